/*
 * Starts the game's Release build as a child process on a private X display, feeds it a script of
 * taps and waits, and reads its memory mappings from outside. Run reads the options and picks one
 * of two reports: Games plays several games in one process and compares the first with the last,
 * Route plays one game per process and takes medians at each stop. Both go through RunOnce, which
 * reads the child's output line by line and, at each "rss-mib" line, calls Read for a snapshot of
 * /proc/PID/smaps. Read also sorts the unnamed mappings into kinds by their size, permissions and
 * neighbours. Sizes stay in KiB until they are printed or stored as MiB.
 */
using System.Diagnostics;
using System.Globalization;

namespace MeadowDash.Bench;

/// <summary>
/// Where the game's memory goes over games in a row: the ratios bench's run of games, with the
/// process's mappings (/proc/PID/smaps) read after each game and the first game's compared with the
/// last's, grouped by what they map.
///
///   memory [--games N] [--env NAME=VALUE]... [--root CHECKOUT]
///   memory --route [--rounds N] [--versus NAME=VALUE]...
///
/// Prints per game the resident, anonymous and file-backed MiB and the game's own "heap-mib" line,
/// then the groups and the single mappings that grew most. With --route, one game from the title
/// instead, with the frame time and the groups at each stop (medians of the runs); --versus
/// alternates runs without and with more variables set. --root measures another checkout's Release
/// build (before and after a change).
/// </summary>
public static class MemoryBench
{
    /// <summary>
    /// Returns 1 when the build is missing, the display cannot start or Games gets too few reports,
    /// else 0.
    /// </summary>
    public static int Run(string repoRoot, string[] args)
    {
        int games = 20, rounds = 3;
        bool route = Array.IndexOf(args, "--route") >= 0;
        var env = new Dictionary<string, string>();
        var versus = new Dictionary<string, string>();
        // Starts at 1 because args[0] is the word "memory", and stops one short of the end so that
        // an option has a value after it. A number that does not parse leaves the default in
        // place.
        for (int i = 1; i + 1 < args.Length; i++)
        {
            if (args[i] == "--games" && int.TryParse(args[i + 1], out int g)) games = g;
            else if (args[i] == "--rounds" && int.TryParse(args[i + 1], out int r)) rounds = r;
            else if (args[i] == "--root") repoRoot = Path.GetFullPath(args[i + 1]);
            else if ((args[i] == "--env" || args[i] == "--versus") && args[i + 1].Contains('='))
            {
                // Splits at the first equals sign only, so A=b=c sets A to "b=c". A name given
                // twice to the same option keeps its last value.
                var kv = args[i + 1].Split('=', 2);
                (args[i] == "--env" ? env : versus)[kv[0]] = kv[1];
            }
        }
        // Built after the options are read, because --root changes where it points.
        string dll = Path.Combine(repoRoot, "src", "MeadowDash.Desktop", "bin", "Release", "net10.0", "MeadowDash.Desktop.dll");
        if (!File.Exists(dll)) { Console.WriteLine("memory: needs the Release build of the game"); return 1; }
        // Held until Run returns, so every child process of this run uses the same display.
        using var display = PrivateDisplay.Start(1280, 1200);
        if (display.Failed) { Console.WriteLine("memory: Xvfb could not be started"); return 1; }
        if (env.Count > 0) Console.WriteLine("memory: with " + string.Join(' ', env.Select(kv => kv.Key + "=" + kv.Value)));
        if (!route) return Games(dll, display.Name, env, games);
        var runs = new List<Dictionary<string, string>> { env };
        // The second set is the --env variables plus the --versus ones, so the two differ only by
        // --versus. A name must not be in both, since the constructor throws on a repeated key.
        if (versus.Count > 0) runs.Add(new Dictionary<string, string>(env.Concat(versus)));
        return Route(dll, display.Name, runs, rounds);
    }

    // The ratios bench's route through one game, with a report at each stop.
    private static readonly string[] Stops = { "title", "home", "start", "play begins", "play, 70 swaps", "result", "home again" };

    /// <summary>
    /// Route matches reports to Stops by counting them, so this script must ask for as many reports
    /// as Stops has names, in the same order: seven now. Adding or removing a stop means changing
    /// both.
    /// </summary>
    private static string RouteScript()
    {
        // A measure after each report: each stop's frame time is that of the way since the last one.
        var s = new System.Text.StringBuilder();
        s.Append("wait 300\nmeasure\nreport\nmeasure\n");
        s.Append("tap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 120\nreport\nmeasure\n");
        s.Append("tap 320 428\nwait 120\nreport\nmeasure\ntap 320 568\nwait 200\nreport\nmeasure\n");
        // The swap count is also in the stop's name. The text from Swaps must end with a line
        // break, or "report" would join its last command.
        s.Append(RatiosBench.Swaps(70, 4)).Append("report\nmeasure\n");
        s.Append("wait 3900\ntap 320 266\nwait 240\nreport\nmeasure\ntap 320 118\nwait 30\nreport\nquit\n");
        return s.ToString();
    }

