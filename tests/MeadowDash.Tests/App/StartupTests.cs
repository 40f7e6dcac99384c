using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Tests.App
{
    public class StartupTests
    {
        [Fact]
        public void BootShowsLogoThenTitle()
        {
            using var scope = new ShellTestScope();
            scope.Boot();
            Assert.True(SceneManager.IsLoaded(GameScenes.Logo));
            Assert.NotNull(AppDelegate.Instance);
            scope.Host.StepSeconds(4f);
            Assert.True(SceneManager.IsLoaded(GameScenes.Title));
            Assert.False(SceneManager.IsLoaded(GameScenes.Logo));
        }
    }
}
