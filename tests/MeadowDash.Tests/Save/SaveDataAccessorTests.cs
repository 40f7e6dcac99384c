/*
 * Checks the rules that SaveData's accessors keep on the record in memory: coin and volume limits,
 * the high score, bonus counters, per-animal entries and mark dates. Each test opens a
 * RulesTestScope first and then works through SaveData.Instance; nothing here saves or loads a
 * file. Where an accessor could hide a mistake, the test looks at the raw record in _data instead.
 */
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Tests.Rules;

namespace MeadowDash.Tests.Save;

public class SaveDataAccessorTests
{
    [Fact]
    public void CoinsNeverGoBelowZero()
    {
        using var scope = new RulesTestScope();
        var s = SaveData.Instance;
        s.AddCoin(600);
        // 600 - 1000 would be -400; the balance stops at 0 rather than going negative.
        s.SubCoin(1000);
        Assert.Equal(0, s.GetCoin());
        s.AddCoin(int.MaxValue - 5);
        // Near the top of the int range the sum must stay exact: 2147483642 - 10 = 2147483632,
        // which is int.MaxValue - 15.
        s.SubCoin(10);
        Assert.Equal(int.MaxValue - 15, s.GetCoin());
    }

    [Theory]
    [InlineData(150, 100)]
    [InlineData(-5, 0)]
    [InlineData(37, 37)]
    public void VolumesAreClamped(int given, int stored)
    {
        using var scope = new RulesTestScope();
        SaveData.Instance.SetBgmVolume(given);
        SaveData.Instance.SetSeVolume(given);
        Assert.Equal(stored, SaveData.Instance.GetBgmVolume());
        Assert.Equal(stored, SaveData.Instance.GetSeVolume());
    }

    [Fact]
    public void HighScoreOnlyRisesOnAStrictlyGreaterScore()
    {
        using var scope = new RulesTestScope();
        var s = SaveData.Instance;
        // The return value tells whether the score was taken. Any positive score beats the 0 of a
        // fresh record, while an equal score of 500 does not count as new.
        Assert.True(s.SetHighScore(500));
        Assert.False(s.IsNewHighScore(500));
        Assert.False(s.SetHighScore(500));
        Assert.False(s.SetHighScore(499));
        Assert.Equal(500, s.GetHighScore());
        Assert.True(s.IsNewHighScore(501));
    }

    [Fact]
    public void BonusCountersFollowTheBonusOrderAndIgnoreOtherValues()
    {
        using var scope = new RulesTestScope();
        var s = SaveData.Instance;
        // Bonus b is added b + 1 times, so the five counters end up different and two swapped
        // fields would show.
        for (int b = 0; b < 5; b++)
        {
            for (int n = 0; n <= b; n++)
            {
                s.AddBonusCount((LuckyBonus)b);
            }
        }
        // Neither Invalid nor Max is one of the five bonuses; adding them must leave the counters
        // at 1 to 5.
        s.AddBonusCount(LuckyBonus.Invalid);
        s.AddBonusCount(LuckyBonus.Max);
        var d = s._data;
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, new[] { d.bonusCount1, d.bonusCount2, d.bonusCount3, d.bonusCount4, d.bonusCount5 });
        Assert.Equal(3, s.GetBonusCount(LuckyBonus.AnimalFast));
        Assert.Equal(0, s.GetBonusCount(LuckyBonus.Invalid));
        Assert.Equal(0, s.GetBonusCount((LuckyBonus)7));
    }

    [Fact]
    public void AnimalLookupsDoNotCreateEntriesButUpdatesDo()
    {
        using var scope = new RulesTestScope();
        var s = SaveData.Instance;
        // Reads of an unknown id answer 0, false or null and must not add an entry, or
        // HasAnimalCount would grow from lookups alone.
        Assert.Equal(0, s.GetAnimalDrawCount(101));
        Assert.False(s.GetAnimalInHouse(101));
        Assert.Null(s.GetAnimalInfo(101));
        Assert.False(s.HasAnimal(101));
        Assert.Equal(0, s.HasAnimalCount());

        s.AddAnimalDrawCount(101);
        s.AddAnimalGoalCount(205);
        s.AddAnimalGoalCount(205);
        s.SetAnimalInHouse(301, true);
        s.AddAnimalTotalScore(101, 40);
        s.AddAnimalDrawCount(101);

        Assert.Equal(3, s.HasAnimalCount());
        // Entries stand in the order of their first update, and later updates of 101 and 205 reuse
        // the entry already there.
        Assert.Equal(new[] { 101, 205, 301 }, s._data.animalInfos.ConvertAll(a => a.id).ToArray());
        Assert.Equal(2, s.GetAnimalDrawCount(101));
        Assert.Equal(40, s.GetAnimalTotalScore(101));
        Assert.Equal(2, s.GetAnimalGoalCount(205));
        Assert.True(s.GetAnimalInHouse(301));
        // Animal 301 got its entry from the house flag alone, so its counters are still 0 and add
        // nothing to the totals.
        Assert.Equal(0, s.GetAnimalDrawCount(301));
        Assert.Equal(2, s.GetAnimalDrawCountTotal());
        Assert.Equal(2, s.GetAnimalGoalCountTotal());
    }

    [Fact]
    public void MarkDatesAreEmptyWhenNoneOrEmpty()
    {
        using var scope = new RulesTestScope();
        var s = SaveData.Instance;
        Assert.True(s.IsMarkDateStringEmpty1());
        s.SetMarkDateString1("");
        Assert.True(s.IsMarkDateStringEmpty1());
        s.SetMarkDateString2(SaveData.GetNowDateString());
        Assert.False(s.IsMarkDateStringEmpty2());
        Assert.True(DateStamp.TryParse(s.GetMarkDateString2(), out var when));
        // The stamp is taken from the scope's clock and parses back to exactly that time.
        Assert.Equal(scope.Now, when);
    }
}
