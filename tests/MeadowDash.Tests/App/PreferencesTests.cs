/*
 * Checks that window settings survive a write and a fresh load, and that bad input falls back to
 * defaults without an exception. Each test makes its own folder, usually puts a preferences file
 * there by hand, and goes through Preferences.Load and Save. Save answers with a bool, so a failed
 * write is seen in its result.
 */
using System.IO;
using MeadowDash.App;

namespace MeadowDash.Tests.App;

/// <summary>preferences.json: the window's size, place and full screen, apart from the save.</summary>
public class PreferencesTests
{
    private static string NewDir()
    {
        // The random name keeps cases from reading one another's file, also when test classes run
        // in parallel.
        string dir = Path.Combine(Path.GetTempPath(), "meadow-dash-prefs-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void WrittenValuesComeBackAndKeysOfALaterVersionSurvive()
    {
        string dir = NewDir();
        File.WriteAllText(Path.Combine(dir, Preferences.FileName), "{ \"language\": \"en\", \"windowWidth\": 500 }");
        var p = Preferences.Load(dir);
        Assert.Null(p.WindowWidth); // a width without a height is no size
        // A negative position is legal and must come back unchanged, as a window can lie partly
        // above or left of the main display.
        p.WindowWidth = 800; p.WindowHeight = 600; p.WindowX = 10; p.WindowY = -20; p.Fullscreen = true;
        Assert.True(p.Save());

        var again = Preferences.Load(dir);
        Assert.Equal((800, 600, 10, -20, true), (again.WindowWidth, again.WindowHeight, again.WindowX, again.WindowY, again.Fullscreen));
        // The test never sets the language, so finding it here shows that Save writes back what it
        // loaded.
        Assert.Contains("\"language\": \"en\"", File.ReadAllText(Path.Combine(dir, Preferences.FileName)));
        // No temporary file may remain beside the finished one.
        Assert.False(File.Exists(Path.Combine(dir, Preferences.FileName + ".tmp")));
        Assert.False(File.Exists(Path.Combine(dir, "gamedata.json")), "preferences went into the save");
    }

    [Theory]
    [InlineData("{ \"windowWidth\": 800, \"windowHei")]          // cut short
    [InlineData("[1, 2, 3]")]                                      // not an object
    [InlineData("{ \"windowWidth\": \"wide\", \"fullscreen\": true }")] // a value of the wrong kind
    [InlineData("\u0000\u0001binary")]
    public void ADamagedFileIsIgnoredAndReplacedOnTheNextWrite(string text)
    {
        string dir = NewDir();
        string path = Path.Combine(dir, Preferences.FileName);
        File.WriteAllText(path, text);
        var p = Preferences.Load(dir);
        Assert.Null(p.WindowWidth);
        // The third case does hold "fullscreen": true, yet false is expected: one value of the
        // wrong kind discards the whole file, not just that value.
        Assert.False(p.Fullscreen);
        p.Fullscreen = true;
        Assert.True(p.Save());
        Assert.True(Preferences.Load(dir).Fullscreen);
    }

    [Theory]
    [InlineData(10, 600)]       // too small to be a window
    [InlineData(800, 99999)]    // larger than any display
    public void ASizeNoWindowCouldHaveIsNotRemembered(int w, int h)
    {
        string dir = NewDir();
        File.WriteAllText(Path.Combine(dir, Preferences.FileName), $"{{ \"windowWidth\": {w}, \"windowHeight\": {h}, \"windowX\": 5, \"windowY\": 6 }}");
        var p = Preferences.Load(dir);
        // Width and height stand or fall together: 800 is a usable width, but it is dropped along
        // with the height of 99999. The position is judged apart from them and stays.
        Assert.Null(p.WindowWidth);
        Assert.Null(p.WindowHeight);
        Assert.Equal(5, p.WindowX);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedNotThrown()
    {
        string dir = NewDir();
        // A folder of that name blocks reading and writing alike, without relying on file
        // permissions, which differ between systems and users. Load must still return an object
        // that can be changed.
        Directory.CreateDirectory(Path.Combine(dir, Preferences.FileName)); // a folder where the file should be
        var p = Preferences.Load(dir);
        p.Fullscreen = true;
        Assert.False(p.Save());
        Assert.False(new Preferences().Save()); // no folder at all
    }
}
