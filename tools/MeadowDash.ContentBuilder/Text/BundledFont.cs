using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace MeadowDash.ContentBuilder.Text;

/// <summary>
/// The font the game ships: Noto Sans CJK SC cut down to the characters its texts use, so no
/// system font is needed and every machine draws the same pixels. The characters come from the
/// texts themselves (string and character literals of the game's sources, the master data, the
/// builder's help pages and emoji table), never from a hand-kept list, so a new text table is
/// covered at the next build. Cutting is done by fontTools' pyftsubset (Debian: python3-fonttools).
/// </summary>
public static class BundledFont
{
    public const string FontFile = "Fonts/NotoSansCJKsc-Regular-Subset.otf";
    public const string LicenceFile = "Fonts/OFL.txt";
    public const string CharactersFile = "Fonts/characters.txt";

    /// <summary>Where Debian's fonts-noto-cjk (and other distributions) put the collection; face 2 is Simplified Chinese.</summary>
    private static readonly (string Path, int Face)[] Sources =
    {
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf", 0),
    };

    private const string NoticeMark = "{notice}";

    /// <summary>A name of the font's 'name' table (Windows Unicode records); null when there is none.</summary>
    public static string? NameRecord(byte[] font, int nameId)
    {
        static int U16(byte[] b, int at) => b[at] << 8 | b[at + 1];
        static long U32(byte[] b, int at) => (long)b[at] << 24 | (long)b[at + 1] << 16 | (long)b[at + 2] << 8 | b[at + 3];
        if (font.Length < 12) return null;
        int tables = U16(font, 4);
        for (int t = 0; t < tables && 12 + 16 * t + 16 <= font.Length; t++)
        {
            int rec = 12 + 16 * t;
            if (Encoding.ASCII.GetString(font, rec, 4) != "name") continue;
            int table = (int)U32(font, rec + 8);
            if (table + 6 > font.Length) return null;
            int count = U16(font, table + 2), strings = table + U16(font, table + 4);
            for (int i = 0; i < count; i++)
            {
                int r = table + 6 + 12 * i;
                if (r + 12 > font.Length) return null;
                if (U16(font, r) != 3 || U16(font, r + 2) != 1 || U16(font, r + 6) != nameId) continue;
                int len = U16(font, r + 8), off = strings + U16(font, r + 10);
                if (off + len > font.Length) return null;
                return Encoding.BigEndianUnicode.GetString(font, off, len);
            }
        }
        return null;
    }

    private const string DebianCopyright = "/usr/share/doc/fonts-noto-cjk/copyright";

    /// <summary>Folders (under the repository) whose files hold texts the game can show.</summary>
    private static readonly string[] TextFolders = { "src/MeadowDash", "src/MeadowDash.Desktop", "tools/MeadowDash.ContentBuilder" };

    /// <summary>
    /// Always there beside the texts: printable ASCII, Latin-1, general punctuation, CJK punctuation
    /// and the full-width forms, for numbers, names and settings the texts do not spell out.
    /// </summary>
    private static readonly (int First, int Last)[] Fixed =
    {
        (0x20, 0x7E), (0xA0, 0xFF), (0x2010, 0x2027), (0x2030, 0x203A), (0x2190, 0x2193),
        (0x3000, 0x3011), (0x30FB, 0x30FC), (0xFF01, 0xFF5E),
    };

    public static void Write(string outDir, string? repo, ConcurrentQueue<string> warnings)
    {
        if (repo == null) { warnings.Enqueue("repository not found: the bundled font is not cut"); return; }
        var source = Array.Find(Sources, s => File.Exists(s.Path));
        if (source.Path == null)
        {
            warnings.Enqueue("Noto Sans CJK not found (Debian: apt-get install fonts-noto-cjk): the bundled font is not cut; the game falls back to system fonts");
            return;
        }
        string? licence = LicenceText();
        if (licence == null)
        {
            warnings.Enqueue($"the font's licence ({DebianCopyright}) was not found: the bundled font is not cut");
            return;
        }

        string dir = Path.Combine(outDir, "Fonts");
        Directory.CreateDirectory(dir);
        string characters = CharactersText(Collect(repo));
        string charactersPath = Path.Combine(outDir, CharactersFile);
        File.WriteAllText(charactersPath, characters, new UTF8Encoding(false));

        string target = Path.Combine(outDir, FontFile);
        string temp = target + ".tmp";
        var args = new List<string>
        {
            source.Path, $"--font-number={source.Face}", $"--text-file={charactersPath}", $"--output-file={temp}",
            // The game draws glyph by glyph (no shaping), so layout tables and hinting are dead weight.
            "--layout-features=", "--no-hinting", "--desubroutinize", "--notdef-outline",
            "--name-IDs=*", "--name-languages=*",
        };
        string? problem = RunSubsetter(args);
        if (problem != null)
        {
            File.Delete(temp);
            warnings.Enqueue("the bundled font could not be cut (Debian: apt-get install python3-fonttools): " + problem);
            return;
        }
        File.Move(temp, target, true);
        // The font's own copyright notice goes with the licence, as the licence asks.
        string notice = NameRecord(File.ReadAllBytes(target), 0) ?? "";
        File.WriteAllText(Path.Combine(outDir, LicenceFile), licence.Replace(NoticeMark, notice, StringComparison.Ordinal), new UTF8Encoding(false));
    }

