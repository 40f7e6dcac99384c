/*
 * Runs an animal's track actions one at a time. Callers only raise requests through the Do
 * methods; UpdateAction, called from ManagedUpdate, takes up one when nothing is in progress,
 * starts its clip and sets _actionProcessing. Steps and returns move the figure with a tween that
 * feeds UpdateLine, and their completion callbacks clear the flag; skill and pleasure clear it
 * from a coroutine that watches _animePlaying. A request made during an action therefore waits
 * until that action ends.
 */
using System;
using System.Collections;
using System.Numerics;
using MeadowDash.Engine;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

public sealed partial class Animal
{
    /// <summary>
    /// Pending work is tried in a fixed order: steps, return, skill, pleasure. Whatever is passed
    /// over stays pending for a later call.
    /// </summary>
    private void UpdateAction()
    {
        if (_actionProcessing) return;
        if (_actionForwardRequest > 0)
        {
            _lineStep += 1;
            ChangeAnime(Anime.Forward, 1f, 0);
            _actionProcessing = true;
            _actionForwardRequest -= 1;
            float from = _lineRatio;
            // Each step is longer than the last: the first adds about 0.018, the second 0.036, the
            // tenth 0.18, so ten steps add up to almost exactly 1, the near point.
            _lineRatio += _lineStep * LineForwardStepRatio;
            StartLineTween(from, _lineRatio, LineForwardStepDuration, _onForwardComplete);
            if (_spriteRenderer != null)
            {
                // A return leaves the figure faded out, so a new step has to make it opaque again.
                _spriteRenderer.Color = Color.White;
                _spriteRenderer.SortingOrder = _lineStep;
            }
            return;
        }
        if (_actionBackwardFlag)
        {
            ChangeAnime(Anime.Backward, LineBackwardAnimeSpeed, 0);
            _actionBackwardFlag = false;
            _actionProcessing = true;
            float from = _lineRatio;
            // From step 5 this gives 5 * 0.1 + 0.1 = 0.6 seconds; the extra term keeps it above
            // zero even at step 0.
            float duration = _lineStep * LineBackwardStepDuration + LineBackwardStepDuration;
            _lineStep = 0;
            // The tween runs on to -LineLimit, but the stored ratio is 0, so the next step starts
            // from the far point.
            _lineRatio = 0f;
            StartLineTween(from, -LineLimit, duration, _onBackwardComplete);
            return;
        }
        if (_actionSkillFlag)
        {
            ChangeAnime(Anime.Skill, 1f, 3);
            _actionProcessing = true;
            _actionSkillFlag = false;
            StartCoroutine(ref _animeEndWait, CoWaitAnimeEnd());
            return;
        }
        if (_actionPleasureFlag)
        {
            ChangeAnime(Anime.Pleasure, 1f, 3);
            _actionProcessing = true;
            _actionPleasureFlag = false;
            StartCoroutine(ref _animeEndWait, CoWaitAnimeEnd());
        }
    }

    private void StartLineTween(float from, float to, float duration, Action onComplete)
    {
        // The tween's getter reads this field, so it must hold the start value first.
        _tweenRatio = from;
        Tween.To(ref _lineTween, _getTweenRatio, _setTweenRatio, to, duration)
            .SetEase(Ease.Linear)
            .SetOwner(Owner)
            .OnComplete(onComplete);
    }

    private void OnForwardComplete()
    {
        _actionProcessing = false;
        // With steps still queued the wait clip is skipped, so it does not show between two steps.
        if (_actionForwardRequest <= 0) ChangeAnime(Anime.Wait, 1f, 0);
    }

    private void OnBackwardComplete()
    {
        _actionProcessing = false;
        ChangeAnime(Anime.Wait, 1f, 0);
    }

    private Coroutine _animeEndWait;
    private AnimeEndRoutine _animeEndRoutine;

    /// <summary>Waits, at each frame's end, until the animation has played, then back to waiting.</summary>
    private IEnumerator CoWaitAnimeEnd() => _animeEndRoutine ??= new AnimeEndRoutine(this);

    /// <summary>
    /// The routine of CoWaitAnimeEnd written out: it holds no state of its own, so one object serves
    /// every wait (skills and pleasures start it often during play, an iterator would be garbage).
    /// </summary>
    private sealed class AnimeEndRoutine : IEnumerator
    {
        private readonly Animal _animal;

        public AnimeEndRoutine(Animal animal) { _animal = animal; }

        public object Current => WaitForEndOfFrame.Instance;

        public bool MoveNext()
        {
            // UpdateAnime clears this only after a counted number of plays, so a clip started with
            // loop 0 would keep the routine waiting.
            if (_animal._animePlaying) return true;
            _animal._actionProcessing = false;
            _animal.ChangeAnime(Anime.Wait, 1f, 0);
            return false;
        }

        public void Reset() { }
    }

    private void UpdateLine(float r)
    {
        EnsureAwake();
        // Ratios below 0 are not clamped: they carry the figure past the far point, where a return
        // ends.
        _cachedTransform.LocalPosition = _farPosition + (_nearPosition - _farPosition) * r;
        float s = _farScale + (_nearScale - _farScale) * r;
        _cachedTransform.LocalScale = new Vector3(s, s, 1f);
        if (_stickerTrackScale > 0f && s > 0f) PlaceSticker(s);
        if (r < 0f && _spriteRenderer != null)
        {
            // Alpha falls from 1 at ratio 0 to 0 at -LineLimit; at -0.025 it is 0.5.
            float a = Math.Clamp((r + LineLimit) / LineLimit, 0f, 1f);
            _spriteRenderer.Color = new Color(1f, 1f, 1f, a);
        }
    }

    public void SetFarLine(Vector3 position, float scale)
    {
        _farPosition = position;
        _farScale = scale;
    }

    public void SetNearLine(Vector3 position, float scale)
    {
        _nearPosition = position;
        _nearScale = scale;
    }

    /// <summary>
    /// The returned logical step rises at once, while the walk itself is queued. At 10 nothing more
    /// is queued and 10 comes back.
    /// </summary>
    public int DoForwardAction()
    {
        if (_actionForwardStep <= LineForwardStepCount - 1)
        {
            _actionForwardStep += 1;
            _actionForwardRequest += 1;
        }
        return _actionForwardStep;
    }

    /// <summary>
    /// Drops the steps not yet started; one already under way still finishes first.
    /// </summary>
    public void DoBackwardAction()
    {
        _actionBackwardFlag = true;
        _actionForwardStep = 0;
        _actionForwardRequest = 0;
    }

    public void DoSkillAction()
    {
        _actionSkillFlag = true;
    }

    /// <summary>
    /// A skill that has not started yet gives way to the pleasure.
    /// </summary>
    public void DoPleasureAction()
    {
        _actionSkillFlag = false;
        _actionPleasureFlag = true;
    }
}
