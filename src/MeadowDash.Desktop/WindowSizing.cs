using MeadowDash.App;

namespace MeadowDash.Desktop;

/// <summary>Picks the window size: the portrait design scaled down to fit the display.</summary>
public static class WindowSizing
{
    public static int DesignWidth => (int)ScreenMonitor.DesignResolution.X;
    public static int DesignHeight => (int)ScreenMonitor.DesignResolution.Y;
    /// <summary>Room left for panels, docks and the title bar.</summary>
    public const int VerticalMargin = 96;
    public const int HorizontalMargin = 32;

    public static (int Width, int Height) DefaultSize(int displayWidth, int displayHeight)
    {
        if (displayWidth <= 0 || displayHeight <= 0) return (DesignWidth / 2, DesignHeight / 2);
        float availH = Math.Max(1, displayHeight - VerticalMargin);
        float availW = Math.Max(1, displayWidth - HorizontalMargin);
        float scale = Math.Min(1f, Math.Min(availH / DesignHeight, availW / DesignWidth));
        int w = Math.Max(1, (int)MathF.Floor(DesignWidth * scale));
        int h = Math.Max(1, (int)MathF.Floor(DesignHeight * scale));
        return (w, h);
    }

    /// <summary>Scale of the design canvas on a screen ("expand": the whole design stays visible).</summary>
    public static float CanvasScale(int screenWidth, int screenHeight) =>
        Math.Min(screenWidth / (float)DesignWidth, screenHeight / (float)DesignHeight);
}
