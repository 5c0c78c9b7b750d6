/*
 * Covers control of tweens from outside: finding them by target or id, killing, completing and
 * pausing them, and what happens when their node is destroyed. Tweens are created through node and
 * component extensions or directly on the runner, and time moves only through Step and Run.
 * Several tests keep a handle after its tween has ended, since finished tween objects are pooled
 * and handed out again.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;

namespace Orvane.Engine.Tests.Tweening;

public class TweenControlTests
{
    private readonly GameEngine _engine = new();
    private TweenRunner Tweens => _engine.Tweens;

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_where_they_are()
    {
        var a = _engine.CreateNode("a");
        var b = _engine.CreateNode("b");
        var completed = 0;
        a.DoLocalMove(new Vector2(1, 0), 1f).OnComplete(() => completed++);
        a.DoScale(3f, 1f);
        var other = b.DoLocalMove(new Vector2(1, 0), 1f);
        _engine.Step(0.25f);
        var held = a.LocalPosition;

        Assert.True(Tweens.IsTweening(a));
        // The move and the scale both count, because a tween made from a node has that node as its
        // target.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        // Two seconds is well past the one-second duration, so a tween that survived the kill
        // would show up as movement or a completion.
        _engine.Run(8, 0.25f);

        Assert.Equal(held, a.LocalPosition);
        Assert.Equal(0, completed);
        Assert.Equal(new Vector2(1, 0), b.LocalPosition);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Complete_by_target_sets_the_final_value_and_fires_completion_once()
    {
        var node = _engine.CreateNode("n");
        var probe = node.AddComponent<AlphaProbe>();
        var completed = 0;
        var alphaAtComplete = -1f;
        // Alpha is read inside the callback to show that the final value is set before completion
        // is reported.
        probe.DoFade(0f, 1f).SetDelay(0.5f).OnComplete(() => { completed++; alphaAtComplete = probe.Alpha; });
        node.DoLocalMove(new Vector2(4, 0), 1f).SetLoops(2, LoopType.Yoyo);
        _engine.Step(0.1f);

        // At 0.1 s the fade is still inside its 0.5 s delay, yet completing it skips the wait and
        // the fade. The node's move is not counted, since the fade's target is the component.
        Assert.Equal(1, Tweens.Complete(probe));
        Assert.Equal(1, Tweens.Kill(node, complete: true));
        Assert.Equal(0, Tweens.Complete(probe));
        _engine.Run(8, 0.25f);

        Assert.Equal(1, completed);
        Assert.Equal(0f, alphaAtComplete);
        // Two yoyo loops go out and back, so the final value is the starting point and not (4, 0).
        Assert.Equal(Vector2.Zero, node.LocalPosition);
    }

    [Fact]
    public void Ids_explicit_targets_and_kill_all_find_tweens_too()
    {
        var owner = new object();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetId("bar");
        Tweens.DelayedCall(1f, () => value = 99f).SetTarget(owner);
        var n = _engine.CreateNode("n");
        n.DoScale(2f, 1f);

        Assert.True(Tweens.IsTweening("bar"));
        Assert.Equal(1, Tweens.Kill("bar"));
        // Completing a delayed call runs its action at once. The "bar" tween writes the same
        // variable, but was killed just before.
        Assert.Equal(1, Tweens.Complete(owner));
        Assert.Equal(99f, value);
        Tweens.KillAll();
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reused_its_object()
    {
        var n = _engine.CreateNode("n");
        var old = Tweens.DelayedCall(0.1f, () => { });
        _engine.Step(0.25f);
        var completions = 0;
        var fresh = n.DoLocalMove(new Vector2(1, 0), 0.5f).OnComplete(() => completions++);
        // Precondition of this test: the finished call's object must really have been reused, or
        // the checks below would prove nothing.
        Assert.Same(old.Core, fresh.Core);

        Assert.False(old.IsActive);
        old.Kill();
        old.Complete();
        old.Pause();
        // If the stale handle still reached the object, this would add 100 to the count checked at
        // the end.
        old.OnComplete(() => completions += 100);
        Assert.True(fresh.IsActive);
        Assert.Equal(0f, n.LocalPosition.X);

        // Two steps cover exactly the 0.5 s move, so a pause that leaked through would leave it
        // short.
        _engine.Run(2, 0.25f);
        Assert.Equal(1, completions);
        Assert.Equal(1f, n.LocalPosition.X);
    }

    [Fact]
    public void Tweens_on_destroyed_nodes_stop_quietly_and_let_go_of_their_targets()
    {
        var n = _engine.CreateNode("n");
        var probeNode = _engine.CreateNode("p");
        var probe = probeNode.AddComponent<AlphaProbe>();
        var log = new List<string>();
        var move = n.DoLocalMove(new Vector2(1, 0), 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        var fade = probe.DoFade(0f, 1f).OnComplete(() => log.Add("fade complete"));
        _engine.Step(0.25f);
        n.Destroy();
        probeNode.Destroy();
        _engine.Step(0.25f);

        // Destroying the target counts as a kill: OnKill runs, while neither completion callback
        // does.
        Assert.Equal(["kill"], log);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(Tweens.IsTweening(n));
        // The pooled objects no longer refer to what they drove.
        Assert.Null(move.Core!.Target);
        Assert.Null(move.Core.Node);
        Assert.Null(fade.Core!.AlphaTarget);
    }

    [Fact]
    public void Paused_tweens_hold_until_played()
    {
        var n = _engine.CreateNode("n");
        var t = n.DoLocalMove(new Vector2(1, 0), 0.5f).SetEase(Ease.Linear).Pause();
        _engine.Step(0.25f);
        Assert.Equal(0f, n.LocalPosition.X);
        Assert.False(t.IsPlaying);
        t.Play();
        _engine.Step(0.25f);
        // 0.25 s of a 0.5 s move gives 0.5, so the step taken while paused did not count.
        Assert.Equal(0.5f, n.LocalPosition.X, 4);
    }
}
