/*
 * Checks the conversions between a clock reading and Unix time stamps in seconds or milliseconds.
 * A manual clock supplies the moment and the time zone, so results do not depend on the machine.
 */
using Orvane.Engine.Timing;
using Orvane.Util;

namespace Orvane.Game.Tests.Time;

public class DateUtilTests
{
    [Theory]
    [InlineData(12.5, true, 12)]
    [InlineData(13.5, true, 14)]
    [InlineData(12.4999999, true, 12)]
    [InlineData(12.5000001, true, 13)]
    [InlineData(1718409600.0, true, 1718409600)]
    [InlineData(0.0125, false, 12)]
    [InlineData(0.0135, false, 14)]
    [InlineData(1718409600.0125, false, 1718409600012)]
    [InlineData(-1.5, true, -2)]
    public void Time_stamps_round_to_the_nearest_unit_with_halves_to_even(double unixSeconds, bool onlySeconds, long expected)
    {
        // In milliseconds 0.0125 s is 12.5 and goes to the even 12, while 0.0135 s is 13.5 and
        // goes to 14.
        var clock = ManualWallClock.AtUnixSeconds(unixSeconds);
        Assert.Equal(expected, DateUtil.GetTimeStamp(onlySeconds, clock));
    }

    [Fact]
    public void Stamps_read_back_as_local_date_and_time_in_the_clock_zone()
    {
        var clock = ManualWallClock.AtUnixSeconds(0, TimeZones.Plus0930);
        // 2024-06-15 00:00:00 UTC
        Assert.Equal(new DateTime(2024, 6, 15, 9, 30, 0), DateUtil.GetFromTimeStampSeconds(1718409600, clock));
        Assert.Equal(new DateTime(2024, 6, 15, 9, 30, 0, 250), DateUtil.GetFromTimeStamp(1718409600250, clock));
        // A stamp beyond the date range ends on the last representable day instead of throwing.
        Assert.Equal(DateTimeOffset.MaxValue.DateTime.Date, DateUtil.GetFromTimeStamp(long.MaxValue, clock).Date);
    }
}
