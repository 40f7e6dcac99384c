/*
 * Holds the process-wide state that outlives a scene: selected bonuses, drawn animals, score,
 * coins and login bonus. SetupForHome grants the login bonus, SetupForGame draws one animal per
 * colour and charges for bonuses, and GameTurnComplete turns the score into coins and saves. Each
 * setup rebuilds three animal groups from the database and the save, and the draw reads those
 * groups, so they must be built first. RestoreForReplay takes the place of SetupForGame for a
 * recorded game.
 */
#nullable enable

using System;
using MeadowDash.Save;

namespace MeadowDash.Rules;

/// <summary>Carries the player's choices and a game's results from scene to scene.</summary>
public sealed class GameManager
{
    /// <summary>Redraws of one rarity before the draw gives up (only reached with broken master data).</summary>
    private const int MaxRarityDraws = 1000;

    private static GameManager _instance = new GameManager();

    public static GameManager Instance => _instance;

    /// <summary>
    /// The three groups split the database by save state: living in the house, known but not in the
    /// house, and not yet known. CreateAnimalGroup replaces them together.
    /// </summary>
    private AnimalGroup _animalGainedGroups = new AnimalGroup();
    private AnimalGroup _animalUngainedGroups = new AnimalGroup();
    private AnimalGroup _animalHiddenGroups = new AnimalGroup();
    /// <summary>
    /// Animals in the house, counted by CreateAnimalGroup. The draw compares it with the number a
    /// grade requires.
    /// </summary>
    private int _animalFriendCount;
    /// <summary>
    /// Null until a draw or a replay fills it. Indexed by ColorType, and a single entry can also be
    /// null when its lane found no animal.
    /// </summary>
    private AnimalStatus[]? _chooseAnimalStatus;
    private int _animalComebackCount;
    /// <summary>
    /// One bit per selected bonus. SetupForGame charges for the bits but leaves them set, because
    /// they are still read during the game, for example by AnimalStatus.AddScore.
    /// </summary>
    private int _luckyBonusFlags;
    private int _loginBonusCoin;
    private bool _isFirstPlaying;
    private int _gameScore;
    private int _gainCoin;
    private bool _isHighScore;
    private bool _isNewAnimals;
    private bool _isContinued;

    /// <summary>Tests only: a fresh manager, as at process start.</summary>
    internal static void ResetForTests()
    {
        _instance = new GameManager();
    }

    // ---- setups ----

    public void SetupForHome()
    {
        _loginBonusCoin = 0;
        _isFirstPlaying = false;
        // This check must come before SetupLoginBonus, which writes the login stamp and so makes
        // the check false from then on.
        if (IsFirstPlayCheck())
        {
            SetupLoginBonus();
            _isFirstPlaying = true;
        }
        else if (IsLoginBonusAccept())
        {
            SetupLoginBonus();
        }
        CreateAnimalGroup();
    }

    public void SetupForGame()
    {
        _gameScore = 0;
        _gainCoin = 0;
        _isHighScore = false;
        _isNewAnimals = false;
        _isContinued = false;

        // The draw reads the groups and the friend count, so this has to run before
        // ChooseAnimalSetup.
        CreateAnimalGroup();
        ChooseAnimalSetup();

        var save = SaveData.Instance;
        save.AddPlayCount();
        for (int b = (int)LuckyBonus.EventPlace; b <= (int)LuckyBonus.DrawBoost; b++)
        {
            var bonus = (LuckyBonus)b;
            if (IsLuckyBonus(bonus))
            {
                save.AddBonusCount(bonus);
                save.SubCoin(GameConfig.GetLuckyBonusRequireCoin(bonus));
            }
        }
        // One write at the end stores the play count, the draw counts and the bonus payments
        // together.
        save.Save();
    }

