namespace MeadowDash.App;

/// <summary>
/// Every text the player reads, one table per language (<see cref="Chinese"/>, <see cref="English"/>).
/// Format strings keep their number formats and their mark-up ("[00]" coin icons, colour tags) in
/// every language; only the words change.
/// </summary>
public sealed partial class TextTable
{
    public string LanguageName { get; init; }
    /// <summary>Label of the options button that switches to the other language.</summary>
    public string SwitchLanguage { get; init; }

    // Title screen and the quit dialog.
    public string TitleStart { get; init; }
    public string TitleHelp { get; init; }
    public string VersionFormat { get; init; }
    public string QuitTitle { get; init; }
    public string QuitMessage { get; init; }
    public string QuitYes { get; init; }
    public string QuitNo { get; init; }

    // Help pages.
    public string HelpPageFormat { get; init; }

    // Home menu.
    public string BonusCaption { get; init; }
    public string HomeStart { get; init; }
    public string HomeTitle { get; init; }
    public string HomeHouse { get; init; }
    public string HomeReward { get; init; }
    public string BonusCoinFormat { get; init; }
    public string RewardLeftTimeFormat { get; init; }

    // Login bonus.
    public string LoginBonusTitle { get; init; }
    public string LoginBonusCoinGetFormat { get; init; }
    public string LoginBonusCoinInfoFormat { get; init; }
    public string LoginBonusOk { get; init; }

    // Options and credits.
    public string OptionTitle { get; init; }
    public string OptionMusic { get; init; }
    public string OptionSound { get; init; }
    public string OptionHelp { get; init; }
    public string OptionCredit { get; init; }
    public string OptionPolicy { get; init; }
    public string CreditTitle { get; init; }
    public string CreditText { get; init; }

    // Arrival screen.
    public string StartTap { get; init; }
    public string StartAnimalFormat { get; init; }
    public string StartCoinUpFormat { get; init; }

    // Game: captions, panels and buttons.
    public string GameReady { get; init; }
    public string GameGo { get; init; }
    public string GameTimeUp { get; init; }
    public string GameBonusTime { get; init; }
    public string GameTouchStart { get; init; }
    public string GameTouchNext { get; init; }
    public string GameSuccess { get; init; }
    public string GameFailure { get; init; }
    public string GamePause { get; init; }
    public string GameResume { get; init; }
    public string GameExit { get; init; }
    public string GameConfirm { get; init; }
    public string GameConfirmAlone { get; init; }
    public string GameOk { get; init; }
    public string GameContinue { get; init; }
    public string GameContinueCostFormat { get; init; }
    public string GameCoinCountFormat { get; init; }
    public string GameGoal { get; init; }
    public string GameFriend { get; init; }
    public string GameMovedInFormat { get; init; }
    public string GameAlreadyLivingFormat { get; init; }
    public string GameNotYetFormat { get; init; }
    public string GameResultTitle { get; init; }
    public string GameScore { get; init; }
    public string GameBestScore { get; init; }
    public string GameScoreFormat { get; init; }
    public string GameGainCoinFormat { get; init; }
    public string GameNoCoin { get; init; }
    public string GameScaleUpFormat { get; init; }

    // Animal house.
    public string HouseBack { get; init; }
    public string HousePageCountFormat { get; init; }
    public string HouseAnimalCountFormat { get; init; }
    public string HouseAnimalCountCompleteFormat { get; init; }
    public string HouseUnknownName { get; init; }
    public string HouseRemainFormat { get; init; }
    public string HouseGoalCountFormat { get; init; }
    public string HouseStar { get; init; }

    // Records page.
    public string RecordsTitle { get; init; }
    public string RecordsButton { get; init; }
    public string RecordsPlayCount { get; init; }
    public string RecordsCompleteCount { get; init; }
    public string RecordsHighScore { get; init; }
    public string RecordsTotalScore { get; init; }
    public string RecordsCoinScore { get; init; }
    public string RecordsCoinBonus { get; init; }
    public string RecordsContinueCount { get; init; }
    public string RecordsBonusUses { get; init; }
    public string RecordsBonusSeparator { get; init; }
    public string RecordsHouseAnimals { get; init; }
    public string RecordsHouseCompleted { get; init; }
    public string RecordsNotYet { get; init; }
    public string RecordsGamesTitle { get; init; }
    public string RecordsGamesEmpty { get; init; }
    public string RecordsGameLine { get; init; }
    public string RecordsReplayButton { get; init; }
    public string RecordsReplayRefused { get; init; }
    /// <summary>The five lucky bonuses by short name, in bonus order, separated by "|".</summary>
    public string RecordsBonusNames { get; init; }

    // Rewarded video and notices.
    public string AdVideoTitle { get; init; }
    public string AdCountdownFormat { get; init; }
    public string AdRewarded { get; init; }
    public string AdClose { get; init; }
    public string SaveFailed { get; init; }
    /// <summary>A second copy of the game on the same data folder says so in its window.</summary>
    public string BusyWindow { get; init; }
    /// <summary>The privacy page could not be opened: its address, for the player to type.</summary>
    public string BrowserFailedFormat { get; init; }

    /// <summary>Every entry by name, in the order above: the fit and coverage tests walk it.</summary>
    public System.Collections.Generic.IEnumerable<(string Name, string Text)> Entries()
    {
        foreach (var p in typeof(TextTable).GetProperties())
        {
            if (p.PropertyType == typeof(string)) yield return (p.Name, (string)p.GetValue(this));
        }
    }
}
