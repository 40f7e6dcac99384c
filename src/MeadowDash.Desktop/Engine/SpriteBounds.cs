using MeadowDash.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MeadowDash.Desktop.Engine;

/// <summary>What the renderer knows of an uploaded picture: full alpha everywhere, and where any alpha is.</summary>
internal sealed class PictureInfo
{
    public readonly bool Opaque;
    /// <summary>Texels outside this rectangle have zero alpha.</summary>
    public readonly Rectangle Content;
    /// <summary>Texels inside this rectangle have full alpha (empty when none was found).</summary>
    public readonly Rectangle Solid;

    public PictureInfo(bool opaque, Rectangle content, Rectangle solid = default)
    {
        Opaque = opaque;
        Content = content;
        Solid = opaque ? content : solid;
    }

    /// <summary>Trims fully transparent rows and columns off the edges (premultiplied RGBA bytes).</summary>
    public static PictureInfo Of(ReadOnlySpan<byte> rgba, int width, int height, bool opaque)
    {
        if (opaque || rgba.Length < width * height * 4) return new PictureInfo(opaque, new Rectangle(0, 0, width, height));
        int top = 0, bottom = height - 1;
        while (top <= bottom && RowEmpty(rgba, width, top)) top++;
        if (top > bottom) return new PictureInfo(false, Rectangle.Empty);
        while (bottom > top && RowEmpty(rgba, width, bottom)) bottom--;
        int left = 0, right = width - 1;
        while (left < right && ColumnEmpty(rgba, width, left, top, bottom)) left++;
        while (right > left && ColumnEmpty(rgba, width, right, top, bottom)) right--;
        return new PictureInfo(false, new Rectangle(left, top, right - left + 1, bottom - top + 1), SolidRectangle(rgba, width, height));
    }

    /// <summary>
    /// A large rectangle of full alpha around the picture's middle (panels, tracks, frames), found by
    /// trying a few widths of the middle row's opaque run and growing each up and down. Not the
    /// largest there is, only a good one; empty when the middle is not opaque.
    /// </summary>
    private static Rectangle SolidRectangle(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 16 || height < 16) return Rectangle.Empty;
        int cx = width / 2, cy = height / 2;
        if (rgba[(cy * width + cx) * 4 + 3] != 255) return Rectangle.Empty;
        int l = cx, r = cx;
        while (l > 0 && rgba[(cy * width + l - 1) * 4 + 3] == 255) l--;
        while (r < width - 1 && rgba[(cy * width + r + 1) * 4 + 3] == 255) r++;
        var best = Rectangle.Empty;
        for (int step = 0; step < 5; step++)
        {
            // 100 %, 80 %, 60 %, 40 %, 20 % of the run, kept around its middle.
            int half = (r - l) * (5 - step) / 10;
            int mid = (l + r) / 2;
            int x0 = Math.Max(l, mid - half), x1 = Math.Min(r, mid + half);
            int top = cy, bottom = cy;
            while (top > 0 && RowSolid(rgba, width, top - 1, x0, x1)) top--;
            while (bottom < height - 1 && RowSolid(rgba, width, bottom + 1, x0, x1)) bottom++;
            var candidate = new Rectangle(x0, top, x1 - x0 + 1, bottom - top + 1);
            if ((long)candidate.Width * candidate.Height > (long)best.Width * best.Height) best = candidate;
        }
        return best;
    }

    private static bool RowSolid(ReadOnlySpan<byte> rgba, int width, int y, int x0, int x1)
    {
        for (int i = (y * width + x0) * 4 + 3, end = (y * width + x1) * 4 + 3; i <= end; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private static bool RowEmpty(ReadOnlySpan<byte> rgba, int width, int y)
    {
        for (int i = y * width * 4 + 3, end = i + width * 4; i < end; i += 4)
            if (rgba[i] != 0) return false;
        return true;
    }

    private static bool ColumnEmpty(ReadOnlySpan<byte> rgba, int width, int x, int top, int bottom)
    {
        for (int y = top; y <= bottom; y++)
            if (rgba[(y * width + x) * 4 + 3] != 0) return false;
        return true;
    }
}

/// <summary>Collects where a text run's glyph quads land, drawing nothing.</summary>
internal sealed class GlyphBounds : FontStashSharp.Interfaces.IFontStashRenderer2
{
    public GlyphBounds(GraphicsDevice device) { GraphicsDevice = device; }
    public GraphicsDevice GraphicsDevice { get; }
    public float X0, Y0, X1, Y1;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public void Reset() { X0 = Y0 = float.MaxValue; X1 = Y1 = float.MinValue; }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
                         ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Add(topLeft.Position); Add(topRight.Position); Add(bottomLeft.Position); Add(bottomRight.Position);
    }

    private void Add(Vector3 p)
    {
        X0 = MathF.Min(X0, p.X); Y0 = MathF.Min(Y0, p.Y);
        X1 = MathF.Max(X1, p.X); Y1 = MathF.Max(Y1, p.Y);
    }
}

