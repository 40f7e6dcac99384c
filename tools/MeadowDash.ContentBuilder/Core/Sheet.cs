/*
 * Packs bitmaps into one PNG and writes a JSON list saying where each lies. Write places sprites
 * left to right in rows, storing the position on each SheetSprite, then draws the atlas and
 * serialises those same positions. WriteSingle skips the packing for a lone picture. Json holds
 * the string escaping that keeps names valid in the output.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Core;

/// <summary>One named picture going into a sprite sheet. Pivot is from the bottom-left, as the engine reads it.</summary>
public sealed class SheetSprite
{
    /// <summary>
    /// The sprite only refers to the bitmap; neither it nor Sheet disposes it.
    /// </summary>
    public SheetSprite(string name, SKBitmap bitmap, float px = 0.5f, float py = 0.5f, int[]? border = null)
    {
        Name = name; Bitmap = bitmap; Px = px; Py = py; Border = border;
    }

    public string Name { get; }
    public SKBitmap Bitmap { get; }
    public float Px { get; }
    public float Py { get; }
    public int[]? Border { get; }
    /// <summary>
    /// Top-left corner in the atlas, counted from the top, unlike the pivot. Set during packing, so
    /// ToJson must come after.
    /// </summary>
    internal int X;
    internal int Y;
}

/// <summary>Packs named pictures into one PNG plus the JSON list of rectangles the engine loads.</summary>
public static class Sheet
{
    /// <summary>
    /// Empty pixels on each side of a sprite, so neighbours lie at least 4 apart and filtering
    /// doesn't pick up their edges.
    /// </summary>
    private const int Pad = 2;

    /// <summary>Writes pathNoExt.png and pathNoExt.json. Sprites keep their order in the JSON.</summary>
    public static void Write(string pathNoExt, IReadOnlyList<SheetSprite> sprites, int maxWidth = 2048)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(pathNoExt)!);
        // Max throws on an empty list, so at least one sprite is needed.
        int widest = sprites.Max(s => s.Bitmap.Width) + Pad * 2;
        // The guess is capped by maxWidth, but the widest sprite beats both: guess 3000, cap 2048
        // and widest 2500 give 2500. So each sprite fits in a row.
        int rowWidth = Math.Max(widest, Math.Min(maxWidth, GuessWidth(sprites)));
        int x = 0, y = 0, rowH = 0, width = 0;
        foreach (var s in sprites)
        {
            int w = s.Bitmap.Width + Pad * 2, h = s.Bitmap.Height + Pad * 2;
            // Starts a new row below the tallest sprite of the last one. With rowWidth 100 and
            // 46-wide sprites (50 padded), two sit at x 2 and 52 and the third wraps.
            if (x + w > rowWidth) { x = 0; y += rowH; rowH = 0; }
            s.X = x + Pad; s.Y = y + Pad;
            x += w; rowH = Math.Max(rowH, h); width = Math.Max(width, x);
        }
        // The open last row has not been added to y yet. Width is what the rows really used, which
        // may be less than rowWidth.
        int height = y + rowH;
        using var atlas = Gfx.NewBitmap(width, height);
        using (var canvas = new SKCanvas(atlas))
        {
            // Src copies pixels with their alpha as they are, instead of blending them with the
            // atlas.
            using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
            foreach (var s in sprites) canvas.DrawBitmap(s.Bitmap, s.X, s.Y, paint);
        }
        File.WriteAllBytes(pathNoExt + ".png", Gfx.EncodePng(atlas));
        File.WriteAllText(pathNoExt + ".json", ToJson(sprites));
    }

    /// <summary>A single picture: one sprite named after the file.</summary>
    public static void WriteSingle(string pathNoExt, SKBitmap bmp, int[]? border = null, float px = 0.5f, float py = 0.5f)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(pathNoExt)!);
        // No padding is added, so the rectangle at 0,0 covers the whole picture.
        var s = new SheetSprite(Path.GetFileName(pathNoExt), bmp, px, py, border) { X = 0, Y = 0 };
        File.WriteAllBytes(pathNoExt + ".png", Gfx.EncodePng(bmp));
        File.WriteAllText(pathNoExt + ".json", ToJson(new[] { s }));
    }

    /// <summary>
    /// Side of a square with the total padded area, plus 5% for gaps: 100 sprites of 96 by 96 take
    /// 1,000,000 pixels, giving 1050. The sum is a long so big sets don't overflow.
    /// </summary>
    private static int GuessWidth(IReadOnlyList<SheetSprite> sprites)
    {
        long area = 0;
        foreach (var s in sprites) area += (long)(s.Bitmap.Width + Pad * 2) * (s.Bitmap.Height + Pad * 2);
        return (int)Math.Ceiling(Math.Sqrt(area) * 1.05);
    }

    private static string ToJson(IEnumerable<SheetSprite> sprites)
    {
        // Invariant culture keeps a dot as the decimal mark on any machine; a comma would break
        // the JSON.
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\"ppu\":100,\"sprites\":[\n");
        bool first = true;
        foreach (var s in sprites)
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append("{\"name\":\"").Append(Json.Escape(s.Name)).Append('"')
              .Append(",\"x\":").Append(s.X.ToString(ci))
              .Append(",\"y\":").Append(s.Y.ToString(ci))
              .Append(",\"w\":").Append(s.Bitmap.Width.ToString(ci))
              .Append(",\"h\":").Append(s.Bitmap.Height.ToString(ci))
              .Append(",\"px\":").Append(s.Px.ToString("0.####", ci))
              .Append(",\"py\":").Append(s.Py.ToString("0.####", ci));
            // The border key is left out when there is none, rather than written as null.
            if (s.Border != null)
                sb.Append(",\"border\":[").Append(string.Join(",", s.Border.Select(b => b.ToString(ci)))).Append(']');
            sb.Append('}');
        }
        sb.Append("\n]}\n");
        return sb.ToString();
    }
}

/// <summary>
/// Minimal JSON text helpers for output that is put together by hand.
/// </summary>
public static class Json
{
    public static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4")); else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Quotes and escapes each item; an empty sequence gives [].
    /// </summary>
    public static string StringArray(IEnumerable<string> items)
        => "[" + string.Join(",", items.Select(i => "\"" + Escape(i) + "\"")) + "]";
}