    /// <summary>Every character of the game's texts plus the fixed ranges, as code points.</summary>
    public static SortedSet<int> Collect(string repo)
    {
        var set = new SortedSet<int>();
        foreach (var (first, last) in Fixed)
            for (int c = first; c <= last; c++) set.Add(c);
        foreach (var folder in TextFolders)
        {
            string root = Path.Combine(repo, folder);
            if (!Directory.Exists(root)) continue;
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)
                    || rel.Contains("/bin/", StringComparison.Ordinal) || rel.Contains("/obj/", StringComparison.Ordinal)) continue;
                string ext = Path.GetExtension(file).ToLowerInvariant();
                string text;
                if (ext == ".cs") text = CSharpLiterals(File.ReadAllText(file));
                else if (ext == ".json") text = JsonStrings(File.ReadAllText(file));
                else if (ext == ".tsv" || ext == ".txt") text = File.ReadAllText(file);
                else continue;
                AddText(set, text);
            }
        }
        return set;
    }

    private static void AddText(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int v = rune.Value;
            if (v < 0x20 || (v >= 0x7F && v < 0xA0)) continue; // control characters draw nothing
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.PrivateUse) continue;
            set.Add(v);
        }
    }

    /// <summary>The characters one a line would make the file grow; one long line in code point order.</summary>
    public static string CharactersText(SortedSet<int> set)
    {
        var sb = new StringBuilder(set.Count * 2);
        foreach (int c in set) sb.Append(char.ConvertFromUtf32(c));
        return sb.Append('\n').ToString();
    }

    /// <summary>The contents of every string and character literal of a C# file (comments skipped).</summary>
    public static string CSharpLiterals(string code)
    {
        var sb = new StringBuilder();
        int i = 0, n = code.Length;
        while (i < n)
        {
            char c = code[i];
            if (c == '/' && i + 1 < n && code[i + 1] == '/') { while (i < n && code[i] != '\n') i++; continue; }
            if (c == '/' && i + 1 < n && code[i + 1] == '*')
            {
                int end = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? n : end + 2;
                continue;
            }
            if (c == '"' && i + 2 < n && code[i + 1] == '"' && code[i + 2] == '"')
            {
                // raw string: as many quotes close it as opened it
                int q = i;
                while (q < n && code[q] == '"') q++;
                string fence = new string('"', q - i);
                int end = code.IndexOf(fence, q, StringComparison.Ordinal);
                if (end < 0) end = n;
                sb.Append(code, q, end - q).Append('\n');
                i = end + fence.Length;
                continue;
            }
            if (c == '"')
            {
                bool verbatim = i > 0 && (code[i - 1] == '@' || (i > 1 && code[i - 1] == '$' && code[i - 2] == '@'));
                i = ReadQuoted(code, i + 1, '"', verbatim, sb);
                continue;
            }
            if (c == '\'')
            {
                i = ReadQuoted(code, i + 1, '\'', false, sb);
                continue;
            }
            i++;
        }
        return sb.ToString();
    }

    private static int ReadQuoted(string code, int i, char quote, bool verbatim, StringBuilder sb)
    {
        int n = code.Length;
        while (i < n)
        {
            char c = code[i];
            if (verbatim)
            {
                if (c == '"')
                {
                    if (i + 1 < n && code[i + 1] == '"') { sb.Append('"'); i += 2; continue; }
                    return i + 1;
                }
                sb.Append(c);
                i++;
                continue;
            }
            if (c == quote) { sb.Append('\n'); return i + 1; }
            if (c == '\n') return i + 1; // not a literal after all (an apostrophe in a stray place)
            if (c == '\\' && i + 1 < n)
            {
                char e = code[i + 1];
                int len = e == 'u' ? 4 : e == 'U' ? 8 : 0;
                if (len > 0 && i + 2 + len <= n && int.TryParse(code.AsSpan(i + 2, len), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v))
                {
                    if (Rune.IsValid(v)) sb.Append(char.ConvertFromUtf32(v));
                    else if (v <= 0xFFFF) sb.Append((char)v);
                    i += 2 + len;
                    continue;
                }
                if (e == 'x')
                {
                    int j = i + 2, v2 = 0, digits = 0;
                    while (j < n && digits < 4 && Uri.IsHexDigit(code[j])) { v2 = v2 * 16 + Convert.ToInt32(code[j].ToString(), 16); j++; digits++; }
                    if (digits > 0) sb.Append((char)v2);
                    i = j;
                    continue;
                }
                i += 2; // \n, \t, \" and the like: nothing to draw, or plain ASCII
                continue;
            }
            sb.Append(c);
            i++;
        }
        return n;
    }

    /// <summary>The string values (and names) of a JSON file; the whole text when it is not JSON.</summary>
    public static string JsonStrings(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var sb = new StringBuilder();
            Walk(doc.RootElement, sb);
            return sb.ToString();
        }
        catch (JsonException)
        {
            return json;
        }
    }

    private static void Walk(JsonElement e, StringBuilder sb)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: sb.Append(e.GetString()).Append('\n'); break;
            case JsonValueKind.Array: foreach (var x in e.EnumerateArray()) Walk(x, sb); break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) { sb.Append(p.Name).Append('\n'); Walk(p.Value, sb); }
                break;
        }
    }

    /// <summary>pyftsubset from PATH, else fontTools through python3. Null when it worked, else why not.</summary>
    private static string? RunSubsetter(List<string> args)
    {
        string? last = null;
        var ways = new[]
        {
            ("pyftsubset", Array.Empty<string>()),
            // Debian's python3-fonttools has the module but not the command; a python3 of pyenv or a
            // virtual environment earlier on PATH may lack the module.
            ("/usr/bin/python3", new[] { "-m", "fontTools.subset" }),
            ("python3", new[] { "-m", "fontTools.subset" }),
        };
        foreach (var (program, prefix) in ways)
        {
            try
            {
                var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in prefix) psi.ArgumentList.Add(a);
                foreach (var a in args) psi.ArgumentList.Add(a);
                // fontTools stamps nothing by default; this keeps it so on versions that would.
                psi.Environment["SOURCE_DATE_EPOCH"] = "0";
                using var p = Process.Start(psi)!;
                var err = p.StandardError.ReadToEndAsync();
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                if (p.ExitCode == 0) return null;
                last = $"{program} exited with {p.ExitCode}: {err.Result.Trim()}";
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                last ??= $"{program}: {e.Message}";
            }
        }
        return last;
    }

    /// <summary>
    /// The SIL Open Font License text from Debian's copyright file of fonts-noto-cjk, with the font's
    /// copyright line in front. Null when the file is not there.
    /// </summary>
    private static string? LicenceText()
    {
        if (!File.Exists(DebianCopyright)) return null;
        var lines = File.ReadAllLines(DebianCopyright);
        var sb = new StringBuilder();
        sb.Append("Meadow Dash draws its texts with Noto Sans CJK SC Regular, cut down to the characters the\n");
        sb.Append("game shows (").Append(Path.GetFileName(FontFile)).Append(").\n\n");
        string? copyright = null;
        bool inLicence = false, seenLicence = false;
        var licence = new StringBuilder();
        foreach (var raw in lines)
        {
            if (!seenLicence && copyright == null && raw.StartsWith("Copyright:", StringComparison.Ordinal)) copyright = raw.Substring(10).Trim();
            if (raw.StartsWith("License:", StringComparison.Ordinal))
            {
                if (inLicence) break;
                string name = raw.Substring(8).Trim();
                if (name.StartsWith("SIL", StringComparison.OrdinalIgnoreCase) || name.StartsWith("OFL", StringComparison.OrdinalIgnoreCase))
                {
                    // "License: SIL-1.1" alone on its line opens the licence text (the "Files:" stanza only names it)
                    inLicence = true;
                    seenLicence = true;
                    licence.Clear();
                }
                continue;
            }
            if (!inLicence) continue;
            if (raw.Length > 0 && raw[0] != ' ') { inLicence = false; continue; }
            string line = raw.Length > 0 ? raw.Substring(1) : raw;
            licence.Append(line == "." ? "" : line).Append('\n');
        }
        if (licence.Length < 200) return null;
        sb.Append(NoticeMark).Append("\n\n");
        if (copyright != null) sb.Append("Debian's fonts-noto-cjk names: Copyright ").Append(copyright).Append(".\n\n");
        sb.Append(licence.ToString().TrimEnd()).Append('\n');
        return sb.ToString();
    }
}
