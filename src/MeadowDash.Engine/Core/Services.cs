using System;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Local wall clock (login bonus, reward timer).</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
    /// <summary>The offset from UTC now.</summary>
    TimeSpan UtcOffset { get; }
    /// <summary>The offset from UTC that was (or will be) in force at a UTC instant; differs from
    /// <see cref="UtcOffset"/> across a daylight-saving change.</summary>
    TimeSpan OffsetForInstant(DateTime utcInstant);
}

public interface IRandomSource
{
    int Range(int minInclusive, int maxExclusive);
    /// <summary>Uniform in [min, max] (inclusive).</summary>
    float Range(float min, float max);
    float Value { get; }
    void Seed(int seed);
}

public interface IAppServices
{
    string VersionName { get; }
    void Quit();
    bool OpenUrl(string absoluteHttpUrl);
    /// <summary>Value from settings.json, null when missing.</summary>
    string GetSetting(string key);
}

public interface ITextMeasurer
{
    Vector2 Measure(string text, int start, int length, float fontSize);
    float LineHeight(float fontSize);

    /// <summary>
    /// Gets every glyph of `characters`, and every pair of them, ready at a font size (design pixels), so
    /// that texts made of them later measure and draw without filling a font cache. Measurers without
    /// caches ignore it.
    /// </summary>
    void Prepare(string characters, float fontSize) { }
}

public interface IContentSource
{
    bool Exists(string path);
    /// <summary>Bytes of path + extension (extension with the dot, e.g. ".png"); null when missing.</summary>
    byte[] ReadBytes(string path, string extension);
    string ReadText(string path, string extension);
    /// <summary>A stream over path + extension, for content too large to hold (the music); null when missing.
    /// A source that cannot stream hands its bytes over in memory.</summary>
    System.IO.Stream OpenRead(string path, string extension)
    {
        var bytes = ReadBytes(path, extension);
        return bytes == null ? null : new System.IO.MemoryStream(bytes, writable: false);
    }
}

/// <summary>
/// A content source that prepares pictures itself (a host that decodes them off the game thread):
/// the engine gets the size and a handle for the texture instead of the file's bytes.
/// </summary>
public interface IPictureSource
{
    /// <summary>The size of path.png and the host's handle for its pixels; false when missing or not a picture.</summary>
    bool TryOpenPicture(string path, out int width, out int height, out object hostHandle);
}

public sealed class SystemClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
    public TimeSpan OffsetForInstant(DateTime utcInstant) =>
        TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(utcInstant, DateTimeKind.Utc));
}

/// <summary>Settable clock for tests: local time = UtcNow + UtcOffset. With a <see cref="Zone"/> the offset
/// follows that zone's rules (clock changes included) instead of the fixed value.</summary>
public sealed class FakeClock : IWallClock
{
    private TimeSpan _fixedOffset;

    public DateTime UtcNow { get; set; }
    public TimeZoneInfo Zone { get; set; }

    public TimeSpan UtcOffset
    {
        get => OffsetForInstant(UtcNow);
        set { _fixedOffset = value; Zone = null; }
    }

    public TimeSpan OffsetForInstant(DateTime utcInstant) =>
        Zone != null ? Zone.GetUtcOffset(DateTime.SpecifyKind(utcInstant, DateTimeKind.Utc)) : _fixedOffset;

