/*
 * Builds UI object trees in code. Each builder makes a SceneObject, adds its components and
 * returns the main one, whose Owner serves as parent for further children. Rectangles, pictures,
 * texts, buttons and sliders get their RectTransform from the longest Rect overload, and Panel,
 * Button and Slider make their pictures through Image. No state is kept between calls, so a
 * returned component is the caller's only direct handle on what was built.
 */
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Builders for UI objects. Positions are design pixels relative to the anchor; default anchor = parent's centre.</summary>
public static class UI
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static Canvas Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// Creates a canvas below an existing object. Its sort order is compared with that of all
    /// active canvases, not only those under the same parent, and raycasts treat it as a root of
    /// its own.
    /// </summary>
    public static Canvas Canvas(SceneObject parent, string name, int sortOrder)
    {
        var o = new SceneObject(name, parent);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// With equal anchors, size is the rectangle's own size. With spread anchors it is added to the
    /// anchored span, so zero fills the span and a negative value insets it.
    /// </summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? Center;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rect centred on the parent's centre.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 pos, Vector2 size) =>
        Rect(parent, name, Center, Center, pos, size);

    /// <summary>A rect filling the parent.</summary>
    public static RectTransform Stretch(SceneObject parent, string name, float inset = 0) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset, -2 * inset));

    public static Image Image(SceneObject parent, string name, Sprite sprite, Vector2 pos, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        // A zero size asks for the sprite's own size. Without a sprite it stays zero, which
        // between spread anchors still fills the span.
        if (size == Vector2.Zero && sprite != null) size = sprite.Size;
        // A lone anchorMin serves as both anchors: passing only (0, 1) pins the image to that one
        // point instead of spanning from it to the centre.
        var rt = Rect(parent, name, anchorMin ?? Center, anchorMax ?? anchorMin ?? Center, pos, size, pivot);
        var img = rt.Owner.AddComponent<Image>();
        img.Sprite = sprite;
        if (sprite != null && sprite.HasBorder) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>Plain coloured rectangle (also a raycast blocker when the colour is clear).</summary>
    public static Image Panel(SceneObject parent, string name, Color color, Vector2 pos, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var img = Image(parent, name, null, pos, size, anchorMin, anchorMax, pivot);
        img.Color = color;
        return img;
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color, TextAnchor alignment,
        Vector2 pos, Vector2 size, Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        // Anchors fall back as in Image, but a zero size is kept as given, since there is no
        // picture to measure.
        var rt = Rect(parent, name, anchorMin ?? Center, anchorMax ?? anchorMin ?? Center, pos, size, pivot);
        var t = rt.Owner.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A button with an image (plain rectangle if the sprite is null) and an optional centred label child "Label".</summary>
    public static Button Button(SceneObject parent, string name, Sprite sprite, Vector2 pos, Vector2 size, string label = null,
        float fontSize = 32, Color? labelColor = null, Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var img = Image(parent, name, sprite, pos, size, anchorMin, anchorMax, pivot);
        // The button sits on the same object as its image, so a press on the image finds it at the
        // first step of FindHandler.
        var b = img.Owner.AddComponent<Button>();
        b.TargetGraphic = img;
        // Only null leaves out the child; an empty string still creates a "Label" whose text can
        // be set later.
        if (label != null)
        {
            // Anchored to the whole button with no extra size, so the text area follows the button
            // when it is resized.
            var rt = Rect(img.Owner, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            var t = rt.Owner.AddComponent<Text>();
            t.Value = label;
            t.FontSize = fontSize;
            t.Color = labelColor ?? Color.White;
            t.Alignment = TextAnchor.MiddleCenter;
        }
        return b;
    }

    /// <summary>Horizontal slider: background "Background", fill "Fill" (anchored to the value), handle "Handle".</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 pos, Vector2 size, Sprite back, Sprite fill, Sprite handle,
        Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        var rt = Rect(parent, name, anchorMin ?? Center, anchorMax ?? anchorMin ?? Center, pos, size);
        // The parts become children of this object and the Slider component is added to it, so a
        // press on a part reaches the slider by climbing the parents.
        var o = rt.Owner;
        var bg = Image(o, "Background", back, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        // Stretched parts fill the slider exactly; Image would otherwise size them by their picture.
        bg.RectTransform.SizeDelta = Vector2.Zero;
        bg.Color = back == null ? new Color(0.3f, 0.3f, 0.3f, 1) : Color.White;
        var fillImg = Image(o, "Fill", fill, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        fillImg.RectTransform.SizeDelta = Vector2.Zero;
        // Raycasts skip the fill, so a press over it lands on the background behind.
        fillImg.RaycastTarget = false;
        if (fill == null) fillImg.Color = new Color(1f, 0.6f, 0.2f, 1);
        // Without a handle picture the handle is a square 1.4 times the slider's height: a height
        // of 20 gives 28 by 28.
        float hs = size.Y * 1.4f;
        Vector2 handleSize = handle != null ? handle.Size : new Vector2(hs, hs);
        // Both anchors are the middle of the left edge, so the handle keeps its size whatever the
        // slider's width.
        var h = Image(o, "Handle", handle, Vector2.Zero, handleSize, new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        var s = o.AddComponent<Slider>();
        s.Fill = fillImg;
        s.FillRect = fillImg.RectTransform;
        s.Handle = h.RectTransform;
        // Comes after the parts are assigned, so the starting value is set on a fully wired
        // slider.
        s.SetValueWithoutNotify(0);
        return s;
    }

    /// <summary>Adds a named UI element to an object.</summary>
    public static UIElement Element(SceneObject o, string elementName, string category, UIAnimation animation = UIAnimation.Fade, float duration = 0.25f)
    {
        // The element keeps its Unknown state here: adding it neither shows nor hides the object,
        // and until the first Show or Hide its active flag decides whether it counts as visible.
        // HideAnimation stays null, so hiding uses the same animation.
        var e = o.AddComponent<UIElement>();
        e.ElementName = elementName;
        e.Category = category;
        e.ShowAnimation = animation;
        e.Duration = duration;
        return e;
    }
}
