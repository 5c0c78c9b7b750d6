using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.ObjectPools;

/// <summary>Marks a node as an instance of an <see cref="ObjectPool"/> and points back at that pool.</summary>
public sealed class PooledObject : Behaviour
{
    /// <summary>The pool the node came from; null once the pool has let the node go.</summary>
    public ObjectPool? Pool { get; internal set; }

    /// <summary>True while the node sits idle in its pool.</summary>
    public bool IsIdle { get; internal set; }

    /// <summary>Hands the node back to its pool; a warning when it has none.</summary>
    public void ReturnToPool()
    {
        if (Pool is { } pool) pool.ReturnObject(Node);
        else Engine.Log.Write(LogLevel.Warning, $"'{Node.Name}' has no pool to return to.");
    }
}
