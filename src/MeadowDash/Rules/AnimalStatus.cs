/*
 * Tracks the animal running in one colour's lane: its record, score, step and flags. GameManager
 * creates one per lane for each game and calls Initialize, after which scoring and sticker queries
 * use the record.
 */
#nullable enable

using MeadowDash.Save;

namespace MeadowDash.Rules;

/// <summary>One chosen animal's state during one game.</summary>
public sealed class AnimalStatus
{
    private int _score;
    private int _fowardStep;
    private bool _newFlag;

    public AnimalData? Data { get; private set; }

    public void Initialize(AnimalData? data)
    {
        Data = data;
    }

    public int GetScore()
    {
        return _score;
    }

    /// <summary>Adds this animal's share of a colour score (its speed, and the fast bonus).</summary>
    public void AddScore(int score)
    {
        float factor = Data != null ? Data.goalFactor : 1.0f;
        float scaled = score * factor;
        // Fractions are dropped after each factor, not once at the end. A score of 110 with
        // goalFactor 1.25 gives 137.5, so 137; the fast bonus makes 205.5, so 205.
        int point = (int)scaled;
        if (GameManager.Instance.IsLuckyBonus(LuckyBonus.AnimalFast))
        {
            float fast = (float)point * GameConfig.LuckyAnimalFastFactor;
            point = (int)fast;
        }
        _score += point;
    }

    public int GetForwardStep()
    {
        return _fowardStep;
    }

    public void SetForwardStep(int step)
    {
        _fowardStep = step;
    }

    public bool IsFowardStepGoal()
    {
        return _fowardStep > GameConfig.AnimalForwardStepNum - 1;
    }

    public void SetNewFlag(bool enable)
    {
        _newFlag = enable;
    }

    public bool IsNewFlag()
    {
        return _newFlag;
    }

    public StickerFlag MakeStickerFlag()
    {
        StickerFlag flag = 0;
        if (Data == null)
        {
            return flag;
        }
        var save = SaveData.Instance;
        // The draw has already counted this game when the stickers are made, so a count of 1 still
        // means new.
        if (save.GetAnimalDrawCount(Data.id) < 2)
        {
            flag |= StickerFlag.New;
        }
        if (Data.rarity >= Rarity.Grade4)
        {
            flag |= StickerFlag.Rare;
        }
        if (save.GetAnimalInHouse(Data.id))
        {
            return flag;
        }
        // One goal short is enough: with goalNum 3, two goals earn Reach.
        if (save.GetAnimalGoalCount(Data.id) >= Data.goalNum - 1)
        {
            flag |= StickerFlag.Reach;
        }
        return flag;
    }
}
