/*
 * Holds the measurements, drawing orders, colours, texts and picture paths of the race scene, and
 * assembles the scene from them. Build is the entry point for the scene registry and hands over to
 * Create, which makes the camera, the world objects and then the canvases. Each helper's result
 * goes into a field of one GameScene, whose object is kept inactive until the last field is
 * filled. World values are in units of 100 design pixels, and several are local to the stage or
 * field, so check the parent before changing one. Texts and worded pictures are read through
 * Language at each access, while the other values are fixed.
 */
using System;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Puzzle;
using MeadowDash.Rules;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

/// <summary>
/// Builds the scene "Game" on the 640 x 1136 design: camera, meadow and track with five runners,
/// gauges, combo counter, board, covers, and every screen view of the game.
/// World units are 100 design pixels; the camera shows y from -5.68 to +5.68.
/// </summary>
public static partial class GameSceneLayout
{
    // ---- world ----
    public const float CameraSize = 5.68f;
    /// <summary>Board frame's world y: the grid's bottom row ends at the bottom of the design screen.</summary>
    public const float BoardY = -1.04f;
    /// <summary>The race field sits at the world origin, expressed in the board's frame.</summary>
    public static readonly Vector3 FieldLocalPosition = new Vector3(0f, -BoardY, 0f);

    /// <summary>
    /// Lane ends are given in the field's frame. This equals world space, since FieldLocalPosition
    /// cancels the stage's offset.
    /// </summary>
    public const float TrackFarY = 3.15f;
    public const float TrackNearY = 0.05f;
    /// <summary>
    /// The far end has half the scale of the near end, and the far x values are half the near ones,
    /// so spacing and figure size shrink alike. Change them together to keep the perspective.
    /// </summary>
    public const float TrackFarScale = 0.45f;
    public const float TrackNearScale = 0.9f;
    /// <summary>
    /// Indexed by ColorType, like TrackNearX: there must be an entry for each value below
    /// ColorType.Max.
    /// </summary>
    public static readonly float[] TrackFarX = { -1.2f, -0.6f, 0f, 0.6f, 1.2f };
    public static readonly float[] TrackNearX = { -2.4f, -1.2f, 0f, 1.2f, 2.4f };
    public const float SymbolHeight = 0.6f;

    public const float GageY = -0.28f;
    /// <summary>
    /// Lanes are 1.2 apart at the near end, so bars of 0.9 leave 0.3 between neighbours, or 0.24
    /// between their wider backs.
    /// </summary>
    public const float GageWidth = 0.9f;
    public const float GageHeight = 0.1f;

    /// <summary>
    /// With a height of 4.4 the track spans y -0.58 to 3.82, which takes in both lane ends and the
    /// gauges at -0.28.
    /// </summary>
    public static readonly Vector3 TrackCenter = new Vector3(0f, 1.62f, 0f);
    public static readonly Vector2 TrackSize = new Vector2(6.4f, 4.4f);
    /// <summary>
    /// 640 by 1136 design pixels at 100 per unit; the height is twice CameraSize, so the two must
    /// change together.
    /// </summary>
    public static readonly Vector2 ScreenWorldSize = new Vector2(6.4f, 11.36f);
    public static readonly float[] CloudY = { 3.5f, 4.3f, 5.1f };
    /// <summary>
    /// Paired with CloudY by index. The third cloud is 1.6 wide and centred at 4.2, so it starts
    /// wholly outside the design screen, whose right edge is at 3.2.
    /// </summary>
    public static readonly float[] CloudX = { -1.8f, 1.4f, 4.2f };

    public static readonly Vector3 ComboLocalPosition = new Vector3(0f, -1.2f, 0f);
    /// <summary>
    /// Width before scaling; the distance between digits is this times ComboDigitScale, 0.48.
    /// </summary>
    public const float ComboDigitWidth = 0.3f;
    /// <summary>The digits are drawn larger than their pictures so the count reads at a glance.</summary>
    public const float ComboDigitScale = 1.6f;
    /// <summary>
    /// Measured from the combo counter, so the label moves along when ComboLocalPosition changes.
    /// </summary>
    public static readonly Vector3 ComboLabelLocalPosition = new Vector3(0.12f, 0.66f, 0f);
    /// <summary>
    /// Local to the stage: -2.1 with BoardY added gives a world y of -3.14.
    /// </summary>
    public static readonly Vector3 StartAnimationLocalPosition = new Vector3(0f, -2.1f, 0f);

