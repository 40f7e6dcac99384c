using System;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Puzzle;
using MeadowDash.Rules;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race
{
    /// <summary>
    /// Builds the scene "Game" on the 640 x 1136 design: camera, meadow and track with five runners,
    /// gauges, combo counter, board, covers, and every screen view of the game.
    /// World units are 100 design pixels; the camera shows y from -5.68 to +5.68.
    /// </summary>
    public static class GameSceneLayout
    {
        // ---- world ----
        public const float CameraSize = 5.68f;
        /// <summary>Board frame's world y: the grid's bottom row ends at the bottom of the design screen.</summary>
        public const float BoardY = -1.04f;
        /// <summary>The race field sits at the world origin, expressed in the board's frame.</summary>
        public static readonly Vector3 FieldLocalPosition = new Vector3(0f, -BoardY, 0f);

        public const float TrackFarY = 3.15f;
        public const float TrackNearY = 0.05f;
        public const float TrackFarScale = 0.45f;
        public const float TrackNearScale = 0.9f;
        public static readonly float[] TrackFarX = { -1.2f, -0.6f, 0f, 0.6f, 1.2f };
        public static readonly float[] TrackNearX = { -2.4f, -1.2f, 0f, 1.2f, 2.4f };
        public const float SymbolHeight = 0.6f;

        public const float GageY = -0.28f;
        public const float GageWidth = 0.9f;
        public const float GageHeight = 0.1f;

        public static readonly Vector3 TrackCenter = new Vector3(0f, 1.62f, 0f);
        public static readonly Vector2 TrackSize = new Vector2(6.4f, 4.4f);
        public static readonly Vector2 ScreenWorldSize = new Vector2(6.4f, 11.36f);
        public static readonly float[] CloudY = { 3.5f, 4.3f, 5.1f };
        public static readonly float[] CloudX = { -1.8f, 1.4f, 4.2f };

        public static readonly Vector3 ComboLocalPosition = new Vector3(0f, -1.2f, 0f);
        public const float ComboDigitWidth = 0.3f;
        /// <summary>The digits are drawn larger than their pictures so the count reads at a glance.</summary>
        public const float ComboDigitScale = 1.6f;
        public static readonly Vector3 ComboLabelLocalPosition = new Vector3(0.12f, 0.66f, 0f);
        public static readonly Vector3 StartAnimationLocalPosition = new Vector3(0f, -2.1f, 0f);

        /// <summary>Goal panel's figure and halo (world), between the header and the panel text.</summary>
        public static readonly Vector3 GoalAnimalPosition = new Vector3(0f, 0.3f, 0f);
        public const float GoalAnimalScale = 1.5f;
        public static readonly Vector3 GoalHaloPosition = new Vector3(0f, 1.2f, 0f);
        public static readonly Vector2 GoalBackSize = new Vector2(9.6f, 17f);
        public static readonly Vector3 GoalBackPosition = new Vector3(0f, 0f, 0f);

        // drawing orders of world sprites
        public const int BackgroundOrder = -100;
        public const int CloudOrder = -95;
        public const int TrackOrder = -90;
        public const int GageBackOrder = 20;
        public const int GageFrontOrder = 21;
        public const int GageFlushOrder = 22;
        public const int MaskPieceOrder = 500;
        public const int ComboOrder = 550;
        public const int GoalBackOrder = 600;
        public const int GoalHaloOrder = 610;
        public const int GoalAnimalOrder = 620;
        public const int StartAnimationOrder = 700;
        public const int MaskPanelOrder = 800;

        // ---- canvas (design pixels) ----
        public const int HeaderCanvasOrder = 10;
        public const int TelopCanvasOrder = 20;
        public const int PanelCanvasOrder = 25;
        public const int ResultCanvasOrder = 27;
        public const int PauseCanvasOrder = 40;

        /// <summary>Room kept free for the top banner advert.</summary>
        public const float BannerHeight = 90f;
        public const float HeaderHeight = 110f;
        public static readonly Vector2 TimeGageBackPos = new Vector2(-40f, 22f);
        public static readonly Vector2 TimeGageBackSize = new Vector2(320f, 30f);
        public static readonly Vector2 TimeGageSize = new Vector2(312f, 22f);
        public static readonly Vector2 TimeMarkerSize = new Vector2(34f, 34f);
        public static readonly Vector2 TimeTextPos = new Vector2(-250f, 20f);
        public static readonly Vector2 CoinIconPos = new Vector2(-270f, -30f);
        public static readonly Vector2 CoinTextPos = new Vector2(-190f, -30f);
        public static readonly Vector2 ScaleUpTextPos = new Vector2(-80f, -30f);
        public static readonly Vector2 BonusIconFirstPos = new Vector2(20f, -30f);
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
        public static readonly Vector2 ConfirmAloneSize = new Vector2(500f, 250f);
        public static readonly Vector2 ConfirmTitlePos = new Vector2(0f, 130f);
        public static readonly Vector2 ConfirmTitleAlonePos = new Vector2(0f, 55f);
        public static readonly Vector2 ConfirmOkAlonePos = new Vector2(0f, -50f);
        public static readonly Vector2 ConfirmOkBesidePos = new Vector2(-135f, -90f);
        public static readonly Vector2 GoalCaptionPos = new Vector2(0f, 285f);
        public static readonly Vector2 GoalCaptionSize = new Vector2(460f, 110f);
        public const float GoalCaptionScale = 1.2f;
        public static readonly Vector2 PanelTitleSize = new Vector2(300f, 98f);
        /// <summary>Runner stickers keep one drawn size along the whole track, so they stay readable at the far end.</summary>
        public const float RunnerStickerScale = 0.62f;
        public const float RunnerStickerHeadTop = 1.0f;
        public const float RunnerStickerLift = 0.02f;
        public static readonly Vector2 GoalInfoPos = new Vector2(0f, -230f);
        public static readonly Vector2 GoalInfoSize = new Vector2(580f, 240f);
        public const float GoalInfoFontSize = 40f;
        public const float ButtonFontSize = 38f;
        public static readonly Vector2 ResultPos = new Vector2(0f, -250f);
        public static readonly Vector2 ResultSize = new Vector2(580f, 560f);
        public static readonly Vector2 ResultInfoPos = new Vector2(0f, -100f);
        public static readonly Vector2 ResultInfoFrameSize = new Vector2(420f, 64f);
        public static readonly Vector2 PausePanelSize = new Vector2(500f, 420f);
        public static readonly Vector2 ButtonSize = new Vector2(240f, 90f);

        public static readonly Color TextColor = new Color(0.28f, 0.18f, 0.08f, 1f);
        public static readonly Color TextOutline = new Color(1f, 1f, 1f, 1f);
        public static readonly Color PanelColor = new Color(1f, 0.97f, 0.88f, 0.96f);
        public static readonly Color PlateColor = new Color(1f, 0.62f, 0.18f, 1f);
        public static readonly Color ButtonOkColor = new Color(0.95f, 0.55f, 0.15f, 1f);
        public static readonly Color ButtonContinueColor = new Color(0.3f, 0.72f, 0.3f, 1f);
        public static readonly Color MaskPauseColor = new Color(0f, 0f, 0f, 0.55f);
        public static readonly Color MaskPieceColor = new Color(0f, 0f, 0f, 0.35f);

        // ---- texts of the layout (captions and buttons) ----
        public const string TextReady = "准备";
        public const string TextGo = "开始！";
        public const string TextTimeUp = "时间到！";
        public const string TextBonusTime = "奖励时间！";
        public const string TextTouchStart = "点击开始";
        public const string TextTouchNext = "点击继续";
        public const string TextSuccess = "成功！";
        public const string TextFailure = "失败…";
        public const string TextPause = "暂停";
        public const string TextResume = "继续游戏";
        public const string TextExit = "退出";
        public const string TextConfirm = "要继续吗？";
        public const string TextConfirmAlone = "比赛结束！";
        public const string TextOk = "OK";
        public const string TextContinue = "继续 +10秒";
        /// <summary>The price under the continue button, filled with the configured price.</summary>
        public const string TextContinueCostFormat = "[00]{0}";
        public const string TextGoal = "到达终点！";
        public const string TextFriend = "新朋友！";
        public const string TextResultTitle = "结果";
        public const string TextScore = "得分";
        public const string TextBestScore = "最高分";

        // ---- pictures ----
        public const string BackgroundPath = "UI/Game/Background";
        public const string TrackPath = "UI/Game/Track";
        public const string CloudPath = "UI/Game/Cloud";
        public const string GageBackPath = "UI/Game/GageBack";
        public const string GageFrontPath = "UI/Game/GageFront";
        public const string GageFlushPath = "UI/Game/GageFlush";
        public const string ComboLabelPath = "UI/Game/ComboLabel";
        public const string ComboNumberPathFormat = "UI/Game/Combo{0}";
        public const string ReadyPath = "UI/Game/Ready";
        public const string GoPath = "UI/Game/Go";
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
        public const string Hallo1Path = "UI/Game/Hallo1";
        public const string Hallo2Path = "UI/Game/Hallo2";
        public const string CaptionTimeUpPath = "UI/Caption/TimeUp";
        public const string CaptionBonusTimePath = "UI/Caption/BonusTime";
        public const string CaptionSuccessPath = "UI/Caption/Success";
        public const string CaptionFailurePath = "UI/Caption/Failure";
        public const string CaptionGoalPath = "UI/Caption/Goal";
        public const string CaptionNewFriendPath = "UI/Caption/NewFriend";
        public const string CaptionPausePath = "UI/Caption/Pause";
        public const string CaptionResultPath = "UI/Caption/Result";
        public const string TouchStartPath = "UI/Game/TouchStart";
        public const string TouchNextPath = "UI/Game/TouchNext";

        /// <summary>The scene builder registered under "Game".</summary>
        public static void Build(Scene scene)
        {
            Create();
        }

        /// <summary>Creates every object of the game scene into the scene being built; returns its controller.</summary>
        public static GameScene Create()
        {
            var cameraObject = new SceneObject("Main Camera");
            cameraObject.LocalPosition = new Vector3(0f, 0f, -10f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.OrthographicSize = CameraSize;
            camera.BackgroundColor = new Color(0.55f, 0.8f, 0.95f, 1f);
            cameraObject.AddComponent<CameraExpand2D>();

            var controllerObject = new SceneObject("GameScene");
            controllerObject.SetActive(false);
            var scene = controllerObject.AddComponent<GameScene>();

            BuildMeadow();

            var stage = new SceneObject("Stage");
            stage.LocalPosition = new Vector3(0f, BoardY, 0f);
            scene._puzzleManager = PuzzleLayout.Create(stage);
            EffectLayout.Create(stage);

            var field = new SceneObject("Field", stage);
            field.LocalPosition = FieldLocalPosition;
            scene._field = field;
            BuildRunners(scene, field);

            scene._comboCounter = BuildComboCounter(stage);
            scene._startAnimation = BuildStartAnimation(stage);
            scene._maskPieceObject = BuildMaskPiece(stage);
            scene._maskPanelObject = BuildMaskPanel();

            var goalTree = BuildGoalTree(out var goalAnimal, out var halo);

            // canvases
            var headerCanvas = UI.Canvas("HeaderCanvas", HeaderCanvasOrder).Owner;
            scene._headerView = BuildHeader(headerCanvas);
            var telopCanvas = UI.Canvas("TelopCanvas", TelopCanvasOrder).Owner;
            scene._telopView = BuildTelop(telopCanvas);
            scene._touchView = BuildTouch(telopCanvas);
            var panelCanvas = UI.Canvas("PanelCanvas", PanelCanvasOrder).Owner;
            scene._judgeView = BuildJudge(panelCanvas);
            scene._confirmView = BuildConfirm(panelCanvas);
            scene._goalView = BuildGoal(panelCanvas, goalTree, goalAnimal, halo);
            var resultCanvas = UI.Canvas("ResultCanvas", ResultCanvasOrder).Owner;
            scene._resultView = BuildResult(resultCanvas);
            var pauseCanvas = UI.Canvas("PauseCanvas", PauseCanvasOrder).Owner;
            var maskPause = UI.Stretch(pauseCanvas, "MaskPause").Owner;
            maskPause.GetComponent<RectTransform>().ExtendToScreen = true;
            var maskPauseImage = maskPause.AddComponent<Image>();
            maskPauseImage.Color = MaskPauseColor;
            maskPause.SetActive(false);
            scene._maskPauseObject = maskPause;
            scene._pauseView = BuildPause(pauseCanvas);

            controllerObject.SetActive(true);
            return scene;
        }

        // ---- helpers ----

        internal static Sprite Load(string path)
        {
            try
            {
                return Content.LoadSprite(path);
            }
            catch (Exception)
            {
                return null;
            }
        }

        private static SpriteRenderer WorldSprite(SceneObject parent, string name, string path, Vector3 position, int order,
            Vector2 fallbackSize, Color fallbackColor)
        {
            var obj = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
            obj.LocalPosition = position;
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = order;
            var sprite = path != null ? Load(path) : null;
            if (sprite != null)
            {
                renderer.Sprite = sprite;
            }
            else
            {
                renderer.DrawRectWhenNoSprite = true;
                renderer.Size = fallbackSize;
                renderer.Color = fallbackColor;
            }
            return renderer;
        }

        private static Image Picture(SceneObject parent, string name, string path, Vector2 pos, Vector2 size, Color fallback,
            Vector2? anchor = null, Vector2? pivot = null)
        {
            var sprite = path != null ? Load(path) : null;
            var image = UI.Image(parent, name, sprite, pos, size, anchor, anchor, pivot);
            image.Color = sprite != null ? Color.White : fallback;
            image.RaycastTarget = false;
            return image;
        }

        private static Text Label(SceneObject parent, string name, string text, float fontSize, Vector2 pos, Vector2 size,
            TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2? anchor = null)
        {
            var label = UI.Label(parent, name, text, fontSize, color ?? TextColor, alignment, pos, size, anchor, anchor);
            label.OutlineColor = TextOutline;
            label.OutlineWidth = 2f;
            label.RaycastTarget = false;
            return label;
        }

        private static EmojiText EmojiLabel(SceneObject parent, string name, float fontSize, Vector2 pos, Vector2 size,
            TextAnchor alignment = TextAnchor.MiddleCenter)
        {
            var label = Label(parent, name, string.Empty, fontSize, pos, size, alignment);
            label.RichText = true;
            return label.Owner.AddComponent<EmojiText>();
        }

        private static Button MakeButton(SceneObject parent, string name, string path, Vector2 pos, string text, Color fallback)
        {
            var sprite = Load(path);
            var button = UI.Button(parent, name, sprite, pos, ButtonSize, text, ButtonFontSize, Color.White);
            var image = button.Owner.GetComponent<Image>();
            if (image != null) image.Color = sprite != null ? Color.White : fallback;
            var label = button.Owner.Find("Label")?.GetComponent<Text>();
            if (label != null)
            {
                label.OutlineColor = new Color(0.35f, 0.2f, 0.05f, 1f);
                label.OutlineWidth = 3f;
            }
            return button;
        }

        /// <summary>A captioned plate: an image with its words as a label on top.</summary>
        private static Image Plate(SceneObject parent, string name, string text, Vector2 pos, Vector2 size, float fontSize)
        {
            var plate = Picture(parent, name, PlatePath, pos, size, PlateColor);
            var label = Label(plate.Owner, "Label", text, fontSize, Vector2.Zero, size, TextAnchor.MiddleCenter, Color.White);
            label.OutlineColor = new Color(0.55f, 0.25f, 0.05f, 1f);
            label.OutlineWidth = 3f;
            return plate;
        }

        /// <summary>
        /// A caption picture at its own proportions (scaled); without the picture, a plate with the words.
        /// </summary>
        private static Image Caption(SceneObject parent, string name, string path, string text, Vector2 pos, float scale,
            Vector2 fallbackSize, float fontSize)
        {
            var sprite = Load(path);
            if (sprite == null) return Plate(parent, name, text, pos, fallbackSize, fontSize);
            var image = UI.Image(parent, name, sprite, pos, sprite.Size * scale);
            image.Color = Color.White;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            return image;
        }

        /// <summary>A panel's title: the caption picture, or the words as a label.</summary>
        private static void PanelTitle(SceneObject parent, string path, string text, float fontSize, Vector2 pos)
        {
            var sprite = Load(path);
            if (sprite == null)
            {
                Label(parent, "Title", text, fontSize, pos, new Vector2(440f, 80f));
                return;
            }
            var image = UI.Image(parent, "Title", sprite, pos, PanelTitleSize);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }

        /// <summary>
        /// A view's host object (stays active; holds the view) and its panel (the named element,
        /// switched off while hidden).
        /// </summary>
        private static SceneObject ViewHost(SceneObject canvas, string name, out SceneObject panel, string elementName,
            UIAnimation animation)
        {
            var host = UI.Stretch(canvas, name).Owner;
            host.SetActive(false);
            panel = UI.Stretch(host, "Panel").Owner;
            UI.Element(panel, elementName, GameViewNames.Category, animation);
            panel.SetActive(false);
            return host;
        }

        // ---- world parts ----

        private static void BuildMeadow()
        {
            var meadow = new SceneObject("Meadow");
            var backdrop = WorldSprite(meadow, "Background", BackgroundPath, Vector3.Zero, BackgroundOrder, ScreenWorldSize,
                new Color(0.62f, 0.86f, 0.5f, 1f));
            // Its outer 200 of 1040 pixels are plain meadow and sky: only they run on past the picture.
            backdrop.Owner.AddComponent<BackdropRunOn>().BandShare = 200f / 1040f;
            for (int i = 0; i < CloudY.Length; i++)
            {
                var cloud = WorldSprite(meadow, "Cloud" + i, CloudPath, new Vector3(CloudX[i], CloudY[i], 0f), CloudOrder,
                    new Vector2(1.6f, 0.7f), new Color(1f, 1f, 1f, 0.85f));
                cloud.Owner.AddComponent<CloudScroll>();
            }
            WorldSprite(meadow, "Track", TrackPath, TrackCenter, TrackOrder, TrackSize, new Color(0.86f, 0.74f, 0.5f, 1f));
        }

        private static void BuildRunners(GameScene scene, SceneObject field)
        {
            var gageBack = Load(GageBackPath);
            var gageFront = Load(GageFrontPath);
            var gageFlush = Load(GageFlushPath);
            for (int color = 0; color < (int)ColorType.Max; color++)
            {
                var far = new SceneObject("LineFar" + color, field);
                far.LocalPosition = new Vector3(TrackFarX[color], TrackFarY, 0f);
                far.LocalScale = new Vector3(TrackFarScale, TrackFarScale, 1f);
                var near = new SceneObject("LineNear" + color, field);
                near.LocalPosition = new Vector3(TrackNearX[color], TrackNearY, 0f);
                near.LocalScale = new Vector3(TrackNearScale, TrackNearScale, 1f);

                var animal = Animal.Create(field, "Animal" + color);
                animal._lineFar = far;
                animal._lineNear = near;
                animal._stickerTrackScale = RunnerStickerScale;
                animal._stickerHeadTop = RunnerStickerHeadTop;
                animal._stickerLift = RunnerStickerLift;
                scene._animals[color] = animal;

                var symbol = new SceneObject("Symbol" + color, field);
                symbol.LocalPosition = new Vector3(TrackNearX[color], TrackNearY + SymbolHeight, 0f);
                scene._symbols[color] = symbol;

                scene._animalGages[color] = BuildGage(field, color, gageBack, gageFront, gageFlush);
            }
        }

        private static AnimalGage BuildGage(SceneObject field, int color, Sprite back, Sprite front, Sprite flush)
        {
            var root = new SceneObject("Gage" + color, field);
            root.LocalPosition = new Vector3(TrackNearX[color], GageY, 0f);
            root.SetActive(false);
            var backRenderer = root.AddComponent<SpriteRenderer>();
            backRenderer.SortingOrder = GageBackOrder;
            SetSpriteOrRect(backRenderer, back, new Vector2(GageWidth + 0.06f, GageHeight + 0.06f), new Color(0.25f, 0.2f, 0.15f, 0.8f));

            // The bar grows from its left end: its placement object sits there and the drawable is centred right of it.
            var pivot = new SceneObject("Front", root);
            pivot.LocalPosition = new Vector3(-GageWidth * 0.5f, 0f, 0f);
            var bar = new SceneObject("Bar", pivot);
            bar.LocalPosition = new Vector3(GageWidth * 0.5f, 0f, 0f);
            var frontRenderer = bar.AddComponent<SpriteRenderer>();
            frontRenderer.SortingOrder = GageFrontOrder;
            SetSpriteOrRect(frontRenderer, front, new Vector2(GageWidth, GageHeight), GameColors.Get((ColorType)color));
            if (front != null) frontRenderer.Color = GameColors.Get((ColorType)color);

            var flushObject = new SceneObject("Flush", root);
            var flushRenderer = flushObject.AddComponent<SpriteRenderer>();
            flushRenderer.SortingOrder = GageFlushOrder;
            SetSpriteOrRect(flushRenderer, flush, new Vector2(GageWidth + 0.14f, GageHeight + 0.14f), Color.White);

            var gage = root.AddComponent<AnimalGage>();
            gage._frontSpriteRenderer = frontRenderer;
            gage._frontTransform = pivot;
            gage._flushSpriteRenderer = flushRenderer;
            root.SetActive(true);
            return gage;
        }

        private static void SetSpriteOrRect(SpriteRenderer renderer, Sprite sprite, Vector2 size, Color color)
        {
            if (sprite != null)
            {
                renderer.Sprite = sprite;
                return;
            }
            renderer.DrawRectWhenNoSprite = true;
            renderer.Size = size;
            renderer.Color = color;
        }

        private static ComboCounter BuildComboCounter(SceneObject stage)
        {
            var obj = new SceneObject("ComboCounter", stage);
            obj.LocalPosition = ComboLocalPosition;
            obj.SetActive(false);
            var label = new SceneObject("Label", obj);
            label.LocalPosition = ComboLabelLocalPosition;
            var labelRenderer = label.AddComponent<SpriteRenderer>();
            labelRenderer.SortingOrder = ComboOrder;
            labelRenderer.Sprite = Load(ComboLabelPath);
            var digits = new SpriteRenderer[2];
            for (int i = 0; i < 2; i++)
            {
                var digit = new SceneObject("Digit" + i, obj);
                float step = ComboDigitWidth * ComboDigitScale;
                digit.LocalPosition = new Vector3(step * 0.5f + i * step, 0f, 0f);
                digit.LocalScale = new Vector3(ComboDigitScale, ComboDigitScale, 1f);
                digits[i] = digit.AddComponent<SpriteRenderer>();
                digits[i].SortingOrder = ComboOrder;
            }
            var counter = obj.AddComponent<ComboCounter>();
            counter._comboSpriteRenderer = labelRenderer;
            counter._numberSpriteRenderers = digits;
            for (int n = 0; n < 10; n++)
            {
                counter._numberSprites[n] = Load(string.Format(ComboNumberPathFormat, n));
            }
            obj.SetActive(true);
            return counter;
        }

        private static StartAnimation BuildStartAnimation(SceneObject stage)
        {
            var obj = new SceneObject("StartAnimation", stage);
            obj.LocalPosition = StartAnimationLocalPosition;
            var ready = WorldSprite(obj, "Ready", ReadyPath, Vector3.Zero, StartAnimationOrder, new Vector2(4f, 1.4f), PlateColor);
            ready.Owner.SetActive(false);
            var go = WorldSprite(obj, "Go", GoPath, Vector3.Zero, StartAnimationOrder, new Vector2(4f, 1.4f), PlateColor);
            go.Owner.SetActive(false);
            var animation = obj.AddComponent<StartAnimation>();
            animation._readySpriteRenderer = ready;
            animation._goSpriteRenderer = go;
            return animation;
        }

        private static SceneObject BuildMaskPiece(SceneObject stage)
        {
            var frame = PuzzleLayout.BoardCenter;
            var size = new Vector2(PuzzleConst.CellNumX * PuzzleConst.PieceSize + 0.1f, PuzzleConst.CellNumY * PuzzleConst.PieceSize + 0.1f);
            var mask = WorldSprite(stage, "MaskPiece", null, frame, MaskPieceOrder, size, MaskPieceColor);
            mask.Owner.SetActive(false);
            return mask.Owner;
        }

        private static SceneObject BuildMaskPanel()
        {
            var mask = WorldSprite(null, "MaskPanel", null, Vector3.Zero, MaskPanelOrder, ScreenWorldSize * 1.5f, new Color(1f, 0.25f, 0.25f, 0f));
            mask.Owner.SetActive(false);
            return mask.Owner;
        }

        private static SceneObject BuildGoalTree(out Animal goalAnimal, out SpriteRenderer halo)
        {
            var tree = new SceneObject("GoalTree");
            WorldSprite(tree, "Back", null, GoalBackPosition, GoalBackOrder, GoalBackSize, new Color(0.1f, 0.08f, 0.05f, 0.6f));
            halo = WorldSprite(tree, "Halo", null, GoalHaloPosition, GoalHaloOrder, new Vector2(3.6f, 3.6f), new Color(1f, 0.95f, 0.6f, 0.5f));
            goalAnimal = Animal.Create(tree, "GoalAnimal", GoalAnimalOrder);
            goalAnimal.SetPosition(GoalAnimalPosition);
            goalAnimal.Owner.LocalScale = new Vector3(GoalAnimalScale, GoalAnimalScale, 1f);
            tree.SetActive(false);
            return tree;
        }

        // ---- views ----

        private static GameHeaderView BuildHeader(SceneObject canvas)
        {
            var host = ViewHost(canvas, "GameHeaderView", out var panel, GameViewNames.Header, UIAnimation.SlideFromTop);
            var top = new Vector2(0.5f, 1f);
            var bar = Picture(panel, "HeaderBack", HeaderPath, new Vector2(0f, -BannerHeight), new Vector2(640f, HeaderHeight),
                new Color(1f, 0.93f, 0.75f, 0.92f), top, top);
            var b = bar.Owner;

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
            var frame = Picture(b, "CoinFrame", CoinFramePath, new Vector2(0f, 50f), new Vector2(360f, 60f), new Color(1f, 0.9f, 0.6f, 1f));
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
            var infoFrame = Picture(b, "InfoFrame", CoinFramePath, ResultInfoPos, ResultInfoFrameSize, new Color(1f, 0.9f, 0.6f, 1f));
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

    /// <summary>The colour of each lane (gauges, fallbacks).</summary>
    public static class GameColors
    {
        private static readonly Color[] Colors =
        {
            new Color(1f, 0.85f, 0.15f, 1f),
            new Color(0.25f, 0.6f, 1f, 1f),
            new Color(1f, 0.5f, 0.75f, 1f),
            new Color(0.35f, 0.8f, 0.3f, 1f),
            new Color(0.95f, 0.3f, 0.25f, 1f),
        };

        public static Color Get(ColorType color)
        {
            int i = (int)color;
            return i >= 0 && i < Colors.Length ? Colors[i] : Color.White;
        }
    }
}
