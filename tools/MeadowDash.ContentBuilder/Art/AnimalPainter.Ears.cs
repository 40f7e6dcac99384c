/*
 * Paints one pair of ears, horns included, for the species' ear kind, in coordinates centred on
 * the head. DrawHead calls DrawEars once with behind set, before it paints the head shape, and
 * once without, after it; an ear kind answers to one of the two calls and skips the other.
 * Geometry is written for one ear and multiplied by side, so the left ear (-1) mirrors the right
 * (+1). The canvas transform is the shared state: Save and Restore around each side keep one ear's
 * rotation from reaching the other ear or the face.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class AnimalPainter
{
    /// <summary>
    /// rx and ry are the head's half-width and half-height. Ears are placed relative to them but
    /// have fixed sizes, so a larger head moves the ears without enlarging them. wiggle is in
    /// degrees.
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
            // A break for the wrong pass leaves the switch, not the loop, so the Restore below
            // still runs; a return here would leave the canvas stack unbalanced. An ear kind
            // without a case paints nothing.
            switch (s.Ears)
            {
                case EarKind.Round:
                case EarKind.Cat:
                    if (!behind) break;
                {
                    float ex = side * rx * 0.74f, ey = -ry * 0.72f;
                    // The pivot lies 8 below the ear's centre, so the ear swings from its base.
                    // Multiplying by side makes a positive wiggle tip both ears outward.
                    c.RotateDegrees(side * wiggle, ex, ey + 8);
                    float er = s.Ears == EarKind.Cat ? 8.5f : 10.5f;
                    var earCol = s.Key == "panda" ? s.Pattern : main;
                    Gfx.Circle(c, ex, ey, er, earCol, Gfx.Outline(earCol), W);
                    if (showInner && s.Key != "panda") Gfx.Circle(c, ex, ey + 1, er * 0.55f, inner);
                    // Not tied to showInner, so the white spot also shows from behind. It must
                    // follow the inner disc, which would cover it.
                    if (s.Key == "tiger") Gfx.Circle(c, ex, ey, 3, SKColors.White);
                    break;
                }
                case EarKind.Pointy:
                case EarKind.Tufted:
                    if (!behind) break;
                {
                    float bx = side * rx * 0.62f, by = -ry * 0.55f;
                    c.RotateDegrees(side * wiggle, bx, by);
                    float h = s.Key == "fox" ? 30 : s.Key == "redpanda" ? 22 : 24;
                    using var path = new SKPath();
                    // Runs from the inner base point up to the tip and down to the outer one. With
                    // rx = ry = 32 and h = 24, the right ear's tip is at (25.8, -41.6).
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
                        // Clipping to the ear keeps the tip colour from spilling past its edge.
                        // The nested Restore lifts the clip again before the tuft, which reaches
                        // beyond the ear.
                        c.Save(); c.ClipPath(path, SKClipOperation.Intersect, true);
                        Gfx.Circle(c, bx + side * 6, by - h, 7, s.Pattern);
                        c.Restore();
                    }
                    if (s.Ears == EarKind.Tufted)
                    {
                        using var tuft = new SKPath();
                        tuft.MoveTo(bx + side * 6, by - h);
                        tuft.QuadTo(bx + side * 4, by - h - 8, bx + side * 1, by - h - 9);
                        using (var st = Gfx.Stroke(s.Pattern, 3.2f)) c.DrawPath(tuft, st);
                    }
                    break;
                }
                case EarKind.Long:
                    if (!behind) break;
                {
                    float ex = side * 10, ey = -ry - 18;
                    // The ellipse is 24 in half-height and centred at -ry - 18, so its lower end
                    // is -ry + 6, the same height as the pivot. Ten degrees is the outward lean at
                    // rest.
                    c.RotateDegrees(side * (10 + wiggle), ex, -ry + 6);
                    Gfx.Ellipse(c, ex, ey, 8.5f, 24, main, ol, W);
                    if (showInner) Gfx.Ellipse(c, ex, ey + 2, 4.2f, 17, inner);
                    break;
                }
                case EarKind.Floppy:
                    // This kind hangs over the head, so it is painted in the later pass; painted
                    // earlier, the head would cover much of it.
                    if (behind) break;
                {
                    float ex = side * (rx * 0.92f), ey = 2;
                    // The pivot is above the ear's centre, so the sign is flipped: a hanging ear
                    // needs the opposite rotation to swing outward on a positive wiggle.
                    c.RotateDegrees(side * (-wiggle * 0.6f), ex, -ry * 0.4f);
                    // The ear overlaps a head painted in the same main colour, so it is darkened
                    // to stay distinct from it.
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
                    // Turns about the ear's own centre. At rest the 20 degrees drop the outer end
                    // by about 3.6 (10.5 * sin 20).
                    c.RotateDegrees(side * (20 + wiggle), ex, ey);
                    Gfx.Ellipse(c, ex, ey, 10.5f, 5.8f, s.Light, Gfx.Outline(s.Light), W);
                    if (showInner) Gfx.Ellipse(c, ex + side * 1.5f, ey, 6, 2.8f, Gfx.Mix(s.Light, Palette.Blush, 0.4f));
                    break;
                }
                case EarKind.Monkey:
                    if (!behind) break;
                {
                    float ex = side * (rx + 2), ey = -2;
                    // No rotation is applied, so wiggle does not move this kind. The centre lies 2
                    // outside the head's edge, and the head covers the inner part.
                    Gfx.Circle(c, ex, ey, 10, main, ol, W);
                    if (showInner) Gfx.Circle(c, ex, ey, 6, s.Light);
                    break;
                }
                case EarKind.Big:
                    if (!behind) break;
                {
                    float ex = side * (rx + 8), ey = 2;
                    // The pivot is inside the head rather than on the ear, so the whole ear sweeps
                    // along an arc, at one and a half times the wiggle.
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
                    if (showInner) using (var ip = Cloud(ex + side * 1.5f, ey + 1, 9.5f, 9, 7)) Gfx.FillStroke(c, ip, s.Light, null, 0);
                    break;
                }
                case EarKind.Ossicone:
                    if (!behind) break;
                {
                    float hx = side * 9, top = -ry - 12;
                    // The horns are painted before the rotation below, so wiggle moves the ears
                    // and leaves the horns still. The wide outline line must come first: the 4.6
                    // line over the 7.5 one leaves a rim of 1.45 on both sides.
                    Gfx.Line(c, hx * 0.8f, -ry + 8, hx, top, Gfx.Outline(s.Accent), 7.5f);
                    Gfx.Line(c, hx * 0.8f, -ry + 8, hx, top, s.Main, 4.6f);
                    Gfx.Circle(c, hx, top, 5.2f, s.Accent, Gfx.Outline(s.Accent), 2f);
                    float ex = side * rx * 0.98f, ey = -ry * 0.35f;
                    // The negative rest angle lifts the outer end of the ear, where the other
                    // kinds with a rest angle lean outward and down.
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
}
