/*
 * Holds a colour as four floats, with blending, multiplication, exact comparison and hex parsing.
 * The 0..1 range is a convention and not enforced: constructor and operators store what they are
 * given, and Lerp limits t, not the channels. FromHex and the whole-string TryParseHex both end in
 * the ranged TryParseHex, which reads digits in place without making a substring.
 */
using System;
using System.Globalization;

namespace MeadowDash.Engine;

/// <summary>RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return LerpUnclamped(x, y, t);
    }

    /// <summary>
    /// A t outside 0..1 runs past the ends: from 0.2 to 0.6 with t 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alpha is scaled too, so a factor of 0.5 halves opacity as well as brightness.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the '#' is optional). Bad input gives white.</summary>
    public static Color FromHex(string hex)
    {
        return TryParseHex(hex, out var c) ? c : White;
    }

    public static bool TryParseHex(string hex, out Color color) =>
        TryParseHex(hex, 0, hex?.Length ?? 0, out color);

    /// <summary>
    /// Reads length characters from start; that range must lie inside s, since only a null string
    /// and an empty range are checked. The colour is white whenever the result is false.
    /// </summary>
    public static bool TryParseHex(string s, int start, int length, out Color color)
    {
        color = White;
        if (s == null || length <= 0) return false;
        // A lone '#' leaves a length of 0, which matches no case below and fails.
        if (s[start] == '#') { start++; length--; }
        uint v = 0;
        for (int i = 0; i < length; i++)
        {
            int d = HexDigit(s[start + i]);
            if (d < 0) return false;
            // Each digit adds four bits. Past eight digits the top ones are pushed out, but the
            // switch rejects such lengths.
            v = (v << 4) | (uint)d;
        }
        switch (length)
        {
            case 3:
                // Dividing by 15 equals doubling the digit: 8 gives 8/15, the same as 88 in the
                // long form, 136/255.
                color = new Color(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f, 1);
                return true;
            // Four digits are accepted as well, the last one being alpha.
            case 4:
                color = new Color(((v >> 12) & 0xF) / 15f, ((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f);
                return true;
            case 6:
                color = new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1);
                return true;
            case 8:
                color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
        }
        return false;
    }

    private static int HexDigit(char c)
    {
        if (c >= '0' && c <= '9') return c - '0';
        if (c >= 'a' && c <= 'f') return c - 'a' + 10;
        if (c >= 'A' && c <= 'F') return c - 'A' + 10;
        return -1;
    }

    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:0.###}, {1:0.###}, {2:0.###}, {3:0.###})", r, g, b, a);
}
