/*
 * Paints animals as vector shapes on a Skia canvas, choosing parts, colours and marks from a
 * Species and the posture from a Pose. DrawFigure draws the ground shadow, sets up the transforms
 * and passes on to the crab, front or back routine. The front and back routines measure the animal
 * once with Lay and then call the part painters; what is painted later covers what came before, so
 * the order of calls is part of the design. DrawHead works around its own origin and can be used
 * without a body. Nothing is stored between calls, and routines that change the canvas transform
 * or clip restore it.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>
/// There is no side view. A turn is shown by narrowing the figure with Pose.SpinX and switching
/// between these two.
/// </summary>
public enum View { Front, Back }
/// <summary>
/// Eyes and mouth read this separately. Open has the eyes of Normal with an open mouth, Blink has
/// closed eyes with the mouth of Normal, and Happy changes both.
/// </summary>
public enum Expr { Normal, Blink, Happy, Open }

/// <summary>One frame's posture. Units are figure units: 1 unit = 1 px at scale 1, y grows downwards, 0 = ground.</summary>
public struct Pose
{
    /// <summary>
    /// Lift is in figure units; Tilt, HeadTilt, TailWag and EarWiggle are degrees. Squash scales
    /// the height and SpinX the width, with 1 as normal. The foot values run from 0 on the ground
    /// to 1 fully raised, the arm values from -1 to 1. L belongs to the side with negative x, the
    /// left of the picture, in both views.
    /// </summary>
    public float Lift, Squash, Tilt, FootL, FootR, ArmL, ArmR, HeadTilt, TailWag, SpinX, EarWiggle;
    public View View;
    public Expr Expr;
    public bool ShowHeld;

    /// <summary>
    /// Begin a new pose from this value. In a default Pose SpinX is 0, which would scale the figure
    /// to no width at all.
    /// </summary>
    public static Pose Stand => new() { Squash = 1f, SpinX = 1f, View = View.Front, Expr = Expr.Normal, ShowHeld = true };
}

/// <summary>The parametric animal kit: composes a species from heads, ears, snouts, bodies, limbs, tails and marks.</summary>
public static class AnimalPainter
{
    /// <summary>
    /// Used inside the scaled canvas, so outlines grow and shrink with the animal.
    /// </summary>
    private const float W = 2.6f; // outline width in figure units
    /// <summary>
    /// Multiplied by the species' HeadW and HeadH both here in the head painter and in Lay, which
    /// is what keeps the head and the body's measurements in step.
    /// </summary>
    private const float R = 32f;  // nominal head radius

    // ---------- full figure ----------

    public static void DrawFigure(SKCanvas c, Species s, Pose p, float groundX, float groundY, float pxScale)
    {
        // Pixels per figure unit. The shadow is painted before the canvas is transformed and has
        // to apply k itself; code after Scale(k, k) works in figure units with the ground point as
        // origin.
        float k = s.Scale * pxScale;
        // shadow stays on the ground
        float shadowA = Math.Clamp(0.22f - p.Lift * 0.006f, 0.06f, 0.22f);
        // The shadow narrows and fades as the animal rises. At Lift 26 the width factor is 1 - 26
        // * 0.008 = 0.792 and the opacity about 0.064; beyond Lift 30 the width stops shrinking at
        // 0.76.
        float shadowW = (s.Body == BodyKind.Blob || s.Body == BodyKind.Crab ? 34f : 28f) * s.BodyW * k * (1f - Math.Min(p.Lift, 30f) * 0.008f);
        Gfx.Ellipse(c, groundX, groundY - 1.5f * k, shadowW, 6f * k, Gfx.Alpha(Gfx.Hex("#3A5A30"), shadowA));

        c.Save();
        c.Translate(groundX, groundY);
        c.Scale(k, k);
        // Canvas calls act on a shape in reverse order: it is tilted about a point 30 units up,
        // then squashed, then lifted, then scaled and moved to the ground point. Squashing before
        // the lift keeps the feet as the fixed line, so a crouch lowers the head and does not
        // raise the feet.
        c.Translate(0, -p.Lift);
        // A Squash of 0, as in a default Pose, counts as unsquashed, so the height cannot collapse
        // or flip.
        float sq = p.Squash <= 0 ? 1f : p.Squash;
        // The width makes up for 70% of the change in height. Squash 0.86 widens the figure by
        // 1.098, and 1.04 narrows it to 0.972. A negative SpinX mirrors it.
        c.Scale((1f + (1f - sq) * 0.7f) * p.SpinX, sq);
        c.RotateDegrees(p.Tilt, 0, -30f);
        // The crab has one routine for both views and does without Layout.
        if (s.Body == BodyKind.Crab) DrawCrab(c, s, p);
        else if (p.View == View.Front) DrawFront(c, s, p);
        else DrawBack(c, s, p);
        c.Restore();
    }

    /// <summary>
    /// Measurements in figure units around x = 0. As y grows downwards from the ground, the centres
    /// and neck ends are negative. Sharing one set is what makes separately painted parts meet.
    /// </summary>
    private struct Layout
    {
        public float BodyCy, BodyRx, BodyRy, HeadCy, NeckTop, NeckBottom, HeadRx, HeadRy;
    }

    /// <summary>
    /// Stacks the animal upwards from the ground: legs, body, neck, head. With width and height
    /// factors of 1, ordinary feet and no neck, BodyRy is 23, BodyCy -28, the body's top -51,
    /// HeadCy -51 - 32 + 9 = -74 and the top of the head -106.
    /// </summary>
    private static Layout Lay(Species s)
    {
        var l = new Layout { BodyRx = 25f * s.BodyW, BodyRy = 23f * s.BodyH };
        float lift = 0f;
        // Thin legs are long, so they raise the body by 30 units more than short feet do.
        if (s.Legs == LegKind.Thin) lift = 30f;
        // Replaces both radii, so it has to come before the lines that derive positions from them.
        if (s.Body == BodyKind.Blob) { l.BodyRx = 30f * s.BodyW; l.BodyRy = 27f * s.BodyH; }
        if (s.Body == BodyKind.Bird && s.Legs != LegKind.Thin) l.BodyRy *= 1.05f;
        // The bottom of the body rests 5 units above the ground to leave room for feet, or
        // directly on the ground for a legless animal.
        l.BodyCy = -(lift + l.BodyRy + (s.Legs == LegKind.None ? 0f : 5f));
        l.HeadRx = R * s.HeadW;
        l.HeadRy = R * s.HeadH;
        float bodyTop = l.BodyCy - l.BodyRy;
        l.NeckBottom = bodyTop + 8f;
        // The head overlaps the body by 9 units, which hides the joint when there is no neck. Neck
        // then raises the head by its own length.
        l.HeadCy = bodyTop - l.HeadRy + 9f - s.Neck;
        // Lies inside the head, 40% of its radius below the centre, so the head covers the neck's
        // upper end. NeckBottom is likewise 8 units inside the body.
        l.NeckTop = l.HeadCy + l.HeadRy * 0.4f;
        return l;
    }

    /// <summary>
    /// Painted from back to front: tail, legs, body, arms, neck, scarf, head, and finally the held
    /// item. Moving a call changes what is covered.
    /// </summary>
    private static void DrawFront(SKCanvas c, Species s, Pose p)
    {
        var l = Lay(s);
        DrawTailFront(c, s, p, l);
        DrawLegs(c, s, p, l);
        DrawBody(c, s, l, View.Front);
        // Arms go on before neck and scarf, which then cover the shoulders. A Blob body takes them
        // after the scarf instead, so its arms lie on top.
        if (s.Body != BodyKind.Blob) DrawArms(c, s, p, l, View.Front);
        DrawNeck(c, s, l);
        if (s.Scarf) DrawScarf(c, s, l);
        if (s.Body == BodyKind.Blob) DrawArms(c, s, p, l, View.Front);
        c.Save();
        // DrawHead paints around (0, 0), so the origin moves to the head's centre first. HeadTilt
        // therefore turns the head about its own centre and leaves the neck alone.
        c.Translate(0, l.HeadCy);
        c.RotateDegrees(p.HeadTilt);
        DrawHead(c, s, View.Front, p.Expr, p.EarWiggle);
        c.Restore();
        // The item is placed by the body and does not follow the arms, so poses with raised arms
        // turn it off through ShowHeld.
        if (p.ShowHeld) DrawHeld(c, s, l, p);
    }

    /// <summary>
    /// Differs from the front in its order: the arms go under the body and the tail comes last, on
    /// top of body and scarf. No item is drawn, since the body would hide it.
    /// </summary>
    private static void DrawBack(SKCanvas c, Species s, Pose p)
    {
        var l = Lay(s);
        // The fan is painted first so that the body covers its middle. DrawTailBack skips this
        // kind, which keeps it from being painted twice.
        if (s.Tail == TailKind.Fan) DrawFan(c, s, l, p.TailWag, back: true);
        DrawLegs(c, s, p, l);
        DrawArms(c, s, p, l, View.Back);
        DrawBody(c, s, l, View.Back);
        DrawNeck(c, s, l);
        if (s.Scarf) DrawScarf(c, s, l, back: true);
        c.Save();
        c.Translate(0, l.HeadCy);
        c.RotateDegrees(p.HeadTilt);
        // The expression has no effect here, because DrawHead returns before the face when seen
        // from behind.
        DrawHead(c, s, View.Back, p.Expr, p.EarWiggle);
        c.Restore();
        DrawTailBack(c, s, p, l);
    }

    // ---------- body ----------

    private static void DrawBody(SKCanvas c, Species s, Layout l, View v)
    {
        // Paints the shell first, then the base shape, its shading and the marks on top. Wool, and
        // a shell seen from behind, return early and so take no shading, belly, stripes or spots.
        var main = s.Main;
        var ol = Gfx.Outline(main);
        if (s.Body == BodyKind.Shell)
        {
            // the shell shows as a rim around the body from the front and covers the back
            var shell = s.Accent;
            // From the front the shell is 7 units wider and 6 taller than the body that is painted
            // over it, so a rim stays visible.
            if (v == View.Front)
                Gfx.Ellipse(c, 0, l.BodyCy - 2, l.BodyRx + 7, l.BodyRy + 6, shell, Gfx.Outline(shell), W);
            else
            {
                // From behind it covers the body completely, which is why the method can stop
                // after the pattern.
                Gfx.Ellipse(c, 0, l.BodyCy - 2, l.BodyRx + 9, l.BodyRy + 8, shell, Gfx.Outline(shell), W);
                DrawShellPattern(c, s, 0, l.BodyCy - 2, l.BodyRx + 9, l.BodyRy + 8);
                return;
            }
        }
        if (s.Body == BodyKind.Wool)
        {
            // The wool reaches 3 units past the layout's radii, and its nine scallops replace the
            // plain ellipse.
            using var wool = Cloud(0, l.BodyCy, l.BodyRx + 3, l.BodyRy + 3, 9);
            Gfx.FillStroke(c, wool, main, ol, W);
            return;
        }
        if (s.Body == BodyKind.Bird)
        {
            // An egg that is narrow at the top and widest below its centre, built from three
            // curves: down the right side, across the bottom and up the left. The control points
            // mirror each other about x = 0.
            using var egg = new SKPath();
            float rx = l.BodyRx, ry = l.BodyRy, cy = l.BodyCy;
            egg.MoveTo(0, cy - ry);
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
        // Shading comes before the marks, so belly, stripes and spots keep their flat colours.
        Shade(c, 0, l.BodyCy, l.BodyRx, l.BodyRy);
        if (v == View.Back)
        {
            // Seen from behind, the belly is left out but stripes and spots remain. The combined
            // mask lets either Spots or Patches call BodySpots, which tells them apart itself.
            if ((s.Marks & Marks.Stripes) != 0) BodyStripes(c, s, l);
            if ((s.Marks & (Marks.Spots | Marks.Patches)) != 0) BodySpots(c, s, l);
            // A broad patch low on the crane's back; its front counterpart below is smaller and
            // sits lower.
            if (s.Key == "crane") Gfx.Ellipse(c, 0, l.BodyCy + l.BodyRy * 0.45f, l.BodyRx * 0.75f, l.BodyRy * 0.45f, s.Pattern);
            return;
        }
        if ((s.Marks & Marks.Belly) != 0)
        {
            // The penguin's belly takes 78% of the body's width instead of 62%, leaving a narrower
            // dark edge.
            float br = s.Key == "penguin" ? 0.78f : 0.62f;
            Gfx.Ellipse(c, 0, l.BodyCy + l.BodyRy * 0.18f, l.BodyRx * br, l.BodyRy * 0.7f, s.Light);
        }
        if ((s.Marks & Marks.Stripes) != 0) BodyStripes(c, s, l);
        if ((s.Marks & (Marks.Spots | Marks.Patches)) != 0) BodySpots(c, s, l);
        if (s.Body == BodyKind.Shell)
        {
            // belly plate
            using var plate = new SKPath();
            // The plate runs from 55% of the radius above the centre to 80% below it, so the body
            // shows around it and the shell's rim outside that.
            plate.AddRoundRect(new SKRect(-l.BodyRx * 0.62f, l.BodyCy - l.BodyRy * 0.55f, l.BodyRx * 0.62f, l.BodyCy + l.BodyRy * 0.8f), 10, 10);
            Gfx.FillStroke(c, plate, Gfx.Hex("#F4E6A6"), Gfx.Outline(Gfx.Hex("#F4E6A6")), 1.6f);
            Gfx.Line(c, -l.BodyRx * 0.6f, l.BodyCy + 2, l.BodyRx * 0.6f, l.BodyCy + 2, Gfx.Outline(Gfx.Hex("#F4E6A6")), 1.4f);
        }
        if (s.Key == "crane")
            Gfx.Ellipse(c, 0, l.BodyCy + l.BodyRy * 0.6f, l.BodyRx * 0.5f, l.BodyRy * 0.3f, s.Pattern);
    }

    /// <summary>
    /// Three pairs of wedges at half a radius above, on and below the centre, pointing inwards from
    /// the sides. With BodyRx 25 a wedge starts at x = 26.25, just outside the body, and ends at
    /// 13.75; the clip trims the part outside.
    /// </summary>
    private static void BodyStripes(SKCanvas c, Species s, Layout l)
    {
        c.Save();
        using var clip = new SKPath();
        clip.AddOval(new SKRect(-l.BodyRx, l.BodyCy - l.BodyRy, l.BodyRx, l.BodyCy + l.BodyRy));
        // The clip stays in force until Restore, so the Save above and the Restore below have to
        // remain a pair.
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
    /// Scatters seven patches or nine round spots without storing positions. When both marks are
    /// set, patches win.
    /// </summary>
    private static void BodySpots(SKCanvas c, Species s, Layout l)
    {
        c.Save();
        using var clip = new SKPath();
        clip.AddOval(new SKRect(-l.BodyRx, l.BodyCy - l.BodyRy, l.BodyRx, l.BodyCy + l.BodyRy));
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        bool patches = (s.Marks & Marks.Patches) != 0;
        // Seeded with the species' Id, so the spots have the same sizes in each frame. An unseeded
        // generator would make them flicker during the animation. Patches do not use it.
        var rnd = new Random(s.Id);
        for (int i = 0; i < (patches ? 7 : 9); i++)
        {
            // Steps of 2.4 radians, about 137.5°, keep neighbours from lining up. The distance
            // from the centre cycles through 0.31, 0.63 and 0.94 of the radius, and the clip cuts
            // what crosses the edge.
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

    /// <summary>
    /// One hexagon in the middle and six smaller ones around it, sized by the shorter radius so
    /// that a wide shell does not stretch them. For radii of 34 and 31 the middle one has a radius
    /// of about 11.8.
    /// </summary>
    private static void DrawShellPattern(SKCanvas c, Species s, float cx, float cy, float rx, float ry)
    {
        var pat = s.Pattern;
        var ol = Gfx.Outline(s.Accent);
        float hr = Math.Min(rx, ry) * 0.38f;
        HexAt(c, cx, cy, hr, pat, ol);
        for (int i = 0; i < 6; i++)
        {
            // The half step of 30° sets the neighbours opposite the flat sides of the middle
            // hexagon, whose corners are at multiples of 60°.
            float a = (i * 60f + 30f) * MathF.PI / 180f;
            float x = cx + MathF.Cos(a) * hr * 1.75f, y = cy + MathF.Sin(a) * hr * 1.6f;
            c.Save();
            using var clip = new SKPath();
            // Clipping 3 units inside the shell keeps the outer hexagons off its outline.
            clip.AddOval(new SKRect(cx - rx + 3, cy - ry + 3, cx + rx - 3, cy + ry - 3));
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            HexAt(c, x, y, hr * 0.8f, pat, ol);
            c.Restore();
        }
    }

    private static void HexAt(SKCanvas c, float cx, float cy, float r, SKColor fill, SKColor ol)
    {
        Span<SKPoint> pts = stackalloc SKPoint[6];
        for (int i = 0; i < 6; i++)
        {
            // Corners start at 0°, so a hexagon points left and right; the factor of 0.9 flattens
            // it slightly.
            float a = (i * 60f) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r * 0.9f);
        }
        Gfx.Polygon(c, pts, fill, ol, 1.8f);
    }

    /// <summary>
    /// Without a neck the head overlaps the body directly and nothing is needed here.
    /// </summary>
    private static void DrawNeck(SKCanvas c, Species s, Layout l)
    {
        if (s.Neck <= 0) return;
        // Half the neck's width. The alpaca's is wide because it is drawn as wool, the giraffe's
        // is in between, and 7.5 serves other necked animals such as the crane.
        float w = s.Key == "alpaca" ? 15f : s.Key == "giraffe" ? 12f : 7.5f;
        var col = s.Main;
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(-w, l.NeckTop, w, l.NeckBottom + 4), w, w);
        if (s.Key == "alpaca")
        {
            // The wool is centred between the neck's ends and reaches 4 units past them, so that
            // head and body cover its edges.
            using var wool = Cloud(0, (l.NeckTop + l.NeckBottom) / 2f, w + 2, (l.NeckBottom - l.NeckTop) / 2f + 4, 6);
            Gfx.FillStroke(c, wool, col, Gfx.Outline(col), W);
            return;
        }
        Gfx.FillStroke(c, path, col, Gfx.Outline(col), W);
        if (s.Key == "giraffe")
        {
            // Offsets are fixed distances from the top of the neck and alternate between the
            // sides. The lowest patch ends 42 units down and nothing clips it, so the neck has to
            // be about that long.
            Gfx.RoundRect(c, new SKRect(-w + 3, l.NeckTop + 10, -1, l.NeckTop + 18), 3, s.Pattern);
            Gfx.RoundRect(c, new SKRect(1, l.NeckTop + 22, w - 3, l.NeckTop + 31), 3, s.Pattern);
            Gfx.RoundRect(c, new SKRect(-w + 3, l.NeckTop + 34, -1, l.NeckTop + 42), 3, s.Pattern);
            // mane along the back of the neck
            Gfx.Line(c, 0, l.NeckTop + 2, 0, l.NeckBottom - 4, Gfx.Darken(s.Pattern, 0.1f), 2.4f);
        }
        if (s.Key == "crane")
        {
            using var dark = new SKPath();
            // Colours the upper 62% of the neck, half a unit narrower on either side so the
            // outline painted before it stays visible.
            dark.AddRoundRect(new SKRect(-w + 0.5f, l.NeckTop + 4, w - 0.5f, l.NeckTop + (l.NeckBottom - l.NeckTop) * 0.62f), w, w);
            Gfx.FillStroke(c, dark, s.Pattern, null, 0);
        }
    }

    private static void DrawScarf(SKCanvas c, Species s, Layout l, bool back = false)
    {
        var lane = Palette.Lane[s.Lane];
        // The scarf sits at the foot of the neck, or, without a neck, 3 units below the top of the
        // body, where the head's lower edge meets it.
        float y = s.Neck > 0 ? l.NeckBottom - 2 : l.BodyCy - l.BodyRy + 3;
        // Half the band's length. For the alpaca, 17 matches its neck of 15 plus 2 units of wool.
        // Without a neck it is 78% of the body: radius 25 gives 19.5, while 30 would give 23.4 and
        // is capped at 22.
        float hw = s.Neck > 0 ? (s.Key == "alpaca" ? 17f : 11f) : Math.Min(l.BodyRx * 0.78f, 22f);
        using var band = new SKPath();
        // Both long edges sag by the same amount, so the band keeps an even thickness of 6 units
        // and seems to wrap around.
        band.MoveTo(-hw, y - 3);
        band.QuadTo(0, y + 3, hw, y - 3);
        band.LineTo(hw, y + 3);
        band.QuadTo(0, y + 9, -hw, y + 3);
        band.Close();
        Gfx.FillStroke(c, band, lane, Gfx.Outline(lane), 2f);
        // From the front the knot sits off centre with a loose end hanging from it; from behind a
        // round knot in the middle is enough.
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

    // ---------- limbs ----------

    private static void DrawLegs(SKCanvas c, Species s, Pose p, Layout l)
    {
        // Legs are measured from the ground at y = 0, not from the body. DrawBody runs afterwards
        // and covers their upper parts.
        var feet = s.Feet;
        var ol = Gfx.Outline(feet);
        switch (s.Legs)
        {
            // A legless animal ignores the foot values, and Lay has already set its body on the
            // ground.
            case LegKind.None:
                return;
            case LegKind.Thin:
                for (int side = -1; side <= 1; side += 2)
                {
                    float lift = side < 0 ? p.FootL : p.FootR;
                    float x = side * 7f;
                    // Starts inside the body, at 60% of the radius below its centre, so no gap
                    // opens between leg and body.
                    float top = l.BodyCy + l.BodyRy * 0.6f;
                    // A fully raised foot goes up by 10 units. The knee is taken as the midpoint
                    // between top and foot, so it moves up with it.
                    float fy = -3f - lift * 10f;
                    // Both halves are stroked in the outline colour first and then, narrower, in
                    // the foot colour. This leaves 1.1 units of outline on either side and no line
                    // across the knee, which leaving the four calls in this order ensures.
                    Gfx.Line(c, x, top, x + side * 1.5f, (top + fy) / 2f, ol, 5.4f);
                    Gfx.Line(c, x + side * 1.5f, (top + fy) / 2f, x, fy, ol, 5.4f);
                    Gfx.Line(c, x, top, x + side * 1.5f, (top + fy) / 2f, feet, 3.2f);
                    Gfx.Line(c, x + side * 1.5f, (top + fy) / 2f, x, fy, feet, 3.2f);
                    Gfx.Ellipse(c, x + side * 2f, fy + 1.5f, 6f, 3f, feet, ol, 1.8f);
                }
                return;
            default:
                for (int side = -1; side <= 1; side += 2)
                {
                    float lift = side < 0 ? p.FootL : p.FootR;
                    float x = side * Math.Min(12f * s.BodyW, l.BodyRx * 0.55f);
                    // The foot's centre rests 5.5 units up and rises by 9 more when the foot value
                    // is 1.
                    float y = -5.5f - lift * 9f;
                    if (s.Legs == LegKind.Webbed)
                    {
                        // A fan-shaped foot: the sides widen downwards, and the three short curves
                        // along the lower edge form the webbing between the toes.
                        using var path = new SKPath();
                        path.MoveTo(x - 9, y + 4);
                        path.LineTo(x - 6, y - 5);
                        path.QuadTo(x, y - 8, x + 6, y - 5);
                        path.LineTo(x + 9, y + 4);
                        path.QuadTo(x + 4.5f, y + 2, x + 3, y + 5);
                        path.QuadTo(x, y + 2.5f, x - 3, y + 5);
                        path.QuadTo(x - 4.5f, y + 2, x - 9, y + 4);
                        path.Close();
                        Gfx.FillStroke(c, path, feet, ol, 2f);
                    }
                    else
                    {
                        Gfx.Ellipse(c, x, y, 10f, 6.8f, feet, ol, W);
                        // Toe lines are left out from behind, where the heel would be seen.
                        if (p.View == View.Front)
                        {
                            Gfx.Line(c, x - 3, y + 2.5f, x - 3, y + 5, ol, 1.3f);
                            Gfx.Line(c, x + 3, y + 2.5f, x + 3, y + 5, ol, 1.3f);
                        }
                    }
                }
                return;
        }
    }

    private static void DrawArms(SKCanvas c, Species s, Pose p, Layout l, View v)
    {
        // Arm colour leans on the feet: fully for panda and red panda, by a quarter for other
        // species. The parrot's wings and the penguin's flippers keep the main colour.
        var col = s.Arms == ArmKind.Wing && s.Key == "parrot" ? s.Main : Gfx.Mix(s.Main, s.Feet, s.Key == "panda" || s.Key == "redpanda" ? 1f : 0.25f);
        if (s.Key == "penguin") col = s.Main;
        var ol = Gfx.Outline(col);
        for (int side = -1; side <= 1; side += 2)
        {
            float swing = side < 0 ? p.ArmL : p.ArmR; // -1 .. 1 (1 = raised)
            // The shoulder lies just inside the body's edge and a little above its centre, so the
            // arm's root overlaps the body.
            float sx = side * (l.BodyRx * 0.86f);
            float sy = l.BodyCy - l.BodyRy * 0.35f;
            // resting arms hang slightly outwards; swing 1 raises them above the head
            float ang = 15f + swing * (swing > 0 ? 125f : 35f);
            // From here the shoulder is the origin and the arm hangs along positive y. Multiplying
            // by side makes both arms swing outwards. Swing 0 gives 15°, 1 gives 140° and -1 gives
            // -20°, the scale being steeper upwards so that a raised arm passes the head.
            c.Save();
            c.Translate(sx, sy);
            c.RotateDegrees(-side * ang);
            switch (s.Arms)
            {
                case ArmKind.Wing:
                {
                    using var path = new SKPath();
                    path.MoveTo(0, -4);
                    path.QuadTo(side * 13, 2, side * 5, 20);
                    path.QuadTo(side * 1, 14, 0, 8);
                    path.Close();
                    // The wing has its own fill, and its outline is derived from that rather than
                    // from the arm colour. The crane's fixed near-white replaces it, so the order
                    // of these two lines matters.
                    var wc = s.Key == "parrot" ? s.Pattern : Gfx.Darken(col, 0.05f);
                    if (s.Key == "crane") wc = Gfx.Hex("#F5F5F8");
                    Gfx.FillStroke(c, path, wc, Gfx.Outline(wc), 2.2f);
                    if (s.Key == "crane")
                        using (var tip = new SKPath())
                        {
                            tip.MoveTo(side * 8, 10); tip.QuadTo(side * 7, 17, side * 5, 20); tip.QuadTo(side * 3, 16, side * 3.5f, 12); tip.Close();
                            Gfx.FillStroke(c, tip, s.Pattern, null, 0);
                        }
                    break;
                }
                case ArmKind.Flipper:
                {
                    using var path = new SKPath();
                    path.MoveTo(-3, -2);
                    path.QuadTo(side * 12, 8, side * 9, 22);
                    path.QuadTo(side * 2, 16, 3, 4);
                    path.Close();
                    Gfx.FillStroke(c, path, col, ol, 2.2f);
                    break;
                }
                case ArmKind.Long:
                    Gfx.Ellipse(c, side * 2, 12, 6.5f, 15f, col, ol, W);
                    // The hand is a second ellipse over the arm's lower end; the sloth's three
                    // claws start from it and spread slightly.
                    Gfx.Ellipse(c, side * 2, 24, 5.5f, 4.5f, Gfx.Darken(s.Light, 0.05f), Gfx.Outline(s.Light), 1.6f);
                    if (s.Key == "sloth")
                    {
                        for (int i = -1; i <= 1; i++) Gfx.Line(c, side * 2 + i * 2.5f, 27, side * 2 + i * 3f, 31, Gfx.Hex("#FFF6E0"), 1.6f);
                    }
                    break;
                default:
                    Gfx.Ellipse(c, side * 1.5f, 7, 7.5f, 10.5f, col, ol, W);
                    // Paw pads belong to four bear-like species and show from the front alone.
                    // Half opacity lets the arm's colour through.
                    if (v == View.Front && (s.Key == "panda" || s.Key == "redpanda" || s.Key == "polarbear" || s.Key == "brownbear"))
                        Gfx.Circle(c, side * 1.5f, 12, 3f, Gfx.Alpha(s.Key == "panda" ? SKColors.White : s.Light, 0.5f));
                    break;
            }
            c.Restore();
        }
    }

    /// <summary>
    /// The items are placed around a height 2 units below the body's centre. An animal whose Held
    /// value has no case here simply gets none.
    /// </summary>
    private static void DrawHeld(SKCanvas c, Species s, Layout l, Pose p)
    {
        if (p.View != View.Front) return;
        float y = l.BodyCy + 2;
        switch (s.Held)
        {
            case Held.Bamboo:
            {
                var g = Gfx.Hex("#6FCB4A");
                c.Save();
                // Stem, joints and leaf share one rotation about a point near the body's right
                // edge, so they lean as one piece, with the top towards the body.
                c.RotateDegrees(-18, l.BodyRx * 0.8f, y);
                Gfx.RoundRect(c, new SKRect(l.BodyRx * 0.8f - 3.5f, y - 30, l.BodyRx * 0.8f + 3.5f, y + 10), 3, g, Gfx.Outline(g), 2f);
                Gfx.Line(c, l.BodyRx * 0.8f - 3.5f, y - 16, l.BodyRx * 0.8f + 3.5f, y - 16, Gfx.Outline(g), 1.6f);
                Gfx.Line(c, l.BodyRx * 0.8f - 3.5f, y - 2, l.BodyRx * 0.8f + 3.5f, y - 2, Gfx.Outline(g), 1.6f);
                using var leaf = new SKPath();
                float lx = l.BodyRx * 0.8f + 3, ly = y - 20;
                leaf.MoveTo(lx, ly); leaf.QuadTo(lx + 9, ly - 8, lx + 15, ly - 5); leaf.QuadTo(lx + 8, ly + 1, lx, ly); leaf.Close();
                Gfx.FillStroke(c, leaf, Gfx.Hex("#8FE05C"), Gfx.Outline(g), 1.6f);
                c.Restore();
                break;
            }
            case Held.Shell:
            {
                var sc = Gfx.Hex("#FFD1DC");
                using var path = new SKPath();
                path.MoveTo(-9, y + 6); path.QuadTo(0, y - 12, 9, y + 6); path.QuadTo(0, y + 10, -9, y + 6); path.Close();
                Gfx.FillStroke(c, path, sc, Gfx.Outline(sc), 2f);
                // The three ribs spread from one point at the bottom of the shell.
                for (int i = -1; i <= 1; i++) Gfx.Line(c, 0, y + 7, i * 5f, y - 3, Gfx.Outline(sc), 1.2f);
                break;
            }
            case Held.Honey:
            {
                var pot = Gfx.Hex("#E8A23A");
                // Pot, rim, drip and label are layered in this order; the drip has to follow the
                // rim to look as if it runs over it.
                Gfx.Ellipse(c, 0, y + 4, 12, 10, pot, Gfx.Outline(pot), 2f);
                Gfx.RoundRect(c, new SKRect(-9, y - 8, 9, y - 3), 2.5f, Gfx.Hex("#FFD24A"), Gfx.Outline(pot), 1.8f);
                Gfx.Ellipse(c, -4, y - 2, 3, 4.5f, Gfx.Hex("#FFD24A"));
                Gfx.RoundRect(c, new SKRect(-7, y + 1, 7, y + 8), 2, Gfx.Hex("#FFF3D0"));
                break;
            }
            case Held.Acorn:
            {
                var nut = Gfx.Hex("#C98A4A");
                Gfx.Ellipse(c, 0, y + 2, 7, 8, nut, Gfx.Outline(nut), 2f);
                // The cap goes over the nut's upper edge, so its lower rim hides the joint.
                Gfx.Ellipse(c, 0, y - 4, 8.5f, 4.2f, Gfx.Hex("#8A5A34"), Gfx.Outline(nut), 2f);
                Gfx.Line(c, 0, y - 8, 1.5f, y - 11, Gfx.Hex("#8A5A34"), 2f);
                break;
            }
        }
    }

    // ---------- tails ----------

    private static void DrawTailFront(SKCanvas c, Species s, Pose p, Layout l)
    {
        // Tails without a case here, such as Stub, Puff or PigCurl, are hidden by the body from
        // the front.
        switch (s.Tail)
        {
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
                // Half of the wag is used from the front and all of it from behind, so a TailWag
                // of 20 turns the tail by 10° here. The pivot is low in the body, where the tail's
                // root is hidden.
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
        // One rotation about the tail's root serves all the cases below, so shapes are written as
        // if the tail were at rest.
        c.RotateDegrees(p.TailWag, 0, by);
        switch (s.Tail)
        {
            // Fan is listed to keep it out of the default case; DrawBack has already painted it.
            case TailKind.None:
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
                // The plume's length of 18 gives ellipses with a half-length of 12.8, against 8
                // for plain feathers. They are moved down by half the length so that they spread
                // from the root.
                float len = s.Tail == TailKind.Plume ? 18f : 10f;
                for (int i = -1; i <= 1; i++)
                {
                    c.Save();
                    // Turns a feather by -25°, 0° or 25° on top of the wag, each inside its own
                    // Save and Restore so the angles do not add up.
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
                    // These coordinates are near the ground rather than at the tail's root, so the
                    // flippers lie flat behind the animal. The wag still turns them about the
                    // root.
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
                // The curl is an open line, so it is stroked twice: 4.5 wide in the outline
                // colour, then 2.4 wide in the body colour. The transparent fill keeps the loop's
                // inside empty.
                Gfx.FillStroke(c, path, SKColors.Transparent, Gfx.Outline(s.Main), 4.5f);
                using var inner = Gfx.Stroke(Gfx.Darken(s.Main, 0.05f), 2.4f);
                c.DrawPath(path, inner);
                break;
            }
            // The remaining kinds are the longer tails, whose view from behind has its own method.
            default:
                DrawBackTail(c, s, l, by);
                break;
        }
        c.Restore();
    }

    /// <summary>A tail that shows beside the body from the front (to the figure's left = our right).</summary>
    private static void DrawSideTail(SKCanvas c, Species s, Layout l, float side)
    {
        // The root is inside the body, which is painted later. Horizontal offsets are multiplied
        // by side, so -1 would mirror the tail to the other side; DrawFront passes 1.
        float bx = l.BodyRx * 0.6f * side, by = l.BodyCy + l.BodyRy * 0.4f;
        var main = s.Main;
        var ol = Gfx.Outline(main);
        switch (s.Tail)
        {
            case TailKind.Curl:
            {
                using var path = new SKPath();
                path.MoveTo(bx, by);
                path.CubicTo(bx + 24 * side, by - 6, bx + 26 * side, by - 28, bx + 12 * side, by - 30);
                // The second curve turns back towards the body and closes the curl from the
                // inside.
                path.CubicTo(bx + 4 * side, by - 30, bx + 4 * side, by - 20, bx + 12 * side, by - 20);
                TailStroke(c, path, main, 9f);
                break;
            }
            case TailKind.Long:
            {
                bool mouse = s.Key == "mouse", otter = s.Key == "otter";
                var tc = mouse ? s.Accent : main;
                using var path = new SKPath();
                path.MoveTo(bx, by);
                path.CubicTo(bx + 26 * side, by + 4, bx + 30 * side, by - 22, bx + 22 * side, by - 34);
                // One curve serves many animals: the mouse gets a thin tail in its accent colour,
                // the otter a thick one, and the rest 6.5 units.
                TailStroke(c, path, tc, mouse ? 3.2f : otter ? 9f : 6.5f);
                if (s.Key == "tiger")
                {
                    Gfx.Line(c, bx + 22 * side, by - 4, bx + 26 * side, by - 8, s.Pattern, 3f);
                    Gfx.Line(c, bx + 27 * side, by - 16, bx + 31 * side, by - 17, s.Pattern, 3f);
                    // The curve ends at (bx + 22, by - 34), and the tips for tiger, cheetah, lion
                    // and giraffe are placed there or within a unit of it. If the curve changes,
                    // these have to move with it.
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
                // Limits the light tip to the tail's shape, so a plain circle ends exactly at its
                // edge.
                c.ClipPath(path, SKClipOperation.Intersect, true);
                Gfx.Circle(c, bx + 31 * side, by - 42, 12f, s.Light);
                c.Restore();
                // The circle has covered the inner half of the outline near the tip, so the
                // outline is stroked again.
                using (var sp = Gfx.Stroke(ol, W)) c.DrawPath(path, sp);
                break;
            }
            case TailKind.Squirrel:
            {
                // The tail rises to about 70 units above its root and curls back at the top; the
                // lighter line painted afterwards follows the middle of that sweep.
                using var path = new SKPath();
                path.MoveTo(bx - 4 * side, by + 8);
                path.CubicTo(bx + 44 * side, by + 10, bx + 40 * side, by - 40, bx + 22 * side, by - 62);
                path.CubicTo(bx + 10 * side, by - 74, bx - 6 * side, by - 64, bx + 4 * side, by - 54);
                path.CubicTo(bx + 18 * side, by - 44, bx + 14 * side, by - 18, bx - 4 * side, by - 6);
                path.Close();
                Gfx.FillStroke(c, path, main, ol, W);
                using var swirl = new SKPath();
                swirl.MoveTo(bx + 8 * side, by - 2);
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
                using var measure = new SKPathMeasure(path);
                float len = measure.Length;
                for (int i = 1; i <= 3; i++)
                {
                    // Measuring along the path puts the rings on the curve itself, at 45%, 65% and
                    // 85% of its length. Their radius of 5.5 is below the tail's half-width of 6,
                    // so they stay inside the outline.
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
                    // Steps the ridges along the tail's sloping upper edge: the second one is at
                    // bx + 19, by - 2.5.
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
                path.CubicTo(bx + 6 * side, by - 40, bx + 4 * side, by - 28, bx + 12 * side, by - 26);
                // A slightly darker tone sets the thin tail off from the body.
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
                    c.Save();
                    // The feathers turn by 30°, 44° and 58° about the root and overlap, later ones
                    // on top. The parrot's middle one has its own red.
                    c.RotateDegrees(side * (30 + i * 14), bx, by);
                    Gfx.Ellipse(c, bx, by + 14, 4f, 13f, i == 1 && s.Key == "parrot" ? Gfx.Hex("#F04A4A") : fc, Gfx.Outline(fc), 1.8f);
                    c.Restore();
                }
                break;
            }
        }
    }

    private static void DrawBackTail(SKCanvas c, Species s, Layout l, float by)
    {
        // seen from behind, the side tails sweep up the middle
        var main = s.Main;
        // Shapes here are centred on x = 0 and need no side factor. The caller has already applied
        // the wag.
        var ol = Gfx.Outline(main);
        switch (s.Tail)
        {
            case TailKind.Curl:
                Gfx.Circle(c, 0, by - 10, 10, main, ol, W);
                // A light disc inside the larger one stands for the curl seen end on.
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
                // The same sequence as in the side view: fill, clipped light tip, then the outline
                // once more over it.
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
                // Rises 74 units and bends over to the right at the top, so it covers a good part
                // of the back and reaches over the head.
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
                    // The path differs from the side view, so the rings sit at 42%, 64% and 86% of
                    // its length.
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
                // Three ridges in a row down the middle, 7 units apart.
                for (int i = 0; i < 3; i++) Gfx.Polygon(c, new[] { new SKPoint(-3, by - 4 + i * 7), new SKPoint(0, by - 9 + i * 7), new SKPoint(3, by - 4 + i * 7) }, s.Pattern);
                break;
            }
            case TailKind.Long:
            case TailKind.Monkey:
            case TailKind.Spiral:
            {
                bool mouse = s.Key == "mouse";
                var tc = mouse ? s.Accent : main;
                // From behind these three kinds share one curve that swings to the right and hooks
                // back. It ends at (8, by - 18), which is where the tips below are placed.
                using var path = new SKPath();
                path.MoveTo(0, by);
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
    /// Outlines an open line by stroking it twice. The lower stroke is wider by W on both sides: a
    /// tail of width 9 lies on one of 14.2, leaving 2.6 units visible. Crab legs and the elephant's
    /// trunk use it as well.
    /// </summary>
    private static void TailStroke(SKCanvas c, SKPath path, SKColor col, float width)
    {
        using (var o = Gfx.Stroke(Gfx.Outline(col), width + W * 2)) c.DrawPath(path, o);
        using (var f = Gfx.Stroke(col, width)) c.DrawPath(path, f);
    }

    /// <summary>
    /// Paints a half disc behind the body, with a radius of 64 about a point 4 units below the
    /// body's centre. The same shape serves both views.
    /// </summary>
    private static void DrawFan(SKCanvas c, Species s, Layout l, float wag, bool back)
    {
        float cx = 0, cy = l.BodyCy + 4;
        float r = 64f;
        c.Save();
        // A wide fan exaggerates movement at its rim, so it takes 30% of the wag.
        c.RotateDegrees(wag * 0.3f, cx, cy);
        var teal = Gfx.Hex("#3FBFA0");
        using (var path = new SKPath())
        {
            path.MoveTo(cx, cy);
            // Skia measures angles clockwise from the right, so 188° to 352° is the upper half
            // less 8° at either end. Without a forced move the arc is joined to the centre by a
            // line, and Close completes the slice.
            path.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 180 + 8, 180 - 16, false);
            path.Close();
            Gfx.FillStroke(c, path, back ? Gfx.Darken(teal, 0.15f) : teal, Gfx.Outline(teal), W);
        }
        if (!back)
        {
            for (int ring = 0; ring < 2; ring++)
            {
                // The outer ring has seven eyespots at radius 52, the inner one five at radius 32.
                float rr = ring == 0 ? r - 12 : r - 32;
                int n = ring == 0 ? 7 : 5;
                for (int i = 0; i < n; i++)
                {
                    // Spreads the spots evenly from 196° to 344°, both ends included: 37° apart
                    // for five spots, about 24.7° for seven. The division by n - 1 needs at least
                    // two spots.
                    float a = (196f + (148f * i / (n - 1))) * MathF.PI / 180f;
                    float x = cx + MathF.Cos(a) * rr, y = cy + MathF.Sin(a) * rr;
                    Gfx.Ellipse(c, x, y, 7, 8, Gfx.Hex("#FFD84A"));
                    Gfx.Ellipse(c, x, y, 5, 6, s.Pattern);
                    Gfx.Circle(c, x, y - 0.5f, 2.4f, Gfx.Hex("#1E3A7A"));
                }
            }
        }
        c.Restore();
    }

    // ---------- crab (a body that is its head) ----------

    private static void DrawCrab(SKCanvas c, Species s, Pose p)
    {
        // The crab has fixed measurements and takes no width or height factors from the species.
        // Of the pose it reads feet, arms, view and expression; lift, squash, tilt and spin have
        // already been applied by DrawFigure.
        var main = s.Main;
        var ol = Gfx.Outline(main);
        float cy = -30f;
        // legs
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
            {
                // The first and third legs follow the foot of their own side, the middle one the
                // opposite foot. With FootL at 1, two left legs and one right leg rise by 6 units,
                // giving an alternating walk.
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
            // Turns the claw about its shoulder: 10° at rest and 45° at swing 1, mirrored by side
            // so that both claws go up.
            c.RotateDegrees(side * (-10 - swing * 35f));
            using (var arm = new SKPath()) { arm.MoveTo(0, 0); arm.LineTo(side * 8, -14); TailStroke(c, arm, main, 6f); }
            // Moves on from the shoulder to the end of the arm without restoring the canvas, so
            // the claw turns with the arm.
            c.Translate(side * 10, -24);
            using var claw = new SKPath();
            claw.MoveTo(0, 10);
            // A round pincer; the two straight lines that follow cut the notch between its
            // fingers.
            claw.CubicTo(side * -14, 4, side * -10, -14, side * 0, -14);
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
            // Stalks are painted before the shell, which hides their lower ends. The white
            // eyeballs show in both views, the pupils from the front alone.
            for (int side = -1; side <= 1; side += 2)
            {
                float ex = side * 10, ey = cy - 30;
                Gfx.Line(c, side * 8, cy - 14, ex, ey + 4, ol, 5.5f);
                Gfx.Line(c, side * 8, cy - 14, ex, ey + 4, main, 3f);
                Gfx.Circle(c, ex, ey, 7.5f, SKColors.White, ol, 2.2f);
                if (front) Eye(c, ex, ey + 0.5f, 3.6f, 4.6f, p.Expr);
            }
        }
        // Covers the inner ends of legs, arms and stalks, and so has to follow them. What comes
        // after is painted on the shell.
        Gfx.Ellipse(c, 0, cy, 34, 22, main, ol, W);
        if (front)
        {
            Gfx.Ellipse(c, -17, cy - 8, 6, 3.5f, Gfx.Alpha(SKColors.White, 0.45f));
            Cheeks(c, 19, cy + 3, 5.5f);
            Mouth(c, 0, cy + 4, p.Expr, 1f);
        }
        else
        {
            // From behind, a darker oval and three pale spots take the place of the face.
            Gfx.Ellipse(c, 0, cy - 2, 22, 12, Gfx.Darken(main, 0.08f));
            Gfx.Circle(c, -10, cy - 6, 3, Gfx.Lighten(main, 0.3f));
            Gfx.Circle(c, 8, cy - 9, 2.4f, Gfx.Lighten(main, 0.3f));
            Gfx.Circle(c, 3, cy + 2, 2.8f, Gfx.Lighten(main, 0.3f));
        }
        // a lane-coloured bow instead of a scarf
        var lane = Palette.Lane[s.Lane];
        // The bow is painted last, in the same lane colour that other animals wear as a scarf.
        Bow(c, 0, cy - 21, 7, lane);
    }

    private static void Bow(SKCanvas c, float x, float y, float r, SKColor col)
    {
        var ol = Gfx.Outline(col);
        // Two triangles meet at (x, y), and the round knot afterwards covers the place where their
        // points touch.
        using (var l = new SKPath()) { l.MoveTo(x, y); l.LineTo(x - r * 1.5f, y - r); l.LineTo(x - r * 1.5f, y + r); l.Close(); Gfx.FillStroke(c, l, col, ol, 1.8f); }
        using (var rr = new SKPath()) { rr.MoveTo(x, y); rr.LineTo(x + r * 1.5f, y - r); rr.LineTo(x + r * 1.5f, y + r); rr.Close(); Gfx.FillStroke(c, rr, col, ol, 1.8f); }
        Gfx.Circle(c, x, y, r * 0.45f, Gfx.Darken(col, 0.08f), ol, 1.6f);
    }

    // ---------- head ----------

    /// <summary>Draws the head centred at the origin (nominal radius 32 units).</summary>
    public static void DrawHead(SKCanvas c, Species s, View v, Expr e, float earWiggle = 0f)
    {
        if (s.Body == BodyKind.Crab)
        {
            // the crab's ball face: its whole shell
            c.Save();
            // DrawCrab puts the centre of the shell at y = -30, so moving down by 30 brings it to
            // the origin, as for other heads.
            c.Translate(0, 30);
            // A standing pose with the wanted view and expression. Legs and claws are painted too,
            // and the ear wiggle has no use here.
            var pose = Pose.Stand; pose.View = v; pose.Expr = e;
            DrawCrab(c, s, pose);
            c.Restore();
            return;
        }
        float rx = R * s.HeadW, ry = R * s.HeadH;
        var main = s.Main;
        var ol = Gfx.Outline(main);
        bool front = v == View.Front;

        // behind the head
        if ((s.Marks & Marks.Mane) != 0)
        {
            // Reaches 13 units past the head and is painted first, in both views, so that the head
            // leaves a ring of it showing.
            using var mane = Cloud(0, 2, rx + 13, ry + 13, 12);
            Gfx.FillStroke(c, mane, s.Pattern, Gfx.Outline(s.Pattern), W);
        }
        // The chameleon is excluded because its crest is the single casque drawn below.
        if ((s.Marks & Marks.Crest) != 0 && s.Key != "chameleon")
        {
            var cc = s.Key == "parrot" ? Gfx.Hex("#F04A4A") : Gfx.Darken(main, 0.1f);
            for (int i = -1; i <= 1; i++)
            {
                c.Save();
                // Three feathers fan out by 22° from a point just inside the top of the head,
                // which then covers their roots.
                c.RotateDegrees(i * 22f, 0, -ry + 6);
                Gfx.Ellipse(c, 0, -ry - 4, 4.5f, 10f, cc, Gfx.Outline(cc), 2f);
                c.Restore();
            }
        }
        if (s.Key == "chameleon")
        {
            using var casque = new SKPath();
            casque.MoveTo(-rx * 0.7f, -ry * 0.5f);
            // A quadratic curve goes only halfway to its control point. With ry = 32 the casque
            // tops out at -35, three units above the head, and not at the control point's -54.
            casque.QuadTo(0, -ry - 22, rx * 0.7f, -ry * 0.5f);
            casque.Close();
            Gfx.FillStroke(c, casque, Gfx.Darken(main, 0.05f), ol, W);
        }
        if ((s.Marks & Marks.Shaggy) != 0 && s.Key == "orangutan")
        {
            // long shaggy hair hanging at the sides
            for (int side = -1; side <= 1; side += 2)
            {
                // The inner edge of the lock lies within the head's outline, so the head painted
                // later hides where it is attached.
                using var lock_ = new SKPath();
                lock_.MoveTo(side * rx * 0.6f, -ry * 0.7f);
                lock_.QuadTo(side * (rx + 12), -ry * 0.2f, side * (rx + 6), ry * 0.9f);
                lock_.QuadTo(side * (rx - 2), ry * 0.6f, side * (rx - 4), ry * 0.95f);
                lock_.QuadTo(side * rx * 0.8f, 0, side * rx * 0.3f, -ry * 0.6f);
                lock_.Close();
                Gfx.FillStroke(c, lock_, Gfx.Darken(main, 0.08f), ol, W);
            }
        }
        // DrawEars is called before and after the head. An ear kind answers to one of the two
        // calls, which decides whether the head covers the ear's root or the ear hangs over the
        // head.
        DrawEars(c, s, rx, ry, earWiggle, back: false, behind: true, front);
        // The bumps are skin; DrawFace later sets the eyes on them using the same fractions of rx
        // and ry, so both places have to change together.
        if (s.Eyes == EyeKind.Frog)
        {
            // eye bumps on top of the head
            for (int side = -1; side <= 1; side += 2)
                Gfx.Circle(c, side * rx * 0.5f, -ry * 0.72f, 11f, main, ol, W);
        }
        // The chameleon's eye turrets follow the same rule: DrawFace repeats the 0.92 and the -2.
        if (s.Eyes == EyeKind.Chameleon)
            for (int side = -1; side <= 1; side += 2)
                Gfx.Circle(c, side * rx * 0.92f, -2, 11f, main, ol, W);

        // the head itself
        if (s.Key == "sheep" || s.Key == "alpaca")
            Gfx.Ellipse(c, 0, 2, rx * 0.82f, ry * 0.92f, s.Key == "sheep" ? s.Light : main, Gfx.Outline(s.Key == "sheep" ? s.Light : main), W);
        else if (s.Key == "poodle")
            using (var curly = Cloud(0, 0, rx, ry, 12)) Gfx.FillStroke(c, curly, main, ol, W);
        else
            Gfx.Ellipse(c, 0, 0, rx, ry, main, ol, W);
        Shade(c, 0, 0, rx, ry);

        // The back view ends inside this block, so the face, its marks and the expression are
        // never reached. Wool comes before DrawHeadBack, so that marks seen from behind lie on it.
        if (!front)
        {
            if ((s.Marks & Marks.WoolHead) != 0)
                using (var wool = Cloud(0, -2, rx * 0.9f + 2, ry + 2, 10))
                    Gfx.FillStroke(c, wool, Gfx.Hex("#FFF9FC"), Gfx.Outline(Gfx.Hex("#FFF0F6")), W);
            DrawHeadBack(c, s, rx, ry);
            DrawEars(c, s, rx, ry, earWiggle, back: true, behind: false, front);
            return;
        }

        // face marks
        if ((s.Marks & Marks.LowerFace) != 0)
        {
            c.Save();
            // The clip is 1.5 units smaller than the head, which saves the outline from being
            // painted over.
            using var clip = new SKPath(); clip.AddOval(new SKRect(-rx + 1.5f, -ry + 1.5f, rx - 1.5f, ry - 1.5f));
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            if (s.Key == "fox")
            {
                using var cheeks = new SKPath();
                // For the fox a wavy line across the face is closed by a box reaching below it,
                // and the clip rounds the box to the chin. Other species get three overlapping
                // ellipses as cheeks and chin.
                cheeks.MoveTo(-rx, 0); cheeks.QuadTo(-rx * 0.5f, -4, 0, 8); cheeks.QuadTo(rx * 0.5f, -4, rx, 0);
                cheeks.LineTo(rx, ry); cheeks.LineTo(-rx, ry); cheeks.Close();
                Gfx.FillStroke(c, cheeks, s.Light, null, 0);
            }
            else
            {
                Gfx.Ellipse(c, -rx * 0.42f, ry * 0.45f, rx * 0.5f, ry * 0.42f, s.Light);
                Gfx.Ellipse(c, rx * 0.42f, ry * 0.45f, rx * 0.5f, ry * 0.42f, s.Light);
                Gfx.Ellipse(c, 0, ry * 0.75f, rx * 0.5f, ry * 0.35f, s.Light);
            }
            c.Restore();
        }
        if ((s.Marks & Marks.LightFace) != 0)
        {
            // The flag takes effect for these three species alone; on another one it changes
            // nothing.
            if (s.Key == "sloth" || s.Key == "parrot" || s.Key == "peacock")
                Gfx.Ellipse(c, 0, 3, rx * 0.78f, ry * 0.7f, s.Key == "peacock" ? Gfx.Lighten(s.Light, 0.3f) : s.Key == "parrot" ? Gfx.Hex("#FFFFFF") : s.Light);
        }
        if ((s.Marks & Marks.PenguinFace) != 0)
        {
            using var face = new SKPath();
            // Starts at a dip in the middle of the forehead. The curves rise from it over both
            // eyes and meet at the chin, giving a heart-like face.
            face.MoveTo(0, -ry * 0.35f);
            face.CubicTo(rx * 0.4f, -ry * 0.75f, rx * 1.0f, -ry * 0.35f, rx * 0.8f, ry * 0.3f);
            face.CubicTo(rx * 0.6f, ry * 0.85f, -rx * 0.6f, ry * 0.85f, -rx * 0.8f, ry * 0.3f);
            face.CubicTo(-rx * 1.0f, -ry * 0.35f, -rx * 0.4f, -ry * 0.75f, 0, -ry * 0.35f);
            face.Close();
            Gfx.FillStroke(c, face, s.Light, null, 0);
        }
        if ((s.Marks & Marks.RedPandaMask) != 0)
        {
            // One muzzle patch, two brow dots and two cheek patches, placed as fractions of the
            // head so that they follow its proportions.
            Gfx.Ellipse(c, 0, ry * 0.5f, rx * 0.45f, ry * 0.36f, s.Light);
            Gfx.Ellipse(c, -rx * 0.42f, -ry * 0.3f, 5, 3.4f, s.Light);
            Gfx.Ellipse(c, rx * 0.42f, -ry * 0.3f, 5, 3.4f, s.Light);
            Gfx.Ellipse(c, -rx * 0.66f, ry * 0.3f, 6, 6, s.Light);
            Gfx.Ellipse(c, rx * 0.66f, ry * 0.3f, 6, 6, s.Light);
            // tear marks
            Gfx.Line(c, -rx * 0.38f, 6, -rx * 0.44f, 14, s.Pattern, 3.5f);
            Gfx.Line(c, rx * 0.38f, 6, rx * 0.44f, 14, s.Pattern, 3.5f);
        }
        if ((s.Marks & Marks.EyePatch) != 0)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                c.Save();
                // Each patch turns about its own centre, its lower end outwards, which gives
                // drooping eyes. Its place scales with EyeSpread as the eyes' does, so the two
                // stay together.
                c.RotateDegrees(side * -25f, side * 11f * s.EyeSpread, 1);
                Gfx.Ellipse(c, side * 11f * s.EyeSpread, 1, 8.5f, 10.5f, s.Pattern);
                c.Restore();
            }
        }
        if ((s.Marks & Marks.SlothMask) != 0)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                c.Save();
                c.RotateDegrees(side * -12f, side * 12f, 1);
                Gfx.Ellipse(c, side * 13f, 2, 10f, 5.2f, s.Pattern);
                c.Restore();
            }
        }
        // The head needs both the mark and the species, as these lines are shaped for the tiger.
        // Another striped animal gets stripes on its body but not on its head.
        if ((s.Marks & Marks.Stripes) != 0 && s.Key == "tiger")
        {
            Gfx.Line(c, 0, -ry + 3, 0, -ry + 11, s.Pattern, 3.6f);
            Gfx.Line(c, -6, -ry + 5, -5, -ry + 10, s.Pattern, 3f);
            Gfx.Line(c, 6, -ry + 5, 5, -ry + 10, s.Pattern, 3f);
            for (int side = -1; side <= 1; side += 2)
            {
                Gfx.Line(c, side * rx, -4, side * (rx - 9), -2, s.Pattern, 3.2f);
                Gfx.Line(c, side * rx, 4, side * (rx - 8), 5, s.Pattern, 3.2f);
            }
        }
        if (s.Key == "chameleon")
        {
            for (int i = -1; i <= 1; i++) Gfx.Line(c, i * 9, -ry + 6, i * 8, -ry + 13, s.Pattern, 3f);
        }
        // The facial spots are likewise the cheetah's own; DrawHeadBack and BodySpots apply Spots
        // to whichever species carries it.
        if ((s.Marks & Marks.Spots) != 0 && s.Key == "cheetah")
        {
            Gfx.Circle(c, -12, -ry + 9, 2.2f, s.Pattern);
            Gfx.Circle(c, -3, -ry + 6, 2.2f, s.Pattern);
            Gfx.Circle(c, 7, -ry + 8, 2.2f, s.Pattern);
            Gfx.Circle(c, 15, -ry + 13, 2f, s.Pattern);
            Gfx.Circle(c, -19, -ry + 16, 2f, s.Pattern);
        }
        if ((s.Marks & Marks.Patches) != 0)
        {
            Gfx.RoundRect(c, new SKRect(-rx * 0.8f, -ry * 0.55f, -rx * 0.5f, -ry * 0.3f), 3, s.Pattern);
            Gfx.RoundRect(c, new SKRect(rx * 0.5f, -ry * 0.6f, rx * 0.8f, -ry * 0.35f), 3, s.Pattern);
        }
        if ((s.Marks & Marks.Bumps) != 0)
        {
            // Steps by 2, so it runs for -1 and 1 and leaves the middle free.
            for (int i = -1; i <= 1; i += 2) Gfx.Circle(c, i * 5, -ry * 0.45f, 2.2f, s.Pattern);
        }
        if ((s.Marks & Marks.CheekPads) != 0)
        {
            var pad = s.Key == "orangutan" ? Gfx.Darken(s.Light, 0.08f) : s.Light;
            // The orangutan's pads are a unit wider and darker than its face, so that they stand
            // out from it.
            Gfx.Ellipse(c, -rx * 0.68f, ry * 0.32f, s.Key == "orangutan" ? 10 : 9, 8, pad, Gfx.Outline(pad), 1.6f);
            Gfx.Ellipse(c, rx * 0.68f, ry * 0.32f, s.Key == "orangutan" ? 10 : 9, 8, pad, Gfx.Outline(pad), 1.6f);
        }
        // The light face has to lie under eyes and mouth, so it is painted here. The nostrils and
        // mouth of the same kind follow in DrawSnout.
        if (s.Snout == SnoutKind.MonkeyFace) MonkeyFace(c, s, rx, ry);

        // The second call adds the ears that lie over the head, after the facial marks and before
        // wool, hair and eyes.
        DrawEars(c, s, rx, ry, earWiggle, back: false, behind: false, front);
        if ((s.Marks & Marks.WoolHead) != 0)
        {
            // The cap of wool covers the upper part of the head and is painted after the ears, so
            // it overlaps their roots.
            using var cap = Cloud(0, -ry * 0.72f, rx * 0.82f, ry * 0.42f, 7);
            Gfx.FillStroke(c, cap, Gfx.Hex("#FFF9FC"), Gfx.Outline(Gfx.Hex("#FFE8F0")), W);
        }
        if ((s.Marks & Marks.Topknot) != 0)
        {
            // Centred just above the top of the head, so about half of the knot stands clear of
            // it.
            using var knot = Cloud(0, -ry - 2, 14, 11, 7);
            Gfx.FillStroke(c, knot, Gfx.Lighten(main, 0.2f), ol, W);
        }
        if ((s.Marks & Marks.Shaggy) != 0 && s.Key == "sloth")
        {
            using var fringe = Cloud(0, -ry * 0.82f, rx * 0.6f, ry * 0.28f, 6);
            Gfx.FillStroke(c, fringe, Gfx.Darken(main, 0.08f), ol, 2f);
        }
        if ((s.Marks & Marks.Shaggy) != 0 && s.Key == "orangutan")
        {
            // spiky tuft on top
            for (int i = -2; i <= 2; i++)
            {
                using var spike = new SKPath();
                // Five spikes with the tallest in the middle: its tip is 9 units above the head,
                // the outermost ones 4. Tips are 7 units apart and bases 6, which spreads them
                // outwards.
                spike.MoveTo(i * 6 - 5, -ry + 5); spike.LineTo(i * 7, -ry - 9 + Math.Abs(i) * 2.5f); spike.LineTo(i * 6 + 5, -ry + 5); spike.Close();
                Gfx.FillStroke(c, spike, Gfx.Darken(main, 0.08f), ol, 2f);
            }
        }
        if ((s.Marks & Marks.Sprout) != 0)
        {
            using var sprout = new SKPath();
            // Two curls from one root, the larger to the right. DrawHeadBack draws the larger one
            // mirrored, as it would look from the other side.
            sprout.MoveTo(0, -ry + 2); sprout.QuadTo(-2, -ry - 8, 5, -ry - 12); sprout.QuadTo(4, -ry - 4, 0, -ry + 2);
            Gfx.FillStroke(c, sprout, main, ol, 2.2f);
            using var sprout2 = new SKPath();
            sprout2.MoveTo(0, -ry + 2); sprout2.QuadTo(-6, -ry - 6, -9, -ry - 6); sprout2.QuadTo(-5, -ry - 1, 0, -ry + 2);
            Gfx.FillStroke(c, sprout2, main, ol, 2.2f);
        }
        if ((s.Marks & Marks.Tuft) != 0)
        {
            for (int i = -1; i <= 1; i++)
            {
                using var t = new SKPath();
                t.MoveTo(i * 3, -ry + 2); t.QuadTo(i * 6, -ry - 6, i * 8 + 2, -ry - 9);
                // Open strands, so each is stroked twice, 4.6 wide for the outline and 2.4 wide
                // for the fill.
                using (var st = Gfx.Stroke(ol, 4.6f)) c.DrawPath(t, st);
                using (var st = Gfx.Stroke(main, 2.4f)) c.DrawPath(t, st);
            }
        }
        if ((s.Marks & Marks.PeacockCrown) != 0) PeacockCrown(c, s, ry);
        if ((s.Marks & Marks.Crown) != 0) Gfx.Ellipse(c, 0, -ry + 6, 9, 5.5f, Gfx.Hex("#F2404A"));
        // eyes and face
        DrawFace(c, s, rx, ry, e);
    }

    /// <summary>
    /// Repeats the marks that would also be seen from behind. The checks are independent, so an
    /// animal may pass several of them, and later ones lie on top.
    /// </summary>
    private static void DrawHeadBack(SKCanvas c, Species s, float rx, float ry)
    {
        if ((s.Marks & Marks.Stripes) != 0 && s.Key == "tiger")
        {
            for (int i = -1; i <= 1; i++) Gfx.Line(c, i * 10, -ry + 4, i * 9, -ry + 14, s.Pattern, 3.6f);
            for (int side = -1; side <= 1; side += 2) Gfx.Line(c, side * rx, 2, side * (rx - 9), 3, s.Pattern, 3.2f);
        }
        if ((s.Marks & Marks.Spots) != 0) { Gfx.Circle(c, -8, -8, 2.4f, s.Pattern); Gfx.Circle(c, 6, -12, 2.4f, s.Pattern); Gfx.Circle(c, 10, 4, 2.2f, s.Pattern); Gfx.Circle(c, -12, 8, 2.2f, s.Pattern); }
        if ((s.Marks & Marks.Patches) != 0) { Gfx.RoundRect(c, new SKRect(-12, -10, -2, -2), 3, s.Pattern); Gfx.RoundRect(c, new SKRect(4, 2, 14, 10), 3, s.Pattern); }
        if ((s.Marks & Marks.Crown) != 0) Gfx.Ellipse(c, 0, -ry + 6, 9, 5.5f, Gfx.Hex("#F2404A"));
        // Colours the nape, so that the dark part of the crane's neck continues into the head.
        if (s.Key == "crane") Gfx.Ellipse(c, 0, ry * 0.8f, rx * 0.7f, ry * 0.35f, s.Pattern);
        // The same size and place as from the front, so the knot does not jump when the figure
        // turns.
        if ((s.Marks & Marks.Topknot) != 0) using (var knot = Cloud(0, -ry - 2, 14, 11, 7)) Gfx.FillStroke(c, knot, Gfx.Lighten(s.Main, 0.2f), Gfx.Outline(s.Main), W);
        if ((s.Marks & Marks.Sprout) != 0)
        {
            using var sprout = new SKPath();
            sprout.MoveTo(0, -ry + 2); sprout.QuadTo(2, -ry - 8, -5, -ry - 12); sprout.QuadTo(-4, -ry - 4, 0, -ry + 2);
            Gfx.FillStroke(c, sprout, s.Main, Gfx.Outline(s.Main), 2.2f);
        }
        if ((s.Marks & Marks.PeacockCrown) != 0) PeacockCrown(c, s, ry);
    }

    private static void PeacockCrown(SKCanvas c, Species s, float ry)
    {
        for (int i = -1; i <= 1; i++)
        {
            // The stalks start 2 units apart and end 6 apart, with the middle one 3 units taller.
            // The crown is symmetrical and serves both views.
            float x = i * 6, top = -ry - 12 + Math.Abs(i) * 3;
            Gfx.Line(c, i * 2, -ry + 3, x, top, Gfx.Outline(s.Main), 1.6f);
            Gfx.Circle(c, x, top, 3.4f, s.Pattern, Gfx.Outline(s.Pattern), 1.4f);
        }
    }

    private static void MonkeyFace(SKCanvas c, Species s, float rx, float ry)
    {
        using var face = new SKPath();
        // The height of the brows. With ry = 32 it is -14.4, and the face dips to -8.4 in the
        // middle, between two lobes over the eyes.
        float t = -ry * 0.45f;
        face.MoveTo(0, t + 6);
        face.CubicTo(-4, t - 4, -rx * 0.85f, t - 6, -rx * 0.78f, t + 14);
        face.CubicTo(-rx * 0.75f, ry * 0.75f, rx * 0.75f, ry * 0.75f, rx * 0.78f, t + 14);
        face.CubicTo(rx * 0.85f, t - 6, 4, t - 4, 0, t + 6);
        face.Close();
        Gfx.FillStroke(c, face, s.Light, null, 0);
    }

    /// <summary>
    /// Paints both ears, or nothing when this is not the right pass for the kind: Floppy and Side
    /// wait for behind to be false, the others for it to be true. The inner ear shows from the
    /// front alone. Each ear has its own Save and Restore, so the wiggle, mirrored by side, does
    /// not carry over to the other one.
    /// </summary>
    private static void DrawEars(SKCanvas c, Species s, float rx, float ry, float wiggle, bool back, bool behind, bool front)
    {
        var main = s.Main;
        var ol = Gfx.Outline(main);
        var inner = s.EarInner;
        bool showInner = front;
        for (int side = -1; side <= 1; side += 2)
        {
            c.Save();
            switch (s.Ears)
            {
                case EarKind.Round:
                case EarKind.Cat:
                    if (!behind) break;
                {
                    float ex = side * rx * 0.74f, ey = -ry * 0.72f;
                    // The pivot is 8 units below the ear's centre, near its root, so wiggling
                    // moves the tip and not the base.
                    c.RotateDegrees(side * wiggle, ex, ey + 8);
                    float er = s.Ears == EarKind.Cat ? 8.5f : 10.5f;
                    // The panda's ears are in its pattern colour and have no inner part.
                    var earCol = s.Key == "panda" ? s.Pattern : main;
                    Gfx.Circle(c, ex, ey, er, earCol, Gfx.Outline(earCol), W);
                    if (showInner && s.Key != "panda") Gfx.Circle(c, ex, ey + 1, er * 0.55f, inner);
                    // The tiger's white dot does not depend on the view, unlike the inner ear
                    // beneath it.
                    if (s.Key == "tiger") Gfx.Circle(c, ex, ey, 3, SKColors.White);
                    break;
                }
                case EarKind.Pointy:
                case EarKind.Tufted:
                    if (!behind) break;
                {
                    float bx = side * rx * 0.62f, by = -ry * 0.55f;
                    c.RotateDegrees(side * wiggle, bx, by);
                    // The ear's height; the shape below scales with it while the width stays the
                    // same, so the fox's ears look sharper.
                    float h = s.Key == "fox" ? 30 : s.Key == "redpanda" ? 22 : 24;
                    using var path = new SKPath();
                    path.MoveTo(bx - side * 12, by + 2);
                    path.QuadTo(bx + side * 2, by - h * 0.9f, bx + side * 6, by - h);
                    path.QuadTo(bx + side * 14, by - h * 0.4f, bx + side * 14, by + 10);
                    path.Close();
                    Gfx.FillStroke(c, path, main, ol, W);
                    if (showInner)
                    {
                        using var ip = new SKPath();
                        ip.MoveTo(bx - side * 5, by + 2);
                        ip.QuadTo(bx + side * 3, by - h * 0.6f, bx + side * 5.5f, by - h * 0.72f);
                        ip.QuadTo(bx + side * 9, by - h * 0.3f, bx + side * 9, by + 6);
                        ip.Close();
                        Gfx.FillStroke(c, ip, s.Key == "fox" || s.Key == "redpanda" ? s.Light : inner, null, 0);
                    }
                    if (s.Key == "fox")
                    {
                        // The clip turns a plain circle at the tip into a coloured point that
                        // follows the ear's edges.
                        c.Save(); c.ClipPath(path, SKClipOperation.Intersect, true);
                        Gfx.Circle(c, bx + side * 6, by - h, 7, s.Pattern);
                        c.Restore();
                    }
                    if (s.Ears == EarKind.Tufted)
                    {
                        using var tuft = new SKPath();
                        tuft.MoveTo(bx + side * 6, by - h);
                        // The tuft starts at the ear's tip and bends inwards, inside the same
                        // rotation, so it moves with the ear.
                        tuft.QuadTo(bx + side * 4, by - h - 8, bx + side * 1, by - h - 9);
                        using (var st = Gfx.Stroke(s.Pattern, 3.2f)) c.DrawPath(tuft, st);
                    }
                    break;
                }
                case EarKind.Long:
                    if (!behind) break;
                {
                    float ex = side * 10, ey = -ry - 18;
                    // Leans outwards by a steady 10° plus the wiggle. The pivot is the lower end
                    // of the ellipse: its centre is 18 units above the head and its half-height
                    // 24, which puts that end 6 units inside the head.
                    c.RotateDegrees(side * (10 + wiggle), ex, -ry + 6);
                    Gfx.Ellipse(c, ex, ey, 8.5f, 24, main, ol, W);
                    if (showInner) Gfx.Ellipse(c, ex, ey + 2, 4.2f, 17, inner);
                    break;
                }
                case EarKind.Floppy:
                    if (behind) break;
                {
                    float ex = side * (rx * 0.92f), ey = 2;
                    // A hanging ear swings the opposite way and by 60% of the wiggle, about a
                    // point above its centre.
                    c.RotateDegrees(side * (-wiggle * 0.6f), ex, -ry * 0.4f);
                    var ec = s.Key == "poodle" ? Gfx.Darken(main, 0.04f) : Gfx.Darken(main, 0.15f);
                    if (s.Key == "poodle")
                        using (var puff = Cloud(ex, ey + 4, 10, 16, 7)) Gfx.FillStroke(c, puff, ec, Gfx.Outline(ec), W);
                    else
                        Gfx.Ellipse(c, ex, ey, 9, 16, ec, Gfx.Outline(ec), W);
                    break;
                }
                case EarKind.Tiny:
                    if (!behind) break;
                {
                    float ex = side * rx * 0.66f, ey = -ry * 0.78f;
                    c.RotateDegrees(side * wiggle, ex, ey);
                    if (s.Key == "piglet")
                    {
                        // The piglet gets small triangles, other species small circles.
                        using var path = new SKPath();
                        path.MoveTo(ex - side * 9, ey + 6); path.LineTo(ex + side * 8, ey - 8); path.LineTo(ex + side * 9, ey + 9); path.Close();
                        Gfx.FillStroke(c, path, main, ol, W);
                        if (showInner) Gfx.Circle(c, ex + side * 3, ey + 2, 3.2f, Gfx.Darken(main, 0.12f));
                    }
                    else
                    {
                        Gfx.Circle(c, ex, ey, 6.5f, main, ol, W);
                        if (showInner) Gfx.Circle(c, ex, ey + 0.5f, 3.2f, inner);
                    }
                    break;
                }
                case EarKind.Side:
                    if (behind) break;
                {
                    float ex = side * rx * 0.9f, ey = -ry * 0.12f;
                    // Ears that stick out sideways droop by 20° at rest.
                    c.RotateDegrees(side * (20 + wiggle), ex, ey);
                    Gfx.Ellipse(c, ex, ey, 10.5f, 5.8f, s.Light, Gfx.Outline(s.Light), W);
                    if (showInner) Gfx.Ellipse(c, ex + side * 1.5f, ey, 6, 2.8f, Gfx.Mix(s.Light, Palette.Blush, 0.4f));
                    break;
                }
                case EarKind.Monkey:
                    if (!behind) break;
                {
                    // These ears are not rotated, so the wiggle has no effect on them.
                    float ex = side * (rx + 2), ey = -2;
                    Gfx.Circle(c, ex, ey, 10, main, ol, W);
                    if (showInner) Gfx.Circle(c, ex, ey, 6, s.Light);
                    break;
                }
                case EarKind.Big:
                    if (!behind) break;
                {
                    float ex = side * (rx + 8), ey = 2;
                    // Pivots on the head instead of on the ear and takes one and a half times the
                    // wiggle, which makes the large ears flap.
                    c.RotateDegrees(side * wiggle * 1.5f, side * rx * 0.6f, -ry * 0.3f);
                    using var path = new SKPath();
                    path.AddOval(new SKRect(ex - 19, ey - 24, ex + 19, ey + 22));
                    Gfx.FillStroke(c, path, main, ol, W);
                    if (showInner) Gfx.Ellipse(c, ex + side * 2, ey, 12, 15, Gfx.Mix(inner, main, 0.3f));
                    break;
                }
                case EarKind.Mouse:
                    if (!behind) break;
                {
                    float ex = side * rx * 0.78f, ey = -ry * 0.74f;
                    // A radius of 16 is half that of the head; the pivot 10 units lower keeps the
                    // ear attached while it moves.
                    c.RotateDegrees(side * wiggle, ex, ey + 10);
                    Gfx.Circle(c, ex, ey, 16, main, ol, W);
                    if (showInner) Gfx.Circle(c, ex, ey + 1, 10.5f, inner);
                    break;
                }
                case EarKind.Fluffy:
                    if (!behind) break;
                {
                    float ex = side * rx * 0.92f, ey = -ry * 0.5f;
                    c.RotateDegrees(side * wiggle, ex, ey + 10);
                    using var path = Cloud(ex, ey, 16, 15, 9);
                    Gfx.FillStroke(c, path, main, ol, W);
                    // The inner part is a smaller cloud moved slightly outwards, without an
                    // outline.
                    if (showInner) using (var ip = Cloud(ex + side * 1.5f, ey + 1, 9.5f, 9, 7)) Gfx.FillStroke(c, ip, s.Light, null, 0);
                    break;
                }
                case EarKind.Ossicone:
                    if (!behind) break;
                {
                    float hx = side * 9, top = -ry - 12;
                    // The horns are painted before the canvas is rotated, so the wiggle moves just
                    // the ears below them.
                    Gfx.Line(c, hx * 0.8f, -ry + 8, hx, top, Gfx.Outline(s.Accent), 7.5f);
                    Gfx.Line(c, hx * 0.8f, -ry + 8, hx, top, s.Main, 4.6f);
                    Gfx.Circle(c, hx, top, 5.2f, s.Accent, Gfx.Outline(s.Accent), 2f);
                    float ex = side * rx * 0.98f, ey = -ry * 0.35f;
                    // At rest the ears point 25° upwards and outwards, and the wiggle is added to
                    // that.
                    c.RotateDegrees(side * (-25 + wiggle), ex, ey);
                    Gfx.Ellipse(c, ex + side * 3, ey, 10, 5.5f, main, ol, W);
                    if (showInner) Gfx.Ellipse(c, ex + side * 4, ey, 6, 2.8f, inner);
                    break;
                }
                case EarKind.Alpaca:
                    if (!behind) break;
                {
                    float ex = side * rx * 0.6f, ey = -ry * 0.95f;
                    c.RotateDegrees(side * (12 + wiggle), ex, ey + 10);
                    Gfx.Ellipse(c, ex, ey, 6.5f, 14, main, ol, W);
                    if (showInner) Gfx.Ellipse(c, ex, ey + 1, 3.2f, 9, inner);
                    break;
                }
            }
            c.Restore();
        }
    }

    private static void DrawFace(SKCanvas c, Species s, float rx, float ry, Expr e)
    {
        // Half the distance between the eyes. It grows with the head's width up to a factor of
        // 1.1: HeadW 1.3 with EyeSpread 1 gives 13.75 and not 16.25.
        float spread = 12.5f * s.EyeSpread * Math.Min(1.1f, s.HeadW);
        float ey = -3f + s.EyeY;
        float erx = 4.4f, ery = 5.6f;
        switch (s.Eyes)
        {
            case EyeKind.Frog:
                for (int side = -1; side <= 1; side += 2)
                {
                    // Repeats the position of the bump painted by DrawHead. EyeSpread and EyeY
                    // have no influence on this kind.
                    float ex = side * rx * 0.5f, y = -ry * 0.72f;
                    Gfx.Circle(c, ex, y, 7.8f, SKColors.White);
                    Eye(c, ex, y + 0.5f, 4.2f, 5.2f, e);
                }
                break;
            case EyeKind.Chameleon:
                for (int side = -1; side <= 1; side += 2)
                {
                    float ex = side * rx * 0.92f;
                    Gfx.Circle(c, ex, -2, 6.5f, s.Accent);
                    // Moves the eye one unit towards the middle of its turret ring, so the animal
                    // looks slightly inwards.
                    Eye(c, ex + side * -1, -2, 3.6f, 4.4f, e);
                }
                break;
            default:
                // Smaller eyes leave room for the white disc of radius 5.2 beneath them, which
                // separates them from the dark patch.
                if (s.Key == "panda") { erx = 3.8f; ery = 4.8f; }
                for (int side = -1; side <= 1; side += 2)
                {
                    if (s.Key == "panda") Gfx.Circle(c, side * spread, ey, 5.2f, SKColors.White);
                    Eye(c, side * spread, ey, erx, ery, e, s.Key == "panda");
                }
                break;
        }
        // brows (shiba's dots)
        if (s.Key == "shiba")
        {
            // The dots hang on the eyes' position, so they follow EyeSpread and EyeY.
            Gfx.Ellipse(c, -spread, ey - 10, 3.2f, 2.2f, s.Light);
            Gfx.Ellipse(c, spread, ey - 10, 3.2f, 2.2f, s.Light);
        }
        if ((s.Marks & Marks.Freckles) != 0)
        {
            Gfx.Line(c, -spread - 1, ey + 6, -spread - 4, ey + 15, s.Pattern, 2.2f);
            Gfx.Line(c, spread + 1, ey + 6, spread + 4, ey + 15, s.Pattern, 2.2f);
        }
        // Frog and crocodile are left out because DrawSnout places their cheeks itself, further
        // out and higher.
        if (s.Snout != SnoutKind.FrogMouth && s.Snout != SnoutKind.CrocJaw)
            Cheeks(c, rx * 0.66f, 7.5f + s.EyeY * 0.5f, 5.4f);
        // The snout comes last and may cover cheeks and face marks.
        DrawSnout(c, s, rx, ry, e);
    }

    /// <summary>
    /// Blink and Happy replace the eye with a curved line; Normal and Open share the round one. As
    /// y grows downwards, a control point below the line makes a closed lid and one above it a
    /// smiling arch. Sizes scale with rx and ry, so the same method serves small crab eyes and
    /// large ones.
    /// </summary>
    public static void Eye(SKCanvas c, float x, float y, float rx, float ry, Expr e, bool panda = false)
    {
        var ink = panda ? Gfx.Hex("#1E2420") : Palette.EyeInk;
        switch (e)
        {
            case Expr.Blink:
            {
                using var path = new SKPath();
                path.MoveTo(x - rx, y);
                path.QuadTo(x, y + ry * 0.7f, x + rx, y);
                using var st = Gfx.Stroke(panda ? SKColors.White : ink, 2.4f);
                c.DrawPath(path, st);
                break;
            }
            case Expr.Happy:
            {
                using var path = new SKPath();
                path.MoveTo(x - rx, y + ry * 0.3f);
                path.QuadTo(x, y - ry * 0.9f, x + rx, y + ry * 0.3f);
                using var st = Gfx.Stroke(panda ? SKColors.White : ink, 2.6f);
                c.DrawPath(path, st);
                break;
            }
            default:
                Gfx.Ellipse(c, x, y, rx, ry, ink);
                // The larger highlight sits up and to the left, the fainter one opposite. For an
                // eye of 4.4 by 5.6 the first has a radius of about 1.85.
                Gfx.Circle(c, x - rx * 0.3f, y - ry * 0.38f, rx * 0.42f, SKColors.White);
                Gfx.Circle(c, x + rx * 0.35f, y + ry * 0.35f, rx * 0.18f, Gfx.Alpha(SKColors.White, 0.8f));
                break;
        }
    }

    private static void Cheeks(SKCanvas c, float dx, float y, float r)
    {
        Gfx.Ellipse(c, -dx, y, r * 1.15f, r * 0.72f, Palette.Cheek);
        Gfx.Ellipse(c, dx, y, r * 1.15f, r * 0.72f, Palette.Cheek);
    }

    private static void Mouth(SKCanvas c, float x, float y, Expr e, float size)
    {
        var ink = Palette.EyeInk;
        if (e == Expr.Happy || e == Expr.Open)
        {
            using var path = new SKPath();
            // Doubling h below makes up for a quadratic curve reaching half the way to its control
            // point, so at size 1 the mouth really opens 5.5 units for Happy and 4 for Open.
            float w = 4.2f * size, h = (e == Expr.Happy ? 5.5f : 4f) * size;
            path.MoveTo(x - w, y);
            path.QuadTo(x, y + h * 2f, x + w, y);
            path.Close();
            Gfx.FillStroke(c, path, Palette.MouthPink, ink, 1.6f);
        }
        else
        {
            using var path = new SKPath();
            path.MoveTo(x - 4 * size, y);
            // Two shallow arcs meeting in the middle, which joins up with the line some snouts
            // draw down from the nose.
            path.QuadTo(x - 2 * size, y + 2.6f * size, x, y);
            path.QuadTo(x + 2 * size, y + 2.6f * size, x + 4 * size, y);
            using var st = Gfx.Stroke(ink, 1.8f);
            c.DrawPath(path, st);
        }
    }

    private static void Whiskers(SKCanvas c, float rx, float y, SKColor col)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // Whiskers start at 62% of the head's half-width and end 4 units outside it, the upper
            // one rising and the lower one falling.
            Gfx.Line(c, side * rx * 0.62f, y, side * (rx + 4), y - 3, col, 1.3f);
            Gfx.Line(c, side * rx * 0.62f, y + 3, side * (rx + 4), y + 4, col, 1.3f);
        }
    }

    /// <summary>
    /// Works in units around the head's centre. Most offsets are fixed and do not follow rx or ry,
    /// so they suit heads near the nominal size. Happy and Open are usually treated alike, as an
    /// open mouth.
    /// </summary>
    private static void DrawSnout(SKCanvas c, Species s, float rx, float ry, Expr e)
    {
        var ink = Palette.EyeInk;
        // Asks for whiskers at the default height after the switch. CatNose, Tusks and SealNose
        // draw theirs at their own height, mark or no mark, and clear this so that no second set
        // appears.
        bool whisk = (s.Marks & Marks.Whiskers) != 0;
        var whiskCol = Gfx.Alpha(Gfx.Outline(s.Main), 0.8f);
        switch (s.Snout)
        {
            case SnoutKind.Beak:
            {
                var bc = s.Accent;
                if (e == Expr.Happy || e == Expr.Open)
                {
                    // An open beak is two triangles with a pink tongue between them; a closed one
                    // is a single, larger triangle.
                    Gfx.Polygon(c, new[] { new SKPoint(-6, 4), new SKPoint(6, 4), new SKPoint(0, 9) }, bc, Gfx.Outline(bc), 1.8f);
                    Gfx.Polygon(c, new[] { new SKPoint(-4.5f, 11), new SKPoint(4.5f, 11), new SKPoint(0, 15) }, Gfx.Darken(bc, 0.1f), Gfx.Outline(bc), 1.8f);
                    Gfx.Ellipse(c, 0, 10, 3, 1.4f, Palette.MouthPink);
                }
                else
                    Gfx.Polygon(c, new[] { new SKPoint(-6.5f, 5), new SKPoint(6.5f, 5), new SKPoint(0, 13) }, bc, Gfx.Outline(bc), 1.8f);
                break;
            }
            case SnoutKind.DuckBill:
            {
                var bc = s.Accent;
                float open = e == Expr.Happy || e == Expr.Open ? 3f : 0f;
                // The lower bill is painted first and the upper one covers its edge. Opening moves
                // its bottom from 15 to 18 while the upper bill stays put.
                Gfx.RoundRect(c, new SKRect(-12, 8 + open * 0.5f, 12, 15 + open), 6, Gfx.Darken(bc, 0.1f), Gfx.Outline(bc), 2f);
                Gfx.RoundRect(c, new SKRect(-13, 3, 13, 11), 6, bc, Gfx.Outline(bc), 2f);
                Gfx.Circle(c, -4, 6, 1.1f, Gfx.Outline(bc));
                Gfx.Circle(c, 4, 6, 1.1f, Gfx.Outline(bc));
                break;
            }
            case SnoutKind.HookBeak:
            {
                var bc = s.Accent;
                using var upper = new SKPath();
                // The upper beak curves down to a hooked point at the right; the lower one is a
                // dark oval. The expression does not change it.
                upper.MoveTo(-7, 3); upper.QuadTo(0, -1, 7, 3); upper.QuadTo(7, 12, 1, 17); upper.QuadTo(2, 10, -7, 9); upper.Close();
                Gfx.FillStroke(c, upper, bc, Gfx.Outline(bc), 2f);
                Gfx.Ellipse(c, -2, 11, 4.5f, 2.8f, Gfx.Darken(bc, 0.35f));
                break;
            }
            case SnoutKind.LongBeak:
            {
                // flamingo: pale, bent down, black tip
                using var path = new SKPath();
                path.MoveTo(-5, 2); path.QuadTo(0, 0, 6, 3); path.QuadTo(9, 12, 4, 22); path.QuadTo(1, 16, -4, 10); path.Close();
                Gfx.FillStroke(c, path, s.Accent, Gfx.Outline(s.Main), 2f);
                // A circle clipped to the beak colours just its bent tip.
                c.Save(); c.ClipPath(path, SKClipOperation.Intersect, true);
                Gfx.Circle(c, 5, 21, 7, Gfx.Hex("#3A3038"));
                c.Restore();
                break;
            }
            case SnoutKind.CraneBeak:
            {
                using var path = new SKPath();
                // Long and nearly pointed, reaching 24 units below the centre; it looks the same
                // for each expression.
                path.MoveTo(-4, 3); path.LineTo(4, 3); path.LineTo(1, 24); path.LineTo(-1, 24); path.Close();
                Gfx.FillStroke(c, path, s.Accent, Gfx.Outline(s.Accent), 1.8f);
                break;
            }
            case SnoutKind.Muzzle:
            case SnoutKind.DogMuzzle:
            case SnoutKind.FoxMuzzle:
            case SnoutKind.BearNose:
            {
                var mc = s.Light;
                // Four kinds share one drawing and differ in size: bears get the widest and
                // tallest muzzle, foxes the narrowest.
                float mw = s.Snout == SnoutKind.BearNose ? 12f : s.Snout == SnoutKind.FoxMuzzle ? 9f : 11f;
                float mh = s.Snout == SnoutKind.BearNose ? 8.5f : 7.5f;
                // The giraffe's own values replace those chosen by kind, so they have to come
                // after them.
                if (s.Key == "giraffe") { mw = 14; mh = 9; mc = Gfx.Lighten(s.Main, 0.45f); }
                // The fox has no oval, as the LowerFace branch in DrawHead has a light lower face
                // made for it.
                if (s.Key != "fox") Gfx.Ellipse(c, 0, 10, mw, mh, mc, Gfx.Alpha(Gfx.Outline(mc), 0.6f), 1.6f);
                var nose = s.Key == "polarbear" || s.Key == "panda" || s.Key == "brownbear" || s.Key == "shiba" || s.Key == "fox" || s.Key == "poodle" ? s.Accent : Gfx.Darken(s.Main, 0.45f);
                if (s.Key == "giraffe")
                {
                    // The giraffe has two nostrils and a lower mouth in place of the nose, its
                    // shine and the line below.
                    Gfx.Circle(c, -4.5f, 9, 1.6f, Gfx.Outline(mc));
                    Gfx.Circle(c, 4.5f, 9, 1.6f, Gfx.Outline(mc));
                    Mouth(c, 0, 13, e, 0.9f);
                }
                else
                {
                    Gfx.Ellipse(c, 0, 6.5f, s.Snout == SnoutKind.BearNose ? 5.5f : 4.4f, s.Snout == SnoutKind.BearNose ? 3.8f : 3.2f, nose);
                    Gfx.Ellipse(c, -1.2f, 5.6f, 1.6f, 0.9f, Gfx.Alpha(SKColors.White, 0.6f));
                    Gfx.Line(c, 0, 8.5f, 0, 11, ink, 1.6f);
                    Mouth(c, 0, 11.5f, e, 0.95f);
                }
                break;
            }
            case SnoutKind.CatNose:
            {
                Gfx.Ellipse(c, -5.5f, 10.5f, 6.5f, 5.5f, s.Light);
                Gfx.Ellipse(c, 5.5f, 10.5f, 6.5f, 5.5f, s.Light);
                // The nose follows the two pads, so it overlaps the place where they meet.
                Gfx.Polygon(c, new[] { new SKPoint(-3.8f, 5), new SKPoint(3.8f, 5), new SKPoint(0, 9) }, s.Accent, Gfx.Outline(s.Accent), 1.4f);
                Gfx.Line(c, 0, 9, 0, 11, ink, 1.5f);
                Mouth(c, 0, 11.5f, e, 0.95f);
                Whiskers(c, rx, 10, whiskCol);
                whisk = false;
                break;
            }
            case SnoutKind.PigSnout:
            {
                var sc = Gfx.Darken(s.Main, 0.06f);
                Gfx.Ellipse(c, 0, 8, 9.5f, 6.8f, sc, Gfx.Outline(s.Main), 2.2f);
                Gfx.Ellipse(c, -3.4f, 8, 1.8f, 2.6f, s.Accent);
                Gfx.Ellipse(c, 3.4f, 8, 1.8f, 2.6f, s.Accent);
                // The mouth is placed at 17, below the snout, whose lower edge is near 15.
                Mouth(c, 0, 17, e, 0.8f);
                break;
            }
            case SnoutKind.Trunk:
            {
                var tc = s.Main;
                using var path = new SKPath();
                path.MoveTo(0, 3);
                path.CubicTo(0, 14, -2, 22, 6, 27);
                path.CubicTo(10, 29, 14, 25, 12, 22);
                // Stroked like a tail, which gives an outlined tube that curls up at its end; the
                // wrinkles are laid over it afterwards.
                TailStroke(c, path, tc, 10f);
                for (int i = 0; i < 3; i++) Gfx.Line(c, -3.5f, 8 + i * 5, 3.5f, 8 + i * 5 + 0.5f, Gfx.Alpha(Gfx.Outline(tc), 0.6f), 1.2f);
                // tusks peek out
                Gfx.Polygon(c, new[] { new SKPoint(-9, 10), new SKPoint(-6, 11), new SKPoint(-10, 18) }, SKColors.White, Gfx.Outline(SKColors.White), 1.2f);
                Gfx.Polygon(c, new[] { new SKPoint(9, 10), new SKPoint(6, 11), new SKPoint(10, 18) }, SKColors.White, Gfx.Outline(SKColors.White), 1.2f);
                // The trunk hides the middle of the face, so an open mouth shows beside it.
                if (e == Expr.Happy || e == Expr.Open) Gfx.Ellipse(c, -7, 16, 3, 2.2f, Palette.MouthPink);
                break;
            }
            case SnoutKind.Tusks:
            {
                var pad = s.Light;
                // long ivory tusks under a bushy moustache
                Gfx.Polygon(c, new[] { new SKPoint(-8, 12), new SKPoint(-3, 13), new SKPoint(-6, 33) }, s.Accent, Gfx.Outline(Gfx.Hex("#C8B8A0")), 2f);
                Gfx.Polygon(c, new[] { new SKPoint(8, 12), new SKPoint(3, 13), new SKPoint(6, 33) }, s.Accent, Gfx.Outline(Gfx.Hex("#C8B8A0")), 2f);
                // The pads go over the upper ends of the tusks, which then seem to grow from
                // beneath them.
                Gfx.Ellipse(c, -7.5f, 10, 9.5f, 7.5f, pad, Gfx.Outline(pad), 2f);
                Gfx.Ellipse(c, 7.5f, 10, 9.5f, 7.5f, pad, Gfx.Outline(pad), 2f);
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 4; i++) Gfx.Circle(c, side * (4 + i * 2.8f), 9 + (i % 2) * 3f, 1f, Gfx.Outline(pad));
                Gfx.Ellipse(c, 0, 4, 4.6f, 3.2f, Gfx.Darken(s.Main, 0.5f));
                Whiskers(c, rx, 11, whiskCol);
                whisk = false;
                break;
            }
            case SnoutKind.SealNose:
            {
                var pad = s.Light;
                Gfx.Ellipse(c, -5, 10, 6.2f, 5, pad);
                Gfx.Ellipse(c, 5, 10, 6.2f, 5, pad);
                // The nose goes over the inner edges of the pads; the otter uses its own accent
                // colour.
                Gfx.Ellipse(c, 0, 6, 3.8f, 2.8f, s.Key == "otter" ? s.Accent : Gfx.Hex("#4A3A40"));
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 3; i++) Gfx.Circle(c, side * (3 + i * 2.5f), 10 + (i % 2) * 2, 0.8f, Gfx.Outline(pad));
                if (e == Expr.Happy || e == Expr.Open) Gfx.Ellipse(c, 0, 15, 3, 2.4f, Palette.MouthPink, ink, 1.2f);
                Whiskers(c, rx, 10, whiskCol);
                whisk = false;
                break;
            }
            case SnoutKind.BigNose:
            {
                Gfx.Ellipse(c, 0, 5, 6.5f, 8.5f, s.Accent);
                Gfx.Ellipse(c, -2, 1.5f, 1.8f, 2.6f, Gfx.Alpha(SKColors.White, 0.5f));
                Mouth(c, 0, 15, e, 0.85f);
                break;
            }
            case SnoutKind.HippoMuzzle:
            {
                var mc = s.Light;
                // This muzzle scales with the head's width, though its nostrils and teeth stay at
                // fixed places.
                Gfx.Ellipse(c, 0, 13, rx * 0.72f, 11, mc, Gfx.Outline(mc), 2f);
                Gfx.Ellipse(c, -6, 9, 2, 3, s.Accent);
                Gfx.Ellipse(c, 6, 9, 2, 3, s.Accent);
                if (e == Expr.Happy || e == Expr.Open)
                {
                    Gfx.Ellipse(c, 0, 17, 7, 4, Palette.MouthPink, ink, 1.4f);
                    // The teeth are painted after the open mouth and overlap its upper edge.
                    Gfx.RoundRect(c, new SKRect(-5, 13, -2, 16), 1, SKColors.White);
                    Gfx.RoundRect(c, new SKRect(2, 13, 5, 16), 1, SKColors.White);
                }
                else Mouth(c, 0, 17, e, 1.1f);
                break;
            }
            case SnoutKind.MonkeyFace:
            {
                Gfx.Circle(c, -2, 7, 1.3f, Gfx.Darken(s.Light, 0.45f));
                Gfx.Circle(c, 2, 7, 1.3f, Gfx.Darken(s.Light, 0.45f));
                Mouth(c, 0, 12, e, 1.1f);
                break;
            }
            case SnoutKind.FrogMouth:
            {
                using var path = new SKPath();
                path.MoveTo(-16, 5);
                // Both mouths share their ends. The open one dips to 12.5 and is closed and
                // filled; the other dips to 10 and remains a line.
                if (e == Expr.Happy || e == Expr.Open)
                {
                    path.QuadTo(0, 20, 16, 5);
                    path.Close();
                    Gfx.FillStroke(c, path, Palette.MouthPink, ink, 1.8f);
                }
                else
                {
                    path.QuadTo(0, 15, 16, 5);
                    using var st = Gfx.Stroke(ink, 2f);
                    c.DrawPath(path, st);
                }
                // The wide mouth leaves no room for the usual cheeks, so they sit at 72% of the
                // head's half-width.
                Gfx.Ellipse(c, -rx * 0.72f, 3, 5.5f, 3.5f, Palette.Cheek);
                Gfx.Ellipse(c, rx * 0.72f, 3, 5.5f, 3.5f, Palette.Cheek);
                Gfx.Circle(c, -3, -1, 0.9f, Gfx.Outline(s.Main));
                Gfx.Circle(c, 3, -1, 0.9f, Gfx.Outline(s.Main));
                break;
            }
            case SnoutKind.CrocJaw:
            {
                var jc = Gfx.Lighten(s.Main, 0.1f);
                using var jaw = new SKPath();
                // Starts at the middle of the head and reaches 24 units down, covering the lower
                // face.
                jaw.AddRoundRect(new SKRect(-14, 0, 14, 24), 11, 11);
                Gfx.FillStroke(c, jaw, jc, Gfx.Outline(jc), 2.2f);
                // teeth along the sides
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 3; i++)
                        Gfx.Polygon(c, new[] { new SKPoint(side * 13.5f, 8 + i * 5), new SKPoint(side * 10.5f, 10.5f + i * 5), new SKPoint(side * 13.5f, 12 + i * 5) }, SKColors.White);
                Gfx.Circle(c, -4, 19, 1.6f, Gfx.Outline(jc));
                Gfx.Circle(c, 4, 19, 1.6f, Gfx.Outline(jc));
                if (e == Expr.Happy || e == Expr.Open)
                    Gfx.Ellipse(c, 0, 12, 7, 3.2f, Palette.MouthPink, Gfx.Outline(jc), 1.2f);
                // The jaw would cover cheeks at the usual height, so they are placed beside its
                // upper end.
                Gfx.Ellipse(c, -rx * 0.72f, 0, 5, 3.2f, Palette.Cheek);
                Gfx.Ellipse(c, rx * 0.72f, 0, 5, 3.2f, Palette.Cheek);
                break;
            }
            default: // Small
            {
                var nose = s.Accent;
                // Leaves the switch early, so the general nose and the teeth below do not apply to
                // these species.
                if (s.Key == "sheep" || s.Key == "alpaca")
                {
                    Gfx.Ellipse(c, 0, 11, 9, 6.5f, Gfx.Lighten(s.Key == "sheep" ? s.Light : s.Main, 0.4f));
                    Gfx.Polygon(c, new[] { new SKPoint(-3, 8), new SKPoint(3, 8), new SKPoint(0, 10.5f) }, nose);
                    Mouth(c, 0, 12.5f, e, 0.8f);
                    break;
                }
                if (s.Key == "turtle" || s.Key == "chameleon" || s.Key == "sloth")
                {
                    // Turtle and chameleon get a mouth without a nose; the sloth alone gets one.
                    if (s.Key == "sloth") Gfx.Ellipse(c, 0, 6, 4.6f, 3.2f, nose);
                    Mouth(c, 0, 10, e, 1.1f);
                    break;
                }
                Gfx.Ellipse(c, 0, 6, 3.4f, 2.6f, nose);
                Mouth(c, 0, 9.5f, e, 0.8f);
                if ((s.Marks & Marks.Teeth) != 0)
                {
                    // Painted after the mouth, so the two front teeth hang over it; the thin line
                    // divides the single rectangle.
                    Gfx.RoundRect(c, new SKRect(-2.6f, 10.5f, 2.6f, 15), 1, SKColors.White, Gfx.Outline(SKColors.White), 1.1f);
                    Gfx.Line(c, 0, 11, 0, 14.5f, Gfx.Outline(SKColors.White), 0.9f);
                }
                break;
            }
        }
        // Reached after each kind of snout, since the cases end with break and not with return.
        if (whisk) Whiskers(c, rx, 8, whiskCol);
    }

    /// <summary>Soft flat shading inside an oval: a darker crescent low on one side and a shine high on the other.</summary>
    private static void Shade(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        // Save and Restore enclose the clip, which keeps shadow and shine 1.2 units inside the
        // shape and so off its outline.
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
            // The oval cut away is larger and shifted up and to the left, so what is left is a
            // crescent at the lower right. For a radius of 32 about 0 it ends at 28.2 on the right
            // and 25.6 at the bottom.
            cut.AddOval(new SKRect(cx - rx * 1.08f, cy - ry * 1.18f, cx + rx * 0.88f, cy + ry * 0.8f));
            using var crescent = shadow.Op(cut, SKPathOp.Difference);
            // Op returns null when Skia cannot compute the difference; the shape then goes without
            // its crescent, and the shine is still painted.
            if (crescent != null) using (var p = Gfx.Fill(Gfx.Alpha(Gfx.Hex("#5A3040"), 0.1f))) c.DrawPath(crescent, p);
        }
        Gfx.Ellipse(c, cx - rx * 0.42f, cy - ry * 0.52f, rx * 0.24f, ry * 0.13f, Gfx.Alpha(SKColors.White, 0.32f));
        c.Restore();
    }

    /// <summary>A scalloped cloud shape (wool, manes, puffs).</summary>
    public static SKPath Cloud(float cx, float cy, float rx, float ry, int bumps)
    {
        // The caller owns the returned path and has to dispose it, as the using statements at the
        // calls do.
        var path = new SKPath();
        for (int i = 0; i < bumps; i++)
        {
            float a = i * MathF.PI * 2f / bumps;
            float bx = cx + MathF.Cos(a) * rx * 0.82f, by = cy + MathF.Sin(a) * ry * 0.82f;
            // The circles' radius grows as their number falls, and the factor of 1.25 makes
            // neighbours overlap. Twelve bumps on a radius of 32 get about 10.4 each; with centres
            // at 82% of the radius, the cloud reaches about 36.6, a little past its nominal size.
            float br = (rx + ry) / 2f * MathF.Sin(MathF.PI / bumps) * 1.25f;
            path.AddCircle(bx, by, br);
        }
        // Fills the space inside the ring of circles, which would otherwise be left as a hole.
        path.AddOval(new SKRect(cx - rx * 0.85f, cy - ry * 0.85f, cx + rx * 0.85f, cy + ry * 0.85f));
        // Merges the overlapping circles into one outline. Stroked unmerged, they would show their
        // arcs inside the cloud. If Skia cannot simplify the path, a plain copy stands in.
        using var simple = path.Simplify() ?? new SKPath(path);
        // The simplified path is disposed when the method ends, so a copy is what goes out.
        var result = new SKPath(simple);
        path.Dispose();
        return result;
    }
}
