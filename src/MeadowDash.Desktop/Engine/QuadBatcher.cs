using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// Draws textured quads with free corners (rotated, flipped, skewed sprites) in order, batching runs
/// of the same texture. Also the font library's renderer, so text keeps its place in the order.
/// </summary>
public sealed class QuadBatcher : IFontStashRenderer2, IDisposable
{
    /// <summary>
    /// Bounds both arrays. 4096 quads use vertex indices up to 16383, which fit a short; above 8192
    /// quads the casts in the constructor would overflow.
    /// </summary>
    private const int MaxQuads = 4096;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private readonly RasterizerState _plain = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Texture2D _texture;
    private bool _opaque;
    private bool _point;
    private bool _intoPicture;
    private int _height;
    private int _quads;
    private bool _clip;
    private bool _cut;
    private Rectangle _cutRect;
    private readonly TriangleCut.Corner[] _polygon = new TriangleCut.Corner[TriangleCut.MaxCorners];
    private readonly TriangleCut.Corner[] _cutScratch = new TriangleCut.Corner[TriangleCut.MaxCorners];

    public GraphicsDevice GraphicsDevice => _device;
    public Texture2D White { get; }
    public int DrawCalls { get; private set; }
    /// <summary>Quads of the last frame drawn without blending.</summary>
    public int OpaqueQuads { get; private set; }

