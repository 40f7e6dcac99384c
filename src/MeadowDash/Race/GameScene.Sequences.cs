/*
 * Runs the timed stretches of a game as coroutines, each started by the state setter it belongs to
 * and ending by calling the setter of the next state. They go from the start animation to play,
 * from time up to the last bonus or the judging, from the judging to the confirm panel, and from
 * the runners' return to the goal panels or the result. They poll the board and the runners for
 * rest, while Update keeps both moving. _goalCount carries the judging's outcome from one sequence
 * to the next.
 */
using System.Collections;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Race;

public sealed partial class GameScene
{
    // ---- timed sequences ----

    private static readonly WaitForSeconds WaitPlayAccept = new(StartAnimation.PlayAcceptTime);

    private IEnumerator CoReadySequence()
    {
        // The start animation takes as long as play waits for, whether it shows or not.
        _startAnimation?.Show();
        yield return WaitPlayAccept;
        SetStatePlay();
        RaceSound.PlaySe(SeId.Start);
        RaceSound.PlayBgm(BgmId.Game);
    }

    private IEnumerator CoTimeUpSequence()
    {
        // Update goes on running the board in the TimeUp state, and that is what lets this loop
        // end. Without a board it passes at once.
        while (_puzzleManager != null && !_puzzleManager.IsAllWait())
        {
            yield return WaitForEndOfFrame.Instance;
        }
        yield return new WaitForSeconds(TimeUpWaitTime);
        _telopView?.Hide();
        yield return new WaitForSeconds(TelopHideWaitTime);
        // Checked only once the board is at rest. From rest to the next state takes 1.5 + 0.25 +
        // 0.4 = 2.15 seconds without event pieces, and 1.5 + 0.25 + 1.5 + 0.4 = 3.65 seconds with
        // them.
        if (_puzzleManager != null && _puzzleManager.IsExistEventPiece())
        {
            if (_telopView != null)
            {
                _telopView.Show();
                _telopView.Setup(GameTelopView.Mode.BonusTime);
            }
            yield return new WaitForSeconds(BonusTimeTelopTime);
            _telopView?.Hide();
            yield return new WaitForSeconds(JudgeEnterWaitTime);
            SetStateLastBonus();
        }
        else
        {
            _telopView?.Hide();
            yield return new WaitForSeconds(JudgeEnterWaitTime);
            SetStateJudge();
        }
    }

    /// <summary>
    /// Empty runner slots count as waiting, so a missing runner cannot hold up a sequence.
    /// </summary>
    private bool IsAllAnimalsWait()
    {
        for (int i = 0; i < _animals.Length; i++)
        {
            if (_animals[i] != null && _animals[i].GetAnimeId() != Animal.Anime.Wait) return false;
        }
        return true;
    }

    private IEnumerator CoJudgeSequence()
    {
        while (!IsAllAnimalsWait())
        {
            yield return WaitForEndOfFrame.Instance;
        }
        for (int i = 0; i < _animals.Length; i++)
        {
            _animals[i]?.ShowSticker();
        }
        // Counted afresh at each judging. SetStateConfirm reads it to offer a continue, and
        // CoAwaySequence reads it to choose between goal and result.
        _goalCount = 0;
        var manager = GameManager.Instance;
        for (int color = 0; color < (int)ColorType.Max; color++)
        {
            var status = manager.GetChooseAnimalStatus((ColorType)color);
            if (status != null && status.IsFowardStepGoal())
            {
                _goalCount += 1;
                _animals[color]?.ChangeAnime(Animal.Anime.Skill, 1f, 0);
            }
        }
        if (_goalCount == 0)
        {
            _judgeView?.Setup(GameJudgeView.Mode.Failure);
            _goalEffect = false;
            RaceSound.PlaySe(SeId.Failure);
        }
        else
        {
            _judgeView?.Setup(GameJudgeView.Mode.Success);
            _goalEffect = true;
            RaceSound.PlaySe(SeId.Invoke);
        }
        _judgeView?.Show();
        yield return new WaitForSeconds(JudgeShowTime);
        SetStateConfirm();
    }

    private IEnumerator CoAwaySequence()
    {
        // Lets a frame end before the first check, so the runners are not polled within the same
        // call that set them off.
        yield return WaitForEndOfFrame.Instance;
        while (!IsAllAnimalsWait())
        {
            yield return WaitForEndOfFrame.Instance;
        }
        GameManager.Instance.GameTurnComplete();
        if (_goalCount > 0) SetStateGoal();
        else SetStateResult();
    }
}
