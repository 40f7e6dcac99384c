/*
 * Holds the state, setup and accessors of an animal figure. Create builds the objects, Initialize
 * loads the pictures for a given animal and reads the track markers, and from then on the owner
 * must call ManagedUpdate regularly, as that drives both the queued actions and the frame clips.
 * Track movement comes from a tween whose setter calls UpdateLine, which places and scales the
 * figure between the far and near points. Methods that need the cached object or renderer call
 * EnsureAwake first, so they also work before the engine has run Awake.
 */
using System;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

/// <summary>
/// An animal figure playing frame animations. On the race track it walks from a far point (small)
/// to a near point (large) in ten steps of growing length; elsewhere it is a plain figure.
/// </summary>
public sealed partial class Animal : Component
{
    public enum Anime
    {
        Wait = 0,
        Forward = 1,
        Backward = 2,
        Pleasure = 3,
        Skill = 4,
    }

    /// <summary>
    /// The clips lie back to back in one sprite array: wait 0-11, forward 12-23, backward 24-35,
    /// pleasure 36-47, skill 48-57. Changing a total moves the start of the clips after it.
    /// </summary>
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
    /// <summary>
    /// The step lengths 1 + 2 + ... + 10 added up, in units of LineForwardStepRatio.
    /// </summary>
    public const float LineForwardTotalLength = 55.0f;
    /// <summary>
    /// One part in 55, rounded down, so the full walk ends at 0.999999 rather than past the near
    /// point.
    /// </summary>
    public const float LineForwardStepRatio = 0.0181818f;
    /// <summary>
    /// Twice the forward clip's 0.5 seconds, so the legs go through two cycles in each step.
    /// </summary>
    public const float LineForwardStepDuration = 1.0f;
    public const float LineBackwardStepDuration = 0.1f;
    /// <summary>
    /// At this speed the 0.6 second backward clip takes 0.15 seconds a cycle.
    /// </summary>
    public const float LineBackwardAnimeSpeed = 4.0f;
    /// <summary>
    /// How far past the far point, as a track ratio, a returning runner goes while it fades out.
    /// </summary>
    public const float LineLimit = 0.05f;

    public const float StickerFadeTime = 0.25f;

    // Scene layout.
    internal SceneObject _lineFar;
    /// <summary>
    /// Both markers are only read in Initialize, which then hides them; moving them later has no
    /// effect until it runs again.
    /// </summary>
    internal SceneObject _lineNear;
    internal SpriteRenderer _infoSpriteRenderer;
    internal Sprite _infoNewSprite;
    internal Sprite _infoRareSprite;
    internal Sprite _infoReachSprite;
    internal Sprite _infoNewRareSprite;
    internal Sprite _infoNewReachSprite;
    internal Sprite _infoRareReachSprite;
    internal Sprite _infoAllSprite;
    /// <summary>
    /// Runners only (layout): when above 0 the sticker keeps this drawn scale along the track and stands
    /// `_stickerLift` world units above the figure's head top (local height `_stickerHeadTop`).
    /// </summary>
    internal float _stickerTrackScale;
    internal float _stickerHeadTop;
    internal float _stickerLift;
    /// <summary>World height the sticker must stay below (the game header's lower edge); none by default.</summary>
    private float _stickerCeiling = float.PositiveInfinity;

