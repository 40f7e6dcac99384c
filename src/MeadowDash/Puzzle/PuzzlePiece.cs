/*
 * Holds one piece's type, colour and state and plays its movements and effects. DoSwap,
 * DoSwapBack, DoDrop and DoErase start something, and ManagedUpdate carries it on frame by frame.
 * One Action is current at a time and goes through steps, while the flags and the two motions run
 * beside it. The Lock flag keeps a busy piece out of touch picks and lock-checked matches.
 * Initialize resets this state, so a reused piece has to pass through it.
 */
using System;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Puzzle;

/// <summary>One ball or event piece; animates itself when the board calls ManagedUpdate.</summary>
public class PuzzlePiece : Component
{
    public enum Action
    {
        Wait = 0,
        Drop = 1,
        Erase = 2,
    }

    [Flags]
    public enum Flag
    {
        Lock = 1,
        Fill = 2,
        Erase = 4,
        Fade = 8,
        Shake = 16,
    }

    private const float ShakeOffsetDown = -0.02f;
    private const float ShakeOffsetUp = 0.021f;
    private const float ShakeSpeed = 45f;
    private const float FadeInSpeed = 5f;
    private const float EventEraseHoldRatio = 0.25f;
    /// <summary>
    /// New balls wait above the board before they fall; they are drawn only once their lower edge
    /// has reached the board's upper edge, so the strip above the board stays clear.
    /// </summary>
    public const float VisibleTopY = PuzzleConst.OriginY + PuzzleConst.PieceSizeHalf + PuzzleConst.PieceSizeHalf;

    private PuzzlePieceView _view;
    private PieceType _type = PieceType.Invalid;
    private ColorType _color = ColorType.Invalid;
    private Flag _flags;
    private Action _action;
    private int _actionStep;
    private float _actionTimer;
    /// <summary>
    /// Used without being assigned, so PieceMotion is a value type; a readonly field would make
    /// Advance work on a copy.
    /// </summary>
    private PieceMotion _tween;
    private PieceMotion _swapMotion;
    private Vector3 _position;
    private float _delayTime;
    private float _shapeTime;
    private SceneObject _cachedTransform;

    protected override void Awake()
    {
        _cachedTransform = Owner;
        if (_view == null) _view = Owner.GetComponentInChildren<PuzzlePieceView>(true);
    }

    internal void SetView(PuzzlePieceView view) => _view = view;
    public PuzzlePieceView View => _view;
    internal SceneObject CachedTransform => _cachedTransform ??= Owner;

    public Vector3 LocalPosition => CachedTransform.LocalPosition;
    public Action CurrentAction => _action;
    public int ActionStep => _actionStep;
    public Flag Flags => _flags;

    public void Initialize(PieceType type, ColorType color, string id, Vector3 position)
    {
        _type = type;
        _color = color;
        // Clears Lock and Erase too, which an erased piece still carries.
        _flags = 0;
        _tween.Kill();
        _swapMotion.Kill();
        _delayTime = 0f;
        _shapeTime = 0f;
        CachedTransform.LocalPosition = position;
        _view?.Initialize();
        ChangeCurrentSprite(id);
        SetAction(Action.Wait);
        UpdateVisibility();
    }

    private void UpdateVisibility()
    {
        var renderer = _view?.SpriteRenderer;
        if (renderer == null) return;
        // The position is the piece's centre. Half a piece leads from the top row's centre to the
        // board's upper edge and another half to the centre of a piece resting on that edge, which
        // is why VisibleTopY adds it twice.
        bool show = CachedTransform.LocalPosition.Y <= VisibleTopY;
        if (renderer.Enabled != show) renderer.Enabled = show;
    }

    public bool IsDrawn => _view?.SpriteRenderer != null && _view.SpriteRenderer.Enabled;