    /// <summary>Goal panel's figure and halo (world), between the header and the panel text.</summary>
    public static readonly Vector3 GoalAnimalPosition = new Vector3(0f, 0.3f, 0f);
    public const float GoalAnimalScale = 1.5f;
    public static readonly Vector3 GoalHaloPosition = new Vector3(0f, 1.2f, 0f);
    /// <summary>
    /// Larger than the 6.4 by 11.36 design screen, with 1.6 to spare at the left and right, so a
    /// wider view is still darkened.
    /// </summary>
    public static readonly Vector2 GoalBackSize = new Vector2(9.6f, 17f);
    public static readonly Vector3 GoalBackPosition = new Vector3(0f, 0f, 0f);

    // drawing orders of world sprites
    public const int BackgroundOrder = -100;
    /// <summary>
    /// Clouds pass in front of the background but behind the track, so this must stay between the
    /// two orders.
    /// </summary>
    public const int CloudOrder = -95;
    public const int TrackOrder = -90;
    /// <summary>
    /// Back, bar and flush need rising orders, because they overlap at the same place.
    /// </summary>
    public const int GageBackOrder = 20;
    public const int GageFrontOrder = 21;
    public const int GageFlushOrder = 22;
    /// <summary>
    /// Above the gauges but below the combo counter, so the count is not dimmed along with the
    /// board.
    /// </summary>
    public const int MaskPieceOrder = 500;
    public const int ComboOrder = 550;
    /// <summary>
    /// The goal's back covers everything ordered below 600, and halo and figure follow above it in
    /// that sequence.
    /// </summary>
    public const int GoalBackOrder = 600;
    public const int GoalHaloOrder = 610;
    public const int GoalAnimalOrder = 620;
    public const int StartAnimationOrder = 700;
    /// <summary>
    /// The highest of the world orders, so the panel mask also tints the goal figure and the start
    /// pictures.
    /// </summary>
    public const int MaskPanelOrder = 800;

    // ---- canvas (design pixels) ----
    public const int HeaderCanvasOrder = 10;
    /// <summary>
    /// Canvas orders rise from header to captions, panels, result and pause. The pause canvas has
    /// to stay highest, as its blocker is meant to lie over the other views.
    /// </summary>
    public const int TelopCanvasOrder = 20;
    public const int PanelCanvasOrder = 25;
    public const int ResultCanvasOrder = 27;
    public const int PauseCanvasOrder = 40;

    /// <summary>Room kept free for the top banner advert.</summary>
    public const float BannerHeight = 90f;
    public const float HeaderHeight = 110f;
    public static readonly Vector2 TimeGageBackPos = new Vector2(-40f, 22f);
    public static readonly Vector2 TimeGageBackSize = new Vector2(320f, 30f);
    /// <summary>
    /// Four pixels smaller than the back on each side: 320 - 312 and 30 - 22 are both 8.
    /// </summary>
    public static readonly Vector2 TimeGageSize = new Vector2(312f, 22f);
    public static readonly Vector2 TimeMarkerSize = new Vector2(34f, 34f);
    public static readonly Vector2 TimeTextPos = new Vector2(-250f, 20f);
    public static readonly Vector2 CoinIconPos = new Vector2(-270f, -30f);
    public static readonly Vector2 CoinTextPos = new Vector2(-190f, -30f);
    public static readonly Vector2 ScaleUpTextPos = new Vector2(-80f, -30f);
    public static readonly Vector2 BonusIconFirstPos = new Vector2(20f, -30f);
    /// <summary>
    /// Icons of 40 pixels at steps of 44 have a gap of 4. Counting from BonusIconFirstPos, the
    /// fifth stands at x 20 + 4 * 44 = 196.
    /// </summary>
    public const float BonusIconStep = 44f;
    public const float BonusIconSize = 40f;
    public static readonly Vector2 PauseButtonPos = new Vector2(-56f, 0f);
    public static readonly Vector2 PauseButtonSize = new Vector2(84f, 84f);

