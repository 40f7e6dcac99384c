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
public sealed partial class DrawListRenderer : IDisposable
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
        ProbeBeforeFrame(list);
        try
        {
            DrawFrame(list);
        }
        catch
        {
            // Half a frame is no picture to draw the next one over.
            _still.ForgetLastFrame();
            throw;
        }
        ProbeAfterFrame(list);
        // The first frame goes on screen without waiting for the pictures it does not show.
        if (_frame > 1) UploadFinished();
        FreeReleased();
        EvictUnshown();
        _frame++;
    }

    private int _frame = 1;
    private string _scene;
    private int _sceneSince, _sweepAt = -1;

    /// <summary>Frames after a scene change before the pictures it did not draw are let go (within its fade-in).</summary>
    public const int EvictAfterSceneFrames = 30;

    // Large content pictures on the GPU (backdrops, panels): the ones a new scene does not draw go.
    private readonly List<MeadowDash.Engine.Texture> _large = new();
    // Large pictures uploaded as soon as decoded that nothing has drawn yet.
    private readonly List<PendingPicture> _largeUnshown = new();
    /// <summary>Marks a texture whose GPU copy was let go: it is read from the content again when drawn.</summary>
    private static readonly object Evicted = new();

    /// <summary>Pictures let go since: how many the window has read again.</summary>
    public int PicturesReread { get; private set; }

    /// <summary>
    /// Only the pictures a scene shows stay on the GPU (in process memory under software GL): some
    /// frames after a scene change, the large ones it has not drawn since it came are freed, and read
    /// again from the content if a later scene draws them. Done once per scene, before play begins,
    /// never during it.
    /// </summary>
    private void EvictUnshown()
    {
        string scene = SceneManager.ActiveSceneName;
        if (!ReferenceEquals(scene, _scene))
        {
            // The load ran after this frame's list was built: this frame still drew the old scene.
            _scene = scene;
            _sceneSince = _frame;
            _sweepAt = _frame + EvictAfterSceneFrames;
        }
        if (_frame != _sweepAt) return;
        for (int i = _largeUnshown.Count - 1; i >= 0; i--)
        {
            var p = _largeUnshown[i];
            if (p.Attached || p.Gpu == null)
            {
                _largeUnshown.RemoveAt(i);
                continue;
            }
            if (p.UploadedFrame >= _sceneSince) continue;
            _largeUnshown.RemoveAt(i);
            _uploaded.Remove(p.Gpu);
            p.Gpu.Dispose();
            p.Gpu = null;
            p.Evicted = true;
        }
        for (int i = _large.Count - 1; i >= 0; i--)
        {
            var tex = _large[i];
            if (tex.HostHandle is not Texture2D gpu)
            {
                _large.RemoveAt(i);
                continue;
            }
            if (tex.HostFrame > _sceneSince) continue;
            _large.RemoveAt(i);
            _uploaded.Remove(gpu);
            gpu.Dispose();
            tex.HostHandle = Evicted;
        }
    }

    /// <summary>Pictures the workers have decoded go to the GPU now, so their buffers are free for the next.</summary>
    private void UploadFinished()
    {
        while (PendingPicture.TryTakeFinished(out var p))
        {
            if (p.Gpu != null) continue;
            var decoded = p.Take();
            if (decoded == null) continue;
            p.Gpu = UploadDecoded(decoded);
            p.UploadedFrame = _frame;
            if ((long)p.Width * p.Height * 4 >= PictureDecoder.LargeBytes) _largeUnshown.Add(p);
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
        tex.HostFrame = _frame;
        float iw = 1f / gpu.Width, ih = 1f / gpu.Height;
        _batch.Quad(gpu, V(c.P0), V(c.P1), V(c.P2), V(c.P3),
            new XVector2(c.UV0.X * iw, c.UV0.Y * ih), new XVector2(c.UV1.X * iw, c.UV1.Y * ih),
            new XVector2(c.UV2.X * iw, c.UV2.Y * ih), new XVector2(c.UV3.X * iw, c.UV3.Y * ih),
            c.Additive ? Additive(c.Color) : ToXna(c.Color, true), IsOpaque(ref c, gpu));
    }

    private static bool IsOpaque(ref DrawCommand c, Texture2D gpu) =>
        !c.Additive && c.Color.a >= 1f && gpu.Tag is PictureInfo { Opaque: true };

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
        if (handle is PendingPicture { Evicted: true }) handle = Evicted;
        if (handle == Evicted && !tex.IsReleased)
        {
            // Shown again: from the content, as when it was first loaded.
            handle = Runtime.Content is IPictureSource pictures && pictures.TryOpenPicture(tex.Path, out _, out _, out var reopened) ? reopened : Broken;
            tex.HostHandle = handle;
            PicturesReread++;
            if (handle == Broken) return null;
        }
        if (handle is PendingPicture p)
        {
            if (p.Gpu == null)
            {
                var decoded = p.Take();
                if (decoded != null) p.Gpu = UploadDecoded(decoded);
            }
            if (p.Gpu == null) return Fail(tex, p.Error ?? "not a picture");
            tex.HostHandle = p.Gpu;
            p.Attached = true;
            if ((long)tex.Width * tex.Height * 4 >= PictureDecoder.LargeBytes && !tex.IsReleased) _large.Add(tex);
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
            t.Tag = PictureInfo.Of(pixels, decoded.Width, decoded.Height, decoded.Opaque);
            _uploaded.Add(t);
            return t;
        }
        finally
        {
            decoded.Release();
        }
    }

    /// <summary>
    /// The order matters: a thin outline uses only the first four. The diagonals use 0.7071, about
    /// 1 divided by the square root of 2, so all eight lie at distance 1 from the text.
    /// </summary>
    private static readonly XVector2[] OutlineOffsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    private void DrawGlyphs(ref DrawCommand c)
    {
        if (_fonts == null || !_fonts.HasFont || c.Text == null || c.Length <= 0 || c.FontSize <= 0.5f) return;
        // Text with a transparent fill is still drawn when its outline is visible.
        if (c.Color.a <= 0 && (c.OutlineWidth <= 0 || c.OutlineColor.a <= 0)) return;
        // Keeps the run inside the text: for "Hello", start 3 with length 10 gives 2 characters,
        // and start 9 gives none.
        int start = Math.Clamp(c.Start, 0, c.Text.Length);
        int length = Math.Min(c.Length, c.Text.Length - start);
        if (length <= 0) return;

        float pixels = c.FontSize * _fonts.EmScale;
        int size = FontTextMeasurer.QuantizeSize(pixels);
        var font = _fonts.System.GetFont(size);
        // Glyphs are fetched at a whole size and scaled to the exact one: 30.6 pixels drawn from
        // size 30 gives a scale of 1.02.
        float k = pixels / size;
        var scale = new XVector2(k, k);
        var segment = new StringSegment(c.Text, start, length);
        var pos = V(c.Position);
        // Bold is a second copy moved right by 1/28 of the font size, at least one pixel: 2 at
        // size 56, 1 at size 14.
        float boldShift = c.Bold ? Math.Max(1f, c.FontSize / 28f) : 0f;

        // The outline goes first so that the fill covers its inner part.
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
        // Premultiplying before alpha is zeroed keeps the strength: at alpha 0.5, half of the
        // colour is added.
        var x = ToXna(c, true);
        x.A = 0;
        return x;
    }

    private static XColor ToXna(EColor c, bool premultiply)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        float r = Math.Clamp(c.r, 0f, 1f), g = Math.Clamp(c.g, 0f, 1f), b = Math.Clamp(c.b, 0f, 1f);
        // Example: (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0), with alpha unchanged.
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
