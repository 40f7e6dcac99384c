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

    private static Image Board(Image screen) => screen.Crop(0, screen.Height / 2, screen.Width, screen.Height - screen.Height / 2);

    /// <summary>
    /// Share of orange pixels on the header's pause button: it is dimmed while the header is locked in
    /// Ready and lit once the game is in play.
    /// </summary>
    private static double PauseButtonLit(X.Geometry g, Image img)
    {
        float s = Math.Min(g.Width / 640f, g.Height / 1136f);
        int r = Math.Max(4, (int)(40 * s));
        var button = img.Crop((int)(586 * s) - r, g.Height - (int)(991 * s) - r, 2 * r, 2 * r);
        int orange = 0;
        for (int i = 0; i < button.Rgba.Length; i += 4)
        {
            byte red = button.Rgba[i], green = button.Rgba[i + 1], blue = button.Rgba[i + 2];
            if (red > 230 && green > 140 && green < 215 && blue < 170) orange++;
        }
        return button.Rgba.Length == 0 ? 0 : orange / (button.Rgba.Length / 4.0);
    }

    /// <summary>The game opens in Ready with the board covered and the header locked; waits for play.</summary>
    private static Image WaitForPlay(X.Geometry g, string savePath) =>
        X.WaitForScreen(g, savePath, "the game in play, its pause button lit", img => PauseButtonLit(g, img) > 0.1);

    [WindowFact]
    public void QuickClicksNavigateAndDragsSwapBalls()
    {
        using var game = GameWindow.Start("realmouse", "--seed", "3", "--no-audio", "--window", "640x1136");
        long window = game.Window;
        var g = game.Geometry();

        string dir = Path.Combine(Repo.Artifacts, "realmouse");
        Directory.CreateDirectory(dir);
        // Each click waits for the screen it leads to, so none lands in a fade.
        var screen = X.WaitForTitle(g, Path.Combine(dir, "0-title.png"));
        QuickClick(g, 320, 378);  // start -> home, first help page
        screen = X.WaitForNewScreen(g, screen, Path.Combine(dir, "0-help.png"), "the help page after the title's start");
        QuickClick(g, 588, 1008); // close the help page
        screen = X.WaitForNewScreen(g, screen, Path.Combine(dir, "0-login-bonus.png"), "the login bonus after the help page");
        QuickClick(g, 320, 428);  // login bonus OK
        screen = X.WaitForNewScreen(g, screen, Path.Combine(dir, "0-home.png"), "the home after the login bonus");
        QuickClick(g, 320, 428);  // start -> arrival screen
        screen = X.WaitForNewScreen(g, screen, Path.Combine(dir, "0-arrival.png"), "the arrival screen after the home's start");
        QuickClick(g, 320, 568);  // arrival -> game, Ready and Go
        X.WaitForNewScreen(g, screen, Path.Combine(dir, "0-game-ready.png"), "the game after the arrival screen");
        var before = WaitForPlay(g, Path.Combine(dir, "1-board-before.png"));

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
        // A hint glow alone lights a cell or two; swaps that clear lines change much more of the board.
        X.WaitForScreen(g, Path.Combine(dir, "2-board-after.png"), "a board changed by the real mouse drags",
            img => Board(before).ChangedFraction(Board(img)) > 0.10);

        X.RequestClose(window);
        Assert.True(game.WaitForExit(15000));
    }
}
