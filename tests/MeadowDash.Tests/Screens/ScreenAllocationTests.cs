using System;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens
{
    public class ScreenAllocationTests
    {
        private static long Measure(ScreenHarness h, int frames)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Host.Step(frames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        [Fact]
        public void IdleHomeHouseAndStartFramesAllocateNothing()
        {
            using var h = new ScreenHarness();
            h.LastLoginAt(h.Host.Clock.Now);
            h.Save.SetAnimalInHouse(101, true);
            h.Save.AddAnimalDrawCount(201);
            h.Game.SetNewAnimals(true); // the welcome runs as well

            h.Load(HomeScene.SceneName);
            h.Host.StepSeconds(1f);
            long home = Measure(h, 300);

            h.Load(HouseScene.SceneName);
            h.Host.StepSeconds(1f);
            long house = Measure(h, 300);

            h.Load(StartScene.SceneName);
            h.Host.StepSeconds(3f);
            long start = Measure(h, 300);

            Assert.Equal(0, home);
            Assert.Equal(0, house);
            Assert.Equal(0, start);
        }

        [Fact]
        public void RewardCountdownWritesItsTextOnlyWhenTheSecondChanges()
        {
            using var h = new ScreenHarness();
            h.LastLoginAt(h.Host.Clock.Now);
            h.Save.SetNextRewardTimeTick(h.Host.Clock.Now.AddMinutes(5).Ticks);
            h.Load(HomeScene.SceneName);
            h.Host.StepSeconds(1f);
            // The wall clock stands still: the same second, no new text.
            Assert.Equal(0, Measure(h, 120));
        }
    }
}
