using System.Text;
using MeadowDash.Desktop.Fonts;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Engine;

/// <summary>Measures texts with the same fonts the window draws them with.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontSet _fonts;
    private readonly FixedTextMeasurer _fallback = new();
    private readonly StringBuilder _buffer = new();

    public FontTextMeasurer(FontSet fonts, GlyphWarmup warmup = null)
    {
        _fonts = fonts;
        Warmup = warmup;
    }

    /// <summary>Where <see cref="Prepare"/> requests go; null: they are dropped.</summary>
    public GlyphWarmup Warmup { get; }

    public void Prepare(string characters, float fontSize) => Warmup?.Request(characters, fontSize);

    /// <summary>
    /// Fonts are rasterised at whole pixel sizes; other sizes scale from the nearest. A font size is
    /// the em (as the layouts mean it); the rasteriser's size is the ascender-to-descender height.
    /// </summary>
    public static int QuantizeSize(float fontSize)
    {
        // Whole pixels up to 24, then steps of about 8%: a text that grows in a tween would
        // otherwise rasterise every glyph again at each pixel size it passes.
        if (fontSize <= 24.5f) return Math.Max(1, (int)MathF.Round(fontSize));
        int best = SizeSteps[^1];
        float bestErr = float.MaxValue;
        foreach (int step in SizeSteps)
        {
            float err = MathF.Abs(step - fontSize);
            if (err < bestErr) { bestErr = err; best = step; }
        }
        if (fontSize > SizeSteps[^1]) return (int)MathF.Round(fontSize / 32f) * 32;
        return best;
    }

    private static readonly int[] SizeSteps =
    {
        24, 26, 28, 30, 32, 35, 38, 41, 44, 48, 52, 56, 60, 65, 70, 76, 82, 88, 96,
        104, 112, 120, 130, 140, 152, 164, 176, 192, 208, 224, 240, 256,
    };

    public System.Numerics.Vector2 Measure(string text, int start, int length, float fontSize)
    {
        if (_fonts == null || !_fonts.HasFont) return _fallback.Measure(text, start, length, fontSize);
        if (text == null || length <= 0 || fontSize <= 0) return new System.Numerics.Vector2(0, LineHeight(fontSize));
        start = Math.Clamp(start, 0, text.Length);
        length = Math.Min(length, text.Length - start);
        float pixels = fontSize * _fonts.EmScale;
        int size = QuantizeSize(pixels);
        float k = pixels / size;
        var font = _fonts.System.GetFont(size);
        _buffer.Clear();
        _buffer.Append(text, start, length);
        var v = font.MeasureString(_buffer);
        return new System.Numerics.Vector2(v.X * k, Math.Max(v.Y, font.LineHeight) * k);
    }

    public float LineHeight(float fontSize)
    {
        if (_fonts == null || !_fonts.HasFont) return _fallback.LineHeight(fontSize);
        if (fontSize <= 0) return 0;
        float pixels = fontSize * _fonts.EmScale;
        int size = QuantizeSize(pixels);
        return _fonts.System.GetFont(size).LineHeight * (pixels / size);
    }
}
