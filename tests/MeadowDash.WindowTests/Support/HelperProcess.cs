using System.Diagnostics;

namespace MeadowDash.WindowTests.Support;

/// <summary>Programs the tests run beside the game: a window manager, a second X server.</summary>
internal static class HelperProcess
{
    /// <summary>Ends it if it still runs (null: it never started).</summary>
    public static void Stop(Process process)
    {
        if (process == null) return;
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
