/*
 * Checks the game's header, the score format, the start animation and the drifting clouds, mostly
 * by calling a view directly and reading its sprites and labels. The constructor opens a game and
 * runs one frame, so tests begin in Ready with the header set up. What is animated needs further
 * steps of the host before it can be read.
 */
using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Tests.Race;

public class HeaderAndPanelTests : IDisposable
{
    private readonly RaceTestScope _scope;
    private readonly GameScene _scene;

    public HeaderAndPanelTests()
    {
        _scope = new RaceTestScope();
        _scene = _scope.StartGame();
        _scope.Host.Step();
    }

    public void Dispose() => _scope.Dispose();

    private GameHeaderView Header => _scene._headerView;

    /// <summary>
    /// The text rounds up, so 0.3 seconds still reads 1 and 0 appears only when the time is out.
    /// Time above the maximum keeps its number, 70, while the bar stops at full.
    /// </summary>
    [Theory]
    [InlineData(10f, 60f, "10", 1f / 6f)]
    [InlineData(0f, 60f, "0", 0f)]
    [InlineData(59.2f, 60f, "60", 59.2f / 60f)]
    [InlineData(0.3f, 60f, "1", 0.3f / 60f)]
    [InlineData(70f, 60f, "70", 1f)]
    public void ClockShowsWholeSecondsRoundedUpAndABarFromTheLeft(float time, float max, string text, float ratio)
    {
        Header.SetTimeGage(time, max);
        Assert.Equal(text, Header._textTime.Value);
        Assert.Equal(ratio, Header._imageTimeGage.Owner.LocalScale.X, 4);
        float width = Header._imageTimeGage.Owner.GetComponent<RectTransform>().SizeDelta.X;
        var marker = Header._imageTimeMarker.Owner.GetComponent<RectTransform>().AnchoredPosition;
        // The bar's left edge lies half a width left of the centre, and the marker sits at the
        // bar's end. With a width of 300 and a ratio of 1/6 that is -150 + 50 = -100.
        Assert.Equal(-0.5f * width + ratio * width, marker.X, 2);
    }

    /// <summary>
    /// The target is held between 0 and 999, and the display reaches it within 0.3 seconds of
    /// counting.
    /// </summary>
    [Theory]
    [InlineData(1500, 999)]
    [InlineData(-5, 0)]
    [InlineData(42, 42)]
    public void CoinDisplayCountsToItsClampedTarget(int target, int shown)
    {
        Header.SetCoin(target);
        _scope.Host.StepSeconds(0.3f);
        Assert.Equal(shown, Header.GetCoin());
        Assert.Equal(shown.ToString(), Header._textCoin.Value);
    }

    [Fact]
    public void BonusIconsFillSlotsFromTheFirstAndTheMultiplierHidesWithoutHouseAnimals()
    {
        // The bonuses are set after the header was first set up, so Setup has to run again to show
        // them. Icons take the next free slot, not a slot of their own.
        GameManager.Instance.SetLuckyBonusOn(LuckyBonus.AnimalFast);
        GameManager.Instance.SetLuckyBonusOn(LuckyBonus.DrawBoost);
        Header.Setup();
        var icons = Header._imageBonusIcons;
        Assert.True(icons[0].Owner.ActiveSelf);
        Assert.Same(Header._spirteBonusIcons[(int)LuckyBonus.AnimalFast], icons[0].Sprite);
        Assert.True(icons[1].Owner.ActiveSelf);
        Assert.Same(Header._spirteBonusIcons[(int)LuckyBonus.DrawBoost], icons[1].Sprite);
        for (int i = 2; i < 5; i++) Assert.False(icons[i].Owner.ActiveSelf);
        Assert.False(Header._textScaleUp.Owner.ActiveSelf);
    }

    /// <summary>
    /// The ratio is not linear: one animal gives 1.25 and two 1.5, but five give 3 and not 2.25.
    /// </summary>
    [Theory]
    [InlineData(2, "(×1.5)")]
    [InlineData(1, "(×1.25)")]
    [InlineData(5, "(×3)")]
    public void MultiplierShowsTheCoinRatioOfHouseAnimals(int housed, string text)
    {
        // The constructor's game has already run its first frame, so it is closed and a new one
        // opened. The house is filled and SetupForGame repeated before that game's first step, so
        // that the header shows the new ratio.
        _scope.Dispose();
        using var scope = new RaceTestScope();
        var scene = scope.StartGame();
        for (int c = 0; c < housed; c++) SaveData.Instance.SetAnimalInHouse((c + 1) * 100 + 1, true);
        GameManager.Instance.SetupForGame();
        scope.Host.Step();
        Assert.Equal(text, scene._headerView._textScaleUp.Value);
        Assert.True(scene._headerView._textScaleUp.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    public void ScoresGroupDigitsByThree(int score, string text)
    {
        Assert.Equal(text, GameResultView.FormatScore(score));
    }

    [Fact]
    public void StartAnimationGrowsReadyThenGoAndEndsHidden()
    {
        var start = _scene._startAnimation;
        var ready = start._readySpriteRenderer;
        var go = start._goSpriteRenderer;
        // Ready was entered in the first frame; one frame has passed
        Assert.True(ready.Owner.ActiveSelf);
        Assert.False(go.Owner.ActiveSelf);
        // Together with the next wait this makes 1.55 seconds, just past the 1.5 of Ready, so Go
        // is still showing when play has begun. Another 0.7 seconds hide both.
        _scope.Host.StepSeconds(0.4f);
        Assert.True(ready.Owner.LocalScale.X > 0.8f);
        _scope.Host.StepSeconds(1.15f);
        Assert.True(go.Owner.ActiveSelf);
        Assert.Equal(GameScene.State.Play, _scene.GetState());
        _scope.Host.StepSeconds(0.7f);
        Assert.False(ready.Owner.ActiveSelf);
        Assert.False(go.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 0.05f)]
    [InlineData(9f, 0.2f)]
    [InlineData(3f, 0.1f)]
    public void CloudsDriftFasterHigherUp(float y, float speed)
    {
        var cloud = new SceneObject("TestCloud") { LocalPosition = new Vector3(0f, y, 0f) };
        cloud.AddComponent<CloudScroll>();
        // Lets one frame pass before the start position is read, so that only the steady drift is
        // measured. Movement is to the left, hence the negative speed.
        _scope.Host.Step();
        float x0 = cloud.LocalPosition.X;
        _scope.Host.StepSeconds(1f);
        Assert.Equal(-speed, cloud.LocalPosition.X - x0, 2);
    }

    [Fact]
    public void CloudWrapsToTheRightEdge()
    {
        // Starts just right of -5.2. At 0.1 to 0.2 units a second, two frames move it 0.003 to
        // 0.007, enough to pass that mark and come back in on the right.
        var cloud = new SceneObject("TestCloud") { LocalPosition = new Vector3(-5.199f, 6f, 0f) };
        cloud.AddComponent<CloudScroll>();
        _scope.Host.Step(2);
        Assert.True(cloud.LocalPosition.X > 5f);
    }
}
