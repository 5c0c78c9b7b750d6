using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>
/// A circular sensor on a node that is moved by code (a flying bubble, say). Each physics step, after bodies
/// move, the world finds the colliders on <see cref="LayerMask"/> that it overlaps and calls the
/// <see cref="ITriggerListener"/> behaviours of this node with enter, stay and exit. Colliders on the
/// sensor's own node are ignored.
/// </summary>
/// <remarks>
/// With <see cref="Continuous"/> on, the circle is also swept from where it was at the previous step, so a
/// fast sensor cannot pass through a thin collider between two steps; such a pass-through reports enter on
/// that step and exit on the next. The first step after the sensor is enabled looks only where it is, so a
/// pooled object placed right after it was taken is not swept from the pool; for a jump while enabled call
/// <see cref="ResetSweep"/>. Disabling the sensor forgets its contacts without exit calls; enabling it again
/// reports the current contacts as new.
/// </remarks>
public sealed class TriggerCircle : Behaviour
{
    private float _radius = 0.5f;
    internal List<Collider2D> Current = new();
    internal List<Collider2D> Previous = new();
    internal Vector2 LastCenter;
    internal bool HasLastCenter;

    /// <summary>Radius in local units; negative or NaN values are taken as 0.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value > 0f ? value : 0f;
    }

    /// <summary>Centre offset in the node's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Layers whose colliders the sensor reports.</summary>
    public int LayerMask { get; set; } = PhysicsLayers.AllLayers;

    /// <summary>Whether the path since the previous step counts as contact too.</summary>
    public bool Continuous { get; set; } = true;

    public Vector2 WorldCenter => Node.TransformPoint(Offset);

    public float WorldRadius
    {
        get
        {
            var s = Node.LossyScale;
            return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>The colliders in contact as of the last physics step.</summary>
    public IReadOnlyList<Collider2D> Contacts => Current;

    /// <summary>Whether <paramref name="collider"/> was in contact at the last physics step.</summary>
    public bool IsTouching(Collider2D collider) => Current.Contains(collider);

    /// <summary>Makes the next step test only where the sensor is, not the way it came.</summary>
    public void ResetSweep() => HasLastCenter = false;

    protected internal override void OnEnable() => Engine.Physics.Add(this);

    protected internal override void OnDisable()
    {
        Engine.Physics.Remove(this);
        Current.Clear();
        Previous.Clear();
        HasLastCenter = false;
    }
}
