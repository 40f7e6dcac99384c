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
        using var game = GameWindow.Launch(data, [], noWindow: "no game window appeared");
        long window = game.Window;

        var geometry = X.GetGeometry(window);
        Assert.True(geometry.Height > geometry.Width, $"window is not portrait: {geometry}");
        Assert.True(geometry.Height <= 1024, $"window taller than the screen: {geometry}");
        Assert.InRange(geometry.Width / (double)geometry.Height, 640 / 1136.0 - 0.01, 640 / 1136.0 + 0.01);

        // The logo on white, faded in.
        X.WaitForScreen(geometry, Path.Combine(Repo.Artifacts, "lifecycle-1-logo.png"), "the logo on white", img =>
        {
            var (colour, share) = img.Dominant();
            return NearWhite(colour) && share > 0.5 && img.DistinctColours() > 4;
        });

        // Then the title, fully faded in, with its buttons and texts.
        X.WaitForScreen(geometry, Path.Combine(Repo.Artifacts, "lifecycle-2-title.png"), "the title screen after the logo", img =>
            !NearWhite(img.Dominant().Colour) && img.NonBlackFraction() > 0.9 && img.DistinctColours() > 4);

        X.RequestClose(window);
        Assert.True(game.WaitForExit(15000), "the game did not quit after its window was closed");
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("Unhandled exception", game.StdErr);
        Assert.DoesNotContain("   at ", game.StdErr);
    }

    /// <summary>
    /// The very first frame already fills the whole window evenly: the logo under the black of its
    /// fade, in every corner (not drawn into the window's first size and shown cut off).
    /// </summary>
    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("900x700")]
    public void FirstFrameFillsTheWholeWindow(string size)
    {
        string data = Repo.NewTempDir("first-frame");
        string file = Path.Combine(Repo.Artifacts, $"first-frame-{size}.png");
        File.Delete(file);
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--window", size, "--no-audio", "--frames", "1", "--screenshot", file });
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        var img = Image.Load(file);
        var corners = new[] { img.Pixel(2, 2), img.Pixel(img.Width - 3, 2), img.Pixel(2, img.Height - 3), img.Pixel(img.Width - 3, img.Height - 3) };
        var first = corners[0];
        Assert.True(first.R > 3, $"the first frame's corner is black: {first}");
        foreach (var c in corners)
            Assert.True(Math.Abs(c.R - first.R) <= 2 && Math.Abs(c.G - first.G) <= 2 && Math.Abs(c.B - first.B) <= 2,
                $"the first frame is uneven: corners {string.Join(", ", corners)}");
    }

    [WindowFact]
    public void ScreenshotOptionSavesTheWindowAndQuits()
    {
        string data = Repo.NewTempDir("shot");
        string file = Path.Combine(Repo.Artifacts, "option-screenshot.png");
        File.Delete(file);
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--window", "360x640", "--frames", "30", "--screenshot", file });
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        var img = Image.Load(file);
        Assert.Equal((360, 640), (img.Width, img.Height));
        img.AssertLit("the screenshot");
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
        // Past the logo to the title, then its start button, which opens the first start's help page.
        File.WriteAllText(script, $"# a short run\nwait 300\nshot {a}\ntap 320 378\nwait 120\nshot {b}\nback\nwait 5\nquit\n");
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--window", "320x568", "--script", script });
        Assert.True(code == 0, $"exit {code}; stderr:\n{err}");
        Assert.True(File.Exists(a) && File.Exists(b), "the script's shots were not saved");
        var title = Image.Load(a);
        var help = Image.Load(b);
        Assert.Equal((320, 568), (title.Width, title.Height));
        Assert.Equal((320, 568), (help.Width, help.Height));
        title.AssertLit("the title");
        help.AssertLit("after tapping start");
        double changed = title.ChangedFraction(help);
        Assert.True(changed > 0.05, $"the scripted tap changed only {changed:P1} of the screen");
    }

    /// <summary>--seed and a script fix everything: two runs give the same picture, byte for byte.</summary>
    [WindowFact]
    public void SameSeedAndScriptGiveTheSameFrames()
    {
        var shots = new List<byte[]>();
        for (int run = 0; run < 2; run++)
        {
            string data = Repo.NewTempDir("seed");
            string shot = Path.Combine(Repo.Artifacts, $"seed-run{run + 1}.png");
            File.Delete(shot);
            string script = Path.Combine(data, "input.txt");
            // Past the logo, press the title's start button, let the next screen settle.
            string before = Path.Combine(Repo.Artifacts, $"seed-run{run + 1}-title.png");
            File.WriteAllText(script, $"wait 300\nshot {before}\ntap 320 378\nwait 100\nshot {shot}\nquit\n");
            var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--seed", "7", "--no-audio", "--window", "360x640", "--script", script });
            Assert.True(code == 0, $"run {run + 1}: exit {code}; stderr:\n{err}");
            // Equal black frames would prove nothing: both are drawn, and the tap moved on from the title.
            var after = Image.Load(shot);
            after.AssertLit($"run {run + 1} after the tap");
            Assert.True(Image.Load(before).ChangedFraction(after) > 0.05, $"run {run + 1}: the tap did not change the screen");
            shots.Add(File.ReadAllBytes(shot));
        }
        Assert.True(shots[0].AsSpan().SequenceEqual(shots[1]), "two runs with the same seed and script differ");
    }
}
