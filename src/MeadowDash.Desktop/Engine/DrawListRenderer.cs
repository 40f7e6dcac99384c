using FontStashSharp;
using MeadowDash.Desktop.Fonts;
using MeadowDash.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EColor = MeadowDash.Engine.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace MeadowDash.Desktop.Engine;

/// <summary>Walks the engine's draw list: sprites, solid rectangles, text runs and clip changes.</summary>
public sealed class DrawListRenderer : IDisposable
{
    /// <summary>Marks a texture whose PNG could not be decoded, so it is not tried every frame.</summary>
    private static readonly object Broken = new();
    /// <summary>Tag of an uploaded texture whose every pixel has full alpha.</summary>
    private static readonly object OpaqueTexture = new();

    private readonly GraphicsDevice _device;
    private readonly QuadBatcher _batch;
    private readonly FontSet _fonts;
    private readonly TextWriter _log;
    private readonly List<Texture2D> _uploaded = new();

    public int TexturesUploaded => _uploaded.Count;
    public int LastDrawCalls => _batch.DrawCalls;
    public int LastOpaqueQuads => _batch.OpaqueQuads;
    /// <summary>The last frame skipped the clear: an opaque picture covered the whole window first.</summary>
    public bool LastClearSkipped { get; private set; }

    public DrawListRenderer(GraphicsDevice device, FontSet fonts, TextWriter log)
    {
        _device = device;
        _fonts = fonts;
        _log = log;
        _batch = new QuadBatcher(device);
    }

