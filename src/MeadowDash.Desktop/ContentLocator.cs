namespace MeadowDash.Desktop;

/// <summary>Finds the folder of built game content.</summary>
public static class ContentLocator
{
    /// <summary>
    /// The explicit folder when given; else content/ beside the executable; else the first content/
    /// holding game folders found walking up from the executable (a build inside the repository).
    /// Null when nothing is found: the game then runs with what it has (nothing).
    /// </summary>
    public static string Find(string explicitDir, string baseDir)
    {
        if (!string.IsNullOrEmpty(explicitDir))
            return Path.GetFullPath(explicitDir);
        string beside = Path.Combine(baseDir, "content");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        var dir = new DirectoryInfo(baseDir);
        while (dir != null)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (LooksLikeContent(candidate)) return candidate;
            dir = dir.Parent;
        }
        return null;
    }

    private static bool LooksLikeContent(string dir) =>
        Directory.Exists(Path.Combine(dir, "Master")) || Directory.Exists(Path.Combine(dir, "Sprites"))
        || Directory.Exists(Path.Combine(dir, "Audio")) || Directory.Exists(Path.Combine(dir, "UI"));
}
