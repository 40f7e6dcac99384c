/*
 * Runs the built game with --version and checks the printed version against the VERSION file and
 * the first font line against the --font option.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Host;

/// <summary>--version: the one version of VERSION, and the font files the texts would be drawn with.</summary>
public class VersionTests
{
    private static string[] VersionLines(params string[] extra)
    {
        var args = new List<string> { "--version", "--data-dir", Repo.NewTempDir("version") };
        args.AddRange(extra);
        // Run reports -1 on a timeout, so the check below fails for a hung game as well as for an
        // error exit.
        var (code, stdout, stderr) = GameProcess.Run(args, 30000);
        Assert.True(code == 0, $"exit {code}; stderr:\n{stderr}");
        return stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Fact]
    public void VersionComesFromTheVersionFile()
    {
        string version = File.ReadAllText(Path.Combine(Repo.Root, "VERSION")).Trim();
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal("meadow-dash " + version, VersionLines()[0]);
    }

    [Fact]
    public void FontOptionComesFirst()
    {
        // The copy has a path of its own, so the bundled font's path cannot satisfy the
        // comparison.
        string font = Path.Combine(Repo.NewTempDir("version-font"), "mine.otf");
        string bundled = Path.Combine(Repo.ContentDir, "Fonts", "NotoSansCJKsc-Regular-Subset.otf");
        File.Copy(bundled, font);
        var lines = VersionLines("--font", font);
        // Further font lines may follow; with none at all, First throws and the test fails.
        Assert.Equal("font: " + font, lines.First(l => l.StartsWith("font:", StringComparison.Ordinal)));
    }
}
