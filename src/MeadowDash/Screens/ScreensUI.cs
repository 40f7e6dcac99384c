using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Screens;

/// <summary>Small building helpers shared by the home, start and house layouts.</summary>
internal static class ScreensUI
{
    public static readonly Color PanelColor = Palette.Cream;
    public static readonly Color ButtonColor = Palette.ButtonOrange;
    public static readonly Color TextDark = Palette.TextDark;
    public static readonly Color MaskColor = Palette.Mask;

    public static Sprite Sprite(string path) => ShellUI.LoadSprite(path);

    public static SceneObject Canvas(string name, int sortOrder)
    {
        return UI.Canvas(name, sortOrder).Owner;
    }

    /// <summary>A rectangle anchored at the parent's centre.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        return UI.Rect(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pos, size).Owner;
    }

    /// <summary>A rectangle stretched over the whole parent.</summary>
    public static SceneObject Stretch(SceneObject parent, string name)
    {
        return UI.Stretch(parent, name).Owner;
    }

    /// <summary>A rectangle anchored to a point of the parent (0..1 each axis).</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        return UI.Rect(parent, name, anchor, anchor, pos, size).Owner;
    }

    /// <summary>Moves an element's anchor (both corners) to a point of its parent.</summary>
    public static void Anchor(SceneObject obj, Vector2 anchor, Vector2 pos)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
    }

    public static Image Image(SceneObject parent, string name, string spritePath, Vector2 pos, Vector2 size, Color color)
    {
        var image = UI.Image(parent, name, Sprite(spritePath), pos, size);
        // Pictures carry their own colours; the colour only stands in for a missing picture.
        image.Color = image.Sprite != null ? Color.White : color;
        return image;
    }

    /// <summary>A backdrop or dimmer over the whole parent, reaching the window's edges.</summary>
    public static Image FullImage(SceneObject parent, string name, string spritePath, Color color)
    {
        var obj = Stretch(parent, name);
        obj.GetComponent<RectTransform>().ExtendToScreen = true;
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprite(spritePath);
        image.Color = image.Sprite != null ? Color.White : color;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float fontSize, Color color,
        TextAnchor alignment, Vector2 pos, Vector2 size)
    {
        var label = UI.Label(parent, name, text, fontSize, color, alignment, pos, size);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label that follows the language: its text is an entry of the text table.</summary>
    public static Text Label(SceneObject parent, string name, System.Func<TextTable, string> text, float fontSize, Color color,
        TextAnchor alignment, Vector2 pos, Vector2 size)
    {
        return LanguageLabel.Bind(Label(parent, name, text(Language.Texts), fontSize, color, alignment, pos, size), text);
    }

    /// <summary>A button whose label follows the language.</summary>
    public static Button Button(SceneObject parent, string name, string spritePath, Vector2 pos, Vector2 size,
        Color fallback, System.Func<TextTable, string> label, float fontSize = 30f)
    {
        var button = Button(parent, name, spritePath, pos, size, fallback, label(Language.Texts), fontSize);
        LanguageLabel.Bind(button.Owner.Find("Label")?.GetComponent<Text>(), label);
        return button;
    }

    public static Button Button(SceneObject parent, string name, string spritePath, Vector2 pos, Vector2 size,
        Color fallback, string label = null, float fontSize = 30f)
    {
        var button = UI.Button(parent, name, Sprite(spritePath), pos, size, label, fontSize);
        var image = button.Owner.GetComponent<Image>();
        if (image != null && image.Sprite == null) image.Color = fallback;
        var text = button.Owner.Find("Label")?.GetComponent<Text>();
        if (text != null) ShellUI.StyleButtonLabel(text);
        return button;
    }

    public const string CloseButtonSprite = "UI/Home/ButtonClose";
    /// <summary>The orange of the round buttons, for a close button without its picture.</summary>
    public static readonly Color CloseButtonColor = Palette.Orange;

    /// <summary>Every panel's close button: one picture and one colour; the cross is part of the picture.</summary>
    public static Button CloseButton(SceneObject parent, Vector2 pos, Vector2 size)
    {
        string cross = Sprite(CloseButtonSprite) == null ? "×" : null;
        return Button(parent, "ButtonClose", CloseButtonSprite, pos, size, CloseButtonColor, cross, 44f);
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 pos, Vector2 size,
        string back, string fill, string handle)
    {
        return UI.Slider(parent, name, pos, size, Sprite(back), Sprite(fill), Sprite(handle));
    }

    /// <summary>
    /// A view's root (stays active so the view keeps its registration) and its panel, the named
    /// UI element that the element manager shows and hides.
    /// </summary>
    public static SceneObject ViewRoot(SceneObject parent, string name, string elementName, string category,
        UIAnimation animation, out SceneObject panel)
    {
        var root = Stretch(parent, name);
        panel = Stretch(root, "Panel");
        UI.Element(panel, elementName, category, animation);
        panel.SetActive(false);
        return root;
    }

    /// <summary>A view's part by its path; a part that is not there is a fault (a renamed child blanks a panel).</summary>
    public static T Find<T>(SceneObject root, string path) where T : Component
    {
        var part = root?.Find(path)?.GetComponent<T>();
        if (part == null) Runtime.Fault((root != null ? root.Name : "(no view)") + " has no " + typeof(T).Name + " at \"" + path + "\"");
        return part;
    }

    /// <summary>Queues a sound effect; silent when the sound manager is missing.</summary>
    public static void PlaySe(SeId id)
    {
        SimpleSoundManager.Instance?.PlaySe((int)id);
    }

    /// <summary>Writes a text that may hold emoji codes such as "[00]".</summary>
    public static void SetEmojiText(Text label, string value)
    {
        if (label == null) return;
        var emoji = label.Owner.GetComponent<EmojiText>();
        if (emoji != null) emoji.text = value;
        else label.Value = value;
    }

    public static void SetActive(Component c, bool active)
    {
        if (c != null && !c.IsDestroyed) c.Owner.SetActive(active);
    }
}
