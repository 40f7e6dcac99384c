/*
 * Covers what the desktop host does for the game outside its window: opening web addresses,
 * reading settings, giving the version and quitting. Most URL checks swap the process starter for
 * a recorder, so no browser opens. The opener's own test goes through
 * DesktopAppServices.StartProcess with small shell scripts standing in for the browser program.
 */
using System.Diagnostics;
using MeadowDash.Desktop;
using MeadowDash.Desktop.Engine;

namespace MeadowDash.WindowTests.Host;

public class AppServicesTests
{
    /// <summary>
    /// The starter given to the app only notes the start info and reports success, so OpenUrl's
    /// result depends on its own checks of the address.
    /// </summary>
    private static (DesktopAppServices App, List<ProcessStartInfo> Started) Make()
    {
        var started = new List<ProcessStartInfo>();
        var app = new DesktopAppServices(DesktopSettings.CreateDefault(), null, psi => { started.Add(psi); return true; });
        return (app, started);
    }

    [Theory]
    [InlineData("https://example.com/meadow-dash/privacy")]
    [InlineData("http://example.com/a?b=c&d=e;rm -rf /")]
    [InlineData("https://example.com/$(touch /tmp/x)`id`")]
    public void WebAddressesGoToTheBrowserAsOneArgument(string url)
    {
        var (app, started) = Make();
        Assert.True(app.OpenUrl(url));
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : psi.FileName, psi.FileName);
        // The address arrives in normalised form, in which a space becomes %20, and as the last
        // list entry, so no shell splits it at a semicolon or runs its backticks.
        Assert.Equal(new Uri(url).AbsoluteUri, psi.ArgumentList[^1]);
        // Process.Start refuses start info that has both Arguments and ArgumentList filled.
        Assert.True(string.IsNullOrEmpty(psi.Arguments));
    }

    /// <summary>
    /// Only absolute http and https addresses pass in these tests; the last case would otherwise
    /// reach the program as an option.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("-o https://example.com")]
    public void AnythingElseIsRefusedWithoutStartingAProgram(string url)
    {
        var (app, started) = Make();
        Assert.False(app.OpenUrl(url));
        Assert.Empty(started);
    }

    /// <summary>The real opener's outcome: what the browser program did within its first second.</summary>
    [Theory]
    [InlineData("exit 0", true)]
    [InlineData("exit 3", false)]          // xdg-open: no method available for opening the address
    [InlineData("sleep 0.1; exit 4", false)]
    [InlineData("sleep 3", true)]          // a browser still running
    [InlineData(null, false)]              // no such program
    public void TheOpenerReportsABrowserThatCannotStart(string script, bool opened)
    {
        string dir = Path.Combine(Path.GetTempPath(), "meadow-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string program = Path.Combine(dir, "opener");
            // With a null script the file is not written, so the start itself fails.
            if (script != null)
            {
                File.WriteAllText(program, "#!/bin/sh\n" + script + "\n");
                File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            }
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            psi.ArgumentList.Add("https://example.com/meadow-dash/privacy");
            Assert.Equal(opened, DesktopAppServices.StartProcess(psi));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void SettingsVersionAndQuit()
    {
        bool quit = false;
        // The JSON names a single setting; the cipher key read below must therefore come from the
        // defaults.
        var settings = DesktopSettings.Parse("{\"adUnitBannerId\":\"b1\"}", "t", out _);
        var app = new DesktopAppServices(settings, () => quit = true, _ => true);
        Assert.Equal("b1", app.GetSetting("adUnitBannerId"));
        Assert.Equal("MeadowDashKey016", app.GetSetting("saveCipherKey"));
        Assert.Null(app.GetSetting("unknown"));
        // The pattern is open at its end, so the next line is what rules out a build suffix after
        // a plus sign.
        Assert.Matches(@"^\d+\.\d+\.\d+", app.VersionName);
        Assert.DoesNotContain("+", app.VersionName);
        app.Quit();
        Assert.True(quit && app.QuitRequested);
    }
}
