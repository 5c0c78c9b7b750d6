/*
 * Checks how tweens turn stepped time into values, loops, delays and callbacks. Each test builds
 * tweens on nodes of one engine, advances it by frames of 0.25 s, then reads node positions,
 * captured variables or counters. Time passes only through Step or Run, so the expected numbers
 * follow from the frame length, the duration and the delay. Order matters: a tween must be fully
 * configured before the step that starts it.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;

namespace Orvane.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the engine, its clock and
    /// the node are never shared between cases.
    /// </summary>
    private readonly GameEngine _engine = new();
    private readonly Node _node;

    public TweenTimingTests() => _node = _engine.CreateNode("n");

    private float X => _node.LocalPosition.X;

    /// <summary>
    /// The linear ease makes X equal the elapsed fraction of the duration times the target, so
    /// expected values can be worked out by hand.
    /// </summary>
    private Tween MoveX(float to, float duration) =>
        _node.DoLocalMove(new Vector2(to, 0), duration).SetEase(Ease.Linear);

    // 0.3 s loops stepped by 0.25 s: the second frame is 0.2 into loop two, not back at its start.
    [Theory]
    [InlineData(2, new[] { 0.833333f, 0.666667f, 1f }, false)]
    [InlineData(-1, new[] { 0.833333f, 0.666667f, 0.5f }, true)]
    public void Leftover_time_carries_into_the_next_loop(int loops, float[] expected, bool stillActive)
    {
        // After three frames 0.75 s have passed. Two loops end at 0.6 s, so X rests at 1 and the
        // tween is inactive; endless loops are 0.15 s into the third, which gives 0.5.
        var t = MoveX(1f, 0.3f).SetLoops(loops);
        foreach (var x in expected)
        {
            _engine.Step(0.25f);
            Assert.Equal(x, X, 4);
        }
        Assert.Equal(stillActive, t.IsActive);
    }

    [Fact]
    public void Leftover_time_carries_past_the_delay()
    {
        var starts = 0;
        // The 0.1 s delay ends inside the first frame, and the remaining 0.15 s already move the
        // node.
        MoveX(1f, 1f).SetDelay(0.1f).OnStart(() => starts++);
        _engine.Step(0.25f);
        Assert.Equal(0.15f, X, 4);

        var late = _engine.CreateNode("late");
        // A 0.3 s delay outlasts one frame, so OnStart must wait as well. After two frames 0.5 -
        // 0.3 leaves 0.2 s of movement.
        late.DoLocalMove(new Vector2(1, 0), 1f).SetEase(Ease.Linear).SetDelay(0.3f).OnStart(() => starts++);
        _engine.Step(0.25f);
        Assert.Equal(0f, late.LocalPosition.X);
        Assert.Equal(1, starts);
        _engine.Step(0.25f);
        Assert.Equal(0.2f, late.LocalPosition.X, 4);
        Assert.Equal(2, starts);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Restart, 2, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Incremental, 2, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void Loop_types_shape_each_loop(LoopType type, int loops, float[] expected)
    {
        // Every second frame lands exactly on a loop boundary. There Restart already shows 0, the
        // start of loop two, while Yoyo and Incremental show 1; only the last Restart loop stays
        // at its end value.
        var t = MoveX(1f, 0.5f).SetLoops(loops, type);
        var seen = new List<float>();
        for (var i = 0; i < expected.Length; i++)
        {
            _engine.Step(0.25f);
            // The list is compared exactly, so float noise is rounded away first.
            seen.Add(MathF.Round(X, 4));
        }
        Assert.Equal(expected, seen);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_starts_and_relative_ends_add_to_it()
    {
        _node.LocalPosition = new Vector2(2, 0);
        MoveX(1f, 0.5f).SetRelative();
        // Moved after the tween is made but before its first frame. The start is therefore 3 and
        // the relative end 3 + 1 = 4; a start read at creation would give 2.5 at half way.
        _node.LocalPosition = new Vector2(3, 0);
        _engine.Step(0.25f);
        Assert.Equal(3.5f, X, 4);
        _engine.Step(0.25f);
        Assert.Equal(4f, X, 4);
    }

    [Fact]
    public void Completion_runs_after_the_final_value_and_callbacks_run_in_order()
    {
        var log = new List<string>();
        MoveX(1f, 0.5f)
            .OnStart(() => log.Add($"start {X}"))
            .OnUpdate(() => log.Add($"update {X}"))
            .OnComplete(() => log.Add($"complete {X}"))
            .OnKill(() => log.Add("kill"));
        // The tween ends on the second of four frames. The other two show that nothing is logged
        // after the kill, which also follows a normal completion.
        _engine.Run(4, 0.25f);
        Assert.Equal(["start 0", "update 0.5", "update 1", "complete 1", "kill"], log);
    }

    [Fact]
    public void Unscaled_tweens_and_delayed_calls_run_while_scaled_time_is_paused()
    {
        _engine.Clock.TimeScale = 0f;
        var other = _engine.CreateNode("scaled");
        other.DoLocalMove(new Vector2(1, 0), 0.5f);
        MoveX(1f, 0.5f).SetUpdate(unscaled: true);
        var realCalls = 0;
        var scaledCalls = 0;
        // Both delays are shorter than one frame, so a single step separates the clocks: with
        // TimeScale 0 only the unscaled call and tween advance.
        _engine.Tweens.DelayedCall(0.2f, () => realCalls++, unscaled: true);
        _engine.Tweens.DelayedCall(0.2f, () => scaledCalls++);

        _engine.Step(0.25f);
        Assert.Equal(0.5f, X, 4);
        Assert.Equal(0f, other.LocalPosition.X);
        Assert.Equal(1, realCalls);
        Assert.Equal(0, scaledCalls);

        _engine.Clock.TimeScale = 1f;
        _engine.Step(0.25f);
        Assert.Equal(1, scaledCalls);
        // Still 1 after another frame: a delayed call fires once.
        Assert.Equal(1, realCalls);
    }

    [Fact]
    public void Tweens_made_in_a_callback_start_on_the_next_frame_and_kills_from_callbacks_are_safe()
    {
        var b = _engine.CreateNode("b");
        var c = _engine.CreateNode("c");
        var victim = c.DoLocalMove(new Vector2(1, 0), 1f);
        Tween spawned = default;
        MoveX(1f, 0.25f).OnComplete(() =>
        {
            spawned = b.DoLocalMove(new Vector2(1, 0), 0.5f).SetEase(Ease.Linear);
            victim.Kill();
        });

        _engine.Step(0.25f);
        Assert.True(spawned.IsActive);
        Assert.Equal(0f, b.LocalPosition.X);
        Assert.False(victim.IsActive);
        // The victim may have moved before it was killed in that frame, so its position is
        // captured here and only has to stay unchanged.
        var cAtKill = c.LocalPosition.X;

        _engine.Step(0.25f);
        Assert.Equal(0.5f, b.LocalPosition.X, 4);
        Assert.Equal(cAtKill, c.LocalPosition.X);
    }

    [Fact]
    public void Value_tweens_drive_floats_vectors_and_colours_through_their_setters()
    {
        var f = 1f;
        var v = Vector2.Zero;
        var col = Orvane.Engine.Rendering.Color.Black;
        var tweens = _engine.Tweens;
        tweens.To(() => f, x => f = x, 3f, 0.5f).SetEase(Ease.Linear);
        tweens.To(() => v, x => v = x, new Vector2(2, -2), 0.5f).SetEase(Ease.Linear);
        // Black has alpha 1, so half way to alpha 0 is 0.5; the other channels rise from 0 to half
        // their targets.
        tweens.To(() => col, x => col = x, new Orvane.Engine.Rendering.Color(1f, 0.5f, 0f, 0f), 0.5f).SetEase(Ease.Linear);
        _engine.Step(0.25f);
        Assert.Equal(2f, f, 4);
        Assert.Equal(new Vector2(1, -1), v);
        Assert.Equal(new Orvane.Engine.Rendering.Color(0.5f, 0.25f, 0f, 0.5f), col);
    }

    [Fact]
    public void Node_tweens_write_world_position_scale_rotation_and_alpha()
    {
        var parent = _engine.CreateNode("parent");
        parent.LocalPosition = new Vector2(10, 0);
        var child = parent.CreateChild("child");
        var probe = child.AddComponent<AlphaProbe>();
        // DoMove takes a world position: with the parent at (10, 0), world (12, 4) is local (2,
        // 4). The durations equal one frame, so the exact end values are expected whatever the
        // ease.
        child.DoMove(new Vector2(12, 4), 0.25f);
        child.DoScale(2f, 0.25f);
        child.DoRotate(1.5f, 0.25f);
        probe.DoFade(0.25f, 0.25f);
        _engine.Step(0.25f);
        Assert.Equal(new Vector2(12, 4), child.Position);
        Assert.Equal(new Vector2(2, 4), child.LocalPosition);
        Assert.Equal(new Vector2(2, 2), child.LocalScale);
        Assert.Equal(1.5f, child.LocalRotation);
        Assert.Equal(0.25f, probe.Alpha);
    }
}
