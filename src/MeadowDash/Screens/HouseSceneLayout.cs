using System.Numerics;
using MeadowDash.App;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Race;

namespace MeadowDash.Screens;

/// <summary>Objects of the scene "House": the book page, the welcome decoration, both panels and the templates.</summary>
public static class HouseSceneLayout
{
    public const string PageSprite = "UI/House/Page";
    public const string WelcomeTreeSprite = "UI/House/WelcomeTree";
    public const string HaloSprite = "UI/House/Halo";
    public const string ButtonBackSprite = "UI/House/ButtonBack";
    public const string ButtonPrevSprite = "UI/House/ButtonPrev";
    public const string ButtonNextSprite = "UI/House/ButtonNext";
    public const string CounterFrameSprite = "UI/House/CounterFrame";
    public const string InfoFrameSprite = "UI/House/InfoFrame";
    public const string RareStickerSprite = "UI/House/RareSticker";
    public const string ButtonCloseSprite = ScreensUI.CloseButtonSprite;

    public const int PageSortOrder = -1000;
    public const int HaloSortOrder = -900;
    public const int TreeSortOrder = -800;
    /// <summary>A sticker draws just above its own animal, which is ordered by its page y.</summary>
    public const int StickerSortOffset = 1;

    public const int NavigationCanvasOrder = 10;
    public const int MaskCanvasOrder = 20;
    /// <summary>The page picture's outer 200 of 1040 pixels are garden only: only they run on.</summary>
    public const float PageBandShare = 200f / 1040f;
    public const int InformationCanvasOrder = 30;

    public static readonly Color BackgroundColor = new Color(0.78f, 0.9f, 0.6f, 1f);
    public static readonly Vector3 WelcomeTreePosition = new Vector3(0f, 3.55f, 0f);

    public static readonly Vector2 ButtonBackPosition = new Vector2(70f, -165f);
    public static readonly Vector2 ButtonBackSize = new Vector2(100f, 100f);
    public static readonly Vector2 PageButtonSize = new Vector2(110f, 110f);
    public static readonly Vector2 ButtonPrevPosition = new Vector2(-230f, 80f);
    public static readonly Vector2 ButtonNextPosition = new Vector2(230f, 80f);
    public static readonly Vector2 PageFramePosition = new Vector2(0f, 80f);
    public static readonly Vector2 CountFramePosition = new Vector2(-90f, -165f);

    // Information card, from its centre.
    public static readonly Vector2 InfoFrameSize = new Vector2(560f, 600f);
    public static readonly Vector2 InfoClosePosition = new Vector2(230f, 250f);
    public static readonly Vector2 InfoAnimalPosition = new Vector2(0f, 150f);
    public static readonly Vector2 InfoBallPosition = new Vector2(-195f, 205f);
    public static readonly Vector2 InfoRarePosition = new Vector2(185f, 190f);
    public static readonly Vector2 InfoNamePosition = new Vector2(0f, 30f);
    public static readonly Vector2 InfoRarityPosition = new Vector2(0f, -25f);
    public static readonly Vector2 InfoDescriptionPosition = new Vector2(0f, -115f);
    public static readonly Vector2 InfoGoalPosition = new Vector2(0f, -215f);

    public static HouseScene Build(Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = BackgroundColor;
        cameraObj.AddComponent<CameraExpand2D>();

        var page = new SceneObject("Page");
        var pageRenderer = page.AddComponent<SpriteRenderer>();
        pageRenderer.Sprite = ScreensUI.Sprite(PageSprite);
        pageRenderer.SortingOrder = PageSortOrder;
        page.AddComponent<BackdropRunOn>().BandShare = PageBandShare;

        var tree = new SceneObject("WelcomeTree");
        tree.LocalPosition = WelcomeTreePosition;
        var halo = new SceneObject("Halo", tree);
        var haloRenderer = halo.AddComponent<SpriteRenderer>();
        haloRenderer.Sprite = ScreensUI.Sprite(HaloSprite);
        haloRenderer.SortingOrder = HaloSortOrder;
        var treeImage = new SceneObject("Tree", tree);
        var treeRenderer = treeImage.AddComponent<SpriteRenderer>();
        treeRenderer.Sprite = ScreensUI.Sprite(WelcomeTreeSprite);
        treeRenderer.SortingOrder = TreeSortOrder;
        tree.SetActive(false);

        var effectObj = new SceneObject("EffectManager");
        var effects = effectObj.AddComponent<EffectManager>();

        var navCanvas = ScreensUI.Canvas("NavigationCanvas", NavigationCanvasOrder);
        var navigation = BuildNavigation(navCanvas);

        var maskCanvas = ScreensUI.Canvas("MaskCanvas", MaskCanvasOrder);
        ScreensUI.FullImage(maskCanvas, "Dim", null, ScreensUI.MaskColor).RaycastTarget = true;
        maskCanvas.SetActive(false);

        var infoCanvas = ScreensUI.Canvas("InformationCanvas", InformationCanvasOrder);
        var information = BuildInformation(infoCanvas);

        // Holes first, so a hole is drawn behind the animal standing on it at the same order.
        var controllerObj = new SceneObject("HouseScene");
        var controller = controllerObj.AddComponent<HouseScene>();
        controller._navigationView = navigation;
        controller._informationView = information;
        controller._maskCanvas = maskCanvas;
        controller._welcomeTree = tree;
        controller._halloSpriteRenderer = haloRenderer;
        controller._effectManager = effects;
        controller._holePrefab = new ObjectTemplate("Hole", CreateHole);
        controller._animalPrefab = new ObjectTemplate("Animal", CreateAnimal);
        return controller;
    }

