using System.Diagnostics;
using System.Formats.Nrbf;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// The real game against disks that refuse: a save the user cannot read, a read-only folder, a full disk,
/// kills in the middle of saving, and a second copy on the same folder.
/// </summary>
public class SaveSafetyTests
{
    private const string SaveName = "gamedata.json";

    // First start: title, help (closed), login bonus (500 coins, taken), home.
    private const string FirstStartScript = "wait 300\ntap 320 378\nwait 120\ntap 588 1008\nwait 60\ntap 320 428\nwait 90\nquit\n";
    // Returning the same day: title, then the home with nothing in the way.
    private const string ToHome = "wait 300\ntap 320 378\nwait 120\n";
    // The option panel saves when it closes after a slider moved: open, set the music volume, close.
    private static string OptionCycle(int i) =>
        "tap 570 986\nwait 30\ntap " + (i % 2 == 0 ? 200 : 450) + " 718\nwait 10\ntap 550 878\nwait 30\n";

    private static bool IsRoot => Environment.UserName == "root";

    private static string Script(string dir, string name, string text)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A folder holding the save of a player who took the first login bonus.</summary>
    private static byte[] FirstStart(string dataDir, string scratch)
    {
        Directory.CreateDirectory(dataDir);
        var (code, _, err) = GameProcess.Run(new[]
        {
            "--data-dir", dataDir, "--window", "320x568", "--no-audio", "--seed", "5",
            "--script", Script(scratch, "first.txt", FirstStartScript),
        }, 90000);
        Assert.True(code == 0, "first start: exit " + code + "\n" + err);
        var save = ReadSave(Path.Combine(dataDir, SaveName));
        Assert.Equal(500, save.GetProperty("coin").GetInt32());
        return File.ReadAllBytes(Path.Combine(dataDir, SaveName));
    }

    /// <summary>Reads a save file the way an outside tool would: the stream, the cipher, then the JSON.</summary>
    private static JsonElement ReadSave(string path)
    {
        using var file = File.OpenRead(path);
        var record = (PrimitiveTypeRecord<string>)NrbfDecoder.Decode(file);
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes("MeadowDashKey016");
        byte[] plain = aes.DecryptCbc(Convert.FromBase64String(record.Value), Encoding.UTF8.GetBytes("MeadowDashIV0016"), PaddingMode.None);
        string json = Encoding.UTF8.GetString(plain).TrimEnd('\0');
        return JsonDocument.Parse(json).RootElement.Clone();
    }

    /// <summary>True when the notice band is up: dark across the top of the 320 x 568 window.</summary>
    private static bool NoticeShows(string screenshot)
    {
        var band = Image.Load(screenshot).Crop(40, 64, 240, 22);
        int dark = 0;
        for (int y = 0; y < band.Height; y++)
            for (int x = 0; x < band.Width; x++)
            {
                var (r, g, b) = band.Pixel(x, y);
                if (r + g + b < 240) dark++;
            }
        return dark > band.Width * band.Height * 0.6;
    }

