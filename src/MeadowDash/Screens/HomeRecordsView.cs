/*
 * Shows the player's totals and up to five recorded games that can be replayed. Each OnShow calls
 * Refresh, which builds the totals with CountsText and fills the rows from the replay files that
 * TryDescribe can read. Texts, buttons and paths are parallel arrays indexed by row, and a null
 * path marks an empty row. A press on a row's button looks up the path through GamePath and hands
 * it to the listener, which does the replaying. The wording comes from RecordsTexts, which reads
 * the current language's table.
 */
using System;
using System.Globalization;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Replays;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens.Views;

namespace MeadowDash.Screens;

/// <summary>
/// The player's records: what the save already counts, and the last five recorded games, each with a
/// button that plays it again.
/// </summary>
public class HomeRecordsView : UIViewBehaviour
{
    public const string ElementName = "Records";
    public const string ElementCategory = "Scene-Home";
    /// <summary>
    /// Number of rows looked up in Awake, numbered from 0: Game0 to Game4. The layout needs a
    /// matching child for each.
    /// </summary>
    public const int GameRows = 5;

    internal const string PathButtonClose = "Panel/Frame/ButtonClose";
    internal const string PathCounts = "Panel/Frame/Counts";
    internal const string PathGamesEmpty = "Panel/Frame/GamesEmpty";
    internal const string PathGameRow = "Panel/Frame/Game";

    public enum Tag
    {
        ButtonClose = 0,
        ButtonReplay = 1,
    }

    public interface IListener
    {
        void OnButtonClickClose();
        void OnButtonClickReplay(string path);
    }

    private Button _buttonClose;
    private Text _counts;
    private Text _gamesEmpty;
    private readonly Text[] _gameTexts = new Text[GameRows];
    private readonly Button[] _gameButtons = new Button[GameRows];
    /// <summary>
    /// Filled by Refresh alone. A button's handler keeps only its row number, so the path it plays
    /// is the one stored at the time of the press.
    /// </summary>
    private readonly string[] _gamePaths = new string[GameRows];
    internal IListener _listener;

    protected override void Awake()
    {
        base.Awake();
        _buttonClose = UIKit.FindButton(Owner, PathButtonClose, () => OnButtonClick(Tag.ButtonClose, -1));
        _counts = UIKit.Find<Text>(Owner, PathCounts);
        _gamesEmpty = UIKit.Find<Text>(Owner, PathGamesEmpty);
        for (int i = 0; i < GameRows; i++)
        {
            // A copy for each pass: the handler would otherwise capture the loop variable itself,
            // and every button would report GameRows after the loop.
            int row = i;
            _gameTexts[i] = UIKit.Find<Text>(Owner, PathGameRow + i + "/Text");
            _gameButtons[i] = UIKit.FindButton(Owner, PathGameRow + i + "/ButtonReplay", () => OnButtonClick(Tag.ButtonReplay, row));
        }
    }

    public override Component PreferredFocus => _buttonClose;

    public void Initialize(IListener listener)
    {
        _listener = listener;
    }

    public override void OnShow()
    {
        // Refresh comes first so that the page appears with current numbers, including games
        // recorded since it was last open.
        Refresh();
        UIElementManager.Show(ElementName, ElementCategory);
    }

    public override void OnHide()
    {
        UIElementManager.Hide(ElementName, ElementCategory);
    }

    public override bool OnBackButtonPressed()
    {
        OnButtonClick(Tag.ButtonClose, -1);
        return true;
    }

