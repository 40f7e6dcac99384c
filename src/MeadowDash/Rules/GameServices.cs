using System;

namespace MeadowDash.Rules
{
    /// <summary>
    /// The one place where rules and save code reach the platform (clock, random, content, data folder,
    /// settings). Tests replace the delegates; by default they use the running engine's services.
    /// </summary>
    internal static class GameServices
    {
        private static readonly Random FallbackRandom = new Random(1);

        internal static Func<DateTime> NowOverride;
        internal static Func<TimeSpan> UtcOffsetOverride;
        internal static Func<int, int, int> RandomRangeOverride;
        internal static Func<string, string> LoadTextOverride;
        internal static Func<string> DataDirectoryOverride;
        internal static Func<string, string> SettingOverride;

        internal static DateTime Now => NowOverride != null ? NowOverride() : DateTime.Now;

        internal static TimeSpan UtcOffset => UtcOffsetOverride != null
            ? UtcOffsetOverride()
            : TimeZoneInfo.Local.GetUtcOffset(DateTime.Now);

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
            return FallbackRandom.Next(minInclusive, maxExclusive);
        }

        internal static string LoadText(string path)
        {
            try
            {
                return LoadTextOverride != null ? LoadTextOverride(path) : null;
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
                    dir = DataDirectoryOverride != null ? DataDirectoryOverride() : null;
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
                return SettingOverride != null ? SettingOverride(key) : null;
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
            RandomRangeOverride = null;
            LoadTextOverride = null;
            DataDirectoryOverride = null;
            SettingOverride = null;
        }
    }
}
