using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Screens;

/// <summary>
/// Keeps a full-screen backdrop in proportion: on screens taller or wider than the design it grows past
/// its stretched parent and the overflow is cropped, instead of squashing the sun into an egg.
/// </summary>
public sealed class BackgroundCoverFit : Component
{
    private RectTransform _rect;
    private Image _image;

    protected override void Awake()
    {
        _rect = Owner.GetComponent<RectTransform>();
        _image = Owner.GetComponent<Image>();
        Fit();
    }

    protected override void Update()
    {
        Fit();
    }

    private void Fit()
    {
        if (_rect == null || _image == null || _image.Sprite == null) return;
        var parentRect = Owner.Parent != null ? Owner.Parent.GetComponent<RectTransform>() : null;
        var parent = parentRect != null ? parentRect.Size : new Vector2(Canvas.DesignArea.width, Canvas.DesignArea.height);
        // A backdrop covers the whole window, centred on the design area as its parent is.
        var area = _rect.ExtendToScreen ? Vector2.Max(parent, Canvas.Size) : parent;
        _rect.SizeDelta = CoverSize(area, _image.Sprite.Size) - parent;
    }

    /// <summary>The smallest size of the picture's proportions that covers <paramref name="area"/>.</summary>
    public static Vector2 CoverSize(Vector2 area, Vector2 picture)
    {
        if (area.X <= 0f || area.Y <= 0f || picture.X <= 0f || picture.Y <= 0f) return area;
        float aspect = picture.X / picture.Y;
        return area.X / area.Y > aspect
            ? new Vector2(area.X, area.X / aspect)
            : new Vector2(area.Y * aspect, area.Y);
    }
}
