/*
 * Checks how DesktopSettings turns JSON into settings: defaults for absent keys, validation,
 * loading from disk and laying a second file over the first. Parse, Load and Overlay share one
 * contract, which the tests read each time: a settings object with a null error, or null with an
 * error that says what is wrong. Get returns strings, for switches too, so a JSON false reads back
 * as "false".
 */
using MeadowDash.Desktop;

namespace MeadowDash.WindowTests.Host;

public class SettingsTests
{
    [Fact]
    public void MissingKeysTakeTheirDefaults()
    {
        var s = DesktopSettings.Parse("{\"adUnitBannerId\":\"my-banner\"}", "test", out string error);
        Assert.Null(error);
        Assert.Equal("my-banner", s.Get(DesktopSettings.AdUnitBannerId));
        // The defaults have to meet the same 16-character rule that Parse applies to values from a
        // file.
        Assert.Equal(16, s.Get(DesktopSettings.SaveCipherKey).Length);
        Assert.Equal(16, s.Get(DesktopSettings.SaveCipherIV).Length);
        Assert.Equal("true", s.Get(DesktopSettings.AdsEnabled));
        Assert.Equal("com.vardel.meadowdash2", s.Get(DesktopSettings.AttributionAppId));
        Assert.True(Uri.IsWellFormedUriString(s.Get(DesktopSettings.PrivacyPolicyUrl), UriKind.Absolute));
        // An unknown or null key gives null and does not throw.
        Assert.Null(s.Get("noSuchKey"));
        Assert.Null(s.Get(null));
    }

    [Fact]
    public void ShippedFileHoldsEveryKeyAndIsValid()
    {
        string path = Path.Combine(Support.Repo.Root, "src", "MeadowDash.Desktop", "settings.json");
        var s = DesktopSettings.Load(path, mustExist: true, out string error);
        Assert.Null(error);
        string text = File.ReadAllText(path);
        // Searches the raw text because Get would hide a missing key behind its default.
        foreach (var key in DesktopSettings.KnownKeys)
            Assert.Contains("\"" + key + "\"", text);
        Assert.Equal(22, s.Get(DesktopSettings.AttributionDevKey).Length);
    }

    [Theory]
    [InlineData("{\"saveCipherKey\":\"MeadowDashKey016\",\"adsEnabled\":false}", null)]
    [InlineData("{\"saveCipherKey\":\"short\"}", "saveCipherKey")]
    [InlineData("{\"saveCipherIV\":\"seventeen chars!!\"}", "saveCipherIV")]
    [InlineData("{\"saveCipherKey\":\"MeadowDashKey01\\u00e9\"}", "saveCipherKey")]
    [InlineData("{\"saveCipherKey\":1234567890123456}", "saveCipherKey")]
    [InlineData("{\"adsEnabled\":\"yes\"}", "adsEnabled")]
    [InlineData("{\"showAdPlaceholders\":\"yes\"}", "showAdPlaceholders")]
    [InlineData("{\"showAdPlaceholders\":true}", null)]
    [InlineData("{\"privacyPolicyUrl\":\"file:///etc/passwd\"}", "privacyPolicyUrl")]
    [InlineData("{\"privacyPolicyUrl\":\"/relative/page\"}", "privacyPolicyUrl")]
    [InlineData("{\"adUnitBannerId\":\"\"}", "adUnitBannerId")]
    [InlineData("[1,2]", "one JSON object")]
    [InlineData("{\"saveCipherKey\":", "not valid JSON")]
    [InlineData("{\"somethingElse\":42}", null)]
    public void ValuesAreChecked(string json, string expectedInError)
    {
        var s = DesktopSettings.Parse(json, "test.json", out string error);
        if (expectedInError == null)
        {
            Assert.Null(error);
            Assert.NotNull(s);
        }
        else
        {
            Assert.Null(s);
            Assert.Contains(expectedInError, error);
            Assert.DoesNotContain("seventeen", error); // values are never echoed
        }
    }

    [Fact]
    public void MissingFileIsAnErrorOnlyWhenAskedFor()
    {
        // The fresh GUID makes sure no such file exists.
        string path = Path.Combine(Path.GetTempPath(), "meadow-dash-no-such-settings-" + Guid.NewGuid().ToString("N") + ".json");
        Assert.NotNull(DesktopSettings.Load(path, mustExist: false, out string e1));
        Assert.Null(e1);
        Assert.Null(DesktopSettings.Load(path, mustExist: true, out string e2));
        Assert.Contains("not found", e2);
    }

    [Fact]
    public void DataFolderFileOverridesOnlyTheKeysItHolds()
    {
        string dir = Support.Repo.NewTempDir("settings-overlay");
        var shipped = DesktopSettings.Parse("{\"adUnitBannerId\":\"shipped-banner\",\"adAppId\":\"shipped-app\"}", "shipped", out _);
        string mine = Path.Combine(dir, DesktopSettings.FileName);

        // Same, not merely equal: without a file Overlay hands back the object it was called on.
        Assert.Same(shipped, shipped.Overlay(mine, out string none)); // no file: nothing changes
        Assert.Null(none);

        File.WriteAllText(mine, "{\"adUnitBannerId\":\"my-banner\",\"adsEnabled\":false}");
        var both = shipped.Overlay(mine, out string error);
        Assert.Null(error);
        Assert.Equal("my-banner", both.Get(DesktopSettings.AdUnitBannerId));
        Assert.Equal("false", both.Get(DesktopSettings.AdsEnabled));
        Assert.Equal("shipped-app", both.Get(DesktopSettings.AdAppId));
        Assert.Equal("shipped-banner", shipped.Get(DesktopSettings.AdUnitBannerId)); // the shipped ones stay as read

        // One bad value refuses the whole overlay instead of falling back to the shipped value.
        // The error names both the key and the file, since two files are in play.
        File.WriteAllText(mine, "{\"saveCipherKey\":\"short\"}");
        Assert.Null(shipped.Overlay(mine, out error));
        Assert.Contains("saveCipherKey", error);
        Assert.Contains(mine, error);
    }
}
