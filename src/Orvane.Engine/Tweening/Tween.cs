namespace Orvane.Engine.Tweening;

/// <summary>
/// Handle to a running tween, sequence or delayed call. Setters return the handle so they chain. The handle
/// remembers the generation of the pooled tween it was made for: once that tween has ended and its object
/// was reused, every call on the handle does nothing and <see cref="IsActive"/> answers false. The default
/// handle refers to nothing.
/// </summary>
/// <remarks>
/// Settings that change timing (delay, loops, relative) apply only before the tween starts playing and
/// before it is put into a sequence; later calls are ignored. Callback setters replace the previous callback.
/// A tween inside a sequence is driven by its sequence: kill, complete and pause it through the sequence.
/// </remarks>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    internal TweenCore? Core => _core;

    internal TweenCore? Live => _core is { Alive: true } c && c.Generation == _generation ? c : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds of delay plus all loops, or infinity for endless loops; 0 for a stale handle.</summary>
    public double TotalDuration => Live?.Total ?? 0;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds before the first loop.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { TimingLocked: false } c) c.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops; -1 loops for ever (once inside a sequence).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { TimingLocked: false } c)
        {
            c.Loops = count < 0 ? -1 : Math.Max(1, count);
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time (true) or on scaled time (false, the default).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Treats the end value as an offset from the value read when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { TimingLocked: false } c) c.Relative = relative;
        return this;
    }

    /// <summary>The object <see cref="TweenRunner.Kill"/>, <see cref="TweenRunner.Complete"/> and <see cref="TweenRunner.IsTweening"/> find this tween by.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.Target = target;
        return this;
    }

    /// <summary>An id (compared with Equals) the runner's look-ups also find this tween by.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.Id = id;
        return this;
    }

    /// <summary>Runs once when the delay is over, after the start value is read and before it is first written.</summary>
    public Tween OnStart(Action? action)
    {
        if (Live is { } c) c.StartAction = action;
        return this;
    }

    /// <summary>Runs each time the value has been written.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Live is { } c) c.UpdateAction = action;
        return this;
    }

    /// <summary>Runs once when the last loop ends (or on <see cref="Complete"/>), after the final value is written.</summary>
    public Tween OnComplete(Action? action)
    {
        if (Live is { } c) c.CompleteAction = action;
        return this;
    }

    /// <summary>Runs once when the tween stops for any reason: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action? action)
    {
        if (Live is { } c) c.KillAction = action;
        return this;
    }

    public Tween Pause()
    {
        if (Live is { Parent: null } c) c.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { Parent: null } c) c.Paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is, or at its end (with its completion callback) when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { Parent: null } c) return;
        if (complete) c.Complete();
        else c.Kill();
    }

    /// <summary>Writes the final value, runs the completion callback and stops; an endless tween ends its current loop.</summary>
    public void Complete() => Live?.Complete();
}
