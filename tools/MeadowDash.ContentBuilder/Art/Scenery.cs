/*
 * Paints large scene pictures with Skia onto a canvas the caller supplies: layered meadows, two
 * race tracks and a framed 7 by 6 board. MeadowExtended renders Meadow at the design size and
 * continues it outwards, while Meadow picks a scene by its kind string and builds it from Sky,
 * Hill, Flowers and the other small painters. WindingTrack, Track and BoardFrame draw directly
 * through the Gfx helpers. Nothing is kept between calls, so the order of the draw calls alone
 * decides what covers what, back to front. Scatter comes from seeded generators, so the same
 * arguments give the same layout.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>Backgrounds and big set pieces: meadows, the race track, the board frame, the tree.</summary>
public static class Scenery
{
    /// <summary>
    /// h0 and h1 are the y positions of the top and bottom edge, not heights. Callers run the sky
    /// somewhat below the first hill's base line, so that no bare strip shows where the crest dips.
    /// </summary>
    public static void Sky(SKCanvas c, int w, float h0, float h1)
    {
        using var p = Gfx.Fill(Palette.Sky);
        p.Shader = Gfx.Vertical(h0, h1, Gfx.Hex("#86CFFF"), Gfx.Hex("#E3F6FF"));
        c.DrawRect(0, h0, w, h1 - h0, p);
    }

    /// <summary>
    /// y is the level where neighbouring bumps meet, the lowest point of the crest; the bumps rise
    /// above it and the body is filled from there down to bottom. Layers are therefore drawn far to
    /// near, each covering the foot of the one behind.
    /// </summary>
    public static void Hill(SKCanvas c, int w, float y, float amp, int bumps, SKColor col, float phase, float bottom)
    {
        // the light rim follows the crest only: no lines down the picture's sides or along its bottom
        using var crest = new SKPath();
        crest.MoveTo(0, y);
        // The bumps share the full width equally, so the crest ends at x = w, where the body
        // outline goes on to the bottom corner.
        float seg = w / (float)bumps;
        for (int i = 0; i < bumps; i++)
        {
            float x0 = i * seg, x1 = x0 + seg;
            // The sine varies the bump height between 0.2 and 1.0 of amp, and phase shifts the
            // pattern so that stacked hills do not match.
            float a = amp * (0.6f + 0.4f * MathF.Sin(phase + i * 1.7f));
            // A quadratic curve reaches only halfway to its control point, so the control sits at
            // twice the height: with y = 200 and a = 16 it lies at 168 and the peak at 184.
            crest.QuadTo(x0 + seg / 2, y - a * 2, x1, y);
        }
        using var path = new SKPath(crest);
        path.LineTo(w, bottom);
        path.LineTo(0, bottom);
        path.Close();
        using var p = Gfx.Fill(col);
        // The gradient starts at y - amp, the highest a peak can reach, so the lightest tone falls
        // on the tops.
        p.Shader = Gfx.Vertical(y - amp, bottom, Gfx.Lighten(col, 0.12f), Gfx.Darken(col, 0.05f));
        c.DrawPath(path, p);
        using var s = Gfx.Stroke(Gfx.Alpha(Gfx.Lighten(col, 0.4f), 0.8f), 3f);
        c.DrawPath(crest, s);
    }

    public static void Sun(SKCanvas c, float cx, float cy, float r)
    {
        UiKit.Glow(c, cx, cy, r * 2.4f, Gfx.Hex("#FFF6B0"), 0.7f);
        UiKit.Rays(c, cx, cy, r * 2f, 12, Gfx.Hex("#FFF1A0"), 0.45f, 0.3f);
        Gfx.Circle(c, cx, cy, r, Gfx.Hex("#FFE15C"), Gfx.Hex("#F5B324"), 3f);
        Gfx.Circle(c, cx - r * 0.3f, cy - r * 0.3f, r * 0.25f, Gfx.Alpha(SKColors.White, 0.5f));
    }

    /// <summary>
    /// Each of the count items takes five values from the generator in a fixed order: x, y, size,
    /// petal colour and tuft choice. Adding, removing or moving a call shifts everything drawn
    /// after it for every seed. The area needs a height above zero, because the size step divides
    /// by it.
    /// </summary>
    public static void Flowers(SKCanvas c, int seed, SKRect area, int count)
    {
        var rnd = new Random(seed);
        SKColor[] petals = { Gfx.Hex("#FFFFFF"), Gfx.Hex("#FFD6E8"), Gfx.Hex("#FFF1A0"), Gfx.Hex("#D6E8FF") };
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + (float)rnd.NextDouble() * area.Width;
            float y = area.Top + (float)rnd.NextDouble() * area.Height;
            // Items lower in the area may grow larger, which suggests nearness: at the top edge s
            // runs from 3 to 4.8, at the bottom edge from 3 to 7.8.
            float s = 3f + (float)rnd.NextDouble() * 3f * (0.6f + (y - area.Top) / area.Height);
            var pc = petals[rnd.Next(petals.Length)];
            // About one item in three becomes a tuft. Its petal colour has been drawn by then and
            // goes unused, which keeps the number of random values per item the same.
            if (rnd.Next(3) == 0)
            {
                // grass tuft
                var g = Gfx.Darken(Palette.Grass, 0.18f);
                Gfx.Line(c, x - s, y, x - s * 1.6f, y - s * 2.2f, g, 2f);
                Gfx.Line(c, x, y, x, y - s * 2.8f, g, 2f);
                Gfx.Line(c, x + s, y, x + s * 1.6f, y - s * 2.2f, g, 2f);
                continue;
            }
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.PI * 2 / 5;
                // Petals sit 0.8 s from the middle with radius 0.6 s, so neighbours overlap and a
                // gap of 0.2 s stays open in the centre. The yellow disc of 0.45 s drawn
                // afterwards closes it.
                Gfx.Circle(c, x + MathF.Cos(a) * s * 0.8f, y + MathF.Sin(a) * s * 0.8f, s * 0.6f, pc);
            }
            Gfx.Circle(c, x, y, s * 0.45f, Gfx.Hex("#FFC23A"));
        }
    }

    /// <summary>
    /// y is the ground line and h the height of the post tips above it. h must be greater than
    /// zero, since the post spacing is derived from it and a zero step would never reach x1.
    /// </summary>
    public static void Fence(SKCanvas c, float x0, float x1, float y, float h)
    {
        var wood = Gfx.Hex("#F3D9B0");
        var ol = Gfx.Hex("#B98A5A");
        Gfx.RoundRect(c, new SKRect(x0, y - h * 0.7f, x1, y - h * 0.55f), 3, wood, ol, 2f);
        Gfx.RoundRect(c, new SKRect(x0, y - h * 0.35f, x1, y - h * 0.2f), 3, wood, ol, 2f);
        // The posts come after the rails so that they stand in front. With h = 54 the spacing is
        // 40.5, so a fence from 20 to 620 gets 15 posts, at x = 30 up to 597.
        for (float x = x0 + 10; x < x1; x += h * 0.75f)
        {
            using var post = new SKPath();
            post.MoveTo(x - 6, y); post.LineTo(x - 6, y - h + 6); post.LineTo(x, y - h); post.LineTo(x + 6, y - h + 6); post.LineTo(x + 6, y); post.Close();
            Gfx.FillStroke(c, post, wood, ol, 2f);
        }
    }

    /// <summary>
    /// cx and baseY mark the foot of the trunk, and the shape scales with size while the outline
    /// widths stay fixed. The crown reaches 1.22 sizes above the foot: at baseY 250 and size 200
    /// its top is at y = 6.
    /// </summary>
    public static void Tree(SKCanvas c, float cx, float baseY, float size, bool ribbons = false)
    {
        var trunk = Gfx.Hex("#B07A4A");
        // The trunk goes first because its flat top, at 0.62 of the size, has to vanish under the
        // crown.
        using (var t = new SKPath())
        {
            t.MoveTo(cx - size * 0.12f, baseY);
            t.QuadTo(cx - size * 0.08f, baseY - size * 0.4f, cx - size * 0.06f, baseY - size * 0.62f);
            t.LineTo(cx + size * 0.06f, baseY - size * 0.62f);
            t.QuadTo(cx + size * 0.08f, baseY - size * 0.4f, cx + size * 0.12f, baseY);
            t.Close();
            Gfx.FillStroke(c, t, trunk, Gfx.Outline(trunk), 3f);
        }
        var leaf = Gfx.Hex("#6FCB5A");
        (float x, float y, float r)[] blobs = { (-0.28f, -0.72f, 0.26f), (0.28f, -0.72f, 0.26f), (0, -0.9f, 0.32f), (-0.16f, -0.62f, 0.24f), (0.16f, -0.6f, 0.24f) };
        using var crown = new SKPath();
        foreach (var (x, y, r) in blobs) crown.AddCircle(cx + x * size, baseY + y * size, r * size);
        // Simplify merges the five circles into one outline, so the stroke below follows only the
        // outer edge. It can return null, and then the unmerged copy is used, in which the
        // circles' inner arcs get stroked too.
        using var simple = crown.Simplify() ?? new SKPath(crown);
        using (var p = Gfx.Fill(leaf))
        {
            p.Shader = Gfx.Radial(cx - size * 0.15f, baseY - size * 1.0f, size * 0.8f, Gfx.Lighten(leaf, 0.3f), Gfx.Darken(leaf, 0.1f));
            c.DrawPath(simple, p);
        }
        using (var s = Gfx.Stroke(Gfx.Outline(leaf), 3f)) c.DrawPath(simple, s);
        // The fixed seed gives every tree the same seven dots. They fall within a flattened
        // ellipse around the crown's middle, at most 0.416 sizes sideways and 0.224 up or down.
        var rnd = new Random(5);
        for (int i = 0; i < 7; i++)
        {
            float a = (float)rnd.NextDouble() * MathF.PI * 2f, r = (float)rnd.NextDouble() * size * 0.32f;
            Gfx.Circle(c, cx + MathF.Cos(a) * r * 1.3f, baseY - size * 0.78f + MathF.Sin(a) * r * 0.7f, size * 0.035f, Gfx.Hex("#FF8FA8"), Gfx.Hex("#D05A78"), 1.4f);
        }
        if (ribbons)
        {
            // side is -1 for the left ribbon and 1 for the right; multiplying the x offsets by it
            // mirrors the curve, which bulges outwards and ends slightly inwards.
            for (int side = -1; side <= 1; side += 2)
            {
                float rx = cx + side * size * 0.34f, ry = baseY - size * 0.6f;
                using var rib = new SKPath();
                rib.MoveTo(rx, ry); rib.QuadTo(rx + side * size * 0.06f, ry + size * 0.12f, rx - side * size * 0.02f, ry + size * 0.24f);
                using (var st = Gfx.Stroke(side < 0 ? Palette.Lane[2] : Palette.Lane[1], size * 0.03f)) c.DrawPath(rib, st);
            }
            // celebration flag on top
            float fx = cx + size * 0.08f, fy = baseY - size * 1.2f;
            Gfx.Line(c, fx, fy, fx, fy + size * 0.14f, Gfx.Hex("#8A5A34"), 3f);
            Gfx.Polygon(c, new[] { new SKPoint(fx, fy), new SKPoint(fx + size * 0.14f, fy + size * 0.04f), new SKPoint(fx, fy + size * 0.08f) }, Palette.Lane[4], Gfx.Outline(Palette.Lane[4]), 2f);
        }
    }

    /// <summary>Design screen the world backdrops are laid out for; larger pictures keep it centred.</summary>
    public const int CoreW = 640, CoreH = 1136;

    /// <summary>
    /// A world backdrop bigger than the design screen, for windows of another shape: the 640 x 1136 scene
    /// sits in the middle unchanged, and around it the same meadow without its set pieces (sun, gate,
    /// tree, page frame) continues as a mirror image, so hills and flowers run on without a seam. Above
    /// the scene the top row of sky simply carries on.
    /// </summary>
    public static void MeadowExtended(SKCanvas c, int w, int h, string kind)
    {
        // Margins between the picture edge and the centred scene. Flooring keeps them on whole
        // pixels, so the tiled shader and the bitmap drawn later line up. A margin goes negative
        // when that side is smaller than the design: h = 1000 gives my = -68, and the scene is
        // cropped by 68 rows at top and bottom.
        float mx = MathF.Floor((w - CoreW) / 2f), my = MathF.Floor((h - CoreH) / 2f);
        // With no spare room on either axis there is nothing to extend, so the scene is laid out
        // directly for w by h.
        if (mx <= 0 && my <= 0) { Meadow(c, w, h, kind); return; }
        using var core = Gfx.Render(CoreW, CoreH, cc => Meadow(cc, CoreW, CoreH, kind));
        // This second rendering feeds the mirrored surroundings. Mirroring the scene itself would
        // repeat the gate with its lettering reversed.
        using var plain = Gfx.Render(CoreW, CoreH, cc => Meadow(cc, CoreW, CoreH, kind, true));
        var at = SKMatrix.CreateTranslation(mx, my);
        // The translation puts the tile's origin where the scene will sit. Tiles then meet edge to
        // edge as reflections, so every hill line continues at the height where it left the scene.
        using (var p = new SKPaint { Shader = SKShader.CreateBitmap(plain, SKShaderTileMode.Mirror, SKShaderTileMode.Mirror, at) })
            c.DrawRect(0, 0, w, h, p);
        if (my > 0)
        {
            // The mirror fill has put an upside-down meadow above the scene. This pass covers that
            // band: clamping vertically repeats the tile's top row upwards, while horizontally it
            // still mirrors.
            using (var p = new SKPaint { Shader = SKShader.CreateBitmap(plain, SKShaderTileMode.Mirror, SKShaderTileMode.Clamp, at) })
                c.DrawRect(0, 0, w, my, p);
            // The sky above a tall window: a few clouds, so it reads as sky and not as a band.
            UiKit.Cloud(c, new SKRect(w * 0.08f, my * 0.2f, w * 0.08f + 180, my * 0.2f + 64), 0.85f);
            UiKit.Cloud(c, new SKRect(w * 0.6f, my * 0.5f, w * 0.6f + 150, my * 0.5f + 54), 0.85f);
            UiKit.Cloud(c, new SKRect(w * 0.86f, my * 0.08f, w * 0.86f + 120, my * 0.08f + 44), 0.8f);
        }
        // The scene goes on last, so it also hides any part of the added clouds that hangs down
        // into its area, as happens when my is small.
        c.DrawBitmap(core, mx, my);
    }

    /// <summary>
    /// Draws back to front: sky, clouds, hills, ground detail, then set pieces. The kind is matched
    /// exactly, including case. In "start" and "house", plain leaves out the set pieces but must
    /// keep the shared layers identical, or the seams in MeadowExtended would show. Heights are
    /// partly fractions of h and partly fixed pixels, as with the clouds, which suit the 640 wide
    /// design.
    /// </summary>
    public static void Meadow(SKCanvas c, int w, int h, string kind, bool plain = false)
    {
        switch (kind)
        {
            case "game":
            {
                Sky(c, w, 0, h * 0.22f);
                UiKit.Cloud(c, new SKRect(30, 40, 200, 110), 0.9f);
                UiKit.Cloud(c, new SKRect(420, 70, 600, 140), 0.9f);
                Hill(c, w, h * 0.2f, 16, 3, Gfx.Hex("#A8E27C"), 0.5f, h);
                Hill(c, w, h * 0.23f, 10, 5, Palette.Grass, 2.1f, h);
                using (var p = Gfx.Fill(Palette.Grass))
                {
                    // This flat ground begins below both hill lines and covers their lower bodies,
                    // so only the crests remain visible behind the playing area.
                    p.Shader = Gfx.Vertical(h * 0.25f, h, Gfx.Hex("#93DB70"), Gfx.Hex("#7CCB5E"));
                    c.DrawRect(0, h * 0.25f, w, h * 0.75f, p);
                }
                // mowed stripes
                for (int i = 0; i < 9; i++)
                    using (var st = Gfx.Fill(Gfx.Alpha(SKColors.White, 0.06f))) c.DrawRect(0, h * 0.25f + i * 100, w, 50, st);
                Flowers(c, 3, new SKRect(0, h * 0.26f, w, h), 70);
                break;
            }
            case "start":
            {
                Sky(c, w, 0, h * 0.6f);
                if (!plain) Sun(c, w * 0.8f, h * 0.12f, 46);
                UiKit.Cloud(c, new SKRect(40, 130, 240, 210));
                UiKit.Cloud(c, new SKRect(380, 210, 540, 270), 0.9f);
                Hill(c, w, h * 0.5f, 30, 2, Gfx.Hex("#A8E27C"), 1f, h);
                Hill(c, w, h * 0.58f, 24, 3, Palette.Grass, 0.2f, h);
                Hill(c, w, h * 0.7f, 14, 4, Gfx.Hex("#7CCB5E"), 2.6f, h);
                // start gate banner, high above where the runners stand
                float gy = h * 0.3f;
                // The early exit repeats the Flowers call at the end of this case with the same
                // seed, area and count. Both calls have to change together, otherwise flowers cut
                // by the scene's edge would not continue outside it.
                if (plain) { Flowers(c, 9, new SKRect(0, h * 0.62f, w, h), 60); break; }
                foreach (float px in new[] { 40f, w - 40f })
                {
                    Gfx.RoundRect(c, new SKRect(px - 10, gy, px + 10, h * 0.5f), 6, Gfx.Hex("#FFFFFF"), Gfx.Hex("#B98A5A"), 3f);
                    Gfx.Circle(c, px, gy, 14, Palette.Gold, Palette.GoldDark, 3f);
                }
                UiKit.Ribbon(c, new SKRect(30, gy - 10, w - 30, gy + 60), Palette.Lane[4]);
                TextArt.Draw(c, "START", w / 2f, gy + 40, 44, SKColors.White, Gfx.Darken(Palette.Lane[4], 0.4f), 3f);
                // bunting flags
                for (int i = 0; i < 9; i++)
                {
                    // Nine flags spread evenly between 110 and w - 110; at w = 640 they stand 52.5
                    // apart.
                    float x = 110 + i * (w - 220) / 8f;
                    Gfx.Polygon(c, new[] { new SKPoint(x - 14, gy + 64), new SKPoint(x + 14, gy + 64), new SKPoint(x, gy + 92) }, Palette.Lane[i % 5], Gfx.Outline(Palette.Lane[i % 5]), 2f);
                }
                Flowers(c, 9, new SKRect(0, h * 0.62f, w, h), 60);
                break;
            }
            case "house":
            {
                using (var p = Gfx.Fill(Palette.Grass))
                {
                    p.Shader = Gfx.Vertical(0, h, Gfx.Hex("#A6E383"), Gfx.Hex("#86D06A"));
                    c.DrawRect(0, 0, w, h, p);
                }
                // The sky is laid over the grass and reaches 150, ten pixels below the hill's base
                // line at 140, so the hill hides its lower edge.
                Sky(c, w, 0, 150);
                Hill(c, w, 140, 14, 4, Gfx.Hex("#A6E383"), 0.7f, h);
                // soft dirt paths winding down the page
                using (var path = new SKPath())
                {
                    path.MoveTo(w * 0.5f, 200);
                    path.CubicTo(w * 0.1f, 380, w * 0.9f, 560, w * 0.45f, 760);
                    // The path runs 20 pixels past the bottom so that its end is not seen on the
                    // page.
                    path.CubicTo(w * 0.1f, 900, w * 0.7f, 1020, w * 0.5f, h + 20);
                    // Stroking one path twice, 64 and then 44 wide, leaves a darker rim of 10
                    // pixels on either side.
                    using (var st = Gfx.Stroke(Gfx.Alpha(Gfx.Hex("#E8CFA0"), 0.9f), 64f)) c.DrawPath(path, st);
                    using (var st = Gfx.Stroke(Gfx.Alpha(Gfx.Hex("#F2DDB4"), 0.9f), 44f)) c.DrawPath(path, st);
                }
                Flowers(c, 17, new SKRect(0, 160, w, h), 90);
                if (plain) break;
                Tree(c, w * 0.5f, 250, 200);
                // light frame
                using (var st = Gfx.Stroke(Gfx.Alpha(Gfx.Hex("#FFF8E6"), 0.9f), 14f)) c.DrawRoundRect(new SKRect(7, 7, w - 7, h - 7), 26, 26, st);
                using (var st = Gfx.Stroke(Gfx.Alpha(Gfx.Hex("#C9A070"), 0.7f), 3f)) c.DrawRoundRect(new SKRect(14, 14, w - 14, h - 14), 22, 22, st);
                break;
            }
            // Takes every kind not named above; only "title" switches the layout, and anything
            // else gets the home arrangement.
            default: // title, home
            {
                bool title = kind == "title";
                Sky(c, w, 0, h * 0.62f);
                Sun(c, title ? w * 0.18f : w * 0.82f, h * 0.09f, 50);
                UiKit.Cloud(c, new SKRect(title ? 380 : 40, 120, title ? 600 : 260, 210));
                UiKit.Cloud(c, new SKRect(title ? 30 : 400, 300, title ? 210 : 590, 370), 0.85f);
                Hill(c, w, h * 0.55f, 36, 2, Gfx.Hex("#B6E98E"), title ? 0.3f : 1.4f, h);
                Hill(c, w, h * 0.63f, 26, 3, Gfx.Hex("#98DC72"), title ? 2.0f : 0.5f, h);
                Hill(c, w, h * 0.74f, 18, 4, Gfx.Hex("#7ECD5E"), 1.1f, h);
                if (!title) Fence(c, 20, w - 20, h * 0.72f, 54);
                Tree(c, title ? w * 0.86f : w * 0.12f, h * 0.64f, 130);
                Flowers(c, title ? 1 : 2, new SKRect(0, h * 0.6f, w, h), 110);
                break;
            }
        }
    }

    /// <summary>A sandy race track winding from the horizon down the meadow.</summary>
    public static void WindingTrack(SKCanvas c, int w, int h)
    {
        using var path = new SKPath();
        path.MoveTo(w * 0.62f, h * 0.6f);
        path.CubicTo(w * 0.2f, h * 0.66f, w * 0.15f, h * 0.74f, w * 0.5f, h * 0.8f);
        path.CubicTo(w * 0.9f, h * 0.86f, w * 0.7f, h * 0.95f, w * 0.45f, h * 1.05f);
        // The same curve is stroked three times: a 96 wide border, an 84 wide surface that leaves
        // 6 pixels of border on each side, and a thin dashed centre line. The order matters, as
        // each pass would be hidden by a wider one drawn later.
        for (int i = 0; i < 3; i++)
        {
            float width = 36 + i * 0f;
            var col = i == 0 ? Gfx.Hex("#D9B27A") : i == 1 ? Gfx.Hex("#F2D49A") : Gfx.Alpha(SKColors.White, 0.9f);
            float sw = i == 0 ? 96 : i == 1 ? 84 : 3;
            using var st = Gfx.Stroke(col, sw);
            if (i == 2) st.PathEffect = SKPathEffect.CreateDash(new[] { 18f, 14f }, 0);
            c.DrawPath(path, st);
        }
        // a little start flag at the far end
        float fx = w * 0.64f, fy = h * 0.6f;
        Gfx.Line(c, fx, fy, fx, fy - 44, Gfx.Hex("#8A5A34"), 3f);
        Gfx.Polygon(c, new[] { new SKPoint(fx, fy - 44), new SKPoint(fx + 26, fy - 36), new SKPoint(fx, fy - 28) }, Palette.Lane[4], Gfx.Outline(Palette.Lane[4]), 2f);
    }

    /// <summary>Perspective track with five lanes; geometry fixed by the race layout.</summary>
    public static void Track(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f;
        // The two lines lie at fixed pixel offsets from the canvas centre, 310 apart, so another
        // canvas size changes only how much surrounds them and does not scale the track.
        float farY = cy - 153, nearY = cy + 157;
        // Half the track's width at height y: 150 at the start line, 300 at the goal, and
        // extrapolated beyond both. Being linear, it keeps the lane borders straight from top to
        // bottom.
        float HalfW(float y) => 150f + (y - farY) * (150f / (nearY - farY));
        float top = Math.Max(0, farY - 40), bottom = Math.Min(h, nearY + 50);
        using var shape = new SKPath();
        shape.MoveTo(cx - HalfW(top), top);
        shape.LineTo(cx + HalfW(top), top);
        shape.LineTo(cx + HalfW(bottom), bottom);
        shape.LineTo(cx - HalfW(bottom), bottom);
        shape.Close();
        using (var p = Gfx.Fill(Gfx.Hex("#F2D49A")))
        {
            p.Shader = Gfx.Vertical(top, bottom, Gfx.Hex("#F5DDAA"), Gfx.Hex("#EBC483"));
            c.DrawPath(shape, p);
        }
        // lanes tinted by colour, very lightly
        for (int i = 0; i < 5; i++)
        {
            using var lane = new SKPath();
            // Across the track, positions are fractions of the half width from -1 to 1, so each of
            // the five lanes is 0.4 wide at any depth.
            float l0 = -1f + i * 0.4f, l1 = l0 + 0.4f;
            lane.MoveTo(cx + HalfW(top) * l0, top); lane.LineTo(cx + HalfW(top) * l1, top);
            lane.LineTo(cx + HalfW(bottom) * l1, bottom); lane.LineTo(cx + HalfW(bottom) * l0, bottom); lane.Close();
            using var lp = Gfx.Fill(Gfx.Alpha(Palette.Lane[i], 0.13f));
            c.DrawPath(lane, lp);
        }
        // edges and lane lines
        for (int i = 0; i <= 5; i++)
        {
            float f = -1f + i * 0.4f;
            bool edge = i == 0 || i == 5;
            Gfx.Line(c, cx + HalfW(top) * f, top, cx + HalfW(bottom) * f, bottom, edge ? Gfx.Hex("#C9955A") : Gfx.Alpha(SKColors.White, 0.95f), edge ? 6f : 3.5f);
        }
        // step ticks along the lanes
        for (int s = 1; s < 10; s++)
        {
            float u = s / 10f;
            // Blending u with its square widens the gaps towards the viewer: the first tick lies
            // about 17 pixels below the start line, the ninth about 45 above the goal. The ends
            // are left out because those lines are drawn separately.
            float y = farY + (nearY - farY) * (u * u * 0.5f + u * 0.5f);
            using var tick = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.35f), 1.6f);
            c.DrawLine(cx - HalfW(y), y, cx + HalfW(y), y, tick);
        }
        // start line (far)
        Gfx.Line(c, cx - HalfW(farY), farY, cx + HalfW(farY), farY, SKColors.White, 5f);
        // chequered goal (near)
        int squares = 20;
        // Two rows of 8 pixels straddle the goal line, and 20 squares put four in each lane. Each
        // corner uses the half width at its own y, so the squares lean with the perspective.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
            {
                float y0 = nearY - 8 + row * 8, y1 = y0 + 8;
                float f0 = -1f + 2f * i / squares, f1 = -1f + 2f * (i + 1) / squares;
                using var q = new SKPath();
                q.MoveTo(cx + HalfW(y0) * f0, y0); q.LineTo(cx + HalfW(y0) * f1, y0); q.LineTo(cx + HalfW(y1) * f1, y1); q.LineTo(cx + HalfW(y1) * f0, y1); q.Close();
                using var qp = Gfx.Fill((i + row) % 2 == 0 ? Gfx.Hex("#3E3438") : SKColors.White);
                c.DrawPath(q, qp);
            }
        // grass verge outside the edges
        using (var st = Gfx.Stroke(Gfx.Alpha(Palette.GrassDark, 0.6f), 4f)) c.DrawPath(shape, st);
        // goal flags
        foreach (int side in new[] { -1, 1 })
        {
            float fx = cx + side * (HalfW(nearY) + 4);
            // On a narrow canvas the pole would fall outside, so it moves to 12 pixels from the
            // side: with w = 600 the left pole goes from -4 to 12.
            if (fx < 8 || fx > w - 8) fx = cx + side * (w / 2f - 12);
            Gfx.Line(c, fx, nearY, fx, nearY - 60, Gfx.Hex("#8A5A34"), 4f);
            Gfx.Polygon(c, new[] { new SKPoint(fx, nearY - 60), new SKPoint(fx - side * 30, nearY - 50), new SKPoint(fx, nearY - 40) }, Palette.Lane[4], Gfx.Outline(Palette.Lane[4]), 2f);
        }
    }

    public static void BoardFrame(SKCanvas c, int w, int h)
    {
        const float cell = 85.4f;
        // The grid measures 597.8 by 512.4 pixels whatever the canvas size, so w and h must exceed
        // that to leave a wooden border.
        float gw = cell * 7, gh = cell * 6;
        float x0 = (w - gw) / 2f, y0 = (h - gh) / 2f;
        var wood = Gfx.Hex("#F6E2B8");
        var ol = Gfx.Hex("#B9824E");
        // The shadow goes down first and ends 3 pixels lower than the wood, which leaves a thin
        // strip visible beneath it.
        Gfx.RoundRect(c, new SKRect(1, 4, w - 1, h - 1), 22, Gfx.Alpha(Gfx.Hex("#7A5030"), 0.35f));
        Gfx.RoundRect(c, new SKRect(1, 1, w - 1, h - 4), 22, wood, ol, 3f);
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 7; x++)
            {
                var col = (x + y) % 2 == 0 ? Gfx.Hex("#E4F6DA") : Gfx.Hex("#FFF9EA");
                using var p = Gfx.Fill(col);
                // Cell borders fall on fractions of a pixel, so each cell is drawn half a pixel
                // larger to keep the wood from showing through. The border stroke below covers the
                // overhang at the outer right and bottom.
                c.DrawRect(x0 + x * cell, y0 + y * cell, cell + 0.5f, cell + 0.5f, p);
            }
        using (var st = Gfx.Stroke(Gfx.Alpha(ol, 0.7f), 2f)) c.DrawRoundRect(new SKRect(x0 - 1, y0 - 1, x0 + gw + 1, y0 + gh + 1), 8, 8, st);
        // little studs in the corners of the frame
        foreach (var (sx, sy) in new[] { (7f, 7f), (w - 7f, 7f), (7f, h - 9f), (w - 7f, h - 9f) })
            Gfx.Circle(c, sx, sy, 3, Gfx.Hex("#FFFDF4"), ol, 1.4f);
    }
}
