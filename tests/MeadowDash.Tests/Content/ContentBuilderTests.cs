/*
 * Tests the content builder's input side: reading picture sizes, surviving bad art requests, and
 * the table of animal species. The request test runs the real Builder on a temporary repository
 * holding one request file, then looks at the output folder and the report's warnings. The other
 * two call UiArt and Species directly.
 */
using MeadowDash.ContentBuilder;
using MeadowDash.ContentBuilder.Art;

namespace MeadowDash.Tests.ContentBuild;

public sealed class ContentBuilderTests
{
    [Theory]
    [InlineData("96x96", true, 96, 96)]
    [InlineData("640x1136 design px", true, 640, 1136)]
    [InlineData("30 x 48", true, 30, 48)]
    [InlineData("120×40", true, 120, 40)]
    [InlineData("big", false, 0, 0)]
    [InlineData("0x10", false, 0, 10)]
    [InlineData("99999x10", false, 99999, 10)]
    public void ArtRequestSizesAreReadLeniently(string text, bool ok, int w, int h)
    {
        // The parsed numbers are compared just for accepted sizes, so the last two values of a
        // rejected row are not checked.
        Assert.Equal(ok, UiArt.TryParseSize(text, out int rw, out int rh));
        if (ok) Assert.Equal((w, h), (rw, rh));
    }

    [Fact]
    public void UnknownAndBrokenArtRequestsNeverStopTheBuild()
    {
        string root = Path.Combine(Path.GetTempPath(), "meadowdash-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "docs/art"));
            // Rows are path, size and description separated by tabs. The first two are good, the
            // third has no tabs and the fourth has a size that cannot be read.
            File.WriteAllText(Path.Combine(root, "docs/art/test.tsv"),
                "UI/Test/ButtonGear\t90x90\tround green button with a white gear\n" +
                "UI/Test/Card\t300x200\tcream panel, 9-slice border 24, text \"你好\"\n" +
                "this line is broken\n" +
                "UI/Test/Bad\tbig\tno size\n");
            string outDir = Path.Combine(root, "out");
            var report = Builder.Run(new BuildOptions { OutDir = outDir, RepoRoot = root, Only = "ui" });
            Assert.True(File.Exists(Path.Combine(outDir, "UI/Test/ButtonGear.png")));
            // The border comes from the words "border 24" in the description, applied to all four
            // sides.
            Assert.Contains("\"border\":[24,24,24,24]", File.ReadAllText(Path.Combine(outDir, "UI/Test/Card.json")));
            Assert.False(File.Exists(Path.Combine(outDir, "UI/Test/Bad.png")));
            // One warning for the broken line and one for the unreadable size, both naming the
            // request file.
            Assert.Equal(2, report.Warnings.Count(w => w.Contains("test.tsv")));
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void EverySpeciesIsBuiltFromADistinctSetOfParts()
    {
        Assert.Equal(40, Species.All.Count);
        Assert.Equal(40, Species.All.Select(s => s.Id).Distinct().Count());
        // The neck counts just as present or absent, so two species that differ in neck length
        // alone are reported as twins.
        var twins = Species.All.GroupBy(s => (s.Ears, s.Snout, s.Body, s.Tail, s.Eyes, s.Marks, s.Legs, s.Arms, s.Neck > 0))
            .Where(g => g.Count() > 1).Select(g => string.Join("=", g.Select(s => s.Key))).ToList();
        Assert.True(twins.Count == 0, "same parts: " + string.Join(", ", twins));
        // The hundreds digit of the id fixes the lane, counted from 0: an id of 203 gives 203 /
        // 100 = 2 and so lane 1.
        foreach (var s in Species.All) Assert.Equal(s.Id / 100 - 1, s.Lane);
    }
}