    private static SceneObject CreateHole(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<SpriteRenderer>();
        return obj;
    }

    private static SceneObject CreateAnimal(string name, SceneObject parent)
    {
        return Animal.Create(parent, name).Owner;
    }

    private static HouseNavigationView BuildNavigation(SceneObject canvas)
    {
        var root = ScreensUI.ViewRoot(canvas, "NavigationView", HouseNavigationView.ElementName,
            HouseNavigationView.ElementCategory, UIAnimation.Fade, out var panel);

        // The pictures carry their arrows; the words only stand in when a picture is missing.
        var back = ScreensUI.Button(panel, "ButtonBack", ButtonBackSprite, Vector2.Zero, ButtonBackSize,
            ScreensUI.ButtonColor, Fallback(ButtonBackSprite, Language.Texts.HouseBack), 28f);
        ScreensUI.Anchor(back.Owner, new Vector2(0f, 1f), ButtonBackPosition);

        var countFrame = ScreensUI.Image(panel, "CountFrame", CounterFrameSprite, Vector2.Zero, new Vector2(260f, 70f),
            Palette.CounterFrame);
        countFrame.RaycastTarget = false;
        ScreensUI.Anchor(countFrame.Owner, new Vector2(1f, 1f), CountFramePosition + new Vector2(-60f, 0f));
        ScreensUI.Label(countFrame.Owner, "AnimalCount", string.Empty, 34f, Color.White, TextAnchor.MiddleCenter,
            Vector2.Zero, new Vector2(250f, 60f));

        var bottom = new Vector2(0.5f, 0f);
        var prev = ScreensUI.Button(panel, "ButtonPrev", ButtonPrevSprite, Vector2.Zero, PageButtonSize,
            ScreensUI.ButtonColor, Fallback(ButtonPrevSprite, "◀"), 44f);
        ScreensUI.Anchor(prev.Owner, bottom, ButtonPrevPosition);
        var next = ScreensUI.Button(panel, "ButtonNext", ButtonNextSprite, Vector2.Zero, PageButtonSize,
            ScreensUI.ButtonColor, Fallback(ButtonNextSprite, "▶"), 44f);
        ScreensUI.Anchor(next.Owner, bottom, ButtonNextPosition);

        var pageFrame = ScreensUI.Image(panel, "PageFrame", CounterFrameSprite, Vector2.Zero, new Vector2(180f, 70f),
            Palette.CounterFrame);
        pageFrame.RaycastTarget = false;
        ScreensUI.Anchor(pageFrame.Owner, bottom, PageFramePosition);
        ScreensUI.Label(pageFrame.Owner, "PageCount", string.Empty, 36f, Color.White, TextAnchor.MiddleCenter,
            Vector2.Zero, new Vector2(170f, 60f));

        return root.AddComponent<HouseNavigationView>();
    }

    private static string Fallback(string sprite, string label) => ScreensUI.Sprite(sprite) != null ? null : label;

    private static HouseInformationView BuildInformation(SceneObject canvas)
    {
        var root = ScreensUI.ViewRoot(canvas, "InformationView", HouseInformationView.ElementName,
            HouseInformationView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = ScreensUI.Image(panel, "Frame", InfoFrameSprite, Vector2.Zero, InfoFrameSize, ScreensUI.PanelColor);
        frame.RaycastTarget = true;
        var f = frame.Owner;

        ScreensUI.CloseButton(f, InfoClosePosition, new Vector2(80f, 80f));
        var animal = ScreensUI.Image(f, "AnimalImage", null, InfoAnimalPosition, new Vector2(200f, 200f), Color.White);
        animal.RaycastTarget = false;
        animal.PreserveAspect = true;
        var ball = ScreensUI.Image(f, "BallImage", null, InfoBallPosition, new Vector2(80f, 80f), Color.White);
        ball.RaycastTarget = false;
        var rare = ScreensUI.Image(f, "RareSticker", RareStickerSprite, InfoRarePosition, new Vector2(110f, 60f),
            new Color(0.95f, 0.3f, 0.5f, 1f));
        rare.RaycastTarget = false;
        ScreensUI.Label(f, "Name", string.Empty, 38f, ScreensUI.TextDark, TextAnchor.MiddleCenter,
            InfoNamePosition, new Vector2(500f, 56f)).Bold = true;
        var rarity = ScreensUI.Label(f, "Rarity", string.Empty, 36f, new Color(1f, 0.7f, 0.1f, 1f), TextAnchor.MiddleCenter,
            InfoRarityPosition, new Vector2(500f, 48f));
        rarity.RichText = true;
        var description = ScreensUI.Label(f, "Description", string.Empty, 28f, ScreensUI.TextDark, TextAnchor.UpperCenter,
            InfoDescriptionPosition, new Vector2(480f, 120f));
        description.Wrap = true;
        ScreensUI.Label(f, "GoalCount", string.Empty, 26f, new Color(0.45f, 0.55f, 0.2f, 1f), TextAnchor.MiddleCenter,
            InfoGoalPosition, new Vector2(480f, 44f));
        return root.AddComponent<HouseInformationView>();
    }
}