    /// <summary>Reads the counts from the save and the last games from the replays folder.</summary>
    public void Refresh()
    {
        if (_counts != null) _counts.Value = CountsText(SaveData.Instance, AnimalDatabase.Instance);
        // The rows keep the order of this list, so it decides which games get the five places.
        var files = ReplayRecorder.List(Runtime.DataDirectory);
        int shown = 0;
        for (int i = 0; i < files.Length && shown < GameRows; i++)
        {
            // An unreadable file takes no row. With good, bad, good the first and third files land
            // in rows 0 and 1, which is why shown is counted apart from i.
            if (!TryDescribe(files[i], out string line)) continue;
            _gamePaths[shown] = files[i];
            if (_gameTexts[shown] != null) _gameTexts[shown].Value = line;
            SetRow(shown, true);
            shown++;
        }
        // Clears rows left from an earlier Refresh, so a hidden row can't keep an old path.
        for (int i = shown; i < GameRows; i++)
        {
            _gamePaths[i] = null;
            SetRow(i, false);
        }
        if (_gamesEmpty != null) _gamesEmpty.Owner.SetActive(shown == 0);
    }

    /// <summary>
    /// Switches the row's parent object, which holds both the text and the replay button. Without a
    /// text or a parent nothing is switched.
    /// </summary>
    private void SetRow(int row, bool on)
    {
        var text = _gameTexts[row];
        text?.Owner.Parent?.SetActive(on);
    }

    /// <summary>
    /// Builds one block of lines, label first and number after. Numbers use the invariant culture,
    /// so 12345 points read "12,345" whatever the system's region.
    /// </summary>
    internal static string CountsText(SaveData save, AnimalDatabase db)
    {
        var ci = CultureInfo.InvariantCulture;
        string completed = save.IsMarkDateStringEmpty2() ? RecordsTexts.NotYet : StampText(save.GetMarkDateString2());
        var sb = new System.Text.StringBuilder();
        sb.Append(RecordsTexts.PlayCount).Append(save.GetPlayCount().ToString(ci)).Append('\n');
        sb.Append(RecordsTexts.CompleteCount).Append(save.GetCompleteCount().ToString(ci)).Append('\n');
        sb.Append(RecordsTexts.HighScore).Append(save.GetHighScore().ToString("#,##0", ci)).Append('\n');
        sb.Append(RecordsTexts.TotalScore).Append(save.GetTotalScore().ToString("#,##0", ci)).Append('\n');
        sb.Append(RecordsTexts.CoinScore).Append(save.GetCoinScoreCount().ToString("#,##0", ci)).Append('\n');
        sb.Append(RecordsTexts.CoinBonus).Append(save.GetCoinBonusCount().ToString("#,##0", ci)).Append('\n');
        sb.Append(RecordsTexts.ContinueCount).Append(save.GetContinueCount().ToString(ci)).Append('\n');
        sb.Append(RecordsTexts.BonusUses);
        for (int b = 0; b < (int)LuckyBonus.Max; b++)
        {
            if (b > 0) sb.Append(RecordsTexts.BonusSeparator);
            // BonusNames is indexed by bonus, so the language's text must hold at least
            // LuckyBonus.Max names separated by '|'; a shorter one would throw here.
            sb.Append(RecordsTexts.BonusNames[b]).Append(' ').Append(save.GetBonusCount((LuckyBonus)b).ToString(ci));
        }
        sb.Append('\n');
        // Without a database both sides of the fraction are 0, giving "0/0".
        int total = db?.GetElementCountTotal() ?? 0;
        sb.Append(RecordsTexts.HouseAnimals).Append(HouseCount(save, db).ToString(ci)).Append('/').Append(total.ToString(ci)).Append('\n');
        sb.Append(RecordsTexts.HouseCompleted).Append(completed);
        return sb.ToString();
    }

    /// <summary>
    /// Counts the animals in the database that the save marks as housed, colour by colour. Housed
    /// ids missing from the database are not counted, so the result can't exceed the total beside
    /// it.
    /// </summary>
    private static int HouseCount(SaveData save, AnimalDatabase db)
    {
        if (db == null) return 0;
        int n = 0;
        // Relies on the colours from Yellow to Red having consecutive values.
        for (int c = (int)ColorType.Yellow; c <= (int)ColorType.Red; c++)
        {
            int count = db.GetElementCount((ColorType)c);
            for (int i = 0; i < count; i++)
            {
                var data = db.GetElementByIndex((ColorType)c, i);
                if (data != null && save.GetAnimalInHouse(data.id)) n++;
            }
        }
        return n;
    }