    public FakeClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero) { }

    public FakeClock(DateTime utcNow, TimeSpan utcOffset)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        UtcOffset = utcOffset;
    }

    public FakeClock(DateTime utcNow, TimeZoneInfo zone)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        Zone = zone;
    }

    public DateTime Now
    {
        get => DateTime.SpecifyKind(UtcNow + UtcOffset, DateTimeKind.Local);
        set => UtcNow = DateTime.SpecifyKind(Zone != null
            ? TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(value, DateTimeKind.Unspecified), Zone)
            : value - _fixedOffset, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>Deterministic random source (xorshift128+ style; same seed, same draws on every machine).</summary>
public sealed class SeededRandom : IRandomSource
{
    // Keeps the visual stream apart from the game's stream of the same seed.
    private const ulong VisualStream = 0xD1B54A32D192ED03UL;

    private ulong _s0, _s1;
    private readonly ulong _stream;

    public SeededRandom(int seed = 1) { Seed(seed); }

    private SeededRandom(int seed, ulong stream)
    {
        _stream = stream;
        Seed(seed);
    }

    /// <summary>The visual source of a run seeded with <paramref name="seed"/>: same seed, other draws.</summary>
    public static SeededRandom ForVisuals(int seed) => new SeededRandom(seed, VisualStream);

    /// <summary>The whole generator state, to start a replay exactly where a game began.</summary>
    public (ulong s0, ulong s1) State
    {
        get => (_s0, _s1);
        set
        {
            _s0 = value.s0;
            _s1 = value.s1;
            if (_s0 == 0 && _s1 == 0) _s1 = 1;
        }
    }

    /// <summary>The seed of the latest <see cref="Seed"/>.</summary>
    public int StartSeed { get; private set; }

    public void Seed(int seed)
    {
        StartSeed = seed;
        // splitmix64 to spread small seeds over the whole state
        ulong z = ((ulong)(uint)seed ^ _stream) + 0x9E3779B97F4A7C15UL;
        _s0 = SplitMix(ref z);
        _s1 = SplitMix(ref z);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = (x += 0x9E3779B97F4A7C15UL);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>
    /// The result is the sum of both words before the step and wraps on overflow by design of the
    /// unsigned arithmetic.
    /// </summary>
    private ulong Next()
    {
        ulong s1 = _s0, s0 = _s1;
        ulong result = s0 + s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return result;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty or reversed range returns the minimum and uses up no draw, so later values do
        // not shift.
        if (maxExclusive <= minInclusive) return minInclusive;
        // Widening to long keeps the widest int range from overflowing.
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // The remainder picks the offset: for 3 to 7 the span is 4, and a shifted draw of 10 gives
        // 3 + 2 = 5.
        return (int)(minInclusive + (long)((Next() >> 11) % span));
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (float)((Next() >> 40) / (double)((1UL << 24) - 1));
}

/// <summary>App services that do nothing (tests, headless).</summary>
public sealed class NullAppServices : IAppServices
{
    public string VersionName { get; set; } = "1.0.0";
    public bool QuitRequested { get; private set; }
    public string LastOpenedUrl { get; private set; }
    public System.Collections.Generic.Dictionary<string, string> Settings { get; } = new();
    public void Quit() => QuitRequested = true;
    public bool OpenUrl(string absoluteHttpUrl)
    {
        // Uri reports the scheme in lower case, so "HTTP" passes too. Null or relative text fails
        // to parse and returns false.
        if (!Uri.TryCreate(absoluteHttpUrl, UriKind.Absolute, out var u) || (u.Scheme != "http" && u.Scheme != "https"))
            return false;
        LastOpenedUrl = absoluteHttpUrl;
        return true;
    }
    /// <summary>
    /// The null test comes first because a Dictionary throws on a null key.
    /// </summary>
    public string GetSetting(string key) => key != null && Settings.TryGetValue(key, out var v) ? v : null;
}

/// <summary>Fixed-advance text measurer: CJK glyphs a full em, others about half.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public float NarrowAdvance { get; set; } = 0.55f;
    public float WideAdvance { get; set; } = 1f;
    public float LineFactor { get; set; } = 1.2f;

    public Vector2 Measure(string text, int start, int length, float fontSize)
    {
        // Null or empty text still takes up one line of height with no width; only a negative
        // length gives zero height.
        if (text == null || length <= 0) return new Vector2(0, length < 0 ? 0 : LineHeight(fontSize));
        float w = 0;
        int end = Math.Min(text.Length, start + length);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            char c = text[i];
            // A surrogate pair is one glyph: its high half is counted as wide and its low half is
            // skipped.
            if (char.IsLowSurrogate(c)) continue;
            w += (IsWide(c) ? WideAdvance : NarrowAdvance) * fontSize;
        }
        return new Vector2(w, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * LineFactor;

    internal static bool IsWide(char c) => c >= 0x1100 && (c <= 0x115F || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFF60) || (c >= 0xFFE0 && c <= 0xFFE6) || char.IsHighSurrogate(c));
}
