namespace MeadowDash.Desktop;

/// <summary>Where the save file lives: the per-user data folder of each desktop system.</summary>
public static class DataFolder
{
    public static string DefaultPath() => DefaultPath(
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Testable form: the system name, an environment lookup and the home folder.</summary>
    public static string DefaultPath(string system, Func<string, string> env, string home)
    {
        switch (system)
        {
            case "windows":
            {
                string appData = env("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Path.Combine(home, "AppData", "Roaming");
                return Path.Combine(appData, "Meadow Dash");
            }
            case "macos":
                return Path.Combine(home, "Library", "Application Support", "Meadow Dash");
            default:
            {
                string xdg = env("XDG_DATA_HOME");
                // The XDG rules say a relative value is to be ignored.
                if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)) xdg = Path.Combine(home, ".local", "share");
                return Path.Combine(xdg, "meadow-dash");
            }
        }
    }

    /// <summary>Creates the folder (and its parents). False with a message when that is impossible.</summary>
    public static bool TryPrepare(string path, out string fullPath, out string error)
    {
        error = null;
        fullPath = null;
        try
        {
            fullPath = Path.GetFullPath(path);
            if (File.Exists(fullPath))
            {
                error = $"data folder {fullPath} is a file, not a folder";
                return false;
            }
            Directory.CreateDirectory(fullPath);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            error = $"cannot create the data folder {fullPath ?? path}: {e.Message}";
            return false;
        }
    }
}
