/*
 * Starts the desktop game as a child process, in several ways, and measures it from outside by
 * reading lines from its standard output. The startup benchmarks share one course: find the build,
 * get a display, start each contender once unrecorded, alternate timed runs and compare medians.
 * TimeToFirstFrame does the timing and gives -1 for a run that reported nothing, which callers
 * drop. The allocation benchmark goes through RunExe instead, which collects the whole output for
 * Print to search. PrivateDisplay supplies the DISPLAY value for the children and must stay
 * undisposed until the last of them has ended.
 */
using System.Diagnostics;

namespace MeadowDash.Bench;

/// <summary>
/// Time from process start to the first drawn frame: the game beside a bare MonoGame window that
/// only clears, started the same way on the same display. The ratio is what matters.
/// </summary>
public static class StartupBench
{
    public static int Run(string repoRoot, int rounds)
    {
        string dll = FindDesktopDll(repoRoot);
        if (dll == null)
        {
            Console.WriteLine("startup: the desktop executable is not built (dotnet build -c Release src/MeadowDash.Desktop)");
            return 1;
        }
        // Disposed when the method returns, which stops an Xvfb started here but leaves a display
        // that was already there alone.
        using var display = PrivateDisplay.StartIfNeeded();
        if (display.Failed)
        {
            Console.WriteLine("startup: no X display and Xvfb could not be started; skipped");
            return 1;
        }

        // The process id keeps benchmarks running at the same time out of each other's folder. All
        // runs below share this one folder, so it is deleted only after the last of them.
        string data = Path.Combine(Path.GetTempPath(), "meadow-dash-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var game = new List<double>();
        var empty = new List<double>();
        // Warm the disk cache once for each, then alternate so drift hits both alike.
        TimeToFirstFrame(dll, data, emptyWindow: true, display.Name);
        TimeToFirstFrame(dll, data, emptyWindow: false, display.Name);
        for (int i = 0; i < rounds; i++)
        {
            double e = TimeToFirstFrame(dll, data, emptyWindow: true, display.Name);
            double g = TimeToFirstFrame(dll, data, emptyWindow: false, display.Name);
            // A run without a report comes back as -1 and is left out, so it cannot pull the
            // median down. The two lists may therefore differ in length, and with zero rounds both
            // stay empty and the method returns 1.
            if (e > 0) empty.Add(e);
            if (g > 0) game.Add(g);
        }
        try { Directory.Delete(data, true); } catch { }
        if (game.Count == 0 || empty.Count == 0)
        {
            Console.WriteLine("startup: the executable did not report a first frame");
            return 1;
        }
        double gm = Median(game), em = Median(empty);
        Console.WriteLine($"startup: first frame after {gm:F0} ms (game) vs {em:F0} ms (empty MonoGame window), ratio {gm / em:F2} (median of {rounds})");
        return 0;
    }

    /// <summary>
    /// A warm ./run.sh (nothing changed since the last build) against the built game started directly:
    /// time to the first drawn frame, medians of alternating runs. Prints one line; returns the ratio
    /// (run.sh / direct) or null when either did not report a frame.
    /// </summary>
    public static double? RunShWarm(string repoRoot, int rounds = 9, TextWriter output = null)
    {
        output ??= Console.Out;
        // Only Release is accepted here, without the fall back to Debug, so an unoptimised build
        // is never set against the script.
        string dll = FindDesktopDll(repoRoot, "Release");
        string runSh = Path.Combine(repoRoot, "run.sh");
        if (dll == null || !File.Exists(runSh))
        {
            output.WriteLine("run-sh: the Release build or run.sh is missing (run ./run.sh once)");
            return null;
        }
        using var display = PrivateDisplay.StartIfNeeded();
        if (display.Failed) { output.WriteLine("run-sh: no X display and Xvfb could not be started; skipped"); return null; }
        string data = Path.Combine(Path.GetTempPath(), "meadow-dash-bench-runsh-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        // Both sides get these same arguments, so the measured difference comes from the way of
        // starting. The script has to hand them on to the game, or no first-frame line appears.
        string[] args = { "--report-first-frame", "--frames", "2", "--no-audio", "--data-dir", data, "--window", "540x960" };
        // The first run.sh may build; later ones find the hash unchanged.
        TimeToFirstFrame(runSh, args, display.Name);
        TimeToFirstFrame("dotnet", new[] { dll }.Concat(args), display.Name);
        var viaScript = new List<double>();
        var direct = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            double r = TimeToFirstFrame(runSh, args, display.Name);
            double d = TimeToFirstFrame("dotnet", new[] { dll }.Concat(args), display.Name);
            if (r > 0) viaScript.Add(r);
            if (d > 0) direct.Add(d);
        }
        try { Directory.Delete(data, true); } catch { }
        if (viaScript.Count == 0 || direct.Count == 0)
        {
            output.WriteLine("run-sh: no first frame reported");
            return null;
        }
        double rm = Median(viaScript), dm = Median(direct);
        output.WriteLine($"run-sh: warm ./run.sh first frame after {rm:F0} ms vs {dm:F0} ms for the built game started directly, ratio {rm / dm:F2} (median of {rounds})");
        // Above 1 means the script is slower: 660 ms against 600 ms gives 1.10, a tenth more.
        return rm / dm;
    }

    /// <summary>
    /// The Linux archive of dist/ (./package.sh --linux), unpacked in a temporary folder, against the
    /// built game started with dotnet: time to the first frame, medians of alternating runs.
    /// </summary>
    public static int RunPackage(string repoRoot, int rounds = 9)
    {
        string dll = FindDesktopDll(repoRoot, "Release");
        // Trim drops the line break that usually ends the file, which would otherwise become part
        // of the archive name. Without a VERSION file the name has an empty version, and the check
        // below reports the path it looked for.
        string version = File.Exists(Path.Combine(repoRoot, "VERSION")) ? File.ReadAllText(Path.Combine(repoRoot, "VERSION")).Trim() : "";
        string archive = Path.Combine(repoRoot, "dist", $"meadow-dash-{version}-linux-x64.tar.gz");
        if (dll == null || !File.Exists(archive))
        {
            Console.WriteLine($"package: needs the Release build and {archive} (./package.sh --linux)");
            return 1;
        }
        using var display = PrivateDisplay.StartIfNeeded();
        if (display.Failed) { Console.WriteLine("package: no X display; skipped"); return 1; }
        string dir = Path.Combine(Path.GetTempPath(), "meadow-dash-bench-package-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        // From here on the unpacked files exist, so the finally block removes them on every way
        // out, including the early return when no frame was reported.
        try
        {
            // The launcher is there only once tar has finished, hence the wait before anything is
            // started from the folder.
            using (var tar = Process.Start(new ProcessStartInfo("tar", $"-xzf \"{archive}\" -C \"{dir}\"") { UseShellExecute = false }))
                tar.WaitForExit();
            string launcher = Path.Combine(dir, $"meadow-dash-{version}-linux-x64", "meadow-dash");
            // Lies inside the unpack folder, so the single delete at the end covers both. It is
            // only named here, not created.
            string data = Path.Combine(dir, "data");
            string[] args = { "--report-first-frame", "--frames", "2", "--no-audio", "--data-dir", data, "--window", "540x960" };
            TimeToFirstFrame(launcher, args, display.Name);
            TimeToFirstFrame("dotnet", new[] { dll }.Concat(args), display.Name);
            var packaged = new List<double>();
            var built = new List<double>();
            for (int i = 0; i < rounds; i++)
            {
                double p = TimeToFirstFrame(launcher, args, display.Name);
                double b = TimeToFirstFrame("dotnet", new[] { dll }.Concat(args), display.Name);
                if (p > 0) packaged.Add(p);
                if (b > 0) built.Add(b);
            }
            if (packaged.Count == 0 || built.Count == 0) { Console.WriteLine("package: no first frame reported"); return 1; }
            double pm = Median(packaged), bm = Median(built);
            Console.WriteLine($"package: unpacked linux-x64 archive first frame after {pm:F0} ms vs {bm:F0} ms for the built game (dotnet), ratio {pm / bm:F2} (median of {rounds})");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch { }
        }
    }

    /// <summary>
    /// The real window: managed bytes per frame on the title screen (frames 300 to 1,300), and during
    /// play (a script reaches the game and swaps balls for 20 seconds).
    /// </summary>
    public static int RunDesktopAllocations(string repoRoot)
    {
        string dll = FindDesktopDll(repoRoot);
        if (dll == null) { Console.WriteLine("desktop: the executable is not built"); return 1; }
        using var display = PrivateDisplay.StartIfNeeded();
        if (display.Failed) { Console.WriteLine("desktop: no X display; skipped"); return 1; }
        // Each Print gives 0 or 1 and they are or-ed together, so one missing report makes the
        // whole result 1 while the remaining measurements still run.
        int status = 0;

        string title = RunExe(dll, display.Name, null, "--report-alloc", "--frames", "1300");
        status |= Print("desktop: window host, title screen", title);

        // Waits and taps that lead from the title screen into play, then start the first
        // measurement. Points such as 588 1008 lie outside the 540x960 window that RunExe asks
        // for, so do not read them as window pixels. A change to the screens on the way needs new
        // points here.
        var script = new System.Text.StringBuilder(
            "wait 300\ntap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 60\ntap 320 428\nwait 120\ntap 320 568\nwait 240\nmeasure\n");
        // Two spans of the same swaps: the first includes each picture's first upload, the second
        // shows what play itself allocates.
        var swaps = new System.Text.StringBuilder();
        // The fixed seed gives the same list of swaps on each run, so results can be compared
        // between builds.
        var r = new Random(4);
        for (int i = 0; i < 100; i++)
        {
            // Picks one of 6 x 6 start cells spaced 85.4 apart, with y falling as the row rises.
            // For c = 2 and row = 1 the press is at 233, 385, and the drag passes 276 and ends at
            // 318, about one cell to the right. With c = 5 the drag ends at 575.
            int c = r.Next(0, 6), row = r.Next(0, 6);
            int x = (int)(63 + 85.4 * c), y = (int)(471 - 85.4 * row);
            swaps.Append($"down {x} {y}\nmove {x + 43} {y}\nmove {x + 85} {y}\nup\nwait 8\n");
        }
        // The order matters: each report closes the measure before it, and the results are later
        // told apart only by their position in the output.
        script.Append(swaps).Append("report\nmeasure\n").Append(swaps).Append("report\n");
        // RunExe reads until the game closes its output, and no --frames is given for this run, so
        // this command is what ends it.
        script.Append("quit\n");
        string play = RunExe(dll, display.Name, script.ToString());
        var lines = play.Split('\n').Where(l => l.StartsWith("alloc-per-frame", StringComparison.Ordinal)).ToArray();
        status |= Print("desktop: window host, game, first 20 s of swaps (each picture uploaded on first use)", lines.Length > 0 ? lines[0] : "");
        // With fewer than two reports an empty string is passed on, which Print turns into a "did
        // not report" line and a status of 1.
        status |= Print("desktop: window host, game, the same swaps again (new effects may still upload pictures)", lines.Length > 1 ? lines[1] : "");
        return status;
    }

    /// <summary>
    /// Uses the first matching line only. The prefix is 15 characters long and Substring(16) also
    /// skips the space after it, so "alloc-per-frame 12.0 over 1000" prints as "12.0 over 1000
    /// frames". The line must have at least one character after the prefix.
    /// </summary>
    private static int Print(string what, string output)
    {
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("alloc-per-frame", StringComparison.Ordinal))
            {
                Console.WriteLine($"{what}: {line.Substring(16).Trim()} frames (bytes/frame)");
                return 0;
            }
        Console.WriteLine($"{what}: the executable did not report its allocations");
        return 1;
    }

    /// <summary>
    /// Runs the game to its end and returns all it wrote to standard output. A null script means
    /// none is passed, and extra then has to limit the run, as --frames does for the title screen.
    /// </summary>
    private static string RunExe(string dll, string display, string script, params string[] extra)
    {
        // A new folder for each run, so nothing saved by one measurement carries over into the
        // next. The script file is put in it too and goes with it.
        string data = Path.Combine(Path.GetTempPath(), "meadow-dash-bench-alloc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--no-audio", "--seed", "4", "--data-dir", data, "--window", "540x960" }) psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        if (script != null)
        {
            string file = Path.Combine(data, "bench.txt");
            File.WriteAllText(file, script);
            psi.ArgumentList.Add("--script");
            psi.ArgumentList.Add(file);
        }
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi);
        p.ErrorDataReceived += (_, _) => { };
        // Standard error is redirected, so it must be drained: if its pipe filled up, the game
        // would block on writing while ReadToEnd below waits for it.
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(120000);
        try { Directory.Delete(data, true); } catch { }
        return output;
    }

    /// <summary>
    /// Both variants start the same dll and differ by one flag, so the cost of starting dotnet is
    /// in both times and the ratio shows what the game adds.
    /// </summary>
    private static double TimeToFirstFrame(string dll, string dataDir, bool emptyWindow, string display)
    {
        var args = new List<string> { dll };
        if (emptyWindow) args.Add("--empty-window");
        args.AddRange(new[] { "--report-first-frame", "--frames", "2", "--no-audio", "--data-dir", dataDir, "--window", "540x960" });
        return TimeToFirstFrame("dotnet", args, display);
    }

    /// <summary>Milliseconds from starting the program to its "first-frame" line; -1 when none came.</summary>
    public static double TimeToFirstFrame(string program, IEnumerable<string> args, string display)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        // Started before the process is created, so that cost counts too. The time is taken when
        // the line arrives here; whatever follows "first-frame" on the line is ignored.
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double ms = -1;
        string line;
        // ReadLine gives null once the program closes its output, so a program that quits or
        // crashes early leaves ms at -1.
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("first-frame", StringComparison.Ordinal)) { ms = sw.Elapsed.TotalMilliseconds; break; }
        }
        // Reads the rest so that the program never blocks on a full pipe and can close down before
        // the next run starts.
        p.StandardOutput.ReadToEnd();
        // Kills the whole process tree, since the program may be a script with the game as its
        // child.
        if (!p.WaitForExit(30000)) p.Kill(true);
        return ms;
    }

    /// <summary>
    /// Sorts the caller's list in place. The list must not be empty, which callers check first.
    /// 610, 640, 700 gives 640; 600, 610, 640, 700 gives the mean of the middle two, 625.
    /// </summary>
    private static double Median(List<double> v)
    {
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    private static string FindDesktopDll(string root, params string[] configs)
    {
        // The first existing build wins, so by default Release is preferred to Debug. Null means
        // none was found.
        foreach (var config in configs.Length > 0 ? configs : new[] { "Release", "Debug" })
        {
            string p = Path.Combine(root, "src", "MeadowDash.Desktop", "bin", config, "net10.0", "MeadowDash.Desktop.dll");
            if (File.Exists(p)) return p;
        }
        return null;
    }
}

