/*
 * Runs scripted games in English and Chinese and compares their screenshots. Tour replays the
 * documentation's tour with its shots redirected to a temporary directory, once per language
 * choice and once with none. The second test switches language in the options, then starts the
 * game twice more on the same data directory: once to find the choice kept, once to override it
 * with --lang. Runs there depend on their order, since the later ones need the save and
 * preferences left by the first.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>English beside Chinese in the real window: the same tour in both, the options' switch, --lang.</summary>
public class LanguageTests
{
    private static readonly string TourFile = Path.Combine(Repo.Root, "docs", "screenshots", "en", "tour.txt");
    /// <summary>
    /// Has to match the paths written in the tour file; otherwise the replacement finds nothing and
    /// the shots don't land in the directory that Tour lists.
    /// </summary>
    private const string ShotPrefix = "docs/screenshots/en/";

    /// <summary>Runs the tour with its shots in <paramref name="shots"/>; returns the picture names.</summary>
    private static List<string> Tour(string shots, params string[] extra)
    {
        string script = Path.Combine(shots, "tour.txt");
        File.WriteAllText(script, File.ReadAllText(TourFile).Replace(ShotPrefix, shots + "/"));
        // A new data directory for each tour keeps a language or save from one run out of the
        // next.
        var args = new List<string> { "--seed", "3", "--no-audio", "--window", "320x568", "--data-dir", Repo.NewTempDir("lang-tour-data"), "--script", script };
        args.AddRange(extra);
        var (code, _, err) = GameProcess.Run(args, 180000);
        Assert.True(code == 0, $"tour {string.Join(' ', extra)}: exit {code}\n{err}");
        // Directory.GetFiles promises no order, so the names are sorted ordinally to let the lists
        // be compared item by item.
        return Directory.GetFiles(shots, "*.png").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    [WindowFact]
    public void TheSameTourRunsInEnglishAndInChineseAndChineseIsTheDefault()
    {
        string en = Repo.NewTempDir("lang-tour-en"), zh = Repo.NewTempDir("lang-tour-zh"), plain = Repo.NewTempDir("lang-tour-default");
        var enShots = Tour(en, "--lang", "en");
        var zhShots = Tour(zh, "--lang", "zh");
        var plainShots = Tour(plain);

        // One picture is expected for each shot line. Two lines with the same file name would
        // leave one file and fail the count.
        int expected = File.ReadAllLines(TourFile).Count(l => l.StartsWith("shot ", StringComparison.Ordinal));
        Assert.Equal(expected, enShots.Count);
        Assert.Equal(enShots, zhShots);
        Assert.Equal(enShots, plainShots);

        // Screens that carry words look different in English; the rest of the picture is the same game.
        foreach (var name in new[] { "title.png", "help-1.png", "help-3.png", "login-bonus.png", "home.png", "options.png", "credits.png", "house.png", "start.png", "race-over.png", "result.png" })
        {
            var e = Image.Load(Path.Combine(en, name));
            var z = Image.Load(Path.Combine(zh, name));
            e.AssertLit("English " + name);
            // Both limits matter: above 0.002 the words differ, below 0.5 it is still the same
            // screen.
            double changed = e.ChangedFraction(z);
            Assert.True(changed > 0.002, $"{name}: the English screen is the Chinese one ({changed:P2} changed)");
            Assert.True(changed < 0.5, $"{name}: the English screen is another screen ({changed:P2} changed)");
        }
        // Without a choice the game is Chinese: the very same pictures as with --lang zh.
        foreach (var name in zhShots)
        {
            // Much stricter than the language comparison, because the same seed and script should
            // give matching pictures when the language matches.
            double diff = Image.Load(Path.Combine(plain, name)).MeanDifference(Image.Load(Path.Combine(zh, name)));
            Assert.True(diff < 0.01, $"{name}: the default game differs from --lang zh by {diff:F3}");
        }
        // Reached only when the checks above have passed, so the artifacts hold pictures from a
        // good run.
        foreach (var name in enShots) File.Copy(Path.Combine(en, name), Path.Combine(Repo.Artifacts, "lang-en-" + name), true);
    }

    [WindowFact]
    public void SwitchingInTheOptionsChangesTheHomeAtOnceAndSurvivesARestart()
    {
        string data = Repo.NewTempDir("lang-switch");
        string shots = Repo.NewTempDir("lang-switch-shots");
        string Shot(string n) => Path.Combine(shots, n + ".png");
        // Title, start, close the first help, take the login bonus: the home menu in Chinese.
        string toHome = "wait 300\ntap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 60\n";
        string script = Path.Combine(shots, "switch.txt");
        // Only 2 frames lie between the language tap and its shot, so the panel must redraw
        // without being reopened. The back command then returns to the home menu for the last
        // picture.
        File.WriteAllText(script, toHome + $"shot {Shot("home-zh")}\ntap 570 986\nwait 60\nshot {Shot("options-zh")}\n"
            + $"tap 320 188\nwait 2\nshot {Shot("options-en")}\nback\nwait 60\nshot {Shot("home-en")}\nquit\n");
        // Shared by all three runs; the common data directory is what carries the saved choice
        // from one to the next.
        string[] common = { "--seed", "3", "--no-audio", "--window", "320x568", "--data-dir", data };
        var (code, _, err) = GameProcess.Run(common.Append("--script").Append(script), 120000);
        Assert.True(code == 0, $"exit {code}\n{err}");

        var optionsZh = Image.Load(Shot("options-zh"));
        var optionsEn = Image.Load(Shot("options-en"));
        Assert.True(optionsEn.ChangedFraction(optionsZh) > 0.002, "the options panel did not change language at once");
        // Both home pictures come from the same run, so the difference shows the switch working
        // without a restart.
        var homeZh = Image.Load(Shot("home-zh"));
        var homeEn = Image.Load(Shot("home-en"));
        Assert.True(homeEn.ChangedFraction(homeZh) > 0.002, "the home screen is still Chinese after the switch");

        string prefs = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Contains("\"language\": \"en\"", prefs);

        // A restart without --lang comes back in English; --lang zh overrides the choice for one run.
        string again = Path.Combine(shots, "again.txt");
        // Shorter than toHome: the first run has already closed the help page and taken the bonus,
        // so the start tap alone should lead to the home menu.
        File.WriteAllText(again, $"wait 300\ntap 320 378\nwait 120\nshot {Shot("restart")}\nquit\n");
        (code, _, err) = GameProcess.Run(common.Append("--script").Append(again), 120000);
        Assert.True(code == 0, $"restart: exit {code}\n{err}");
        // The limit is looser than the tours' 0.01, as this home was reached by another route than
        // the picture it is compared with.
        double sameAsEnglish = Image.Load(Shot("restart")).MeanDifference(homeEn);
        Assert.True(sameAsEnglish < 0.5, $"after a restart the home is not the English one (differs by {sameAsEnglish:F2})");

        // Uses the same data, where English is stored, so a Chinese home can only come from the
        // argument.
        string once = Path.Combine(shots, "once.txt");
        File.WriteAllText(once, $"wait 300\ntap 320 378\nwait 120\nshot {Shot("once-zh")}\nquit\n");
        (code, _, err) = GameProcess.Run(common.Concat(new[] { "--lang", "zh", "--script", once }), 120000);
        Assert.True(code == 0, $"--lang zh: exit {code}\n{err}");
        double sameAsChinese = Image.Load(Shot("once-zh")).MeanDifference(homeZh);
        Assert.True(sameAsChinese < 0.5, $"--lang zh did not start in Chinese (differs by {sameAsChinese:F2})");
        // Read again after the Chinese run: the override must not have replaced the stored choice.
        Assert.Contains("\"language\": \"en\"", File.ReadAllText(Path.Combine(data, "preferences.json")));
        foreach (var f in Directory.GetFiles(shots, "*.png")) File.Copy(f, Path.Combine(Repo.Artifacts, "lang-switch-" + Path.GetFileName(f)), true);
    }
}
