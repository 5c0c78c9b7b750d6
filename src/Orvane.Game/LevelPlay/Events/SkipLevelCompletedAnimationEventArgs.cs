using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>The player tapped to skip the level-completed tips; the launcher stops its end-of-level sequence. Queued.</summary>
public sealed class SkipLevelCompletedAnimationEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<SkipLevelCompletedAnimationEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static SkipLevelCompletedAnimationEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<SkipLevelCompletedAnimationEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
