/*
 * Opens each scene in a headless game and measures its labels at the size they are drawn in.
 * EveryTextFitsItsBox first checks what the layouts contain, then writes the values from
 * FilledTexts into their labels, and gathers misfits so that one run reports them together. It
 * also records which table entries were seen, so an entry that is neither checked nor excused
 * fails the test. HeadlessGame wraps start-up, scene opening and label writing; it sets
 * process-wide state such as the language, so one game must be disposed before the next is made.
 */
using System.Globalization;
using MeadowDash.App;
using MeadowDash.Desktop.Engine;
using MeadowDash.Desktop.Fonts;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Services;

namespace MeadowDash.WindowTests.Host;

/// <summary>
/// Every text of both tables in the box it is drawn in, measured with the font the window draws with
/// (the bundled one). Screens are built headless from the real content; texts that are filled in
/// while playing get their longest realistic values. English may shrink to fit; Chinese must fit
/// as it is, so the Chinese game looks exactly as it did before English came.
/// </summary>
[Collection("Headless game")]
public sealed class TextFitTests
{
    /// <summary>
    /// Takes the notes on shrunken texts, which are information and not failures.
    /// </summary>
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public TextFitTests(Xunit.Abstractions.ITestOutputHelper output) { _output = output; }

    /// <summary>English never shrinks below this share of its size: smaller would no longer read as the same label.</summary>
    public const float LeastShrink = 0.6f;

