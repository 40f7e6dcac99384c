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

    private readonly GraphicsDevice _device;
    private readonly QuadBatcher _batch;
    private readonly FontSet _fonts;
    private readonly TextWriter _log;
    private readonly List<Texture2D> _uploaded = new();
    private readonly StillLayerCache _still;
    private RenderTarget2D _layer;
    private readonly GlyphBounds _glyphBounds;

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
        _glyphBounds = new GlyphBounds(device);
        _still = new StillLayerCache(BoxOf);
    }

    /// <summary>Layers of still commands made so far.</summary>
    public int StillLayersBuilt => _still.LayersBuilt;

    public void Draw(DrawList list)
    {
        int w = _device.PresentationParameters.BackBufferWidth;
        int h = _device.PresentationParameters.BackBufferHeight;
        if (list == null)
        {
            LastClearSkipped = false;
            _device.Clear(XColor.Black);
            return;
        }
        var plan = _still.Plan(list, w, h);
        bool covered = CoveredByFirstPicture(list, w, h);
        var clear = ToXna(list.ClearColor, premultiply: false);
        if (plan == StillLayerPlan.Direct)
        {
            LastClearSkipped = covered;
            if (!covered) _device.Clear(clear);
            _batch.Begin(w, h);
            DrawCommands(list, Pass.All, default);
            _batch.End();
            _batch.SetClip(null);
            return;
        }
        if (plan == StillLayerPlan.BuildLayer)
        {
            if (_layer == null || _layer.Width != w || _layer.Height != h)
            {
                _layer?.Dispose();
                _layer = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            }
            _device.SetRenderTarget(_layer);
            if (!(covered && _still.IsStill(0))) _device.Clear(clear);
            _batch.Begin(w, h, intoPicture: true);
            DrawCommands(list, Pass.Still, default);
            _batch.End();
            _batch.SetClip(null);
            _device.SetRenderTarget(null);
        }
        // The layer covers the whole window: no clear. Then each changed rectangle from scratch.
        LastClearSkipped = true;
        _batch.Begin(w, h);
        _batch.Copy(_layer);
        for (int k = 0; k < _still.ChangedCount; k++)
        {
            var r = _still.Changed(k);
            int from = CoverOf(list, r);
            if (from < 0 && !covered)
            {
                _batch.SetClip(r);
                var uv = new XVector2(0.5f, 0.5f);
                _batch.Quad(_batch.White, new XVector2(r.Left, r.Top), new XVector2(r.Right, r.Top), new XVector2(r.Right, r.Bottom),
                    new XVector2(r.Left, r.Bottom), uv, uv, uv, uv, clear, opaque: true);
            }
            DrawCommands(list, Pass.Touching, r, Math.Max(0, from));
        }
        _batch.End();
        _batch.SetClip(null);
    }

    private enum Pass { All, Still, Touching }

    /// <summary>
    /// The last command that paints every pixel of `area` with full alpha: what comes before it in
    /// the list cannot show there. -1 when none does.
    /// </summary>
    private int CoverOf(DrawList list, Rectangle area)
    {
        var commands = list.Commands;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ref var c = ref commands[i];
            if (c.Kind != DrawKind.Sprite || !_still.Touches(i, area)) continue;
            if (_still.ClipOf(i) is Rectangle clip && !clip.Contains(area)) continue;
            if ((c.Texture ?? c.Sprite?.Texture)?.HostHandle is not Texture2D { Tag: PictureInfo info }) continue;
            if (SpriteBounds.SolidBox(ref c, info.Solid, out var solid)
                && solid.X0 <= area.X && solid.Y0 <= area.Y && solid.X1 >= area.Right && solid.Y1 >= area.Bottom)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Draws the list in order from `from`: every command, the ones of the still layer, or the ones
    /// that touch `area`, clipped to it.
    /// </summary>
    private void DrawCommands(DrawList list, Pass pass, Rectangle area, int from = 0)
    {
        var commands = list.Commands;
        int count = list.Count;
        Rectangle? clip = null;
        bool first = true;
        for (int i = from; i < count; i++)
        {
            ref var c = ref commands[i];
            if (c.Kind == DrawKind.Scissor) continue;
            if (pass == Pass.Still && !_still.IsStill(i)) continue;
            if (pass == Pass.Touching && !_still.Touches(i, area)) continue;
            var want = _still.ClipOf(i);
            if (pass == Pass.Touching) want = want is Rectangle own ? Rectangle.Intersect(own, area) : area;
            if (first || want != clip)
            {
                _batch.SetClip(want);
                clip = want;
                first = false;
            }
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
            }
        }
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
        !c.Additive && c.Color.a >= 1f && gpu.Tag is PictureInfo { Opaque: true };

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
        if (tex?.HostHandle is not Texture2D gpu || gpu.Tag is not PictureInfo { Opaque: true }) return false;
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
            t.Tag = PictureInfo.Of(decoded.Rgba, decoded.Width, decoded.Height, decoded.Opaque);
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
            t.Tag = new PictureInfo(false, new Rectangle(0, 0, t.Width, t.Height));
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

    /// <summary>Where a command can leave pixels, a pixel wider all round for filtering and rounding.</summary>
    private PixelBox BoxOf(ref DrawCommand c)
    {
        if (c.Kind == DrawKind.Glyphs) return GlyphBox(ref c);
        if (c.Kind == DrawKind.Sprite && (c.Texture ?? c.Sprite?.Texture)?.HostHandle is Texture2D { Tag: PictureInfo info }
            && SpriteBounds.ContentBox(ref c, info.Content, out var content))
            return content;
        float minX = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        float maxX = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        float minY = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        float maxY = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        return new PixelBox(minX - 1, minY - 1, maxX + 1, maxY + 1);
    }

    private PixelBox GlyphBox(ref DrawCommand c)
    {
        if (_fonts == null || !_fonts.HasFont || c.Text == null || c.Length <= 0 || c.FontSize <= 0.5f) return default;
        int start = Math.Clamp(c.Start, 0, c.Text.Length);
        int length = Math.Min(c.Length, c.Text.Length - start);
        if (length <= 0) return default;
        float pixels = c.FontSize * _fonts.EmScale;
        int size = FontTextMeasurer.QuantizeSize(pixels);
        float k = pixels / size;
        _glyphBounds.Reset();
        _fonts.System.GetFont(size).DrawText(_glyphBounds, new StringSegment(c.Text, start, length), V(c.Position), XColor.White, 0f, default, new XVector2(k, k));
        if (_glyphBounds.IsEmpty) return default;
        float boldShift = c.Bold ? Math.Max(1f, c.FontSize / 28f) : 0f;
        float outline = c.OutlineWidth > 0 && c.OutlineColor.a > 0 ? c.OutlineWidth : 0f;
        return new PixelBox(_glyphBounds.X0 - outline - 1, _glyphBounds.Y0 - outline - 1,
            _glyphBounds.X1 + boldShift + outline + 1, _glyphBounds.Y1 + outline + 1);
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
        _layer?.Dispose();
        _batch.Dispose();
    }
}
