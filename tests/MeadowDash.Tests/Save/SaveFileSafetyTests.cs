/*
 * Checks that a save file is not lost when it is damaged, unreadable with the current key, or
 * caught in a failed or killed write. The damage tests put bad bytes at the save path, reset
 * SaveData and load: a file that can't be read is moved aside under a ".damaged-" name and a fresh
 * record takes its place. The write tests block or cut a save, partly in a child process, and then
 * compare the old file or load it. SaveData and Crypt hold static state, so each test works inside
 * a RulesTestScope, and the reset before a load makes the file the only source of progress.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using MeadowDash.Save;
using MeadowDash.Tests.Rules;

namespace MeadowDash.Tests.Save;

public class SaveFileSafetyTests
{
    /// <summary>
    /// Saves a real record through SaveData and returns the bytes of the file. Only three animals
    /// are kept, so the file stays short enough for a loop over each possible length. RemoveRange
    /// needs at least three animals to start with; the fixed seed 5 yields the same record on each
    /// run.
    /// </summary>
    private static byte[] WriteRealFile(RulesTestScope scope)
    {
        var d = SaveFormatTests.RandomRecord(new Random(5));
        d.animalInfos.RemoveRange(3, d.animalInfos.Count - 3);
        SaveData.Instance._data = d;
        SaveData.Instance.Save();
        return File.ReadAllBytes(scope.SavePath);
    }

    private static string[] DamagedFiles(RulesTestScope scope) =>
        Directory.GetFiles(scope.DataDir, SaveData.FilePath + ".damaged-*");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryTruncationLoadsAFreshRecordAndKeepsTheFileAside(bool encoding)
    {
        using var scope = new RulesTestScope();
        // The mode is set before the file is written and again after each reset below, so writer
        // and reader agree and the cut is the only thing wrong.
        SaveData.EncodingMode = encoding;
        byte[] real = WriteRealFile(scope);
        int lost = 0;
        // Lengths run from 0, an empty file, to one byte short of the whole, so losing just the
        // closing byte must count as damage too.
        for (int len = 0; len < real.Length; len++)
        {
            byte[] cut = real.AsSpan(0, len).ToArray();
            File.WriteAllBytes(scope.SavePath, cut);
            SaveData.ResetForTests();
            SaveData.EncodingMode = encoding;
            SaveData.Instance.AddCoin(-1); // marks the record in use; a damaged file must replace it with a fresh one
            SaveData.Instance.Load();

            Assert.Equal(0, SaveData.Instance.GetCoin());
            string aside = SaveData.Instance.LastDamagedFilePath;
            Assert.NotNull(aside);
            Assert.False(File.Exists(scope.SavePath));
            // Mismatches are counted and checked after the loop, so one bad length does not hide
            // how many others fail.
            if (!File.ReadAllBytes(aside).SequenceEqual(cut))
            {
                lost++;
            }
            // The file set aside is removed so that the next length starts with a clean folder.
            File.Delete(aside);
        }
        Assert.Equal(0, lost);
    }

    [Fact]
    public void RandomByteFlipsNeverThrowAndNeverLoseTheFile()
    {
        using var scope = new RulesTestScope();
        byte[] real = WriteRealFile(scope);
        string expected = SaveJson.Write(SaveData.Instance._data);
        var rng = new Random(99);
        for (int n = 0; n < 400; n++)
        {
            byte[] bad = (byte[])real.Clone();
            // One to three single-bit flips. Two flips may hit the same bit and cancel out, which
            // leaves the file intact and leads to the branch where nothing was set aside.
            int flips = 1 + rng.Next(3);
            for (int f = 0; f < flips; f++)
            {
                bad[rng.Next(bad.Length)] ^= (byte)(1 << rng.Next(8));
            }
            File.WriteAllBytes(scope.SavePath, bad);
            SaveData.ResetForTests();
            SaveData.Instance.Load();

            string aside = SaveData.Instance.LastDamagedFilePath;
            if (aside == null)
            {
                // Still readable (a flip in a spot nothing reads): the file stays where it was.
                Assert.True(File.Exists(scope.SavePath));
            }
            else
            {
                // The whole record is compared as JSON with a fresh one, since checking a single
                // field could miss values left over from a half-read file.
                Assert.Equal(SaveJson.Write(new SaveDataObject()), SaveJson.Write(SaveData.Instance._data));
                Assert.Equal(bad, File.ReadAllBytes(aside));
                File.Delete(aside);
            }
        }
        // The untouched file still reads back exactly.
        File.WriteAllBytes(scope.SavePath, real);
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(expected, SaveJson.Write(SaveData.Instance._data));
    }

    /// <summary>
    /// The empty string gives a file of zero bytes. It exists, so it counts as damaged, not as
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("not a stream at all")]
    [InlineData("")]
    public void GarbageFileIsMovedAsideAndTheNextSaveWritesAFreshFile(string content)
    {
        using var scope = new RulesTestScope();
        File.WriteAllText(scope.SavePath, content);
        SaveData.Instance.Load();
        Assert.Single(DamagedFiles(scope));
        // The suffix is a date and time to the second, here 15 June 2025, 12:00:00.
        Assert.EndsWith(".damaged-20250615-120000", SaveData.Instance.LastDamagedFilePath);

        SaveData.Instance.AddCoin(10);
        SaveData.Instance.Save();
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(10, SaveData.Instance.GetCoin());
        // Still one file set aside: the second load read the newly saved file without trouble.
        Assert.Single(DamagedFiles(scope));
    }

    [Fact]
    public void TwoDamagedFilesInTheSameSecondKeepBoth()
    {
        using var scope = new RulesTestScope();
        // Both loads fall in the same second, so a name made of the time alone would be the same
        // twice. The second file needs another name that still matches ".damaged-*".
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(scope.SavePath, "bad" + i);
            SaveData.Instance.Load();
        }
        // GetFiles promises no order, so the contents are sorted before they are compared.
        var files = DamagedFiles(scope).Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "bad0", "bad1" }, files);
    }

    /// <summary>
    /// The outer stream is valid in these cases and the fault lies deeper. "@@@@" is not Base64;
    /// "QUJD" decodes to 3 bytes, which is no multiple of the 16-byte cipher block; the null case
    /// stands for JSON that breaks off after a comma.
    /// </summary>
    [Theory]
    [InlineData("bad base64", "@@@@")]
    [InlineData("not whole blocks", "QUJD")]
    [InlineData("bad json", null)]
    public void BadInnerLayersAreDamage(string what, string inner)
    {
        using var scope = new RulesTestScope();
        if (inner == null)
        {
            // Encrypted here because an attribute argument must be a constant, while this text
            // depends on the key in use.
            inner = Crypt.Encrypt("{\"coin\":5,");
        }
        File.WriteAllBytes(scope.SavePath, SaveFileFormat.Encode(inner));
        // Gives the record in use 3 coins, so the 0 after the load proves that it was replaced.
        SaveData.Instance.AddCoin(3);
        SaveData.Instance.Load();
        Assert.True(SaveData.Instance.LastDamagedFilePath != null, what);
        Assert.Equal(0, SaveData.Instance.GetCoin());
    }

    [Fact]
    public void WrongKeyIsDamage()
    {
        using var scope = new RulesTestScope();
        Crypt.KeyOverride = "AAAAAAAAAAAAAAAA";
        SaveData.Instance.AddCoin(77);
        SaveData.Instance.Save();
        // The file was written with the first key; under this one it decrypts to bytes that are no
        // usable record.
        Crypt.KeyOverride = "BBBBBBBBBBBBBBBB";
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(0, SaveData.Instance.GetCoin());
        Assert.Single(DamagedFiles(scope));

        // With the right key the kept file still holds the progress.
        Crypt.KeyOverride = "AAAAAAAAAAAAAAAA";
        // The failed load moved the save file away, so its path is free again; File.Move would
        // throw if a file were still there.
        File.Move(DamagedFiles(scope)[0], scope.SavePath);
        SaveData.Instance.Load();
        Assert.Equal(77, SaveData.Instance.GetCoin());
    }

    [Fact]
    public void FailedWriteKeepsTheOldFileAndDoesNotThrow()
    {
        using var scope = new RulesTestScope();
        SaveData.Instance.AddCoin(100);
        SaveData.Instance.Save();
        byte[] before = File.ReadAllBytes(scope.SavePath);

        // A directory where the temporary file must go makes the write fail even for a privileged user.
        Directory.CreateDirectory(scope.SavePath + ".tmp");
        // From here memory holds 105 coins and the file 100. The failed save must change neither,
        // so that a later save can still write the 105.
        SaveData.Instance.AddCoin(5);
        SaveData.Instance.Save();
        Assert.False(SaveData.Instance.LastSaveSucceeded);
        Assert.Equal(before, File.ReadAllBytes(scope.SavePath));

        // With the directory gone the temporary file can be created again, and the same record is
        // saved without being changed.
        Directory.Delete(scope.SavePath + ".tmp");
        SaveData.Instance.Save();
        Assert.True(SaveData.Instance.LastSaveSucceeded);
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(105, SaveData.Instance.GetCoin());
    }

    [Fact]
    public void MissingDataFolderFailsQuietly()
    {
        using var scope = new RulesTestScope();
        // Neither the folder nor its parents exist. Save reports the failure through
        // LastSaveSucceeded, and Load only has to return without throwing.
        MeadowDash.Engine.Runtime.Services.DataDirectory = Path.Combine(scope.DataDir, "no", "such", "dir");
        SaveData.Instance.Save();
        Assert.False(SaveData.Instance.LastSaveSucceeded);
        SaveData.Instance.Load();
    }

    [Fact]
    public void SaveLeavesNoTemporaryFile()
    {
        using var scope = new RulesTestScope();
        SaveData.Instance.Save();
        SaveData.Instance.Save();
        Assert.Equal(new[] { SaveData.FilePath }, Directory.GetFiles(scope.DataDir).Select(Path.GetFileName).ToArray());
    }

    /// <summary>
    /// Saves a full record once in a child process whose files may grow to at most limit bytes
    /// (0: no limit), as on a full disk; returns what it printed.
    /// </summary>
    private static string SaveOnceInChild(string dataDir, long limit)
    {
        // The test assembly is both the program to start and its startup hook. The runtime runs
        // the hook before the program's Main, and the two MEADOWDASH variables carry the folder
        // and the size limit to the child.
        string assembly = typeof(SaveFileSafetyTests).Assembly.Location;
        // The dotnet command line sets this variable to its own path; without it, "dotnet" is
        // looked up on the PATH.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host, "\"" + assembly + "\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        psi.Environment["MEADOWDASH_SAVE_ONCE_DIR"] = dataDir;
        psi.Environment["MEADOWDASH_SAVE_ONCE_LIMIT"] = limit.ToString();
        using var child = Process.Start(psi);
        Assert.NotNull(child);
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(60000), "the saving child did not finish");
        Assert.True(child.ExitCode == 0, "the saving child failed: " + output + errors);
        return output;
    }

    [Fact]
    public void AWriteThatFailsHalfWayLeavesTheOldFileByteForByte()
    {
        using var scope = new RulesTestScope();
        // How long the child's record is when nothing stops it.
        string probe = Path.Combine(scope.DataDir, "probe");
        Directory.CreateDirectory(probe);
        Assert.Contains("succeeded True", SaveOnceInChild(probe, 0));
        long full = new FileInfo(Path.Combine(probe, SaveData.FilePath)).Length;
        // A very short file might be written in one piece before the limit is felt, so the test
        // insists on at least 4096 bytes.
        Assert.True(full >= 4096, "the record is too short to cut: " + full);
        Directory.Delete(probe, true);

        byte[] old = WriteRealFile(scope);
        // Read before the child runs, because the reset further down drops the record in memory.
        int coin = SaveData.Instance.GetCoin();
        // The disk fills half-way through the new file.
        Assert.Contains("succeeded False", SaveOnceInChild(scope.DataDir, full / 2));
        // The child saved over this same path and failed, so equal bytes show that the old file
        // was not opened for writing or cut.
        Assert.Equal(old, File.ReadAllBytes(scope.SavePath));
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Null(SaveData.Instance.LastDamagedFilePath);
        Assert.Equal(coin, SaveData.Instance.GetCoin());
    }

    [Fact]
    public void KilledWhileSavingAlwaysLeavesTheLastOrOneBeforeRecord()
    {
        using var scope = new RulesTestScope();
        string assembly = typeof(SaveFileSafetyTests).Assembly.Location;
        var rng = new Random(2026);
        // Twelve children are killed after a random number of reported saves, from 1 to 400. The
        // fixed seed repeats those numbers, but the exact moment of each kill still varies.
        const int kills = 12;
        int survived = 0;
        for (int k = 0; k < kills; k++)
        {
            string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            var psi = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host, "\"" + assembly + "\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
            psi.Environment["MEADOWDASH_SAVE_LOOP_DIR"] = scope.DataDir;
            using var child = Process.Start(psi);
            Assert.NotNull(child);
            int wanted = 1 + rng.Next(400);
            int last = 0;
            string line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                // The child prints lines such as "saved 37"; skipping the first 6 characters
                // leaves the number.
                last = int.Parse(line.Substring(6));
                if (last >= wanted)
                {
                    break;
                }
            }
            child.Kill(entireProcessTree: true);
            // Lines the child printed before it died may still wait in the pipe. They are read to
            // the end so that last is the newest save reported, not just the one that triggered
            // the kill.
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    last = int.Parse(line.Substring(6));
                }
            }
            child.WaitForExit();
            // Falls short only if the output ended by itself, meaning that the child stopped
            // before it was killed.
            Assert.True(last >= wanted, "child stopped early: " + child.StandardError.ReadToEnd());

            SaveData.ResetForTests();
            SaveData.Instance.Load();
            Assert.Null(SaveData.Instance.LastDamagedFilePath);
            int coin = SaveData.Instance.GetCoin();
            // The coin count equals the number of the save. After "saved 37" the file holds 37, or
            // 38 if the kill came after the file was replaced but before the line was printed.
            Assert.InRange(coin, last, last + 1);
            Assert.Equal(60, SaveData.Instance.HasAnimalCount());
            survived++;
        }
        Assert.Equal(kills, survived);
    }
}