    public void ManagedUpdate()
    {
        float dt = Time.DeltaTime;
        switch (_action)
        {
            case Action.Drop: UpdateDrop(dt); break;
            case Action.Erase: UpdateErase(dt); break;
        }

        if (FlagCheck(Flag.Fade))
        {
            float alpha;
            if (_delayTime > 0f)
            {
                _delayTime -= dt;
                alpha = 0f;
            }
            else
            {
                // At 5 per second the fade takes 0.2 seconds, once the delay has run out. It comes
                // after the erase step, so its alpha wins in a frame that has both.
                alpha = (_view != null ? _view.GetSpriteAlpha() : 1f) + FadeInSpeed * dt;
                if (alpha >= 1f)
                {
                    FlagOff(Flag.Fade);
                    alpha = 1f;
                }
            }
            _view?.SetSpriteColor(new Color(1f, 1f, 1f, alpha));
        }

        if (FlagCheck(Flag.Shake))
        {
            _shapeTime += dt;
            // Flips between two heights instead of gliding; at 45 radians a second a full cycle
            // takes about 0.14 seconds.
            float y = MathF.Sin(_shapeTime * ShakeSpeed) > 0f ? ShakeOffsetDown : ShakeOffsetUp;
            _view?.SetSpritePosition(new Vector3(0f, y, 0f));
        }

        // Movements advance after the frame's steps, as tweens would after the scene's update.
        if (_swapMotion.IsPlaying)
        {
            // Read before Advance, which may end the motion. A finished swap-back unlocks the
            // piece here, unless a drop or an erase has begun meanwhile, as those need the lock.
            // One-way swaps are left for the board to unlock.
            bool twoLeg = _swapMotion.IsTwoLeg;
            if (_swapMotion.Advance(dt, CachedTransform) && twoLeg && _action == Action.Wait) FlagOff(Flag.Lock);
        }
        if (_tween.IsPlaying) _tween.Advance(dt, CachedTransform);
        UpdateVisibility();
    }

    public bool IsMoving => _tween.IsPlaying || _swapMotion.IsPlaying;

    private void UpdateDrop(float dt)
    {
        if (_actionStep == 0)
        {
            _actionTimer += dt;
            // The pause lasts as long as an erase animation plus its idle time. The start point is
            // read after it, so a swap that ends during the pause is taken into account.
            if (_actionTimer < PuzzleConst.PieceEraseAnimTime + PuzzleConst.PieceEraseIdleTime) return;
            _tween.Start(CachedTransform.LocalPosition, _position, PuzzleConst.PieceDropTime, Ease.OutBounce);
            _actionStep = 1;
            _actionTimer = 0f;
        }
        else
        {
            if (_tween.IsPlaying) return;
            // A piece marked for erasure stays locked after landing.
            if (!FlagCheck(Flag.Erase)) FlagOff(Flag.Lock);
            SetAction(Action.Wait);
        }
    }

    private void UpdateErase(float dt)
    {
        bool eventPiece = IsEventPiece();
        if (_actionStep == 0)
        {
            // A ball holds for the length of a swap, so its slide can end before it bursts; event
            // pieces go straight on.
            if (!eventPiece)
            {
                _actionTimer += dt;
                if (_actionTimer < PuzzleConst.PieceSwapTime) return;
                var pos = CachedTransform.LocalPosition;
                if (pos.Y <= PuzzleConst.OriginY)
                {
                    var effects = EffectManager.Instance;
                    if (effects != null) effects.CreateOneShotFlushParticle(pos);
                }
            }
            PlaySe(SeId.Match, _erasePitch);
            // The pitch is good for one erase; the next is back at the normal rate unless
            // SetErasePitch is called again.
            _erasePitch = 1f;
            _actionStep = 1;
            _actionTimer = 0f;
            return;
        }

        _actionTimer += dt;
        float t = Math.Clamp(_actionTimer / PuzzleConst.PieceEraseAnimTime, 0f, 1f);
        if (_view != null)
        {
            _view.SetSortOrder(1);
            if (eventPiece)
            {
                _view.SetSpriteScale(1f + t);
                // Opaque for the first quarter, then linear down to 0: at t 0.625 it is 1 - 0.375
                // / 0.75 = 0.5.
                float a = t < EventEraseHoldRatio ? 1f : 1f - (t - EventEraseHoldRatio) / (1f - EventEraseHoldRatio);
                _view.SetSpriteColor(new Color(1f, 1f, 1f, a));
            }
            else
            {
                _view.SetSpriteScale(1f + 0.15f * MathF.Sin(MathF.PI * t));
                _view.SetSpriteColor(new Color(1f, 1f, 1f, 1f - t));
            }
        }
        // The action returns to Wait, but Lock and Erase stay on, which keeps the spent piece out
        // of picks and matches.
        if (_actionTimer >= PuzzleConst.PieceEraseAnimTime) SetAction(Action.Wait);
    }

    public PieceType GetPieceType() => _type;
    public ColorType GetPieceColor() => _color;

    /// <summary>
    /// Relies on the order of PieceType: event types have to lie from Bomb to BombTime, with no
    /// other kind between them.
    /// </summary>
    public bool IsEventPiece() => _type >= PieceType.Bomb && _type <= PieceType.BombTime;

    public void LockOn() => FlagOn(Flag.Lock);
    public void LockOff() => FlagOff(Flag.Lock);
    public bool IsLock() => FlagCheck(Flag.Lock);
    public void FillOn() => FlagOn(Flag.Fill);
    public void FillOff() => FlagOff(Flag.Fill);
    public bool IsFill() => FlagCheck(Flag.Fill);
    public bool IsWait() => _action == Action.Wait;
    public bool IsErase() => FlagCheck(Flag.Erase);
    public bool IsFade() => FlagCheck(Flag.Fade);
    public bool IsShake() => FlagCheck(Flag.Shake);

