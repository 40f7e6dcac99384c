/*
 * Checks the full-screen fade that covers and uncovers scene changes. Boot starts the managers
 * without a scene and steps once, then each test requests Out or In and steps the host frame by
 * frame. Ratio runs from 0 (clear) to 1 (covered) and drives the surface's alpha. IsProgress tells
 * that a fade is moving, while IsOperate stays true from a fade out until the next fade in.
 */
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Tests.App;

public class FadeManagerTests
{
    /// <summary>
    /// Length of one host step in seconds; a fade of T seconds moves the ratio by Dt / T per step.
    /// </summary>
    private const float Dt = 1f / 60f;

    private static FadeManager Boot(ShellTestScope scope)
    {
        scope.BootManagersOnly();
        scope.Host.Step();
        return FadeManager.Instance;
    }

    [Fact]
    public void CoverAtOnceThenFadeInClearsAfterItsTime()
    {
        using var scope = new ShellTestScope();
        var fade = Boot(scope);
        fade.Out(0f, Color.Black);
        fade.In(0.25f);
        Assert.True(fade.SurfaceImage.Owner.ActiveSelf);
        Assert.False(fade.IsOperate());
        scope.Host.Step();
        // One frame of a quarter-second fade: 1 - 0.0167 / 0.25 = 0.9333.
        Assert.Equal(1f - Dt / 0.25f, fade.SurfaceImage.Color.a, 4);
        Assert.True(fade.IsVisible());
        // With the earlier step this makes 16 frames, or 0.267 s, just past the 0.25 s fade.
        scope.Host.Step(15);
        Assert.False(fade.IsVisible());
        Assert.False(fade.IsProgress());
        Assert.False(fade.SurfaceImage.Owner.ActiveSelf);
        Assert.Equal(0f, fade.SurfaceImage.Color.a);
    }

    [Fact]
    public void FadeOutStaysCoveredAndPendingUntilAFadeIn()
    {
        using var scope = new ShellTestScope();
        var fade = Boot(scope);
        fade.Out(0.25f, Color.Black);
        Assert.True(fade.IsOperate());
        Assert.True(fade.IsProgress());
        // 14 frames are 0.233 s, still short of 0.25 s; the two steps below bring it to 0.267 s.
        scope.Host.Step(14);
        Assert.True(fade.IsProgress());
        scope.Host.Step(2);
        Assert.False(fade.IsProgress());
        Assert.True(fade.IsOperate());
        Assert.True(fade.IsVisible());
        Assert.Equal(1f, fade.SurfaceImage.Color.a);
        scope.Host.Step(30);
        Assert.Equal(1f, fade.SurfaceImage.Color.a);
        fade.In(0.1f);
        Assert.False(fade.IsOperate());
    }

    [Fact]
    public void ARepeatedRequestOfTheRunningPhaseIsIgnored()
    {
        using var scope = new ShellTestScope();
        var fade = Boot(scope);
        fade.Out(0.25f, Color.Black);
        scope.Host.Step(10);
        // Red makes an accepted request visible: the ratio must stay at 10 frames' worth, about
        // 0.667, and the surface must remain black.
        fade.Out(0.25f, new Color(1f, 0f, 0f));
        Assert.Equal(10 * Dt / 0.25f, fade.Ratio, 3);
        scope.Host.Step(6);
        Assert.False(fade.IsProgress());
        Assert.Equal(0f, fade.SurfaceImage.Color.r);

        fade.In(0.25f);
        scope.Host.Step(5);
        float ratio = fade.Ratio;
        fade.In(0.25f);
        scope.Host.Step();
        // A restarted fade in would jump back towards 1; an ignored one just moves on by one
        // frame, 0.0667.
        Assert.Equal(ratio - Dt / 0.25f, fade.Ratio, 3);
    }

    [Fact]
    public void TheColoursOwnAlphaIsNotDrawn()
    {
        using var scope = new ShellTestScope();
        var fade = Boot(scope);
        fade.Out(0.1f, new Color(0f, 0f, 0f, 0.5f));
        scope.Host.Step(10);
        Assert.Equal(1f, fade.SurfaceImage.Color.a);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void ANonPositiveTimeEndsOnTheFirstFrame(float time)
    {
        using var scope = new ShellTestScope();
        var fade = Boot(scope);
        fade.Out(time, Color.Black);
        scope.Host.Step();
        Assert.False(fade.IsProgress());
        Assert.Equal(1f, fade.Ratio);
        fade.In(time);
        scope.Host.Step();
        Assert.False(fade.IsVisible());
    }
}
