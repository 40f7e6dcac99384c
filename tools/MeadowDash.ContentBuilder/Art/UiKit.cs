/*
 * Draws the decorated pieces of a game interface onto an SKCanvas that the caller supplies, sizing
 * nearly all details as fractions of the rectangle, height or size passed in. Shapes are built
 * back to front: shadow or lip first, then body, then highlights, so the order of draw calls
 * inside a method is part of the look. Button and ButtonFace share one geometry, and Glyph sends
 * many of its closed icon paths through StrokeFill. The methods keep no state between calls; the
 * colour table is only read here, by ColorFrom. Low-level shapes, colour maths and lettering are
 * delegated to Gfx, TextArt and Icons.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>Reusable UI shapes: panels, buttons, captions, icons, glows, rays and clouds.</summary>
public static class UiKit
{
    /// <summary>
    /// Keys must stay lower case, because ColorFrom lowers the text and then compares ordinally. No
    /// key is a prefix of another, so two keys can't match at the same position and the order of
    /// entries doesn't affect the result.
    /// </summary>
    public static readonly Dictionary<string, SKColor> Named = new()
    {
        ["orange"] = Gfx.Hex("#FF9B3D"), ["green"] = Gfx.Hex("#5CC65A"), ["blue"] = Gfx.Hex("#4FA8F0"),
        ["red"] = Gfx.Hex("#F2594B"), ["pink"] = Gfx.Hex("#FF86C2"), ["yellow"] = Gfx.Hex("#FFCE3A"),
        ["brown"] = Gfx.Hex("#B97A4A"), ["grey"] = Gfx.Hex("#B8B4B0"), ["gray"] = Gfx.Hex("#B8B4B0"),
        ["purple"] = Gfx.Hex("#A57BF0"), ["cream"] = Gfx.Hex("#FFF6DF"), ["white"] = Gfx.Hex("#FFFFFF"),
        ["gold"] = Gfx.Hex("#FFC93C"), ["teal"] = Gfx.Hex("#3CC8C0"), ["dark"] = Gfx.Hex("#5A3E30"),
    };

    /// <summary>
    /// Picks the colour whose name starts earliest in the text, not the first one in the table.
    /// "Teal badge with gold rim" finds teal at 0 and gold at 16, so teal wins. Matching is by
    /// substring, so "evergreen" counts as green. Text with no known name, including an empty
    /// string, gives the fallback; null throws.
    /// </summary>
    public static SKColor ColorFrom(string text, SKColor fallback)
    {
        string t = text.ToLowerInvariant();
        int best = int.MaxValue;
        SKColor col = fallback;
        foreach (var kv in Named)
        {
            int i = t.IndexOf(kv.Key, StringComparison.Ordinal);
            if (i >= 0 && i < best) { best = i; col = kv.Value; }
        }
        return col;
    }

    // ---------- panels ----------

    public static void Panel(SKCanvas c, SKRect r, SKColor fill, SKColor border, float radius, float bw = 4f, bool shadow = true)
    {
        // Drawn first so the body covers it. It starts 5 units lower and runs to the bottom of r,
        // while the body stops 5 units short, which leaves a 5-unit strip of shadow showing below.
        if (shadow) Gfx.RoundRect(c, new SKRect(r.Left, r.Top + 5, r.Right, r.Bottom), radius, Gfx.Alpha(Gfx.Darken(border, 0.3f), 0.35f));
        // The shadow's space is taken out of r, not added to it, so a caller laying out content
        // must expect a body 5 units shorter when shadow is on.
        var body = new SKRect(r.Left, r.Top, r.Right, r.Bottom - (shadow ? 5 : 0));
        Gfx.RoundRect(c, body, radius, fill, border, bw);
        // soft inner highlight line
        var inner = new SKRect(body.Left + bw + 3, body.Top + bw + 3, body.Right - bw - 3, body.Bottom - bw - 3);
        // The highlight is inset by bw + 3 on each side, 7 at the default border, so a body must
        // be more than 24 units wide and high to get one. Its radius shrinks by the same inset to
        // keep the corners parallel: 28 becomes 21, and never less than 2.
        if (inner.Width > 10 && inner.Height > 10)
            using (var s = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.55f), 2f))
                c.DrawRoundRect(inner, Math.Max(2, radius - bw - 3), Math.Max(2, radius - bw - 3), s);
    }

    /// <summary>
    /// Fills a whole w by h canvas apart from a 3-unit margin. For 400 by 300 the panel rectangle
    /// is (3, 3, 397, 297), and the default shadow brings the body's bottom up to 292.
    /// </summary>
    public static void CreamPanel(SKCanvas c, int w, int h, float radius = 28f)
        => Panel(c, new SKRect(3, 3, w - 3, h - 3), Gfx.Hex("#FFF8E6"), Gfx.Hex("#B9824E"), radius);

    // ---------- buttons ----------

    /// <summary>A candy button: darker lip below, glossy top. Pressed sinks onto the lip.</summary>
    public static void Button(SKCanvas c, SKRect r, SKColor col, bool pressed = false, bool round = false)
    {
        // The lip is 7% of the height but at least 4: a height of 100 gives 7, while 40 would give
        // 2.8 and is raised to 4. ButtonFace repeats this formula, so change both together.
        float lip = Math.Max(4f, r.Height * 0.07f);
        // Round buttons use half the shorter side, which makes a circle from a square. Others use
        // 42% of the height, capped at 40, a cap reached at a height of about 95.
        float rad = round ? Math.Min(r.Width, r.Height) / 2f : Math.Min(r.Height * 0.42f, 40f);
        var outline = Gfx.Outline(col);
        var lipRect = new SKRect(r.Left + 2, r.Top + 2 + lip, r.Right - 2, r.Bottom - 2);
        // The pressed face takes exactly the lip's rectangle, so it moves down by the lip height
        // without changing size. At a height of 100 with r.Top at 0, the face runs from 2 to 91
        // when up and from 9 to 98 when pressed.
        var top = pressed ? new SKRect(r.Left + 2, r.Top + 2 + lip, r.Right - 2, r.Bottom - 2)
                          : new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2 - lip);
        // A pressed face would cover the lip completely, so the lip is drawn only when the button
        // is up.
        if (!pressed) Gfx.RoundRect(c, lipRect, rad, Gfx.Darken(col, 0.25f), outline, 3f);
        using (var p = Gfx.Fill(col))
        {
            var tc = pressed ? Gfx.Darken(col, 0.08f) : col;
            // The shader replaces the paint's flat colour, which is why the pressed darkening has
            // to go into the gradient's colours through tc.
            p.Shader = Gfx.Vertical(top.Top, top.Bottom, Gfx.Lighten(tc, 0.28f), tc);
            c.DrawRoundRect(top, rad, rad, p);
        }
        // Stroked after the fill so that the fill can't hide the inner half of the line. The
        // 2-unit inset of the face leaves room for the outer half.
        using (var s = Gfx.Stroke(outline, 3f)) c.DrawRoundRect(top, rad, rad, s);
        // gloss band
        var gloss = new SKRect(top.Left + top.Width * 0.12f, top.Top + 5, top.Right - top.Width * 0.12f, top.Top + top.Height * 0.4f);
        // Limiting the radius to half the band's height gives it pill-shaped ends. For a face 89
        // high the band is 30.6 high and the radius 15.3.
        float gr = Math.Min(gloss.Height / 2f, rad * 0.7f);
        using (var gp = Gfx.Fill(Gfx.Alpha(SKColors.White, pressed ? 0.18f : 0.32f))) c.DrawRoundRect(gloss, gr, gr, gp);
    }

    /// <summary>
    /// Returns the rectangle that Button paints as its face, so that a label or icon placed in it
    /// sinks along with the press. Pass the same r and pressed values as to Button. For (0, 0, 200,
    /// 100) it gives (2, 2, 198, 91) when up and (2, 9, 198, 98) when pressed.
    /// </summary>
    public static SKRect ButtonFace(SKRect r, bool pressed)
    {
        float lip = Math.Max(4f, r.Height * 0.07f);
        return pressed ? new SKRect(r.Left + 2, r.Top + 2 + lip, r.Right - 2, r.Bottom - 2) : new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2 - lip);
    }

    // ---------- text ----------

    /// <summary>Big bubbly caption: thick outline, white inner rim, drop shadow.</summary>
    public static void Caption(SKCanvas c, int w, int h, string text, SKColor fill, SKColor outline, float sizeFactor = 0.62f, bool sparkles = true)
    {
        float size = h * sizeFactor;
        // Text is placed by its baseline, so it is pushed below the middle by 36% of the size to
        // look vertically centred. With h = 100 and the default factor, size is 62 and the
        // baseline is about 72.3.
        float baseline = h * 0.5f + size * 0.36f;
        // Keeps an eighth of the height free on each side of the centred text.
        float maxW = w - h * 0.25f;
        // Lays down the outlined, shadowed lettering. The rim and fill below are painted over it,
        // so they must come out at the same size and position or the layers would visibly
        // separate.
        TextArt.Draw(c, text, w / 2f, baseline, size, fill, outline, size * 0.11f, true, SKTextAlign.Center, Gfx.Alpha(Gfx.Darken(outline, 0.4f), 0.35f), maxW);
        // inner white rim gives the candy look
        using (var font = new SKFont(Fonts.Bold, size))
        {
            float tw = font.MeasureText(text);
            // Only ever shrinks. A 500-wide text with maxW 400 goes from size 62 to 49.6; text
            // that already fits keeps its size.
            if (tw > maxW) font.Size = size * maxW / tw;
            // Measured again because the path is centred from tw, and the old width would shift
            // shrunken text to the left.
            tw = font.MeasureText(text);
            using var path = font.GetTextPath(text, new SKPoint(w / 2f - tw / 2f, baseline));
            // The stroke straddles the letter edge and the fill drawn next hides its inner half,
            // so about half of this width remains visible as the rim.
            using var sp = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.9f), size * 0.035f);
            c.DrawPath(path, sp);
            using var fp = Gfx.Fill(fill);
            // Uses font.Size, not size, so the gradient still spans the letters after shrinking.
            fp.Shader = Gfx.Vertical(baseline - font.Size * 0.8f, baseline, Gfx.Lighten(fill, 0.35f), fill);
            c.DrawPath(path, fp);
        }
        if (sparkles)
        {
            Gfx.Sparkle(c, h * 0.16f, h * 0.22f, h * 0.11f, Gfx.Alpha(SKColors.White, 0.95f));
            Gfx.Sparkle(c, w - h * 0.14f, h * 0.72f, h * 0.08f, Gfx.Alpha(SKColors.White, 0.95f));
        }
    }

    public static void Ribbon(SKCanvas c, SKRect r, SKColor col)
    {
        // The tails and the band are all offset by this unit. At a height of 40 it is 14.
        float fold = r.Height * 0.35f;
        var o = Gfx.Outline(col);
        // tails
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side < 0 ? r.Left : r.Right;
            // Multiplying by side mirrors one set of offsets for both ends. With fold 14, the tips
            // reach 2.8 beyond r, the notch cuts 5.6 inside it, and the inner edge lies 19.6
            // inside, 5.6 under the band. The tails also hang 7 below r, so the canvas needs space
            // outside the rectangle.
            var pts = new[]
            {
                new SKPoint(x - side * fold * 1.4f, r.Top + fold * 0.5f), new SKPoint(x + side * fold * 0.2f, r.Top + fold * 0.5f),
                new SKPoint(x - side * fold * 0.4f, r.MidY + fold * 0.5f), new SKPoint(x + side * fold * 0.2f, r.Bottom + fold * 0.5f),
                new SKPoint(x - side * fold * 1.4f, r.Bottom + fold * 0.5f),
            };
            Gfx.Polygon(c, pts, Gfx.Darken(col, 0.18f), o, 2.5f);
        }
        var band = new SKRect(r.Left + fold, r.Top, r.Right - fold, r.Bottom);
        // Must follow the tails, since it hides their inner ends and makes them look folded
        // behind.
        Gfx.RoundRect(c, band, 10, col, o, 3f);
        Gfx.RoundRect(c, new SKRect(band.Left + 6, band.Top + 4, band.Right - 6, band.Top + band.Height * 0.38f), 6, Gfx.Alpha(SKColors.White, 0.25f));
    }

    // ---------- glow, rays, clouds ----------

    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor col, float alpha = 1f)
    {
        using var p = Gfx.Fill(col);
        // Opacity falls to half at 45% of the radius and to zero at the rim, so the circle shows
        // no hard edge. With alpha 0.8 the stops are 0.8, 0.4 and 0.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { Gfx.Alpha(col, alpha), Gfx.Alpha(col, alpha * 0.5f), Gfx.Alpha(col, 0f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, p);
    }

    public static void Rays(SKCanvas c, float cx, float cy, float r, int count, SKColor col, float alpha, float hole = 0.18f)
    {
        using var path = new SKPath();
        for (int i = 0; i < count; i++)
        {
            // Each ray fills half of its angular step, so rays and gaps are equally wide. With
            // count 12 the step is 30 degrees, and ray 0 spans -7.5 to 7.5. A count of zero leaves
            // the path empty.
            float a0 = (i - 0.25f) * MathF.PI * 2f / count, a1 = (i + 0.25f) * MathF.PI * 2f / count;
            path.MoveTo(cx + MathF.Cos(a0) * r * hole, cy + MathF.Sin(a0) * r * hole);
            path.LineTo(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r);
            path.LineTo(cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r);
            path.LineTo(cx + MathF.Cos(a1) * r * hole, cy + MathF.Sin(a1) * r * hole);
            path.Close();
        }
        using var p = Gfx.Fill(col);
        // Fades the rays in just outside the hole and out again at the rim. The stops should
        // ascend, so hole needs to stay below 0.58; the default 0.18 gives 0.162, 0.30, 0.7 and 1.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { Gfx.Alpha(col, 0f), Gfx.Alpha(col, alpha), Gfx.Alpha(col, alpha * 0.6f), Gfx.Alpha(col, 0f) }, new[] { hole * 0.9f, hole + 0.12f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
    }

    public static void Cloud(SKCanvas c, SKRect r, float alpha = 1f)
    {
        float h = r.Height, w = r.Width;
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(r.Left + w * 0.05f, r.Top + h * 0.5f, r.Right - w * 0.05f, r.Bottom - h * 0.06f), h * 0.22f, h * 0.22f);
        path.AddCircle(r.Left + w * 0.28f, r.Top + h * 0.55f, h * 0.3f);
        path.AddCircle(r.Left + w * 0.5f, r.Top + h * 0.42f, h * 0.38f);
        path.AddCircle(r.Left + w * 0.72f, r.Top + h * 0.56f, h * 0.28f);
        // Merges the base and the three puffs into one silhouette; otherwise the outline would
        // also trace the overlaps inside the cloud. If Simplify returns null, a copy is used, so
        // that each using declaration disposes its own object.
        using var simple = path.Simplify() ?? new SKPath(path);
        Gfx.FillStroke(c, simple, Gfx.Alpha(SKColors.White, alpha), Gfx.Alpha(Gfx.Hex("#B8D8F0"), alpha), 2.5f);
        using var shade = Gfx.Fill(Gfx.Alpha(Gfx.Hex("#DCEEFF"), alpha));
        c.Save();
        // Trims the plain shading rectangle to the cloud's shape. Save and Restore must surround
        // it, or the clip would stay on the caller's canvas.
        c.ClipPath(simple, SKClipOperation.Intersect, true);
        c.DrawRect(r.Left, r.Top + h * 0.78f, w, h, shade);
        c.Restore();
    }

    // ---------- icons (white glyphs with a soft dark outline) ----------

    public static void Glyph(SKCanvas c, string kind, float cx, float cy, float s, SKColor? color = null, SKColor? outline = null)
    {
        // White is only the general default. Star and heart test the nullable parameter again to
        // choose their own, and some icons use fixed colours whatever the caller passes.
        var col = color ?? SKColors.White;
        var ol = outline ?? Gfx.Alpha(Gfx.Hex("#5A3E30"), 0.55f);
        // Outline thickness is 7% of the size but at least 2, so it still shows on small icons:
        // 100 gives 7, while 20 gives 2.
        float ow = Math.Max(2f, s * 0.07f);
        switch (kind)
        {
            case "gear":
            {
                using var path = new SKPath();
                int teeth = 8;
                // Walks 16 flat segments, alternating between tooth tips on even steps and valleys
                // on odd ones.
                for (int i = 0; i < teeth * 2; i++)
                {
                    float a = i * MathF.PI / teeth;
                    float r = (i % 2 == 0) ? s * 0.46f : s * 0.36f;
                    // Each flat covers 90% of its 22.5-degree step; the remaining 2.25 degrees
                    // become the sloping side joining it to the next.
                    float a0 = a - MathF.PI / teeth * 0.45f, a1 = a + MathF.PI / teeth * 0.45f;
                    var p0 = new SKPoint(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r);
                    var p1 = new SKPoint(cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r);
                    if (i == 0) path.MoveTo(p0); else path.LineTo(p0);
                    path.LineTo(p1);
                }
                path.Close();
                path.AddCircle(cx, cy, s * 0.15f, SKPathDirection.CounterClockwise);
                // Even-odd filling leaves the centre circle as an open hole that shows the button
                // behind it.
                path.FillType = SKPathFillType.EvenOdd;
                using (var sp = Gfx.Stroke(ol, ow * 2)) c.DrawPath(path, sp);
                using (var fp = Gfx.Fill(col)) c.DrawPath(path, fp);
                break;
            }
            case "left":
            case "right":
            case "back":
            {
                // Mirrors the triangle used for left and right. The back arrow has its own points
                // and ignores it.
                float d = kind == "right" ? 1 : -1;
                using var path = new SKPath();
                if (kind == "back")
                {
                    path.MoveTo(cx - s * 0.4f, cy);
                    path.LineTo(cx - s * 0.05f, cy - s * 0.34f);
                    path.LineTo(cx - s * 0.05f, cy - s * 0.14f);
                    path.LineTo(cx + s * 0.38f, cy - s * 0.14f);
                    path.LineTo(cx + s * 0.38f, cy + s * 0.14f);
                    path.LineTo(cx - s * 0.05f, cy + s * 0.14f);
                    path.LineTo(cx - s * 0.05f, cy + s * 0.34f);
                }
                else
                {
                    path.MoveTo(cx + d * s * 0.34f, cy);
                    path.LineTo(cx - d * s * 0.24f, cy - s * 0.36f);
                    path.LineTo(cx - d * s * 0.24f, cy + s * 0.36f);
                }
                path.Close();
                StrokeFill(c, path, col, ol, ow, s * 0.06f);
                break;
            }
            case "play":
            {
                using var path = new SKPath();
                path.MoveTo(cx + s * 0.36f, cy); path.LineTo(cx - s * 0.22f, cy - s * 0.36f); path.LineTo(cx - s * 0.22f, cy + s * 0.36f); path.Close();
                StrokeFill(c, path, col, ol, ow, s * 0.06f);
                break;
            }
            case "pause":
            {
                using var path = new SKPath();
                path.AddRoundRect(new SKRect(cx - s * 0.3f, cy - s * 0.34f, cx - s * 0.08f, cy + s * 0.34f), s * 0.06f, s * 0.06f);
                path.AddRoundRect(new SKRect(cx + s * 0.08f, cy - s * 0.34f, cx + s * 0.3f, cy + s * 0.34f), s * 0.06f, s * 0.06f);
                // Corner is 0 because the bars are already rounded.
                StrokeFill(c, path, col, ol, ow, 0);
                break;
            }
            case "close":
            {
                using var path = new SKPath();
                path.MoveTo(cx - s * 0.28f, cy - s * 0.28f); path.LineTo(cx + s * 0.28f, cy + s * 0.28f);
                path.MoveTo(cx + s * 0.28f, cy - s * 0.28f); path.LineTo(cx - s * 0.28f, cy + s * 0.28f);
                // An open cross has no area to fill, so it is stroked twice, the wider outline
                // first. At s = 100 the widths are 34 and 20, which leaves 7 of outline on each
                // side.
                using (var sp = Gfx.Stroke(ol, s * 0.2f + ow * 2)) c.DrawPath(path, sp);
                using (var fp = Gfx.Stroke(col, s * 0.2f)) c.DrawPath(path, fp);
                break;
            }
            case "check":
            {
                using var path = new SKPath();
                path.MoveTo(cx - s * 0.32f, cy); path.LineTo(cx - s * 0.08f, cy + s * 0.24f); path.LineTo(cx + s * 0.34f, cy - s * 0.26f);
                using (var sp = Gfx.Stroke(ol, s * 0.18f + ow * 2)) c.DrawPath(path, sp);
                using (var fp = Gfx.Stroke(col, s * 0.18f)) c.DrawPath(path, fp);
                break;
            }
            case "house":
            {
                using var path = new SKPath();
                path.MoveTo(cx, cy - s * 0.4f);
                path.LineTo(cx + s * 0.42f, cy - s * 0.02f);
                path.LineTo(cx + s * 0.3f, cy - s * 0.02f);
                path.LineTo(cx + s * 0.3f, cy + s * 0.36f);
                path.LineTo(cx - s * 0.3f, cy + s * 0.36f);
                path.LineTo(cx - s * 0.3f, cy - s * 0.02f);
                path.LineTo(cx - s * 0.42f, cy - s * 0.02f);
                path.Close();
                StrokeFill(c, path, col, ol, ow, s * 0.05f);
                Gfx.RoundRect(c, new SKRect(cx - s * 0.09f, cy + s * 0.08f, cx + s * 0.09f, cy + s * 0.36f), s * 0.04f, Gfx.Alpha(Gfx.Hex("#B97A4A"), 0.85f));
                break;
            }
            case "home":
                // Forwards the original nullable arguments, so the defaults are resolved again in
                // the nested call.
                Glyph(c, "house", cx, cy, s, color, outline);
                break;
            case "help":
                TextArt.Draw(c, "?", cx, cy + s * 0.32f, s * 0.9f, col, ol, ow, true);
                break;
            case "clock":
                Gfx.Circle(c, cx, cy, s * 0.38f, col, ol, ow);
                Gfx.Line(c, cx, cy, cx, cy - s * 0.24f, Gfx.Hex("#5A3E30"), s * 0.07f);
                Gfx.Line(c, cx, cy, cx + s * 0.17f, cy + s * 0.08f, Gfx.Hex("#F2594B"), s * 0.06f);
                break;
            case "video":
            {
                Gfx.RoundRect(c, new SKRect(cx - s * 0.4f, cy - s * 0.26f, cx + s * 0.16f, cy + s * 0.26f), s * 0.08f, col, ol, ow);
                Gfx.Polygon(c, new[] { new SKPoint(cx + s * 0.18f, cy - s * 0.02f), new SKPoint(cx + s * 0.42f, cy - s * 0.2f), new SKPoint(cx + s * 0.42f, cy + s * 0.2f), new SKPoint(cx + s * 0.18f, cy + s * 0.06f) }, col, ol, ow);
                using var tri = new SKPath();
                tri.MoveTo(cx - s * 0.04f, cy); tri.LineTo(cx - s * 0.2f, cy - s * 0.12f); tri.LineTo(cx - s * 0.2f, cy + s * 0.12f); tri.Close();
                Gfx.FillStroke(c, tri, Gfx.Hex("#FF7FA8"), null, 0);
                break;
            }
            case "flag":
            {
                // The pole is two lines on top of each other. The lower one is wider by ow in
                // total, so half of ow shows on each side.
                Gfx.Line(c, cx - s * 0.25f, cy - s * 0.4f, cx - s * 0.25f, cy + s * 0.4f, ol, s * 0.1f + ow);
                Gfx.Line(c, cx - s * 0.25f, cy - s * 0.4f, cx - s * 0.25f, cy + s * 0.4f, col, s * 0.1f);
                using var path = new SKPath();
                path.MoveTo(cx - s * 0.22f, cy - s * 0.38f); path.QuadTo(cx + s * 0.1f, cy - s * 0.48f, cx + s * 0.36f, cy - s * 0.3f);
                path.LineTo(cx + s * 0.36f, cy); path.QuadTo(cx + s * 0.1f, cy - s * 0.16f, cx - s * 0.22f, cy - s * 0.06f); path.Close();
                StrokeFill(c, path, col, ol, ow, 0);
                break;
            }
            case "star":
                // Tests color instead of col, which has already turned a missing colour into
                // white.
                Gfx.SoftStar(c, cx, cy + s * 0.04f, s * 0.44f, color ?? Palette.Gold, ol, ow);
                break;
            case "heart":
                Gfx.Heart(c, cx, cy + s * 0.04f, s * 0.8f, color ?? Gfx.Hex("#FF6F91"), ol, ow);
                break;
            case "coin":
                Icons.Coin(c, cx, cy, s * 0.42f);
                break;
            case "music":
            {
                Gfx.Ellipse(c, cx - s * 0.16f, cy + s * 0.24f, s * 0.14f, s * 0.11f, col, ol, ow);
                Gfx.Ellipse(c, cx + s * 0.22f, cy + s * 0.16f, s * 0.14f, s * 0.11f, col, ol, ow);
                Gfx.Line(c, cx - s * 0.03f, cy + s * 0.24f, cx - s * 0.03f, cy - s * 0.3f, col, s * 0.07f);
                Gfx.Line(c, cx + s * 0.35f, cy + s * 0.16f, cx + s * 0.35f, cy - s * 0.38f, col, s * 0.07f);
                Gfx.Line(c, cx - s * 0.03f, cy - s * 0.3f, cx + s * 0.35f, cy - s * 0.38f, col, s * 0.1f);
                break;
            }
            case "speaker":
            {
                Gfx.Polygon(c, new[] { new SKPoint(cx - s * 0.38f, cy - s * 0.12f), new SKPoint(cx - s * 0.18f, cy - s * 0.12f), new SKPoint(cx + s * 0.06f, cy - s * 0.34f), new SKPoint(cx + s * 0.06f, cy + s * 0.34f), new SKPoint(cx - s * 0.18f, cy + s * 0.12f), new SKPoint(cx - s * 0.38f, cy + s * 0.12f) }, col, ol, ow);
                using var arc = Gfx.Stroke(col, s * 0.06f);
                // Skia measures angles clockwise from the right, so -50 with a sweep of 100
                // centres the sound wave on the rightward direction.
                c.DrawArc(new SKRect(cx - s * 0.1f, cy - s * 0.22f, cx + s * 0.3f, cy + s * 0.22f), -50, 100, false, arc);
                c.DrawArc(new SKRect(cx - s * 0.16f, cy - s * 0.36f, cx + s * 0.44f, cy + s * 0.36f), -50, 100, false, arc);
                break;
            }
            case "bomb":
            {
                Gfx.Circle(c, cx - s * 0.04f, cy + s * 0.06f, s * 0.32f, Gfx.Hex("#4A4060"), Gfx.Hex("#2A2238"), ow);
                Gfx.Gloss(c, cx - s * 0.14f, cy - s * 0.06f, s * 0.09f, s * 0.05f, 0.6f);
                Gfx.Line(c, cx + s * 0.16f, cy - s * 0.18f, cx + s * 0.3f, cy - s * 0.34f, Gfx.Hex("#C9A070"), s * 0.07f);
                Gfx.Sparkle(c, cx + s * 0.32f, cy - s * 0.36f, s * 0.14f, Gfx.Hex("#FF9A2A"));
                break;
            }
            case "lock":
            {
                using var arc = Gfx.Stroke(col, s * 0.1f);
                // Starting at the left and sweeping 180 degrees traces the upper half of the oval.
                c.DrawArc(new SKRect(cx - s * 0.2f, cy - s * 0.4f, cx + s * 0.2f, cy), 180, 180, false, arc);
                Gfx.RoundRect(c, new SKRect(cx - s * 0.3f, cy - s * 0.14f, cx + s * 0.3f, cy + s * 0.34f), s * 0.08f, col, ol, ow);
                break;
            }
            case "paw":
            {
                Gfx.Ellipse(c, cx, cy + s * 0.12f, s * 0.22f, s * 0.18f, col, ol, ow);
                for (int i = 0; i < 4; i++)
                {
                    // The toes sit at -150, -110, -70 and -30 degrees, symmetric about -90, which
                    // is straight up because y grows downward.
                    float a = (-150 + i * 40) * MathF.PI / 180f;
                    Gfx.Circle(c, cx + MathF.Cos(a) * s * 0.3f, cy + s * 0.05f + MathF.Sin(a) * s * 0.3f, s * 0.09f, col, ol, ow);
                }
                break;
            }
            case "gift":
            {
                Gfx.RoundRect(c, new SKRect(cx - s * 0.32f, cy - s * 0.08f, cx + s * 0.32f, cy + s * 0.36f), s * 0.05f, Gfx.Hex("#FF7FA8"), ol, ow);
                Gfx.RoundRect(c, new SKRect(cx - s * 0.38f, cy - s * 0.2f, cx + s * 0.38f, cy - s * 0.04f), s * 0.04f, Gfx.Hex("#FF96B8"), ol, ow);
                Gfx.Line(c, cx, cy - s * 0.2f, cx, cy + s * 0.36f, Palette.Gold, s * 0.1f);
                break;
            }
            // Kinds are matched case-sensitively, so an unknown, differently cased or null name
            // draws a plain disc instead of failing.
            default:
                Gfx.Circle(c, cx, cy, s * 0.3f, col, ol, ow);
                break;
        }
    }

    /// <summary>
    /// Paints a closed shape with an outline of visible width ow: the stroke is twice as wide, and
    /// the fill then covers its inner half. Both passes need the same corner rounding, or the fill
    /// would not line up with the outline; a corner of 0 leaves the path as it is.
    /// </summary>
    private static void StrokeFill(SKCanvas c, SKPath path, SKColor col, SKColor ol, float ow, float corner)
    {
        using (var sp = Gfx.Stroke(ol, ow * 2)) { if (corner > 0) sp.PathEffect = SKPathEffect.CreateCorner(corner); c.DrawPath(path, sp); }
        using (var fp = Gfx.Fill(col)) { if (corner > 0) fp.PathEffect = SKPathEffect.CreateCorner(corner); c.DrawPath(path, fp); }
    }

    /// <summary>Small rounded tag with a word (stickers, badges).</summary>
    public static void Tag(SKCanvas c, SKRect r, SKColor col, string word)
    {
        // A darker copy shifted down by 2 acts as a thin lip. The tag drawn over it ends 2 units
        // short of the bottom, so both stay within the height of r.
        Gfx.RoundRect(c, new SKRect(r.Left, r.Top + 2, r.Right, r.Bottom), r.Height * 0.4f, Gfx.Darken(col, 0.25f));
        Gfx.RoundRect(c, new SKRect(r.Left, r.Top, r.Right, r.Bottom - 2), r.Height * 0.4f, col, SKColors.White, 2.5f);
        // As in Caption, the baseline is lowered from the middle to centre the word by eye, here
        // by 20% of the tag's height. The last argument leaves 10 units of the width free.
        TextArt.Draw(c, word, r.MidX, r.MidY + r.Height * 0.2f, r.Height * 0.56f, SKColors.White, Gfx.Darken(col, 0.35f), 1.6f, true, SKTextAlign.Center, null, r.Width - 10);
    }
}
