using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>The settings file reaches the game: the save cipher's key and the advert switch.</summary>
public class SettingsReachTheGameTests
{
    private static string Run(string data, string settings, string name, string script)
    {
        string shot = Path.Combine(Repo.Artifacts, name + ".png");
        File.Delete(shot);
        string file = Path.Combine(data, name + ".txt");
        File.WriteAllText(file, script.Replace("SHOT", shot));
        var args = new List<string> { "--data-dir", data, "--seed", "2", "--no-audio", "--window", "360x640", "--script", file };
        if (settings != null) args.AddRange(new[] { "--settings", settings });
        var (code, _, err) = GameProcess.Run(args, 120000);
        Assert.True(code == 0, $"{name}: exit {code}; stderr:\n{err}");
        return shot;
    }

    [WindowFact]
    public void SaveIsReadOnlyWithTheKeyItWasWrittenWith()
    {
        string data = Repo.NewTempDir("cipher");
        string own = Path.Combine(data, "own-key.json");
        File.WriteAllText(own, "{\"saveCipherKey\":\"AnotherKey000016\",\"saveCipherIV\":\"AnotherIV0000016\"}");
        // First start: the help page and the login bonus, both closed; the save now holds that.
        const string firstStart = "wait 300\ntap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 60\nshot SHOT\nquit\n";
        const string toHome = "wait 300\ntap 320 378\nwait 120\nshot SHOT\nquit\n";
        var home = Image.Load(Run(data, own, "cipher-1-first", firstStart));
        Assert.True(File.Exists(Path.Combine(data, "gamedata.json")));

        // Same key: straight to the home screen as left. Another key: the save is unreadable, so
        // the first start's help page covers the screen again.
        var again = Image.Load(Run(data, own, "cipher-2-same-key", toHome));
        var other = Image.Load(Run(data, null, "cipher-3-default-key", toHome));
        double same = again.MeanDifference(home), differ = other.MeanDifference(home);
        Assert.True(same * 3 < differ, $"home after the same key differs by {same:F1}, after another key by {differ:F1}");
    }

    [WindowFact]
    public void AdvertsCanBeSwitchedOff()
    {
        string data = Repo.NewTempDir("ads");
        // Banners draw only as placeholders for layout checks; the switch must still reach the game.
        string on = Path.Combine(data, "boxes.json");
        File.WriteAllText(on, "{\"showAdPlaceholders\":true}");
        string off = Path.Combine(data, "no-ads.json");
        File.WriteAllText(off, "{\"adsEnabled\":false,\"showAdPlaceholders\":true}");
        const string title = "wait 300\nshot SHOT\nquit\n";
        var with = Image.Load(Run(data, on, "ads-on", title));
        var without = Image.Load(Run(Repo.NewTempDir("ads2"), off, "ads-off", title));
        var shipped = Image.Load(Run(Repo.NewTempDir("ads4"), null, "ads-shipped", title));
        // The banner sits at the top centre of the screen.
        var bannerOn = with.Crop(with.Width / 4, 0, with.Width / 2, with.Height / 24);
        var bannerOff = without.Crop(without.Width / 4, 0, without.Width / 2, without.Height / 24);
        var bannerShipped = shipped.Crop(shipped.Width / 4, 0, shipped.Width / 2, shipped.Height / 24);
        Assert.False(bannerOn.Rgba.AsSpan().SequenceEqual(bannerOff.Rgba), "the banner looks the same with adverts switched off");
        Assert.True(bannerShipped.Rgba.AsSpan().SequenceEqual(bannerOff.Rgba), "the shipped settings draw a placeholder banner");

        // The same switch in the player's settings.json in the data folder, over the shipped file.
        string mine = Repo.NewTempDir("ads3");
        File.WriteAllText(Path.Combine(mine, "settings.json"), "{\"adsEnabled\":false,\"showAdPlaceholders\":true}");
        var overlaid = Image.Load(Run(mine, null, "ads-off-data-folder", title));
        var bannerOverlaid = overlaid.Crop(overlaid.Width / 4, 0, overlaid.Width / 2, overlaid.Height / 24);
        Assert.True(bannerOverlaid.Rgba.AsSpan().SequenceEqual(bannerOff.Rgba), "the data folder's settings.json did not switch the adverts off");
    }

    /// <summary>The option panel's privacy button opens the address from the settings in the browser, as one argument.</summary>
    private const string PolicyUrl = "https://example.org/meadow/privacy?lang=zh&v=2";

    /// <summary>
    /// Home, the options, the policy button, a shot half a second later, with <paramref name="opener"/>
    /// as xdg-open (null: none on PATH).
    /// </summary>
    private static (string Data, Image Shot) TapPolicy(string name, string opener)
    {
        string data = Repo.NewTempDir(name);
        string bin = Path.Combine(data, "bin");
        Directory.CreateDirectory(bin);
        if (opener != null)
        {
            string fake = Path.Combine(bin, "xdg-open");
            File.WriteAllText(fake, "#!/bin/sh\n" + opener + "\n");
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        string settings = Path.Combine(data, "settings.json");
        File.WriteAllText(settings, "{\"privacyPolicyUrl\":\"" + PolicyUrl + "\"}");

        string script = Path.Combine(data, "policy.txt");
        string shot = Path.Combine(Repo.Artifacts, name + ".png");
        File.Delete(shot);
        File.WriteAllText(script, "wait 300\ntap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 60\n"
            + $"tap 570 986\nwait 60\ntap 320 288\nwait 30\nshot {shot}\nquit\n");
        // Only the bin folder above may hold an xdg-open.
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Where(d => !File.Exists(Path.Combine(d, "xdg-open")));
        var env = new Dictionary<string, string> { ["PATH"] = string.Join(":", path.Prepend(bin)) };
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--settings", settings, "--no-audio", "--window", "360x640", "--script", script }, 120000, env);
        Assert.True(code == 0, $"{name}: exit {code}; stderr:\n{err}");
        return (data, Image.Load(shot));
    }

    /// <summary>How dark the band where a notice shows is (0 black, 255 white): 360 wide, the notice's centre 150 design pixels down.</summary>
    private static double NoticeBandBrightness(Image shot)
    {
        var band = shot.Crop(60, 74, 240, 20);
        long sum = 0;
        for (int i = 0; i < band.Rgba.Length; i += 4) sum += band.Rgba[i] + band.Rgba[i + 1] + band.Rgba[i + 2];
        return sum / (band.Rgba.Length / 4 * 3.0);
    }

    [WindowFact]
    public void PrivacyPolicyOpensTheSettingsAddress()
    {
        string record = Path.Combine(Repo.NewTempDir("policy-record"), "opened.txt");
        // Stands in for the browser: one line per argument.
        TapPolicy("policy-option", $"for a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done");
        for (int i = 0; i < 20 && !File.Exists(record); i++) Thread.Sleep(100);
        Assert.True(File.Exists(record), "the browser was not started");
        Assert.Equal(new[] { PolicyUrl }, File.ReadAllLines(record));
    }

    /// <summary>No browser to start, or xdg-open finding none: the address shows on a dark notice instead.</summary>
    [WindowTheory]
    [InlineData("policy-no-xdg-open", null)]
    [InlineData("policy-xdg-open-fails", "echo 'xdg-open: no method available for opening' >&2; exit 3")]
    public void WithoutABrowserThePolicyAddressShows(string name, string opener)
    {
        var (_, shot) = TapPolicy(name, opener);
        double band = NoticeBandBrightness(shot);
        Assert.True(band < 90, $"{name}: no dark notice where it shows ({band:F0})");
    }
}
