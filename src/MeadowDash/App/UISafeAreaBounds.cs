/*
 * Narrows a panel's anchors, which are fractions of the screen, to the safe area's fractions:
 * Awake passes the live screen values to the static Apply, which does the arithmetic.
 */
using System;
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>Pulls a panel's anchors into the screen's safe area once, at creation.</summary>
public sealed class UISafeAreaBounds : Component
{
    private RectTransform _rectTransform;

    protected override void Awake()
    {
        _rectTransform = Owner.GetComponent<RectTransform>();
        if (_rectTransform == null) return;
        Apply(_rectTransform, Screen.SafeArea, Screen.Width, Screen.Height);
    }

    public static void Apply(RectTransform rect, Rect safeArea, float width, float height)
    {
        if (rect == null || width <= 0f || height <= 0f) return;
        float minX = safeArea.x / width;
        float minY = safeArea.y / height;
        float maxX = (safeArea.x + safeArea.width) / width;
        float maxY = (safeArea.y + safeArea.height) / height;
        // Math.Clamp throws when its minimum exceeds its maximum, as a negative safe area size
        // would cause.
        if (maxX < minX || maxY < minY) return;
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        // With width 1000 and a safe area from 50 to 950, anchor 0 becomes 0.05.
        rect.AnchorMin = new Vector2(Math.Clamp(min.X, minX, maxX), Math.Clamp(min.Y, minY, maxY));
        rect.AnchorMax = new Vector2(Math.Clamp(max.X, minX, maxX), Math.Clamp(max.Y, minY, maxY));
    }
}
