/*
 * Drives the animal house, a book of two pages, through a ScreenHarness and checks its pages,
 * information panel, welcome for new animals and completion stamp. What a page shows comes from
 * the save and the animal database, so tests fill both before loading the scene. For a welcome,
 * ArriveFromGameWith also runs a draw and raises the new-animals flag, which the scene reads on
 * arrival and clears when it is left. Taps go to world points worked out from an animal's book
 * position.
 */
using System.Linq;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens;

public class HouseSceneTests
{
    private static HouseScene House(ScreenHarness h) => h.Find<HouseScene>();

    private static string Text(Component view, string path) => view.Owner.Find(path).GetComponent<Text>().Value;

    /// <summary>Taps a world point a little above an animal's feet (its picture stands on its position).</summary>
    private static void TapAnimal(ScreenHarness h, Vector3 feet)
    {
        h.Host.TapWorld(feet + new Vector3(0f, 0.2f, 0f));
    }

    /// <summary>
    /// Uses the scene's own conversion, so taps and expected places follow the page layout rather
    /// than fixed world numbers.
    /// </summary>
    private static Vector3 Feet(AnimalData data) => HouseScene.ConvertPagePosition(data.bookPosition);

    [Fact]
    public void PagePositionsAreDesignPixelsFromTheTopLeft()
    {
        // The middle of the 640 by 1136 design is the world origin, 100 pixels make one unit and Y
        // is flipped: (85 - 320) / 100 = -2.35 and (568 - 340) / 100 = 2.28.
        Assert.Equal(new Vector3(0f, 0f, 0f), HouseScene.ConvertPagePosition(new Vector2(320f, 568f)));
        var p = HouseScene.ConvertPagePosition(new Vector2(85f, 340f));
        Assert.Equal(-2.35f, p.X, 4);
        Assert.Equal(2.28f, p.Y, 4);
    }

    [Fact]
    public void PageWithNoAnimalMetShowsOnlyHoles()
    {
        using var h = new ScreenHarness();
        h.Load(HouseScene.SceneName);
        var house = House(h);
        Assert.Equal(HouseScene.State.Select, house.GetState());
        // Each place on the page gets a hole whether or not its animal was met, while GetAnimals
        // holds only those met or housed. The default data has ten kinds, five on each page.
        Assert.Equal(5, house.GetHoleObjects().Count);
        Assert.Empty(house.GetAnimals());
        Assert.Equal("1/2", Text(house._navigationView, HouseNavigationView.PathTextPageCount));
        Assert.Equal("0/10 种", Text(house._navigationView, HouseNavigationView.PathTextAnimalCount));

        var first = AnimalDatabase.Instance.GetElementByIndex(ColorType.Yellow, 0);
        var hole = house.GetHoleObjects()[0];
        Assert.Equal(Feet(first), hole.LocalPosition);
        // The page Y doubles as the drawing order, so whatever stands lower on the page is drawn
        // in front.
        Assert.Equal((int)first.bookPosition.Y, hole.GetComponent<SpriteRenderer>().SortingOrder);

        // There is no animal over this hole, so the touch finds nothing to open.
        TapAnimal(h, Feet(first));
        Assert.False(house.IsInformationActive());
        Assert.False(house._informationView.IsVisible());
    }

    [Fact]
    public void ResidentsInColourMetAnimalsAsSilhouettes()
    {
        using var h = new ScreenHarness();
        // Moving in makes 101 a resident, whereas 201 was only drawn. Both appear on the page, but
        // the counter counts residents alone, hence 1/10 with two figures visible.
        h.Save.SetAnimalInHouse(101, true);
        h.Save.AddAnimalGoalCount(101);
        h.Save.AddAnimalDrawCount(201); // met, never moved in
        h.Load(HouseScene.SceneName);
        var house = House(h);

        Assert.Equal(2, house.GetAnimals().Count);
        var resident = house.GetAnimals().Single(a => a.GetData().id == 101);
        var met = house.GetAnimals().Single(a => a.GetData().id == 201);
        Assert.Equal(Color.White, resident.GetSpriteColor());
        Assert.Equal(Color.Black, met.GetSpriteColor());
        Assert.Equal("1/10 种", Text(house._navigationView, HouseNavigationView.PathTextAnimalCount));
    }

