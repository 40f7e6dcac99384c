/*
 * Starts the game twice on one data directory. The first run, limited to 420 frames, leaves a save
 * and a picture of the title; the second plays the demo in a window of the same 360x640 size, so
 * its captures compare with that picture. A space key ends the demo, and after Alt+F4 the save is
 * checked against the bytes and time stamp taken between the runs.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>--demo: the game plays itself until a key, then the title is back on the player's save.</summary>
public class DemoWindowTests : IClassFixture<Openbox>
{
    private readonly Openbox _wm;

    public DemoWindowTests(Openbox wm) { _wm = wm; }

    [WindowFact]
    public void TheDemoPlaysUntilAKeyThenTheTitleIsBackAndTheSaveWasNeverWritten()
    {
        _wm.Require();
        string data = Repo.NewTempDir("demo");
        string shots = Path.Combine(Repo.Artifacts, "demo");
        Directory.CreateDirectory(shots);

        // A player's own save first, and how the title looks.
        string titleShot = Path.Combine(shots, "0-title.png");
        var (rc, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--no-audio", "--window", "360x640", "--frames", "420", "--screenshot", titleShot }, 60000);
        Assert.True(rc == 0, $"exit {rc}; stderr:\n{err}");
        string save = Path.Combine(data, "gamedata.json");
        Assert.True(File.Exists(save), "the first run left no save");
        // Taken before the demo starts, as the reference for both checks after it has quit.
        var saveBefore = File.ReadAllBytes(save);
        var stampBefore = File.GetLastWriteTimeUtc(save);

        using var game = GameWindow.StartIn(data, "--no-audio", "--window", "360x640", "--demo");
        long w = game.Window;
        var g = game.Geometry();
        var title = Image.Load(titleShot);
        Thread.Sleep(20000);
        var playing = X.Capture(g, Path.Combine(shots, "1-playing.png"));
        Assert.True(title.ChangedFraction(playing) > 0.2, "the demo did not leave the title");
        Assert.DoesNotContain("demo: stopped", game.StdOut);

        X.Tool("xdotool", "windowactivate", "--sync", w.ToString());
        X.Tool("xdotool", "key", "space");
        // Polls for at most 5 s (50 × 100 ms) and ends early; the assertion after it decides.
        for (int i = 0; i < 50 && !game.StdOut.Contains("demo: stopped"); i++) Thread.Sleep(100);
        Assert.Contains("demo: stopped", game.StdOut);
        Thread.Sleep(2500);
        var back = X.Capture(g, Path.Combine(shots, "2-back.png"));
        // The title's logo and clouds move: near the title, far from the game.
        double fromTitle = title.ChangedFraction(back), gameFromTitle = title.ChangedFraction(playing);
        // With 0.60 of the picture changed by the game, the returned title must stay under 0.35.
        Assert.True(fromTitle < 0.5 && fromTitle < gameFromTitle - 0.25, $"not the title after the key ({fromTitle:0.00} changed; the game {gameFromTitle:0.00})");

        X.Tool("xdotool", "key", "alt+F4");
        Assert.True(game.WaitForExit(10000), "the game did not quit");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}; stderr:\n{game.StdErr}");
        Assert.DoesNotContain("   at ", game.StdErr);
        // Compared only once the process has ended, so a write made while quitting is caught too.
        // The time stamp also shows a rewrite with identical bytes.
        Assert.Equal(saveBefore, File.ReadAllBytes(save));
        Assert.Equal(stampBefore, File.GetLastWriteTimeUtc(save));
        Assert.False(Directory.Exists(Path.Combine(data, "replays")) && Directory.GetFiles(Path.Combine(data, "replays")).Length > 0,
            "the demo's games were recorded");
    }
}
