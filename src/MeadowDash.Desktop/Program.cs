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

        if (options.ShowVersion)
        {
            if (!HostSetup.TryPrepare(options, Console.Error, out var versionSetup, out int versionExit))
                return versionExit;
            PrintVersion(versionSetup, Console.Out);
            return 0;
        }

        // The settings, the data folder and its lock are read on a worker while SDL starts and makes
        // the window, which needs them only once it chooses its size.
        NativePreload.Start();
        XWindowGuard.StartWindowManagerCheck();
        var preparing = Task.Run(() => Prepare(options));

        // Before SDL and OpenAL load: their libraries' own lines stay off the terminal, and a window
        // taken away under the game ends it cleanly.
        QuietStart.Install();
        XWindowGuard.Install(Console.Error);
        StartupTrace.Mark("native guards installed");

        Prepared prepared = null;
        try
        {
            using var game = new MeadowGame(options, () =>
            {
                prepared = preparing.GetAwaiter().GetResult();
                if (prepared.StopCode is int stop) throw new StartStopped(stop);
                var setup = prepared.Setup;
                IFrameDriver driver = options.EmptyWindow
                    ? new ClearDriver(new Microsoft.Xna.Framework.Color(0, 0, 0))
                    : HostSetup.CreateGameDriver(setup);
                return new MeadowGame.Setup(driver, setup.Script, setup.Preferences,
                    setup.Settings.Get(DesktopSettings.PauseOnFocusLoss) != "false");
            }, Console.Error);
            prepared.Setup.Game = game;
            StartupTrace.Mark("window object made");
            if (game.Driver is Engine.EngineDriver engine) engine.BeginBoot(game, game.RequestedWidth, game.RequestedHeight);
            game.Run();
            return prepared.DoneCode != 0 ? prepared.DoneCode : ExitCode;
        }
        catch (StartStopped stopped)
        {
            return stopped.ExitCode;
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            // What stops the start before any window (a bad setting, no data folder) still decides.
            prepared ??= Finished(preparing);
            if (prepared?.StopCode is int stop) return stop;
            if (prepared?.Setup.BusyMessage != null) return prepared.DoneCode;
            Console.Error.WriteLine($"meadow-dash: cannot open a window: {e.Message}");
            Console.Error.WriteLine("meadow-dash: a display with OpenGL is needed (on Debian: apt-get install libgl1-mesa-dri; without a screen run under xvfb-run).");
            return StartFailureExitCode;
        }
        catch (Exception e)
        {
            // Last resort: a short message here, the details in the data folder.
            string dataDirectory = prepared?.Setup?.DataDirectory;
            string report = dataDirectory != null ? Path.Combine(dataDirectory, "last-error.txt") : null;
            if (report != null)
            {
                try { File.WriteAllText(report, e.ToString()); } catch (Exception) { report = null; }
            }
            Console.Error.WriteLine($"meadow-dash: stopped on an unexpected error: {e.GetType().Name}: {e.Message}");
            if (report != null) Console.Error.WriteLine($"meadow-dash: details in {report}");
            return StartFailureExitCode;
        }
        finally
        {
            // Held until the window has closed; released by the system anyway when the process ends.
            (prepared ?? Finished(preparing))?.Lock?.Dispose();
        }
    }

    private static Prepared Finished(Task<Prepared> preparing)
    {
        try { return preparing.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
    }

    /// <summary>The start as far as it goes without a window: settings, data folder, its lock.</summary>
    private sealed class Prepared
    {
        public HostSetup Setup;
        public DataFolderLock Lock;
        /// <summary>Set when the start ends here, with this exit code (the reason is printed).</summary>
        public int? StopCode;
        /// <summary>What the process ends with once the window closes (a second copy on the folder: 3).</summary>
        public int DoneCode;
    }

    private sealed class StartStopped : Exception
    {
        public int ExitCode { get; }
        public StartStopped(int exitCode) { ExitCode = exitCode; }
    }

    private static Prepared Prepare(HostOptions options)
    {
        var p = new Prepared();
        if (!HostSetup.TryPrepare(options, Console.Error, out p.Setup, out int exit))
        {
            p.StopCode = exit;
            return p;
        }
        StartupTrace.Mark("settings and data folder ready (worker)");

        // The window and the GL context take a while to appear: the first frame's code compiles meanwhile.
        if (!options.EmptyWindow) JitWarmup.Start();

        var setup = p.Setup;
        var lockOutcome = DataFolderLock.TryAcquire(setup.DataDirectory, out p.Lock, out string lockDetail);
        if (lockOutcome == DataFolderLock.Outcome.Busy)
        {
            Console.Error.WriteLine($"meadow-dash: Meadow Dash is already running on the data folder {setup.DataDirectory}.");
            Console.Error.WriteLine("meadow-dash: close that one first, or choose another folder with --data-dir DIR.");
            setup.BusyMessage = BusyWindowText;
            if (options.EmptyWindow) p.StopCode = DataFolderLock.BusyExitCode;
        }
        else if (lockOutcome == DataFolderLock.Outcome.Unavailable)
        {
            Console.Error.WriteLine($"meadow-dash: cannot lock the data folder ({lockDetail}); a second copy on it would not be noticed.");
        }
        StartupTrace.Mark("data folder locked (worker)");
        p.DoneCode = setup.BusyMessage != null ? DataFolderLock.BusyExitCode : 0;
        return p;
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
