using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tweening;

/// <summary>
/// One pooled tween, sequence or delayed call. Its state is a position on its own timeline (delay, then
/// loops): <see cref="GoTo"/> moves it there, so leftover frame time carries over delay and loop boundaries
/// by construction. The runner hands out <see cref="Tween"/> handles stamped with <see cref="Generation"/>,
/// which moves on each time the object goes back to the pool.
/// </summary>
internal sealed partial class TweenCore
{
    // Frame times are floats; a tween that ends within this of a frame ends on that frame.
    internal const double Tolerance = 1e-5;

    internal TweenCore(TweenRunner runner) => Runner = runner;

    public TweenRunner Runner { get; }

    public int Generation;
    public bool Alive;
    public bool InPool;
    public bool Paused;
    public bool Started;
    public bool Completed;
    public TweenKind Kind;

    /// <summary>The sequence that owns this tween; owned tweens are driven only by it.</summary>
    public TweenCore? Parent;

    public object? Target;
    public object? Id;
    public Node? Node;
    public IHasAlpha? AlphaTarget;
    public Func<float>? FloatGetter;
    public Action<float>? FloatSetter;
    public Func<Vector2>? Vector2Getter;
    public Action<Vector2>? Vector2Setter;
    public Func<Color>? ColorGetter;
    public Action<Color>? ColorSetter;

    public Vector4 From;
    public Vector4 To;
    public Vector4 EndValue;
    public bool Relative;

    public float Duration;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public Ease Ease;
    public bool Unscaled;

    /// <summary>Seconds into the timeline, delay included.</summary>
    public double Elapsed;

    public Action? StartAction;
    public Action? UpdateAction;
    public Action? CompleteAction;
    public Action? KillAction;

    /// <summary>Length of one loop: the tween's duration, or a sequence's span.</summary>
    public double LoopDuration => Kind == TweenKind.Sequence ? SequenceDuration : Duration;

    /// <summary>Loops actually played: a loop of no length plays once, and -1 means for ever.</summary>
    public int EffectiveLoops => LoopDuration <= 0 ? 1 : Loops == 0 ? 1 : Loops;

    public bool IsInfinite => EffectiveLoops < 0;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public double Total => IsInfinite ? double.PositiveInfinity : Delay + LoopDuration * EffectiveLoops;

    public bool IsFinished => Elapsed >= Total;

    /// <summary>True once the tween has started or was put into a sequence: its timing is then fixed.</summary>
    public bool TimingLocked => Parent is not null || Started || Elapsed > 0;

    /// <summary>The node or behaviour this tween writes to has been destroyed, so it has nothing left to do.</summary>
    public bool TargetGone => IsGone(Node) || IsGone(AlphaTarget) || IsGone(Target);

    private static bool IsGone(object? o) => o switch
    {
        Node n => n.IsDestroyed,
        Behaviour b => b.AttachedNode is not { IsDestroyed: false },
        _ => false,
    };

    /// <summary>
    /// Moves to <paramref name="elapsed"/> seconds on the timeline: starts the tween when its delay is over,
    /// writes the value, then runs the update and (once) the completion callbacks. <paramref name="forceFinish"/>
    /// ends an endless tween at the end of its current loop.
    /// </summary>
    public void GoTo(double elapsed, bool forceFinish = false)
    {
        var total = Total;
        if (elapsed > total - Tolerance) elapsed = total;
        if (elapsed < 0) elapsed = 0;
        Elapsed = elapsed;
        if (elapsed < Delay && !Started && !forceFinish) return;

        if (!Started)
        {
            Started = true;
            CaptureStart();
            StartAction?.Invoke();
            if (!Alive) return;
        }

        var finished = forceFinish || elapsed >= total;
        Locate(Math.Max(0, elapsed - Delay), finished, out var loop, out var local);
        if (Kind == TweenKind.Sequence) RenderSequence(loop, local);
        else RenderValue(loop, local);
        if (!Alive) return;

        UpdateAction?.Invoke();
        if (finished && !Completed && Alive)
        {
            Completed = true;
            CompleteAction?.Invoke();
        }
    }

    private void Locate(double t, bool finished, out int loop, out double local)
    {
        var d = LoopDuration;
        if (d <= 0)
        {
            loop = 0;
            local = 0;
            return;
        }
        var loops = EffectiveLoops;
        if (finished)
        {
            // An endless tween finished by hand stops at the end of the loop it is in.
            loop = loops > 0 ? loops - 1 : Math.Max(0, (int)Math.Min(int.MaxValue, Math.Ceiling(t / d - 1e-9)) - 1);
            local = d;
            return;
        }
        loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(t / d));
        local = t - loop * d;
        if (loops > 0 && loop >= loops)
        {
            loop = loops - 1;
            local = d;
        }
    }

    /// <summary>Jumps to the end, with every remaining callback, then kills the tween.</summary>
    public void Complete()
    {
        if (!Alive || Parent is not null) return;
        if (TargetGone)
        {
            Kill();
            return;
        }
        var end = Total;
        if (IsInfinite) end = Delay + LoopDuration * (Math.Floor(Math.Max(0, Elapsed - Delay) / LoopDuration) + 1);
        GoTo(end, forceFinish: true);
        Kill();
    }

    /// <summary>Stops the tween where it is. A shake stopped early puts its node back where it started.</summary>
    public void Kill()
    {
        if (!Alive) return;
        if (Kind == TweenKind.Shake && Started && !Completed && Node is { IsDestroyed: false } node)
            node.LocalPosition = new Vector2(From.X, From.Y);
        Alive = false;
        if (Kind == TweenKind.Sequence) MarkChildrenDead();
        KillAction?.Invoke();
    }

    /// <summary>Back to a fresh state for the pool; the new generation makes old handles stale.</summary>
    internal void Reset()
    {
        Generation++;
        Alive = false;
        Paused = Started = Completed = Relative = Unscaled = false;
        Parent = null;
        Target = Id = null;
        Node = null;
        AlphaTarget = null;
        FloatGetter = null;
        FloatSetter = null;
        Vector2Getter = null;
        Vector2Setter = null;
        ColorGetter = null;
        ColorSetter = null;
        StartAction = UpdateAction = CompleteAction = KillAction = null;
        From = To = EndValue = default;
        Duration = Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Elapsed = 0;
        _shakePoints?.Clear();
        ResetSequence();
    }
}
