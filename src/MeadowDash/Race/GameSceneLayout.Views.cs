using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Screens.Views;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

public static partial class GameSceneLayout
{
    // ---- views ----

    private static GameHeaderView BuildHeader(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GameHeaderView", out var panel, GameViewNames.Header, UIAnimation.SlideFromTop);
        var top = new Vector2(0.5f, 1f);
        var bar = UIKit.Image(panel, "HeaderBack", HeaderPath, new Vector2(0f, -BannerHeight), new Vector2(ScreenMonitor.DesignResolution.X, HeaderHeight),
            new Color(1f, 0.93f, 0.75f, 0.92f), top, top);
        var b = bar.Owner;
        // The strip goes on to the window's sides; everything on it stays in the design area.
        b.AddComponent<BackdropRunOn>().Vertical = false;

        var gageBack = UIKit.Image(b, "TimeGageBack", TimeGageBackPath, TimeGageBackPos, TimeGageBackSize, new Color(0.3f, 0.22f, 0.12f, 1f));
        var left = new Vector2(0f, 0.5f);
        var gage = UIKit.Image(gageBack.Owner, "TimeGage", TimeGagePath, new Vector2((TimeGageBackSize.X - TimeGageSize.X) * 0.5f, 0f),
            TimeGageSize, new Color(0.35f, 0.8f, 0.3f, 1f), left, left);
        // The marker rides on a span centred on the bar: x from -width/2 (empty) to +width/2 (full).
        var span = UIKit.Rect(gageBack.Owner, "MarkerSpan", Vector2.Zero, TimeGageSize).Owner;
        var marker = UIKit.Image(span, "TimeMarker", TimeMarkerPath, Vector2.Zero, TimeMarkerSize, new Color(1f, 0.85f, 0.2f, 1f));
        var time = Label(b, "TextTime", "60", 44, TimeTextPos, new Vector2(100f, 60f));

        UIKit.Image(b, "CoinIcon", CoinIconPath, CoinIconPos, new Vector2(36f, 36f), new Color(1f, 0.8f, 0.1f, 1f));
        var coin = Label(b, "TextCoin", "0", 32, CoinTextPos, new Vector2(110f, 40f), TextAnchor.MiddleLeft);
        var scaleUp = UIKit.Label(b, "TextScaleUp", string.Empty, 28, Palette.RaceLabel.WithColor(new Color(0.85f, 0.25f, 0.1f, 1f)),
            ScaleUpTextPos, new Vector2(110f, 40f), TextAnchor.MiddleLeft);
        scaleUp.Owner.SetActive(false);

        var icons = new Image[5];
        for (int i = 0; i < icons.Length; i++)
        {
            icons[i] = UIKit.Image(b, "BonusIcon" + i, null, BonusIconFirstPos + new Vector2(i * BonusIconStep, 0f),
                new Vector2(BonusIconSize, BonusIconSize), new Color(1f, 0.7f, 0.3f, 1f));
            icons[i].Owner.SetActive(false);
        }
        var pause = UIKit.ShapeButton(b, "ButtonPause", PauseButtonPath, PauseButtonPos, PauseButtonSize, ButtonOkColor, "II", 36,
            TextStyle.Plain(Color.White), UIKit.Right);

        var view = host.AddComponent<GameHeaderView>();
        view._buttonPause = pause;
        view._headerBack = bar.Owner.GetComponent<RectTransform>();
        view._imageTimeGage = gage;
        view._imageTimeMarker = marker;
        view._textTime = time;
        view._textCoin = coin;
        view._textScaleUp = scaleUp;
        view._imageBonusIcons = icons;
        for (int i = 0; i < BonusIconPaths.Length; i++) view._spirteBonusIcons[i] = UIKit.LoadSprite(BonusIconPaths[i]);
        host.SetActive(true);
        return view;
    }

    /// <summary>One of a caption view's two captions: its object's name, its picture and its words without the picture.</summary>
    private readonly record struct CaptionItem(string Name, string Path, string Text, float FontSize);

    /// <summary>
    /// The telop, touch and judge views: two captions at one place, the second hidden until the view's
    /// mode asks for it.
    /// </summary>
    private static TView BuildCaptionView<TView>(SceneObject canvas, string name, string elementName, UIAnimation animation,
        Vector2 pos, float scale, Vector2 fallbackSize, CaptionItem first, CaptionItem second, out Image firstImage,
        out Image secondImage) where TView : UIViewBehaviour, new()
    {
        var host = ViewHost(canvas, name, out var panel, elementName, animation);
        firstImage = Caption(panel, first.Name, first.Path, first.Text, pos, scale, fallbackSize, first.FontSize);
        secondImage = Caption(panel, second.Name, second.Path, second.Text, pos, scale, fallbackSize, second.FontSize);
        secondImage.Owner.SetActive(false);
        var view = host.AddComponent<TView>();
        return view;
    }

    private static GameTelopView BuildTelop(SceneObject canvas)
    {
        var view = BuildCaptionView<GameTelopView>(canvas, "GameTelopView", GameViewNames.Telop, UIAnimation.Scale,
            TelopPos, TelopCaptionScale, TelopSize,
            new CaptionItem("ImageTimeUp", CaptionTimeUpPath, TextTimeUp, 64),
            new CaptionItem("ImageBonusTime", CaptionBonusTimePath, TextBonusTime, 60), out var timeUp, out var bonus);
        view._imageTimeUp = timeUp;
        view._imageBonusTime = bonus;
        view.Owner.SetActive(true);
        return view;
    }

