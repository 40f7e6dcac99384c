/*
 * Measures the bytes allocated on the test's own thread while the logo and then the title sit
 * idle, and demands zero for both.
 */
using System;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Tests.App;

namespace MeadowDash.Tests.Title
{
    public class TitleAllocationTests
    {
        [Fact]
        public void IdleLogoAndTitleFramesAllocateNothing()
        {
            using var scope = new ShellTestScope(withSounds: true);
            scope.Boot();
            // Past the fade-in and the banner's arrival.
            scope.Host.Step(45);
            long before = GC.GetAllocatedBytesForCurrentThread();
            scope.Host.Step(60);
            long logo = GC.GetAllocatedBytesForCurrentThread() - before;

            // Four seconds of frames carry the logo over to the title; 60 more keep the title's
            // loading out of the second measurement.
            scope.Host.StepSeconds(4f);
            Assert.True(SceneManager.IsLoaded(GameScenes.Title));
            scope.Host.Step(60);
            before = GC.GetAllocatedBytesForCurrentThread();
            scope.Host.Step(300);
            long title = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, logo);
            Assert.Equal(0, title);
        }
    }
}
