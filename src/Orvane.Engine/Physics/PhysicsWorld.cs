using Orvane.Engine.Timing;

namespace Orvane.Engine.Physics;

/// <summary>The 2-D physics world: colliders by layer, circle casts, trigger contacts and falling bodies.</summary>
public sealed class PhysicsWorld
{
    private readonly GameClock _clock;

    public PhysicsWorld(GameClock clock) => _clock = clock;

    internal void Step() => _ = _clock;
}
