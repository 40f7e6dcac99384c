using System.Text;
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// Every screen once, in the order a player meets them: title, home, the house and back, the
/// arrival screen, a game with swaps, the end-of-game panels, the result and the way out.
/// Positions are design pixels of the canvas (origin bottom-left).
/// </summary>
public class WholeLoopTests
{
    private static (int X, int Y) Cell(int column, int row) => ((int)(63 + 85.4 * column), (int)(471 - 85.4 * row));

    [WindowFact]
    public void TitleHomeHouseStartGameResultAndBack()
    {
        string data = Repo.NewTempDir("loop");
        string shots = Path.Combine(Repo.Artifacts, "loop");
        Directory.CreateDirectory(shots);
        foreach (var f in Directory.GetFiles(shots)) File.Delete(f);

        var steps = new[]
        {
            ("1-title", "wait 300"),
            ("2-help", "tap 320 378\nwait 120"),
            ("3-login-bonus", "tap 588 1008\nwait 60"),
            ("4-home", "tap 320 428\nwait 90"),
            ("5-house", "tap 320 211\nwait 120"),
            ("6-home-again", "tap 70 973\nwait 120"),
            ("7-arrival", "tap 320 428\nwait 120"),
            ("8-game", "tap 320 568\nwait 240"),
        };
        var sb = new StringBuilder();
        foreach (var (name, cmds) in steps) sb.Append(cmds).Append('\n').Append($"shot {shots}/{name}.png\n");
        var r = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            int c = r.Next(0, 7), row = r.Next(0, 6);
            bool horizontal = r.Next(2) == 0 && c < 6 || row == 5;
            var a = Cell(c, row);
            var b = horizontal ? Cell(c + 1, row) : Cell(c, row + 1);
            sb.Append($"down {a.X} {a.Y}\nmove {b.X} {b.Y}\nup\nwait 10\n");
        }
        // Whatever is left of the minute, the time-up, the judge and the panel that ends the game.
        sb.Append("wait 1800\n").Append($"shot {shots}/9-game-over.png\n");
        sb.Append("tap 320 267\nwait 240\n").Append($"shot {shots}/10-result.png\n");
        sb.Append("tap 320 116\nwait 240\n").Append($"shot {shots}/11-after-result.png\nquit\n");
        string script = Path.Combine(data, "loop.txt");
        File.WriteAllText(script, sb.ToString());

        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--seed", "3", "--no-audio", "--window", "640x1136", "--script", script }, 240000);
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        Assert.DoesNotContain("Exception", err.Replace("NoAudioHardwareException", ""));

        string[] names = { "1-title", "2-help", "3-login-bonus", "4-home", "5-house", "6-home-again", "7-arrival", "8-game", "9-game-over", "10-result", "11-after-result" };
        var images = names.Select(n => Image.Load(Path.Combine(shots, n + ".png"))).ToArray();
        foreach (var img in images) Assert.True(img.NonBlackFraction() > 0.5, "a screen was mostly black");
        // Every step changed the screen: each tap reached the button it aimed at.
        for (int i = 1; i < images.Length; i++)
        {
            if (names[i] == "6-home-again") continue; // the same home as before the house
            double changed = images[i - 1].ChangedFraction(images[i]);
            Assert.True(changed > 0.05, $"{names[i - 1]} -> {names[i]}: only {changed:P1} of the screen changed");
        }
        // Back from the house is the home menu again (the banner's countdown may differ).
        Assert.True(images[3].ChangedFraction(images[5]) < 0.05, "leaving the house did not return to the home menu");
        // The result led out of the game: to the home or the house, not back to the board.
        Assert.True(images[7].ChangedFraction(images[10]) > 0.3, "still on the game screen after the result");
        // What the save holds after the one game: the play, its score and the coins bought by it.
        SavedRecord.Read(data).AssertOneFinishedGame();
    }
}
