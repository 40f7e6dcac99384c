/*
 * Flashes a colour's symbol at a given position, growing and fading over one second. Play sets the
 * start state and the timer; the base class then drives SetRatio and ends the effect.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Effects;

/// <summary>The colour symbol that flashes on the race field when a colour scores.</summary>
public class FieldSymbolEffectTask : TimedEffectTask
{
    public const float TimeDuration = 1.0f;

    private Sprite[] _symbolSprites = new Sprite[5];

    internal void SetSymbolSprites(Sprite[] sprites)
    {
        // Fills all five slots, with null where the input is missing or short, so Play's range
        // check holds.
        for (int i = 0; i < _symbolSprites.Length; i++)
            _symbolSprites[i] = sprites != null && i < sprites.Length ? sprites[i] : null;
    }

    public void Play(Vector3 position, ColorType color)
    {
        int c = (int)color;
        if (_spriteRenderer != null)
        {
            // A colour outside the slots keeps the previous sprite.
            if (c >= 0 && c < _symbolSprites.Length) _spriteRenderer.Sprite = _symbolSprites[c];
            _spriteRenderer.Color = Color.White;
        }
        _cachedTransform.LocalPosition = position;
        // A reused copy was left at scale 1.4 by its last run.
        _cachedTransform.LocalScale = Vector3.One;
        StartTimer(TimeDuration);
    }

    protected override void SetRatio(float r)
    {
        float s = 1f + 0.4f * r;
        _cachedTransform.LocalScale = new Vector3(s, s, 1f);
        if (_spriteRenderer != null) _spriteRenderer.Color = new Color(1f, 1f, 1f, 1f - r);
    }
}
