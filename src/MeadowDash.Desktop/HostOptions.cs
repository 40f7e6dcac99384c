using System.CommandLine;
using System.CommandLine.Parsing;

namespace MeadowDash.Desktop;

/// <summary>What the command line asked for. Null means "not given".</summary>
public sealed class HostOptions
{
    public string DataDir { get; set; }
    public string SettingsFile { get; set; }
    public string ContentDir { get; set; }
    public string FontFile { get; set; }
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    public bool Fullscreen { get; set; }
    public int? Seed { get; set; }
    /// <summary>"en" or "zh": the language to start in, before the player's choice and the setting.</summary>
    public string Language { get; set; }
    public string ScreenshotFile { get; set; }
    public int? Frames { get; set; }
    public string ScriptFile { get; set; }
    public bool NoAudio { get; set; }
    public bool EmptyWindow { get; set; }
    public bool ReportFirstFrame { get; set; }
    /// <summary>Also print the first frame that is not all black (reads the back buffer until then, which delays those frames).</summary>
    public bool ReportVisibleFrame { get; set; }
    public bool HostCheck { get; set; }
    public bool SoundCheck { get; set; }
    /// <summary>Scripted frames paced at 60 a second instead of as fast as possible (sound captures).</summary>
    public bool RealTime { get; set; }
    public bool ReportAllocations { get; set; }
    /// <summary>A recorded game to play back instead of the game; its score is printed at the end.</summary>
    public string ReplayFile { get; set; }
    /// <summary>The game plays itself on a throw-away record until a key or click.</summary>
    public bool Demo { get; set; }
    /// <summary>Follow the window's focus even in a scripted or frame-limited run.</summary>
    public bool PauseOnFocusLoss { get; set; }
    public bool ReportFrames { get; set; }
    /// <summary>Print the version and the font files the texts would be drawn with, then quit.</summary>
    public bool ShowVersion { get; set; }

    /// <summary>Scripted or frame-limited runs use a fixed frame time so they repeat exactly.</summary>
    public bool Deterministic => ScriptFile != null || Frames.HasValue || ScreenshotFile != null;
}

/// <summary>Outcome of reading the command line: options to run with, or an exit code and text to print.</summary>
public sealed class CommandLineResult
{
    /// <summary>
    /// Null whenever ExitCode is set, so test ExitCode or this before using it.
    /// </summary>
    public HostOptions Options { get; init; }
    /// <summary>
    /// Null means go on and run. Parse sets 0 after printing help and UsageExitCode after a
    /// failure.
    /// </summary>
    public int? ExitCode { get; init; }
    /// <summary>
    /// Set only for failures; after help it stays null because the help text has already been
    /// written.
    /// </summary>
    public string Error { get; init; }
}

