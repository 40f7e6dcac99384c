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
    public const string ButtonCloseSprite = UIKit.CloseButtonSprite;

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
        pageRenderer.Sprite = UIKit.LoadSprite(PageSprite);
        pageRenderer.SortingOrder = PageSortOrder;
        page.AddComponent<BackdropRunOn>().BandShare = PageBandShare;

        var tree = new SceneObject("WelcomeTree");
        tree.LocalPosition = WelcomeTreePosition;
        var halo = new SceneObject("Halo", tree);
        var haloRenderer = halo.AddComponent<SpriteRenderer>();
        haloRenderer.Sprite = UIKit.LoadSprite(HaloSprite);
        haloRenderer.SortingOrder = HaloSortOrder;
        var treeImage = new SceneObject("Tree", tree);
        var treeRenderer = treeImage.AddComponent<SpriteRenderer>();
        treeRenderer.Sprite = UIKit.LoadSprite(WelcomeTreeSprite);
        treeRenderer.SortingOrder = TreeSortOrder;
        tree.SetActive(false);

        var effectObj = new SceneObject("EffectManager");
        var effects = effectObj.AddComponent<EffectManager>();

        var navCanvas = UIKit.Canvas("NavigationCanvas", NavigationCanvasOrder);
        var navigation = BuildNavigation(navCanvas);

        var maskCanvas = UIKit.Canvas("MaskCanvas", MaskCanvasOrder);
        UIKit.Blocker(maskCanvas, "Dim", Palette.Mask);
        maskCanvas.SetActive(false);

        var infoCanvas = UIKit.Canvas("InformationCanvas", InformationCanvasOrder);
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
        var root = UIKit.ViewRoot(canvas, "NavigationView", HouseNavigationView.ElementName,
            HouseNavigationView.ElementCategory, UIAnimation.Fade, out var panel);

        // The pictures carry their arrows; the words only stand in when a picture is missing.
        UIKit.ShapeButton(panel, "ButtonBack", ButtonBackSprite, ButtonBackPosition, ButtonBackSize,
            Palette.ButtonOrange, Language.Texts.HouseBack, 28f, anchor: UIKit.TopLeft);

        var countFrame = UIKit.Image(panel, "CountFrame", CounterFrameSprite, CountFramePosition + new Vector2(-60f, 0f),
            new Vector2(260f, 70f), Palette.CounterFrame, UIKit.TopRight);
        UIKit.Label(countFrame.Owner, "AnimalCount", string.Empty, 34f, Color.White, Vector2.Zero, new Vector2(250f, 60f));

        UIKit.ShapeButton(panel, "ButtonPrev", ButtonPrevSprite, ButtonPrevPosition, PageButtonSize,
            Palette.ButtonOrange, "◀", 44f, anchor: UIKit.Bottom);
        UIKit.ShapeButton(panel, "ButtonNext", ButtonNextSprite, ButtonNextPosition, PageButtonSize,
            Palette.ButtonOrange, "▶", 44f, anchor: UIKit.Bottom);

        var pageFrame = UIKit.Image(panel, "PageFrame", CounterFrameSprite, PageFramePosition, new Vector2(180f, 70f),
            Palette.CounterFrame, UIKit.Bottom);
        UIKit.Label(pageFrame.Owner, "PageCount", string.Empty, 36f, Color.White, Vector2.Zero, new Vector2(170f, 60f));

        return root.AddComponent<HouseNavigationView>();
    }

    private static HouseInformationView BuildInformation(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "InformationView", HouseInformationView.ElementName,
            HouseInformationView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = UIKit.Image(panel, "Frame", InfoFrameSprite, Vector2.Zero, InfoFrameSize, Palette.Cream);
        frame.RaycastTarget = true;
        var f = frame.Owner;

        UIKit.CloseButton(f, InfoClosePosition, new Vector2(80f, 80f));
        UIKit.Image(f, "AnimalImage", null, InfoAnimalPosition, new Vector2(200f, 200f), Color.White).PreserveAspect = true;
        UIKit.Image(f, "BallImage", null, InfoBallPosition, new Vector2(80f, 80f), Color.White);
        UIKit.Image(f, "RareSticker", RareStickerSprite, InfoRarePosition, new Vector2(110f, 60f), new Color(0.95f, 0.3f, 0.5f, 1f));
        UIKit.Label(f, "Name", string.Empty, 38f, Palette.TextDark, InfoNamePosition, new Vector2(500f, 56f)).Bold = true;
        var rarity = UIKit.Label(f, "Rarity", string.Empty, 36f, new Color(1f, 0.7f, 0.1f, 1f), InfoRarityPosition, new Vector2(500f, 48f));
        rarity.RichText = true;
        var description = UIKit.Label(f, "Description", string.Empty, 28f, Palette.TextDark,
            InfoDescriptionPosition, new Vector2(480f, 120f), TextAnchor.UpperCenter);
        description.Wrap = true;
        UIKit.Label(f, "GoalCount", string.Empty, 26f, new Color(0.45f, 0.55f, 0.2f, 1f), InfoGoalPosition, new Vector2(480f, 44f));
        return root.AddComponent<HouseInformationView>();
    }
}
