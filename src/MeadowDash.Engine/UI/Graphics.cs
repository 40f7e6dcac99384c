using System;
using System.Globalization;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Base of drawable UI elements (Image, Text).</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Set by a Button whose transition targets this graphic.</summary>
    internal Button TintSource;

    public RectTransform RectTransform => Owner?.CachedRect;

    internal override void OnAttached()
    {
        if (Owner.CachedRect == null) Owner.AddComponent<RectTransform>();
    }

    internal Color DrawColor
    {
        get
        {
            var c = Color;
            var b = TintSource;
            if (b != null && !b.IsDestroyed && b.Transition == ButtonTransition.ColorTint && !b.IsInteractableInHierarchy)
                c *= b.DisabledColor;
            return c;
        }
    }
}

public enum ImageType { Simple, Sliced, Filled, Tiled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Draws a sprite in a UI rect. A null sprite draws a plain coloured rectangle.</summary>
public sealed class Image : UIGraphic
{
    private float _fill = 1f;

    public Sprite Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public float FillAmount { get => _fill; set => _fill = value < 0 ? 0 : value > 1 ? 1 : float.IsNaN(value) ? 0 : value; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>When false a missing sprite draws nothing instead of a plain rectangle.</summary>
    public bool DrawWhenNoSprite { get; set; } = true;

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (Sprite == null || rt == null) return;
        rt.SizeDelta = Sprite.Size;
    }
}

/// <summary>Text label; optional rich text mark-up and inline sprites.</summary>
public sealed class Text : UIGraphic
{
    private string _value = "";
    private int _number;
    private bool _hasNumber;
    internal readonly TextLayout Layout = new();

    /// <summary>Sheet for &lt;sprite&gt; tags when the label has none of its own.</summary>
    public static SpriteSheet DefaultSpriteSheet { get; set; }

    public Text() { RaycastTarget = false; }

    public string Value
    {
        get => _value;
        set { _value = value ?? ""; _hasNumber = false; }
    }

    public float FontSize { get; set; } = 32;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool RichText { get; set; } = true;
    public SpriteSheet SpriteSheet { get; set; }
    public float LineSpacing { get; set; } = 1f;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline width in design pixels; 0 = none.</summary>
    public float OutlineWidth { get; set; }
    public bool Wrap { get; set; } = true;
    /// <summary>Draws the whole label bold (as if wrapped in &lt;b&gt;).</summary>
    public bool Bold
    {
        get => _bold;
        set
        {
            if (_bold == value) return;
            _bold = value;
            Layout.BaseBold = value;
            Layout.Invalidate();
        }
    }
    private bool _bold;

    /// <summary>Shows an integer; allocates only when the number changes.</summary>
    public void SetNumber(int n)
    {
        if (_hasNumber && n == _number) return;
        _value = n.ToString(CultureInfo.InvariantCulture);
        _number = n;
        _hasNumber = true;
    }

    /// <summary>
    /// Has the host ready, at this label's size, every glyph of `characters` and every pair of them: a
    /// label whose text changes while nothing may be allocated (the clock in play) then draws any text
    /// made of them without filling a font cache. Call it once the size is set.
    /// </summary>
    public void PrepareGlyphs(string characters)
    {
        var m = Runtime.TextMeasurer;
        if (m == null || string.IsNullOrEmpty(characters)) return;
        m.Prepare(characters, FontSize);
        float drawn = DrawnFontSize;
        if (drawn != FontSize) m.Prepare(characters, drawn);
    }

    /// <summary>
    /// A text too big for its box is drawn smaller, down to <see cref="MinFontSize"/>, in the same font.
    /// A text that fits keeps its size exactly.
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;
    public float MinFontSize { get; set; } = 12f;

    /// <summary>Size of the laid-out text in design pixels.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var rt = RectTransform;
            var box = rt != null ? rt.Size : new Vector2(10000, 10000);
            EnsureLayout(box.X, box.Y);
            return Layout.TotalSize;
        }
    }

    /// <summary>The font size the text is drawn at in its box (its own size unless it had to shrink).</summary>
    public float DrawnFontSize
    {
        get
        {
            var rt = RectTransform;
            var box = rt != null ? rt.Size : new Vector2(10000, 10000);
            return EnsureLayout(box.X, box.Y);
        }
    }

    // The fitted size is worked out once per text and box, not per frame.
    private string _fitText;
    private float _fitFor, _fitW, _fitH, _fitSize;
    private bool _fitBold, _fitRich, _fitWrap;
    private ITextMeasurer _fitMeasurer;

    /// <summary>Lays the text out in a box of the given size; returns the font size used.</summary>
    internal float EnsureLayout(float boxW, float boxH)
    {
        var sheet = SpriteSheet ?? DefaultSpriteSheet;
        float layoutW = Wrap ? boxW : float.PositiveInfinity;
        if (!ShrinkToFit || boxW <= 0 || boxH <= 0)
        {
            Layout.Ensure(_value, FontSize, RichText, layoutW, boxH, Alignment, LineSpacing, sheet, Color);
            return FontSize;
        }
        var m = Runtime.TextMeasurer;
        if (!(string.Equals(_fitText, _value, StringComparison.Ordinal) && _fitFor == FontSize && _fitW == boxW && _fitH == boxH && _fitBold == _bold
              && _fitRich == RichText && _fitWrap == Wrap && _fitMeasurer == m))
        {
            float size = FontSize;
            float floor = MathF.Min(MinFontSize, FontSize);
            while (true)
            {
                Layout.Ensure(_value, size, RichText, layoutW, boxH, Alignment, LineSpacing, sheet, Color);
                if (Fits(Layout, size, boxW, boxH) || size <= floor) break;
                size = MathF.Max(floor, MathF.Floor(size * 0.94f));
            }
            _fitText = _value; _fitFor = FontSize; _fitW = boxW; _fitH = boxH; _fitBold = _bold; _fitRich = RichText;
            _fitWrap = Wrap; _fitMeasurer = m; _fitSize = size;
        }
        Layout.Ensure(_value, _fitSize, RichText, layoutW, boxH, Alignment, LineSpacing, sheet, Color);
        return _fitSize;
    }

    /// <summary>
    /// Whether a laid-out text stays inside its box: no line wider than the box, and its lines no taller
    /// than the box (one line only needs its em to fit: the font's line gap may hang over).
    /// </summary>
    public static bool Fits(TextLayout layout, float fontSize, float boxW, float boxH)
    {
        const float slack = 0.5f;
        if (layout.TotalSize.X > boxW + slack) return false;
        if (layout.LineCount <= 1) return fontSize <= boxH + slack;
        return layout.TotalSize.Y <= boxH + slack;
    }
}