    [Fact]
    public void SilhouettePanelTellsTheGoalsStillNeeded()
    {
        // Three goals are needed and none is recorded, so the panel names 3 - 0 = 3 as still
        // missing. Name, goal count and ball stay hidden until the animal lives in the house; the
        // stars are shown already.
        var db = TestAnimals.Of(TestAnimals.Make(ColorType.Blue, 201, 1, 300, 600, Rarity.Grade2, goalNum: 3));
        using var h = new ScreenHarness(db);
        h.Save.AddAnimalDrawCount(201);
        h.Load(HouseScene.SceneName);
        var house = House(h);
        TapAnimal(h, Feet(db.GetElementByIndex(ColorType.Blue, 0)));

        Assert.True(house.IsInformationActive());
        var info = house._informationView;
        Assert.True(info.IsVisible());
        Assert.Equal("？", Text(info, HouseInformationView.PathTextName));
        Assert.Equal("离来家里住下还需要3次", Text(info, HouseInformationView.PathTextDescription));
        Assert.Equal(string.Empty, Text(info, HouseInformationView.PathTextGoalCount));
        Assert.Equal("★★", Text(info, HouseInformationView.PathTextRarity));
        Assert.False(info.Owner.Find(HouseInformationView.PathImageBall).ActiveSelf);
        Assert.False(info.Owner.Find(HouseInformationView.PathImageRareSticker).ActiveSelf);
        Assert.Equal(Color.Black, info.Owner.Find(HouseInformationView.PathImageAnimal).GetComponent<Image>().Color);
    }

    /// <summary>
    /// The rare sticker begins at Grade4, one star stands for each grade, and the goal count is the
    /// number of recorded arrivals, even beyond the single goal needed to move in.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Grade3, 1, "★★★", false)]
    [InlineData(Rarity.Grade4, 4, "★★★★", true)]
    [InlineData(Rarity.Grade5, 2, "★★★★★", true)]
    public void ResidentPanelShowsNameStarsAndGoals(Rarity rarity, int goals, string stars, bool rare)
    {
        var data = TestAnimals.Make(ColorType.Red, 505, 1, 320, 700, rarity, goalNum: 1, name: "猴子", description: "爱吃香蕉");
        using var h = new ScreenHarness(TestAnimals.Of(data));
        h.Save.SetAnimalInHouse(505, true);
        for (int i = 0; i < goals; i++) h.Save.AddAnimalGoalCount(505);
        h.Load(HouseScene.SceneName);
        var info = House(h)._informationView;
        // Fills the panel directly instead of tapping, with true selecting the resident form: full
        // colour, real name and goal count.
        info.Setup(data, true);

        Assert.Equal("猴子", Text(info, HouseInformationView.PathTextName));
        Assert.Equal("爱吃香蕉", Text(info, HouseInformationView.PathTextDescription));
        Assert.Equal(stars, Text(info, HouseInformationView.PathTextRarity));
        Assert.Equal("抵达终点次数: " + goals, Text(info, HouseInformationView.PathTextGoalCount));
        Assert.True(info.Owner.Find(HouseInformationView.PathImageBall).ActiveSelf);
        Assert.Equal(rare, info.Owner.Find(HouseInformationView.PathImageRareSticker).ActiveSelf);
        Assert.Equal(Color.White, info.Owner.Find(HouseInformationView.PathImageAnimal).GetComponent<Image>().Color);
    }

    [Fact]
    public void TouchesAreIgnoredWhileThePanelIsOpen()
    {
        var a = TestAnimals.Make(ColorType.Yellow, 101, 1, 160, 500);
        var b = TestAnimals.Make(ColorType.Blue, 201, 1, 480, 500);
        using var h = new ScreenHarness(TestAnimals.Of(a, b));
        h.Save.SetAnimalInHouse(101, true);
        h.Save.SetAnimalInHouse(201, true);
        h.Load(HouseScene.SceneName);
        var house = House(h);
        var info = house._informationView;

        TapAnimal(h, Feet(a));
        Assert.Equal("动物101", Text(info, HouseInformationView.PathTextName));
        Assert.True(house._maskCanvas.ActiveSelf);

        // The dimming layer takes the touch; even a touch that reaches the scene opens nothing new.
        TapAnimal(h, Feet(b));
        Assert.Equal("动物101", Text(info, HouseInformationView.PathTextName));

        h.Back();
        Assert.False(house.IsInformationActive());
        Assert.False(info.IsVisible());
        Assert.False(house._maskCanvas.ActiveSelf);
        Assert.True(SceneManager.IsLoaded(HouseScene.SceneName));

        // The panel needs a moment to leave after closing; only then is the next touch expected to
        // work.
        h.Host.StepSeconds(0.4f);
        TapAnimal(h, Feet(b));
        Assert.Equal("动物201", Text(info, HouseInformationView.PathTextName));
    }

