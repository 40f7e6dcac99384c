/*
 * Checks camera coordinate conversion, seeded random numbers, a settable clock, pointer and
 * back-key input, and silent audio. The tests for input and audio act on a headless host, step it,
 * and then read what a component or the list of recorded plays observed. The random and clock
 * tests build their objects directly and need no host.
 */
using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Engine;

public sealed class ServicesAndHostTests
{
    /// <summary>
    /// A pixel spans 2 * ortho / height world units: 11.36 / 1136 = 0.01, so 100 px right of and
    /// above the centre is (1,1). In the last row half the width is 6.94 * 1080 / 2340, about 3.2.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 5.68f, 320, 568, 0, 0)]
    [InlineData(640, 1136, 5.68f, 420, 668, 1, 1)]
    [InlineData(1080, 2340, 6.94f, 0, 0, -3.2f, -6.94f)]
    public void ScreenToWorldAndBack(int w, int h, float ortho, float sx, float sy, float wx, float wy)
    {
        using var host = new HeadlessHost(contentDir: "", w: w, h: h);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.OrthographicSize = ortho;
        var world = cam.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 1);
        Assert.Equal(wy, world.Y, 1);
        var back = cam.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        cam.Owner.LocalPosition = new Vector3(1, 0, -10);
        Assert.Equal(wx + 1, cam.ScreenToWorld(new Vector2(sx, sy)).X, 1);
        // The third component is the distance in front of the camera, so 10 from z = -10 lands on
        // z = 0.
        Assert.Equal(0f, cam.ScreenToWorld(new Vector3(sx, sy, 10)).Z, 3);
    }

    [Fact]
    public void SeededRandomIsDeterministicAndInRange()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(3, 8);
            Assert.Equal(x, b.Range(3, 8));
            // The upper bound is exclusive, so Range(3, 8) yields 3 to 7; an empty range such as
            // (5, 5) returns its lower bound.
            Assert.InRange(x, 3, 7);
            float f = a.Value;
            Assert.Equal(f, b.Value);
            Assert.InRange(f, 0f, 1f);
        }
        Assert.Equal(5, a.Range(5, 5));
        a.Seed(7); b.Seed(8);
        Assert.NotEqual(a.Range(0, int.MaxValue), b.Range(0, int.MaxValue));
    }

    [Fact]
    public void FakeClockLocalTimeFollowsOffset()
    {
        var c = new FakeClock(new DateTime(2026, 3, 1, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(9));
        Assert.Equal(new DateTime(2026, 3, 2, 8, 30, 0), c.Now);
        c.Advance(TimeSpan.FromHours(1));
        Assert.Equal(9, c.Now.Hour);
        // Assigning Now takes local time and moves the UTC time with it: midnight at +9 hours is
        // 15:00 UTC on the day before.
        c.Now = new DateTime(2026, 3, 3, 0, 0, 0);
        Assert.Equal(15, c.UtcNow.Hour);
    }

    [Fact]
    public void HeadlessTapReachesInputAndTheBackKeyIsOneFrame()
    {
        using var host = new HeadlessHost(contentDir: "");
        Assert.True(System.IO.Directory.Exists(host.DataDirectory));
        Assert.Equal(host.DataDirectory, Runtime.DataDirectory);
        int downs = 0, ups = 0, backs = 0;
        Vector2 at = default;
        var probe = new SceneObject("Probe").AddComponent<InputProbe>();
        probe.OnFrame = () =>
        {
            if (Input.PointerDown) { downs++; at = Input.PointerPosition; }
            if (Input.PointerUp) ups++;
            if (Input.BackKeyDown) backs++;
        };
        host.Tap(new Vector2(100, 200));
        host.PressBack();
        // Tap and PressBack step the host themselves, which makes six frames in all. The extra
        // frames would raise the counts above one if an input flag lasted longer than its frame.
        host.Step(3);
        Assert.Equal((1, 1, 1), (downs, ups, backs));
        Assert.Equal(new Vector2(100, 200), at);
        Assert.Equal(6, host.FramesRun);
        Assert.True(host.RunUntil(() => Time.FrameCount >= 20, 100));
        // The condition never holds, so RunUntil gives up at its frame limit and returns false.
        Assert.False(host.RunUntil(() => false, 3));
    }

    private sealed class InputProbe : Component
    {
        public Action OnFrame;
        protected override void Update() => OnFrame?.Invoke();
    }

    [Fact]
    public void SilentAudioRecordsPlaysAndTracksClipLength()
    {
        using var host = new HeadlessHost(contentDir: "");
        var ch = host.Audio.CreateChannel();
        ch.Clip = new AudioClip("se_tap", "Audio/SE/se_tap", 0.5f);
        ch.Volume = 0.7f;
        ch.Play();
        Assert.True(ch.IsPlaying);
        host.StepSeconds(0.6f);
        Assert.False(ch.IsPlaying);
        ch.Loop = true;
        ch.Play();
        // Two seconds is four clip lengths, yet the play count below stays at two: one per Play
        // call, none for loop repeats.
        host.StepSeconds(2);
        Assert.True(ch.IsPlaying);
        Assert.Equal(2, host.Audio.CountPlays("se_tap"));
        Assert.Equal(0.7f, host.Audio.Plays[0].Volume);
    }
}
