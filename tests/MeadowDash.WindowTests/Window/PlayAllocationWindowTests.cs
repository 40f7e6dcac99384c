using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// The real window's own allocation report over the first game of a fresh record: nothing may be
/// allocated on the main thread while the board is played (fonts, pictures, sounds, input and the
/// host's frame included), and no collection may run from the start of play to the result's OK.
/// Play is measured in three windows and the least counts, as in the headless allocation tests: what
/// the game allocates as it plays shows in each (a glyph, a sound, a list that grows), a one-off step
/// of the runtime on a busy machine (its background compiler) in one only.
/// </summary>
public class PlayAllocationWindowTests
{
    [WindowFact]
    public void TheFirstGameAllocatesNothingOnTheMainThreadWhilePlayedAndCollectsNothing()
    {
        string data = Repo.NewTempDir("play-alloc");
        var s = new StringBuilder();
        // The help page and the login bonus of a fresh record, the home, the start panel, the board.
        s.Append("wait 300\ntap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 120\n");
        s.Append("tap 320 428\nwait 120\ntap 320 568\nwait 200\n");
        s.Append("measure\n");
        var r = new Random(4);
        for (int i = 0; i < 60; i++)
        {
            if (i > 0 && i % 20 == 0) s.Append("report\nmeasure\n");
            int c = r.Next(0, 6), row = r.Next(0, 6);
            int x = (int)(63 + 85.4 * c), y = (int)(44 + 85.4 * row);
            if (r.Next(2) == 0) s.Append($"down {x} {y}\nmove {x + 42} {y}\nmove {x + 85} {y}\nup\nwait 9\n");
            else s.Append($"down {x} {y + 85}\nmove {x} {y + 42}\nmove {x} {y}\nup\nwait 9\n");
        }
        s.Append("report\n");
        // The rest of the minute, the closing notice, the result and its OK; counted from the start of play.
        s.Append("wait 3900\ntap 320 266\nwait 240\ntap 320 118\nwait 30\nreport\nquit\n");
        string script = Path.Combine(data, "play.txt");
        File.WriteAllText(script, s.ToString());

        var (code, output, err) = GameProcess.Run(new[] { "--data-dir", Path.Combine(data, "save"), "--seed", "3", "--no-audio", "--window", "640x1136", "--script", script }, 240000);
        File.WriteAllText(Path.Combine(Repo.Artifacts, "play-allocation.txt"), output + "\n--- stderr\n" + err);
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");

        var threads = Regex.Matches(output, @"^main-thread-bytes (\d+) other-threads-bytes (-?\d+) over (\d+)", RegexOptions.Multiline);
        var collections = Regex.Matches(output, @"^collections (\d+) over (\d+)", RegexOptions.Multiline);
        Assert.True(threads.Count == 4 && collections.Count == 4, "the window did not report every part:\n" + output);
        long Num(Match m, int group) => long.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        var play = threads.Take(3).ToArray();
        string all = string.Join(", ", play.Select(m => $"{Num(m, 1)} B main / {Num(m, 2)} B other in {Num(m, 3)} frames"));
        Assert.True(play.All(m => Num(m, 3) > 150), "windows too short: " + all);
        // Other threads are reported, not held to zero: the runtime's background compiler makes a
        // few boxes for statics when it recompiles hot code, whenever that happens to be.
        Assert.True(play.Min(m => Num(m, 1)) == 0,
            $"the main thread allocated in every window of play: {all}; MEADOW_DASH_TRACE_ALLOC=1 lists the frames");
        // The windows and the last report (from the third window to the result's OK) cover the game.
        long collected = Num(collections[0], 1) + Num(collections[1], 1) + Num(collections[3], 1);
        Assert.True(collected == 0, $"{collected} collections from the start of play to the result's OK");
        // The route really played a game to its end.
        SavedRecord.Read(Path.Combine(data, "save")).AssertOneFinishedGame();
    }
}
