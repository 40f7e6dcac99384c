/*
 * Plays the scripted game from FullGameTests with OpenAL Soft writing to a wave file, then
 * measures that file. The peak must lie between audible and full scale, and LowBandPerSecond must
 * find bass in each second of the checked stretch of play.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>The sound of a whole game as a player hears it, captured by OpenAL Soft's wave writer.</summary>
public class GameSoundTests
{
    /// <summary>Root-mean-square (0..1) of the part below about 200 Hz in each second: the music's bass and drums, which no effect during play has.</summary>
    private static double[] LowBandPerSecond(float[][] channels, int rate)
    {
        // Integer division drops an unfinished last second.
        int seconds = channels[0].Length / rate;
        var result = new double[seconds];
        // Smoothing factor of a one-pole low-pass at 200 Hz; at a rate of 44100 it is about 0.028.
        double a = 1 - Math.Exp(-2 * Math.PI * 200.0 / rate);
        foreach (var ch in channels)
        {
            // The filter state belongs to one channel and runs on across seconds, so no second
            // begins with a fresh settling of the filter.
            double y1 = 0, y2 = 0;
            for (int s = 0; s < seconds; s++)
            {
                double sum = 0;
                for (int i = s * rate; i < (s + 1) * rate; i++)
                {
                    y1 += a * (ch[i] - y1);
                    // A second pole after the first makes the cut steeper, keeping more of the
                    // higher effects out of the sum.
                    y2 += a * (y1 - y2);
                    sum += y2 * y2;
                }
                // Adds this channel's share of the mean square; the root is taken only after the
                // channels are averaged.
                result[s] += sum / rate / channels.Length;
            }
        }
        return result.Select(Math.Sqrt).ToArray();
    }

    [WindowFact]
    public void AWholeGameNeverReachesFullScaleAndTheMusicCarriesThroughThePlay()
    {
        // Without the music manifest the test returns early and counts as passed.
        if (!File.Exists(Path.Combine(Repo.ContentDir, "Audio", "BGM", "manifest.json"))) return; // no content built
        string data = Repo.NewTempDir("game-sound");
        string shots = Path.Combine(data, "shots");
        Directory.CreateDirectory(shots);
        string wav = Path.Combine(Repo.Artifacts, "audio-whole-game.wav");
        // Removes the capture of an earlier run, so that the measurements can't come from it.
        File.Delete(wav);
        string conf = Path.Combine(data, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n\n[wave]\nfile={wav}\n");
        var env = new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = null };
        string script = Path.Combine(data, "game.txt");
        File.WriteAllText(script, FullGameTests.Script(shots, 5));

        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--seed", "5", "--window", "360x640", "--real-time", "--script", script }, 300000, env);
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        Assert.DoesNotContain("no output limiter", err);

        var (channels, rate) = WaveFile.Read(wav);
        double peak = channels.Max(c => c.Length == 0 ? 0 : c.Max(v => Math.Abs(v)));
        // The floor of 1e-9 keeps the logarithm finite for silence, giving -180 dBFS.
        File.WriteAllText(Path.Combine(Repo.Artifacts, "audio-whole-game.txt"), $"peak {peak:F4} ({20 * Math.Log10(Math.Max(peak, 1e-9)):F2} dBFS) over {channels[0].Length / (double)rate:F1} s\n");
        Assert.True(peak < 1.0, $"the game's sound reached full scale (peak {peak:F4})");
        Assert.True(peak > 0.05, $"hardly any sound (peak {peak:F4})");

        // play runs from the arrival screen's tap (about 14 s in) for a minute
        var low = LowBandPerSecond(channels, rate);
        // The loop below reads up to index 71, so this also keeps it inside the array.
        Assert.True(low.Length >= 75, $"the capture is only {low.Length} s long");
        for (int s = 18; s < 72; s++)
            Assert.True(low[s] > 0.003, $"no music in second {s} (low band {low[s]:F4})");
    }
}
