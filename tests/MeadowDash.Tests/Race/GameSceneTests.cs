/*
 * Plays whole games of GameScene in a headless host and checks the states, views, coins and save
 * data they leave. A test calls Start, or builds its own scope, before it touches the scene;
 * frames then move only when the host is stepped, and RunTo steps until a wanted state is seen.
 * Without input a game goes Init, Ready, Play, TimeUp, Judge and Confirm, with LastBonus before
 * Judge when bombs are left, and OK leads through Away or Goal to Result. GameManager, SaveData,
 * the scene manager and Time are reached through statics, so a test's setup has to go in after the
 * scope exists. xUnit makes a new instance for each test case, and Dispose closes its scope.
 */
using System;
using System.Collections.Generic;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Race;
using MeadowDash.Rules;
using MeadowDash.Save;

namespace MeadowDash.Tests.Race;

/// <summary>Whole games in the headless host, driven by the clock, direct board reports and a scripted pointer.</summary>
public class GameSceneTests : IDisposable
{
    /// <summary>
    /// Null until a test builds it, which is why Dispose uses a null-conditional call.
    /// </summary>
    private RaceTestScope _scope;
    private GameScene _scene;

    /// <summary>
    /// Opens a game but runs no frame, so the scene is still in Init on return. Coins are added
    /// first and beforeStart runs last, both before the first step; what the scene reads in its
    /// first frame, such as the TimePlus bonus, must be set here. The rarities and goal numbers are
    /// indexed by colour.
    /// </summary>
    private void Start(int[] goalNums = null, Rarity[] rarities = null, int coins = 0, Action beforeStart = null)
    {
        _scope = new RaceTestScope(goalNums, rarities);
        _scene = _scope.StartGame();
        Assert.NotNull(_scene);
        if (coins > 0) SaveData.Instance.AddCoin(coins);
        beforeStart?.Invoke();
    }

    public void Dispose() => _scope?.Dispose();

    private GameScene.State State => _scene.GetState();

    /// <summary>
    /// Stops at the first frame on which the state is seen. The host runs 60 frames a second, so
    /// the default limit of 6000 frames is 100 seconds, enough for a full 60 second clock and what
    /// follows it.
    /// </summary>
    private void RunTo(GameScene.State state, int maxFrames = 6000) => _scope.StepUntil(() => State == state, maxFrames);

    /// <summary>
    /// Loops on the step and not on points, because one AddScore call moves a runner by at most one
    /// step however large the score is. Call it only from Play onwards: in Ready the score is
    /// ignored, the step stays at 0 and the loop would not end.
    /// </summary>
    private void ScoreToGoal(ColorType color)
    {
        var runner = _scene._animals[(int)color];
        while (runner.GetFowardStep() < 10) _scene.AddScore(color, 880);
    }

    /// <summary>
    /// Taps a fixed screen point with no button looked up, which is enough to dismiss a goal panel.
    /// </summary>
    private void TapAnywhere() => _scope.Host.Tap(new System.Numerics.Vector2(320f, 300f));

    /// <summary>
    /// Follows a game with no runner at the goal through to the home screen. It also fixes which
    /// masks, captions and views are up in the states along the way.
    /// </summary>
    [Fact]
    public void GameWithoutInputRunsFromReadyToResultAndLeavesForHome()
    {
        Start();
        Assert.Equal(GameScene.State.Init, State);
        _scope.Host.Step();
        Assert.Equal(GameScene.State.Ready, State);
        Assert.Equal(60f, _scene.GetTimeMax());
        Assert.False(_scene.IsTouchControl());
        Assert.True(_scene._maskPieceObject.ActiveSelf);

        RunTo(GameScene.State.Play, 120);
        // Ready lasts about 1.5 seconds, which is 90 frames at 60 a second; the range leaves room
        // for the entering frames.
        Assert.InRange(_scope.Host.FramesRun, 89, 93);
        Assert.True(_scene.IsTouchControl());
        Assert.False(_scene._maskPieceObject.ActiveSelf);

        // Records changes of the alert count and not its value per frame, so a number that stays
        // up for 60 frames is listed once.
        var alerts = new List<int>();
        int last = _scene.GetAlertCount();
        bool overlayAboveFive = false;
        // The step that ends play happens inside the loop. That lets the last change of the alert
        // count be recorded, and it is why the checks below test the state again after stepping.
        while (State == GameScene.State.Play)
        {
            _scope.Host.Step();
            if (_scene.GetAlertCount() != last)
            {
                last = _scene.GetAlertCount();
                alerts.Add(last);
            }
            // The warning overlay belongs to the last five seconds. The gap between 5 and 4.9
            // seconds leaves a few frames for it to switch on, so neither check depends on the
            // exact frame.
            if (State == GameScene.State.Play && _scene.GetTime() > 5f && _scene.IsMaskAnimation()) overlayAboveFive = true;
            if (State == GameScene.State.Play && _scene.GetTime() < 4.9f) Assert.True(_scene._maskPanelObject.ActiveSelf);
        }
        // The first alert is 4 and not 5, because the count is the whole seconds left: at 4.98
        // seconds it is already 4.
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, alerts);
        Assert.False(overlayAboveFive);
        Assert.Equal(GameScene.State.TimeUp, State);
        Assert.Equal(0f, _scene.GetTime());
        Assert.True(_scene.IsTimeUp());
        Assert.False(_scene._maskPanelObject.ActiveSelf);
        Assert.Equal("0", _scene._headerView._textTime.Value);
        Assert.True(_scene._telopView.IsVisible());

