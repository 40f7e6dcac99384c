/*
 * Checks that labels ask the host's text measurer for their glyphs at the sizes they draw with. A
 * Recorder takes the place of the measurer and notes the requests, and HasAll searches them. The
 * Recorder must be installed before the labels or the game are created, or early requests would be
 * missed.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Race;

/// <summary>
/// Labels whose text changes in play ask the host's measurer, before play, to get their glyphs ready
/// at the size they are drawn at (a font cache filled in play allocates).
/// </summary>
public class GlyphPreparationTests
{
    /// <summary>
    /// Passes measuring on to a FixedTextMeasurer, so labels still get a layout and can shrink, and
    /// only notes what Prepare is asked for.
    /// </summary>
    private sealed class Recorder : ITextMeasurer
    {
        private readonly FixedTextMeasurer _inner = new();
        public readonly List<(string Characters, float FontSize)> Prepared = new();
        public Vector2 Measure(string text, int start, int length, float fontSize) => _inner.Measure(text, start, length, fontSize);
        public float LineHeight(float fontSize) => _inner.LineHeight(fontSize);
        public void Prepare(string characters, float fontSize) => Prepared.Add((characters, fontSize));
    }

    /// <summary>
    /// One single request must hold all the characters at exactly this size; digits spread over
    /// several requests do not count.
    /// </summary>
    private static bool HasAll(Recorder r, string characters, float size) =>
        r.Prepared.Any(p => p.FontSize == size && characters.All(p.Characters.Contains));

    [Fact]
    public void ALabelAsksAtItsSizeAndAtTheSizeItShrankTo()
    {
        using var host = new HeadlessHost(contentDir: "");
        var recorder = new Recorder();
        host.Services.TextMeasurer = recorder;
        var canvas = UI.Canvas("Canvas", 0);
        var fits = UI.Label(canvas, "Fits", "12", 40, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(300, 60));
        // Ten characters at size 40 do not fit a box 60 wide, so this label has to shrink.
        var shrinks = UI.Label(canvas, "Shrinks", "1234567890", 40, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(60, 60));

        fits.PrepareGlyphs("0123456789");
        Assert.Equal(new[] { ("0123456789", 40f) }, recorder.Prepared);

        recorder.Prepared.Clear();
        shrinks.PrepareGlyphs("0123456789");
        float drawn = shrinks.DrawnFontSize;
        Assert.True(drawn < 40f, $"the long label was not shrunk ({drawn})");
        // A shrunk label asks at both sizes, since a shorter text may later be drawn at the full
        // 40 again.
        Assert.True(HasAll(recorder, "0123456789", 40f) && HasAll(recorder, "0123456789", drawn),
            "asked: " + string.Join(", ", recorder.Prepared));

        recorder.Prepared.Clear();
        fits.PrepareGlyphs("");
        Assert.Empty(recorder.Prepared);
    }

    [Fact]
    public void TheClockAndTheCoinsHaveEveryDigitAskedForBeforePlay()
    {
        using var scope = new RaceTestScope();
        var recorder = new Recorder();
        scope.Host.Services.TextMeasurer = recorder;
        var scene = scope.StartGame();
        scope.Host.Step();
        // Guards the test's meaning: as play has not begun after one frame, the requests recorded
        // so far were made in time.
        Assert.NotEqual(MeadowDash.Race.GameScene.State.Play, scene.GetState());

        var header = scene._headerView;
        foreach (var label in new[] { header._textTime, header._textCoin })
            Assert.True(HasAll(recorder, "0123456789", label.DrawnFontSize),
                $"{label.Owner.Name} at {label.DrawnFontSize}: asked " + string.Join(", ", recorder.Prepared));
    }
}
