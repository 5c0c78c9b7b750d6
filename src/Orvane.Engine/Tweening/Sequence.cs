namespace Orvane.Engine.Tweening;

/// <summary>
/// Handle to a sequence: tweens and callbacks laid out on one timeline that plays, loops, completes and dies
/// as a whole. Build it in the frame it is made; once it starts playing its layout is fixed and further adds
/// are ignored. Converts to a <see cref="Tween"/> for nesting in another sequence or for the shared setters.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _tween;

    internal Sequence(TweenCore core) => _tween = new Tween(core);

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public Tween AsTween() => _tween;

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Length of one loop of the sequence in seconds; 0 for a stale handle.</summary>
    public double Duration => _tween.Live?.SequenceDuration ?? 0;

    private TweenCore? Open => _tween.Live is { TimingLocked: false } c ? c : null;

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    /// <exception cref="InvalidOperationException">The tween already started, is in a sequence, or contains this one.</exception>
    public Sequence Append(Tween tween)
    {
        if (Open is { } c && tween.Live is { } t) c.AddTween(t, c.SequenceDuration);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting together with the last appended or inserted tween.</summary>
    /// <exception cref="InvalidOperationException">The tween already started, is in a sequence, or contains this one.</exception>
    public Sequence Join(Tween tween)
    {
        if (Open is { } c && tween.Live is { } t) c.AddTween(t, c.JoinPoint);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="atSeconds"/> into the sequence.</summary>
    /// <exception cref="InvalidOperationException">The tween already started, is in a sequence, or contains this one.</exception>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Open is { } c && tween.Live is { } t) c.AddTween(t, atSeconds);
        return this;
    }

    /// <summary>Adds a gap of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Open?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Pushes everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Open?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Open is { } c) c.AddCallback(c.SequenceDuration, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence passes <paramref name="atSeconds"/> going forward.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Open?.AddCallback(atSeconds, callback);
        return this;
    }

    /// <inheritdoc cref="Tween.SetLoops"/>
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart)
    {
        _tween.SetLoops(count, type);
        return this;
    }

    /// <inheritdoc cref="Tween.SetDelay"/>
    public Sequence SetDelay(float seconds)
    {
        _tween.SetDelay(seconds);
        return this;
    }

    /// <inheritdoc cref="Tween.SetUpdate"/>
    public Sequence SetUpdate(bool unscaled)
    {
        _tween.SetUpdate(unscaled);
        return this;
    }

    /// <inheritdoc cref="Tween.SetTarget"/>
    public Sequence SetTarget(object? target)
    {
        _tween.SetTarget(target);
        return this;
    }

    /// <inheritdoc cref="Tween.SetId"/>
    public Sequence SetId(object? id)
    {
        _tween.SetId(id);
        return this;
    }

    /// <inheritdoc cref="Tween.OnStart"/>
    public Sequence OnStart(Action? action)
    {
        _tween.OnStart(action);
        return this;
    }

    /// <inheritdoc cref="Tween.OnUpdate"/>
    public Sequence OnUpdate(Action? action)
    {
        _tween.OnUpdate(action);
        return this;
    }

    /// <inheritdoc cref="Tween.OnComplete"/>
    public Sequence OnComplete(Action? action)
    {
        _tween.OnComplete(action);
        return this;
    }

    /// <inheritdoc cref="Tween.OnKill"/>
    public Sequence OnKill(Action? action)
    {
        _tween.OnKill(action);
        return this;
    }

    public Sequence Pause()
    {
        _tween.Pause();
        return this;
    }

    public Sequence Play()
    {
        _tween.Play();
        return this;
    }

    /// <inheritdoc cref="Tween.Kill"/>
    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <inheritdoc cref="Tween.Complete"/>
    public void Complete() => _tween.Complete();
}
