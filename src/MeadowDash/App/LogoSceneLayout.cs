/*
 * Builds the logo scene from code when the scene manager loads it, ending with the LogoScene
 * component that runs its timing and exit.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>The logo scene: camera, a white canvas with the logo, and the controller.</summary>
public static class LogoSceneLayout
{
    public const string LogoPicture = "UI/Logo/Logo";
    public static readonly Vector2 LogoSize = new Vector2(480f, 240f);
    private static readonly Color BackColor = new Color(1f, 1f, 1f, 1f);
    private static readonly Color LogoColor = new Color(0.42f, 0.72f, 0.30f, 1f);

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // Same white as the backdrop, so any area the canvas leaves open does not stand out.
        camera.BackgroundColor = BackColor;
        cameraObject.AddComponent<CameraExpand2D>();

        // Sort order 0 keeps this canvas below FadeManager.CoverSortOrder, so the fade can hide
        // it.
        var canvas = UIKit.Canvas("Canvas", 0);
        canvas.AddComponent<UICanvasAgent>();
        UIKit.Backdrop(canvas, "Back", null, BackColor);
        UIKit.Image(canvas, "Logo", LogoPicture, Vector2.Zero, LogoSize, LogoColor);

        new SceneObject("LogoScene").AddComponent<LogoScene>();
    }
}
