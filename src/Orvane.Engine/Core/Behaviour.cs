using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Orvane.Engine.Routines;

namespace Orvane.Engine.Core;

/// <summary>
/// A component attached to a <see cref="Node"/>. The engine calls <see cref="OnEnable"/> when it becomes
/// active and enabled, <see cref="Start"/> before its first update, <see cref="Update"/> once per frame,
/// <see cref="FixedUpdate"/> once per physics step and <see cref="OnDisable"/> when it stops being active.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    private Node? _node;

    /// <summary>The node this behaviour is attached to.</summary>
    public Node Node => _node ?? throw new InvalidOperationException("Behaviour is not attached to a node.");

    /// <summary>The node, or null once the behaviour was removed from it.</summary>
    public Node? AttachedNode => _node;

    /// <summary>Whether the behaviour starts a UI canvas: nodes count these below them, so a walk looking for UI can skip the rest.</summary>
    internal virtual bool IsCanvas => false;

    /// <summary>
    /// Whether drawing or the UI's ray cast looks at the behaviour (a renderer, a canvas, a group, a mask, a rect): a node
    /// lists these apart, so those walks pass over everything else on it (a bubble's colliders and rules) untouched.
    /// </summary>
    internal virtual bool TakesPartInDrawing => false;

    /// <summary>Whether the behaviour shapes the UI layout of the nodes below (a rect or a canvas): adding or removing one changes it.</summary>
    internal virtual bool ShapesLayout => false;

    /// <summary>The engine instance of the node's scene.</summary>
    public GameEngine Engine => Node.Engine;

    internal bool Started;
    internal bool EnabledCalled;

    // Where the engine lists this behaviour (its first listing), or -1 when it is not listed.
    internal int EngineSlot = -1;
    internal int EngineListings;

    private BehaviourHooks? _hooks;

    /// <summary>Which per-frame hooks this behaviour's class fills in; the engine's walks skip the empty ones.</summary>
    internal BehaviourHooks Hooks => _hooks ??= BehaviourHooks.Of(GetType());

    private bool _fixedStepping = true;

    /// <summary>
    /// Whether <see cref="FixedUpdate"/> is called at each physics step (true unless the behaviour says otherwise).
    /// A behaviour whose fixed step does something only now and then (a bubble only while it flies) switches it
    /// off in between, so the step does not call every one of them to do nothing. A change made during a step
    /// counts from the next one.
    /// </summary>
    protected internal bool FixedStepping
    {
        get => _fixedStepping;
        set
        {
            if (_fixedStepping == value) return;
            _fixedStepping = value;
            if (EngineListings > 0) _node?.Engine.SteppingChanged();
        }
    }

    /// <summary>Whether the behaviour wants to run; it runs only while its node is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _node?.RefreshBehaviour(this);
        }
    }

    /// <summary>True while enabled on a node that is active in the hierarchy and attached to a live scene.</summary>
    public bool IsActiveAndEnabled => _enabled && _node is { ActiveInHierarchy: true, IsDestroyed: false };

    internal void Attach(Node node) => _node = node;

    internal void Detach() => _node = null;

    /// <summary>Called once when the behaviour is added to its node.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called before the first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called when the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called when the behaviour stops being active and enabled; its routines are stopped first.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once per frame with the scaled frame time in <see cref="Timing.GameClock.DeltaTime"/> of <see cref="GameEngine.Clock"/>.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called once per physics step of <see cref="Timing.GameClock.FixedDeltaTime"/> seconds.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Called when the behaviour or its node is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this behaviour; it is stopped when the behaviour is disabled.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(routine, this);

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopRoutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every routine owned by this behaviour.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);
}

/// <summary>Whether a behaviour class overrides <see cref="Behaviour.Start"/>, <see cref="Behaviour.Update"/> and <see cref="Behaviour.FixedUpdate"/>.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_byType = new();

    private BehaviourHooks(bool start, bool update, bool fixedUpdate)
    {
        Start = start;
        Update = update;
        FixedUpdate = fixedUpdate;
    }

    public bool Start { get; }

    public bool Update { get; }

    public bool FixedUpdate { get; }

    public static BehaviourHooks Of(Type type) =>
        s_byType.GetOrAdd(type, t => new BehaviourHooks(
            Overrides(t, nameof(Behaviour.Start)), Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.FixedUpdate))));

    // True when a class between the type and Behaviour declares the hook; anything unclear counts as declared.
    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMethod(hook, flags, Type.EmptyTypes) is not null) return true;
        return false;
    }
}
