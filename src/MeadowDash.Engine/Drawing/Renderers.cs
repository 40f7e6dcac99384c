using System;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Orthographic 2D camera; the screen centre is the camera position.</summary>
public sealed class Camera : Component
{
    private static Camera _cachedMain;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5.68f;
    public Color BackgroundColor { get; set; } = Color.Black;
    public int Depth { get; set; }

    /// <summary>The first active camera.</summary>
    public static Camera Main
    {
        get
        {
            if (_cachedMain != null && _cachedMain.IsActiveAndEnabled) return _cachedMain;
            _cachedMain = FindFirst<Camera>();
            return _cachedMain;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * (OrthographicSize > 0 ? OrthographicSize : 5.68f));
    public float OrthographicWidth => OrthographicSize * Screen.Width / Screen.Height;

    /// <summary>Screen pixels (origin bottom-left) to the world plane z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPx) => ScreenToWorld(new Vector3(screenPx, 0), false);

    /// <summary>Screen pixels plus a depth from the camera (z) to world; z of the result is camera z + depth.</summary>
    public Vector3 ScreenToWorld(Vector3 screenPxAndDepth) => ScreenToWorld(screenPxAndDepth, true);

    private Vector3 ScreenToWorld(Vector3 s, bool depth)
    {
        var cam = Owner.Position;
        float ppu = PixelsPerUnit;
        float x = cam.X + (s.X - Screen.Width * 0.5f) / ppu;
        float y = cam.Y + (s.Y - Screen.Height * 0.5f) / ppu;
        return new Vector3(x, y, depth ? cam.Z + s.Z : 0);
    }

    /// <summary>World to screen pixels (origin bottom-left); z is the depth from the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var cam = Owner.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(Screen.Width * 0.5f + (world.X - cam.X) * ppu, Screen.Height * 0.5f + (world.Y - cam.Y) * ppu, world.Z - cam.Z);
    }

    // Unity-style aliases
    public Vector3 ScreenToWorldPoint(Vector3 s) => ScreenToWorld(s);
    public Vector3 WorldToScreenPoint(Vector3 w) => WorldToScreen(w);

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var c = Owner.Position;
            float h = OrthographicSize, w = OrthographicWidth;
            return new Rect(c.X - w, c.Y - h, 2 * w, 2 * h);
        }
    }

    protected override void OnDisable() { if (_cachedMain == this) _cachedMain = null; }
}

public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>Draws a sprite in the world with the owner's world matrix.</summary>
public class SpriteRenderer : Component
{
    public Sprite Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Light is added to what lies below: a black tint then shows nothing, white shows the full glow.</summary>
    public bool Additive { get; set; }
    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;
    /// <summary>World size used when DrawMode is Sliced.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>A null sprite draws nothing unless this is true (then a plain rectangle of Size).</summary>
    public bool DrawRectWhenNoSprite { get; set; }
    public bool Visible => IsActiveAndEnabled;
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Text in the world (score popups). FontSize is in design pixels (100 per world unit).</summary>
public sealed class WorldText : Component
{
    private string _text = "";
    internal readonly TextLayout Layout = new();

    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get; set; } = 32;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public int SortingOrder { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline width in design pixels; 0 = none.</summary>
    public float OutlineWidth { get; set; }
    public bool RichText { get; set; } = true;
    public SpriteSheet SpriteSheet { get; set; }
}
