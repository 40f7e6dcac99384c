/*
 * Checks easing curves and the timing of tweens, sequences and loops. Apart from the easing
 * formulas, which are evaluated directly, each test starts tweens on a headless host and steps
 * whole frames of 1/60 second, so a frame count converts straight into an expected value.
 * Time.TimeScale, object activity and destruction are changed between steps to see which tweens
 * pause, continue or die.
 */
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Engine;

public sealed class TweenTests
{
    /// <summary>
    /// OutBounce at 0.2 is 7.5625 * 0.04 = 0.3025. The Back curves mirror each other, so at the
    /// midpoint InBack is 1 - 1.0876975 = -0.0876975 and both leave the 0 to 1 range.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 1f, 1f)]
    [InlineData(Ease.OutBounce, 0f, 0f)]
    public void PennerEasingValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void FloatTweenAdvancesWithScaledTimeAndCompletesOnce()
    {
        using var host = new HeadlessHost(contentDir: "");
        float v = 0;
        int completes = 0;
        var t = Tween.To(() => v, x => v = x, 10, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        host.Step(30);
        Assert.Equal(5f, v, 2);
        Time.TimeScale = 0;
        host.Step(30);
        Assert.Equal(5f, v, 2);
        Time.TimeScale = 1;
        // One frame more than the remaining half second, so rounding in the summed frame times
        // cannot leave the tween just short of its end.
        host.Step(31);
        Assert.Equal(10f, v);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void UnscaledTweenRunsWhilePausedAndFromStartsAtTheEndValue()
    {
        using var host = new HeadlessHost(contentDir: "");
        var o = new SceneObject("O");
        Time.TimeScale = 0;
        // SetUpdate(true) makes the tween use unscaled time, so it finishes although TimeScale is
        // 0.
        o.DoScale(2f, 0.5f).SetUpdate(true).SetEase(Ease.Linear);
        host.Step(30);
        Assert.Equal(2f, o.LocalScale.X, 3);
        Time.TimeScale = 1;
        o.LocalPosition = new Vector3(5, 0, 0);
        // From swaps the ends: the object jumps to -5 before any frame runs, then travels back to
        // 5, where it stood.
        o.DoLocalMove(new Vector3(-5, 0, 0), 1f).From();
        Assert.Equal(-5f, o.LocalPosition.X, 3);
        host.Step(61);
        Assert.Equal(5f, o.LocalPosition.X, 3);
    }

    [Fact]
    public void SequenceRunsAppendsJoinsIntervalsAndCallbacksInOrder()
    {
        using var host = new HeadlessHost(contentDir: "");
        var log = new List<string>();
        float a = 0, b = 0;
        var seq = Tween.Sequence();
        seq.AppendCallback(() => log.Add("begin@" + Time.FrameCount));
        seq.Append(Tween.To(() => a, x => a = x, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("a@" + Time.FrameCount)));
        seq.Join(Tween.To(() => b, x => b = x, 1, 0.25f).OnComplete(() => log.Add("b@" + Time.FrameCount)));
        seq.AppendInterval(0.5f);
        seq.AppendCallback(() => log.Add("end@" + Time.FrameCount));
        seq.Append(Tween.To(() => a, x => a = x, 3, 0.5f).SetEase(Ease.Linear)); // starts from a's end value
        seq.OnComplete(() => log.Add("done@" + Time.FrameCount));
        // The joined tween runs inside the first 0.5 s and callbacks take no time, so the length
        // is 0.5 + 0.5 + 0.5.
        Assert.Equal(1.5f, seq.Duration, 4);
        host.Step(15);
        Assert.Equal(0.5f, a, 2);
        host.Step(75);
        Assert.Equal(3f, a, 3);
        // Seconds times 60 give the frames: b ends at 0.25 s, a at 0.5 s, the interval at 1 s and
        // the whole at 1.5 s.
        Assert.Equal(new[] { "begin@1", "b@15", "a@30", "end@60", "done@90" }, log);
    }

    [Fact]
    public void DestroyedOwnerKillsAndInactiveOwnerPausesItsTweens()
    {
        using var host = new HeadlessHost(contentDir: "");
        var o = new SceneObject("O");
        var t = o.DoLocalMoveX(10, 1f).SetEase(Ease.Linear);
        host.Step(30);
        o.SetActive(false);
        host.Step(30);
        // The 30 frames spent inactive do not count, so the tween still stands halfway and remains
        // active.
        Assert.Equal(5f, o.LocalPosition.X, 2);
        Assert.True(t.IsActive);
        o.SetActive(true);
        host.Step(10);
        SceneObject.Destroy(o);
        Assert.False(t.IsActive);
        float before = o.LocalPosition.X;
        host.Step(60);
        Assert.Equal(before, o.LocalPosition.X);

        var p = new SceneObject("P");
        bool completed = false;
        p.DoRotate(90, 1).OnComplete(() => completed = true);
        // Returns the number of tweens killed. With complete set, the target takes its end value
        // and OnComplete runs at once, without a frame.
        Assert.Equal(1, Tween.Kill(p, complete: true));
        Assert.True(completed);
        Assert.Equal(90f, p.LocalRotation);
    }

    /// <summary>
    /// One pass takes 30 frames. Frame 75 is the middle of the third pass; with Yoyo, frame 60 ends
    /// the backward pass at 0 and frame 90 ends the next forward pass at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 75, 0.5f)]
    [InlineData(LoopType.Yoyo, 75, 0.5f)]
    [InlineData(LoopType.Yoyo, 60, 0f)]
    [InlineData(LoopType.Yoyo, 90, 1f)]
    [InlineData(LoopType.Restart, 90, 1f)]
    public void Loops(LoopType type, int frames, float expected)
    {
        using var host = new HeadlessHost(contentDir: "");
        float v = 0;
        Tween.To(() => v, x => v = x, 1, 0.5f).SetEase(Ease.Linear).SetLoops(3, type);
        host.Step(frames);
        Assert.Equal(expected, v, 2);
    }
}
