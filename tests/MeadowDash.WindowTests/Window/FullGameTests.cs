using System.Text;
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// One whole game through the real window: title, help, login bonus, home, arrival screen, a
/// minute of swaps on the board, then whatever the end of the game asks for. Positions are design
/// pixels of the canvas (origin bottom-left), the same for every window size.
/// </summary>
public class FullGameTests
{
    // Board cells: 7 columns of 85.4 design pixels from x 63, 6 rows down from y 471.
    private static (int X, int Y) Cell(int column, int row) => ((int)(63 + 85.4 * column), (int)(471 - 85.4 * row));

    internal static string Script(string shots, int seed)
    {
        var sb = new StringBuilder();
        sb.Append("wait 300\n").Append($"shot {shots}/1-title.png\n");
        sb.Append("tap 320 378\nwait 120\n").Append($"shot {shots}/2-help.png\n");
        sb.Append("tap 588 1008\nwait 60\n").Append($"shot {shots}/3-login-bonus.png\n");
        sb.Append("tap 320 428\nwait 60\n").Append($"shot {shots}/4-home.png\n");
        sb.Append("tap 320 428\nwait 120\n").Append($"shot {shots}/5-start.png\n");
        sb.Append("tap 320 568\nwait 200\n").Append($"shot {shots}/6-game-ready.png\n");
        var r = new Random(seed);
        for (int i = 0; i < 300; i++)
        {
            int c = r.Next(0, 7), row = r.Next(0, 6);
            bool horizontal = r.Next(2) == 0 && c < 6 || row == 5;
            var a = Cell(c, row);
            var b = horizontal ? Cell(c + 1, row) : Cell(c, row + 1);
            sb.Append($"down {a.X} {a.Y}\nmove {(a.X + b.X) / 2} {(a.Y + b.Y) / 2}\nmove {b.X} {b.Y}\nup\nwait 8\n");
            if (i == 150) sb.Append($"shot {shots}/7-game-play.png\n");
        }
        sb.Append("wait 600\n").Append($"shot {shots}/8-game-end.png\n");
        // The end of a game: the judge's panel and its OK, the runners going back, the result and its OK.
        sb.Append("tap 320 267\nwait 240\n").Append($"shot {shots}/9-result.png\n");
        sb.Append("tap 320 116\nwait 240\n").Append($"shot {shots}/10-after.png\nquit\n");
        return sb.ToString();
    }

    [WindowFact]
    public void AWholeGamePlaysThroughTheWindow()
    {
        string data = Repo.NewTempDir("fullgame");
        string shots = Path.Combine(Repo.Artifacts, "fullgame");
        Directory.CreateDirectory(shots);
        foreach (var f in Directory.GetFiles(shots)) File.Delete(f);
        string script = Path.Combine(data, "game.txt");
        File.WriteAllText(script, Script(shots, 5));
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--seed", "5", "--no-audio", "--window", "360x640", "--script", script }, 240000);
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        Assert.DoesNotContain("Exception", err.Replace("NoAudioHardwareException", ""));

        var ready = Image.Load(Path.Combine(shots, "6-game-ready.png"));
        var play = Image.Load(Path.Combine(shots, "7-game-play.png"));
        // The board (lower half) changed while swapping: pieces moved.
        var boardReady = ready.Crop(0, ready.Height / 2, ready.Width, ready.Height / 2);
        var boardPlay = play.Crop(0, play.Height / 2, play.Width, play.Height / 2);
        Assert.False(boardReady.Rgba.AsSpan().SequenceEqual(boardPlay.Rgba), "the board did not change under the swaps");

        // The end of the game as shot: the judge's panel over the board, the result, then out of the game.
        var end = Image.Load(Path.Combine(shots, "8-game-end.png"));
        var result = Image.Load(Path.Combine(shots, "9-result.png"));
        var after = Image.Load(Path.Combine(shots, "10-after.png"));
        foreach (var (img, name) in new[] { (end, "the end of the game"), (result, "the result"), (after, "after the result") }) img.AssertLit(name);
        Assert.True(play.ChangedFraction(end) > 0.05, "the game did not end after its minute");
        Assert.True(end.ChangedFraction(result) > 0.05, "the judge's OK did not lead on to the result");
        Assert.True(play.ChangedFraction(after) > 0.3, "still on the game screen after the result");

        // What the save holds: the play, its score and the coins bought by it.
        SavedRecord.Read(data).AssertOneFinishedGame();
    }
}
