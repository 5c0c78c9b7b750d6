namespace Orvane.Engine.Timing;

/// <summary>
/// The machine's real clock and time zone. This is the one place in the engine, framework and game that reads
/// the wall clock; everything else receives an <see cref="IWallClock"/> so tests can fix the date.
/// </summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    private SystemWallClock() { }

    // The banned-symbol rule keeps the wall clock out of game code; this property is the sanctioned reader.
#pragma warning disable RS0030
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030

    public TimeZoneInfo LocalTimeZone => TimeZoneInfo.Local;

    public DateTime UtcDateTime => UtcNow.UtcDateTime;

    public DateTimeOffset LocalNow => TimeZoneInfo.ConvertTime(UtcNow, LocalTimeZone);
}
