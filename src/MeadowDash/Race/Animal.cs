using System;
using System.Collections;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race
{
    /// <summary>
    /// An animal figure playing frame animations. On the race track it walks from a far point (small)
    /// to a near point (large) in ten steps of growing length; elsewhere it is a plain figure.
    /// </summary>
    public sealed class Animal : Component
    {
        public enum Anime
        {
            Wait = 0,
            Forward = 1,
            Backward = 2,
            Pleasure = 3,
            Skill = 4,
        }

        public const int WaitClipIndex = 0;
        public const int WaitClipTotal = 12;
        /// <summary>Semitones either way that a footstep varies by.</summary>
        public const float StepPitchSpread = 1.5f;
        public const float WaitClipDuration = 0.6f;
        public const int ForwardClipIndex = 12;
        public const int ForwardClipTotal = 12;
        public const float ForwardClipDuration = 0.5f;
        public const int BackwardClipIndex = 24;
        public const int BackwardClipTotal = 12;
        public const float BackwardClipDuration = 0.6f;
        public const int PleasureClipIndex = 36;
        public const int PleasureClipTotal = 12;
        public const float PleasureClipDuration = 0.6f;
        public const int SkillClipIndex = 48;
        public const int SkillClipTotal = 10;
        public const float SkillClipDuration = 0.5f;

        public const int LineForwardStepCount = 10;
        public const float LineForwardTotalLength = 55.0f;
        public const float LineForwardStepRatio = 0.0181818f;
        public const float LineForwardStepDuration = 1.0f;
        public const float LineBackwardStepDuration = 0.1f;
        public const float LineBackwardAnimeSpeed = 4.0f;
        public const float LineLimit = 0.05f;

        public const float StickerFadeTime = 0.25f;

        // Scene layout.
        public SceneObject _lineFar;
        public SceneObject _lineNear;
        public SpriteRenderer _infoSpriteRenderer;
        public Sprite _infoNewSprite;
        public Sprite _infoRareSprite;
        public Sprite _infoReachSprite;
        public Sprite _infoNewRareSprite;
        public Sprite _infoNewReachSprite;
        public Sprite _infoRareReachSprite;
        public Sprite _infoAllSprite;
        /// <summary>
        /// Runners only (layout): when above 0 the sticker keeps this drawn scale along the track and stands
        /// `_stickerLift` world units above the figure's head top (local height `_stickerHeadTop`).
        /// </summary>
        public float _stickerTrackScale;
        public float _stickerHeadTop;
        public float _stickerLift;
        /// <summary>World height the sticker must stay below (the game header's lower edge); none by default.</summary>
        private float _stickerCeiling = float.PositiveInfinity;

        private AnimalData _data;
        private Sprite[] _sprites = Array.Empty<Sprite>();
        private Anime _anime;
        private int _animeNo;
        private int _animeLoop;
        private float _animeTime;
        private float _animeSpeed = 1f;
        private bool _animePlaying;
        private int _animeClipSet;
        private int _animeClipEnd;
        private float _animeClipTime = WaitClipDuration / WaitClipTotal;
        private Vector3 _farPosition;
        private Vector3 _nearPosition;
        private float _farScale = 1f;
        private float _nearScale = 1f;
        private int _lineStep;
        private float _lineRatio;
        private bool _actionProcessing;
        private int _actionForwardStep;
        private int _actionForwardRequest;
        private bool _actionBackwardFlag;
        private bool _actionSkillFlag;
        private bool _actionPleasureFlag;
        private StickerFlag _stickerFlag;
        private SceneObject _cachedTransform;
        private SpriteRenderer _spriteRenderer;

        // Cached delegates: actions start often during play and should not allocate closures each time.
        private float _tweenRatio;
        private Func<float> _getTweenRatio;
        private Action<float> _setTweenRatio;
        private Action _onForwardComplete;
        private Action _onBackwardComplete;
        private Tweener _lineTween;
        private Tweener _stickerTween;

        protected override void Awake()
        {
            _cachedTransform = Owner;
            _spriteRenderer = Owner.GetComponent<SpriteRenderer>() ?? Owner.AddComponent<SpriteRenderer>();
            _getTweenRatio = () => _tweenRatio;
            _setTweenRatio = v =>
            {
                _tweenRatio = v;
                UpdateLine(v);
            };
            _onForwardComplete = OnForwardComplete;
            _onBackwardComplete = OnBackwardComplete;
        }

        private void EnsureAwake()
        {
            if (_cachedTransform == null) Awake();
        }

        public void Initialize(AnimalData data)
        {
            EnsureAwake();
            _data = data;
            _sprites = data != null ? (ResourceManager.Instance.LoadAnimalSprites(data.characterId) ?? Array.Empty<Sprite>()) : Array.Empty<Sprite>();
            ChangeAnime(Anime.Wait, 1f, 0);
            if (_lineFar != null)
            {
                _farPosition = _lineFar.LocalPosition;
                _farScale = _lineFar.LocalScale.X;
                _lineFar.SetActive(false);
            }
            if (_lineNear != null)
            {
                _nearPosition = _lineNear.LocalPosition;
                _nearScale = _lineNear.LocalScale.X;
                _lineNear.SetActive(false);
            }
            if (_lineFar != null && _lineNear != null)
            {
                UpdateLine(0f);
            }
            _stickerFlag = 0;
            if (_infoSpriteRenderer != null) _infoSpriteRenderer.Owner.SetActive(false);
        }

        /// <summary>Replaces the animation frames (tools and tests that have no picture set on disk).</summary>
        internal void SetSprites(Sprite[] sprites)
        {
            _sprites = sprites ?? Array.Empty<Sprite>();
            ShowFrame(_animeNo);
        }

        public void ManagedUpdate()
        {
            UpdateAction();
            UpdateAnime();
        }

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
                            break;
                        }
                    }
                }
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
            if (index >= 0 && index < _sprites.Length && _sprites[index] != null)
            {
                _spriteRenderer.Sprite = _sprites[index];
            }
        }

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
                _lineRatio += _lineStep * LineForwardStepRatio;
                StartLineTween(from, _lineRatio, LineForwardStepDuration, _onForwardComplete);
                if (_spriteRenderer != null)
                {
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
                float duration = _lineStep * LineBackwardStepDuration + LineBackwardStepDuration;
                _lineStep = 0;
                _lineRatio = 0f;
                StartLineTween(from, -LineLimit, duration, _onBackwardComplete);
                return;
            }
            if (_actionSkillFlag)
            {
                ChangeAnime(Anime.Skill, 1f, 3);
                _actionProcessing = true;
                _actionSkillFlag = false;
                StartCoroutine(CoWaitAnimeEnd());
                return;
            }
            if (_actionPleasureFlag)
            {
                ChangeAnime(Anime.Pleasure, 1f, 3);
                _actionProcessing = true;
                _actionPleasureFlag = false;
                StartCoroutine(CoWaitAnimeEnd());
            }
        }

        private void StartLineTween(float from, float to, float duration, Action onComplete)
        {
            _tweenRatio = from;
            _lineTween = Tween.To(_getTweenRatio, _setTweenRatio, to, duration)
                .SetEase(Ease.Linear)
                .SetOwner(Owner)
                .OnComplete(onComplete);
        }

        private void OnForwardComplete()
        {
            _actionProcessing = false;
            if (_actionForwardRequest <= 0) ChangeAnime(Anime.Wait, 1f, 0);
        }

        private void OnBackwardComplete()
        {
            _actionProcessing = false;
            ChangeAnime(Anime.Wait, 1f, 0);
        }

        private IEnumerator CoWaitAnimeEnd()
        {
            while (_animePlaying)
            {
                yield return WaitForEndOfFrame.Instance;
            }
            _actionProcessing = false;
            ChangeAnime(Anime.Wait, 1f, 0);
        }

        private void UpdateLine(float r)
        {
            EnsureAwake();
            _cachedTransform.LocalPosition = _farPosition + (_nearPosition - _farPosition) * r;
            float s = _farScale + (_nearScale - _farScale) * r;
            _cachedTransform.LocalScale = new Vector3(s, s, 1f);
            if (_stickerTrackScale > 0f && s > 0f) PlaceSticker(s);
            if (r < 0f && _spriteRenderer != null)
            {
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

        public void SetPosition(Vector3 position)
        {
            EnsureAwake();
            _cachedTransform.LocalPosition = position;
        }

        public Vector3 GetPosition()
        {
            EnsureAwake();
            return _cachedTransform.LocalPosition;
        }

        public void SetSpriteColor(Color color)
        {
            EnsureAwake();
            _spriteRenderer.Color = color;
        }

        public Color GetSpriteColor()
        {
            EnsureAwake();
            return _spriteRenderer.Color;
        }

        public void SetSpriteSortOrder(int order)
        {
            EnsureAwake();
            _spriteRenderer.SortingOrder = order;
        }

        public int GetSpriteSortOrder()
        {
            EnsureAwake();
            return _spriteRenderer.SortingOrder;
        }

        public AnimalData GetData() => _data;

        public Anime GetAnimeId() => _anime;

        public int GetFowardStep() => _actionForwardStep;

        /// <summary>Steps walked on screen (behind the logical step while steps are queued).</summary>
        public int GetLineStep() => _lineStep;

        public float GetLineRatio() => _lineRatio;

        public bool IsActionProcessing() => _actionProcessing;

        public bool IsAnimePlaying() => _animePlaying;

        public int GetAnimeNo() => _animeNo;

        public Sprite GetCurrentSprite() => _spriteRenderer?.Sprite;

        public SpriteRenderer GetSpriteRenderer()
        {
            EnsureAwake();
            return _spriteRenderer;
        }

        public bool ContainsPoint(Vector3 point)
        {
            EnsureAwake();
            var sprite = _spriteRenderer.Sprite;
            if (sprite == null) return false;
            var size = sprite.WorldSize;
            var scale = _cachedTransform.LocalScale;
            float w = size.X * scale.X;
            float h = size.Y * scale.Y;
            var p = _cachedTransform.LocalPosition;
            return p.X - w / 2f <= point.X && point.X < p.X + w / 2f && p.Y <= point.Y && point.Y < p.Y + h;
        }

        public int DoForwardAction()
        {
            if (_actionForwardStep <= LineForwardStepCount - 1)
            {
                _actionForwardStep += 1;
                _actionForwardRequest += 1;
            }
            return _actionForwardStep;
        }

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

        public void DoPleasureAction()
        {
            _actionSkillFlag = false;
            _actionPleasureFlag = true;
        }

        public void SetStickerFlag(StickerFlag flag)
        {
            _stickerFlag = flag;
        }

        public StickerFlag GetStickerFlag() => _stickerFlag;

        public Sprite ChooseStickerSprite()
        {
            switch ((int)_stickerFlag)
            {
                case 1: return _infoNewSprite;
                case 2: return _infoRareSprite;
                case 3: return _infoNewRareSprite;
                case 4: return _infoReachSprite;
                case 5: return _infoNewReachSprite;
                case 6: return _infoRareReachSprite;
                case 7: return _infoAllSprite;
                default: return null;
            }
        }

        public void ShowSticker()
        {
            if (_infoSpriteRenderer == null) return;
            var sprite = ChooseStickerSprite();
            if (sprite == null) return;
            _stickerTween?.Kill();
            _infoSpriteRenderer.Owner.SetActive(true);
            _infoSpriteRenderer.Sprite = sprite;
            PlaceSticker(Owner.LocalScale.X);
            _infoSpriteRenderer.Color = new Color(1f, 1f, 1f, 0f);
            _stickerTween = _infoSpriteRenderer.DoFade(1f, StickerFadeTime).SetEase(Ease.Linear);
        }

        public void HideSticker()
        {
            if (_infoSpriteRenderer == null) return;
            _stickerTween?.Kill();
            _stickerTween = null;
            _infoSpriteRenderer.Owner.SetActive(false);
        }

        /// <summary>
        /// The sticker stands on its bottom edge: two- and three-line stickers grow upwards from where a
        /// one-line sticker sits, so they never slide down over the face.
        /// </summary>
        private void PlaceSticker(float scale)
        {
            if (_infoSpriteRenderer == null) return;
            var info = _infoSpriteRenderer.Owner;
            var sprite = _infoSpriteRenderer.Sprite;
            float below = sprite != null ? sprite.WorldSize.Y * sprite.Pivot.Y : 0f;
            if (_stickerTrackScale > 0f && scale > 0f)
            {
                float k = _stickerTrackScale / scale;
                info.LocalScale = new Vector3(k, k, 1f);
                float y = _stickerHeadTop + _stickerLift / scale + k * below;
                if (sprite != null && !float.IsPositiveInfinity(_stickerCeiling))
                {
                    // A runner near the far end stands just under the header: a sticker that would reach
                    // into it hangs below the feet instead, and never rises above the header's edge.
                    float above = sprite.WorldSize.Y * (1f - sprite.Pivot.Y) * k;
                    float originY = Owner.Position.Y;
                    float ws = Owner.LossyScale.Y;
                    if (ws > 0f && originY + (y + above) * ws > _stickerCeiling)
                    {
                        y = -_stickerLift / scale - above;
                        float highest = (_stickerCeiling - originY) / ws - above;
                        if (y > highest) y = highest;
                    }
                }
                info.LocalPosition = new Vector3(0f, y, 0f);
            }
            else info.LocalPosition = new Vector3(AnimalLayout.StickerOffsetX, AnimalLayout.StickerBottomY + below, 0f);
        }

        /// <summary>Keeps a runner's sticker below this world height (the header's lower edge), placing it again
        /// when it shows; <see cref="float.PositiveInfinity"/> lifts the limit.</summary>
        public void SetStickerCeiling(float worldY)
        {
            if (worldY == _stickerCeiling) return;
            _stickerCeiling = worldY;
            if (IsStickerShown() && _stickerTrackScale > 0f && Owner.LocalScale.X > 0f) PlaceSticker(Owner.LocalScale.X);
        }

        public bool IsStickerShown() => _infoSpriteRenderer != null && _infoSpriteRenderer.Owner.ActiveSelf;

        /// <summary>
        /// Builds a figure with its sticker drawable and the seven sticker pictures. Runners get their
        /// track markers from the game layout; the other screens place the figure with SetPosition.
        /// </summary>
        public static Animal Create(SceneObject parent, string name, int sortingOrder = 0)
        {
            var obj = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = sortingOrder;
            var info = new SceneObject("Info", obj);
            info.LocalPosition = new Vector3(AnimalLayout.StickerOffsetX, AnimalLayout.StickerBottomY, 0f);
            var infoRenderer = info.AddComponent<SpriteRenderer>();
            infoRenderer.SortingOrder = AnimalLayout.StickerSortingOrder;
            info.SetActive(false);
            var animal = obj.AddComponent<Animal>();
            animal._infoSpriteRenderer = infoRenderer;
            animal._infoNewSprite = Content.LoadSprite(AnimalLayout.StickerNewPath);
            animal._infoRareSprite = Content.LoadSprite(AnimalLayout.StickerRarePath);
            animal._infoReachSprite = Content.LoadSprite(AnimalLayout.StickerReachPath);
            animal._infoNewRareSprite = Content.LoadSprite(AnimalLayout.StickerNewRarePath);
            animal._infoNewReachSprite = Content.LoadSprite(AnimalLayout.StickerNewReachPath);
            animal._infoRareReachSprite = Content.LoadSprite(AnimalLayout.StickerRareReachPath);
            animal._infoAllSprite = Content.LoadSprite(AnimalLayout.StickerAllPath);
            return animal;
        }
    }

    /// <summary>Where the sticker sits on a figure and which pictures it uses.</summary>
    public static class AnimalLayout
    {
        public const float StickerOffsetX = 0.35f;
        /// <summary>Height of the sticker's bottom edge above the feet (local units), clear of the head.</summary>
        public const float StickerBottomY = 1.0f;
        public const int StickerSortingOrder = 60;
        public const string StickerNewPath = "UI/Game/StickerNew";
        public const string StickerRarePath = "UI/Game/StickerRare";
        public const string StickerReachPath = "UI/Game/StickerReach";
        public const string StickerNewRarePath = "UI/Game/StickerNewRare";
        public const string StickerNewReachPath = "UI/Game/StickerNewReach";
        public const string StickerRareReachPath = "UI/Game/StickerRareReach";
        public const string StickerAllPath = "UI/Game/StickerAll";
    }
}
