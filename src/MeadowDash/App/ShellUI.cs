using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>Small builders for the shell's own UI (logo, fade cover, quit dialog, advert pictures).</summary>
public static class ShellUI
{
    public static readonly Vector2 Center = new Vector2(0.5f, 0.5f);

    /// <summary>The one sprite loader of the screens: a missing picture is null (the caller draws its fallback).</summary>
    public static Sprite LoadSprite(string path) => string.IsNullOrEmpty(path) ? null : Content.LoadSprite(path);

    /// <summary>Makes <paramref name="owner"/> a canvas root (or returns the one it has).</summary>
    public static Canvas MakeCanvas(SceneObject owner, int sortOrder)
    {
        var canvas = owner.GetComponent<Canvas>() ?? owner.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static SceneObject Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name);
        MakeCanvas(o, sortOrder);
        return o;
    }

    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = Center;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform StretchRect(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A full-screen plain rectangle that swallows touches behind it; it reaches the window's edges.</summary>
    public static Image Blocker(SceneObject parent, string name, Color color)
    {
        var rt = StretchRect(parent, name);
        rt.ExtendToScreen = true;
        var image = rt.Owner.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    public static Image Image(SceneObject parent, string name, string spritePath, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = LoadSprite(spritePath);
        // Pictures carry their own colours; the colour is what stands in when one is missing.
        image.Color = image.Sprite != null ? Engine.Color.White : color;
        if (image.Sprite != null && image.Sprite.HasBorder) image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var label = rt.Owner.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button whose picture shows its shape; <paramref name="fallbackGlyph"/> stands in only when the picture is missing.</summary>
    public static Button ShapeButton(SceneObject parent, string name, string spritePath, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string fallbackGlyph, float fontSize)
    {
        var label = LoadSprite(spritePath) != null ? null : fallbackGlyph;
        return Button(parent, name, spritePath, anchor, position, size, color, label, fontSize);
    }

    /// <summary>A button with its picture (plain colour when missing) and an optional centred label.</summary>
    public static Button Button(SceneObject parent, string name, string spritePath, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, string label = null, float fontSize = 32f, Color? labelColor = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = LoadSprite(spritePath);
        image.Color = image.Sprite != null ? Engine.Color.White : color;
        if (image.Sprite != null && image.Sprite.HasBorder) image.Type = ImageType.Sliced;
        image.RaycastTarget = true;
        var button = rt.Owner.AddComponent<Button>();
        if (label != null)
        {
            var text = Label(rt.Owner, "Label", label, fontSize, labelColor ?? Engine.Color.White, Center, Vector2.Zero, size);
            text.RaycastTarget = false;
            StyleButtonLabel(text);
        }
        return button;
    }

    /// <summary>White words on bright glossy buttons need weight and a soft dark rim to stay readable.</summary>
    public static void StyleButtonLabel(Text text)
    {
        text.Bold = true;
        text.OutlineColor = ButtonLabelOutline;
        text.OutlineWidth = 2f;
    }

    public static readonly Color ButtonLabelOutline = new Color(0.35f, 0.2f, 0.08f, 0.55f);
}
