using Orvane.Engine.Core;
using Orvane.Framework.ObjectPools;

namespace Orvane.BubbleShooter;

/// <summary>Returns its pooled object to the pool a fixed time after it was taken out (effects that play once).</summary>
public sealed class AutoKillPooled : Behaviour
{
    private double _since;

    /// <summary>Seconds of scaled time the object stays out.</summary>
    public float Lifetime = 1f;

    protected override void OnEnable() => _since = Engine.Clock.Time;

    protected override void Update()
    {
        if (Engine.Clock.Time - _since < Lifetime) return;
        if (Node.GetComponent<PooledObject>() is { Pool: not null, IsIdle: false } marker) marker.ReturnToPool();
        else Node.SetActive(false);
    }
}
