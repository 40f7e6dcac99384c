namespace MeadowDash.Desktop;

public static class Program
{
    public const int StartFailureExitCode = 1;
    /// <summary>A replay ended on another score than it recorded.</summary>
    public const int ReplayDiffersExitCode = 3;
    /// <summary>A replay file was refused (damaged, foreign, newer, other rules).</summary>
    public const int ReplayRefusedExitCode = 4;

    /// <summary>What the process ends with once the window closes normally.</summary>
    public static int ExitCode { get; set; }
    /// <summary>What a second copy on the same data folder shows in its window.</summary>
    public static string BusyWindowText => MeadowDash.App.Language.Texts.BusyWindow;

    [STAThread]
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        finally
        {
            if (HostSetup.TemporaryDataDirectory is string temp)
            {
                try { Directory.Delete(temp, true); } catch (Exception) { }
            }
        }
    }

    private static int Run(string[] args)
    {
        StartupTrace.Mark("main");
        Engine.NativeHeap.Configure();
        var parsed = HostCommandLine.Parse(args);
        StartupTrace.Mark("command line read");
        if (parsed.ExitCode is int code)
        {
            if (parsed.Error != null) Console.Error.WriteLine("meadow-dash: " + parsed.Error);
            return code;
        }
        var options = parsed.Options;

        if (!HostSetup.TryPrepare(options, Console.Error, out var setup, out int exit))
            return exit;
        StartupTrace.Mark("settings and data folder ready");

        // The window and the GL context take a while to appear: the first frame's code compiles meanwhile.
        if (!options.ShowVersion && !options.EmptyWindow) JitWarmup.Start();

        if (options.ShowVersion)
        {
            PrintVersion(setup, Console.Out);
            return 0;
        }

        var lockOutcome = DataFolderLock.TryAcquire(setup.DataDirectory, out var folderLock, out string lockDetail);
        using var heldLock = folderLock;
        if (lockOutcome == DataFolderLock.Outcome.Busy)
        {
            Console.Error.WriteLine($"meadow-dash: Meadow Dash is already running on the data folder {setup.DataDirectory}.");
            Console.Error.WriteLine("meadow-dash: close that one first, or choose another folder with --data-dir DIR.");
            setup.BusyMessage = BusyWindowText;
            if (options.EmptyWindow) return DataFolderLock.BusyExitCode;
        }
        else if (lockOutcome == DataFolderLock.Outcome.Unavailable)
        {
            Console.Error.WriteLine($"meadow-dash: cannot lock the data folder ({lockDetail}); a second copy on it would not be noticed.");
        }
        StartupTrace.Mark("data folder locked");
        int doneCode = setup.BusyMessage != null ? DataFolderLock.BusyExitCode : 0;

        // Before SDL and OpenAL load: their libraries' own lines stay off the terminal, and a window
        // taken away under the game ends it cleanly.
        QuietStart.Install();
        XWindowGuard.Install(Console.Error);
        StartupTrace.Mark("native guards installed");

        try
        {
            IFrameDriver driver = options.EmptyWindow
                ? new ClearDriver(new Microsoft.Xna.Framework.Color(0, 0, 0))
                : HostSetup.CreateGameDriver(setup);
            using var game = new MeadowGame(options, driver, setup.Script, Console.Error, setup.Preferences,
                setup.Settings.Get(DesktopSettings.PauseOnFocusLoss) != "false");
            setup.Game = game;
            StartupTrace.Mark("window object made");
            if (driver is Engine.EngineDriver engine) engine.BeginBoot(game, game.RequestedWidth, game.RequestedHeight);
            game.Run();
            return doneCode != 0 ? doneCode : ExitCode;
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            if (setup.BusyMessage != null) return doneCode;
            Console.Error.WriteLine($"meadow-dash: cannot open a window: {e.Message}");
            Console.Error.WriteLine("meadow-dash: a display with OpenGL is needed (on Debian: apt-get install libgl1-mesa-dri; without a screen run under xvfb-run).");
            return StartFailureExitCode;
        }
        catch (Exception e)
        {
            // Last resort: a short message here, the details in the data folder.
            string report = Path.Combine(setup.DataDirectory, "last-error.txt");
            try { File.WriteAllText(report, e.ToString()); } catch (Exception) { report = null; }
            Console.Error.WriteLine($"meadow-dash: stopped on an unexpected error: {e.GetType().Name}: {e.Message}");
            if (report != null) Console.Error.WriteLine($"meadow-dash: details in {report}");
            return StartFailureExitCode;
        }
    }

    /// <summary>
    /// "meadow-dash 1.2.3", then the font files the texts are drawn with and the content folder, as
    /// the game would load them with these options and settings.
    /// </summary>
    public static void PrintVersion(HostSetup setup, TextWriter output)
    {
        output.WriteLine("meadow-dash " + AppVersion.Name);
        foreach (var face in setup.Fonts.Faces)
            output.WriteLine($"font: {face.Path}{(face.Index > 0 ? $" (face {face.Index})" : "")}");
        if (setup.Fonts.Faces.Count == 0) output.WriteLine("font: none");
        output.WriteLine("content: " + (setup.ContentDirectory ?? "none"));
    }

    private static bool IsWindowFailure(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
        || e is PlatformNotSupportedException
        || e.GetType().Name.Contains("Sdl", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("SDL", StringComparison.Ordinal);
}
