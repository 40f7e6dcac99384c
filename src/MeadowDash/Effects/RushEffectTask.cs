/*
 * Moves a streak in a straight line between two points and drops rush particles on the way.
 * Initialize clears the state of a reused copy, Play sets the path and starts the timer, and
 * ManagedUpdate emits, moves and finally ends the streak.
 */
using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Puzzle;

namespace MeadowDash.Effects;

/// <summary>A streak running along a row or column, leaving a trail of particles.</summary>
public class RushEffectTask : EffectTask
{
    public const float TimeDuration = 0.05f;
    public const float TimeInterval = 0.01f;

    private float _time;
    private SceneObject _cachedTransform;
    private Vector3 _from;
    private Vector3 _to;
    private EffectTimer _move;

    protected override void Awake()
    {
        _cachedTransform = Owner;
    }

    public override void Initialize()
    {
        base.Initialize();
        _time = 0f;
        // Drops a finished flag left from the last run, which would otherwise end the streak on
        // its next update.
        _move.Stop();
    }

    public static float GetDuration(Vector3 position, Vector3 target)
    {
        float cells = Vector3.Distance(position, target) / PuzzleConst.PieceSize;
        // At least one cell's time: six cells take 0.3 s, a zero distance 0.05 s.
        return MathF.Max(1f, cells) * TimeDuration;
    }

    public void Play(Vector3 position, Vector3 target)
    {
        _from = position;
        _to = target;
        _cachedTransform.LocalPosition = position;
        _move.Start(GetDuration(position, target));
    }

    public override void ManagedUpdate()
    {
        _time -= Time.DeltaTime;
        if (_time <= 0f)
        {
            EffectManager.Instance?.CreateOneShotRushParticle(_cachedTransform.LocalPosition);
            // Set afresh, not added to, so a long frame drops one burst and does not catch up.
            _time = TimeInterval;
        }
        // The movement ends the streak; it advances after the trail, as a tween would after the update.
        if (_move.IsFinished)
        {
            Kill();
            return;
        }
        if (_move.IsRunning)
        {
            float r = _move.Advance();
            _cachedTransform.LocalPosition = Vector3.Lerp(_from, _to, r);
        }
    }
}
