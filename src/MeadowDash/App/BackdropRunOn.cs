using System;
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>
/// Lets a scene's backdrop run on past its edges when the window shows more than the picture:
/// mirrored copies of the picture's outer bands are laid beside it, each mirrored again against the
/// last, so sky meets sky and meadow meets meadow at every seam. The picture itself keeps its size
/// and place, so the design area looks as it does at the design shape. Works on a world sprite
/// (against the camera's view) and on a UI image (against the canvas).
/// </summary>
public sealed class BackdropRunOn : Component
{
    /// <summary>Width of the band taken from each side, as a share of the picture (1 = the whole picture).</summary>
    public float BandShare { get; set; } = 1f;

    /// <summary>Run on to the left and right, and up and down (a strip runs on sideways only).</summary>
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    private SpriteRenderer _renderer;
    private Image _image;
    private readonly List<SceneObject> _copies = new List<SceneObject>();
    private int _left, _right, _below, _above;

    protected override void Awake()
    {
        _renderer = Owner.GetComponent<SpriteRenderer>();
        _image = Owner.GetComponent<Image>();
        // The picture stays the design area's own; the copies fill the rest of the window.
        var rect = Owner.GetComponent<RectTransform>();
        if (_image != null && rect != null) rect.ExtendToScreen = false;
    }

    // From the first frame on, once the layout has set the band and the directions.
    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private Sprite Picture => _renderer != null ? _renderer.Sprite : _image?.Sprite;

    private void Follow()
    {
        var sprite = Picture;
        if (sprite == null) return;
        if (!Reach(sprite, out Vector2 size, out float left, out float right, out float below, out float above)) return;
        float bandW = size.X * Math.Clamp(BandShare, 0.05f, 1f);
        float bandH = size.Y * Math.Clamp(BandShare, 0.05f, 1f);
        if (Horizontal)
        {
            Grow(sprite, size, ref _left, Count(left, bandW), -1, 0, bandW);
            Grow(sprite, size, ref _right, Count(right, bandW), 1, 0, bandW);
        }
        if (Vertical)
        {
            Grow(sprite, size, ref _below, Count(below, bandH), 0, -1, bandH);
            Grow(sprite, size, ref _above, Count(above, bandH), 0, 1, bandH);
        }
    }

    private static int Count(float uncovered, float band) => uncovered <= 0.01f ? 0 : (int)MathF.Ceiling(uncovered / band);

    /// <summary>The picture's size and how far the view reaches past each of its sides (same units).</summary>
    private bool Reach(Sprite sprite, out Vector2 size, out float left, out float right, out float below, out float above)
    {
        left = right = below = above = 0;
        if (_renderer != null)
        {
            size = sprite.WorldSize;
            var camera = Camera.Main;
            if (camera == null) return false;
            var view = camera.ViewRect;
            var p = Owner.Position;
            float x0 = p.X - size.X * sprite.Pivot.X, y0 = p.Y - size.Y * sprite.Pivot.Y;
            left = x0 - view.x;
            right = view.xMax - (x0 + size.X);
            below = y0 - view.y;
            above = view.yMax - (y0 + size.Y);
            return true;
        }
        var rect = Owner.GetComponent<RectTransform>();
        if (rect == null) { size = default; return false; }
        var r = rect.GetWorldRect();
        size = new Vector2(r.width, r.height);
        if (size.X <= 0 || size.Y <= 0) return false;
        var canvas = Canvas.Size;
        left = r.x;
        right = canvas.X - r.xMax;
        below = r.y;
        above = canvas.Y - r.yMax;
        // Copies are laid out in the picture's own size, not the canvas's.
        var local = rect.LocalRect;
        float sx = local.width / r.width, sy = local.height / r.height;
        left *= sx; right *= sx; below *= sy; above *= sy;
        size = new Vector2(local.width, local.height);
        return true;
    }

    /// <summary>Adds copies on one side until there are <paramref name="wanted"/> of them.</summary>
    private void Grow(Sprite sprite, Vector2 size, ref int have, int wanted, int dx, int dy, float band)
    {
        // A window never needs more than a few; a runaway size must not flood the scene.
        wanted = Math.Min(wanted, 16);
        for (int k = have; k < wanted; k++)
        {
            bool mirrored = k % 2 == 0; // the first copy mirrors the picture's own edge
            Sprite part = Band(sprite, dx, dy, band / (dx != 0 ? size.X : size.Y));
            float offset = (dx != 0 ? size.X : size.Y) * 0.5f + band * (k + 0.5f);
            var at = new Vector2(dx * offset, dy * offset);
            var partSize = dx != 0 ? new Vector2(band, size.Y) : new Vector2(size.X, band);
            _copies.Add(_renderer != null
                ? WorldCopy(part, at, partSize, dx != 0 && mirrored, dy != 0 && mirrored, sprite)
                : UICopy(part, at, partSize, dx != 0 && mirrored, dy != 0 && mirrored));
        }
        if (wanted > have) have = wanted;
    }

    /// <summary>The band of the picture that lies against the given side.</summary>
    private static Sprite Band(Sprite sprite, int dx, int dy, float share)
    {
        if (share >= 0.999f) return sprite;
        var r = sprite.Rect;
        // Always the band against this side: mirrored it repeats the edge, unmirrored it continues the mirrored one.
        int side = dx != 0 ? dx : dy;
        Rect part;
        if (dx != 0)
        {
            float w = MathF.Max(1, MathF.Round(r.width * share));
            part = new Rect(side < 0 ? r.x : r.xMax - w, r.y, w, r.height);
        }
        else
        {
            float h = MathF.Max(1, MathF.Round(r.height * share));
            // Texture rows run from the top: the upper band has the smaller y.
            part = new Rect(r.x, side > 0 ? r.y : r.yMax - h, r.width, h);
        }
        return new Sprite(sprite.Name + "RunOn", sprite.Texture, part, new Vector2(0.5f, 0.5f), sprite.PixelsPerUnit);
    }

    private SceneObject WorldCopy(Sprite part, Vector2 at, Vector2 size, bool flipX, bool flipY, Sprite picture)
    {
        var o = new SceneObject(Owner.Name + "RunOn", Owner);
        // Copies are placed from the picture's centre.
        var centre = new Vector2((0.5f - picture.Pivot.X) * picture.WorldSize.X, (0.5f - picture.Pivot.Y) * picture.WorldSize.Y);
        o.LocalPosition = new Vector3(centre + at, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = part;
        r.SortingOrder = _renderer.SortingOrder;
        r.Color = _renderer.Color;
        r.FlipX = flipX;
        r.FlipY = flipY;
        return o;
    }

    private SceneObject UICopy(Sprite part, Vector2 at, Vector2 size, bool flipX, bool flipY)
    {
        var o = new SceneObject(Owner.Name + "RunOn", Owner);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        o.LocalScale = new Vector3(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f);
        var image = o.AddComponent<Image>();
        image.Sprite = part;
        image.Color = _image.Color;
        image.RaycastTarget = false;
        return o;
    }
}
