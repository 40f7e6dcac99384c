/*
 * Maps a ColorType to the drawing colour of its lane through a table indexed by the enum's numeric
 * value, so the table order must follow ColorType.
 */
using MeadowDash.Rules;
using Color = MeadowDash.Engine.Color;

namespace MeadowDash.Race;

/// <summary>The colour of each lane (gauges, fallbacks).</summary>
public static class GameColors
{
    private static readonly Color[] Colors =
    {
        new Color(1f, 0.85f, 0.15f, 1f),
        new Color(0.25f, 0.6f, 1f, 1f),
        new Color(1f, 0.5f, 0.75f, 1f),
        new Color(0.35f, 0.8f, 0.3f, 1f),
        new Color(0.95f, 0.3f, 0.25f, 1f),
    };

    public static Color Get(ColorType color)
    {
        int i = (int)color;
        // Values outside the table give white instead of an index error.
        return i >= 0 && i < Colors.Length ? Colors[i] : Color.White;
    }
}
