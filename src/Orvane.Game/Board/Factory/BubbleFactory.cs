using Orvane.Engine.Core;

namespace Orvane.BubbleShooter;

/// <summary>
/// Turns tile descriptions into bubble objects with their covers, and destroys bubbles by putting them
/// (and their covers) back in their pools. One per scene. The launcher's shot colours are its other half.
/// </summary>
public partial class BubbleFactory : Behaviour
{
    public BubblePool? Pools;

    /// <summary>The rules engine every new bubble is given.</summary>
    public GameLogic? GameLogic;

    /// <summary>
    /// The bubble for a tile: a colour bubble with every cover of the tile in list order, a blocker, or the
    /// board booster of the tile's type. Covers on blocker and booster tiles are ignored. Null for no tile,
    /// any other kind, or a kind with no pool.
    /// </summary>
    public Bubble? CreateBubble(TileInfo? tile)
    {
        switch (tile)
        {
            case BubbleTileInfo colour:
                var bubble = CreateColorBubble(colour.Type);
                if (bubble is null) return null;
                for (var i = 0; i < colour.CoverTypes.Count && i < colour.CoverValues.Count; i++)
                    bubble.AddCover(colour.CoverTypes[i], colour.CoverValues[i]);
                return bubble;
            case BlockerTileInfo blocker:
                return CreateBlocker(blocker.BubbleType);
            case BoosterTileInfo booster:
                return Prepare(Pools?.GetBooster(booster.BubbleType));
            default:
                return null;
        }
    }

    public ColorBubble? CreateColorBubble(ColorBubbleType type) => Prepare(Pools?.GetColorBubble(type));

    /// <summary>A colour bubble of a uniform colour 1..6.</summary>
    public ColorBubble? CreateRandomColorBubble() => CreateColorBubble((ColorBubbleType)Engine.Random.Range(1, 7));

    public BlockerBubble? CreateBlocker(BlockerBubbleType type) => Prepare(Pools?.GetBlocker(type));

    public PurchasableBoosterBubble? CreatePurchasableBoosterBubble(PurchasableBoosterBubbleType type) =>
        Prepare(Pools?.GetPurchasable(type));

    /// <summary>Puts a bubble back in its pool; a colour bubble's covers go back to theirs first.</summary>
    public void DestroyBubble(Bubble? bubble)
    {
        if (bubble is null || !bubble.IsAlive) return;
        if (bubble.Pools is { } pools) pools.Release(bubble);
        else bubble.MarkReleased();
    }

    private T? Prepare<T>(T? bubble) where T : Bubble
    {
        if (bubble is not null) bubble.GameLogic = GameLogic;
        return bubble;
    }
}
