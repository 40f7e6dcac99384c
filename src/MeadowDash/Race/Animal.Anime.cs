/*
 * Plays clips that are ranges of one sprite array. ChangeAnime picks the range, resets the clock
 * and shows the first frame; UpdateAnime then advances by elapsed time, counts plays and sounds
 * footsteps. When a counted clip ends it clears _animePlaying, which the skill and pleasure
 * actions wait for.
 */
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Race;

public sealed partial class Animal
{
    /// <summary>
    /// The loop argument is the number of plays, with 0 meaning endless: a skill with 3 lasts 3 *
    /// 0.5 = 1.5 seconds at speed 1.
    /// </summary>
    public void ChangeAnime(Anime anime, float speed, int loop)
    {
        EnsureAwake();
        switch (anime)
        {
            case Anime.Wait: SetClip(WaitClipIndex, WaitClipTotal, WaitClipDuration); break;
            case Anime.Forward: SetClip(ForwardClipIndex, ForwardClipTotal, ForwardClipDuration); break;
            case Anime.Backward: SetClip(BackwardClipIndex, BackwardClipTotal, BackwardClipDuration); break;
            case Anime.Pleasure: SetClip(PleasureClipIndex, PleasureClipTotal, PleasureClipDuration); break;
            case Anime.Skill: SetClip(SkillClipIndex, SkillClipTotal, SkillClipDuration); break;
        }
        _anime = anime;
        _animeNo = _animeClipSet;
        _animeLoop = loop;
        _animeTime = 0f;
        _animeSpeed = speed;
        _animePlaying = true;
        ShowFrame(_animeNo);
    }

    private void SetClip(int index, int total, float duration)
    {
        _animeClipSet = index;
        // One past the last frame: the skill clip shows 48 to 57 and ends at 58.
        _animeClipEnd = index + total;
        _animeClipTime = duration / total;
    }

    private void UpdateAnime()
    {
        if (!_animePlaying) return;
        _animeTime += Time.DeltaTime * _animeSpeed;
        // A finished play must not go on advancing frames left over from a long frame time.
        while (_animePlaying && _animeClipTime > 0f && _animeTime >= _animeClipTime)
        {
            // The remainder is kept so timing does not drift: 0.12 seconds at 0.05 a frame
            // advances two frames and leaves 0.02.
            _animeTime -= _animeClipTime;
            _animeNo += 1;
            if (_animeNo >= _animeClipEnd)
            {
                _animeNo = _animeClipSet;
                if (_animeLoop >= 1)
                {
                    _animeLoop -= 1;
                    if (_animeLoop == 0)
                    {
                        _animePlaying = false;
                        // Leaves before ShowFrame, so the clip's last picture stays until another
                        // clip starts.
                        break;
                    }
                }
            }
            // Frame numbers run across the whole array, so this hits once per cycle: at 20 going
            // forward, at 30 going back.
            if ((_anime == Anime.Forward || _anime == Anime.Backward) && _animeNo % 10 == 0)
            {
                RaceSound.PlaySe(SeId.AnimalStep, SimpleSoundManager.RandomPitch(StepPitchSpread));
            }
            ShowFrame(_animeNo);
        }
    }

    private void ShowFrame(int index)
    {
        if (_spriteRenderer == null || _sprites == null) return;
        // A missing picture leaves the previous one on screen.
        if (index >= 0 && index < _sprites.Length && _sprites[index] != null)
        {
            _spriteRenderer.Sprite = _sprites[index];
        }
    }
}
