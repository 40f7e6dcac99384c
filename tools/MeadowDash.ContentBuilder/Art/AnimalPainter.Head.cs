/*
 * Builds an animal's head from layers on a canvas whose origin is the head's centre. DrawHead
 * first paints what sits behind the head (mane, crest, hair, the first ear pass), then the head
 * shape, and then splits by view. From the front it adds markings, the second ear pass and hair,
 * and ends with DrawFace; otherwise it calls DrawHeadBack, adds the ears that lie over the head,
 * and returns. Each layer covers the ones before it, so moving a block changes what is visible.
 * Marks flags switch features on, and many blocks also test the species key, so a flag alone may
 * paint nothing.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class AnimalPainter
{
    // ---------- head ----------

    /// <summary>Draws the head centred at the origin (nominal radius 32 units).</summary>
    public static void DrawHead(SKCanvas c, Species s, View v, Expr e, float earWiggle = 0f)
    {
        if (s.Body == BodyKind.Crab)
        {
            // the crab's ball face: its whole shell
            c.Save();
            // DrawCrab paints the whole animal, so the origin is moved 30 down for it and restored
            // afterwards. This path ignores earWiggle.
            c.Translate(0, 30);
            var pose = Pose.Stand; pose.View = v; pose.Expr = e;
            DrawCrab(c, s, pose);
            c.Restore();
            return;
        }
        // The species scales the nominal radius: at 32, a HeadW of 1.1 gives an rx of 35.2. The
        // positions below derive from rx and ry, so most features follow the head's size.
        float rx = R * s.HeadW, ry = R * s.HeadH;
        var main = s.Main;
        var ol = Gfx.Outline(main);
        // Every view other than Front is treated as the back.
        bool front = v == View.Front;

        // behind the head
        if ((s.Marks & Marks.Mane) != 0)
        {
            // Comes first so that ears and head cover its middle, leaving a ring that stands out
            // about 13 beyond the head.
            using var mane = Cloud(0, 2, rx + 13, ry + 13, 12);
            Gfx.FillStroke(c, mane, s.Pattern, Gfx.Outline(s.Pattern), W);
        }
        // The chameleon is left out because it gets a casque of its own below.
        if ((s.Marks & Marks.Crest) != 0 && s.Key != "chameleon")
        {
            var cc = s.Key == "parrot" ? Gfx.Hex("#F04A4A") : Gfx.Darken(main, 0.1f);
            for (int i = -1; i <= 1; i++)
            {
                c.Save();
                // The feathers fan out at -22, 0 and 22 degrees. Each ellipse ends at -ry + 6,
                // exactly at the pivot, so the three share one root.
                c.RotateDegrees(i * 22f, 0, -ry + 6);
                Gfx.Ellipse(c, 0, -ry - 4, 4.5f, 10f, cc, Gfx.Outline(cc), 2f);
                c.Restore();
            }
        }
        if (s.Key == "chameleon")
        {
            using var casque = new SKPath();
            casque.MoveTo(-rx * 0.7f, -ry * 0.5f);
            // The curve peaks at -0.75 * ry - 11. For an ry of 32 that is -35, 3 above the head's
            // top; the head painted later hides the base.
            casque.QuadTo(0, -ry - 22, rx * 0.7f, -ry * 0.5f);
            casque.Close();
            Gfx.FillStroke(c, casque, Gfx.Darken(main, 0.05f), ol, W);
        }
        if ((s.Marks & Marks.Shaggy) != 0 && s.Key == "orangutan")
        {
            // long shaggy hair hanging at the sides
            for (int side = -1; side <= 1; side += 2)
            {
                using var lock_ = new SKPath();
                lock_.MoveTo(side * rx * 0.6f, -ry * 0.7f);
                lock_.QuadTo(side * (rx + 12), -ry * 0.2f, side * (rx + 6), ry * 0.9f);
                lock_.QuadTo(side * (rx - 2), ry * 0.6f, side * (rx - 4), ry * 0.95f);
                lock_.QuadTo(side * rx * 0.8f, 0, side * rx * 0.3f, -ry * 0.6f);
                lock_.Close();
                Gfx.FillStroke(c, lock_, Gfx.Darken(main, 0.08f), ol, W);
            }
        }
        // First ear pass, for the kinds that the head partly covers. It runs for both views, and
        // front decides whether the inner ear shows.
        DrawEars(c, s, rx, ry, earWiggle, back: false, behind: true, front);
        // DrawFace places the frog's eyes on the same coordinates, so the two must change
        // together. From behind, the bumps are visible without eyes.
        if (s.Eyes == EyeKind.Frog)
        {
            // eye bumps on top of the head
            for (int side = -1; side <= 1; side += 2)
                Gfx.Circle(c, side * rx * 0.5f, -ry * 0.72f, 11f, main, ol, W);
        }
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

        if (!front)
        {
            // Covers the back of the head almost entirely, so it must come before the back
            // markings and the ears.
            if ((s.Marks & Marks.WoolHead) != 0)
                using (var wool = Cloud(0, -2, rx * 0.9f + 2, ry + 2, 10))
                    Gfx.FillStroke(c, wool, Gfx.Hex("#FFF9FC"), Gfx.Outline(Gfx.Hex("#FFF0F6")), W);
            DrawHeadBack(c, s, rx, ry);
            // Second ear pass, for the kinds that lie over the head, without the inner ear.
            // Returning here keeps the face off the back view, where the expression therefore has
            // no effect.
            DrawEars(c, s, rx, ry, earWiggle, back: true, behind: false, front);
            return;
        }

        // face marks
        if ((s.Marks & Marks.LowerFace) != 0)
        {
            c.Save();
            // The clip is 1.5 smaller than the head on all sides, which keeps the light colour off
            // the head's outline. The fox shape depends on it, as its lower corners at (rx, ry)
            // lie outside the ellipse.
            using var clip = new SKPath(); clip.AddOval(new SKRect(-rx + 1.5f, -ry + 1.5f, rx - 1.5f, ry - 1.5f));
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            if (s.Key == "fox")
            {
                using var cheeks = new SKPath();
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
            // The mark paints a light face here for these three species only.
            if (s.Key == "sloth" || s.Key == "parrot" || s.Key == "peacock")
                Gfx.Ellipse(c, 0, 3, rx * 0.78f, ry * 0.7f, s.Key == "peacock" ? Gfx.Lighten(s.Light, 0.3f) : s.Key == "parrot" ? Gfx.Hex("#FFFFFF") : s.Light);
        }
        if ((s.Marks & Marks.PenguinFace) != 0)
        {
            using var face = new SKPath();
            face.MoveTo(0, -ry * 0.35f);
            // Two lobes rise on either side of a notch at the brow and meet at the chin. The lower
            // curve reaches about 0.71 * ry, or 22.8 for an ry of 32.
            face.CubicTo(rx * 0.4f, -ry * 0.75f, rx * 1.0f, -ry * 0.35f, rx * 0.8f, ry * 0.3f);
            face.CubicTo(rx * 0.6f, ry * 0.85f, -rx * 0.6f, ry * 0.85f, -rx * 0.8f, ry * 0.3f);
            face.CubicTo(-rx * 1.0f, -ry * 0.35f, -rx * 0.4f, -ry * 0.75f, 0, -ry * 0.35f);
            face.Close();
            Gfx.FillStroke(c, face, s.Light, null, 0);
        }
        if ((s.Marks & Marks.RedPandaMask) != 0)
        {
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
                // Turns each patch about its own centre, so that its lower end moves outward by
                // about 4.4 and the patch droops. It follows EyeSpread as the eyes do, but does
                // not follow HeadW.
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
        // Stripes on the head need the tiger key as well; another species with the mark gets none
        // here.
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
        if ((s.Marks & Marks.Spots) != 0 && s.Key == "cheetah")
        {
            // Placed by hand at fixed x values, so the spots keep their spacing when the head gets
            // wider.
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
            // The step of 2 skips the middle, which leaves one bump on either side.
            for (int i = -1; i <= 1; i += 2) Gfx.Circle(c, i * 5, -ry * 0.45f, 2.2f, s.Pattern);
        }
        if ((s.Marks & Marks.CheekPads) != 0)
        {
            var pad = s.Key == "orangutan" ? Gfx.Darken(s.Light, 0.08f) : s.Light;
            Gfx.Ellipse(c, -rx * 0.68f, ry * 0.32f, s.Key == "orangutan" ? 10 : 9, 8, pad, Gfx.Outline(pad), 1.6f);
            Gfx.Ellipse(c, rx * 0.68f, ry * 0.32f, s.Key == "orangutan" ? 10 : 9, 8, pad, Gfx.Outline(pad), 1.6f);
        }
        if (s.Snout == SnoutKind.MonkeyFace) MonkeyFace(c, s, rx, ry);

        // Second ear pass, after the markings, so that ears lying over the head also cover those.
        DrawEars(c, s, rx, ry, earWiggle, back: false, behind: false, front);
        if ((s.Marks & Marks.WoolHead) != 0)
        {
            // The cap is centred high and its lower edge lies near -0.3 * ry, about -9.6 for an ry
            // of 32, which leaves the face free.
            using var cap = Cloud(0, -ry * 0.72f, rx * 0.82f, ry * 0.42f, 7);
            Gfx.FillStroke(c, cap, Gfx.Hex("#FFF9FC"), Gfx.Outline(Gfx.Hex("#FFE8F0")), W);
        }
        if ((s.Marks & Marks.Topknot) != 0)
        {
            // DrawHeadBack repeats this shape with the same numbers; change both, or the knot will
            // differ between views.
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
                // Spikes are 10 wide at the base and 6 apart, so they overlap into one tuft.
                // Height falls from the middle: for an ry of 32 the tips are at -41, then -38.5,
                // then -36.
                spike.MoveTo(i * 6 - 5, -ry + 5); spike.LineTo(i * 7, -ry - 9 + Math.Abs(i) * 2.5f); spike.LineTo(i * 6 + 5, -ry + 5); spike.Close();
                Gfx.FillStroke(c, spike, Gfx.Darken(main, 0.08f), ol, 2f);
            }
        }
        if ((s.Marks & Marks.Sprout) != 0)
        {
            using var sprout = new SKPath();
            // The path returns to its starting point, so it can be filled without a Close.
            // DrawHeadBack paints this leaf with x mirrored, as it is seen from the other side.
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
                // The wide outline stroke goes first; the 2.4 stroke on top leaves a rim of 1.1 on
                // both sides. The tips end at x = -6, 2 and 10, so the tuft leans to the right.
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
    /// Paints markings and head ornaments for the back view. Coordinates are the same as for the
    /// front, and shapes used in both views are repeated here rather than shared, except for
    /// PeacockCrown.
    /// </summary>
    private static void DrawHeadBack(SKCanvas c, Species s, float rx, float ry)
    {
        if ((s.Marks & Marks.Stripes) != 0 && s.Key == "tiger")
        {
            for (int i = -1; i <= 1; i++) Gfx.Line(c, i * 10, -ry + 4, i * 9, -ry + 14, s.Pattern, 3.6f);
            for (int side = -1; side <= 1; side += 2) Gfx.Line(c, side * rx, 2, side * (rx - 9), 3, s.Pattern, 3.2f);
        }
        // Unlike on the front, the spots here need the mark alone and no particular species.
        if ((s.Marks & Marks.Spots) != 0) { Gfx.Circle(c, -8, -8, 2.4f, s.Pattern); Gfx.Circle(c, 6, -12, 2.4f, s.Pattern); Gfx.Circle(c, 10, 4, 2.2f, s.Pattern); Gfx.Circle(c, -12, 8, 2.2f, s.Pattern); }
        if ((s.Marks & Marks.Patches) != 0) { Gfx.RoundRect(c, new SKRect(-12, -10, -2, -2), 3, s.Pattern); Gfx.RoundRect(c, new SKRect(4, 2, 14, 10), 3, s.Pattern); }
        if ((s.Marks & Marks.Crown) != 0) Gfx.Ellipse(c, 0, -ry + 6, 9, 5.5f, Gfx.Hex("#F2404A"));
        if (s.Key == "crane") Gfx.Ellipse(c, 0, ry * 0.8f, rx * 0.7f, ry * 0.35f, s.Pattern);
        if ((s.Marks & Marks.Topknot) != 0) using (var knot = Cloud(0, -ry - 2, 14, 11, 7)) Gfx.FillStroke(c, knot, Gfx.Lighten(s.Main, 0.2f), Gfx.Outline(s.Main), W);
        if ((s.Marks & Marks.Sprout) != 0)
        {
            using var sprout = new SKPath();
            sprout.MoveTo(0, -ry + 2); sprout.QuadTo(2, -ry - 8, -5, -ry - 12); sprout.QuadTo(-4, -ry - 4, 0, -ry + 2);
            Gfx.FillStroke(c, sprout, s.Main, Gfx.Outline(s.Main), 2.2f);
        }
        if ((s.Marks & Marks.PeacockCrown) != 0) PeacockCrown(c, s, ry);
    }

    /// <summary>
    /// Symmetrical about the middle, so both views can use it without mirroring.
    /// </summary>
    private static void PeacockCrown(SKCanvas c, Species s, float ry)
    {
        for (int i = -1; i <= 1; i++)
        {
            // The middle plume is the tallest: for an ry of 32 its tip is at -44 and the outer two
            // are at -41. The stalks start at -ry + 3, on the head, so they do not float above it.
            float x = i * 6, top = -ry - 12 + Math.Abs(i) * 3;
            Gfx.Line(c, i * 2, -ry + 3, x, top, Gfx.Outline(s.Main), 1.6f);
            Gfx.Circle(c, x, top, 3.4f, s.Pattern, Gfx.Outline(s.Pattern), 1.4f);
        }
    }

    /// <summary>
    /// Paints the light face that the nostrils and mouth of the MonkeyFace snout are later drawn
    /// on.
    /// </summary>
    private static void MonkeyFace(SKCanvas c, Species s, float rx, float ry)
    {
        using var face = new SKPath();
        // t sets the height of the brow. For an ry of 32 it is -14.4, which puts the notch between
        // the lobes at -8.4 and the lowest point of the face at about 17.9.
        float t = -ry * 0.45f;
        face.MoveTo(0, t + 6);
        face.CubicTo(-4, t - 4, -rx * 0.85f, t - 6, -rx * 0.78f, t + 14);
        face.CubicTo(-rx * 0.75f, ry * 0.75f, rx * 0.75f, ry * 0.75f, rx * 0.78f, t + 14);
        face.CubicTo(rx * 0.85f, t - 6, 4, t - 4, 0, t + 6);
        face.Close();
        Gfx.FillStroke(c, face, s.Light, null, 0);
    }
}
