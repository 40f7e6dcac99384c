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
        UploadFinished();
        FreeReleased();
    }

    /// <summary>Pictures the workers have decoded go to the GPU now, so their buffers are free for the next.</summary>
    private void UploadFinished()
    {
        while (PendingPicture.TryTakeFinished(out var p))
        {
            if (p.Gpu != null) continue;
            var decoded = p.Take();
            if (decoded != null) p.Gpu = UploadDecoded(decoded);
        }
    }

    /// <summary>
    /// Textures the content let go of since the last frame: their GPU copies go now that this frame,
    /// which may still have shown them, is drawn.
    /// </summary>
    private void FreeReleased()
    {
        while (MeadowDash.Engine.Texture.TryTakeReleased(out var tex))
        {
            var handle = tex.HostHandle;
            tex.HostHandle = null;
            Texture2D gpu = handle as Texture2D;
            if (handle is PendingPicture p)
            {
                p.Drop();
                gpu = p.Gpu;
                p.Gpu = null;
            }
            else if (handle is DecodedPicture d) d.Release();
            if (gpu == null) continue;
            _uploaded.Remove(gpu);
            gpu.Dispose();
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
            if (tex?.HostHandle is PendingPicture p) p.Finish();
        }
    }

    private Texture2D Upload(MeadowDash.Engine.Texture tex)
    {
        var handle = tex.HostHandle;
        if (handle is Texture2D ready) return ready;
        if (handle == Broken) return null;
        if (handle is PendingPicture p)
        {
            if (p.Gpu == null)
            {
                var decoded = p.Take();
                if (decoded != null) p.Gpu = UploadDecoded(decoded);
            }
            if (p.Gpu == null) return Fail(tex, p.Error ?? "not a picture");
            tex.HostHandle = p.Gpu;
            return p.Gpu;
        }
        if (tex.IsReleased)
        {
            // Whoever draws it did not hold its sheet: nothing to show.
            if (!_releasedDrawn) _log?.WriteLine($"meadow-dash: picture {tex.Path} drawn after it was released");
            _releasedDrawn = true;
            return null;
        }
        if (tex.PngBytes == null) return Fail(tex, "no picture data");
        var fromBytes = PictureDecoder.Decode(tex.PngBytes, tex.PngBytes.Length, out string error);
        tex.PngBytes = null; // decoded: the bytes are no longer needed
        if (fromBytes == null) return Fail(tex, error);
        var t = UploadDecoded(fromBytes);
        tex.HostHandle = t;
        return t;
    }

    private bool _releasedDrawn;

    /// <summary>A drawn picture that was released by mistake (counted for tests).</summary>
    public bool DrewReleasedPicture => _releasedDrawn;

    private Texture2D Fail(MeadowDash.Engine.Texture tex, string why)
    {
        tex.HostHandle = Broken;
        _log?.WriteLine($"meadow-dash: cannot decode picture {tex.Path}: {why}");
        return null;
    }

    // Pixels go up in bands through this one buffer: MonoGame takes managed arrays only.
    private const int StagingBytes = 256 * 1024;
    private byte[] _staging;

    /// <summary>Uploads the pixels and frees them.</summary>
    private Texture2D UploadDecoded(DecodedPicture decoded)
    {
        try
        {
            var t = new Texture2D(_device, decoded.Width, decoded.Height);
            int rowBytes = decoded.Width * 4;
            _staging ??= new byte[Math.Max(StagingBytes, rowBytes)];
            if (_staging.Length < rowBytes) _staging = new byte[rowBytes];
            int bandRows = _staging.Length / rowBytes;
            var pixels = decoded.Pixels;
            for (int y = 0; y < decoded.Height; y += bandRows)
            {
                int rows = Math.Min(bandRows, decoded.Height - y);
                int bytes = rows * rowBytes;
                pixels.Slice(y * rowBytes, bytes).CopyTo(_staging);
                t.SetData(0, new Rectangle(0, y, decoded.Width, rows), _staging, 0, bytes);
            }
            if (decoded.Opaque) t.Tag = OpaqueTexture;
            _uploaded.Add(t);
            return t;
        }
        finally
        {
            decoded.Release();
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
