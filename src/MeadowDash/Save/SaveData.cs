#nullable enable

using System;
using System.Globalization;
using System.IO;
using MeadowDash.Rules;

namespace MeadowDash.Save;

/// <summary>The single store of the player's progress and its file.</summary>
public sealed class SaveData
{
    public static readonly string FilePath = "gamedata.json";

    /// <summary>True: the JSON text is encrypted before it is stored (shipped builds).</summary>
    public static bool EncodingMode = true;

    private static SaveData _instance = new SaveData();

    public static SaveData Instance => _instance;

    internal SaveDataObject _data = new SaveDataObject();

    /// <summary>Larger files are taken as damaged: a real record is a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Name of the file the last damaged save was moved to, or null.</summary>
    internal string? LastDamagedFilePath { get; private set; }

    /// <summary>Name of the file an unreadable save was moved to before the first write, or null.</summary>
    internal string? LastUnreadableFilePath { get; private set; }

    /// <summary>Whether the last Save reached the disk.</summary>
    internal bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Why the last Save failed (never holds the cipher key), or null.</summary>
    internal string? LastSaveError { get; private set; }

    /// <summary>
    /// True when a save exists that could neither be read nor moved aside: writing would destroy it, so
    /// nothing is written for the rest of the run.
    /// </summary>
    internal bool SavingOff { get; private set; }

    /// <summary>Called with the reason each time a save does not reach the disk.</summary>
    public static event Action<string>? SaveFailed;

    /// <summary>Moves a file aside; tests replace it to make the move fail.</summary>
    internal static Action<string, string> MoveFile = (from, to) => File.Move(from, to);

    // A save that exists but could not be read at load: moved aside before the first write over it.
    private bool _unreadablePending;

    /// <summary>Tests only: a fresh store with a fresh record.</summary>
    internal static void ResetForTests()
    {
        _instance = new SaveData();
        EncodingMode = true;
        MoveFile = (from, to) => File.Move(from, to);
    }

    public static string GetFilePath()
    {
        string dir = GameServices.DataDirectory.TrimEnd('/', '\\');
        return dir + "/" + FilePath;
    }

    // ---- file ----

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

    /// <summary>A counter plus an amount, held at the ends of the int range instead of wrapping round.</summary>
    private static int Sum(int value, long amount)
    {
        return (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);
    }

    // ---- volumes ----

    public void SetBgmVolume(int volume) => _data.bgmVolume = Math.Clamp(volume, 0, 100);
    public int GetBgmVolume() => _data.bgmVolume;
    public void SetSeVolume(int volume) => _data.seVolume = Math.Clamp(volume, 0, 100);
    public int GetSeVolume() => _data.seVolume;

    // ---- coins and counters ----

    public void AddCoin(int coin) => _data.coin = Sum(_data.coin, coin);

    public void SubCoin(int coin)
    {
        _data.coin = Math.Max(0, Sum(_data.coin, -(long)coin));
    }

    public int GetCoin() => _data.coin;

    public void AddPlayCount() => _data.playCount = Sum(_data.playCount, 1);
    public void AddContinueCount() => _data.continueCount = Sum(_data.continueCount, 1);
    public void AddCompleteCount() => _data.completeCount = Sum(_data.completeCount, 1);
    public void AddRewardCount() => _data.rewardCount = Sum(_data.rewardCount, 1);
    public int GetPlayCount() => _data.playCount;
    public int GetContinueCount() => _data.continueCount;
    public int GetCompleteCount() => _data.completeCount;
    public int GetRewardCount() => _data.rewardCount;

    public void AddBonusCount(LuckyBonus bonus)
    {
        switch (bonus)
        {
            case LuckyBonus.EventPlace: _data.bonusCount1 = Sum(_data.bonusCount1, 1); break;
            case LuckyBonus.EventChooseUp: _data.bonusCount2 = Sum(_data.bonusCount2, 1); break;
            case LuckyBonus.AnimalFast: _data.bonusCount3 = Sum(_data.bonusCount3, 1); break;
            case LuckyBonus.TimePlus: _data.bonusCount4 = Sum(_data.bonusCount4, 1); break;
            case LuckyBonus.DrawBoost: _data.bonusCount5 = Sum(_data.bonusCount5, 1); break;
        }
    }

    public int GetBonusCount(LuckyBonus bonus)
    {
        switch (bonus)
        {
            case LuckyBonus.EventPlace: return _data.bonusCount1;
            case LuckyBonus.EventChooseUp: return _data.bonusCount2;
            case LuckyBonus.AnimalFast: return _data.bonusCount3;
            case LuckyBonus.TimePlus: return _data.bonusCount4;
            case LuckyBonus.DrawBoost: return _data.bonusCount5;
            default: return 0;
        }
    }