/// <summary>Where a sprite quad can leave pixels, and where it surely covers them.</summary>
internal static class SpriteBounds
{
    /// <summary>
    /// The part of an upright or turned, unskewed sprite quad where its picture has any alpha: the
    /// transparent margins of a picture leave what is below untouched.
    /// </summary>
    public static bool ContentBox(ref DrawCommand c, Rectangle content, out PixelBox box)
    {
        box = default;
        var du = c.UV1 - c.UV0; // along the quad's top edge
        var dv = c.UV3 - c.UV0; // along its left edge
        bool uAcross = du.Y == 0 && dv.X == 0 && du.X != 0 && dv.Y != 0;
        bool uDown = du.X == 0 && dv.Y == 0 && du.Y != 0 && dv.X != 0;
        if (!uAcross && !uDown) return false;
        // A parallelogram: the two triangles map the picture without bending.
        var skew = c.P0 + c.P2 - c.P1 - c.P3;
        if (MathF.Abs(skew.X) > 0.01f || MathF.Abs(skew.Y) > 0.01f) return false;
        // One texel more all round: filtering reaches into the neighbour.
        float cx0 = content.X - 1, cx1 = content.Right + 1, cy0 = content.Y - 1, cy1 = content.Bottom + 1;
        float s0, s1, t0, t1;
        if (uAcross)
        {
            Span(c.UV0.X, du.X, cx0, cx1, out s0, out s1);
            Span(c.UV0.Y, dv.Y, cy0, cy1, out t0, out t1);
        }
        else
        {
            Span(c.UV0.Y, du.Y, cy0, cy1, out s0, out s1);
            Span(c.UV0.X, dv.X, cx0, cx1, out t0, out t1);
        }
        if (s1 <= s0 || t1 <= t0) return true; // nothing of the picture shows: an empty box
        var e1 = c.P1 - c.P0;
        var e3 = c.P3 - c.P0;
        var a = c.P0 + e1 * s0 + e3 * t0;
        var b = c.P0 + e1 * s1 + e3 * t0;
        var d = c.P0 + e1 * s1 + e3 * t1;
        var f = c.P0 + e1 * s0 + e3 * t1;
        box = new PixelBox(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(d.X, f.X)) - 1, MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(d.Y, f.Y)) - 1,
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(d.X, f.X)) + 1, MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(d.Y, f.Y)) + 1);
        return true;
    }

    /// <summary>The part of the quad's 0..1 span (start + k * step) that falls inside [lo, hi].</summary>
    private static void Span(float start, float step, float lo, float hi, out float k0, out float k1)
    {
        float a = (lo - start) / step, b = (hi - start) / step;
        k0 = Math.Clamp(MathF.Min(a, b), 0f, 1f);
        k1 = Math.Clamp(MathF.Max(a, b), 0f, 1f);
    }

    /// <summary>
    /// The pixels an upright sprite quad surely paints with full alpha, from its picture's solid
    /// rectangle (one texel in from each side, since filtering mixes in the neighbours, and one pixel
    /// in on screen). False for turned or skewed quads, translucent tints and added light.
    /// </summary>
    public static bool SolidBox(ref DrawCommand c, Rectangle solid, out PixelBox box)
    {
        box = default;
        if (solid.Width <= 4 || solid.Height <= 4 || c.Additive || c.Color.a < 1f) return false;
        bool upright = c.P0.Y == c.P1.Y && c.P1.X == c.P2.X && c.P2.Y == c.P3.Y && c.P3.X == c.P0.X;
        var du = c.UV1 - c.UV0;
        var dv = c.UV3 - c.UV0;
        if (!upright || du.Y != 0 || dv.X != 0 || du.X == 0 || dv.Y == 0) return false;
        Span(c.UV0.X, du.X, solid.X + 1.5f, solid.Right - 1.5f, out float s0, out float s1);
        Span(c.UV0.Y, dv.Y, solid.Y + 1.5f, solid.Bottom - 1.5f, out float t0, out float t1);
        if (s1 <= s0 || t1 <= t0) return false;
        float xa = c.P0.X + (c.P1.X - c.P0.X) * s0, xb = c.P0.X + (c.P1.X - c.P0.X) * s1;
        float ya = c.P0.Y + (c.P3.Y - c.P0.Y) * t0, yb = c.P0.Y + (c.P3.Y - c.P0.Y) * t1;
        box = new PixelBox(MathF.Min(xa, xb) + 1, MathF.Min(ya, yb) + 1, MathF.Max(xa, xb) - 1, MathF.Max(ya, yb) - 1);
        return !box.IsEmpty;
    }
}
