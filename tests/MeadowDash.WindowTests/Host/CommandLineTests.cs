/*
 * Pins down how the desktop host reads its arguments, from a full set of options to none, bad ones
 * and help. HostCommandLine.Parse returns either options to run with or an exit code: 0 after
 * help, 2 with an error text for a bad line. Common lines can be read by a quick reader, and
 * ParseFully is the reference it is held to. A change to either reader must keep both in step,
 * which the CommandLines cases check.
 */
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
        // No exit code means the host should go on and run with the options.
        Assert.Null(r.ExitCode);
        var o = r.Options;
        Assert.Equal(("d", "s.json", "c", "f.ttf"), (o.DataDir, o.SettingsFile, o.ContentDir, o.FontFile));
        Assert.Equal((540, 960), (o.WindowWidth.Value, o.WindowHeight.Value));
        Assert.True(o.Fullscreen);
        Assert.Equal(42, o.Seed);
        Assert.Equal(("x.png", 10, "in.txt"), (o.ScreenshotFile, o.Frames.Value, o.ScriptFile));
        // No argument asks for this by name; it follows from the others, and stays false when none
        // are given.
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

    /// <summary>
    /// These cover an unknown name, a missing value, a malformed or out-of-range one, an empty one
    /// and a stray word. Both window sides must be in range: 0x100 and 99999x100 fail for one side
    /// alone.
    /// </summary>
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

    /// <summary>
    /// Lines on which the two readers are compared. Results need not be successes: 2147483648 is
    /// one above the largest int, and both readers must treat it alike, error text included.
    /// </summary>
    public static IEnumerable<object[]> CommandLines()
    {
        var lines = new List<string[]>
        {
            Array.Empty<string>(),
            new[] { "--report-first-frame", "--frames", "2", "--no-audio", "--data-dir", "/tmp/d", "--window", "640x1136" },
            new[] { "--empty-window", "--report-first-frame", "--frames", "2", "--window", "540x960" },
            new[] { "--seed", "007", "--lang", "en", "--script", "in.txt", "--screenshot", "x.png" },
            // Left to the full parser: help, repeats, odd values, other spellings.
            new[] { "--help" }, new[] { "-h" }, new[] { "-?" }, new[] { "--version", "--font", "f.ttf" },
            new[] { "--seed", "1", "--seed", "2" }, new[] { "--no-audio", "--no-audio" },
            new[] { "--seed", "-5" }, new[] { "--seed", "+5" }, new[] { "--seed", "2147483648" }, new[] { "--seed", "99999999999" },
            new[] { "--frames", "0" }, new[] { "--frames", "1e3" }, new[] { "--frames" },
            new[] { "--data-dir", "" }, new[] { "--data-dir", "-x" }, new[] { "--data-dir", "@args.txt" }, new[] { "--data-dir=d" },
            new[] { "--fullscreen", "true" }, new[] { "--fullscreen", "False" }, new[] { "--fullscreen", "yes" },
            new[] { "--window", "100" }, new[] { "--lang", "fr" }, new[] { "stray" }, new[] { "--Data-Dir", "d" }, new[] { "--", "--demo" },
        };
        // Every option the quick reader knows, alone and with a plain value.
        foreach (var flag in QuickCommandLine.FlagNames) lines.Add(new[] { flag });
        // Two values are tried because options differ in type: 7 suits a number but not a
        // language, and en the reverse.
        foreach (var name in QuickCommandLine.ValueNames) { lines.Add(new[] { name, "7" }); lines.Add(new[] { name, "en" }); }
        // Each array is wrapped in an object array so that xUnit passes it as one argument instead
        // of spreading its strings over the parameters.
        return lines.Select(l => new object[] { l });
    }

    /// <summary>The quick reader of common command lines gives exactly what the full parser gives.</summary>
    [Theory]
    [MemberData(nameof(CommandLines))]
    public void QuickReaderAgreesWithTheFullParser(string[] args)
    {
        // Reflection picks up the public properties of HostOptions, so a newly added option is
        // compared without editing this. Sorting by name keeps the text independent of the order
        // reflection returns.
        static string Describe(CommandLineResult r) =>
            $"exit {r.ExitCode} error {r.Error} " + (r.Options == null ? "no options" : string.Join(", ",
                typeof(HostOptions).GetProperties().OrderBy(p => p.Name).Select(p => $"{p.Name}={p.GetValue(r.Options)}")));
        // Separate writers catch the help text, which would otherwise go to the default output.
        var quick = HostCommandLine.Parse(args, new StringWriter());
        var full = HostCommandLine.ParseFully(args, new StringWriter());
        Assert.Equal(Describe(full), Describe(quick));
    }

    /// <summary>
    /// The separator may be a small or a capital x.
    /// </summary>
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