    /// <summary>
    /// Replays: the manager as a recorded game found it — the bonuses chosen and the animals drawn —
    /// without drawing or paying again (the recorded save already holds both).
    /// </summary>
    internal void RestoreForReplay(int luckyBonusFlags, int[] animalIds)
    {
        _gameScore = 0;
        _gainCoin = 0;
        _isHighScore = false;
        _isNewAnimals = false;
        _isContinued = false;
        _luckyBonusFlags = luckyBonusFlags;
        CreateAnimalGroup();
        _chooseAnimalStatus = null;
        // SetChosenAnimal counts returning animals up from here, so the count must start at zero.
        _animalComebackCount = 0;
        bool any = false;
        // A negative id marks a lane without a recorded animal. If all are negative, the status
        // array stays null and IsChooseAnimals reports false.
        for (int c = 0; c < animalIds.Length; c++) any |= animalIds[c] >= 0;
        if (!any)
        {
            return; // the game scene draws them itself, as it does when started directly
        }
        _chooseAnimalStatus = new AnimalStatus[(int)ColorType.Max];
        var db = AnimalDatabase.Instance;
        var save = SaveData.Instance;
        for (int c = 0; c < _chooseAnimalStatus.Length && c < animalIds.Length; c++)
        {
            // The position in the array decides the lane, while the id is searched across all
            // colours. An id missing from the database leaves its lane empty.
            var data = animalIds[c] >= 0 ? db?.FindById(animalIds[c]) : null;
            if (data != null)
            {
                SetChosenAnimal(_chooseAnimalStatus, c, data, save);
            }
        }
    }

    public void SetupForHouse()
    {
        CreateAnimalGroup();
    }

    // ---- chosen animals ----

    public bool IsChooseAnimals() => _chooseAnimalStatus != null;

    public AnimalStatus? GetChooseAnimalStatus(ColorType color)
    {
        int c = (int)color;
        // Null covers three cases: nothing drawn yet, a colour outside the lanes, and a lane that
        // stayed empty.
        if (_chooseAnimalStatus == null || c < 0 || c >= _chooseAnimalStatus.Length)
        {
            return null;
        }
        return _chooseAnimalStatus[c];
    }

    public AnimalData? GetChooseAnimalData(ColorType color)
    {
        return GetChooseAnimalStatus(color)?.Data;
    }

    public bool IsChooseAnimalNewFlag(int id)
    {
        if (_chooseAnimalStatus == null)
        {
            return false;
        }
        for (int i = 0; i < _chooseAnimalStatus.Length; i++)
        {
            var status = _chooseAnimalStatus[i];
            if (status != null && status.Data != null && status.Data.id == id)
            {
                return status.IsNewFlag();
            }
        }
        return false;
    }

    public int GetAnimalFriendCount() => _animalFriendCount;
    public int GetChooseAnimalComebackCount() => _animalComebackCount;
    public float GetScoreCoinRatio() => GameConfig.ScoreCoinRatio(_animalComebackCount);
    public int GetScoreCoinPoint() => GameConfig.ScoreCoinPoint(_animalComebackCount);

    // ---- lucky bonuses ----

    public bool IsLuckyBonus(LuckyBonus bonus) => (_luckyBonusFlags & Bit(bonus)) > 0;
    public void SetLuckyBonusOn(LuckyBonus bonus) => _luckyBonusFlags |= Bit(bonus);
    public void SetLuckyBonusOff(LuckyBonus bonus) => _luckyBonusFlags &= ~Bit(bonus);

    /// <summary>
    /// Bonus 2 gives 4 and bonus 4 gives 16, so AnimalFast and DrawBoost together make the word 20.
    /// </summary>
    private static int Bit(LuckyBonus bonus) => 1 << ((int)bonus & 31);

    /// <summary>The whole selection word (bit 1 &lt;&lt; bonus).</summary>
    internal int LuckyBonusFlags => _luckyBonusFlags;

    // ---- results ----

    public int GetLoginBonusCoin() => _loginBonusCoin;
    public bool IsFirstPlaying() => _isFirstPlaying;
    public void AddScore(int score) => _gameScore += score;
    public int GetScore() => _gameScore;
    public void AddGainCoin(int coin) => _gainCoin += coin;
    public int GetGainCoin() => _gainCoin;
    public bool IsHighScoreUpdate() => _isHighScore;
    public bool IsContinued() => _isContinued;
    public void SetNewAnimals(bool enable) => _isNewAnimals = enable;
    public bool IsNewAnimals() => _isNewAnimals;

    public void GameTurnContinue()
    {
        // The price is taken and saved at once, so it stays paid even if the game is never
        // completed.
        var save = SaveData.Instance;
        save.AddContinueCount();
        save.SubCoin(GameConfig.ContinueRequireCoin);
        save.Save();
        _isContinued = true;
    }

