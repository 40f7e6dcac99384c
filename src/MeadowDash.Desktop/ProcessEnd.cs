using System.Runtime.InteropServices;

namespace MeadowDash.Desktop;

/// <summary>
/// Ends the process on the spot when its window is taken away. A normal exit runs the native
/// libraries' exit handlers and destructors (SDL, OpenAL, Mesa) while the boot task, the picture
/// decoders and the libraries' own threads still run and allocate: that tears the heap under them
/// ("corrupted size vs. prev_size", segfaults). Nothing is pending at that point, since every change
/// is saved as it happens, so the only things to do are flushing the terminal and leaving.
/// </summary>
internal static class ProcessEnd
{
    private static int _ending;

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);

    public static void Now(int status)
    {
        // A second caller (another thread seeing the same lost window) just waits for the end.
        if (Interlocked.Exchange(ref _ending, 1) == 1) { Thread.Sleep(Timeout.Infinite); return; }
        try { Console.Out.Flush(); } catch (Exception) { }
        try { Console.Error.Flush(); } catch (Exception) { }
        if (HostSetup.TemporaryDataDirectory is string temp)
        {
            try { Directory.Delete(temp, true); } catch (Exception) { }
        }
        if (OperatingSystem.IsLinux())
        {
            try { ExitNow(status); } catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { }
        }
        Environment.Exit(status);
    }
}
