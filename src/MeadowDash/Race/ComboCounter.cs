/*
 * Shows a combo count and lets it fade. StartCombo sets the digits, position and full opacity and
 * starts a bounce tween on the scale, while ManagedUpdate, which the owner must call, runs the
 * fade down. Awake has to come before StartCombo, since it creates the tween delegates and
 * remembers the resting position. Initialize hides everything until the first count.
 */
using System;
using System.Numerics;
using MeadowDash.Engine;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

/// <summary>The combo number over the board: two digits, a bounce on each new count, then a fade.</summary>
public sealed class ComboCounter : Component
{
    public const float BounceTime = 0.25f;
    /// <summary>
    /// Above 1 on purpose: drawn alpha is clamped, so the number stays solid for 0.5 seconds and
    /// then fades over 1 second.
    /// </summary>
    public const float StartAlpha = 1.5f;
    public const float OneDigitOffsetX = -0.15f;
    public const float TwoDigitOffsetX = -0.30f;
    public const int MaxCount = 99;

    internal SpriteRenderer _comboSpriteRenderer;
    /// <summary>
    /// Slot 0 shows the tens, or the only digit below 10; slot 1 shows the units.
    /// </summary>
    internal SpriteRenderer[] _numberSpriteRenderers = new SpriteRenderer[2];
    /// <summary>
    /// Indexed by the digit itself, 0 to 9.
    /// </summary>
    internal Sprite[] _numberSprites = new Sprite[10];

    private float _alpha;
    /// <summary>
    /// Only y and z are used again; x depends on the number of digits.
    /// </summary>
    private Vector3 _originPosition;
    private SceneObject _cachedTransform;
    private Tweener _bounceTween;
    private float _bounceValue;
    private Func<float> _getBounce;
    private Action<float> _setBounce;

    protected override void Awake()
    {
        _cachedTransform = Owner;
        _originPosition = Owner.LocalPosition;
        _getBounce = () => _bounceValue;
        _setBounce = v =>
        {
            _bounceValue = v;
            // The tween value 0 to 1 maps to a scale from half to full size.
            float s = 0.5f + 0.5f * v;
            _cachedTransform.LocalScale = new Vector3(s, s, 1f);
        };
    }

    public void Initialize()
    {
        if (_comboSpriteRenderer != null) _comboSpriteRenderer.Enabled = false;
        for (int i = 0; i < _numberSpriteRenderers.Length; i++)
        {
            if (_numberSpriteRenderers[i] != null) _numberSpriteRenderers[i].Enabled = false;
        }
    }

    public void StartCombo(int count)
    {
        // Two digits can show 99 at most; longer chains stay at 99.
        if (count > MaxCount) count = MaxCount;
        if (count < 0) count = 0;
        if (_comboSpriteRenderer != null) _comboSpriteRenderer.Enabled = true;
        var first = _numberSpriteRenderers.Length > 0 ? _numberSpriteRenderers[0] : null;
        var second = _numberSpriteRenderers.Length > 1 ? _numberSpriteRenderers[1] : null;
        if (first != null) first.Enabled = true;
        if (count < 10)
        {
            SetDigit(first, count);
            // Hides the units left over from an earlier two-digit count.
            if (second != null) second.Enabled = false;
        }
        else
        {
            // A count of 37 puts 3 in the first slot and 7 in the second.
            SetDigit(first, count / 10);
            if (second != null)
            {
                second.Enabled = true;
                SetDigit(second, count % 10);
            }
        }
        _cachedTransform.LocalPosition = new Vector3(GetSpriteRendererOffset(count), _originPosition.Y, _originPosition.Z);
        _alpha = StartAlpha;
        ApplyAlpha();
        // The previous bounce is stopped first, or two tweens would write the same scale when
        // counts come quickly.
        _bounceTween?.Kill();
        _bounceValue = 0f;
        // Applies the half size at once, so the new number is not seen at its old scale before the
        // tween's first update.
        _setBounce(0f);
        _bounceTween = Tween.To(_getBounce, _setBounce, 1f, BounceTime).SetEase(Ease.OutBounce).SetOwner(Owner);
    }

    public static float GetSpriteRendererOffset(int count) => count < 10 ? OneDigitOffsetX : TwoDigitOffsetX;

    public void ManagedUpdate()
    {
        // At 0 the work stops; the renderers stay enabled but fully transparent until the next
        // count.
        if (_alpha > 0f)
        {
            _alpha = Math.Max(0f, _alpha - Time.DeltaTime);
            ApplyAlpha();
        }
    }

    public float GetAlpha() => _alpha;

    private void SetDigit(SpriteRenderer renderer, int digit)
    {
        if (renderer == null) return;
        // A digit without a picture leaves the slot's previous sprite in place.
        if (digit >= 0 && digit < _numberSprites.Length && _numberSprites[digit] != null)
        {
            renderer.Sprite = _numberSprites[digit];
        }
    }

    private void ApplyAlpha()
    {
        var color = new Color(1f, 1f, 1f, Math.Clamp(_alpha, 0f, 1f));
        if (_comboSpriteRenderer != null) _comboSpriteRenderer.Color = color;
        for (int i = 0; i < _numberSpriteRenderers.Length; i++)
        {
            if (_numberSpriteRenderers[i] != null) _numberSpriteRenderers[i].Color = color;
        }
    }
}