    /// <summary>
    /// Loaded on first use and shared by the games of both languages.
    /// </summary>
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(null, null, Support.Repo.ContentDir));

    /// <summary>
    /// Walks the colours from Yellow to Red inclusive, so it relies on their enum values being
    /// consecutive. Being an iterator, it reads the database only when enumerated.
    /// </summary>
    private static IEnumerable<AnimalData> Animals()
    {
        var db = AnimalDatabase.Instance;
        for (var c = ColorType.Yellow; c <= ColorType.Red; c++)
            for (int i = 0; i < db.GetElementCount(c); i++)
                yield return db.GetElementByIndex(c, i);
    }

    /// <summary>A text written into a label of a screen while playing: the label's object name and the longest cases.</summary>
    private sealed record Filled(string Scene, string Label, string Entry, Func<TextTable, IEnumerable<string>> Texts);

    /// <summary>
    /// Invariant culture keeps 1.75 written with a point on any machine, so the measured text does
    /// not depend on regional settings.
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// Each item names a scene, a label in it, the table entry it covers and the texts to try. The
    /// texts are functions of the table and run later, when the scene is open, so one list serves
    /// both languages.
    /// </summary>
    private static IEnumerable<Filled> FilledTexts()
    {
        IEnumerable<string> Names() => Animals().Select(a => a.GetName());
        yield return new("Title", "TextVersion", nameof(TextTable.VersionFormat), t => new[] { F(t.VersionFormat, "10.10.10") });
        yield return new("Home", "PageText", nameof(TextTable.HelpPageFormat), t => new[] { F(t.HelpPageFormat, 5, 5) });
        // One label built from many entries. Their names are joined with commas here and split
        // again when they are marked as seen. CountsText is not handed the table, so this function
        // ignores its argument.
        yield return new("Home", "Counts", string.Join(",", nameof(TextTable.RecordsPlayCount), nameof(TextTable.RecordsCompleteCount),
            nameof(TextTable.RecordsHighScore), nameof(TextTable.RecordsTotalScore), nameof(TextTable.RecordsCoinScore), nameof(TextTable.RecordsCoinBonus),
            nameof(TextTable.RecordsContinueCount), nameof(TextTable.RecordsBonusUses), nameof(TextTable.RecordsBonusSeparator),
            nameof(TextTable.RecordsBonusNames), nameof(TextTable.RecordsHouseAnimals), nameof(TextTable.RecordsHouseCompleted),
            nameof(TextTable.RecordsNotYet)), t => new[] { BigRecords() });
        // A slash puts a parent's name before the label's, for a label name too common to identify
        // it alone.
        yield return new("Home", "Game0/Text", nameof(TextTable.RecordsGameLine), t => new[] { F(t.RecordsGameLine, "2027/12/31 23:59", 99999999) });
        yield return new("Home", "CoinGet", nameof(TextTable.LoginBonusCoinGetFormat), t => new[] { F(t.LoginBonusCoinGetFormat, 99999) });
        yield return new("Home", "CoinInfo", nameof(TextTable.LoginBonusCoinInfoFormat), t => new[] { F(t.LoginBonusCoinInfoFormat, 9999999) });
        yield return new("Home", "LeftTime", nameof(TextTable.RewardLeftTimeFormat), t => new[] { F(t.RewardLeftTimeFormat, 59, "59") });
        yield return new("Home", "CoinText", nameof(TextTable.BonusCoinFormat), t => new[] { F(t.BonusCoinFormat, 300) });
        yield return new("Start", "AnimalText", nameof(TextTable.StartAnimalFormat), t => new[] { F(t.StartAnimalFormat, 5) });
        yield return new("Start", "CoinUpText", nameof(TextTable.StartCoinUpFormat), t => new[] { F(t.StartCoinUpFormat, 1.75) });
        yield return new("Game", "TextScaleUp", nameof(TextTable.GameScaleUpFormat), t => new[] { F(t.GameScaleUpFormat, 1.75) });
        yield return new("Game", "TextCoinCount", nameof(TextTable.GameCoinCountFormat), t => new[] { F(t.GameCoinCountFormat, 9999999) });
        yield return new("Game", "TextCost", nameof(TextTable.GameContinueCostFormat), t => new[] { F(t.GameContinueCostFormat, GameConfig.ContinueRequireCoin) });
        yield return new("Game", "Title", nameof(TextTable.GameConfirmAlone), t => new[] { t.GameConfirmAlone });
        // Tries the sentence with each animal's name, as the widest name is not known beforehand.
        yield return new("Game", "TextGoalInfo", nameof(TextTable.GameMovedInFormat), t => Names().Select(n => F(t.GameMovedInFormat, n, 500)));
        yield return new("Game", "TextGoalInfo", nameof(TextTable.GameAlreadyLivingFormat), t => Names().Select(n => F(t.GameAlreadyLivingFormat, n, 500)));
        yield return new("Game", "TextGoalInfo", nameof(TextTable.GameNotYetFormat), t => Names().Select(n => F(t.GameNotYetFormat, n, 19, 20)));
        yield return new("Game", "TextScore", nameof(TextTable.GameScoreFormat), t => new[] { F(t.GameScoreFormat, 99999999) });
        yield return new("Game", "TextInfo", nameof(TextTable.GameGainCoinFormat), t => new[] { F(t.GameGainCoinFormat, 99999) });
        yield return new("Game", "TextInfo", nameof(TextTable.GameNoCoin), t => new[] { t.GameNoCoin });
        yield return new("House", "AnimalCount", nameof(TextTable.HouseAnimalCountFormat), t => new[] { F(t.HouseAnimalCountFormat, 39, 40) });
        yield return new("House", "AnimalCount", nameof(TextTable.HouseAnimalCountCompleteFormat), t => new[] { F(t.HouseAnimalCountCompleteFormat, 40, 40) });
        yield return new("House", "PageCount", nameof(TextTable.HousePageCountFormat), t => new[] { F(t.HousePageCountFormat, 2, 2) });
        // Animal names do not come from the text table, so the entry recorded is the one for an
        // unknown animal, while the names are measured in the same box.
        yield return new("House", "Name", nameof(TextTable.HouseUnknownName), t => Names().Append(t.HouseUnknownName));
        yield return new("House", "Description", nameof(TextTable.HouseRemainFormat),
            t => Animals().Select(a => a.GetDescription()).Append(F(t.HouseRemainFormat, 20)));
        yield return new("House", "GoalCount", nameof(TextTable.HouseGoalCountFormat), t => new[] { F(t.HouseGoalCountFormat, 9999) });
        yield return new("House", "Rarity", nameof(TextTable.HouseStar), t => new[] { string.Concat(Enumerable.Repeat(t.HouseStar, 5)) });
        yield return new("Notice", "Text", nameof(TextTable.SaveFailed), t => new[] { t.SaveFailed });
        yield return new("Notice", "Text", nameof(TextTable.BusyWindow), t => new[] { t.BusyWindow });
        // The address makes this text long in either language, which is why the entry is listed in
        // MayShrink.
        yield return new("Notice", "Text", nameof(TextTable.BrowserFailedFormat), t => new[] { F(t.BrowserFailedFormat, "https://example.com/meadow-dash/privacy") });
        yield return new("Notice", "Text", nameof(TextTable.RecordsReplayRefused), t => new[] { t.RecordsReplayRefused });
        yield return new("Video", "Countdown", nameof(TextTable.AdCountdownFormat), t => new[] { F(t.AdCountdownFormat, 15) });
        yield return new("Video", "Countdown", nameof(TextTable.AdRewarded), t => new[] { t.AdRewarded });
    }

    /// <summary>The records page's counts of a long-time player: every count large, every bonus used.</summary>
    private static string BigRecords()
    {
        // Writes into the shared save instance, so it has to run while the game whose records page
        // is measured is open.
        var save = MeadowDash.Save.SaveData.Instance;
        save.AddTotalScore(999999999);
        save.AddCoinScoreCount(9999999);
        save.AddCoinBonusCount(9999999);
        save.SetHighScore(99999999);
        // These counters go up by one a call, so the loop is what makes them large.
        for (int i = 0; i < 999; i++) { save.AddPlayCount(); save.AddCompleteCount(); save.AddContinueCount(); }
        // Max is the end marker and not a bonus itself.
        for (var b = (LuckyBonus)0; b < LuckyBonus.Max; b++)
            for (int i = 0; i < 999; i++) save.AddBonusCount(b);
        return MeadowDash.Screens.HomeRecordsView.CountsText(save, AnimalDatabase.Instance);
    }

    /// <summary>Texts holding an address of any length: they shrink to fit in Chinese too.</summary>
    private static readonly string[] MayShrink = { nameof(TextTable.BrowserFailedFormat) };

    /// <summary>Entries that are not drawn in a box of their own, and why.</summary>
    private static readonly Dictionary<string, string> NotInABox = new()
    {
        [nameof(TextTable.LanguageName)] = "names the table; the button shows the other language's name",
    };

    /// <summary>Captions and buttons drawn as their worded picture; the text only stands in when the content is missing.</summary>
    private static readonly string[] AsPictures =
    {
        nameof(TextTable.GameReady), nameof(TextTable.GameGo), nameof(TextTable.GameTimeUp), nameof(TextTable.GameBonusTime),
        nameof(TextTable.GameTouchStart), nameof(TextTable.GameTouchNext), nameof(TextTable.GameSuccess), nameof(TextTable.GameFailure),
        nameof(TextTable.GamePause), nameof(TextTable.GameGoal), nameof(TextTable.GameFriend), nameof(TextTable.GameResultTitle),
        nameof(TextTable.HouseBack), nameof(TextTable.AdClose),
    };

    /// <summary>
    /// Size is what the layout asks for, Drawn what was really used. Fits tells a text that is too
    /// big even when shrunk from one that merely shrank too far.
    /// </summary>
    private sealed record Problem(string Where, string Text, float Size, float Drawn, bool Fits);

    [Theory]
    [InlineData(GameLanguage.Chinese)]
    [InlineData(GameLanguage.English)]
    public void EveryTextFitsItsBox(GameLanguage language)
    {
        // Stops at once, because sizes measured without the bundled font would say nothing about
        // the window.
        Assert.True(Fonts.Value.HasFont, "the bundled font is not in the content");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var problems = new List<Problem>();
        var table = language == GameLanguage.English ? TextTable.English : TextTable.Chinese;
        var byText = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (name, text) in table.Entries())
        {
            // Two entries can have the same wording. A label showing it then marks both as seen,
            // since the label alone cannot tell which was meant.
            if (!byText.TryGetValue(text, out var names)) byText[text] = names = new List<string>();
            names.Add(name);
        }
        var filled = FilledTexts().ToList();

        foreach (var scene in new[] { "Title", "Home", "Start", "Game", "House", "Video", "Notice" })
        {
            // A new game for each scene, disposed at the end of the round, so texts written in one
            // scene cannot reach the next.
            using var game = new HeadlessGame(language, Fonts.Value);
            game.Open(scene);

            // Texts the layouts put there.
            foreach (var text in game.Texts())
            {
                if (string.IsNullOrEmpty(text.Value)) continue;
                // The lookup needs the wording as the table has it, and an emoji label's drawn
                // value differs from that. A text found in no table is still checked for fit.
                string source = game.SourceOf(text);
                if (byText.TryGetValue(source, out var names)) seen.UnionWith(names);
                Check(problems, scene + "/" + text.Owner.Name, text, language);
                Report(scene + "/" + text.Owner.Name, text);
            }

            // Texts the screens fill in while playing.
            foreach (var f in filled.Where(f => f.Scene == scene))
            {
                string[] path = f.Label.Split('/');
                // "Game0/Text" looks for a Text under Game0. A notice is looked for under the
                // banner, since Text alone could match a label of the Home scene behind it. Other
                // labels are found by name only.
                string parent = path.Length > 1 ? path[0] : f.Scene == "Notice" ? NoticeBanner.ObjectName : null;
                var label = game.Texts().FirstOrDefault(t => t.Owner.Name == path[^1] && (parent == null || IsUnder(t.Owner, parent)));
                Assert.True(label != null, $"{scene} has no label {f.Label}");
                foreach (var value in f.Texts(table))
                {
                    // A notice comes through its banner, whose panel grows to hold what wraps: it keeps its
                    // size in English too.
                    bool notice = f.Scene == "Notice";
                    if (notice) game.Notice(value);
                    else game.Write(label, value);
                    // The rule is chosen apart from the language: an entry in MayShrink may shrink
                    // in both, any other notice must keep its full size in both, and the rest
                    // follow the language under test.
                    var rule = MayShrink.Contains(f.Entry) ? GameLanguage.English : notice ? GameLanguage.Chinese : language;
                    Check(problems, $"{scene}/{f.Label} ({f.Entry})", label, rule);
                    Report($"{scene}/{f.Label}", label);
                }
                // Marked after the label was found and the values tried, so a listed entry counts
                // as covered only once it has been measured.
                seen.UnionWith(f.Entry.Split(','));
            }
        }

        // A new table entry lands here until a label shows it, FilledTexts covers it, or one of
        // the two exception lists names it.
        var missing = table.Entries().Select(e => e.Name).Where(n => !seen.Contains(n) && !NotInABox.ContainsKey(n) && !AsPictures.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "texts never checked against a box: " + string.Join(", ", missing));
        Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p =>
            $"{p.Where}: \"{p.Text.Replace("\n", "\\n")}\" at {p.Size} drawn at {p.Drawn}{(p.Fits ? "" : ", still too big")}")));
    }

    /// <summary>
    /// Starts with the object itself, then climbs through the parents, so an object carrying the
    /// name counts as under it.
    /// </summary>
    private static bool IsUnder(SceneObject o, string name)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Name == name) return true;
        return false;
    }

    /// <summary>Says which texts had to shrink, for whoever writes the copy.</summary>
    private void Report(string where, Text text)
    {
        // Runs for passing texts too, so a shrink within the limit still shows in the test output.
        if (text.DrawnFontSize < text.FontSize)
            _output.WriteLine($"{where}: \"{text.Value.Replace("\n", "\\n")}\" {text.FontSize} -> {text.DrawnFontSize}");
    }

    private static void Check(List<Problem> problems, string where, Text text, GameLanguage language)
    {
        float drawn = text.DrawnFontSize;
        var box = text.RectTransform.Size;
        // Measured again at the drawn size, because shrinking alone does not prove that the text
        // ended up inside its box.
        bool fits = Text.Fits(text.Layout, drawn, box.X, box.Y);
        // English at size 30 may be drawn at 20 but not at 17, as the limit is 30 * 0.6 = 18.
        // Chinese must have exactly the size asked for, so even a slight shrink is reported.
        bool ok = fits && (language == GameLanguage.English ? drawn >= text.FontSize * LeastShrink : drawn == text.FontSize);
        if (!ok) problems.Add(new Problem(where, text.Value, text.FontSize, drawn, fits));
    }

    [Fact]
    public void ALongTextShrinksUntilItFitsAndAShortOneKeepsItsSize()
    {
        using var game = new HeadlessGame(GameLanguage.English, Fonts.Value);
        game.Open("Home");
        var label = game.Texts().First(t => t.Owner.Name == "BonusCaption");
        game.Write(label, "Lucky");
        Assert.Equal(label.FontSize, label.DrawnFontSize);
        game.Write(label, "Lucky bonuses for everyone who plays today");
        var box = label.RectTransform.Size;
        Assert.True(label.DrawnFontSize < label.FontSize);
        Assert.True(Text.Fits(label.Layout, label.DrawnFontSize, box.X, box.Y));
        // With shrinking off the same text overflows, which shows that the smaller size made it
        // fit and not a box that was large enough anyway.
        label.ShrinkToFit = false;
        Assert.False(Text.Fits(label.Layout, label.DrawnFontSize, box.X, box.Y));
    }
}

