namespace Orvane.Framework.Procedures;

/// <summary>
/// One state of the application's procedure chain. The <see cref="ProcedureManager"/> that owns it calls
/// <see cref="OnInit"/> once when it is registered, <see cref="OnEnter"/> when it becomes current,
/// <see cref="OnUpdate"/> every frame while it is current, <see cref="OnLeave"/> when another procedure takes
/// over (or the manager shuts down) and <see cref="OnDestroy"/> when the manager shuts down.
/// </summary>
public abstract class ProcedureBase
{
    private ProcedureManager? _owner;

    /// <summary>The state machine this procedure belongs to.</summary>
    protected ProcedureManager Owner =>
        _owner ?? throw new InvalidOperationException($"{GetType().Name} is not registered with a procedure manager.");

    /// <summary>The keyed values shared by every procedure of the owner.</summary>
    protected ProcedureData Data => Owner.Data;

    internal void Attach(ProcedureManager owner) => _owner = owner;

    protected internal virtual void OnInit() { }

    protected internal virtual void OnEnter() { }

    /// <param name="elapsedSeconds">Scaled seconds of this frame.</param>
    /// <param name="realElapsedSeconds">Real (unscaled) seconds of this frame.</param>
    protected internal virtual void OnUpdate(float elapsedSeconds, float realElapsedSeconds) { }

    /// <param name="isShutdown">True when the manager is shutting down rather than changing procedure.</param>
    protected internal virtual void OnLeave(bool isShutdown) { }

    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Asks the owner to switch to procedure <typeparamref name="T"/>. Called from inside a hook, the switch
    /// happens as soon as that hook returns: this procedure is left, then the new one entered.
    /// </summary>
    protected void ChangeState<T>() where T : ProcedureBase => Owner.ChangeProcedure<T>();
}
