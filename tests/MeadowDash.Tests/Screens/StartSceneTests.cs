/*
 * Exercises the start scene shown before a race: the line and coin multiplier for house animals,
 * the rise of the runners, their hearts and stickers, and the release that opens the game. Each
 * test makes its own ScreenHarness, and residents are written to the save before Load, because
 * loading the scene already prepares the game and fills the texts. After that the tests step the
 * host's clock and read the scene's fields directly, so the results depend on stepped time and not
 * on the speed of the machine.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens;

public class StartSceneTests
{
    private static StartScene Start(ScreenHarness h) => h.Find<StartScene>();

    /// <summary>
    /// Prefers the EmojiText on the label's object, because the expected coin line includes the
    /// "[00]" marker found in that component's text. A label without one falls back to its own
    /// Value.
    /// </summary>
    private static string Line(Text label)
    {
        var emoji = label.Owner.GetComponent<EmojiText>();
        return emoji != null ? emoji.text : label.Value;
    }

    [Fact]
    public void WithoutHouseAnimalsNeitherLineIsShown()
    {
        using var h = new ScreenHarness();
        h.Load(StartScene.SceneName);
        var start = Start(h);
        Assert.False(start._animalText.Owner.ActiveSelf);
        Assert.False(start._coinUpText.Owner.ActiveSelf);
        Assert.All(start._hearts, heart => Assert.False(heart.ActiveSelf));
        Assert.Equal(1, h.Save.GetPlayCount()); // the game was prepared
    }

    [Fact]
    public void HouseAnimalsCountAndMultiplyTheCoins()
    {
        using var h = new ScreenHarness();
        // Only the Grade1 animal of each colour can be drawn: three of them live in the house.
        foreach (var id in new[] { 101, 201, 301 }) h.Save.SetAnimalInHouse(id, true);
        h.Load(StartScene.SceneName);
        var start = Start(h);

        Assert.Equal(3, h.Game.GetChooseAnimalComebackCount());
        Assert.True(start._animalText.Owner.ActiveSelf);
        Assert.Equal("どうぶつの家から <color=#ffa500ff>3匹</color> あそびにきた！", start._animalText.Value);
        Assert.Equal("[00]<color=#ffff00ff>コインGET 1.75倍!</color>", Line(start._coinUpText));

        // Hearts come with the end of the rise, for the residents only.
        Assert.False(start._hearts[0].ActiveSelf);
        // The extra 0.05 s is three frames of 1/60 s, which puts the check just past the end of
        // the rise instead of on its last frame.
        h.Host.StepSeconds(StartScene.StartAnimationTime + 0.05f);
        Assert.True(start._hearts[(int)ColorType.Yellow].ActiveSelf);
        Assert.True(start._hearts[(int)ColorType.Blue].ActiveSelf);
        Assert.True(start._hearts[(int)ColorType.Pink].ActiveSelf);
        Assert.False(start._hearts[(int)ColorType.Green].ActiveSelf);
        Assert.False(start._hearts[(int)ColorType.Red].ActiveSelf);
    }

    /// <summary>
    /// One resident gives 1.25 and four give 2, a quarter for each, but the fifth lifts the ratio
    /// to 3. Whole numbers must appear without decimals, so "2.00" would fail.
    /// </summary>
    [Theory]
    [InlineData(5, "3")]
    [InlineData(4, "2")]
    [InlineData(1, "1.25")]
    public void MultiplierIsWrittenInItsShortestForm(int residents, string ratio)
    {
        using var h = new ScreenHarness();
        int[] ids = { 101, 201, 301, 401, 501 };
        for (int i = 0; i < residents; i++) h.Save.SetAnimalInHouse(ids[i], true);
        h.Load(StartScene.SceneName);
        Assert.Equal("[00]<color=#ffff00ff>コインGET " + ratio + "倍!</color>", Line(Start(h)._coinUpText));
    }

    [Fact]
    public void RunnersRiseTwoUnitsInSixTenthsOfASecond()
    {
        using var h = new ScreenHarness();
        // With no frames run during the load, the Step below is the first frame of the rise and
        // the runner can be caught near its starting height.
        h.Load(StartScene.SceneName, frames: 0);
        var start = Start(h);
        var end = StartSceneLayout.AnimalPositions[2];
        h.Host.Step();
        var pink = start._animals[(int)ColorType.Pink];
        Assert.InRange(pink.GetPosition().Y, end.Y - 2.0f, end.Y - 1.9f);
        Assert.Equal(end.X, pink.GetPosition().X, 4);

        h.Host.StepSeconds(0.3f);
        // Halfway through the 0.6 s rise about one of the two units is left, hence the window of
        // 0.9 to 1.1 below the end.
        Assert.InRange(pink.GetPosition().Y, end.Y - 1.1f, end.Y - 0.9f);

        h.Host.StepSeconds(0.35f);
        Assert.True(Vector3.Distance(end, pink.GetPosition()) < 1e-4f);
        Assert.Equal(Animal.Anime.Pleasure, pink.GetAnimeId());
        Assert.Equal(301, pink.GetData().id);
    }

    [Fact]
    public void NewAnimalsWearTheirStickersAfterTheRise()
    {
        using var h = new ScreenHarness();
        h.Load(StartScene.SceneName);
        var yellow = Start(h)._animals[0];
        // The flag is set as soon as the scene is loaded, while the sticker itself waits for the
        // rise to end.
        Assert.Equal(StickerFlag.New, yellow.GetStickerFlag()); // first draw
        Assert.False(yellow.IsStickerShown());
        h.Host.StepSeconds(StartScene.StartAnimationTime + 0.05f);
        Assert.True(yellow.IsStickerShown());
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(0.7f, false)]
    [InlineData(1.05f, true)]
    [InlineData(4.0f, true)]
    public void OnlyAReleaseAfterOneSecondOpensTheGame(float releaseAt, bool opens)
    {
        using var h = new ScreenHarness();
        h.Load(StartScene.SceneName);
        var point = new Vector2(320f, 300f);
        // Leaves room for the two frames below, one for the press and one for the release. For
        // 1.05 the wait is about 1.017 s, and the release is handled 1.05 s after the load.
        h.Host.StepSeconds(releaseAt - 2 * (1f / 60f));
        h.Host.PointerDown(point);
        h.Host.Step();
        h.Host.PointerUp();
        h.Host.Step();
        Assert.Equal(opens, SceneManager.IsLoaded("Game"));
    }

    [Fact]
    public void EarlyReleaseIsIgnoredButTheNextOneAfterASecondCounts()
    {
        using var h = new ScreenHarness();
        h.Load(StartScene.SceneName);
        h.Host.StepSeconds(0.8f);
        h.Host.Tap(new Vector2(320f, 300f));
        Assert.True(SceneManager.IsLoaded(StartScene.SceneName));
        // 0.8 s and 0.3 s add up to 1.1 s, past the one-second limit, so the ignored tap must
        // neither block the scene nor restart the wait.
        h.Host.StepSeconds(0.3f);
        h.Host.Tap(new Vector2(320f, 300f));
        Assert.True(SceneManager.IsLoaded("Game"));
    }
}