    /// <summary>Captions (time up, bonus time) stand in the middle of the track, drawn larger than their pictures.</summary>
    public static readonly Vector2 TelopPos = new Vector2(0f, 150f);
    public static readonly Vector2 TelopSize = new Vector2(500f, 140f);
    public const float TelopCaptionScale = 1.25f;
    public static readonly Vector2 TouchPos = new Vector2(0f, -470f);
    public static readonly Vector2 TouchSize = new Vector2(420f, 90f);
    public static readonly Vector2 JudgePos = new Vector2(0f, 170f);
    public static readonly Vector2 JudgeSize = new Vector2(480f, 150f);
    public const float JudgeCaptionScale = 1.05f;
    public static readonly Vector2 ConfirmPos = new Vector2(0f, -250f);
    /// <summary>The confirm panel is tall with the continue offer, short with OK alone.</summary>
    public static readonly Vector2 ConfirmSize = new Vector2(560f, 380f);
    /// <summary>
    /// At this height the panel reaches 125 up and down from its centre. A button of ButtonSize at
    /// y -50 covers -95 to -5 and so stays inside, clear of the title's centre at 55.
    /// </summary>
    public static readonly Vector2 ConfirmAloneSize = new Vector2(500f, 250f);
    public static readonly Vector2 ConfirmTitlePos = new Vector2(0f, 130f);
    public static readonly Vector2 ConfirmTitleAlonePos = new Vector2(0f, 55f);
    public static readonly Vector2 ConfirmOkAlonePos = new Vector2(0f, -50f);
    /// <summary>
    /// A button of ButtonSize here spans x -255 to -15. That keeps it within the panel's half width
    /// of 280 and leaves the right half free for the second button.
    /// </summary>
    public static readonly Vector2 ConfirmOkBesidePos = new Vector2(-135f, -90f);
    public static readonly Vector2 GoalCaptionPos = new Vector2(0f, 285f);
    public static readonly Vector2 GoalCaptionSize = new Vector2(460f, 110f);
    public const float GoalCaptionScale = 1.2f;
    public static readonly Vector2 PanelTitleSize = new Vector2(300f, 98f);
    /// <summary>Runner stickers keep one drawn size along the whole track, so they stay readable at the far end.</summary>
    public const float RunnerStickerScale = 0.62f;
    /// <summary>
    /// BuildRunners copies the three sticker values into each runner, so a change here reaches the
    /// whole field.
    /// </summary>
    public const float RunnerStickerHeadTop = 1.0f;
    public const float RunnerStickerLift = 0.02f;
    public static readonly Vector2 GoalInfoPos = new Vector2(0f, -230f);
    /// <summary>
    /// Centred at y -230, the text box covers -350 to -110, below the figure placed at 0.3 world
    /// units, or 30 pixels.
    /// </summary>
    public static readonly Vector2 GoalInfoSize = new Vector2(580f, 240f);
    public const float GoalInfoFontSize = 40f;
    public const float ButtonFontSize = 38f;
    public static readonly Vector2 ResultPos = new Vector2(0f, -250f);
    public static readonly Vector2 ResultSize = new Vector2(580f, 560f);
    public static readonly Vector2 ResultInfoPos = new Vector2(0f, -100f);
    public static readonly Vector2 ResultInfoFrameSize = new Vector2(420f, 64f);
    public static readonly Vector2 PausePanelSize = new Vector2(500f, 420f);
    public static readonly Vector2 ButtonSize = new Vector2(240f, 90f);

    /// <summary>
    /// Read from the palette once, when this class is initialised.
    /// </summary>
    public static readonly Color TextColor = Palette.RaceText;
    public static readonly Color TextOutline = Palette.RaceTextOutline;
    /// <summary>The best score is tinted white (pulsing when new): a dark rim keeps it readable on the panel.</summary>
    private static readonly TextStyle BestScoreStyle = new(Color.White, new Color(0.45f, 0.25f, 0.08f, 1f), 4f);
    public static readonly Color PanelColor = new Color(1f, 0.97f, 0.88f, 0.96f);
    public static readonly Color PlateColor = new Color(1f, 0.62f, 0.18f, 1f);
    public static readonly Color ButtonOkColor = new Color(0.95f, 0.55f, 0.15f, 1f);
    public static readonly Color ButtonContinueColor = new Color(0.3f, 0.72f, 0.3f, 1f);
    public static readonly Color MaskPauseColor = Palette.Mask;
    /// <summary>
    /// Only 35 percent black, so the pieces remain visible under the cover.
    /// </summary>
    public static readonly Color MaskPieceColor = new Color(0f, 0f, 0f, 0.35f);

