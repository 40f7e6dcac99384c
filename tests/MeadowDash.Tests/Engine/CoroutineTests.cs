/*
 * Pins down when coroutines resume: next frame, end of frame, after a nested routine, after scaled
 * or real seconds, and not at all once their component is disabled or destroyed. Routines write
 * the frame number or a tick to a list, and the tests step a headless host and compare that list.
 * The host runs 60 frames a second, which turns the waits into exact frame counts.
 */
using System.Collections;
using System.Collections.Generic;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Engine;

public sealed class CoroutineTests
{
    /// <summary>
    /// Starts its routine on the first stepped frame, so Routine must be set before that. Left
    /// null, it lets a test start coroutines itself.
    /// </summary>
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public IEnumerator Routine;
        protected override void Start() { if (Routine != null) StartCoroutine(Routine); }
    }

    private static IEnumerator Frames(List<string> log)
    {
        log.Add("start@" + Time.FrameCount);
        yield return null;
        log.Add("next@" + Time.FrameCount);
        yield return WaitForEndOfFrame.Instance;
        // The "!" would appear if end-of-frame waits resumed after the frame had closed; the
        // expected "eof@2" has none.
        log.Add("eof@" + Time.FrameCount + (Runtime.IsInFrame ? "" : "!"));
        // The nested routine runs to its first yield at once, in frame 2, and finishes in frame 3.
        // The outer one goes on in that same frame, so nesting costs no extra frame.
        yield return Nested(log);
        log.Add("after-nested@" + Time.FrameCount);
    }

    private static IEnumerator Nested(List<string> log)
    {
        yield return null;
        log.Add("nested@" + Time.FrameCount);
    }

    [Fact]
    public void NextFrameEndOfFrameAndNestedRoutinesResumeInOrder()
    {
        using var host = new HeadlessHost(contentDir: "");
        var r = new SceneObject("R").AddComponent<Runner>();
        r.Routine = Frames(r.Log);
        host.Step(4);
        Assert.Equal(new[] { "start@1", "next@2", "eof@2", "nested@3", "after-nested@3" }, r.Log);
    }

    private static IEnumerator Seconds(List<string> log, float s, bool realtime)
    {
        yield return realtime ? new WaitForSecondsRealtime(s) : new WaitForSeconds(s);
        log.Add("done@" + Time.FrameCount);
    }

    [Theory]
    [InlineData(false, 1f, 61)]  // started in frame 1's Start: one second of scaled time later
    [InlineData(true, 0.5f, 31)]
    public void WaitsForSeconds(bool realtime, float seconds, int expectedFrame)
    {
        using var host = new HeadlessHost(contentDir: "");
        var r = new SceneObject("R").AddComponent<Runner>();
        r.Routine = Seconds(r.Log, seconds, realtime);
        // Stopping one frame short shows the wait is not early, and the single step after it that
        // it is not late: 0.5 s is 30 frames, so a start in frame 1 ends in frame 31.
        host.Step(expectedFrame - 1);
        Assert.Empty(r.Log);
        host.Step();
        Assert.Equal(new[] { "done@" + expectedFrame }, r.Log);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsButNotRealtimeOnes()
    {
        using var host = new HeadlessHost(contentDir: "");
        var r = new SceneObject("R").AddComponent<Runner>();
        host.Step();
        r.StartCoroutine(Seconds(r.Log, 0.1f, false));
        var rt = new List<string>();
        r.StartCoroutine(Seconds(rt, 0.1f, true));
        Time.TimeScale = 0;
        host.Step(30);
        Assert.Empty(r.Log);
        Assert.Single(rt);
        Assert.Equal(0f, Time.DeltaTime);
        Time.TimeScale = 1;
        // The 0.1 s wait needs 6 frames; the frozen frames added nothing to it, and the seventh
        // leaves room for rounding.
        host.Step(7);
        Assert.Single(r.Log);
    }

    [Fact]
    public void ClampedFrameTimeAndStopOnDisableOrDestroy()
    {
        using var host = new HeadlessHost(contentDir: "");
        // Steps the runtime directly, to pass a 5 s frame; EndFrame has to close it before the
        // host steps again.
        Runtime.Step(5f, default);
        Runtime.EndFrame();
        Assert.Equal(Time.MaxDeltaTime, Time.UnscaledDeltaTime);

        var r = new SceneObject("R").AddComponent<Runner>();
        var log = new List<string>();
        IEnumerator Loop() { while (true) { log.Add("tick"); yield return null; } }
        r.StartCoroutine(Loop());
        host.Step(2);
        // StartCoroutine runs to the first yield at once, so there is one tick from the call and
        // one from each of the two frames.
        Assert.Equal(3, log.Count);
        r.Enabled = false;
        host.Step(2);
        Assert.Equal(3, log.Count);
        r.Enabled = true;
        var c = r.StartCoroutine(Loop());
        SceneObject.Destroy(r.Owner);
        host.Step(2);
        // The fourth tick comes from the second StartCoroutine call itself; the owner is destroyed
        // before a frame can add another.
        Assert.Equal(4, log.Count);
        Assert.True(c.IsDone);
    }
}
