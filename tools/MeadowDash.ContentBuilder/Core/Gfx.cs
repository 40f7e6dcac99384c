/*
 * Gives the painters colour arithmetic, ready-made paints, common shapes and bitmap handling on
 * top of SkiaSharp. Most shapes build a path and pass it to FillStroke, which fixes the order of
 * fill and outline. Render makes a bitmap, lets a callback draw on it and hands it back, and
 * EncodePng turns such a bitmap into bytes. Paints, paths, shaders and bitmaps that are returned
 * belong to the caller, who disposes them.
 */
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Core;

/// <summary>Small drawing helpers shared by every painter: colours, paints and outlined shapes.</summary>
public static class Gfx
{
    /// <summary>
    /// Throws when the text is not a valid colour.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Blends each channel, alpha included, in a straight line. t is clamped, so results stay
    /// within a byte: 0 to 255 at 0.25 gives 64.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The target colour borrows c's alpha, so the shade changes but the transparency does not.
    /// Lighten does the same.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(40, 24, 30, c.Alpha), t);
    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    /// <summary>
    /// Replaces the alpha rather than scaling it, so 0.5 gives 128 whatever c had before.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0, 255));

    /// <summary>The soft outline colour of a fill: a warm, darker shade rather than black.</summary>
    public static SKColor Outline(SKColor fill) => Mix(fill, new SKColor(70, 40, 50), 0.55f);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps and joins keep thick outlines from growing spikes at sharp corners.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The outline goes on top and is centred on the edge, so a width of 4 adds 2 outside the shape
    /// and hides 2 of the fill. A null outline or zero width means fill only.
    /// </summary>
    public static void FillStroke(SKCanvas canvas, SKPath path, SKColor fill, SKColor? outline, float width)
    {
        using (var p = Fill(fill)) canvas.DrawPath(path, p);
        if (outline is { } o && width > 0)
            using (var s = Stroke(o, width)) canvas.DrawPath(path, s);
    }

    /// <summary>
    /// rx and ry are radii, so the shape is 2 * rx wide before any outline.
    /// </summary>
    public static void Ellipse(SKCanvas canvas, float cx, float cy, float rx, float ry, SKColor fill, SKColor? outline = null, float width = 0)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        FillStroke(canvas, path, fill, outline, width);
    }

    public static void Circle(SKCanvas canvas, float cx, float cy, float r, SKColor fill, SKColor? outline = null, float width = 0)
        => Ellipse(canvas, cx, cy, r, r, fill, outline, width);

    public static void RoundRect(SKCanvas canvas, SKRect rect, float radius, SKColor fill, SKColor? outline = null, float width = 0)
    {
        using var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        FillStroke(canvas, path, fill, outline, width);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor c, float width)
    {
        using var s = Stroke(c, width);
        canvas.DrawLine(x0, y0, x1, y1, s);
    }

    /// <summary>
    /// Needs at least one point, as the first is read unchecked. The path closes itself, so the
    /// first point need not be repeated.
    /// </summary>
    public static void Polygon(SKCanvas canvas, ReadOnlySpan<SKPoint> pts, SKColor fill, SKColor? outline = null, float width = 0)
    {
        using var path = new SKPath();
        path.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) path.LineTo(pts[i]);
        path.Close();
        FillStroke(canvas, path, fill, outline, width);
    }

    /// <summary>
    /// Walks round the centre, alternating outer and inner radius: 5 points make 10 corners, 36
    /// degrees apart. Canvas y grows downwards, so -90 degrees puts the first tip at the top.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90f)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = (i % 2 == 0) ? outer : inner;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>A rounded star (soft points), the game's favourite decoration.</summary>
    public static void SoftStar(SKCanvas canvas, float cx, float cy, float outer, SKColor fill, SKColor? outline = null, float width = 0, float rotationDeg = -90f)
    {
        using var path = Star(cx, cy, outer, outer * 0.5f, 5, rotationDeg);
        using var fp = Fill(fill);
        // Rounds corners by 18% of the outer radius. The outline below uses the same effect, or
        // its sharp tips would stick out from the soft fill.
        fp.PathEffect = SKPathEffect.CreateCorner(outer * 0.18f);
        canvas.DrawPath(path, fp);
        if (outline is { } o && width > 0)
        {
            using var sp = Stroke(o, width);
            sp.PathEffect = SKPathEffect.CreateCorner(outer * 0.18f);
            canvas.DrawPath(path, sp);
        }
    }

    /// <summary>Four-pointed twinkle.</summary>
    public static void Sparkle(SKCanvas canvas, float cx, float cy, float r, SKColor fill)
    {
        using var path = new SKPath();
        // Control points lie close to the centre, which bends the sides inwards. With r 10 they
        // are 2.2 off each axis; a larger factor makes a fatter star.
        float k = r * 0.22f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + k, cy - k, cx + r, cy);
        path.QuadTo(cx + k, cy + k, cx, cy + r);
        path.QuadTo(cx - k, cy + k, cx - r, cy);
        path.QuadTo(cx - k, cy - k, cx, cy - r);
        path.Close();
        using var p = Fill(fill);
        canvas.DrawPath(path, p);
    }

    public static void Heart(SKCanvas canvas, float cx, float cy, float size, SKColor fill, SKColor? outline = null, float width = 0)
    {
        using var path = HeartPath(cx, cy, size);
        FillStroke(canvas, path, fill, outline, width);
    }

    public static SKPath HeartPath(float cx, float cy, float size)
    {
        // Coordinates are in half sizes. The path starts at the bottom tip, curves up the left
        // side to the notch and mirrors back down the right: size 40 puts the tip 19 below cy and
        // the notch 9 above.
        float s = size / 2f;
        var path = new SKPath();
        path.MoveTo(cx, cy + s * 0.95f);
        path.CubicTo(cx - s * 1.25f, cy + s * 0.05f, cx - s * 1.0f, cy - s * 1.0f, cx, cy - s * 0.45f);
        path.CubicTo(cx + s * 1.0f, cy - s * 1.0f, cx + s * 1.25f, cy + s * 0.05f, cx, cy + s * 0.95f);
        path.Close();
        return path;
    }

    /// <summary>
    /// Premultiplied RGBA, cleared so that undrawn areas stay transparent.
    /// </summary>
    public static SKBitmap NewBitmap(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    /// <summary>
    /// The canvas lives only during the callback, so draw must not keep it. It is flushed before
    /// the bitmap is returned.
    /// </summary>
    public static SKBitmap Render(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = NewBitmap(w, h);
        using var canvas = new SKCanvas(bmp);
        draw(canvas);
        canvas.Flush();
        return bmp;
    }

    /// <summary>
    /// Copies the encoded bytes out before the native data is released; the bitmap itself is left
    /// for the caller to dispose. PNG is lossless, so the pixels don't depend on the 100.
    /// </summary>
    public static byte[] EncodePng(SKBitmap bmp)
    {
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Glossy highlight used on balls, buttons and coins.</summary>
    public static void Gloss(SKCanvas canvas, float cx, float cy, float rx, float ry, float alpha = 0.55f)
    {
        using var p = Fill(Alpha(SKColors.White, alpha));
        canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), p);
    }

    /// <summary>
    /// Clamp carries the outer colour on beyond r, so a shape larger than the gradient is still
    /// filled.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float r, SKColor inner, SKColor outer)
        => SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, new[] { inner, outer }, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// Only y matters here; above y0 and below y1 the end colours continue.
    /// </summary>
    public static SKShader Vertical(float y0, float y1, SKColor top, SKColor bottom)
        => SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, null, SKShaderTileMode.Clamp);
}
