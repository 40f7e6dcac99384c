namespace MeadowDash.WindowTests.Support;

/// <summary>
/// The game started for a window test with its window found, the setup every window test shares:
/// a data folder, the executable, and the window of that very process. Fails the test with the game's
/// stderr when no window appears; disposing ends the game if it still runs.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int WindowTimeoutMs = 30000;

    public GameProcess Process { get; }

    /// <summary>The X id of the game's window.</summary>
    public long Window { get; }

    /// <summary>The data folder the game was started on.</summary>
    public string DataDir { get; }

    public string StdOut => Process.StdOut;
    public string StdErr => Process.StdErr;
    public bool HasExited => Process.HasExited;
    public int ExitCode => Process.ExitCode;
    public bool WaitForExit(int timeoutMs) => Process.WaitForExit(timeoutMs);

    /// <summary>Where the window is now (it moves and changes size under the tests).</summary>
    public X.Geometry Geometry() => X.GetGeometry(Window);

    private GameWindow(GameProcess process, long window, string dataDir)
    {
        Process = process;
        Window = window;
        DataDir = dataDir;
    }

    /// <summary>The game on a fresh data folder named after the test, with these options.</summary>
    public static GameWindow Start(string name, params string[] args) => Launch(Repo.NewTempDir(name), args);

    /// <summary>The game on a given data folder (one that earlier runs filled), with these options.</summary>
    public static GameWindow StartIn(string dataDir, params string[] args) => Launch(dataDir, args);

    /// <param name="env">Variables set (or, with a null value, removed) for the game.</param>
    /// <param name="noWindow">What the failure says when no window appears.</param>
    public static GameWindow Launch(string dataDir, IEnumerable<string> args, IDictionary<string, string> env = null,
        string noWindow = "no window")
    {
        var process = GameProcess.Start(new[] { "--data-dir", dataDir }.Concat(args), env);
        long? window = X.FindWindow(process.Id, WindowTimeoutMs, () => process.HasExited);
        if (window == null)
        {
            process.Dispose();
            Assert.Fail(noWindow + "; stderr:\n" + process.StdErr);
        }
        return new GameWindow(process, window.Value, dataDir);
    }

    public void Dispose() => Process.Dispose();
}