    public void AddCoinScoreCount(int coin) => _data.coinScoreCount = Sum(_data.coinScoreCount, coin);
    public void AddCoinBonusCount(int coin) => _data.coinBonusCount = Sum(_data.coinBonusCount, coin);
    public void AddTotalScore(int score) => _data.totalScore = Sum(_data.totalScore, score);
    public int GetCoinScoreCount() => _data.coinScoreCount;
    public int GetCoinBonusCount() => _data.coinBonusCount;
    public int GetTotalScore() => _data.totalScore;
    public int GetHighScore() => _data.highScore;

    public bool SetHighScore(int score)
    {
        if (_data.highScore >= score)
        {
            return false;
        }
        _data.highScore = score;
        return true;
    }

    public bool IsNewHighScore(int score) => _data.highScore < score;

    // ---- time stamps and flags ----

    public void SetNextRewardTimeTick(long tick) => _data.nextRewardTimeTick = tick;
    public long GetNextRewardTimeTick() => _data.nextRewardTimeTick;

    public void SetLastLoginDateString(string? text) => _data.lastLoginDateString = text;
    public string? GetLastLoginDateString() => _data.lastLoginDateString;
    public void SetMarkDateString1(string? text) => _data.markDateString1 = text;
    public void SetMarkDateString2(string? text) => _data.markDateString2 = text;
    public string? GetMarkDateString1() => _data.markDateString1;
    public string? GetMarkDateString2() => _data.markDateString2;
    public bool IsMarkDateStringEmpty1() => string.IsNullOrEmpty(_data.markDateString1);
    public bool IsMarkDateStringEmpty2() => string.IsNullOrEmpty(_data.markDateString2);

    /// <summary>The date-stamp text of the wall clock's current local time.</summary>
    public static string GetNowDateString() => DateStamp.NowText();

    public void SetTutorialFlag1(bool enable) => _data.tutorialFlag1 = enable;
    public void SetTutorialFlag2(bool enable) => _data.tutorialFlag2 = enable;
    public bool GetTutorialFlag1() => _data.tutorialFlag1;
    public bool GetTutorialFlag2() => _data.tutorialFlag2;

    // ---- animals ----

    public SaveDataObject.AnimalInfo? GetAnimalInfo(int id)
    {
        var list = _data.animalInfos;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != null && list[i].id == id)
            {
                return list[i];
            }
        }
        return null;
    }

    public bool HasAnimal(int id) => GetAnimalInfo(id) != null;

    public int HasAnimalCount() => _data.animalInfos.Count;

    public bool GetAnimalInHouse(int id)
    {
        var info = GetAnimalInfo(id);
        return info != null && info.inHouse;
    }

    public void SetAnimalInHouse(int id, bool enable) => LoadAnimalInfo(id).inHouse = enable;

    public void AddAnimalDrawCount(int id)
    {
        var info = LoadAnimalInfo(id);
        info.drawCount = Sum(info.drawCount, 1);
    }

    public void AddAnimalGoalCount(int id)
    {
        var info = LoadAnimalInfo(id);
        info.goalCount = Sum(info.goalCount, 1);
    }

    public void AddAnimalTotalScore(int id, int score)
    {
        var info = LoadAnimalInfo(id);
        info.totalScore = Sum(info.totalScore, score);
    }

    public int GetAnimalDrawCount(int id) => GetAnimalInfo(id)?.drawCount ?? 0;
    public int GetAnimalGoalCount(int id) => GetAnimalInfo(id)?.goalCount ?? 0;
    public int GetAnimalTotalScore(int id) => GetAnimalInfo(id)?.totalScore ?? 0;

    public int GetAnimalDrawCountTotal()
    {
        long total = 0;
        foreach (var a in _data.animalInfos)
        {
            total += a?.drawCount ?? 0;
        }
        return Sum(0, total);
    }

    public int GetAnimalGoalCountTotal()
    {
        long total = 0;
        foreach (var a in _data.animalInfos)
        {
            total += a?.goalCount ?? 0;
        }
        return Sum(0, total);
    }

    private SaveDataObject.AnimalInfo LoadAnimalInfo(int id)
    {
        var info = GetAnimalInfo(id);
        if (info != null)
        {
            return info;
        }
        info = new SaveDataObject.AnimalInfo { id = id };
        _data.animalInfos.Add(info);
        return info;
    }
}
