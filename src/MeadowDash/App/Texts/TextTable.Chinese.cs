namespace MeadowDash.App;

public sealed partial class TextTable
{
    /// <summary>The game's own texts (and the Japanese lines of the arrival screen), byte for byte.</summary>
    public static readonly TextTable Chinese = new TextTable
    {
        LanguageName = "中文",
        SwitchLanguage = "English",

        TitleStart = "开始游戏",
        TitleHelp = "游戏说明",
        VersionFormat = "ver {0}",
        QuitTitle = "确认",
        QuitMessage = "要关闭应用吗？",
        QuitYes = "是",
        QuitNo = "否",

        HelpPageFormat = "{0}/{1}",

        BonusCaption = "幸运奖励",
        HomeStart = "开始",
        HomeTitle = "标题",
        HomeHouse = "动物之家",
        HomeReward = "金币",
        BonusCoinFormat = "<sprite name=\"Coin\">{0}",
        RewardLeftTimeFormat = "还需要{0}:{1}",

        LoginBonusTitle = "登录奖励",
        LoginBonusCoinGetFormat = "[00]获得金币 × {0} ",
        LoginBonusCoinInfoFormat = "[00]拥有 × {0}",
        LoginBonusOk = "确定",

        OptionTitle = "设置",
        OptionMusic = "音乐",
        OptionSound = "音效",
        OptionHelp = "游戏说明",
        OptionCredit = "制作人员",
        OptionPolicy = "隐私政策",
        CreditTitle = "制作人员",
        // One library a line: long lines would wrap in the narrow panel.
        CreditText =
            "Meadow Dash\n" +
            "\n" +
            "【策划・程序・美术・音效】\n" +
            "Meadow Dash 开发组\n" +
            "\n" +
            "【使用的软件库】\n" +
            Libraries +
            "\n" +
            "【字体】\n" +
            "Noto Sans CJK (SIL Open Font License 1.1)\n" +
            "随游戏附带 Noto Sans CJK SC 精简版（仅含游戏用字）\n" +
            "\n" +
            "感谢您的游玩！",

        StartTap = "点击画面开始",
        StartAnimalFormat = "どうぶつの家から <color=#ffa500ff>{0}匹</color> あそびにきた！",
        StartCoinUpFormat = "[00]<color=#ffff00ff>コインGET {0}倍!</color>",

        GameReady = "准备",
        GameGo = "开始！",
        GameTimeUp = "时间到！",
        GameBonusTime = "奖励时间！",
        GameTouchStart = "点击开始",
        GameTouchNext = "点击继续",
        GameSuccess = "成功！",
        GameFailure = "失败…",
        GamePause = "暂停",
        GameResume = "继续游戏",
        GameExit = "退出",
        GameConfirm = "要继续吗？",
        GameConfirmAlone = "比赛结束！",
        GameOk = "OK",
        GameContinue = "继续 +10秒",
        GameContinueCostFormat = "[00]{0}",
        GameCoinCountFormat = "[00]拥有 × {0}",
        GameGoal = "到达终点！",
        GameFriend = "新朋友！",
        GameMovedInFormat = "{0}\n来到家中住了下来！\n[00]拾取了<color=#a52a2aff>金币 × {1}！</color>",
        GameAlreadyLivingFormat = "{0}\n已经住在家里了！\n[00]拾取了<color=#a52a2aff>金币 × {1}！</color>",
        GameNotYetFormat = "{0}\n抵达终点 第 <color=#a52a2aff>{1}次</color>\n距离来家里住<color=#a52a2aff>还需要{2}次</color>",
        GameResultTitle = "结果",
        GameScore = "得分",
        GameBestScore = "最高分",
        GameScoreFormat = "{0:#,##0}",
        GameGainCoinFormat = "[00]获得金币 × {0} ",
        GameNoCoin = "[00]未能获得金币",
        GameScaleUpFormat = "(×{0})",

        HouseBack = "返回",
        HousePageCountFormat = "{0}/{1}",
        HouseAnimalCountFormat = "{0}/{1} 种",
        HouseAnimalCountCompleteFormat = "★ {0}/{1} 种",
        HouseUnknownName = "？",
        HouseRemainFormat = "离来家里住下还需要{0}次",
        HouseGoalCountFormat = "抵达终点次数: {0}",
        HouseStar = "★",

        RecordsTitle = "记录",
        RecordsButton = "记录",
        RecordsPlayCount = "游戏次数：",
        RecordsCompleteCount = "完成次数：",
        RecordsHighScore = "最高分：",
        RecordsTotalScore = "累计得分：",
        RecordsCoinScore = "得分换来的金币：",
        RecordsCoinBonus = "到达终点奖励金币：",
        RecordsContinueCount = "继续次数：",
        RecordsBonusUses = "幸运奖励：",
        RecordsBonusSeparator = "、",
        RecordsHouseAnimals = "动物之家：",
        RecordsHouseCompleted = "图鉴完成：",
        RecordsNotYet = "—",
        RecordsGamesTitle = "最近的游戏",
        RecordsGamesEmpty = "还没有录像",
        RecordsGameLine = "{0}    {1:#,##0} 分",
        RecordsReplayButton = "回放",
        RecordsReplayRefused = "这段录像无法回放",
        RecordsBonusNames = "炸弹|炸弹加速|加速|时间|稀有",

        AdVideoTitle = "广告视频",
        AdCountdownFormat = "{0}秒后可获得奖励",
        AdRewarded = "已获得奖励",
        AdClose = "×",
        SaveFailed = "无法保存进度",
        BusyWindow = "游戏已在另一个窗口中运行",
        BrowserFailedFormat = "无法打开浏览器，请访问：{0}",
    };

    /// <summary>The libraries the game is built on, one a line, named the same in every language.</summary>
    private const string Libraries =
        ".NET (MIT License)\n" +
        "System.CommandLine (MIT License)\n" +
        "System.Formats.Nrbf (MIT License)\n" +
        "MonoGame (Microsoft Public License)\n" +
        "SDL2 (zlib License)\n" +
        "OpenAL Soft (GNU LGPL 2.0)\n" +
        "FontStashSharp (MIT License)\n" +
        "StbImageSharp (MIT License / Public Domain)\n" +
        "StbTrueTypeSharp (MIT License / Public Domain)\n" +
        "SkiaSharp (MIT License)\n";
}
