#nullable enable

using System;
using System.Globalization;
using MeadowDash.Rules;

namespace MeadowDash.Save;

/// <summary>
/// The date-stamp text of the save record: the decimal text of a signed 64-bit number holding a UTC tick
/// count in bits 0..61 and the kind in bits 62..63 (2 = local, so local stamps are negative).
/// </summary>
public static class DateStamp
{
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long TicksCeiling = 0x4000000000000000; // 2^62
    private const ulong LocalKindBit = 0x8000000000000000;

    /// <summary>The 64-bit value of a local time, given the offset from UTC at that instant.</summary>
    public static long Encode(DateTime local, TimeSpan utcOffset)
    {
        long ticks = local.Ticks - utcOffset.Ticks;
        if (ticks < 0)
        {
            ticks += TicksCeiling;
        }
        return (long)((ulong)ticks | LocalKindBit);
    }

    /// <summary>The local time a stamp value stands for (kind 2), or the tick count it holds (other kinds).</summary>
    public static DateTime Decode(long value, TimeSpan utcOffset)
    {
        return Decode(value, _ => utcOffset);
    }

    /// <summary>
    /// As above, with the offset looked up for the stamp's own UTC instant, so a stamp written before a
    /// clock change still reads back as the local time it was written at.
    /// </summary>
    public static DateTime Decode(long value, Func<DateTime, TimeSpan> offsetForInstant)
    {
        int kind = (int)((ulong)value >> 62);
        long ticks = value & TicksMask;
        if (kind != 2)
        {
            return new DateTime(Math.Min(ticks, DateTime.MaxValue.Ticks));
        }
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay)
        {
            ticks -= TicksCeiling;
        }
        TimeSpan utcOffset = TimeSpan.Zero;
        long instant = Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks);
        try
        {
            utcOffset = offsetForInstant(new DateTime(instant, DateTimeKind.Utc));
        }
        catch (ArgumentException)
        {
            // an instant at the very edge of the calendar: no zone rule applies
        }
        long local = ticks + utcOffset.Ticks;
        if (local < 0)
        {
            local = 0;
        }
        else if (local > DateTime.MaxValue.Ticks)
        {
            local = DateTime.MaxValue.Ticks;
        }
        return new DateTime(local);
    }

    public static string ToText(DateTime local, TimeSpan utcOffset)
    {
        return Encode(local, utcOffset).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stamp text of the wall clock's current local time.</summary>
    public static string NowText()
    {
        return ToText(GameServices.Now, GameServices.UtcOffset);
    }

    /// <summary>Parses a stamp text into local time with the offset of its own instant; false when it is not a number.</summary>
    public static bool TryParse(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrEmpty(text)
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
        {
            return false;
        }
        local = Decode(value, GameServices.OffsetForInstant);
        return true;
    }
}
