using Orvane.Engine.Timing;

namespace Orvane.Util;

/// <summary>
/// Unix time stamps: the user profile and the win-streak window in seconds, the stamina record in
/// milliseconds. The clock is <see cref="Clock"/> (the machine's, unless the host or a test sets another);
/// every operation also has an overload taking the clock to use.
/// </summary>
public static class DateUtil
{
    private static volatile IWallClock s_clock = SystemWallClock.Instance;

    /// <summary>The wall clock behind the parameterless operations here and in <see cref="TimerUtil"/>; null restores the system clock.</summary>
    public static IWallClock Clock
    {
        get => s_clock;
        set => s_clock = value ?? SystemWallClock.Instance;
    }

    /// <summary>Now as Unix time, in seconds when <paramref name="onlySeconds"/> is true, else in milliseconds.</summary>
    public static long GetTimeStamp(bool onlySeconds) => GetTimeStamp(onlySeconds, s_clock);

    /// <summary>
    /// Now on <paramref name="clock"/> as Unix time in seconds or milliseconds; a fractional total goes to the
    /// nearest whole unit, halves to the even neighbour (12.5 s reads 12, 13.5 s reads 14).
    /// </summary>
    public static long GetTimeStamp(bool onlySeconds, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var ticks = (clock.UtcNow - DateTimeOffset.UnixEpoch).Ticks;
        var ticksPerUnit = onlySeconds ? TimeSpan.TicksPerSecond : TimeSpan.TicksPerMillisecond;
        // Decimal division is exact here, so the rounding sees the true half.
        return (long)Math.Round((decimal)ticks / ticksPerUnit, MidpointRounding.ToEven);
    }

    /// <summary>The local date and time of a Unix time in milliseconds, in the zone of <see cref="Clock"/>.</summary>
    public static DateTime GetFromTimeStamp(long timeStamp) => GetFromTimeStamp(timeStamp, s_clock);

    /// <summary>
    /// The local date and time of a Unix time in milliseconds, in the zone of <paramref name="clock"/>. A stamp
    /// beyond the calendar's range reads as its first or last day.
    /// </summary>
    public static DateTime GetFromTimeStamp(long timeStamp, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var ms = Math.Clamp(timeStamp, MinUnixMilliseconds, MaxUnixMilliseconds);
        return ToLocal(DateTimeOffset.FromUnixTimeMilliseconds(ms), clock.LocalTimeZone);
    }

    /// <summary>The local date and time of a Unix time in seconds, in the zone of <see cref="Clock"/>.</summary>
    public static DateTime GetFromTimeStampSeconds(long timeStamp) => GetFromTimeStampSeconds(timeStamp, s_clock);

    /// <summary>The local date and time of a Unix time in seconds, in the zone of <paramref name="clock"/>.</summary>
    public static DateTime GetFromTimeStampSeconds(long timeStamp, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var s = Math.Clamp(timeStamp, MinUnixMilliseconds / 1000, MaxUnixMilliseconds / 1000);
        return ToLocal(DateTimeOffset.FromUnixTimeSeconds(s), clock.LocalTimeZone);
    }

    private static readonly long MinUnixMilliseconds = DateTimeOffset.MinValue.ToUnixTimeMilliseconds();
    private static readonly long MaxUnixMilliseconds = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    private static DateTime ToLocal(DateTimeOffset instant, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTime(instant, zone).DateTime;
}
