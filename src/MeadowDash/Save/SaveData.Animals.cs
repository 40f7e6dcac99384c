/*
 * Keeps per-animal progress as entries in the record's list, looked up by id with a linear scan.
 * Getters go through GetAnimalInfo and answer false or 0 for an id without an entry, while setters
 * and adders go through LoadAnimalInfo, which appends the missing entry first. Changes stay in
 * memory until Save writes the record.
 */
#nullable enable

namespace MeadowDash.Save;

// The animals the player has met: one entry each, made on first use.
public sealed partial class SaveData
{
    /// <summary>
    /// Returns the live entry, so changing it changes the record. Null entries are skipped, and the
    /// first match wins if an id occurs twice.
    /// </summary>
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

    /// <summary>
    /// Counts list slots, so null or duplicate entries from a loaded file count too.
    /// </summary>
    public int HasAnimalCount() => _data.animalInfos.Count;

    public bool GetAnimalInHouse(int id)
    {
        var info = GetAnimalInfo(id);
        return info != null && info.inHouse;
    }

    /// <summary>
    /// Passing false for an unmet animal still creates its entry, after which HasAnimal returns
    /// true.
    /// </summary>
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
        // Summed as long so that large counts cannot wrap; Sum then clamps the result to the int
        // range.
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
