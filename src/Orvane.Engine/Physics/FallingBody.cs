using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>
/// Moves its node under gravity once per physics step (semi-implicit Euler: velocity first, then position
/// with the new velocity). Bodies do not collide with anything; they only fall.
/// </summary>
public sealed class FallingBody : Behaviour
{
    private float _mass = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Multiplier on the world's gravity; 0 floats, negative values rise.</summary>
    public float GravityScale { get; set; } = 1f;

    private bool _simulated = true;
    private bool _inWorld;

    /// <summary>While false the body keeps its velocity but neither accelerates nor moves (and the world's step passes it by).</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (_inWorld && value) Engine.Physics.Add(this);
            else if (_inWorld) Engine.Physics.Remove(this);
        }
    }

    /// <summary>Mass used by <see cref="AddImpulse"/>; values that are not positive are taken as 1.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Changes the velocity by impulse / mass at once.</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / _mass;

    internal void Integrate(Vector2 gravity, float dt)
    {
        Velocity += gravity * (GravityScale * dt);
        Node.Position += Velocity * dt;
    }

    // The world steps the bodies that are enabled and simulated; each moves only its own node, so their order is free.
    protected internal override void OnEnable()
    {
        _inWorld = true;
        if (_simulated) Engine.Physics.Add(this);
    }

    protected internal override void OnDisable()
    {
        _inWorld = false;
        if (_simulated) Engine.Physics.Remove(this);
    }
}
