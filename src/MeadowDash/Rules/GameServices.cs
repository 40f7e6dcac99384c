using System;
using MeadowDash.Engine;

namespace MeadowDash.Rules
{
    /// <summary>
    /// The one place where rules and save code reach the platform (clock, random, content, data folder,
    /// settings). Tests replace the delegates; by default they use the running engine's services.
    /// </summary>
    internal static class GameServices
    {
        internal static Func<DateTime> NowOverride;
        internal static Func<TimeSpan> UtcOffsetOverride;
        internal static Func<DateTime, TimeSpan> OffsetForInstantOverride;
        internal static Func<int, int, int> RandomRangeOverride;
        internal static Func<string, string> LoadTextOverride;
        internal static Func<string> DataDirectoryOverride;
        internal static Func<string, string> SettingOverride;

        internal static DateTime Now
        {
            get
            {
                if (NowOverride != null)
                {
                    return NowOverride();
                }
                var clock = Runtime.Clock;
                return clock != null ? clock.Now : DateTime.Now;
            }
        }

        internal static TimeSpan UtcOffset
        {
            get
            {
                if (UtcOffsetOverride != null)
                {
                    return UtcOffsetOverride();
                }
                var clock = Runtime.Clock;
                return clock != null ? clock.UtcOffset : TimeZoneInfo.Local.GetUtcOffset(DateTime.Now);
            }
        }

        /// <summary>The offset from UTC in force at a UTC instant (a stamp's own offset, not today's).</summary>
        internal static TimeSpan OffsetForInstant(DateTime utcInstant)
        {
            if (OffsetForInstantOverride != null)
            {
                return OffsetForInstantOverride(utcInstant);
            }
            if (UtcOffsetOverride != null)
            {
                return UtcOffsetOverride();
            }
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
            if (RandomRangeOverride != null)
            {
                return RandomRangeOverride(minInclusive, maxExclusive);
            }
            var random = Runtime.Random;
            int value = random != null ? random.Range(minInclusive, maxExclusive) : Random.Shared.Next(minInclusive, maxExclusive);
            // A source that strays out of range must not index outside a bucket.
            return value < minInclusive ? minInclusive : value >= maxExclusive ? maxExclusive - 1 : value;
        }

        internal static string LoadText(string path)
        {
            try
            {
                return LoadTextOverride != null ? LoadTextOverride(path) : Content.LoadText(path);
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
                string dir = null;
                try
                {
                    dir = DataDirectoryOverride != null ? DataDirectoryOverride() : Runtime.DataDirectory;
                }
                catch (Exception)
                {
                    dir = null;
                }
                return string.IsNullOrEmpty(dir) ? Environment.CurrentDirectory : dir;
            }
        }

        internal static string GetSetting(string key)
        {
            try
            {
                return SettingOverride != null ? SettingOverride(key) : Runtime.App?.GetSetting(key);
            }
            catch (Exception)
            {
                return null;
            }
        }

        internal static void ResetForTests()
        {
            NowOverride = null;
            UtcOffsetOverride = null;
            OffsetForInstantOverride = null;
            RandomRangeOverride = null;
            LoadTextOverride = null;
            DataDirectoryOverride = null;
            SettingOverride = null;
        }
    }
}
