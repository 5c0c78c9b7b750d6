using Orvane.BubbleShooter;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>
/// One colour bubble was removed from the board (blockers and booster bubbles raise nothing). Raised by the
/// rules engine; queued.
/// </summary>
public sealed class GameDestroyBubbleEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameDestroyBubbleEventArgs>();

    public override int Id => EventId;

    /// <summary>Colour of the removed bubble.</summary>
    public ColorBubbleType Type { get; set; }

    /// <summary>Colour of its colour cover.</summary>
    public ColorBubbleType CoverColorType { get; set; }

    /// <summary>Always 1.</summary>
    public int Amount { get; set; }

    /// <summary>Matched or fallen.</summary>
    public BubbleDestroyType DestroyType { get; set; }

    public static GameDestroyBubbleEventArgs Create(BubbleDestroyType destroyType, ColorBubbleType type, ColorBubbleType coverColorType, int amount)
    {
        var e = ReferencePool.Acquire<GameDestroyBubbleEventArgs>();
        e.DestroyType = destroyType;
        e.Type = type;
        e.CoverColorType = coverColorType;
        e.Amount = amount;
        return e;
    }

    public override void Clear()
    {
        Type = ColorBubbleType.None;
        CoverColorType = ColorBubbleType.None;
        Amount = 0;
        DestroyType = BubbleDestroyType.Match;
    }
}
