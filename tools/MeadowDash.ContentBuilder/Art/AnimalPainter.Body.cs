/*
 * Paints an animal's torso, neck and scarf onto a Skia canvas, centred on x = 0 with y growing
 * downward. Sizes come from the Layout, colours and markings from the Species. DrawBody picks the
 * torso shape from the body kind, then layers shading and markings over it; stripes, spots and
 * shell tiles come from helpers that clip the canvas and restore it afterwards. DrawNeck and
 * DrawScarf read the same Layout, so a change to its values moves the parts together. Later shapes
 * cover earlier ones, so drawing order decides what stays visible.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class AnimalPainter
{
    // ---------- body ----------

    private static void DrawBody(SKCanvas c, Species s, Layout l, View v)
    {
        var main = s.Main;
        var ol = Gfx.Outline(main);
        if (s.Body == BodyKind.Shell)
        {
            // the shell shows as a rim around the body from the front and covers the back
            var shell = s.Accent;
            // The body ellipse drawn further down covers the middle of this one. The shift of -2
            // makes the rim uneven: it shows 8 units above the body, 7 at the sides and 4 below.
            if (v == View.Front)
                Gfx.Ellipse(c, 0, l.BodyCy - 2, l.BodyRx + 7, l.BodyRy + 6, shell, Gfx.Outline(shell), W);
            else
            {
                // Seen from behind, the shell replaces the body, so the return skips shading and
                // markings.
                Gfx.Ellipse(c, 0, l.BodyCy - 2, l.BodyRx + 9, l.BodyRy + 8, shell, Gfx.Outline(shell), W);
                DrawShellPattern(c, s, 0, l.BodyCy - 2, l.BodyRx + 9, l.BodyRy + 8);
                return;
            }
        }
        if (s.Body == BodyKind.Wool)
        {
            // The fleece is the whole torso in both views; returning here means a woolly species
            // gets no shading, belly, stripes or spots.
            using var wool = Cloud(0, l.BodyCy, l.BodyRx + 3, l.BodyRy + 3, 9);
            Gfx.FillStroke(c, wool, main, ol, W);
            return;
        }
        if (s.Body == BodyKind.Bird)
        {
            using var egg = new SKPath();
            float rx = l.BodyRx, ry = l.BodyRy, cy = l.BodyCy;
            egg.MoveTo(0, cy - ry);
            // The sides bulge below the middle and end at 0.8 rx, which makes the egg heavier at
            // the bottom. The lower curve's control points lie at 1.05 ry, but the curve itself
            // reaches only 0.25 * 0.7 + 0.75 * 1.05 = 0.96 ry, so the egg stays within BodyRy.
            egg.CubicTo(rx * 0.9f, cy - ry, rx * 1.05f, cy + ry * 0.3f, rx * 0.8f, cy + ry * 0.7f);
            egg.CubicTo(rx * 0.5f, cy + ry * 1.05f, -rx * 0.5f, cy + ry * 1.05f, -rx * 0.8f, cy + ry * 0.7f);
            egg.CubicTo(-rx * 1.05f, cy + ry * 0.3f, -rx * 0.9f, cy - ry, 0, cy - ry);
            egg.Close();
            Gfx.FillStroke(c, egg, main, ol, W);
        }
        else
        {
            Gfx.Ellipse(c, 0, l.BodyCy, l.BodyRx, l.BodyRy, main, ol, W);
        }
        Shade(c, 0, l.BodyCy, l.BodyRx, l.BodyRy);
        // Stripes and spots go round to the back; the belly and the shell's plate belong to the
        // front and are skipped by the return.
        if (v == View.Back)
        {
            if ((s.Marks & Marks.Stripes) != 0) BodyStripes(c, s, l);
            if ((s.Marks & (Marks.Spots | Marks.Patches)) != 0) BodySpots(c, s, l);
            // From behind the patch spans 0 to 0.9 BodyRy below the centre; the front one at the
            // end of the method is smaller, 0.3 to 0.9.
            if (s.Key == "crane") Gfx.Ellipse(c, 0, l.BodyCy + l.BodyRy * 0.45f, l.BodyRx * 0.75f, l.BodyRy * 0.45f, s.Pattern);
            return;
        }
        // The belly goes on before the markings, so stripe tips and spots that reach it lie over
        // it.
        if ((s.Marks & Marks.Belly) != 0)
        {
            float br = s.Key == "penguin" ? 0.78f : 0.62f;
            Gfx.Ellipse(c, 0, l.BodyCy + l.BodyRy * 0.18f, l.BodyRx * br, l.BodyRy * 0.7f, s.Light);
        }
        if ((s.Marks & Marks.Stripes) != 0) BodyStripes(c, s, l);
        if ((s.Marks & (Marks.Spots | Marks.Patches)) != 0) BodySpots(c, s, l);
        if (s.Body == BodyKind.Shell)
        {
            // belly plate
            using var plate = new SKPath();
            // Drawn after the markings, so the plate hides whatever stripes or spots fall beneath
            // it.
            plate.AddRoundRect(new SKRect(-l.BodyRx * 0.62f, l.BodyCy - l.BodyRy * 0.55f, l.BodyRx * 0.62f, l.BodyCy + l.BodyRy * 0.8f), 10, 10);
            Gfx.FillStroke(c, plate, Gfx.Hex("#F4E6A6"), Gfx.Outline(Gfx.Hex("#F4E6A6")), 1.6f);
            Gfx.Line(c, -l.BodyRx * 0.6f, l.BodyCy + 2, l.BodyRx * 0.6f, l.BodyCy + 2, Gfx.Outline(Gfx.Hex("#F4E6A6")), 1.4f);
        }
        if (s.Key == "crane")
            Gfx.Ellipse(c, 0, l.BodyCy + l.BodyRy * 0.6f, l.BodyRx * 0.5f, l.BodyRy * 0.3f, s.Pattern);
    }

    /// <summary>
    /// Draws three rows of wedges, at -0.5, 0 and +0.5 BodyRy from the centre, pointing inward from
    /// both sides. Their bases start outside the body at 1.05 BodyRx, and the oval clip trims them
    /// to its edge. The clip is this oval for the egg-shaped body too.
    /// </summary>
    private static void BodyStripes(SKCanvas c, Species s, Layout l)
    {
        c.Save();
        using var clip = new SKPath();
        clip.AddOval(new SKRect(-l.BodyRx, l.BodyCy - l.BodyRy, l.BodyRx, l.BodyCy + l.BodyRy));
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        var col = s.Pattern;
        for (int i = -1; i <= 1; i++)
        {
            float y = l.BodyCy + i * l.BodyRy * 0.5f;
            foreach (int side in new[] { -1, 1 })
            {
                using var path = new SKPath();
                path.MoveTo(side * l.BodyRx * 1.05f, y - 4);
                path.LineTo(side * l.BodyRx * 0.55f, y);
                path.LineTo(side * l.BodyRx * 1.05f, y + 4);
                path.Close();
                Gfx.FillStroke(c, path, col, null, 0);
            }
        }
        c.Restore();
    }

    /// <summary>
    /// Scatters marks over the body oval without storing positions; Patches wins when a species has
    /// both flags, giving 7 rounded blocks instead of 9 dots.
    /// </summary>
    private static void BodySpots(SKCanvas c, Species s, Layout l)
    {
        c.Save();
        using var clip = new SKPath();
        clip.AddOval(new SKRect(-l.BodyRx, l.BodyCy - l.BodyRy, l.BodyRx, l.BodyCy + l.BodyRy));
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        bool patches = (s.Marks & Marks.Patches) != 0;
        // Seeding with the species id gives the same dot sizes on each redraw, so the spots don't
        // flicker between frames.
        var rnd = new Random(s.Id);
        for (int i = 0; i < (patches ? 7 : 9); i++)
        {
            // A step of 2.4 radians is about 137.5 degrees, so successive marks don't line up. The
            // radius cycles through 0.31, 0.63 and 0.94 of the body, and marks on the outer ring
            // rely on the clip to stay inside.
            float a = i * 2.4f;
            float rr = (i % 3 + 1) / 3.2f;
            float x = MathF.Cos(a) * l.BodyRx * rr;
            float y = l.BodyCy + MathF.Sin(a) * l.BodyRy * rr;
            if (patches)
                Gfx.RoundRect(c, new SKRect(x - 6, y - 5, x + 6, y + 5), 3.5f, s.Pattern);
            else
                Gfx.Circle(c, x, y, 2.6f + (float)rnd.NextDouble(), s.Pattern);
        }
        c.Restore();
    }

    private static void DrawShellPattern(SKCanvas c, Species s, float cx, float cy, float rx, float ry)
    {
        var pat = s.Pattern;
        var ol = Gfx.Outline(s.Accent);
        // The tile size follows the shorter radius, so the centre tile fits without a clip.
        float hr = Math.Min(rx, ry) * 0.38f;
        HexAt(c, cx, cy, hr, pat, ol);
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60f + 30f) * MathF.PI / 180f;
            // The tiles above and below sit 1.6 hr away. Half-heights are about 0.78 hr for the
            // centre and 0.62 hr for a neighbour, which leaves a gap of roughly 0.2 hr.
            float x = cx + MathF.Cos(a) * hr * 1.75f, y = cy + MathF.Sin(a) * hr * 1.6f;
            c.Save();
            using var clip = new SKPath();
            // The clip is inset by 3 to keep the outer tiles off the shell's outline. Save and
            // Restore inside the loop stop it from reaching later drawing.
            clip.AddOval(new SKRect(cx - rx + 3, cy - ry + 3, cx + rx - 3, cy + ry - 3));
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            HexAt(c, x, y, hr * 0.8f, pat, ol);
            c.Restore();
        }
    }

    /// <summary>
    /// The first corner is at angle 0, so the hexagon points left and right with flat top and
    /// bottom; the factor 0.9 squashes its height.
    /// </summary>
    private static void HexAt(SKCanvas c, float cx, float cy, float r, SKColor fill, SKColor ol)
    {
        Span<SKPoint> pts = stackalloc SKPoint[6];
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60f) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r * 0.9f);
        }
        Gfx.Polygon(c, pts, fill, ol, 1.8f);
    }

    private static void DrawNeck(SKCanvas c, Species s, Layout l)
    {
        if (s.Neck <= 0) return;
        // This is half the neck's width: the rectangle runs from -w to w.
        float w = s.Key == "alpaca" ? 15f : s.Key == "giraffe" ? 12f : 7.5f;
        var col = s.Main;
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(-w, l.NeckTop, w, l.NeckBottom + 4), w, w);
        if (s.Key == "alpaca")
        {
            using var wool = Cloud(0, (l.NeckTop + l.NeckBottom) / 2f, w + 2, (l.NeckBottom - l.NeckTop) / 2f + 4, 6);
            Gfx.FillStroke(c, wool, col, Gfx.Outline(col), W);
            return;
        }
        Gfx.FillStroke(c, path, col, Gfx.Outline(col), W);
        if (s.Key == "giraffe")
        {
            // The patches hang at fixed offsets from NeckTop, left, right, left. The last ends 42
            // below it, so a neck shorter than about 38 would let it stick out past the rounded
            // end.
            Gfx.RoundRect(c, new SKRect(-w + 3, l.NeckTop + 10, -1, l.NeckTop + 18), 3, s.Pattern);
            Gfx.RoundRect(c, new SKRect(1, l.NeckTop + 22, w - 3, l.NeckTop + 31), 3, s.Pattern);
            Gfx.RoundRect(c, new SKRect(-w + 3, l.NeckTop + 34, -1, l.NeckTop + 42), 3, s.Pattern);
            // mane along the back of the neck
            Gfx.Line(c, 0, l.NeckTop + 2, 0, l.NeckBottom - 4, Gfx.Darken(s.Pattern, 0.1f), 2.4f);
        }
        if (s.Key == "crane")
        {
            using var dark = new SKPath();
            // The dark part covers the upper 62 percent and has no outline of its own; the small
            // inset leaves the neck's outline visible.
            dark.AddRoundRect(new SKRect(-w + 0.5f, l.NeckTop + 4, w - 0.5f, l.NeckTop + (l.NeckBottom - l.NeckTop) * 0.62f), w, w);
            Gfx.FillStroke(c, dark, s.Pattern, null, 0);
        }
    }

    private static void DrawScarf(SKCanvas c, Species s, Layout l, bool back = false)
    {
        var lane = Palette.Lane[s.Lane];
        // With a neck the scarf sits at its base; without one it lies just below the top of the
        // body.
        float y = s.Neck > 0 ? l.NeckBottom - 2 : l.BodyCy - l.BodyRy + 3;
        // Half the band's width, capped for broad bodies: BodyRx 20 gives 15.6, while 30 would
        // give 23.4 and is cut to 22.
        float hw = s.Neck > 0 ? (s.Key == "alpaca" ? 17f : 11f) : Math.Min(l.BodyRx * 0.78f, 22f);
        using var band = new SKPath();
        band.MoveTo(-hw, y - 3);
        // A quadratic curve goes halfway to its control point, so the band sags 3 units in the
        // middle and stays 6 thick there.
        band.QuadTo(0, y + 3, hw, y - 3);
        band.LineTo(hw, y + 3);
        band.QuadTo(0, y + 9, -hw, y + 3);
        band.Close();
        Gfx.FillStroke(c, band, lane, Gfx.Outline(lane), 2f);
        if (!back)
        {
            // little knot tails on one side
            using var tail = new SKPath();
            tail.MoveTo(hw * 0.35f, y + 4);
            tail.LineTo(hw * 0.65f, y + 15);
            tail.LineTo(hw * 0.15f, y + 13);
            tail.Close();
            Gfx.FillStroke(c, tail, Gfx.Darken(lane, 0.08f), Gfx.Outline(lane), 1.8f);
            Gfx.Circle(c, hw * 0.3f, y + 4.5f, 3.2f, lane, Gfx.Outline(lane), 1.6f);
        }
        else
        {
            Gfx.Circle(c, 0, y + 5f, 3.4f, lane, Gfx.Outline(lane), 1.6f);
        }
    }
}
