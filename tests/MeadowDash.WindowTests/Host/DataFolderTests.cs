/*
 * Covers the choice of the data folder, its creation and the search for the content folder.
 * DefaultPath receives the system name, a variable lookup and the home folder as arguments, so the
 * rules of each system can be checked on one machine. The other tests work on real folders below a
 * fresh temporary one.
 */
using MeadowDash.Desktop;

namespace MeadowDash.WindowTests.Host;

public class DataFolderTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME is ignored: "relative/dir" gives the same path as no variable.
    /// </summary>
    [Theory]
    [InlineData("linux", "XDG_DATA_HOME", "/data/xdg", "/data/xdg/meadow-dash")]
    [InlineData("linux", null, null, "/home/u/.local/share/meadow-dash")]
    [InlineData("linux", "XDG_DATA_HOME", "relative/dir", "/home/u/.local/share/meadow-dash")]
    [InlineData("macos", null, null, "/home/u/Library/Application Support/Meadow Dash")]
    [InlineData("windows", "APPDATA", "/appdata/Roaming", "/appdata/Roaming/Meadow Dash")]
    public void PlatformFolders(string system, string envName, string envValue, string expected)
    {
        // The lookup answers for the row's variable only and gives null for other names.
        string path = DataFolder.DefaultPath(system, n => n == envName ? envValue : null, "/home/u");
        Assert.Equal(expected, path.Replace('\\', '/'));
    }

    [Fact]
    public void PrepareCreatesNestedFoldersAndRefusesAFile()
    {
        string root = Support.Repo.NewTempDir("datafolder");
        Assert.True(DataFolder.TryPrepare(Path.Combine(root, "a", "b"), out string full, out _));
        Assert.True(Directory.Exists(full));

        string file = Path.Combine(root, "file");
        File.WriteAllText(file, "x");
        Assert.False(DataFolder.TryPrepare(file, out _, out string e1));
        Assert.Contains("is a file", e1);
        // Here the parent is a file, so creating the folder itself fails, with a different message
        // from the case above.
        Assert.False(DataFolder.TryPrepare(Path.Combine(file, "below"), out _, out string e2));
        Assert.Contains("cannot create", e2);
    }

    [Fact]
    public void ContentIsFoundByWalkingUp()
    {
        string root = Support.Repo.NewTempDir("content");
        Directory.CreateDirectory(Path.Combine(root, "content", "Master"));
        string deep = Path.Combine(root, "src", "bin", "Release");
        Directory.CreateDirectory(deep);
        // The search starts at src/bin/Release and has to climb three levels to reach the folder
        // that holds content.
        Assert.Equal(Path.Combine(root, "content"), ContentLocator.Find(null, deep));
        // A folder named by the caller wins over the search and comes back as a full path, though
        // nothing here creates it.
        Assert.Equal(Path.GetFullPath("elsewhere"), ContentLocator.Find("elsewhere", deep));
    }
}