    public void CallFadeAnimation(float delayTime)
    {
        FlagOn(Flag.Fade);
        _view?.SetSpriteAlpha(0f);
        _delayTime = delayTime;
    }

    /// <summary>
    /// Sets just the flag, so calling it each frame, as UpdateTouchCells does, doesn't restart the
    /// shake.
    /// </summary>
    public void StartShakeAnimation() => FlagOn(Flag.Shake);

    public void StopShakeAnimation()
    {
        _shapeTime = 0f;
        FlagOff(Flag.Shake);
        _view?.SetSpritePosition(Vector3.Zero);
    }

    public void DoSwap(Vector3 to)
    {
        // Stays on after the slide, so the caller must call LockOff or start an erase.
        FlagOn(Flag.Lock);
        StopShakeAnimation();
        _swapMotion.Start(CachedTransform.LocalPosition, to, PuzzleConst.PieceSwapTime, Ease.Linear);
    }

    public void DoSwapBack(Vector3 from, Vector3 to)
    {
        FlagOn(Flag.Lock);
        StopShakeAnimation();
        CachedTransform.LocalPosition = from;
        // Both legs in one movement: each runs the full distance whatever moved the piece before.
        _swapMotion.Start(from, to, PuzzleConst.PieceSwapTime * 2f, Ease.Linear, twoLeg: true);
    }

    public void DoDrop(Vector3 to)
    {
        FlagOn(Flag.Lock);
        StopShakeAnimation();
        // A new drop starts its pause from wherever the piece is now.
        _tween.Kill();
        // Just the target is stored; UpdateDrop starts the tween after its pause, and a running
        // swap motion goes on until then.
        _position = to;
        SetAction(Action.Drop);
    }

    private float _erasePitch = 1f;

    /// <summary>The rate of this piece's Match sound when it is erased next (a chain plays it higher).</summary>
    public void SetErasePitch(float pitch) => _erasePitch = pitch;

    /// <summary>
    /// Motions aren't stopped, so a swapped piece slides on while its erase waits. A second call in
    /// the same frame merely resets the same state, so a piece found in two lines can be erased
    /// twice.
    /// </summary>
    public void DoErase()
    {
        FlagOn(Flag.Lock);
        StopShakeAnimation();
        SetAction(Action.Erase);
        FlagOn(Flag.Erase);
    }

    public void DoChange(ColorType color, string id)
    {
        // Set before the sprite, since the placeholder takes its shade from _color.
        _color = color;
        ChangeCurrentSprite(id);
    }

    internal void FlagOn(Flag flag) => _flags |= flag;
    internal void FlagOff(Flag flag) => _flags &= ~flag;
    /// <summary>
    /// With several flags combined, one of them being set is enough.
    /// </summary>
    internal bool FlagCheck(Flag flag) => (flag & _flags) > 0;

    private void ChangeCurrentSprite(string id)
    {
        var sprite = ResourceManager.Instance.GetPuzzlePieceSprite(_type, id);
        if (sprite != null) _view?.SetSprite(sprite);
        else _view?.ShowPlaceholder(PlaceholderColor(_type, _color));
    }

    /// <summary>
    /// The index is the colour's number, so the entries must follow the order of ColorType; a
    /// number outside the array gets grey.
    /// </summary>
    private static readonly Color[] PlaceholderColors =
    {
        new Color(1f, 0.84f, 0.2f),
        new Color(0.3f, 0.55f, 1f),
        new Color(1f, 0.55f, 0.78f),
        new Color(0.4f, 0.8f, 0.35f),
        new Color(0.95f, 0.3f, 0.25f),
    };

    private static Color PlaceholderColor(PieceType type, ColorType color)
    {
        int c = (int)color;
        var basis = c >= 0 && c < PlaceholderColors.Length ? PlaceholderColors[c] : new Color(0.6f, 0.6f, 0.6f);
        // Event pieces a shade darker, so they stand out from balls even without their art.
        if (type >= PieceType.Bomb && type <= PieceType.BombTime) basis = new Color(basis.r * 0.55f, basis.g * 0.55f, basis.b * 0.55f);
        return basis;
    }

    /// <summary>
    /// The actions share one step and one timer, so a change has to come through here to begin at
    /// step 0 with no time elapsed.
    /// </summary>
    private void SetAction(Action action)
    {
        _action = action;
        _actionStep = 0;
        _actionTimer = 0f;
    }

    private static void PlaySe(SeId id, float pitch)
    {
        var sound = SimpleSoundManager.Instance;
        if (sound != null) sound.PlaySe((int)id, pitch);
    }
}