    public void GameTurnComplete()
    {
        int point = GetScoreCoinPoint();
        // Whole coins only: 5000 points with two returning animals, at 133 points per coin, give
        // 37. This assigns, so coins added earlier with AddGainCoin are replaced, and coins added
        // later are not part of the amount saved here.
        _gainCoin = point > 0 ? _gameScore / point : 0;
        var save = SaveData.Instance;
        save.AddCoin(_gainCoin);
        save.AddCoinScoreCount(_gainCoin);
        save.AddTotalScore(_gameScore);
        save.AddCompleteCount();
        // The return value feeds IsHighScoreUpdate, and the call has to precede Save for a new
        // high score to be written with the rest.
        _isHighScore = save.SetHighScore(_gameScore);
        save.Save();
    }

    // ---- login bonus ----

    private bool IsFirstPlayCheck()
    {
        // Without a login stamp the player counts as new.
        return string.IsNullOrEmpty(SaveData.Instance.GetLastLoginDateString());
    }

    private bool IsLoginBonusAccept()
    {
        // A stamp that is not a number counts as due, so a damaged stamp heals with the next bonus.
        if (!DateStamp.TryParse(SaveData.Instance.GetLastLoginDateString(), out DateTime last))
        {
            return true;
        }
        DateTime now = GameServices.Now;
        // Compares calendar parts, not elapsed time, so a bonus taken at 23:59 is due again at
        // midnight. Any later date raises at least one part: from 31 January to 1 February the day
        // falls but the month rises.
        return now.Day > last.Day || now.Month > last.Month || now.Year > last.Year;
    }

    private void SetupLoginBonus()
    {
        var save = SaveData.Instance;
        int goals = save.GetAnimalGoalCountTotal();
        int friends = _animalFriendCount;
        // Adding 0.5 before Floor rounds to the nearest coin. With 10 friends and 13 goals this
        // gives 50 + 3 (from 2.6) + 500 = 553 coins, before the cap of 1000.
        float friendCoins = friends * GameConfig.LoginBonusAnimalGainFactor + 0.5f;
        float goalCoins = goals * GameConfig.LoginBonusAnimalGoalFactor + 0.5f;
        int coins = (int)MathF.Floor(friendCoins) + (int)MathF.Floor(goalCoins) + GameConfig.LoginBonusDefaultCoinNum;
        if (coins > GameConfig.LoginBonusMaxCoinNum)
        {
            coins = GameConfig.LoginBonusMaxCoinNum;
        }
        _loginBonusCoin = coins;
        save.AddCoin(coins);
        // Stamps the bonus as taken, which stops IsLoginBonusAccept from granting it again on the
        // same day.
        save.SetLastLoginDateString(DateStamp.NowText());
        save.Save();
    }

    // ---- groups and the draw ----

    private void CreateAnimalGroup()
    {
        // AnimalGroup has no way to remove records, so a rebuild starts from new groups; reusing
        // the old ones would list animals twice.
        _animalGainedGroups = new AnimalGroup();
        _animalUngainedGroups = new AnimalGroup();
        _animalHiddenGroups = new AnimalGroup();
        _animalFriendCount = 0;

        var db = AnimalDatabase.Instance;
        if (db == null)
        {
            // Without master data the groups stay empty and the count 0, so a following draw
            // leaves every lane empty instead of failing.
            return;
        }
        var save = SaveData.Instance;
        for (int c = (int)ColorType.Yellow; c <= (int)ColorType.Red; c++)
        {
            var color = (ColorType)c;
            int count = db.GetElementCount(color);
            for (int i = 0; i < count; i++)
            {
                // Going by index keeps the authored order inside each bucket, which PickAnimal
                // depends on when it takes entry 0.
                var data = db.GetElementByIndex(color, i);
                if (data == null)
                {
                    continue;
                }
                if (!save.HasAnimal(data.id))
                {
                    _animalHiddenGroups.AddData(color, data);
                }
                else if (save.GetAnimalInHouse(data.id))
                {
                    _animalGainedGroups.AddData(color, data);
                    _animalFriendCount++;
                }
                else
                {
                    _animalUngainedGroups.AddData(color, data);
                }
            }
        }
    }

