using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>Scroll the level map to the page of a level (developer tools). Immediate.</summary>
public sealed class MainViewMoveToLevelEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<MainViewMoveToLevelEventArgs>();

    public override int Id => EventId;

    /// <summary>The level to show.</summary>
    public int LevelId { get; set; }

    public static MainViewMoveToLevelEventArgs Create(int level)
    {
        var e = ReferencePool.Acquire<MainViewMoveToLevelEventArgs>();
        e.LevelId = level;
        return e;
    }

    public override void Clear() => LevelId = 0;
}