    [Fact]
    public void FrontMostAnimalIsPickedWhereTwoOverlap()
    {
        // The lower one on the page stands in front.
        var back = TestAnimals.Make(ColorType.Yellow, 101, 1, 320, 600);
        // With Y 640 against 600 this one gets the higher drawing order, and the scene lists it
        // first, so a search from the start of the list meets the front figure before the other.
        var front = TestAnimals.Make(ColorType.Blue, 201, 1, 330, 640);
        using var h = new ScreenHarness(TestAnimals.Of(back, front));
        h.Save.SetAnimalInHouse(101, true);
        h.Save.SetAnimalInHouse(201, true);
        h.Load(HouseScene.SceneName);
        var house = House(h);
        Assert.Equal(201, house.GetAnimals()[0].GetData().id);
        Assert.True(house.GetAnimals()[0].GetSpriteSortOrder() > house.GetAnimals()[1].GetSpriteSortOrder());

        // A point inside both figures.
        h.Host.TapWorld(Feet(back) + new Vector3(0.05f, 0.05f, 0f));
        Assert.Equal("动物201", Text(house._informationView, HouseInformationView.PathTextName));
    }

    /// <summary>
    /// Pages count from 0 inside and from 1 in the label. Next from page 1 returns to 0 and
    /// previous from 0 goes to 1, so neither button runs out of range.
    /// </summary>
    [Fact]
    public void PreviousAndNextWrapBetweenTheTwoPages()
    {
        using var h = new ScreenHarness();
        h.Save.AddAnimalDrawCount(105); // met, on page 2
        h.Load(HouseScene.SceneName);
        var house = House(h);
        var nav = house._navigationView;
        Assert.Empty(house.GetAnimals());

        h.Host.StepSeconds(0.4f);
        h.Tap(nav.Owner.Find(HouseNavigationView.PathButtonNext));
        Assert.Equal(1, house.GetCurrentPage());
        Assert.Equal("2/2", Text(nav, HouseNavigationView.PathTextPageCount));
        Assert.Single(house.GetAnimals());
        Assert.Equal(5, house.GetHoleObjects().Count);

        h.Tap(nav.Owner.Find(HouseNavigationView.PathButtonNext));
        Assert.Equal(0, house.GetCurrentPage());
        Assert.Equal("1/2", Text(nav, HouseNavigationView.PathTextPageCount));

        h.Tap(nav.Owner.Find(HouseNavigationView.PathButtonPrev));
        Assert.Equal(1, house.GetCurrentPage());
        Assert.Equal(105, house.GetAnimals()[0].GetData().id);
    }

    /// <summary>
    /// The star depends only on the two numbers being equal, so an empty book of 0/0 counts as
    /// complete as well.
    /// </summary>
    [Theory]
    [InlineData(9, 10, "9/10 种")]
    [InlineData(10, 10, "★ 10/10 种")]
    [InlineData(0, 0, "★ 0/0 种")]
    public void KindsCounterEarnsAStarWhenComplete(int now, int max, string expected)
    {
        using var h = new ScreenHarness();
        h.Load(HouseScene.SceneName);
        var nav = House(h)._navigationView;
        nav.SetAnimalCount(now, max);
        Assert.Equal(expected, Text(nav, HouseNavigationView.PathTextAnimalCount));
    }

