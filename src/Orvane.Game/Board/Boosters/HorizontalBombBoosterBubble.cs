/*
 * Collects targets from the row of the bubble the shot touched, not the row it landed in, so no
 * touched bubble means an empty list.
 */
namespace Orvane.BubbleShooter;

/// <summary>The horizontal-bomb special bubble: every bubble of the touched bubble's row.</summary>
public sealed class HorizontalBombBoosterBubble : PurchasableBoosterBubble
{
    public HorizontalBombBoosterBubble() => Type = PurchasableBoosterBubbleType.HorizontalBomb;

    public override List<Bubble> Resolve(Level level, Bubble shotBubble, Bubble? touchedBubble)
    {
        var list = new List<Bubble>();
        if (touchedBubble is null) return list;
        // Empty cells are skipped, but blockers stay in the list, unlike in HorizontalBombBubble.
        for (var c = 0; c < level.width; c++)
            if (level.GetTile(touchedBubble.Row, c) is { } b) list.Add(b);
        return list;
    }
}
