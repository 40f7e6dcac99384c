/*
 * Paints the features on the front of a head: eyes, cheeks, nose or beak, mouth and whiskers.
 * DrawHead calls DrawFace as its last step, with the origin at the head's centre and y growing
 * downward, so the features land on top of the markings. DrawFace paints the eyes and brows, then
 * the cheeks, then hands over to DrawSnout, which picks one case by snout kind and may add
 * whiskers at the end. The order matters because later shapes cover earlier ones. The expression
 * is passed on unchanged to Eye, Mouth and the snout cases, which keeps eyes and mouth in step.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class AnimalPainter
{
    private static void DrawFace(SKCanvas c, Species s, float rx, float ry, Expr e)
    {
        // Eyes move apart with the head's width, but only up to a factor of 1.1. With EyeSpread 1,
        // a HeadW of 0.9 gives 11.25 and a HeadW of 1.3 gives 13.75 rather than 16.25.
        float spread = 12.5f * s.EyeSpread * Math.Min(1.1f, s.HeadW);
        // A positive EyeY lowers the eyes, as y grows downward.
        float ey = -3f + s.EyeY;
        float erx = 4.4f, ery = 5.6f;
        switch (s.Eyes)
        {
            case EyeKind.Frog:
                for (int side = -1; side <= 1; side += 2)
                {
                    // Must match the bumps that DrawHead paints at the same rx * 0.5 and -ry *
                    // 0.72. The bumps have radius 11, so the white of 7.8 leaves a rim of 3.2 in
                    // the head's colour. Neither EyeSpread nor EyeY affects these eyes.
                    float ex = side * rx * 0.5f, y = -ry * 0.72f;
                    Gfx.Circle(c, ex, y, 7.8f, SKColors.White);
                    Eye(c, ex, y + 0.5f, 4.2f, 5.2f, e);
                }
                break;
            case EyeKind.Chameleon:
                for (int side = -1; side <= 1; side += 2)
                {
                    // Sits on the radius 11 disc that DrawHead paints at the same spot; change
                    // both together.
                    float ex = side * rx * 0.92f;
                    Gfx.Circle(c, ex, -2, 6.5f, s.Accent);
                    // Shifts the pupil one unit towards the middle of the face on both sides.
                    Eye(c, ex + side * -1, -2, 3.6f, 4.4f, e);
                }
                break;
            default:
                // Smaller than the default so that the white disc of radius 5.2 painted below
                // shows around the eye.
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
            // Placed from spread and ey, so the brows stay 10 above the eyes when a species moves
            // them.
            Gfx.Ellipse(c, -spread, ey - 10, 3.2f, 2.2f, s.Light);
            Gfx.Ellipse(c, spread, ey - 10, 3.2f, 2.2f, s.Light);
        }
        if ((s.Marks & Marks.Freckles) != 0)
        {
            // Despite the name of the mark, this is one slanted line under each eye, running 9
            // down and 3 outward.
            Gfx.Line(c, -spread - 1, ey + 6, -spread - 4, ey + 15, s.Pattern, 2.2f);
            Gfx.Line(c, spread + 1, ey + 6, spread + 4, ey + 15, s.Pattern, 2.2f);
        }
        // The two excluded snouts paint their own cheeks further out, at rx * 0.72, so these would
        // double them. Cheeks follow EyeY at half rate: an EyeY of 4 moves the eyes from -3 to 1
        // and the cheeks from 7.5 to 9.5.
        if (s.Snout != SnoutKind.FrogMouth && s.Snout != SnoutKind.CrocJaw)
            Cheeks(c, rx * 0.66f, 7.5f + s.EyeY * 0.5f, 5.4f);
        DrawSnout(c, s, rx, ry, e);
    }

    /// <summary>
    /// Paints one eye centred on (x, y) with half-axes rx and ry. Blink and Happy replace the eye
    /// with a curved line; other expressions, Open included, get the full eye, so Open shows in the
    /// mouth alone.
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
                // A quadratic curve reaches half the way to its control point, so the lid sags by
                // 0.35 * ry, about 2 units for an ry of 5.6.
                path.QuadTo(x, y + ry * 0.7f, x + rx, y);
                using var st = Gfx.Stroke(panda ? SKColors.White : ink, 2.4f);
                c.DrawPath(path, st);
                break;
            }
            case Expr.Happy:
            {
                using var path = new SKPath();
                path.MoveTo(x - rx, y + ry * 0.3f);
                // The ends sit 0.3 * ry below the centre and the middle rises to 0.3 * ry above
                // it, which gives an upward arch.
                path.QuadTo(x, y - ry * 0.9f, x + rx, y + ry * 0.3f);
                using var st = Gfx.Stroke(panda ? SKColors.White : ink, 2.6f);
                c.DrawPath(path, st);
                break;
            }
            default:
                Gfx.Ellipse(c, x, y, rx, ry, ink);
                // Both highlights scale with the eye: an rx of 4.4 gives radii of about 1.85 and
                // 0.8. Their offsets are not mirrored, so left and right eye appear lit from the
                // same side.
                Gfx.Circle(c, x - rx * 0.3f, y - ry * 0.38f, rx * 0.42f, SKColors.White);
                Gfx.Circle(c, x + rx * 0.35f, y + ry * 0.35f, rx * 0.18f, Gfx.Alpha(SKColors.White, 0.8f));
                break;
        }
    }

    /// <summary>
    /// Paints a pair mirrored about x = 0, so the canvas origin must be the head's centre. r is
    /// stretched into a flat ellipse: 5.4 becomes about 6.2 by 3.9.
    /// </summary>
    private static void Cheeks(SKCanvas c, float dx, float y, float r)
    {
        Gfx.Ellipse(c, -dx, y, r * 1.15f, r * 0.72f, Palette.Cheek);
        Gfx.Ellipse(c, dx, y, r * 1.15f, r * 0.72f, Palette.Cheek);
    }

    /// <summary>
    /// x and y give the middle of the mouth's upper edge and size scales its shape, while the
    /// stroke widths stay fixed. Expressions other than Happy and Open, Blink included, get the
    /// closed mouth.
    /// </summary>
    private static void Mouth(SKCanvas c, float x, float y, Expr e, float size)
    {
        var ink = Palette.EyeInk;
        if (e == Expr.Happy || e == Expr.Open)
        {
            using var path = new SKPath();
            float w = 4.2f * size, h = (e == Expr.Happy ? 5.5f : 4f) * size;
            path.MoveTo(x - w, y);
            // The control point is placed at twice h because the curve reaches half that depth. A
            // happy mouth of size 1 is therefore 5.5 deep.
            path.QuadTo(x, y + h * 2f, x + w, y);
            path.Close();
            Gfx.FillStroke(c, path, Palette.MouthPink, ink, 1.6f);
        }
        else
        {
            using var path = new SKPath();
            path.MoveTo(x - 4 * size, y);
            // Two shallow arcs that meet at (x, y), so a line drawn down from the nose joins the
            // mouth where they touch.
            path.QuadTo(x - 2 * size, y + 2.6f * size, x, y);
            path.QuadTo(x + 2 * size, y + 2.6f * size, x + 4 * size, y);
            using var st = Gfx.Stroke(ink, 1.8f);
            c.DrawPath(path, st);
        }
    }

    /// <summary>
    /// Paints two whiskers a side, from within the face to 4 beyond the head's edge. They are 3
    /// apart at the root and 7 apart at the tip, which makes them fan out.
    /// </summary>
    private static void Whiskers(SKCanvas c, float rx, float y, SKColor col)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            Gfx.Line(c, side * rx * 0.62f, y, side * (rx + 4), y - 3, col, 1.3f);
            Gfx.Line(c, side * rx * 0.62f, y + 3, side * (rx + 4), y + 4, col, 1.3f);
        }
    }

    /// <summary>
    /// Picks the nose, beak or muzzle and, where the kind has one, the mouth. Coordinates are
    /// largely fixed units from the head's centre, so a wider head does not stretch them; the hippo
    /// muzzle and the cheeks and whiskers use rx.
    /// </summary>
    private static void DrawSnout(SKCanvas c, Species s, float rx, float ry, Expr e)
    {
        var ink = Palette.EyeInk;
        // Starts from the species' mark. Cases that paint whiskers at a height of their own clear
        // it, or the shared call after the switch would add a second set.
        bool whisk = (s.Marks & Marks.Whiskers) != 0;
        var whiskCol = Gfx.Alpha(Gfx.Outline(s.Main), 0.8f);
        switch (s.Snout)
        {
            case SnoutKind.Beak:
            {
                var bc = s.Accent;
                if (e == Expr.Happy || e == Expr.Open)
                {
                    // The open beak is two separate triangles, ending at 9 and starting at 11; the
                    // pink ellipse at 10 fills the gap between them.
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
                // The lower bill goes first so that the upper one covers its top edge. Below the
                // upper bill, which ends at 11, it shows 4 units when closed and 7 when open,
                // since open moves its bottom from 15 to 18.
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
                // Confines the dark tip to the beak's shape; the circle alone is wider than the
                // beak. Restore is needed before the whisker call after the switch, which would
                // otherwise be clipped too.
                c.Save(); c.ClipPath(path, SKClipOperation.Intersect, true);
                Gfx.Circle(c, 5, 21, 7, Gfx.Hex("#3A3038"));
                c.Restore();
                break;
            }
            case SnoutKind.CraneBeak:
            {
                using var path = new SKPath();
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
                float mw = s.Snout == SnoutKind.BearNose ? 12f : s.Snout == SnoutKind.FoxMuzzle ? 9f : 11f;
                float mh = s.Snout == SnoutKind.BearNose ? 8.5f : 7.5f;
                // The giraffe overrides size and colour whichever of the four snout kinds it has.
                if (s.Key == "giraffe") { mw = 14; mh = 9; mc = Gfx.Lighten(s.Main, 0.45f); }
                // The fox gets no muzzle ellipse; DrawHead has a light lower face of its own for
                // it under the LowerFace mark.
                if (s.Key != "fox") Gfx.Ellipse(c, 0, 10, mw, mh, mc, Gfx.Alpha(Gfx.Outline(mc), 0.6f), 1.6f);
                // The listed species name their nose colour through Accent; the others get a dark
                // shade of their main colour.
                var nose = s.Key == "polarbear" || s.Key == "panda" || s.Key == "brownbear" || s.Key == "shiba" || s.Key == "fox" || s.Key == "poodle" ? s.Accent : Gfx.Darken(s.Main, 0.45f);
                if (s.Key == "giraffe")
                {
                    Gfx.Circle(c, -4.5f, 9, 1.6f, Gfx.Outline(mc));
                    Gfx.Circle(c, 4.5f, 9, 1.6f, Gfx.Outline(mc));
                    Mouth(c, 0, 13, e, 0.9f);
                }
                else
                {
                    Gfx.Ellipse(c, 0, 6.5f, s.Snout == SnoutKind.BearNose ? 5.5f : 4.4f, s.Snout == SnoutKind.BearNose ? 3.8f : 3.2f, nose);
                    Gfx.Ellipse(c, -1.2f, 5.6f, 1.6f, 0.9f, Gfx.Alpha(SKColors.White, 0.6f));
                    // Starts inside the nose, whose lower edge is at 9.7 or 10.3, and ends at 11,
                    // where the mouth's stroke at 11.5 meets it.
                    Gfx.Line(c, 0, 8.5f, 0, 11, ink, 1.6f);
                    Mouth(c, 0, 11.5f, e, 0.95f);
                }
                break;
            }
            case SnoutKind.CatNose:
            {
                Gfx.Ellipse(c, -5.5f, 10.5f, 6.5f, 5.5f, s.Light);
                Gfx.Ellipse(c, 5.5f, 10.5f, 6.5f, 5.5f, s.Light);
                Gfx.Polygon(c, new[] { new SKPoint(-3.8f, 5), new SKPoint(3.8f, 5), new SKPoint(0, 9) }, s.Accent, Gfx.Outline(s.Accent), 1.4f);
                Gfx.Line(c, 0, 9, 0, 11, ink, 1.5f);
                Mouth(c, 0, 11.5f, e, 0.95f);
                Whiskers(c, rx, 10, whiskCol);
                // Whiskers have just been painted, with or without the mark, so the shared call
                // must not repeat them.
                whisk = false;
                break;
            }
            case SnoutKind.PigSnout:
            {
                var sc = Gfx.Darken(s.Main, 0.06f);
                Gfx.Ellipse(c, 0, 8, 9.5f, 6.8f, sc, Gfx.Outline(s.Main), 2.2f);
                Gfx.Ellipse(c, -3.4f, 8, 1.8f, 2.6f, s.Accent);
                Gfx.Ellipse(c, 3.4f, 8, 1.8f, 2.6f, s.Accent);
                // The snout's lower edge is at 14.8, so the mouth at 17 stays clear of it.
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
                TailStroke(c, path, tc, 10f);
                // Three creases across the trunk at heights 8, 13 and 18.
                for (int i = 0; i < 3; i++) Gfx.Line(c, -3.5f, 8 + i * 5, 3.5f, 8 + i * 5 + 0.5f, Gfx.Alpha(Gfx.Outline(tc), 0.6f), 1.2f);
                // tusks peek out
                Gfx.Polygon(c, new[] { new SKPoint(-9, 10), new SKPoint(-6, 11), new SKPoint(-10, 18) }, SKColors.White, Gfx.Outline(SKColors.White), 1.2f);
                Gfx.Polygon(c, new[] { new SKPoint(9, 10), new SKPoint(6, 11), new SKPoint(10, 18) }, SKColors.White, Gfx.Outline(SKColors.White), 1.2f);
                // Set to the left because the trunk covers the middle of the face. With other
                // expressions no mouth is painted.
                if (e == Expr.Happy || e == Expr.Open) Gfx.Ellipse(c, -7, 16, 3, 2.2f, Palette.MouthPink);
                break;
            }
            case SnoutKind.Tusks:
            {
                var pad = s.Light;
                // long ivory tusks under a bushy moustache
                Gfx.Polygon(c, new[] { new SKPoint(-8, 12), new SKPoint(-3, 13), new SKPoint(-6, 33) }, s.Accent, Gfx.Outline(Gfx.Hex("#C8B8A0")), 2f);
                Gfx.Polygon(c, new[] { new SKPoint(8, 12), new SKPoint(3, 13), new SKPoint(6, 33) }, s.Accent, Gfx.Outline(Gfx.Hex("#C8B8A0")), 2f);
                // The pads follow the tusks so that they hide the tusk roots at 12 to 13; the pads
                // reach down to 17.5.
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
                Gfx.Ellipse(c, 0, 6, 3.8f, 2.8f, s.Key == "otter" ? s.Accent : Gfx.Hex("#4A3A40"));
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 3; i++) Gfx.Circle(c, side * (3 + i * 2.5f), 10 + (i % 2) * 2, 0.8f, Gfx.Outline(pad));
                // The mouth shows only when happy or open; otherwise the pads and nose stand
                // alone.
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
                // The muzzle widens with the head, while the nostrils, open mouth and teeth keep
                // fixed places on it.
                Gfx.Ellipse(c, 0, 13, rx * 0.72f, 11, mc, Gfx.Outline(mc), 2f);
                Gfx.Ellipse(c, -6, 9, 2, 3, s.Accent);
                Gfx.Ellipse(c, 6, 9, 2, 3, s.Accent);
                if (e == Expr.Happy || e == Expr.Open)
                {
                    Gfx.Ellipse(c, 0, 17, 7, 4, Palette.MouthPink, ink, 1.4f);
                    // The teeth must follow the mouth, which would cover them. They span 13 to 16
                    // and so hang at the upper edge of a mouth that spans 13 to 21.
                    Gfx.RoundRect(c, new SKRect(-5, 13, -2, 16), 1, SKColors.White);
                    Gfx.RoundRect(c, new SKRect(2, 13, 5, 16), 1, SKColors.White);
                }
                else Mouth(c, 0, 17, e, 1.1f);
                break;
            }
            case SnoutKind.MonkeyFace:
            {
                // Nostrils and mouth are enough here: DrawHead has already painted the light face
                // for this snout kind through MonkeyFace.
                Gfx.Circle(c, -2, 7, 1.3f, Gfx.Darken(s.Light, 0.45f));
                Gfx.Circle(c, 2, 7, 1.3f, Gfx.Darken(s.Light, 0.45f));
                Mouth(c, 0, 12, e, 1.1f);
                break;
            }
            case SnoutKind.FrogMouth:
            {
                using var path = new SKPath();
                path.MoveTo(-16, 5);
                if (e == Expr.Happy || e == Expr.Open)
                {
                    // The open mouth dips to 12.5 and is closed so that it can be filled; the shut
                    // one below dips to 10 and stays an open line.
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
                // Stands in for the cheeks that DrawFace leaves out for this snout; CrocJaw does
                // the same.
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
                jaw.AddRoundRect(new SKRect(-14, 0, 14, 24), 11, 11);
                Gfx.FillStroke(c, jaw, jc, Gfx.Outline(jc), 2.2f);
                // teeth along the sides
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 3; i++)
                        Gfx.Polygon(c, new[] { new SKPoint(side * 13.5f, 8 + i * 5), new SKPoint(side * 10.5f, 10.5f + i * 5), new SKPoint(side * 13.5f, 12 + i * 5) }, SKColors.White);
                // Nostrils near the jaw's lower end, since the jaw is seen head-on and reaches
                // down to 24.
                Gfx.Circle(c, -4, 19, 1.6f, Gfx.Outline(jc));
                Gfx.Circle(c, 4, 19, 1.6f, Gfx.Outline(jc));
                if (e == Expr.Happy || e == Expr.Open)
                    Gfx.Ellipse(c, 0, 12, 7, 3.2f, Palette.MouthPink, Gfx.Outline(jc), 1.2f);
                Gfx.Ellipse(c, -rx * 0.72f, 0, 5, 3.2f, Palette.Cheek);
                Gfx.Ellipse(c, rx * 0.72f, 0, 5, 3.2f, Palette.Cheek);
                break;
            }
            default: // Small
            {
                var nose = s.Accent;
                if (s.Key == "sheep" || s.Key == "alpaca")
                {
                    Gfx.Ellipse(c, 0, 11, 9, 6.5f, Gfx.Lighten(s.Key == "sheep" ? s.Light : s.Main, 0.4f));
                    Gfx.Polygon(c, new[] { new SKPoint(-3, 8), new SKPoint(3, 8), new SKPoint(0, 10.5f) }, nose);
                    Mouth(c, 0, 12.5f, e, 0.8f);
                    // Leaves the switch early, so the Teeth mark has no effect on these species,
                    // but the whisker check after the switch still runs.
                    break;
                }
                if (s.Key == "turtle" || s.Key == "chameleon" || s.Key == "sloth")
                {
                    // Of the three species in this branch, the sloth alone gets a nose.
                    if (s.Key == "sloth") Gfx.Ellipse(c, 0, 6, 4.6f, 3.2f, nose);
                    Mouth(c, 0, 10, e, 1.1f);
                    break;
                }
                Gfx.Ellipse(c, 0, 6, 3.4f, 2.6f, nose);
                Mouth(c, 0, 9.5f, e, 0.8f);
                if ((s.Marks & Marks.Teeth) != 0)
                {
                    // Painted over the mouth at 9.5, so the tooth block overlaps its lower edge;
                    // the line that follows splits it into two teeth.
                    Gfx.RoundRect(c, new SKRect(-2.6f, 10.5f, 2.6f, 15), 1, SKColors.White, Gfx.Outline(SKColors.White), 1.1f);
                    Gfx.Line(c, 0, 11, 0, 14.5f, Gfx.Outline(SKColors.White), 0.9f);
                }
                break;
            }
        }
        // Reached from every case, for species that have the mark and whose snout has not painted
        // whiskers itself.
        if (whisk) Whiskers(c, rx, 8, whiskCol);
    }
}
