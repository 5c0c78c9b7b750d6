using Orvane.Engine.Core;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

// Counts over the scene's pools, to see that a long level reuses its bubbles and effects.
public sealed partial class LevelScene
{
    /// <summary>Bubbles, covers, shells and effects handed out by the pools and not yet back.</summary>
    public int PooledObjectsInUse() => CountPools(Pools.Node, p => p.CountActive) + CountPools(Fx.Node, p => p.CountActive);

    /// <summary>Bubbles, covers, shells and effects the pools have made so far, in use or idle.</summary>
    public int PooledObjectsMade() => CountPools(Pools.Node, p => p.CountAll) + CountPools(Fx.Node, p => p.CountAll);

    private static int CountPools(Node holder, Func<ObjectPool, int> count)
    {
        var total = 0;
        foreach (var child in holder.Children)
            if (child.GetComponent<ObjectPool>() is { } pool) total += count(pool);
        return total;
    }
}
