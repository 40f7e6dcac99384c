/*
 * Checks that a picture is scaled evenly to cover an area, and that a zero-sized picture or area
 * returns the area unchanged.
 */
using System.Numerics;
using MeadowDash.Screens;

namespace MeadowDash.Tests.Screens;

public class BackgroundCoverFitTests
{
    [Theory]
    // design screen: exactly the picture
    [InlineData(640f, 1136f, 640f, 1136f)]
    // taller phone: full height, sides cropped
    [InlineData(640f, 1386.67f, 781.2f, 1386.67f)]
    // wider tablet: full width, top and bottom cropped
    [InlineData(852f, 1136f, 852f, 1512.3f)]
    public void BackdropKeepsItsProportionsAndCoversTheScreen(float w, float h, float expectW, float expectH)
    {
        // The larger of the two side ratios wins: for 640 by 1386.67 it is 1386.67 / 1136 =
        // 1.2207, so the width becomes 640 * 1.2207 = 781.2. Results are compared as whole
        // numbers.
        var size = BackgroundCoverFit.CoverSize(new Vector2(w, h), new Vector2(640f, 1136f));
        Assert.Equal(expectW, size.X, 0);
        Assert.Equal(expectH, size.Y, 0);
        Assert.True(size.X >= w - 0.01f && size.Y >= h - 0.01f);
    }

    [Fact]
    public void ADegeneratePictureOrAreaLeavesTheAreaAsItIs()
    {
        Assert.Equal(new Vector2(640f, 1136f), BackgroundCoverFit.CoverSize(new Vector2(640f, 1136f), Vector2.Zero));
        Assert.Equal(Vector2.Zero, BackgroundCoverFit.CoverSize(Vector2.Zero, new Vector2(640f, 1136f)));
    }
}
