/*
 * Walks through the quit question twice in one game session, first answering no and then yes. The
 * dialog is recognised by overall picture brightness, not by its text: it has to darken the title,
 * and the title has to return to its old brightness afterwards.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>The title screen's back key asks "要关闭应用吗？"; "否" goes back, "是" ends the game.</summary>
public class QuitDialogTests
{
    /// <summary>
    /// Mean of the colour channels from 0 to 255, with alpha left out.
    /// </summary>
    private static double Brightness(Image img)
    {
        long sum = 0;
        for (int i = 0; i < img.Rgba.Length; i += 4) sum += img.Rgba[i] + img.Rgba[i + 1] + img.Rgba[i + 2];
        return sum / (img.Rgba.Length / 4 * 3.0);
    }

    [WindowFact]
    public void BackKeyOnTheTitleAsksBeforeQuitting()
    {
        string data = Repo.NewTempDir("quit");
        using var game = GameProcess.Start(new[] { "--data-dir", data, "--no-audio" });
        long? window = X.FindWindow(game.Id, 30000);
        Assert.True(window.HasValue, "no window; stderr:\n" + game.StdErr);
        var g = X.GetGeometry(window.Value);
        var (cw, ch) = X.CanvasSize(g);
        float cx = cw / 2, cy = ch / 2;

        Thread.Sleep(5000); // logo, then the title has faded in
        var title = X.Capture(g, Path.Combine(Repo.Artifacts, "quit-1-title.png"));

        X.Key(window.Value, "Escape");
        Thread.Sleep(600);
        var dialog = X.Capture(g, Path.Combine(Repo.Artifacts, "quit-2-dialog.png"));
        Assert.True(Brightness(dialog) < Brightness(title) * 0.8, "the screen did not darken behind a dialog");

        // Both answers are placed relative to the canvas centre, 120 to either side.
        X.ClickCanvas(g, cx - 120, cy - 100); // "否"
        Thread.Sleep(600);
        var back = X.Capture(g, Path.Combine(Repo.Artifacts, "quit-3-no.png"));
        // The dialog needed less than 80% of the title's brightness, so a value within 5% of the
        // title shows it has closed.
        Assert.InRange(Brightness(back), Brightness(title) * 0.95, Brightness(title) * 1.05);
        Assert.False(game.HasExited, "the game quit on 否");

        X.Key(window.Value, "Escape");
        Thread.Sleep(600);
        X.ClickCanvas(g, cx + 120, cy - 100); // "是"
        Assert.True(game.WaitForExit(10000), "the game did not quit on 是");
        Assert.Equal(0, game.ExitCode);
    }
}
