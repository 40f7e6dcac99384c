using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>The game's named colours: a panel, a cover or a button looks the same on every screen.</summary>
public static class Palette
{
    /// <summary>Panels and their light text.</summary>
    public static readonly Color Cream = new Color(1f, 0.97f, 0.88f, 1f);
    /// <summary>The dark cover behind a panel or a pause.</summary>
    public static readonly Color Mask = new Color(0f, 0f, 0f, 0.55f);
    /// <summary>The button that goes on (start, OK), where its picture is missing.</summary>
    public static readonly Color Orange = new Color(0.96f, 0.55f, 0.16f, 1f);
    /// <summary>A screen's other buttons, where their picture is missing.</summary>
    public static readonly Color ButtonOrange = new Color(1f, 0.62f, 0.2f, 1f);
    /// <summary>Brown text on cream.</summary>
    public static readonly Color TextDark = new Color(0.33f, 0.2f, 0.1f, 1f);
    /// <summary>Outline of light text over the meadow.</summary>
    public static readonly Color TextOutline = new Color(0.2f, 0.15f, 0.1f, 1f);
    /// <summary>The dark frame behind a counter.</summary>
    public static readonly Color CounterFrame = new Color(0.35f, 0.22f, 0.1f, 0.8f);
    /// <summary>The frame behind a coin amount.</summary>
    public static readonly Color CoinFrame = new Color(1f, 0.9f, 0.6f, 1f);
}
