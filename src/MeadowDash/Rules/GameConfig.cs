/*
 * Holds the game's tuning numbers and the switch-based lookups that turn a grade, step, bonus or
 * count into one of them. The lookups keep no state, and those that switch on an enum or a step
 * return 0 for a value they do not list. GameManager uses them for the animal draw, prices and
 * coin payout, and AnimalStatus for scoring and the goal test.
 */
#nullable enable

namespace MeadowDash.Rules;

/// <summary>Every balance number of the game, and the pure lookups built on them.</summary>
public static class GameConfig
{
    // Timing (seconds)
    public const float GameTime = 60.0f;
    public const float GameTimePlus = 3.0f;
    public const float GameTimeContinue = 10.0f;
    public const float GameTimeAlert = 5.0f;

    // Score and race
    public const int ScorePointOnMatch3 = 110;
    public const int ScorePointOnMatch4 = 330;
    public const int ScorePointOnMatch5 = 880;
    public const int ScorePointOnFlush = 10;
    public const int AnimalForwardStepNum = 10;
    public const float AnimalForwardPointRatio = 1.0f;
    /// <summary>
    /// Running totals, not increments: step 0 ends at 400 points and step 9 at 4000.
    /// CalcAnimalForwardRatio divides by the gap between neighbours, so they must keep rising.
    /// </summary>
    public const int AnimalForwardPoint1 = 400;
    public const int AnimalForwardPoint2 = 800;
    public const int AnimalForwardPoint3 = 1200;
    public const int AnimalForwardPoint4 = 1600;
    public const int AnimalForwardPoint5 = 2000;
    public const int AnimalForwardPoint6 = 2400;
    public const int AnimalForwardPoint7 = 2800;
    public const int AnimalForwardPoint8 = 3200;
    public const int AnimalForwardPoint9 = 3600;
    public const int AnimalForwardPoint10 = 4000;

    // Event pieces
    public const int EventPointOnMatch4 = 1;
    public const int EventPointOnMatch5 = 3;
    public const int EventPointOnMatchSame2 = 3;
    public const int EventPointOnMatchSame3 = 5;
    public const int EventPointOnChainFactor = 2;
    public const int EventPointChoose = 20;
    /// <summary>
    /// The six weights below add up to EventIncidenceTotal (20 + 10 + 15 + 25 + 25 + 5 = 100).
    /// Change the total along with any of them.
    /// </summary>
    public const int EventIncidenceBomb = 20;
    public const int EventIncidenceColor = 10;
    public const int EventIncidenceAround = 15;
    public const int EventIncidenceVertical = 25;
    public const int EventIncidenceHorizontal = 25;
    public const int EventIncidenceTime = 5;
    public const int EventIncidenceTotal = 100;

    // Animal draw
    public const int AnimalGroupCapacity = 10;
    /// <summary>
    /// Weights of the normal draw; they must add up to AnimalIncidenceRareTotal. If they fell
    /// short, rolls above their sum would match no grade and be drawn again; if they exceeded it,
    /// the last grades would lose part of their share.
    /// </summary>
    public const int AnimalIncidenceRare1 = 20;
    public const int AnimalIncidenceRare2 = 30;
    public const int AnimalIncidenceRare3 = 50;
    public const int AnimalIncidenceRare4 = 0;
    public const int AnimalIncidenceRare5 = 0;
    public const int AnimalIncidenceRareTotal = 100;
    /// <summary>
    /// Weights of the draw with the DrawBoost bonus, under the same rule: 0 + 0 + 10 + 50 + 40 =
    /// 100.
    /// </summary>
    public const int AnimalIncidenceRareBoost1 = 0;
    public const int AnimalIncidenceRareBoost2 = 0;
    public const int AnimalIncidenceRareBoost3 = 10;
    public const int AnimalIncidenceRareBoost4 = 50;
    public const int AnimalIncidenceRareBoost5 = 40;
    public const int AnimalIncidenceRareBoostTotal = 100;
    public const int TutorialBonusLaunchAnimalCount = 10;
    public const int TutorialBoostLaunchAnimalCount = 15;

    // Lucky bonuses
    public const int LuckyEventPlaceNum = 3;
    public const int LuckyEventPointChoose = 10;
    /// <summary>
    /// Applied by AnimalStatus.AddScore on top of the animal's own goalFactor.
    /// </summary>
    public const float LuckyAnimalFastFactor = 1.5f;
    public const int LuckyTimePlusSeconds = 10;

    // Coins
    public static int ContinueRequireCoin;
    public const int LoginBonusDefaultCoinNum = 500;
    public const float LoginBonusAnimalGoalFactor = 0.2f;
    public const float LoginBonusAnimalGainFactor = 5.0f;
    public const int LoginBonusMaxCoinNum = 1000;
    public const int RewardVideoBonusCoin = 1000;
    public const int RewardVideoIdleMinutes = 5;

    static GameConfig()
    {
        // Unlike the constants around it this field can be changed at run time, and GameManager
        // reads it at the moment a continue is paid for.
        ContinueRequireCoin = 1000;
    }

