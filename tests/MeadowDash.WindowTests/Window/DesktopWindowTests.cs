using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>The game's window under a real window manager: closing, a quiet start.</summary>
public class DesktopWindowTests : IClassFixture<Openbox>
{
    private readonly Openbox _wm;

    public DesktopWindowTests(Openbox wm) { _wm = wm; }

    private GameProcess StartGame(string name, out long window, IDictionary<string, string> env = null, params string[] extra)
    {
        Assert.True(_wm.Running, "openbox is not running (test.sh installs it)");
        string data = Repo.NewTempDir(name);
        var args = new List<string> { "--data-dir", data };
        args.AddRange(extra);
        var game = GameProcess.Start(args, env);
        long? w = X.FindWindow(game.Id, 30000);
        Assert.True(w.HasValue, "no window; stderr:\n" + game.StdErr);
        window = w.Value;
        return game;
    }

    private static void AssertCleanExit(GameProcess game, string how)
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
            X.RequestClose(window);
            AssertCleanExit(game, "a close request");
            foreach (var line in (game.StdOut + game.StdErr).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                Assert.True(line.StartsWith("meadow-dash: "), $"a line that is not the game's own: {line}");
        }
    }
}