        RunTo(GameScene.State.Judge, 400);
        Assert.False(_scene._telopView.IsVisible());
        RunTo(GameScene.State.Confirm, 200);
        Assert.True(_scene._judgeView._imageFailure.Owner.ActiveSelf);
        Assert.False(_scene.IsGoalEffect());
        Assert.True(_scene._confirmView.IsVisible());
        Assert.False(_scene._confirmView.IsContinueOffered());

        _scope.Host.StepSeconds(0.5f);
        _scope.Tap(_scene._confirmView._buttonOk);
        // With no runner at the goal, OK leads to Away, where the runners fade out, and no goal
        // panel is queued. A game with goal runners goes to Goal instead.
        Assert.Equal(GameScene.State.Away, State);
        RunTo(GameScene.State.Result, 200);
        Assert.Equal(0, _scene.GetPendingGoalPanels());
        Assert.False(_scene._goalView.IsVisible());
        // Compared to three decimals, since the alpha is the end of a fade.
        for (int c = 0; c < 5; c++) Assert.Equal(0f, _scene._animals[c].GetSpriteColor().a, 3);

        // A game played to the result counts as complete even with a score of 0; leaving from the
        // pause view does not.
        Assert.Equal(1, SaveData.Instance.GetCompleteCount());
        Assert.Equal("0", _scene._resultView._textScore.Value);
        Assert.Equal("\u2001未能获得金币", _scene._resultView._textInfo.text);
        Assert.False(_scene._headerView.IsVisible());

        _scope.Host.StepSeconds(0.5f);
        _scope.Tap(_scene._resultView._buttonOk);
        Assert.Equal("Home", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// The bonus is set before the first frame, where the clock gets its length: 60 seconds, or 70
    /// with TimePlus. A full clock means a gauge scale of 1 in both cases, so the bar is relative
    /// to the longer maximum.
    /// </summary>
    [Theory]
    [InlineData(false, 60f)]
    [InlineData(true, 70f)]
    public void ClockStartsFullAtItsLength(bool timePlus, float expected)
    {
        Start(beforeStart: () =>
        {
            if (timePlus) GameManager.Instance.SetLuckyBonusOn(LuckyBonus.TimePlus);
        });
        _scope.Host.Step();
        Assert.Equal(expected, _scene.GetTimeMax());
        Assert.Equal(expected, _scene.GetTime());
        Assert.Equal(((int)expected).ToString(), _scene._headerView._textTime.Value);
        Assert.Equal(1f, _scene._headerView._imageTimeGage.Owner.LocalScale.X, 4);
    }

    /// <summary>
    /// Covers added time in Ready, in Play and after time-up. Only in Play does it move the clock,
    /// and there it stops at the maximum.
    /// </summary>
    [Fact]
    public void TimeBombIsCappedAndOnlyCountsInPlay()
    {
        Start();
        _scope.Host.Step();
        _scene.AddTime(3f);
        Assert.Equal(60f, _scene.GetTime());
        RunTo(GameScene.State.Play, 200);
        _scope.Host.StepSeconds(1.5f);
        // 1.5 seconds of play leave 58.5. The bonus added next would go past 60, so the clock
        // lands on exactly 60.
        Assert.InRange(_scene.GetTime(), 58.4f, 58.6f);
        _scene.AddTime(GameConfig.GameTimePlus);
        Assert.Equal(60f, _scene.GetTime());

        _scope.StepUntil(() => _scene.GetTime() < 4.5f);
        Assert.Equal(4, _scene.GetAlertCount());
        // From just under 4.5 the clock goes to about 7.5, above the warning range, so alert and
        // overlay must be withdrawn on the next frame. They return about 2.5 seconds later, some
        // 150 frames, well within the limit of 300.
        _scene.AddTime(3f);
        _scope.Host.Step();
        Assert.Equal(0, _scene.GetAlertCount());
        Assert.False(_scene.IsMaskAnimation());
        _scope.StepUntil(() => _scene.GetAlertCount() == 4, 300);
        Assert.True(_scene.IsMaskAnimation());

        RunTo(GameScene.State.TimeUp);
        _scene.AddTime(3f);
        Assert.Equal(0f, _scene.GetTime());
    }

    /// <summary>
    /// Pausing sets the time scale to 0 and also deactivates the board's object, so resuming has to
    /// restore both. The test pauses once by button and once by back key, and resumes the other way
    /// round.
    /// </summary>
    [Fact]
    public void PauseFreezesTheClockAndTheBoardAndBackResumes()
    {
        Start();
        RunTo(GameScene.State.Play, 200);
        _scope.Host.StepSeconds(2f);
        _scope.Tap(_scene._headerView._buttonPause);
        Assert.Equal(GameScene.State.Pause, State);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_scene._maskPauseObject.ActiveSelf);
        Assert.False(_scene._puzzleManager.Owner.ActiveSelf);
        Assert.True(_scene._headerView.IsLocked());
        Assert.False(_scene.IsTouchControl());
        // Taken after the pause began, so three stepped seconds must leave it exactly equal, with
        // no tolerance.
        float time = _scene.GetTime();
        _scope.Host.StepSeconds(3f);
        Assert.Equal(time, _scene.GetTime());
        Assert.Equal(GameScene.State.Pause, State);

        _scope.Host.PressBack();
        Assert.Equal(GameScene.State.Play, State);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_scene._maskPauseObject.ActiveSelf);
        Assert.True(_scene._puzzleManager.Owner.ActiveSelf);
        Assert.False(_scene._headerView.IsLocked());
        _scope.Host.StepSeconds(1f);
        // One second of play should take off 1.0; 0.9 allows for frame rounding.
        Assert.True(_scene.GetTime() < time - 0.9f);

