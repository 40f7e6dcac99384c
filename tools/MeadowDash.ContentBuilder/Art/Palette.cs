/*
 * Holds the shared colours as static values that painters read directly, so changing one recolours
 * each drawing that uses it. Lane and LaneName are tied by index, and LaneDark and LaneLight
 * derive their shades from Lane on each call.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>The pastel meadow palette; lane colours are indexed like the game's colour enumeration.</summary>
public static class Palette
{
    /// <summary>
    /// The order is fixed by the lane index: 0 is yellow and 4 is red. readonly protects only the
    /// array reference, so writing to an element would change the colour for all users.
    /// </summary>
    public static readonly SKColor[] Lane =
    {
        Gfx.Hex("#FFCE3A"), // yellow
        Gfx.Hex("#4FA8F0"), // blue
        Gfx.Hex("#FF86C2"), // pink
        Gfx.Hex("#55C765"), // green
        Gfx.Hex("#F45B52"), // red
    };

    /// <summary>
    /// Must keep the order of Lane: index 2 is pink in both.
    /// </summary>
    public static readonly string[] LaneName = { "Yellow", "Blue", "Pink", "Green", "Red" };

    public static readonly SKColor Ink = Gfx.Hex("#4A3038");
    public static readonly SKColor Cream = Gfx.Hex("#FFF8E7");
    public static readonly SKColor Paper = Gfx.Hex("#FFFDF6");
    public static readonly SKColor Sky = Gfx.Hex("#9FDCFF");
    public static readonly SKColor SkyLow = Gfx.Hex("#DDF4FF");
    public static readonly SKColor Grass = Gfx.Hex("#8BD86A");
    public static readonly SKColor GrassDark = Gfx.Hex("#5FB84F");
    public static readonly SKColor GrassLight = Gfx.Hex("#B5EC8C");
    public static readonly SKColor Soil = Gfx.Hex("#C99A6B");
    public static readonly SKColor SoilDark = Gfx.Hex("#8E6244");
    public static readonly SKColor Wood = Gfx.Hex("#D9A066");
    public static readonly SKColor WoodDark = Gfx.Hex("#A8703F");
    public static readonly SKColor Orange = Gfx.Hex("#FF9F3A");
    /// <summary>
    /// Gold and GoldDark work as a pair, as fill and outline of the stars and as face and edge of
    /// the coin.
    /// </summary>
    public static readonly SKColor Gold = Gfx.Hex("#FFC93C");
    public static readonly SKColor GoldDark = Gfx.Hex("#E59A1A");
    public static readonly SKColor Blush = Gfx.Hex("#FF9DB0");
    /// <summary>
    /// Alpha 0.45 lets the colour painted underneath show through, so this has to be drawn after
    /// it.
    /// </summary>
    public static readonly SKColor Cheek = Gfx.Alpha(Gfx.Hex("#FF7F9E"), 0.45f);
    public static readonly SKColor EyeInk = Gfx.Hex("#3B2A2E");
    public static readonly SKColor MouthPink = Gfx.Hex("#E9546B");
    public static readonly SKColor Purple = Gfx.Hex("#A57BF0");
    public static readonly SKColor Teal = Gfx.Hex("#3CC8C0");

    /// <summary>
    /// Derived from Lane, so a changed lane colour carries its dark shade along. A lane outside 0
    /// to 4 throws.
    /// </summary>
    public static SKColor LaneDark(int lane) => Gfx.Darken(Lane[lane], 0.25f);
    public static SKColor LaneLight(int lane) => Gfx.Lighten(Lane[lane], 0.45f);
}
