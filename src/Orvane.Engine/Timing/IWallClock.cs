namespace Orvane.Engine.Timing;

/// <summary>
/// The calendar clock: the current instant and the player's time zone. Only day keys, time stamps and saved
/// instants read it; everything that moves on screen reads <see cref="GameClock"/> instead. The host hands
/// the system clock in; tests hand in a <see cref="ManualWallClock"/>.
/// </summary>
public interface IWallClock
{
    /// <summary>The current instant, with a zero offset.</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>The time zone that local dates (day keys, shown dates) are taken in.</summary>
    TimeZoneInfo LocalTimeZone { get; }

    /// <summary>The current instant as a <see cref="DateTime"/> of kind <see cref="DateTimeKind.Utc"/>.</summary>
    DateTime UtcDateTime { get; }

    /// <summary>The current instant seen in <see cref="LocalTimeZone"/>.</summary>
    DateTimeOffset LocalNow { get; }
}