    private static GameTouchView BuildTouch(SceneObject canvas)
    {
        var view = BuildCaptionView<GameTouchView>(canvas, "GameTouchView", GameViewNames.Touch, UIAnimation.Fade,
            TouchPos, 1f, TouchSize,
            new CaptionItem("ImageTouchStart", TouchStartPath, TextTouchStart, 40),
            new CaptionItem("ImageTouchNext", TouchNextPath, TextTouchNext, 40), out var start, out var next);
        view._imageTouchStart = start;
        view._imageTouchNext = next;
        view.Owner.SetActive(true);
        return view;
    }

    private static GameJudgeView BuildJudge(SceneObject canvas)
    {
        var view = BuildCaptionView<GameJudgeView>(canvas, "GameJudgeView", GameViewNames.Judge, UIAnimation.Scale,
            JudgePos, JudgeCaptionScale, JudgeSize,
            new CaptionItem("ImageSuccess", CaptionSuccessPath, TextSuccess, 72),
            new CaptionItem("ImageFailure", CaptionFailurePath, TextFailure, 72), out var success, out var failure);
        // Without its picture, the failure's plate is a cooler colour than the success's.
        if (failure.Owner.Find("Label") != null) failure.Color = new Color(0.45f, 0.5f, 0.7f, 1f);
        view._imageSuccess = success;
        view._imageFailure = failure;
        view.Owner.SetActive(true);
        return view;
    }

    private static GameConfirmView BuildConfirm(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GameConfirmView", out var panel, GameViewNames.Confirm, UIAnimation.SlideFromBottom);
        var back = UIKit.Image(panel, "Back", PanelPath, ConfirmPos, ConfirmSize, PanelColor);
        back.RaycastTarget = true;
        var b = back.Owner;
        var title = Label(b, "Title", TextConfirm, 40, ConfirmTitlePos, new Vector2(500f, 60f));
        var frame = UIKit.Image(b, "CoinFrame", CoinFramePath, new Vector2(0f, 50f), new Vector2(360f, 60f), Palette.CoinFrame);
        var count = UIKit.EmojiLabel(frame.Owner, "TextCoinCount", 32, Palette.RaceLabel, Vector2.Zero, new Vector2(340f, 56f));
        var ok = MakeButton(b, "ButtonOk", ButtonOkPath, ConfirmOkAlonePos, TextOk, ButtonOkColor);
        var cont = MakeButton(b, "ButtonContinue", ButtonContinuePath, new Vector2(135f, -90f), TextContinue, ButtonContinueColor);
        var cost = UIKit.EmojiLabel(cont.Owner, "TextCost", 24, Palette.RaceLabel, new Vector2(0f, -62f), new Vector2(220f, 36f));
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
        var infoBack = UIKit.Image(panel, "InfoBack", PanelPath, GoalInfoPos, GoalInfoSize, PanelColor);
        var info = UIKit.EmojiLabel(infoBack.Owner, "TextGoalInfo", GoalInfoFontSize, Palette.RaceLabel, Vector2.Zero, GoalInfoSize - new Vector2(30f, 20f));
        var view = host.AddComponent<GameGoalView>();
        view._imageTextGoal = captionGoal;
        view._imageTextFriend = captionFriend;
        view._textGoalInfo = info;
        view._goalTree = goalTree;
        view._goalAnimal = goalAnimal;
        view._goalSpriteRenderer = halo;
        view._halloSprite1 = UIKit.LoadSprite(Hallo1Path);
        view._halloSprite2 = UIKit.LoadSprite(Hallo2Path);
        if (view._halloSprite1 != null || view._halloSprite2 != null) halo.Color = Color.White;
        host.SetActive(true);
        return view;
    }

    private static GameResultView BuildResult(SceneObject canvas)
    {
        var host = ViewHost(canvas, "GameResultView", out var panel, GameViewNames.Result, UIAnimation.SlideFromBottom);
        var back = UIKit.Image(panel, "Back", PanelPath, ResultPos, ResultSize, PanelColor);
        back.RaycastTarget = true;
        var b = back.Owner;
        PanelTitle(b, CaptionResultPath, TextResultTitle, 48, new Vector2(0f, 225f));
        Label(b, "LabelScore", TextScore, 32, new Vector2(0f, 160f), new Vector2(500f, 44f));
        var score = Label(b, "TextScore", "0", 64, new Vector2(0f, 100f), new Vector2(520f, 80f));
        Label(b, "LabelBestScore", TextBestScore, 30, new Vector2(0f, 30f), new Vector2(500f, 44f));
        var best = UIKit.Label(b, "TextBestScore", "0", 48, BestScoreStyle, new Vector2(0f, -22f), new Vector2(520f, 64f));
        // the coins gained sit in the same framed strip as the coins owned on the confirm panel
        var infoFrame = UIKit.Image(b, "InfoFrame", CoinFramePath, ResultInfoPos, ResultInfoFrameSize, Palette.CoinFrame);
        var info = UIKit.EmojiLabel(infoFrame.Owner, "TextInfo", 34, Palette.RaceLabel, Vector2.Zero, ResultInfoFrameSize - new Vector2(20f, 4f));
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
        var back = UIKit.Image(panel, "Back", PanelPath, Vector2.Zero, PausePanelSize, PanelColor);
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