    /// <summary>Runs a draw over the small master data and marks the chosen animals of the given ids as newly housed.</summary>
    private static void ArriveFromGameWith(ScreenHarness h, params int[] newIds)
    {
        // The draw must run first because it picks the one animal per colour whose status is read
        // below. An id that was not drawn is skipped without notice, so callers use OnePerColour,
        // where the outcome is certain.
        h.Game.SetupForGame();
        for (var c = ColorType.Yellow; c <= ColorType.Red; c++)
        {
            var status = h.Game.GetChooseAnimalStatus(c);
            if (newIds.Contains(status.Data.id))
            {
                // The status flag marks which animal is new and the save makes it a resident; the
                // scene needs both for the sticker and the full colour.
                status.SetNewFlag(true);
                h.Save.SetAnimalInHouse(status.Data.id, true);
            }
        }
        // This overall flag is what makes the next visit a welcome, and it is raised even if none
        // of the ids matched.
        h.Game.SetNewAnimals(true);
    }

    /// <summary>Every colour has one animal, on page 2 for yellow and page 1 for the others.</summary>
    private static AnimalDatabase OnePerColour()
    {
        // A single animal per colour leaves the draw no choice, which makes ids, pages and the
        // total of five predictable.
        return TestAnimals.Of(
            TestAnimals.Make(ColorType.Yellow, 101, 2, 100, 400),
            TestAnimals.Make(ColorType.Blue, 201, 1, 200, 500),
            TestAnimals.Make(ColorType.Pink, 301, 1, 300, 600),
            TestAnimals.Make(ColorType.Green, 401, 1, 400, 700),
            TestAnimals.Make(ColorType.Red, 501, 1, 500, 800));
    }

    [Fact]
    public void NewAnimalsOnPageTwoAreWelcomedThere()
    {
        using var h = new ScreenHarness(OnePerColour());
        ArriveFromGameWith(h, 101);
        h.Load(HouseScene.SceneName);
        var house = House(h);

        // The book opens on the page of the new animal instead of the first one: yellow 101 is on
        // page 2, so the index is 1.
        Assert.Equal(1, house.GetCurrentPage());
        Assert.Equal("2/2", Text(house._navigationView, HouseNavigationView.PathTextPageCount));
        var yellow = house.GetAnimals().Single();
        Assert.Equal(StickerFlag.New, yellow.GetStickerFlag());
        Assert.True(yellow.IsStickerShown());
        Assert.True(house.IsWelcomeAnimation());
        Assert.True(house._welcomeTree.ActiveSelf);

        // Page 1 holds the other (met) animals, without stickers.
        h.Host.StepSeconds(0.4f);
        h.Tap(house._navigationView.Owner.Find(HouseNavigationView.PathButtonPrev));
        // The draw alone made the other four known, so they appear without having moved in.
        Assert.Equal(4, house.GetAnimals().Count);
        Assert.All(house.GetAnimals(), a => Assert.False(a.IsStickerShown()));

        // Leaving clears the flag: the next visit from home has no welcome and starts on page 1.
        h.Back();
        Assert.True(SceneManager.IsLoaded("Home"));
        Assert.False(h.Game.IsNewAnimals());
        h.Load(HouseScene.SceneName);
        house = House(h);
        Assert.Equal(0, house.GetCurrentPage());
        Assert.False(house.IsWelcomeAnimation());
        Assert.False(house._welcomeTree.ActiveSelf);
    }

    [Fact]
    public void WelcomeParticlesStartOnArrivalThenEveryThreeQuartersOfASecond()
    {
        using var h = new ScreenHarness(OnePerColour());
        ArriveFromGameWith(h, 201);
        h.Load(HouseScene.SceneName);
        var house = House(h);
        // One burst comes on arrival and then one every 0.75 seconds: still 1 after 0.70, 2 after
        // 0.80, and 4 after 2.30, following those at 0.75, 1.50 and 2.25.
        Assert.Equal(1, house.GetWelcomeParticleCount());

        h.Host.StepSeconds(0.70f);
        Assert.Equal(1, house.GetWelcomeParticleCount());
        h.Host.StepSeconds(0.10f);
        Assert.Equal(2, house.GetWelcomeParticleCount());
        h.Host.StepSeconds(1.5f);
        Assert.Equal(4, house.GetWelcomeParticleCount());

        // The halo turns clockwise at 120 degrees per second.
        Assert.InRange(house.GetHaloRotation(), -120f * 2.35f, -120f * 2.25f);
        Assert.Equal(house.GetHaloRotation(), house._halloSpriteRenderer.Owner.LocalRotation);
    }

