using System;
using MeadowDash.Engine;
using MeadowDash.Rules;
using MeadowDash.Save;
using MeadowDash.Tests.Rules;

namespace MeadowDash.Tests.Save;

/// <summary>Date stamps and the login bonus in a zone that moves its clocks twice a year.</summary>
public class ClockChangeTests
{
    /// <summary>UTC+1, summer time UTC+2 from the last Sunday of March 02:00 to the last Sunday of October 03:00.</summary>
    internal static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Meadow", TimeSpan.FromHours(1), "Meadow", "Meadow", "Meadow Summer",
        new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        });

    [Fact]
    public void EveryInstantOfAYearReadsBackAsItsOwnLocalTime()
    {
        // Walks 2025 in 20-minute steps, both changes (30 March, 26 October) included.
        var start = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (var utc = start; utc < start.AddYears(1); utc = utc.AddMinutes(20))
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(utc, Zone);
            long value = DateStamp.Encode(local, Zone.GetUtcOffset(utc));
            Assert.Equal(utc.Ticks, value & 0x3FFFFFFFFFFFFFFF);
            Assert.Equal(local, DateStamp.Decode(value, u => Zone.GetUtcOffset(u)));
        }
    }

    [Theory]
    // Written 00:30 summer time on the autumn change day, read after it: the same day, no second bonus.
    [InlineData("2025-10-26 00:30", "2025-10-26 12:00", false)]
    // Written 23:30 winter time the night before the spring change, read next noon: a new day, a bonus.
    [InlineData("2025-03-29 23:30", "2025-03-30 12:00", true)]
    // Written 23:30 summer time the night before the autumn change: a new day the next noon.
    [InlineData("2025-10-25 23:30", "2025-10-26 12:00", true)]
    // Written 00:30 winter time on the spring change day, read after it: the same day.
    [InlineData("2025-03-30 00:30", "2025-03-30 12:00", false)]
    public void LoginBonusAcrossAClockChangeIsPaidOncePerLocalDay(string written, string read, bool due)
    {
        using var scope = new RulesTestScope();
        scope.Zone = Zone;
        var writtenLocal = DateTime.Parse(written);
        scope.Offset = Zone.GetUtcOffset(writtenLocal);
        SaveData.Instance.SetLastLoginDateString(DateStamp.ToText(writtenLocal, scope.Offset));
        Assert.True(DateStamp.TryParse(SaveData.Instance.GetLastLoginDateString(), out var back));
        Assert.Equal(writtenLocal, back);

        scope.Now = DateTime.Parse(read);
        scope.Offset = Zone.GetUtcOffset(scope.Now);
        GameManager.Instance.SetupForHome();
        Assert.Equal(due ? 500 : 0, SaveData.Instance.GetCoin());
    }

    [Fact]
    public void TheRuntimeClockGivesTheOffsetOfEachInstant()
    {
        var clock = new FakeClock(new DateTime(2025, 12, 1, 12, 0, 0, DateTimeKind.Utc), Zone);
        Assert.Equal(TimeSpan.FromHours(1), clock.UtcOffset);
        Assert.Equal(TimeSpan.FromHours(2), clock.OffsetForInstant(new DateTime(2025, 7, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.Equal(new DateTime(2025, 12, 1, 13, 0, 0), clock.Now);

        var saved = Runtime.Services.Clock;
        try
        {
            Runtime.Services.Clock = clock;
            // A summer stamp read in winter through the runtime's own clock: its own +2, not today's +1.
            string summer = DateStamp.ToText(new DateTime(2025, 7, 1, 0, 30, 0), TimeSpan.FromHours(2));
            Assert.True(DateStamp.TryParse(summer, out var local));
            Assert.Equal(new DateTime(2025, 7, 1, 0, 30, 0), local);
        }
        finally
        {
            Runtime.Services.Clock = saved;
        }
    }
}
