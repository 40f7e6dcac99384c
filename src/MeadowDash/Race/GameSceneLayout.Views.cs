using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

public static partial class GameSceneLayout
{
    // ---- views ----

    private static GameHeaderView BuildHeader(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GameHeaderView", out var panel, GameViewNames.Header, UIAnimation.SlideFromTop);
        var top = new Vector2(0.5f, 1f);
        var bar = Picture(panel, "HeaderBack", HeaderPath, new Vector2(0f, -BannerHeight), new Vector2(ScreenMonitor.DesignResolution.X, HeaderHeight),
            new Color(1f, 0.93f, 0.75f, 0.92f), top, top);
        var b = bar.Owner;
        // The strip goes on to the window's sides; everything on it stays in the design area.
        b.AddComponent<BackdropRunOn>().Vertical = false;

        var gageBack = Picture(b, "TimeGageBack", TimeGageBackPath, TimeGageBackPos, TimeGageBackSize, new Color(0.3f, 0.22f, 0.12f, 1f));
        var left = new Vector2(0f, 0.5f);
        var gage = Picture(gageBack.Owner, "TimeGage", TimeGagePath, new Vector2((TimeGageBackSize.X - TimeGageSize.X) * 0.5f, 0f),
            TimeGageSize, new Color(0.35f, 0.8f, 0.3f, 1f), left, left);
        // The marker rides on a span centred on the bar: x from -width/2 (empty) to +width/2 (full).
        var span = UI.Rect(gageBack.Owner, "MarkerSpan", new Vector2(0f, 0f), TimeGageSize).Owner;
        var marker = Picture(span, "TimeMarker", TimeMarkerPath, Vector2.Zero, TimeMarkerSize, new Color(1f, 0.85f, 0.2f, 1f));
        var time = Label(b, "TextTime", "60", 44, TimeTextPos, new Vector2(100f, 60f));

        Picture(b, "CoinIcon", CoinIconPath, CoinIconPos, new Vector2(36f, 36f), new Color(1f, 0.8f, 0.1f, 1f));
        var coin = Label(b, "TextCoin", "0", 32, CoinTextPos, new Vector2(110f, 40f), TextAnchor.MiddleLeft);
        var scaleUp = Label(b, "TextScaleUp", string.Empty, 28, ScaleUpTextPos, new Vector2(110f, 40f), TextAnchor.MiddleLeft,
            new Color(0.85f, 0.25f, 0.1f, 1f));
        scaleUp.Owner.SetActive(false);

        var icons = new Image[5];
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i] = Picture(b, "BonusIcon" + i, null, BonusIconFirstPos + new Vector2(i * BonusIconStep, 0f),
                new Vector2(BonusIconSize, BonusIconSize), new Color(1f, 0.7f, 0.3f, 1f));
            icons[i].Owner.SetActive(false);
        }
        var right = new Vector2(1f, 0.5f);
        var pauseSprite = Load(PauseButtonPath);
        var pause = UI.Button(b, "ButtonPause", pauseSprite, PauseButtonPos, PauseButtonSize, pauseSprite == null ? "II" : null,
            36, Color.White, right, right);
        if (pauseSprite == null) pause.Owner.GetComponent<Image>().Color = ButtonOkColor;

        var view = host.AddComponent<GameHeaderView>();
        view._buttonPause = pause;
        view._headerBack = bar.Owner.GetComponent<RectTransform>();
        view._imageTimeGage = gage;
        view._imageTimeMarker = marker;
        view._textTime = time;
        view._textCoin = coin;
        view._textScaleUp = scaleUp;
        view._imageBonusIcons = icons;
        for (int i = 0; i < BonusIconPaths.Length; i++) view._spirteBonusIcons[i] = Load(BonusIconPaths[i]);
        host.SetActive(true);
        return view;
    }

    private static GameTelopView BuildTelop(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GameTelopView", out var panel, GameViewNames.Telop, UIAnimation.Scale);
        var timeUp = Caption(panel, "ImageTimeUp", CaptionTimeUpPath, TextTimeUp, TelopPos, TelopCaptionScale, TelopSize, 64);
        var bonus = Caption(panel, "ImageBonusTime", CaptionBonusTimePath, TextBonusTime, TelopPos, TelopCaptionScale, TelopSize, 60);
        bonus.Owner.SetActive(false);
        var view = host.AddComponent<GameTelopView>();
        view._imageTimeUp = timeUp;
        view._imageBonusTime = bonus;
        host.SetActive(true);
        return view;
    }

    private static GameTouchView BuildTouch(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GameTouchView", out var panel, GameViewNames.Touch, UIAnimation.Fade);
        var start = Caption(panel, "ImageTouchStart", TouchStartPath, TextTouchStart, TouchPos, 1f, TouchSize, 40);
        var next = Caption(panel, "ImageTouchNext", TouchNextPath, TextTouchNext, TouchPos, 1f, TouchSize, 40);
        next.Owner.SetActive(false);
        var view = host.AddComponent<GameTouchView>();
        view._imageTouchStart = start;
        view._imageTouchNext = next;
        host.SetActive(true);
        return view;
    }

    private static GameJudgeView BuildJudge(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GameJudgeView", out var panel, GameViewNames.Judge, UIAnimation.Scale);
        var success = Caption(panel, "ImageSuccess", CaptionSuccessPath, TextSuccess, JudgePos, JudgeCaptionScale, JudgeSize, 72);
        var failure = Caption(panel, "ImageFailure", CaptionFailurePath, TextFailure, JudgePos, JudgeCaptionScale, JudgeSize, 72);
        if (failure.Owner.Find("Label") != null) failure.Color = new Color(0.45f, 0.5f, 0.7f, 1f);
        failure.Owner.SetActive(false);
        var view = host.AddComponent<GameJudgeView>();
        view._imageSuccess = success;
        view._imageFailure = failure;
        host.SetActive(true);
        return view;
    }

    private static GameConfirmView BuildConfirm(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GameConfirmView", out var panel, GameViewNames.Confirm, UIAnimation.SlideFromBottom);
        var back = Picture(panel, "Back", PanelPath, ConfirmPos, ConfirmSize, PanelColor);
        back.RaycastTarget = true;
        var b = back.Owner;
        var title = Label(b, "Title", TextConfirm, 40, ConfirmTitlePos, new Vector2(500f, 60f));
        var frame = Picture(b, "CoinFrame", CoinFramePath, new Vector2(0f, 50f), new Vector2(360f, 60f), Palette.CoinFrame);
        var count = EmojiLabel(frame.Owner, "TextCoinCount", 32, Vector2.Zero, new Vector2(340f, 56f));
        var ok = MakeButton(b, "ButtonOk", ButtonOkPath, ConfirmOkAlonePos, TextOk, ButtonOkColor);
        var cont = MakeButton(b, "ButtonContinue", ButtonContinuePath, new Vector2(135f, -90f), TextContinue, ButtonContinueColor);
        var cost = EmojiLabel(cont.Owner, "TextCost", 24, new Vector2(0f, -62f), new Vector2(220f, 36f));
        cost.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TextContinueCostFormat, GameConfig.ContinueRequireCoin);
        cont.Owner.SetActive(false);
        frame.Owner.SetActive(false);
        var view = host.AddComponent<GameConfirmView>();
        view._buttonOk = ok;
        view._buttonContinue = cont;
        view._textCoinCount = count;
        view._coinImageFrame = frame;
        view._okAlonePosition = ConfirmOkAlonePos;
        view._okBesidePosition = ConfirmOkBesidePos;
        view._panel = back.RectTransform;
        view._panelAloneSize = ConfirmAloneSize;
        view._panelOfferSize = ConfirmSize;
        view._title = title;
        view._titleAlonePosition = ConfirmTitleAlonePos;
        view._titleOfferPosition = ConfirmTitlePos;
        view._titleAlone = TextConfirmAlone;
        view._titleOffer = TextConfirm;
        host.SetActive(true);
        return view;
    }

    private static GameGoalView BuildGoal(SceneObject canvas, SceneObject goalTree, Animal goalAnimal, SpriteRenderer halo)
    {
        var host = ViewHost(canvas, "GameGoalView", out var panel, GameViewNames.Goal, UIAnimation.Fade);
        var captionGoal = Caption(panel, "ImageTextGoal", CaptionGoalPath, TextGoal, GoalCaptionPos, GoalCaptionScale, GoalCaptionSize, 60);
        var captionFriend = Caption(panel, "ImageTextFriend", CaptionNewFriendPath, TextFriend, GoalCaptionPos, GoalCaptionScale,
            GoalCaptionSize, 60);
        captionFriend.Owner.SetActive(false);
        var infoBack = Picture(panel, "InfoBack", PanelPath, GoalInfoPos, GoalInfoSize, PanelColor);
        var info = EmojiLabel(infoBack.Owner, "TextGoalInfo", GoalInfoFontSize, Vector2.Zero, GoalInfoSize - new Vector2(30f, 20f));
        var view = host.AddComponent<GameGoalView>();
        view._imageTextGoal = captionGoal;
        view._imageTextFriend = captionFriend;
        view._textGoalInfo = info;
        view._goalTree = goalTree;
        view._goalAnimal = goalAnimal;
        view._goalSpriteRenderer = halo;
        view._halloSprite1 = Load(Hallo1Path);
        view._halloSprite2 = Load(Hallo2Path);
        if (view._halloSprite1 != null || view._halloSprite2 != null) halo.Color = Color.White;
        host.SetActive(true);
        return view;
    }

    private static GameResultView BuildResult(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GameResultView", out var panel, GameViewNames.Result, UIAnimation.SlideFromBottom);
        var back = Picture(panel, "Back", PanelPath, ResultPos, ResultSize, PanelColor);
        back.RaycastTarget = true;
        var b = back.Owner;
        PanelTitle(b, CaptionResultPath, TextResultTitle, 48, new Vector2(0f, 225f));
        Label(b, "LabelScore", TextScore, 32, new Vector2(0f, 160f), new Vector2(500f, 44f));
        var score = Label(b, "TextScore", "0", 64, new Vector2(0f, 100f), new Vector2(520f, 80f));
        Label(b, "LabelBestScore", TextBestScore, 30, new Vector2(0f, 30f), new Vector2(500f, 44f));
        // the best score is tinted white (pulsing when new): a dark outline keeps it readable on the panel
        var best = Label(b, "TextBestScore", "0", 48, new Vector2(0f, -22f), new Vector2(520f, 64f), TextAnchor.MiddleCenter, Color.White);
        best.OutlineColor = new Color(0.45f, 0.25f, 0.08f, 1f);
        best.OutlineWidth = 4f;
        // the coins gained sit in the same framed strip as the coins owned on the confirm panel
        var infoFrame = Picture(b, "InfoFrame", CoinFramePath, ResultInfoPos, ResultInfoFrameSize, Palette.CoinFrame);
        var info = EmojiLabel(infoFrame.Owner, "TextInfo", 34, Vector2.Zero, ResultInfoFrameSize - new Vector2(20f, 4f));
        var ok = MakeButton(b, "ButtonOk", ButtonOkPath, new Vector2(0f, -200f), TextOk, ButtonOkColor);
        var view = host.AddComponent<GameResultView>();
        view._buttonOk = ok;
        view._textScore = score;
        view._textBestScore = best;
        view._textInfo = info;
        host.SetActive(true);
        return view;
    }

    private static GamePauseView BuildPause(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GamePauseView", out var panel, GameViewNames.Pause, UIAnimation.Scale);
        var back = Picture(panel, "Back", PanelPath, Vector2.Zero, PausePanelSize, PanelColor);
        back.RaycastTarget = true;
        var b = back.Owner;
        PanelTitle(b, CaptionPausePath, TextPause, 56, new Vector2(0f, 130f));
        var resume = MakeButton(b, "ButtonResume", ButtonContinuePath, new Vector2(0f, 10f), TextResume, ButtonContinueColor);
        var exit = MakeButton(b, "ButtonExit", ButtonOkPath, new Vector2(0f, -110f), TextExit, ButtonOkColor);
        var view = host.AddComponent<GamePauseView>();
        view._buttonResume = resume;
        view._buttonExit = exit;
        host.SetActive(true);
        return view;
    }
}
