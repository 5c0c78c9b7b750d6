using Orvane.Engine.Randomness;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Tweening;

/// <summary>
/// Runs every live tween and sequence once per frame on the scaled or unscaled clock. Tween objects are
/// pooled: a finished tween goes back to the pool at the end of the frame and is reused by a later one, so
/// playing tweens allocates nothing frame to frame.
/// </summary>
/// <remarks>
/// A tween made during a frame's tween update (from a callback) first moves on the next frame; one made
/// before it (in a behaviour update) moves in the same frame by that frame's time. Killing, completing and
/// creating tweens from callbacks is safe. A tween whose node (or whose behaviour's node) was destroyed
/// stops quietly: its kill callback runs, its completion callback does not.
/// </remarks>
public sealed partial class TweenRunner
{
    private readonly GameClock _clock;
    private readonly List<TweenCore> _active = new();
    private readonly Stack<TweenCore> _free = new();

    public TweenRunner(GameClock clock, UniformRandom random)
    {
        _clock = clock;
        Random = random;
    }

    /// <summary>The engine's generator; shakes draw their paths from it.</summary>
    internal UniformRandom Random { get; }

    /// <summary>Ease given to new tweens (shakes always start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences currently running (not counting the tweens inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
                if (_active[i] is { Alive: true, Parent: null }) n++;
            return n;
        }
    }

    /// <summary>Makes sure at least <paramref name="count"/> tween objects are ready in the pool.</summary>
    public void Reserve(int count)
    {
        for (var i = _free.Count; i < count; i++) _free.Push(new TweenCore(this) { InPool = true });
        _active.Capacity = Math.Max(_active.Capacity, count);
    }

    internal void Advance()
    {
        var count = _active.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = _active[i];
                if (!c.Alive || c.Parent is not null || c.Paused) continue;
                if (c.TargetGone)
                {
                    c.Kill();
                    continue;
                }
                var dt = c.Unscaled ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
                if (dt <= 0f && c.Started) continue;
                c.GoTo(c.Elapsed + dt);
                if (c.Alive && c.IsFinished) c.Kill();
            }
        }
        finally
        {
            Compact();
        }
    }

    private TweenCore Rent(TweenKind kind, float duration)
    {
        var c = _free.Count > 0 ? _free.Pop() : new TweenCore(this);
        c.InPool = false;
        c.Alive = true;
        c.Kind = kind;
        c.Ease = kind == TweenKind.Shake ? Ease.Linear : DefaultEase;
        c.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        _active.Add(c);
        return c;
    }

    // Drops dead tweens and the tweens now owned by sequences from the running list; the dead ones (and
    // everything inside a dead sequence) go back to the pool.
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var c = _active[read];
            if (c.InPool || c.Parent is not null) continue;
            if (!c.Alive)
            {
                Recycle(c);
                continue;
            }
            _active[write++] = c;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    private void Recycle(TweenCore c)
    {
        if (c.InPool) return;
        for (var i = 0; i < c.ItemCount; i++)
            if (c.ItemTween(i) is { } child) Recycle(child);
        c.Reset();
        c.InPool = true;
        _free.Push(c);
    }
}
