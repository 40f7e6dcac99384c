/*
 * Builds a Markdown listing of the game's Chinese and English texts and compares it with
 * docs/TEXTS.md. Render gathers rows from the text tables, the help data, the worded pictures and
 * the animal JSON, and passes most texts through Cell so that they survive inside a table. The
 * test finds the repository root, renders, rewrites the file first if the environment variable
 * asks for it, and then requires an exact match. The Chinese side drives the loops over tables and
 * help, so the English side needs at least the same entries and lengths.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using MeadowDash.App;
using MeadowDash.ContentBuilder;
using MeadowDash.ContentBuilder.Art;

namespace MeadowDash.Tests.App;

/// <summary>
/// docs/TEXTS.md lists every text of the game in both languages: the text tables, the words of the
/// help pages and of the other worded pictures. It is written from the tables, so it cannot drift:
/// run this test with MEADOW_WRITE_TEXTS=1 to write it again after changing a text.
/// </summary>
public class TextsDocumentTests
{
    /// <summary>
    /// Null becomes an empty cell, a line break becomes the two characters \n, a pipe is escaped so
    /// it does not end the column, and a backtick turns into an apostrophe so it does not close the
    /// code span. The text a|b, a break and c comes out as a\|b\nc between backticks.
    /// </summary>
    private static string Cell(string s) =>
        "`" + (s ?? "").Replace("\n", "\\n").Replace("|", "\\|").Replace("`", "'") + "`";

    internal static string Render(string root)
    {
        var sb = new StringBuilder();
        sb.Append("# The game's texts in both languages\n\n");
        sb.Append("Written from the text tables (`src/MeadowDash/App/Texts/`) and the content builder's worded pictures\n");
        sb.Append("(`tools/MeadowDash.ContentBuilder/Art/HelpArt.cs`, `UiItems.cs`) by `TextsDocumentTests`. `\\n` is a line\n");
        sb.Append("break, `[00]` the coin icon; `{0}` … are the numbers and names filled in, with the same formats in both.\n\n");
        sb.Append("## Texts drawn as text\n\n| entry | 中文 | English |\n|---|---|---|\n");
        // A duplicate English name throws here, and a Chinese entry without an English partner
        // throws at the lookup below. An English entry without a Chinese one gets no row.
        var english = TextTable.English.Entries().ToDictionary(e => e.Name, e => e.Text);
        foreach (var (name, zh) in TextTable.Chinese.Entries())
            sb.Append("| ").Append(name).Append(" | ").Append(Cell(zh)).Append(" | ").Append(Cell(english[name])).Append(" |\n");

        sb.Append("\n## Help pages (pictures)\n\n| page | 中文 | English |\n|---|---|---|\n");
        var zhHelp = UiArt.ChineseHelp;
        var enHelp = UiArt.EnglishHelp;
        // The page count is the Chinese one: a shorter English help throws on the index, and extra
        // English pages are left out.
        for (int p = 0; p < zhHelp.Pages.Length; p++)
        {
            sb.Append("| ").Append(p + 1).Append(" title | ").Append(Cell(zhHelp.Pages[p].Title)).Append(" | ").Append(Cell(enHelp.Pages[p].Title)).Append(" |\n");
            sb.Append("| ").Append(p + 1).Append(" text | ").Append(Cell(string.Join("\n", zhHelp.Pages[p].Lines))).Append(" | ")
                .Append(Cell(string.Join("\n", enHelp.Pages[p].Lines))).Append(" |\n");
        }
        // The 2, 4 and 6 in the bonus, bomb and key labels are literals, not taken from the page
        // loop, so they have to be changed by hand if the pages change order.
        for (int i = 0; i < zhHelp.Bonuses.Length; i++)
            sb.Append("| 2 bonus ").Append(i + 1).Append(" | ").Append(Cell(zhHelp.Bonuses[i])).Append(" | ").Append(Cell(enHelp.Bonuses[i])).Append(" |\n");
        for (int i = 0; i < zhHelp.Bombs.Length; i++)
            sb.Append("| 4 bomb ").Append(i + 1).Append(" | ").Append(Cell(zhHelp.Bombs[i])).Append(" | ").Append(Cell(enHelp.Bombs[i])).Append(" |\n");

        for (int i = 0; i < zhHelp.Keys.Length; i++)
            sb.Append("| 6 key ").Append(i + 1).Append(" | ").Append(Cell(zhHelp.Keys[i].key + " : " + zhHelp.Keys[i].what)).Append(" | ")
                .Append(Cell(enHelp.Keys[i].key + " : " + enHelp.Keys[i].what)).Append(" |\n");
        sb.Append("\n## Other worded pictures\n\nThe English picture is the Chinese one's path with `").Append(UiArt.EnglishSuffix)
            .Append("`, at the same size.\n\n| picture | drawn as (Chinese) | English words |\n|---|---|---|\n");
        // A repeated path throws here, and an English picture whose path has no item throws at the
        // lookup below.
        var items = UiArt.Items.ToDictionary(i => i.Path, i => i.Description);
        // Help pages are skipped because their words already have rows above. The description does
        // not go through Cell, so its pipes are escaped here.
        foreach (var en in UiArt.EnglishPictures.Where(e => !e.Path.StartsWith("UI/Help/Page", StringComparison.Ordinal)))
            sb.Append("| ").Append(en.Path).Append(" | ").Append(items[en.Path].Replace("|", "\\|")).Append(" | ").Append(Cell(en.Words)).Append(" |\n");
        sb.Append("\n## Animals (master data: the JA entry is read in Chinese, EN in English)\n\n| id | 中文 | English |\n|---|---|---|\n");
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "tools", "MeadowDash.ContentBuilder", "Data", "AnimalDatabase.json"))))
        {
            foreach (var colour in doc.RootElement.EnumerateObject())
                foreach (var animal in colour.Value.EnumerateArray())
                {
                    // Name and description are arrays read by position: 0 goes to the Chinese
                    // column, 1 to the English one.
                    var names = animal.GetProperty("name");
                    var texts = animal.GetProperty("description");
                    sb.Append("| ").Append(animal.GetProperty("id").GetRawText()).Append(" | ").Append(Cell(names[0].GetString() + " — " + texts[0].GetString()))
                        .Append(" | ").Append(Cell(names[1].GetString() + " — " + texts[1].GetString())).Append(" |\n");
                }
        }
        sb.Append("\nPictures whose words are English in both games (one file serves both): `UI/Game/ComboLabel` (COMBO),\n");
        sb.Append("`UI/House/RareSticker` (RARE), the runner stickers (NEW, RARE, REACH), the studio logo and the title's \"Meadow Dash\".\n");
        return sb.ToString();
    }

    [Fact]
    public void TheTextsDocumentListsEveryTextOfBothLanguages()
    {
        string root = Builder.FindRepoRoot();
        Assert.NotNull(root);
        string path = Path.Combine(root, "docs", "TEXTS.md");
        string fresh = Render(root);
        // Writing comes before the checks, so a run with the variable set compares the file with
        // what it has just written.
        if (Environment.GetEnvironmentVariable("MEADOW_WRITE_TEXTS") == "1") File.WriteAllText(path, fresh);
        Assert.True(File.Exists(path), "docs/TEXTS.md is missing: run this test with MEADOW_WRITE_TEXTS=1");
        // The match is character by character. Render uses bare \n line ends, so a copy of the
        // file with \r\n fails even when its words are right.
        Assert.True(fresh == File.ReadAllText(path), "docs/TEXTS.md is out of date: run this test with MEADOW_WRITE_TEXTS=1");
    }
}
