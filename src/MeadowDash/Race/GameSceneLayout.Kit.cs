using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

public static partial class GameSceneLayout
{
    // ---- helpers ----

    internal static Sprite Load(string path) => ShellUI.LoadSprite(path);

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
}
