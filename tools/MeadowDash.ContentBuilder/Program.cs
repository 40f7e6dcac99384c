/*
 * Turns command-line arguments into a BuildOptions, hands it to Builder.Run and reports the
 * outcome on the console. The exit code carries the result: 0 when Run returns, even with
 * warnings, and 1 when it throws.
 */
namespace MeadowDash.ContentBuilder;

public static class Program
{
    /// <summary>
    /// dotnet run --project tools/MeadowDash.ContentBuilder -c Release -- content [--contact FILE.png] [--catalog FILE.md] [--only AREA]
    /// </summary>
    public static int Main(string[] args)
    {
        string outDir = "content";
        string? contact = null, catalog = null, only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following value, so a trailing "--contact" falls to default
                // and is ignored; ++i consumes the value so it isn't read as outDir.
                case "--contact" when i + 1 < args.Length: contact = args[++i]; break;
                case "--catalog" when i + 1 < args.Length: catalog = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                default:
                    // Unknown "--" options are skipped silently, and with several plain arguments
                    // the last one wins.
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
            return 0;
        }
        catch (Exception e)
        {
            // Concatenating the exception prints its type and stack trace, not just the message.
            Console.Error.WriteLine("content build failed: " + e);
            return 1;
        }
    }
}