    /// <summary>Coin multiplier for a game in which <paramref name="count"/> runners already live in the house.</summary>
    public static float ScoreCoinRatio(int count)
    {
        // The count is the number of lanes whose animal already lives in the house, so 0 to 5 in
        // play. Zero, and anything outside 1 to 5, gives the plain ratio.
        switch (count)
        {
            case 1: return 1.25f;
            case 2: return 1.5f;
            case 3: return 1.75f;
            case 4: return 2.0f;
            case 5: return 3.0f;
            default: return 1.0f;
        }
    }

    /// <summary>Score points per coin, truncated (5 gives 66, not 67).</summary>
    public static int ScoreCoinPoint(int count)
    {
        // A higher ratio means fewer points per coin: no returning runner gives 200 points per
        // coin, three give 200 / 1.75 = 114.28, so 114, and four give 100.
        float inverse = 1.0f / ScoreCoinRatio(count);
        float point = inverse * 200.0f;
        return (int)point;
    }

    /// <summary>
    /// Total points at which the given step ends. Steps count from 0, so step 0 returns
    /// AnimalForwardPoint1.
    /// </summary>
    public static int GetAnimalForwardPoint(int step)
    {
        switch (step)
        {
            case 0: return AnimalForwardPoint1;
            case 1: return AnimalForwardPoint2;
            case 2: return AnimalForwardPoint3;
            case 3: return AnimalForwardPoint4;
            case 4: return AnimalForwardPoint5;
            case 5: return AnimalForwardPoint6;
            case 6: return AnimalForwardPoint7;
            case 7: return AnimalForwardPoint8;
            case 8: return AnimalForwardPoint9;
            case 9: return AnimalForwardPoint10;
            default: return 0;
        }
    }

    /// <summary>Fractional race position of a runner for its gauge.</summary>
    public static float CalcAnimalForwardRatio(int step, int point)
    {
        int upper = GetAnimalForwardPoint(step);
        // The lower bound is the end of the previous step, or 0 for step 0. With step 2 and 1000
        // points the bounds are 800 and 1200, the part is 0.5 and the result 2.5. Nothing is
        // clamped, so the points must belong to the given step for the part to stay within 0 and
        // 1.
        int lower = (step >= 1 && step <= 10) ? GetAnimalForwardPoint(step - 1) : 0;
        float part = (float)(point - lower) / (float)(upper - lower);
        return step + part;
    }

    /// <summary>
    /// Upper bound for the rarity roll; it has to be asked with the same boost value as
    /// GetAnimalIncidenceRare, or roll and weights belong to different tables.
    /// </summary>
    public static int GetAnimalIncidenceRareTotal(bool boost)
    {
        return boost ? AnimalIncidenceRareBoostTotal : AnimalIncidenceRareTotal;
    }

    /// <summary>
    /// Weight of one grade, which the draw adds up from Grade1 to Grade5 until the sum passes its
    /// roll.
    /// </summary>
    public static int GetAnimalIncidenceRare(bool boost, Rarity rare)
    {
        if (boost)
        {
            switch (rare)
            {
                case Rarity.Grade1: return AnimalIncidenceRareBoost1;
                case Rarity.Grade2: return AnimalIncidenceRareBoost2;
                case Rarity.Grade3: return AnimalIncidenceRareBoost3;
                case Rarity.Grade4: return AnimalIncidenceRareBoost4;
                case Rarity.Grade5: return AnimalIncidenceRareBoost5;
                default: return 0;
            }
        }
        switch (rare)
        {
            case Rarity.Grade1: return AnimalIncidenceRare1;
            case Rarity.Grade2: return AnimalIncidenceRare2;
            case Rarity.Grade3: return AnimalIncidenceRare3;
            case Rarity.Grade4: return AnimalIncidenceRare4;
            case Rarity.Grade5: return AnimalIncidenceRare5;
            default: return 0;
        }
    }

    /// <summary>House animals needed before a drawn grade is accepted.</summary>
    public static int GetAnimalRequiredFriendNumRare(bool boost, Rarity rare)
    {
        // With the boost, Grade3 has no condition, so a player with few house animals can still be
        // given a boosted grade.
        if (boost)
        {
            switch (rare)
            {
                case Rarity.Grade4: return 15;
                case Rarity.Grade5: return 30;
                default: return 0;
            }
        }
        // Grade4 and Grade5 need no entry here because their normal weight is 0 and the roll
        // cannot land on them.
        switch (rare)
        {
            case Rarity.Grade2: return 5;
            case Rarity.Grade3: return 10;
            default: return 0;
        }
    }

    /// <summary>
    /// Price in coins, charged by GameManager.SetupForGame once per game for each selected bonus.
    /// </summary>
    public static int GetLuckyBonusRequireCoin(LuckyBonus bonus)
    {
        switch (bonus)
        {
            case LuckyBonus.EventPlace: return 100;
            case LuckyBonus.EventChooseUp: return 300;
            case LuckyBonus.AnimalFast: return 200;
            case LuckyBonus.TimePlus: return 150;
            case LuckyBonus.DrawBoost: return 150;
            default: return 0;
        }
    }

    /// <summary>Coins for each goal of an animal that has reached its goal number.</summary>
    public static int GetStayAnimalGoalBonus(Rarity rare)
    {
        switch (rare)
        {
            case Rarity.Grade1: return 5;
            case Rarity.Grade2: return 10;
            case Rarity.Grade3: return 15;
            case Rarity.Grade4: return 20;
            case Rarity.Grade5: return 30;
            default: return 0;
        }
    }
}
