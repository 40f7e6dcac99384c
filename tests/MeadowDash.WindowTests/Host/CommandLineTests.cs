using MeadowDash.Desktop;

namespace MeadowDash.WindowTests.Host;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var r = HostCommandLine.Parse(new[]
        {
            "--data-dir", "d", "--settings", "s.json", "--window", "540x960", "--fullscreen", "--seed", "42",
            "--content-dir", "c", "--font", "f.ttf", "--screenshot", "x.png", "--frames", "10", "--script", "in.txt",
            "--lang", "en",
        });
        Assert.Null(r.ExitCode);
        var o = r.Options;
        Assert.Equal(("d", "s.json", "c", "f.ttf"), (o.DataDir, o.SettingsFile, o.ContentDir, o.FontFile));
        Assert.Equal((540, 960), (o.WindowWidth.Value, o.WindowHeight.Value));
        Assert.True(o.Fullscreen);
        Assert.Equal(42, o.Seed);
        Assert.Equal(("x.png", 10, "in.txt"), (o.ScreenshotFile, o.Frames.Value, o.ScriptFile));
        Assert.True(o.Deterministic);
        Assert.Equal("en", o.Language);
    }

    [Fact]
    public void NothingGivenMeansDefaults()
    {
        var o = HostCommandLine.Parse(Array.Empty<string>()).Options;
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.Null(o.WindowWidth);
        Assert.False(o.Deterministic);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--seed")]
    [InlineData("--window", "100")]
    [InlineData("--window", "0x100")]
    [InlineData("--window", "100x-5")]
    [InlineData("--window", "99999x100")]
    [InlineData("--frames", "0")]
    [InlineData("--data-dir", "")]
    [InlineData("stray")]
    [InlineData("--lang", "fr")]
    [InlineData("--lang", "")]
    public void BadArgumentsExitWithTwo(params string[] args)
    {
        var r = HostCommandLine.Parse(args);
        Assert.Equal(2, r.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
    }

    [Fact]
    public void HelpExitsWithZero()
    {
        var output = new StringWriter();
        var r = HostCommandLine.Parse(new[] { "--help" }, output);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--data-dir", output.ToString());
    }

    [Theory]
    [InlineData("640x1136", 640, 1136)]
    [InlineData("64X64", 64, 64)]
    [InlineData("1080x2340", 1080, 2340)]
    public void WindowSizesParse(string text, int w, int h)
    {
        Assert.True(HostCommandLine.TryParseSize(text, out int pw, out int ph));
        Assert.Equal((w, h), (pw, ph));
    }
}
