/*
 * Measures the sound the game really puts out. Each test writes an OpenAL Soft configuration that
 * sends the mix to a wave file, hands it to the game through the environment and reads peaks from
 * the capture with WaveFile. Two tests drive a live window and use the growing length of the
 * capture as their clock; the third lets a --sound-check run end first and then reads the finished
 * file.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>Sound really leaves the game: OpenAL Soft writes the mix into a wave file.</summary>
public class AudioCaptureTests
{
    [WindowFact]
    public void ClickedToneIsHeardAndSilenceBeforeIt()
    {
        string data = Repo.NewTempDir("audio");
        string wav = Path.Combine(Repo.Artifacts, "audio-hostcheck.wav");
        // The path is the same on each run, so a leftover capture would satisfy the length wait
        // below before this game wrote anything.
        File.Delete(wav);
        string conf = Path.Combine(data, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n\n[wave]\nfile={wav}\n");
        // The null removes an inherited ALSOFT_DRIVERS, which OpenAL Soft would prefer over the
        // drivers line in the file.
        var env = new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null };

        using var game = GameWindow.Launch(data, ["--host-check"], env);
        long window = game.Window;
        var g = game.Geometry();
        // Peak gives 0 for a file without data, so some sound time must be captured before the
        // silence check means anything.
        Assert.True(WaveFile.WaitForSeconds(wav, 0.5, 20000), "OpenAL did not open the wave device; stderr:\n" + game.StdErr);
        Assert.True(WaveFile.Peak(wav) < 0.01, "sound before anything was played");

        X.ClickCanvas(g, 320, 120);
        // The tone shows up in the capture once it has been mixed; wait for it with a deadline.
        double clickedAt = WaveFile.Seconds(wav);
        Assert.True(WaveFile.WaitForSeconds(wav, clickedAt + 1.0, 20000), "the capture stopped after the click");
        X.RequestClose(window);
        Assert.True(game.WaitForExit(15000), "did not quit on close");
        double peak = WaveFile.Peak(wav);
        Assert.True(peak > 0.05, $"the tone was not in the captured sound (peak {peak:F3}); stderr:\n{game.StdErr}");
    }

    /// <summary>The game's own sound path: the title plays its music through the sound manager's channels.</summary>
    [WindowFact]
    public void TitleMusicIsHeard()
    {
        Assert.True(File.Exists(Path.Combine(Repo.ContentDir, "Audio", "BGM", "manifest.json")),
            $"no music in {Repo.ContentDir}: build the content first (./test.sh does)");
        string data = Repo.NewTempDir("audio-title");
        string wav = Path.Combine(Repo.Artifacts, "audio-title.wav");
        File.Delete(wav);
        string conf = Path.Combine(data, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n\n[wave]\nfile={wav}\n");
        var env = new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null };

        using var game = GameWindow.Launch(data, [], env);
        long window = game.Window;
        var g = game.Geometry();
        // The logo (white) first, then the title with its music.
        X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "audio-title-logo.png"), "the logo", img => img.Dominant().Colour.R > 225 && img.Dominant().Share > 0.5);
        // Dominant gives multiples of 17, so the limit of 225 falls between 221 and 238: red of
        // 238 or 255 counts as the logo, 221 or less as the title. The lit share keeps a mostly
        // black frame from passing as the title.
        X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "audio-title.png"), "the title screen", img => img.Dominant().Colour.R <= 225 && img.NonBlackFraction() > 0.9 && img.DistinctColours() > 4);
        double titleAt = WaveFile.Seconds(wav);
        Assert.True(WaveFile.WaitForSeconds(wav, titleAt + 2.0, 20000), "the capture stopped on the title");
        X.RequestClose(window);
        Assert.True(game.WaitForExit(15000), "did not quit on close");
        // A title at 2.0 s or later puts the whole span from 0 to 2 s before it. With the title at
        // 3.5 s, the music is then sought from 3.5 to 5.5 s, which the wait above made sure was
        // captured.
        Assert.True(titleAt >= 2.0, $"the title came after only {titleAt:F1} s of sound");
        Assert.True(WaveFile.Peak(wav, 0, 2.0) < 0.01, "sound during the silent logo");
        double title = WaveFile.Peak(wav, titleAt, titleAt + 2.0);
        Assert.True(title > 0.02, $"no music on the title screen (peak {title:F3}); stderr:\n{game.StdErr}");
    }
}

/// <summary>The loudest overlaps the game can make, through the real sound path, stay under full scale.</summary>
public class LoudestOverlapTests
{
    /// <summary>
    /// The last loop takes eight one-second spans, from 1-2 s to 8-9 s. A span past the end of the
    /// capture has peak 0 and fails, so the sound check must last beyond 8 s.
    /// </summary>
    [WindowFact]
    public void WorstOverlapsOverTheMusicNeverReachFullScale()
    {
        if (!File.Exists(Path.Combine(Repo.ContentDir, "Audio", "SE", "manifest.json"))) return; // no content built
        string data = Repo.NewTempDir("audio-overlaps");
        string wav = Path.Combine(Repo.Artifacts, "audio-overlaps.wav");
        File.Delete(wav);
        string conf = Path.Combine(data, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n\n[wave]\nfile={wav}\n");
        var env = new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null };

        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--sound-check", "--window", "200x200" }, 60000, env);
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        Assert.DoesNotContain("no output limiter", err);
        double peak = WaveFile.Peak(wav);
        // An empty capture has peak 0 and would pass the upper limit, so this lower limit comes
        // first.
        Assert.True(peak > 0.1, $"the overlaps were not heard (peak {peak:F3})");
        Assert.True(peak < 1.0, $"the mix reached full scale (peak {peak:F4})");
        // the music goes on under every burst
        for (double t = 1; t < 9; t += 1)
            Assert.True(WaveFile.Peak(wav, t, t + 1) > 0.02, $"silence at {t} s");
    }
}
