/*
 * Builds the user interface of the game scene, one method per view. Each builder gets a host and a
 * panel from UIKit.ViewRoot, puts pictures, labels and buttons on the panel, and adds the view
 * component to the host last, when its children already exist. Parts that only some modes need are
 * built too but start inactive. The telop, touch and judge views share BuildCaptionView, and
 * captions and titles fall back to words where a picture cannot be loaded.
 */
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
        // The host carries the view component, while the panel is the parent for everything
        // visible. The other builders keep to the same split.
        var host = UIKit.ViewRoot(canvas, "GameHeaderView", GameViewNames.Header, GameViewNames.Category, UIAnimation.SlideFromTop, out var panel);
        // Hung from the top edge and lowered by the banner's height, which leaves the strip above
        // it free for the ad banner.
        var bar = UIKit.Image(panel, "HeaderBack", HeaderPath, new Vector2(0f, -BannerHeight),
            new Vector2(ScreenMonitor.DesignResolution.X, HeaderHeight), new Color(1f, 0.93f, 0.75f, 0.92f), UIKit.Top, UIKit.Top);
        var b = bar.Owner;
        // The strip goes on to the window's sides; everything on it stays in the design area.
        b.AddComponent<BackdropRunOn>().Vertical = false;

        var gageBack = UIKit.Image(b, "TimeGageBack", TimeGageBackPath, TimeGageBackPos, TimeGageBackSize, new Color(0.3f, 0.22f, 0.12f, 1f));
        // Anchored on the left and inset by half the difference in width, which centres the fill
        // in its back: a back 300 wide and a fill 280 wide leave 10 on each side.
        UIKit.Image(gageBack.Owner, "TimeGage", TimeGagePath, new Vector2((TimeGageBackSize.X - TimeGageSize.X) * 0.5f, 0f),
            TimeGageSize, new Color(0.35f, 0.8f, 0.3f, 1f), UIKit.Left, UIKit.Left);
        // The marker rides on a span centred on the bar: x from -width/2 (empty) to +width/2 (full).
        var span = UIKit.Rect(gageBack.Owner, "MarkerSpan", Vector2.Zero, TimeGageSize).Owner;
        // Starts at the middle of the span, which is the half-full position, until the time gauge
        // is first set.
        UIKit.Image(span, "TimeMarker", TimeMarkerPath, Vector2.Zero, TimeMarkerSize, new Color(1f, 0.85f, 0.2f, 1f));
        // The text is only a first value, as is the 0 for the coins; the scene sets the real time
        // in Start.
        UIKit.Label(b, "TextTime", "60", 44, Palette.RaceLabel, TimeTextPos, new Vector2(100f, 60f));

        UIKit.Image(b, "CoinIcon", CoinIconPath, CoinIconPos, new Vector2(36f, 36f), new Color(1f, 0.8f, 0.1f, 1f));
        UIKit.Label(b, "TextCoin", "0", 32, Palette.RaceLabel, CoinTextPos, new Vector2(110f, 40f), TextAnchor.MiddleLeft);
        var scaleUp = UIKit.Label(b, "TextScaleUp", string.Empty, 28, Palette.RaceLabel.WithColor(new Color(0.85f, 0.25f, 0.1f, 1f)),
            ScaleUpTextPos, new Vector2(110f, 40f), TextAnchor.MiddleLeft);
        // Built with an empty text and hidden, so nothing shows beside the coins until it is
        // switched on.
        scaleUp.Owner.SetActive(false);

        // One hidden icon per entry of BonusIconPaths, laid out in a row: icon 0 sits at the first
        // position and icon 2 two steps to its right. They are created without a picture, since
        // only the number of paths is used here.
        for (int i = 0; i < BonusIconPaths.Length; i++)
        {
            var icon = UIKit.Image(b, "BonusIcon" + i, null, BonusIconFirstPos + new Vector2(i * BonusIconStep, 0f),
                new Vector2(BonusIconSize, BonusIconSize), new Color(1f, 0.7f, 0.3f, 1f));
            icon.Owner.SetActive(false);
        }
        // Anchored on the right, so it keeps its distance from the bar's right end, unlike the
        // parts placed from the centre.
        UIKit.ShapeButton(b, "ButtonPause", PauseButtonPath, PauseButtonPos, PauseButtonSize, ButtonOkColor, "II", 36,
            TextStyle.Plain(Color.White), UIKit.Right);

        return host.AddComponent<GameHeaderView>();
    }

    /// <summary>One of a caption view's two captions: its object's name, its picture and its words without the picture.</summary>
    private readonly record struct CaptionItem(string Name, string Path, string Text, float FontSize);

    /// <summary>
    /// The telop, touch and judge views: two captions at one place, the second hidden until the view's
    /// mode asks for it.
    /// </summary>
    private static TView BuildCaptionView<TView>(SceneObject canvas, string name, string elementName, UIAnimation animation,
        Vector2 pos, float scale, Vector2 fallbackSize, CaptionItem first, CaptionItem second, Color? secondPlateColor = null)
        where TView : UIViewBehaviour, new()
    {
        // The caller's type parameter decides which view component goes on the host; the tree
        // below it has the same shape for all three views.
        var host = UIKit.ViewRoot(canvas, name, elementName, GameViewNames.Category, animation, out var panel);
        Caption(panel, first.Name, first.Path, first.Text, pos, scale, fallbackSize, first.FontSize);
        // Same place, scale and fallback size as the first caption, so switching between the two
        // does not move anything. Only one of them should be active at a time.
        var other = Caption(panel, second.Name, second.Path, second.Text, pos, scale, fallbackSize, second.FontSize);
        // The colour is meant for the plate alone, so it is applied only when the picture fails to
        // load, the same test by which Caption chooses the plate. On a loaded picture it would
        // tint the artwork.
        if (secondPlateColor != null && UIKit.LoadSprite(second.Path) == null) other.Color = secondPlateColor.Value;
        other.Owner.SetActive(false);
        return host.AddComponent<TView>();
    }

    /// <summary>
    /// The time-up caption is the one active at the start; CoTimeUpSequence asks for the other
    /// through Setup when event pieces are left.
    /// </summary>
    private static GameTelopView BuildTelop(SceneObject canvas) =>
        BuildCaptionView<GameTelopView>(canvas, "GameTelopView", GameViewNames.Telop, UIAnimation.Scale,
            TelopPos, TelopCaptionScale, TelopSize,
            new CaptionItem("ImageTimeUp", CaptionTimeUpPath, TextTimeUp, 64),
            new CaptionItem("ImageBonusTime", CaptionBonusTimePath, TextBonusTime, 60));

    /// <summary>
    /// The pictures are drawn at their own size (scale 1). UpdateStateGoal asks for the second
    /// caption, TouchNext, while a goal panel waits for a tap.
    /// </summary>
    private static GameTouchView BuildTouch(SceneObject canvas) =>
        BuildCaptionView<GameTouchView>(canvas, "GameTouchView", GameViewNames.Touch, UIAnimation.Fade,
            TouchPos, 1f, TouchSize,
            new CaptionItem("ImageTouchStart", TouchStartPath, TextTouchStart, 40),
            new CaptionItem("ImageTouchNext", TouchNextPath, TextTouchNext, 40));

    // Without its picture, the failure's plate is a cooler colour than the success's.
    private static GameJudgeView BuildJudge(SceneObject canvas) =>
        BuildCaptionView<GameJudgeView>(canvas, "GameJudgeView", GameViewNames.Judge, UIAnimation.Scale,
            JudgePos, JudgeCaptionScale, JudgeSize,
            new CaptionItem("ImageSuccess", CaptionSuccessPath, TextSuccess, 72),
            new CaptionItem("ImageFailure", CaptionFailurePath, TextFailure, 72),
            secondPlateColor: new Color(0.45f, 0.5f, 0.7f, 1f));

    /// <summary>
    /// Built in the form without a continue offer: the OK button alone, with the coin strip and the
    /// continue button hidden. SetStateConfirm calls SetupContinue only when the player may
    /// continue.
    /// </summary>
    private static GameConfirmView BuildConfirm(SceneObject canvas)
    {
        var host = UIKit.ViewRoot(canvas, "GameConfirmView", GameViewNames.Confirm, GameViewNames.Category, UIAnimation.SlideFromBottom, out var panel);
        var back = UIKit.Image(panel, "Back", PanelPath, ConfirmPos, ConfirmSize, PanelColor);
        // Lets the panel's back take pointer hits, so a press beside the buttons stops at the
        // panel and does not reach what lies behind it. The result and pause panels do the same.
        back.RaycastTarget = true;
        var b = back.Owner;
        UIKit.Label(b, "Title", TextConfirm, 40, Palette.RaceLabel, ConfirmTitlePos, new Vector2(500f, 60f));
        var frame = UIKit.Image(b, "CoinFrame", CoinFramePath, new Vector2(0f, 50f), new Vector2(360f, 60f), Palette.CoinFrame);
        UIKit.EmojiLabel(frame.Owner, "TextCoinCount", 32, Palette.RaceLabel, Vector2.Zero, new Vector2(340f, 56f));
        // Placed for the case where it is the only button, which matches the hidden continue
        // button below.
        UIKit.Button(b, "ButtonOk", ButtonOkPath, ConfirmOkAlonePos,
            ButtonSize, ButtonOkColor, TextOk, ButtonFontSize, Palette.RaceButtonLabel);
        var cont = UIKit.Button(b, "ButtonContinue", ButtonContinuePath, new Vector2(135f, -90f),
            ButtonSize, ButtonContinueColor, TextContinue, ButtonFontSize, Palette.RaceButtonLabel);
        // A child of the continue button, placed 62 below its centre, so the price is shown and
        // hidden together with the button.
        var cost = UIKit.EmojiLabel(cont.Owner, "TextCost", 24, Palette.RaceLabel, new Vector2(0f, -62f), new Vector2(220f, 36f));
        // Uses the same constant that SetStateConfirm compares the coins with, so the price shown
        // and the price required cannot differ. The invariant culture keeps the number's form the
        // same on every system.
        cost.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TextContinueCostFormat, GameConfig.ContinueRequireCoin);
        cont.Owner.SetActive(false);
        // Hidden only after its label has been added; the strip and the coin count inside it
        // appear together.
        frame.Owner.SetActive(false);
        return host.AddComponent<GameConfirmView>();
    }

    /// <summary>
    /// The goal tree is a scene object passed in by the caller and not part of this canvas tree, so
    /// the view has to be given it explicitly.
    /// </summary>
    private static GameGoalView BuildGoal(SceneObject canvas, SceneObject goalTree)
    {
        var host = UIKit.ViewRoot(canvas, "GameGoalView", GameViewNames.Goal, GameViewNames.Category, UIAnimation.Fade, out var panel);
        Caption(panel, "ImageTextGoal", CaptionGoalPath, TextGoal, GoalCaptionPos, GoalCaptionScale, GoalCaptionSize, 60);
        // Shares position, scale and fallback size with the goal caption above and starts hidden,
        // so that the two can take each other's place.
        var captionFriend = Caption(panel, "ImageTextFriend", CaptionNewFriendPath, TextFriend, GoalCaptionPos, GoalCaptionScale,
            GoalCaptionSize, 60);
        captionFriend.Owner.SetActive(false);
        var infoBack = UIKit.Image(panel, "InfoBack", PanelPath, GoalInfoPos, GoalInfoSize, PanelColor);
        // The text area is 30 narrower and 20 lower than its panel, which leaves a margin of 15 at
        // each side and 10 above and below.
        UIKit.EmojiLabel(infoBack.Owner, "TextGoalInfo", GoalInfoFontSize, Palette.RaceLabel, Vector2.Zero, GoalInfoSize - new Vector2(30f, 20f));
        var view = host.AddComponent<GameGoalView>();
        // Bound before the view is returned, so no caller gets a goal view without its tree.
        view.BindGoalTree(goalTree);
        return view;
    }

    /// <summary>
    /// The zeros are first values; SetStateResult calls Show and then Setup on the view when the
    /// game ends.
    /// </summary>
    private static GameResultView BuildResult(SceneObject canvas)
    {
        var host = UIKit.ViewRoot(canvas, "GameResultView", GameViewNames.Result, GameViewNames.Category, UIAnimation.SlideFromBottom, out var panel);
        var back = UIKit.Image(panel, "Back", PanelPath, ResultPos, ResultSize, PanelColor);
        back.RaycastTarget = true;
        // All following positions are relative to the centre of this back, so moving or resizing
        // the panel takes its contents along. They run from the title at 225 down to the button at
        // -200.
        var b = back.Owner;
        PanelTitle(b, CaptionResultPath, TextResultTitle, 48, new Vector2(0f, 225f));
        UIKit.Label(b, "LabelScore", TextScore, 32, Palette.RaceLabel, new Vector2(0f, 160f), new Vector2(500f, 44f));
        UIKit.Label(b, "TextScore", "0", 64, Palette.RaceLabel, new Vector2(0f, 100f), new Vector2(520f, 80f));
        UIKit.Label(b, "LabelBestScore", TextBestScore, 30, Palette.RaceLabel, new Vector2(0f, 30f), new Vector2(500f, 44f));
        UIKit.Label(b, "TextBestScore", "0", 48, BestScoreStyle, new Vector2(0f, -22f), new Vector2(520f, 64f));
        // the coins gained sit in the same framed strip as the coins owned on the confirm panel
        var infoFrame = UIKit.Image(b, "InfoFrame", CoinFramePath, ResultInfoPos, ResultInfoFrameSize, Palette.CoinFrame);
        // Smaller than the strip by 20 and 4, which keeps the text 10 from its ends and 2 from its
        // upper and lower edges.
        UIKit.EmojiLabel(infoFrame.Owner, "TextInfo", 34, Palette.RaceLabel, Vector2.Zero, ResultInfoFrameSize - new Vector2(20f, 4f));
        UIKit.Button(b, "ButtonOk", ButtonOkPath, new Vector2(0f, -200f),
            ButtonSize, ButtonOkColor, TextOk, ButtonFontSize, Palette.RaceButtonLabel);
        return host.AddComponent<GameResultView>();
    }

    /// <summary>
    /// Resume and exit are 120 apart, at 10 and -110, with the title at 130 above them. A change to
    /// the shared ButtonSize has to fit within that spacing.
    /// </summary>
    private static GamePauseView BuildPause(SceneObject canvas)
    {
        var host = UIKit.ViewRoot(canvas, "GamePauseView", GameViewNames.Pause, GameViewNames.Category, UIAnimation.Scale, out var panel);
        var back = UIKit.Image(panel, "Back", PanelPath, Vector2.Zero, PausePanelSize, PanelColor);
        back.RaycastTarget = true;
        var b = back.Owner;
        PanelTitle(b, CaptionPausePath, TextPause, 56, new Vector2(0f, 130f));
        UIKit.Button(b, "ButtonResume", ButtonContinuePath, new Vector2(0f, 10f),
            ButtonSize, ButtonContinueColor, TextResume, ButtonFontSize, Palette.RaceButtonLabel);
        UIKit.Button(b, "ButtonExit", ButtonOkPath, new Vector2(0f, -110f),
            ButtonSize, ButtonOkColor, TextExit, ButtonFontSize, Palette.RaceButtonLabel);
        // Added to the host and not to the panel, as for the other views. Start later initialises
        // it with the scene as listener.
        return host.AddComponent<GamePauseView>();
    }

    /// <summary>
    /// A caption picture at its own proportions (scaled); without the picture, a plate with the words.
    /// </summary>
    private static Image Caption(SceneObject parent, string name, string path, string text, Vector2 pos, float scale,
        Vector2 fallbackSize, float fontSize)
    {
        var sprite = UIKit.LoadSprite(path);
        // The plate needs a size from the caller because there is no picture to take one from; the
        // scale plays no part here.
        if (sprite == null) return UIKit.Plate(parent, name, PlatePath, PlateColor, text, pos, fallbackSize, fontSize);
        // The size follows the picture: one of 400 by 100 at scale 0.5 is drawn at 200 by 50.
        // White leaves its colours unchanged.
        var image = UIKit.Image(parent, name, path, pos, sprite.Size * scale, Color.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A panel's title: the caption picture, or the words as a label.</summary>
    private static void PanelTitle(SceneObject parent, string path, string text, float fontSize, Vector2 pos)
    {
        // Both branches create a child named Title at the same position, so the panel's tree looks
        // the same whichever is used.
        if (UIKit.LoadSprite(path) == null)
        {
            UIKit.Label(parent, "Title", text, fontSize, Palette.RaceLabel, pos, new Vector2(440f, 80f));
            return;
        }
        // Unlike Caption, this fits the picture into one fixed title size, and PreserveAspect
        // keeps it from being stretched to fill that box.
        UIKit.Image(parent, "Title", path, pos, PanelTitleSize, Color.White).PreserveAspect = true;
    }
}
