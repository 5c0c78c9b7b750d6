using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.Randomness;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Engine.Tweening;

namespace Orvane.Engine.Core;

/// <summary>
/// One running engine: the scene, its clock, input, physics, routines, tweens, camera and random
/// generator. Nothing here is static, so tests can run several engines side by side.
/// </summary>
/// <remarks>
/// One <see cref="Step"/> runs, in this order: sample input; the pre-update systems in the order they were
/// added (the framework adds event delivery, the main-thread dispatcher and the procedure update there);
/// behaviour updates; as many physics steps as the elapsed scaled time asks (each runs the behaviours'
/// physics callbacks, then the physics world); routines; tweens; end-of-frame routines. Drawing is the
/// host's business after the step.
/// </remarks>
public sealed class GameEngine
{
    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    // In the order they were attached; a behaviour taken away leaves a hole (null) until the next walk closes them
    // up, so taking a whole scene apart does not shift the list once per behaviour.
    private readonly List<Behaviour?> _behaviours = new();
    private int _holes;
    // The walks go over these copies of the behaviours list, in its order, leaving out the behaviours a walk
    // would only call an empty hook on: the update walk keeps those with an update of their own and those not
    // started yet, the physics walk those with a physics callback of their own.
    private readonly List<Behaviour> _updating = new();
    private readonly List<Behaviour> _stepping = new();
    // The behaviours whose class has a start, an update or a fixed step, and those with a fixed step, in the order
    // they were listed: the walks are made again from these whenever something joins, leaves or starts, so that
    // does not pass over every collider and sprite of the scene.
    private readonly List<Behaviour> _hooked = new();
    private readonly List<Behaviour> _fixedStepped = new();
    private readonly List<IFrameSystem> _preUpdate = new();
    private bool _updatingDirty = true;
    private bool _steppingDirty = true;

    public GameEngine(int seed = 1, ILogSink? log = null)
    {
        Clock = new GameClock();
        Random = new UniformRandom(seed);
        Log = log ?? NullLogSink.Instance;
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenRunner(Clock, Random);
        Physics = new PhysicsWorld(Clock);
        Input = new PointerInput();
        Navigation = new NavigationInput();
        Camera = new Camera2D();
        Root = new Node(this, "Root", true);
    }

    public GameClock Clock { get; }

    public UniformRandom Random { get; }

    public ILogSink Log { get; set; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public PointerInput Input { get; }

    /// <summary>The mouse wheel and the navigation keys, fed by the host.</summary>
    public NavigationInput Navigation { get; }

    public Camera2D Camera { get; }

    /// <summary>The scene root; nodes created without a parent hang here.</summary>
    public Node Root { get; }

    /// <summary>Creates a node under the scene root, or under <paramref name="parent"/>.</summary>
    public Node CreateNode(string name, Node? parent = null) => (parent ?? Root).CreateChild(name);

    /// <summary>Adds a system that runs after input sampling and before behaviour updates, in the order added.</summary>
    public void AddPreUpdate(IFrameSystem system) => _preUpdate.Add(system);

    public void RemovePreUpdate(IFrameSystem system) => _preUpdate.Remove(system);

    /// <summary>Systems in the pre-update list.</summary>
    public int PreUpdateCount => _preUpdate.Count;

    /// <summary>Behaviours attached to nodes of the scene, enabled or not.</summary>
    public int BehaviourCount => _behaviours.Count - _holes;

    /// <summary>Runs one frame that advanced real time by <paramref name="elapsedSeconds"/>.</summary>
    public void Step(float elapsedSeconds)
    {
        Clock.BeginFrame(elapsedSeconds);
        Input.Sample(Clock.FrameCount);
        Navigation.Sample(Clock.FrameCount);

        for (var i = 0; i < _preUpdate.Count; i++) _preUpdate[i].Tick(this);

        var list = Updating();
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            if (!b.Started)
            {
                b.Started = true;
                // Started for good: a behaviour without an update of its own leaves the walk from the next frame.
                if (!b.Hooks.Update) _updatingDirty = true;
                b.Start();
                if (!b.IsActiveAndEnabled) continue;
            }
            b.Update();
        }

        var steps = 0;
        while (Clock.FixedAccumulator >= GameClock.FixedDeltaTime - 1e-6)
        {
            Clock.FixedAccumulator -= GameClock.FixedDeltaTime;
            if (++steps > MaxFixedStepsPerFrame) { Clock.FixedAccumulator = 0; break; }
            Clock.AdvanceFixed();
            list = Stepping();
            for (var i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.Started && b.IsActiveAndEnabled) b.FixedUpdate();
            }
            Physics.Step();
        }

