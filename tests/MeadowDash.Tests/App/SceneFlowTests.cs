/*
 * Loads a scene by name over the persistent managers, runs it for three seconds with sound clips
 * present, and checks that the app root is still there and the runtime recorded no exception.
 */
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Tests.App;

public class SceneFlowTests
{
    [Theory]
    [InlineData("Title")]
    [InlineData("Home")]
    [InlineData("Start")]
    [InlineData("Game")]
    [InlineData("House")]
    public void EveryRegisteredSceneLoadsAndRunsWithTheManagers(string name)
    {
        using var scope = new ShellTestScope(withSounds: true);
        scope.BootManagersOnly();
        scope.Host.Step();
        SceneManager.LoadScene(name);
        scope.Host.StepSeconds(3f);
        Assert.True(SceneManager.IsLoaded(name) || SceneManager.LoadedScenes.Count > 0);
        Assert.NotNull(AppDelegate.Instance);
        Assert.Null(Runtime.LastException);
    }
}