    public void Draw(DrawList list)
    {
        int w = _device.PresentationParameters.BackBufferWidth;
        int h = _device.PresentationParameters.BackBufferHeight;
        LastClearSkipped = list != null && CoveredByFirstPicture(list, w, h);
        if (!LastClearSkipped) _device.Clear(ToXna(list?.ClearColor ?? EColor.Black, premultiply: false));
        if (list == null) return;
        _batch.Begin(w, h);
        var commands = list.Commands;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(ref c);
                    break;
                case DrawKind.Rect:
                    if (c.Color.a > 0)
                    {
                        var uv = new XVector2(0.5f, 0.5f);
                        _batch.Quad(_batch.White, V(c.P0), V(c.P1), V(c.P2), V(c.P3), uv, uv, uv, uv, ToXna(c.Color, true));
                    }
                    break;
                case DrawKind.Glyphs:
                    DrawGlyphs(ref c);
                    break;
                case DrawKind.Scissor:
                    if (c.ClipEnabled)
                    {
                        var r = c.Clip;
                        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
                        int x1 = (int)MathF.Ceiling(r.x + r.width), y1 = (int)MathF.Ceiling(r.y + r.height);
                        _batch.SetClip(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
                    }
                    else
                    {
                        _batch.SetClip(null);
                    }
                    break;
            }
        }
        _batch.End();
        _batch.SetClip(null);
    }

    private void DrawSprite(ref DrawCommand c)
    {
        var tex = c.Texture ?? c.Sprite?.Texture;
        if (tex == null || c.Color.a <= 0) return;
        var gpu = Upload(tex);
        if (gpu == null) return;
        float iw = 1f / gpu.Width, ih = 1f / gpu.Height;
        _batch.Quad(gpu, V(c.P0), V(c.P1), V(c.P2), V(c.P3),
            new XVector2(c.UV0.X * iw, c.UV0.Y * ih), new XVector2(c.UV1.X * iw, c.UV1.Y * ih),
            new XVector2(c.UV2.X * iw, c.UV2.Y * ih), new XVector2(c.UV3.X * iw, c.UV3.Y * ih),
            c.Additive ? Additive(c.Color) : ToXna(c.Color, true), IsOpaque(ref c, gpu));
    }

    private static bool IsOpaque(ref DrawCommand c, Texture2D gpu) =>
        !c.Additive && c.Color.a >= 1f && gpu.Tag == OpaqueTexture;

    /// <summary>
    /// The first thing drawn is an opaque picture, upright and unclipped, over the whole back buffer:
    /// every pixel is covered, so clearing first would only be overwritten.
    /// </summary>
    private static bool CoveredByFirstPicture(DrawList list, int w, int h)
    {
        if (list.Count == 0) return false;
        ref var c = ref list.Commands[0];
        if (c.Kind != DrawKind.Sprite || c.Additive || c.Color.a < 1f) return false;
        var tex = c.Texture ?? c.Sprite?.Texture;
        if (tex?.HostHandle is not Texture2D gpu || gpu.Tag != OpaqueTexture) return false;
        float minX = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        float maxX = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        float minY = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        float maxY = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        // Upright: the corners sit on the box's edges (a rotated quad would leave corners uncovered).
        bool upright = (c.P0.X == minX || c.P0.X == maxX) && (c.P0.Y == minY || c.P0.Y == maxY)
            && (c.P2.X == minX || c.P2.X == maxX) && (c.P2.Y == minY || c.P2.Y == maxY)
            && c.P0.X != c.P2.X && c.P0.Y != c.P2.Y;
        return upright && minX <= 0 && minY <= 0 && maxX >= w && maxY >= h;
    }

    /// <summary>Decodes the pictures a draw list uses now (start-up thread, before the window exists).</summary>
    public static void PreDecode(DrawList list)
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list.Commands[i];
            if (c.Kind != DrawKind.Sprite) continue;
            var tex = c.Texture ?? c.Sprite?.Texture;
            if (tex == null || tex.HostHandle != null || tex.PngBytes == null) continue;
            var decoded = PredecodingContentSource.Take(tex.PngBytes) ?? PredecodingContentSource.Decode(tex.PngBytes);
            if (decoded == null) continue;
            tex.HostHandle = decoded;
            tex.PngBytes = null;
        }
    }

    private Texture2D Upload(MeadowDash.Engine.Texture tex)
    {
        if (tex.HostHandle is Texture2D ready) return ready;
        if (tex.HostHandle == Broken) return null;
        var decoded = tex.HostHandle as DecodedPicture ?? PredecodingContentSource.Take(tex.PngBytes);
        if (decoded != null)
        {
            var t = new Texture2D(_device, decoded.Width, decoded.Height);
            t.SetData(decoded.Rgba);
            if (decoded.Opaque) t.Tag = OpaqueTexture;
            tex.HostHandle = t;
            tex.PngBytes = null;
            _uploaded.Add(t);
            return t;
        }
        try
        {
            if (tex.PngBytes == null) { tex.HostHandle = Broken; return null; }
            using var stream = new MemoryStream(tex.PngBytes, writable: false);
            var t = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            tex.HostHandle = t;
            tex.PngBytes = null; // decoded: the bytes are no longer needed
            _uploaded.Add(t);
            return t;
        }
        catch (Exception e)
        {
            tex.HostHandle = Broken;
            _log?.WriteLine($"meadow-dash: cannot decode picture {tex.Path}: {e.Message}");
            return null;
        }
    }

    private static readonly XVector2[] OutlineOffsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    private void DrawGlyphs(ref DrawCommand c)
    {
        if (_fonts == null || !_fonts.HasFont || c.Text == null || c.Length <= 0 || c.FontSize <= 0.5f) return;
        if (c.Color.a <= 0 && (c.OutlineWidth <= 0 || c.OutlineColor.a <= 0)) return;
        int start = Math.Clamp(c.Start, 0, c.Text.Length);
        int length = Math.Min(c.Length, c.Text.Length - start);
        if (length <= 0) return;

        float pixels = c.FontSize * _fonts.EmScale;
        int size = FontTextMeasurer.QuantizeSize(pixels);
        var font = _fonts.System.GetFont(size);
        float k = pixels / size;
        var scale = new XVector2(k, k);
        var segment = new StringSegment(c.Text, start, length);
        var pos = V(c.Position);
        float boldShift = c.Bold ? Math.Max(1f, c.FontSize / 28f) : 0f;

        if (c.OutlineWidth > 0 && c.OutlineColor.a > 0)
        {
            var oc = ToXna(c.OutlineColor, true);
            int n = c.OutlineWidth >= 1.5f ? 8 : 4;
            for (int i = 0; i < n; i++)
            {
                var p = pos + OutlineOffsets[i] * c.OutlineWidth;
                font.DrawText(_batch, segment, p, oc, 0f, default, scale);
                if (boldShift > 0) font.DrawText(_batch, segment, p + new XVector2(boldShift, 0), oc, 0f, default, scale);
            }
        }
        var color = ToXna(c.Color, true);
        font.DrawText(_batch, segment, pos, color, 0f, default, scale);
        if (boldShift > 0) font.DrawText(_batch, segment, pos + new XVector2(boldShift, 0), color, 0f, default, scale);
    }

    private static XVector2 V(System.Numerics.Vector2 v) => new(v.X, v.Y);

    // With premultiplied blending (one, one minus source alpha) a colour whose alpha is 0 is simply added.
    private static XColor Additive(EColor c)
    {
        var x = ToXna(c, true);
        x.A = 0;
        return x;
    }

    private static XColor ToXna(EColor c, bool premultiply)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        float r = Math.Clamp(c.r, 0f, 1f), g = Math.Clamp(c.g, 0f, 1f), b = Math.Clamp(c.b, 0f, 1f);
        if (premultiply) { r *= a; g *= a; b *= a; }
        return new XColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var t in _uploaded) t.Dispose();
        _uploaded.Clear();
        _batch.Dispose();
    }
}