    [Fact]
    public void WelcomeStopsTheMusicPlaysTheArrivalAndTitleMusicFourSecondsLater()
    {
        using var h = new ScreenHarness(OnePerColour());
        ArriveFromGameWith(h, 201);
        // Two frames let the arrival sound start. The checks then fall at roughly 3.8 and 4.2
        // seconds, on either side of the four-second mark, and the last line shows that the
        // arrival sound is not repeated.
        h.Load(HouseScene.SceneName, frames: 2);
        Assert.Equal(1, h.Plays("AnimalGain"));
        Assert.Equal(0, h.Plays("Title"));
        h.Host.StepSeconds(3.8f);
        Assert.Equal(0, h.Plays("Title"));
        h.Host.StepSeconds(0.4f);
        Assert.Equal(1, h.Plays("Title"));
        Assert.Equal(1, h.Plays("AnimalGain"));
    }

    [Fact]
    public void VisitFromHomePlaysTheTitleMusicAtOnce()
    {
        // No new-animals flag is set, so the scene skips the arrival sound and its delay.
        using var h = new ScreenHarness();
        h.Load(HouseScene.SceneName, frames: 2);
        Assert.Equal(1, h.Plays("Title"));
        Assert.Equal(0, h.Plays("AnimalGain"));
        Assert.False(House(h).IsWelcomeAnimation());
    }

    [Fact]
    public void CompleteBookStampIsWrittenOnce()
    {
        using var h = new ScreenHarness(OnePerColour());
        // Four animals already live here and the arriving 101 completes the set of five, which is
        // the condition for the stamp.
        foreach (var id in new[] { 201, 301, 401, 501 }) h.Save.SetAnimalInHouse(id, true);
        ArriveFromGameWith(h, 101);
        Assert.True(h.Save.IsMarkDateStringEmpty2());
        h.Load(HouseScene.SceneName);
        var stamp = h.Save.GetMarkDateString2();
        Assert.False(string.IsNullOrEmpty(stamp));
        Assert.Equal(DateStamp.ToText(h.Host.Clock.Now, h.Host.Clock.UtcOffset), stamp);
        Assert.Equal("★ 5/5 种", Text(House(h)._navigationView, HouseNavigationView.PathTextAnimalCount));

        // From here on the test reads SaveData.Instance, because the reset replaced the shared
        // save; the reload shows that the stamp reached the disk.
        SaveData.ResetForTests();
        SaveData.Instance.Load();
        Assert.Equal(stamp, SaveData.Instance.GetMarkDateString2());

        // Another welcome later leaves the first stamp alone.
        h.Host.Clock.Advance(System.TimeSpan.FromDays(3));
        h.Game.SetNewAnimals(true);
        h.Load(HouseScene.SceneName);
        Assert.Equal(stamp, SaveData.Instance.GetMarkDateString2());
    }

    /// <summary>
    /// Only one of the five kinds is housed; the other four are merely met and do not count towards
    /// completion.
    /// </summary>
    [Fact]
    public void IncompleteBookWritesNoStamp()
    {
        using var h = new ScreenHarness(OnePerColour());
        ArriveFromGameWith(h, 101);
        h.Load(HouseScene.SceneName);
        Assert.True(h.Save.IsMarkDateStringEmpty2());
    }

    [Fact]
    public void BackKeyClosesThePanelFirstThenLeavesForHome()
    {
        using var h = new ScreenHarness();
        h.Save.SetAnimalInHouse(101, true);
        // Raises the flag without a draw, since only its lifetime matters here: closing the panel
        // must keep it, and leaving the house must clear it.
        h.Game.SetNewAnimals(true);
        h.Load(HouseScene.SceneName);
        var house = House(h);
        TapAnimal(h, Feet(AnimalDatabase.Instance.GetElementByIndex(ColorType.Yellow, 0)));
        Assert.True(house.IsInformationActive());

        h.Back();
        Assert.False(house.IsInformationActive());
        Assert.True(h.Game.IsNewAnimals());

        h.Back();
        Assert.True(SceneManager.IsLoaded("Home"));
        Assert.False(h.Game.IsNewAnimals());
    }
}
