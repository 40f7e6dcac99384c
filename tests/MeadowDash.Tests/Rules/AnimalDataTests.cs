/*
 * Tests the animal master data and the rules built on it. The first tests load the shipped table
 * and check its counts, ids, texts, goal numbers and hole positions, so an edit to the data that
 * breaks one of these rules fails here. The others cover loading and lookup in the database,
 * grouping by colour and rarity, and the score, goal and sticker rules of AnimalStatus. Tests that
 * touch shared game or save state open a RulesTestScope first.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Tests.Rules;

public class AnimalDataTests
{
    /// <summary>
    /// Loads from the text on each call, so the test that adds to and clears its database does not
    /// affect the others.
    /// </summary>
    private static AnimalDatabase Master() => AnimalDatabase.LoadFromText(MasterData.Text);

    /// <summary>
    /// Lists the animals colour by colour, in index order.
    /// </summary>
    private static List<AnimalData> All(AnimalDatabase db)
    {
        var all = new List<AnimalData>();
        for (int c = 0; c < 5; c++)
        {
            for (int i = 0; i < db.GetElementCount((ColorType)c); i++)
            {
                all.Add(db.GetElementByIndex((ColorType)c, i));
            }
        }
        return all;
    }

    [Fact]
    public void MasterDataHoldsFortyAnimalsEightPerColourWithTheGradeMix()
    {
        var db = Master();
        Assert.NotNull(db);
        Assert.Equal(40, db.GetElementCountTotal());
        // Per colour: two animals each of grades 1 to 3 and one each of grades 4 and 5. The actual
        // grades are sorted before comparing, so their order in the table is free.
        var expected = new[] { Rarity.Grade1, Rarity.Grade1, Rarity.Grade2, Rarity.Grade2, Rarity.Grade3, Rarity.Grade3, Rarity.Grade4, Rarity.Grade5 };
        for (int c = 0; c < 5; c++)
        {
            var color = (ColorType)c;
            Assert.Equal(8, db.GetElementCount(color));
            var grades = Enumerable.Range(0, 8).Select(i => db.GetElementByIndex(color, i).rarity).OrderBy(r => r).ToArray();
            Assert.Equal(expected, grades);
            for (int i = 0; i < 8; i++)
            {
                var a = db.GetElementByIndex(color, i);
                Assert.Equal(color, a.color);
                // The id follows from colour and position: colour 1 at index 4 gives 205.
                Assert.Equal((c + 1) * 100 + i + 1, a.id);
            }
        }
    }

    [Fact]
    public void EveryRecordIsComplete()
    {
        var all = All(Master());
        // A duplicate id would make the distinct count smaller than the total.
        Assert.Equal(all.Count, all.Select(a => a.id).Distinct().Count());
        foreach (var a in all)
        {
            Assert.Equal(a.id.ToString(), a.characterId);
            // The overlap test looks up its widths by these three keys, so a new hole class needs
            // an entry there too.
            Assert.Contains(a.holeId, new[] { "1", "2", "3" });
            Assert.InRange(a.goalFactor, 0.8f, 1.4f);
            Assert.InRange(a.goalNum, 1, 6);
            Assert.Contains(a.bookPage, new[] { 1, 2 });
            // Names and descriptions are indexed by LanguageId, so each needs one entry per
            // language.
            Assert.Equal((int)LanguageId.Max, a.name.Length);
            Assert.Equal((int)LanguageId.Max, a.description.Length);
            // The name in this slot may hold only characters from U+4E00 to U+9FFF, while the
            // description needs just one of them.
            Assert.Matches(@"^[\u4e00-\u9fff]+$", a.name[(int)LanguageId.JA]);
            Assert.Matches(@"[\u4e00-\u9fff]", a.description[(int)LanguageId.JA]);
            Assert.Matches(@"^[A-Za-z][A-Za-z \-]*$", a.name[(int)LanguageId.EN]);
            Assert.False(string.IsNullOrWhiteSpace(a.description[(int)LanguageId.EN]));
        }
        Assert.Equal(new[] { 20, 20 }, all.GroupBy(a => a.bookPage).OrderBy(g => g.Key).Select(g => g.Count()).ToArray());
    }

    [Fact]
    public void GoalNumberGrowsWithRarityInEveryColour()
    {
        var db = Master();
        for (int c = 0; c < 5; c++)
        {
            var byGrade = Enumerable.Range(0, 8).Select(i => db.GetElementByIndex((ColorType)c, i)).OrderBy(a => a.rarity).ToList();
            for (int i = 1; i < byGrade.Count; i++)
            {
                // Only neighbours of different grades are compared, so goal numbers may vary
                // freely within a grade, and an equal number across grades passes.
                if (byGrade[i].rarity > byGrade[i - 1].rarity)
                {
                    Assert.True(byGrade[i].goalNum >= byGrade[i - 1].goalNum, byGrade[i].name[1]);
                }
            }
        }
    }

    [Fact]
    public void HolesOnAPageDoNotOverlapAndStayClearOfHeaderAndNavigation()
    {
        // Widest hole pictures by size class, and the band of the page left free by the house's panels.
        var width = new Dictionary<string, float> { ["1"] = 90, ["2"] = 110, ["3"] = 130 };
        const float holeHeight = 48;
        var all = All(Master());
        // Pages are checked one by one, because holes on different pages may share a position.
        foreach (var page in all.GroupBy(a => a.bookPage))
        {
            var list = page.ToList();
            foreach (var a in list)
            {
                // The position is the centre of the hole. For class "2", 110 wide, the two edge
                // checks allow X from 65 to 575.
                Assert.InRange(a.bookPosition.X - width[a.holeId] / 2, 10f, 640f);
                Assert.InRange(a.bookPosition.X + width[a.holeId] / 2, 0f, 630f);
                Assert.InRange(a.bookPosition.Y, 300f, 930f);
            }
            for (int i = 0; i < list.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares a hole with itself.
                for (int j = i + 1; j < list.Count; j++)
                {
                    var a = list[i];
                    var b = list[j];
                    // Distance on one axis is enough. Classes "1" and "3" need (90 + 130) / 2 =
                    // 110 in X, or else 48 in Y; holes that just touch count as apart.
                    bool apartX = Math.Abs(a.bookPosition.X - b.bookPosition.X) >= (width[a.holeId] + width[b.holeId]) / 2;
                    bool apartY = Math.Abs(a.bookPosition.Y - b.bookPosition.Y) >= holeHeight;
                    Assert.True(apartX || apartY, $"{a.id} and {b.id} overlap");
                }
            }
        }
    }

    [Fact]
    public void DrawNeedsGradeOneAndGradeThreeInEveryColour()
    {
        var db = Master();
        for (int c = 0; c < 5; c++)
        {
            var grades = Enumerable.Range(0, db.GetElementCount((ColorType)c)).Select(i => db.GetElementByIndex((ColorType)c, i).rarity).ToList();
            Assert.Contains(Rarity.Grade1, grades);
            Assert.Contains(Rarity.Grade3, grades);
        }
    }

    /// <summary>
    /// The last two texts are valid JSON of the wrong shape. They too must give null and not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"something\":1}")]
    public void TextThatIsNoDatabaseGivesNone(string text)
    {
        Assert.Null(AnimalDatabase.LoadFromText(text));
    }

    [Fact]
    public void InstanceRetriesUntilTheResourceAppears()
    {
        using var scope = new RulesTestScope(loadMasterData: false);
        // The failed load must not be remembered, or the lookup after the resource appears would
        // still give null. Once loaded, the same instance is returned again.
        Assert.Null(AnimalDatabase.Instance);
        scope.MasterDataPresent = true;
        var db = AnimalDatabase.Instance;
        Assert.NotNull(db);
        Assert.Same(db, AnimalDatabase.Instance);
    }

    [Fact]
    public void LookupsGiveNoneOutOfRange()
    {
        var db = Master();
        Assert.Equal(0, db.GetElementCount(ColorType.Invalid));
        Assert.Equal(0, db.GetElementCount(ColorType.Max));
        Assert.Null(db.GetElementByIndex(ColorType.Yellow, -1));
        // Each colour holds eight animals, so index 8 is the first one past the end.
        Assert.Null(db.GetElementByIndex(ColorType.Yellow, 8));
        Assert.Null(db.GetElementByIndex(ColorType.Invalid, 0));
        Assert.Equal(205, db.GetElementById(ColorType.Blue, 205).id);
        // The search by id stays within the given colour: 205 exists, but under Blue.
        Assert.Null(db.GetElementById(ColorType.Yellow, 205));
        Assert.Null(db.GetElementById(ColorType.Invalid, 205));

        // An animal with an invalid colour is dropped silently, so the total stays at 40. A valid
        // one is appended after the existing eight, at index 8.
        db.AddElement(new AnimalData { color = ColorType.Invalid, id = 9 });
        Assert.Equal(40, db.GetElementCountTotal());
        db.AddElement(new AnimalData { color = ColorType.Red, id = 9 });
        Assert.Equal(9, db.GetElementByIndex(ColorType.Red, 8).id);
        db.Clear();
        Assert.Equal(0, db.GetElementCountTotal());
    }

    [Fact]
    public void GroupBucketsByColourAndRarity()
    {
        var g = new AnimalGroup();
        var a = new AnimalData { color = ColorType.Pink, rarity = Rarity.Grade3, id = 1 };
        var b = new AnimalData { color = ColorType.Pink, rarity = Rarity.Grade3, id = 2 };
        g.AddData(ColorType.Pink, a);
        g.AddData(ColorType.Pink, b);
        // This entry has an invalid colour and the next an invalid rarity; both are ignored
        // without an exception.
        g.AddData(ColorType.Invalid, a);
        g.AddData(ColorType.Pink, new AnimalData { rarity = Rarity.Invalid });
        Assert.Equal(2, g.GetDataCount(ColorType.Pink, Rarity.Grade3));
        Assert.Same(b, g.GetData(ColorType.Pink, Rarity.Grade3, 1));
        Assert.Null(g.GetData(ColorType.Pink, Rarity.Grade3, 2));
        Assert.Equal(0, g.GetDataCount(ColorType.Yellow, Rarity.Invalid));
        Assert.Equal(0, g.GetDataCount(ColorType.Max, Rarity.Grade3));
        Assert.Null(g.GetData(ColorType.Yellow, Rarity.Grade1, 0));
        // Far more entries than the data has per colour, to show that a bucket grows as needed.
        // The data sets no colour, so the argument alone picks the bucket.
        for (int i = 0; i < 25; i++)
        {
            g.AddData(ColorType.Red, new AnimalData { rarity = Rarity.Grade1 });
        }
        Assert.Equal(25, g.GetDataCount(ColorType.Red, Rarity.Grade1));
    }

    /// <summary>
    /// The score is cut to a whole number after the animal's factor and again after the fast bonus
    /// of one half. For 10 points at 0.55, 5.5 becomes 5, then 7.5 becomes 7; a single cut at the
    /// end would give 8 from 8.25.
    /// </summary>
    [Theory]
    [InlineData(110, 1.2f, false, 132)]
    [InlineData(110, 1.2f, true, 198)]
    [InlineData(10, 0.55f, false, 5)]
    [InlineData(10, 0.55f, true, 7)]
    [InlineData(880, 0.8f, false, 704)]
    public void StatusAddScoreTruncatesTwice(int points, float factor, bool fast, int added)
    {
        using var scope = new RulesTestScope();
        if (fast)
        {
            GameManager.Instance.SetLuckyBonusOn(LuckyBonus.AnimalFast);
        }
        var status = new AnimalStatus();
        status.Initialize(new AnimalData { goalFactor = factor });
        status.AddScore(points);
        Assert.Equal(added, status.GetScore());
        status.AddScore(points);
        // Each call adds an amount that is already truncated, so no fraction carries over: 7 and 7
        // make 14.
        Assert.Equal(added * 2, status.GetScore());
    }

    /// <summary>
    /// The goal counts from step ten upward, so overshooting to 11 still qualifies.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    public void StatusGoalAtStepTen(int step, bool goal)
    {
        var status = new AnimalStatus();
        status.SetForwardStep(step);
        Assert.Equal(goal, status.IsFowardStepGoal());
    }

    /// <summary>
    /// The rows expect New on the first draw, Rare for grades 4 and 5, and Reach when one more goal
    /// meets goalNum, as with 2 of 3. An animal already in the house gets no Reach, even with 50
    /// goals.
    /// </summary>
    [Theory]
    // draws, goals, inHouse, rarity, goalNum → stickers
    [InlineData(1, 0, false, Rarity.Grade1, 3, StickerFlag.New)]
    [InlineData(2, 2, false, Rarity.Grade1, 3, StickerFlag.Reach)]
    [InlineData(2, 2, false, Rarity.Grade5, 3, StickerFlag.Rare | StickerFlag.Reach)]
    [InlineData(2, 1, false, Rarity.Grade4, 3, StickerFlag.Rare)]
    [InlineData(1, 0, false, Rarity.Grade1, 1, StickerFlag.New | StickerFlag.Reach)]
    [InlineData(5, 50, true, Rarity.Grade2, 3, (StickerFlag)0)]
    [InlineData(1, 9, true, Rarity.Grade4, 3, StickerFlag.New | StickerFlag.Rare)]
    public void Stickers(int draws, int goals, bool inHouse, Rarity rarity, int goalNum, StickerFlag expected)
    {
        using var scope = new RulesTestScope();
        var s = SaveData.Instance;
        for (int i = 0; i < draws; i++)
        {
            s.AddAnimalDrawCount(777);
        }
        for (int i = 0; i < goals; i++)
        {
            s.AddAnimalGoalCount(777);
        }
        s.SetAnimalInHouse(777, inHouse);
        var status = new AnimalStatus();
        // The id must match the 777 used for the counts above, because the stickers depend on what
        // the save holds for that animal.
        status.Initialize(new AnimalData { id = 777, rarity = rarity, goalNum = goalNum });
        Assert.Equal(expected, status.MakeStickerFlag());
    }
}
