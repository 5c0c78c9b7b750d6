using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>A countable level action happened (a booster applied, used or shot). Queued.</summary>
public sealed class GameLevelNumTotalEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameLevelNumTotalEventArgs>();

    public override int Id => EventId;

    /// <summary>Which action.</summary>
    public LevelNumTotalType LevelNumTotalType { get; set; }

    /// <summary>How many times; always 1.</summary>
    public int Num { get; set; }

    public static GameLevelNumTotalEventArgs Create(LevelNumTotalType levelNumTotalType, int num = 1)
    {
        var e = ReferencePool.Acquire<GameLevelNumTotalEventArgs>();
        e.LevelNumTotalType = levelNumTotalType;
        e.Num = num;
        return e;
    }

    public override void Clear()
    {
        LevelNumTotalType = LevelNumTotalType.None;
        Num = 0;
    }
}
