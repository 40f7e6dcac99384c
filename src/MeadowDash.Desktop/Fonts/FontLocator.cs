using System.Diagnostics;

namespace MeadowDash.Desktop.Fonts;

/// <summary>One font file and the face to take from it.</summary>
public readonly record struct FontFace(string Path, int Index);

/// <summary>
/// Finds fonts for the game's texts (Simplified Chinese, a little Japanese, Latin digits): the
/// override first, then the font bundled with the content, and only without it what fontconfig
/// offers and the usual system files.
/// </summary>
public static class FontLocator
{
    /// <summary>The content builder cuts this face down to the characters of the game's texts.</summary>
    public const string BundledFontFile = "Fonts/NotoSansCJKsc-Regular-Subset.otf";

    /// <summary>The bundled font of a content folder; null when the folder has none.</summary>
    public static string BundledFont(string contentDir)
    {
        if (string.IsNullOrEmpty(contentDir)) return null;
        string path = Path.Combine(contentDir, BundledFontFile);
        return File.Exists(path) ? Path.GetFullPath(path) : null;
    }

    private static readonly FontFace[] KnownCjk =
    {
        new("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2),
        new("/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc", 2),
        new("/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc", 2),
        new("/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf", 0),
        new("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0),
        new("/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", 0),
        new("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", 0),
        new(@"C:\Windows\Fonts\msyh.ttc", 0),
        new(@"C:\Windows\Fonts\simhei.ttf", 0),
        new(@"C:\Windows\Fonts\simsun.ttc", 0),
        new("/System/Library/Fonts/PingFang.ttc", 0),
        new("/System/Library/Fonts/STHeiti Medium.ttc", 0),
        new("/Library/Fonts/Arial Unicode.ttf", 0),
    };

    private static readonly FontFace[] KnownLatin =
    {
        new("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0),
        new(@"C:\Windows\Fonts\arial.ttf", 0),
        new("/System/Library/Fonts/Helvetica.ttc", 0),
    };

    /// <summary>
    /// The faces to stack, best first. An override that exists comes first and alone decides the look;
    /// the bundled font holds every character the game shows, so with it no system font is read
    /// (every machine draws the same pixels, and a 20 MB collection is not loaded).
    /// </summary>
    public static List<FontFace> Candidates(string overridePath, string contentDir = null)
    {
        var list = new List<FontFace>();
        string bundled = BundledFont(contentDir);
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            if (File.Exists(overridePath)) list.Add(new FontFace(Path.GetFullPath(overridePath), 0));
            else Console.Error.WriteLine($"meadow-dash: font file not found: {overridePath}; using the {(bundled != null ? "bundled font" : "system fonts")}");
        }
        if (bundled != null)
        {
            AddUnique(list, new FontFace(bundled, 0));
            return list;
        }

        // Known files first: asking fontconfig costs a process start each time.
        bool cjk = false;
        foreach (var f in KnownCjk)
        {
            if (File.Exists(f.Path)) { AddUnique(list, f); cjk = true; break; }
        }
        if (!cjk)
        {
            AddFirstExisting(list, FontConfig("Noto Sans CJK SC"));
            AddFirstExisting(list, FontConfig(":lang=zh-cn"));
        }
        // A Latin face behind the CJK ones covers anything they lack.
        bool latin = false;
        foreach (var f in KnownLatin)
        {
            if (File.Exists(f.Path)) { AddUnique(list, f); latin = true; break; }
        }
        if (!latin) AddFirstExisting(list, FontConfig("sans-serif"));
        return list;
    }

    private static void AddFirstExisting(List<FontFace> list, FontFace? face)
    {
        if (face is FontFace f && File.Exists(f.Path)) AddUnique(list, f);
    }

    private static void AddUnique(List<FontFace> list, FontFace f)
    {
        foreach (var e in list)
            if (string.Equals(e.Path, f.Path, StringComparison.Ordinal)) return;
        list.Add(f);
    }

    /// <summary>Asks fc-match for a pattern; null when fontconfig is absent or finds nothing.</summary>
    public static FontFace? FontConfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}|%{index}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch { } return null; }
            return ParseFcMatch(output);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception || e is IOException || e is InvalidOperationException)
        {
            return null;
        }
    }

    public static FontFace? ParseFcMatch(string output)
    {
        if (string.IsNullOrWhiteSpace(output)) return null;
        string line = output.Trim();
        int bar = line.LastIndexOf('|');
        string file = bar >= 0 ? line.Substring(0, bar) : line;
        int index = 0;
        if (bar >= 0) int.TryParse(line.AsSpan(bar + 1), out index);
        if (file.Length == 0) return null;
        return new FontFace(file, Math.Max(0, index));
    }
}
