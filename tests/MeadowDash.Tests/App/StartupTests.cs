/*
 * Checks that starting the game creates one set of persistent managers, however the first scene is
 * reached and however often the start-up hook runs. The tests boot through the scope or register
 * and load scenes themselves, then count manager components and compare the shared instances. They
 * also cover the singleton rules: an extra copy destroys itself, and a manager that lives in one
 * scene goes away with it and is found again when the scene is reloaded.
 */
using System.Collections.Generic;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Services;

namespace MeadowDash.Tests.App;

public class StartupTests
{
    /// <summary>
    /// Counts components in the whole runtime rather than asking for Instance, since Instance would
    /// look the same with a second copy present.
    /// </summary>
    private static void AssertOneOfEachManager(ShellTestScope scope)
    {
        Assert.Equal(1, scope.CountObjects<AppDelegate>());
        Assert.Equal(1, scope.CountObjects<SimpleSoundManager>());
        Assert.Equal(1, scope.CountObjects<SimpleTouchManager>());
        Assert.Equal(1, scope.CountObjects<FadeManager>());
        Assert.Equal(1, scope.CountObjects<AdManager>());
        Assert.Equal(1, scope.CountObjects<AnalyticsManager>());
        Assert.Equal(1, scope.CountObjects<AttributionManager>());
        Assert.Equal(1, scope.CountObjects<SocialManager>());
        Assert.Equal(1, scope.CountObjects<DebugManager>());
    }

    [Fact]
    public void BootLoadsThePersistentManagersBesideTheLogo()
    {
        using var scope = new ShellTestScope();
        scope.Boot();
        Assert.True(SceneManager.IsLoaded(GameScenes.Logo));
        Assert.True(SceneManager.IsLoaded(GameScenes.Initialize));
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.True(Time.VSync);
        AssertOneOfEachManager(scope);
        Assert.True(AppDelegate.Instance.Owner.IsPersistent);
        Assert.True(FadeManager.Instance.Owner.IsPersistent);
    }

    [Fact]
    public void TheStartUpHookNeverLoadsTheManagersTwice()
    {
        using var scope = new ShellTestScope();
        scope.Boot();
        MeadowDash.App.Initialize.RuntimeInitializeApplication();
        AssertOneOfEachManager(scope);

        // Four seconds are enough for the logo to give way to the title. The hook then runs again
        // with another scene in front and must still find the managers present.
        scope.Host.StepSeconds(4f);
        Assert.True(SceneManager.IsLoaded(GameScenes.Title));
        MeadowDash.App.Initialize.RuntimeInitializeApplication();
        scope.Host.Step();
        AssertOneOfEachManager(scope);
    }

    [Fact]
    public void WhenInitializeIsTheFirstSceneTheHookLoadsNothingMore()
    {
        using var scope = new ShellTestScope();
        GameScenes.RegisterAll();
        // The single load counted is the explicit LoadScene below. The hook finds Initialize
        // already loaded and must not raise the count.
        int loads = 0;
        SceneManager.SceneLoaded += _ => loads++;
        SceneManager.LoadScene(GameScenes.Initialize);
        MeadowDash.App.Initialize.RuntimeInitializeApplication();
        Assert.Equal(1, loads);
        AssertOneOfEachManager(scope);
    }

    [Fact]
    public void AScenesOwnCopyOfAManagerRemovesItselfAndTheSharedOneStays()
    {
        using var scope = new ShellTestScope();
        scope.BootManagersOnly();
        scope.Host.Step();
        var sound = SimpleSoundManager.Instance;
        var root = AppDelegate.Instance;
        SimpleSoundManager copy = null;
        AppDelegate copyRoot = null;
        // The copies are made inside the scene's builder, so they appear while the scene loads,
        // with the shared managers already alive.
        SceneManager.Register("WithCopies", _ =>
        {
            copy = new SceneObject("Sound").AddComponent<SimpleSoundManager>();
            copyRoot = new SceneObject("Root").AddComponent<AppDelegate>();
        });
        SceneManager.LoadScene("WithCopies");
        Assert.True(copy.IsDestroyed);
        Assert.True(copyRoot.IsDestroyed);
        // Only the surplus component is destroyed. Its object stays, since a scene may keep other
        // things on it, and the copied root must not have marked its object as persistent.
        Assert.False(copy.Owner.IsDestroyed);
        Assert.False(copyRoot.Owner.IsPersistent);
        Assert.Same(sound, SimpleSoundManager.Instance);
        Assert.Same(root, AppDelegate.Instance);
        scope.Host.Step();
        Assert.Equal(1, scope.CountObjects<SimpleSoundManager>());
    }

    [Fact]
    public void ASceneManagerIsFoundAgainAfterItsSceneIsReplaced()
    {
        using var scope = new ShellTestScope();
        scope.BootManagersOnly();
        SceneManager.Register("Local", _ => new SceneObject("Effects").AddComponent<SceneLocalManager>());
        SceneManager.LoadScene("Local");
        var first = SceneLocalManager.Instance;
        Assert.NotNull(first);
        scope.Host.Step();
        SceneManager.LoadScene("Empty");
        scope.Host.Step();
        // Once the scene is gone, Instance gives null rather than the destroyed manager. Holding
        // on to the old reference would keep the reloaded scene's new manager from being found.
        Assert.Null(SceneLocalManager.Instance);
        SceneManager.LoadScene("Local");
        var second = SceneLocalManager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void TheRootDrivesTheManagersOncePerFrame()
    {
        using var scope = new ShellTestScope();
        scope.BootManagersOnly();
        scope.Host.Step();
        Assert.Equal(ScreenMonitorExpected(), ScreenMonitor.VisibleDesignSize);
        var fade = FadeManager.Instance;
        fade.Out(1f, Color.Black);
        // Thirty frames at 60 per second are half of the one-second fade, hence 0.5. If the root
        // drove the managers twice per frame, the fade would already be complete.
        scope.Host.Step(30);
        Assert.Equal(0.5f, fade.Ratio, 2);
    }

    private static System.Numerics.Vector2 ScreenMonitorExpected() => new System.Numerics.Vector2(640, 1136);

    /// <summary>
    /// Adds nothing to its base class, so the test exercises the plain singleton behaviour of a
    /// manager that belongs to one scene.
    /// </summary>
    private sealed class SceneLocalManager : SingletonComponent<SceneLocalManager>
    {
    }
}
