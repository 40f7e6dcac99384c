/*
 * Runs the home, start and house screens on absent, damaged or extreme data. Each test prepares
 * the save or the master data through ScreenHarness before it loads a scene, then steps frames.
 * Failures inside frames are looked up in Runtime.LastException, or the resulting values are read
 * back from the save and the views.
 */
using System.Linq;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens;

public class ScreenRobustnessTests
{
    [Theory]
    [InlineData("Home", false)]
    [InlineData("Start", false)]
    [InlineData("House", false)]
    [InlineData("Home", true)]
    [InlineData("Start", true)]
    [InlineData("House", true)]
    public void ScreensRunWithoutMasterData(string scene, bool missing)
    {
        using var h = new ScreenHarness(new AnimalDatabase());
        // Null has to be set after construction, because a null constructor argument makes the
        // harness fall back to TestAnimals.Small().
        if (missing) AnimalDatabase.ResetForTests(null); // the resource is not there at all
        h.Game.SetNewAnimals(true);
        h.Load(scene);
        h.Host.StepSeconds(2f);
        h.Host.Tap(new System.Numerics.Vector2(320f, 500f));
        h.Host.Step(5);
        Assert.Null(Runtime.LastException);
    }

    [Fact]
    public void DamagedRewardTimeDoesNotBreakTheHome()
    {
        using var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now);
        // Neither long.MaxValue nor the negative long.MinValue is a valid DateTime tick count, so
        // converting them directly would throw. The first must read as a reward still to come, the
        // second as one already due.
        h.Save.SetNextRewardTimeTick(long.MaxValue);
        h.Load(HomeScene.SceneName);
        h.Host.Step(3);
        var menu = h.Find<HomeScene>()._menuView;
        Assert.False(menu.IsRewardPossible());
        h.Save.SetNextRewardTimeTick(long.MinValue);
        // The scene is not reloaded, so the view is given the changed tick directly.
        menu.SetRewardTimeTick(h.Save.GetNextRewardTimeTick());
        Assert.True(menu.IsRewardPossible());
    }

    [Fact]
    public void RepeatedAndUnknownAnimalIdsInTheSaveRunThroughEveryScreen()
    {
        using var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now);
        var list = h.Save._data.animalInfos;
        // The two 101 entries carry different counts, so merging them or updating the wrong one
        // shows up below. The ids 0, 987654 and -5 match no animal in the harness's default data,
        // whose ids lie between 101 and 505.
        list.Add(new SaveDataObject.AnimalInfo { id = 101, inHouse = true, drawCount = 2, goalCount = 5 });
        list.Add(new SaveDataObject.AnimalInfo { id = 101, inHouse = true, drawCount = 9, goalCount = 1 });
        list.Add(new SaveDataObject.AnimalInfo { id = 0, inHouse = true, goalCount = 3 });
        list.Add(new SaveDataObject.AnimalInfo { id = 987654, inHouse = true, drawCount = 1 });
        list.Add(new SaveDataObject.AnimalInfo { id = -5, inHouse = false, goalCount = 2 });

        foreach (string scene in new[] { HomeScene.SceneName, "House", "Start", "Home" })
        {
            h.Load(scene);
            h.Host.StepSeconds(2f);
            h.Host.Tap(new System.Numerics.Vector2(320f, 500f));
            h.Host.Step(5);
            Assert.True(Runtime.LastException == null, scene + ": " + Runtime.LastException);
        }
        // The odd entries are still there as they were; lookups and new draws go to the first 101.
        var ids = h.Save._data.animalInfos.Select(a => a.id).Take(5).ToArray();
        // Take(5) leaves room for entries appended during the run, while the first five must keep
        // their order. Counts are compared from index 1 on, since the first 101 may change.
        Assert.Equal(new[] { 101, 101, 0, 987654, -5 }, ids);
        Assert.Equal((9, 1), (h.Save._data.animalInfos[1].drawCount, h.Save._data.animalInfos[1].goalCount));
        Assert.Equal((0, 3), (h.Save._data.animalInfos[2].drawCount, h.Save._data.animalInfos[2].goalCount));
        Assert.Equal((1, 0), (h.Save._data.animalInfos[3].drawCount, h.Save._data.animalInfos[3].goalCount));
        Assert.Equal((0, 2), (h.Save._data.animalInfos[4].drawCount, h.Save._data.animalInfos[4].goalCount));
    }

    [Fact]
    public void HomeHeaderShowsTheLargestBalanceAfterALoginBonus()
    {
        using var h = new ScreenHarness();
        h.LastLoginAt(h.Host.Clock.Now.AddDays(-1));
        // The balance is already full when the bonus comes due, so the addition must stop at the
        // limit: an unchecked bonus of 500 would wrap to -2,147,483,149.
        h.Save.AddCoin(int.MaxValue);
        h.Load(HomeScene.SceneName);
        h.Host.StepSeconds(3f);
        var home = h.Find<HomeScene>();
        Assert.Equal(int.MaxValue, h.Save.GetCoin());
        Assert.Equal(int.MaxValue, home._headerView.GetCoinCount());
    }
}
