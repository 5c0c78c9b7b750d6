using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Procedures;

/// <summary>
/// The procedure state machine: owns one instance of each procedure type, runs the current one every frame
/// (as a pre-update system of the engine) and switches between them.
/// </summary>
/// <remarks>
/// A change asked for while a hook is running is held until that hook returns, then applied: the old
/// procedure's <see cref="ProcedureBase.OnLeave"/>, then the new one's <see cref="ProcedureBase.OnEnter"/>.
/// So a procedure never runs code after it has been left, and a procedure that changes again from its own
/// enter hook chains on at once. A change asked for outside any hook is applied immediately.
/// </remarks>
public sealed class ProcedureManager : IFrameSystem
{
    // Guards against two procedures that keep switching to each other from their enter hooks.
    private const int MaxChangesInARow = 64;

    private readonly Dictionary<Type, ProcedureBase> _procedures = new();
    private readonly Func<ILogSink> _log;
    private Type? _pending;
    private int _hookDepth;
    private bool _leaving;
    private bool _shutDown;

    public ProcedureManager(IEnumerable<ProcedureBase> procedures, ILogSink? log = null)
        : this(procedures, () => log ?? NullLogSink.Instance) { }

    /// <summary>Builds the manager with a log read at each use (the engine's log can be replaced later).</summary>
    public ProcedureManager(IEnumerable<ProcedureBase> procedures, Func<ILogSink> log)
    {
        ArgumentNullException.ThrowIfNull(procedures);
        _log = log;
        Data = new ProcedureData(log);
        foreach (var p in procedures)
        {
            if (!_procedures.TryAdd(p.GetType(), p))
            {
                _log().Write(LogLevel.Warning, $"Procedure {p.GetType().Name} is registered twice; the first one is kept.");
                continue;
            }
            p.Attach(this);
        }
        foreach (var p in _procedures.Values) RunHook(p.OnInit);
    }

    /// <summary>Values shared by every procedure.</summary>
    public ProcedureData Data { get; }

    /// <summary>The running procedure, or null before <see cref="StartProcedure{T}"/> and after shutdown.</summary>
    public ProcedureBase? CurrentProcedure { get; private set; }

    /// <summary>Told of every procedure as it becomes current, before its enter hook runs (logs, scripts, tests).</summary>
    public event Action<ProcedureBase>? Entering;

    /// <summary>Real seconds spent in the current procedure.</summary>
    public float CurrentProcedureTime { get; private set; }

    public bool HasProcedure<T>() where T : ProcedureBase => _procedures.ContainsKey(typeof(T));

    public T? GetProcedure<T>() where T : ProcedureBase => _procedures.TryGetValue(typeof(T), out var p) ? (T)p : null;

    /// <summary>Enters the first procedure. Does nothing (with a warning) when one is already running.</summary>
    public void StartProcedure<T>() where T : ProcedureBase
    {
        if (CurrentProcedure is not null || _pending is not null)
        {
            _log().Write(LogLevel.Warning, "The procedure manager is already started.");
            return;
        }
        ChangeProcedure<T>();
    }

    /// <summary>Switches to procedure <typeparamref name="T"/> (see the class remarks for when it happens).</summary>
    public void ChangeProcedure<T>() where T : ProcedureBase => ChangeProcedure(typeof(T));

    public void ChangeProcedure(Type procedureType)
    {
        if (_shutDown) return;
        if (!_procedures.ContainsKey(procedureType))
        {
            _log().Write(LogLevel.Warning, $"Procedure {procedureType.Name} is not registered; the change is ignored.");
            return;
        }
        if (_leaving)
        {
            _log().Write(LogLevel.Warning, $"A change to {procedureType.Name} was asked while leaving a procedure; it is ignored.");
            return;
        }
        if (_pending is not null && _pending != procedureType)
            _log().Write(LogLevel.Warning, $"Procedure change to {_pending.Name} is replaced by {procedureType.Name}.");
        _pending = procedureType;
        if (_hookDepth == 0) ApplyPending();
    }

    public void Tick(GameEngine engine) => Update(engine.Clock.DeltaTime, engine.Clock.UnscaledDeltaTime);

    /// <summary>Runs the current procedure's update for one frame.</summary>
    public void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        if (CurrentProcedure is not { } current) return;
        CurrentProcedureTime += realElapsedSeconds;
        // The hook is run in place rather than through RunHook: a closure each frame would allocate.
        _hookDepth++;
        try { current.OnUpdate(elapsedSeconds, realElapsedSeconds); }
        finally { _hookDepth--; }
        if (_hookDepth == 0) ApplyPending();
    }

    /// <summary>Leaves the current procedure with the shutdown flag set, then destroys every procedure.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _pending = null;
        if (CurrentProcedure is { } current)
        {
            _leaving = true;
            try { current.OnLeave(true); }
            finally { _leaving = false; }
        }
        _shutDown = true;
        CurrentProcedure = null;
        foreach (var p in _procedures.Values) p.OnDestroy();
    }

    private void RunHook(Action hook)
    {
        _hookDepth++;
        try { hook(); }
        finally { _hookDepth--; }
        if (_hookDepth == 0) ApplyPending();
    }

    private void ApplyPending()
    {
        for (var changes = 0; _pending is { } next && !_shutDown; changes++)
        {
            if (changes == MaxChangesInARow)
            {
                _log().Write(LogLevel.Error, $"Procedures changed {MaxChangesInARow} times in a row; stopping at {CurrentProcedure?.GetType().Name}.");
                _pending = null;
                return;
            }
            _pending = null;
            var target = _procedures[next];
            _hookDepth++;
            try
            {
                if (CurrentProcedure is { } old)
                {
                    _leaving = true;
                    try { old.OnLeave(false); }
                    finally { _leaving = false; }
                }
                CurrentProcedure = target;
                CurrentProcedureTime = 0f;
                Entering?.Invoke(target);
                target.OnEnter();
            }
            finally { _hookDepth--; }
        }
    }
}
