using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// The real mouse through X: quick clicks (down and up within one frame) press buttons, and drags
/// on the board swap balls. Both once failed in the window while scripted input worked.
/// </summary>
public class RealMouseTests
{
    private static (int X, int Y) Screen(X.Geometry g, float designX, float designY) => X.DesignToScreen(g, designX, designY);

    private static void QuickClick(X.Geometry g, float designX, float designY)
    {
        var (x, y) = Screen(g, designX, designY);
        X.Tool("xdotool", "mousemove", "--sync", x.ToString(), y.ToString());
        X.Tool("xdotool", "click", "1");
    }

    private static double ChangedFraction(Image a, Image b)
    {
        int changed = 0, n = a.Width * a.Height;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            int d = Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]);
            if (d > 60) changed++;
        }
        return changed / (double)n;
    }

    [WindowFact]
    public void QuickClicksNavigateAndDragsSwapBalls()
    {
        string data = Repo.NewTempDir("realmouse");
        using var game = GameProcess.Start(new[] { "--data-dir", data, "--seed", "3", "--no-audio", "--window", "640x1136" });
        long? window = X.FindWindow(game.Id, 30000);
        Assert.True(window.HasValue, "no window; stderr:\n" + game.StdErr);
        var g = X.GetGeometry(window.Value);

        Thread.Sleep(5500);                       // logo, then the title
        QuickClick(g, 320, 378); Thread.Sleep(2000);   // start -> home, first help page
        QuickClick(g, 588, 1008); Thread.Sleep(1500);  // close the help page
        QuickClick(g, 320, 428); Thread.Sleep(1500);   // login bonus OK
        QuickClick(g, 320, 428); Thread.Sleep(2500);   // start -> arrival screen
        QuickClick(g, 320, 568); Thread.Sleep(3500);   // arrival -> game, Ready and Go

        string dir = Path.Combine(Repo.Artifacts, "realmouse");
        Directory.CreateDirectory(dir);
        var before = X.Capture(g, Path.Combine(dir, "1-board-before.png"));
        // Vertical drags down every column, two rows: some of them make lines and clear balls.
        for (int row = 0; row < 2; row++)
            for (int c = 0; c < 7; c++)
            {
                float x = 63 + 85.4f * c, y = 471 - 85.4f * (row * 2);
                var a = Screen(g, x, y);
                X.Tool("xdotool", "mousemove", "--sync", a.X.ToString(), a.Y.ToString());
                X.Tool("xdotool", "mousedown", "1");
                for (int k = 1; k <= 4; k++)
                {
                    var p = Screen(g, x, y - 25f * k);
                    X.Tool("xdotool", "mousemove", "--sync", p.X.ToString(), p.Y.ToString());
                    Thread.Sleep(20);
                }
                X.Tool("xdotool", "mouseup", "1");
                Thread.Sleep(700);
            }
        Thread.Sleep(1500);
        var after = X.Capture(g, Path.Combine(dir, "2-board-after.png"));
        int top = g.Height / 2;
        var boardBefore = before.Crop(0, top, before.Width, before.Height - top);
        var boardAfter = after.Crop(0, top, after.Width, after.Height - top);
        double changed = ChangedFraction(boardBefore, boardAfter);
        // A hint glow alone lights a cell or two; swaps that clear lines change much more of the board.
        Assert.True(changed > 0.10, $"only {changed:P1} of the board changed under real mouse drags");

        X.RequestClose(window.Value);
        Assert.True(game.WaitForExit(15000));
    }
}
