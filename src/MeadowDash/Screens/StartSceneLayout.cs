using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;

namespace MeadowDash.Screens;

/// <summary>Objects of the scene "Start": the five runners in a W, their hearts and the two text lines.</summary>
public static class StartSceneLayout
{
    public const string BackgroundSprite = "UI/Start/Background";
    public const string HeartSprite = "UI/Start/Heart";
    public const string TextFrameSprite = "UI/Start/TextFrame";
    public const int BackgroundSortOrder = -100;
    /// <summary>The backdrop's outer 200 of 1040 pixels are plain meadow and sky: only they run on.</summary>
    public const float BackdropBandShare = 200f / 1040f;
    public const int HeartSortOrder = 80;
    public const int CanvasSortOrder = 10;

    public static readonly Color BackgroundColor = new Color(0.55f, 0.82f, 0.98f, 1f);

    // Runner feet, world units (100 design px), by ColorType: front row low, back row high.
    public static readonly Vector3[] AnimalPositions =
    {
        new Vector3(-2.2f, -1.9f, 0f),
        new Vector3(-1.1f, -0.6f, 0f),
        new Vector3(0f, -1.9f, 0f),
        new Vector3(1.1f, -0.6f, 0f),
        new Vector3(2.2f, -1.9f, 0f),
    };
    public static readonly int[] AnimalSortOrders = { 20, 10, 20, 10, 20 };
    // Beside the feet: the sticker sits top right and the joy frames draw their own hearts by the head.
    public static readonly Vector3 HeartOffset = new Vector3(-0.5f, 0.25f, 0f);

    // Below the runners, clear of the start banner.
    public static readonly Vector2 AnimalTextPosition = new Vector2(0f, -270f);
    public static readonly Vector2 CoinUpTextPosition = new Vector2(0f, -335f);
    public static readonly Vector2 TapTextPosition = new Vector2(0f, -420f);
    public const string TapBackSprite = "UI/Common/Frame";
    public static readonly Vector2 TapBackSize = new Vector2(340f, 64f);
    public static readonly Color TapBackColor = new Color(0.25f, 0.18f, 0.1f, 0.7f);
    private static readonly TextStyle TapTextStyle = new(Color.White, Palette.TextOutline, 2.5f, Bold: true);

    public static StartScene Build(Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = BackgroundColor;
        cameraObj.AddComponent<CameraExpand2D>();

        var background = new SceneObject("Background");
        var bgRenderer = background.AddComponent<SpriteRenderer>();
        bgRenderer.Sprite = UIKit.LoadSprite(BackgroundSprite);
        bgRenderer.SortingOrder = BackgroundSortOrder;
        background.AddComponent<BackdropRunOn>().BandShare = BackdropBandShare;

        var controllerObj = new SceneObject("StartScene");
        var controller = controllerObj.AddComponent<StartScene>();

        var animalsRoot = new SceneObject("Animals");
        var heartSprite = UIKit.LoadSprite(HeartSprite);
        for (int i = 0; i < (int)ColorType.Max; i++)
        {
            var animal = Animal.Create(animalsRoot, "Animal" + i, AnimalSortOrders[i]);
            animal.SetPosition(AnimalPositions[i]);
            controller._animals[i] = animal;

            var heart = new SceneObject("Heart" + i, animalsRoot);
            heart.LocalPosition = AnimalPositions[i] + HeartOffset;
            var heartRenderer = heart.AddComponent<SpriteRenderer>();
            heartRenderer.Sprite = heartSprite;
            heartRenderer.SortingOrder = HeartSortOrder;
            heart.SetActive(false);
            controller._hearts[i] = heart;
        }

        var canvas = UIKit.Canvas("StartCanvas", CanvasSortOrder);
        var animalText = UIKit.Label(canvas, "AnimalText", string.Empty, 29f, Palette.MeadowLabel,
            AnimalTextPosition, new Vector2(620f, 56f));
        animalText.RichText = true;
        var coinUpText = UIKit.EmojiLabel(canvas, "CoinUpText", 36f, Palette.MeadowLabel,
            CoinUpTextPosition, new Vector2(620f, 60f)).Owner.GetComponent<Text>();
        // White on a dark pill: plain text over the grass read muddy, above all while it blinks.
        UIKit.Image(canvas, "TapBack", TapBackSprite, TapTextPosition, TapBackSize, TapBackColor);
        var tap = UIKit.Label(canvas, "TapText", Language.Texts.StartTap, 32f, TapTextStyle,
            TapTextPosition, new Vector2(600f, 56f));
        tap.Owner.AddComponent<BlinkText>();
        controller._animalText = animalText;
        controller._coinUpText = coinUpText;
        return controller;
    }
}
