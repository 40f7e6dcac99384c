/*
 * Reads and changes the plain fields of the in-memory record that Save later writes out; nothing
 * here touches the disk. Counters grow through Sum, which stops at the int limits, so 2147483647
 * plus 1 stays 2147483647. Load may swap in another record object, so the methods go through _data
 * on every call. Volumes are clamped when set, whereas time stamps and flags are stored exactly as
 * given.
 */
#nullable enable

using System;
using MeadowDash.Rules;

namespace MeadowDash.Save;

// Volumes, coins, counters, scores, time stamps and flags of the record.
public sealed partial class SaveData
{
    /// <summary>
    /// Clamps to the same 0 to 100 range that Mend enforces on load: 130 is stored as 100, -5 as 0.
    /// </summary>
    public void SetBgmVolume(int volume) => _data.bgmVolume = Math.Clamp(volume, 0, 100);
    public int GetBgmVolume() => _data.bgmVolume;
    public void SetSeVolume(int volume) => _data.seVolume = Math.Clamp(volume, 0, 100);
    public int GetSeVolume() => _data.seVolume;

    // ---- coins and counters ----

    public void AddCoin(int coin) => _data.coin = Sum(_data.coin, coin);

    /// <summary>
    /// Stops at zero without reporting a shortfall: 30 coins less 50 leaves 0, so a caller that
    /// must refuse the purchase checks GetCoin first. The cast to long comes before the negation
    /// because -int.MinValue does not fit in an int.
    /// </summary>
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

    /// <summary>
    /// Ties each bonus to a numbered field of the saved record. GetBonusCount repeats the mapping,
    /// so change both together; swapping fields would attach counts in existing saves to the wrong
    /// bonus. A value without a case is ignored here and reads back as 0.
    /// </summary>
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

    /// <summary>
    /// Adds the amount passed in, not 1 per call as AddPlayCount does.
    /// </summary>
    public void AddCoinScoreCount(int coin) => _data.coinScoreCount = Sum(_data.coinScoreCount, coin);
    public void AddCoinBonusCount(int coin) => _data.coinBonusCount = Sum(_data.coinBonusCount, coin);
    public void AddTotalScore(int score) => _data.totalScore = Sum(_data.totalScore, score);
    public int GetCoinScoreCount() => _data.coinScoreCount;
    public int GetCoinBonusCount() => _data.coinBonusCount;
    public int GetTotalScore() => _data.totalScore;
    public int GetHighScore() => _data.highScore;

    /// <summary>
    /// Returns true when the record was beaten and stored. A tie returns false: with 500 held, 500
    /// changes nothing and 501 replaces it.
    /// </summary>
    public bool SetHighScore(int score)
    {
        if (_data.highScore >= score)
        {
            return false;
        }
        _data.highScore = score;
        return true;
    }

    /// <summary>
    /// Same strict comparison as SetHighScore, without storing. Ask before calling SetHighScore,
    /// since afterwards the same score no longer counts as new.
    /// </summary>
    public bool IsNewHighScore(int score) => _data.highScore < score;

    // ---- time stamps and flags ----

    public void SetNextRewardTimeTick(long tick) => _data.nextRewardTimeTick = tick;
    /// <summary>
    /// Mend does not range-check this value, so whatever number the file held comes back unchanged.
    /// </summary>
    public long GetNextRewardTimeTick() => _data.nextRewardTimeTick;

    public void SetLastLoginDateString(string? text) => _data.lastLoginDateString = text;
    public string? GetLastLoginDateString() => _data.lastLoginDateString;
    public void SetMarkDateString1(string? text) => _data.markDateString1 = text;
    public void SetMarkDateString2(string? text) => _data.markDateString2 = text;
    public string? GetMarkDateString1() => _data.markDateString1;
    public string? GetMarkDateString2() => _data.markDateString2;
    /// <summary>
    /// Tests for null or empty text, not for a valid stamp: "abc" counts as filled although
    /// DateStamp.TryParse rejects it.
    /// </summary>
    public bool IsMarkDateStringEmpty1() => string.IsNullOrEmpty(_data.markDateString1);
    public bool IsMarkDateStringEmpty2() => string.IsNullOrEmpty(_data.markDateString2);

    /// <summary>The date-stamp text of the wall clock's current local time.</summary>
    public static string GetNowDateString() => DateStamp.NowText();

    public void SetTutorialFlag1(bool enable) => _data.tutorialFlag1 = enable;
    public void SetTutorialFlag2(bool enable) => _data.tutorialFlag2 = enable;
    public bool GetTutorialFlag1() => _data.tutorialFlag1;
    public bool GetTutorialFlag2() => _data.tutorialFlag2;
}
