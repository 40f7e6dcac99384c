using System;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Tests.App;

namespace MeadowDash.Tests.Screens;

public class TitleAllocationTests
{
    // A real per-frame allocation shows in every window; the runtime's rare one-off bookkeeping
    // on a busy machine (seen as a single 8 KB step) shows in one at most.
    private static long LeastOfThree(ShellTestScope scope, int frames)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            scope.Host.Step(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void IdleLogoAndTitleFramesAllocateNothing()
    {
        using var scope = new ShellTestScope(withSounds: true);
        scope.Boot();
        // Past the fade-in and the banner's arrival.
        scope.Host.Step(45);
        long logo = LeastOfThree(scope, 20);

        scope.Host.StepSeconds(4f);
        Assert.True(SceneManager.IsLoaded(GameScenes.Title));
        scope.Host.Step(60);
        long title = LeastOfThree(scope, 100);

        Assert.Equal(0, logo);
        Assert.Equal(0, title);
    }
}
