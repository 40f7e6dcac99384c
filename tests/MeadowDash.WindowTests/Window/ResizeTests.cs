/*
 * Starts the game on its check scene, changes the window's size, mode or visibility from outside,
 * and judges the result from screenshots. Colour tests on pixels find the red panel and the white
 * button, so clicks go where the button is really drawn. Geometry is read again after each change,
 * because screenshots are window-relative while the mouse and the design mapping use screen
 * coordinates.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>The window follows a resize and the full-screen option.</summary>
public class ResizeTests
{
    [WindowTheory]
    [InlineData(400, 1000)] // narrower than the design
    [InlineData(700, 800)]  // wider than the design
    public void ResizedWindowIsDrawnEdgeToEdgeAndClicksReachTheButton(int width, int height)
    {
        using var game = GameWindow.Start("resize", "--host-check", "--no-audio");
        long window = game.Window;
        // The first lit frame shows the game is drawing, so the resize acts on a running scene and
        // not on a window still starting.
        X.WaitForScreen(X.GetGeometry(window), Path.Combine(Repo.Artifacts, $"resize-{width}x{height}-0.png"), "the check scene", img => img.IsLit());
        X.Tool("xdotool", "windowsize", "--sync", window.ToString(), width.ToString(), height.ToString());
        var g = X.GetGeometry(window);
        Assert.Equal((width, height), (g.Width, g.Height));
        string shot = $"resize-{width}x{height}.png";
        // The window can have its new size before a frame of that size is drawn, so this polls for
        // the picture too. Red is required because the click check starts from a red panel.
        var img = X.WaitForScreen(g, Path.Combine(Repo.Artifacts, shot), $"the check scene filling the {width}x{height} window",
            i => i.NonBlackFraction() > 0.97 && FindLowest(i, IsRed) != null);
        CheckDrawnEdgeToEdge(g, img, width, height);
        ClicksReachTheButton(g, img, $"{width}x{height}");

        X.RequestClose(window);
        Assert.True(game.WaitForExit(15000));
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>
    /// The three colour tests leave wide gaps between them, so no pixel can pass two: red needs B
    /// below 80, blue B above 180, and white needs all three channels above 245.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 180 && p.G < 80 && p.B < 80;
    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 180 && p.R < 80 && p.G < 110;
    private static bool IsButtonWhite((byte R, byte G, byte B) p) => p.R > 245 && p.G > 245 && p.B > 245;

    /// <summary>
    /// The box around the lowest band of rows holding matching pixels (the button is the lowest white
    /// thing on the check scene, the panel the lowest red one); null when nothing matches.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1)? FindLowest(Image img, Func<(byte R, byte G, byte B), bool> match)
    {
        bool RowMatches(int y)
        {
            for (int x = 0; x < img.Width; x++) if (match(img.Pixel(x, y))) return true;
            return false;
        }
        // Scans up from the bottom to the first matching row, then on up until a row has no match.
        // With matches in rows 100-139 and 500-539, bottom is 539 and top 500; the upper band is
        // ignored.
        int bottom = img.Height - 1;
        while (bottom >= 0 && !RowMatches(bottom)) bottom--;
        if (bottom < 0) return null;
        int top = bottom;
        while (top > 0 && RowMatches(top - 1)) top--;
        // Start values that any match replaces; the rows from top to bottom each hold one, so
        // neither survives. The returned edges are inclusive.
        int x0 = int.MaxValue, x1 = -1;
        for (int y = top; y <= bottom; y++)
            for (int x = 0; x < img.Width; x++)
                if (match(img.Pixel(x, y))) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); }
        return (x0, top, x1, bottom);
    }

    /// <summary>
    /// Clicks where the button is drawn, near each of its corners, and watches the panel it toggles:
    /// a pointer mapped off by more than a few pixels misses the corners.
    /// </summary>
    private static void ClicksReachTheButton(X.Geometry g, Image img, string size)
    {
        var panel = FindLowest(img, IsRed) ?? throw new InvalidOperationException("no panel");
        var button = FindLowest(img, IsButtonWhite);
        // White above the panel would be something other than the button, so the lowest white band
        // must begin under the panel's last row.
        Assert.True(button.HasValue && button.Value.Y0 > panel.Y1, $"{size}: no button drawn below the panel");
        var (bx0, by0, bx1, by1) = button.Value;
        Assert.True(bx1 - bx0 > 40 && by1 - by0 > 15, $"{size}: the button is only {bx1 - bx0}x{by1 - by0} pixels");
        // The panel's centre is fixed here once, since the later screenshots change its colour and
        // a search for red would then fail.
        int px = (panel.X0 + panel.X1) / 2, py = (panel.Y0 + panel.Y1) / 2;
        // Clicks land just inside the edges: a box spanning 80 by 30 gives insets of 10 and 6.
        int insetX = (bx1 - bx0) / 8, insetY = (by1 - by0) / 5;
        var corners = new[]
        {
            (bx0 + insetX, by0 + insetY), (bx1 - insetX, by0 + insetY),
            (bx1 - insetX, by1 - insetY), (bx0 + insetX, by1 - insetY),
        };
        // The panel was found by its red, so the four clicks must give blue, red, blue, red.
        bool blue = false;
        for (int i = 0; i < corners.Length; i++)
        {
            var (cx, cy) = corners[i];
            // The box is in window pixels; adding the window's origin gives the screen position
            // xdotool expects.
            X.Tool("xdotool", "mousemove", "--sync", (g.X + cx).ToString(), (g.Y + cy).ToString());
            X.Tool("xdotool", "mousedown", "1");
            Thread.Sleep(80);
            X.Tool("xdotool", "mouseup", "1");
            blue = !blue;
            bool wantBlue = blue;
            // Waiting for each toggle before the next click ties a miss to its corner; two clicks
            // judged together would cancel out.
            X.WaitForScreen(g, Path.Combine(Repo.Artifacts, $"resize-{size}-click{i + 1}.png"),
                $"{size}: the click at window pixel ({cx}, {cy}) on the button toggling the panel {(wantBlue ? "blue" : "red")}",
                shot => wantBlue ? IsBlue(shot.Pixel(px, py)) : IsRed(shot.Pixel(px, py)), 10000);
        }
    }

    private static void CheckDrawnEdgeToEdge(X.Geometry g, string shot) =>
        CheckDrawnEdgeToEdge(g, X.WaitForScreen(g, Path.Combine(Repo.Artifacts, shot), "the check scene", img => img.IsLit()), g.Width, g.Height);

    private static void CheckDrawnEdgeToEdge(X.Geometry g, Image img, int width, int height)
    {
        Assert.True(img.NonBlackFraction() > 0.97, $"parts of the {g.Width}x{g.Height} window are not drawn ({img.NonBlackFraction():P1} lit)");
        // The panel stays at its design place, 268 design pixels up from the bottom of the design area
        // (which is centred in a window of another shape).
        var (px, py) = X.DesignToScreen(g, 320, 268);
        // The mapped point is a screen position, so the window's origin comes off before the
        // screenshot is indexed.
        var p = img.Pixel(px - g.X, py - g.Y);
        Assert.True(p.R > 180 && p.G < 80 && p.B < 80, $"panel colour {p} at its place in a {g.Width}x{g.Height} window");
    }

    [WindowFact]
    public void FullscreenShowsTheWholeFrame()
    {
        using var game = GameWindow.Start("fullscreen", "--host-check", "--no-audio", "--fullscreen");
        long window = game.Window;
        // The tool prints width and height with a space between, the same form the loop builds
        // from the window's geometry.
        var display = X.Tool("xdotool", "getdisplaygeometry")?.Trim();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var g = X.GetGeometry(window);
        // Full screen may take effect after the window first appears, so its size is polled for up
        // to 15 seconds. If it never matches, the loop ends and the assertion below reports both
        // sizes.
        while ($"{g.Width} {g.Height}" != display && sw.ElapsedMilliseconds < 15000)
        {
            Thread.Sleep(100);
            g = X.GetGeometry(window);
        }
        Assert.Equal(display, $"{g.Width} {g.Height}");
        // The right size alone would also fit a window shifted partly off the display.
        Assert.Equal((0, 0), (g.X, g.Y));
        CheckDrawnEdgeToEdge(g, "fullscreen.png");
        X.RequestClose(window);
        Assert.True(game.WaitForExit(15000));
    }

    [WindowFact]
    public void HiddenWindowComesBackDrawing()
    {
        using var game = GameWindow.Start("hidden", "--host-check", "--no-audio");
        long window = game.Window;
        X.WaitForScreen(X.GetGeometry(window), Path.Combine(Repo.Artifacts, "hidden-0.png"), "the check scene", img => img.IsLit());
        X.Tool("xdotool", "windowunmap", "--sync", window.ToString());
        Thread.Sleep(1000); // stays hidden for a while: the game must keep running, not wait for it
        Assert.False(game.HasExited, "the game quit while hidden");
        X.Tool("xdotool", "windowmap", "--sync", window.ToString());
        // The geometry is read after mapping, as the window may return at another position.
        CheckDrawnEdgeToEdge(X.GetGeometry(window), "hidden-shown-again.png");
        X.RequestClose(window);
        Assert.True(game.WaitForExit(15000));
        Assert.Equal(0, game.ExitCode);
    }
}
