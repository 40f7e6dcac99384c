/*
 * Checks the widths and heights FontTextMeasurer reports and the steps it snaps font sizes to. The
 * fonts differ between machines, so the measuring tests compare ratios, ranges or two measurements
 * with each other instead of fixed pixel values. QuantizeSize is static and needs no font, so its
 * results are checked as exact numbers.
 */
using MeadowDash.Desktop.Engine;
using MeadowDash.Desktop.Fonts;

namespace MeadowDash.WindowTests.Host;

/// <summary>Measuring with the fonts the window draws with (the system CJK font when installed).</summary>
public class TextMeasurerTests
{
    /// <summary>
    /// Loaded on first use and shared by the tests here. Lazy also keeps an exception from its
    /// factory, so one failed load fails each test that asks for the fonts.
    /// </summary>
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(null, null));

    [Fact]
    public void SizesFollowTheTextAndTheFontSize()
    {
        var m = new FontTextMeasurer(Fonts.Value);
        var han = m.Measure("草原大冲刺", 0, 5, 32);
        var latin = m.Measure("iiiii", 0, 5, 32);
        Assert.True(han.X > latin.X * 1.5f, $"CJK {han.X} vs narrow Latin {latin.X}");
        // Five full-width glyphs at 32 px should take about 160 px; the bounds allow 128 to 192.
        Assert.True(han.X > 5 * 32 * 0.8f && han.X < 5 * 32 * 1.2f, $"five CJK glyphs at 32 px measure {han.X}");

        var doubled = m.Measure("草原大冲刺", 0, 5, 64);
        // Double the size should double the measure; the 5 percent either way leaves room for
        // rounding.
        Assert.InRange(doubled.X / han.X, 1.9f, 2.1f);
        Assert.InRange(m.LineHeight(64) / m.LineHeight(32), 1.9f, 2.1f);
        Assert.True(m.LineHeight(32) >= 32 && m.LineHeight(32) < 64);
    }

    /// <summary>
    /// The ranges pick "1.0.0", "获得金币" and "b", so text around the range must not change its width.
    /// </summary>
    [Theory]
    [InlineData("ver 1.0.0 草原", 4, 5)]
    [InlineData("获得金币 × 500", 0, 4)]
    [InlineData("abc", 1, 1)]
    public void PartOfATextMeasuresLikeThatPartAlone(string text, int start, int length)
    {
        var m = new FontTextMeasurer(Fonts.Value);
        var part = m.Measure(text, start, length, 30);
        var alone = m.Measure(text.Substring(start, length), 0, length, 30);
        // The 3 is a number of decimal places, not a tolerance in pixels.
        Assert.Equal(alone.X, part.X, 3);
    }

    /// <summary>
    /// Covers null text, empty and negative lengths, a start before the text and a range past its
    /// end.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 3)]
    [InlineData("abc", 0, 0)]
    [InlineData("abc", 2, 10)]
    [InlineData("abc", -5, 2)]
    [InlineData("abc", 0, -1)]
    public void OddRangesDoNotThrow(string text, int start, int length)
    {
        var m = new FontTextMeasurer(Fonts.Value);
        var v = m.Measure(text, start, length, 24);
        Assert.True(v.X >= 0 && v.Y >= 0);
        Assert.Equal(0, m.Measure("abc", 0, 3, 0).X);
    }
}

public class FontSizeStepTests
{
    /// <summary>
    /// Steps grow wider with size: 10 and 24 stay as they are, 250 goes up to 256 and 300 comes
    /// down to 288. Tiny sizes end at 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(10f, 10)]
    [InlineData(24f, 24)]
    [InlineData(37.125f, 38)]
    [InlineData(44f, 44)]
    [InlineData(250f, 256)]
    [InlineData(300f, 288)]
    public void SizesSnapToFewSteps(float size, int expected) => Assert.Equal(expected, FontTextMeasurer.QuantizeSize(size));

    [Fact]
    public void AGrowingTextPassesFewSizes()
    {
        var seen = new HashSet<int>();
        // Steps of 0.25 are exact in a float, so the loop tries 401 sizes and reaches 120 itself.
        for (float s = 20; s <= 120; s += 0.25f) seen.Add(FontTextMeasurer.QuantizeSize(s));
        Assert.True(seen.Count < 30, $"{seen.Count} raster sizes for a text growing from 20 to 120 px");
    }
}
