/*
 * Feeds PointerSampler press, move and release events and reads it back through Next, one call
 * standing for one frame. The rule held here is that a release shows up only after a held sample
 * at the same place, so a drag that moves and ends between two frames takes an extra one.
 */
using MeadowDash.Desktop;

namespace MeadowDash.WindowTests.Host;

/// <summary>Button and motion events between frames become one pointer sample a frame.</summary>
public class PointerSamplerTests
{
    private static (bool Held, float X, float Y) Next(PointerSampler p)
    {
        p.Sample(out bool held, out float x, out float y);
        return (held, x, y);
    }

    [Fact]
    public void ReleaseInTheFrameOfTheLastMoveIsHeldThereOneFrameFirst()
    {
        var p = new PointerSampler();
        p.Press(100, 500);
        Assert.Equal((true, 100f, 500f), Next(p));
        p.Move(130, 500);
        p.Move(160, 500);
        p.Release(160, 500);                         // the swipe ends within this frame
        Assert.Equal((true, 160f, 500f), Next(p));   // the board sees where the drag went
        Assert.Equal((false, 160f, 500f), Next(p));  // then the release
        Assert.Equal((false, 160f, 500f), Next(p));
    }

    /// <summary>
    /// The held sample at 160 has already been seen, so no extra frame is put in before the
    /// release.
    /// </summary>
    [Fact]
    public void ReleaseWhereTheLastFrameLeftItComesAtOnce()
    {
        var p = new PointerSampler();
        p.Press(100, 500);
        Next(p);
        p.Move(160, 500);
        Assert.Equal((true, 160f, 500f), Next(p));
        p.Release(160, 500);
        Assert.Equal((false, 160f, 500f), Next(p));
    }

    [Fact]
    public void PressMoveAndReleaseWithinOneFrameGiveTheDragOverTwoFrames()
    {
        var p = new PointerSampler();
        // Leaves the last sample away from the press, so the drag must begin at 100 and not at the
        // hover point.
        p.Move(10, 10);
        Assert.Equal((false, 10f, 10f), Next(p));
        p.Press(100, 500);
        p.Move(170, 500);
        p.Release(170, 500);
        // Three events in one frame spread over three samples: press point, end point, release.
        Assert.Equal((true, 100f, 500f), Next(p));
        Assert.Equal((true, 170f, 500f), Next(p));
        Assert.Equal((false, 170f, 500f), Next(p));
    }

    [Fact]
    public void QuickClickInPlaceIsOneHeldFrame()
    {
        var p = new PointerSampler();
        p.Press(40, 40);
        p.Release(40, 40);
        Assert.Equal((true, 40f, 40f), Next(p));
        Assert.Equal((false, 40f, 40f), Next(p));
        p.Move(50, 60);                              // hovering without the button
        Assert.Equal((false, 50f, 60f), Next(p));
    }
}
