/*
 * Paints a figure's legs, arms and held item on a Skia canvas, in a space where x = 0 is the
 * middle of the body and y grows downwards, with resting feet just above y = 0. The species picks
 * the shapes and colours, the layout gives the body ellipse the limbs attach to, and the pose
 * supplies lift, swing and view. The three methods do not call each other and share no state; a
 * canvas transform one of them sets is undone before it returns, so their call order decides only
 * what overlaps what.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class AnimalPainter
{
    // ---------- limbs ----------

    private static void DrawLegs(SKCanvas c, Species s, Pose p, Layout l)
    {
        var feet = s.Feet;
        var ol = Gfx.Outline(feet);
        switch (s.Legs)
        {
            case LegKind.None:
                return;
            case LegKind.Thin:
                // Side -1 is the left of the canvas and takes the L pose values, side 1 the right
                // with the R values. Multiplying x offsets by side mirrors one set of numbers.
                for (int side = -1; side <= 1; side += 2)
                {
                    float lift = side < 0 ? p.FootL : p.FootR;
                    float x = side * 7f;
                    float top = l.BodyCy + l.BodyRy * 0.6f;
                    // Lift is subtracted because up is negative: a lift of 0 puts the ankle at -3,
                    // a lift of 1 at -13. The knee is taken halfway between top and fy, so the leg
                    // shortens as the foot rises.
                    float fy = -3f - lift * 10f;
                    // Both outline segments go down before both fill segments. Drawing outline and
                    // fill per segment would leave a dark line across the knee. The widths 5.4 and
                    // 3.2 leave a rim of 1.1 on each side.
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
                    // The smaller value wins, so a wide BodyW cannot push the feet beyond 55% of
                    // the body's half width. With BodyW 1 and BodyRx 20 the feet sit at 11, not
                    // 12.
                    float x = side * Math.Min(12f * s.BodyW, l.BodyRx * 0.55f);
                    float y = -5.5f - lift * 9f;
                    if (s.Legs == LegKind.Webbed)
                    {
                        using var path = new SKPath();
                        path.MoveTo(x - 9, y + 4);
                        path.LineTo(x - 6, y - 5);
                        path.QuadTo(x, y - 8, x + 6, y - 5);
                        path.LineTo(x + 9, y + 4);
                        // The lower edge runs back from right to left through tips at x + 3, x - 3
                        // and x - 9. The control points lie higher than the tips, which pulls the
                        // edge up between them and gives the webbed scallops.
                        path.QuadTo(x + 4.5f, y + 2, x + 3, y + 5);
                        path.QuadTo(x, y + 2.5f, x - 3, y + 5);
                        path.QuadTo(x - 4.5f, y + 2, x - 9, y + 4);
                        path.Close();
                        Gfx.FillStroke(c, path, feet, ol, 2f);
                    }
                    else
                    {
                        Gfx.Ellipse(c, x, y, 10f, 6.8f, feet, ol, W);
                        // Toe lines belong to the front view only; other views keep the plain
                        // foot.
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
        // Parrot wings keep the main colour. Other arms blend main and feet colours, with weight 1
        // for panda and redpanda and 0.25 for the rest; the next line then overrides the blend for
        // the penguin. Outlines derive from col, so it must be final before ol is computed.
        var col = s.Arms == ArmKind.Wing && s.Key == "parrot" ? s.Main : Gfx.Mix(s.Main, s.Feet, s.Key == "panda" || s.Key == "redpanda" ? 1f : 0.25f);
        if (s.Key == "penguin") col = s.Main;
        var ol = Gfx.Outline(col);
        for (int side = -1; side <= 1; side += 2)
        {
            float swing = side < 0 ? p.ArmL : p.ArmR; // -1 .. 1 (1 = raised)
            float sx = side * (l.BodyRx * 0.86f);
            float sy = l.BodyCy - l.BodyRy * 0.35f;
            // resting arms hang slightly outwards; swing 1 raises them above the head
            float ang = 15f + swing * (swing > 0 ? 125f : 35f);
            // Moving the origin to the shoulder lets the shapes below be drawn as a hanging arm
            // that turns about (0, 0). The angle is 15 at rest, 140 at swing 1 and -20 at swing
            // -1; the factor -side makes a positive angle point outwards on both sides. Restore
            // must follow for each arm, or the second would inherit the first one's transform.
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
                    // The wing takes its own fill, and its outline is derived from wc rather than
                    // from col.
                    var wc = s.Key == "parrot" ? s.Pattern : Gfx.Darken(col, 0.05f);
                    if (s.Key == "crane") wc = Gfx.Hex("#F5F5F8");
                    Gfx.FillStroke(c, path, wc, Gfx.Outline(wc), 2.2f);
                    if (s.Key == "crane")
                        using (var tip = new SKPath())
                        {
                            // The tip ends on the wing's lowest point (side * 5, 20), so both
                            // paths must be changed together.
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
                    Gfx.Ellipse(c, side * 2, 24, 5.5f, 4.5f, Gfx.Darken(s.Light, 0.05f), Gfx.Outline(s.Light), 1.6f);
                    if (s.Key == "sloth")
                    {
                        // Three claws start on the lower part of the hand and spread slightly,
                        // from 2.5 apart to 3 apart.
                        for (int i = -1; i <= 1; i++) Gfx.Line(c, side * 2 + i * 2.5f, 27, side * 2 + i * 3f, 31, Gfx.Hex("#FFF6E0"), 1.6f);
                    }
                    break;
                default:
                    Gfx.Ellipse(c, side * 1.5f, 7, 7.5f, 10.5f, col, ol, W);
                    // The pale paw patch depends on the v argument, not on p.View as in DrawLegs
                    // and DrawHeld.
                    if (v == View.Front && (s.Key == "panda" || s.Key == "redpanda" || s.Key == "polarbear" || s.Key == "brownbear"))
                        Gfx.Circle(c, side * 1.5f, 12, 3f, Gfx.Alpha(s.Key == "panda" ? SKColors.White : s.Light, 0.5f));
                    break;
            }
            c.Restore();
        }
    }

    private static void DrawHeld(SKCanvas c, Species s, Layout l, Pose p)
    {
        // Held items are drawn in the front view only, and a Held value without a case below draws
        // nothing.
        if (p.View != View.Front) return;
        float y = l.BodyCy + 2;
        switch (s.Held)
        {
            case Held.Bamboo:
            {
                var g = Gfx.Hex("#6FCB4A");
                c.Save();
                // The stalk turns about its own grip point at 80% of the body's half width, so its
                // top leans towards the middle while the grip stays put. Joints and leaf are drawn
                // before Restore so that they lean with it.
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
                // Three ribs fan out from one point at the base to x = -5, 0 and 5.
                for (int i = -1; i <= 1; i++) Gfx.Line(c, 0, y + 7, i * 5f, y - 3, Gfx.Outline(sc), 1.2f);
                break;
            }
            case Held.Honey:
            {
                var pot = Gfx.Hex("#E8A23A");
                Gfx.Ellipse(c, 0, y + 4, 12, 10, pot, Gfx.Outline(pot), 2f);
                Gfx.RoundRect(c, new SKRect(-9, y - 8, 9, y - 3), 2.5f, Gfx.Hex("#FFD24A"), Gfx.Outline(pot), 1.8f);
                Gfx.Ellipse(c, -4, y - 2, 3, 4.5f, Gfx.Hex("#FFD24A"));
                // Painted last, so the label covers the lower end of the honey drip.
                Gfx.RoundRect(c, new SKRect(-7, y + 1, 7, y + 8), 2, Gfx.Hex("#FFF3D0"));
                break;
            }
            case Held.Acorn:
            {
                var nut = Gfx.Hex("#C98A4A");
                Gfx.Ellipse(c, 0, y + 2, 7, 8, nut, Gfx.Outline(nut), 2f);
                // The cap comes after the nut because it overlaps the nut's top edge.
                Gfx.Ellipse(c, 0, y - 4, 8.5f, 4.2f, Gfx.Hex("#8A5A34"), Gfx.Outline(nut), 2f);
                Gfx.Line(c, 0, y - 8, 1.5f, y - 11, Gfx.Hex("#8A5A34"), 2f);
                break;
            }
        }
    }
}
