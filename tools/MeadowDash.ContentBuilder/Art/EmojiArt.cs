/*
 * Builds the game's inline icons and the small coin and clock painters that other art reuses.
 * Write renders five square sprites, hands them to Sheet.Write as one sheet, then writes a JSON
 * file that pairs each text code in Table with a sprite name. Table and the sprite list are kept
 * by hand and meet only through those names, so a new icon needs an entry in both. Icons holds no
 * state and draws straight on the canvas it is given, scaled by the radius r.
 */
using System.Text;
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>The inline icon table: codes like "[00]" mapped to pictures of the sheet EmojiData/EmojiSheet.</summary>
public static class EmojiArt
{
    public const int Size = 64;

    /// <summary>Code, sprite name. "[00]" is the coin the game's texts put before coin amounts.</summary>
    public static readonly (string Key, string Sprite)[] Table =
    {
        ("[00]", "Coin"), ("[01]", "Heart"), ("[02]", "Star"), ("[03]", "Clock"), ("[04]", "Ball"),
    };

    public static void Write(string outDir)
    {
        var sprites = new List<SheetSprite>
        {
            new("Coin", Gfx.Render(Size, Size, c => Icons.Coin(c, Size / 2f, Size / 2f, Size * 0.44f))),
            new("Heart", Gfx.Render(Size, Size, c => Gfx.Heart(c, Size / 2f, Size / 2f + 2, Size * 0.78f, Gfx.Hex("#FF6F91"), Gfx.Hex("#C0406A"), 3f))),
            new("Star", Gfx.Render(Size, Size, c => Gfx.SoftStar(c, Size / 2f, Size / 2f + 2, Size * 0.44f, Palette.Gold, Palette.GoldDark, 3f))),
            new("Clock", Gfx.Render(Size, Size, c => Icons.Clock(c, Size / 2f, Size / 2f, Size * 0.42f))),
            new("Ball", Gfx.Render(Size, Size, c => PieceArt.GlossyBall(c, Size / 2f, Size / 2f, Size * 0.42f, Palette.Lane[0]))),
        };
        // The sheet path repeats in the JSON "sheet" value below, so both must change together.
        Sheet.Write(Path.Combine(outDir, "EmojiData/EmojiSheet"), sprites);
        var sb = new StringBuilder();
        sb.Append("{\"sheet\":\"EmojiData/EmojiSheet\",\"datas\":[\n");
        for (int i = 0; i < Table.Length; i++)
        {
            sb.Append("{\"key\":\"").Append(Json.Escape(Table[i].Key)).Append("\",\"sprite\":\"").Append(Table[i].Sprite).Append("\"}");
            sb.Append(i + 1 < Table.Length ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        // File.WriteAllText creates no folders, so EmojiData must exist under outDir by this
        // point.
        File.WriteAllText(Path.Combine(outDir, "EmojiData/EmojiData.json"), sb.ToString());
    }
}

/// <summary>Small icons reused across sheets.</summary>
public static class Icons
{
    /// <summary>
    /// Paints back to front: a dark disc lowered by 8% of r shows as the coin's edge beneath the
    /// gold face, then come rim, inner ring, star and gloss.
    /// </summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        Gfx.Circle(c, cx, cy + r * 0.08f, r, Palette.GoldDark);
        using (var p = Gfx.Fill(Palette.Gold))
        {
            p.Shader = Gfx.Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.5f, Gfx.Hex("#FFF0A0"), Gfx.Hex("#F5B324"));
            c.DrawCircle(cx, cy, r * 0.94f, p);
        }
        // The minimum keeps the rim visible on small coins: r = 14 gives 1.12, raised to 1.5,
        // while r = 28 gives 2.24 and stays.
        using (var s = Gfx.Stroke(Gfx.Hex("#B9740E"), Math.Max(1.5f, r * 0.08f))) c.DrawCircle(cx, cy, r * 0.94f, s);
        using (var s = Gfx.Stroke(Gfx.Alpha(Gfx.Hex("#D98A12"), 0.8f), Math.Max(1f, r * 0.06f))) c.DrawCircle(cx, cy, r * 0.7f, s);
        Gfx.SoftStar(c, cx, cy + r * 0.04f, r * 0.42f, Gfx.Hex("#FFF6C8"), Gfx.Hex("#D98A12"), Math.Max(1f, r * 0.06f));
        Gfx.Gloss(c, cx - r * 0.42f, cy - r * 0.5f, r * 0.22f, r * 0.12f, 0.7f);
    }

    public static void Clock(SKCanvas c, float cx, float cy, float r)
    {
        Gfx.Circle(c, cx, cy, r, Gfx.Hex("#FFFDF2"), Gfx.Hex("#E0902A"), r * 0.16f);
        Gfx.Line(c, cx, cy, cx, cy - r * 0.6f, Gfx.Hex("#5A3A2A"), r * 0.14f);
        Gfx.Line(c, cx, cy, cx + r * 0.45f, cy + r * 0.2f, Gfx.Hex("#F2554A"), r * 0.12f);
        // The hub goes last so that it covers the joint where both hands start.
        Gfx.Circle(c, cx, cy, r * 0.1f, Gfx.Hex("#5A3A2A"));
    }
}