    private AnimalData _data;
    /// <summary>
    /// Never null: a missing set becomes an empty array, and ShowFrame then draws nothing new.
    /// </summary>
    private Sprite[] _sprites = Array.Empty<Sprite>();
    private Anime _anime;
    private int _animeNo;
    /// <summary>
    /// Plays left for the current clip; 0 from the start means it repeats endlessly.
    /// </summary>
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
    /// <summary>
    /// Steps started since the last return; it also sets the length of the next step and the
    /// sorting order.
    /// </summary>
    private int _lineStep;
    /// <summary>
    /// Where the current or last step ends, not where the figure is drawn; _tweenRatio holds the
    /// drawn ratio while it moves.
    /// </summary>
    private float _lineRatio;
    /// <summary>
    /// True from the start of an action until its tween or clip has ended; no other action starts
    /// meanwhile.
    /// </summary>
    private bool _actionProcessing;
    /// <summary>
    /// Steps asked for since the last return, 0 to LineForwardStepCount, counted before they are
    /// walked.
    /// </summary>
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
        // An existing renderer is reused, so running this a second time after EnsureAwake does not
        // add another.
        _spriteRenderer = Owner.GetComponent<SpriteRenderer>() ?? Owner.AddComponent<SpriteRenderer>();
        _getTweenRatio = () => _tweenRatio;
        // Each tween update passes through here, so storing the ratio and moving the figure stay
        // together.
        _setTweenRatio = v =>
        {
            _tweenRatio = v;
            UpdateLine(v);
        };
        _onForwardComplete = OnForwardComplete;
        _onBackwardComplete = OnBackwardComplete;
    }

    /// <summary>
    /// The cached object doubles as the sign that Awake has run.
    /// </summary>
    private void EnsureAwake()
    {
        if (_cachedTransform == null) Awake();
    }

    public void Initialize(AnimalData data)
    {
        EnsureAwake();
        _data = data;
        _sprites = data != null ? (ResourceManager.Instance.LoadAnimalSprites(data.characterId) ?? Array.Empty<Sprite>()) : Array.Empty<Sprite>();
        // Comes after the sprites are loaded, because it shows the first frame straight away.
        ChangeAnime(Anime.Wait, 1f, 0);
        if (_lineFar != null)
        {
            // Markers overwrite whatever SetFarLine or SetNearLine stored earlier.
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
            // Puts the runner at the far point. Without both markers the figure keeps the position
            // it was given.
            UpdateLine(0f);
        }
        _stickerFlag = 0;
        if (_infoSpriteRenderer != null) _infoSpriteRenderer.Owner.SetActive(false);
    }

    /// <summary>Replaces the animation frames (tools and tests that have no picture set on disk).</summary>
    internal void SetSprites(Sprite[] sprites)
    {
        _sprites = sprites ?? Array.Empty<Sprite>();
        // Shows the new picture at once instead of at the next frame change.
        ShowFrame(_animeNo);
    }

    /// <summary>
    /// Actions go first, so a clip started in this call already advances by this frame's time. A
    /// clip that ends here is noticed by the waiting coroutine at the end of the frame.
    /// </summary>
    public void ManagedUpdate()
    {
        UpdateAction();
        UpdateAnime();
    }

    /// <summary>
    /// Meant for a figure standing still: a running track tween writes the same position and would
    /// override it.
    /// </summary>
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

    /// <summary>
    /// On the track this lasts only until the next step sets white or a return fades the figure.
    /// </summary>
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

    /// <summary>
    /// The next forward step replaces this with the step number.
    /// </summary>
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

    /// <summary>
    /// Can be ahead of GetLineStep while steps wait their turn.
    /// </summary>
    public int GetFowardStep() => _actionForwardStep;

    /// <summary>Steps walked on screen (behind the logical step while steps are queued).</summary>
    public int GetLineStep() => _lineStep;

    /// <summary>
    /// Jumps to the target as soon as a step starts, and to 0 as soon as a return starts.
    /// </summary>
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

    /// <summary>
    /// The point must be in the same space as the figure's local position, that is, relative to its
    /// parent. Without a sprite nothing is hit.
    /// </summary>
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
        // The box is centred in x and rises from the feet. Left and bottom edges count as inside,
        // right and top do not: a 1 by 2 sprite at scale 0.5 standing at the origin covers x from
        // -0.25 up to 0.25 and y from 0 up to 1.
        return p.X - w / 2f <= point.X && point.X < p.X + w / 2f && p.Y <= point.Y && point.Y < p.Y + h;
    }

    /// <summary>
    /// Builds a figure with its sticker drawable and the seven sticker pictures. Runners get their
    /// track markers from the game layout; the other screens place the figure with SetPosition.
    /// </summary>
    public static Animal Create(SceneObject parent, string name, int sortingOrder = 0)
    {
        // A null parent gives an object without a parent.
        var obj = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = sortingOrder;
        var info = new SceneObject("Info", obj);
        info.LocalPosition = new Vector3(AnimalLayout.StickerOffsetX, AnimalLayout.StickerBottomY, 0f);
        var infoRenderer = info.AddComponent<SpriteRenderer>();
        infoRenderer.SortingOrder = AnimalLayout.StickerSortingOrder;
        info.SetActive(false);
        // Added after the renderer, so that Awake finds that one and its sorting order is kept.
        var animal = obj.AddComponent<Animal>();
        animal._infoSpriteRenderer = infoRenderer;
        // ChooseStickerSprite picks among these by flag; where the picked one is null, ShowSticker
        // leaves the sticker as it was.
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
