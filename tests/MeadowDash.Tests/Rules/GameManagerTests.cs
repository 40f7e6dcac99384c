/*
 * Checks GameManager through a home visit, a house visit and a whole game: login bonus, friend
 * count, animal draw, payment, score booking and the lucky bonus flags. The manager and SaveData
 * are shared instances, so each test opens a RulesTestScope before touching them, which gives a
 * fresh store, a settable clock and controlled random numbers. A test usually fills SaveData, runs
 * one of the SetupFor methods and then reads results from both objects. Games go in the order
 * SetupForGame, AddScore, GameTurnComplete, because the setup clears the score and picks the
 * animals whose comebacks set the coin rate.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Tests.Rules;

public class GameManagerTests
{
    /// <summary>
    /// Forty ids made of colour digit and number, 101 to 108 up to 501 to 508. They are listed
    /// colour by colour, so the first seven all begin with 1.
    /// </summary>
    private static readonly int[] AllIds = Enumerable.Range(1, 5).SelectMany(c => Enumerable.Range(1, 8).Select(i => c * 100 + i)).ToArray();

    private static void PutInHouse(int count)
    {
        // Spread over colours so every bucket keeps some hidden animals.
        var order = Enumerable.Range(0, 8).SelectMany(i => Enumerable.Range(1, 5).Select(c => c * 100 + i + 1)).ToArray();
        // A count of 12 takes 101 to 501, 102 to 502, then 103 and 203. The list has 40 entries,
        // so a larger count would run off its end.
        for (int i = 0; i < count; i++)
        {
            SaveData.Instance.SetAnimalInHouse(order[i], true);
        }
    }

    /// <summary>
    /// Builds a database with just the named animals, so a test can leave a colour or a grade
    /// empty.
    /// </summary>
    private static AnimalDatabase SmallDatabase(params (ColorType color, int id, Rarity rarity)[] animals)
    {
        var db = new AnimalDatabase();
        foreach (var a in animals)
        {
            db.AddElement(new AnimalData { color = a.color, id = a.id, rarity = a.rarity, characterId = a.id.ToString(), goalNum = 1, goalFactor = 1 });
        }
        return db;
    }

    // ---- login bonus ----

    [Fact]
    public void FirstStartGivesFiveHundredAndWritesTheStamp()
    {
        using var scope = new RulesTestScope();
        GameManager.Instance.SetupForHome();
        Assert.True(GameManager.Instance.IsFirstPlaying());
        Assert.Equal(500, GameManager.Instance.GetLoginBonusCoin());
        Assert.Equal(500, SaveData.Instance.GetCoin());
        Assert.Equal(DateStamp.ToText(scope.Now, scope.Offset), SaveData.Instance.GetLastLoginDateString());

        // Dropping the instance and loading again makes the coins come from the file, which proves
        // that the home setup saved them and did not only change memory.
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(500, SaveData.Instance.GetCoin());

        // The same day's stamp is now on file, so a second visit pays nothing and no longer counts
        // as the first start.
        GameManager.Instance.SetupForHome();
        Assert.False(GameManager.Instance.IsFirstPlaying());
        Assert.Equal(0, GameManager.Instance.GetLoginBonusCoin());
        Assert.Equal(500, SaveData.Instance.GetCoin());
    }

    /// <summary>
    /// The bonus is due when the day, the month or the year is greater than in the stamp, each
    /// compared alone. From 20 March back to 25 February it is due because 25 &gt; 20, while from
    /// 31 December back to 1 January of the same year no field grew.
    /// </summary>
    [Theory]
    [InlineData("2025-01-31", "2025-02-01", true)]   // month greater
    [InlineData("2025-03-20", "2025-02-25", true)]   // clock set back, day greater
    [InlineData("2025-03-10", "2025-03-09", false)]
    [InlineData("2025-03-10", "2025-03-10", false)]  // same day, later hour
    [InlineData("2025-03-10", "2025-03-11", true)]
    [InlineData("2024-12-31", "2025-01-01", true)]   // year greater
    [InlineData("2025-12-31", "2025-01-01", false)]  // clock set back a year: no field greater
    public void LoginBonusIsDueByDayMonthOrYearAlone(string last, string today, bool due)
    {
        using var scope = new RulesTestScope();
        // The stamp is at 9:00 and the visit at 21:00, so the equal-date case also shows that a
        // later hour is not enough.
        var lastTime = DateTime.Parse(last).AddHours(9);
        SaveData.Instance.SetLastLoginDateString(DateStamp.ToText(lastTime, scope.Offset));
        scope.Now = DateTime.Parse(today).AddHours(21);
        GameManager.Instance.SetupForHome();
        Assert.Equal(due ? 500 : 0, GameManager.Instance.GetLoginBonusCoin());
        Assert.Equal(due ? 500 : 0, SaveData.Instance.GetCoin());
        Assert.False(GameManager.Instance.IsFirstPlaying());
        if (due)
        {
            Assert.Equal(DateStamp.ToText(scope.Now, scope.Offset), SaveData.Instance.GetLastLoginDateString());
        }
    }

    [Fact]
    public void LoginBonusUsesLocalDatesAcrossTheUtcDayLine()
    {
        using var scope = new RulesTestScope();
        // At +9 hours both moments fall on 5 May in UTC, 14:30 and 15:30. A comparison of UTC
        // dates would find no greater field and pay 0.
        scope.Offset = TimeSpan.FromHours(9);
        // 23:30 local on the 5th is the 5th in UTC too minus 9 h; 00:30 local on the 6th is still the 5th in UTC.
        SaveData.Instance.SetLastLoginDateString(DateStamp.ToText(new DateTime(2025, 5, 5, 23, 30, 0), scope.Offset));
        scope.Now = new DateTime(2025, 5, 6, 0, 30, 0);
        GameManager.Instance.SetupForHome();
        Assert.Equal(500, GameManager.Instance.GetLoginBonusCoin());
    }

    [Fact]
    public void StampThatIsNotANumberCountsAsDue()
    {
        using var scope = new RulesTestScope();
        // An unreadable stamp still shows that the game was started before, so the bonus is paid
        // but IsFirstPlaying stays false.
        SaveData.Instance.SetLastLoginDateString("garbage");
        GameManager.Instance.SetupForHome();
        Assert.Equal(500, GameManager.Instance.GetLoginBonusCoin());
        Assert.False(GameManager.Instance.IsFirstPlaying());
    }

    [Fact]
    public void LoginBonusCountsHouseAnimalsFromTheEarlierRebuildAndGoals()
    {
        using var scope = new RulesTestScope();
        PutInHouse(5);
        // Thirteen goals are spread over seven ids, so the bonus has to use the total over all
        // animals: 13 × 0.2 = 2.6, rounded to 3.
        for (int i = 0; i < 13; i++)
        {
            SaveData.Instance.AddAnimalGoalCount(AllIds[i % 7]);
        }
        SaveData.Instance.SetLastLoginDateString(DateStamp.ToText(scope.Now.AddDays(-1), scope.Offset));

        // Before any rebuild in this process the friend count is 0.
        GameManager.Instance.SetupForHome();
        // The bonus is worked out before this setup rebuilds the groups, so the five friends are
        // missing from the amount although the count reads 5 right afterwards.
        Assert.Equal(503, GameManager.Instance.GetLoginBonusCoin());
        Assert.Equal(5, GameManager.Instance.GetAnimalFriendCount());

        scope.Now = scope.Now.AddDays(1);
        GameManager.Instance.SetupForHome();
        // The count from the previous visit now applies: 500 + 5 × 5 + 3 = 528.
        Assert.Equal(528, GameManager.Instance.GetLoginBonusCoin());
    }

    /// <summary>
    /// The amount is 500 plus 5 per friend plus a fifth of a coin per goal, rounded, with a ceiling
    /// of 1000. Sixty friends give 500 + 300 = 800, and 200 friends would give 1500 but stop at
    /// 1000.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 500)]     // 0.4 rounds down
    [InlineData(0, 3, 501)]     // 0.6 rounds up
    [InlineData(0, 5, 501)]
    [InlineData(0, 13, 503)]    // 2.6
    [InlineData(0, 5000, 1000)] // capped
    [InlineData(200, 0, 1000)]  // capped
    [InlineData(60, 0, 800)]
    public void LoginBonusAmounts(int friends, int goals, int coins)
    {
        // Ids start at 1000 and colours repeat every five animals, which allows more friends than
        // the forty ids used elsewhere.
        var animals = Enumerable.Range(0, friends).Select(i => ((ColorType)(i % 5), 1000 + i, Rarity.Grade1)).ToArray();
        using var scope = new RulesTestScope(animals.Length > 0 ? SmallDatabase(animals) : null);
        for (int i = 0; i < friends; i++)
        {
            SaveData.Instance.SetAnimalInHouse(1000 + i, true);
        }
        for (int i = 0; i < goals; i++)
        {
            SaveData.Instance.AddAnimalGoalCount(1);
        }
        // The house setup has to run first. It builds the friend count that the home setup then
        // reads; without it, every case would be paid as if there were no friends.
        GameManager.Instance.SetupForHouse();
        // A stamp one month old makes the bonus due through the month field, as the day is the
        // same.
        SaveData.Instance.SetLastLoginDateString(DateStamp.ToText(scope.Now.AddMonths(-1), scope.Offset));
        GameManager.Instance.SetupForHome();
        Assert.Equal(coins, GameManager.Instance.GetLoginBonusCoin());
    }

    // ---- groups ----

    [Fact]
    public void GroupsCountFriendsAndRebuildOnEverySetup()
    {
        using var scope = new RulesTestScope();
        PutInHouse(12);
        // 108 has been drawn but does not live in the house, so it must not raise the count above
        // 12.
        SaveData.Instance.AddAnimalDrawCount(108);
        GameManager.Instance.SetupForHouse();
        Assert.Equal(12, GameManager.Instance.GetAnimalFriendCount());
        SaveData.Instance.SetAnimalInHouse(108, true);
        // Moving 108 in shows up as 13 once a setup has run again, so the groups must not be kept
        // from the first call.
        GameManager.Instance.SetupForHouse();
        Assert.Equal(13, GameManager.Instance.GetAnimalFriendCount());
    }

    [Fact]
    public void WithoutMasterDataTheSetupsEndAndNothingIsChosen()
    {
        using var scope = new RulesTestScope(loadMasterData: false);
        GameManager.Instance.SetupForHome();
        GameManager.Instance.SetupForGame();
        // This reports that the choice has been made, not that it found anyone. It is true here
        // with all five slots null, so callers still need a null check per colour.
        Assert.True(GameManager.Instance.IsChooseAnimals());
        for (int c = 0; c < 5; c++)
        {
            Assert.Null(GameManager.Instance.GetChooseAnimalStatus((ColorType)c));
            Assert.Null(GameManager.Instance.GetChooseAnimalData((ColorType)c));
        }
        Assert.Equal(0, SaveData.Instance.HasAnimalCount());
        // The game counts as played even when no animal could be chosen.
        Assert.Equal(1, SaveData.Instance.GetPlayCount());
    }

    [Fact]
    public void MasterDataWithoutAnAcceptableGradeStillEndsTheDraw()
    {
        // Yellow holds only a Grade5 animal, which a player without friends can never accept.
        var db = SmallDatabase((ColorType.Yellow, 1, Rarity.Grade5), (ColorType.Blue, 2, Rarity.Grade1));
        using var scope = new RulesTestScope(db);
        GameManager.Instance.SetupForGame();
        // Grade5 has weight 0 without the boost, so no roll can pick it. The draw must fall back
        // to the animal that exists instead of rolling forever.
        Assert.Equal(1, GameManager.Instance.GetChooseAnimalData(ColorType.Yellow).id);
        Assert.Equal(2, GameManager.Instance.GetChooseAnimalData(ColorType.Blue).id);
        // A colour with no animals at all gets a null status, and the other colours are still
        // filled.
        Assert.Null(GameManager.Instance.GetChooseAnimalStatus(ColorType.Pink));
    }

    // ---- the draw ----

    public static IEnumerable<object[]> DrawCases()
    {
        // friends, boost, expected share of Grade1..Grade5
        yield return new object[] { 0, false, new[] { 1.0, 0, 0, 0, 0 } };
        // Grade2 needs 5 friends, so with 3 all the weight falls on Grade1.
        yield return new object[] { 3, false, new[] { 1.0, 0, 0, 0, 0 } };
        // Grades 1 and 2 are open with weights 20 and 30, which makes 20/50 and 30/50.
        yield return new object[] { 7, false, new[] { 0.4, 0.6, 0, 0, 0 } };
        // Ten friends open Grade3, so the weights 20, 30 and 50 make up the full 100.
        yield return new object[] { 12, false, new[] { 0.2, 0.3, 0.5, 0, 0 } };
        // More friends change nothing here, because Grade4 and Grade5 have weight 0 without the
        // boost.
        yield return new object[] { 35, false, new[] { 0.2, 0.3, 0.5, 0, 0 } };
        // The boost gives Grade1 and Grade2 weight 0 and lets Grade3 in without friends, so it is
        // the only choice.
        yield return new object[] { 0, true, new[] { 0, 0, 1.0, 0, 0 } };
        // One friend short of the 15 that Grade4 needs under the boost.
        yield return new object[] { 14, true, new[] { 0, 0, 1.0, 0, 0 } };
        // Grade3 and Grade4 are open with weights 10 and 50, hence 10/60 and 50/60.
        yield return new object[] { 20, true, new[] { 0, 0, 1 / 6.0, 5 / 6.0, 0 } };
        // Thirty friends open Grade5 as well, and the weights 10, 50 and 40 add up to 100.
        yield return new object[] { 30, true, new[] { 0, 0, 0.1, 0.5, 0.4 } };
    }

    [Theory]
    [MemberData(nameof(DrawCases))]
    public void RarityDrawFollowsTheWeightsOfTheAcceptableGrades(int friends, bool boost, double[] share)
    {
        using var scope = new RulesTestScope();
        // A fixed seed per case makes the observed shares the same on every run.
        scope.Random = new Random(friends * 31 + (boost ? 1 : 0));
        PutInHouse(friends);
        var gm = GameManager.Instance;
        if (boost)
        {
            // Set once before the loop, since SetupForGame keeps the selection from game to game.
            gm.SetLuckyBonusOn(LuckyBonus.DrawBoost);
        }
        const int games = 1000;
        var counts = new int[5];
        for (int n = 0; n < games; n++)
        {
            gm.SetupForGame();
            for (int c = 0; c < 5; c++)
            {
                counts[(int)gm.GetChooseAnimalData((ColorType)c).rarity]++;
            }
        }
        // A thousand draws must not move anyone in. A growing friend count would open new grades
        // midway and spoil the shares.
        Assert.Equal(friends, gm.GetAnimalFriendCount());
        for (int g = 0; g < 5; g++)
        {
            double observed = counts[g] / (double)(games * 5);
            // With 5000 picks a share of 0.5 has a standard deviation of about 0.007, so the
            // margin of 0.025 is over three times that.
            Assert.InRange(observed, share[g] - 0.025, share[g] + 0.025);
            // The margin alone would let up to 125 stray picks through, so a closed grade is
            // checked for exactly none.
            if (share[g] == 0)
            {
                Assert.Equal(0, counts[g]);
            }
        }
    }

    [Fact]
    public void UngainedAnimalIsOfferedUntilItMovesIn()
    {
        using var scope = new RulesTestScope();
        var gm = GameManager.Instance;
        // First game: yellow Grade1 comes from the hidden bucket at random (scripted: rarity roll 0, index 1 → 102).
        scope.Scripted.Enqueue(0);
        // Scripted numbers are used up before the seeded ones, and yellow is drawn first, so these
        // two settle its pick alone.
        scope.Scripted.Enqueue(1);
        gm.SetupForGame();
        Assert.Equal(102, gm.GetChooseAnimalData(ColorType.Yellow).id);
        for (int n = 0; n < 20; n++)
        {
            gm.SetupForGame();
            Assert.Equal(102, gm.GetChooseAnimalData(ColorType.Yellow).id);
        }
        // One first game plus 20 repeats: a repeated offer counts as a draw each time.
        Assert.Equal(21, SaveData.Instance.GetAnimalDrawCount(102));

        SaveData.Instance.SetAnimalInHouse(102, true);
        gm.SetupForGame();
        // One friend still leaves only Grade1 open. No number is scripted for this draw, so the
        // test relies on 101 being the only candidate left.
        Assert.Equal(101, gm.GetChooseAnimalData(ColorType.Yellow).id);
    }

    [Fact]
    public void ChosenAnimalsStartFreshAndCountDrawsAndComebacks()
    {
        using var scope = new RulesTestScope();
        // Four friends stay below the 5 that Grade2 needs. The two colours of these ids have no
        // new Grade1 animal to offer and bring back a friend, which gives two comebacks.
        foreach (int id in new[] { 101, 102, 201, 202 })
        {
            SaveData.Instance.SetAnimalInHouse(id, true);
        }
        var gm = GameManager.Instance;
        Assert.False(gm.IsChooseAnimals());
        Assert.Null(gm.GetChooseAnimalStatus(ColorType.Yellow));
        gm.SetupForGame();
        Assert.True(gm.IsChooseAnimals());
        Assert.Equal(2, gm.GetChooseAnimalComebackCount());
        // Two comebacks select the row with ratio 1.5 and 133 points per coin.
        Assert.Equal(1.5f, gm.GetScoreCoinRatio());
        Assert.Equal(133, gm.GetScoreCoinPoint());
        for (int c = 0; c < 5; c++)
        {
            var status = gm.GetChooseAnimalStatus((ColorType)c);
            Assert.Equal(0, status.GetScore());
            Assert.Equal(0, status.GetForwardStep());
            Assert.False(status.IsNewFlag());
            Assert.Equal(c, (int)status.Data.color);
            Assert.Equal(1, SaveData.Instance.GetAnimalDrawCount(status.Data.id));
        }
        // The marker values must give null instead of indexing outside the five slots.
        Assert.Null(gm.GetChooseAnimalStatus(ColorType.Invalid));
        Assert.Null(gm.GetChooseAnimalStatus(ColorType.Max));

        var pink = gm.GetChooseAnimalData(ColorType.Pink);
        // The flag is looked up by animal id among the chosen ones, so an id that was not chosen
        // answers false.
        Assert.False(gm.IsChooseAnimalNewFlag(pink.id));
        gm.GetChooseAnimalStatus(ColorType.Pink).SetNewFlag(true);
        Assert.True(gm.IsChooseAnimalNewFlag(pink.id));
        Assert.False(gm.IsChooseAnimalNewFlag(99999));
    }

    // ---- paying and booking ----

    [Fact]
    public void SetupForGamePaysSelectedBonusesAndKeepsTheSelection()
    {
        using var scope = new RulesTestScope();
        var gm = GameManager.Instance;
        var s = SaveData.Instance;
        s.AddCoin(1000);
        gm.SetLuckyBonusOn(LuckyBonus.EventPlace);
        gm.SetLuckyBonusOn(LuckyBonus.DrawBoost);
        // Leaves score, coins and the new-animals flag behind, as from an earlier game, so that
        // the checks below show the setup clearing them.
        gm.AddScore(50);
        gm.AddGainCoin(3);
        gm.SetNewAnimals(true);
        gm.SetupForGame();

        // EventPlace costs 100 and DrawBoost 150, so 1000 becomes 750.
        Assert.Equal(750, s.GetCoin());
        Assert.Equal(1, s.GetPlayCount());
        Assert.Equal(1, s.GetBonusCount(LuckyBonus.EventPlace));
        Assert.Equal(1, s.GetBonusCount(LuckyBonus.DrawBoost));
        Assert.Equal(0, s.GetBonusCount(LuckyBonus.TimePlus));
        Assert.True(gm.IsLuckyBonus(LuckyBonus.EventPlace));
        Assert.True(gm.IsLuckyBonus(LuckyBonus.DrawBoost));
        Assert.Equal(0, gm.GetScore());
        Assert.Equal(0, gm.GetGainCoin());
        Assert.False(gm.IsNewAnimals());
        // The boost applies to the game it is paid for: without friends only Grade3 is acceptable.
        Assert.Equal(Rarity.Grade3, gm.GetChooseAnimalData(ColorType.Green).rarity);

        // Reading the file again shows that the payment was saved at the start of the game, before
        // any turn was completed.
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(750, SaveData.Instance.GetCoin());
    }

    [Fact]
    public void BonusesPaidWithoutEnoughCoinsLeaveZero()
    {
        using var scope = new RulesTestScope();
        SaveData.Instance.AddCoin(250);
        // The price is 300 against 250 coins, and the balance has to stop at 0 instead of going to
        // -50.
        GameManager.Instance.SetLuckyBonusOn(LuckyBonus.EventChooseUp);
        GameManager.Instance.SetupForGame();
        Assert.Equal(0, SaveData.Instance.GetCoin());
    }

    [Fact]
    public void ContinueTakesAThousandAndStaysUntilTheNextGame()
    {
        using var scope = new RulesTestScope();
        var gm = GameManager.Instance;
        SaveData.Instance.AddCoin(1200);
        gm.SetupForGame();
        gm.GameTurnContinue();
        Assert.Equal(200, SaveData.Instance.GetCoin());
        Assert.Equal(1, SaveData.Instance.GetContinueCount());
        Assert.True(gm.IsContinued());
        // Completing the turn must keep the mark, so it can still be read afterwards; only the
        // next SetupForGame clears it.
        gm.GameTurnComplete();
        Assert.True(gm.IsContinued());
        gm.SetupForGame();
        Assert.False(gm.IsContinued());
    }

    /// <summary>
    /// Coins are the score divided by the points per coin, cut to a whole number. Four friends give
    /// two comebacks and 25000 / 133 = 187; an empty house gives 25000 / 200 = 125, and 199 is one
    /// point short of the first coin.
    /// </summary>
    [Theory]
    [InlineData(new[] { 101, 102, 201, 202 }, 25000, 187)]
    [InlineData(new int[0], 25000, 125)]
    [InlineData(new int[0], 199, 0)]
    public void FinishedGameTurnsScoreIntoCoins(int[] house, int score, int coins)
    {
        using var scope = new RulesTestScope();
        foreach (int id in house)
        {
            SaveData.Instance.SetAnimalInHouse(id, true);
        }
        var gm = GameManager.Instance;
        var s = SaveData.Instance;
        // A starting balance of 10 shows that the game's coins are added to the purse and do not
        // replace it.
        s.AddCoin(10);
        gm.SetupForGame();
        gm.AddScore(score);
        gm.AddGainCoin(999); // replaced by the score's coins
        gm.GameTurnComplete();
        Assert.Equal(coins, gm.GetGainCoin());
        Assert.Equal(10 + coins, s.GetCoin());
        Assert.Equal(coins, s.GetCoinScoreCount());
        Assert.Equal(score, s.GetTotalScore());
        Assert.Equal(1, s.GetCompleteCount());
        // The fresh store has a high score of 0, so any positive score beats it.
        Assert.Equal(score > 0, gm.IsHighScoreUpdate());
        Assert.Equal(score, s.GetHighScore());

        // Coins gained after completion are added on top, unlike the 999 from before it.
        gm.AddGainCoin(15);
        Assert.Equal(coins + 15, gm.GetGainCoin());
    }

    [Fact]
    public void FullComebackUsesTheTripleRatio()
    {
        // With one animal per colour and all of them in the house, each pick is a comeback. Five
        // friends also open Grade2, which no colour has here, so the draw must still settle on
        // Grade1.
        var db = SmallDatabase((ColorType.Yellow, 1, Rarity.Grade1), (ColorType.Blue, 2, Rarity.Grade1),
            (ColorType.Pink, 3, Rarity.Grade1), (ColorType.Green, 4, Rarity.Grade1), (ColorType.Red, 5, Rarity.Grade1));
        using var scope = new RulesTestScope(db);
        for (int id = 1; id <= 5; id++)
        {
            SaveData.Instance.SetAnimalInHouse(id, true);
        }
        var gm = GameManager.Instance;
        gm.SetupForGame();
        Assert.Equal(5, gm.GetChooseAnimalComebackCount());
        // One point below the 66 that a coin costs at ratio 3.
        gm.AddScore(65);
        gm.GameTurnComplete();
        Assert.Equal(0, gm.GetGainCoin());

        gm.SetupForGame();
        // 6600 / 66 gives exactly 100, whereas 6600 × 3 / 200 would give 99, so this pins division
        // by the already truncated points.
        gm.AddScore(6600);
        gm.GameTurnComplete();
        Assert.Equal(100, gm.GetGainCoin());
        Assert.True(gm.IsHighScoreUpdate());
    }

    [Fact]
    public void EqualScoreIsNoNewHighScore()
    {
        using var scope = new RulesTestScope();
        var gm = GameManager.Instance;
        // Puts the record at the score about to be made: only a strictly greater score counts as
        // an update.
        SaveData.Instance.SetHighScore(3000);
        gm.SetupForGame();
        gm.AddScore(3000);
        gm.GameTurnComplete();
        Assert.False(gm.IsHighScoreUpdate());
    }

    // ---- lucky bonus word ----

    [Fact]
    public void LuckyBonusWord()
    {
        using var scope = new RulesTestScope();
        var gm = GameManager.Instance;
        // Runs from one below to one above the five bonuses, so values outside the range must also
        // answer false.
        for (int b = -1; b <= 5; b++)
        {
            Assert.False(gm.IsLuckyBonus((LuckyBonus)b));
        }
        gm.SetLuckyBonusOn(LuckyBonus.TimePlus);
        gm.SetLuckyBonusOn(LuckyBonus.DrawBoost);
        // Each bonus sets the bit 1 << value: TimePlus is 3 and gives 8, DrawBoost is 4 and gives
        // 16.
        Assert.Equal(8 | 16, gm.LuckyBonusFlags);
        Assert.True(gm.IsLuckyBonus(LuckyBonus.TimePlus));
        Assert.False(gm.IsLuckyBonus(LuckyBonus.AnimalFast));

        gm.SetLuckyBonusOn(LuckyBonus.EventPlace);
        // Setting a bonus twice and clearing it once leaves it off, so it is a flag and not a
        // counter.
        gm.SetLuckyBonusOn(LuckyBonus.EventPlace);
        gm.SetLuckyBonusOff(LuckyBonus.EventPlace);
        Assert.False(gm.IsLuckyBonus(LuckyBonus.EventPlace));
        // Clearing one bonus must leave the bits of the others as they were.
        Assert.Equal(8 | 16, gm.LuckyBonusFlags);
    }
}
