/*
 * Checks that the screens survive absent animals and reward times outside the range of real dates,
 * by running whole scenes and then looking at the engine's last exception and the menu's answer.
 */
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens
{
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
            // An empty database is not null, so the harness does not fall back to the small one.
            using var h = new ScreenHarness(new AnimalDatabase());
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
            // Both extremes lie outside the ticks a DateTime accepts, so building a date from them
            // unchecked would throw. The largest must read as not yet due, the smallest as due.
            h.Save.SetNextRewardTimeTick(long.MaxValue);
            h.Load(HomeScene.SceneName);
            h.Host.Step(3);
            var menu = h.Find<HomeScene>()._menuView;
            Assert.False(menu.IsRewardPossible());
            h.Save.SetNextRewardTimeTick(long.MinValue);
            menu.SetRewardTimeTick(h.Save.GetNextRewardTimeTick());
            Assert.True(menu.IsRewardPossible());
        }
    }
}