    public QuadBatcher(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // The index pattern never changes, so it is filled once. Each quad becomes two triangles
        // sharing the diagonal from corner 0 to corner 2; quad 1 gives 4, 5, 6 and 4, 6, 7.
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4)
        {
            _indices[i++] = (short)v; _indices[i++] = (short)(v + 1); _indices[i++] = (short)(v + 2);
            _indices[i++] = (short)v; _indices[i++] = (short)(v + 2); _indices[i++] = (short)(v + 3);
        }
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Color.White });
    }

    /// <summary>
    /// Starts a frame. `intoPicture`: drawing into a render target, which the graphics layer stores
    /// upside down; the projection turns it back so edges fall on the same pixels as in the window.
    /// </summary>
    public void Begin(int width, int height, bool intoPicture = false)
    {
        _intoPicture = intoPicture;
        _height = height;
        _effect.Projection = intoPicture
            ? Matrix.CreateOrthographicOffCenter(0, width, 0, height, 0, 1)
            : Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _quads = 0;
        _texture = null;
        _opaque = false;
        _point = false;
        _clip = false;
        _cut = false;
        DrawCalls = 0;
        OpaqueQuads = 0;
    }

    public void End() => Flush();

    /// <summary>
    /// Cuts every quad from here on to a rectangle of the back buffer (top-left origin), on the CPU:
    /// unlike SetClip this needs no new draw call, so rectangles apart can share one. The pixels are
    /// the ones a clip gives: the edges are whole pixels, which no pixel centre lies on.
    /// </summary>
    public void CutTo(Rectangle? rect)
    {
        _cut = rect.HasValue;
        if (rect is Rectangle r) _cutRect = r;
    }

    /// <summary>Limits drawing to a rectangle of the back buffer (top-left origin); null ends the limit.</summary>
    public void SetClip(Rectangle? rect)
    {
        Flush();
        if (rect is Rectangle r)
        {
            var bounds = new Rectangle(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
            var clip = Rectangle.Intersect(r, bounds);
            if (_intoPicture) clip.Y = _height - clip.Bottom; // the picture's rows run the other way
            _device.ScissorRectangle = clip;
            _clip = true;
        }
        else
        {
            _clip = false;
        }
    }

    /// <summary>
    /// One quad; corners in order top-left, top-right, bottom-right, bottom-left; UVs 0..1. `opaque`:
    /// every pixel it covers ends at full alpha, so it replaces what is below without blending
    /// (the same result, without reading the pixels beneath).
    /// </summary>
    public void Quad(Texture2D texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                     Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, bool opaque = false)
    {
        if (texture != _texture || opaque != _opaque || _point || _quads == MaxQuads)
        {
            Flush();
            _texture = texture;
            _opaque = opaque;
            _point = false;
        }
        if (opaque) OpaqueQuads++;
        if (_cut)
        {
            Cut(p0, p1, p2, p3, uv0, uv1, uv2, uv3, color);
            return;
        }
        Put(p0, p1, p2, p3, uv0, uv1, uv2, uv3, color);
    }

    private void Put(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        if (_quads == MaxQuads)
        {
            var texture = _texture;
            bool opaque = _opaque;
            Flush();
            _texture = texture;
            _opaque = opaque;
        }
        int v = _quads * 4;
        _vertices[v].Position = new Vector3(p0, 0); _vertices[v].TextureCoordinate = uv0; _vertices[v].Color = color;
        _vertices[v + 1].Position = new Vector3(p1, 0); _vertices[v + 1].TextureCoordinate = uv1; _vertices[v + 1].Color = color;
        _vertices[v + 2].Position = new Vector3(p2, 0); _vertices[v + 2].TextureCoordinate = uv2; _vertices[v + 2].Color = color;
        _vertices[v + 3].Position = new Vector3(p3, 0); _vertices[v + 3].TextureCoordinate = uv3; _vertices[v + 3].Color = color;
        _quads++;
    }

    /// <summary>
    /// A picture drawn with `intoPicture`, of the back buffer's size, over the whole of it texel for
    /// pixel, replacing what is there.
    /// </summary>
    public void Copy(Texture2D picture)
    {
        Flush();
        _texture = picture;
        _opaque = true;
        _point = true;
        float w = picture.Width, h = picture.Height;
        var white = Color.White;
        int v = 0;
        _vertices[v].Position = new Vector3(0, 0, 0); _vertices[v].TextureCoordinate = new Vector2(0, 1); _vertices[v].Color = white;
        _vertices[v + 1].Position = new Vector3(w, 0, 0); _vertices[v + 1].TextureCoordinate = new Vector2(1, 1); _vertices[v + 1].Color = white;
        _vertices[v + 2].Position = new Vector3(w, h, 0); _vertices[v + 2].TextureCoordinate = new Vector2(1, 0); _vertices[v + 2].Color = white;
        _vertices[v + 3].Position = new Vector3(0, h, 0); _vertices[v + 3].TextureCoordinate = new Vector2(0, 0); _vertices[v + 3].Color = white;
        _quads = 1;
        OpaqueQuads++;
        Flush();
    }

    /// <summary>The font library's glyph quads (its corner order: top-left, top-right, bottom-left, bottom-right).</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
                         ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (texture != _texture || _opaque || _point || _quads == MaxQuads)
        {
            Flush();
            _texture = texture;
            _opaque = false;
            _point = false;
        }
        if (_cut)
        {
            Cut(V2(topLeft.Position), V2(topRight.Position), V2(bottomRight.Position), V2(bottomLeft.Position),
                topLeft.TextureCoordinate, topRight.TextureCoordinate, bottomRight.TextureCoordinate, bottomLeft.TextureCoordinate,
                topLeft.Color);
            return;
        }
        int v = _quads * 4;
        _vertices[v] = topLeft;
        _vertices[v + 1] = topRight;
        _vertices[v + 2] = bottomRight;
        _vertices[v + 3] = bottomLeft;
        _quads++;
    }

    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);

    /// <summary>The quad's part inside the cut rectangle: as it is when wholly inside, else its two triangles cut.</summary>
    private void Cut(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var r = _cutRect;
        float minX = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        float maxX = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float minY = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        float maxY = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (maxX <= r.Left || minX >= r.Right || maxY <= r.Top || minY >= r.Bottom) return;
        if (minX >= r.Left && maxX <= r.Right && minY >= r.Top && maxY <= r.Bottom)
        {
            Put(p0, p1, p2, p3, uv0, uv1, uv2, uv3, color);
            return;
        }
        var quad = _polygon.AsSpan(0, 4);
        quad[0] = new() { P = p0, UV = uv0 };
        quad[1] = new() { P = p1, UV = uv1 };
        quad[2] = new() { P = p2, UV = uv2 };
        quad[3] = new() { P = p3, UV = uv3 };
        if (TriangleCut.CutUpright(quad, r))
        {
            Put(quad[0].P, quad[1].P, quad[2].P, quad[3].P, quad[0].UV, quad[1].UV, quad[2].UV, quad[3].UV, color);
            return;
        }
        // The same two triangles a quad is drawn as (0 1 2 and 0 2 3), each cut.
        CutTriangle(p0, uv0, p1, uv1, p2, uv2, color);
        CutTriangle(p0, uv0, p2, uv2, p3, uv3, color);
    }

    private void CutTriangle(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Color color)
    {
        var poly = _polygon;
        int n = TriangleCut.Cut(new() { P = a, UV = uvA }, new() { P = b, UV = uvB }, new() { P = c, UV = uvC }, _cutRect, poly, _cutScratch);
        // A fan; each triangle goes as a quad whose second half has no area.
        for (int k = 1; k + 1 < n; k++)
            Put(poly[0].P, poly[k].P, poly[k + 1].P, poly[k + 1].P, poly[0].UV, poly[k].UV, poly[k + 1].UV, poly[k + 1].UV, color);
    }

    private void Flush()
    {
        if (_quads == 0 || _texture == null) { _quads = 0; return; }
        _device.BlendState = _opaque ? BlendState.Opaque : BlendState.AlphaBlend; // textures and colours are premultiplied
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clip ? _clipped : _plain;
        _device.SamplerStates[0] = _point ? SamplerState.PointClamp : SamplerState.LinearClamp;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        DrawCalls++;
        _quads = 0;
        _point = false;
    }

    /// <summary>
    /// Frees only what this class created; the device and the textures passed to Quad or DrawQuad
    /// remain the caller's.
    /// </summary>
    public void Dispose()
    {
        _effect.Dispose();
        White.Dispose();
        _plain.Dispose();
        _clipped.Dispose();
    }
}