        // the back key in play pauses through the header, and the resume button resumes
        _scope.Host.PressBack();
        Assert.Equal(GameScene.State.Pause, State);
        _scope.Host.StepSeconds(0.5f);
        _scope.Tap(_scene._pauseView._buttonResume);
        Assert.Equal(GameScene.State.Play, State);
    }

    /// <summary>The window losing focus in play pauses as the pause button does, but without its sound; elsewhere it changes nothing.</summary>
    [Fact]
    public void LosingTheWindowFocusPausesOnlyAGameInPlay()
    {
        // Builds the scope directly, since Start has no way to ask for real content.
        _scope = new RaceTestScope(realContent: true);
        _scene = _scope.StartGame();
        _scope.Host.Step();
        AppFocus.Set(false);                     // during Ready: nothing to pause
        _scope.Host.Step();
        AppFocus.Set(true);
        RunTo(GameScene.State.Play, 200);
        Assert.Equal(GameScene.State.Play, State);

        // The count before the focus is lost is the baseline. It must be unchanged while paused
        // and higher after the resume button; that last check shows the count does notice button
        // sounds, so the equality above it means something.
        int buttons = _scope.Host.Audio.Plays.Count(p => p.ClipName == "Button");
        AppFocus.Set(false);
        _scope.Host.Step();
        Assert.Equal(GameScene.State.Pause, State);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_scene._maskPauseObject.ActiveSelf);
        _scope.Host.StepSeconds(0.5f);
        Assert.Equal(buttons, _scope.Host.Audio.Plays.Count(p => p.ClipName == "Button"));

        // Coming back leaves the pause view up; the player resumes.
        AppFocus.Set(true);
        _scope.Host.StepSeconds(0.5f);
        Assert.Equal(GameScene.State.Pause, State);
        _scope.Tap(_scene._pauseView._buttonResume);
        Assert.Equal(GameScene.State.Play, State);
        Assert.True(_scope.Host.Audio.Plays.Count(p => p.ClipName == "Button") > buttons, "the resume button made no sound");

        // After time-up a lost focus pauses nothing.
        RunTo(GameScene.State.TimeUp, 5000);
        AppFocus.Set(false);
        _scope.Host.Step();
        Assert.NotEqual(GameScene.State.Pause, State);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The state alone could hide a half-done pause, so the time scale is checked as well.
    /// </summary>
    [Fact]
    public void BackKeyDoesNothingThroughTheHeaderOutsidePlay()
    {
        Start();
        _scope.Host.Step();
        _scope.Host.PressBack();
        Assert.Equal(GameScene.State.Ready, State);
        RunTo(GameScene.State.TimeUp, 4000);
        _scope.Host.PressBack();
        Assert.Equal(GameScene.State.TimeUp, State);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Leaves in the middle of a paused game. The time scale must be back at 1, or the home screen
    /// would stand still, and the 880 points must reach neither the total score nor the coins.
    /// </summary>
    [Fact]
    public void ExitFromPauseRestoresTimeAndBooksNothing()
    {
        Start(coins: 300);
        RunTo(GameScene.State.Play, 200);
        _scene.AddScore(ColorType.Red, 880);
        _scope.Tap(_scene._headerView._buttonPause);
        // Read while paused, so a play already counted when the game began is part of the
        // baseline.
        int plays = SaveData.Instance.GetPlayCount();
        _scope.Host.StepSeconds(0.5f);
        _scope.Tap(_scene._pauseView._buttonExit);
        _scope.Host.Step();
        Assert.Equal("Home", SceneManager.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, SaveData.Instance.GetCompleteCount());
        Assert.Equal(0, SaveData.Instance.GetTotalScore());
        // The home screen's first frame may grant its login bonus; the game itself booked nothing.
        Assert.Equal(300 + GameManager.Instance.GetLoginBonusCoin(), SaveData.Instance.GetCoin());
        Assert.Equal(plays, SaveData.Instance.GetPlayCount());
    }

    /// <summary>
    /// Uses exactly the price of a continue, so the offer must include the equal case and leave 0
    /// coins. The button is offered at once but accepts no tap until 1.5 seconds have passed.
    /// </summary>
    [Fact]
    public void ContinueWithExactlyThousandCoinsIsClickableAfterOneAndAHalfSeconds()
    {
        Start(coins: 1000);
        RunTo(GameScene.State.Confirm);
        var confirm = _scene._confirmView;
        Assert.True(confirm.IsContinueOffered());
        Assert.False(confirm.IsContinueClickable());
        Assert.Equal("\u2001拥有 × 1000", confirm._textCoinCount.text);

        _scope.Host.StepSeconds(1.0f);
        // Sent after about 1 second, while the button is still locked: the state must not change
        // and nothing is paid.
        _scope.Tap(confirm._buttonContinue);
        Assert.Equal(GameScene.State.Confirm, State);
        _scope.Host.StepSeconds(0.5f);
        Assert.True(confirm.IsContinueClickable());
        _scope.Tap(confirm._buttonContinue);

        Assert.Equal(GameScene.State.Ready, State);
        // A continue gives 10 seconds but keeps the maximum at 60, so the gauge restarts at a
        // sixth. The game passes through Ready again before Play.
        Assert.Equal(10f, _scene.GetTime());
        Assert.Equal(60f, _scene.GetTimeMax());
        Assert.Equal(0, SaveData.Instance.GetCoin());
        Assert.Equal(1, SaveData.Instance.GetContinueCount());
        Assert.True(GameManager.Instance.IsContinued());
        Assert.False(_scene._judgeView.IsVisible());

        RunTo(GameScene.State.Play, 200);
        // 1500 frames are 25 seconds, room for the 10 second clock and the closing sequence.
        RunTo(GameScene.State.Confirm, 1500);
        Assert.False(_scene._confirmView.IsContinueOffered());
    }

    /// <summary>
    /// 999 is one coin below the price of 1000, and 1234 is above it.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1234, true)]
    public void ContinueIsOfferedOnlyWithEnoughCoins(int coins, bool offered)
    {
        Start(coins: coins);
        RunTo(GameScene.State.Confirm);
        Assert.Equal(offered, _scene._confirmView.IsContinueOffered());
        if (offered) Assert.Equal("\u2001拥有 × 1234", _scene._confirmView._textCoinCount.text);
        // Without the offer the panel shrinks round OK and no longer asks about continuing.
        var confirm = _scene._confirmView;
        Assert.Equal(offered ? GameSceneLayout.ConfirmSize : GameSceneLayout.ConfirmAloneSize, confirm._panel.SizeDelta);
        Assert.Equal(offered ? GameSceneLayout.TextConfirm : GameSceneLayout.TextConfirmAlone, confirm._title.Value);
        var ok = confirm._buttonOk.Owner.GetComponent<RectTransform>();
        // Distance from the panel's centre plus half the button's height must stay within half the
        // panel's height. Abs makes the check hold whether the button sits above or below the
        // centre.
        Assert.True(MathF.Abs(ok.AnchoredPosition.Y) + GameSceneLayout.ButtonSize.Y * 0.5f <= confirm._panel.SizeDelta.Y * 0.5f);
    }

    /// <summary>
    /// In Ready a score is dropped whole: it reaches neither the game's total nor the yellow
    /// runner, which has index 0.
    /// </summary>
    [Fact]
    public void ScoresBeforePlayAreIgnored()
    {
        Start();
        _scope.Host.Step();
        _scene.AddScore(ColorType.Yellow, 880);
        Assert.Equal(0, GameManager.Instance.GetScore());
        Assert.Equal(0, _scene._animals[0].GetFowardStep());
    }

    /// <summary>
    /// The blue runner's steps fall due at 400, 800 and 1200 points. A call compares the colour's
    /// total with the next threshold only, so a large score leaves steps owing that later calls
    /// collect, even a call of 10 points.
    /// </summary>
    [Fact]
    public void EachScoreTakesAtMostOneStepAndTheGoalCelebratesAgain()
    {
        Start();
        RunTo(GameScene.State.Play, 200);
        var status = GameManager.Instance.GetChooseAnimalStatus(ColorType.Blue);
        var runner = _scene._animals[(int)ColorType.Blue];
        var gage = _scene._animalGages[(int)ColorType.Blue];

        _scene.AddScore(ColorType.Blue, 330);
        Assert.Equal(0, runner.GetFowardStep());
        _scene.AddScore(ColorType.Blue, 110); // 440 >= 400
        Assert.Equal(1, runner.GetFowardStep());
        Assert.Equal(1, status.GetForwardStep());
        _scene.AddScore(ColorType.Blue, 880); // 1320: past 800 and 1200, one step only
        Assert.Equal(2, runner.GetFowardStep());
        _scene.AddScore(ColorType.Blue, 10); // 1330 >= 1200
        Assert.Equal(3, runner.GetFowardStep());
        Assert.Equal(1330, GameManager.Instance.GetScore());
        // Integer division gives 6 coins for 1330 points at 200 a coin. The header counts up over
        // several frames, so it gets 30 of them to arrive; if it does not, the expression becomes
        // -1 and the assertion fails.
        Assert.Equal(1330 / 200, _scope.Host.RunUntil(() => _scene._headerView.GetCoin() == 6, 30) ? 6 : -1);

        ScoreToGoal(ColorType.Blue);
        Assert.Equal(10, status.GetForwardStep());
        Assert.True(status.IsFowardStepGoal());
        Assert.False(gage.Owner.ActiveSelf);
        // The logical step reaches 10 at once, while the figure still has to run there, so the
        // first celebration comes many frames later.
        _scope.StepUntil(() => runner.GetAnimeId() == Animal.Anime.Pleasure, 2000);
        // Waits until the first celebration is over. Otherwise the Pleasure animation seen after
        // the next score could be the old one.
        _scope.StepUntil(() => runner.GetAnimeId() == Animal.Anime.Wait && !runner.IsActionProcessing(), 400);
        _scene.AddScore(ColorType.Blue, 110);
        Assert.Equal(10, runner.GetFowardStep());
        _scope.Host.Step();
        Assert.Equal(Animal.Anime.Pleasure, runner.GetAnimeId());
        Assert.Equal(10, runner.GetLineStep());
    }

    /// <summary>
    /// The limit is per colour and per frame: a second green score in the same frame adds no
    /// effect, while a red one still does.
    /// </summary>
    [Fact]
    public void ColoursGetOneFieldEffectPerFrame()
    {
        Start();
        RunTo(GameScene.State.Play, 200);
        var effects = MeadowDash.Effects.EffectManager.Instance;
        // Burst and symbol at the colour's mark on the frame, counted by their own pools.
        (int bursts, int symbols) Made() => (effects.FieldPool.CountActive(), effects.FieldSymbolPool.CountActive());
        Assert.Equal((0, 0), Made());

        _scene.AddScore(ColorType.Green, 110);
        Assert.Equal((1, 1), Made());
        _scene.AddScore(ColorType.Green, 110);
        Assert.Equal((1, 1), Made());
        _scene.AddScore(ColorType.Red, 110);
        Assert.Equal((2, 2), Made());

        // The next frame the colours may show again.
        _scope.Host.Step();
        _scene.AddScore(ColorType.Green, 110);
        _scene.AddScore(ColorType.Red, 110);
        _scene.AddScore(ColorType.Green, 110);
        // Two pairs from the previous frame are still active and the new frame adds one pair for
        // green and one for red; the second green score adds none.
        Assert.Equal((4, 4), Made());
    }

    /// <summary>
    /// Index 0 to 4 stands for yellow, blue, pink, green and red, with animals 101, 201, 301, 401
    /// and 501. Yellow and red need one goal and move in now; blue and green fall short; pink is a
    /// resident already. The three in the house bring 5, 30 and 20 coins.
    /// </summary>
    [Fact]
    public void FiveGoalRunnersGetNoContinueAndFivePanelsInColourOrder()
    {
        // yellow moves in now; blue needs 3 goals; pink already lives in the house (Grade4: 20 coins)
        Start(goalNums: new[] { 1, 3, 2, 4, 1 }, rarities: new[] { Rarity.Grade1, Rarity.Grade1, Rarity.Grade4, Rarity.Grade2, Rarity.Grade5 },
            coins: 5000, beforeStart: () =>
            {
                // Makes pink a resident with two earlier goals, so the goal of this game must
                // bring the count to 3.
                SaveData.Instance.SetAnimalInHouse(301, true);
                SaveData.Instance.AddAnimalGoalCount(301);
                SaveData.Instance.AddAnimalGoalCount(301);
            });
        RunTo(GameScene.State.Play, 200);
        for (int c = 0; c < 5; c++) ScoreToGoal((ColorType)c);
        int score = GameManager.Instance.GetScore();

        RunTo(GameScene.State.Confirm);
        Assert.Equal(5, _scene.GetGoalCount());
        Assert.True(_scene.IsGoalEffect());
        Assert.True(_scene._judgeView._imageSuccess.Owner.ActiveSelf);
        // 5000 coins would pay for a continue, so the offer is missing because all five runners
        // are at the goal.
        Assert.False(_scene._confirmView.IsContinueOffered());
        for (int c = 0; c < 5; c++) Assert.Equal(Animal.Anime.Skill, _scene._animals[c].GetAnimeId());

        _scope.Host.StepSeconds(0.3f);
        _scope.Tap(_scene._confirmView._buttonOk);
        RunTo(GameScene.State.Goal, 100);
        for (int c = 0; c < 5; c++) Assert.Equal(1f, _scene._animals[c].GetSpriteColor().a, 3);
        int perCoin = GameManager.Instance.GetScoreCoinPoint();
        // 200 points a coin divided by 1.25 is 160. The animals that move in during this game do
        // not raise the ratio.
        Assert.Equal(160, perCoin); // one of the five lives in the house: x1.25
        // The division drops the remainder: 44000 points would give 275 coins, and 330 with the 55
        // for residents. The balance is checked on reaching Goal, before a panel is tapped, so the
        // coins are booked ahead of the display.
        int coinsAfterGame = 5000 + score / perCoin + 5 + 20 + 30;
        Assert.Equal(coinsAfterGame, SaveData.Instance.GetCoin());

        var texts = new List<string>();
        while (State == GameScene.State.Goal)
        {
            // Waits for either the next panel or the end of Goal, since after the last tap no
            // further panel comes. Without the second condition the last pass would wait for
            // nothing.
            _scope.StepUntil(() => _scene._goalView.IsVisible() || State != GameScene.State.Goal, 30);
            if (State != GameScene.State.Goal) break;
            texts.Add(_scene._goalView.GetInfoText());
            _scope.Host.StepSeconds(0.3f);
            TapAnywhere();
            _scope.Host.Step();
        }
        Assert.Equal(GameScene.State.Result, State);
        Assert.Equal(5, texts.Count);
        Assert.Equal("小鸡\n来到家中住了下来！\n\u2001拾取了<color=#a52a2aff>金币 × 5！</color>", texts[0]);
        Assert.Equal("企鹅\n抵达终点 第 <color=#a52a2aff>1次</color>\n距离来家里住<color=#a52a2aff>还需要2次</color>", texts[1]);
        Assert.Equal("小猪\n已经住在家里了！\n\u2001拾取了<color=#a52a2aff>金币 × 20！</color>", texts[2]);
        Assert.StartsWith("青蛙\n抵达终点 第 ", texts[3]);
        Assert.StartsWith("狐狸\n来到家中住了下来！", texts[4]);

        Assert.Equal(score / perCoin + 5 + 20 + 30, GameManager.Instance.GetGainCoin());
        Assert.Equal(string.Format("\u2001获得金币 × {0} ", score / perCoin + 55), _scene._resultView._textInfo.text);
        Assert.Equal(GameResultView.FormatScore(score), _scene._resultView._textScore.Value);
        Assert.True(_scene._resultView.IsHighScore());

        // the save file holds each goal once and the new residents
        SaveData.ResetForTests();
        // The in-memory save was just dropped, so the values below come from what the game wrote.
        SaveData.Instance.Load();
        Assert.Equal(1, SaveData.Instance.GetAnimalGoalCount(101));
        Assert.Equal(3, SaveData.Instance.GetAnimalGoalCount(301));
        Assert.True(SaveData.Instance.GetAnimalInHouse(101));
        Assert.False(SaveData.Instance.GetAnimalInHouse(201));
        Assert.True(SaveData.Instance.GetAnimalInHouse(501));
        Assert.Equal(coinsAfterGame, SaveData.Instance.GetCoin());

        _scope.Host.StepSeconds(0.5f);
        _scope.Tap(_scene._resultView._buttonOk);
        // A new resident sends the player to the house; without one the result leads home.
        Assert.Equal("House", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Five goals are needed here and green gets its first, so there is a goal panel but nobody
    /// moves in. The panel then shows the goal caption and the first halo, and the game ends at
    /// home.
    /// </summary>
    [Fact]
    public void GoalWithoutANewResidentLeavesForHome()
    {
        Start(goalNums: new[] { 5, 5, 5, 5, 5 });
        RunTo(GameScene.State.Play, 200);
        ScoreToGoal(ColorType.Green);
        RunTo(GameScene.State.Confirm);
        Assert.Equal(1, _scene.GetGoalCount());
        _scope.Host.StepSeconds(0.3f);
        _scope.Tap(_scene._confirmView._buttonOk);
        RunTo(GameScene.State.Goal, 200);
        _scope.StepUntil(() => _scene._goalView.IsVisible(), 10);
        Assert.Equal(Animal.Anime.Pleasure, _scene._animals[(int)ColorType.Green].GetAnimeId());
        Assert.False(_scene._goalView._imageTextFriend.Owner.ActiveSelf);
        Assert.True(_scene._goalView._imageTextGoal.Owner.ActiveSelf);
        Assert.Same(_scene._goalView._halloSprite1, _scene._goalView._goalSpriteRenderer.Sprite);
        _scope.Host.StepSeconds(0.3f);
        TapAnywhere();
        RunTo(GameScene.State.Result, 30);
        Assert.False(GameManager.Instance.IsNewAnimals());
        _scope.Host.StepSeconds(0.5f);
        _scope.Tap(_scene._resultView._buttonOk);
        Assert.Equal("Home", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// The three waits add up to 2.15 seconds, or 129 frames. Counting starts once the board is
    /// still, because the wait for falling pieces varies.
    /// </summary>
    [Fact]
    public void WithoutBombsJudgeFollowsTwoSecondsAfterTheBoardIsStill()
    {
        Start();
        RunTo(GameScene.State.TimeUp);
        _scope.StepUntil(() => _scene._puzzleManager.IsAllWait(), 300);
        int from = _scope.Host.FramesRun;
        RunTo(GameScene.State.Judge, 400);
        // 1.5 s caption, 0.25 s, 0.4 s
        Assert.InRange(_scope.Host.FramesRun - from, 127, 133);
    }

    /// <summary>
    /// The EventPlace bonus puts an event piece on the board, and without input it is still there
    /// at time-up. The game must then go through LastBonus, where the piece fires before the judge.
    /// </summary>
    [Fact]
    public void LeftoverBombsFireInTheLastBonusAndAddNoTime()
    {
        Start(beforeStart: () => GameManager.Instance.SetLuckyBonusOn(LuckyBonus.EventPlace));
        RunTo(GameScene.State.Play, 200);
        Assert.True(_scene._puzzleManager.IsExistEventPiece());
        RunTo(GameScene.State.TimeUp);
        bool bonusCaption = false;
        // The caption shows only for part of the wait, so the condition samples it on each test
        // and remembers a hit; looking after LastBonus began could miss it.
        _scope.StepUntil(() =>
        {
            bonusCaption |= _scene._telopView.IsVisible() && _scene._telopView._imageBonusTime.Owner.ActiveSelf;
            return State == GameScene.State.LastBonus;
        }, 600);
        Assert.True(bonusCaption);
        Assert.False(_scene._maskPieceObject.ActiveSelf);
        _scene.AddTime(3f);
        Assert.Equal(0f, _scene.GetTime());
        RunTo(GameScene.State.Judge, 2000);
        Assert.False(_scene._puzzleManager.IsExistEventPiece());
        Assert.True(_scene._maskPieceObject.ActiveSelf);
        Assert.Equal(0f, _scene.GetTime());
    }

    /// <summary>Runs the game to the last frame of play: the next frame takes the clock to 0.</summary>
    private void RunToLastPlayFrame()
    {
        // The board must be still as well as the clock nearly out, so that the next step tests
        // only what the caller sets up. At 60 frames a second the wanted frame has at most about
        // 0.0167 seconds left. The state check catches a run that slipped past it.
        RunTo(GameScene.State.Play, 200);
        _scope.StepUntil(() => _scene.GetTime() - Time.DeltaTime <= 0f && _scene._puzzleManager.IsAllWait(), 4000);
        Assert.Equal(GameScene.State.Play, State);
    }

    [Fact]
    public void OnTheFrameTheClockRunsOutTheBoardAlreadySeesTimeUp()
    {
        Start();
        RunToLastPlayFrame();
        var board = _scene._puzzleManager;
        // Started by hand so that a hint is certain to be up on this frame; the assertion after it
        // makes its later absence meaningful.
        board.StartHintAnimation(board.GetCell(3, 3));
        Assert.True(board.IsHintAnimation());

        _scope.Host.Step();
        // The clock ran first: the board, updated after it, found the time up and took the hint down.
        Assert.Equal(GameScene.State.TimeUp, State);
        Assert.False(board.IsHintAnimation());
        Assert.True(board.IsAllWait());
    }

    /// <summary>
    /// A match found in the very frame that ends play must still count, and the judge must wait
    /// until the board has dealt with it.
    /// </summary>
    [Fact]
    public void AMatchOnTheFrameTheClockRunsOutScoresAndTheBoardFinishesInTimeUp()
    {
        Start();
        RunToLastPlayFrame();
        var board = _scene._puzzleManager;
        // A red run in the bottom row, queued for the chain test of the next board update.
        for (int x = 0; x < 3; x++)
        {
            // Turns the pieces already lying there into red balls in place, keeping the offset of
            // their cell.
            var cell = board.GetCell(x, 5);
            cell.Piece.Initialize(PieceType.Ball, ColorType.Red, _scene.GetCharacterId(ColorType.Red), cell.GetOffset());
        }
        board.CheckCells.AddLast(board.GetCell(1, 5));
        // Keeps the piece objects themselves, because after the refill the same cells hold other
        // pieces.
        var run = new[] { board.GetCell(0, 5).Piece, board.GetCell(1, 5).Piece, board.GetCell(2, 5).Piece };
        int before = GameManager.Instance.GetScore();

        _scope.Host.Step();
        Assert.Equal(GameScene.State.TimeUp, State);
        // At least 110, since neighbouring pieces may happen to add to the run.
        Assert.True(GameManager.Instance.GetScore() >= before + 110, "the last frame's match did not score");
        Assert.All(run, p => Assert.True(p.IsErase()));
        Assert.False(board.IsAllWait());

        // In TimeUp the board goes on: the run is erased, refilled and settles before the judge.
        _scope.StepUntil(() => board.IsAllWait(), 600);
        Assert.Equal(GameScene.State.TimeUp, State);
        Assert.All(run, p => Assert.False(p.Owner.ActiveSelf));
        for (int x = 0; x < 3; x++) Assert.DoesNotContain(board.GetCell(x, 5).Piece, run);
        RunTo(GameScene.State.Judge, 600);
    }

    /// <summary>
    /// Time-up stops the clock but not the scoring, so matches still falling count. 880 points pass
    /// two thresholds, yet one call gives one step.
    /// </summary>
    [Fact]
    public void ScoresAfterTimeUpStillMoveRunners()
    {
        Start();
        RunTo(GameScene.State.TimeUp);
        _scene.AddScore(ColorType.Pink, 880);
        Assert.Equal(1, _scene._animals[(int)ColorType.Pink].GetFowardStep());
        Assert.Equal(880, GameManager.Instance.GetScore());
    }

    /// <summary>
    /// The empty database goes in after the scene opened and before its first frame. Scoring must
    /// then work without an animal's data, the id falls back to "_00", and nobody counts as a goal
    /// runner.
    /// </summary>
    [Fact]
    public void GameWithoutMasterDataStillRunsToTheResult()
    {
        Start(beforeStart: () => AnimalDatabase.ResetForTests(new AnimalDatabase()));
        RunTo(GameScene.State.Play, 200);
        _scene.AddScore(ColorType.Yellow, 880);
        Assert.Equal("_00", _scene.GetCharacterId(ColorType.Yellow));
        RunTo(GameScene.State.Confirm);
        Assert.Equal(0, _scene.GetGoalCount());
        _scope.Host.StepSeconds(0.5f);
        _scope.Tap(_scene._confirmView._buttonOk);
        RunTo(GameScene.State.Result, 300);
    }

    /// <summary>
    /// An id is the colour's position times 100 plus 1, so yellow is 101 and red, the fifth, 501.
    /// An invalid colour yields the fallback id and no exception.
    /// </summary>
    [Fact]
    public void CharacterIdComesFromTheChosenAnimals()
    {
        Start();
        _scope.Host.Step();
        Assert.Equal("101", _scene.GetCharacterId(ColorType.Yellow));
        Assert.Equal("501", _scene.GetCharacterId(ColorType.Red));
        Assert.Equal("_00", _scene.GetCharacterId(ColorType.Invalid));
    }
}
