using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// A whole run with the keyboard alone, typed through X under a window manager (so the keys reach the
/// focused game window), without a single pointer event: title, the first help page, the login bonus,
/// home, options, a game on the board cursor with a pause, its end panels, the result, the house, home.
/// </summary>
public class KeyboardOnlyTests : IClassFixture<Openbox>
{
    private readonly Openbox _wm;

    public KeyboardOnlyTests(Openbox wm) { _wm = wm; }

    /// <summary>Gold pixels of the focus ring (and of nothing much else on these screens).</summary>
    private static int RingPixels(Image img)
    {
        int n = 0;
        for (int i = 0; i < img.Rgba.Length; i += 4)
        {
            int r = img.Rgba[i], g = img.Rgba[i + 1], b = img.Rgba[i + 2];
            if (r > 230 && g > 190 && g < 225 && b < 70) n++;
        }
        return n;
    }

    /// <summary>Keys one after another, far enough apart that each lands in its own frames.</summary>
    private static void Keys(long window, params string[] keys)
    {
        X.Tool("xdotool", "windowfocus", "--sync", window.ToString());
        var args = new List<string> { "key", "--delay", "160" };
        args.AddRange(keys);
        X.Tool("xdotool", args.ToArray());
    }

    private static string[] Repeat(string key, int n) => Enumerable.Repeat(key, n).ToArray();

    /// <summary>Tries a swap from every cell towards `dir`, row by row (the cursor follows each pushed ball).</summary>
    private static void SweepBoard(long window)
    {
        Keys(window, Repeat("Left", 6).Concat(Repeat("Up", 5)).ToArray());
        for (int row = 0; row < 6; row++)
        {
            var keys = new List<string>();
            for (int col = 0; col < 6; col++) { keys.Add("Return"); keys.Add("Right"); }
            keys.AddRange(Repeat("Left", 6));
            keys.Add("Down");
            Keys(window, keys.ToArray());
        }
    }

    [WindowFact]
    public void WholeRunWithKeysOnlyIsBookedInTheSave()
    {
        _wm.Require();
        string data = Repo.NewTempDir("keys");
        string shots = Path.Combine(Repo.Artifacts, "keys");
        Directory.CreateDirectory(shots);
        foreach (var f in Directory.GetFiles(shots)) File.Delete(f);
        string Shot(string name) => Path.Combine(shots, name + ".png");

        using var game = GameWindow.StartIn(data, "--no-audio", "--window", "640x1136", "--seed", "3");
        long w = game.Window;
        var g = game.Geometry();

        Thread.Sleep(2500);
        Keys(w, "Return");            // the logo takes Enter as its touch
        Thread.Sleep(2500);
        var title = X.Capture(g, Shot("1-title"));
        Keys(w, "Return");            // 开始游戏
        Thread.Sleep(2500);
        X.Capture(g, Shot("2-first-help"));
        Keys(w, "Return");            // the first help page's close button
        Thread.Sleep(1500);
        X.Capture(g, Shot("3-login-bonus"));
        Keys(w, "Return");            // OK
        Thread.Sleep(1500);
        var home = X.Capture(g, Shot("4-home"));
        Assert.True(RingPixels(home) > 300, "no focus ring on the home menu");
        Assert.True(title.ChangedFraction(home) > 0.2, "still on the title");

        Keys(w, "Up", "Up");          // over the bonus row to the option button
        Keys(w, "Return");
        Thread.Sleep(1200);
        var options = X.Capture(g, Shot("5-options"));
        Assert.True(home.ChangedFraction(options) > 0.2, "the options did not open");
        Keys(w, "Down", "Left", "Right");
        Thread.Sleep(400);
        X.Capture(g, Shot("6-options-slider"));
        Keys(w, "Escape");            // back to the menu, whose focus is on 开始 again
        Thread.Sleep(1200);

        Keys(w, "Return");            // 开始: the arrival screen
        Thread.Sleep(2500);
        X.Capture(g, Shot("7-arrival"));
        Keys(w, "Return");            // a touch anywhere
        Thread.Sleep(4000);           // the start animation

        Keys(w, "Right");             // the first key shows the cursor
        Thread.Sleep(300);
        X.Capture(g, Shot("8-board-cursor"));
        Keys(w, "p");
        Thread.Sleep(800);
        var paused = X.Capture(g, Shot("9-paused"));
        Keys(w, "p");
        Thread.Sleep(800);
        var resumed = X.Capture(g, Shot("10-resumed"));
        Assert.True(paused.ChangedFraction(resumed) > 0.1, "P neither paused nor resumed");

        SweepBoard(w);
        X.Capture(g, Shot("11-after-sweep"));
        SweepBoard(w);

        // Out of time: Enter answers the confirm panel with OK (no continue on 500 coins) until the game is booked.
        Thread.Sleep(25000);
        for (int i = 0; i < 16 && SavedRecord.Read(data).CompleteCount == 0; i++)
        {
            Keys(w, "Return");
            Thread.Sleep(2500);
            X.Capture(g, Shot($"12-end-{i}"));
        }
        Assert.Equal(1, SavedRecord.Read(data).CompleteCount);
        Thread.Sleep(2000);
        var result = X.Capture(g, Shot("13-result"));
        if (home.ChangedFraction(result) > 0.15)
        {
            Keys(w, "Return");        // the result's OK
            Thread.Sleep(3000);
        }
        var after = X.Capture(g, Shot("14-after-result"));

        // Home: down to the house; the house: back home.
        if (home.ChangedFraction(after) < 0.15)
        {
            Keys(w, "Down", "Return");
            Thread.Sleep(3000);
        }
        var house = X.Capture(g, Shot("15-house"));
        Assert.True(home.ChangedFraction(house) > 0.15, "not in the house");
        Keys(w, "Escape");
        Thread.Sleep(3000);
        var back = X.Capture(g, Shot("16-home-again"));
        Assert.True(home.ChangedFraction(back) < 0.15, "not back home");

        X.RequestClose(w);
        Assert.True(game.WaitForExit(10000), "the game did not close");
        var saved = SavedRecord.Read(data);
        Assert.True(saved.PlayCount == 1, "plays booked: " + saved);
        Assert.True(saved.TotalScore > 0, "the game's score was not booked: " + saved);
    }
}
