/*
 * Drives the game's --host-check scene with real X input and judges it by the pixels on screen.
 * Each step waits until a capture shows the expected colour before the next input is sent, so a
 * click or key never reaches a scene that isn't ready. AtCanvas turns design coordinates into
 * image pixels and Near allows for small colour differences.
 */
using MeadowDash.WindowTests.Support;

namespace MeadowDash.WindowTests.Window;

/// <summary>
/// The host's check scene under real X input: sprites, panels and CJK text reach the screen, a
/// click lands on the button computed from design coordinates, Escape is the back key.
/// </summary>
public class HostDrawingTests
{
    /// <summary>
    /// The tolerance applies to each channel by itself and includes its limit: for a wanted red of
    /// 217, 177 still passes at the default 40.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) p, int r, int g, int b, int tolerance = 40) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

    /// <summary>
    /// Design y counts up from the bottom while image rows count down from the top, hence the flip.
    /// In a 360x640 image the scale is 0.5625, so (320, 268) reads column 180, row 639 - 150 = 489.
    /// No margin is added, so the canvas has to start at the image's bottom-left corner.
    /// </summary>
    private static (byte, byte, byte) AtCanvas(Image img, float x, float y)
    {
        float s = Math.Min(img.Width / 640f, img.Height / 1136f);
        return img.Pixel((int)(x * s), img.Height - 1 - (int)(y * s));
    }

    [WindowFact]
    public void CheckSceneDrawsAndAnswersClicksAndTheBackKey()
    {
        using var game = GameWindow.Start("hostcheck", "--host-check", "--no-audio");
        long window = game.Window;
        var g = game.Geometry();

        // The sky colour must dominate before anything finer is checked; the checks that follow
        // all read this one picture.
        var first = X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "hostcheck-1.png"), "the check scene",
            img => Near(img.Dominant().Colour, 128, 191, 242, 24));
        var (bg, share) = first.Dominant();
        Assert.True(Near(bg, 128, 191, 242, 24) && share > 0.6, $"background {bg} covers {share:P0}");
        Assert.True(Near(AtCanvas(first, 320, 268), 217, 38, 38), $"panel is {AtCanvas(first, 320, 268)}, expected red");
        Assert.True(Near(AtCanvas(first, 200, 120), 255, 255, 255, 10), "button is not drawn");
        // The checker sprite around (320, 768) shows red and yellow squares.
        var sprite = first.Crop((int)(g.Width * 0.40), (int)(g.Height * 0.28), (int)(g.Width * 0.2), (int)(g.Height * 0.1));
        Assert.True(sprite.DistinctColours() >= 2, "the sprite is missing");
        // The label: white glyphs with black outline over the sky, around canvas y 440.
        var label = first.Crop((int)(g.Width * 0.2), g.Height - (int)(480 * g.Height / 1136f), (int)(g.Width * 0.6), (int)(80 * g.Height / 1136f));
        // The crop covers canvas y 480 down to 400. Plain sky has very few colours, while the
        // blended edges of glyphs give many.
        Assert.True(label.DistinctColours() > 20, "no text drawn (is a CJK font installed?)");

        X.ClickCanvas(g, 320, 120);
        X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "hostcheck-2-clicked.png"), "the panel turned blue by the click",
            img => Near(AtCanvas(img, 320, 268), 38, 64, 217));

        X.Key(window, "Escape");
        X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "hostcheck-3-back.png"), "the orange background after Escape",
            img => Near(img.Dominant().Colour, 245, 140, 41, 24));

        X.RequestClose(window);
        Assert.True(game.WaitForExit(15000), "did not quit on close");
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>A drag with the real mouse moves the slider: the pointer position follows while the button is held.</summary>
    [WindowFact]
    public void MouseDragMovesTheSlider()
    {
        using var game = GameWindow.Start("drag", "--host-check", "--no-audio");
        long window = game.Window;
        var g = game.Geometry();
        // Waits for the grey at (420, 620), the same point that has to be orange after the drag.
        X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "drag-1-before.png"), "the grey slider of the check scene",
            img => Near(AtCanvas(img, 420, 620), 77, 77, 77) && Near(img.Dominant().Colour, 128, 191, 242, 24));

        float s = Math.Min(g.Width / 640f, g.Height / 1136f);
        // Screen position for xdotool: the window's own offset plus the scaled canvas point, with
        // y flipped.
        int y = g.Y + g.Height - (int)(620 * s);
        X.Tool("xdotool", "mousemove", "--sync", (g.X + (int)(125 * s)).ToString(), y.ToString());
        X.Tool("xdotool", "mousedown", "1");
        // Twelve moves from 130 to 515 carry the pointer past x 420, where the fill is sampled.
        for (int x = 130; x <= 515; x += 35)
        {
            X.Tool("xdotool", "mousemove", "--sync", (g.X + (int)(x * s)).ToString(), y.ToString());
            // Spreads the moves out in time, so that the game can see positions between the two
            // ends.
            Thread.Sleep(30);
        }
        // Released before the check, so the slider has to keep its value without the button.
        X.Tool("xdotool", "mouseup", "1");
        X.WaitForScreen(g, Path.Combine(Repo.Artifacts, "drag-2-after.png"), "the slider filled orange by the drag",
            img => Near(AtCanvas(img, 420, 620), 255, 153, 51));

        X.RequestClose(window);
        Assert.True(game.WaitForExit(15000));
    }
}
