/*
 * Runs the game, a yardstick program and an empty window as child processes on one private X
 * display, and turns what they print into medians and ratios. Run writes a tap script, RunGame
 * passes it to the game, Capture collects the standard output and Parse sorts the known lines into
 * a Report. The lists in a Report follow the order of the "report" commands in the script, so the
 * scripts and the indices read in Run must change together. Start-up is timed by separate short
 * runs, and memory growth by one long run of many games.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace MeadowDash.Bench;

/// <summary>
/// The game against the yardstick (bench/MeadowDash.Yardstick: one clear, 90 sprites of 64 x 64
/// alpha-blended, one line of CJK text, no vsync) in the same 640 x 1136 window on a private Xvfb.
/// Runs alternate, game then yardstick, so both see the same load; medians with min and max.
/// Ends with one line per figure: "ratio NAME VALUE", "peak-rss-play-mib VALUE",
/// "rss-growth-20-games-mib VALUE". "--only startup" or "--only frame" runs those figures alone.
/// </summary>
public static class RatiosBench
{
    private const string Window = "640x1136";
    /// <summary>
    /// Handed to the yardstick together with the warm-up below: of 660 frames the first 60 are left
    /// out, so 600 lie in the measured stretch.
    /// </summary>
    private const int YardstickFrames = 660;
    private const int YardstickWarmup = 60;
    /// <summary>
    /// The printed labels say "70 swaps" as plain text, so they need changing along with this
    /// number.
    /// </summary>
    private const int SwapsPerGame = 70;

    /// <summary>
    /// Returns 1 when the builds or the display are missing, otherwise 0. Missing samples do not
    /// change the result; they show as "no samples", "n/a" or NaN in the output.
    /// </summary>
    public static int Run(string repoRoot, string[] args)
    {
        // Used three times: for the frame rounds, for the start-up rounds and as the number of
        // runs asked of RunShWarm.
        int rounds = IntArg(args, "--rounds", 9);
        int games = IntArg(args, "--games", 20);
        // --only startup / --only frame: those figures alone, for quick before/after comparisons.
        int onlyAt = Array.IndexOf(args, "--only");
        // Null when "--only" is absent or is the last argument. Null and any word other than
        // "startup" and "frame" leave both flags false, so everything runs.
        string only = onlyAt >= 0 && onlyAt + 1 < args.Length ? args[onlyAt + 1] : null;
        bool startupOnly = only == "startup";
        bool frameOnly = only == "frame";
        int shotsAt = Array.IndexOf(args, "--shots");
        // Made absolute here because the path is written into a script that another process reads.
        string shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? Path.GetFullPath(args[shotsAt + 1]) : null;
        var paths = Paths.Find(repoRoot);
        if (paths == null) return 1;
        // Stays up until Run returns. Every child process below gets its name through DISPLAY, so
        // they all draw to the same server.
        using var display = PrivateDisplay.Start(1280, 1200);
        if (display.Failed) { Console.WriteLine("ratios: Xvfb could not be started"); return 1; }
        Console.WriteLine($"ratios: {rounds} rounds, game and yardstick alternated, window {Window}, display {display.Name}");

        var play = new List<double>(); var home = new List<double>(); var title = new List<double>();
        var stick = new List<double>();
        var peak = new List<double>(); var playAlloc = new List<double>(); var gameCollections = new List<double>();
        var stickPeak = new List<double>();
        // "--only startup" turns this into zero rounds, which leaves the frame lists empty.
        for (int r = 0; r < (startupOnly ? 0 : rounds); r++)
        {
            var g = RunGame(paths, display.Name, ScreensScript(), 60000 * 3);
            var y = RunYardstick(paths, display.Name);
            // The script asks for four reports: title, home, play and the end of the game, at
            // indices 0 to 3. Three are enough for the frame times, so a run that stops after play
            // still counts. Alloc is read at the same index, which relies on each report printing
            // that line too.
            if (g.FrameMs.Count >= 3)
            {
                title.Add(g.FrameMs[0]); home.Add(g.FrameMs[1]); play.Add(g.FrameMs[2]);
                playAlloc.Add(g.Alloc[2]);
                // The fourth report follows the third without a new "measure", so this count
                // covers play and the result together. It has its own check because a run can end
                // before it.
                if (g.Collections.Count >= 4) gameCollections.Add(g.Collections[3]);
                // The last report's peak, taken after the result when the run got that far.
                peak.Add(g.Peaks[^1]);
            }
            else Console.WriteLine("ratios: a game run did not report every screen:\n" + g.Output);
            // The yardstick's figures are read from its first report, hence index 0.
            if (y.FrameMs.Count > 0) { stick.Add(y.FrameMs[0]); stickPeak.Add(y.Peaks[0]); }
            Console.WriteLine($"  round {r + 1}: title {At(g.FrameMs, 0)} home {At(g.FrameMs, 1)} play {At(g.FrameMs, 2)} yardstick {At(y.FrameMs, 0)} ms/frame");
        }
        if (frameOnly)
        {
            Console.WriteLine();
            Line("frame title (ms)", title);
            Line("frame home (ms)", home);
            Line("frame play, 70 swaps (ms)", play);
            Line("yardstick frame (ms)", stick);
            Ratio("frame-play", play, stick);
            Ratio("frame-home", home, stick);
            Ratio("frame-title", title, stick);
            return 0;
        }

        var startGame = new List<double>(); var startVisible = new List<double>(); var startEmpty = new List<double>();
        // One folder for all the starts below, unlike RunGame, which makes a new one for each run.
        // The samples are therefore starts on a folder the game has already used.
        string data = TempDir("start");
        // The results of these two starts are dropped. They bring the programs' files into the
        // disk cache, so the first sample is not a cold start among warm ones.
        StartupBench.TimeToFirstFrame("dotnet", GameStartArgs(paths, data), display.Name);
        StartupBench.TimeToFirstFrame("dotnet", EmptyArgs(paths), display.Name);
        for (int r = 0; r < rounds; r++)
        {
            // The first frame without any read-back; the first non-black frame in a run of its own,
            // since looking at the pixels delays the frames it looks at.
            double first = StartupBench.TimeToFirstFrame("dotnet", GameStartArgs(paths, data), display.Name);
            double e = StartupBench.TimeToFirstFrame("dotnet", EmptyArgs(paths), display.Name);
            double visible = GameVisible(paths, data, display.Name);
            // Zero or less means no time was obtained; GameVisible, for one, returns -1 when its
            // line never came. The three lists may thus differ in length, which is harmless as the
            // medians are taken separately.
            if (first > 0) startGame.Add(first);
            if (visible > 0) startVisible.Add(visible);
            if (e > 0) startEmpty.Add(e);
        }
        Delete(data);

        // RunShWarm writes its text into this buffer, which is printed in one piece once it
        // returns. A null result becomes "n/a" in the ratio line.
        var runShOut = new StringWriter();
        double? runSh = StartupBench.RunShWarm(repoRoot, rounds, runShOut);
        Console.Write(runShOut.ToString());
        if (startupOnly)
        {
            Console.WriteLine();
            Line("first frame after Present, game (ms)", startGame);
            Line("first non-black frame, game (ms)", startVisible);
            Line("first frame after Present, empty window (ms)", startEmpty);
            Console.WriteLine();
            Ratio("startup", startGame, startEmpty);
            Ratio("startup-visible", startVisible, startEmpty);
            Console.WriteLine(runSh is double warm ? $"ratio run-sh-warm {warm:F2}" : "ratio run-sh-warm n/a");
            return 0;
        }

        // One process plays all the games, so memory kept from one game to the next shows up in
        // the later reports. The limit is an hour.
        var soak = RunGame(paths, display.Name, GamesScript(games, shots), 60000 * 60);
        // NaN stays in place when there are fewer than two reports, as with "--games 1", since a
        // growth needs two readings.
        double growth = double.NaN, firstGameRss = double.NaN, lastGameRss = double.NaN;
        if (soak.Rss.Count >= 2)
        {
            firstGameRss = soak.Rss[0];
            // Growth is counted from the end of game 1, so what the game loads on the way there is
            // not part of it. Readings of 200, 203 and 205 MiB give a growth of 5.
            lastGameRss = soak.Rss[^1];
            growth = lastGameRss - firstGameRss;
        }
        else Console.WriteLine("ratios: the run of games did not report its memory:\n" + soak.Output);

        Console.WriteLine();
        Line("frame title (ms)", title);
        Line("frame home (ms)", home);
        Line("frame play, 70 swaps (ms)", play);
        Line("yardstick frame (ms)", stick);
        Line("first frame after Present, game (ms)", startGame);
        Line("first non-black frame, game (ms)", startVisible);
        Line("first frame after Present, empty window (ms)", startEmpty);
        Line("peak RSS after a game (MiB)", peak);
        Line("peak RSS, yardstick (MiB)", stickPeak);
        Line("managed bytes per frame in play, all threads", playAlloc);
        Line("collections from Play to the result's OK", gameCollections);
        // Prints the number of reports received, not the number of games asked for, so a run cut
        // short shows how far it came.
        Console.WriteLine($"RSS after game 1 {firstGameRss:F1} MiB, after game {soak.Rss.Count} {lastGameRss:F1} MiB (peak {(soak.Peaks.Count > 0 ? soak.Peaks[^1] : 0):F1} MiB)");
        Console.WriteLine();
        Ratio("frame-play", play, stick);
        Ratio("frame-home", home, stick);
        Ratio("frame-title", title, stick);
        Ratio("startup", startGame, startEmpty);
        Ratio("startup-visible", startVisible, startEmpty);
        Console.WriteLine(runSh is double v ? $"ratio run-sh-warm {v:F2}" : "ratio run-sh-warm n/a");
        Console.WriteLine($"peak-rss-play-mib {Median(peak):F1}");
        Console.WriteLine($"alloc-per-frame-play-bytes {Median(playAlloc):F1}");
        Console.WriteLine($"collections-per-game {Median(gameCollections):F0}");
        Console.WriteLine($"rss-growth-20-games-mib {growth:F1}");
        return 0;
    }

    /// <summary>
    /// Gives "-" past the end of the list, so a round with missing reports still prints its line
    /// instead of throwing.
    /// </summary>
    private static string At(List<double> v, int i) => i < v.Count ? v[i].ToString("F2", CultureInfo.InvariantCulture) : "-";

    private static void Line(string what, List<double> v)
    {
        // Min and Max throw on an empty list, so that case must leave first.
        if (v.Count == 0) { Console.WriteLine($"{what}: no samples"); return; }
        Console.WriteLine($"{what}: median {Median(v):F2}, min {v.Min():F2}, max {v.Max():F2} ({v.Count} samples)");
    }

    /// <summary>
    /// Divides the median of one list by the median of the other, not round by round, so the lists
    /// need not be equally long. Medians of 6 ms and 4 ms print 1.50; above 1 the first list is the
    /// slower one.
    /// </summary>
    private static void Ratio(string name, List<double> game, List<double> yardstick)
    {
        if (game.Count == 0 || yardstick.Count == 0) { Console.WriteLine($"ratio {name} n/a"); return; }
        Console.WriteLine($"ratio {name} {Median(game) / Median(yardstick):F2}");
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. With an even count it takes the mean of
    /// the two middle values: 1, 2, 4, 9 gives 3. An empty list gives NaN.
    /// </summary>
    private static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Falls back when the name is absent, has nothing after it or is followed by something that is
    /// not a whole number.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    // Title, home and a game of the screenshot tour's route from a fresh data folder (help page and
    // login bonus first): 300 frames measured on title and home, 70 swaps in play, then to the OK.
    private static string ScreensScript()
    {
        var s = new StringBuilder();
        // The first 300 frames pass before "measure", so the work of starting up stays out of the
        // title's figure.
        s.Append("wait 300\nmeasure\nwait 300\nreport\n");
        // These taps run after one report and before the next "measure", so the way from title to
        // home is in neither figure.
        s.Append("tap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 120\n");
        s.Append("measure\nwait 300\nreport\n");
        s.Append("tap 320 428\nwait 120\ntap 320 568\nwait 200\n");
        // The seed 4 is fixed, so each round plays the same swaps and the rounds can be compared.
        s.Append("measure\n").Append(Swaps(SwapsPerGame, 4)).Append("report\n");
        // The rest of the 60 seconds and the result; the count still runs from the start of play.
        s.Append("wait 3900\ntap 320 266\nwait 240\ntap 320 118\nwait 30\nreport\nquit\n");
        return s.ToString();
    }

    // Game after game: start, swaps, the result's OK, home again. One report after each game;
    // with --shots DIR a screenshot in play and on the result of each, to check the route.
    internal static string GamesScript(int games, string shots)
    {
        var s = new StringBuilder();
        // The only "measure" in this script, placed before the loop; the games themselves add
        // nothing but "report" lines.
        s.Append("wait 300\ntap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 120\nmeasure\n");
        for (int g = 0; g < games; g++)
        {
            // Home's start, the start panel's button, a tap that also dismisses an arrival screen.
            s.Append("tap 320 428\nwait 120\ntap 320 568\nwait 150\ntap 320 568\nwait 60\n");
            // The number starts at 1 and has at least two digits, as in "game-01-start.png", so up
            // to 99 games sort by name in order of play.
            if (shots != null) s.Append($"shot {Path.Combine(shots, $"game-{g + 1:D2}-start.png")}\n");
            // Each game has its own seed, so the swaps differ from game to game but are the same
            // in every run.
            s.Append(Swaps(SwapsPerGame, 10 + g));
            if (shots != null) s.Append($"shot {Path.Combine(shots, $"game-{g + 1:D2}-play.png")}\n");
            // The rest of the minute and any bonus time, the race's closing notice, then the result.
            s.Append("wait 3900\n");
            if (shots != null) s.Append($"shot {Path.Combine(shots, $"game-{g + 1:D2}-end.png")}\n");
            s.Append("tap 320 266\nwait 240\n");
            if (shots != null) s.Append($"shot {Path.Combine(shots, $"game-{g + 1:D2}-result.png")}\n");
            s.Append("tap 320 118\nwait 240\n");
            if (shots != null) s.Append($"shot {Path.Combine(shots, $"game-{g + 1:D2}-after.png")}\n");
            // One report per game, after the return to home. That is why the first memory reading
            // in Run belongs to game 1 and the last to the final game.
            s.Append("report\n");
        }
        s.Append("quit\n");
        return s.ToString();
    }

    /// <summary>
    /// Writes n one-cell drags as script commands. Each swap takes three numbers from the
    /// generator, column, row and direction, so another draw in the loop would change every later
    /// swap for the same seed.
    /// </summary>
    internal static string Swaps(int n, int seed)
    {
        var s = new StringBuilder();
        var r = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            // Columns and rows run from 0 to 5 because each drag also covers the next cell to the
            // right or below.
            int c = r.Next(0, 6), row = r.Next(0, 6);
            // The start point of a cell, with cells 85.4 pixels apart. Column 2 gives 63 + 170.8,
            // cut to 233; the last column gives 490, and its drag ends at 575, still inside the
            // 640-pixel window.
            int x = (int)(63 + 85.4 * c), y = (int)(44 + 85.4 * row);
            // The drag goes by way of a halfway point, 42 of 85 pixels. Across it runs to the
            // right; the other branch starts in the lower cell and runs up. The 9 frames after
            // each release add up to 630 over 70 swaps.
            if (r.Next(2) == 0) s.Append($"down {x} {y}\nmove {x + 42} {y}\nmove {x + 85} {y}\nup\nwait 9\n");
            else s.Append($"down {x} {y + 85}\nmove {x} {y + 42}\nmove {x} {y}\nup\nwait 9\n");
        }
        return s.ToString();
    }

    /// <summary>
    /// Holds the figures of one run in the order they were printed. Output keeps the raw text,
    /// which Run prints when figures are missing.
    /// </summary>
    private sealed class Report
    {
        public readonly List<double> FrameMs = new(), Alloc = new(), Collections = new(), Rss = new(), Peaks = new();
        public string Output = "";
    }

    /// <summary>
    /// Goes by the first word of each line and passes over words it does not know, so other output
    /// between the figures does no harm. Empty output gives a Report with empty lists.
    /// </summary>
    private static Report Parse(string output)
    {
        var r = new Report { Output = output };
        foreach (var raw in output.Split('\n'))
        {
            var p = raw.Trim().Split(' ');
            if (p.Length < 2) continue;
            // The invariant culture keeps the point as the decimal mark whatever the machine's
            // language settings.
            double Num(int i) => double.Parse(p[i], CultureInfo.InvariantCulture);
            switch (p[0])
            {
                case "frame-ms": r.FrameMs.Add(Num(1)); break;
                case "alloc-per-frame": r.Alloc.Add(Num(1)); break;
                case "collections": r.Collections.Add(Num(1)); break;
                // The peak is the fourth field, two after the current value. A shorter line still
                // gives its memory reading but adds no peak, so Rss and Peaks can differ in
                // length.
                case "rss-mib": r.Rss.Add(Num(1)); if (p.Length >= 4) r.Peaks.Add(Num(3)); break;
            }
        }
        return r;
    }

    /// <summary>
    /// Each call gets a folder of its own for the script and the save, so the game starts as a new
    /// player every time and the taps meet the same screens. The folder goes even when starting or
    /// parsing throws.
    /// </summary>
    private static Report RunGame(Paths paths, string display, string script, int timeoutMs)
    {
        string data = TempDir("game");
        try
        {
            string file = Path.Combine(data, "script.txt");
            File.WriteAllText(file, script);
            // A fixed seed and window size, together with the script, keep the runs alike.
            var args = new List<string> { paths.Desktop, "--no-audio", "--seed", "3", "--window", Window, "--data-dir", Path.Combine(data, "save"), "--script", file };
            return Parse(Capture("dotnet", args, display, timeoutMs));
        }
        finally { Delete(data); }
    }

    private static Report RunYardstick(Paths paths, string display)
    {
        var args = new List<string> { paths.Yardstick, "--window", Window, "--frames", YardstickFrames.ToString(), "--measure-from", YardstickWarmup.ToString() };
        // Paths.Find leaves Font null when the file is missing, and the option is then not passed
        // at all.
        if (paths.Font != null) { args.Add("--font"); args.Add(paths.Font); }
        return Parse(Capture("dotnet", args, display, 120000));
    }

    /// <summary>
    /// Two frames are enough here, since only the first one is timed.
    /// </summary>
    private static IEnumerable<string> GameStartArgs(Paths paths, string data) =>
        new[] { paths.Desktop, "--report-first-frame", "--frames", "2", "--no-audio", "--data-dir", data, "--window", Window };

    /// <summary>
    /// The yardstick program with "--empty", in the same window and for the same two frames as
    /// GameStartArgs, so that it can serve as the divisor of the start-up ratios.
    /// </summary>
    private static IEnumerable<string> EmptyArgs(Paths paths) =>
        new[] { paths.Yardstick, "--empty", "--report-first-frame", "--frames", "2", "--window", Window };

    /// <summary>Milliseconds to the game's first presented frame that is not all black.</summary>
    private static double GameVisible(Paths paths, string data, string display)
    {
        // The arguments go through ArgumentList, which does the quoting, so a path with spaces
        // arrives whole.
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { paths.Desktop, "--report-first-frame", "--report-visible-frame", "--frames", "400", "--no-audio", "--data-dir", data, "--window", Window }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        // Started before the process, so the figure includes loading the runtime.
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi);
        p.ErrorDataReceived += (_, _) => { };
        // Standard error is redirected, so it has to be read. Left alone, its pipe could fill and
        // block the game before it prints the awaited line.
        p.BeginErrorReadLine();
        double visible = -1;
        string line;
        // Null means the game closed its output without reporting a visible frame, and -1 is
        // returned. The time is taken here as the line arrives, not read from the line.
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("first-visible-frame", StringComparison.Ordinal)) { visible = sw.Elapsed.TotalMilliseconds; break; }
        }
        // The game may have many of its 400 frames left, so it is stopped with its children. The
        // wait that follows keeps it from running into the next measurement.
        try { p.Kill(true); } catch (Exception) { }
        p.WaitForExit(10000);
        return visible;
    }

    /// <summary>
    /// Returns what the program wrote to standard output, including the part written before a
    /// timeout. An empty string means the output could not be read to its end, and Parse then finds
    /// no figures.
    /// </summary>
    private static string Capture(string program, IEnumerable<string> args, string display, int timeoutMs)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // Reading must begin before the wait. A child with a full pipe would stop writing and
        // never exit, and the wait would run to its limit.
        var read = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs)) { try { p.Kill(true); } catch (Exception) { } }
        // The exit can come before the last output has been read, so the reader gets up to ten
        // seconds more.
        read.Wait(10000);
        return read.IsCompletedSuccessfully ? read.Result : "";
    }

    private static string TempDir(string what)
    {
        // Process id and GUID keep runs at the same time, and calls within one run, out of each
        // other's folders.
        string d = Path.Combine(Path.GetTempPath(), $"meadow-dash-ratios-{what}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// Failures are swallowed because this runs in a finally block and after the measurements; a
    /// folder left behind should not cost the results.
    /// </summary>
    private static void Delete(string dir) { try { Directory.Delete(dir, true); } catch (Exception) { } }

    private sealed class Paths
    {
        public string Desktop, Yardstick, Font;

        /// <summary>
        /// Returns null, after printing what to build, when either program is missing. The font is
        /// optional and only becomes null.
        /// </summary>
        public static Paths Find(string root)
        {
            var p = new Paths
            {
                Desktop = Path.Combine(root, "src", "MeadowDash.Desktop", "bin", "Release", "net10.0", "MeadowDash.Desktop.dll"),
                Yardstick = Path.Combine(root, "bench", "MeadowDash.Yardstick", "bin", "Release", "net10.0", "MeadowDash.Yardstick.dll"),
                Font = Path.Combine(root, "content", "Fonts", "NotoSansCJKsc-Regular-Subset.otf"),
            };
            if (!File.Exists(p.Font)) p.Font = null;
            if (!File.Exists(p.Desktop) || !File.Exists(p.Yardstick))
            {
                Console.WriteLine("ratios: needs the Release builds of the game and the yardstick (dotnet run -c Release --project bench/MeadowDash.Bench builds both)");
                return null;
            }
            return p;
        }
    }
}
