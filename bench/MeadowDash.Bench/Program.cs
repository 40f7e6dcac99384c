namespace MeadowDash.Bench;

/// <summary>
/// dotnet run -c Release --project bench/MeadowDash.Bench [frames] [game] [startup] [run-sh] [package] [desktop] [save] [board] [fuzz N]
/// "ratios" (not in the default run) measures the game against the yardstick program; see RatiosBench.
/// Prints figures; asserts nothing. "soak" (not part of the default run, it takes a while) plays whole
/// games with the bot and fails when an invariant breaks; see SoakBench. "fuzz N" loads N damaged save
/// files and fails when one throws or loses the file; see SaveFuzzBench.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root0 = FindRoot();
        if (args.Length > 0 && args[0] == "soak-worker") return SoakBench.Worker(root0, args);
        if (args.Length > 0 && args[0] == "soak") return SoakBench.Run(root0, args);
        if (args.Length > 0 && args[0] == "ratios") return RatiosBench.Run(root0, args);
        if (args.Length > 0 && args[0] == "memory") return MemoryBench.Run(root0, args);
        bool all = args.Length == 0;
        bool Want(string name) => all || Array.IndexOf(args, name) >= 0;
        string root = root0;
        int status = 0;
        if (Want("frames")) status |= FrameBench.Run(root);
        if (Want("game")) status |= GameSceneBench.Run(root);
        if (Want("startup")) status |= StartupBench.Run(root, rounds: 9);
        if (Want("run-sh") && StartupBench.RunShWarm(root) == null) status |= 1;
        if (Array.IndexOf(args, "package") >= 0) status |= StartupBench.RunPackage(root);
        if (Want("desktop")) status |= StartupBench.RunDesktopAllocations(root);
        if (Want("save")) Console.WriteLine("save: " + SaveBench.Run());
        if (Want("board")) Console.WriteLine("board: " + PuzzleBench.Run());
        if (Array.IndexOf(args, "fuzz") >= 0) status |= SaveFuzzBench.Run(FuzzCount(args));
        return status;
    }

    /// <summary>The number after "fuzz", else 100000.</summary>
    private static int FuzzCount(string[] args)
    {
        int i = Array.IndexOf(args, "fuzz");
        return i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0 ? n : 100000;
    }

    private static string FindRoot()
    {
        // Climbs from the executable's folder to the one holding the solution file, or falls back
        // to the current directory.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MeadowDash.sln"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
