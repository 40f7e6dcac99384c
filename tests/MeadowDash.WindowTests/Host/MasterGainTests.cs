/*
 * Tests the two parts that decide how loud the desktop host plays. MasterGain combines mute, focus
 * pause, music ducking and a limit into an effect gain and a music gain, and moves its Version
 * when they change. PeakGuard finds the loudest sample shortly ahead of a playing position and
 * turns it into that limit. Its peaks come from a whole WAV file at once or, through PeakTracker,
 * from a stream as it is read.
 */
using MeadowDash.Desktop.Engine;
using MeadowDash.Engine;

namespace MeadowDash.WindowTests.Host;

public class MasterGainTests
{
    /// <summary>
    /// Advances in frames of a sixtieth of a second; rounding can add one frame beyond the time
    /// asked for.
    /// </summary>
    private static void Run(MasterGain g, float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) g.Update(1 / 60f);
    }

    [Fact]
    public void MuteAndFocusPauseAreIndependent()
    {
        var g = new MasterGain();
        Assert.Equal(MasterGain.Headroom, g.EffectGain);
        g.FocusPaused = true;
        g.ToggleMute();
        g.FocusPaused = false;
        // the window coming back does not undo the player's mute, nor unmuting the focus pause
        Assert.Equal((0f, 0f), (g.EffectGain, g.MusicGain));
        g.FocusPaused = true;
        g.ToggleMute();
        Assert.Equal((0f, 0f), (g.EffectGain, g.MusicGain));
        g.FocusPaused = false;
        Assert.Equal((MasterGain.Headroom, MasterGain.Headroom), (g.EffectGain, g.MusicGain));
    }

    [Theory]
    [InlineData("Start", true)]
    [InlineData("Finish", true)]
    [InlineData("AnimalGain", true)]
    [InlineData("Failure", true)]
    [InlineData("Match", false)]
    [InlineData("Swap", false)]
    [InlineData(null, false)]
    public void MusicDucksUnderTheRewardSoundsOnlyAndComesBack(string clip, bool ducks)
    {
        // After 0.2 s a reward sound has brought the music fully down to DuckLevel. The second run
        // outlasts the clip's 1.2 s and the release, so the music is back at Headroom. Effects are
        // not ducked at any point, and a null clip name is accepted as an ordinary sound.
        var g = new MasterGain();
        g.NoteStart(clip, 1.2f);
        Run(g, 0.2f);
        Assert.Equal(ducks ? MasterGain.Headroom * MasterGain.DuckLevel : MasterGain.Headroom, g.MusicGain, 3);
        Assert.Equal(MasterGain.Headroom, g.EffectGain);
        Run(g, 1.2f + MasterGain.DuckRelease + 0.1f);
        Assert.Equal(MasterGain.Headroom, g.MusicGain, 3);
    }

    [Fact]
    public void DuckingMovesSmoothlyNotInOneStep()
    {
        var g = new MasterGain();
        g.NoteStart("Finish", 1f);
        g.Update(1 / 60f);
        // One frame must leave the duck strictly between its two ends.
        Assert.InRange(g.Duck, MasterGain.DuckLevel + 0.01f, 0.99f);
    }

    [Fact]
    public void EveryGainChangeIsSeenByTheChannels()
    {
        var g = new MasterGain();
        int v = g.Version;
        g.Muted = false; // no change
        Assert.Equal(v, g.Version);
        // The limit halves EffectGain but leaves EffectLevel alone, so the level before limiting
        // can still be read.
        g.SetLimit(0.5f);
        Assert.NotEqual(v, g.Version);
        Assert.Equal(MasterGain.Headroom * 0.5f, g.EffectGain, 4);
        Assert.Equal(MasterGain.Headroom, g.EffectLevel);
    }
}

