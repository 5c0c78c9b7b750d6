/*
 * Checks the date helpers that rely on the shared DateUtil.Clock, and the warning logged for
 * unreadable text. Clock and logger are static, so the class joins the process-wide collection,
 * and Dispose restores them after each test.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Game.Tests.Platform;
using Orvane.Util;

namespace Orvane.Game.Tests.Time;

[Collection(ProcessWideState.Name)]
public sealed class UtilityClockTests : IDisposable
{
    public void Dispose()
    {
        DateUtil.Clock = null!;
        OrvaneLogger.Sink = null!;
        OrvaneLogger.Enabled = false;
    }

    [Fact]
    public void The_parameterless_operations_read_the_clock_the_host_set()
    {
        DateUtil.Clock = new ManualWallClock(new DateTimeOffset(2024, 6, 15, 14, 30, 0, TimeSpan.Zero), TimeZones.Plus0930);
        // 14:30 UTC is midnight of 16 June at +09:30, so the current stamp and the day key are the
        // same number.
        Assert.Equal(1718461800, DateUtil.GetTimeStamp(true));
        Assert.Equal(1718461800000, DateUtil.GetTimeStamp(false));
        Assert.Equal(1718461800, TimerUtil.GetCurrentDateStamp());
        Assert.Equal(new DateTime(2024, 6, 16, 0, 0, 0), DateUtil.GetFromTimeStampSeconds(1718461800));
        Assert.Equal(1718461800, TimerUtil.GetTimeStampSeconds("6/16/2024 12:00:00 AM"));

        DateUtil.Clock = null!;
        // Setting null brings back the system clock, which Dispose relies on.
        Assert.Same(SystemWallClock.Instance, DateUtil.Clock);
    }

    [Fact]
    public void Text_that_is_not_a_date_answers_zero_with_a_warning()
    {
        var log = new MemoryLogSink();
        OrvaneLogger.Sink = log;
        // Logging is switched on so that the warning reaches the sink.
        OrvaneLogger.Enabled = true;
        Assert.Equal(0, TimerUtil.GetTimeStampSeconds("tomorrow-ish", ManualWallClock.AtUnixSeconds(0)));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }
}
