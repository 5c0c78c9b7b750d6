namespace Orvane.Engine.Tweening;

// Finding running tweens by target or id. The target lives only in the tween itself (no side table), so a
// finished tween lets go of it when it goes back to the pool.
public sealed partial class TweenRunner
{
    /// <summary>
    /// Kills every running tween and sequence whose target is <paramref name="targetOrId"/> (the same object)
    /// or whose id equals it; with <paramref name="complete"/> each ends at its final value with its
    /// completion callback first. Tweens inside sequences are left to their sequence. Answers how many stopped.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!IsRunning(c) || !Matches(c, targetOrId)) continue;
            if (complete) c.Complete();
            else c.Kill();
            n++;
        }
        return n;
    }

    /// <summary>Completes every running tween and sequence found by <paramref name="targetOrId"/>; answers how many.</summary>
    public int Complete(object targetOrId) => Kill(targetOrId, complete: true);

    /// <summary>Kills (or completes) every running tween and sequence.</summary>
    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!IsRunning(c)) continue;
            if (complete) c.Complete();
            else c.Kill();
        }
    }

    /// <summary>True while a tween or sequence found by <paramref name="targetOrId"/> is running (paused ones count).</summary>
    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (var i = 0; i < _active.Count; i++)
            if (IsRunning(_active[i]) && Matches(_active[i], targetOrId)) return true;
        return false;
    }

    private static bool IsRunning(TweenCore c) => c is { Alive: true, Parent: null };

    private static bool Matches(TweenCore c, object key) =>
        ReferenceEquals(c.Target, key) || (c.Id is not null && c.Id.Equals(key));
}
