/*
 * Creates the objects of the house scene in code and hands them to a HouseScene, which runs them.
 * Build makes the camera, the page picture, the welcome tree and the effects, then three canvases
 * stacked as navigation, dimming mask and animal card, and wires the controller last. The object
 * names are a contract with the path constants of the two views, whose Awake looks the children
 * up. Burrows and animals are not made here: their factory methods go into templates from which
 * the controller's pools create them.
 */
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

    /// <summary>
    /// Burrows and animals are ordered by their page y, which is zero or more inside the design
    /// area, so these negative orders keep the page, halo and tree behind them.
    /// </summary>
    public const int PageSortOrder = -1000;
    public const int HaloSortOrder = -900;
    public const int TreeSortOrder = -800;
    /// <summary>A sticker draws just above its own animal, which is ordered by its page y.</summary>
    public const int StickerSortOffset = 1;

    /// <summary>
    /// The three canvas orders must keep rising in the sequence navigation, mask, information, so
    /// that an open card lies above the mask and the navigation buttons below it.
    /// </summary>
    public const int NavigationCanvasOrder = 10;
    public const int MaskCanvasOrder = 20;
    /// <summary>The page picture's outer 200 of 1040 pixels are garden only: only they run on.</summary>
    public const float PageBandShare = 200f / 1040f;
    public const int InformationCanvasOrder = 30;

    public static readonly Color BackgroundColor = new Color(0.78f, 0.9f, 0.6f, 1f);
    /// <summary>
    /// World units from the screen centre. By the scale of ConvertPagePosition, 3.55 is 355 design
    /// pixels above the middle.
    /// </summary>
    public static readonly Vector3 WelcomeTreePosition = new Vector3(0f, 3.55f, 0f);

    /// <summary>
    /// The always-shown panel: the back button from the top left corner, the kinds counter from the top
    /// right corner, the page arrows and the page counter from the bottom edge.
    /// </summary>
    internal static class Navigation
    {
        /// <summary>
        /// Each row gives x, y, width and height, and a font size where there is text. Offsets run
        /// right and up from the anchor, so -165 hangs below the top edge.
        /// </summary>
        public static readonly UIPlace ButtonBack = new(70, -165, 100, 100, 28);
        public static readonly UIPlace CountFrame = new(-150, -165, 260, 70);
        /// <summary>
        /// Placed inside CountFrame, not on the panel, so zero offsets centre it there; PageCount
        /// does the same in PageFrame.
        /// </summary>
        public static readonly UIPlace AnimalCount = new(0, 0, 250, 60, 34);
        public static readonly UIPlace ButtonPrev = new(-230, 80, 110, 110, 44);
        public static readonly UIPlace ButtonNext = new(230, 80, 110, 110, 44);
        public static readonly UIPlace PageFrame = new(0, 80, 180, 70);
        public static readonly UIPlace PageCount = new(0, 0, 170, 60, 36);
    }

    /// <summary>The card about one animal, from its centre.</summary>
    internal static class Information
    {
        /// <summary>
        /// The other rows are offsets from this card's centre, so resizing it means checking them
        /// against the new half size, now 280 by 300.
        /// </summary>
        public static readonly UIPlace Frame = new(0, 0, 560, 600);
        /// <summary>
        /// Lies 50 short of the card's half size on both axes, which puts it in the top right
        /// corner.
        /// </summary>
        public static readonly UIPlace ButtonClose = new(230, 250, 80, 80);
        public static readonly UIPlace Animal = new(0, 150, 200, 200);
        public static readonly UIPlace Ball = new(-195, 205, 80, 80);
        public static readonly UIPlace RareSticker = new(185, 190, 110, 60);
        public static readonly UIPlace Name = new(0, 30, 500, 56, 38);
        public static readonly UIPlace Rarity = new(0, -25, 500, 48, 36);
        public static readonly UIPlace Description = new(0, -115, 480, 120, 28);
        public static readonly UIPlace GoalCount = new(0, -215, 480, 44, 26);
    }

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
        // Halo and tree picture are siblings under one parent, so HouseScene can turn the halo
        // without tilting the tree and show both with one SetActive.
        var halo = new SceneObject("Halo", tree);
        var haloRenderer = halo.AddComponent<SpriteRenderer>();
        haloRenderer.Sprite = UIKit.LoadSprite(HaloSprite);
        haloRenderer.SortingOrder = HaloSortOrder;
        var treeImage = new SceneObject("Tree", tree);
        var treeRenderer = treeImage.AddComponent<SpriteRenderer>();
        treeRenderer.Sprite = UIKit.LoadSprite(WelcomeTreeSprite);
        treeRenderer.SortingOrder = TreeSortOrder;
        // Stays hidden until HouseScene.InitState finds new animals.
        tree.SetActive(false);

        var effectObj = new SceneObject("EffectManager");
        var effects = effectObj.AddComponent<EffectManager>();

        var navCanvas = UIKit.Canvas("NavigationCanvas", NavigationCanvasOrder);
        var navigation = BuildNavigation(navCanvas);

        var maskCanvas = UIKit.Canvas("MaskCanvas", MaskCanvasOrder);
        UIKit.Blocker(maskCanvas, "Dim", Palette.Mask);
        // Starts off; HouseScene switches it on with the card and off again when the card closes.
        maskCanvas.SetActive(false);

        var infoCanvas = UIKit.Canvas("InformationCanvas", InformationCanvasOrder);
        var information = BuildInformation(infoCanvas);

        // Holes first, so a hole is drawn behind the animal standing on it at the same order.
        var controllerObj = new SceneObject("HouseScene");
        // The fields can be filled only after the component exists, so code in its Awake may still
        // find them null. HouseScene repeats the halo lookup in Start for that reason.
        var controller = controllerObj.AddComponent<HouseScene>();
        controller._navigationView = navigation;
        controller._informationView = information;
        controller._maskCanvas = maskCanvas;
        controller._welcomeTree = tree;
        controller._halloSpriteRenderer = haloRenderer;
        controller._effectManager = effects;
        // The templates hold the factory methods, and HouseScene.Start passes them to its pools
        // together with the number of objects wanted.
        controller._holePrefab = new ObjectTemplate("Hole", CreateHole);
        controller._animalPrefab = new ObjectTemplate("Animal", CreateAnimal);
        return controller;
    }

    /// <summary>
    /// Leaves the renderer without picture or order, because BuildPage_PlaceHole sets both each
    /// time a burrow is rented.
    /// </summary>
    private static SceneObject CreateHole(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<SpriteRenderer>();
        return obj;
    }

    /// <summary>
    /// The pool works with scene objects, so the owner of the created Animal is returned.
    /// HouseScene adds the keyboard focus when it first places the object.
    /// </summary>
    private static SceneObject CreateAnimal(string name, SceneObject parent)
    {
        return Animal.Create(parent, name).Owner;
    }

    private static HouseNavigationView BuildNavigation(SceneObject canvas)
    {
        // The element name and category are the constants the view uses in OnShow and OnHide, so
        // showing and hiding address this same element.
        var root = UIKit.ViewRoot(canvas, "NavigationView", HouseNavigationView.ElementName,
            HouseNavigationView.ElementCategory, UIAnimation.Fade, out var panel);

        // The pictures carry their arrows; the words only stand in when a picture is missing.
        ShapeButton(panel, "ButtonBack", ButtonBackSprite, Navigation.ButtonBack, Language.Texts.HouseBack, UIKit.TopLeft);
        var countFrame = Image(panel, "CountFrame", CounterFrameSprite, Navigation.CountFrame, Palette.CounterFrame, UIKit.TopRight);
        // Parenting the label to the frame gives the path Panel/CountFrame/AnimalCount that the
        // view looks up.
        Label(countFrame.Owner, "AnimalCount", Color.White, Navigation.AnimalCount);

        ShapeButton(panel, "ButtonPrev", ButtonPrevSprite, Navigation.ButtonPrev, "◀", UIKit.Bottom);
        ShapeButton(panel, "ButtonNext", ButtonNextSprite, Navigation.ButtonNext, "▶", UIKit.Bottom);
        var pageFrame = Image(panel, "PageFrame", CounterFrameSprite, Navigation.PageFrame, Palette.CounterFrame, UIKit.Bottom);
        Label(pageFrame.Owner, "PageCount", Color.White, Navigation.PageCount);

        // Added last, because the view's Awake searches for the children built above; added
        // earlier, it could find none of them.
        return root.AddComponent<HouseNavigationView>();
    }

    private static HouseInformationView BuildInformation(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "InformationView", HouseInformationView.ElementName,
            HouseInformationView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = Image(panel, "Frame", InfoFrameSprite, Information.Frame, Palette.Cream);
        // Lets the card itself take pointer hits, so a tap between its widgets lands on the card
        // and not on what lies behind.
        frame.RaycastTarget = true;
        var f = frame.Owner;

        UIKit.CloseButton(f, Information.ButtonClose.Position, Information.ButtonClose.Size);
        // Starts without a sprite, since Setup assigns one per animal. Keeping the aspect stops
        // pictures of different shapes from being stretched.
        Image(f, "AnimalImage", null, Information.Animal, Color.White).PreserveAspect = true;
        Image(f, "BallImage", null, Information.Ball, Color.White);
        Image(f, "RareSticker", RareStickerSprite, Information.RareSticker, new Color(0.95f, 0.3f, 0.5f, 1f));
        Label(f, "Name", Palette.TextDark, Information.Name).Bold = true;
        // Rich text lets markup in the localised star string take effect instead of being printed.
        Label(f, "Rarity", new Color(1f, 0.7f, 0.1f, 1f), Information.Rarity).RichText = true;
        Label(f, "Description", Palette.TextDark, Information.Description, TextAnchor.UpperCenter).Wrap = true;
        Label(f, "GoalCount", new Color(0.45f, 0.55f, 0.2f, 1f), Information.GoalCount);
        // As with the navigation, the view comes after its children so that Awake can find them.
        return root.AddComponent<HouseInformationView>();
    }

    // ---- the kit's builders, placed by a table row ----

    private static Image Image(SceneObject parent, string name, string sprite, UIPlace place, Color fallback, Vector2? anchor = null) =>
        UIKit.Image(parent, name, sprite, place.Position, place.Size, fallback, anchor);

    /// <summary>An empty label: the view writes its words.</summary>
    private static Text Label(SceneObject parent, string name, Color color, UIPlace place, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UIKit.Label(parent, name, string.Empty, place.FontSize, color, place.Position, place.Size, alignment);

    /// <summary>
    /// The row's font size applies to the fallback glyph, which explains why rows for picture
    /// buttons carry one.
    /// </summary>
    private static Button ShapeButton(SceneObject parent, string name, string sprite, UIPlace place, string fallbackGlyph, Vector2 anchor) =>
        UIKit.ShapeButton(parent, name, sprite, place.Position, place.Size, Palette.ButtonOrange, fallbackGlyph, place.FontSize,
            anchor: anchor);
}
