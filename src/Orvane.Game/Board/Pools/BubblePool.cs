using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

/// <summary>A board-booster pool with the booster type it makes.</summary>
public sealed record BoosterBubblePool(BoosterBubbleType Type, ObjectPool Pool);

/// <summary>
/// The scene's pools of bubbles and covers, one per kind and value. Every object handed out knows this
/// holder (<see cref="Bubble.Pools"/>, <see cref="BubbleCover.Pools"/>) so it can put its covers back.
/// A kind with no pool gives no object.
/// </summary>
public sealed class BubblePool : Behaviour
{
    /// <summary>Indexed by <see cref="ColorBubbleType"/> value.</summary>
    public readonly ObjectPool?[] ColorBubblePools = new ObjectPool?[8];

    public readonly List<BoosterBubblePool> BoosterBubblePools = new();

    /// <summary>Indexed by <see cref="BlockerBubbleType"/> value.</summary>
    public readonly ObjectPool?[] BlockerBubblePools = new ObjectPool?[16];

    /// <summary>Indexed by <see cref="CoverType"/> value.</summary>
    public readonly ObjectPool?[] CoverPools = new ObjectPool?[13];

    /// <summary>Indexed by <see cref="PurchasableBoosterBubbleType"/> value.</summary>
    public readonly ObjectPool?[] PurchasableBoosterBubblePools = new ObjectPool?[5];

    /// <summary>Colour shells, indexed by colour value.</summary>
    public readonly ObjectPool?[] ColorCoverPools = new ObjectPool?[8];

    public IBoardSprites Sprites { get; set; } = NullBoardSprites.Instance;

    /// <summary>Reads the colour-blind setting ("Setting.BubblePattern", off by default).</summary>
    public Func<bool> IsPatternOn { get; set; } = static () => false;

    /// <summary>The effect pools that bubbles and covers play their breaks from.</summary>
    public FxPool? Fx { get; set; }

    public ObjectPool? FindBoosterPool(BoosterBubbleType type)
    {
        foreach (var p in BoosterBubblePools)
            if (p.Type == type) return p.Pool;
        return null;
    }

    public T? Take<T>(ObjectPool? pool) where T : Bubble
    {
        if (pool?.GetObject() is not { } node) return null;
        var bubble = node.GetComponent<T>();
        if (bubble is null)
        {
            Engine.Log.Write(LogLevel.Warning, $"Bubble pool: '{node.Name}' carries no {typeof(T).Name}.");
            pool.ReturnObject(node);
            return null;
        }
        bubble.Pools = this;
        bubble.MarkInUse();
        return bubble;
    }

    public ColorBubble? GetColorBubble(ColorBubbleType type) => Take<ColorBubble>(At(ColorBubblePools, (int)type));

    public BlockerBubble? GetBlocker(BlockerBubbleType type) => Take<BlockerBubble>(At(BlockerBubblePools, (int)type));

    public BoosterBubble? GetBooster(BoosterBubbleType type) => Take<BoosterBubble>(FindBoosterPool(type));

    public PurchasableBoosterBubble? GetPurchasable(PurchasableBoosterBubbleType type) =>
        Take<PurchasableBoosterBubble>(At(PurchasableBoosterBubblePools, (int)type));

    public BubbleCover? GetCover(CoverType type) => TakeCover(At(CoverPools, (int)type));

    public ColorCover? GetColorCover(ColorBubbleType color) => TakeCover(At(ColorCoverPools, (int)color)) as ColorCover;

    /// <summary>Puts a bubble back: its covers first, then the bubble; it is empty to every board query from now on.</summary>
    public void Release(Bubble bubble)
    {
        bubble.ReleaseCovers();
        bubble.MarkReleased();
        if (bubble.AttachedNode?.GetComponent<PooledObject>() is { Pool: not null } marker && !marker.IsIdle) marker.ReturnToPool();
    }

    public void ReturnCover(BubbleCover cover)
    {
        if (cover.AttachedNode?.GetComponent<PooledObject>() is { Pool: not null } marker && !marker.IsIdle) marker.ReturnToPool();
    }

    /// <summary>Every pool takes back all its objects (a restart).</summary>
    public void ResetAll()
    {
        foreach (var node in Node.Children)
            if (node.GetComponent<ObjectPool>() is { } pool) pool.Reset();
    }

    private BubbleCover? TakeCover(ObjectPool? pool)
    {
        if (pool?.GetObject() is not { } node) return null;
        var cover = node.GetComponent<BubbleCover>();
        if (cover is not null) cover.Pools = this;
        return cover;
    }

    private static ObjectPool? At(ObjectPool?[] pools, int index) => (uint)index < pools.Length ? pools[index] : null;
}
