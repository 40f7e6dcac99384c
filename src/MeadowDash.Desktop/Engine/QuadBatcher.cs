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
    private const int MaxQuads = 4096;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private readonly RasterizerState _plain = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private Texture2D _texture;
    private bool _opaque;
    private int _quads;
    private bool _clip;

    public GraphicsDevice GraphicsDevice => _device;
    public Texture2D White { get; }
    public int DrawCalls { get; private set; }
    /// <summary>Quads of the last frame drawn without blending.</summary>
    public int OpaqueQuads { get; private set; }

    public QuadBatcher(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4)
        {
            _indices[i++] = (short)v; _indices[i++] = (short)(v + 1); _indices[i++] = (short)(v + 2);
            _indices[i++] = (short)v; _indices[i++] = (short)(v + 2); _indices[i++] = (short)(v + 3);
        }
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Color.White });
    }

    public void Begin(int width, int height)
    {
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _quads = 0;
        _texture = null;
        _opaque = false;
        _clip = false;
        DrawCalls = 0;
        OpaqueQuads = 0;
    }

    public void End() => Flush();

    /// <summary>Limits drawing to a rectangle of the back buffer (top-left origin); null ends the limit.</summary>
    public void SetClip(Rectangle? rect)
    {
        Flush();
        if (rect is Rectangle r)
        {
            var bounds = new Rectangle(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
            _device.ScissorRectangle = Rectangle.Intersect(r, bounds);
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
        if (texture != _texture || opaque != _opaque || _quads == MaxQuads)
        {
            Flush();
            _texture = texture;
            _opaque = opaque;
        }
        if (opaque) OpaqueQuads++;
        int v = _quads * 4;
        _vertices[v].Position = new Vector3(p0, 0); _vertices[v].TextureCoordinate = uv0; _vertices[v].Color = color;
        _vertices[v + 1].Position = new Vector3(p1, 0); _vertices[v + 1].TextureCoordinate = uv1; _vertices[v + 1].Color = color;
        _vertices[v + 2].Position = new Vector3(p2, 0); _vertices[v + 2].TextureCoordinate = uv2; _vertices[v + 2].Color = color;
        _vertices[v + 3].Position = new Vector3(p3, 0); _vertices[v + 3].TextureCoordinate = uv3; _vertices[v + 3].Color = color;
        _quads++;
    }

    /// <summary>The font library's glyph quads (its corner order: top-left, top-right, bottom-left, bottom-right).</summary>
    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
                         ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (texture != _texture || _opaque || _quads == MaxQuads)
        {
            Flush();
            _texture = texture;
            _opaque = false;
        }
        int v = _quads * 4;
        _vertices[v] = topLeft;
        _vertices[v + 1] = topRight;
        _vertices[v + 2] = bottomRight;
        _vertices[v + 3] = bottomLeft;
        _quads++;
    }

    private void Flush()
    {
        if (_quads == 0 || _texture == null) { _quads = 0; return; }
        _device.BlendState = _opaque ? BlendState.Opaque : BlendState.AlphaBlend; // textures and colours are premultiplied
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clip ? _clipped : _plain;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        DrawCalls++;
        _quads = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        White.Dispose();
        _plain.Dispose();
        _clipped.Dispose();
    }
}