    /// <summary>
    /// A stamp that does not parse reads as not yet completed instead of failing the whole page.
    /// </summary>
    private static string StampText(string stamp)
    {
        return DateStamp.TryParse(stamp, out DateTime local)
            ? local.ToString("yyyy/MM/dd", CultureInfo.InvariantCulture)
            : RecordsTexts.NotYet;
    }

    /// <summary>"2026/03/10 12:00  12,345" for a replay file; false when it can't be read.</summary>
    internal static bool TryDescribe(string path, out string line)
    {
        line = null;
        try
        {
            var bytes = System.IO.File.ReadAllBytes(path);
            // Reads and parses the whole file just for its start time and score, so Refresh pays
            // this for each file it tries.
            var replay = Replay.Read(bytes, null);
            // Shows the time on the player's clock when the game was recorded, not in today's
            // zone: 03:00 UTC with an offset of 540 minutes gives 12:00. Ticks or an offset
            // outside the calendar throw ArgumentOutOfRangeException, an ArgumentException, which
            // the catch below turns into false.
            var local = new DateTime(replay.StartUtcTicks, DateTimeKind.Utc) + TimeSpan.FromMinutes(replay.StartOffsetMinutes);
            line = string.Format(CultureInfo.InvariantCulture, RecordsTexts.GameLine, local.ToString("yyyy/MM/dd HH:mm", CultureInfo.InvariantCulture), replay.FinalScore);
            return true;
        }
        catch (Exception e) when (e is ReplayRefusedException || e is System.IO.IOException || e is UnauthorizedAccessException || e is ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Null for an empty row and for a number outside the rows, such as the -1 passed with the
    /// close button.
    /// </summary>
    internal string GamePath(int row) => row >= 0 && row < GameRows ? _gamePaths[row] : null;

    private void OnButtonClick(Tag tag, int row)
    {
        if (_listener == null) return;
        if (tag == Tag.ButtonClose) _listener.OnButtonClickClose();
        else
        {
            string path = GamePath(row);
            // A row without a recording gives neither a call nor a sound.
            if (path == null) return;
            _listener.OnButtonClickReplay(path);
        }
        UIKit.PlaySe(SeId.Button);
    }
}

/// <summary>The records page's words.</summary>
/// <summary>The records page's words, from the text table of the language in use.</summary>
internal static class RecordsTexts
{
    /// <summary>
    /// Properties, not stored strings: each read asks Language.Texts again, so after a change of
    /// language the next read gives the new words.
    /// </summary>
    public static string Title => Language.Texts.RecordsTitle;
    public static string Button => Language.Texts.RecordsButton;
    public static string PlayCount => Language.Texts.RecordsPlayCount;
    public static string CompleteCount => Language.Texts.RecordsCompleteCount;
    public static string HighScore => Language.Texts.RecordsHighScore;
    public static string TotalScore => Language.Texts.RecordsTotalScore;
    public static string CoinScore => Language.Texts.RecordsCoinScore;
    public static string CoinBonus => Language.Texts.RecordsCoinBonus;
    public static string ContinueCount => Language.Texts.RecordsContinueCount;
    public static string BonusUses => Language.Texts.RecordsBonusUses;
    public static string BonusSeparator => Language.Texts.RecordsBonusSeparator;
    public static string HouseAnimals => Language.Texts.RecordsHouseAnimals;
    public static string HouseCompleted => Language.Texts.RecordsHouseCompleted;
    public static string NotYet => Language.Texts.RecordsNotYet;
    public static string GamesTitle => Language.Texts.RecordsGamesTitle;
    public static string GamesEmpty => Language.Texts.RecordsGamesEmpty;
    public static string GameLine => Language.Texts.RecordsGameLine;
    public static string ReplayButton => Language.Texts.RecordsReplayButton;
    public static string ReplayRefused => Language.Texts.RecordsReplayRefused;
    /// <summary>The five lucky bonuses by their short names, in bonus order.</summary>
    public static string[] BonusNames => Language.Texts.RecordsBonusNames.Split('|');
}
