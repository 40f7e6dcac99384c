using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MeadowDash.Desktop;

/// <summary>Pointer and keys of one frame, in window pixels (origin top-left).</summary>
public struct HostInput
{
    public bool PointerHeld;
    public float PointerX;
    public float PointerY;
    /// <summary>Escape or Backspace went down this frame.</summary>
    public bool BackPressed;
    public bool BackHeld;
    /// <summary>Keyboard and pad navigation keys held this frame.</summary>
    public MeadowDash.Engine.NavKeys Keys;
    /// <summary>The mouse moved or its button changed this frame.</summary>
    public bool PointerActive;
    /// <summary>A mouse rests inside the window (hover).</summary>
    public bool PointerHovering;
    /// <summary>Any key of the keyboard or the pad is held this frame.</summary>
    public bool AnyKey;
}

/// <summary>What runs inside the window: the game, or a bare clear for comparison.</summary>
public interface IFrameDriver : IDisposable
{
    void Start(MeadowGame game, GraphicsDevice device);
    void Resize(int width, int height);
    void Update(float deltaSeconds, in HostInput input);
    void Draw(GraphicsDevice device);
    /// <summary>The window went to the background (true) or came back: sound pauses meanwhile.</summary>
    void SetBackgroundSilence(bool silent) { }
    /// <summary>Maps a design point (design pixels, origin at the design area's bottom-left) to window pixels (origin top-left).</summary>
    Vector2 CanvasToWindow(System.Numerics.Vector2 canvasPoint, int width, int height);
}

/// <summary>Clears the window and nothing else: the baseline for the start-up comparison.</summary>
public sealed class ClearDriver : IFrameDriver
{
    private readonly Color _color;
    public ClearDriver(Color color) { _color = color; }
    public void Start(MeadowGame game, GraphicsDevice device) { }
    public void Resize(int width, int height) { }
    public void Update(float deltaSeconds, in HostInput input) { }
    public void Draw(GraphicsDevice device) => device.Clear(_color);
    public Vector2 CanvasToWindow(System.Numerics.Vector2 p, int width, int height)
    {
        float s = WindowSizing.CanvasScale(width, height);
        float x0 = (width - WindowSizing.DesignWidth * s) * 0.5f, y0 = (height - WindowSizing.DesignHeight * s) * 0.5f;
        return new Vector2(x0 + p.X * s, height - y0 - p.Y * s);
    }
    public void Dispose() { }
}
