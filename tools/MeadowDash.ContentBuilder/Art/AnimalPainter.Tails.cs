/*
 * Paints a figure's tail on a Skia canvas, with separate shapes for the front and back views.
 * DrawTailFront sends the fan to DrawFan and tails that show beside the body to DrawSideTail,
 * while DrawTailBack draws the small tails itself and passes the rest to DrawBackTail. The two
 * entry methods or DrawFan set the wag rotation, so the shape helpers draw as if the tail were
 * still and rely on the caller to restore the canvas. Tails that are a thick line go through
 * TailStroke; the others are closed outlines. A new tail kind needs a case on both the front and
 * back paths, since an unmatched kind draws nothing.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class AnimalPainter
{
    // ---------- tails ----------

    private static void DrawTailFront(SKCanvas c, Species s, Pose p, Layout l)
    {
        switch (s.Tail)
        {
            // The fan gets no Save or rotation here because DrawFan applies its own, gentler wag.
            case TailKind.Fan: DrawFan(c, s, l, p.TailWag, back: false); break;
            case TailKind.Curl:
            case TailKind.Bushy:
            case TailKind.Squirrel:
            case TailKind.Ringed:
            case TailKind.Long:
            case TailKind.Croc:
            case TailKind.Monkey:
            case TailKind.Spiral:
            case TailKind.Plume:
                c.Save();
                // Only half of the wag is used, turning about the body's centre line rather than
                // the tail root, so the root shifts slightly as well. Kinds not listed, such as
                // Stub or Puff, are not visible from the front.
                c.RotateDegrees(p.TailWag * 0.5f, 0, l.BodyCy + l.BodyRy * 0.5f);
                DrawSideTail(c, s, l, 1f);
                c.Restore();
                break;
        }
    }

    private static void DrawTailBack(SKCanvas c, Species s, Pose p, Layout l)
    {
        float by = l.BodyCy + l.BodyRy * 0.45f;
        c.Save();
        // From behind the full wag applies, about the same height by that the shapes use as their
        // root. The rotation also covers DrawBackTail, which must therefore not apply the wag
        // again.
        c.RotateDegrees(p.TailWag, 0, by);
        switch (s.Tail)
        {
            case TailKind.None:
            // A fan draws nothing in this method, so it takes the same exit as no tail.
            case TailKind.Fan:
                break;
            case TailKind.Stub:
                Gfx.Circle(c, 0, by, 5.5f, Gfx.Darken(s.Main, 0.05f), Gfx.Outline(s.Main), 2f);
                break;
            case TailKind.Puff:
                using (var puff = Cloud(0, by, 8, 8, 6)) Gfx.FillStroke(c, puff, s.Light, Gfx.Outline(s.Light), 2f);
                break;
            case TailKind.Feathers:
            case TailKind.Plume:
            {
                var fc = s.Key == "crane" ? s.Pattern : s.Key == "parrot" ? s.Pattern : Gfx.Darken(s.Main, 0.06f);
                // Plume and Feathers share this code and differ only in length. From the front,
                // Plume has its own case in DrawSideTail and Feathers is not drawn.
                float len = s.Tail == TailKind.Plume ? 18f : 10f;
                for (int i = -1; i <= 1; i++)
                {
                    c.Save();
                    // The three feathers turn by -25, 0 and 25 degrees about the root. The inner
                    // Save and Restore keep the angles from adding up while the outer wag stays in
                    // force.
                    c.RotateDegrees(i * 25f, 0, by);
                    Gfx.Ellipse(c, 0, by + len * 0.5f, 4.5f, len * 0.6f + 2, fc, Gfx.Outline(fc), 1.8f);
                    c.Restore();
                }
                break;
            }
            case TailKind.Flipper:
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    using var path = new SKPath();
                    // These heights are fixed near y = 0 and do not use by, so body size does not
                    // move the flippers; by matters only as the centre of the wag.
                    path.MoveTo(0, -4);
                    path.QuadTo(side * 10, -2, side * 16, 6);
                    path.QuadTo(side * 8, 7, 0, 2);
                    path.Close();
                    Gfx.FillStroke(c, path, Gfx.Darken(s.Main, 0.08f), Gfx.Outline(s.Main), 2f);
                }
                break;
            }
            case TailKind.PigCurl:
            {
                using var path = new SKPath();
                path.MoveTo(0, by);
                path.CubicTo(8, by - 4, 8, by - 12, 2, by - 10);
                path.CubicTo(-4, by - 8, 0, by - 2, 6, by - 4);
                // The path is an open curl, so the fill is transparent and only the wide outline
                // shows. The narrower stroke on top then leaves a rim of about 1 on each side.
                Gfx.FillStroke(c, path, SKColors.Transparent, Gfx.Outline(s.Main), 4.5f);
                using var inner = Gfx.Stroke(Gfx.Darken(s.Main, 0.05f), 2.4f);
                c.DrawPath(path, inner);
                break;
            }
            default:
                DrawBackTail(c, s, l, by);
                break;
        }
        c.Restore();
    }

    /// <summary>A tail that shows beside the body from the front (to the figure's left = our right).</summary>
    private static void DrawSideTail(SKCanvas c, Species s, Layout l, float side)
    {
        // The root sits inside the body ellipse, at 60% of its half width. Every x offset below is
        // multiplied by side, so -1 would mirror the tail; y offsets are not.
        float bx = l.BodyRx * 0.6f * side, by = l.BodyCy + l.BodyRy * 0.4f;
        var main = s.Main;
        var ol = Gfx.Outline(main);
        switch (s.Tail)
        {
            case TailKind.Curl:
            {
                using var path = new SKPath();
                path.MoveTo(bx, by);
                // The first curve swings out and up, the second turns back inwards to form the
                // hook at the tip.
                path.CubicTo(bx + 24 * side, by - 6, bx + 26 * side, by - 28, bx + 12 * side, by - 30);
                path.CubicTo(bx + 4 * side, by - 30, bx + 4 * side, by - 20, bx + 12 * side, by - 20);
                TailStroke(c, path, main, 9f);
                break;
            }
            case TailKind.Long:
            {
                bool mouse = s.Key == "mouse", otter = s.Key == "otter";
                // The mouse takes the accent colour and the thinnest line, 3.2; the otter gets the
                // thickest, 9, and the others 6.5.
                var tc = mouse ? s.Accent : main;
                using var path = new SKPath();
                path.MoveTo(bx, by);
                // The curve ends at 22 out and 34 up. The tip marks below repeat those numbers,
                // and the stripes and spots are placed by hand along the curve, so a change here
                // means moving them too.
                path.CubicTo(bx + 26 * side, by + 4, bx + 30 * side, by - 22, bx + 22 * side, by - 34);
                TailStroke(c, path, tc, mouse ? 3.2f : otter ? 9f : 6.5f);
                if (s.Key == "tiger")
                {
                    Gfx.Line(c, bx + 22 * side, by - 4, bx + 26 * side, by - 8, s.Pattern, 3f);
                    Gfx.Line(c, bx + 27 * side, by - 16, bx + 31 * side, by - 17, s.Pattern, 3f);
                    Gfx.Circle(c, bx + 22 * side, by - 34, 3.6f, s.Pattern);
                }
                else if (s.Key == "cheetah")
                {
                    Gfx.Circle(c, bx + 22 * side, by - 34, 3.6f, s.Pattern);
                    Gfx.Circle(c, bx + 25 * side, by - 10, 1.6f, s.Pattern);
                    Gfx.Circle(c, bx + 28 * side, by - 20, 1.6f, s.Pattern);
                }
                else if (s.Key == "lion")
                {
                    // The tuft is centred one unit above the curve's end, so it hides the end of
                    // the line.
                    using var tuft = Cloud(bx + 22 * side, by - 35, 6, 6, 5);
                    Gfx.FillStroke(c, tuft, s.Pattern, Gfx.Outline(s.Pattern), 2f);
                }
                else if (s.Key == "giraffe")
                {
                    Gfx.Ellipse(c, bx + 22 * side, by - 35, 3.5f, 5f, s.Accent);
                }
                break;
            }
            case TailKind.Bushy:
            {
                using var path = new SKPath();
                path.MoveTo(bx - 2 * side, by + 6);
                path.CubicTo(bx + 30 * side, by + 8, bx + 44 * side, by - 20, bx + 30 * side, by - 44);
                path.CubicTo(bx + 22 * side, by - 26, bx + 8 * side, by - 18, bx - 2 * side, by - 8);
                path.Close();
                Gfx.FillStroke(c, path, main, ol, W);
                c.Save();
                // The clip keeps the pale tip inside the tail's shape, although its circle reaches
                // past the edge. Save and Restore confine the clip to that one circle.
                c.ClipPath(path, SKClipOperation.Intersect, true);
                Gfx.Circle(c, bx + 31 * side, by - 42, 12f, s.Light);
                c.Restore();
                // The pale tip has painted over the inner half of the outline, so the outline is
                // stroked again. This has to follow Restore, or the clip would cut off its outer
                // half.
                using (var sp = Gfx.Stroke(ol, W)) c.DrawPath(path, sp);
                break;
            }
            case TailKind.Squirrel:
            {
                using var path = new SKPath();
                path.MoveTo(bx - 4 * side, by + 8);
                // Three curves make the shape: up the outer edge, over the curled top, and back
                // down the inner edge to the body.
                path.CubicTo(bx + 44 * side, by + 10, bx + 40 * side, by - 40, bx + 22 * side, by - 62);
                path.CubicTo(bx + 10 * side, by - 74, bx - 6 * side, by - 64, bx + 4 * side, by - 54);
                path.CubicTo(bx + 18 * side, by - 44, bx + 14 * side, by - 18, bx - 4 * side, by - 6);
                path.Close();
                Gfx.FillStroke(c, path, main, ol, W);
                using var swirl = new SKPath();
                swirl.MoveTo(bx + 8 * side, by - 2);
                // The highlight is an open line that follows the sweep of the tail inside its
                // outline.
                swirl.CubicTo(bx + 28 * side, by - 10, bx + 28 * side, by - 40, bx + 16 * side, by - 56);
                using (var sp = Gfx.Stroke(Gfx.Lighten(main, 0.3f), 3f)) c.DrawPath(swirl, sp);
                break;
            }
            case TailKind.Ringed:
            {
                using var path = new SKPath();
                path.MoveTo(bx, by);
                path.CubicTo(bx + 26 * side, by + 2, bx + 34 * side, by - 18, bx + 28 * side, by - 36);
                TailStroke(c, path, main, 12f);
                // Measuring the path places the rings by distance along the tail, so they stay on
                // its centre line if the curve is edited.
                using var measure = new SKPathMeasure(path);
                float len = measure.Length;
                for (int i = 1; i <= 3; i++)
                {
                    // For i = 1, 2, 3 the rings fall at 45%, 65% and 85% of the length. Their size
                    // of 5.5 is just under half the line width of 12, which leaves the outline
                    // uncovered.
                    measure.GetPosition(len * (0.25f + i * 0.2f), out var pt);
                    Gfx.Circle(c, pt.X, pt.Y, 5.5f, s.Pattern);
                }
                break;
            }
            case TailKind.Croc:
            {
                using var path = new SKPath();
                path.MoveTo(bx - 4 * side, by - 10);
                path.QuadTo(bx + 30 * side, by - 4, bx + 40 * side, by + 8);
                path.QuadTo(bx + 20 * side, by + 12, bx - 4 * side, by + 10);
                path.Close();
                Gfx.FillStroke(c, path, main, ol, W);
                for (int i = 0; i < 3; i++)
                {
                    // The spikes sit at 10, 19 and 28 out, each 4.5 lower than the last, to follow
                    // the sloping top edge.
                    float x = bx + (10 + i * 9) * side, y = by - 7 + i * 4.5f;
                    Gfx.Polygon(c, new[] { new SKPoint(x - 3 * side, y + 1), new SKPoint(x, y - 5), new SKPoint(x + 3 * side, y + 2) }, s.Pattern);
                }
                break;
            }
            case TailKind.Monkey:
            {
                using var path = new SKPath();
                path.MoveTo(bx, by + 4);
                path.CubicTo(bx + 28 * side, by + 6, bx + 30 * side, by - 30, bx + 16 * side, by - 36);
                // The second curve bends the tip back towards the body as an open hook.
                path.CubicTo(bx + 6 * side, by - 40, bx + 4 * side, by - 28, bx + 12 * side, by - 26);
                TailStroke(c, path, Gfx.Darken(main, 0.05f), 4.5f);
                break;
            }
            case TailKind.Spiral:
            {
                using var path = new SKPath();
                path.MoveTo(bx, by + 4);
                path.CubicTo(bx + 26 * side, by + 6, bx + 30 * side, by - 18, bx + 18 * side, by - 20);
                path.CubicTo(bx + 10 * side, by - 20, bx + 10 * side, by - 10, bx + 17 * side, by - 10);
                TailStroke(c, path, main, 7f);
                break;
            }
            case TailKind.Plume:
            {
                var fc = s.Key == "parrot" ? s.Pattern : s.Pattern;
                for (int i = 0; i < 3; i++)
                {
                    // Each feather starts again from the unturned canvas, giving 30, 44 and 58
                    // degrees about the root. Without Save and Restore the angles would add up.
                    c.Save();
                    c.RotateDegrees(side * (30 + i * 14), bx, by);
                    // The parrot's middle feather gets its own red fill, but its outline still
                    // comes from fc.
                    Gfx.Ellipse(c, bx, by + 14, 4f, 13f, i == 1 && s.Key == "parrot" ? Gfx.Hex("#F04A4A") : fc, Gfx.Outline(fc), 1.8f);
                    c.Restore();
                }
                break;
            }
        }
    }

    /// <summary>
    /// Draws the larger tails centred on x = 0. The caller has already rotated the canvas about (0,
    /// by), so by must be the same value it used as the pivot. Stub, Puff, Feathers, Plume, Flipper
    /// and PigCurl have no case here because DrawTailBack handles them.
    /// </summary>
    private static void DrawBackTail(SKCanvas c, Species s, Layout l, float by)
    {
        // seen from behind, the side tails sweep up the middle
        var main = s.Main;
        var ol = Gfx.Outline(main);
        switch (s.Tail)
        {
            case TailKind.Curl:
                Gfx.Circle(c, 0, by - 10, 10, main, ol, W);
                // A smaller pale disc on the main one suggests the curl seen from behind.
                Gfx.Circle(c, 0, by - 10, 5, s.Light);
                break;
            case TailKind.Bushy:
            {
                using var path = new SKPath();
                path.MoveTo(-8, by);
                path.CubicTo(-22, by - 20, -10, by - 42, 6, by - 50);
                path.CubicTo(14, by - 36, 14, by - 12, 8, by);
                path.Close();
                Gfx.FillStroke(c, path, main, ol, W);
                c.Save();
                // Same steps as the side view: clip, paint the pale tip around the curve's top
                // point (6, by - 50), restore, then stroke the outline again.
                c.ClipPath(path, SKClipOperation.Intersect, true);
                Gfx.Circle(c, 6, by - 50, 11, s.Light);
                c.Restore();
                using (var sp = Gfx.Stroke(ol, W)) c.DrawPath(path, sp);
                break;
            }
            case TailKind.Squirrel:
            {
                using var path = new SKPath();
                path.MoveTo(-10, by + 4);
                path.CubicTo(-30, by - 30, -10, by - 72, 10, by - 74);
                path.CubicTo(26, by - 70, 20, by - 52, 8, by - 54);
                path.CubicTo(16, by - 30, 14, by - 10, 10, by + 4);
                path.Close();
                Gfx.FillStroke(c, path, main, ol, W);
                break;
            }
            case TailKind.Ringed:
            {
                using var path = new SKPath();
                path.MoveTo(0, by);
                path.CubicTo(-6, by - 18, 10, by - 30, 4, by - 44);
                TailStroke(c, path, main, 12f);
                using var measure = new SKPathMeasure(path);
                for (int i = 1; i <= 3; i++)
                {
                    // The rings fall at 42%, 64% and 86% of the length, slightly different from
                    // the side view because the curve differs.
                    measure.GetPosition(measure.Length * (0.2f + i * 0.22f), out var pt);
                    Gfx.Circle(c, pt.X, pt.Y, 5.5f, s.Pattern);
                }
                break;
            }
            case TailKind.Croc:
            {
                using var path = new SKPath();
                path.MoveTo(-12, by - 8);
                path.QuadTo(-6, by + 14, 0, by + 20);
                path.QuadTo(6, by + 14, 12, by - 8);
                path.Close();
                Gfx.FillStroke(c, path, main, ol, W);
                // Three spikes run down the middle, 7 apart, with points at by - 9, by - 2 and by
                // + 5; the tail itself ends at by + 20.
                for (int i = 0; i < 3; i++) Gfx.Polygon(c, new[] { new SKPoint(-3, by - 4 + i * 7), new SKPoint(0, by - 9 + i * 7), new SKPoint(3, by - 4 + i * 7) }, s.Pattern);
                break;
            }
            case TailKind.Long:
            case TailKind.Monkey:
            case TailKind.Spiral:
            {
                bool mouse = s.Key == "mouse";
                var tc = mouse ? s.Accent : main;
                using var path = new SKPath();
                path.MoveTo(0, by);
                // One curve serves the three kinds: it dips below the root, swings out to the
                // right and hooks back to end at (8, by - 18). The tip marks below use that end
                // point and must move with it.
                path.CubicTo(4, by + 12, 20, by + 4, 18, by - 14);
                path.CubicTo(17, by - 24, 8, by - 26, 8, by - 18);
                TailStroke(c, path, tc, mouse ? 3.2f : s.Key == "otter" ? 9f : 6f);
                if (s.Key == "tiger" || s.Key == "cheetah") Gfx.Circle(c, 8, by - 18, 3.5f, s.Pattern);
                if (s.Key == "lion") using (var tuft = Cloud(8, by - 19, 6, 6, 5)) Gfx.FillStroke(c, tuft, s.Pattern, Gfx.Outline(s.Pattern), 2f);
                break;
            }
        }
    }

    /// <summary>
    /// Draws an open centre line as an outlined tube. The wide stroke goes first and the coloured
    /// one covers its middle, leaving a rim of W on each side; the reverse order would hide the
    /// colour. The path is only read, so the caller still owns and disposes it and may measure it
    /// afterwards, as the ringed tails do.
    /// </summary>
    private static void TailStroke(SKCanvas c, SKPath path, SKColor col, float width)
    {
        using (var o = Gfx.Stroke(Gfx.Outline(col), width + W * 2)) c.DrawPath(path, o);
        using (var f = Gfx.Stroke(col, width)) c.DrawPath(path, f);
    }

    private static void DrawFan(SKCanvas c, Species s, Layout l, float wag, bool back)
    {
        float cx = 0, cy = l.BodyCy + 4;
        // The radius is fixed, so the fan does not grow with the body; only its centre follows the
        // layout.
        float r = 64f;
        c.Save();
        // Wag is cut to 30%, since a small turn already moves the rim of such a wide shape a long
        // way.
        c.RotateDegrees(wag * 0.3f, cx, cy);
        var teal = Gfx.Hex("#3FBFA0");
        using (var path = new SKPath())
        {
            path.MoveTo(cx, cy);
            // Skia measures angles clockwise from the right, so the arc runs from 188 through 270,
            // straight up, to 352 degrees. Passing false joins it to the centre point by a line,
            // and Close adds the other edge of the wedge.
            path.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 180 + 8, 180 - 16, false);
            path.Close();
            Gfx.FillStroke(c, path, back ? Gfx.Darken(teal, 0.15f) : teal, Gfx.Outline(teal), W);
        }
        // With back set, the disc is darker and has no eye spots.
        if (!back)
        {
            for (int ring = 0; ring < 2; ring++)
            {
                // The outer ring has 7 spots at radius 52, the inner one 5 at radius 32.
                float rr = ring == 0 ? r - 12 : r - 32;
                int n = ring == 0 ? 7 : 5;
                for (int i = 0; i < n; i++)
                {
                    // Spots spread evenly from 196 to 344 degrees, 8 degrees inside each edge of
                    // the wedge. With n = 7, i = 3 gives 196 + 74 = 270, the top. Dividing by n -
                    // 1 puts a spot at both ends, so n must be at least 2.
                    float a = (196f + (148f * i / (n - 1))) * MathF.PI / 180f;
                    float x = cx + MathF.Cos(a) * rr, y = cy + MathF.Sin(a) * rr;
                    // Each spot is layered from largest to smallest, so this order keeps the inner
                    // colours visible.
                    Gfx.Ellipse(c, x, y, 7, 8, Gfx.Hex("#FFD84A"));
                    Gfx.Ellipse(c, x, y, 5, 6, s.Pattern);
                    Gfx.Circle(c, x, y - 0.5f, 2.4f, Gfx.Hex("#1E3A7A"));
                }
            }
        }
        c.Restore();
    }
}
