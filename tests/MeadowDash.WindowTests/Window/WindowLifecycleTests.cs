/*
 * Checks the game's life as a process: what its window shows after start-up, that closing it ends
 * the process with exit code 0, and that the command-line options for screenshots, scripts and
 * seeds work. The first test keeps a live process and captures the screen at timed moments. The
 * others run the game to its end through GameProcess.Run, test the exit code first and then read
 * the picture files the game wrote.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>The real executable: a window opens, draws, and quits when it is closed.</summary>
public class WindowLifecycleTests
{
    /// <summary>
    /// The limit of 225 per channel leaves room for a white that is slightly tinted or not quite
    /// fully faded in.
    /// </summary>
    private static bool NearWhite((byte R, byte G, byte B) c) => c.R > 225 && c.G > 225 && c.B > 225;

    /// <summary>Start-up as a player sees it: the logo on white, then the title screen, then closing quits.</summary>
    [WindowFact]
    public void LogoThenTitleThenClosingQuits()
    {
        string data = Repo.NewTempDir("lifecycle");
        using var game = GameProcess.Start(new[] { "--data-dir", data });
        long? window = X.FindWindow(game.Id, 30000);
        Assert.True(window.HasValue, "no game window appeared; stderr:\n" + game.StdErr);

        var geometry = X.GetGeometry(window.Value);
        Assert.True(geometry.Height > geometry.Width, $"window is not portrait: {geometry}");
        Assert.True(geometry.Height <= 1024, $"window taller than the screen: {geometry}");
        // 640 / 1136 is about 0.563. The tolerance absorbs rounding to whole pixels: 577x1024
        // gives 0.5635.
        Assert.InRange(geometry.Width / (double)geometry.Height, 640 / 1136.0 - 0.01, 640 / 1136.0 + 0.01);

        Thread.Sleep(1200); // the logo has faded in (0.25 s) and stays until 3 s
        var logo = X.Capture(geometry, Path.Combine(Repo.Artifacts, "lifecycle-1-logo.png"));
        var (logoColour, logoShare) = logo.Dominant();
        Assert.True(NearWhite(logoColour) && logoShare > 0.5, $"logo screen: dominant {logoColour} over {logoShare:P0}, expected white");

        // Together with the sleep above, this puts the capture at least 5.2 s after the window was
        // found, well past the end of the logo's fades.
        Thread.Sleep(4000); // left after 3 s with a 0.25 s fade each way
        var title = X.Capture(geometry, Path.Combine(Repo.Artifacts, "lifecycle-2-title.png"));
        var (titleColour, _) = title.Dominant();
        Assert.False(NearWhite(titleColour), $"still on a white screen after 5 s (dominant {titleColour})");
        Assert.True(title.NonBlackFraction() > 0.9, "the title screen is not fully faded in");
        Assert.True(title.DistinctColours() > 4, "the title screen shows no buttons or texts");

        X.RequestClose(window.Value);
        Assert.True(game.WaitForExit(15000), "the game did not quit after its window was closed");
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("Unhandled exception", game.StdErr);
        // Lines of a .NET stack trace start this way, so an exception that the game caught and
        // printed fails the test as well.
        Assert.DoesNotContain("   at ", game.StdErr);
    }

    [WindowFact]
    public void ScreenshotOptionSavesTheWindowAndQuits()
    {
        string data = Repo.NewTempDir("shot");
        string file = Path.Combine(Repo.Artifacts, "option-screenshot.png");
        // A picture left by an earlier run would satisfy the checks below even if this run saved
        // nothing. Deleting a missing file does nothing.
        File.Delete(file);
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--window", "360x640", "--frames", "30", "--screenshot", file });
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        var img = Image.Load(file);
        Assert.Equal((360, 640), (img.Width, img.Height));
        Assert.True(img.NonBlackFraction() > 0.3, "screenshot is mostly black");
    }

    [WindowFact]
    public void ScriptDrivesTheGameAndTakesShots()
    {
        string data = Repo.NewTempDir("script");
        string dir = Path.Combine(Repo.Artifacts, "script");
        Directory.CreateDirectory(dir);
        string a = Path.Combine(dir, "a.png"), b = Path.Combine(dir, "b.png");
        File.Delete(a); File.Delete(b);
        string script = Path.Combine(data, "input.txt");
        // The tap is at the middle of the 640x1136 design, although the window is half that size;
        // script positions do not depend on the window.
        File.WriteAllText(script, $"# a short run\nwait 20\nshot {a}\ntap 320 568\nwait 5\nback\nwait 5\nshot {b}\nquit\n");
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--window", "320x568", "--script", script });
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        Assert.True(File.Exists(a) && File.Exists(b), "the script's shots were not saved");
        Assert.Equal(320, Image.Load(b).Width);
    }

    /// <summary>--seed and a script fix everything: two runs give the same picture, byte for byte.</summary>
    [WindowFact]
    public void SameSeedAndScriptGiveTheSameFrames()
    {
        var shots = new List<byte[]>();
        for (int run = 0; run < 2; run++)
        {
            // The comparison needs both runs to start without a save, so each asks for its own
            // directory.
            string data = Repo.NewTempDir("seed");
            string shot = Path.Combine(Repo.Artifacts, $"seed-run{run + 1}.png");
            File.Delete(shot);
            string script = Path.Combine(data, "input.txt");
            // Past the logo, press the title's start button, let the next screen settle.
            File.WriteAllText(script, $"wait 300\ntap 320 378\nwait 100\nshot {shot}\nquit\n");
            var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--seed", "7", "--no-audio", "--window", "360x640", "--script", script });
            Assert.True(code == 0, $"run {run + 1}: exit {code}; stderr:\n{err}");
            shots.Add(File.ReadAllBytes(shot));
        }
        // Whole PNG files are compared, so the encoder's output has to repeat as well as the
        // pixels.
        Assert.True(shots[0].AsSpan().SequenceEqual(shots[1]), "two runs with the same seed and script differ");
    }
}
