namespace MeadowDash.Desktop;

/// <summary>
/// Reads a command line made only of known options, each given once, with plain values: what the
/// full parser would read from it too, without the cost of building that parser. Anything else
/// (help, unknown or repeated options, values that start with '-' or '@', a flag followed by true or
/// false, numbers that are not plain digits) is left to the full parser, so every message and every
/// form it accepts stay as they are.
/// </summary>
public static class QuickCommandLine
{
    public static bool TryRead(string[] args, out HostOptions options, out string window)
    {
        options = new HostOptions();
        window = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name == null || !seen.Add(name)) return false;
            // A flag followed by true or false ends up with the full parser too: neither is a name.
            if (SetFlag(options, name)) continue;
            if (i + 1 >= args.Length) return false;
            string value = args[i + 1];
            if (value == null || value.StartsWith('-') || value.StartsWith('@')) return false;
            if (!SetValue(options, name, value, ref window)) return false;
            i++;
        }
        return true;
    }

    /// <summary>Every option this reader knows, for the test that holds it to the full parser.</summary>
    public static readonly string[] FlagNames =
    {
        "--fullscreen", "--no-audio", "--empty-window", "--report-first-frame", "--report-visible-frame",
        "--report-alloc", "--pause-on-focus-loss", "--report-frames", "--host-check", "--real-time",
        "--sound-check", "--demo", "--version",
    };

    public static readonly string[] ValueNames =
    {
        "--data-dir", "--settings", "--window", "--lang", "--content-dir", "--font", "--screenshot",
        "--script", "--replay", "--seed", "--frames",
    };

    private static bool SetFlag(HostOptions o, string name)
    {
        switch (name)
        {
            case "--fullscreen": o.Fullscreen = true; return true;
            case "--no-audio": o.NoAudio = true; return true;
            case "--empty-window": o.EmptyWindow = true; return true;
            case "--report-first-frame": o.ReportFirstFrame = true; return true;
            case "--report-visible-frame": o.ReportVisibleFrame = true; return true;
            case "--report-alloc": o.ReportAllocations = true; return true;
            case "--pause-on-focus-loss": o.PauseOnFocusLoss = true; return true;
            case "--report-frames": o.ReportFrames = true; return true;
            case "--host-check": o.HostCheck = true; return true;
            case "--real-time": o.RealTime = true; return true;
            case "--sound-check": o.SoundCheck = true; return true;
            case "--demo": o.Demo = true; return true;
            case "--version": o.ShowVersion = true; return true;
            default: return false;
        }
    }

    private static bool SetValue(HostOptions o, string name, string value, ref string window)
    {
        switch (name)
        {
            case "--data-dir": o.DataDir = value; return true;
            case "--settings": o.SettingsFile = value; return true;
            case "--window": window = value; return true;
            case "--lang": o.Language = value; return true;
            case "--content-dir": o.ContentDir = value; return true;
            case "--font": o.FontFile = value; return true;
            case "--screenshot": o.ScreenshotFile = value; return true;
            case "--script": o.ScriptFile = value; return true;
            case "--replay": o.ReplayFile = value; return true;
            case "--seed": return PlainNumber(value, n => o.Seed = n);
            case "--frames": return PlainNumber(value, n => o.Frames = n);
            default: return false;
        }
    }

    // Up to nine digits: no sign, spaces, separators or overflow to tell apart from the full parser.
    private static bool PlainNumber(string value, Action<int> set)
    {
        if (value.Length == 0 || value.Length > 9) return false;
        int n = 0;
        foreach (char c in value)
        {
            if (c < '0' || c > '9') return false;
            n = n * 10 + (c - '0');
        }
        set(n);
        return true;
    }
}
