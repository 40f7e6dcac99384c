namespace MeadowDash.Bench;

/// <summary>
/// dotnet run -c Release --project bench/MeadowDash.Bench [frames] [game] [startup] [run-sh] [package] [desktop] [save] [board]
/// "ratios" (not in the default run) measures the game against the yardstick program; see RatiosBench.
/// Prints figures; asserts nothing. "soak" (not part of the default run, it takes a while) plays whole
/// games with the bot and fails when an invariant breaks; see SoakBench.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root0 = FindRoot();
        if (args.Length > 0 && args[0] == "soak-worker") return SoakBench.Worker(root0, args);
        if (args.Length > 0 && args[0] == "soak") return SoakBench.Run(root0, args);
        if (args.Length > 0 && args[0] == "ratios") return RatiosBench.Run(root0, args);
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
        return status;
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MeadowDash.sln"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
