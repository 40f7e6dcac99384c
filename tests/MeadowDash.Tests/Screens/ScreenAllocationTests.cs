using System;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens;

public class ScreenAllocationTests
{
    // The least of three windows: a real per-frame allocation shows in every one, while the
    // runtime's rare one-off bookkeeping on a busy machine (seen as a single 8 KB step) does not.
    private static long Measure(ScreenHarness h, int frames)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Host.Step(frames / 3);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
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
