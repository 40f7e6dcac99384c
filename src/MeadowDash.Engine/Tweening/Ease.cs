/*
 * Turns a progress fraction into an eased fraction, as a set of pure functions without state.
 * Evaluate pins the two ends and then picks the curve for the given Ease, while the bounce curves
 * share OutBounce, which is also public. Results between the ends may leave 0..1: the Back and
 * Elastic curves swing past, so whatever interpolates with them must not clamp. LoopType is only
 * declared here and does not affect the curves.
 */
using System;

namespace MeadowDash.Engine;

public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack, OutBounce, InBounce, OutElastic, InOutBounce, InElastic, InQuart, OutQuart, InOutQuart, InExpo, OutExpo,
}

public enum LoopType { Restart, Yoyo }

/// <summary>Robert Penner's easing equations over t in 0..1.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves swing out: with this value OutBack peaks at about 1.1 before
    /// settling on 1.
    /// </summary>
    private const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Input outside 0..1 is cut off here, and the ends come out as exactly 0 and 1. InExpo
        // needs this, since its formula gives about 0.001 at t = 0.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2);
            case Ease.InOutQuad:
                // The InOut curves double t and join two halves at 0.5. For t = 0.75, t becomes
                // 1.5, then 0.5, and the result is -0.5 * (0.5 * -1.5 - 1) = 0.875.
                t *= 2;
                if (t < 1) return 0.5f * t * t;
                t -= 1;
                return -0.5f * (t * (t - 2) - 1);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: t -= 1; return t * t * t + 1;
            case Ease.InOutCubic:
                t *= 2;
                if (t < 1) return 0.5f * t * t * t;
                t -= 2;
                return 0.5f * (t * t * t + 2);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: t -= 1; return -(t * t * t * t - 1);
            case Ease.InOutQuart:
                t *= 2;
                if (t < 1) return 0.5f * t * t * t * t;
                t -= 2;
                return -0.5f * (t * t * t * t - 2);
            case Ease.InSine: return 1 - MathF.Cos(t * (MathF.PI / 2));
            case Ease.OutSine: return MathF.Sin(t * (MathF.PI / 2));
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1);
            case Ease.InExpo: return MathF.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InBack: return t * t * ((Overshoot + 1) * t - Overshoot);
            case Ease.OutBack: t -= 1; return t * t * ((Overshoot + 1) * t + Overshoot) + 1;
            case Ease.InOutBack:
            {
                float s = Overshoot * 1.525f;
                t *= 2;
                if (t < 1) return 0.5f * (t * t * ((s + 1) * t - s));
                t -= 2;
                return 0.5f * (t * t * ((s + 1) * t + s) + 2);
            }
            case Ease.OutBounce: return OutBounce(t);
            // Runs OutBounce backwards and upside down, so the small bounces come first.
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) * 0.5f : OutBounce(2 * t - 1) * 0.5f + 0.5f;
            case Ease.OutElastic:
            {
                const float p = 0.3f;
                const float s = p / 4;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t - s) * (2 * MathF.PI) / p) + 1;
            }
            case Ease.InElastic:
            {
                const float p = 0.3f;
                const float s = p / 4;
                t -= 1;
                return -(MathF.Pow(2, 10 * t) * MathF.Sin((t - s) * (2 * MathF.PI) / p));
            }
        }
        return t;
    }

    public static float OutBounce(float t)
    {
        // Four parabolas of equal steepness, each shifted to its own low point. The first reaches
        // 1 at t = 1 / 2.75, because 7.5625 is 2.75 squared; the later ones dip to 0.75, 0.9375
        // and 0.984375.
        if (t < 1 / 2.75f) return 7.5625f * t * t;
        if (t < 2 / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