public static class HostCommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>The options of a command line, or the exit code and text for help and mistakes.</summary>
    public static CommandLineResult Parse(string[] args, TextWriter output = null)
    {
        // Most starts name a few known options with plain values: those are read directly, since
        // building the full parser costs the start more than everything else before the window.
        if (QuickCommandLine.TryRead(args, out var quick, out string quickWindow)) return Check(quick, quickWindow);
        return ParseFully(args, output);
    }

    /// <summary>Always through the full parser (help, errors, every form it accepts).</summary>
    public static CommandLineResult ParseFully(string[] args, TextWriter output = null)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the save file (default: the per-user data folder)", HelpName = "DIR" };
        var settings = new Option<string>("--settings") { Description = "Settings file to use instead of settings.json beside the executable", HelpName = "FILE" };
        var window = new Option<string>("--window") { Description = "Window size in pixels, for example 540x960", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var seed = new Option<int?>("--seed") { Description = "Fix every random draw, for reproducible runs", HelpName = "N" };
        var lang = new Option<string>("--lang") { Description = "Language of the texts: zh (Simplified Chinese, the default) or en (English)", HelpName = "en|zh" };
        var contentDir = new Option<string>("--content-dir") { Description = "Folder holding the built game content", HelpName = "DIR" };
        var font = new Option<string>("--font") { Description = "Font file (.ttf, .otf or .ttc) for the game's texts", HelpName = "FILE" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save a PNG of the window after --frames frames, then quit", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then quit", HelpName = "N" };
        var script = new Option<string>("--script") { Description = "Scripted input file (wait N, tap X Y, back, shot FILE, quit)", HelpName = "FILE" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Run without sound" };
        var emptyWindow = new Option<bool>("--empty-window") { Description = "Only open a window that clears the screen (start-up comparison)", Hidden = true };
        var reportFirstFrame = new Option<bool>("--report-first-frame") { Description = "Print a line when the first frame is drawn", Hidden = true };
        var reportVisibleFrame = new Option<bool>("--report-visible-frame") { Description = "Print a line when the first frame that is not all black is drawn", Hidden = true };
        var reportAlloc = new Option<bool>("--report-alloc") { Description = "Print managed bytes allocated per frame from frame 300 on (with --frames)", Hidden = true };
        var pauseOnFocus = new Option<bool>("--pause-on-focus-loss") { Description = "Pause the game when the window loses focus, also in runs with --script or --frames" };
        var reportFrames = new Option<bool>("--report-frames") { Description = "Print the number of game frames once a second", Hidden = true };
        var hostCheck = new Option<bool>("--host-check") { Description = "Show the host's own check scene instead of the game", Hidden = true };
        var realTime = new Option<bool>("--real-time") { Description = "Pace scripted frames at 60 a second, as a player would see them", Hidden = true };
        var soundCheck = new Option<bool>("--sound-check") { Description = "Play the loudest overlaps of the game's sounds over its music, then quit", Hidden = true };

        var replay = new Option<string>("--replay") { Description = "Play a recorded game (a file from replays/ in the data folder) without touching the save, print its score, then quit", HelpName = "FILE" };
        var demo = new Option<bool>("--demo") { Description = "Let the game play itself (title, home, a game, its result, again) on a throw-away record until any key or click, which returns to the title on your own save" };
        var version = new Option<bool>("--version") { Description = "Print the version, the font files the texts are drawn with and the content folder, then quit" };

        var root = new RootCommand("Meadow Dash, a match-3 racing game");
        // Ours replaces the built-in one, which refuses other options (--font, --content-dir) beside it.
        foreach (var builtIn in root.Options.OfType<VersionOption>().ToList()) root.Options.Remove(builtIn);
        root.Options.Add(version);
        foreach (var o in new Option[] { dataDir, settings, window, fullscreen, seed, lang, contentDir, font, screenshot, frames, script, noAudio, pauseOnFocus, emptyWindow, reportFirstFrame, reportVisibleFrame, hostCheck, soundCheck, realTime, reportAlloc, reportFrames, replay, demo })
            root.Options.Add(o);

        ParseResult result = root.Parse(args);

        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            var config = new InvocationConfiguration { Output = output ?? Console.Out };
            result.Invoke(config);
            return new CommandLineResult { ExitCode = 0 };
        }

        if (result.Errors.Count > 0)
            return Fail(result.Errors[0].Message);

        var options = new HostOptions
        {
            DataDir = result.GetValue(dataDir),
            SettingsFile = result.GetValue(settings),
            ContentDir = result.GetValue(contentDir),
            FontFile = result.GetValue(font),
            Fullscreen = result.GetValue(fullscreen),
            Seed = result.GetValue(seed),
            Language = result.GetValue(lang),
            ScreenshotFile = result.GetValue(screenshot),
            Frames = result.GetValue(frames),
            ScriptFile = result.GetValue(script),
            NoAudio = result.GetValue(noAudio),
            EmptyWindow = result.GetValue(emptyWindow),
            ReportFirstFrame = result.GetValue(reportFirstFrame),
            ReportVisibleFrame = result.GetValue(reportVisibleFrame),
            HostCheck = result.GetValue(hostCheck),
            SoundCheck = result.GetValue(soundCheck),
            RealTime = result.GetValue(realTime),
            ReportAllocations = result.GetValue(reportAlloc),
            PauseOnFocusLoss = result.GetValue(pauseOnFocus),
            ReportFrames = result.GetValue(reportFrames),
            ShowVersion = result.GetValue(version),
            ReplayFile = result.GetValue(replay),
            Demo = result.GetValue(demo),
        };

        return Check(options, result.GetValue(window));
    }

    /// <summary>The checks of values that both readers leave as given.</summary>
    private static CommandLineResult Check(HostOptions options, string windowText)
    {
        if (windowText != null)
        {
            if (!TryParseSize(windowText, out int w, out int h))
                return Fail($"--window expects WIDTHxHEIGHT with sizes from 64 to 16384, for example 540x960 (got '{windowText}')");
            options.WindowWidth = w;
            options.WindowHeight = h;
        }

        if (options.Language != null && !MeadowDash.App.Language.TryParse(options.Language, out _))
            return Fail($"--lang expects en or zh (got '{options.Language}')");

        if (options.Frames is int n && n < 1)
            return Fail($"--frames expects a number of frames of at least 1 (got {n})");
        if (options.ScreenshotFile != null && options.ScreenshotFile.Trim().Length == 0)
            return Fail("--screenshot expects a file name");
        foreach (var (name, value) in new[] { ("--data-dir", options.DataDir), ("--settings", options.SettingsFile), ("--content-dir", options.ContentDir), ("--font", options.FontFile), ("--script", options.ScriptFile), ("--replay", options.ReplayFile) })
        {
            if (value != null && value.Trim().Length == 0)
                return Fail($"{name} expects a path");
        }

        return new CommandLineResult { Options = options };
    }

    /// <summary>
    /// Use the out values only when this returns true. A refused size can leave them partly filled:
    /// 32x960 returns false with width already 32.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // Needs at least one character on each side of the separator. "x960" has it at 0 and
        // "540x" has it at the last index 3, so both are refused.
        if (x <= 0 || x >= text.Length - 1) return false;
        // NumberStyles.None allows digits only, so signs and spaces fail, as does a number too
        // large for int. A second separator ends up in the height part and fails there: 540x960x2
        // leaves "960x2".
        if (!int.TryParse(text.AsSpan(0, x), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)) return false;
        return width >= 64 && height >= 64 && width <= 16384 && height <= 16384;
    }

    private static CommandLineResult Fail(string message) =>
        new CommandLineResult { ExitCode = UsageExitCode, Error = message + Environment.NewLine + "Run with --help to see the options." };
}
