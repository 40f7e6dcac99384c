/*
 * Checks that the save store's counters stop at the ends of their range instead of wrapping, and
 * that loading a record with bad numbers clamps those numbers and leaves the rest alone. One
 * theory runs the same steps over a table of set, add and get delegates. The other tests cover
 * totals over animals, subtraction, the login bonus and a hand-written JSON save. They share
 * SaveData.Instance and often write straight into its _data, which skips any clamping done by the
 * public methods, so each opens its own RulesTestScope first.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Tests.Rules;

namespace MeadowDash.Tests.Save;

/// <summary>Counters that stay in range, and loaded records brought into range without other changes.</summary>
public class SaveRangeTests
{
    /// <summary>
    /// Each row holds a label for the failure message, a setter that plants a raw value in the
    /// record, one call that adds, and the matching getter. The three calls must name the same
    /// counter, or the row proves nothing. The animal rows plant an entry with id 101 because the
    /// add and the get look the animal up by that id.
    /// </summary>
    public static IEnumerable<object[]> Counters()
    {
        (string, Action<SaveDataObject, int>, Action<SaveData>, Func<SaveData, int>)[] table =
        {
            ("coin", (d, v) => d.coin = v, s => s.AddCoin(500), s => s.GetCoin()),
            ("playCount", (d, v) => d.playCount = v, s => s.AddPlayCount(), s => s.GetPlayCount()),
            ("continueCount", (d, v) => d.continueCount = v, s => s.AddContinueCount(), s => s.GetContinueCount()),
            ("completeCount", (d, v) => d.completeCount = v, s => s.AddCompleteCount(), s => s.GetCompleteCount()),
            ("rewardCount", (d, v) => d.rewardCount = v, s => s.AddRewardCount(), s => s.GetRewardCount()),
            ("bonusCount1", (d, v) => d.bonusCount1 = v, s => s.AddBonusCount(LuckyBonus.EventPlace), s => s.GetBonusCount(LuckyBonus.EventPlace)),
            ("bonusCount2", (d, v) => d.bonusCount2 = v, s => s.AddBonusCount(LuckyBonus.EventChooseUp), s => s.GetBonusCount(LuckyBonus.EventChooseUp)),
            ("bonusCount3", (d, v) => d.bonusCount3 = v, s => s.AddBonusCount(LuckyBonus.AnimalFast), s => s.GetBonusCount(LuckyBonus.AnimalFast)),
            ("bonusCount4", (d, v) => d.bonusCount4 = v, s => s.AddBonusCount(LuckyBonus.TimePlus), s => s.GetBonusCount(LuckyBonus.TimePlus)),
            ("bonusCount5", (d, v) => d.bonusCount5 = v, s => s.AddBonusCount(LuckyBonus.DrawBoost), s => s.GetBonusCount(LuckyBonus.DrawBoost)),
            ("coinScoreCount", (d, v) => d.coinScoreCount = v, s => s.AddCoinScoreCount(int.MaxValue), s => s.GetCoinScoreCount()),
            ("coinBonusCount", (d, v) => d.coinBonusCount = v, s => s.AddCoinBonusCount(90), s => s.GetCoinBonusCount()),
            ("totalScore", (d, v) => d.totalScore = v, s => s.AddTotalScore(123456), s => s.GetTotalScore()),
            ("animal drawCount", (d, v) => d.animalInfos.Add(new SaveDataObject.AnimalInfo { id = 101, drawCount = v }), s => s.AddAnimalDrawCount(101), s => s.GetAnimalDrawCount(101)),
            ("animal goalCount", (d, v) => d.animalInfos.Add(new SaveDataObject.AnimalInfo { id = 101, goalCount = v }), s => s.AddAnimalGoalCount(101), s => s.GetAnimalGoalCount(101)),
            ("animal totalScore", (d, v) => d.animalInfos.Add(new SaveDataObject.AnimalInfo { id = 101, totalScore = v }), s => s.AddAnimalTotalScore(101, 7000), s => s.GetAnimalTotalScore(101)),
        };
        // MemberData needs object arrays, so each tuple is unpacked in the parameter order of the
        // theory: field, set, add, get.
        return table.Select(t => new object[] { t.Item1, t.Item2, t.Item3, t.Item4 });
    }

    /// <summary>
    /// Starts one below the top so that both edges are met. A counter that grows by one goes from
    /// 2147483646 to 2147483647 on the first add and would wrap to -2147483648 on the second. A
    /// larger step, such as 500 coins, passes the top at once and would give -2147483150.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counters))]
    public void EveryAddHoldsAtTheLargestInt(string field, Action<SaveDataObject, int> set, Action<SaveData> add, Func<SaveData, int> get)
    {
        using var scope = new RulesTestScope();
        set(SaveData.Instance._data, int.MaxValue - 1);
        add(SaveData.Instance);
        add(SaveData.Instance);
        add(SaveData.Instance);
        // Assert.True is used instead of Assert.Equal so that the message can name the counter and
        // show the wrapped value.
        Assert.True(get(SaveData.Instance) == int.MaxValue, field + " wrapped to " + get(SaveData.Instance));
    }

    /// <summary>
    /// The two totals overflow at different points. The draw counts pass the top at the second
    /// animal, and three of them added with wrapping would give 2147483645, which looks plausible,
    /// so only the exact maximum is accepted. Two goal counts of 1073741823 still fit, at
    /// 2147483646, and the third goes over.
    /// </summary>
    [Fact]
    public void SumsOverAnimalsHoldAtTheLargestInt()
    {
        using var scope = new RulesTestScope();
        for (int i = 0; i < 3; i++)
        {
            SaveData.Instance._data.animalInfos.Add(new SaveDataObject.AnimalInfo { id = 101 + i, drawCount = int.MaxValue, goalCount = int.MaxValue / 2 });
        }
        Assert.Equal(int.MaxValue, SaveData.Instance.GetAnimalDrawCountTotal());
        Assert.Equal(int.MaxValue, SaveData.Instance.GetAnimalGoalCountTotal());
    }

    /// <summary>
    /// The raw results are -400, 2147483653 and -2147483647. The first and last fit in an int but
    /// lie below zero, so they become 0; the second does not fit and becomes int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(600, 1000, 0)]
    [InlineData(5, int.MinValue, int.MaxValue)] // subtracting a negative adds, and still holds
    [InlineData(0, int.MaxValue, 0)]
    public void SubCoinStaysInRange(int coin, int sub, int expected)
    {
        using var scope = new RulesTestScope();
        SaveData.Instance._data.coin = coin;
        SaveData.Instance.SubCoin(sub);
        Assert.Equal(expected, SaveData.Instance.GetCoin());
    }

    [Fact]
    public void LoginBonusOnTheLargestBalanceKeepsTheLargestBalance()
    {
        using var scope = new RulesTestScope();
        SaveData.Instance.AddCoin(int.MaxValue);
        // The last login is set one day before the scope's clock, so setting up Home sees a new
        // day on a balance that has no room left.
        SaveData.Instance.SetLastLoginDateString(DateStamp.ToText(scope.Now.AddDays(-1), scope.Offset));
        SaveData.Instance.Save();
        // Dropping the instance makes the balance and the date come back from the file, not from
        // memory.
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        GameManager.Instance.SetupForHome();
        Assert.Equal(int.MaxValue, SaveData.Instance.GetCoin());
    }

    /// <summary>
    /// Nearly all the counters are out of range here, while bonusCount2 is a valid 4 that must
    /// survive beside them.
    /// </summary>
    [Fact]
    public void LoadBringsNumbersIntoRangeAndChangesNothingElse()
    {
        using var scope = new RulesTestScope();
        const string json =
            "{\"version\":-3,\"bgmVolume\":150,\"seVolume\":-5,\"coin\":-2147483648,\"playCount\":-1,\"bonusCount1\":-2," +
            "\"bonusCount2\":4,\"bonusCount3\":-9,\"bonusCount4\":-1,\"bonusCount5\":-1,\"continueCount\":-1,\"completeCount\":-1," +
            "\"coinScoreCount\":-1,\"coinBonusCount\":-1,\"highScore\":-100,\"totalScore\":-1,\"rewardCount\":-7," +
            "\"nextRewardTimeTick\":-5,\"lastLoginDateString\":\"-8584975396854775808\",\"markDateString1\":\"zz\"," +
            "\"markDateString2\":\"\",\"tutorialFlag1\":true,\"tutorialFlag2\":false,\"animalInfos\":[" +
            "{\"id\":101,\"inHouse\":true,\"drawCount\":-4,\"goalCount\":3,\"totalScore\":-8}," +
            "{\"id\":999999,\"inHouse\":true,\"drawCount\":2,\"goalCount\":9,\"totalScore\":0}," +
            "{\"id\":101,\"inHouse\":false,\"drawCount\":5,\"goalCount\":-1,\"totalScore\":1}," +
            "{\"id\":-7,\"inHouse\":false,\"drawCount\":1,\"goalCount\":1,\"totalScore\":1}]}";
        // The text is encrypted and then encoded, the same two layers the fuzz generator uses for
        // its files, so Load takes its normal path.
        File.WriteAllBytes(scope.SavePath, SaveFileFormat.Encode(Crypt.Encrypt(json)));
        SaveData.Instance.Load();
        // Numbers out of range do not count as damage: nothing is moved aside.
        Assert.Null(SaveData.Instance.LastDamagedFilePath);

        // The expected record comes from the same JSON, and only the fields assigned below may
        // differ from it. Whatever is not assigned must come through unchanged, including the tick
        // of -5, the odd date strings and the ids 999999 and -7.
        var expected = SaveJson.Read(json);
        expected.version = 0;
        // The volume is the one field here with an upper bound below int.MaxValue: 150 comes down
        // to 100, while the -5 of seVolume goes up to 0.
        expected.bgmVolume = 100;
        expected.seVolume = 0;
        expected.coin = expected.playCount = expected.bonusCount1 = expected.bonusCount3 = expected.bonusCount4 = 0;
        expected.bonusCount5 = expected.continueCount = expected.completeCount = expected.coinScoreCount = 0;
        expected.coinBonusCount = expected.highScore = expected.totalScore = expected.rewardCount = 0;
        expected.animalInfos[0].drawCount = 0;
        expected.animalInfos[0].totalScore = 0;
        expected.animalInfos[2].goalCount = 0;
        Assert.Equal(SaveJson.Write(expected), SaveJson.Write(SaveData.Instance._data));
        // Repeated and unknown ids stay, in their order; lookups take the first.
        Assert.Equal(new[] { 101, 999999, 101, -7 }, SaveData.Instance._data.animalInfos.Select(a => a.id).ToArray());
        // Entries are counted, not distinct ids or animals in the house: only two of the four have
        // inHouse set.
        Assert.Equal(4, SaveData.Instance.HasAnimalCount());
        // The two entries for 101 disagree on inHouse, so true shows that the first one was used.
        Assert.True(SaveData.Instance.GetAnimalInHouse(101));
        // The total is 0 + 2 + 5 + 1, with the first entry's -4 already raised to 0; the raw
        // values would give 4.
        Assert.Equal(8, SaveData.Instance.GetAnimalDrawCountTotal());
    }
}
