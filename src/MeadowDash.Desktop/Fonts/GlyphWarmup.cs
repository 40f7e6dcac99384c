using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using MeadowDash.Desktop.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MeadowDash.Desktop.Fonts;

/// <summary>
/// Fills the font library's caches ahead of time for texts that change while nothing may be allocated:
/// the first draw of a glyph (or of a pair of glyphs, for kerning) at a size adds it to the library's
/// maps and atlas. Requests come from the measurer at any time; they are carried out on the drawing
/// thread, at the size texts are measured at and at the size the window draws them, and again at the
/// new drawing size whenever the window's scale changes.
/// </summary>
public sealed class GlyphWarmup
{
    private readonly FontSet _fonts;
    private readonly object _gate = new();
    private readonly List<(string Characters, float FontSize)> _requests = new();
    private int _done;
    private float _scale = float.NaN;
    private NoDrawing _sink;

    public GlyphWarmup(FontSet fonts) { _fonts = fonts; }

    /// <summary>How many requests have been carried out at the current scale (tests).</summary>
    public int Done => _done;

    public void Request(string characters, float fontSize)
    {
        if (string.IsNullOrEmpty(characters) || fontSize <= 0) return;
        lock (_gate)
        {
            foreach (var r in _requests)
                if (r.FontSize == fontSize && r.Characters == characters) return;
            _requests.Add((characters, fontSize));
        }
    }

    /// <summary>Carries out what was asked since the last call (everything again after a change of scale); drawing thread only.</summary>
    public void Run(GraphicsDevice device, float drawScale)
    {
        if (_done == _requests.Count && drawScale == _scale) return;
        if (_fonts == null || !_fonts.HasFont) return;
        if (drawScale != _scale)
        {
            _scale = drawScale;
            _done = 0;
        }
        if (_sink == null || _sink.GraphicsDevice != device) _sink = new NoDrawing(device);
        while (true)
        {
            (string Characters, float FontSize) r;
            lock (_gate)
            {
                if (_done >= _requests.Count) return;
                r = _requests[_done];
            }
            string pairs = EveryPair(r.Characters);
            Warm(pairs, r.FontSize);
            if (drawScale != 1f) Warm(pairs, r.FontSize * drawScale);
            _done++;
        }
    }

    private void Warm(string text, float fontSize)
    {
        // The same font and call the renderer and the measurer use, so the same caches fill.
        int size = FontTextMeasurer.QuantizeSize(fontSize * _fonts.EmScale);
        var font = _fonts.System.GetFont(size);
        font.DrawText(_sink, text, Vector2.Zero, Color.White);
        font.MeasureString(text);
    }

    /// <summary>The characters two by two in every order (each with itself too): every neighbour pair a text of them can hold.</summary>
    public static string EveryPair(string characters)
    {
        var distinct = new List<char>();
        foreach (char c in characters)
            if (!char.IsControl(c) && !distinct.Contains(c)) distinct.Add(c);
        var s = new StringBuilder(distinct.Count * distinct.Count * 2);
        foreach (char a in distinct)
            foreach (char b in distinct)
                s.Append(a).Append(b);
        return s.ToString();
    }

    /// <summary>Takes the glyph quads and draws nothing: only the caches behind them matter here.</summary>
    private sealed class NoDrawing : IFontStashRenderer2
    {
        public NoDrawing(GraphicsDevice device) { GraphicsDevice = device; }
        public GraphicsDevice GraphicsDevice { get; }

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
        }
    }
}
