/*
 * Shows a caption picture for a fired event piece, lets it rise and fades it out. Play chooses the
 * sprite, shifts the start point so the caption fits the visible width, and starts the inherited
 * timer. From then on the base class's ManagedUpdate feeds the ratio to SetRatio each frame and
 * calls OnFinished one update after the ratio reaches 1.
 */
using System;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Effects;

/// <summary>The caption naming a fired event piece; rises and fades, kept inside the visible width.</summary>
public class EventPopupEffectTask : TimedEffectTask
{
    public const float TimeDuration = 0.75f;
    public const float AnimationSlideOffset = 0.25f;
    public const float AnimationSlideVolume = 0.35f;

    private Sprite _spriteEventOnce;
    private Sprite _spriteEventColor;
    private Sprite _spriteEventAround;
    private Sprite _spriteEventVertical;
    private Sprite _spriteEventHorizontal;
    private Sprite _spriteEventTime;
    /// <summary>
    /// Start point after clamping. SetRatio measures the rise from here, so the movement does not
    /// add up from frame to frame.
    /// </summary>
    private Vector3 _anchorPosition;

    internal void SetSprites(Sprite once, Sprite color, Sprite around, Sprite vertical, Sprite horizontal, Sprite time)
    {
        _spriteEventOnce = once;
        _spriteEventColor = color;
        _spriteEventAround = around;
        _spriteEventVertical = vertical;
        _spriteEventHorizontal = horizontal;
        _spriteEventTime = time;
    }

    public Vector3 AnchorPosition => _anchorPosition;

    public void Play(Vector3 position, PieceType type)
    {
        if (_spriteRenderer != null)
        {
            // A type without a caption keeps the sprite already on the renderer, which on a reused
            // copy is the one from its last play.
            Sprite sprite = type switch
            {
                PieceType.Bomb => _spriteEventOnce,
                PieceType.BombColor => _spriteEventColor,
                PieceType.BombAround => _spriteEventAround,
                PieceType.BombVertical => _spriteEventVertical,
                PieceType.BombHorizontal => _spriteEventHorizontal,
                PieceType.BombTime => _spriteEventTime,
                _ => _spriteRenderer.Sprite,
            };
            _spriteRenderer.Sprite = sprite;
            _spriteRenderer.Color = Color.White;
        }
        // Must follow the sprite change, because the clamping measures the sprite now on the
        // renderer.
        _anchorPosition = RecalcOffset(position);
        _cachedTransform.LocalPosition = _anchorPosition;
        StartTimer(TimeDuration);
    }

    public Vector3 RecalcOffset(Vector3 position)
    {
        float half = 0f;
        var sprite = _spriteRenderer?.Sprite;
        if (sprite != null) half = sprite.WorldSize.X * MathF.Abs(_cachedTransform.LossyScale.X) * 0.5f;
        // A hundred design units make one board unit: a visible width of 640 gives 6.4, so x runs
        // from -3.2 to 3.2.
        float w = ScreenMonitor.VisibleDesignSize.X * 0.01f;
        float x = position.X;
        if (x - half < -w * 0.5f) x = -w * 0.5f + half;
        // With half = 0.5 and that width, x = 3 would reach 3.5 and is moved to 2.7. A caption
        // wider than the view ends up aligned to the right edge, since this test runs last.
        if (x + half > w * 0.5f) x = w * 0.5f - half;
        return new Vector3(x, position.Y + AnimationSlideOffset, position.Z);
    }

    protected override void SetRatio(float r)
    {
        _cachedTransform.LocalPosition = _anchorPosition + new Vector3(0f, AnimationSlideVolume * r, 0f);
        // Opaque for the first quarter, then linear to 0: r = 0.625 gives 0.5.
        float a = r < 0.25f ? 1f : 1f - (r - 0.25f) / 0.75f;
        if (_spriteRenderer != null) _spriteRenderer.Color = new Color(1f, 1f, 1f, a);
    }

    protected override void OnFinished() => End();

    private void End()
    {
        _active = false;
    }
}
