/*
 * Checks the small text language that plays input into the game. Parse turns the text into a
 * script, or returns null with an error message. The caller then takes one FrameActions per
 * NextFrame call until Finished is true. The playback tests collect these in a list, so a position
 * in the list is a frame number.
 */
using MeadowDash.Desktop;

namespace MeadowDash.WindowTests.Host;

public class InputScriptTests
{
    [Fact]
    public void CommandsPlayOutFrameByFrame()
    {
        // Frames used: wait 0 and 1, tap 2 and 3, back 4, shot 5, down 6, move 7, up 8, quit 9. A
        // "#" after a command starts a comment.
        var s = InputScript.Parse("wait 2\ntap 100 200  # the start button\nback\nshot out/a.png\ndown 1 2\nmove 3 4\nup\nquit\n", out string error);
        Assert.Null(error);
        var frames = new List<InputScript.FrameActions>();
        while (!s.Finished) frames.Add(s.NextFrame());

        Assert.False(frames[0].PointerChanged);            // wait 2
        Assert.False(frames[1].PointerChanged);
        Assert.True(frames[2].PointerHeld && frames[2].HasPoint && !frames[2].WindowPixels);
        Assert.Equal(new System.Numerics.Vector2(100, 200), frames[2].Point);
        Assert.True(frames[3].PointerChanged && !frames[3].PointerHeld); // tap releases a frame later
        Assert.True(frames[4].Back);
        Assert.Equal("out/a.png", frames[5].Shot);
        Assert.True(frames[6].PointerHeld);
        Assert.Equal(new System.Numerics.Vector2(3, 4), frames[7].Point);
        Assert.False(frames[8].PointerHeld);
        Assert.True(frames[9].Quit);
        Assert.Equal(10, frames.Count);
    }

    [Theory]
    [InlineData("jump 1 2", "unknown command")]
    [InlineData("wait", "wait expects")]
    [InlineData("wait -3", "wait expects")]
    [InlineData("tap 10", "tap expects")]
    [InlineData("tap a b", "tap expects")]
    [InlineData("back now", "takes nothing")]
    [InlineData("\n\nshot", "line 3")]
    public void MistakesNameTheLine(string text, string expected)
    {
        Assert.Null(InputScript.Parse(text, out string error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void EmptyScriptIsFinishedAtOnce()
    {
        // Comments and blank lines alone are no mistake; they give a script without frames, not
        // null.
        var s = InputScript.Parse("# nothing\n\n", out _);
        Assert.True(s.Finished);
    }
}

public class InputScriptMeasureTests
{
    [Fact]
    public void MeasureAndReportTakeAFrameEach()
    {
        var s = InputScript.Parse("measure\nwait 3\nreport\n", out string error);
        Assert.Null(error);
        var frames = new List<InputScript.FrameActions>();
        while (!s.Finished) frames.Add(s.NextFrame());
        Assert.True(frames[0].Measure);
        Assert.True(frames[^1].Report);
        // One frame for measure, three for wait and one for report.
        Assert.Equal(5, frames.Count);
    }
}
