using System.Text;
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// Seeded random taps, drags and back presses across every screen the game reaches: the game must
/// neither crash nor report an error from its callbacks.
/// </summary>
public class MonkeyTests
{
    private static string MakeScript(int seed, int steps, string shotDir)
    {
        var r = new Random(seed);
        var sb = new StringBuilder("wait 200\n");
        for (int i = 0; i < steps; i++)
        {
            int x = r.Next(20, 620), y = r.Next(20, 1116);
            int kind = r.Next(100);
            if (kind < 60) sb.Append($"tap {x} {y}\n");
            else if (kind < 90)
            {
                // a short drag, like swapping two balls
                int dx = r.Next(-1, 2) * 90, dy = dx == 0 ? (r.Next(2) * 2 - 1) * 90 : 0;
                // A drag runs along one axis only: dx is -90, 0 or 90, and dy is -90 or 90 just
                // when dx is 0. The halfway move makes the pointer travel instead of jump.
                sb.Append($"down {x} {y}\nmove {x + dx / 2} {y + dy / 2}\nmove {x + dx} {y + dy}\nup\n");
            }
            else if (kind < 93) sb.Append("back\n");
            else sb.Append("wait 120\n");
            sb.Append($"wait {r.Next(6, 40)}\n");
            // With 150 steps this fires at i = 39, 79 and 119, giving pictures 00 to 02.
            if (i % 40 == 39) sb.Append($"shot {Path.Combine(shotDir, $"monkey-{seed}-{i / 40:D2}.png")}\n");
        }
        sb.Append("quit\n");
        return sb.ToString();
    }

    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomInputNeverBreaksTheGame(int seed)
    {
        string data = Repo.NewTempDir("monkey");
        string shots = Path.Combine(Repo.Artifacts, "monkey");
        Directory.CreateDirectory(shots);
        string script = Path.Combine(data, "monkey.txt");
        File.WriteAllText(script, MakeScript(seed, 150, shots));
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--seed", seed.ToString(), "--no-audio", "--window", "360x640", "--script", script }, 180000);
        File.WriteAllText(Path.Combine(shots, $"monkey-{seed}-stderr.txt"), err);
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        Assert.DoesNotContain("Exception", err);
        // The save is whole and adds up, whatever the taps did.
        SavedRecord.Read(data).AssertConsistent();
    }
}
