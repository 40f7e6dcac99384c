/*
 * Puts the save store in front of files it cannot read, move or write, and checks that the bytes
 * already on disk survive. The faults are real ones: an exclusive file handle, a MoveFile that
 * throws, a folder sitting at the temporary path, and a record padded to the exact size limit.
 * Load leaves an unreadable file where it is and the next Save moves it aside, while a damaged or
 * oversized file is moved during Load itself. If the move fails, saving is turned off.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using MeadowDash.Save;
using MeadowDash.Tests.Rules;

namespace MeadowDash.Tests.Save;

/// <summary>A save that exists but cannot be read, is too big, or cannot be moved is never written over.</summary>
public class SaveUnreadableTests
{
    /// <summary>
    /// Saves a real record with five animals, 101 to 105, and returns its bytes for later
    /// comparison. The reset at the end drops the record in memory, so a later Load can only get
    /// these values from disk. The coins are added to the current balance, so the caller needs a
    /// fresh store for the saved balance to equal the argument.
    /// </summary>
    private static byte[] WriteProgress(RulesTestScope scope, int coin)
    {
        SaveData.Instance.AddCoin(coin);
        for (int i = 0; i < 5; i++)
        {
            SaveData.Instance.SetAnimalInHouse(101 + i, true);
        }
        SaveData.Instance.Save();
        SaveData.ResetForTests();
        return File.ReadAllBytes(scope.SavePath);
    }

    /// <summary>
    /// Files moved aside stay in the data folder, named after the save file with the kind and a
    /// varying suffix added.
    /// </summary>
    private static string[] Aside(RulesTestScope scope, string kind) =>
        Directory.GetFiles(scope.DataDir, SaveData.FilePath + "." + kind + "-*");

    [Fact]
    public void FileHeldOpenExclusivelyIsMovedAsideBeforeTheFirstWrite()
    {
        using var scope = new RulesTestScope();
        byte[] progress = WriteProgress(scope, 500);
        // The handle is held only while Load runs. It is closed before the first save, so the move
        // aside can succeed.
        using (new FileStream(scope.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            SaveData.Instance.Load();
        }
        Assert.Equal(0, SaveData.Instance.GetCoin());
        Assert.Equal(progress, File.ReadAllBytes(scope.SavePath)); // load alone moves nothing
        Assert.Empty(Aside(scope, "unreadable"));

        SaveData.Instance.AddCoin(7);
        SaveData.Instance.Save();
        Assert.True(SaveData.Instance.LastSaveSucceeded);
        string kept = Assert.Single(Aside(scope, "unreadable"));
        Assert.Equal(progress, File.ReadAllBytes(kept));
        // The second save finds the store's own file at the path and must not move that one aside
        // too.
        SaveData.Instance.Save();
        Assert.Single(Aside(scope, "unreadable"));

        // Both survive: the new file and, under its own name, the old progress.
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(7, SaveData.Instance.GetCoin());
        // The file with 7 coins is at the save path by now, so the move has to overwrite it. The
        // next Load replaces the record in memory: the result is 500, not 507.
        File.Move(kept, scope.SavePath, overwrite: true);
        SaveData.Instance.Load();
        Assert.Equal(500, SaveData.Instance.GetCoin());
        Assert.Equal(5, SaveData.Instance.HasAnimalCount());
    }

    /// <summary>
    /// The damaged file meets the failing move during Load, the unreadable one only at the first
    /// Save. Both must end in the same state.
    /// </summary>
    [Theory]
    [InlineData("unreadable")]
    [InlineData("damaged")]
    public void FileThatCannotBeMovedTurnsSavingOffAndStaysByteForByte(string kind)
    {
        using var scope = new RulesTestScope();
        // Three bytes are no valid save. The unreadable case needs a good file, since only the
        // lock may be what stops the load.
        byte[] original = kind == "damaged" ? new byte[] { 1, 2, 3 } : WriteProgress(scope, 500);
        File.WriteAllBytes(scope.SavePath, original);
        var reasons = new List<string>();
        Action<string> listener = reasons.Add;
        SaveData.SaveFailed += listener;
        try
        {
            SaveData.MoveFile = (from, to) => throw new IOException("no move for " + from);
            if (kind == "unreadable")
            {
                using (new FileStream(scope.SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                {
                    SaveData.Instance.Load();
                }
            }
            else
            {
                SaveData.Instance.Load();
            }
            for (int i = 0; i < 3; i++)
            {
                SaveData.Instance.AddCoin(1);
                SaveData.Instance.Save();
                Assert.False(SaveData.Instance.LastSaveSucceeded);
            }
            Assert.True(SaveData.Instance.SavingOff);
            Assert.Equal(original, File.ReadAllBytes(scope.SavePath));
            // No temporary file and no half-made copy may be left beside the save.
            Assert.Equal(new[] { SaveData.FilePath }, Directory.GetFiles(scope.DataDir).Select(Path.GetFileName).ToArray());
            // There is one report for each failed save. In the damaged case the failed move during
            // Load adds none of its own.
            Assert.Equal(3, reasons.Count);
            Assert.All(reasons, r => Assert.DoesNotContain(Crypt.AesKey, r));
            Assert.Contains("no move", reasons[0]);
        }
        finally
        {
            // The event is static, so a listener left on it would go on receiving failures from
            // later tests.
            SaveData.SaveFailed -= listener;
        }
    }

    [Fact]
    public void FileOverTheSizeLimitIsDamageAndOneJustUnderItLoads()
    {
        using var scope = new RulesTestScope();
        // Plain mode, so the size is exact: entries padded out to either side of 1 MiB.
        SaveData.EncodingMode = false;
        var d = new SaveDataObject { coin = 42 };
        int empty = SaveData.Serialize(d).Length;
        d.animalInfos.Add(new SaveDataObject.AnimalInfo { id = 100, drawCount = 1 });
        // One entry's growth plus a comma is the cost of each further entry, so n entries take
        // empty + n * entry - 1 bytes.
        int entry = SaveData.Serialize(d).Length - empty + 1; // with its comma
        // Keeps at least 64 bytes free below the limit, to be filled exactly by the date string.
        long count = (SaveData.MaxFileBytes - 64 - empty) / entry;
        for (int i = 1; i < count; i++)
        {
            // The ids run from 100 to 599, always three digits, so the entries are all equally
            // long and the sum above holds.
            d.animalInfos.Add(new SaveDataObject.AnimalInfo { id = 100 + i % 500, drawCount = 1 });
        }
        byte[] under = SaveData.Serialize(d);
        // Each '9' takes one byte and needs no escaping in JSON, so the string's length sets the
        // file size to the byte: first one over the limit, then exactly on it.
        d.markDateString1 = new string('9', (int)(SaveData.MaxFileBytes - under.Length + 1));
        byte[] over = SaveData.Serialize(d);
        Assert.Equal(SaveData.MaxFileBytes + 1, over.Length);
        d.markDateString1 = new string('9', (int)(SaveData.MaxFileBytes - under.Length));
        byte[] exact = SaveData.Serialize(d);
        Assert.Equal(SaveData.MaxFileBytes, exact.Length);

        File.WriteAllBytes(scope.SavePath, exact);
        SaveData.Instance.Load();
        Assert.Null(SaveData.Instance.LastDamagedFilePath);
        Assert.Equal(42, SaveData.Instance.GetCoin());

        // A record that grew past the limit is not written: the accepted file stays as it was.
        SaveData.Instance.SetMarkDateString1(d.markDateString1 + "9");
        SaveData.Instance.Save();
        Assert.False(SaveData.Instance.LastSaveSucceeded);
        Assert.Equal(exact, File.ReadAllBytes(scope.SavePath));

        File.WriteAllBytes(scope.SavePath, over);
        SaveData.Instance.Load();
        // A balance of 0 instead of 42 shows that the oversized file gave a fresh record and that
        // nothing of the earlier one stayed in memory.
        Assert.Equal(0, SaveData.Instance.GetCoin());
        Assert.Equal(over, File.ReadAllBytes(Assert.Single(Aside(scope, "damaged"))));
        Assert.False(File.Exists(scope.SavePath));
    }

    [Fact]
    public void StaleTemporaryFileIsRemovedAtLoadAndTheRealFileKept()
    {
        using var scope = new RulesTestScope();
        byte[] progress = WriteProgress(scope, 300);
        // Stands for a save that was cut off before its temporary file replaced the real one.
        File.WriteAllBytes(scope.SavePath + ".tmp", new byte[] { 0, 1, 0 });
        SaveData.Instance.Load();
        Assert.False(File.Exists(scope.SavePath + ".tmp"));
        Assert.Equal(300, SaveData.Instance.GetCoin());
        Assert.Equal(progress, File.ReadAllBytes(scope.SavePath));
    }

    /// <summary>
    /// A missing folder must give false, not an exception.
    /// </summary>
    [Fact]
    public void FolderFlushReachesTheSystemOnLinux()
    {
        using var scope = new RulesTestScope();
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), FolderSync.Flush(scope.DataDir));
        Assert.False(FolderSync.Flush(Path.Combine(scope.DataDir, "missing")));
    }

    /// <summary>
    /// A folder at the temporary path makes the write fail on any system. Unlike a failed move,
    /// this does not turn saving off: once the folder is gone the next save succeeds, clears
    /// LastSaveError and reports nothing more.
    /// </summary>
    [Fact]
    public void FailedWriteIsReportedWithItsReasonAndTheNextSaveTriesAgain()
    {
        using var scope = new RulesTestScope();
        var reasons = new List<string>();
        Action<string> listener = reasons.Add;
        SaveData.SaveFailed += listener;
        try
        {
            SaveData.Instance.Save();
            Directory.CreateDirectory(scope.SavePath + ".tmp");
            SaveData.Instance.Save();
            Assert.Single(reasons);
            Assert.Contains(".tmp", reasons[0]);
            Assert.Equal(reasons[0], SaveData.Instance.LastSaveError);
            Directory.Delete(scope.SavePath + ".tmp");
            SaveData.Instance.Save();
            Assert.Single(reasons);
            Assert.Null(SaveData.Instance.LastSaveError);
        }
        finally
        {
            SaveData.SaveFailed -= listener;
        }
    }
}
