/*
 * Builds the title scene from the bottom up: camera, canvas and backdrop, then the two panels, and
 * last the controller that receives both views. The object names given here are a contract with
 * TitleView, which finds its parts by path.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Screens;

/// <summary>Objects of the scene "Title".</summary>
public static class TitleSceneLayout
{
    public const int CanvasSortOrder = 10;
    public const string CanvasName = "TitleCanvas";

    public const string BackgroundPicture = "UI/Background/Title";
    /// <summary>
    /// A property, not a constant: the path is looked up when the layout is built, so the language
    /// set at that moment decides the picture.
    /// </summary>
    public static string LogoPicture => Language.Picture("UI/Title/Logo");
    public const string ButtonStartPicture = "UI/Common/ButtonPillOrange";
    public const string ButtonHelpPicture = "UI/Common/ButtonPillBlue";

    public static string StartText => Language.Texts.TitleStart;
    public static string HelpText => Language.Texts.TitleHelp;

    public static readonly Vector2 LogoPosition = new Vector2(0f, 230f);
    public static readonly Vector2 LogoSize = new Vector2(580f, 300f);
    /// <summary>
    /// Start and help lie 150 apart; their half heights, 60 and 48, leave a gap of 42 between them.
    /// </summary>
    public static readonly Vector2 ButtonStartPosition = new Vector2(0f, -190f);
    public static readonly Vector2 ButtonStartSize = new Vector2(380f, 120f);
    public static readonly Vector2 ButtonHelpPosition = new Vector2(0f, -340f);
    public static readonly Vector2 ButtonHelpSize = new Vector2(300f, 96f);
    public static readonly Vector2 ButtonTestPosition = new Vector2(-220f, -480f);
    public static readonly Vector2 ButtonTestSize = new Vector2(140f, 70f);
    /// <summary>
    /// Offsets from the lower right corner: negative x moves inward, positive y up. The build text
    /// mirrors this with x 20 on the left.
    /// </summary>
    public static readonly Vector2 TextVersionPosition = new Vector2(-20f, 24f);
    public static readonly Vector2 TextVersionSize = new Vector2(300f, 40f);
    public static readonly Vector2 TextBuildPosition = new Vector2(20f, 24f);

    /// <summary>
    /// Shared by the camera and the backdrop, so both use the same green.
    /// </summary>
    private static readonly Color BackgroundColor = new Color(0.62f, 0.84f, 0.50f, 1f);
    private static readonly Color LogoColor = new Color(1f, 0.86f, 0.35f, 1f);
    private static readonly Color StartColor = Palette.Orange;
    private static readonly Color HelpColor = new Color(0.30f, 0.62f, 0.90f, 1f);
    private static readonly Color VersionColor = new Color(0.20f, 0.30f, 0.15f, 1f);

    public static TitleScene Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>().BackgroundColor = BackgroundColor;
        cameraObject.AddComponent<CameraExpand2D>();

        var canvas = UIKit.Canvas(CanvasName, CanvasSortOrder);
        canvas.AddComponent<UICanvasAgent>();
        UIKit.Backdrop(canvas, "Background", BackgroundPicture, BackgroundColor).Owner.AddComponent<BackdropRunOn>();

        var titleView = BuildTitleView(canvas);
        var helpView = HelpViewLayout.Build(canvas);

        var controller = new SceneObject("TitleScene").AddComponent<TitleScene>();
        // Both fields must be set before the controller's Start runs; it skips a null view without
        // a fault, leaving that panel without a listener.
        controller._titleView = titleView;
        controller._helpView = helpView;
        return controller;
    }

    private static TitleView BuildTitleView(SceneObject canvas)
    {
        // The panel is built active, so its safe-area bounds apply at creation; it is hidden once built.
        var root = UIKit.Stretch(canvas, "TitleView").Owner;
        var panel = UIKit.Stretch(root, "Panel").Owner;
        panel.AddComponent<UISafeAreaBounds>();
        // TitleView shows and hides the panel by this same name and category, so the pair must
        // match.
        UI.Element(panel, TitleView.ElementName, TitleView.ElementCategory, UIAnimation.Fade);

        UIKit.Image(panel, "Logo", LogoPicture, LogoPosition, LogoSize, LogoColor);
        // The child names complete TitleView's paths, such as "Panel/ButtonStart"; rename both
        // sides together.
        UIKit.Button(panel, "ButtonStart", ButtonStartPicture, ButtonStartPosition, ButtonStartSize, StartColor, StartText, 44f);
        UIKit.Button(panel, "ButtonHelp", ButtonHelpPicture, ButtonHelpPosition, ButtonHelpSize, HelpColor, HelpText, 36f);
        UIKit.Button(panel, "ButtonTest", null, ButtonTestPosition, ButtonTestSize, HelpColor, "TEST", 28f);
        var bottomLeft = Vector2.Zero;
        var bottomRight = new Vector2(1f, 0f);
        var build = UIKit.Label(panel, "TextBuild", string.Empty, 22f, VersionColor, TextBuildPosition, TextVersionSize,
            TextAnchor.LowerLeft, bottomLeft);
        build.RectTransform.Pivot = bottomLeft;
        var version = UIKit.Label(panel, "TextVersion", string.Empty, 24f, VersionColor, TextVersionPosition, TextVersionSize,
            TextAnchor.LowerRight, bottomRight);
        // Pivot and anchor share the corner, so the label's right edge sits 20 inside the panel.
        // With a centred pivot, the 300 wide label would reach 130 past the edge.
        version.RectTransform.Pivot = bottomRight;

        panel.SetActive(false);
        // The view goes on the root, which stays active while the panel is switched off, so it
        // keeps its registration. It is added last because its Awake looks up the children built
        // above.
        return root.AddComponent<TitleView>();
    }
}
