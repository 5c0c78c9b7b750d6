using System.Globalization;
using Orvane.UI;

namespace Orvane.Util;

/// <summary>Countdown texts. Every number is written in the en-US culture whatever the machine's culture is.</summary>
public static partial class TimerUtil
{
    public const string DayUnit = "d";
    public const string HourUnit = "h";
    public const string MinuteUnit = "m";
    public const string SecondUnit = "s";

    private static readonly CultureInfo CountdownCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Splits max(<paramref name="time"/>, 0) seconds into days, hours (0-23), minutes and seconds (0-59).</summary>
    public static void OutCountDownTime(long time, out long d, out long h, out long m, out long s)
    {
        var t = Math.Max(time, 0);
        d = t / 86400;
        h = t % 86400 / 3600;
        m = t % 3600 / 60;
        s = t % 60;
    }

    /// <summary>The time left in the given format.</summary>
    public static string GetCountDownTime(CountdownFormatType format, long time) => format switch
    {
        CountdownFormatType.Colon_Two => GetCountDownTime_Colon_Two(time),
        CountdownFormatType.Colon_Three => GetCountDownTime_Colon_Three(time),
        CountdownFormatType.Letter_Two => GetCountDownTime_Letter_Two(time),
        CountdownFormatType.Letter_Three => GetCountDownTime_Letter_Three(time),
        CountdownFormatType.GuestFormat_1 => GetCountDownTime_GuestFormat_1(time),
        CountdownFormatType.GuestFormat_2 => GetCountDownTime_GuestFormat_2(time),
        _ => GetCountDownTime_Colon_Two(time),
    };

    /// <summary>Two two-digit fields: days and hours, else hours and minutes, else minutes and seconds ("01:05").</summary>
    public static string GetCountDownTime_Colon_Two(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return Colon(d, h);
        return h > 0 ? Colon(h, m) : Colon(m, s);
    }

    /// <summary>Three two-digit fields: days, hours and minutes, else hours, minutes and seconds ("05:12:30").</summary>
    public static string GetCountDownTime_Colon_Three(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        return d > 0 ? Colon(d, h, m) : Colon(h, m, s);
    }

    /// <summary>The largest non-zero unit and, when not zero, the next one ("3d5h", "3d", "12m30s"); seconds alone below a minute.</summary>
    public static string GetCountDownTime_Letter_Two(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return Letters(d, DayUnit, h, HourUnit);
        if (h > 0) return Letters(h, HourUnit, m, MinuteUnit);
        if (m > 0) return Letters(m, MinuteUnit, s, SecondUnit);
        return Letter(s, SecondUnit);
    }

    /// <summary>
    /// Days with hours (always) and minutes (when not zero), "1d0h"; else hours, minutes and seconds (seconds left
    /// out when zero); else minutes and seconds; else seconds.
    /// </summary>
    public static string GetCountDownTime_Letter_Three(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return DaysHoursMinutes(d, h, m);
        if (h > 0) return Letter(h, HourUnit) + Letter(m, MinuteUnit) + (s > 0 ? Letter(s, SecondUnit) : "");
        if (m > 0) return Letter(m, MinuteUnit) + Letter(s, SecondUnit);
        return Letter(s, SecondUnit);
    }

    /// <summary>Days with hours, else hours with minutes (the second left out when zero); below an hour "mm:ss".</summary>
    public static string GetCountDownTime_GuestFormat_1(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        if (d > 0) return Letters(d, DayUnit, h, HourUnit);
        if (h > 0) return Letters(h, HourUnit, m, MinuteUnit);
        return Colon(m, s);
    }

    /// <summary>Days as in <see cref="GetCountDownTime_Letter_Three"/>; below a day "hh:mm:ss".</summary>
    public static string GetCountDownTime_GuestFormat_2(long time)
    {
        OutCountDownTime(time, out var d, out var h, out var m, out var s);
        return d > 0 ? DaysHoursMinutes(d, h, m) : Colon(h, m, s);
    }

    /// <summary>
    /// The time in its two largest units counted from the whole value: days with hours above 86399 s, hours with
    /// minutes from 3600 s, else minutes with seconds. With <paramref name="showTip"/> the units are written
    /// ("1d2h", "1d"); without, the two numbers are joined by a colon ("1:2", "1"). The second part is left out
    /// when zero. A negative time reads as zero.
    /// </summary>
    public static string GetCountDownTimeStr(long time, bool showTip)
    {
        var t = Math.Max(time, 0);
        long first, second;
        string firstUnit, secondUnit;
        if (t > 86399) { first = t / 86400; second = t % 86400 / 3600; firstUnit = DayUnit; secondUnit = HourUnit; }
        else if (t >= 3600) { first = t / 3600; second = t % 3600 / 60; firstUnit = HourUnit; secondUnit = MinuteUnit; }
        else { first = t / 60; second = t % 60; firstUnit = MinuteUnit; secondUnit = SecondUnit; }

        if (showTip) return Letters(first, firstUnit, second, secondUnit);
        return second == 0
            ? first.ToString("d1", CountdownCulture)
            : string.Format(CountdownCulture, "{0:d1}:{1:d1}", first, second);
    }

    private static string DaysHoursMinutes(long d, long h, long m) =>
        Letter(d, DayUnit) + Letter(h, HourUnit) + (m > 0 ? Letter(m, MinuteUnit) : "");

    private static string Colon(long a, long b) => string.Format(CountdownCulture, "{0:d2}:{1:d2}", a, b);

    private static string Colon(long a, long b, long c) => string.Format(CountdownCulture, "{0:d2}:{1:d2}:{2:d2}", a, b, c);

    private static string Letter(long value, string unit) => string.Format(CountdownCulture, "{0:d1}{1}", value, unit);

    // The second unit is left out when it is zero.
    private static string Letters(long a, string aUnit, long b, string bUnit) =>
        b == 0 ? Letter(a, aUnit) : string.Format(CountdownCulture, "{0:d1}{1}{2:d1}{3}", a, aUnit, b, bUnit);
}