public class PeakGuardTests
{
    /// <summary>
    /// Builds a mono 16-bit PCM file in memory. The header is 44 bytes, and the RIFF size leaves
    /// out its first 8, hence 36 plus two bytes per sample.
    /// </summary>
    private static byte[] Wav(short[] samples, int rate = 44100)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void EnvelopeHoldsEachTenMillisecondsPeak()
    {
        // At 44100 Hz a 10 ms block is 441 samples, so 4410 make ten blocks. Peaks are absolute
        // values over 32768: -16384 gives 0.5 and 8192 gives 0.25.
        var s = new short[4410];
        s[10] = -16384;      // block 0
        s[441 * 5 + 3] = 8192; // block 5
        var env = PeakGuard.Envelope(Wav(s), out int rate);
        Assert.Equal(44100, rate);
        Assert.Equal(10, env.Length);
        Assert.Equal(0.5f, env[0], 4);
        Assert.Equal(0.25f, env[5], 4);
        Assert.Equal(0f, env[9]);
        // Data too short for a header, or none, gives an empty envelope and no exception.
        Assert.Empty(PeakGuard.Envelope(new byte[10], out _));
        Assert.Empty(PeakGuard.Envelope(null, out _));
    }

    [Fact]
    public void WindowLooksAheadAndWrapsOnlyWhenLooping()
    {
        // Position 0.98 is block 98 of 100, so the window has to run on past the end to reach
        // block 2.
        var env = new float[100];
        env[2] = 0.9f;
        // a position just before the end of a loop sees the loud start coming
        Assert.Equal(0.9f, PeakGuard.WindowPeak(env, 0.98, true));
        Assert.Equal(0f, PeakGuard.WindowPeak(env, 0.98, false));
        Assert.Equal(0.9f, PeakGuard.WindowPeak(env, 0.0, false));
        Assert.Equal(0f, PeakGuard.WindowPeak(env, 0.5, false));
    }

    [Fact]
    public void TheMusicsPeaksGatheredAsItStreamsAreTheWholeFilesAndWhatIsNotReadYetCountsAsFullScale()
    {
        var s = new short[44100];
        for (int i = 0; i < s.Length; i++) s[i] = (short)((i * 7919) % 20000 - 10000);
        // The pattern stays within 10000 either way, so this sample makes block 70 stand out. The
        // last check starts at block 68 and must find it ahead.
        s[441 * 70 + 5] = 30000;
        var wav = Wav(s);
        var whole = PeakGuard.Envelope(wav, out _);

        using var reader = WavStreamReader.Open(new MemoryStream(wav), out string problem);
        Assert.True(reader != null, problem);
        var peaks = new PeakTracker(reader.Format.Channels, reader.Format.Rate, reader.Length);
        reader.Observer = peaks.Add;
        reader.Loop = true;
        var chunk = new byte[6000]; // 3000 frames: chunks and 10 ms blocks never line up
        reader.Read(chunk, chunk.Length);
        // 3000 frames fill six blocks of 441 and part of a seventh, which is not known until
        // complete.
        Assert.Equal(6, peaks.KnownBlocks);
        // ahead of what was read the guard assumes the worst
        Assert.Equal(1f, PeakGuard.WindowPeak(peaks.Envelope, peaks.KnownBlocks, 0.03, true));
        Assert.Equal(whole[0..6], peaks.Envelope[0..6]);
        // round the loop and on: every block as the whole file has it
        for (int i = 0; i < 20; i++) reader.Read(chunk, chunk.Length);
        Assert.Equal(whole.Length, peaks.KnownBlocks);
        Assert.Equal(whole, peaks.Envelope);
        Assert.Equal(30000 / 32768f, PeakGuard.WindowPeak(peaks.Envelope, peaks.KnownBlocks, 0.68, true), 4);
    }

    [Fact]
    public void LimitDropsAtOnceAndRecoversSlowly()
    {
        // A peak at twice the ceiling needs half the gain, and gets it within one frame.
        float l = PeakGuard.NextLimit(1f, PeakGuard.Ceiling * 2, 1 / 60f);
        Assert.Equal(0.5f, l, 4);
        float next = PeakGuard.NextLimit(l, 0.1f, 1 / 60f);
        Assert.InRange(next, 0.5f, 0.55f);
        // A full second of recovery from 0.99 would overshoot, so the limit is held at 1.
        Assert.Equal(1f, PeakGuard.NextLimit(0.99f, 0.1f, 1f));
        Assert.Equal(1f, PeakGuard.NextLimit(1f, PeakGuard.Ceiling, 1 / 60f));
    }
}
