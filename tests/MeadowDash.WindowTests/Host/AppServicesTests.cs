/*
 * Checks the desktop app services without opening a browser or ending the test run, because the
 * program starter and the quit action are passed in as delegates. Make supplies a starter that
 * records each ProcessStartInfo and reports success. The address tests judge OpenUrl by its return
 * value together with what reached that list. The settings test builds its own instance from
 * parsed JSON and a quit action that sets a local flag.
 */
using System.Diagnostics;
using MeadowDash.Desktop;
using MeadowDash.Desktop.Engine;

namespace MeadowDash.WindowTests.Host;

public class AppServicesTests
{
    /// <summary>
    /// Each call has its own list, so theory rows never see one another's starts.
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
        // Off Linux the expected value is psi.FileName itself, so only the Linux opener is pinned
        // by name.
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : psi.FileName, psi.FileName);
        // AbsoluteUri escapes the spaces: "rm -rf /" must arrive as "rm%20-rf%20/" inside the last
        // argument.
        Assert.Equal(new Uri(url).AbsoluteUri, psi.ArgumentList[^1]);
        // Process.Start refuses a start info that fills both Arguments and ArgumentList.
        Assert.True(string.IsNullOrEmpty(psi.Arguments));
    }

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

    [Fact]
    public void SettingsVersionAndQuit()
    {
        bool quit = false;
        var settings = DesktopSettings.Parse("{\"adUnitBannerId\":\"b1\"}", "t", out _);
        var app = new DesktopAppServices(settings, () => quit = true, _ => true);
        Assert.Equal("b1", app.GetSetting("adUnitBannerId"));
        Assert.Equal("MeadowDashKey016", app.GetSetting("saveCipherKey"));
        Assert.Null(app.GetSetting("unknown"));
        // The pattern has no end anchor, so a suffix after the three numbers passes, but the next
        // check rules out a "+" part.
        Assert.Matches(@"^\d+\.\d+\.\d+", app.VersionName);
        Assert.DoesNotContain("+", app.VersionName);
        app.Quit();
        Assert.True(quit && app.QuitRequested);
    }
}
