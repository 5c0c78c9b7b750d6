/*
 * Builds sequences of tweens and callbacks on an engine's tween runner, then steps the engine by
 * hand and compares positions and call order with the expected timeline. Step sizes are mostly
 * 0.25 s, which float holds exactly, so item boundaries fall right on a step and many results can
 * be compared without tolerance. The engine and the log are fields, but xUnit creates the class
 * anew for each test, so nothing carries over.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;

namespace Orvane.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly GameEngine _engine = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Linear easing makes midway values easy to predict; "+" marks a tween's start and "!" its
    /// completion. The tween is returned so that it can go straight into Append, Join or Insert.
    /// </summary>
    private Tween Logged(string name, Tween t) =>
        t.SetEase(Ease.Linear).OnStart(() => _log.Add(name + "+")).OnComplete(() => _log.Add(name + "!"));

    private Node NewNode(string name) => _engine.CreateNode(name);

    [Fact]
    public void Append_join_insert_and_callbacks_play_in_time_order()
    {
        var a = NewNode("a");
        var b = NewNode("b");
        var c = NewNode("c");
        var d = NewNode("d");
        // Resulting timeline: a 0–1 s, b 0–0.5 s, cb0 at 0.1 s, d 0.25–0.75 s, cb1 at 1 s, c 1–1.5
        // s. Insert and InsertCallback take absolute times and, lying inside the existing span, do
        // not lengthen it.
        var seq = _engine.Tweens.Sequence()
            .Append(Logged("a", a.DoLocalMove(new Vector2(1, 0), 1f)))
            .Join(Logged("b", b.DoScale(2f, 0.5f)))
            .AppendCallback(() => _log.Add("cb1"))
            .Append(Logged("c", c.DoLocalMove(new Vector2(0, 1), 0.5f)))
            .Insert(0.25f, Logged("d", d.DoRotate(1f, 0.5f)))
            .InsertCallback(0.1f, () => _log.Add("cb0"))
            .OnComplete(() => _log.Add("seq!"));
        Assert.Equal(1.5, seq.Duration, 6);

        for (var i = 0; i < 6; i++)
        {
            _engine.Step(0.25f);
            // The second step ends at 0.5 s: a is halfway through its second, and d has run 0.25 s
            // of its 0.5 s.
            if (i == 1)
            {
                Assert.Equal(0.5f, a.LocalPosition.X, 4);
                Assert.Equal(0.5f, d.LocalRotation, 4);
            }
            _log.Add("|");
        }

        // Each "|" closes one step. An item due exactly at a step's end belongs to that step, so d
        // starts in the first, and a's end, cb1 and c's start share the fourth.
        Assert.Equal(
            ["a+", "b+", "cb0", "d+", "|", "b!", "|", "d!", "|", "a!", "cb1", "c+", "|", "|", "c!", "seq!", "|"],
            _log);
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector2(1, 1), a.LocalPosition + c.LocalPosition);
    }

    [Fact]
    public void A_step_that_jumps_over_several_items_leaves_the_last_value_and_fires_every_callback()
    {
        var n = NewNode("n");
        var calls = new List<int>();
        // The whole sequence lasts 0.2 s, with callbacks at 0.05, 0.1 and 0.2 s, so a single 0.25
        // s step crosses everything. The three moves drive the same node and must be applied in
        // order for -2 to win.
        _engine.Tweens.Sequence()
            .Append(n.DoLocalMove(new Vector2(1, 0), 0.05f))
            .AppendCallback(() => calls.Add(1))
            .Append(n.DoLocalMove(new Vector2(5, 0), 0.05f))
            .AppendCallback(() => calls.Add(2))
            .Append(n.DoLocalMove(new Vector2(-2, 0), 0.05f))
            .AppendInterval(0.05f)
            .AppendCallback(() => calls.Add(3));
        _engine.Step(0.25f);
        Assert.Equal(new Vector2(-2, 0), n.LocalPosition);
        Assert.Equal([1, 2, 3], calls);
    }

    [Fact]
    public void Restart_loops_rewind_to_the_first_start_value_and_repeat_callbacks()
    {
        var n = NewNode("n");
        var atStart = 0;
        var atEnd = 0;
        var seq = _engine.Tweens.Sequence()
            .InsertCallback(0f, () => atStart++)
            .Append(n.DoLocalMove(new Vector2(1, 0), 0.5f).SetEase(Ease.Linear))
            .Append(n.DoLocalMove(new Vector2(2, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => atEnd++)
            .SetLoops(2);

        var xs = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            _engine.Step(0.25f);
            xs.Add(MathF.Round(n.LocalPosition.X, 4));
        }

        // One loop lasts 1 s, or four steps. The fourth lands on the loop boundary and already
        // shows the rewound 0, the first move's start rather than the second's; the last loop has
        // no successor and stays at 2.
        Assert.Equal([0.5f, 1f, 1.5f, 0f, 0.5f, 1f, 1.5f, 2f], xs);
        Assert.Equal(2, atStart);
        // The end callback fires for the first loop too, although the position seen after that
        // step is already rewound.
        Assert.Equal(2, atEnd);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_through_its_items()
    {
        var n = NewNode("n");
        _engine.Tweens.Sequence()
            .Append(n.DoLocalMove(new Vector2(1, 0), 0.5f).SetEase(Ease.Linear))
            .Append(n.DoLocalMove(new Vector2(1, 1), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        var seen = new List<Vector2>();
        for (var i = 0; i < 8; i++)
        {
            _engine.Step(0.25f);
            seen.Add(n.LocalPosition);
        }
        // The fourth step reaches the turning point (1, 1); from there the second move is undone
        // before the first, mirroring the way out.
        Assert.Equal(
            [new(0.5f, 0), new(1, 0), new(1, 0.5f), new(1, 1), new(1, 0.5f), new(1, 0), new(0.5f, 0), new(0, 0)],
            seen);
    }

    [Fact]
    public void Completing_a_sequence_sets_every_final_value_and_fires_what_is_left_once()
    {
        var a = NewNode("a");
        var b = NewNode("b");
        var seq = _engine.Tweens.Sequence()
            .Append(Logged("a", a.DoLocalMove(new Vector2(1, 0), 0.5f)))
            .AppendCallback(() => _log.Add("cb"))
            .Append(Logged("b", b.DoLocalMove(new Vector2(0, 3), 0.5f)))
            .SetTarget(a)
            .OnComplete(() => _log.Add("seq!"));
        _engine.Step(0.25f);
        // The count is 1 because the sequence, tagged with this target, is what gets completed;
        // its inner move on the same node is not counted separately.
        Assert.Equal(1, _engine.Tweens.Complete(a));
        _engine.Run(4, 0.25f);

        // Only "a+" was logged before completion. The rest comes out in timeline order, including
        // the start of b, which had not begun, and the further steps add nothing.
        Assert.Equal(["a+", "a!", "cb", "b+", "b!", "seq!"], _log);
        Assert.Equal(new Vector2(1, 0), a.LocalPosition);
        Assert.Equal(new Vector2(0, 3), b.LocalPosition);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_tween_callback_that_completes_its_sequence_finishes_it_once()
    {
        var n = NewNode("n");
        var m = NewNode("m");
        // Declared before it is built because the callback below captures the variable and reads
        // it only when it fires, by which time it holds the real sequence.
        Sequence seq = default;
        var ends = 0;
        seq = _engine.Tweens.Sequence()
            .Append(n.DoLocalMove(new Vector2(1, 0), 0.25f).OnComplete(() => seq.Complete()))
            .Insert(0.1f, m.DoScale(3f, 0.1f))
            .AppendCallback(() => _log.Add("cb"))
            .Append(n.DoLocalMove(new Vector2(2, 0), 0.5f))
            .OnComplete(() => ends++);
        // The first step reaches 0.25 s, where the first move ends and calls Complete while the
        // sequence is still being advanced. That re-entrant call must finish the remaining items
        // without the outer update playing them again.
        _engine.Run(4, 0.25f);
        Assert.Equal(1, ends);
        Assert.Equal(["cb"], _log);
        Assert.Equal(new Vector2(2, 0), n.LocalPosition);
        Assert.Equal(new Vector2(3, 3), m.LocalScale);
    }

    [Fact]
    public void Killing_an_endless_sequence_stops_it_and_its_tweens()
    {
        var n = NewNode("n");
        var inner = n.DoLocalMove(new Vector2(1, 0), 0.5f);
        // With -1 loops the sequence does not end by itself, so only Kill can bring the active
        // count to zero.
        var seq = _engine.Tweens.Sequence().Append(inner).SetLoops(-1);
        _engine.Step(0.25f);
        Assert.True(inner.IsActive);
        seq.Kill();
        var x = n.LocalPosition.X;
        _engine.Run(3, 0.25f);
        // Killing leaves the node where it was; it neither rewinds nor jumps to the end.
        Assert.Equal(x, n.LocalPosition.X);
        Assert.False(seq.IsActive);
        Assert.False(inner.IsActive);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent_and_prepend_shifts_everything()
    {
        var n = NewNode("n");
        var inner = _engine.Tweens.Sequence()
            .Append(n.DoLocalMove(new Vector2(1, 0), 0.25f).SetEase(Ease.Linear))
            .Append(n.DoLocalMove(new Vector2(1, 1), 0.25f).SetEase(Ease.Linear));
        // The inner sequence lasts 0.5 s; the prepended interval moves it to start at 0.25 s and
        // makes the total 0.75 s.
        var outer = _engine.Tweens.Sequence().Append(inner).PrependInterval(0.25f);
        Assert.Equal(0.75, outer.Duration, 6);
        _engine.Step(0.25f);
        // The first step is used up by the interval, so the node has not moved yet.
        Assert.Equal(Vector2.Zero, n.LocalPosition);
        _engine.Step(0.25f);
        Assert.Equal(new Vector2(1, 0), n.LocalPosition);
        _engine.Step(0.25f);
        Assert.Equal(new Vector2(1, 1), n.LocalPosition);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Putting_a_running_or_nested_tween_into_a_sequence_is_refused()
    {
        var n = NewNode("n");
        var running = n.DoLocalMove(Vector2.One, 1f);
        // This step gets the tween under way; a tween that has already run may not join a
        // sequence.
        _engine.Step(0.1f);
        var seq = _engine.Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => seq.Append(running));

        var fresh = n.DoScale(2f, 1f);
        seq.Append(fresh);
        // A tween can have only one parent, and a sequence cannot contain itself.
        Assert.Throws<InvalidOperationException>(() => _engine.Tweens.Sequence().Append(fresh));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
    }
}
