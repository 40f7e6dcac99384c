/*
 * Builds the world-space half of the race scene: backdrop, lanes with their runners and gauges,
 * combo counter, start pictures, covers and the goal figure. Create calls these helpers while the
 * controller is still inactive, and most of them return the object or component it has to store.
 * BuildRunners differs by writing straight into the arrays of the GameScene, one slot per colour.
 * Helpers that take a stage or field place things in that parent's frame, while the meadow, the
 * panel mask and the goal tree have no parent and use world coordinates. Parts that play shows
 * later are left switched off here.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Puzzle;
using MeadowDash.Rules;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

public static partial class GameSceneLayout
{
    // ---- world parts ----

    private static void BuildMeadow()
    {
        var meadow = new SceneObject("Meadow");
        var backdrop = UIKit.WorldSprite(meadow, "Background", BackgroundPath, Vector3.Zero, BackgroundOrder, ScreenWorldSize,
            new Color(0.62f, 0.86f, 0.5f, 1f));
        // Its outer 200 of 1040 pixels are plain meadow and sky: only they run on past the picture.
        backdrop.Owner.AddComponent<BackdropRunOn>().BandShare = 200f / 1040f;
        // CloudY sets the count, so CloudX needs at least as many entries or the index runs out of
        // range.
        for (int i = 0; i < CloudY.Length; i++)
        {
            var cloud = UIKit.WorldSprite(meadow, "Cloud" + i, CloudPath, new Vector3(CloudX[i], CloudY[i], 0f), CloudOrder,
                new Vector2(1.6f, 0.7f), new Color(1f, 1f, 1f, 0.85f));
            cloud.Owner.AddComponent<CloudScroll>();
        }
        UIKit.WorldSprite(meadow, "Track", TrackPath, TrackCenter, TrackOrder, TrackSize, new Color(0.86f, 0.74f, 0.5f, 1f));
    }

    /// <summary>
    /// Makes one lane per colour below ColorType.Max. TrackFarX and TrackNearX must both have an
    /// entry for each of those colours. The three gauge pictures are loaded once, before the loop,
    /// and handed to each BuildGage call; any of them may be null.
    /// </summary>
    private static void BuildRunners(GameScene scene, SceneObject field)
    {
        var gageBack = UIKit.LoadSprite(GageBackPath);
        var gageFront = UIKit.LoadSprite(GageFrontPath);
        var gageFlush = UIKit.LoadSprite(GageFlushPath);
        for (int color = 0; color < (int)ColorType.Max; color++)
        {
            // The two ends of a lane are plain objects without a drawable. Their position and
            // scale are the data: the runner receives both and can be placed and sized between
            // them.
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

            // The symbol's anchor stands above the near end of the lane, at y 0.05 + 0.6 = 0.65 in
            // the field.
            var symbol = new SceneObject("Symbol" + color, field);
            symbol.LocalPosition = new Vector3(TrackNearX[color], TrackNearY + SymbolHeight, 0f);
            scene._symbols[color] = symbol;

            scene._animalGages[color] = BuildGage(field, color, gageBack, gageFront, gageFlush);
        }
    }

    /// <summary>
    /// Assembles back, bar and flush under one root and wires them into an AnimalGage. The root
    /// stays inactive from before the first component until the references are set, so the gauge
    /// does not become active half wired.
    /// </summary>
    private static AnimalGage BuildGage(SceneObject field, int color, Sprite back, Sprite front, Sprite flush)
    {
        var root = new SceneObject("Gage" + color, field);
        root.LocalPosition = new Vector3(TrackNearX[color], GageY, 0f);
        root.SetActive(false);
        var backRenderer = root.AddComponent<SpriteRenderer>();
        backRenderer.SortingOrder = GageBackOrder;
        // The extra 0.06 leaves a rim of 0.03 on each side of the bar: 0.96 by 0.16 behind 0.9 by
        // 0.1.
        SetSpriteOrRect(backRenderer, back, new Vector2(GageWidth + 0.06f, GageHeight + 0.06f), new Color(0.25f, 0.2f, 0.15f, 0.8f));

        // The bar grows from its left end: its placement object sits there and the drawable is centred right of it.
        var pivot = new SceneObject("Front", root);
        // The two half-width shifts cancel at full scale: -0.45 + 0.45 puts the bar's centre on
        // the root. With the pivot's x scale at 0.5 the bar runs from -0.45 to 0, so its left end
        // stays put. Scaling the bar object instead would shrink it towards its middle.
        pivot.LocalPosition = new Vector3(-GageWidth * 0.5f, 0f, 0f);
        var bar = new SceneObject("Bar", pivot);
        bar.LocalPosition = new Vector3(GageWidth * 0.5f, 0f, 0f);
        var frontRenderer = bar.AddComponent<SpriteRenderer>();
        frontRenderer.SortingOrder = GageFrontOrder;
        SetSpriteOrRect(frontRenderer, front, new Vector2(GageWidth, GageHeight), GameColors.Get((ColorType)color));
        // SetSpriteOrRect leaves the colour alone when there is a picture, so the lane's tint has
        // to be set here for that case.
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

    /// <summary>
    /// Uses the picture if there is one and otherwise a plain rectangle. Size and colour count only
    /// for the rectangle; a caller that wants a tinted picture must set the colour itself.
    /// </summary>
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

    /// <summary>
    /// Builds the counter inactive and switches it on once label, digits and number pictures are in
    /// place. Its position is in the stage's frame, so y -1.2 comes out at -2.24 in the world.
    /// </summary>
    private static ComboCounter BuildComboCounter(SceneObject stage)
    {
        var obj = new SceneObject("ComboCounter", stage);
        obj.LocalPosition = ComboLocalPosition;
        obj.SetActive(false);
        var label = new SceneObject("Label", obj);
        label.LocalPosition = ComboLabelLocalPosition;
        var labelRenderer = label.AddComponent<SpriteRenderer>();
        labelRenderer.SortingOrder = ComboOrder;
        labelRenderer.Sprite = UIKit.LoadSprite(ComboLabelPath);
        var digits = new SpriteRenderer[2];
        for (int i = 0; i < 2; i++)
        {
            var digit = new SceneObject("Digit" + i, obj);
            float step = ComboDigitWidth * ComboDigitScale;
            // Digits are centred on their positions, so the first is moved by half a step to start
            // at x 0. With a step of 0.3 * 1.6 = 0.48 the centres are 0.24 and 0.72, and array
            // order runs from left to right.
            digit.LocalPosition = new Vector3(step * 0.5f + i * step, 0f, 0f);
            digit.LocalScale = new Vector3(ComboDigitScale, ComboDigitScale, 1f);
            digits[i] = digit.AddComponent<SpriteRenderer>();
            digits[i].SortingOrder = ComboOrder;
        }
        var counter = obj.AddComponent<ComboCounter>();
        counter._comboSpriteRenderer = labelRenderer;
        counter._numberSpriteRenderers = digits;
        // The index equals the digit shown, so 7 loads "UI/Game/Combo7". The counter must already
        // own an array of at least ten slots.
        for (int n = 0; n < 10; n++)
        {
            counter._numberSprites[n] = UIKit.LoadSprite(string.Format(ComboNumberPathFormat, n));
        }
        obj.SetActive(true);
        return counter;
    }

    /// <summary>
    /// The object stays active while the component is added, before its renderers are assigned.
    /// That works because StartAnimation's Awake only makes its stages; the renderers are first
    /// read when Show or Hide runs.
    /// </summary>
    private static StartAnimation BuildStartAnimation(SceneObject stage)
    {
        var obj = new SceneObject("StartAnimation", stage);
        obj.LocalPosition = StartAnimationLocalPosition;
        var ready = UIKit.WorldSprite(obj, "Ready", ReadyPath, Vector3.Zero, StartAnimationOrder, new Vector2(4f, 1.4f), PlateColor);
        ready.Owner.SetActive(false);
        // Both pictures share one centre and one order. They do not overlap in play, because
        // BeginGo switches the ready picture off before it starts this one.
        var go = UIKit.WorldSprite(obj, "Go", GoPath, Vector3.Zero, StartAnimationOrder, new Vector2(4f, 1.4f), PlateColor);
        go.Owner.SetActive(false);
        var animation = obj.AddComponent<StartAnimation>();
        animation._readySpriteRenderer = ready;
        animation._goSpriteRenderer = go;
        return animation;
    }

    private static SceneObject BuildMaskPiece(SceneObject stage)
    {
        var frame = PuzzleLayout.BoardCenter;
        // The cover reaches 0.05 past the grid on each side, so no bright edge of the outer cells
        // is left.
        var size = new Vector2(PuzzleConst.CellNumX * PuzzleConst.PieceSize + 0.1f, PuzzleConst.CellNumY * PuzzleConst.PieceSize + 0.1f);
        var mask = UIKit.WorldSprite(stage, "MaskPiece", null, frame, MaskPieceOrder, size, MaskPieceColor);
        mask.Owner.SetActive(false);
        return mask.Owner;
    }

    private static SceneObject BuildMaskPanel()
    {
        // The red starts at alpha 0, so switching the object on shows nothing until the alpha is
        // raised. At 1.5 times the design screen it measures 9.6 by 17.04.
        var mask = UIKit.WorldSprite(null, "MaskPanel", null, Vector3.Zero, MaskPanelOrder, ScreenWorldSize * 1.5f, new Color(1f, 0.25f, 0.25f, 0f));
        mask.Owner.SetActive(false);
        return mask.Owner;
    }

    /// <summary>The goal panel's world part: a dark back, the halo (its picture set per goal) and the figure.</summary>
    private static SceneObject BuildGoalTree()
    {
        var tree = new SceneObject("GoalTree");
        UIKit.WorldSprite(tree, "Back", null, GoalBackPosition, GoalBackOrder, GoalBackSize, new Color(0.1f, 0.08f, 0.05f, 0.6f));
        var halo = UIKit.WorldSprite(tree, "Halo", null, GoalHaloPosition, GoalHaloOrder, new Vector2(3.6f, 3.6f),
            new Color(1f, 0.95f, 0.6f, 0.5f));
        // The pale yellow suits the plain shape. If either halo picture can be loaded the tint
        // becomes white, so that the picture set later keeps its own colours.
        if (UIKit.LoadSprite(Hallo1Path) != null || UIKit.LoadSprite(Hallo2Path) != null) halo.Color = Color.White;
        var goalAnimal = Animal.Create(tree, "GoalAnimal", GoalAnimalOrder);
        goalAnimal.SetPosition(GoalAnimalPosition);
        goalAnimal.Owner.LocalScale = new Vector3(GoalAnimalScale, GoalAnimalScale, 1f);
        // One switch on the root hides back, halo and figure together; BuildGoal receives this
        // root to go with its panel.
        tree.SetActive(false);
        return tree;
    }
}
