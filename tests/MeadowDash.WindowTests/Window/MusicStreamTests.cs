using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// The music streams from its file: captured through OpenAL Soft's wave writer at the file's own rate,
/// the output is the file's samples times the master level, loop after loop, from its first sample
/// after a restart and on under a mute. A music file that cannot be played is silence, not a crash.
/// </summary>
public class MusicStreamTests
{
    private const int Rate = 44100;

    /// <summary>A short stereo loop of values that never repeat within it, so a lost or doubled frame shows.</summary>
    private static short[] Loop(int frames, int seed)
    {
        var r = new Random(seed);
        var s = new short[frames * 2];
        for (int i = 0; i < s.Length; i++) s[i] = (short)r.Next(-9000, 9000);
        // the first frame sounds in both channels: the first sound captured is its left sample
        s[0] = 7000; s[1] = -7000;
        return s;
    }

    private static byte[] Wav(short[] stereo)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + stereo.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(Rate); w.Write(Rate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(stereo.Length * 2);
        foreach (var v in stereo) w.Write(v);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>The built content with its own music folder: everything else linked, not copied.</summary>
    private static string ContentWithMusic(string root, Action<string> writeMusic)
    {
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(content, "Audio", "BGM"));
        foreach (var dir in Directory.GetDirectories(Repo.ContentDir))
            if (Path.GetFileName(dir) != "Audio") Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(dir)), dir);
        foreach (var file in Directory.GetFiles(Repo.ContentDir))
            File.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(file)), file);
        Directory.CreateSymbolicLink(Path.Combine(content, "Audio", "SE"), Path.Combine(Repo.ContentDir, "Audio", "SE"));
        string bgm = Path.Combine(content, "Audio", "BGM");
        File.WriteAllText(Path.Combine(bgm, "manifest.json"), "[\"Title\",\"Game\"]\n");
        writeMusic(bgm);
        return content;
    }

    /// <summary>
    /// The capture's samples as written, channels interleaved. Where the wave writer reopened its file,
    /// the frames may sit a sample off the second header's data start, so the music is found by its
    /// first sample, not by frame.
    /// </summary>
    private static float[] Interleaved(float[][] ch)
    {
        int n = Math.Min(ch[0].Length, ch[1].Length);
        var x = new float[n * 2];
        for (int i = 0; i < n; i++) { x[2 * i] = ch[0][i]; x[2 * i + 1] = ch[1][i]; }
        return x;
    }

    private static (float[][] Channels, string Err) RunSoundCheck(string data, string content, string name)
    {
        string wav = Path.Combine(Repo.Artifacts, name + ".wav");
        File.Delete(wav);
        string conf = Path.Combine(data, "alsoft.conf");
        // the file's own rate: no resampling between the music and the capture
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nfrequency={Rate}\n\n[wave]\nfile={wav}\n");
        var env = new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null };
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--content-dir", content, "--sound-check", "--window", "200x200" }, 90000, env);
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        Assert.DoesNotContain("Unhandled exception", err);
        var (channels, rate) = WaveFile.Read(wav);
        Assert.Equal(Rate, rate);
        Assert.Equal(2, channels.Length);
        return (channels, err);
    }

    /// <summary>Index of the first sample after a run of at least minRun exact zeros that begins at or after from; -1 when none.</summary>
    private static int AfterSilence(float[] x, int from, int minRun)
    {
        int run = 0;
        for (int i = from; i < x.Length; i++)
        {
            if (x[i] == 0f) { run++; continue; }
            if (run >= minRun) return i;
            run = 0;
        }
        return -1;
    }

    [WindowFact]
    public void TheMusicIsItsFileSampleForSampleAcrossLoopJoinsFromItsFirstSampleAfterARestartAndOnUnderAMute()
    {
        if (!File.Exists(Path.Combine(Repo.ContentDir, "Audio", "SE", "manifest.json"))) return; // no content built
        string data = Repo.NewTempDir("music-stream");
        // 0.61 s: a join every 37 frames of the game, never on a chunk's edge
        var game = Loop(26901, 5);
        string content = ContentWithMusic(data, bgm =>
        {
            File.WriteAllBytes(Path.Combine(bgm, "Title.wav"), Wav(Loop(8000, 9)));
            File.WriteAllBytes(Path.Combine(bgm, "Game.wav"), Wav(game));
        });
        var (ch, err) = RunSoundCheck(data, content, "audio-music-stream");
        var x = Interleaved(ch);
        float Src(long i) => game[(int)(i % game.Length)] / 32768f;

        // The first start: the music alone for the first 25 frames, from its first sample at the master level.
        int start = AfterSilence(x, 0, 1);
        Assert.True(start >= 0, "no music in the capture; stderr:\n" + err);
        double gain = x[start] / Src(0);
        Assert.InRange(gain, 0.79, 0.81);
        for (int i = 0; i < 2 * Rate / 3; i++)
            Assert.True(Math.Abs(x[start + i] - gain * Src(i)) < 1e-4, $"first start: sample {i} is {x[start + i]}, the file's is {gain * Src(i)}");

        // After the stop: silence, then the loop from its first sample, joined to itself, muted for a moment and on again where it had got to.
        int restart = AfterSilence(x, start + 2 * Rate * 8, Rate);
        Assert.True(restart > 0, "no gap where the music stopped");
        int matched = 0, silent = 0, other = 0, lastMatch = 0, n = x.Length - restart;
        for (int i = 0; i < n; i++)
        {
            float v = x[restart + i];
            if (Math.Abs(v - gain * Src(i)) < 1e-4) { matched++; lastMatch = i; }
            else if (v == 0f) silent++;
            else other++;
        }
        double heard = lastMatch / (2.0 * Rate), muted = silent / (2.0 * Rate);
        Assert.True(heard > 2.5, $"the restarted music was heard as its file for {heard:F2} s only ({matched} samples matched, {silent} silent, {other} neither)");
        Assert.InRange(muted, 0.25, 0.45); // the 20 muted frames
        Assert.True(other < Rate / 10, $"{other} samples of the restarted music are neither the file's nor silence (a frame lost or doubled shifts every one after it)");
    }

    public static TheoryData<string> BrokenMusic() => new() { "cut short", "not a WAV", "missing" };

    [WindowTheory]
    [MemberData(nameof(BrokenMusic))]
    public void AMusicFileThatCannotBePlayedIsSilenceAndTheEffectsStillSound(string damage)
    {
        if (!File.Exists(Path.Combine(Repo.ContentDir, "Audio", "SE", "manifest.json"))) return; // no content built
        string data = Repo.NewTempDir("music-broken");
        string content = ContentWithMusic(data, bgm =>
        {
            var whole = Wav(Loop(44100, 3));
            File.WriteAllBytes(Path.Combine(bgm, "Title.wav"), whole);
            if (damage == "cut short") File.WriteAllBytes(Path.Combine(bgm, "Game.wav"), whole.AsSpan(0, whole.Length / 2).ToArray());
            else if (damage == "not a WAV") File.WriteAllText(Path.Combine(bgm, "Game.wav"), "RIFF but nothing after it that a WAV would hold");
        });
        var (ch, err) = RunSoundCheck(data, content, "audio-music-" + damage.Replace(' ', '-'));
        if (damage != "missing") Assert.Contains("Audio/BGM/Game", err);
        // the effects are heard, and the last 3 s (the music alone, restarted) are silent
        double peak = ch.Max(c => c.Max(v => Math.Abs(v)));
        Assert.True(peak > 0.1, $"the effects were not heard (peak {peak:F3}); stderr:\n{err}");
        int length = ch[0].Length;
        Assert.True(length > Rate * 13, $"the capture is {length / (double)Rate:F1} s: the check did not run to its end");
        double tail = ch.Max(c => c.Skip(length - Rate * 3).Max(v => Math.Abs(v)));
        Assert.True(tail == 0, $"sound where only the damaged music could play (peak {tail:F4})");
    }
}
