namespace MeadowDash.Desktop;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held while the game runs. It is an
/// operating-system lock (flock on Linux and macOS, a sharing lock on Windows), so the system drops it when
/// the holder dies however it dies; the file left behind is harmless and reused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "meadow-dash.lock";
    public const int BusyExitCode = 3;
    /// <summary>How long the second copy shows its message in the window.</summary>
    public const float BusySeconds = 4f;

    private FileStream _stream;

    private DataFolderLock(FileStream stream) { _stream = stream; }

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Held,
        /// <summary>Another running copy holds the folder.</summary>
        Busy,
        /// <summary>No lock file can be made or opened (a read-only folder): the game runs without one.</summary>
        Unavailable,
    }

    public static Outcome TryAcquire(string dataDirectory, out DataFolderLock held, out string detail)
    {
        held = null;
        detail = null;
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            held = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return Outcome.Held;
        }
        catch (IOException e) when (IsHeldElsewhere(path, e))
        {
            detail = e.Message;
            return Outcome.Busy;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            // A folder we cannot write to: an existing lock file can still be locked for reading.
            try
            {
                held = new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
                return Outcome.Held;
            }
            catch (IOException e2) when (IsHeldElsewhere(path, e2))
            {
                detail = e2.Message;
                return Outcome.Busy;
            }
            catch (Exception e2) when (e2 is IOException || e2 is UnauthorizedAccessException)
            {
                detail = e.Message;
                return Outcome.Unavailable;
            }
        }
    }

    /// <summary>True when opening failed because another open handle holds the lock (not for want of rights or space).</summary>
    private static bool IsHeldElsewhere(string path, IOException e)
    {
        if (e is FileNotFoundException || e is DirectoryNotFoundException || e is PathTooLongException) return false;
        // A held flock: EWOULDBLOCK (11 on Linux, 35 on macOS); on Windows a sharing (32) or lock (33) violation.
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows() ? code == 32 || code == 33 : code == 11 || code == 35) return true;
        // A held lock only ever fails on a file that is there.
        return File.Exists(path) && e.Message.Contains("being used by another process", StringComparison.OrdinalIgnoreCase);
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
