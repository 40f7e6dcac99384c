/*
 * Paints a whole animal from a species' proportions and a pose, and supplies the scalloped outline
 * that other painters reuse. DrawFigure moves the origin to the ground point, with up as negative
 * y and sizes in figure units, then hands over to the crab, front or back painter. The front and
 * back painters compute one Layout with Lay and pass it to the body parts. They paint from far to
 * near, so the order of their calls decides what covers what.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>The parametric animal kit: composes a species from heads, ears, snouts, bodies, limbs, tails and marks.</summary>
public static partial class AnimalPainter
{
    private const float W = 2.6f; // outline width in figure units
    private const float R = 32f;  // nominal head radius

    // ---------- full figure ----------

    public static void DrawFigure(SKCanvas c, Species s, Pose p, float groundX, float groundY, float pxScale)
    {
        float k = s.Scale * pxScale;
        // shadow stays on the ground
        float shadowA = Math.Clamp(0.22f - p.Lift * 0.006f, 0.06f, 0.22f);
        // Lift narrows and fades the shadow only up to a limit: from lift 30 the width stays at
        // 76%, and from about 27 the opacity stays at 0.06.
        float shadowW = (s.Body == BodyKind.Blob || s.Body == BodyKind.Crab ? 34f : 28f) * s.BodyW * k * (1f - Math.Min(p.Lift, 30f) * 0.008f);
        Gfx.Ellipse(c, groundX, groundY - 1.5f * k, shadowW, 6f * k, Gfx.Alpha(Gfx.Hex("#3A5A30"), shadowA));

        c.Save();
        c.Translate(groundX, groundY);
        c.Scale(k, k);
        c.Translate(0, -p.Lift);
        float sq = p.Squash <= 0 ? 1f : p.Squash;
        // Squashing also widens the figure: sq 0.8 gives 1 + 0.2 * 0.7 = 1.14 times the width. A
        // Squash of zero or less counts as 1, so the figure can't collapse to nothing.
        c.Scale((1f + (1f - sq) * 0.7f) * p.SpinX, sq);
        c.RotateDegrees(p.Tilt, 0, -30f);
        if (s.Body == BodyKind.Crab) DrawCrab(c, s, p);
        else if (p.View == View.Front) DrawFront(c, s, p);
        else DrawBack(c, s, p);
        c.Restore();
    }

    private struct Layout
    {
        public float BodyCy, BodyRx, BodyRy, HeadCy, NeckTop, NeckBottom, HeadRx, HeadRy;
    }

    /// <summary>
    /// Stacks the figure upward from the ground at y = 0, so BodyRy must be final before BodyCy is
    /// set. With all factors 1, no neck and ordinary legs, BodyCy is -(23 + 5) = -28, the body's
    /// top -51 and HeadCy -51 - 32 + 9 = -74; the 9 sinks the head into the body.
    /// </summary>
    private static Layout Lay(Species s)
    {
        var l = new Layout { BodyRx = 25f * s.BodyW, BodyRy = 23f * s.BodyH };
        float lift = 0f;
        if (s.Legs == LegKind.Thin) lift = 30f;
        if (s.Body == BodyKind.Blob) { l.BodyRx = 30f * s.BodyW; l.BodyRy = 27f * s.BodyH; }
        if (s.Body == BodyKind.Bird && s.Legs != LegKind.Thin) l.BodyRy *= 1.05f;
        l.BodyCy = -(lift + l.BodyRy + (s.Legs == LegKind.None ? 0f : 5f));
        l.HeadRx = R * s.HeadW;
        l.HeadRy = R * s.HeadH;
        float bodyTop = l.BodyCy - l.BodyRy;
        l.NeckBottom = bodyTop + 8f;
        l.HeadCy = bodyTop - l.HeadRy + 9f - s.Neck;
        l.NeckTop = l.HeadCy + l.HeadRy * 0.4f;
        return l;
    }

    private static void DrawFront(SKCanvas c, Species s, Pose p)
    {
        var l = Lay(s);
        DrawTailFront(c, s, p, l);
        DrawLegs(c, s, p, l);
        DrawBody(c, s, l, View.Front);
        if (s.Body != BodyKind.Blob) DrawArms(c, s, p, l, View.Front);
        DrawNeck(c, s, l);
        if (s.Scarf) DrawScarf(c, s, l);
        // A blob's arms wait until the scarf is down so that they lie over it; for other bodies
        // the neck and scarf cover the arms.
        if (s.Body == BodyKind.Blob) DrawArms(c, s, p, l, View.Front);
        c.Save();
        c.Translate(0, l.HeadCy);
        c.RotateDegrees(p.HeadTilt);
        DrawHead(c, s, View.Front, p.Expr, p.EarWiggle);
        c.Restore();
        if (p.ShowHeld) DrawHeld(c, s, l, p);
    }

    private static void DrawBack(SKCanvas c, Species s, Pose p)
    {
        var l = Lay(s);
        if (s.Tail == TailKind.Fan) DrawFan(c, s, l, p.TailWag, back: true);
        DrawLegs(c, s, p, l);
        DrawArms(c, s, p, l, View.Back);
        DrawBody(c, s, l, View.Back);
        DrawNeck(c, s, l);
        if (s.Scarf) DrawScarf(c, s, l, back: true);
        c.Save();
        c.Translate(0, l.HeadCy);
        c.RotateDegrees(p.HeadTilt);
        DrawHead(c, s, View.Back, p.Expr, p.EarWiggle);
        c.Restore();
        DrawTailBack(c, s, p, l);
    }

    /// <summary>Soft flat shading inside an oval: a darker crescent low on one side and a shine high on the other.</summary>
    private static void Shade(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddOval(new SKRect(cx - rx + 1.2f, cy - ry + 1.2f, cx + rx - 1.2f, cy + ry - 1.2f));
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        using (var shadow = new SKPath())
        {
            shadow.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
            using var cut = new SKPath();
            // This oval sits up and to the left of the shadow oval, so subtracting it leaves a
            // sliver at the lower right. Op can return null, and then only the shine is drawn.
            cut.AddOval(new SKRect(cx - rx * 1.08f, cy - ry * 1.18f, cx + rx * 0.88f, cy + ry * 0.8f));
            using var crescent = shadow.Op(cut, SKPathOp.Difference);
            if (crescent != null) using (var p = Gfx.Fill(Gfx.Alpha(Gfx.Hex("#5A3040"), 0.1f))) c.DrawPath(crescent, p);
        }
        Gfx.Ellipse(c, cx - rx * 0.42f, cy - ry * 0.52f, rx * 0.24f, ry * 0.13f, Gfx.Alpha(SKColors.White, 0.32f));
        c.Restore();
    }

    /// <summary>A scalloped cloud shape (wool, manes, puffs).</summary>
    public static SKPath Cloud(float cx, float cy, float rx, float ry, int bumps)
    {
        var path = new SKPath();
        for (int i = 0; i < bumps; i++)
        {
            float a = i * MathF.PI * 2f / bumps;
            float bx = cx + MathF.Cos(a) * rx * 0.82f, by = cy + MathF.Sin(a) * ry * 0.82f;
            float br = (rx + ry) / 2f * MathF.Sin(MathF.PI / bumps) * 1.25f;
            path.AddCircle(bx, by, br);
        }
        path.AddOval(new SKRect(cx - rx * 0.85f, cy - ry * 0.85f, cx + rx * 0.85f, cy + ry * 0.85f));
        using var simple = path.Simplify() ?? new SKPath(path);
        var result = new SKPath(simple);
        path.Dispose();
        return result;
    }
}
