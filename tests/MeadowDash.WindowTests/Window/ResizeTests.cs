using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>The window follows a resize and the full-screen option.</summary>
public class ResizeTests
{
    [WindowTheory]
    [InlineData(400, 1000)] // narrower than the design
    [InlineData(700, 800)]  // wider than the design
    public void ResizedWindowIsDrawnEdgeToEdge(int width, int height)
    {
        string data = Repo.NewTempDir("resize");
        using var game = GameProcess.Start(new[] { "--data-dir", data, "--host-check", "--no-audio" });
        long? window = X.FindWindow(game.Id, 30000);
        Assert.True(window.HasValue, "no window; stderr:\n" + game.StdErr);
        Thread.Sleep(300);
        X.Tool("xdotool", "windowsize", "--sync", window.Value.ToString(), width.ToString(), height.ToString());
        Thread.Sleep(700);
        var g = X.GetGeometry(window.Value);
        Assert.Equal((width, height), (g.Width, g.Height));
        CheckDrawnEdgeToEdge(g, $"resize-{width}x{height}.png");

        X.RequestClose(window.Value);
        Assert.True(game.WaitForExit(15000));
        Assert.Equal(0, game.ExitCode);
    }

    private static void CheckDrawnEdgeToEdge(X.Geometry g, string shot)
    {
        var img = X.Capture(g, Path.Combine(Repo.Artifacts, shot));
        Assert.True(img.NonBlackFraction() > 0.97, $"parts of the {g.Width}x{g.Height} window are not drawn ({img.NonBlackFraction():P1} lit)");
        // The panel stays at its design place, 268 design pixels up from the bottom of the design area
        // (which is centred in a window of another shape).
        var (px, py) = X.DesignToScreen(g, 320, 268);
        var p = img.Pixel(px - g.X, py - g.Y);
        Assert.True(p.R > 180 && p.G < 80 && p.B < 80, $"panel colour {p} at its place in a {g.Width}x{g.Height} window");
    }

    [WindowFact]
    public void FullscreenShowsTheWholeFrame()
    {
        string data = Repo.NewTempDir("fullscreen");
        using var game = GameProcess.Start(new[] { "--data-dir", data, "--host-check", "--no-audio", "--fullscreen" });
        long? window = X.FindWindow(game.Id, 30000);
        Assert.True(window.HasValue, "no window; stderr:\n" + game.StdErr);
        Thread.Sleep(1500);
        var g = X.GetGeometry(window.Value);
        var display = X.Tool("xdotool", "getdisplaygeometry")?.Trim();
        Assert.Equal(display, $"{g.Width} {g.Height}");
        Assert.Equal((0, 0), (g.X, g.Y));
        CheckDrawnEdgeToEdge(g, "fullscreen.png");
        X.RequestClose(window.Value);
        Assert.True(game.WaitForExit(15000));
    }

    [WindowFact]
    public void HiddenWindowComesBackDrawing()
    {
        string data = Repo.NewTempDir("hidden");
        using var game = GameProcess.Start(new[] { "--data-dir", data, "--host-check", "--no-audio" });
        long? window = X.FindWindow(game.Id, 30000);
        Assert.True(window.HasValue, "no window; stderr:\n" + game.StdErr);
        Thread.Sleep(300);
        X.Tool("xdotool", "windowunmap", "--sync", window.Value.ToString());
        Thread.Sleep(1000);
        Assert.False(game.HasExited, "the game quit while hidden");
        X.Tool("xdotool", "windowmap", "--sync", window.Value.ToString());
        Thread.Sleep(500);
        CheckDrawnEdgeToEdge(X.GetGeometry(window.Value), "hidden-shown-again.png");
        X.RequestClose(window.Value);
        Assert.True(game.WaitForExit(15000));
        Assert.Equal(0, game.ExitCode);
    }
}
