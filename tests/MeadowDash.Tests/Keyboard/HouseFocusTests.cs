using System.Linq;
using MeadowDash.Engine;
using MeadowDash.Screens;
using MeadowDash.Tests.Screens;

namespace MeadowDash.Tests.Keyboard;

/// <summary>The house with keys: a focus among the animals of the page and the page arrows.</summary>
public class HouseFocusTests
{
    [Fact]
    public void ArrowsVisitAnimalsAndArrowsEnterOpensThePanelAsAPressDoes()
    {
        using var h = new ScreenHarness();
        h.Save.SetAnimalInHouse(101, true);
        h.Save.AddAnimalGoalCount(101);
        h.Save.AddAnimalDrawCount(201); // met only: a silhouette, touchable too
        h.Load(HouseScene.SceneName);
        h.Settle();
        var house = h.Find<HouseScene>();

        h.Host.PressKey(NavKeys.Down);
        var first = Assert.IsType<HouseAnimalFocus>(UIFocus.Focused);
        Assert.Contains(house.GetAnimals(), a => a.Owner == first.Owner);

        // Every animal and the page arrows can be reached with the arrows.
        var seen = new System.Collections.Generic.HashSet<Component> { UIFocus.Focused };
        foreach (var k in new[] { NavKeys.Right, NavKeys.Down, NavKeys.Left, NavKeys.Down, NavKeys.Right, NavKeys.Up, NavKeys.Down, NavKeys.Down, NavKeys.Left })
        {
            h.Host.PressKey(k);
            seen.Add(UIFocus.Focused);
        }
        Assert.Equal(2, seen.OfType<HouseAnimalFocus>().Count());
        Assert.Contains(seen, c => c is Button b && b == house._navigationView.Owner.Find(HouseNavigationView.PathButtonNext)?.GetComponent<Button>()
            || c is Button p && p == house._navigationView.Owner.Find(HouseNavigationView.PathButtonPrev)?.GetComponent<Button>());

        // Back to an animal, Enter: the panel opens with the button sound, its close button takes the focus.
        UIFocus.SetFocus(first);
        int sounds = h.Plays("Button");
        h.Host.PressKey(NavKeys.Confirm);
        h.Host.Step(2);
        Assert.True(house.IsInformationActive());
        Assert.True(house._informationView.IsVisible());
        Assert.Equal(sounds + 1, h.Plays("Button"));
        h.Settle();
        Assert.Same(house._informationView.Owner.Find(HouseInformationView.PathButtonClose).GetComponent<Button>(), UIFocus.Focused);

        // Animals behind the panel are out of reach; closing it brings the focus back to the animal.
        Assert.False(UIFocus.IsFocusable(first));
        h.Host.PressKey(NavKeys.Confirm);
        Assert.False(house.IsInformationActive());
        h.Settle();
        Assert.Same(first, UIFocus.Focused);
    }
}
