using Orvane.Booster;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The level controller rebuilt the level for a new attempt and applied its boosters. Queued.</summary>
public sealed class GameLevelRestartedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameLevelRestartedEventArgs>();

    public override int Id => EventId;

    /// <summary>The boosters chosen for the new attempt; may be null.</summary>
    public List<BoosterType>? BoosterTypes { get; set; }

    public static GameLevelRestartedEventArgs Create(List<BoosterType>? boosterTypes)
    {
        var e = ReferencePool.Acquire<GameLevelRestartedEventArgs>();
        e.BoosterTypes = boosterTypes;
        return e;
    }

    public override void Clear() => BoosterTypes = null;
}
