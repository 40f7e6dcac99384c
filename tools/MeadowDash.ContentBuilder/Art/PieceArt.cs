/*
 * Renders the board's balls and bombs and the burrows as named sprites. PieceArt.All and
 * HoleArt.All run each painter on a fresh bitmap and return the list; the names and the order are
 * what users of the lists look sprites up by. Ball and most of the special bombs start from
 * GlossyBall and paint their symbol over it, while FaceScale fits an animal's head to its round
 * background. Ball can also be drawn straight onto another canvas at any scale, as the app icon
 * and the help page do.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>Board pieces: a glossy ball per animal, its plain bomb, and the five special bombs.</summary>
public static class PieceArt
{
    public const int Size = 96;

    /// <summary>
    /// Each call renders everything anew: a ball and a bomb per species plus five specials. The
    /// bitmaps belong to the caller, who should dispose them.
    /// </summary>
    public static List<SheetSprite> All()
    {
        var list = new List<SheetSprite>();
        foreach (var s in Species.All) list.Add(new SheetSprite($"Ball{s.Id}", Gfx.Render(Size, Size, c => Ball(c, s, Size / 2f, Size / 2f, 1f))));
        foreach (var s in Species.All) list.Add(new SheetSprite($"Bomb{s.Id}", Gfx.Render(Size, Size, c => Bomb(c, s))));
        list.Add(new SheetSprite("Bomb_Color", Gfx.Render(Size, Size, BombColor)));
        list.Add(new SheetSprite("Bomb_Around", Gfx.Render(Size, Size, BombAround)));
        list.Add(new SheetSprite("Bomb_Vertical", Gfx.Render(Size, Size, c => BombLine(c, true))));
        list.Add(new SheetSprite("Bomb_Horizontal", Gfx.Render(Size, Size, c => BombLine(c, false))));
        list.Add(new SheetSprite("Bomb_Time", Gfx.Render(Size, Size, BombTime)));
        return list;
    }

    /// <summary>
    /// The first matching arm wins. The four ear kinds at the top outrank mane, crab body and neck,
    /// which in turn outrank fluffy and pointy ears: pointy ears with a mane give 0.7, not 0.76.
    /// Moving an arm therefore changes sizes for species with several traits.
    /// </summary>
    public static float FaceScale(Species s) => s.Ears switch
    {
        EarKind.Long => 0.62f,
        EarKind.Mouse => 0.7f,
        EarKind.Big => 0.66f,
        EarKind.Ossicone => 0.78f,
        _ when (s.Marks & Marks.Mane) != 0 => 0.7f,
        _ when s.Body == BodyKind.Crab => 0.68f,
        _ when s.Neck > 0 => 0.95f,
        EarKind.Fluffy => 0.72f,
        EarKind.Pointy => 0.76f,
        _ => 0.84f,
    };

    /// <summary>
    /// The highlight's centre is up and to the left, about 0.53 r from the middle, so the far rim
    /// is 1.53 r away and the gradient's 1.6 r still covers it. The outline is 3 wide at every
    /// radius; it does not grow with the ball.
    /// </summary>
    public static void GlossyBall(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        var ol = Gfx.Outline(col);
        using (var p = Gfx.Fill(col))
        {
            p.Shader = Gfx.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.6f, Gfx.Lighten(col, 0.45f), Gfx.Darken(col, 0.12f));
            c.DrawCircle(cx, cy, r, p);
        }
        using (var s = Gfx.Stroke(ol, 3f)) c.DrawCircle(cx, cy, r, s);
        Gfx.Gloss(c, cx - r * 0.38f, cy - r * 0.55f, r * 0.34f, r * 0.18f, 0.7f);
        Gfx.Circle(c, cx + r * 0.5f, cy + r * 0.45f, r * 0.08f, Gfx.Alpha(SKColors.White, 0.45f));
    }

    public static void Ball(SKCanvas c, Species s, float cx, float cy, float scale)
    {
        var lane = Palette.Lane[s.Lane];
        // With scale 1 the radius plus half the outline is 44.5, which fits the 48 available on
        // each side of a sprite's centre.
        float r = 43f * scale;
        GlossyBall(c, cx, cy, r, lane);
        // a light plate behind the face keeps it readable on its own colour
        Gfx.Circle(c, cx, cy + 3 * scale, r * 0.72f, Gfx.Alpha(Gfx.Lighten(lane, 0.7f), 0.55f));
        c.Save();
        c.Translate(cx, cy + 5f * scale);
        float k = FaceScale(s) * scale;
        c.Scale(k, k);
        AnimalPainter.DrawHead(c, s, View.Front, Expr.Normal);
        c.Restore();
    }

    private static void Bomb(SKCanvas c, Species s)
    {
        var lane = Palette.Lane[s.Lane];
        float cx = 46, cy = 53, r = 38;
        // fuse and cap
        using (var fuse = new SKPath())
        {
            fuse.MoveTo(cx + 22, cy - 28);
            fuse.CubicTo(cx + 30, cy - 40, cx + 38, cy - 36, cx + 38, cy - 44);
            // The wide dark stroke goes first, so the narrower light one on top leaves a 1.5 edge
            // on both sides.
            using (var o = Gfx.Stroke(Gfx.Hex("#6A4A3A"), 6f)) c.DrawPath(fuse, o);
            using (var f = Gfx.Stroke(Gfx.Hex("#D9B48A"), 3f)) c.DrawPath(fuse, f);
        }
        c.Save();
        c.RotateDegrees(40, cx + 21, cy - 27);
        Gfx.RoundRect(c, new SKRect(cx + 13, cy - 33, cx + 29, cy - 21), 3, Gfx.Hex("#8A93A6"), Gfx.Hex("#4A5266"), 2.2f);
        c.Restore();
        var dark = Gfx.Mix(Gfx.Darken(lane, 0.35f), Gfx.Hex("#3A3050"), 0.25f);
        using (var p = Gfx.Fill(dark))
        {
            p.Shader = Gfx.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.6f, Gfx.Lighten(lane, 0.15f), Gfx.Darken(lane, 0.35f));
            c.DrawCircle(cx, cy, r, p);
        }
        using (var st = Gfx.Stroke(Gfx.Outline(dark), 3f)) c.DrawCircle(cx, cy, r, st);
        Gfx.Gloss(c, cx - r * 0.38f, cy - r * 0.55f, r * 0.3f, r * 0.15f, 0.6f);
        // the animal on a white badge
        Gfx.Circle(c, cx, cy + 3, r * 0.7f, Gfx.Alpha(SKColors.White, 0.9f), Gfx.Alpha(Gfx.Outline(lane), 0.7f), 2f);
        c.Save();
        c.Translate(cx, cy + 7);
        // The badge is smaller than a ball's plate, so the usual face scale shrinks further: 0.84
        // becomes about 0.62.
        float k = FaceScale(s) * 0.74f;
        c.Scale(k, k);
        AnimalPainter.DrawHead(c, s, View.Front, Expr.Normal);
        c.Restore();
        // spark
        Gfx.Sparkle(c, cx + 39, cy - 45, 11, Gfx.Hex("#FFF3A0"));
        Gfx.Sparkle(c, cx + 39, cy - 45, 7, Gfx.Hex("#FF8A2A"));
    }

    private static void BombColor(SKCanvas c)
    {
        float cx = 48, cy = 48, r = 43;
        // The first lane colour is repeated at the end so that the sweep closes on the colour it
        // began with; otherwise a hard seam would show where the circle meets itself.
        var cols = Palette.Lane.Concat(new[] { Palette.Lane[0] }).ToArray();
        using (var p = Gfx.Fill(SKColors.White))
        {
            p.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy), cols, null);
            c.DrawCircle(cx, cy, r, p);
        }
        using (var p = Gfx.Fill(SKColors.White))
        {
            p.Shader = Gfx.Radial(cx, cy, r, Gfx.Alpha(SKColors.White, 0.85f), Gfx.Alpha(SKColors.White, 0f));
            c.DrawCircle(cx, cy, r, p);
        }
        using (var s = Gfx.Stroke(Gfx.Hex("#7A4A8A"), 3f)) c.DrawCircle(cx, cy, r, s);
        Gfx.SoftStar(c, cx, cy + 2, 22, Gfx.Hex("#FFFFFF"), Gfx.Hex("#B070D0"), 2.6f);
        Gfx.Gloss(c, cx - 16, cy - 24, 14, 7, 0.7f);
    }

    private static void BombAround(SKCanvas c)
    {
        float cx = 48, cy = 48, r = 43;
        GlossyBall(c, cx, cy, r, Gfx.Hex("#FF9A3A"));
        float cell = 15, gap = 3.5f;
        // Nine cells of 15 with gaps of 3.5 span 52 units. The lowest corners lie 26 across and 29
        // down from the centre, about 39 away, so the grid stays within the radius of 43.
        for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
            {
                var rect = new SKRect(cx + x * (cell + gap) - cell / 2, cy + 3 + y * (cell + gap) - cell / 2, cx + x * (cell + gap) + cell / 2, cy + 3 + y * (cell + gap) + cell / 2);
                bool mid = x == 0 && y == 0;
                Gfx.RoundRect(c, rect, 4, mid ? Gfx.Hex("#FFE45C") : SKColors.White, Gfx.Hex("#B85A1A"), 2f);
            }
    }

    private static void BombLine(SKCanvas c, bool vertical)
    {
        float cx = 48, cy = 48, r = 43;
        GlossyBall(c, cx, cy, r, vertical ? Gfx.Hex("#9A6BF0") : Gfx.Hex("#3CB8E0"));
        c.Save();
        c.Translate(cx, cy + 1);
        // The arrow is defined once, upright, and turned for the horizontal bomb. The ball is
        // painted before the turn, so its shine stays at the upper left in both.
        if (!vertical) c.RotateDegrees(90);
        using var path = new SKPath();
        // double-headed arrow
        path.MoveTo(0, -32); path.LineTo(14, -14); path.LineTo(6, -14); path.LineTo(6, 14); path.LineTo(14, 14);
        path.LineTo(0, 32); path.LineTo(-14, 14); path.LineTo(-6, 14); path.LineTo(-6, -14); path.LineTo(-14, -14); path.Close();
        using (var fp = Gfx.Fill(SKColors.White)) { fp.PathEffect = SKPathEffect.CreateCorner(3); c.DrawPath(path, fp); }
        using (var sp = Gfx.Stroke(Gfx.Darken(vertical ? Gfx.Hex("#9A6BF0") : Gfx.Hex("#3CB8E0"), 0.4f), 2.4f)) { sp.PathEffect = SKPathEffect.CreateCorner(3); c.DrawPath(path, sp); }
        c.Restore();
    }

    private static void BombTime(SKCanvas c)
    {
        float cx = 48, cy = 50, r = 40;
        // bells on top
        Gfx.Circle(c, cx - 24, cy - 32, 9, Palette.Gold, Palette.GoldDark, 2.4f);
        Gfx.Circle(c, cx + 24, cy - 32, 9, Palette.Gold, Palette.GoldDark, 2.4f);
        GlossyBall(c, cx, cy, r, Gfx.Hex("#FFC43A"));
        Gfx.Circle(c, cx, cy + 2, r * 0.74f, Gfx.Hex("#FFFDF2"), Gfx.Hex("#D9901A"), 2.4f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Every third tick marks a quarter and starts further in: 22 to 27.2, against 24.8 to
            // 27.2 for the rest.
            float r0 = r * (i % 3 == 0 ? 0.55f : 0.62f), r1 = r * 0.68f;
            Gfx.Line(c, cx + MathF.Cos(a) * r0, cy + 2 + MathF.Sin(a) * r0, cx + MathF.Cos(a) * r1, cy + 2 + MathF.Sin(a) * r1, Gfx.Hex("#C0802A"), i % 3 == 0 ? 2.6f : 1.6f);
        }
        Gfx.Line(c, cx, cy + 2, cx, cy - 16, Gfx.Hex("#5A3A2A"), 3.6f);
        Gfx.Line(c, cx, cy + 2, cx + 13, cy + 8, Gfx.Hex("#F2554A"), 3.2f);
        Gfx.Circle(c, cx, cy + 2, 3.4f, Gfx.Hex("#5A3A2A"));
        TextArt.Draw(c, "+3", cx + 26, cy + 40, 20, SKColors.White, Gfx.Hex("#E0602A"), 3f);
    }
}

/// <summary>Burrows for the animal house: small, medium and large.</summary>
public static class HoleArt
{
    public static List<SheetSprite> All()
    {
        var list = new List<SheetSprite>();
        // The house book's columns stand 150 design pixels apart: even the large burrow leaves a gap.
        (int w, int h)[] sizes = { (92, 42), (108, 50), (122, 56) };
        for (int i = 0; i < 3; i++)
        {
            var (w, h) = sizes[i];
            // The loop variable i is shared by all three lambdas, so Render has to call each one
            // before it returns for the seeds to be 0, 1 and 2.
            list.Add(new SheetSprite($"hole{i + 1}", Gfx.Render(w, h, c => Hole(c, w, h, i))));
        }
        return list;
    }

    private static void Hole(SKCanvas c, int w, int h, int seed)
    {
        float cx = w / 2f, cy = h / 2f + 2;
        float rx = w / 2f - 6, ry = h / 2f - 6;
        // mound of soil with a soft rim
        using (var mound = AnimalPainter.Cloud(cx, cy, rx, ry, 12))
            Gfx.FillStroke(c, mound, Palette.Soil, Gfx.Outline(Palette.Soil), 2.4f);
        Gfx.Ellipse(c, cx, cy + 1, rx * 0.74f, ry * 0.62f, Gfx.Hex("#6E4A34"));
        using (var p = Gfx.Fill(Gfx.Hex("#3E2A22")))
        {
            p.Shader = Gfx.Vertical(cy - ry * 0.6f, cy + ry * 0.6f, Gfx.Hex("#2E1E18"), Gfx.Hex("#5A3C2C"));
            c.DrawOval(new SKRect(cx - rx * 0.66f, cy - ry * 0.52f + 2, cx + rx * 0.66f, cy + ry * 0.52f + 2), p);
        }
        // pebbles and grass tufts
        var rnd = new Random(31 + seed);
        // The generator has a fixed seed for each burrow, so the four pebbles land in the same
        // places on every run but differ between sizes.
        for (int i = 0; i < 4; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            Gfx.Ellipse(c, cx + MathF.Cos(a) * rx * 0.9f, cy + MathF.Sin(a) * ry * 0.85f, 3.2f, 2.2f, Gfx.Hex("#E8D2B0"), Gfx.Outline(Gfx.Hex("#E8D2B0")), 1f);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            float gx = cx + side * rx * 0.92f, gy = cy + ry * 0.3f;
            // Three blades fan out from each tuft: the tips spread wider than the roots, and -
            // Math.Abs(k) * -2 adds 2 to y for the outer ones, making them 6 high beside a middle
            // one of 8.
            for (int k = -1; k <= 1; k++)
                Gfx.Line(c, gx + k * 2.5f, gy, gx + k * 4.5f, gy - 8 - Math.Abs(k) * -2, Palette.GrassDark, 2.4f);
        }
    }
}
