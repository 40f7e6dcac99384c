/*
 * Draws the crab with fixed coordinates instead of a Layout, with its body centred 30 units above
 * y = 0, where the feet stand. Legs, claws and eye stalks go down first so that the body ellipse
 * covers their inner ends, then come the face or the back markings, and last the bow. The pose
 * supplies foot lift, claw swing, expression and view.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class AnimalPainter
{
    // ---------- crab (a body that is its head) ----------

    private static void DrawCrab(SKCanvas c, Species s, Pose p)
    {
        var main = s.Main;
        var ol = Gfx.Outline(main);
        float cy = -30f;
        // legs
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
            {
                // Neighbouring legs take opposite feet, and the pattern is swapped between sides.
                // With FootL = 1 and FootR = 0, the left side's first and third legs and the right
                // side's middle leg rise by 6.
                float lift = ((i % 2 == 0) ? (side < 0 ? p.FootL : p.FootR) : (side < 0 ? p.FootR : p.FootL)) * 6f;
                float x0 = side * (22 + i * 4), y0 = cy + 6 + i * 3;
                float x1 = side * (36 + i * 4), y1 = -8 - lift + i * 1.5f;
                float x2 = side * (40 + i * 3), y2 = -1 - lift;
                using var path = new SKPath();
                path.MoveTo(x0, y0); path.LineTo(x1, y1); path.LineTo(x2, y2);
                TailStroke(c, path, Gfx.Darken(main, 0.06f), 4f);
            }
        // claws
        for (int side = -1; side <= 1; side += 2)
        {
            float swing = side < 0 ? p.ArmL : p.ArmR;
            c.Save();
            c.Translate(side * 30, cy - 8);
            // The side factor mirrors the turn, so both claws tilt towards the middle: 10 degrees
            // at rest, 45 at a swing of 1.
            c.RotateDegrees(side * (-10 - swing * 35f));
            using (var arm = new SKPath()) { arm.MoveTo(0, 0); arm.LineTo(side * 8, -14); TailStroke(c, arm, main, 6f); }
            // This offset is measured in the already rotated frame, so the claw follows the arm;
            // its base lands at (10, -14), beside the arm's end at (8, -14).
            c.Translate(side * 10, -24);
            using var claw = new SKPath();
            claw.MoveTo(0, 10);
            claw.CubicTo(side * -14, 4, side * -10, -14, side * 0, -14);
            // These two points cut the notch between the pincers.
            claw.LineTo(side * 2, -4);
            claw.LineTo(side * 10, -12);
            claw.CubicTo(side * 14, -2, side * 10, 10, 0, 10);
            claw.Close();
            Gfx.FillStroke(c, claw, main, ol, W);
            c.Restore();
        }
        bool front = p.View == View.Front;
        // eye stalks
        if (front || true)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                float ex = side * 10, ey = cy - 30;
                // The wider line in the outline colour leaves a 1.25 unit border on both sides of
                // the stalk drawn over it.
                Gfx.Line(c, side * 8, cy - 14, ex, ey + 4, ol, 5.5f);
                Gfx.Line(c, side * 8, cy - 14, ex, ey + 4, main, 3f);
                Gfx.Circle(c, ex, ey, 7.5f, SKColors.White, ol, 2.2f);
                if (front) Eye(c, ex, ey + 0.5f, 3.6f, 4.6f, p.Expr);
            }
        }
        // The stalks start about 7 units below the body's upper edge, so painting the body now
        // hides where they begin.
        Gfx.Ellipse(c, 0, cy, 34, 22, main, ol, W);
        if (front)
        {
            Gfx.Ellipse(c, -17, cy - 8, 6, 3.5f, Gfx.Alpha(SKColors.White, 0.45f));
            Cheeks(c, 19, cy + 3, 5.5f);
            Mouth(c, 0, cy + 4, p.Expr, 1f);
        }
        else
        {
            Gfx.Ellipse(c, 0, cy - 2, 22, 12, Gfx.Darken(main, 0.08f));
            Gfx.Circle(c, -10, cy - 6, 3, Gfx.Lighten(main, 0.3f));
            Gfx.Circle(c, 8, cy - 9, 2.4f, Gfx.Lighten(main, 0.3f));
            Gfx.Circle(c, 3, cy + 2, 2.8f, Gfx.Lighten(main, 0.3f));
        }
        // a lane-coloured bow instead of a scarf
        var lane = Palette.Lane[s.Lane];
        Bow(c, 0, cy - 21, 7, lane);
    }

    /// <summary>
    /// Two mirrored triangles meet at (x, y), and the knot is drawn last to cover their tips. With
    /// r = 7 the wings reach 10.5 out and stand 14 high.
    /// </summary>
    private static void Bow(SKCanvas c, float x, float y, float r, SKColor col)
    {
        var ol = Gfx.Outline(col);
        using (var l = new SKPath()) { l.MoveTo(x, y); l.LineTo(x - r * 1.5f, y - r); l.LineTo(x - r * 1.5f, y + r); l.Close(); Gfx.FillStroke(c, l, col, ol, 1.8f); }
        using (var rr = new SKPath()) { rr.MoveTo(x, y); rr.LineTo(x + r * 1.5f, y - r); rr.LineTo(x + r * 1.5f, y + r); rr.Close(); Gfx.FillStroke(c, rr, col, ol, 1.8f); }
        Gfx.Circle(c, x, y, r * 0.45f, Gfx.Darken(col, 0.08f), ol, 1.6f);
    }
}
