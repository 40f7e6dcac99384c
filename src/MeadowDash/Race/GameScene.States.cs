/*
 * Holds the entry action of each state and the steps of the states that Update drives frame by
 * frame. A SetState method first calls ChangeState, then sets views, masks and locks to suit, and
 * in the Ready, TimeUp, Judge and Away states starts the coroutine that later leads on. LastBonus
 * and Goal have no coroutine: their Update methods walk through _stateStep until they call the
 * next setter. Play ends when UpdatePlayTime has counted _time down to zero.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Services;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

public sealed partial class GameScene
{
    // ---- states ----

    private void ChangeState(State state)
    {
        _state = state;
        // Step and timer start from zero in each state, which the step machines of LastBonus and
        // Goal rely on. The play countdown _time is left alone, so a pause does not refill it.
        _stateStep = 0;
        _stateTime = 0f;
    }

    /// <summary>
    /// Called by Update out of Init. The header lock and the piece mask set here last until
    /// CoReadySequence calls SetStatePlay, which lifts both.
    /// </summary>
    private void SetStateReady()
    {
        ChangeState(State.Ready);
        if (_headerView != null)
        {
            _headerView.Show();
            _headerView.Setup();
            _headerView.Lock();
        }
        _maskPieceObject?.SetActive(true);
        _judgeView?.Hide();
        _headerView?.SetTimeGage(_time, _timeMax);
        SimpleTouchManager.Instance?.Clear();
        StartCoroutine(CoReadySequence());
    }

    private void SetStatePlay()
    {
        ChangeState(State.Play);
        if (_headerView != null)
        {
            _headerView.Show();
            _headerView.Unlock();
        }
        _touchView?.Hide();
        _maskPieceObject?.SetActive(false);
    }

    private void SetStatePause()
    {
        ChangeState(State.Pause);
        _headerView?.Lock();
        _pauseView?.Show();
        _maskPauseObject?.SetActive(true);
        _puzzleManager?.Owner.SetActive(false);
        // The scale must be saved before it is set to zero, since SetStateResume puts back the
        // saved value. For the same reason this may only be entered while the game is not paused:
        // a second entry would save 0.
        _pauseTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Undoes SetStatePause step by step and goes back to Play directly, not through SetStatePlay
    /// or the ready sequence, so the countdown continues from where it stood.
    /// </summary>
    private void SetStateResume()
    {
        ChangeState(State.Play);
        _headerView?.Unlock();
        _pauseView?.Hide();
        _maskPauseObject?.SetActive(false);
        _puzzleManager?.Owner.SetActive(true);
        Time.TimeScale = _pauseTimeScale;
    }

    /// <summary>
    /// The header stays locked from here on, and the piece mask is up while CoTimeUpSequence waits
    /// for the board to settle.
    /// </summary>
    private void SetStateTimeUp()
    {
        ChangeState(State.TimeUp);
        _puzzleManager?.Cancel();
        _headerView?.Lock();
        if (_telopView != null)
        {
            _telopView.Show();
            _telopView.Setup(GameTelopView.Mode.TimeUp);
        }
        _maskPieceObject?.SetActive(true);
        StartCoroutine(CoTimeUpSequence());
    }

    private void SetStateLastBonus()
    {
        ChangeState(State.LastBonus);
        // The mask comes off for the bonus and goes back on in SetStateJudge. UpdateStateLastBonus
        // does the rest.
        _maskPieceObject?.SetActive(false);
    }

    private void SetStateJudge()
    {
        ChangeState(State.Judge);
        _maskPieceObject?.SetActive(true);
        StartCoroutine(CoJudgeSequence());
    }

    private void SetStateConfirm()
    {
        ChangeState(State.Confirm);
        if (_confirmView == null) return;
        // Reset first, so the continue offer appears only when the test below passes in this very
        // round.
        _confirmView.ResetContinue();
        var save = SaveData.Instance;
        // A continue is offered while at least one colour has not reached the goal, none has been
        // used yet and the coins cover the price. Coins equal to the price are enough.
        if (_goalCount <= (int)ColorType.Max - 1
            && !GameManager.Instance.IsContinued()
            && save.GetCoin() >= GameConfig.ContinueRequireCoin)
        {
            _confirmView.SetupContinue(save.GetCoin(), true);
        }
        _confirmView.Show();
    }

    private void SetStateAway()
    {
        ChangeState(State.Away);
        var manager = GameManager.Instance;
        for (int color = 0; color < _animals.Length; color++)
        {
            var runner = _animals[color];
            if (runner == null) continue;
            var status = manager.GetChooseAnimalStatus((ColorType)color);
            if (status != null && status.IsFowardStepGoal())
            {
                // CoJudgeSequence put the runners at the goal into Skill. They are returned to
                // Wait because CoAwaySequence goes on only when every runner is in Wait.
                runner.ChangeAnime(Animal.Anime.Wait, 1f, 0);
            }
            else
            {
                runner.DoBackwardAction();
                runner.HideSticker();
            }
        }
        _judgeView?.Hide();
        StartCoroutine(CoAwaySequence());
    }

    /// <summary>
    /// Books all rewards at once on entry and queues the colours in index order. UpdateStateGoal
    /// then only presents them, so the saved goal counts and house entries do not depend on how far
    /// the player taps through the panels.
    /// </summary>
    private void SetStateGoal()
    {
        ChangeState(State.Goal);
        _goalAnimalColors.Clear();
        var manager = GameManager.Instance;
        var save = SaveData.Instance;
        for (int color = 0; color < (int)ColorType.Max; color++)
        {
            var status = manager.GetChooseAnimalStatus((ColorType)color);
            if (status == null || status.Data == null || !status.IsFowardStepGoal()) continue;
            _goalAnimalColors.AddLast((ColorType)color);
            int id = status.Data.id;
            // Counted before the comparison, so the present goal is included: with goalNum 3 and a
            // stored count of 2, the count becomes 3 and the animal moves in now.
            save.AddAnimalGoalCount(id);
            if (save.GetAnimalGoalCount(id) >= status.Data.goalNum)
            {
                // The new flags are set only on the first move into the house. The coin bonus
                // below is outside this test, so it is paid on that goal and on each later one.
                if (!save.GetAnimalInHouse(id))
                {
                    status.SetNewFlag(true);
                    save.SetAnimalInHouse(id, true);
                    manager.SetNewAnimals(true);
                }
                int coin = GameConfig.GetStayAnimalGoalBonus(status.Data.rarity);
                if (coin > 0)
                {
                    save.AddCoin(coin);
                    save.AddCoinBonusCount(coin);
                }
            }
        }
        // One save after the loop covers the changes of all colours.
        save.Save();
    }

    private void SetStateResult()
    {
        ChangeState(State.Result);
        if (_resultView != null)
        {
            _resultView.Show();
            _resultView.Setup();
        }
        _headerView?.Hide();
        var ads = AdManager.Instance;
        if (ads != null)
        {
            ads.HideBanner();
            ads.ShowBannerRectangle();
        }
    }

    // ---- per-state steps ----

    private void UpdatePlayTime()
    {
        _time -= Time.DeltaTime;
        if (_time <= 0f)
        {
            // Clamped so the gauge set below shows exactly empty and not a negative time.
            _time = 0f;
            SetStateTimeUp();
            RaceSound.PlaySe(SeId.Finish);
        }
        else if (_time > GameConfig.GameTimeAlert)
        {
            // Zero means no warning sound yet, so the first frame within the alert time sounds
            // one.
            _alertCount = 0;
        }
        else
        {
            // One sound per whole second: when the time falls from 3.02 to 2.99, the whole part
            // goes from 3 to 2, differs from _alertCount and sounds once. The following frames
            // down to 2.0 also give 2 and stay silent.
            int whole = (int)_time;
            if (whole != _alertCount)
            {
                RaceSound.PlaySe(SeId.Time);
                _alertCount = whole;
            }
        }
        // Runs after the state may have changed: in the frame time runs out, the state is already
        // TimeUp, so this call switches the warning panel off.
        UpdateMaskPanel();
        _headerView?.SetTimeGage(_time, _timeMax);
    }

    private void UpdateMaskPanel()
    {
        bool wanted = _state == State.Play && _time < GameConfig.GameTimeAlert;
        if (wanted)
        {
            if (!_maskAnimation)
            {
                _maskPanelObject?.SetActive(true);
                _maskAnimation = true;
            }
            _maskAnimationFactor += Time.DeltaTime;
            if (_maskPanelSpriteRenderer != null)
            {
                // The sine is moved into 0 to 1 and scaled to an alpha between 0 and 0.25. The
                // pulse starts at 0.125 and repeats about every 0.63 seconds (2 pi / 10).
                float alpha = (System.MathF.Sin(10f * _maskAnimationFactor) * 0.5f + 0.5f) * 0.25f;
                _maskPanelSpriteRenderer.Color = new Color(1f, 0.25f, 0.25f, alpha);
            }
        }
        else if (_maskAnimation)
        {
            _maskPanelObject?.SetActive(false);
            _maskAnimation = false;
            // Back to zero so that the next warning starts its pulse from the same point.
            _maskAnimationFactor = 0f;
        }
    }

    private void UpdateStateLastBonus()
    {
        switch (_stateStep)
        {
            case 0:
                // Steps 0, 1 and 2 form a loop: flush, wait for the board to rest, pause briefly,
                // flush again. When FlushLastBonus returns false, or there is no board, step 10
                // waits out the end time and goes to the judging.
                _stateStep = _puzzleManager != null && _puzzleManager.FlushLastBonus() ? 1 : 10;
                break;
            case 1:
                if (_puzzleManager == null || _puzzleManager.IsAllWait()) _stateStep = 2;
                break;
            case 2:
                _stateTime += Time.DeltaTime;
                if (_stateTime >= LastBonusIntervalTime)
                {
                    _stateStep = 0;
                    // Needed for step 10 as well, which counts from zero on the same timer.
                    _stateTime = 0f;
                }
                break;
            case 10:
                _stateTime += Time.DeltaTime;
                if (_stateTime >= LastBonusEndTime) SetStateJudge();
                break;
        }
    }

    private void UpdateStateGoal()
    {
        switch (_stateStep)
        {
            case 0:
            {
                // Each pass takes one colour off the queue and shows its panel; step 1 returns
                // here after the tap. An empty queue means all panels have been seen.
                if (_goalAnimalColors.Count == 0)
                {
                    SetStateResult();
                    return;
                }
                var color = _goalAnimalColors.First.Value;
                var manager = GameManager.Instance;
                var status = manager.GetChooseAnimalStatus(color);
                _goalView?.Show();
                // Setup returns the coins to add to this game's gain. Without a goal view the
                // amount is 0 and nothing is added.
                int coin = _goalView != null ? _goalView.Setup(status) : 0;
                if (coin > 0)
                {
                    manager.AddGainCoin(coin);
                    _headerView?.SetCoin(manager.GetGainCoin());
                }
                if (_touchView != null)
                {
                    _touchView.Show();
                    _touchView.Setup(GameTouchView.Mode.TouchNext);
                }
                _animals[(int)color]?.ChangeAnime(Animal.Anime.Pleasure, 1f, 0);
                _goalAnimalColors.RemoveFirst();
                // Clears earlier touches before step 1 starts listening, so the panel is not
                // closed by the tap that dismissed the one before it.
                SimpleTouchManager.Instance?.Clear();
                RaceSound.PlaySe(SeId.Invoke);
                _stateStep = 1;
                break;
            }
            case 1:
            {
                var touch = SimpleTouchManager.Instance;
                // Must come before the release check, so that a confirm taken as a tap can count
                // in this same frame.
                touch?.TakeConfirmAsTap();
                if (touch != null && touch.IsRelease())
                {
                    _goalView?.Hide();
                    _touchView?.Hide();
                    _stateStep = 0;
                }
                break;
            }
        }
    }
}