    /// <summary>
    /// Each stop of the route: the frame time since the last stop, resident and peak MiB and the groups
    /// of mappings, medians over the rounds; with two sets of variables, runs of each alternate.
    /// </summary>
    private static int Route(string dll, string display, List<Dictionary<string, string>> runs, int rounds)
    {
        // One list of values per run set, stop and column, with one value for each round that had
        // that column.
        var cells = new Dictionary<(int Run, int Stop, string Column), List<double>>();
        // These three come first in the table; the mapping groups follow in the order they are
        // first seen.
        var columns = new List<string> { "frame ms", "rss", "peak" };
        // Rounds are the outer loop, so two sets run as A B A B and a slow change in the machine's
        // state touches both alike.
        for (int r = 0; r < rounds; r++)
        {
            for (int run = 0; run < runs.Count; run++)
            {
                int stop = 0;
                // Holds the latest "frame-ms" figure until the next report takes it. It stays NaN
                // if none has come yet.
                double frameMs = double.NaN;
                RunOnce(dll, display, runs[run], RouteScript(), (line, maps) =>
                {
                    // The second word of the line is the resident size and the fourth the peak,
                    // both already in MiB. The groups come from smaps in KiB, hence the division.
                    var f = line.Split(' ');
                    Add(run, stop, "frame ms", frameMs);
                    Add(run, stop, "rss", double.Parse(f[1], CultureInfo.InvariantCulture));
                    Add(run, stop, "peak", double.Parse(f[3], CultureInfo.InvariantCulture));
                    foreach (var g in Groups(maps)) Add(run, stop, g.Key, g.Value / 1024.0);
                    stop++;
                }, line =>
                {
                    if (line.StartsWith("frame-ms ", StringComparison.Ordinal)) frameMs = double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
                });
            }
        }
        for (int run = 0; run < runs.Count; run++)
        {
            string with = runs[run].Count > 0 ? " with " + string.Join(' ', runs[run].Select(kv => kv.Key + "=" + kv.Value)) : "";
            Console.WriteLine($"memory along the route{with}, MiB, medians of {rounds} runs:");
            Console.WriteLine("| stop | " + string.Join(" | ", columns) + " |");
            // A stop or group without values prints as "-" and not as zero.
            for (int stop = 0; stop < Stops.Length; stop++)
                Console.WriteLine($"| {Stops[stop]} | " + string.Join(" | ", columns.Select(c => cells.TryGetValue((run, stop, c), out var v)
                    ? Median(v).ToString(c == "frame ms" ? "F2" : "F1", CultureInfo.InvariantCulture) : "-")) + " |");
            Console.WriteLine();
        }
        return 0;

        // Creates the column and the list on first use, so a list in the table is never empty and
        // Median can rely on that.
        void Add(int run, int stop, string column, double value)
        {
            if (!columns.Contains(column)) columns.Add(column);
            if (!cells.TryGetValue((run, stop, column), out var list)) cells[(run, stop, column)] = list = new List<double>();
            list.Add(value);
        }
    }

    /// <summary>
    /// Works on a sorted copy and needs at least one value. An even count gives the mean of the
    /// middle two: 1, 3, 4, 10 gives 3.5.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>Resident KiB by group: the anonymous kinds, glibc's main heap, JIT code, then every file together.</summary>
    private static IEnumerable<KeyValuePair<string, double>> Groups(Dictionary<string, Mapping> maps) =>
        maps.Values.GroupBy(m => m.Group.StartsWith("anon", StringComparison.Ordinal) || m.Group == "[heap]" || m.Group.Contains("doublemapper") ? m.Group : "files")
            .OrderBy(g => g.Key).Select(g => new KeyValuePair<string, double>(g.Key, g.Sum(m => m.Rss)));

