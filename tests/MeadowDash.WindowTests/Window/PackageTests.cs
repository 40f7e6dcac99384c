/*
 * Runs the built packages from dist and holds their screenshots against those of the regular
 * build, started through GameProcess with the same seed and window size. Both tests find their
 * package by the version in VERSION and start other programs through Run, which hands back exit
 * code and output instead of throwing on a failed exit. The archive test stays inside temporary
 * folders and clears the environment. The .deb test changes the machine's own dpkg state, so it
 * holds a file lock from before its first dpkg query until after its clean-up.
 */
using System.Diagnostics;
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// The Linux packages as a player gets them (./test.sh builds them with ./package.sh --linux): the
/// archive runs from any folder without .NET, and the .deb installs, runs and goes away whole.
/// </summary>
public class PackageTests
{
    /// <summary>
    /// Trimmed because the text goes into file names: with "1.2.0" and a line end in VERSION, the
    /// archive is still meadow-dash-1.2.0-linux-x64.tar.gz and the .deb
    /// meadow-dash_1.2.0_amd64.deb.
    /// </summary>
    private static string Version => File.ReadAllText(Path.Combine(Repo.Root, "VERSION")).Trim();
    private static string Dist => Path.Combine(Repo.Root, "dist");
    /// <summary>
    /// Relative to the game's folder, so the same value serves the unpacked archive and
    /// /usr/lib/meadow-dash.
    /// </summary>
    private const string BundledFont = "content/Fonts/NotoSansCJKsc-Regular-Subset.otf";

    private static string Package(string name)
    {
        string path = Path.Combine(Dist, name);
        Assert.True(File.Exists(path), $"{path} is missing: build it with ./package.sh --linux (./test.sh does)");
        return path;
    }

