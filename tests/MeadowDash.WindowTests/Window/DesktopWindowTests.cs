using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>The game's window under a real window manager: closing, a quiet start.</summary>
public class DesktopWindowTests : IClassFixture<Openbox>
{
    private readonly Openbox _wm;

    public DesktopWindowTests(Openbox wm) { _wm = wm; }

    private GameWindow StartGame(string name, out long window, IDictionary<string, string> env = null, params string[] extra)
    {
        _wm.Require();
        var game = GameWindow.Launch(Repo.NewTempDir(name), extra, env);
        window = game.Window;
        return game;
    }

    private static void AssertCleanExit(GameWindow game, string how)
    {
        Assert.True(game.WaitForExit(10000), $"the game did not quit after {how}");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode} after {how}; stderr:\n{game.StdErr}");
        Assert.DoesNotContain("X Error", game.StdErr);
        Assert.DoesNotContain("   at ", game.StdErr);
    }

    /// <summary>The manager's own close (Alt+F4) and a window destroyed under the game both end it with status 0.</summary>
    [WindowTheory]
    [InlineData("keys", 800)]     // on the logo
    [InlineData("keys", 6000)]    // on the title
    [InlineData("destroy", 800)]
    [InlineData("destroy", 6000)]
    public void ClosingThroughTheWindowSystemQuitsAtOnce(string how, int afterMs)
    {
        using var game = StartGame("close-" + how, out long window, null, "--no-audio");
        Thread.Sleep(afterMs);
        if (how == "keys")
        {
            X.Tool("xdotool", "windowactivate", "--sync", window.ToString());
            X.Tool("xdotool", "key", "alt+F4");
        }
        else
        {
            X.Tool("xdotool", "windowclose", window.ToString());
        }
        AssertCleanExit(game, how == "keys" ? "Alt+F4 in openbox" : "its window was destroyed");
    }

    /// <summary>Without a sound card ALSA has plenty to say; none of it reaches the terminal.</summary>
    [WindowFact]
    public void StartIsQuietWithAndWithoutSound()
    {
        // No wave-writer config: OpenAL looks for a real device, and this machine has none.
        foreach (var env in new[] { new Dictionary<string, string> { ["ALSOFT_CONF"] = null }, null })
        {
            using var game = StartGame("quiet", out long window, env, "--window", "320x568");
            Thread.Sleep(2500);
            // The window carries the game's title and its icon for the task bar.
            string props = X.Tool("xprop", "-id", window.ToString(), "WM_NAME", "_NET_WM_ICON") ?? "";
            Assert.Contains("\"Meadow Dash\"", props);
            Assert.Contains("Icon (64 x 64)", props);
            X.RequestClose(window);
            AssertCleanExit(game, "a close request");
            foreach (var line in (game.StdOut + game.StdErr).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                Assert.True(line.StartsWith("meadow-dash: "), $"a line that is not the game's own: {line}");
        }
    }

    private static double Brightness(Image img)
    {
        long sum = 0;
        for (int i = 0; i < img.Rgba.Length; i += 4) sum += img.Rgba[i] + img.Rgba[i + 1] + img.Rgba[i + 2];
        return sum / (img.Rgba.Length / 4 * 3.0);
    }

    private static void QuickClick(X.Geometry g, float designX, float designY)
    {
        var (x, y) = X.DesignToScreen(g, designX, designY);
        X.Tool("xdotool", "mousemove", "--sync", x.ToString(), y.ToString(), "click", "1");
    }

    /// <summary>
    /// A game in play, with the real mouse through X: swipes whose move and release come within one
    /// frame still swap; then another window takes the focus and the game pauses, as its pause button would.
    /// </summary>
    [WindowFact]
    public void FastSwipesSwapAndLosingFocusPausesTheGame()
    {
        using var game = StartGame("focus", out long window, null, "--seed", "3", "--no-audio", "--window", "600x1065");
        X.Tool("xdotool", "windowactivate", "--sync", window.ToString());
        var g = X.GetGeometry(window);
        Thread.Sleep(5500);                          // logo, then the title
        QuickClick(g, 320, 378); Thread.Sleep(2000);   // start -> home, first help page
        QuickClick(g, 588, 1008); Thread.Sleep(1500);  // close the help page
        QuickClick(g, 320, 428); Thread.Sleep(1500);   // login bonus OK
        QuickClick(g, 320, 428); Thread.Sleep(2500);   // start -> arrival screen
        QuickClick(g, 320, 568); Thread.Sleep(3500);   // arrival -> game, Ready and Go

        string dir = Path.Combine(Repo.Artifacts, "desktop");
        Directory.CreateDirectory(dir);
        var before = X.Capture(g, Path.Combine(dir, "1-board-before.png"));
        // Press, move one cell down and release in one go: all three reach the game in the same frame.
        for (int row = 0; row < 2; row++)
            for (int c = 0; c < 7; c++)
            {
                float x = 63 + 85.4f * c, y = 471 - 85.4f * (row * 2);
                var a = X.DesignToScreen(g, x, y);
                var b = X.DesignToScreen(g, x, y - 85.4f);
                X.Tool("xdotool", "mousemove", "--sync", a.X.ToString(), a.Y.ToString(),
                    "mousedown", "1", "mousemove", b.X.ToString(), b.Y.ToString(), "mouseup", "1");
                Thread.Sleep(700);
            }
        Thread.Sleep(1500);
        var after = X.Capture(g, Path.Combine(dir, "2-board-after-fast-swipes.png"));
        int top = g.Height / 2;
        double changed = before.Crop(0, top, g.Width, g.Height - top).ChangedFraction(after.Crop(0, top, g.Width, g.Height - top));
        Assert.True(changed > 0.10, $"only {changed:P1} of the board changed under fast swipes");

        // Another window takes the focus: the game pauses behind its dark mask, and stays paused.
        double playing = Brightness(after);
        using (var other = System.Diagnostics.Process.Start("xmessage", new[] { "-geometry", "+700+40", "another window" }))
        {
            Thread.Sleep(1500);
            var away = X.Capture(g, Path.Combine(dir, "3-focus-lost.png"));
            Assert.True(Brightness(away) < playing * 0.75, $"no pause view after the focus was lost ({Brightness(away):F0} vs {playing:F0})");
            other.Kill();
            other.WaitForExit(3000);
        }
        X.Tool("xdotool", "windowactivate", "--sync", window.ToString());
        Thread.Sleep(1500);
        var back = X.Capture(g, Path.Combine(dir, "4-focus-back.png"));
        Assert.True(Brightness(back) < playing * 0.75, "the pause view closed by itself when the focus came back");
        Assert.False(game.HasExited);
        X.RequestClose(window);
        AssertCleanExit(game, "a close request");
    }

    private static List<int> FrameCounts(GameWindow game) =>
        game.StdOut.Split('\n').Where(l => l.StartsWith("frames ")).Select(l => int.Parse(l.Substring(7).Trim())).ToList();

    /// <summary>Minimised, the game steps no frame (its clock stands still); restored, it goes on.</summary>
    [WindowFact]
    public void MinimisingStopsTheFramesAndRestoringResumesThem()
    {
        using var game = StartGame("minimise", out long window, null, "--no-audio", "--window", "360x640", "--report-frames");
        X.Tool("xdotool", "windowactivate", "--sync", window.ToString());
        Thread.Sleep(2500);
        int beforeMin = FrameCounts(game).Last();
        X.Tool("xdotool", "windowminimize", "--sync", window.ToString());
        Thread.Sleep(500);
        int atMin = FrameCounts(game).Last();
        Thread.Sleep(2500);
        var whileMin = FrameCounts(game);
        Assert.True(beforeMin > 30, $"the game was not stepping before ({beforeMin} frames)");
        Assert.True(whileMin.Last() - atMin <= 2, $"{whileMin.Last() - atMin} frames were stepped while minimised");
        X.Tool("xdotool", "windowactivate", "--sync", window.ToString());
        Thread.Sleep(2000);
        int afterRestore = FrameCounts(game).Last();
        Assert.True(afterRestore - whileMin.Last() > 30, $"only {afterRestore - whileMin.Last()} frames in 2 s after restoring");
        X.RequestClose(window);
        AssertCleanExit(game, "a close request");
    }

    /// <summary>F11 and Alt+Enter fill the display and give the window back; the state is remembered for the next start.</summary>
    [WindowFact]
    public void FullScreenKeysToggleAndTheWindowIsRemembered()
    {
        string data = Repo.NewTempDir("fullscreen-keys");
        string prefs = Path.Combine(data, "preferences.json");
        var display = X.Tool("xdotool", "getdisplaygeometry")?.Trim();

        using (var game = GameWindow.StartIn(data, "--no-audio", "--host-check"))
        {
            long window = game.Window;
            X.Tool("xdotool", "windowactivate", "--sync", window.ToString());
            X.Tool("xdotool", "windowsize", "--sync", window.ToString(), "420", "700");
            Thread.Sleep(1800); // written a second after the last change
            Assert.Contains("\"windowWidth\": 420", File.ReadAllText(prefs));

            foreach (var keys in new[] { "F11", "alt+Return" })
            {
                X.Tool("xdotool", "windowactivate", "--sync", window.ToString());
                X.Tool("xdotool", "key", keys);
                Thread.Sleep(1200);
                var full = X.GetGeometry(window);
                Assert.Equal(display, $"{full.Width} {full.Height}");
                Assert.Equal((0, 0), (full.X, full.Y));
                Assert.Contains("\"fullscreen\": true", File.ReadAllText(prefs));
                var shot = X.Capture(full, Path.Combine(Repo.Artifacts, $"fullscreen-{keys}.png"));
                Assert.True(shot.NonBlackFraction() > 0.97, "the full-screen window is not drawn edge to edge");

                X.Tool("xdotool", "key", keys);
                Thread.Sleep(1200);
                var back = X.GetGeometry(window);
                Assert.Equal((420, 700), (back.Width, back.Height));
                Assert.Contains("\"fullscreen\": false", File.ReadAllText(prefs));
            }
            X.Tool("xdotool", "key", "F11");
            Thread.Sleep(1200);
            X.RequestClose(window);
            AssertCleanExit(game, "a close request");
        }

        // The next start comes back in full screen; a damaged file is only ignored.
        using (var game = GameWindow.StartIn(data, "--no-audio", "--host-check"))
        {
            Thread.Sleep(1000);
            var g = game.Geometry();
            Assert.Equal(display, $"{g.Width} {g.Height}");
            X.RequestClose(game.Window);
            AssertCleanExit(game, "a close request");
        }
        File.WriteAllText(prefs, "{ \"windowWidth\": 420, \"fullscr");
        using (var game = GameWindow.Launch(data, ["--no-audio", "--host-check"], noWindow: "a damaged preferences.json stopped the start"))
        {
            Thread.Sleep(800);
            var g = game.Geometry();
            Assert.True(g.Height > g.Width, $"not the default portrait window after a damaged file: {g}");
            X.RequestClose(game.Window);
            AssertCleanExit(game, "a close request");
        }
    }
}
