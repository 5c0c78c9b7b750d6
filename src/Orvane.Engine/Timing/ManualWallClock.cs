namespace Orvane.Engine.Timing;

/// <summary>A wall clock that only moves when told to; tests and the headless host use it.</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTimeOffset _utcNow;

    /// <param name="utcNow">The starting instant; any offset is normalised to UTC.</param>
    /// <param name="localTimeZone">The player's time zone; UTC when not given.</param>
    public ManualWallClock(DateTimeOffset utcNow, TimeZoneInfo? localTimeZone = null)
    {
        _utcNow = utcNow.ToUniversalTime();
        LocalTimeZone = localTimeZone ?? TimeZoneInfo.Utc;
    }

    /// <summary>A clock standing at a Unix time in seconds (fractions allowed).</summary>
    public static ManualWallClock AtUnixSeconds(double seconds, TimeZoneInfo? localTimeZone = null) =>
        new(DateTimeOffset.UnixEpoch.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond)), localTimeZone);

    public DateTimeOffset UtcNow
    {
        get => _utcNow;
        set => _utcNow = value.ToUniversalTime();
    }

    public TimeZoneInfo LocalTimeZone { get; set; }

    public DateTime UtcDateTime => _utcNow.UtcDateTime;

    public DateTimeOffset LocalNow => TimeZoneInfo.ConvertTime(_utcNow, LocalTimeZone);

    public void Advance(TimeSpan by) => _utcNow += by;

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
