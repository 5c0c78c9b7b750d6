using Orvane.Framework.Events;
using Orvane.Framework.Pooling;
using Orvane.Game;

namespace OV;

/// <summary>
/// The player ran out of bubbles with the goals unmet, raised as the out-of-bubbles offer opens and so before
/// any revive. Raised by the rules engine; queued.
/// </summary>
public sealed class GameLevelFailedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameLevelFailedEventArgs>();

    public override int Id => EventId;

    /// <summary>Header of the level.</summary>
    public SimpleLevelInfo? LevelInfo { get; set; }

    public static GameLevelFailedEventArgs Create(SimpleLevelInfo levelInfo)
    {
        var e = ReferencePool.Acquire<GameLevelFailedEventArgs>();
        e.LevelInfo = levelInfo;
        return e;
    }

    public override void Clear() => LevelInfo = null;
}
