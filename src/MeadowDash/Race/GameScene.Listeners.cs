/*
 * Receives the calls of the puzzle board and of the header, pause, confirm and result views, and
 * turns them into score, time and state changes. The button handlers check _state first, so a
 * click that arrives in another state does nothing. AddScore is the widest path: it updates the
 * game's and the animal's score, may move the runner forward, and refreshes the gauge and the coin
 * counter. _leaving is shared by the two handlers that load a scene, so that a second click does
 * not load again.
 */
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Services;

namespace MeadowDash.Race;

public sealed partial class GameScene
{
    // ---- board listener ----

    public bool IsTouchControl() => _state == State.Play;

    public bool IsTimeUp() => _time <= 0f;

    public float GetTime() => _time;

    /// <summary>
    /// Added time is capped at _timeMax: with 50 left of 60, adding 15 gives 60.
    /// </summary>
    public void AddTime(float time)
    {
        if (_state != State.Play) return;
        _time += time;
        if (_time > _timeMax) _time = _timeMax;
    }

    public void AddScore(ColorType color, int score)
    {
        if (_state == State.Init || _state == State.Ready) return;
        int c = (int)color;
        if (c < 0 || c >= (int)ColorType.Max) return;
        var manager = GameManager.Instance;
        var runner = _animals[c];
        // The step before any advance. The threshold, the last-step test and the gauge ratio below
        // all use this value, and one call advances the runner at most once.
        int step = runner != null ? runner.GetFowardStep() : 0;
        manager.AddScore(score);
        var status = manager.GetChooseAnimalStatus(color);
        int points = 0;
        if (status != null)
        {
            status.AddScore(score);
            points = status.GetScore();
            if (runner != null && points >= GameConfig.GetAnimalForwardPoint(step))
            {
                status.SetForwardStep(runner.DoForwardAction());
                // True when the step just completed was the last one: the runner celebrates and
                // its gauge is hidden, as there is no further step to fill it for.
                if (step >= GameConfig.AnimalForwardStepNum - 1)
                {
                    runner.DoPleasureAction();
                    _animalGages[c]?.Owner.SetActive(false);
                }
                else
                {
                    runner.DoSkillAction();
                    _animalGages[c]?.StartFlush();
                }
            }
        }
        _animalGages[c]?.StartRatio(GameConfig.CalcAnimalForwardRatio(step, points));
        int point = manager.GetScoreCoinPoint();
        // Whole coins only: a score of 57 at 10 points per coin shows 5. A point value of 0 shows
        // 0 instead of dividing by it.
        _headerView?.SetCoin(point != 0 ? manager.GetScore() / point : 0);
        // One bit per colour, for example 4 for colour 2, so the field effects start on a colour's
        // first score and not on later ones.
        int bit = 1 << c;
        if ((_maskFieldEffects & bit) == 0)
        {
            var effects = EffectManager.Instance;
            if (effects != null)
            {
                effects.CreateOneShotFieldParticle(_symbolPosition[c]);
                effects.CreateFieldSymbolEffect(_symbolPosition[c], color);
            }
            _maskFieldEffects |= bit;
        }
    }

    public void UpdateCombo(int combo)
    {
        if (combo > 1) _comboCounter?.StartCombo(combo);
    }

    public string GetCharacterId(ColorType color)
    {
        var data = GameManager.Instance.GetChooseAnimalData(color);
        return data != null ? data.characterId : NoCharacterId;
    }

    // ---- view listeners ----

    public void OnButtonClickPause()
    {
        if (_state != State.Play) return;
        SetStatePause();
    }

    // The focus losses this scene has already answered; the ones before it started are not its own.
    private int _focusLossesSeen = -1;

    /// <summary>
    /// A desktop window that loses focus during play pauses as the pause button does (the button's
    /// sound is the button's, so none here); other states only lose their sound, which the host does.
    /// </summary>
    private void FollowFocus()
    {
        int losses = AppFocus.LossCount;
        // The first call takes the current count as its baseline, so earlier losses do not pause
        // the game.
        if (_focusLossesSeen < 0) _focusLossesSeen = losses;
        if (losses == _focusLossesSeen) return;
        // Recorded in every state, so a loss outside play is not answered later when play resumes.
        _focusLossesSeen = losses;
        if (_state == State.Play) OnButtonClickPause();
    }

    public void OnButtonClickResume()
    {
        if (_state != State.Pause) return;
        SetStateResume();
    }

    public void OnButtonClickExit()
    {
        if (_state != State.Pause || _leaving) return;
        _leaving = true;
        // Put back before the load, so that the time scale of the pause does not carry over into
        // the home scene.
        Time.TimeScale = _pauseTimeScale;
        SceneManager.LoadScene(HomeSceneName);
    }

    /// <summary>
    /// Implemented explicitly because the confirm and result listeners both declare OnButtonClickOk
    /// and need different handling.
    /// </summary>
    void GameConfirmView.IListener.OnButtonClickOk()
    {
        if (_state != State.Confirm) return;
        _confirmView?.Hide();
        SetStateAway();
    }

    public void OnButtonClickContinue()
    {
        if (_state != State.Confirm) return;
        _confirmView?.Hide();
        // The clock is refilled and the runners are reset before SetStateReady starts the next
        // round; AddScore ignores points until Ready is over.
        _time = GameConfig.GameTimeContinue;
        GameManager.Instance.GameTurnContinue();
        _puzzleManager?.ResetHint();
        for (int i = 0; i < _animals.Length; i++) _animals[i]?.HideSticker();
        for (int i = 0; i < _animals.Length; i++) _animals[i]?.ChangeAnime(Animal.Anime.Wait, 1f, 0);
        _goalEffect = false;
        SetStateReady();
    }

    void GameResultView.IListener.OnButtonClickOk()
    {
        if (_state != State.Result || _leaving) return;
        _leaving = true;
        AdManager.Instance?.HideBannerRectangle();
        SceneManager.LoadScene(GameManager.Instance.IsNewAnimals() ? HouseSceneName : HomeSceneName);
    }
}
