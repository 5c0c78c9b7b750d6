using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.ObjectPools;

/// <summary>
/// A pool of node instances made from one template, living on the pool's own node. Idle instances wait
/// inactive under that node; <see cref="GetObject"/> hands one out (or makes a new one) active, and
/// <see cref="ReturnObject"/> takes it back. Every instance carries a <see cref="PooledObject"/>.
/// </summary>
/// <remarks>
/// <see cref="InitialSize"/> instances are made when the pool is added to its node and are never expired.
/// Instances beyond that which stay idle for <see cref="ExpireTime"/> real seconds are destroyed, oldest
/// first; <see cref="Capacity"/> caps how many idle instances are kept at all. Returning a node twice, or a
/// node from elsewhere, is reported as a warning and changes nothing.
/// </remarks>
public sealed class ObjectPool : Behaviour
{
    private readonly Func<Node, Node?> _create;
    private readonly HashSet<Node> _active = new();
    // Idle instances with the real time they went idle; the most recent is at the end and is reused first.
    private readonly List<(Node Node, double IdleSince)> _idle = new();

    /// <param name="create">Makes one instance from the template under the given parent (the pool's node).</param>
    /// <param name="initialSize">Instances made up front and kept for the pool's life.</param>
    /// <param name="expireTime">Idle seconds after which an instance beyond the initial size is destroyed; infinity keeps them.</param>
    /// <param name="capacity">Most idle instances kept; an instance returned to a full pool is destroyed.</param>
    public ObjectPool(Func<Node, Node?> create, int initialSize = 0, float expireTime = float.PositiveInfinity,
        int capacity = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
        InitialSize = Math.Max(0, initialSize);
        ExpireTime = float.IsNaN(expireTime) || expireTime < 0f ? float.PositiveInfinity : expireTime;
        Capacity = Math.Max(InitialSize, capacity);
    }

    public int InitialSize { get; }

    public float ExpireTime { get; }

    public int Capacity { get; }

    public int CountActive => _active.Count;

    public int CountInactive => _idle.Count;

    public int CountAll => _active.Count + _idle.Count;

    protected override void Awake()
    {
        for (var i = 0; i < InitialSize; i++)
        {
            var node = Make();
            if (node is null) break;
            Park(node);
        }
    }

    /// <summary>An active instance: an idle one reused, else a new one. Null (with a warning) when the template makes nothing.</summary>
    public Node? GetObject()
    {
        Node? node = null;
        while (_idle.Count > 0 && node is null)
        {
            var last = _idle[^1].Node;
            _idle.RemoveAt(_idle.Count - 1);
            if (!last.IsDestroyed) node = last;
        }
        node ??= Make();
        if (node is null) return null;
        node.GetComponent<PooledObject>()!.IsIdle = false;
        _active.Add(node);
        node.SetActive(true);
        return node;
    }

    /// <summary>Deactivates an instance of this pool and parks it under the pool's node at position 0.</summary>
    public void ReturnObject(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!_active.Remove(node))
        {
            var why = node.GetComponent<PooledObject>() is { Pool: { } p } marker && p == this && marker.IsIdle
                ? "is already in the pool"
                : "does not belong to this pool";
            Log.Write(LogLevel.Warning, $"Object pool '{Node.Name}': '{node.Name}' {why}; return ignored.");
            return;
        }
        if (node.IsDestroyed) return;
        if (_idle.Count >= Capacity)
        {
            Release(node);
            return;
        }
        Park(node);
    }

    /// <summary>Returns every active instance.</summary>
    public void Reset()
    {
        foreach (var node in _active.ToArray()) ReturnObject(node);
    }

    protected override void Update()
    {
        if (float.IsPositiveInfinity(ExpireTime)) return;
        var now = Engine.Clock.UnscaledTime;
        // The list is in idle order, so the oldest idle instances are at the front.
        while (_idle.Count > 0 && CountAll > InitialSize && now - _idle[0].IdleSince >= ExpireTime - 1e-6)
        {
            var node = _idle[0].Node;
            _idle.RemoveAt(0);
            Release(node);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var node in _active) Detach(node);
        _active.Clear();
        _idle.Clear();
    }

    private ILogSink Log => Engine.Log;

    private Node? Make()
    {
        var node = _create(Node);
        if (node is null || node.IsDestroyed)
        {
            Log.Write(LogLevel.Warning, $"Object pool '{Node.Name}': the template made no object.");
            return null;
        }
        var marker = node.GetComponent<PooledObject>() ?? node.AddComponent<PooledObject>();
        marker.Pool = this;
        return node;
    }

    private void Park(Node node)
    {
        node.SetActive(false);
        node.SetParent(Node);
        node.LocalPosition = Vector2.Zero;
        node.GetComponent<PooledObject>()!.IsIdle = true;
        _idle.Add((node, Engine.Clock.UnscaledTime));
    }

    private static void Release(Node node)
    {
        Detach(node);
        node.Destroy();
    }

    private static void Detach(Node node)
    {
        if (node.GetComponent<PooledObject>() is { } marker) marker.Pool = null;
    }
}
