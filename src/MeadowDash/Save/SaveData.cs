#nullable enable

using System;
using System.Globalization;
using System.IO;
using MeadowDash.Rules;

namespace MeadowDash.Save
{
    /// <summary>The single store of the player's progress and its file.</summary>
    public sealed class SaveData
    {
        public static readonly string FilePath = "gamedata.json";

        /// <summary>True: the JSON text is encrypted before it is stored (shipped builds).</summary>
        public static bool EncodingMode = true;

        private static SaveData _instance = new SaveData();

        public static SaveData Instance => _instance;

        internal SaveDataObject _data = new SaveDataObject();

        /// <summary>Name of the file the last damaged save was moved to, or null.</summary>
        internal string? LastDamagedFilePath { get; private set; }

        /// <summary>Whether the last Save reached the disk.</summary>
        internal bool LastSaveSucceeded { get; private set; } = true;

        /// <summary>Tests only: a fresh store with a fresh record.</summary>
        internal static void ResetForTests()
        {
            _instance = new SaveData();
            EncodingMode = true;
        }

        public static string GetFilePath()
        {
            string dir = GameServices.DataDirectory.TrimEnd('/', '\\');
            return dir + "/" + FilePath;
        }

        // ---- file ----

        /// <summary>
        /// Writes the whole record. The new file is written beside the old one, flushed to disk and renamed over
        /// it, so an interrupted save leaves the previous file whole. A failed write keeps the old file.
        /// </summary>
        public void Save()
        {
            LastSaveSucceeded = TryWrite(GetFilePath(), Serialize(_data));
        }

        /// <summary>Reads the file; a missing file keeps the record, a damaged one is moved aside.</summary>
        public void Load()
        {
            string path = GetFilePath();
            LastDamagedFilePath = null;
            byte[] bytes;
            try
            {
                if (!File.Exists(path))
                {
                    return;
                }
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception)
            {
                // Unreadable for now (permissions, locks): keep the record in use and leave the file alone.
                return;
            }

            SaveDataObject? loaded;
            try
            {
                loaded = Deserialize(bytes);
            }
            catch (Exception)
            {
                loaded = null;
            }

            if (loaded == null)
            {
                LastDamagedFilePath = MoveAside(path);
                _data = new SaveDataObject();
                return;
            }
            _data = loaded;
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

        private static bool TryWrite(string path, byte[] bytes)
        {
            string temp = path + ".tmp";
            try
            {
                using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
                {
                    fs.Write(bytes, 0, bytes.Length);
                    fs.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
                return true;
            }
            catch (Exception)
            {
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

        /// <summary>Moves a damaged file to a time-stamped name beside it; returns the new name or null.</summary>
        private static string? MoveAside(string path)
        {
            try
            {
                string stamp = GameServices.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                string target = path + ".damaged-" + stamp;
                for (int i = 1; File.Exists(target); i++)
                {
                    target = path + ".damaged-" + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
                }
                File.Move(path, target);
                return target;
            }
            catch (Exception)
            {
                return null;
            }
        }

        // ---- volumes ----

        public void SetBgmVolume(int volume) => _data.bgmVolume = Math.Clamp(volume, 0, 100);
        public int GetBgmVolume() => _data.bgmVolume;
        public void SetSeVolume(int volume) => _data.seVolume = Math.Clamp(volume, 0, 100);
        public int GetSeVolume() => _data.seVolume;

        // ---- coins and counters ----

        public void AddCoin(int coin) => _data.coin += coin;

        public void SubCoin(int coin)
        {
            _data.coin -= coin;
            if (_data.coin < 0)
            {
                _data.coin = 0;
            }
        }

        public int GetCoin() => _data.coin;

        public void AddPlayCount() => _data.playCount++;
        public void AddContinueCount() => _data.continueCount++;
        public void AddCompleteCount() => _data.completeCount++;
        public void AddRewardCount() => _data.rewardCount++;
        public int GetPlayCount() => _data.playCount;
        public int GetContinueCount() => _data.continueCount;
        public int GetCompleteCount() => _data.completeCount;
        public int GetRewardCount() => _data.rewardCount;

        public void AddBonusCount(LuckyBonus bonus)
        {
            switch (bonus)
            {
                case LuckyBonus.EventPlace: _data.bonusCount1++; break;
                case LuckyBonus.EventChooseUp: _data.bonusCount2++; break;
                case LuckyBonus.AnimalFast: _data.bonusCount3++; break;
                case LuckyBonus.TimePlus: _data.bonusCount4++; break;
                case LuckyBonus.DrawBoost: _data.bonusCount5++; break;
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

        public void AddCoinScoreCount(int coin) => _data.coinScoreCount += coin;
        public void AddCoinBonusCount(int coin) => _data.coinBonusCount += coin;
        public void AddTotalScore(int score) => _data.totalScore += score;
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
        public void AddAnimalDrawCount(int id) => LoadAnimalInfo(id).drawCount++;
        public void AddAnimalGoalCount(int id) => LoadAnimalInfo(id).goalCount++;
        public void AddAnimalTotalScore(int id, int score) => LoadAnimalInfo(id).totalScore += score;

        public int GetAnimalDrawCount(int id) => GetAnimalInfo(id)?.drawCount ?? 0;
        public int GetAnimalGoalCount(int id) => GetAnimalInfo(id)?.goalCount ?? 0;
        public int GetAnimalTotalScore(int id) => GetAnimalInfo(id)?.totalScore ?? 0;

        public int GetAnimalDrawCountTotal()
        {
            int total = 0;
            foreach (var a in _data.animalInfos)
            {
                total += a?.drawCount ?? 0;
            }
            return total;
        }

        public int GetAnimalGoalCountTotal()
        {
            int total = 0;
            foreach (var a in _data.animalInfos)
            {
                total += a?.goalCount ?? 0;
            }
            return total;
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
}
