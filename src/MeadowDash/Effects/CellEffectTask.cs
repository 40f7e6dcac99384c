/*
 * Animates a pooled sprite: Play picks the sprite, resets the object and starts the inherited
 * timer, and SetRatio then derives size and opacity from the ratio it is given.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Effects;

/// <summary>A mark on one board cell that swells while it fades.</summary>
public class CellEffectTask : TimedEffectTask
{
    public enum Type
    {
        Change = 0,
        Impact = 1,
    }

    private Sprite _spriteChange;
    private Sprite _spriteImpact;
    private float _scale;

    internal void SetSprites(Sprite change, Sprite impact)
    {
        _spriteChange = change;
        _spriteImpact = impact;
    }

    public float Scale => _scale;

    public void Play(Type type, Vector3 position, float scale, float time)
    {
        _scale = scale;
        _cachedTransform.LocalPosition = position;
        // The object is reused, so the size and transparency left by its last run must be undone.
        _cachedTransform.LocalScale = Vector3.One;
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Sprite = type == Type.Impact ? _spriteImpact : _spriteChange;
            _spriteRenderer.Color = Color.White;
        }
        StartTimer(time);
    }

    protected override void SetRatio(float r)
    {
        // With _scale 0.5, a ratio of 0.5 gives size 1.25 and ratio 1 gives 1.5, fully
        // transparent.
        float s = 1f + _scale * r;
        _cachedTransform.LocalScale = new Vector3(s, s, 1f);
        if (_spriteRenderer != null) _spriteRenderer.Color = new Color(1f, 1f, 1f, 1f - r);
    }
}
