using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>Design constants and how much of the 640 x 1136 design the screen shows.</summary>
public static class ScreenMonitor
{
    public static readonly Vector2 DesignResolution = new Vector2(640f, 1136f);
    public static readonly float DesignAspectRatio = DesignResolution.X / DesignResolution.Y;
    public static readonly float DesignOrthographicSize = DesignResolution.Y * 0.5f / 100f;

    /// <summary>The visible part of the design space in design pixels; the design itself until initialised.</summary>
    public static Vector2 VisibleDesignSize { get; private set; } = DesignResolution;

    public static void Initialize()
    {
        VisibleDesignSize = ComputeVisibleDesignSize(Screen.Width, Screen.Height);
    }

    /// <summary>Screen aspect divided by the design aspect (1 when the size is unknown).</summary>
    public static float AspectScale(float width, float height)
    {
        if (width <= 0f || height <= 0f) return 1f;
        return (width / height) / DesignAspectRatio;
    }

    public static Vector2 ComputeVisibleDesignSize(float width, float height)
    {
        float r = AspectScale(width, height);
        if (width > 0f && height > 0f && width / height > DesignAspectRatio)
        {
            return new Vector2(DesignResolution.X * r, DesignResolution.Y);
        }
        return new Vector2(DesignResolution.X, DesignResolution.Y / r);
    }

    /// <summary>Camera half-height that keeps the whole design width visible.</summary>
    public static float ComputeOrthographicSize(float width, float height)
    {
        float r = AspectScale(width, height);
        float expanded = DesignOrthographicSize / r;
        return expanded > DesignOrthographicSize ? expanded : DesignOrthographicSize;
    }

    public static bool IsPortrait() => Screen.Width < Screen.Height;

    public static bool IsLandscape() => Screen.Height < Screen.Width;

    public static Rect GetSafeArea() => Screen.SafeArea;

    /// <summary>Per-frame step: a desktop window can be resized at any time, so the visible size follows it.</summary>
    public static void ManagedUpdate()
    {
        VisibleDesignSize = ComputeVisibleDesignSize(Screen.Width, Screen.Height);
    }

    internal static void ResetForTests()
    {
        VisibleDesignSize = DesignResolution;
    }
}
