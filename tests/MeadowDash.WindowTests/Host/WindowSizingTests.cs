/*
 * Checks the default window size against landscape, portrait and very narrow displays. The window
 * must fit the display with VerticalMargin left free, stay within 640 x 1136 and keep that shape.
 */
using MeadowDash.Desktop;

namespace MeadowDash.WindowTests.Host;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1440)]
    [InlineData(3840, 2160)]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    [InlineData(300, 2000)]
    public void DefaultWindowFitsTheDisplayAndKeepsTheDesignShape(int dw, int dh)
    {
        var (w, h) = WindowSizing.DefaultSize(dw, dh);
        Assert.True(h <= dh - WindowSizing.VerticalMargin, $"{w}x{h} too tall for {dw}x{dh}");
        Assert.True(w <= dw, $"{w}x{h} too wide for {dw}x{dh}");
        Assert.True(h <= 1136 && w <= 640, "never larger than the design");
        // The band of 0.01 allows for whole pixels. On the 300 x 2000 display width is the limit,
        // giving about 532 px of height at most.
        Assert.InRange(w / (double)h, 640 / 1136.0 - 0.01, 640 / 1136.0 + 0.01);
    }

    [Fact]
    public void LargeDisplayGetsTheFullDesign() => Assert.Equal((640, 1136), WindowSizing.DefaultSize(3840, 2160));

    [Fact]
    public void UnknownDisplayStillGivesAWindow()
    {
        // A display reported as 0 x 0 must still give a positive, upright window.
        var (w, h) = WindowSizing.DefaultSize(0, 0);
        Assert.True(w > 0 && h > w);
    }
}
