/*
 * Picks the typefaces for captions and draws text with them. Fonts tries candidate files in order
 * and keeps the first that really contains a test Chinese glyph, once per weight, on first use.
 * TextArt takes the bold or regular face, measures the text, and turns it into a path that is
 * painted as shadow, outline and fill. Paragraph sends each line through Draw.
 */
using System.Diagnostics;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Core;

/// <summary>Finds a CJK face for the Chinese captions; falls back to the default face rather than failing.</summary>
public static class Fonts
{
    /// <summary>
    /// Lazy runs the search once even when several threads ask together. The face is shared, so
    /// callers must not dispose it.
    /// </summary>
    private static readonly Lazy<SKTypeface> _bold = new(() => Find(true));
    private static readonly Lazy<SKTypeface> _regular = new(() => Find(false));

    public static SKTypeface Bold => _bold.Value;
    public static SKTypeface Regular => _regular.Value;
    /// <summary>
    /// False when the search ended on a fallback face without the glyph. Only the bold face is
    /// checked.
    /// </summary>
    public static bool HasCjk => Bold.ContainsGlyph('成');

    private static SKTypeface Find(bool bold)
    {
        foreach (var (file, index) in Candidates(bold))
        {
            try
            {
                if (!File.Exists(file)) continue;
                var tf = SKTypeface.FromFile(file, index);
                // Loading is not enough: a font may open and still lack Chinese, so it is dropped
                // and the next one is tried.
                if (tf != null && tf.ContainsGlyph('成')) return tf;
                tf?.Dispose();
            }
            catch (Exception)
            {
                // a broken font file is just skipped
            }
        }
        return SKTypeface.FromFamilyName("DejaVu Sans", bold ? SKFontStyle.Bold : SKFontStyle.Normal) ?? SKTypeface.Default;
    }

    /// <summary>
    /// Lazily produced, so fc-match is started only if the earlier candidates were refused. The
    /// environment variable comes first and so overrides the rest.
    /// </summary>
    private static IEnumerable<(string, int)> Candidates(bool bold)
    {
        string? env = Environment.GetEnvironmentVariable("MEADOWDASH_CJK_FONT");
        if (!string.IsNullOrEmpty(env)) yield return (env, 0);
        var fc = FcMatch(bold ? "Noto Sans CJK SC:bold" : "Noto Sans CJK SC");
        if (fc is { } m) yield return m;
        var fc2 = FcMatch(bold ? "sans-serif:lang=zh-cn:bold" : "sans-serif:lang=zh-cn");
        if (fc2 is { } m2) yield return m2;
        string w = bold ? "Bold" : "Regular";
        // index 2 of the Noto collections is the Simplified Chinese face
        yield return ($"/usr/share/fonts/opentype/noto/NotoSansCJK-{w}.ttc", 2);
        yield return ($"/usr/share/fonts/opentype/noto/NotoSansCJK-{w}.ttc", 0);
        yield return ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0);
        yield return ("/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", 0);
        yield return ("C:\\Windows\\Fonts\\msyh.ttc", 0);
        yield return ("/System/Library/Fonts/PingFang.ttc", 0);
    }

    /// <summary>
    /// Asks fontconfig for its closest match, which may be a font without Chinese, so Find still
    /// tests the glyph. Gives null when the tool cannot be started.
    /// </summary>
    private static (string, int)? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}:%{index}", pattern })
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Read before waiting: a child blocked on a full pipe would not exit.
            string s = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            // The last colon splits path from index, so "/a/b.ttc:2" gives ("/a/b.ttc", 2) even if
            // the path has colons. An unreadable index becomes 0.
            int colon = s.LastIndexOf(':');
            if (colon <= 0) return null;
            int.TryParse(s[(colon + 1)..].Trim(), out int idx);
            return (s[..colon], idx);
        }
        catch (Exception)
        {
            return null;
        }
    }
}

/// <summary>Outlined caption text, drawn as paths so outlines stay round.</summary>
public static class TextArt
{
    /// <summary>
    /// Width at the full given size, without outline or the shrinking that Draw does for maxWidth.
    /// </summary>
    public static float Measure(string text, float size, bool bold = true)
    {
        using var font = new SKFont(bold ? Fonts.Bold : Fonts.Regular, size);
        return font.MeasureText(text);
    }

    /// <summary>Draws text centred on (cx, baseline cy) with an optional outline and drop shadow.</summary>
    public static void Draw(SKCanvas canvas, string text, float cx, float cy, float size, SKColor fill,
        SKColor? outline = null, float outlineWidth = 0, bool bold = true, SKTextAlign align = SKTextAlign.Center,
        SKColor? shadow = null, float maxWidth = 0)
    {
        using var font = new SKFont(bold ? Fonts.Bold : Fonts.Regular, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        float w = font.MeasureText(text);
        if (maxWidth > 0 && w > maxWidth)
        {
            // Text too wide is scaled down, never up: size 40 measuring 200 with maxWidth 150
            // becomes 30. The outline keeps its width.
            font.Size = size * maxWidth / w;
            w = maxWidth;
        }
        // cx is the centre, the right edge or the left edge, depending on align.
        float x = align switch { SKTextAlign.Center => cx - w / 2, SKTextAlign.Right => cx - w, _ => cx };
        using var path = font.GetTextPath(text, new SKPoint(x, cy));
        if (shadow is { } sh)
        {
            canvas.Save();
            // Shadow drop is 6% of the requested size but at least 2, so small text still shows
            // one.
            canvas.Translate(0, Math.Max(2f, size * 0.06f));
            if (outline != null && outlineWidth > 0)
                using (var sp = Gfx.Stroke(sh, outlineWidth * 2)) canvas.DrawPath(path, sp);
            using (var fp = Gfx.Fill(sh)) canvas.DrawPath(path, fp);
            canvas.Restore();
        }
        // A stroke is centred on the path, so it is drawn at twice the width and the fill then
        // covers the inner half. Filling first would thin the letters.
        if (outline is { } o && outlineWidth > 0)
            using (var sp = Gfx.Stroke(o, outlineWidth * 2)) canvas.DrawPath(path, sp);
        using (var fp = Gfx.Fill(fill)) canvas.DrawPath(path, fp);
    }

    /// <summary>Several lines, top-aligned from y, left or centred.</summary>
    public static float Paragraph(SKCanvas canvas, string text, float x, float y, float size, SKColor fill, float lineHeight,
        bool bold = false, SKTextAlign align = SKTextAlign.Left, float maxWidth = 0)
    {
        foreach (var line in text.Split('\n'))
        {
            // The step comes before drawing because Draw expects a baseline. From y 100 with
            // lineHeight 30, three lines sit at 130, 160 and 190, and 190 is returned. Lines
            // shrink to maxWidth separately.
            y += lineHeight;
            Draw(canvas, line, x, y, size, fill, null, 0, bold, align, null, maxWidth);
        }
        return y;
    }
}
