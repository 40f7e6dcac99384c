using System;
using System.Numerics;

namespace MeadowDash.Engine;

public enum DrawKind { Sprite, Rect, Glyphs, Scissor }

/// <summary>One thing for the host to draw. Coordinates are screen pixels with the origin at the TOP-left.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Sprite: the texture (may lack HostHandle until the host uploads it).</summary>
    public Texture Texture;
    public Sprite Sprite;
    /// <summary>Sprite/Rect: quad corners, in order top-left, top-right, bottom-right, bottom-left of the picture
    /// (after rotation/flip they can lie anywhere). Triangles: (P0,P1,P2) and (P0,P2,P3); P2 == P3 makes a triangle.</summary>
    public Vector2 P0, P1, P2, P3;
    /// <summary>Sprite: texture pixel coordinates (origin top-left) of each corner.</summary>
    public Vector2 UV0, UV1, UV2, UV3;
    public Color Color;
    /// <summary>Sprite: added to what is below instead of covering it (glows, hint pulses).</summary>
    public bool Additive;

    /// <summary>Glyphs: the run's text, drawn with its top-left at Position, FontSize in screen pixels.</summary>
    public string Text;
    public int Start, Length;
    public Vector2 Position;
    public float FontSize;
    public bool Bold;
    public Color OutlineColor;
    /// <summary>Glyphs: outline width in screen pixels (0 = none).</summary>
    public float OutlineWidth;

    /// <summary>Scissor: the clip rectangle (screen pixels, origin top-left) when ClipEnabled, else clipping ends.</summary>
    public Rect Clip;
    public bool ClipEnabled;

    /// <summary>The object that produced the command (tests look for panels by it).</summary>
    public SceneObject Object;
    /// <summary>False for world sprites, true for canvases.</summary>
    public bool IsUI;
    public int SortKey;
}

/// <summary>The frame's draw commands, reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public DrawCommand[] Commands => _commands;
    public int Count { get; private set; }
    public Color ClearColor { get; set; } = Color.Black;
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    public ref DrawCommand this[int i] => ref _commands[i];

    internal void Clear()
    {
        // drop references so destroyed objects can be collected
        Array.Clear(_commands, 0, Count);
        Count = 0;
    }

    internal ref DrawCommand Add()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        return ref c;
    }

    /// <summary>Any command produced by this object or one of its descendants.</summary>
    public bool IsDrawn(SceneObject o)
    {
        if (o == null) return false;
        for (int i = 0; i < Count; i++)
        {
            for (var a = _commands[i].Object; a != null; a = a.Parent)
                if (a == o) return true;
        }
        return false;
    }

    public bool HasSprite(string spriteName)
    {
        for (int i = 0; i < Count; i++)
            if (_commands[i].Kind == DrawKind.Sprite && _commands[i].Sprite?.Name == spriteName) return true;
        return false;
    }

    /// <summary>Any glyph run containing the text.</summary>
    public bool HasText(string text)
    {
        for (int i = 0; i < Count; i++)
            if (_commands[i].Kind == DrawKind.Glyphs && _commands[i].Text != null && _commands[i].Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>All glyph runs joined (tests).</summary>
    public string AllText()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < Count; i++)
            if (_commands[i].Kind == DrawKind.Glyphs) sb.Append(_commands[i].Text).Append('\n');
        return sb.ToString();
    }

    public int IndexOf(SceneObject o)
    {
        for (int i = 0; i < Count; i++) if (_commands[i].Object == o) return i;
        return -1;
    }
}
