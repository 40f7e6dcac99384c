/*
 * Checks which characters BundledFont.Collect finds in a small repository written to a temporary
 * folder. The test writes C# and JSON files that hold rare characters in different kinds of
 * literal, in comments and in a bin folder, then tests the collected set for those that must and
 * must not be there.
 */
using MeadowDash.ContentBuilder.Text;

namespace MeadowDash.Tests.ContentBuild;

/// <summary>The characters the bundled font is cut to come from the texts themselves.</summary>
public class BundledFontCharacterTests
{
    [Fact]
    public void TextsAreReadFromLiteralsAndDataButNotFromCommentsOrBuildOutput()
    {
        string repo = Path.Combine(Path.GetTempPath(), "meadowdash-font-chars-" + Guid.NewGuid().ToString("N"));
        try
        {
            string game = Path.Combine(repo, "src", "MeadowDash", "Texts");
            Directory.CreateDirectory(game);
            File.WriteAllText(Path.Combine(game, "Table.cs"),
                "// 鬱 a comment\n/* 鸚 a block\n comment */\n" +
                "class T {\n" +
                "  string a = \"龘字\";           // 鷹 after code\n" +
                "  string b = @\"引\"\"号\";\n" +
                "  char c = '鑫';\n" +
                "  char q = '\"'; string after = \"壹\";\n" +
                "  string d = \"\\u9F8D\\n\";\n" +
                "  string e = $\"{n}个\";\n" +
                "  string f = \"\"\"原始\"\"\";\n" +
                "}\n");
            File.WriteAllText(Path.Combine(game, "english.json"), "{\"title\": \"Çafé\", \"list\": [\"ß\"]}");
            string bin = Path.Combine(repo, "src", "MeadowDash", "bin");
            Directory.CreateDirectory(bin);
            File.WriteAllText(Path.Combine(bin, "Old.cs"), "class O { string s = \"鳳\"; }");
            string data = Path.Combine(repo, "tools", "MeadowDash.ContentBuilder", "Data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "Animals.json"), "[{\"name\": \"熊猫\"}]");

            var set = BundledFont.Collect(repo);
            // A, z, 0, 9 and the Chinese punctuation stand in none of the texts written above, so
            // Collect has to supply them itself.
            foreach (char c in "龘字引号鑫壹龍个原始Çé熊猫ßAz09。，！")
                Assert.True(set.Contains(c), $"'{c}' is missing");
            // The three comment characters, the one under bin, and control characters, although
            // one literal contains an escaped line break.
            foreach (char c in "鬱鸚鷹鳳\n\t")
                Assert.False(set.Contains(c), $"'{c}' should not be there");
            Assert.EndsWith("\n", BundledFont.CharactersText(set));
        }
        finally
        {
            // A file still in use must not fail the test, so an IOException leaves the folder
            // behind.
            try { Directory.Delete(repo, true); } catch (IOException) { }
        }
    }
}
