using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.App;

/// <summary>
/// The game's one set of builders on top of the engine's UI, used by every layout. A picture that is missing
/// draws its stand-in colour; pictures and labels let touches through, buttons and blockers catch them.
/// Positions are design pixels from the anchor (the parent's centre unless given).
/// </summary>
public static class UIKit
{
    public static readonly Vector2 Center = new Vector2(0.5f, 0.5f);
    public static readonly Vector2 Top = new Vector2(0.5f, 1f);
    public static readonly Vector2 Bottom = new Vector2(0.5f, 0f);
    public static readonly Vector2 Left = new Vector2(0f, 0.5f);
    public static readonly Vector2 Right = new Vector2(1f, 0.5f);
    public static readonly Vector2 TopLeft = new Vector2(0f, 1f);
    public static readonly Vector2 TopRight = new Vector2(1f, 1f);

    /// <summary>A button's words, below the button's own object.</summary>
    public const string ButtonLabelName = "Label";
    public const string CloseButtonSprite = "UI/Home/ButtonClose";

    // ---- pictures and canvases ----

    /// <summary>The one sprite loader of the game: a missing picture is null (the caller draws its stand-in).</summary>
    public static Sprite LoadSprite(string path) => string.IsNullOrEmpty(path) ? null : Content.LoadSprite(path);

    public static SceneObject Canvas(string name, int sortOrder) => UI.Canvas(name, sortOrder).Owner;

