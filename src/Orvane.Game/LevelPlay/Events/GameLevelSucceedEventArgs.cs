using Orvane.Framework.Events;
using Orvane.Framework.Pooling;
using Orvane.Game;

namespace OV;

/// <summary>The level was won. Raised by the rules engine; queued.</summary>
public sealed class GameLevelSucceedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameLevelSucceedEventArgs>();

    public override int Id => EventId;

    /// <summary>Header of the won level; its <c>Score</c> holds the final score, remaining-bubble bonus included.</summary>
    public SimpleLevelInfo? LevelInfo { get; set; }

    public static GameLevelSucceedEventArgs Create(SimpleLevelInfo levelInfo)
    {
        var e = ReferencePool.Acquire<GameLevelSucceedEventArgs>();
        e.LevelInfo = levelInfo;
        return e;
    }

    public override void Clear() => LevelInfo = null;
}
