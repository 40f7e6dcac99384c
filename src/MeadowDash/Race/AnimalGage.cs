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
        // Each call has its own value; an older tween keeps running beside a newer one.
        float value = from;
        Tween.To(() => value, v =>
            {
                value = v;
                UpdateFront(v);
            }, ratio, RatioTime)
            .SetEase(Ease.Linear)
            .SetOwner(Owner);
    }

    public void StartFlush()
    {
        if (_flushSpriteRenderer == null) return;
        var renderer = _flushSpriteRenderer;
        float alpha = 1f;
        renderer.Color = new Color(1f, 1f, 1f, 1f);
        Tween.To(() => alpha, v =>
            {
                alpha = v;
                renderer.Color = new Color(1f, 1f, 1f, v);
            }, 0f, FlushTime)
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
