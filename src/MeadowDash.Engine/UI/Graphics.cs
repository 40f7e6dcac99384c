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

    /// <summary>Size of the laid-out text in design pixels.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var rt = RectTransform;
            var box = rt != null ? rt.Size : new Vector2(10000, 10000);
            Layout.Ensure(_value, FontSize, RichText, Wrap ? box.X : float.PositiveInfinity, box.Y, Alignment, LineSpacing, SpriteSheet ?? DefaultSpriteSheet, Color);
            return Layout.TotalSize;
        }
    }
}
