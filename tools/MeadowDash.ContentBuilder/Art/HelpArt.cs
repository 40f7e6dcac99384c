/*
 * Paints the illustrated help pages and, separately, makes up pictures from a written request.
 * HelpPage draws a common frame and title, then a switch on the page number paints the picture and
 * passes a running y from block to block, with Lines setting the text. AutoPainter.For searches
 * the request for keywords, picks a drawing routine by the first rule that fits and returns it
 * inside a UiItem, so nothing is painted until that routine is called. Both halves lean on the
 * shared drawing helpers, and the help pages also reuse the real animals, pieces and burrows, so
 * changes to those show up here.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class UiArt
{
    public sealed record HelpText(string Title, string[] Lines);

    /// <summary>
    /// The position in this array is the page number that HelpPage switches on, both for the ribbon
    /// colour and for the picture. Inserting or moving a page means renumbering those cases; index
    /// 4 has none of its own and is drawn by the default branch.
    /// </summary>
    public static readonly HelpText[] HelpPages =
    {
        new("游戏玩法", new[]
        {
            "交换相邻的两个球，", "横竖连成3个以上同色球就能消除！",
            "消除的球越多，同色的动物", "就跑得越快，向终点冲刺吧！",
        }),
        new("幸运奖励", new[]
        {
            "开始游戏前，可以用金币", "购买幸运奖励：",
        }),
        new("抽选加成", new[]
        {
            "选择「抽选加成」后，", "出场的动物更容易是稀有动物！",
            "家里住着15只以上动物：可遇到★4", "家里住着30只以上动物：可遇到★5",
            "多多到达终点，", "邀请更多动物来家里住吧！",
        }),
        new("炸弹", new[]
        {
            "大量消除或连锁会出现炸弹，", "点击炸弹就能发动！",
        }),
        new("动物之家", new[]
        {
            "动物到达终点足够的次数，", "就会搬进动物之家。",
            "在家中点击动物，", "可以查看它的介绍。",
        }),
        new("键盘与手柄", new[]
        {
            "不用鼠标也能玩：",
        }),
    };

    /// <summary>The key page: a key cap, then what it does (one row each).</summary>
    private static readonly (string key, string what)[] KeyRows =
    {
        ("↑↓←→ / WASD", "移动光标和按钮焦点"),
        ("Enter / 空格", "按下按钮，选择球"),
        ("选中后 ↑↓←→", "和那一边的球交换"),
        ("Tab", "切换到下一个按钮"),
        ("Esc / Backspace", "返回"),
        ("P", "暂停游戏"),
        ("M", "静音 / 取消静音"),
        ("手柄 十字键·摇杆", "移动"),
        ("手柄 A / B / Start", "确定 / 返回 / 暂停"),
    };

    /// <summary>
    /// Runs parallel to BonusPrice: entry b of both belongs to the bonus that BonusButton draws for
    /// b. The page loops over exactly five, so the two arrays must keep the same order and at least
    /// that length.
    /// </summary>
    private static readonly string[] BonusHelp = { "开局放置3个炸弹", "更容易出现炸弹", "动物跑得更快", "游戏时间+10秒", "抽选加成" };
    private static readonly int[] BonusPrice = { 100, 300, 200, 150, 150 };

    /// <summary>
    /// Draws one page into a w by h area. The page number must be a valid index into HelpPages, or
    /// the lookup throws before anything is painted. From here on y is the top of the free space,
    /// and each block moves it down.
    /// </summary>
    private static void HelpPage(SKCanvas c, int w, int h, int page)
    {
        var text = HelpPages[page];
        Gfx.RoundRect(c, new SKRect(4, 4, w - 4, h - 4), 28, Gfx.Hex("#FFFDF4"), Gfx.Hex("#E0C49A"), 3f);
        UiKit.Ribbon(c, new SKRect(90, 20, w - 90, 82), UiKit.Named[page switch { 0 => "green", 1 => "orange", 2 => "purple", 5 => "blue", _ => "pink" }]);
        TextArt.Draw(c, text.Title, w / 2f, 64, 36, SKColors.White, Gfx.Alpha(Gfx.Hex("#4A3038"), 0.6f), 2.5f);
        var ink = Gfx.Hex("#5A3E30");
        float y = 100;
        switch (page)
        {
            case 0:
            {
                // mini board: swap a ball into a row of three
                var board = new SKRect(70, y + 10, w - 70, y + 230);
                Gfx.RoundRect(c, board, 18, Gfx.Hex("#F6E2B8"), Gfx.Hex("#B9824E"), 3f);
                float cell = (board.Width - 20) / 5f;
                // Each number stands for one kind of ball. Swapping the 0 at row 0, column 2 with
                // the 2 below it turns row 1 into 0 0 0 0 1, which is the match the arrow points
                // out.
                int[,] cols = { { 3, 1, 0, 4, 2 }, { 0, 0, 2, 0, 1 }, { 4, 2, 1, 3, 3 } };
                for (int r = 0; r < 3; r++)
                    for (int q = 0; q < 5; q++)
                    {
                        float cx = board.Left + 10 + cell * (q + 0.5f), cy = board.Top + 10 + (board.Height - 20) / 3f * (r + 0.5f);
                        using (var p = Gfx.Fill((q + r) % 2 == 0 ? Gfx.Hex("#E4F6DA") : Gfx.Hex("#FFF9EA")))
                            c.DrawRect(cx - cell / 2, cy - (board.Height - 20) / 6f, cell, (board.Height - 20) / 3f, p);
                        c.Save(); c.Translate(cx, cy); c.Scale(cell / 104f);
                        // Turns a board number into a species index: 0 gives 0, 3 gives 3 * 8 + 1
                        // = 25 and 4 gives 33, so Species.All needs at least 34 entries. Equal
                        // numbers give the same animal, which keeps the match visible.
                        PieceArt.Ball(c, Species.All[cols[r, q] * 8 + (cols[r, q] == 0 ? 0 : 1)], 0, 0, 1f);
                        c.Restore();
                    }
                // arrow from the ball at (2,1) swapping with (2,0)? show swap between (1,2) and (0,2)
                float ax = board.Left + 10 + cell * 2.5f, ay0 = board.Top + 10 + (board.Height - 20) / 3f * 0.5f, ay1 = board.Top + 10 + (board.Height - 20) / 3f * 1.5f;
                // The arrow runs 0.42 of a cell to the right of the column's centre, so it passes
                // beside the faces. The line stops 6 short of each centre and the heads overlap
                // its ends.
                using (var s = Gfx.Stroke(Gfx.Hex("#FF5C7A"), 6)) c.DrawLine(ax + cell * 0.42f, ay0 + 6, ax + cell * 0.42f, ay1 - 6, s);
                Gfx.Polygon(c, new[] { new SKPoint(ax + cell * 0.42f - 10, ay1 - 12), new SKPoint(ax + cell * 0.42f + 10, ay1 - 12), new SKPoint(ax + cell * 0.42f, ay1 + 2) }, Gfx.Hex("#FF5C7A"));
                Gfx.Polygon(c, new[] { new SKPoint(ax + cell * 0.42f - 10, ay0 + 12), new SKPoint(ax + cell * 0.42f + 10, ay0 + 12), new SKPoint(ax + cell * 0.42f, ay0 - 2) }, Gfx.Hex("#FF5C7A"));
                y = board.Bottom + 16;
                y = Lines(c, text.Lines, w, y, ink);
                // a little race below: the runners of the five colours heading for the goal
                c.Save();
                using (var clip = new SKPath()) { clip.AddRoundRect(new SKRect(5, 5, w - 5, h - 5), 27, 27); c.ClipPath(clip, SKClipOperation.Intersect, true); }
                // scaled so the whole track, finish line included, ends above the page's bottom border
                const float k = 0.46f;
                // The track is 640 by 440 and its centre is moved to (w / 2, raceY). Its lower
                // half is 220 * k = 101.2 high, so it ends exactly 16 above the page's bottom
                // edge.
                float raceY = h - 16 - 220 * k;
                c.Translate(w / 2f, raceY);
                c.Scale(k);
                c.Translate(-320, -220);
                Scenery.Track(c, 640, 440);
                c.Restore();
                int[] runners = { 104, 201, 302, 401, 501 };
                for (int i = 0; i < 5; i++)
                {
                    var rp = Pose.Stand; rp.Expr = Expr.Open; rp.FootL = i % 2 == 0 ? 0.8f : 0f; rp.FootR = i % 2 == 0 ? 0f : 0.8f; rp.ArmL = 0.3f; rp.ArmR = -0.3f;
                    float t = new[] { 0.7f, 0.35f, 0.85f, 0.5f, 0.2f }[i];
                    // t is the distance down the track, from far (0) to near (1). The restore
                    // above dropped the track's transform, so these lines repeat its mapping by
                    // hand: t = 0.5 lands at track height 67 + 155 = 222. Lane spacing and figure
                    // size grow with t as well, which gives the perspective; changing k moves
                    // track and runners together.
                    float ly = raceY - 153 * k + t * 310 * k;
                    float lx = w / 2f + (-2 + i) * (60 + t * 60) * k;
                    AnimalPainter.DrawFigure(c, Species.Get(runners[i]), rp, lx, ly, (0.26f + t * 0.2f) * k / 0.5f);
                }
                // the page's own border over the race, so the picture stays inside its frame
                using (var edge = Gfx.Stroke(Gfx.Hex("#E0C49A"), 3f)) c.DrawRoundRect(new SKRect(4, 4, w - 4, h - 4), 28, 28, edge);
                break;
            }
            case 1:
            {
                y = Lines(c, text.Lines, w, y + 6, ink);
                y += 10;
                for (int b = 0; b < 5; b++)
                {
                    // Rows have a fixed height of 92 plus a gap of 8, so the five take 500 below
                    // the text whatever h is. The 84-high button leaves 4 above and below.
                    var row = new SKRect(40, y, w - 40, y + 92);
                    Gfx.RoundRect(c, row, 20, b % 2 == 0 ? Gfx.Hex("#FFF3D0") : Gfx.Hex("#FFEFF6"), Gfx.Hex("#E8C89A"), 2f);
                    BonusButton(c, 84, 84, b, true, row.Left + 6, row.Top + 4);
                    TextArt.Draw(c, BonusHelp[b], row.Left + 104, row.MidY + 10, 26, ink, null, 0, true, SKTextAlign.Left);
                    Icons.Coin(c, row.Right - 86, row.MidY, 14);
                    TextArt.Draw(c, BonusPrice[b].ToString(), row.Right - 66, row.MidY + 9, 26, Gfx.Hex("#C0700E"), null, 0, true, SKTextAlign.Left);
                    y = row.Bottom + 8;
                }
                break;
            }
            case 2:
            {
                // three rare animals under a sparkle
                UiKit.Glow(c, w / 2f, y + 110, 150, Gfx.Hex("#FFF1A0"), 0.8f);
                UiKit.Rays(c, w / 2f, y + 110, 170, 14, Gfx.Hex("#FFE88A"), 0.6f, 0.25f);
                var p = Pose.Stand; p.Expr = Expr.Happy; p.ArmL = p.ArmR = 0.6f;
                AnimalPainter.DrawFigure(c, Species.Get(208), p, w / 2f - 130, y + 200, 0.9f);
                AnimalPainter.DrawFigure(c, Species.Get(408), p, w / 2f, y + 210, 1.0f);
                AnimalPainter.DrawFigure(c, Species.Get(308), p, w / 2f + 130, y + 200, 0.9f);
                for (int i = 0; i < 5; i++) Gfx.SoftStar(c, w / 2f - 80 + i * 40, y + 236, 16, Palette.Gold, Palette.GoldDark, 2f);
                y = Lines(c, text.Lines, w, y + 262, ink);
                break;
            }
            case 3:
            {
                y = Lines(c, text.Lines, w, y + 6, ink);
                y += 14;
                // These names must match sprite names from PieceArt.All exactly, since First
                // throws when nothing matches, and what[i] describes names[i]. Bomb101 is the
                // plain bomb of the species with Id 101. All renders the complete set for these
                // six, so every bitmap is disposed after the loop, not just those shown.
                string[] names = { "Bomb101", "Bomb_Color", "Bomb_Around", "Bomb_Vertical", "Bomb_Horizontal", "Bomb_Time" };
                string[] what = { "消除同色的球", "把球变成同一种颜色", "消除周围3×3的球", "消除一整列", "消除一整行", "游戏时间+3秒" };
                var pieces = PieceArt.All();
                // six rows share what is left of the page, so the last one stays inside the frame
                const float gap = 6;
                // The two text lines leave y at 208 here. A page 700 high then gives (700 - 16 -
                // 208 - 30) / 6, about 74 per row; from a height of 758 the cap of 84 applies.
                float rowH = Math.Min(84, (h - 16 - y - gap * (names.Length - 1)) / names.Length);
                for (int i = 0; i < names.Length; i++)
                {
                    var row = new SKRect(40, y, w - 40, y + rowH);
                    Gfx.RoundRect(c, row, 20, i % 2 == 0 ? Gfx.Hex("#EEF8FF") : Gfx.Hex("#FFF3E6"), Gfx.Hex("#C8D8E8"), 2f);
                    var bmp = pieces.First(p => p.Name == names[i]).Bitmap;
                    float icon = rowH - 8;
                    c.DrawBitmap(bmp, new SKRect(row.Left + 8, row.Top + 4, row.Left + 8 + icon, row.Top + 4 + icon));
                    TextArt.Draw(c, what[i], row.Left + icon + 26, row.MidY + 10, 27, ink, null, 0, true, SKTextAlign.Left);
                    y = row.Bottom + gap;
                }
                foreach (var p in pieces) p.Bitmap.Dispose();
                break;
            }
            case 5:
            {
                y = Lines(c, text.Lines, w, y + 6, ink);
                y += 12;
                const float gap = 8;
                // Same sharing as on the bomb page, but with the row count taken from KeyRows, so
                // adding a key makes the rows thinner instead of pushing them off the page. At a
                // height of 700 the nine rows get about 50 each.
                float rowH = Math.Min(74, (h - 20 - y - gap * (KeyRows.Length - 1)) / KeyRows.Length);
                for (int i = 0; i < KeyRows.Length; i++)
                {
                    var row = new SKRect(30, y, w - 30, y + rowH);
                    Gfx.RoundRect(c, row, 18, i % 2 == 0 ? Gfx.Hex("#EEF8FF") : Gfx.Hex("#FFF3E6"), Gfx.Hex("#C8D8E8"), 2f);
                    // the key cap: a light rounded key with a darker lip
                    var cap = new SKRect(row.Left + 8, row.Top + 7, row.Left + 200, row.Bottom - 7);
                    // Painted before the cap and slightly lower, so only its bottom edge shows as
                    // the lip.
                    Gfx.RoundRect(c, new SKRect(cap.Left, cap.Top + 4, cap.Right, cap.Bottom + 3), 12, Gfx.Hex("#9AA6B4"), null, 0);
                    Gfx.RoundRect(c, cap, 12, Gfx.Hex("#FFFFFF"), Gfx.Hex("#7E8A98"), 2f);
                    TextArt.Draw(c, KeyRows[i].key, cap.MidX, cap.MidY + 8, 22, ink, null, 0, true, SKTextAlign.Center, null, cap.Width - 12);
                    TextArt.Draw(c, KeyRows[i].what, cap.Right + 14, row.MidY + 9, 22, ink, null, 0, true, SKTextAlign.Left, null, row.Right - cap.Right - 22);
                    y = row.Bottom + gap;
                }
                break;
            }
            default:
            {
                // a corner of the house page: holes, residents, a silhouette still to win
                var garden = new SKRect(30, y + 4, w - 30, y + 420);
                c.Save();
                using (var clip = new SKPath()) { clip.AddRoundRect(garden, 24, 24); c.ClipPath(clip, SKClipOperation.Intersect, true); }
                c.Translate(garden.Left, garden.Top);
                // One factor for both directions keeps the scene's proportions. A garden 500 wide
                // scales the 1136-high meadow to about 888, far more than the 416 shown, and the
                // clip cuts off the rest.
                c.Scale(garden.Width / 640f);
                Scenery.Meadow(c, 640, 1136, "house");
                c.Restore();
                using (var st = Gfx.Stroke(Gfx.Hex("#C9A070"), 3f)) c.DrawRoundRect(garden, 24, 24, st);
                var holes = HoleArt.All();
                (int id, float x, float yy, bool mask)[] guests = { (407, 0.25f, 0.62f, false), (302, 0.55f, 0.5f, false), (508, 0.78f, 0.72f, true), (201, 0.45f, 0.86f, false) };
                foreach (var g in guests)
                {
                    var sp = Species.Get(g.id);
                    // Picks the burrow by the animal's size, relying on HoleArt.All returning
                    // small, medium, large: a Scale of 0.87 takes index 1, and exactly 0.9 still
                    // does.
                    var hole = holes[sp.Scale > 0.9f ? 2 : sp.Scale > 0.84f ? 1 : 0].Bitmap;
                    float gx = garden.Left + garden.Width * g.x, gy = garden.Top + garden.Height * g.yy;
                    c.DrawBitmap(hole, gx - hole.Width / 2f, gy - hole.Height / 2f);
                    var pose = Pose.Stand; pose.Expr = g.mask ? Expr.Normal : Expr.Happy;
                    if (g.mask)
                    {
                        // SrcIn keeps the layer's opacity but replaces its colours, so the figure
                        // turns into a flat dark silhouette. The filter is applied when the layer
                        // is restored, so the question mark must come after that or it would turn
                        // dark too.
                        using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Gfx.Hex("#2A2A2A"), SKBlendMode.SrcIn) };
                        c.SaveLayer(layer);
                        AnimalPainter.DrawFigure(c, sp, pose, gx, gy + 4, 0.95f);
                        c.Restore();
                        TextArt.Draw(c, "？", gx, gy - 40, 36, SKColors.White, Gfx.Hex("#5A3E30"), 3f);
                    }
                    else AnimalPainter.DrawFigure(c, sp, pose, gx, gy + 4, 0.95f);
                }
                foreach (var hb in holes) hb.Bitmap.Dispose();
                Gfx.Heart(c, garden.Left + garden.Width * 0.36f, garden.Top + garden.Height * 0.3f, 30, Gfx.Hex("#FF6F91"), SKColors.White, 3f);
                y = Lines(c, text.Lines, w, garden.Bottom + 4, ink);
                break;
            }
        }
    }

    /// <summary>
    /// The overload without a position draws from the canvas origin, so this one moves the origin
    /// to x, y for the call.
    /// </summary>
    private static void BonusButton(SKCanvas c, int w, int h, int bonus, bool on, float x, float y)
    {
        c.Save();
        c.Translate(x, y);
        BonusButton(c, w, h, bonus, on);
        c.Restore();
    }

    /// <summary>
    /// Sets centred lines and returns the y below them. Lines are read in pairs: the first of each
    /// later pair steps down 50, the others 38. Four lines advance 38 + 38 + 50 + 38 and then 12,
    /// 176 in all; an empty array advances only the 12.
    /// </summary>
    private static float Lines(SKCanvas c, string[] lines, int w, float y, SKColor ink)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            y += i % 2 == 0 && i > 0 ? 50 : 38;
            TextArt.Draw(c, lines[i], w / 2f, y, 27, ink, null, 0, true, SKTextAlign.Center, null, w - 50);
        }
        return y + 12;
    }
}

/// <summary>Draws pictures that the screens asked for but that have no dedicated painter, from the words of the request.</summary>
public static class AutoPainter
{
    /// <summary>
    /// Builds the item from keywords found in the description or the path, in lower case. The first
    /// rule that fits wins, so their order matters: a square "coin button" becomes a coin, while a
    /// "star button" is kept for the button rule. Requests that fit no rule get a plain panel, so
    /// there is always something to draw.
    /// </summary>
    public static UiItem For(string path, int w, int h, string desc)
    {
        string d = (desc + " " + path).ToLowerInvariant();
        var col = UiKit.ColorFrom(desc, UiKit.Named["orange"]);
        int[]? border = null;
        // Takes the first number after "9-slice" for all four sides: "9-slice, 24px" gives 24
        // each. Without a usable number border stays null, and the button and panel rules may fill
        // it in.
        var m = System.Text.RegularExpressions.Regex.Match(d, @"9-slice[^0-9]*(\d+)");
        if (m.Success && int.TryParse(m.Groups[1].Value, out int bn)) border = new[] { bn, bn, bn, bn };
        string? quoted = QuotedText(desc);
        Action<SKCanvas, int, int> draw;
        if (Has(d, "background", "backdrop"))
            draw = (c, ww, hh) => Scenery.Meadow(c, ww, hh, Has(d, "house") ? "house" : Has(d, "start", "arrival") ? "start" : Has(d, "game") ? "game" : "home");
        else if (Has(d, "cloud"))
            draw = (c, ww, hh) => UiKit.Cloud(c, new SKRect(2, 2, ww - 2, hh - 2));
        else if (Has(d, "coin") && Math.Abs(w - h) < 8)
            draw = (c, ww, hh) => Icons.Coin(c, ww / 2f, hh / 2f, Math.Min(ww, hh) * 0.45f);
        else if (Has(d, "heart") && Math.Abs(w - h) < 8)
            draw = (c, ww, hh) => Gfx.Heart(c, ww / 2f, hh / 2f + 2, Math.Min(ww, hh) * 0.8f, Gfx.Hex("#FF5C7A"), SKColors.White, 3f);
        else if (Has(d, "star") && Math.Abs(w - h) < 8 && !Has(d, "button"))
            draw = (c, ww, hh) => Gfx.SoftStar(c, ww / 2f, hh / 2f + 2, Math.Min(ww, hh) * 0.45f, Palette.Gold, Palette.GoldDark, 3f);
        else if (Has(d, "halo", "rays"))
            draw = (c, ww, hh) => { UiKit.Glow(c, ww / 2f, hh / 2f, ww / 2f, Gfx.Hex("#FFE88A"), 0.5f); UiKit.Rays(c, ww / 2f, hh / 2f, ww / 2f, 14, Gfx.Hex("#FFF2B0"), 0.8f); };
        else if (Has(d, "glow", "particle", "dot"))
            draw = (c, ww, hh) => UiKit.Glow(c, ww / 2f, hh / 2f, Math.Min(ww, hh) / 2f, SKColors.White);
        else if (Has(d, "button"))
        {
            // Nearly square is enough for a round button: 100 by 80 differs by 20, under the limit
            // of 25, while 100 by 70 does not pass.
            bool round = Has(d, "round") && Math.Abs(w - h) < Math.Max(w, h) * 0.25f;
            string? glyph = GlyphFrom(d);
            bool pressed = Has(d, "pressed");
            draw = (c, ww, hh) =>
            {
                var r = new SKRect(0, 0, ww, hh);
                UiKit.Button(c, r, col, pressed, round);
                var face = UiKit.ButtonFace(r, pressed);
                // A recognised glyph takes precedence over quoted text; the two are never drawn
                // together.
                if (glyph != null) UiKit.Glyph(c, glyph, face.MidX, face.MidY, Math.Min(face.Width, face.Height) * 0.6f, null, Gfx.Alpha(Gfx.Darken(col, 0.45f), 0.8f));
                else if (quoted != null) TextArt.Draw(c, quoted, face.MidX, face.MidY + face.Height * 0.16f, face.Height * 0.42f, SKColors.White, Gfx.Darken(col, 0.4f), 2.5f, true, SKTextAlign.Center, null, face.Width - 20);
            };
            // Half the height, at most 40, keeps the top and bottom borders from overlapping: 64
            // high gives 32. Round buttons get no default border.
            if (!round && border == null) border = new[] { Math.Min(h / 2, 40), Math.Min(h / 2, 40), Math.Min(h / 2, 40), Math.Min(h / 2, 40) };
        }
        else if (Has(d, "icon") && GlyphFrom(d) is { } g)
            draw = (c, ww, hh) => UiKit.Glyph(c, g, ww / 2f, hh / 2f, Math.Min(ww, hh) * 0.9f, Has(d, "white") ? SKColors.White : col);
        else if (quoted != null && !Has(d, "panel", "frame", "plate", "bar"))
            draw = (c, ww, hh) => UiKit.Caption(c, ww, hh, quoted, SKColors.White, col, 0.6f);
        else if (Has(d, "bar", "gauge", "gage", "track", "slider") && w > h * 2)
            draw = (c, ww, hh) => Gfx.RoundRect(c, new SKRect(1, 1, ww - 1, hh - 1), hh / 2f - 1, Has(d, "translucent") ? Gfx.Alpha(col, 0.7f) : col, Gfx.Darken(col, 0.3f), 2f);
        else
        {
            // "dark" outranks the cream words, and a request with neither gets a pale tint of its
            // colour.
            var fill = Has(d, "dark") ? Gfx.Darken(col, 0.35f) : Has(d, "cream", "panel", "card", "frame", "window", "dialog") ? Gfx.Hex("#FFF8E6") : Gfx.Lighten(col, 0.6f);
            var edge = Has(d, "green") ? UiKit.Named["green"] : Has(d, "brown", "cream") ? Gfx.Hex("#B9824E") : Gfx.Darken(col, 0.2f);
            draw = (c, ww, hh) =>
            {
                UiKit.Panel(c, new SKRect(3, 3, ww - 3, hh - 3), Has(d, "translucent") ? Gfx.Alpha(Gfx.Hex("#6A4630"), 0.65f) : fill, edge, Math.Min(30, Math.Min(ww, hh) / 3f), 3.5f, ww > 60 && hh > 60);
                if (quoted != null) TextArt.Draw(c, quoted, ww / 2f, hh / 2f + hh * 0.12f, Math.Min(hh * 0.36f, 40), Gfx.Hex("#5A3E30"), null, 0, true, SKTextAlign.Center, null, ww - 20);
            };
            // A third of the height, at most 32, leaves a middle strip to stretch: 60 high gives
            // 20. A panel with either side under 60 keeps a null border.
            if (border == null && (w >= 60 && h >= 60)) border = new[] { Math.Min(32, h / 3), Math.Min(32, h / 3), Math.Min(32, h / 3), Math.Min(32, h / 3) };
        }
        return new UiItem(path, w, h, desc, draw, border);
    }

    /// <summary>
    /// Matches anywhere inside the text, so "star" is also found in "start". The text is already in
    /// lower case and the comparison is exact, so the words passed in must be lower case too.
    /// </summary>
    private static bool Has(string d, params string[] words) => words.Any(wd => d.Contains(wd, StringComparison.Ordinal));

    /// <summary>
    /// Returns the glyph for the first entry of the map that occurs, not the first word in the
    /// text, so specific phrases must stand before general ones: "left arrow" gives back, while
    /// "left" alone gives left. An underscore counts as part of a word, so "next_page" does not
    /// contain the word "next". Null means no entry matched.
    /// </summary>
    private static string? GlyphFrom(string d)
    {
        (string word, string glyph)[] map =
        {
            ("gear", "gear"), ("option", "gear"), ("setting", "gear"), ("close", "close"), ("×", "close"), ("pause", "pause"), ("resume", "play"),
            ("play", "play"), ("video", "video"), ("left arrow", "back"), ("back", "back"), ("prev", "left"), ("left", "left"), ("next", "right"),
            ("right", "right"), ("white x", "close"), ("house", "house"), ("home", "home"), ("help", "help"), ("?", "help"), ("check", "check"),
            ("clock", "clock"), ("heart", "heart"), ("star", "star"), ("music", "music"), ("sound", "speaker"), ("lock", "lock"), ("flag", "flag"),
        };
        foreach (var (word, glyph) in map)
        {
            // whole words only: "start" must not read as "star"
            var pattern = char.IsLetter(word[0]) ? $@"\b{System.Text.RegularExpressions.Regex.Escape(word)}\b" : System.Text.RegularExpressions.Regex.Escape(word);
            if (System.Text.RegularExpressions.Regex.IsMatch(d, pattern)) return glyph;
        }
        return null;
    }

    /// <summary>
    /// Returns the first text in straight, curly or corner quotes, without the quotes, or null if
    /// there is none; an empty pair does not count. Each quote style has its own group and only one
    /// of them succeeds, hence the loop, which starts at 1 because group 0 includes the quotes.
    /// </summary>
    private static string? QuotedText(string desc)
    {
        var m = System.Text.RegularExpressions.Regex.Match(desc, "\"([^\"]+)\"|“([^”]+)”|「([^」]+)」");
        if (!m.Success) return null;
        for (int i = 1; i < m.Groups.Count; i++) if (m.Groups[i].Success) return m.Groups[i].Value;
        return null;
    }
}