    /// <summary>
    /// Returns the exit code with both outputs, or -1 with what was written so far when timeoutMs
    /// runs out. Without clearEnv the entries of env are laid over the inherited environment; with
    /// it they are all the child gets.
    /// </summary>
    private static (int Code, string StdOut, string StdErr) Run(string file, IEnumerable<string> args, IDictionary<string, string> env = null, bool clearEnv = false, int timeoutMs = 60000)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Clearing has to come before env is applied, or it would wipe those entries too.
        if (clearEnv) psi.Environment.Clear();
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(psi);
        // Both pipes are read while the child runs: if it filled one that nobody reads, it would
        // block and never exit.
        var err = p.StandardError.ReadToEndAsync();
        var outTask = p.StandardOutput.ReadToEndAsync();
        // The whole process tree is killed, since a child of the launcher left alive would hold
        // the pipes open and the reads would not end.
        if (!p.WaitForExit(timeoutMs)) { try { p.Kill(true); } catch (InvalidOperationException) { } return (-1, outTask.Result, err.Result); }
        p.WaitForExit();
        return (p.ExitCode, outTask.Result, err.Result);
    }

    /// <summary>The title as the regular build draws it, to compare a package's picture with.</summary>
    private static Image RegularTitle(string name, int frames)
    {
        string shot = Path.Combine(Repo.Artifacts, name + ".png");
        // A picture left by an earlier run must not be taken for this one's; deleting a file that
        // is not there does nothing.
        File.Delete(shot);
        // Seed 2 and the 360x640 window must stay equal to those of the .deb test's own run, or
        // the two pictures are not comparable.
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", Repo.NewTempDir(name), "--seed", "2", "--no-audio", "--window", "360x640",
            "--frames", frames.ToString(), "--screenshot", shot }, 90000);
        Assert.True(code == 0, $"regular build: exit {code}\n{err}");
        return Image.Load(shot);
    }

    /// <summary>A PATH with only what the launcher script needs: no dotnet anywhere on it.</summary>
    private static string ToolsOnlyPath()
    {
        string bin = Repo.NewTempDir("no-dotnet-bin");
        foreach (var tool in new[] { "sh", "dirname", "readlink" })
        {
            // The first folder holding the tool wins; First throws when neither has it.
            string found = new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).First(File.Exists);
            File.CreateSymbolicLink(Path.Combine(bin, tool), found);
        }
        return bin;
    }

    [WindowFact]
    public void LinuxArchiveRunsFromAnyFolderWithoutDotnet()
    {
        string archive = Package($"meadow-dash-{Version}-linux-x64.tar.gz");
        string into = Repo.NewTempDir("unpacked");
        var (tarCode, _, tarErr) = Run("tar", new[] { "-xzf", archive, "-C", into });
        Assert.True(tarCode == 0, tarErr);
        string dir = Path.Combine(into, $"meadow-dash-{Version}-linux-x64");
        foreach (var f in new[] { "meadow-dash", "meadow-dash.desktop", "MeadowDash.Desktop", "settings.json", "libSDL2-2.0.so.0", "libopenal.so",
                     BundledFont, "licenses/NotoSansCJK-OFL.txt", "content/Master/AnimalDatabase.json" })
            Assert.True(File.Exists(Path.Combine(dir, f)), f + " is not in the archive");
        // The launcher is started directly below, which needs the execute bit to have survived
        // packing and unpacking.
        Assert.True(File.GetUnixFileMode(Path.Combine(dir, "meadow-dash")).HasFlag(UnixFileMode.UserExecute));
        Assert.Empty(Directory.GetFiles(dir, "*.pdb"));
        Assert.Contains("Exec=meadow-dash", File.ReadAllText(Path.Combine(dir, "meadow-dash.desktop")));

        string home = Repo.NewTempDir("package-home");
        // This is the launcher's whole environment. No --data-dir is passed to it, so
        // XDG_DATA_HOME decides where the save goes, and that is checked after the tour.
        var env = new Dictionary<string, string>
        {
            ["PATH"] = ToolsOnlyPath(), ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY"),
            ["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY") ?? "",
        };
        string launcher = Path.Combine(dir, "meadow-dash");
        var (vCode, version, vErr) = Run(launcher, new[] { "--version" }, env, clearEnv: true);
        Assert.True(vCode == 0, $"--version: exit {vCode}\n{vErr}");
        Assert.Contains($"meadow-dash {Version}", version);
        Assert.Contains("font: " + Path.Combine(dir, BundledFont), version);
        Assert.DoesNotContain("/usr/share/fonts", version);

        // The screenshot tour (title, help, home, start, a game, its end) through both builds: the
        // packaged one is trimmed and precompiled, and must still play and draw the same.
        string tour = File.ReadAllText(Path.Combine(Repo.Root, "docs", "screenshots", "tour.txt"));
        string packagedShots = Repo.NewTempDir("package-tour"), regularShots = Repo.NewTempDir("regular-tour");
        string packagedScript = Path.Combine(packagedShots, "tour.txt"), regularScript = Path.Combine(regularShots, "tour.txt");
        // Each run's shots are redirected to its own folder, so neither overwrites the other's or
        // the pictures in docs.
        File.WriteAllText(packagedScript, tour.Replace("docs/screenshots/", packagedShots + "/"));
        File.WriteAllText(regularScript, tour.Replace("docs/screenshots/", regularShots + "/"));
        // "--script" must stay last: the path appended for each run becomes its value.
        string[] common = { "--seed", "3", "--no-audio", "--window", "360x640", "--script" };
        var (code, _, err) = Run(launcher, common.Append(packagedScript), env, clearEnv: true, timeoutMs: 120000);
        Assert.True(code == 0, $"packaged game: exit {code}\n{err}");
        Assert.True(File.Exists(Path.Combine(home, "data", "meadow-dash", "gamedata.json")), "the packaged game wrote no save in the data folder");
        var (rCode, _, rErr) = GameProcess.Run(common.Append(regularScript).Concat(new[] { "--data-dir", Repo.NewTempDir("regular-tour-data") }), 120000);
        Assert.True(rCode == 0, $"regular build: exit {rCode}\n{rErr}");

        // The regular run's pictures set the list to compare, so one that only the packaged game
        // took goes unnoticed.
        var shots = Directory.GetFiles(regularShots, "*.png").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToList();
        Assert.Contains("title.png", shots);
        Assert.True(shots.Count >= 4, "the tour took only " + string.Join(", ", shots));
        foreach (var name in shots)
        {
            string packaged = Path.Combine(packagedShots, name);
            Assert.True(File.Exists(packaged), "the packaged game took no " + name);
            File.Copy(packaged, Path.Combine(Repo.Artifacts, "package-archive-" + name), true);
            double diff = Image.Load(packaged).MeanDifference(Image.Load(Path.Combine(regularShots, name)));
            Assert.True(diff < 0.5, $"{name}: the packaged game differs from the regular build by {diff:F2} per channel");
        }
    }

    [WindowFact]
    public void DebInstallsRunsAndRemovesEveryFile()
    {
        string deb = Package($"meadow-dash_{Version}_amd64.deb");
        Assert.True(Environment.UserName == "root" || Run("id", new[] { "-u" }).StdOut.Trim() == "0", "installing the .deb needs root (./test.sh runs as root)");
        // Engineers' test runs share this machine's dpkg: one installation at a time.
        using var machineLock = MachineLock();
        // A package left installed by an interrupted run is removed first, so the test starts from
        // a fresh installation.
        if (Run("dpkg-query", new[] { "-W", "meadow-dash" }).Code == 0) Dpkg("-r", "meadow-dash");

        Dpkg("-i", deb);
        try
        {
            // dpkg lists folders as well; File.Exists drops them, while IsLink keeps links whose
            // target is missing. ToList makes the filter run now, while the package is installed:
            // evaluated after the removal it would find nothing to check.
            var installed = Run("dpkg-query", new[] { "-L", "meadow-dash" }).StdOut
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(p => p != "/." && File.Exists(p) || IsLink(p)).ToList();
            foreach (var f in new[] { "/usr/games/meadow-dash", "/usr/lib/meadow-dash/meadow-dash", "/usr/share/applications/meadow-dash.desktop",
                         "/usr/lib/meadow-dash/" + BundledFont, "/usr/lib/meadow-dash/licenses/NotoSansCJK-OFL.txt" })
                Assert.Contains(f, installed);
            foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
                Assert.Contains($"/usr/share/icons/hicolor/{size}x{size}/apps/meadow-dash.png", installed);

            string data = Repo.NewTempDir("deb-data");
            var (vCode, version, vErr) = Run("/usr/games/meadow-dash", new[] { "--version", "--data-dir", data });
            Assert.True(vCode == 0, vErr);
            Assert.Contains("font: /usr/lib/meadow-dash/" + BundledFont, version);

            string shot = Path.Combine(Repo.Artifacts, "package-deb-title.png");
            File.Delete(shot);
            // Frame 120 is still the logo; by 240 the title is up.
            var (code, _, err) = Run("/usr/games/meadow-dash", new[] { "--frames", "240", "--screenshot", shot, "--data-dir", data, "--seed", "2", "--no-audio", "--window", "360x640" },
                new Dictionary<string, string> { ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY") }, timeoutMs: 90000);
            Assert.True(code == 0, $"installed game: exit {code}\n{err}");
            double diff = Image.Load(shot).MeanDifference(RegularTitle("package-deb-regular", 240));
            Assert.True(diff < 0.5, $"the installed game's title differs from the regular build's by {diff:F2} per channel");

            Dpkg("-r", "meadow-dash");
            // Tests the paths recorded before the removal, as dpkg no longer lists them
            // afterwards.
            var left = installed.Where(p => File.Exists(p) || IsLink(p)).ToList();
            Assert.True(left.Count == 0, "left behind after dpkg -r: " + string.Join(", ", left.Take(10)));
            Assert.False(Directory.Exists("/usr/lib/meadow-dash"), "/usr/lib/meadow-dash is still there");
        }
        finally
        {
            // Reached with the package still installed only when something above failed. Run is
            // used rather than Dpkg because an Assert.Fail here would replace that first failure.
            if (Run("dpkg-query", new[] { "-W", "meadow-dash" }).Code == 0) Run("dpkg", new[] { "-r", "meadow-dash" });
        }
    }

    /// <summary>
    /// The lock is the open handle, not the file, which stays in the temp folder. While one run
    /// holds it, another's open throws IOException and is tried again each second; after five
    /// minutes the filter no longer matches and the exception reaches the test.
    /// </summary>
    private static FileStream MachineLock()
    {
        string path = Path.Combine(Path.GetTempPath(), "meadow-dash-deb-test.lock");
        var sw = Stopwatch.StartNew();
        while (true)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (sw.Elapsed < TimeSpan.FromMinutes(5)) { Thread.Sleep(1000); }
        }
    }

    /// <summary>
    /// Reads the link itself without following it, so a dangling link counts; a plain file or a
    /// missing path gives null.
    /// </summary>
    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// Throws through Assert.Fail unless dpkg exits with 0.
    /// </summary>
    private static void Dpkg(params string[] args)
    {
        // dpkg refuses while another dpkg or apt holds its lock: wait for it a while.
        for (int attempt = 0; ; attempt++)
        {
            var (code, stdout, stderr) = Run("dpkg", args, timeoutMs: 180000);
            if (code == 0) return;
            bool locked = stderr.Contains("lock", StringComparison.OrdinalIgnoreCase);
            // Only an error that mentions a lock is retried. Attempts 0 to 30 make 31 tries with
            // 30 pauses of 2 s, about a minute of waiting; any other error fails at once.
            if (!locked || attempt >= 30) Assert.Fail($"dpkg {string.Join(' ', args)}: exit {code}\n{stdout}\n{stderr}");
            Thread.Sleep(2000);
        }
    }
}
