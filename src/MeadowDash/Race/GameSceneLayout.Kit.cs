using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

public static partial class GameSceneLayout
{
    // ---- the game scene's own composites, built from the kit ----

    private static Text Label(SceneObject parent, string name, string text, float fontSize, Vector2 pos, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UIKit.Label(parent, name, text, fontSize, Palette.RaceLabel, pos, size, alignment);

    private static Button MakeButton(SceneObject parent, string name, string path, Vector2 pos, string text, Color fallback) =>
        UIKit.Button(parent, name, path, pos, ButtonSize, fallback, text, ButtonFontSize, Palette.RaceButtonLabel);

    /// <summary>
    /// A caption picture at its own proportions (scaled); without the picture, a plate with the words.
    /// </summary>
    private static Image Caption(SceneObject parent, string name, string path, string text, Vector2 pos, float scale,
        Vector2 fallbackSize, float fontSize)
    {
        var sprite = UIKit.LoadSprite(path);
        if (sprite == null) return UIKit.Plate(parent, name, PlatePath, PlateColor, text, pos, fallbackSize, fontSize);
        var image = UIKit.Image(parent, name, path, pos, sprite.Size * scale, Color.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A panel's title: the caption picture, or the words as a label.</summary>
    private static void PanelTitle(SceneObject parent, string path, string text, float fontSize, Vector2 pos)
    {
        if (UIKit.LoadSprite(path) == null)
        {
            Label(parent, "Title", text, fontSize, pos, new Vector2(440f, 80f));
            return;
        }
        UIKit.Image(parent, "Title", path, pos, PanelTitleSize, Color.White).PreserveAspect = true;
    }

}
