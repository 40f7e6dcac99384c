namespace MeadowDash.App;

public sealed partial class TextTable
{
    /// <summary>The English game: short casual copy, the same numbers, icons and colours as the Chinese.</summary>
    public static readonly TextTable English = new TextTable
    {
        LanguageName = "English",
        SwitchLanguage = "中文",

        TitleStart = "Play",
        TitleHelp = "How to Play",
        VersionFormat = "ver {0}",
        QuitTitle = "Quit?",
        QuitMessage = "Close the game?",
        QuitYes = "Yes",
        QuitNo = "No",

        HelpPageFormat = "{0}/{1}",

        BonusCaption = "Lucky Bonuses",
        HomeStart = "Start",
        HomeTitle = "Title",
        HomeHouse = "Animal House",
        HomeReward = "Coins",
        BonusCoinFormat = "<sprite name=\"Coin\">{0}",
        RewardLeftTimeFormat = "Wait {0}:{1}",

        LoginBonusTitle = "Login Bonus",
        LoginBonusCoinGetFormat = "[00]You got coins × {0} ",
        LoginBonusCoinInfoFormat = "[00]You have × {0}",
        LoginBonusOk = "OK",

        OptionTitle = "Settings",
        OptionMusic = "Music",
        OptionSound = "Sounds",
        OptionHelp = "How to Play",
        OptionCredit = "Credits",
        OptionPolicy = "Privacy Policy",
        CreditTitle = "Credits",
        CreditText =
            "Meadow Dash\n" +
            "\n" +
            "[ Design · Code · Art · Sound ]\n" +
            "The Meadow Dash team\n" +
            "\n" +
            "[ Libraries ]\n" +
            Libraries +
            "\n" +
            "[ Font ]\n" +
            "Noto Sans CJK (SIL Open Font License 1.1)\n" +
            "Noto Sans CJK SC, cut to the game's characters\n" +
            "\n" +
            "Thanks for playing!",

        StartTap = "Tap to start",
        StartAnimalFormat = "<color=#ffa500ff>{0}</color> came over from the Animal House!",
        StartCoinUpFormat = "[00]<color=#ffff00ff>Coins ×{0}!</color>",

        GameReady = "Ready",
        GameGo = "Go!",
        GameTimeUp = "Time's up!",
        GameBonusTime = "Bonus time!",
        GameTouchStart = "Tap to start",
        GameTouchNext = "Tap to go on",
        GameSuccess = "Success!",
        GameFailure = "Missed…",
        GamePause = "Paused",
        GameResume = "Resume",
        GameExit = "Quit",
        GameConfirm = "Continue?",
        GameConfirmAlone = "Race over!",
        GameOk = "OK",
        GameContinue = "Go on +10s",
        GameContinueCostFormat = "[00]{0}",
        GameCoinCountFormat = "[00]You have × {0}",
        GameGoal = "Goal!",
        GameFriend = "New friend!",
        GameMovedInFormat = "{0}\nmoved into the house!\n[00]Picked up <color=#a52a2aff>coins × {1}!</color>",
        GameAlreadyLivingFormat = "{0}\nalready lives in the house!\n[00]Picked up <color=#a52a2aff>coins × {1}!</color>",
        GameNotYetFormat = "{0}\nGoals so far: <color=#a52a2aff>{1}</color>\nMoves in after <color=#a52a2aff>{2} more</color>",
        GameResultTitle = "Result",
        GameScore = "Score",
        GameBestScore = "Best score",
        GameScoreFormat = "{0:#,##0}",
        GameGainCoinFormat = "[00]Coins earned × {0} ",
        GameNoCoin = "[00]No coins this time",
        GameScaleUpFormat = "(×{0})",

        HouseBack = "Back",
        HousePageCountFormat = "{0}/{1}",
        HouseAnimalCountFormat = "{0}/{1} kinds",
        HouseAnimalCountCompleteFormat = "★ {0}/{1} kinds",
        HouseUnknownName = "?",
        HouseRemainFormat = "Goals to move in: {0}",
        HouseGoalCountFormat = "Goals: {0}",
        HouseStar = "★",

        RecordsTitle = "Records",
        RecordsButton = "Records",
        RecordsPlayCount = "Games played: ",
        RecordsCompleteCount = "Games finished: ",
        RecordsHighScore = "Best score: ",
        RecordsTotalScore = "Total score: ",
        RecordsCoinScore = "Coins from scores: ",
        RecordsCoinBonus = "Coins from goals: ",
        RecordsContinueCount = "Continues: ",
        RecordsBonusUses = "Lucky bonuses:\n",
        RecordsBonusSeparator = ", ",
        RecordsHouseAnimals = "Animal House: ",
        RecordsHouseCompleted = "Book completed: ",
        RecordsNotYet = "—",
        RecordsGamesTitle = "Recent games",
        RecordsGamesEmpty = "No replays yet",
        RecordsGameLine = "{0}    {1:#,##0} pts",
        RecordsReplayButton = "Replay",
        RecordsReplayRefused = "This replay cannot be played",
        RecordsBonusNames = "Bombs|Quick bombs|Speed|Time|Rare",

        AdVideoTitle = "Video ad",
        AdCountdownFormat = "Reward in {0} s",
        AdRewarded = "Reward earned!",
        AdClose = "×",
        SaveFailed = "Progress could not be saved",
        BusyWindow = "The game is already running in another window",
        BrowserFailedFormat = "No browser opened; please visit: {0}",
    };
}
