/*
 * Drives a real game window with X key presses and clicks, and tells the dialog from the title by
 * brightness alone. The steps run in one game and build on each other: the second Escape needs the
 * title back.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>The title screen's back key asks "要关闭应用吗？"; "否" goes back, "是" ends the game.</summary>
public class QuitDialogTests
{
    private static double Brightness(Image img) => img.Brightness();

    [WindowFact]
    public void BackKeyOnTheTitleAsksBeforeQuitting()
    {
        using var game = GameWindow.Start("quit", "--no-audio");
        long window = game.Window;
        var g = game.Geometry();
        var (cw, ch) = X.CanvasSize(g);
        float cx = cw / 2, cy = ch / 2;

        var title = X.WaitForTitle(g, Path.Combine(Repo.Artifacts, "quit-1-title.png"));
        // The baseline for each later check: at 100, a dialog must fall below 80 and the returned
        // title lie within 95 to 105, so neither passes for the other.
        double lit = Brightness(title);

        X.Key(window, "Escape");
        X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "quit-2-dialog.png"), "the screen darkened behind a dialog",
            img => Brightness(img) < lit * 0.8);

        X.ClickCanvas(g, cx - 120, cy - 100); // "否"
        X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "quit-3-no.png"), "the title again after 否",
            img => Brightness(img) >= lit * 0.95 && Brightness(img) <= lit * 1.05);
        Assert.False(game.HasExited, "the game quit on 否");

        // Asked a second time, which also shows that the refusal left the back key working.
        X.Key(window, "Escape");
        X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "quit-4-dialog-again.png"), "the dialog again",
            img => Brightness(img) < lit * 0.8);
        X.ClickCanvas(g, cx + 120, cy - 100); // "是"
        Assert.True(game.WaitForExit(10000), "the game did not quit on 是");
        Assert.Equal(0, game.ExitCode);
    }
}
