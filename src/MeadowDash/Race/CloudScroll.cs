/*
 * Takes a speed factor from the object's height once in Start, then shifts it left in Update and
 * wraps it round.
 */
using System;
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Race;

/// <summary>A background cloud drifting left forever; higher clouds drift faster.</summary>
public sealed class CloudScroll : Component
{
    public const float ScrollSpeed = 0.2f;
    public const float ScrollLimit = 5.2f;
    public const float ScrollHight = 6.0f;

    private float _scrollRatio;

    protected override void Start()
    {
        // At height 3 the factor is 0.5, giving 0.1 units a second; below 1.5 it stays at 0.25.
        _scrollRatio = Math.Clamp(Owner.LocalPosition.Y / ScrollHight, 0.25f, 1f);
    }

    protected override void Update()
    {
        var p = Owner.LocalPosition;
        float x = p.X + Time.DeltaTime * -ScrollSpeed * _scrollRatio;
        if (x < -ScrollLimit) x = ScrollLimit;
        Owner.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    public float GetScrollRatio() => _scrollRatio;
}
