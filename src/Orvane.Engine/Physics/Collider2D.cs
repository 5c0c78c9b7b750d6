using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>
/// A collision shape on a node. Its world placement follows the node (position, rotation and scale); it takes
/// part in casts and trigger contacts only while it is enabled on an active node. The layer (0..31) decides
/// which casts see it; names for layers come from <see cref="PhysicsWorld.Layers"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private int _layer = PhysicsLayers.Default;
    private Vector2 _offset;
    // The node's transform version the shape's world placement was last worked out at; -1 when it must be again.
    private int _shapeVersion = -1;

    private protected Collider2D() { }

    /// <summary>Layer index 0..31. An index out of range puts the collider on <see cref="PhysicsLayers.Default"/>.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = (uint)value < PhysicsLayers.Count ? value : PhysicsLayers.Default;
    }

    /// <summary>The collider's bit for layer masks.</summary>
    public int LayerMask => 1 << _layer;

    /// <summary>Shape offset from the node's origin, in the node's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ForgetShape();
        }
    }

    /// <summary>
    /// A trigger is a sensor shape: casts still see it while <see cref="PhysicsWorld.QueriesHitTriggers"/> is
    /// set, and <see cref="TriggerCircle"/> contacts report it like any other collider.
    /// </summary>
    public bool IsTrigger { get; set; }

    /// <summary>The tag of the collider's node.</summary>
    public string Tag => Node.Tag;

    /// <summary>Puts the collider on a named layer, adding the name to the world's registry when new.</summary>
    public void SetLayer(string layerName)
    {
        var index = Engine.Physics.Layers.GetOrAdd(layerName);
        if (index < 0)
        {
            Engine.Log.Write(Diagnostics.LogLevel.Warning, $"Physics layer '{layerName}' could not be given an index; '{Node.Name}' stays on layer {Layer}.");
            return;
        }
        Layer = index;
    }

    /// <summary>
    /// The point of the (solid) shape nearest to <paramref name="point"/>; a point inside the shape is its own
    /// answer.
    /// </summary>
    public abstract Vector2 ClosestPoint(Vector2 point);

    /// <summary>
    /// First contact of a circle of <paramref name="radius"/> moving from <paramref name="origin"/> along the
    /// unit <paramref name="direction"/>, within <paramref name="maxDistance"/>. Called only for casts that do
    /// not start overlapping the shape. The normal points out of the shape toward the circle's centre.
    /// </summary>
    internal abstract bool Sweep(Vector2 origin, Vector2 direction, float maxDistance, float radius,
        out float distance, out Vector2 normal);

    /// <summary>
    /// True only when a circle of <paramref name="radius"/> cast from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> for <paramref name="maxDistance"/> can neither start touching the shape nor
    /// meet it: a cheap test that lets a cast pass over far shapes. A shape that may be reached answers false and
    /// is tried in full, so a cast finds exactly what it would without the test.
    /// </summary>
    internal virtual bool IsOutOfReach(Vector2 origin, Vector2 direction, float maxDistance, float radius) => false;

    /// <summary>Slack of <see cref="IsOutOfReach"/>, far beyond the rounding of the full test.</summary>
    internal const float ReachSlack = 1e-3f;

    protected internal sealed override void OnEnable() => Engine.Physics.Add(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Remove(this);

    /// <summary>
    /// True when the world placement worked out last still holds (the node has not moved, turned or been scaled,
    /// nor any node above it); false once, after which the caller works it out again and it is taken as current.
    /// Casts ask for every shape many times between two moves, and the world scale walks every parent.
    /// </summary>
    private protected bool ShapeIsCurrent()
    {
        var version = Node.TransformVersion;
        if (version == _shapeVersion) return true;
        _shapeVersion = version;
        return false;
    }

    /// <summary>A setting of the shape changed: its world placement is worked out again at the next question.</summary>
    private protected void ForgetShape() => _shapeVersion = -1;

    /// <summary>Largest absolute world scale of the node, used to scale radii.</summary>
    private protected float UniformScale()
    {
        var s = Node.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
