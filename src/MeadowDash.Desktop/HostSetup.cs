namespace MeadowDash.Desktop;

/// <summary>Everything decided before the window opens.</summary>
public sealed class HostSetup
{
    public HostOptions Options { get; init; }
    public DesktopSettings Settings { get; init; }
    public string DataDirectory { get; init; }
    public string ContentDirectory { get; init; }
    public InputScript Script { get; init; }
    /// <summary>preferences.json of the data folder (window size, place, full screen).</summary>
    public MeadowDash.App.Preferences Preferences { get; init; }
    public MeadowGame Game { get; set; }
    /// <summary>Set when another copy holds the data folder: the window shows this instead of the game.</summary>
    public string BusyMessage { get; set; }
    /// <summary>Fonts, loading in the background from the moment the settings are known.</summary>
    public Fonts.FontSet Fonts { get; init; }
    /// <summary>The font asked for by --font or the settings; null for the bundled one.</summary>
    public string FontOverride { get; init; }

    public const int SettingsExitCode = 2;

    /// <summary>Reads settings, data folder, content folder and script. Prints a clear message and an exit code on failure.</summary>
    public static bool TryPrepare(HostOptions options, TextWriter err, out HostSetup setup, out int exitCode)
    {
        setup = null;
        exitCode = 0;
        string baseDir = AppContext.BaseDirectory;

        string settingsPath = options.SettingsFile ?? Path.Combine(baseDir, DesktopSettings.FileName);
        var settings = DesktopSettings.Load(settingsPath, mustExist: options.SettingsFile != null, out string settingsError);
        if (settings == null)
        {
            err.WriteLine("meadow-dash: " + settingsError);
            exitCode = SettingsExitCode;
            return false;
        }

        // A replay runs on a data folder of its own, so the player's save is never read or written.
        string dataPath = options.ReplayFile != null ? ReplayDataFolder() : options.DataDir ?? DataFolder.DefaultPath();
        if (!DataFolder.TryPrepare(dataPath, out string dataDir, out string dataError))
        {
            err.WriteLine("meadow-dash: " + dataError);
            err.WriteLine("meadow-dash: choose another folder with --data-dir DIR.");
            exitCode = Program.StartFailureExitCode;
            return false;
        }

        if (options.ReplayFile == null)
            settings = settings.Overlay(Path.Combine(dataDir, DesktopSettings.FileName), out settingsError);
        if (settings == null)
        {
            err.WriteLine("meadow-dash: " + settingsError);
            exitCode = SettingsExitCode;
            return false;
        }

        string contentDir = ContentLocator.Find(options.ContentDir, baseDir);
        if (contentDir == null || !Directory.Exists(contentDir))
        {
            err.WriteLine($"meadow-dash: game content not found{(contentDir != null ? " in " + contentDir : "")}; the game runs without pictures and sounds.");
            err.WriteLine("meadow-dash: build it with: dotnet run --project tools/MeadowDash.ContentBuilder -c Release -- content");
        }

        InputScript script = null;
        if (options.ScriptFile != null)
        {
            string text;
            try { text = File.ReadAllText(options.ScriptFile); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                err.WriteLine($"meadow-dash: cannot read script {options.ScriptFile}: {e.Message}");
                exitCode = HostCommandLine.UsageExitCode;
                return false;
            }
            script = InputScript.Parse(text, out string scriptError);
            if (script == null)
            {
                err.WriteLine($"meadow-dash: script {options.ScriptFile}: {scriptError}");
                exitCode = HostCommandLine.UsageExitCode;
                return false;
            }
        }

        string fontOverride = FontOverrideOf(options, settings);

        setup = new HostSetup
        {
            Fonts = options.EmptyWindow ? null : MeadowDash.Desktop.Fonts.FontSet.StartLoading(fontOverride, contentDir, err),
            FontOverride = fontOverride,
            Options = options,
            Settings = settings,
            DataDirectory = dataDir,
            ContentDirectory = contentDir,
            Script = script,
            Preferences = MeadowDash.App.Preferences.Load(dataDir),
        };
        MeadowDash.App.Preferences.Instance = setup.Preferences;
        return true;
    }

    /// <summary>A fresh temporary folder for a replay run, removed when the game ends.</summary>
    private static string ReplayDataFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "meadow-dash-replay-" + Guid.NewGuid().ToString("N"));
        TemporaryDataDirectory = dir;
        return dir;
    }

    /// <summary>The data folder made for this run alone (replays), null for the player's own.</summary>
    public static string TemporaryDataDirectory { get; private set; }

    public static string FontOverrideOf(HostOptions options, DesktopSettings settings)
    {
        string font = options.FontFile;
        if (string.IsNullOrWhiteSpace(font)) font = settings.Get(DesktopSettings.Font);
        return string.IsNullOrWhiteSpace(font) ? null : font;
    }

    /// <summary>The game inside the window.</summary>
    public static IFrameDriver CreateGameDriver(HostSetup setup) => new Engine.EngineDriver(setup, Console.Error);
}
