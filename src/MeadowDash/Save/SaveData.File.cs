#nullable enable

using System;
using System.Globalization;
using System.IO;
using MeadowDash.Rules;

namespace MeadowDash.Save;

// The save file: writing it safely, reading it back, and what happens to a damaged or unreadable one.
public sealed partial class SaveData
{
    /// <summary>
    /// Writes the whole record. The new file is written beside the old one, flushed to disk and renamed over
    /// it, so an interrupted save leaves the previous file whole. A failed write keeps the old file and is
    /// reported through <see cref="SaveFailed"/>; the next save tries again.
    /// </summary>
    public void Save()
    {
        string path = GetFilePath();
        string? error = null;
        if (!SavingOff && _unreadablePending)
        {
            if (!File.Exists(path))
            {
                _unreadablePending = false;
            }
            else
            {
                LastUnreadableFilePath = MoveAside(path, ".unreadable-", out error);
                if (LastUnreadableFilePath != null)
                {
                    _unreadablePending = false;
                }
                else
                {
                    SavingOff = true;
                    error = "the existing save could not be read or moved aside (" + error + ")";
                }
            }
        }
        if (SavingOff)
        {
            error ??= "saving is off for this run: the existing save could not be read or moved aside";
        }
        else
        {
            byte[] bytes = Serialize(_data);
            if (bytes.Length > MaxFileBytes)
            {
                // Written, it would be taken as damaged at the next start; the file on disk stays instead.
                error = "the record is " + bytes.Length + " bytes, more than a save file may hold (" + MaxFileBytes + ")";
            }
            else
            {
                TryWrite(path, bytes, out error);
            }
        }
        LastSaveSucceeded = error == null;
        LastSaveError = error;
        if (error != null)
        {
            try
            {
                SaveFailed?.Invoke(error);
            }
            catch (Exception)
            {
                // a failing listener must not turn a failed save into a crash
            }
        }
    }

    /// <summary>
    /// Reads the file; a missing file keeps the record, a damaged one is moved aside, and one that exists but
    /// cannot be opened is left in place and moved aside only before the first write over it.
    /// </summary>
    public void Load()
    {
        string path = GetFilePath();
        LastDamagedFilePath = null;
        _unreadablePending = false;
        RemoveStaleTemp(path);
        byte[]? bytes;
        bool tooLarge = false;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes)
            {
                tooLarge = true;
                bytes = null;
            }
            else
            {
                bytes = ReadAll(fs);
            }
        }
        catch (Exception)
        {
            // Unreadable for now (permissions, locks): the record in use stays, and the file must not be
            // replaced by it.
            _unreadablePending = true;
            return;
        }

        SaveDataObject? loaded = null;
        if (!tooLarge && bytes != null)
        {
            try
            {
                loaded = Deserialize(bytes);
            }
            catch (Exception)
            {
                loaded = null;
            }
        }

        if (loaded == null)
        {
            LastDamagedFilePath = MoveAside(path, ".damaged-", out _);
            if (LastDamagedFilePath == null)
            {
                // Cannot move it: writing would destroy it, so it is treated like an unreadable save.
                _unreadablePending = true;
            }
            _data = new SaveDataObject();
            return;
        }
        Mend(loaded);
        _data = loaded;
    }

    private static byte[] ReadAll(FileStream fs)
    {
        // Reads to the end, but never past the size limit even if the file grows meanwhile.
        var buffer = new byte[(int)Math.Min(fs.Length, MaxFileBytes) + 1];
        int total = 0;
        int n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += n;
        }
        if (total > MaxFileBytes)
        {
            throw new InvalidDataException("save file larger than " + MaxFileBytes + " bytes");
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>Brings a loaded record into range: negative numbers become 0, volumes 0 … 100. Nothing else changes.</summary>
    internal static void Mend(SaveDataObject d)
    {
        d.version = Math.Max(0, d.version);
        d.bgmVolume = Math.Clamp(d.bgmVolume, 0, 100);
        d.seVolume = Math.Clamp(d.seVolume, 0, 100);
        d.coin = Math.Max(0, d.coin);
        d.playCount = Math.Max(0, d.playCount);
        d.bonusCount1 = Math.Max(0, d.bonusCount1);
        d.bonusCount2 = Math.Max(0, d.bonusCount2);
        d.bonusCount3 = Math.Max(0, d.bonusCount3);
        d.bonusCount4 = Math.Max(0, d.bonusCount4);
        d.bonusCount5 = Math.Max(0, d.bonusCount5);
        d.continueCount = Math.Max(0, d.continueCount);
        d.completeCount = Math.Max(0, d.completeCount);
        d.coinScoreCount = Math.Max(0, d.coinScoreCount);
        d.coinBonusCount = Math.Max(0, d.coinBonusCount);
        d.highScore = Math.Max(0, d.highScore);
        d.totalScore = Math.Max(0, d.totalScore);
        d.rewardCount = Math.Max(0, d.rewardCount);
        foreach (var a in d.animalInfos)
        {
            if (a == null)
            {
                continue;
            }
            // The id is kept as it is, known or not.
            a.drawCount = Math.Max(0, a.drawCount);
            a.goalCount = Math.Max(0, a.goalCount);
            a.totalScore = Math.Max(0, a.totalScore);
        }
    }

    /// <summary>The bytes of the save file for a record, as the current mode writes them.</summary>
    internal static byte[] Serialize(SaveDataObject data)
    {
        string text = SaveJson.Write(data);
        if (EncodingMode)
        {
            text = Crypt.Encrypt(text);
        }
        return SaveFileFormat.Encode(text);
    }

    /// <summary>The record held in save file bytes. Throws when they cannot be read.</summary>
    internal static SaveDataObject Deserialize(byte[] bytes)
    {
        string text = SaveFileFormat.Decode(bytes);
        if (EncodingMode)
        {
            text = Crypt.Decrypt(text);
        }
        return SaveJson.Read(text);
    }

    /// <summary>A temporary file left by a save that was killed half-way; the real file is whole.</summary>
    private static void RemoveStaleTemp(string path)
    {
        try
        {
            string temp = path + ".tmp";
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
        catch (Exception)
        {
            // left for the next save to overwrite
        }
    }

    private static bool TryWrite(string path, byte[] bytes, out string? error)
    {
        error = null;
        string temp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path)));
            return true;
        }
        catch (Exception e)
        {
            error = e.GetType().Name + ": " + e.Message;
            try
            {
                if (File.Exists(temp))
                {
                    File.Delete(temp);
                }
            }
            catch (Exception)
            {
                // nothing more to do; the old file is untouched
            }
            return false;
        }
    }

    /// <summary>Moves a file to a time-stamped name beside it; returns the new name or null.</summary>
    private static string? MoveAside(string path, string suffix, out string? error)
    {
        error = null;
        try
        {
            string stamp = GameServices.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string target = path + suffix + stamp;
            for (int i = 1; File.Exists(target); i++)
            {
                target = path + suffix + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
            }
            MoveFile(path, target);
            return target;
        }
        catch (Exception e)
        {
            error = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }
}
