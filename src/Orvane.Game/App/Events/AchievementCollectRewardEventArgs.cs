using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>An achievement's reward was collected. Queued.</summary>
public sealed class AchievementCollectRewardEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<AchievementCollectRewardEventArgs>();

    public override int Id => EventId;

    public static AchievementCollectRewardEventArgs Create()
    {
        return ReferencePool.Acquire<AchievementCollectRewardEventArgs>();
    }

    // No payload: nothing to reset.
    public override void Clear() { }
}
