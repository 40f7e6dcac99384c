/*
 * Turns the command line into one of two jobs and reports the outcome as the exit code, 0 or 1.
 * With --measure as the first argument, the remaining ones go to Measure, which prints a Markdown
 * table of WAV levels and builds nothing. Otherwise Main gathers the options into a BuildOptions,
 * runs Builder.Run and prints a summary with its warnings.
 */
namespace MeadowDash.ContentBuilder;

public static class Program
{
    /// <summary>
    /// dotnet run --project tools/MeadowDash.ContentBuilder -c Release -- content [--contact FILE.png] [--catalog FILE.md] [--only AREA]
    /// dotnet run --project tools/MeadowDash.ContentBuilder -c Release -- --measure FILE.wav|DIR ...
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--measure") return Measure(args.Skip(1));
        string outDir = "content";
        string? contact = null, catalog = null, only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard keeps args[++i] in range, and the increment consumes the value so it
                // is not read as the output folder: "out --only X" gives outDir "out" and only
                // "X". An option left without a value drops to default, which passes over it.
                case "--contact" when i + 1 < args.Length: contact = args[++i]; break;
                case "--catalog" when i + 1 < args.Length: catalog = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                default:
                    // The last bare argument wins.
                    if (!args[i].StartsWith("--", StringComparison.Ordinal)) outDir = args[i];
                    break;
            }
        }
        try
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var report = Builder.Run(new BuildOptions { OutDir = outDir, ContactSheet = contact, CatalogFile = catalog, Only = only });
            Console.WriteLine($"content: {report.Files} files in {outDir} ({sw.Elapsed.TotalSeconds:0.0} s){(report.Warnings.Count > 0 ? $", {report.Warnings.Count} warnings" : "")}");
            foreach (var w in report.Warnings) Console.WriteLine("  warning: " + w);
            // Warnings leave the exit code at 0; only an exception makes it 1.
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("content build failed: " + e);
            return 1;
        }
    }

    /// <summary>Prints duration, sample peak and integrated loudness of each WAV (a folder: its WAVs).</summary>
    private static int Measure(IEnumerable<string> paths)
    {
        // Folders are searched without their subfolders, in ordinal order so rows come out the
        // same everywhere. Any other path is kept unchecked, so a missing file fails in the loop
        // below and is counted there.
        var files = paths.SelectMany(p => Directory.Exists(p) ? Directory.GetFiles(p, "*.wav").OrderBy(f => f, StringComparer.Ordinal).ToArray() : new[] { p }).ToList();
        Console.WriteLine("| file | seconds | peak dBFS | loudness LUFS |");
        Console.WriteLine("|---|---:|---:|---:|");
        int failed = 0;
        foreach (var f in files)
        {
            try
            {
                var w = Audio.WavData.Read(f);
                Console.WriteLine($"| {Path.GetFileName(f)} | {w.Seconds:0.00} | {Audio.Loudness.PeakDb(w.Channels):0.0} | {Audio.Loudness.Integrated(w.Channels, w.Rate):0.0} |");
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{f}: {e.Message}");
                // One unreadable file loses its row but the rest are still measured; the count
                // turns the exit code to 1 at the end.
                failed++;
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