/// <summary>An Xvfb of our own when there is no display, so the benchmark runs on a headless machine.</summary>
public sealed class PrivateDisplay : IDisposable
{
    /// <summary>
    /// Stays null when an existing display is used or Xvfb could not be launched; Dispose relies on
    /// that to know whether there is a process to stop.
    /// </summary>
    private Process _xvfb;
    public string Name { get; private set; }
    public bool Failed { get; private set; }

    public static PrivateDisplay StartIfNeeded()
    {
        string existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new PrivateDisplay { Name = existing };
        return Start(1280, 1024);
    }

    /// <summary>A new Xvfb of this size, whatever display is already there.</summary>
    public static PrivateDisplay Start(int width, int height)
    {
        var d = new PrivateDisplay();
        try
        {
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // With -displayfd 1 Xvfb picks a free display number itself and writes it to its
            // standard output once it is ready, so no number has to be guessed and no delay is
            // needed.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            d._xvfb = Process.Start(psi);
            d._xvfb.ErrorDataReceived += (_, _) => { };
            d._xvfb.BeginErrorReadLine();
            var read = d._xvfb.StandardOutput.ReadLineAsync();
            // Waits at most ten seconds. If Xvfb exits early the line is null and counts as a
            // failure as well. The object still holds the process, so the caller's Dispose cleans
            // it up. A line of "99" becomes ":99".
            if (!read.Wait(10000) || string.IsNullOrWhiteSpace(read.Result)) { d.Failed = true; return d; }
            d.Name = ":" + read.Result.Trim();
        }
        catch (Exception)
        {
            // Process.Start throws when Xvfb is not installed. That ends up in this flag, so
            // callers test Failed instead of catching.
            d.Failed = true;
        }
        return d;
    }

    public void Dispose()
    {
        // The process may exit between the check and Kill, which then throws; the catch keeps
        // Dispose from failing over it.
        try { if (_xvfb != null && !_xvfb.HasExited) { _xvfb.Kill(); _xvfb.WaitForExit(5000); } } catch { }
        _xvfb?.Dispose();
    }
}
