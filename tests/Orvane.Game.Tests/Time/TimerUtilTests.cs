using Orvane.Engine.Timing;
using Orvane.Util;

namespace Orvane.Game.Tests.Time;

public class TimerUtilTests
{
    private static long Unix(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) =>
        new DateTimeOffset(y, mo, d, h, mi, s, TimeSpan.Zero).ToUnixTimeSeconds();

    [Theory]
    // 2024-06-15 14:29:59 UTC is 23:59:59 local (+09:30); one second later the local day turns.
    [InlineData(2024, 6, 15, 14, 29, 59, 2024, 6, 14, 14, 30)]
    [InlineData(2024, 6, 15, 14, 30, 0, 2024, 6, 15, 14, 30)]
    [InlineData(2024, 6, 14, 14, 30, 0, 2024, 6, 14, 14, 30)]
    public void The_day_key_is_local_midnight_in_the_players_zone(
        int y, int mo, int d, int h, int mi, int s, int ky, int kmo, int kd, int kh, int kmi)
    {
        var clock = new ManualWallClock(new DateTimeOffset(y, mo, d, h, mi, s, TimeSpan.Zero), TimeZones.Plus0930);
        Assert.Equal(Unix(ky, kmo, kd, kh, kmi), TimerUtil.GetCurrentDateStamp(clock));
    }

    [Theory]
    // Normal summer day: local midnight is 03:00 UTC.
    [InlineData(2024, 12, 15, 12, 2024, 12, 15, 3)]
    // 1 October: midnight is skipped, the day starts when the clocks jump, at 04:00 UTC (01:00 local).
    [InlineData(2024, 10, 1, 4, 2024, 10, 1, 4)]
    [InlineData(2024, 10, 1, 20, 2024, 10, 1, 4)]
    // The last moment of 30 September, 03:59:59 UTC, is still 30 September (23:59:59 at UTC-4).
    [InlineData(2024, 10, 1, 3, 2024, 9, 30, 4)]
    // 1 April: midnight happens twice; the day starts at the first one, 03:00 UTC.
    [InlineData(2024, 4, 1, 3, 2024, 4, 1, 3)]
    [InlineData(2024, 4, 1, 4, 2024, 4, 1, 3)]
    [InlineData(2024, 4, 1, 23, 2024, 4, 1, 3)]
    // The next day: midnight at UTC-4 is 04:00 UTC.
    [InlineData(2024, 4, 2, 4, 2024, 4, 2, 4)]
    public void The_day_key_holds_across_summer_time_changes_at_midnight(int y, int mo, int d, int h, int ky, int kmo, int kd, int kh)
    {
        var clock = new ManualWallClock(new DateTimeOffset(y, mo, d, h, 0, 0, TimeSpan.Zero), TimeZones.MidnightJump);
        Assert.Equal(Unix(ky, kmo, kd, kh), TimerUtil.GetCurrentDateStamp(clock));
    }

    [Fact]
    public void Every_hour_of_a_year_gets_the_key_of_its_local_day()
    {
        foreach (var zone in new[] { TimeZones.MidnightJump, TimeZones.Europeanish, TimeZones.Plus0930 })
        {
            var clock = new ManualWallClock(new DateTimeOffset(2024, 1, 1, 0, 30, 0, TimeSpan.Zero), zone);
            for (var hour = 0; hour < 366 * 24; hour++, clock.AdvanceSeconds(3600))
            {
                var key = TimerUtil.GetCurrentDateStamp(clock);
                var start = DateTimeOffset.FromUnixTimeSeconds(key);
                var localDay = TimeZoneInfo.ConvertTime(clock.UtcNow, zone).Date;
                Assert.True(start <= clock.UtcNow, $"{zone.Id} {clock.UtcNow}");
                Assert.Equal(localDay, TimeZoneInfo.ConvertTime(start, zone).Date);
                Assert.NotEqual(localDay, TimeZoneInfo.ConvertTime(start.AddSeconds(-1), zone).Date);
            }
        }
    }

    [Theory]
    [InlineData("6/15/2024 9:30:00 AM", 2024, 6, 15, 0, 0)]
    [InlineData("2024-06-15 09:30", 2024, 6, 15, 0, 0)]
    [InlineData("6/15/2024", 2024, 6, 14, 14, 30)]
    [InlineData("2024-06-15T09:30:00Z", 2024, 6, 15, 9, 30)]
    [InlineData("2024-06-15T09:30:00+02:00", 2024, 6, 15, 7, 30)]
    public void Date_time_text_is_read_as_en_US_local_time(string text, int y, int mo, int d, int h, int mi)
    {
        var clock = ManualWallClock.AtUnixSeconds(0, TimeZones.Plus0930);
        Assert.Equal(Unix(y, mo, d, h, mi), TimerUtil.GetTimeStampSeconds(text, clock));
    }

    [Fact]
    public void A_local_time_the_clocks_skip_reads_with_the_offset_from_before_the_jump()
    {
        var clock = ManualWallClock.AtUnixSeconds(0, TimeZones.Europeanish);
        // 02:30 on 1 April does not exist there; read at UTC+1 it is 01:30 UTC, shown as 03:30 summer time.
        Assert.Equal(Unix(2024, 4, 1, 1, 30), TimerUtil.GetTimeStampSeconds("4/1/2024 2:30 AM", clock));
    }
}