    private void ChooseAnimalSetup()
    {
        _chooseAnimalStatus = new AnimalStatus[(int)ColorType.Max];
        // Reset before the loop because SetChosenAnimal raises it once for each returning animal.
        _animalComebackCount = 0;
        var save = SaveData.Instance;
        for (int c = (int)ColorType.Yellow; c <= (int)ColorType.Red; c++)
        {
            var color = (ColorType)c;
            Rarity rarity = ChooseAnimalRarity(color);
            AnimalData? data = PickAnimal(color, rarity);
            if (data == null)
            {
                // No animal of this colour at all (missing master data): this lane stays empty.
                continue;
            }
            SetChosenAnimal(_chooseAnimalStatus, c, data, save);
            save.AddAnimalDrawCount(data.id);
        }
    }

    /// <summary>The lane's animal for this game; one already living in the house comes back.</summary>
    private void SetChosenAnimal(AnimalStatus[] chosen, int lane, AnimalData data, SaveData save)
    {
        // A new status for each game also clears score, step and new flag.
        var status = new AnimalStatus();
        status.Initialize(data);
        chosen[lane] = status;
        if (save.GetAnimalInHouse(data.id))
        {
            _animalComebackCount++;
        }
    }

    private AnimalData? PickAnimal(ColorType color, Rarity rarity)
    {
        // Known animals not yet in the house come first, and without chance: the first in authored
        // order is drawn again as long as it stays in this group. Only when there is none does a
        // random unknown animal follow, then a random one from the house.
        if (_animalUngainedGroups.GetDataCount(color, rarity) > 0)
        {
            return _animalUngainedGroups.GetData(color, rarity, 0);
        }
        int hidden = _animalHiddenGroups.GetDataCount(color, rarity);
        if (hidden > 0)
        {
            return _animalHiddenGroups.GetData(color, rarity, GameServices.RandomRange(0, hidden));
        }
        int gained = _animalGainedGroups.GetDataCount(color, rarity);
        if (gained > 0)
        {
            return _animalGainedGroups.GetData(color, rarity, GameServices.RandomRange(0, gained));
        }
        return null;
    }

    private Rarity ChooseAnimalRarity(ColorType color)
    {
        bool boost = IsLuckyBonus(LuckyBonus.DrawBoost);
        // A rejected roll is drawn again rather than lowered, so the acceptable grades keep their
        // relative weights. With fewer than 5 house animals and no boost, only Grade1 can be
        // accepted; with the boost and fewer than 15, only Grade3.
        for (int attempt = 0; attempt < MaxRarityDraws; attempt++)
        {
            int r = GameServices.RandomRange(0, GameConfig.GetAnimalIncidenceRareTotal(boost));
            Rarity candidate = Rarity.Invalid;
            int sum = 0;
            for (int g = (int)Rarity.Grade1; g <= (int)Rarity.Grade5; g++)
            {
                sum += GameConfig.GetAnimalIncidenceRare(boost, (Rarity)g);
                // Picks the first grade whose running sum exceeds the roll. Without the boost the
                // sums are 20, 50 and 100, so a roll of 35 gives Grade2.
                if (r < sum)
                {
                    candidate = (Rarity)g;
                    break;
                }
            }
            int required = GameConfig.GetAnimalRequiredFriendNumRare(boost, candidate);
            // A candidate left at Invalid has no bucket in any group, so it fails the existence
            // test and leads to another roll.
            if (IsExistAnimals(color, candidate) && (required <= 0 || _animalFriendCount >= required))
            {
                return candidate;
            }
        }
        // Master data lacks an acceptable grade for this colour: take the lowest grade that has an animal.
        for (int g = (int)Rarity.Grade1; g <= (int)Rarity.Grade5; g++)
        {
            // The required house animals are ignored here, so a colour with at least one graded
            // animal still fills its lane.
            if (IsExistAnimals(color, (Rarity)g))
            {
                return (Rarity)g;
            }
        }
        // Reached only when this colour has no animal in any grade; PickAnimal then finds nothing
        // and returns null.
        return Rarity.Invalid;
    }

    private bool IsExistAnimals(ColorType color, Rarity rarity)
    {
        return _animalGainedGroups.GetDataCount(color, rarity) > 0
            || _animalUngainedGroups.GetDataCount(color, rarity) > 0
            || _animalHiddenGroups.GetDataCount(color, rarity) > 0;
    }
}
