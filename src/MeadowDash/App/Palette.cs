using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>How a label is drawn: its colour, its weight and the rim that keeps it readable on its ground.</summary>
public readonly record struct TextStyle(Color Color, Color OutlineColor = default, float OutlineWidth = 0f, bool Bold = false)
{
    public static TextStyle Plain(Color color) => new(color);

    public TextStyle WithColor(Color color) => this with { Color = color };
}

/// <summary>The game's named colours and label styles: a panel, a cover or a button looks the same on every screen.</summary>
public static class Palette
{
    /// <summary>Panels and their light text.</summary>
    public static readonly Color Cream = new Color(1f, 0.97f, 0.88f, 1f);
    /// <summary>The dark cover behind a panel or a pause.</summary>
    public static readonly Color Mask = new Color(0f, 0f, 0f, 0.55f);
    /// <summary>The button that goes on (start, OK), where its picture is missing; every close button.</summary>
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

    /// <summary>The game scene's brown words, rimmed white so they read on the meadow and on panels alike.</summary>
    public static readonly Color RaceText = new Color(0.28f, 0.18f, 0.08f, 1f);
    public static readonly Color RaceTextOutline = Color.White;
    /// <summary>The rim of white words on an orange plate or ribbon.</summary>
    public static readonly Color PlateOutline = new Color(0.55f, 0.25f, 0.05f, 1f);
    public static readonly Color ButtonLabelOutline = new Color(0.35f, 0.2f, 0.08f, 0.55f);

    /// <summary>White words on bright glossy buttons need weight and a soft dark rim to stay readable.</summary>
    public static readonly TextStyle ButtonLabel = new(Color.White, ButtonLabelOutline, 2f, Bold: true);
    /// <summary>The word under a round button's icon, on whatever the picture shows there.</summary>
    public static readonly TextStyle RoundButtonLabel = new(Color.White, new Color(0f, 0f, 0f, 0.45f), 2f, Bold: true);
    /// <summary>A label of the game scene.</summary>
    public static readonly TextStyle RaceLabel = new(RaceText, RaceTextOutline, 2f);
    /// <summary>The words on the game scene's big buttons.</summary>
    public static readonly TextStyle RaceButtonLabel = new(Color.White, new Color(0.35f, 0.2f, 0.05f, 1f), 3f);
    /// <summary>The words on an orange plate (a caption without its picture).</summary>
    public static readonly TextStyle PlateLabel = new(Color.White, PlateOutline, 3f);
    /// <summary>White words straight on the meadow.</summary>
    public static readonly TextStyle MeadowLabel = new(Color.White, TextOutline, 2f);
}
