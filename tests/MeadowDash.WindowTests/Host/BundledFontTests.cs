using System.Text.RegularExpressions;
using MeadowDash.Desktop.Fonts;
using MeadowDash.WindowTests.Support;
using StbTrueTypeSharp;

namespace MeadowDash.WindowTests.Host;

/// <summary>
/// The font cut at content-build time: every character the game's texts hold must be in it (a
/// missing one is simply not drawn), and it must really be cut down.
/// </summary>
public class BundledFontTests
{
    private static string FontPath => Path.Combine(Repo.ContentDir, FontLocator.BundledFontFile);

    /// <summary>Characters of the string literals of the game's sources and of its master data, found here independently of the builder.</summary>
    private static SortedSet<int> GameTextCharacters()
    {
        var set = new SortedSet<int>();
        var literal = new Regex("\"(?:[^\"\\\\\\r\\n]|\\\\.)*\"");
        var comment = new Regex(@"(?m)^[ \t]*//[^\n]*$|/\*.*?\*/", RegexOptions.Singleline);
        var charLiteral = new Regex(@"'(?:[^'\\\r\n]|\\[^\r\n]{1,9}?)'"); // '"' would open a string

        void Add(string text)
        {
            foreach (var r in text.EnumerateRunes())
                if (r.Value >= 0x20 && !(r.Value >= 0x7F && r.Value < 0xA0)) set.Add(r.Value);
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Repo.Root, "src", "MeadowDash"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string code = comment.Replace(File.ReadAllText(file), "");
            foreach (Match m in charLiteral.Matches(code)) Add(Regex.Unescape(m.Value.Substring(1, m.Value.Length - 2)));
            code = charLiteral.Replace(code, "");
            foreach (Match m in literal.Matches(code)) Add(Regex.Unescape(m.Value.Substring(1, m.Value.Length - 2).Replace("\\\"", "\"")));
        }
        Add(File.ReadAllText(Path.Combine(Repo.ContentDir, "Master", "AnimalDatabase.json")));
        return set;
    }

    [Fact]
    public void HoldsEveryCharacterOfTheGameTexts()
    {
        Assert.True(File.Exists(FontPath), "the content has no bundled font: " + FontPath);
        byte[] font = File.ReadAllBytes(FontPath);
        Assert.Null(FontCollection.CheckFont(font));
        var info = StbTrueType.CreateFont(font, 0);
        Assert.NotNull(info);

        var chars = GameTextCharacters();
        Assert.Contains((int)'游', chars); // the scan found the Chinese texts at all
        var missing = chars.Where(c => c != ' ' && !char.IsWhiteSpace((char)Math.Min(c, 0xFFFF)) && StbTrueType.stbtt_FindGlyphIndex(info, c) == 0).ToList();
        Assert.True(missing.Count == 0, "not in the bundled font: " + string.Join(" ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'")));
        foreach (char c in "0123456789AZaz.,!?%+-×")
            Assert.NotEqual(0, StbTrueType.stbtt_FindGlyphIndex(info, c));
    }

    [Fact]
    public void IsCutDownAndLicensed()
    {
        // The whole Simplified Chinese face is some 16 MB; the game's characters need a few hundred kB.
        Assert.InRange(new FileInfo(FontPath).Length, 10_000, 2_000_000);
        string licence = File.ReadAllText(Path.Combine(Repo.ContentDir, "Fonts", "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
        Assert.Contains("Adobe", licence); // the font's own copyright notice
        Assert.Contains("Noto Sans CJK", licence);
    }

    [Fact]
    public void BundledFontComesBeforeSystemFontsAndAnOverrideBeforeIt()
    {
        var bundled = FontLocator.Candidates(null, Repo.ContentDir);
        Assert.Equal(new[] { new FontFace(Path.GetFullPath(FontPath), 0) }, bundled);

        string other = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(other)) other = FontPath;
        var overridden = FontLocator.Candidates(other, Repo.ContentDir);
        Assert.Equal(Path.GetFullPath(other), overridden[0].Path);
        Assert.Contains(overridden, f => f.Path == Path.GetFullPath(FontPath));

        string empty = Repo.NewTempDir("no-bundled-font");
        Assert.DoesNotContain(FontLocator.Candidates(null, empty), f => f.Path.StartsWith(empty, StringComparison.Ordinal));
    }
}
