/*
 * Pins the number tables and small formulas of GameConfig. Each test passes plain values to a
 * static lookup and compares the answer, so no game state, save file or test scope is involved.
 */
using MeadowDash.Rules;

namespace MeadowDash.Tests.Rules;

public class GameConfigTests
{
    /// <summary>
    /// The ratio grows with count while the points needed per coin are 200 divided by it, cut to a
    /// whole number: 200 / 1.75 gives 114 and 200 / 3 gives 66. Counts outside 0 to 5 fall back to
    /// the plain 1.0 and 200.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0f, 200)]
    [InlineData(1, 1.25f, 160)]
    [InlineData(2, 1.5f, 133)]
    [InlineData(3, 1.75f, 114)]
    [InlineData(4, 2.0f, 100)]
    [InlineData(5, 3.0f, 66)]
    [InlineData(6, 1.0f, 200)]
    [InlineData(-1, 1.0f, 200)]
    public void ScoreCoins(int count, float ratio, int point)
    {
        Assert.Equal(ratio, GameConfig.ScoreCoinRatio(count));
        Assert.Equal(point, GameConfig.ScoreCoinPoint(count));
    }

    /// <summary>
    /// Steps 0 to 9 follow 400 × (step + 1). Step 10 and -1 lie outside the table and give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 400)]
    [InlineData(1, 800)]
    [InlineData(9, 4000)]
    [InlineData(10, 0)]
    [InlineData(-1, 0)]
    public void ForwardPoints(int step, int point)
    {
        Assert.Equal(point, GameConfig.GetAnimalForwardPoint(step));
    }

    /// <summary>
    /// The result is the step plus the share of the way from the previous step's points to its own.
    /// Step 3 runs from 1200 to 1600, so 1400 gives 3.5.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 0.5f)]
    [InlineData(3, 1400, 3.5f)]
    [InlineData(0, 0, 0.0f)]
    [InlineData(9, 4000, 10.0f)]
    public void ForwardRatio(int step, int point, float ratio)
    {
        Assert.Equal(ratio, GameConfig.CalcAnimalForwardRatio(step, point), 5);
    }

    [Theory]
    [InlineData(false, new[] { 20, 30, 50, 0, 0 }, new[] { 0, 5, 10, 0, 0 })]
    [InlineData(true, new[] { 0, 0, 10, 50, 40 }, new[] { 0, 0, 0, 15, 30 })]
    public void DrawTables(bool boost, int[] incidence, int[] friends)
    {
        int sum = 0;
        for (int g = 0; g < 5; g++)
        {
            Assert.Equal(incidence[g], GameConfig.GetAnimalIncidenceRare(boost, (Rarity)g));
            Assert.Equal(friends[g], GameConfig.GetAnimalRequiredFriendNumRare(boost, (Rarity)g));
            // Adding up the expected column guards the test data too: weights that miss 100 fail
            // even when each grade matches.
            sum += incidence[g];
        }
        Assert.Equal(100, sum);
        Assert.Equal(100, GameConfig.GetAnimalIncidenceRareTotal(boost));
        Assert.Equal(0, GameConfig.GetAnimalIncidenceRare(boost, Rarity.Invalid));
        Assert.Equal(0, GameConfig.GetAnimalRequiredFriendNumRare(boost, Rarity.Max));
    }

    /// <summary>
    /// The Invalid and Max markers must cost 0 rather than throw.
    /// </summary>
    [Theory]
    [InlineData(LuckyBonus.EventPlace, 100)]
    [InlineData(LuckyBonus.EventChooseUp, 300)]
    [InlineData(LuckyBonus.AnimalFast, 200)]
    [InlineData(LuckyBonus.TimePlus, 150)]
    [InlineData(LuckyBonus.DrawBoost, 150)]
    [InlineData(LuckyBonus.Invalid, 0)]
    [InlineData(LuckyBonus.Max, 0)]
    public void LuckyBonusPrices(LuckyBonus bonus, int price)
    {
        Assert.Equal(price, GameConfig.GetLuckyBonusRequireCoin(bonus));
    }

    [Theory]
    [InlineData(Rarity.Grade1, 5)]
    [InlineData(Rarity.Grade2, 10)]
    [InlineData(Rarity.Grade3, 15)]
    [InlineData(Rarity.Grade4, 20)]
    [InlineData(Rarity.Grade5, 30)]
    [InlineData(Rarity.Max, 0)]
    [InlineData(Rarity.Invalid, 0)]
    public void StayBonus(Rarity rare, int coins)
    {
        Assert.Equal(coins, GameConfig.GetStayAnimalGoalBonus(rare));
    }

    [Fact]
    public void ContinueCostsAThousand()
    {
        Assert.Equal(1000, GameConfig.ContinueRequireCoin);
    }
}