    /// <summary>
    /// Runs the game once and returns when it has exited. Lines starting with "rss-mib" go to
    /// onReport with a fresh snapshot, and other lines go to onLine if there is one.
    /// </summary>
    private static void RunOnce(string dll, string display, Dictionary<string, string> env, string scriptText, Action<string, Dictionary<string, Mapping>> onReport, Action<string> onLine = null)
    {
        // The name holds this process's id, so two benches at once do not share saves. The
        // directory is deleted after each run, so the next one does not start from an earlier
        // save.
        string data = Path.Combine(Path.GetTempPath(), $"meadow-dash-memory-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            string script = Path.Combine(data, "script.txt");
            File.WriteAllText(script, scriptText);
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { dll, "--no-audio", "--seed", "3", "--window", "640x1136", "--data-dir", Path.Combine(data, "save"), "--script", script })
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            // Set after DISPLAY, so a variable of that name from the command line wins.
            foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
            using var p = Process.Start(psi);
            // Error output is read and dropped. If nobody read it, a full pipe would block the
            // game.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string line;
            // Waits for each line and ends when the child closes its output.
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                if (!line.StartsWith("rss-mib", StringComparison.Ordinal)) { onLine?.Invoke(line); continue; }
                // Read at once, while the child is still at or near the point it reported. A
                // snapshot that cannot be read is null and its report is skipped.
                var maps = Read(p.Id);
                if (maps != null) onReport(line, maps);
            }
            p.WaitForExit();
        }
        finally
        {
            // A failed clean-up is ignored so that it does not hide the run's result or its
            // exception.
            try { Directory.Delete(data, true); } catch (Exception) { }
        }
    }

    private static int Games(string dll, string display, Dictionary<string, string> env, int games)
    {
        var samples = new List<Dictionary<string, Mapping>>();
        // The latest such lines from the game, printed with the next report. They describe the
        // same game only if the child writes them before its "rss-mib" line.
        string heap = "", collections = "";
        RunOnce(dll, display, env, RatiosBench.GamesScript(games, null), (line, maps) =>
        {
            samples.Add(maps);
            // Resident pages that are not anonymous are counted as file-backed.
            double rss = maps.Values.Sum(m => m.Rss), anon = maps.Values.Sum(m => m.Anonymous);
            Console.WriteLine($"game {samples.Count,2}: {line}, anonymous {Mib(anon)}, file {Mib(rss - anon)}, collections {collections}; {heap}");
            Console.WriteLine("         " + string.Join(", ", Groups(maps).Select(g => $"{g.Key} {Mib(g.Value)}")));
        }, line =>
        {
            if (line.StartsWith("heap-mib", StringComparison.Ordinal)) heap = line;
            if (line.StartsWith("collections", StringComparison.Ordinal)) collections = line.Split(' ')[1];
        });
        // Growth needs a first and a last snapshot that differ.
        if (samples.Count < 2) { Console.WriteLine("memory: too few reports"); return 1; }
        var first = samples[0];
        var last = samples[^1];
        Console.WriteLine();
        Console.WriteLine($"growth from game 1 to game {samples.Count}, by group (resident / anonymous MiB):");
        // The group comes from the first snapshot when the mapping is in it, else from the last. A
        // missing mapping counts as zero, so a new one of 2,048 KiB adds 2.0 MiB and one of 1,024
        // KiB that is gone takes off 1.0.
        var groups = first.Keys.Union(last.Keys).GroupBy(k => (first.TryGetValue(k, out var m) ? m : last[k]).Group)
            .Select(gr => (gr.Key,
                rss: gr.Sum(k => Get(last, k).Rss - Get(first, k).Rss),
                anon: gr.Sum(k => Get(last, k).Anonymous - Get(first, k).Anonymous),
                born: gr.Count(k => !first.ContainsKey(k)), gone: gr.Count(k => !last.ContainsKey(k))))
            .OrderByDescending(x => Math.Abs(x.rss)).ToList();
        foreach (var gr in groups.Take(15))
            Console.WriteLine($"  {gr.rss / 1024.0,7:F1} / {gr.anon / 1024.0,7:F1}  {gr.Key} (mappings new {gr.born}, gone {gr.gone})");

        Console.WriteLine("single mappings that grew most (KiB resident, size KiB, name):");
        // Ordered by signed growth, unlike the groups above, which are ordered by size of change
        // in either direction.
        foreach (var k in first.Keys.Union(last.Keys).OrderByDescending(k => Get(last, k).Rss - Get(first, k).Rss).Take(15))
        {
            // A mapping that is gone has no size in the last snapshot, so its old size is shown.
            var m = last.TryGetValue(k, out var lm) ? lm : first[k];
            Console.WriteLine($"  {Get(last, k).Rss - Get(first, k).Rss,8} {m.Size,9} {k}{(first.ContainsKey(k) ? "" : " (new)")}");
        }
        return 0;
    }

    private sealed record Mapping(string Group, long Size, long Rss, long Anonymous);

    /// <summary>
    /// Stands for a mapping that is absent from a snapshot, which lets the growth sums subtract
    /// without a special case.
    /// </summary>
    private static readonly Mapping None = new("", 0, 0, 0);

    private static Mapping Get(Dictionary<string, Mapping> maps, string key) => maps.TryGetValue(key, out var m) ? m : None;

    private static string Mib(double kib) => (kib / 1024.0).ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>Every mapping by its start address, permissions and name, sizes in KiB, anonymous ones classified.</summary>
    private static Dictionary<string, Mapping> Read(int pid)
    {
        var list = new List<(ulong From, ulong To, string Perms, string Name, long Size, long Rss, long Anon)>();
        try
        {
            // Carried from line to line: a mapping is one header line followed by its fields.
            ulong from = 0, to = 0;
            string name = null, perms = null;
            long size = 0, rss = 0;
            foreach (var l in File.ReadLines($"/proc/{pid}/smaps"))
            {
                int space = l.IndexOf(' ');
                int dash = l.IndexOf('-');
                // A header starts with an address range, so its first dash comes before its first
                // space, as in "7f12a000-7f12b000 rw-p". The other two tests keep field lines out.
                if (space > 0 && dash > 0 && dash < space && !l.EndsWith(" kB", StringComparison.Ordinal) && !l.StartsWith("VmFlags", StringComparison.Ordinal))
                {
                    // At most six pieces, so a path with spaces stays whole in the last one. An
                    // unnamed mapping has only five and gets an empty name.
                    var f = l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    var range = f[0].Split('-');
                    from = ulong.Parse(range[0], NumberStyles.HexNumber);
                    to = ulong.Parse(range[1], NumberStyles.HexNumber);
                    name = f.Length >= 6 ? f[5].Trim() : "";
                    perms = f[1];
                    continue;
                }
                if (name == null) continue;
                // Size and Rss come before Anonymous within a mapping's fields, so the Anonymous
                // line is the one that completes the entry.
                if (l.StartsWith("Size:", StringComparison.Ordinal)) size = Kib(l);
                else if (l.StartsWith("Rss:", StringComparison.Ordinal)) rss = Kib(l);
                else if (l.StartsWith("Anonymous:", StringComparison.Ordinal)) list.Add((from, to, perms, name, size, rss, Kib(l)));
            }
        }
        catch (IOException) { return null; }

        // Runs of adjacent unnamed mappings: the GC's reserve holds a huge inaccessible piece, a glibc
        // thread arena is 64 MiB aligned on 64 MiB, a thread's stack sits on a one-page guard.
        var group = new string[list.Count];
        for (int i = 0; i < list.Count;)
        {
            int j = i;
            // Extends the run only while the next mapping is unnamed and starts exactly where this
            // one ends. A named mapping is a run of its own.
            if (list[i].Name.Length == 0)
                while (j + 1 < list.Count && list[j + 1].Name.Length == 0 && list[j + 1].From == list[j].To) j++;
            bool huge = false;
            // Sizes are in KiB, so the limit is 1 GiB. One such inaccessible piece marks the whole
            // run as GC heap.
            for (int k = i; k <= j; k++) if (list[k].Perms == "---p" && list[k].Size >= 1024 * 1024) huge = true;
            for (int k = i; k <= j; k++)
            {
                var m = list[k];
                // The first test that fits wins, so the order counts: an executable piece inside
                // the GC's run stays with the GC heap, and an arena is recognised before the
                // looser stack test.
                group[k] = m.Name.Length > 0 ? (m.Name.StartsWith('/') ? Path.GetFileName(m.Name) : m.Name)
                    : huge ? "anon: GC heap"
                    : IsArena(list, k) ? "anon: malloc thread arenas"
                    : k > i && list[k - 1].Perms == "---p" && list[k - 1].Size == 4 && m.Size >= 128 ? "anon: thread stacks"
                    : m.Perms.Contains('x') ? "anon: executable"
                    : "anon: other (large malloc blocks, GL)";
            }
            i = j + 1;
        }
        var maps = new Dictionary<string, Mapping>();
        // True when the mapping, with at most one neighbour on each side, fills exactly one
        // aligned 64 MiB block. A usable piece from 7f0000000000 to 7f0000021000 with an
        // inaccessible one up to 7f0004000000 qualifies, and so does that second piece, by
        // stepping back to the first one's start.
        static bool IsArena(List<(ulong From, ulong To, string Perms, string Name, long Size, long Rss, long Anon)> l, int k)
        {
            const ulong arena = 64UL << 20;
            ulong start = l[k].From;
            if (start % arena != 0 && k > 0 && l[k - 1].From % arena == 0 && l[k - 1].To == start) start = l[k - 1].From;
            if (start % arena != 0) return false;
            ulong end = l[k].To;
            if (k + 1 < l.Count && l[k + 1].Perms == "---p" && l[k + 1].From == end) end = l[k + 1].To;
            return end - start == arena;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            // The end address is left out of the key, so a mapping that grows in place is still
            // the same one in the next snapshot. One that moves or changes permissions counts as
            // gone and new.
            maps[$"{m.From:x} {m.Perms} {m.Name}"] = new Mapping(group[i], m.Size, m.Rss, m.Anon);
        }
        return maps;
        static long Kib(string l) => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }
}