    /// <summary>Makes <paramref name="owner"/> a canvas root (or returns the one it has).</summary>
    public static Canvas MakeCanvas(SceneObject owner, int sortOrder)
    {
        var canvas = owner.GetComponent<Canvas>() ?? owner.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    // ---- rectangles ----

    public static RectTransform Rect(SceneObject parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null,
        Vector2? pivot = null)
    {
        return UI.Rect(parent, name, anchor ?? Center, anchor ?? Center, pos, size, pivot);
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static RectTransform Stretch(SceneObject parent, string name) => UI.Stretch(parent, name);

    /// <summary>
    /// A view's root (stays active so the view keeps its registration) and its panel, the named UI element
    /// that the element manager shows and hides.
    /// </summary>
    public static SceneObject ViewRoot(SceneObject parent, string name, string elementName, string category,
        UIAnimation animation, out SceneObject panel)
    {
        var root = Stretch(parent, name).Owner;
        panel = Stretch(root, "Panel").Owner;
        UI.Element(panel, elementName, category, animation);
        panel.SetActive(false);
        return root;
    }

    // ---- images ----

    /// <summary>A picture at its place; <paramref name="fallback"/> is drawn when the picture is missing.</summary>
    public static Image Image(SceneObject parent, string name, string path, Vector2 pos, Vector2 size, Color fallback,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var sprite = LoadSprite(path);
        var image = UI.Image(parent, name, sprite, pos, size, anchor, anchor, pivot);
        // Pictures carry their own colours; the colour only stands in for a missing picture.
        image.Color = sprite != null ? Color.White : fallback;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A backdrop over the whole parent, reaching the window's edges; touches go through it.</summary>
    public static Image Backdrop(SceneObject parent, string name, string path, Color fallback)
    {
        var image = FullScreen(parent, name, fallback);
        image.Sprite = LoadSprite(path);
        if (image.Sprite != null) image.Color = Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A full-screen plain cover that swallows the touches behind it; it reaches the window's edges.</summary>
    public static Image Blocker(SceneObject parent, string name, Color color)
    {
        var image = FullScreen(parent, name, color);
        image.RaycastTarget = true;
        return image;
    }

    private static Image FullScreen(SceneObject parent, string name, Color color)
    {
        var rt = Stretch(parent, name);
        rt.ExtendToScreen = true;
        var image = rt.Owner.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A sprite in the world; without its picture, a plain rectangle of <paramref name="fallbackSize"/> world units.</summary>
    public static SpriteRenderer WorldSprite(SceneObject parent, string name, string path, Vector3 position, int order,
        Vector2 fallbackSize, Color fallbackColor)
    {
        var obj = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        obj.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = order;
        var sprite = LoadSprite(path);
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

    // ---- labels ----

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 pos, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        return Label(parent, name, text, fontSize, TextStyle.Plain(color), pos, size, alignment, anchor);
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, TextStyle style, Vector2 pos, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var label = UI.Label(parent, name, text, fontSize, style.Color, alignment, pos, size, anchor, anchor);
        Style(label, style);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label that follows the language: its text is an entry of the text table.</summary>
    public static Text Label(SceneObject parent, string name, Func<TextTable, string> text, float fontSize, Color color,
        Vector2 pos, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        return LanguageLabel.Bind(Label(parent, name, text(Language.Texts), fontSize, color, pos, size, alignment), text);
    }

    /// <summary>A label whose text may hold emoji codes such as "[00]", written through its <see cref="EmojiText"/>.</summary>
    public static EmojiText EmojiLabel(SceneObject parent, string name, float fontSize, TextStyle style, Vector2 pos, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, name, string.Empty, fontSize, style, pos, size, alignment);
        label.RichText = true;
        return label.Owner.AddComponent<EmojiText>();
    }

    /// <summary>Gives a label the colour, weight and rim of <paramref name="style"/>.</summary>
    public static void Style(Text label, TextStyle style)
    {
        label.Color = style.Color;
        if (style.Bold) label.Bold = true;
        if (style.OutlineWidth > 0f)
        {
            label.OutlineColor = style.OutlineColor;
            label.OutlineWidth = style.OutlineWidth;
        }
    }

    /// <summary>A captioned plate: a picture with its words on top, white on the plate's colour.</summary>
    public static Image Plate(SceneObject parent, string name, string platePath, Color plateColor, string text, Vector2 pos,
        Vector2 size, float fontSize)
    {
        var plate = Image(parent, name, platePath, pos, size, plateColor);
        Label(plate.Owner, "Label", text, fontSize, Palette.PlateLabel, Vector2.Zero, size);
        return plate;
    }

    // ---- buttons and sliders ----

    /// <summary>
    /// A button with its picture (<paramref name="fallback"/> when missing) and optional centred words,
    /// drawn in <paramref name="labelStyle"/> (the glossy buttons' white by default).
    /// </summary>
    public static Button Button(SceneObject parent, string name, string path, Vector2 pos, Vector2 size, Color fallback,
        string label = null, float fontSize = 30f, TextStyle? labelStyle = null, Vector2? anchor = null)
    {
        var sprite = LoadSprite(path);
        var button = UI.Button(parent, name, sprite, pos, size, label, fontSize, null, anchor, anchor);
        button.Owner.GetComponent<Image>().Color = sprite != null ? Color.White : fallback;
        if (label != null)
        {
            var text = ButtonText(button);
            if (text != null) Style(text, labelStyle ?? Palette.ButtonLabel);
        }
        return button;
    }

    /// <summary>A button whose words follow the language.</summary>
    public static Button Button(SceneObject parent, string name, string path, Vector2 pos, Vector2 size, Color fallback,
        Func<TextTable, string> label, float fontSize = 30f, TextStyle? labelStyle = null)
    {
        var button = Button(parent, name, path, pos, size, fallback, label(Language.Texts), fontSize, labelStyle);
        LanguageLabel.Bind(ButtonText(button), label);
        return button;
    }

    /// <summary>A button whose picture shows its shape; <paramref name="fallbackGlyph"/> stands in only when the picture is missing.</summary>
    public static Button ShapeButton(SceneObject parent, string name, string path, Vector2 pos, Vector2 size, Color fallback,
        string fallbackGlyph, float fontSize, TextStyle? labelStyle = null, Vector2? anchor = null)
    {
        string glyph = LoadSprite(path) != null ? null : fallbackGlyph;
        return Button(parent, name, path, pos, size, fallback, glyph, fontSize, labelStyle, anchor);
    }

    /// <summary>Every panel's close button: one picture and one colour; the cross is part of the picture.</summary>
    public static Button CloseButton(SceneObject parent, Vector2 pos, Vector2 size)
    {
        return ShapeButton(parent, "ButtonClose", CloseButtonSprite, pos, size, Palette.Orange, "×", 44f);
    }

    /// <summary>A button's words; a button built without them is a fault.</summary>
    public static Text ButtonText(Button button) => Find<Text>(button.Owner, ButtonLabelName);

    public static Slider Slider(SceneObject parent, string name, Vector2 pos, Vector2 size, string back, string fill, string handle)
    {
        return UI.Slider(parent, name, pos, size, LoadSprite(back), LoadSprite(fill), LoadSprite(handle));
    }

    // ---- what views use ----

    /// <summary>A view's part by its path; a part that is not there is a fault (a renamed child blanks a panel).</summary>
    public static T Find<T>(SceneObject root, string path) where T : Component
    {
        var part = root?.Find(path)?.GetComponent<T>();
        if (part == null) Runtime.Fault((root != null ? root.Name : "(no view)") + " has no " + typeof(T).Name + " at \"" + path + "\"");
        return part;
    }

    /// <summary>A view's button by its path, its click handed to <paramref name="onClick"/>; a missing button is a fault.</summary>
    public static Button FindButton(SceneObject root, string path, Action onClick)
    {
        var button = Find<Button>(root, path);
        button?.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Writes a text that may hold emoji codes such as "[00]".</summary>
    public static void SetEmojiText(Text label, string value)
    {
        if (label == null)
        {
            Runtime.Fault("no label for the text \"" + value + "\"");
            return;
        }
        var emoji = label.Owner.GetComponent<EmojiText>();
        if (emoji != null) emoji.text = value;
        else label.Value = value;
    }

    /// <summary>Shows or hides a view's part; a part that was never there is a fault.</summary>
    public static void SetActive(Component part, bool active)
    {
        if (part == null)
        {
            Runtime.Fault("a view part to " + (active ? "show" : "hide") + " is missing");
            return;
        }
        if (!part.IsDestroyed) part.Owner.SetActive(active);
    }

    /// <summary>A view's button sound; silent when no sound manager is loaded (a test scene).</summary>
    public static void PlaySe(SeId id)
    {
        SimpleSoundManager.Instance?.PlaySe((int)id);
    }
}
