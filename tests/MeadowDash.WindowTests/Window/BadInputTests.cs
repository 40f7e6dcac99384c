/*
 * Starts the game on broken input and checks how it copes, in two groups. Input the game must
 * refuse comes as rows of arguments with the exit code and a piece of the message expected on
 * stderr. Input it must survive comes as situation names, which GameKeepsRunning turns into files,
 * arguments and variables before a run of 300 frames that has to exit with 0 and leave a
 * screenshot of a drawn screen. The files each case needs are made in temporary folders, so the
 * built content is only read and copied.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>Bad command lines, settings, data folders, saves, content and audio: clear messages, no crash.</summary>
public class BadInputTests
{
    /// <summary>
    /// Sixteen characters, unlike the five of the key beside it in short-key.json, so the message
    /// is expected to name saveCipherKey. It also marks a settings value that must not turn up on
    /// stderr.
    /// </summary>
    private const string SecretKey = "TopSecretKey0001";

    /// <summary>
    /// Each row holds a label for failure messages, the arguments, the exit code and a text that
    /// stderr must contain. The files are written while the rows are built, so they exist before
    /// any row is run.
    /// </summary>
    public static TheoryData<string, string[], int, string> RefusedStarts()
    {
        string dir = Repo.NewTempDir("refused");
        string shortKey = Path.Combine(dir, "short-key.json");
        File.WriteAllText(shortKey, "{\"saveCipherKey\":\"short\",\"saveCipherIV\":\"" + SecretKey + "\"}");
        string badJson = Path.Combine(dir, "bad.json");
        File.WriteAllText(badJson, "{\"saveCipherKey\": ");
        string badBool = Path.Combine(dir, "bad-bool.json");
        File.WriteAllText(badBool, "{\"adsEnabled\":\"maybe\"}");
        string badScript = Path.Combine(dir, "bad-script.txt");
        File.WriteAllText(badScript, "wait 10\njump 3 4\n");
        // A plain file used as a parent folder makes creating the data folder fail whatever the
        // permissions are.
        string blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "not a folder");

        // Bad options, settings and scripts end with 2; the data folder that cannot be made is the
        // one row that ends with 1.
        return new TheoryData<string, string[], int, string>
        {
            { "unknown option", new[] { "--no-such-option" }, 2, "--no-such-option" },
            { "bad window size", new[] { "--window", "tall" }, 2, "--window" },
            { "seed not a number", new[] { "--seed", "abc" }, 2, "seed" },
            { "settings file missing", new[] { "--settings", Path.Combine(dir, "none.json") }, 2, "not found" },
            { "key of wrong length", new[] { "--settings", shortKey }, 2, "saveCipherKey" },
            { "settings not JSON", new[] { "--settings", badJson }, 2, "JSON" },
            { "adsEnabled not a flag", new[] { "--settings", badBool }, 2, "adsEnabled" },
            { "data folder under a file", new[] { "--data-dir", Path.Combine(blocker, "data") }, 1, "data folder" },
            { "script missing", new[] { "--script", Path.Combine(dir, "no-script.txt") }, 2, "script" },
            { "script with a bad line", new[] { "--script", badScript }, 2, "line 2" },
            { "frames zero", new[] { "--frames", "0" }, 2, "--frames" },
        };
    }

    /// <summary>
    /// A plain Theory, not a WindowTheory, so it also runs without an X display: the refusal must
    /// come before the game needs a window.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void RefusedStartPrintsAClearMessage(string why, string[] args, int expectedCode, string messagePart)
    {
        // Keep away from the real per-user folder.
        if (Array.IndexOf(args, "--data-dir") < 0) args = args.Concat(new[] { "--data-dir", Repo.NewTempDir("refused-data") }).ToArray();
        var (code, _, err) = GameProcess.Run(args, 30000);
        Assert.True(code == expectedCode, $"{why}: exit {code}, expected {expectedCode}; stderr:\n{err}");
        Assert.Contains(messagePart, err, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("   at ", err); // no stack trace
        // This matters for the short-key row, whose settings file contains the value: the
        // complaint may name the setting but not print what the file holds.
        Assert.DoesNotContain(SecretKey, err);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var (code, output, _) = GameProcess.Run(new[] { "--help" }, 30000);
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--settings", "--window", "--fullscreen", "--seed" })
            Assert.Contains(option, output);
    }

    /// <summary>
    /// Each name must match a case in GameKeepsRunning. A name without one would run the game
    /// undamaged, except for "missing" checks the switch cannot make.
    /// </summary>
    public static TheoryData<string> Survivable() => new()
    {
        "damaged save", "save not writable", "read-only data folder", "missing content", "damaged content",
        "no audio device", "font file not a font", "font file missing",
    };

    /// <summary>A copy of the built content with pictures, sounds and data damaged.</summary>
    private static string DamagedContent(string root)
    {
        string copy = Path.Combine(root, "content");
        foreach (var file in Directory.EnumerateFiles(Repo.ContentDir, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(Repo.ContentDir, file);
            string target = Path.Combine(copy, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target));
            byte[] bytes = File.ReadAllBytes(file);
            // The mask gives 0 to 3, also for a negative hash. Pictures are damaged on 0 and 1,
            // each in its own way, sounds and JSON on either; 2 and 3 leave the file whole, so
            // good and bad files are mixed. .NET seeds string hashes per process, so another run
            // damages other files.
            int h = rel.GetHashCode() & 3; // a fixed mix of damage kinds (stable within the run)
            // A PNG has an 8-byte signature and a 25-byte header chunk, so 40 bytes keep the
            // header and lose the picture data. The garbage starts at byte 16, where the width is
            // stored, so there the signature survives but the dimensions do not.
            if (rel.EndsWith(".png") && h == 0) bytes = bytes.AsSpan(0, Math.Min(bytes.Length, 40)).ToArray();       // cut short
            else if (rel.EndsWith(".png") && h == 1) Array.Fill(bytes, (byte)0x5A, 16, Math.Max(0, bytes.Length - 16)); // body garbage
            else if (rel.EndsWith(".wav") && h <= 1) bytes = bytes.AsSpan(0, Math.Min(bytes.Length, 30)).ToArray();
            else if (rel.EndsWith(".json") && h <= 1) bytes = "{\"sprites\":[{\"name\":"u8.ToArray();
            File.WriteAllBytes(target, bytes);
        }
        return copy;
    }

    [WindowTheory]
    [MemberData(nameof(Survivable))]
    public void GameKeepsRunning(string situation)
    {
        string data = Repo.NewTempDir("survive");
        var args = new List<string> { "--data-dir", data, "--window", "320x568", "--frames", "300" };
        var env = new Dictionary<string, string>();
        switch (situation)
        {
            case "damaged save":
                File.WriteAllBytes(Path.Combine(data, "gamedata.json"), new byte[] { 0, 1, 0, 0, 0, 0xff, 0xff, 0xff, 0xff, 1, 0, 0, 0, 6, 1, 0, 0, 0, 9, (byte)'n', (byte)'o', (byte)'t', (byte)'b', (byte)'a', (byte)'s', (byte)'e', (byte)'6', (byte)'4' });
                break;
            case "save not writable":
                // A folder in the save's place makes writing a file there fail even with full
                // permissions.
                Directory.CreateDirectory(Path.Combine(data, "gamedata.json"));
                break;
            case "read-only data folder":
                // The folder can still be listed and entered, but nothing can be created in it.
                // The screenshot goes to the artifacts folder and is not affected.
                File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "missing content":
                args.AddRange(new[] { "--content-dir", Path.Combine(data, "no-content-here") });
                break;
            case "damaged content":
                // Without a picture to damage the case would prove nothing, so it fails here with
                // a hint. Directory.Exists comes first because enumerating a missing folder
                // throws.
                Assert.True(Directory.Exists(Repo.ContentDir) && Directory.EnumerateFiles(Repo.ContentDir, "*.png", SearchOption.AllDirectories).Any(),
                    $"no built content in {Repo.ContentDir} to damage: build it first (./test.sh does)");
                args.AddRange(new[] { "--content-dir", DamagedContent(data) });
                break;
            case "font file not a font":
                string notFont = Path.Combine(data, "font.ttf");
                File.WriteAllText(notFont, "this is not a font");
                args.AddRange(new[] { "--font", notFont });
                break;
            case "font file missing":
                args.AddRange(new[] { "--font", Path.Combine(data, "no-such-font.otf") });
                break;
            case "no audio device":
                string conf = Path.Combine(data, "alsoft.conf");
                File.WriteAllText(conf, "[general]\ndrivers=no-such-driver\n");
                env["ALSOFT_CONF"] = conf;
                // Set as well as the file, because an inherited value would override the file's
                // drivers line and could bring a working device back.
                env["ALSOFT_DRIVERS"] = "no-such-driver";
                break;
        }
        string shot = Path.Combine(Repo.Artifacts, "survive-" + situation.Replace(' ', '-') + ".png");
        args.AddRange(new[] { "--screenshot", shot });
        var (code, _, err) = GameProcess.Run(args, 60000, env);
        try
        {
            Assert.True(code == 0, $"{situation}: exit {code}; stderr:\n{err}");
            Assert.DoesNotContain("Unhandled exception", err);
            Assert.True(File.Exists(shot), "no screenshot: the game did not reach its frames");
            // An exit code of 0 is not enough: more than half the pixels must be lit, in more than
            // four colours, so a blank window fails.
            Image.Load(shot).AssertLit(situation);
            if (situation == "damaged save")
                Assert.Single(Directory.GetFiles(data, "gamedata.json.damaged-*")); // kept for the player, as the README says
        }
        finally
        {
            // Runs after a failed assertion too, and gives the owner write access back so that the
            // folder can be removed later.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