    // ---- texts of the layout (captions and buttons) ----
    public static string TextReady => Language.Texts.GameReady;
    /// <summary>
    /// The texts are properties because the language can differ between accesses: each read takes
    /// the current Language.Texts.
    /// </summary>
    public static string TextGo => Language.Texts.GameGo;
    public static string TextTimeUp => Language.Texts.GameTimeUp;
    public static string TextBonusTime => Language.Texts.GameBonusTime;
    public static string TextTouchStart => Language.Texts.GameTouchStart;
    public static string TextTouchNext => Language.Texts.GameTouchNext;
    public static string TextSuccess => Language.Texts.GameSuccess;
    public static string TextFailure => Language.Texts.GameFailure;
    public static string TextPause => Language.Texts.GamePause;
    public static string TextResume => Language.Texts.GameResume;
    public static string TextExit => Language.Texts.GameExit;
    public static string TextConfirm => Language.Texts.GameConfirm;
    public static string TextConfirmAlone => Language.Texts.GameConfirmAlone;
    public static string TextOk => Language.Texts.GameOk;
    public static string TextContinue => Language.Texts.GameContinue;
    /// <summary>The price under the continue button, filled with the configured price.</summary>
    public static string TextContinueCostFormat => Language.Texts.GameContinueCostFormat;
    public static string TextGoal => Language.Texts.GameGoal;
    public static string TextFriend => Language.Texts.GameFriend;
    public static string TextResultTitle => Language.Texts.GameResultTitle;
    public static string TextScore => Language.Texts.GameScore;
    public static string TextBestScore => Language.Texts.GameBestScore;

    // ---- pictures ----
    public const string BackgroundPath = "UI/Game/Background";
    public const string TrackPath = "UI/Game/Track";
    public const string CloudPath = "UI/Game/Cloud";
    public const string GageBackPath = "UI/Game/GageBack";
    public const string GageFrontPath = "UI/Game/GageFront";
    public const string GageFlushPath = "UI/Game/GageFlush";
    public const string ComboLabelPath = "UI/Game/ComboLabel";
    /// <summary>
    /// The placeholder takes a digit from 0 to 9; BuildComboCounter loads all ten pictures.
    /// </summary>
    public const string ComboNumberPathFormat = "UI/Game/Combo{0}";
    /// <summary>
    /// Pictures that contain words go through Language.Picture at each read, whereas wordless ones
    /// are plain constants.
    /// </summary>
    public static string ReadyPath => Language.Picture("UI/Game/Ready");
    public static string GoPath => Language.Picture("UI/Game/Go");
    public const string HeaderPath = "UI/Game/HeaderBack";
    public const string TimeGageBackPath = "UI/Game/TimeGageBack";
    public const string TimeGagePath = "UI/Game/TimeGage";
    public const string TimeMarkerPath = "UI/Game/TimeMarker";
    public const string CoinIconPath = "UI/Game/CoinIcon";
    public const string PauseButtonPath = "UI/Game/PauseButton";
    public static readonly string[] BonusIconPaths =
    {
        "UI/Game/BonusEventPlace", "UI/Game/BonusEventChooseUp", "UI/Game/BonusAnimalFast",
        "UI/Game/BonusTimePlus", "UI/Game/BonusDrawBoost",
    };
    public const string PanelPath = "UI/Game/Panel";
    public const string PlatePath = "UI/Game/Plate";
    public const string ButtonOkPath = "UI/Game/ButtonOrange";
    public const string ButtonContinuePath = "UI/Game/ButtonGreen";
    public const string CoinFramePath = "UI/Game/CoinFrame";
    /// <summary>
    /// BuildGoalTree tests only whether one of the two halo pictures loads, to choose the halo's
    /// tint.
    /// </summary>
    public const string Hallo1Path = "UI/Game/Hallo1";
    public const string Hallo2Path = "UI/Game/Hallo2";
    public static string CaptionTimeUpPath => Language.Picture("UI/Caption/TimeUp");
    public static string CaptionBonusTimePath => Language.Picture("UI/Caption/BonusTime");
    public static string CaptionSuccessPath => Language.Picture("UI/Caption/Success");
    public static string CaptionFailurePath => Language.Picture("UI/Caption/Failure");
    public static string CaptionGoalPath => Language.Picture("UI/Caption/Goal");
    public static string CaptionNewFriendPath => Language.Picture("UI/Caption/NewFriend");
    public static string CaptionPausePath => Language.Picture("UI/Caption/Pause");
    public static string CaptionResultPath => Language.Picture("UI/Caption/Result");
    public static string TouchStartPath => Language.Picture("UI/Game/TouchStart");
    public static string TouchNextPath => Language.Picture("UI/Game/TouchNext");

