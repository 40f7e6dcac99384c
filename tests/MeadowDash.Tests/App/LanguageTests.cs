/*
 * Checks the Chinese and English text tables, the choice of language at start, its storage in the
 * preferences and the live switch from the home screen's options. The table tests compare entries
 * by name, so both tables must offer the same names. Language keeps its current choice in static
 * state read by the screens and the animal data, so tests that depend on the default reset it
 * first. The button test drives the whole path: tap, new labels, preferences file, untouched save.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens;
using MeadowDash.Tests.Screens;

namespace MeadowDash.Tests.App;

public class LanguageTests
{
    /// <summary>The game's own Chinese (and the Japanese arrival lines), written out here, not read from the code.</summary>
    public static TheoryData<string, string> QuotedChinese => new TheoryData<string, string>
    {
        { nameof(TextTable.QuitTitle), "确认" },
        { nameof(TextTable.QuitMessage), "要关闭应用吗？" },
        { nameof(TextTable.QuitYes), "是" },
        { nameof(TextTable.QuitNo), "否" },
        { nameof(TextTable.VersionFormat), "ver {0}" },
        { nameof(TextTable.GameCoinCountFormat), "[00]拥有 × {0}" },
        { nameof(TextTable.GameMovedInFormat), "{0}\n来到家中住了下来！\n[00]拾取了<color=#a52a2aff>金币 × {1}！</color>" },
        { nameof(TextTable.GameAlreadyLivingFormat), "{0}\n已经住在家里了！\n[00]拾取了<color=#a52a2aff>金币 × {1}！</color>" },
        { nameof(TextTable.GameNotYetFormat), "{0}\n抵达终点 第 <color=#a52a2aff>{1}次</color>\n距离来家里住<color=#a52a2aff>还需要{2}次</color>" },
        { nameof(TextTable.GameScoreFormat), "{0:#,##0}" },
        { nameof(TextTable.GameGainCoinFormat), "[00]获得金币 × {0} " },
        { nameof(TextTable.GameNoCoin), "[00]未能获得金币" },
        { nameof(TextTable.LoginBonusCoinGetFormat), "[00]获得金币 × {0} " },
        { nameof(TextTable.LoginBonusCoinInfoFormat), "[00]拥有 × {0}" },
        { nameof(TextTable.RewardLeftTimeFormat), "还需要{0}:{1}" },
        { nameof(TextTable.StartAnimalFormat), "どうぶつの家から <color=#ffa500ff>{0}匹</color> あそびにきた！" },
        { nameof(TextTable.StartCoinUpFormat), "[00]<color=#ffff00ff>コインGET {0}倍!</color>" },
        { nameof(TextTable.HousePageCountFormat), "{0}/{1}" },
        { nameof(TextTable.HouseAnimalCountFormat), "{0}/{1} 种" },
        { nameof(TextTable.HouseAnimalCountCompleteFormat), "★ {0}/{1} 种" },
        { nameof(TextTable.HouseUnknownName), "？" },
        { nameof(TextTable.HouseRemainFormat), "离来家里住下还需要{0}次" },
        { nameof(TextTable.HouseGoalCountFormat), "抵达终点次数: {0}" },
        { nameof(TextTable.HouseStar), "★" },
        { nameof(TextTable.SaveFailed), "无法保存进度" },
    };

    /// <summary>
    /// Looks the entry up by property name, because theory data carries strings; the rows use
    /// nameof, so a renamed property breaks the build rather than the lookup.
    /// </summary>
    private static string Entry(TextTable table, string name) =>
        (string)typeof(TextTable).GetProperty(name).GetValue(table);

    [Theory]
    [MemberData(nameof(QuotedChinese))]
    public void TheChineseTableHoldsTheGamesOwnTexts(string entry, string expected)
    {
        Assert.Equal(expected, Entry(TextTable.Chinese, entry));
    }

    [Fact]
    public void ScreensReadTheChineseTableUntilALanguageIsChosen()
    {
        // Language is static, so a choice left by another test would otherwise show up here.
        Language.ResetForTests();
        Assert.Equal(GameLanguage.Chinese, Language.Current);
        Assert.Same(TextTable.Chinese, Language.Texts);
        Assert.Equal("确认", AndroidEscape.TitleText);
        Assert.Equal("[00]未能获得金币", GameResultView.NoCoinText);
        Assert.Equal("UI/Game/Ready", GameSceneLayout.ReadyPath);
        // The animal data has its own language ids; JA selects the first entry of its arrays,
        // which holds the Chinese name.
        Assert.Equal(LanguageId.JA, Language.AnimalLanguage);
    }

    /// <summary>
    /// Matches an index with or without a number format, such as {0} and {0:#,##0}, so a changed
    /// format counts as a difference too.
    /// </summary>
    private static readonly Regex Placeholder = new Regex(@"\{\d+(:[^}]*)?\}");
    /// <summary>
    /// Matches two-digit icon codes such as [00], opening and closing colour tags, sprite tags and
    /// line breaks.
    /// </summary>
    private static readonly Regex Markup = new Regex(@"\[\d\d\]|</?color[^>]*>|<sprite[^>]*>|\n");

    /// <summary>
    /// Sorting lets a translation change the word order: "{0}/{1}" and "{1} of {0}" give the same
    /// list. Repeats are kept, so a placeholder used twice must be used twice in both. Null counts
    /// as empty text.
    /// </summary>
    private static List<string> All(Regex r, string s) => r.Matches(s ?? "").Select(m => m.Value).OrderBy(v => v, StringComparer.Ordinal).ToList();

    [Fact]
    public void EveryEnglishTextKeepsTheNumbersAndMarkupOfItsChineseOne()
    {
        // Keyed by name so that the order of the entries does not matter; an entry missing from
        // the English table makes the lookup below throw.
        var english = TextTable.English.Entries().ToDictionary(e => e.Name, e => e.Text);
        foreach (var (name, chinese) in TextTable.Chinese.Entries())
        {
            string en = english[name];
            Assert.False(string.IsNullOrEmpty(en), name + " has no English");
            Assert.True(All(Placeholder, chinese).SequenceEqual(All(Placeholder, en)), name + ": number formats differ: " + en);
            // Line breaks are taken out here because they have to agree just for the entries whose
            // names start with Game, which are counted separately below.
            var zhMarks = All(Markup, chinese).Where(m => m != "\n").ToList();
            var enMarks = All(Markup, en).Where(m => m != "\n").ToList();
            Assert.True(zhMarks.SequenceEqual(enMarks), name + ": icons or colour tags differ: " + en);
            // The goal panel's lines are laid out as three; the English keeps the breaks.
            if (name.StartsWith("Game", StringComparison.Ordinal))
                Assert.Equal(chinese.Count(c => c == '\n'), en.Count(c => c == '\n'));
            // No Chinese left in the English game, except the button that names Chinese itself.
            if (name != nameof(TextTable.SwitchLanguage))
                Assert.DoesNotMatch(@"[\u3040-\u30ff\u4e00-\u9fff]", en);
            // Three arguments cover indexes 0 to 2; a higher index makes string.Format throw. The
            // same arguments serve all entries, since a text argument such as "Chick" simply
            // ignores a number format.
            string formatted = string.Format(System.Globalization.CultureInfo.InvariantCulture, en, "Chick", 12345, 3);
            Assert.DoesNotContain("{", formatted.Replace("{{", ""));
        }
    }

    [Theory]
    [InlineData(null, null, null, GameLanguage.Chinese)]
    [InlineData(null, null, "en", GameLanguage.English)]      // the build's setting
    [InlineData(null, "zh", "en", GameLanguage.Chinese)]      // the player's choice beats the setting
    [InlineData("en", "zh", "zh", GameLanguage.English)]      // the command line beats both
    [InlineData(" EN ", null, null, GameLanguage.English)]
    [InlineData("fr", "de", "", GameLanguage.Chinese)]        // unknown codes are passed over
    [InlineData("", "en", null, GameLanguage.English)]
    public void TheStartLanguageComesFromTheCommandLineThenThePlayerThenTheSetting(string cli, string pref, string setting, GameLanguage expected)
    {
        // Each source is tried in turn and passed over when empty or unknown, so "fr", "de" and ""
        // end at the Chinese default. Case and surrounding blanks do not count: " EN " is English.
        Assert.Equal(expected, Language.ChooseAtStart(cli, pref, setting));
    }

    [Theory]
    [InlineData("{\"language\":\"en\"}", "en")]
    [InlineData("{\"language\":\" ZH\"}", "zh")]
    [InlineData("{\"language\":\"klingon\"}", null)]
    [InlineData("{\"language\":7}", null)]   // the wrong type damages the file: defaults
    [InlineData("{}", null)]
    public void PreferencesKeepOnlyAKnownLanguage(string json, string expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "meadow-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, Preferences.FileName), json);
            // The value comes back in its plain form, so " ZH" is read as "zh"; an unknown name
            // gives null, which leaves the choice to the next source.
            Assert.Equal(expected, Preferences.Load(dir).Language);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string LabelOf(SceneObject root, string path)
    {
        var obj = root.Find(path);
        // Fails on the lookup itself when a path has changed, instead of with a null reference on
        // the next line.
        Assert.NotNull(obj);
        return obj.GetComponent<Text>().Value;
    }

    [Fact]
    public void TheLanguageButtonSwitchesTheHomeAtOnceAndIsKeptOutsideTheSave()
    {
        using var h = new ScreenHarness();
        // The login time and tutorial flag belong to the save, so they are written before its
        // bytes are taken. The comparison further down then covers just what the language switch
        // does.
        h.LastLoginAt(h.Host.Clock.Now.AddHours(-1));
        h.Save.SetTutorialFlag1(true);
        h.Save.Save();
        // Points the shared preferences at the harness's data folder, where the assertions below
        // read the file back.
        Preferences.Instance = Preferences.Load(h.Host.DataDirectory);
        byte[] saveBefore = File.ReadAllBytes(h.SavePath);

        h.Load(HomeScene.SceneName);
        var home = h.Find<HomeScene>();
        h.Settle();
        var menu = home._menuView.Owner;
        Assert.Equal("开始", LabelOf(menu, "Panel/ButtonStart/Label"));
        Assert.Equal("动物之家", LabelOf(menu, "Panel/ButtonHouse/Label"));

        h.Tap(home._headerView.Owner.Find(HomeHeaderView.PathButtonOption));
        h.Settle();
        var option = home._optionView.Owner;
        // The button names the language it switches to, not the current one: "English" in the
        // Chinese game and "中文" in the English one.
        Assert.Equal("English", LabelOf(option, HomeOptionView.PathButtonLanguage + "/Label"));
        int clicks = h.Plays("Button");
        h.Tap(option.Find(HomeOptionView.PathButtonLanguage));
        // A single frame, with no settling, shows that the open panel changes its texts at once
        // and stays open.
        h.Host.Step();

        Assert.Equal(GameLanguage.English, Language.Current);
        Assert.Equal("Settings", LabelOf(option, "Panel/Frame/Title"));
        Assert.Equal("中文", LabelOf(option, HomeOptionView.PathButtonLanguage + "/Label"));
        Assert.Equal(HomeScene.State.Option, home.GetState());
        Assert.Equal(clicks + 1, h.Plays("Button"));

        h.Back();
        h.Settle();
        Assert.Equal(HomeScene.State.Menu, home.GetState());
        // The menu object was taken before the switch, so its labels must have been rewritten in
        // place, without loading the scene again.
        Assert.Equal("Start", LabelOf(menu, "Panel/ButtonStart/Label"));
        Assert.Equal("Animal House", LabelOf(menu, "Panel/ButtonHouse/Label"));
        Assert.Equal("Lucky Bonuses", LabelOf(menu, "Panel/BonusCaption"));

        // Kept in preferences.json, and the save file did not change by a byte.
        Assert.Equal("en", Preferences.Load(h.Host.DataDirectory).Language);
        Assert.Equal(saveBefore, File.ReadAllBytes(h.SavePath));

        // Back to Chinese: the very same texts as before.
        h.Tap(home._headerView.Owner.Find(HomeHeaderView.PathButtonOption));
        h.Settle();
        h.Tap(option.Find(HomeOptionView.PathButtonLanguage));
        h.Host.Step();
        Assert.Equal("设置", LabelOf(option, "Panel/Frame/Title"));
        // Going back to Chinese stores "zh" instead of clearing the entry; with no stored choice,
        // a build set to English would start in English again.
        Assert.Equal("zh", Preferences.Load(h.Host.DataDirectory).Language);
    }

    [Fact]
    public void InEnglishTheScreensReadTheEnglishEntryOfTheMasterData()
    {
        var chick = TestAnimals.Make(ColorType.Yellow, 101, 1, 0f, 0f);
        // Index 0 is read in the Chinese game and under JA, index 1 in the English game.
        chick.name = new[] { "小鸡", "Chick" };
        chick.description = new[] { "毛茸茸的小黄球。", "A fluffy yellow ball." };
        Language.ResetForTests();
        Assert.Equal("小鸡", chick.GetName());
        Language.Set(GameLanguage.English);
        try
        {
            Assert.Equal("Chick", chick.GetName());
            Assert.Equal("A fluffy yellow ball.", chick.GetDescription());
            Assert.Equal("Chick", GameGoalView.GetName(chick));
            // A language passed explicitly wins over the current one, which is still English here.
            Assert.Equal("小鸡", chick.GetName(LanguageId.JA));
        }
        finally
        {
            // Runs even when an assertion fails, so English does not leak into tests that expect
            // the default.
            Language.ResetForTests();
        }
    }
}