/// <summary>The game run headless over the real content, measuring with the window's fonts.</summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly MeadowDash.Engine.Headless.HeadlessHost _host;

    /// <summary>
    /// The order matters: old static state is cleared first, the language is set before any screen
    /// is built, and the measurer is in place before a scene is laid out, or its texts would be
    /// measured with other metrics.
    /// </summary>
    public HeadlessGame(GameLanguage language, FontSet fonts)
    {
        GameBoot.ResetForTests();
        Language.Set(language);
        _host = new MeadowDash.Engine.Headless.HeadlessHost(Support.Repo.ContentDir);
        _host.Services.TextMeasurer = new FontTextMeasurer(fonts);
        GameScenes.RegisterAll();
        Initialize.RuntimeInitializeApplication();
    }

    /// <summary>
    /// Video and Notice are no scenes of their own but panels put over Home, so Home is loaded and
    /// run for half a second before they are added. Title gets its alert opened the same way, so
    /// that the alert's texts are checked too. The closing half second lets whatever was opened
    /// last settle before it is measured.
    /// </summary>
    public void Open(string scene)
    {
        if (scene == "Video")
        {
            SceneManager.LoadScene(GameScenes.Home);
            _host.StepSeconds(0.5f);
            AdLayout.BuildVideoPanel(null);
        }
        else if (scene == "Notice")
        {
            SceneManager.LoadScene(GameScenes.Home);
            _host.StepSeconds(0.5f);
            NoticeBanner.Show("…");
        }
        else if (scene == "Title")
        {
            SceneManager.LoadScene(GameScenes.Title);
            _host.StepSeconds(0.5f);
            AndroidEscape.ShowAlert();
        }
        else SceneManager.LoadScene(scene);
        _host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Gathers the labels anew on each call, so objects created since the last call are found.
    /// </summary>
    public List<Text> Texts()
    {
        var all = new List<Text>();
        Component.FindAll(all, true);
        return all;
    }

    /// <summary>The text as its screen wrote it: an emoji label's own text, before the icons are put in.</summary>
    public string SourceOf(Text text)
    {
        var emoji = text.Owner.GetComponent<EmojiText>();
        return emoji != null && emoji.text != null ? emoji.text : text.Value;
    }

    public void Write(Text label, string value)
    {
        // A label with an EmojiText must be written through it, the same place SourceOf reads
        // from. The step afterwards lets the change take effect before anyone measures.
        var emoji = label.Owner.GetComponent<EmojiText>();
        if (emoji != null) emoji.text = value;
        else label.Value = value;
        _host.Step();
    }

    public void Notice(string value)
    {
        // Goes through the banner and not the label, so its panel can adapt to the new text during
        // the step.
        NoticeBanner.Show(value);
        _host.Step();
    }

    public void Dispose()
    {
        // Clears the static game state while the host still exists, and leaves nothing behind for
        // the next test in the collection.
        GameBoot.ResetForTests();
        _host.Dispose();
    }
}