        Routines.Advance();
        Tweens.Advance();
        Routines.EndOfFrame();
    }

    internal void Register(Behaviour b)
    {
        // A behaviour listed twice keeps the place of its first listing, the one taken away first.
        if (b.EngineListings++ == 0) b.EngineSlot = _behaviours.Count;
        _behaviours.Add(b);
        if (b.Hooks.Start || b.Hooks.Update || b.Hooks.FixedUpdate) _hooked.Add(b);
        if (b.Hooks.FixedUpdate) _fixedStepped.Add(b);
        _updatingDirty = _steppingDirty = true;
    }

    /// <summary>
    /// Moves on whenever something a UI rect's size is worked out from changes: a rect's anchors or size, a canvas's
    /// size, a node's parent, a rect or canvas added or removed. Rects keep their size until it moves.
    /// </summary>
    internal long LayoutVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;

    /// <summary>A behaviour's <see cref="Behaviour.FixedStepping"/> changed: the fixed step's walk is made again.</summary>
    internal void SteppingChanged() => _steppingDirty = true;

    internal void Unregister(Behaviour b)
    {
        var slot = b.EngineSlot >= 0 && b.EngineSlot < _behaviours.Count && _behaviours[b.EngineSlot] == b ? b.EngineSlot : _behaviours.IndexOf(b);
        if (slot < 0) return;
        _behaviours[slot] = null;
        _holes++;
        if (b.Hooks.Start || b.Hooks.Update || b.Hooks.FixedUpdate) _hooked.Remove(b);
        if (b.Hooks.FixedUpdate) _fixedStepped.Remove(b);
        b.EngineSlot = --b.EngineListings == 0 ? -1 : _behaviours.IndexOf(b, slot + 1);
        _updatingDirty = _steppingDirty = true;
        // The holes are closed up once they are half the list, so taking a scene apart costs one pass.
        if (_holes > 32 && 2 * _holes > _behaviours.Count) CloseHoles();
    }

    // Behaviours added or removed during an update take effect from the next walk; the walk itself runs over
    // a copy so structural changes never disturb it.
    private List<Behaviour> Updating()
    {
        if (!_updatingDirty) return _updating;
        _updating.Clear();
        // One not started yet is walked until it is, unless its class has nothing for a start to do: no start,
        // no update and no fixed step (a collider, a sprite), so the walk of a board full of pooled bubbles
        // does not pass over every one of their parts each frame.
        foreach (var b in _hooked)
            if (b.Hooks.Update || !b.Started) _updating.Add(b);
        _updatingDirty = false;
        return _updating;
    }

    private void CloseHoles()
    {
        if (_holes == 0) return;
        var kept = 0;
        for (var i = 0; i < _behaviours.Count; i++)
        {
            if (_behaviours[i] is not { } b) continue;
            if (b.EngineSlot == i) b.EngineSlot = kept;
            _behaviours[kept++] = b;
        }
        _behaviours.RemoveRange(kept, _behaviours.Count - kept);
        _holes = 0;
    }

    private List<Behaviour> Stepping()
    {
        if (!_steppingDirty) return _stepping;
        _stepping.Clear();
        foreach (var b in _fixedStepped)
            if (b.FixedStepping) _stepping.Add(b);
        _steppingDirty = false;
        return _stepping;
    }
}

/// <summary>A per-frame system run before behaviour updates (event delivery, dispatcher, procedures).</summary>
public interface IFrameSystem
{
    void Tick(GameEngine engine);
}
