/*
 * Checks that taps on the tutorial's close button do not also open the options through the gear
 * underneath. HomeWithTutorial brings the home scene into its tutorial state, and the test then
 * taps the canvas at the button's centre once or twice and lets the scene settle.
 */
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens;

/// <summary>The tutorial's close button lies over the header's gear: a tap belongs to the topmost panel only.</summary>
public class TopmostPanelTapTests
{
    private static HomeScene HomeWithTutorial(ScreenHarness h)
    {
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-1));
        var db = new AnimalDatabase();
        // Spreads twenty animals over five colours with four ids each: i = 7 gives colour index 2
        // and id 302.
        for (int i = 0; i < 20; i++)
            db.AddElement(TestAnimals.Make((ColorType)(i % 5), (i % 5 + 1) * 100 + i / 5 + 1, 1, 100, 300));
        AnimalDatabase.ResetForTests(db);
        // Sixteen residents follow the same numbering, ending with id 104 for i = 15, so the ids
        // exist in the database above.
        for (int i = 0; i < 16; i++) h.Save.SetAnimalInHouse(((i % 5) + 1) * 100 + i / 5 + 1, true);
        h.Load(HomeScene.SceneName);
        h.Settle();
        var home = h.Find<HomeScene>();
        Assert.True(home.IsTutorial());
        return home;
    }

    [Theory]
    [InlineData(-1)] // one tap
    [InlineData(1)]  // a double click: the second press lands while the panel shrinks away
    [InlineData(6)]
    public void ClosingTheTutorialNeverReachesTheGearBeneath(int secondTapAfterFrames)
    {
        using var h = new ScreenHarness();
        var home = HomeWithTutorial(h);
        var close = home._helpView.ButtonClose.Owner;
        var gear = home._headerView.Owner.Find(HomeHeaderView.PathButtonOption);
        var closeRect = close.GetComponent<RectTransform>().GetWorldRect();
        var centre = new System.Numerics.Vector2(closeRect.x + closeRect.width / 2f, closeRect.y + closeRect.height / 2f);
        // Guards the test itself: if the layout moved the buttons apart, the checks below would
        // pass without testing anything.
        Assert.True(gear.GetComponent<RectTransform>().ContainsCanvasPoint(centre), "the two buttons no longer overlap; the test needs a new spot");

        h.Host.TapCanvas(centre);
        // A negative value means a single tap. Otherwise the second tap comes 1 or 6 frames later
        // at the same spot.
        if (secondTapAfterFrames >= 0)
        {
            h.Host.Step(secondTapAfterFrames);
            h.Host.TapCanvas(centre);
        }
        h.Settle();

        Assert.False(home.IsTutorial());
        Assert.False(home._helpView.IsVisible());
        Assert.Equal(HomeScene.State.Menu, home.GetState());
        Assert.False(home._optionView.IsVisible());
    }
}
