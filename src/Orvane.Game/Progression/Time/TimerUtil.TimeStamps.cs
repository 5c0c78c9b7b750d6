using System.Globalization;
using Orvane.Engine.Timing;

namespace Orvane.Util;

/// <summary>
/// Time stamps and the local day key. Countdown texts are a separate part of this class. The clock is
/// <see cref="DateUtil.Clock"/> unless one is passed in.
/// </summary>
public static partial class TimerUtil
{
    private const string LogTag = "TimerUtil";

    private static readonly CultureInfo DateCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Seconds since 1970-01-01 00:00:00 UTC of a local date-time text, in the zone of <see cref="DateUtil.Clock"/>.</summary>
    public static long GetTimeStampSeconds(string dateTime) => GetTimeStampSeconds(dateTime, DateUtil.Clock);

    /// <summary>
    /// Parses <paramref name="dateTime"/> as en-US text (for example "3/10/2024 2:30:00 PM" or "2024-03-10 14:30")
    /// in the local zone of <paramref name="clock"/> and answers its Unix time in seconds. A text carrying its own
    /// offset or "Z" is taken at that offset. A local time that the clocks skip (spring forward) is read with the
    /// offset from before the jump (02:30 in a 02:00 to 03:00 jump reads as 03:30). Text that does not parse answers 0 with a warning.
    /// </summary>
    public static long GetTimeStampSeconds(string dateTime, IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (string.IsNullOrWhiteSpace(dateTime) ||
            !DateTime.TryParse(dateTime, DateCulture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.RoundtripKind, out var parsed))
        {
            OrvaneLogger.LogWarning(LogTag, "not a date and time: \"" + dateTime + "\"");
            return 0;
        }
        DateTimeOffset instant;
        switch (parsed.Kind)
        {
            case DateTimeKind.Utc:
                instant = new DateTimeOffset(parsed, TimeSpan.Zero);
                break;
            case DateTimeKind.Local:
                // The text named an offset; the parse moved it into the machine's zone, so read it again exactly.
                if (!DateTimeOffset.TryParse(dateTime, DateCulture, DateTimeStyles.AllowWhiteSpaces, out instant))
                    instant = new DateTimeOffset(parsed.ToUniversalTime(), TimeSpan.Zero);
                break;
            default:
                instant = LocalToInstant(parsed, clock.LocalTimeZone);
                break;
        }
        return instant.ToUnixTimeSeconds();
    }

    /// <summary>Today's local midnight on <see cref="DateUtil.Clock"/>, as Unix seconds: the day key of every daily feature.</summary>
    public static long GetCurrentDateStamp() => GetCurrentDateStamp(DateUtil.Clock);

    /// <summary>
    /// The first instant of today's local day on <paramref name="clock"/>, as Unix seconds. Two instants fall on
    /// the same local day exactly when this value is the same for both. On a day whose midnight the clocks skip,
    /// the day starts when the clocks jump; on a day whose midnight occurs twice, at the first of them.
    /// </summary>
    public static long GetCurrentDateStamp(IWallClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return LocalDayStart(clock.UtcNow, clock.LocalTimeZone).ToUnixTimeSeconds();
    }

    /// <summary>The first instant of the local day that <paramref name="instant"/> falls on in <paramref name="zone"/>.</summary>
    public static DateTimeOffset LocalDayStart(DateTimeOffset instant, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var utc = instant.UtcDateTime;
        var today = TimeZoneInfo.ConvertTimeFromUtc(utc, zone).Date;
        var midnight = DateTime.SpecifyKind(today, DateTimeKind.Unspecified);

        // Local midnight minus each offset in force around it gives the candidate starts; the day starts at the
        // earliest candidate that is today locally while the moment before it is still yesterday.
        var guess = midnight - zone.GetUtcOffset(utc);
        DateTime? best = null;
        foreach (var probe in new[] { guess.AddDays(-1), guess.AddHours(-3), guess, guess.AddHours(3), utc })
        {
            var candidate = midnight - zone.GetUtcOffset(DateTime.SpecifyKind(probe, DateTimeKind.Utc));
            candidate = DateTime.SpecifyKind(candidate, DateTimeKind.Utc);
            if (best is { } b && candidate >= b) continue;
            if (LocalDate(candidate, zone) == today && LocalDate(candidate.AddTicks(-1), zone) < today) best = candidate;
        }
        return new DateTimeOffset(best ?? DateTime.SpecifyKind(guess, DateTimeKind.Utc), TimeSpan.Zero);
    }

    private static DateTime LocalDate(DateTime utc, TimeZoneInfo zone) => TimeZoneInfo.ConvertTimeFromUtc(utc, zone).Date;

    private static DateTimeOffset LocalToInstant(DateTime local, TimeZoneInfo zone)
    {
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(local))
        {
            // Skipped by a forward jump: take the offset from before the jump, which lands the same distance past it.
            var before = zone.GetUtcOffset(DateTime.SpecifyKind(local.AddHours(-3) - zone.BaseUtcOffset, DateTimeKind.Utc));
            return new DateTimeOffset(DateTime.SpecifyKind(local - before, DateTimeKind.Utc), TimeSpan.Zero);
        }
        return new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, zone), TimeSpan.Zero);
    }
}
