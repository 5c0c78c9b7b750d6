using Orvane.DailyTask;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>
/// A daily-task pool's reward has been shown: queued with the next pool, or immediate with
/// <see cref="Orvane.DailyTask.DailyTaskPoolType.None"/> when every pool is done.
/// </summary>
public sealed class DailyTaskRewardFinishedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<DailyTaskRewardFinishedEventArgs>();

    public override int Id => EventId;

    /// <summary>The next pool to show, or None.</summary>
    public DailyTaskPoolType DailyTaskPoolType { get; set; }

    public static DailyTaskRewardFinishedEventArgs Create(DailyTaskPoolType poolType)
    {
        var e = ReferencePool.Acquire<DailyTaskRewardFinishedEventArgs>();
        e.DailyTaskPoolType = poolType;
        return e;
    }

    public override void Clear() => DailyTaskPoolType = DailyTaskPoolType.None;
}
