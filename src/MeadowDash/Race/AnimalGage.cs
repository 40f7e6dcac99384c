using System;
using System.Numerics;
using MeadowDash.Engine;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

/// <summary>Progress bar of one runner towards its next step, with a flash when it steps.</summary>
public sealed class AnimalGage : Component
{
    public const float RatioTime = 0.25f;
    public const float FlushTime = 1.0f;

    // Scene layout: the bar is scaled in x from its left end (its placement object sits there).
    internal SpriteRenderer _flushSpriteRenderer;
    internal SpriteRenderer _frontSpriteRenderer;
    /// <summary>The bar's placement; when the layout leaves it empty, the bar drawable's own object.</summary>
    internal SceneObject _frontTransform;

    private float _frontRatio;

    protected override void Awake()
    {
        ResolveTransform();
        EnsureTweens();
    }

    // One tween each for the bar and the flash. Tweens started on the same value run to the end beside
    // each other, and the newest, updated last, sets the value every frame: only the newest is seen,
    // so a new one replaces the last (a bomb can move a bar a dozen times in one frame).
    private float _ratioValue;
    private Tweener _ratioTween;
    private Func<float> _getRatio;
    private Action<float> _setRatio;
    private float _flushValue;
    private Tweener _flushTween;
    private Func<float> _getFlush;
    private Action<float> _setFlush;

    private void EnsureTweens()
    {
        if (_getRatio != null) return;
        _ratioTween = Tween.SpareFloat();
        _getRatio = () => _ratioValue;
        _setRatio = v =>
        {
            _ratioValue = v;
            UpdateFront(v);
        };
        _flushTween = Tween.SpareFloat();
        _getFlush = () => _flushValue;
        _setFlush = v =>
        {
            _flushValue = v;
            _flushSpriteRenderer.Color = new Color(1f, 1f, 1f, v);
        };
    }

    private void ResolveTransform()
    {
        if (_frontTransform == null && _frontSpriteRenderer != null) _frontTransform = _frontSpriteRenderer.Owner;
    }

    public void Initialize(float ratio)
    {
        ResolveTransform();
        _frontRatio = ratio;
        UpdateFront(ratio);
        if (_flushSpriteRenderer != null) _flushSpriteRenderer.Color = new Color(1f, 1f, 1f, 0f);
    }

    public void StartRatio(float ratio)
    {
        float from = _frontRatio;
        _frontRatio = ratio;
        // A hidden bar (its runner has arrived) would keep a tween waiting for ever for each match of its
        // colour: it takes the value at once instead.
        if (Owner != null && !Owner.ActiveInHierarchy)
        {
            UpdateFront(ratio);
            return;
        }
        EnsureTweens();
        _ratioTween.Kill();
        _ratioValue = from;
        Tween.To(ref _ratioTween, _getRatio, _setRatio, ratio, RatioTime)
            .SetEase(Ease.Linear)
            .SetOwner(Owner);
    }

    public void StartFlush()
    {
        if (_flushSpriteRenderer == null) return;
        _flushSpriteRenderer.Color = new Color(1f, 1f, 1f, 1f);
        EnsureTweens();
        _flushTween.Kill();
        _flushValue = 1f;
        Tween.To(ref _flushTween, _getFlush, _setFlush, 0f, FlushTime)
            .SetEase(Ease.Linear)
            .SetOwner(Owner);
    }

    public float GetFrontRatio() => _frontRatio;

    /// <summary>The bar's drawn share (0..1) as it is now.</summary>
    public float GetFrontScale() => _frontTransform != null ? _frontTransform.LocalScale.X : 0f;

    public float GetFlushAlpha() => _flushSpriteRenderer != null ? _flushSpriteRenderer.Color.a : 0f;

    private void UpdateFront(float r)
    {
        if (_frontTransform == null) return;
        float fraction = Math.Clamp(r - MathF.Truncate(r), 0f, 1f);
        _frontTransform.LocalScale = new Vector3(fraction, 1f, 1f);
    }
}
