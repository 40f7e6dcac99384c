/*
 * Paints the interface pictures that need more than one helper call: gauges, icon buttons, digits,
 * stickers, bonus tiles, halos, captions, advert boxes and logos. The painters take a canvas and a
 * pixel size and mostly work in fractions of that size, so one routine can serve several sizes.
 * Later calls cover earlier ones, so the order of the lines is the order of the layers. Larger
 * painters build on smaller ones: CloseButton goes through RoundIconButton, and BonusButton puts
 * BonusIcon on its tile. Canvas moves, turns and layers are closed with Restore before the painter
 * ends, or they would affect whatever is drawn next.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class UiArt
{
    /// <summary>
    /// The position in this array is the bonus number that BonusIcon switches on, and
    /// BonusDescriptions follows the same order. Moving a name without moving its description and
    /// its case gives a picture under the wrong path.
    /// </summary>
    public static readonly string[] BonusNames = { "EventPlace", "EventChooseUp", "AnimalFast", "TimePlus", "DrawBoost" };
    private static readonly string[] BonusDescriptions =
        { "three bombs on the fresh board", "cheaper bombs (bomb with a down arrow)", "faster animals (paw with speed lines)", "+10 seconds (stopwatch)", "rare animals (star over a gift)" };

    /// <summary>
    /// A blurred white bar. At 104 by 24 the blur sigma is 4.3 and the bar is drawn 7.2 px inside
    /// the edges, which gives the glow room to fade. The radius of 6 is more than half the 9.6 px
    /// bar height, so Skia scales it down and the ends come out fully round.
    /// </summary>
    private static void SoftBar(SKCanvas c, int w, int h)
    {
        using var p = Gfx.Fill(SKColors.White);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.18f);
        c.DrawRoundRect(new SKRect(h * 0.3f, h * 0.3f, w - h * 0.3f, h - h * 0.3f), h * 0.25f, h * 0.25f, p);
    }

    /// <summary>
    /// Draws a brown shape down to h - 2 and a cream one over it down to h - 10, so 8 px of brown
    /// remain as the lower edge. The white dots, of radius 4 and centred at h - 6, exactly span
    /// that strip, so the 2, 6, 10 and 4 belong together.
    /// </summary>
    private static void Header(SKCanvas c, int w, int h)
    {
        // The shape starts 30 px outside the picture at the left, top and right. Its corners, of
        // radius 26, therefore fall off the canvas and the bar shows a straight lower edge across
        // the full width.
        Gfx.RoundRect(c, new SKRect(-30, -30, w + 30, h - 2), 26, Gfx.Hex("#C9955A"));
        using (var p = Gfx.Fill(CreamC))
        {
            // The shader replaces the paint's colour, and it runs from y 0 to the cream's lower
            // edge, so both tones appear in full within the picture.
            p.Shader = Gfx.Vertical(0, h - 10, Gfx.Hex("#FFFDF4"), Gfx.Hex("#FFF1D2"));
            c.DrawRoundRect(new SKRect(-30, -30, w + 30, h - 10), 24, 24, p);
        }
        using (var s = Gfx.Stroke(Gfx.Alpha(Brown, 0.6f), 2.5f)) c.DrawRoundRect(new SKRect(-30, -30, w + 30, h - 10), 24, 24, s);
        // scalloped lace along the bottom edge
        for (float x = 14; x < w; x += 28) Gfx.Circle(c, x, h - 6, 4, Gfx.Alpha(SKColors.White, 0.7f));
    }

    /// <summary>
    /// The gradient spans the full width, and null positions space the three colours evenly: green
    /// at 0, yellow-green at 156 and yellow at 312 for a 312 px bar. The colours belong to the
    /// picture, not to how much of the bar is shown.
    /// </summary>
    private static void TimeFill(SKCanvas c, int w, int h)
    {
        using var p = Gfx.Fill(SKColors.White);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), new[] { Gfx.Hex("#5CC65A"), Gfx.Hex("#B8E04A"), Gfx.Hex("#FFD23A") }, null, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(0, 0, w, h), h / 2f, h / 2f, p);
        // A translucent shine on the upper part, drawn after the bar and pulled in by 0.4 of the
        // height at each end so that it stays clear of the round caps.
        Gfx.RoundRect(c, new SKRect(h * 0.4f, 3, w - h * 0.4f, h * 0.42f), h * 0.2f, Gfx.Alpha(SKColors.White, 0.45f));
    }

    /// <summary>
    /// All sizes follow r. The bells come before the face so that the face hides their inner parts,
    /// and the hands come last. The bells rise above the face, to about 1.07 r over the centre,
    /// which the caller allows for by passing a centre 1 px below the middle.
    /// </summary>
    private static void AlarmClock(SKCanvas c, float cx, float cy, float r)
    {
        Gfx.Circle(c, cx - r * 0.7f, cy - r * 0.75f, r * 0.32f, UiKit.Named["orange"], Gfx.Outline(UiKit.Named["orange"]), 1.5f);
        Gfx.Circle(c, cx + r * 0.7f, cy - r * 0.75f, r * 0.32f, UiKit.Named["orange"], Gfx.Outline(UiKit.Named["orange"]), 1.5f);
        Gfx.Circle(c, cx, cy, r, SKColors.White, UiKit.Named["orange"], r * 0.2f);
        Gfx.Line(c, cx, cy, cx, cy - r * 0.55f, DarkBrown, r * 0.14f);
        Gfx.Line(c, cx, cy, cx + r * 0.4f, cy + r * 0.15f, Gfx.Hex("#F2594B"), r * 0.12f);
    }

    private static void RoundIconButton(SKCanvas c, int w, int h, SKColor col, string glyph)
    {
        var r = new SKRect(0, 0, w, h);
        UiKit.Button(c, r, col, false, true);
        // The glyph is centred on the button's face, as ButtonFace reports it, and not on the
        // picture. The false here has to match the pressed flag given to Button, or the icon is
        // placed for the other state.
        var face = UiKit.ButtonFace(r, false);
        UiKit.Glyph(c, glyph, face.MidX, face.MidY, face.Height * 0.62f, null, Gfx.Alpha(Gfx.Darken(col, 0.45f), 0.8f));
    }

    private static void CloseButton(SKCanvas c, int w, int h) => RoundIconButton(c, w, h, UiKit.Named["orange"], "close");

    /// <summary>
    /// Puts the icon at 0.36 of the height so that the lower half stays free for a label. The flat
    /// form returns early and uses the picture's size, while the raised form uses the face of the
    /// button.
    /// </summary>
    private static void MenuButton(SKCanvas c, int w, int h, SKColor col, string glyph, bool flat = false)
    {
        var r = new SKRect(0, 0, w, h);
        if (flat)
        {
            // The radius is 2 px short of half the width because the 3 px stroke adds 1.5 px
            // outside it: at 150 px the disc reaches 74.5 and is not cut off.
            Gfx.Circle(c, w / 2f, h / 2f, w / 2f - 2, Gfx.Alpha(col, 0.92f), Gfx.Darken(col, 0.2f), 3f);
            UiKit.Glyph(c, glyph, w / 2f, h * 0.36f, h * 0.38f, Gfx.Hex("#F4F2F0"), Gfx.Darken(col, 0.3f));
            return;
        }
        UiKit.Button(c, r, col, false, true);
        var face = UiKit.ButtonFace(r, false);
        UiKit.Glyph(c, glyph, face.MidX, face.Top + face.Height * 0.36f, face.Height * 0.4f, null, Gfx.Alpha(Gfx.Darken(col, 0.45f), 0.8f));
        // Only the raised video button gets coins. The second lies a little up and to the right of
        // the first and overlaps it, since they are 0.06 of the width apart and each has a radius
        // of 0.1.
        if (glyph == "video")
        {
            Icons.Coin(c, face.MidX + face.Width * 0.26f, face.Top + face.Height * 0.5f, face.Width * 0.1f);
            Icons.Coin(c, face.MidX + face.Width * 0.32f, face.Top + face.Height * 0.42f, face.Width * 0.1f);
        }
    }

    /// <summary>
    /// Draws the digit twice at the same place and size, with a wide dark outline and then a
    /// narrower orange one. At a height of 48 the outlines are 6.2 and 2.9, at 80 they are 10.4 and
    /// 4.8; the Math.Max floors only matter for much smaller digits.
    /// </summary>
    private static void Digit(SKCanvas c, int w, int h, int d)
    {
        float size = h * 0.98f;
        // A dark rim under the orange one: the digits must read over yellow balls too.
        TextArt.Draw(c, d.ToString(), w / 2f, h * 0.84f, size, Gfx.Hex("#5A2A0A"), Gfx.Hex("#5A2A0A"), Math.Max(3f, h * 0.13f), true, SKTextAlign.Center, null, w - 2);
        TextArt.Draw(c, d.ToString(), w / 2f, h * 0.84f, size, Gfx.Hex("#FFF2A0"), Gfx.Hex("#F07A1A"), Math.Max(2f, h * 0.06f), true, SKTextAlign.Center, null, w - 2);
    }

    private delegate void AddFn(string path, int w, int h, string desc, Action<SKCanvas, int, int> draw, int[]? border = null);

    /// <summary>
    /// Adds seven pictures, one for each combination of the three tags, through the callback it is
    /// given. An Action type carries no optional parameter, so the null border is passed
    /// explicitly.
    /// </summary>
    private static void StickerSet(Action<string, int, int, string, Action<SKCanvas, int, int>, int[]?> add, string prefix, int w, int h1, int h2, int h3)
    {
        var red = Gfx.Hex("#F2594B"); var gold = Gfx.Hex("#F5B324"); var green = Gfx.Hex("#3FB85A");
        (string name, (string word, SKColor col)[] tags)[] sets =
        {
            ("New", new[] { ("NEW", red) }), ("Rare", new[] { ("RARE", gold) }), ("Reach", new[] { ("REACH", green) }),
            ("NewRare", new[] { ("NEW", red), ("RARE", gold) }), ("NewReach", new[] { ("NEW", red), ("REACH", green) }),
            ("RareReach", new[] { ("RARE", gold), ("REACH", green) }), ("All", new[] { ("NEW", red), ("RARE", gold), ("REACH", green) }),
        };
        foreach (var (name, tags) in sets)
        {
            // The height follows the number of tags; any count above two gets h3.
            int hh = tags.Length == 1 ? h1 : tags.Length == 2 ? h2 : h3;
            var t = tags;
            add(prefix + name, w, hh, "runner sticker: " + string.Join(" over ", t.Select(x => x.word)), (c, ww, h) =>
            {
                // Shares the height among the tags after taking out 4 px for each gap. Two tags in
                // 64 px get (64 - 4) / 2 = 30 each, three in 88 px get (88 - 8) / 3 = 26.7, and a
                // single tag fills the picture.
                float th = (h - 4f * (t.Length - 1)) / t.Length;
                for (int i = 0; i < t.Length; i++)
                    UiKit.Tag(c, new SKRect(2, i * (th + 4), ww - 2, i * (th + 4) + th), t[i].col, t[i].word);
            }, null);
        }
    }

    /// <summary>
    /// Draws around (cx, cy) in fractions of s, with lower limits on several line widths so that
    /// they do not vanish at small sizes. BonusButton relies on this to fit the same icon into its
    /// tile.
    /// </summary>
    public static void BonusIcon(SKCanvas c, float cx, float cy, float s, int bonus)
    {
        switch (bonus)
        {
            case 0:
                UiKit.Glyph(c, "bomb", cx - s * 0.2f, cy + s * 0.14f, s * 0.55f);
                UiKit.Glyph(c, "bomb", cx + s * 0.22f, cy + s * 0.14f, s * 0.55f);
                // The upper bomb is drawn last and so stands in front of the two below it.
                UiKit.Glyph(c, "bomb", cx, cy - s * 0.16f, s * 0.55f);
                break;
            case 1:
                UiKit.Glyph(c, "bomb", cx - s * 0.1f, cy + s * 0.04f, s * 0.8f);
                using (var path = new SKPath())
                {
                    // The anchor is the middle of the line where the arrow's shaft meets its head.
                    // The shaft goes 0.28 s up and the point 0.2 s down, so with s at 40 and cy at
                    // 20 the arrow runs from y 12.8 to 32.
                    float ax = cx + s * 0.28f, ay = cy + s * 0.1f;
                    path.MoveTo(ax - s * 0.08f, ay - s * 0.28f); path.LineTo(ax + s * 0.08f, ay - s * 0.28f); path.LineTo(ax + s * 0.08f, ay);
                    path.LineTo(ax + s * 0.18f, ay); path.LineTo(ax, ay + s * 0.2f); path.LineTo(ax - s * 0.18f, ay); path.LineTo(ax - s * 0.08f, ay); path.Close();
                    Gfx.FillStroke(c, path, Gfx.Hex("#3FB85A"), SKColors.White, Math.Max(1.2f, s * 0.04f));
                }
                break;
            case 2:
                // Three speed lines at -0.14, 0 and 0.14 of s from the middle, all to the left of
                // the paw, so it seems to run to the right.
                for (int i = 0; i < 3; i++) Gfx.Line(c, cx - s * 0.44f, cy - s * 0.14f + i * s * 0.14f, cx - s * 0.2f, cy - s * 0.14f + i * s * 0.14f, Gfx.Hex("#4FA8F0"), Math.Max(1.5f, s * 0.06f));
                UiKit.Glyph(c, "paw", cx + s * 0.1f, cy, s * 0.72f, Gfx.Hex("#FF9B3D"), Gfx.Hex("#A0500A"));
                break;
            case 3:
                Icons.Clock(c, cx - s * 0.06f, cy + s * 0.04f, s * 0.34f);
                TextArt.Draw(c, "+", cx + s * 0.3f, cy - s * 0.04f, s * 0.5f, Gfx.Hex("#3FB85A"), SKColors.White, Math.Max(1.2f, s * 0.04f));
                break;
            // Bonus 4 lands here, and so would any other number; a new bonus without its own case
            // would show the gift and raise no error.
            default:
                UiKit.Glyph(c, "gift", cx, cy + s * 0.12f, s * 0.62f);
                Gfx.SoftStar(c, cx, cy - s * 0.2f, s * 0.24f, Palette.Gold, Palette.GoldDark, Math.Max(1f, s * 0.03f));
                Gfx.Sparkle(c, cx + s * 0.32f, cy - s * 0.3f, s * 0.12f, Gfx.Hex("#FFF3A0"));
                break;
        }
    }

    /// <summary>
    /// Both states share one tile shape: a darker base set 4 px lower and a face that ends 4 px
    /// higher, which reads as a raised edge. The icon has the same place and size in both, so
    /// switching moves nothing.
    /// </summary>
    private static void BonusButton(SKCanvas c, int w, int h, int bonus, bool on)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        if (on)
        {
            Gfx.RoundRect(c, new SKRect(r.Left, r.Top + 4, r.Right, r.Bottom), 22, Gfx.Hex("#E5A21A"));
            using (var p = Gfx.Fill(Palette.Gold))
            {
                p.Shader = Gfx.Vertical(r.Top, r.Bottom, Gfx.Hex("#FFF3A0"), Gfx.Hex("#FFC93C"));
                c.DrawRoundRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom - 4), 22, 22, p);
            }
            using (var s = Gfx.Stroke(Gfx.Hex("#C0780E"), 3f)) c.DrawRoundRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom - 4), 22, 22, s);
            UiKit.Glow(c, w / 2f, h / 2f, w * 0.4f, SKColors.White, 0.6f);
            BonusIcon(c, w / 2f, h / 2f - 2, w * 0.62f, bonus);
            // The badge comes after the icon to lie on top. At 108 px it is centred at (86, 22)
            // and its outline reaches x 102.5, inside the tile's right edge at 104.
            Gfx.Circle(c, w - 22, 22, 15, Gfx.Hex("#3FB85A"), SKColors.White, 3f);
            UiKit.Glyph(c, "check", w - 22, 22, 22, SKColors.White, Gfx.Alpha(SKColors.White, 0.01f));
        }
        else
        {
            Gfx.RoundRect(c, new SKRect(r.Left, r.Top + 4, r.Right, r.Bottom), 22, Gfx.Hex("#C9C2BA"));
            Gfx.RoundRect(c, new SKRect(r.Left, r.Top, r.Right, r.Bottom - 4), 22, Gfx.Hex("#EFEAE4"), Gfx.Hex("#B0A89E"), 3f);
            // Collects the icon in a layer whose filter is applied when Restore puts it back; the
            // tile below is already painted and keeps its colours. Three equal rows give equal
            // red, green and blue: white becomes 0.2 + 0.4 + 0.08 + 0.22 = 0.9 and black 0.22. The
            // last row keeps 75% of the opacity.
            c.SaveLayer(new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(new float[]
            {
                // greyscale, a little lighter; Skia's matrix offsets are 0..1
                0.2f, 0.4f, 0.08f, 0, 0.22f, 0.2f, 0.4f, 0.08f, 0, 0.22f, 0.2f, 0.4f, 0.08f, 0, 0.22f, 0, 0, 0, 0.75f, 0,
            }) });
            BonusIcon(c, w / 2f, h / 2f - 2, w * 0.62f, bonus);
            c.Restore();
        }
    }

    /// <summary>
    /// Draws a glow and rays; the golden form also gets brighter rays, 16 instead of 12, and a ring
    /// of small marks. The pale form returns before the marks. The radius comes from the width
    /// only, so the picture should be square.
    /// </summary>
    private static void Halo(SKCanvas c, int w, int h, bool golden)
    {
        float cx = w / 2f, cy = h / 2f, r = w / 2f;
        var col = golden ? Gfx.Hex("#FFD23A") : Gfx.Hex("#FFF4B0");
        UiKit.Glow(c, cx, cy, r, Gfx.Alpha(col, 1f), golden ? 0.55f : 0.4f);
        UiKit.Rays(c, cx, cy, r, golden ? 16 : 12, golden ? Gfx.Hex("#FFE88A") : Gfx.Hex("#FFFBE0"), golden ? 0.85f : 0.75f, 0.22f);
        if (!golden) return;
        // The fixed seed gives the same scatter each time, so repeated builds do not change the
        // picture.
        var rnd = new Random(8);
        for (int i = 0; i < 10; i++)
        {
            // Ten marks 36 degrees apart, turned by 0.2 radians. Their distance varies from 0.55
            // to 0.85 of the radius, 99 to 153 px in a 360 px halo. Marks 0, 3, 6 and 9 are hearts
            // and the other six sparkles.
            float a = i * MathF.PI * 2 / 10 + 0.2f;
            float rr = r * (0.55f + 0.3f * (float)rnd.NextDouble());
            float x = cx + MathF.Cos(a) * rr, y = cy + MathF.Sin(a) * rr;
            if (i % 3 == 0) Gfx.Heart(c, x, y, r * 0.09f, Gfx.Hex("#FF7FA8"), SKColors.White, 2f);
            else Gfx.Sparkle(c, x, y, r * 0.07f, SKColors.White);
        }
    }

    /// <summary>
    /// Places text and hand side by side. At 420 by 90 the text centre moves right to 232.5 and 294
    /// is passed as its width, so even a text that wide starts at x 85.5, clear of the palm, which
    /// ends at 75.6.
    /// </summary>
    private static void TouchPrompt(SKCanvas c, int w, int h, string text)
    {
        Gfx.RoundRect(c, new SKRect(4, 6, w - 4, h - 4), (h - 10) / 2f, Gfx.Alpha(DarkBrown, 0.6f), Gfx.Alpha(SKColors.White, 0.9f), 3f);
        TextArt.Draw(c, text, w / 2f + h * 0.25f, h * 0.64f, h * 0.4f, SKColors.White, Gfx.Hex("#FF8A2A"), 2.5f, true, SKTextAlign.Center, null, w - h * 1.4f);
        // pointing hand: a round glove with one finger
        float hx = h * 0.62f, hy = h * 0.56f, s = h * 0.5f;
        // The finger comes first because the palm drawn next covers its lower end and its outline
        // there, which joins the two into one hand.
        Gfx.RoundRect(c, new SKRect(hx - s * 0.1f, hy - s * 0.62f, hx + s * 0.16f, hy), s * 0.13f, SKColors.White, Gfx.Hex("#B98A5A"), 2f);
        Gfx.RoundRect(c, new SKRect(hx - s * 0.34f, hy - s * 0.18f, hx + s * 0.44f, hy + s * 0.44f), s * 0.2f, SKColors.White, Gfx.Hex("#B98A5A"), 2f);
    }

    /// <summary>
    /// The leaves have fixed pixel sizes, so a 160 px panel and a 560 by 720 card get the same
    /// corner decoration.
    /// </summary>
    private static void LeafPanel(SKCanvas c, int w, int h)
    {
        UiKit.Panel(c, new SKRect(6, 6, w - 6, h - 6), Gfx.Hex("#FFFBEE"), Gfx.Hex("#5FB84F"), 30, 6f);
        // leaves at the four corners
        foreach (var (x, y, rot) in new[] { (16f, 16f, -45f), (w - 16f, 16f, 45f), (16f, h - 20f, -135f), (w - 16f, h - 20f, 135f) })
        {
            c.Save();
            c.Translate(x, y);
            // Turning the canvas lets one drawing serve all corners. A leaf is drawn pointing up,
            // so -45 points it to the upper left and 135 to the lower right, always out of the
            // panel. The saves are nested: the inner one undoes a leaf's 30 degree tilt, the outer
            // one the corner.
            c.RotateDegrees(rot);
            // Runs twice, for -1 and 1, and so gives a pair of leaves spread to either side. The
            // small flower drawn after the pair covers the point where they meet.
            for (int k = -1; k <= 1; k += 2)
            {
                c.Save();
                c.RotateDegrees(k * 30);
                Gfx.Ellipse(c, 0, -12, 7, 13, Gfx.Hex("#7ED36B"), Gfx.Hex("#3E8E4C"), 2f);
                c.Restore();
            }
            Gfx.Circle(c, 0, 0, 5, Gfx.Hex("#FF8FA8"), Gfx.Hex("#C0506A"), 1.5f);
            c.Restore();
        }
    }

    private static void Knob(SKCanvas c, int w, int h)
    {
        // The shadow is drawn first, 2 px lower than the knob. At 56 px it ends at y 55, just
        // below the knob's outline at 54.5, and stays inside the picture.
        Gfx.Circle(c, w / 2f, h / 2f + 2, w / 2f - 3, Gfx.Alpha(Gfx.Hex("#7A5030"), 0.3f));
        Gfx.Circle(c, w / 2f, h / 2f, w / 2f - 4, SKColors.White, UiKit.Named["orange"], 5f);
        Gfx.Circle(c, w / 2f, h / 2f, w * 0.14f, UiKit.Named["orange"]);
    }

    /// <summary>
    /// Two curves between the lower left and upper right corners of the same box enclose the leaf.
    /// It has a null outline and zero width, so only the fill shows and a tint colours the leaf
    /// evenly.
    /// </summary>
    private static void Leaf(SKCanvas c, int w, int h, SKColor col)
    {
        using var path = new SKPath();
        path.MoveTo(w * 0.15f, h * 0.85f);
        path.QuadTo(w * 0.1f, h * 0.15f, w * 0.85f, h * 0.15f);
        path.QuadTo(w * 0.85f, h * 0.85f, w * 0.15f, h * 0.85f);
        path.Close();
        Gfx.FillStroke(c, path, col, null, 0);
    }

    private static void CellImpact(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f;
        UiKit.Rays(c, cx, cy, w * 0.5f, 10, Gfx.Hex("#FFF3A0"), 0.95f, 0.35f);
        using (var s = Gfx.Stroke(Gfx.Alpha(SKColors.White, 0.95f), 6)) c.DrawCircle(cx, cy, w * 0.32f, s);
        using (var s = Gfx.Stroke(Gfx.Alpha(Gfx.Hex("#FFE45C"), 0.9f), 3)) c.DrawCircle(cx, cy, w * 0.38f, s);
        for (int i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and steps by 90, which sets the four sparkles on the diagonals,
            // between the two rings' radii of 0.32 and 0.38 of the width.
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            Gfx.Sparkle(c, cx + MathF.Cos(a) * w * 0.36f, cy + MathF.Sin(a) * h * 0.36f, w * 0.09f, SKColors.White);
        }
    }

    private static void CellChange(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w * 0.32f;
        UiKit.Glow(c, cx, cy, w * 0.5f, SKColors.White, 0.45f);
        for (int k = 0; k < 2; k++)
        {
            // The arcs start at 20 and 200 degrees and sweep 130, ending at 150 and 330. That
            // leaves 50 degrees before the next arc for the arrowhead, which reaches about 22
            // degrees on from the arc's end.
            float start = k * 180 + 20;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, 130);
            using (var s = Gfx.Stroke(SKColors.White, 7)) c.DrawPath(arc, s);
            float a = (start + 130) * MathF.PI / 180f;
            float ex = cx + MathF.Cos(a) * r, ey = cy + MathF.Sin(a) * r;
            // The unit direction in which the arc is travelling at its end. The polygon puts its
            // tip 12 px ahead along it and its two base corners 10 px to either side and 2 px
            // back. For the first arc, at 150 degrees, the direction is (-0.5, -0.87), up and to
            // the left.
            float tx = -MathF.Sin(a), ty = MathF.Cos(a);
            Gfx.Polygon(c, new[]
            {
                new SKPoint(ex + tx * 12, ey + ty * 12), new SKPoint(ex - ty * 10 - tx * 2, ey + tx * 10 - ty * 2), new SKPoint(ex + ty * 10 - tx * 2, ey - tx * 10 - ty * 2),
            }, SKColors.White);
        }
    }

    private static void CellHint(SKCanvas c, int w, int h)
    {
        // Added over the ball as light: a soft wash over the ball, a bright ring round its edge and a
        // glow that is gone before the picture's edge, so no square ever shows. Half strength inside,
        // so the ball keeps its face at the brightest moment; the ring makes the pulse plain on every colour.
        float cx = w / 2f, cy = h / 2f, r = Math.Min(w, h) / 2f - 1;
        SKColor W(float a) => Gfx.Alpha(SKColors.White, a);
        using var p = Gfx.Fill(SKColors.White);
        // The colours and the stops are matched by position, so both arrays need the same length,
        // and the stops must rise. The peak at 0.6 lies 41.4 px from the centre for a radius of
        // 69, close to half of an 85.4 px cell. All entries are white and differ only in opacity,
        // so the fade brings in no grey.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { W(0.32f), W(0.3f), W(0.5f), W(0.95f), W(0.6f), W(0.2f), W(0f) },
            new[] { 0f, 0.35f, 0.5f, 0.6f, 0.68f, 0.82f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, p);
    }

    private static void Popup(SKCanvas c, int w, int h, string text, SKColor col)
    {
        // The pill is h - 18 high, from 10 to h - 8, and half of that is the radius, which makes
        // the ends fully round. Change the insets and the 18 together.
        Gfx.RoundRect(c, new SKRect(6, 10, w - 6, h - 8), (h - 18) / 2f, Gfx.Alpha(Gfx.Lighten(col, 0.75f), 0.75f), Gfx.Alpha(col, 0.8f), 3f);
        TextArt.Draw(c, text, w / 2f, h * 0.66f, h * 0.46f, SKColors.White, col, 3.5f, true, SKTextAlign.Center, Gfx.Alpha(Gfx.Darken(col, 0.5f), 0.3f), w - 30);
    }

    /// <summary>
    /// The lane number picks both the colour and the shape, so each lane can be told apart without
    /// its colour. Lanes 0 to 3 have their own cases and 4 uses the default; the shapes scale with
    /// s, about 0.27 of the width.
    /// </summary>
    public static void Symbol(SKCanvas c, int w, int h, int lane)
    {
        float cx = w / 2f, cy = h / 2f, r = w * 0.44f;
        var col = Palette.Lane[lane];
        Gfx.Circle(c, cx, cy + 2, r, Gfx.Alpha(Gfx.Darken(col, 0.3f), 0.35f));
        Gfx.Circle(c, cx, cy, r, SKColors.White, col, Math.Max(2f, w * 0.05f));
        float s = r * 0.62f;
        var ol = Gfx.Darken(col, 0.3f);
        switch (lane)
        {
            case 0: Gfx.SoftStar(c, cx, cy + s * 0.08f, s, col, ol, 2f); break;
            case 1:
            {
                using var drop = new SKPath();
                drop.MoveTo(cx, cy - s);
                drop.CubicTo(cx + s * 0.3f, cy - s * 0.4f, cx + s * 0.8f, cy, cx + s * 0.75f, cy + s * 0.35f);
                // Starts at angle 0 of its oval, which is the point where the curve before it
                // ended, (0.75 s, 0.35 s) from the centre, and sweeps 180 degrees through the
                // bottom to the mirrored point. The false continues the same outline; true would
                // break the drop into separate pieces.
                drop.ArcTo(new SKRect(cx - s * 0.75f, cy - s * 0.4f, cx + s * 0.75f, cy + s * 1.1f), 0, 180, false);
                drop.CubicTo(cx - s * 0.8f, cy, cx - s * 0.3f, cy - s * 0.4f, cx, cy - s);
                drop.Close();
                Gfx.FillStroke(c, drop, col, ol, 2f);
                Gfx.Ellipse(c, cx - s * 0.3f, cy + s * 0.3f, s * 0.12f, s * 0.2f, Gfx.Alpha(SKColors.White, 0.6f));
                break;
            }
            case 2: Gfx.Heart(c, cx, cy + s * 0.1f, s * 1.8f, col, ol, 2f); break;
            case 3:
            {
                c.Save();
                // Tilts the leaf about the symbol's centre, so it can be described upright. The
                // Restore at the end of the case must stay paired with the Save, or later drawing
                // would be tilted too.
                c.RotateDegrees(-35, cx, cy);
                using var leaf = new SKPath();
                leaf.MoveTo(cx, cy - s);
                leaf.QuadTo(cx + s * 0.9f, cy, cx, cy + s);
                leaf.QuadTo(cx - s * 0.9f, cy, cx, cy - s);
                leaf.Close();
                Gfx.FillStroke(c, leaf, col, ol, 2f);
                // The vein runs on past the lower tip, to 1.1 s against the tip's 1.0 s, and so
                // ends in a short stem.
                Gfx.Line(c, cx, cy - s * 0.7f, cx, cy + s * 1.1f, ol, 2f);
                c.Restore();
                break;
            }
            default:
            {
                using var flame = new SKPath();
                flame.MoveTo(cx, cy - s);
                flame.CubicTo(cx + s * 0.2f, cy - s * 0.4f, cx + s * 0.9f, cy - s * 0.1f, cx + s * 0.7f, cy + s * 0.5f);
                flame.CubicTo(cx + s * 0.5f, cy + s * 1.05f, cx - s * 0.5f, cy + s * 1.05f, cx - s * 0.7f, cy + s * 0.5f);
                flame.CubicTo(cx - s * 0.85f, cy, cx - s * 0.4f, cy - s * 0.2f, cx - s * 0.3f, cy - s * 0.5f);
                flame.QuadTo(cx - s * 0.1f, cy - s * 0.2f, cx, cy - s);
                flame.Close();
                Gfx.FillStroke(c, flame, col, ol, 2f);
                // The yellow core follows the flame so that it lies on top.
                Gfx.Ellipse(c, cx, cy + s * 0.5f, s * 0.3f, s * 0.35f, Gfx.Hex("#FFD23A"));
                break;
            }
        }
    }

    private static void CoinBar(SKCanvas c, int w, int h)
    {
        // opaque cream like the other panels: over a blue sky a see-through brown only reads as grey
        UiKit.Panel(c, new SKRect(2, 3, w - 2, h - 3), Gfx.Hex("#FFF4D6"), Gfx.Hex("#B9824E"), (h - 11) / 2f, 3.5f);
    }

    private static void AdPlaceholder(SKCanvas c, int w, int h, string text)
    {
        Gfx.RoundRect(c, new SKRect(2, 2, w - 2, h - 2), 12, Gfx.Hex("#F4F8FF"), Gfx.Hex("#9AB8D8"), 3f);
        // The size is 0.3 of the height but at most 40: the 100 px banner gets 30, while the 500
        // px rectangle would get 150 and is held at 40.
        TextArt.Draw(c, text, w / 2f, h / 2f + h * 0.1f, Math.Min(h * 0.3f, 40f), Gfx.Hex("#7A98C0"), null, 0, true);
        TextArt.Draw(c, "AD", 30, 26, 18, SKColors.White, Gfx.Hex("#7A98C0"), 3f);
    }

    /// <summary>
    /// With middle set, both words are centred and sized from the height. Otherwise a fixed 40 by
    /// 24 tag goes in the upper left corner with its text centred at x 26, halfway between 6 and
    /// 46.
    /// </summary>
    private static void AdBox(SKCanvas c, int w, int h, bool middle)
    {
        Gfx.RoundRect(c, new SKRect(1.5f, 1.5f, w - 1.5f, h - 1.5f), 6, Gfx.Hex("#E6E6EA"), Gfx.Hex("#50505A"), 2f);
        if (middle)
        {
            TextArt.Draw(c, "AD", w / 2f, h / 2f + h * 0.06f, h * 0.16f, Gfx.Hex("#9A9AA6"), null, 0, true);
            TextArt.Draw(c, "广告", w / 2f, h / 2f + h * 0.2f, h * 0.06f, Gfx.Hex("#9A9AA6"), null, 0, true);
        }
        else
        {
            Gfx.RoundRect(c, new SKRect(6, 6, 46, 30), 4, Gfx.Hex("#9A9AA6"));
            TextArt.Draw(c, "AD", 26, 25, 18, SKColors.White, null, 0, true);
        }
    }

    private static void VideoFrame(SKCanvas c, int w, int h)
    {
        Gfx.RoundRect(c, new SKRect(1, 1, w - 1, h - 1), 10, Gfx.Hex("#2E3440"), Gfx.Hex("#1E222A"), 2f);
        Gfx.Circle(c, w / 2f, h / 2f, h * 0.18f, Gfx.Alpha(SKColors.White, 0.15f));
        // The triangle is moved right by 0.02 of the height, 6.3 px at 315, because its mass lies
        // towards its flat side and it would look off centre in the disc.
        UiKit.Glyph(c, "play", w / 2f + h * 0.02f, h / 2f, h * 0.3f, SKColors.White, Gfx.Alpha(SKColors.Black, 0.3f));
    }

    /// <summary>
    /// Fills the whole canvas with white first, so unlike most pictures here it has no transparent
    /// parts. The hill, sun, figure and words are then laid on in that order.
    /// </summary>
    private static void StudioLogo(SKCanvas c, int w, int h)
    {
        c.Clear(SKColors.White);
        using (var hill = new SKPath())
        {
            hill.MoveTo(w * 0.22f, h * 0.62f);
            // A quadratic curve reaches only halfway to its control point, so a control at 0.22 of
            // the height puts the hilltop at 0.42, or y 101 in a 240 px picture.
            hill.QuadTo(w * 0.5f, h * 0.22f, w * 0.78f, h * 0.62f);
            hill.Close();
            Gfx.FillStroke(c, hill, Gfx.Hex("#8BD86A"), Gfx.Hex("#5FB84F"), 3f);
        }
        Scenery.Sun(c, w * 0.7f, h * 0.2f, h * 0.07f);
        var p = Pose.Stand; p.Expr = Expr.Happy; p.FootL = 0.7f; p.ArmL = 0.4f; p.ArmR = -0.3f; p.Tilt = -6;
        AnimalPainter.DrawFigure(c, Species.Get(101), p, w * 0.5f, h * 0.56f, h * 0.0036f);
        // Three slanting rows of speed lines behind the figure; each is 10 px lower and 10 px
        // further left than the one before.
        for (int i = 0; i < 3; i++) Gfx.Line(c, w * 0.34f - i * 10, h * 0.42f + i * 10, w * 0.4f - i * 10, h * 0.42f + i * 10, Gfx.Alpha(Gfx.Hex("#5FB84F"), 0.7f), 3f);
        TextArt.Draw(c, "Meadow Dash", w / 2f, h * 0.86f, h * 0.2f, Gfx.Hex("#FF9A2A"), Gfx.Hex("#FFFFFF"), 3f, true, SKTextAlign.Center, Gfx.Alpha(Gfx.Hex("#C0600A"), 0.25f), w - 40);
    }

    /// <summary>
    /// Layers from back to front: glow, the two words, ribbon with the subtitle, balls, figure and
    /// sparkles. Most places are fractions of the size, but the star and sparkles at the top use
    /// fixed pixels and need a check if the size changes.
    /// </summary>
    private static void Logo(SKCanvas c, int w, int h)
    {
        // a sunny glow behind the words, squashed to fade out inside the picture: a round glow wider
        // than the picture is tall would be cut off in a hard light band on the title screen
        float gx = w / 2f, gy = h * 0.4f, grx = w * 0.46f, gry = MathF.Min(gy, h - gy) - 2f;
        c.Save();
        c.Translate(gx, gy);
        // Flattens the round glow to gry / grx, about 0.49, of its height. The move to the centre
        // must come first, so that the squash works around the glow's middle and the glow can be
        // drawn at 0, 0.
        c.Scale(1f, gry / grx);
        UiKit.Glow(c, 0f, 0f, grx, Gfx.Hex("#FFF6C0"), 0.8f);
        c.Restore();
        string[] words = { "Meadow", "Dash" };
        float[] ys = { h * 0.3f, h * 0.56f };
        float[] sizes = { h * 0.3f, h * 0.34f };
        SKColor[] fills = { Gfx.Hex("#FFE45C"), Gfx.Hex("#FFE45C") };
        SKColor[] outs = { Gfx.Hex("#FF8A1A"), Gfx.Hex("#F26A1A") };
        for (int i = 0; i < 2; i++)
        {
            float size = sizes[i];
            c.Save();
            // Turns each word about its own centre, 4 degrees for the first and 2 for the second.
            // The Save and Restore in the loop keep the first tilt from adding to the second.
            c.RotateDegrees(i == 0 ? -4 : -2, w / 2f, ys[i]);
            // The wide white pass goes under the coloured one, whose outline is about half as
            // wide, so a white rim stays outside the orange. Text is placed by its baseline, and
            // adding 0.34 of the size brings the middle of the letters to about ys[i].
            TextArt.Draw(c, words[i], w / 2f, ys[i] + size * 0.34f, size, SKColors.White, SKColors.White, size * 0.17f, true, SKTextAlign.Center, Gfx.Alpha(Gfx.Darken(outs[i], 0.5f), 0.4f), w - 30);
            TextArt.Draw(c, words[i], w / 2f, ys[i] + size * 0.34f, size, fills[i], outs[i], size * 0.09f, true, SKTextAlign.Center, null, w - 30);
            c.Restore();
        }
        // The ribbon runs from 0.68 to 0.82 of the height, y 217.6 to 262.4 at 320. The balls
        // start at 276.8, so the two do not touch.
        float ry = h * 0.68f;
        UiKit.Ribbon(c, new SKRect(w * 0.2f, ry, w * 0.8f, ry + h * 0.14f), Gfx.Hex("#4FA8F0"));
        TextArt.Draw(c, "草原大冲刺", w / 2f, ry + h * 0.105f, h * 0.095f, SKColors.White, Gfx.Hex("#2A6AB0"), 2.5f);
        // the five colour balls
        for (int i = 0; i < 5; i++)
            PieceArt.GlossyBall(c, w / 2f + (i - 2) * h * 0.13f, h * 0.92f, h * 0.055f, Palette.Lane[i]);
        // a chick dashing in and sparkles
        var p = Pose.Stand; p.Expr = Expr.Happy; p.ArmL = p.ArmR = 0.8f; p.FootL = 0.6f; p.Tilt = -8;
        AnimalPainter.DrawFigure(c, Species.Get(101), p, w * 0.1f, h * 0.64f, h * 0.0028f);
        Gfx.SoftStar(c, w - 48, 44, 20, Palette.Gold, Palette.GoldDark, 2.5f);
        Gfx.Sparkle(c, w - 90, 24, 12, SKColors.White);
        Gfx.Sparkle(c, 150, 30, 10, SKColors.White);
    }
}
