using System.Numerics;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>
/// The main screen shows a newly unlocked achievement: the entrance flies an icon from a point and calls back
/// when it lands. Queued.
/// </summary>
public sealed class AchievementDoUnlockIconEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<AchievementDoUnlockIconEventArgs>();

    public override int Id => EventId;

    /// <summary>Where the icon starts, in world space.</summary>
    public Vector3 StartPos;

    /// <summary>Called when the icon lands.</summary>
    public Action? PlayEnd;

    public static AchievementDoUnlockIconEventArgs Create(Vector3 startPos, Action? playEnd)
    {
        var e = ReferencePool.Acquire<AchievementDoUnlockIconEventArgs>();
        e.StartPos = startPos;
        e.PlayEnd = playEnd;
        return e;
    }

    public override void Clear()
    {
        StartPos = default;
        PlayEnd = null;
    }
}