    private static string Tool(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)}: {output}");
        return output;
    }

    [WindowTheory]
    [InlineData("folder it owns")]      // the unreadable save is moved aside and a fresh one written
    [InlineData("folder it cannot write")] // it cannot even be moved: saving stays off, the file as it was
    public void UnprivilegedPlayerKeepsASaveItCannotRead(string where)
    {
        if (!IsRoot) return; // needs root to hand the folder to another user
        string root = Repo.NewTempDir("nobody");
        string data = Path.Combine(root, "data");
        byte[] original = FirstStart(data, root);
        File.Delete(Path.Combine(data, "meadow-dash.lock"));
        File.SetUnixFileMode(Path.Combine(data, SaveName), UnixFileMode.UserRead | UnixFileMode.UserWrite); // root's, 600
        File.SetUnixFileMode(root, (UnixFileMode)0x1ED); // 755
        Tool("chown", "nobody:nogroup", root);
        if (where == "folder it owns") Tool("chown", "nobody:nogroup", data);

        // The display: a copy of the X cookie that the other user may read.
        string cookie = Path.Combine(root, "Xauthority");
        string xauth = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (!string.IsNullOrEmpty(xauth) && File.Exists(xauth)) File.Copy(xauth, cookie);
        else File.WriteAllBytes(cookie, Array.Empty<byte>());
        Tool("chown", "nobody:nogroup", cookie);

        string shot = Path.Combine(root, "shot.png"); // a place the other user may write
        var psi = new ProcessStartInfo("runuser") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
                 {
                     "-u", "nobody", "--", "env", "HOME=" + root, "XAUTHORITY=" + cookie, "DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY"),
                     "dotnet", Repo.ExecutableDll, "--data-dir", data, "--window", "320x568", "--no-audio", "--frames", "260", "--screenshot", shot,
                 })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errTask = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(90000), "the game did not end");
        string err = errTask.Result;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{err}");
        Assert.True(File.Exists(shot), "no screenshot\n" + err);
        File.Copy(shot, Path.Combine(Repo.Artifacts, "save-unreadable-" + where.Replace(' ', '-') + ".png"), overwrite: true);

        string[] kept = Directory.GetFiles(data, SaveName + ".unreadable-*");
        if (where == "folder it owns")
        {
            // The title's first save went to a fresh file; the player's own is beside it, byte for byte.
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(kept)));
            Assert.Equal(0, ReadSave(Path.Combine(data, SaveName)).GetProperty("coin").GetInt32());
            Assert.Equal(500, ReadSave(kept[0]).GetProperty("coin").GetInt32());
        }
        else
        {
            Assert.Empty(kept);
            Assert.Equal(original, File.ReadAllBytes(Path.Combine(data, SaveName)));
            Assert.Contains("progress could not be saved", err);
            Assert.DoesNotContain("MeadowDashKey016", err);
            Assert.True(NoticeShows(shot), "no notice in " + shot);
        }
    }

    [WindowTheory]
    [InlineData("read-only bind mount")]
    [InlineData("full tmpfs")]
    public void RefusingDiskShowsTheNoticeAndKeepsTheEarlierSave(string disk)
    {
        if (!IsRoot) return; // mounting needs root
        string root = Repo.NewTempDir("disk");
        string source = Path.Combine(root, "source");
        string mount = Path.Combine(root, "mount");
        Directory.CreateDirectory(mount);
        // A save written on the title's first visit: the home's login bonus is still to come, and its save will fail.
        Directory.CreateDirectory(source);
        var (firstCode, _, firstErr) = GameProcess.Run(new[] { "--data-dir", source, "--window", "320x568", "--no-audio", "--frames", "360" }, 90000);
        Assert.True(firstCode == 0, firstErr);
        byte[] earlier = File.ReadAllBytes(Path.Combine(source, SaveName));
        Assert.Equal(0, ReadSave(Path.Combine(source, SaveName)).GetProperty("coin").GetInt32());

        if (disk == "read-only bind mount") Tool("mount", "--bind", source, mount);
        else Tool("mount", "-t", "tmpfs", "-o", "size=96k", "tmpfs", mount);
        try
        {
            if (disk == "read-only bind mount")
            {
                Tool("mount", "-o", "remount,bind,ro", mount);
            }
            else
            {
                foreach (var f in Directory.GetFiles(source)) File.Copy(f, Path.Combine(mount, Path.GetFileName(f)));
                // Fill what is left, so the next write runs out of room part of the way.
                var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
                var block = new byte[512];
                try { while (true) filler.Write(block); }
                catch (IOException) { }
                try { filler.Dispose(); } catch (IOException) { }
                Assert.ThrowsAny<IOException>(() => File.WriteAllBytes(Path.Combine(mount, "probe"), new byte[4096]));
            }

            string shot = Path.Combine(Repo.Artifacts, "save-notice-" + disk.Replace(' ', '-') + ".png");
            var (code, _, err) = GameProcess.Run(new[]
            {
                "--data-dir", mount, "--window", "320x568", "--no-audio",
                "--script", Script(root, "home.txt", ToHome + "wait 30\nshot " + shot + "\nquit\n"),
            }, 90000);
            Assert.True(code == 0, $"exit {code}\n{err}");
            Assert.Contains("progress could not be saved", err);
            Assert.True(NoticeShows(shot), "no notice in " + shot);
            Assert.Equal(earlier, File.ReadAllBytes(Path.Combine(mount, SaveName)));
            Assert.False(File.Exists(Path.Combine(mount, SaveName + ".tmp")));
        }
        finally
        {
            Tool("umount", mount);
        }
    }

    [WindowFact]
    public void KilledAtItsNthSaveAlwaysLeavesAReadableFile()
    {
        string root = Repo.NewTempDir("kill");
        string data = Path.Combine(root, "data");
        FirstStart(data, root);
        var cycles = new StringBuilder(ToHome);
        for (int i = 0; i < 30; i++) cycles.Append(OptionCycle(i));
        string script = Script(root, "cycles.txt", cycles.Append("quit\n").ToString());
        var rng = new Random(11);
        const int Kills = 12;
        int killed = 0;
        for (int k = 0; k < Kills; k++)
        {
            int wanted = 1 + rng.Next(12);
            int seen = 0;
            using var watcher = new FileSystemWatcher(data, SaveName + ".tmp") { NotifyFilter = NotifyFilters.FileName };
            using var game = GameProcess.Start(new[] { "--data-dir", data, "--window", "320x568", "--no-audio", "--script", script });
            using var reached = new ManualResetEventSlim();
            watcher.Created += (_, _) =>
            {
                if (Interlocked.Increment(ref seen) == wanted)
                {
                    try { Process.GetProcessById(game.Id).Kill(); } catch (Exception) { }
                    reached.Set();
                }
            };
            watcher.EnableRaisingEvents = true;
            bool hit = reached.Wait(90000);
            game.WaitForExit(10000);
            Assert.True(hit, $"run {k}: only {seen} saves before the end\n{game.StdErr}");
            killed++;

            // Whatever the moment, the file reads whole and still holds the bonus.
            var save = ReadSave(Path.Combine(data, SaveName));
            Assert.Equal(500, save.GetProperty("coin").GetInt32());
            Assert.Empty(Directory.GetFiles(data, SaveName + ".damaged-*"));
        }
        Assert.Equal(Kills, killed);

        // A clean start afterwards loads it, clears any half-written temporary file, and goes on saving.
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--window", "320x568", "--no-audio", "--script",
            Script(root, "after.txt", ToHome + OptionCycle(0) + OptionCycle(1) + "quit\n") }, 90000);
        Assert.True(code == 0, err);
        Assert.False(File.Exists(Path.Combine(data, SaveName + ".tmp")));
        Assert.Empty(Directory.GetFiles(data, SaveName + ".damaged-*"));
        Assert.Equal(500, ReadSave(Path.Combine(data, SaveName)).GetProperty("coin").GetInt32());
    }

    [WindowFact]
    public void SecondCopyOnTheSameFolderSaysSoAndExitsThree()
    {
        string root = Repo.NewTempDir("second");
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        using var first = GameProcess.Start(new[] { "--data-dir", data, "--window", "320x568", "--no-audio" });
        var sw = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(data, SaveName)) && sw.ElapsedMilliseconds < 60000) Thread.Sleep(100);
        Assert.True(File.Exists(Path.Combine(data, SaveName)), "the first copy did not start\n" + first.StdErr);
        byte[] before = File.ReadAllBytes(Path.Combine(data, SaveName));

        string shot = Path.Combine(Repo.Artifacts, "save-second-copy.png");
        var (code, _, err) = GameProcess.Run(new[] { "--data-dir", data, "--window", "320x568", "--no-audio", "--frames", "90", "--screenshot", shot }, 60000);
        Assert.True(code == 3, $"exit {code}\n{err}");
        Assert.Contains("already running", err);
        Assert.True(NoticeShows(shot), "no message in the window: " + shot);
        Assert.False(first.HasExited, "the first copy went away");
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, SaveName)));

        // Without --frames it shows the message for a few seconds, then leaves by itself (-1 would be a hang).
        var (code2, _, _) = GameProcess.Run(new[] { "--data-dir", data, "--window", "320x568", "--no-audio" }, 60000);
        Assert.Equal(3, code2);

        // The lock goes with the process, however it ends: a kill frees the folder for the next start.
        Process.GetProcessById(first.Id).Kill();
        first.WaitForExit(10000);
        var (code3, _, err3) = GameProcess.Run(new[] { "--data-dir", data, "--window", "320x568", "--no-audio", "--frames", "30" }, 60000);
        Assert.True(code3 == 0, err3);
    }
}