    /// <summary>The scene builder registered under "Game".</summary>
    public static void Build(Scene scene)
    {
        // Create puts its objects into the scene being built by itself. The controller it returns
        // is dropped, as a registered builder has no result.
        Create();
    }

    /// <summary>Creates every object of the game scene into the scene being built; returns its controller.</summary>
    public static GameScene Create()
    {
        var cameraObject = new SceneObject("Main Camera");
        // Sprites lie at z 0, ten units from the camera; with an orthographic view this distance
        // does not affect their size.
        cameraObject.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = new Color(0.55f, 0.8f, 0.95f, 1f);
        cameraObject.AddComponent<CameraExpand2D>();

        // Kept inactive while its fields are filled, so the controller does not start with views
        // or world parts still null.
        var controllerObject = new SceneObject("GameScene");
        controllerObject.SetActive(false);
        var scene = controllerObject.AddComponent<GameScene>();

        BuildMeadow();

        // Children of the stage use the board's frame, which lies 1.04 below the world origin.
        var stage = new SceneObject("Stage");
        stage.LocalPosition = new Vector3(0f, BoardY, 0f);
        scene._puzzleManager = PuzzleLayout.Create(stage);
        EffectLayout.Create(stage);

        // Hangs below the stage yet ends up at the world origin: -1.04 + 1.04 = 0. It must exist
        // before BuildRunners, which parents lanes, runners and gauges to it.
        var field = new SceneObject("Field", stage);
        field.LocalPosition = FieldLocalPosition;
        scene._field = field;
        BuildRunners(scene, field);

        scene._comboCounter = BuildComboCounter(stage);
        scene._startAnimation = BuildStartAnimation(stage);
        scene._maskPieceObject = BuildMaskPiece(stage);
        scene._maskPanelObject = BuildMaskPanel();

        // Made before the canvases because BuildGoal below takes it as an argument.
        var goalTree = BuildGoalTree();

        // canvases
        var headerCanvas = UIKit.Canvas("HeaderCanvas", HeaderCanvasOrder);
        scene._headerView = BuildHeader(headerCanvas);
        var telopCanvas = UIKit.Canvas("TelopCanvas", TelopCanvasOrder);
        scene._telopView = BuildTelop(telopCanvas);
        scene._touchView = BuildTouch(telopCanvas);
        var panelCanvas = UIKit.Canvas("PanelCanvas", PanelCanvasOrder);
        scene._judgeView = BuildJudge(panelCanvas);
        scene._confirmView = BuildConfirm(panelCanvas);
        scene._goalView = BuildGoal(panelCanvas, goalTree);
        var resultCanvas = UIKit.Canvas("ResultCanvas", ResultCanvasOrder);
        scene._resultView = BuildResult(resultCanvas);
        var pauseCanvas = UIKit.Canvas("PauseCanvas", PauseCanvasOrder);
        // The blocker joins the canvas before the pause view. Keep this sequence, since both share
        // the same canvas order.
        var maskPause = UIKit.Blocker(pauseCanvas, "MaskPause", MaskPauseColor).Owner;
        maskPause.SetActive(false);
        scene._maskPauseObject = maskPause;
        scene._pauseView = BuildPause(pauseCanvas);

        // Has to come last: from here on the controller is active and may use any field set above.
        controllerObject.SetActive(true);
        return scene;
    }
}
