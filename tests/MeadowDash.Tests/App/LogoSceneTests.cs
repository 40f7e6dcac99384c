/*
 * Checks when the logo screen leaves for the title: on a touch from one second on, or by itself at
 * three seconds. Boot starts the shell and counts title loads, and the tests then step the host
 * and watch FadeManager, whose IsOperate marks the start of the fade to black. The title is loaded
 * once that fade has covered the screen, and a fade in follows.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Tests.App;

public class LogoSceneTests
{
    private const float Dt = 1f / 60f;

    private static LogoScene Boot(ShellTestScope scope, out int[] titleLoads)
    {
        // A lambda cannot capture an out parameter, so the count lives in a one-element array that
        // the handler and the caller share.
        var counter = new int[1];
        titleLoads = counter;
        scope.Boot();
        SceneManager.SceneLoaded += name => { if (name == GameScenes.Title) counter[0]++; };
        return ShellTestScope.Find<LogoScene>();
    }

    /// <summary>
    /// Centre of the 640 x 1136 design area.
    /// </summary>
    private static readonly Vector2 Middle = new Vector2(320, 568);

    /// <summary>
    /// The times lie on both sides of one second with some room, so rounding in the summed frame
    /// times cannot decide a case. All are below three seconds, where the logo would leave unaided.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.95f, false)]
    [InlineData(1.1f, true)]
    [InlineData(2.5f, true)]
    public void ATouchSkipsTheLogoOnlyFromOneSecond(float touchAt, bool leaves)
    {
        using var scope = new ShellTestScope();
        var logo = Boot(scope, out _);
        scope.Host.StepSeconds(touchAt);
        Assert.False(FadeManager.Instance.IsOperate());
        scope.Host.PointerDown(Middle);
        scope.Host.Step();
        Assert.Equal(leaves, FadeManager.Instance.IsOperate());
        scope.Host.PointerUp();
    }

    [Fact]
    public void WithoutATouchTheLogoLeavesOnTheFrameItReachesThreeSeconds()
    {
        using var scope = new ShellTestScope();
        var logo = Boot(scope, out _);
        float before = 0f;
        // While the logo stays, each check records its time, so at the end "before" holds the
        // value of the last frame before leaving. The limit of 400 frames is about 6.7 s, well
        // beyond the three expected.
        bool left = scope.Host.RunUntil(() =>
        {
            if (FadeManager.Instance.IsOperate()) return true;
            before = logo.ElapsedTime;
            return false;
        }, 400);
        Assert.True(left);
        Assert.True(logo.ElapsedTime >= LogoScene.JumpAutoTime);
        Assert.True(before < LogoScene.JumpAutoTime);
        Assert.Equal(before + Dt, logo.ElapsedTime, 4);
    }

    [Fact]
    public void TheLogoFadesInFromBlackOverAQuarterSecond()
    {
        using var scope = new ShellTestScope();
        Boot(scope, out _);
        scope.Host.Step();
        var fade = FadeManager.Instance;
        Assert.True(fade.IsVisible());
        Assert.Equal(1f - Dt / 0.25f, fade.SurfaceImage.Color.a, 4);
        scope.Host.StepSeconds(0.3f);
        Assert.False(fade.IsVisible());
    }

    [Fact]
    public void TouchesDuringTheFadeToBlackDoNotStartASecondLoad()
    {
        using var scope = new ShellTestScope();
        var logo = Boot(scope, out var titleLoads);
        scope.Host.StepSeconds(1.5f);
        scope.Host.Tap(Middle);
        Assert.True(FadeManager.Instance.IsOperate());
        // Once the fade to black has begun the logo's clock must stand still, however many taps
        // follow.
        float frozen = logo.ElapsedTime;
        scope.Host.Tap(Middle);
        scope.Host.Tap(Middle);
        Assert.Equal(frozen, logo.ElapsedTime);
        scope.Host.StepSeconds(0.5f);
        Assert.Equal(1, titleLoads[0]);
        Assert.True(SceneManager.IsLoaded(GameScenes.Title));
        // A further second would reveal a second load that came late.
        scope.Host.StepSeconds(1f);
        Assert.Equal(1, titleLoads[0]);
    }

    [Fact]
    public void TitleIsLoadedWhenTheScreenIsBlackAndThenFadesIn()
    {
        using var scope = new ShellTestScope();
        Boot(scope, out var titleLoads);
        var fade = FadeManager.Instance;
        Assert.True(scope.Host.RunUntil(() => fade.IsOperate(), 400));
        Assert.True(scope.Host.RunUntil(() => titleLoads[0] == 1, 60));
        // The title arrives while the cover is complete. IsOperate is already false because the
        // fade in has been requested by then, though no part of the screen has cleared yet.
        Assert.Equal(1f, fade.Ratio);
        Assert.False(fade.IsOperate());
        Assert.True(fade.IsVisible());
        scope.Host.StepSeconds(0.3f);
        Assert.False(fade.IsVisible());
        Assert.True(SceneManager.IsLoaded(GameScenes.Title));
    }
}
