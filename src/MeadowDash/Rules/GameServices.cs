#nullable enable

using System;
using MeadowDash.Engine;

namespace MeadowDash.Rules;

/// <summary>
/// The one place where rules and save code reach the platform (clock, random, content, data folder,
/// settings): always the running engine's services, so a test that sets the engine's clock or random
/// sets them for the whole game at once.
/// </summary>
internal static class GameServices
{
    internal static DateTime Now
    {
        get
        {
            var clock = Runtime.Clock;
            return clock != null ? clock.Now : DateTime.Now;
        }
    }

    internal static TimeSpan UtcOffset
    {
        get
        {
            var clock = Runtime.Clock;
            return clock != null ? clock.UtcOffset : TimeZoneInfo.Local.GetUtcOffset(DateTime.Now);
        }
    }

    /// <summary>The offset from UTC in force at a UTC instant (a stamp's own offset, not today's).</summary>
    internal static TimeSpan OffsetForInstant(DateTime utcInstant)
    {
        var clock = Runtime.Clock;
        var utc = DateTime.SpecifyKind(utcInstant, DateTimeKind.Utc);
        return clock != null ? clock.OffsetForInstant(utc) : TimeZoneInfo.Local.GetUtcOffset(utc);
    }

    /// <summary>Uniform whole number in [min, max).</summary>
    internal static int RandomRange(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        var random = Runtime.Random;
        int value = random != null ? random.Range(minInclusive, maxExclusive) : Random.Shared.Next(minInclusive, maxExclusive);
        // A source that strays out of range must not index outside a bucket.
        return value < minInclusive ? minInclusive : value >= maxExclusive ? maxExclusive - 1 : value;
    }

    internal static string? LoadText(string path)
    {
        try
        {
            return Content.LoadText(path);
        }
        catch (Exception)
        {
            return null;
        }
    }

    internal static string DataDirectory
    {
        get
        {
            string dir = Runtime.DataDirectory;
            return string.IsNullOrEmpty(dir) ? Environment.CurrentDirectory : dir;
        }
    }

    internal static string? GetSetting(string key)
    {
        try
        {
            return Runtime.App?.GetSetting(key);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
