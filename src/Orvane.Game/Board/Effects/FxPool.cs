using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

/// <summary>A board-booster effect pool with the booster type it plays for.</summary>
public sealed record BoosterBubbleFxPool(BoosterBubbleType Type, ObjectPool Pool);

/// <summary>
/// The scene's effect pools: pops by colour, booster effects by type, special-bubble effects and cover
/// breaks. Playing takes an object, puts it at the point and lets it return itself (<see cref="AutoKillPooled"/>).
/// A kind with no pool plays nothing.
/// </summary>
public sealed class FxPool : Behaviour
{
    public readonly ObjectPool?[] ColorBubbleParticlePools = new ObjectPool?[8];

    public readonly List<BoosterBubbleFxPool> BoosterBubbleParticlePools = new();

    public readonly ObjectPool?[] PurchasableBoosterBubblePools = new ObjectPool?[5];

    public readonly ObjectPool?[] CoverParticlePools = new ObjectPool?[13];

    /// <summary>How many effects have been started (lets a tool or a test see that something played).</summary>
    public int Played { get; private set; }

    public ObjectPool? FindBoosterPool(BoosterBubbleType type)
    {
        foreach (var p in BoosterBubbleParticlePools)
            if (p.Type == type) return p.Pool;
        return null;
    }

    public Node? PlayColor(ColorBubbleType color, Vector2 at) => Play(At(ColorBubbleParticlePools, (int)color), at);

    public Node? PlayBooster(BoosterBubbleType type, Vector2 at) => Play(FindBoosterPool(type), at);

    public Node? PlayPurchasable(PurchasableBoosterBubbleType type, Vector2 at) => Play(At(PurchasableBoosterBubblePools, (int)type), at);

    public Node? PlayCover(CoverType type, Vector2 at) => Play(At(CoverParticlePools, (int)type), at);

    private Node? Play(ObjectPool? pool, Vector2 at)
    {
        if (pool?.GetObject() is not { } node) return null;
        node.Position = at;
        Played++;
        return node;
    }

    private static ObjectPool? At(ObjectPool?[] pools, int index) => (uint)index < pools.Length ? pools[index] : null;
}
