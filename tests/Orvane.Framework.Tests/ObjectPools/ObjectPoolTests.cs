/*
 * Follows pooled nodes through their life: made by a factory, handed out, returned, expired or
 * destroyed. The pool is a component on its own node, so idle instances are children of that node
 * and expiry advances with the engine's Step. Fixture builds the engine, a pool and a separate
 * board node that stands for the place where active instances are used. Misuse is checked by
 * counting warnings in the engine's log.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.ObjectPools;

namespace Orvane.Framework.Tests.ObjectPools;

public class ObjectPoolTests
{
    private sealed class Fixture
    {
        public readonly MemoryLogSink Log = new();
        public readonly GameEngine Engine;
        public readonly Node Board;
        public readonly ObjectPool Pool;
        /// <summary>
        /// Counts factory calls, including those for instances destroyed since. A value that stays
        /// the same after GetObject therefore means reuse.
        /// </summary>
        public int Made;

        /// <summary>
        /// With the defaults nothing is made in advance, idle instances do not expire and the pool
        /// has no practical size limit. Each test sets only the limit it is about.
        /// </summary>
        public Fixture(int initialSize = 0, float expireTime = float.PositiveInfinity, int capacity = int.MaxValue)
        {
            Engine = new GameEngine(log: Log);
            Board = Engine.CreateNode("Board");
            // The initial instances exist as soon as the component has been added, without a frame
            // having to run.
            Pool = Engine.CreateNode("BluePool").AddComponent(
                new ObjectPool(parent => parent.CreateChild($"BlueBubble{++Made}"), initialSize, expireTime, capacity));
        }

        public int Warnings => Log.Lines.Count(l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Initial_instances_are_made_up_front_idle_under_the_pool()
    {
        var f = new Fixture(initialSize: 3);

        Assert.Equal(3, f.Made);
        Assert.Equal(3, f.Pool.CountInactive);
        // Idle instances are switched off but stay in the node tree, where the pool's node keeps
        // them as children.
        Assert.All(f.Pool.Node.Children, c => Assert.False(c.ActiveSelf));
        Assert.All(f.Pool.Node.Children, c => Assert.Same(f.Pool, c.GetComponent<PooledObject>()!.Pool));
    }

    [Fact]
    public void Get_reuses_an_idle_instance_before_making_a_new_one()
    {
        var f = new Fixture(initialSize: 1);

        var first = f.Pool.GetObject()!;
        var second = f.Pool.GetObject()!;

        // One instance came from the initial fill and one from the factory on demand, so two were
        // made for two requests.
        Assert.Equal(2, f.Made);
        Assert.True(first.ActiveInHierarchy);
        Assert.NotSame(first, second);
        Assert.Equal((2, 0), (f.Pool.CountActive, f.Pool.CountInactive));
        Assert.Same(f.Pool, second.GetComponent<PooledObject>()!.Pool);
    }

    [Fact]
    public void Return_deactivates_and_parks_the_instance_at_the_pool_origin()
    {
        var f = new Fixture();
        var bubble = f.Pool.GetObject()!;
        // Moves the bubble away from the pool's node and origin, so that the checks below prove
        // the return put both back.
        bubble.SetParent(f.Board);
        bubble.LocalPosition = new Vector2(3, -2);

        f.Pool.ReturnObject(bubble);

        Assert.False(bubble.ActiveSelf);
        Assert.Same(f.Pool.Node, bubble.Parent);
        Assert.Equal(Vector2.Zero, bubble.LocalPosition);
        Assert.True(bubble.GetComponent<PooledObject>()!.IsIdle);
        Assert.Same(bubble, f.Pool.GetObject());
    }

    [Fact]
    public void Returning_twice_or_returning_a_foreign_node_warns_and_leaves_the_pool_intact()
    {
        var f = new Fixture();
        var bubble = f.Pool.GetObject()!;
        var other = new ObjectPool(p => p.CreateChild("Stone"));
        // The second pool lives in the same engine, so warnings about its stone land in the same
        // log.
        f.Engine.CreateNode("StonePool").AddComponent(other);
        var stone = other.GetObject()!;
        stone.SetParent(f.Board);

        f.Pool.ReturnObject(bubble);
        f.Pool.ReturnObject(bubble);
        f.Pool.ReturnObject(stone);
        f.Pool.ReturnObject(f.Board);

        // One warning each for the repeated return, the stone that belongs to another pool and the
        // board that belongs to none. The first return is valid and silent.
        Assert.Equal(3, f.Warnings);
        Assert.Equal((0, 1), (f.Pool.CountActive, f.Pool.CountInactive));
        Assert.True(stone.ActiveSelf);
        Assert.Same(f.Board, stone.Parent);
        // The one idle bubble is handed out once, not twice.
        Assert.Same(bubble, f.Pool.GetObject());
        Assert.NotSame(bubble, f.Pool.GetObject());
    }

    [Fact]
    public void Reset_returns_every_active_instance()
    {
        var f = new Fixture();
        var a = f.Pool.GetObject()!;
        var b = f.Pool.GetObject()!;
        a.SetParent(f.Board);

        f.Pool.Reset();

        Assert.Equal((0, 2), (f.Pool.CountActive, f.Pool.CountInactive));
        // Only a had been moved to the board; b never left the pool's node. Both must end up there
        // without a warning.
        Assert.All(new[] { a, b }, n => Assert.Same(f.Pool.Node, n.Parent));
        Assert.Equal(0, f.Warnings);
    }

    [Fact]
    public void Idle_instances_beyond_the_initial_size_expire_after_the_expire_time()
    {
        var f = new Fixture(initialSize: 1, expireTime: 1f);
        // The first request takes the initial instance and the other two make new ones, so the
        // pool holds three with an initial size of one.
        var a = f.Pool.GetObject()!;
        var b = f.Pool.GetObject()!;
        var c = f.Pool.GetObject()!;
        f.Pool.ReturnObject(a);
        f.Engine.Step(0.2f);
        f.Pool.ReturnObject(b);
        f.Pool.ReturnObject(c);

        // Instance a has a head start of one 0.2 s step. After three more it has been idle for
        // about 0.8 s, still below the limit of 1 s.
        for (var i = 0; i < 3; i++) f.Engine.Step(0.2f);
        Assert.False(a.IsDestroyed);
        Assert.Equal(3, f.Pool.CountAll);

        f.Engine.Step(0.2f);
        // This step brings a to 1 s and it goes. The other two have reached only 0.8 s.
        Assert.True(a.IsDestroyed);
        Assert.Equal(2, f.Pool.CountAll);

        // b and c went idle together; the first returned goes first, and the initial size is kept.
        for (var i = 0; i < 10; i++) f.Engine.Step(0.2f);
        // Two more seconds put both remaining instances past the limit, but only b is removed,
        // because dropping c would take the pool below its initial size of one.
        Assert.Equal(1, f.Pool.CountAll);
        Assert.True(b.IsDestroyed);
        Assert.False(c.IsDestroyed);
    }

    [Fact]
    public void A_return_to_a_full_pool_destroys_the_instance()
    {
        var f = new Fixture(capacity: 1);
        var a = f.Pool.GetObject()!;
        var b = f.Pool.GetObject()!;

        f.Pool.ReturnObject(a);
        // The single idle place is already taken by a, so b cannot be kept.
        f.Pool.ReturnObject(b);

        Assert.Equal(1, f.Pool.CountInactive);
        Assert.True(b.IsDestroyed);
        // Passes whether the component is gone from the destroyed node or is still there without a
        // pool.
        Assert.Null(b.GetComponent<PooledObject>()?.Pool);
    }

    [Fact]
    public void An_instance_destroyed_elsewhere_is_dropped_and_never_handed_out()
    {
        var f = new Fixture(initialSize: 1);
        // Destroys the only idle instance behind the pool's back, so the next request has to
        // notice it and call the factory a second time.
        f.Pool.Node.Children[0].Destroy();

        var bubble = f.Pool.GetObject();

        Assert.NotNull(bubble);
        Assert.False(bubble.IsDestroyed);
        Assert.Equal(2, f.Made);
    }

    [Fact]
    public void A_template_that_makes_nothing_is_a_warning_and_no_object()
    {
        var engine = new GameEngine(log: new MemoryLogSink());
        var pool = engine.CreateNode("Broken").AddComponent(new ObjectPool(_ => null, initialSize: 2));

        Assert.Null(pool.GetObject());
        Assert.Equal(0, pool.CountAll);
        // Counts the whole run: an initial fill of two and one later request leave two lines
        // together, not three.
        Assert.Equal(2, ((MemoryLogSink)engine.Log).Lines.Count);
    }

    [Fact]
    public void Pooled_object_returns_itself_to_its_pool()
    {
        var f = new Fixture();
        var bubble = f.Pool.GetObject()!;

        // The instance finds its pool through its own component, so the code holding it needs no
        // reference to the pool.
        bubble.GetComponent<PooledObject>()!.ReturnToPool();

        Assert.Equal(1, f.Pool.CountInactive);
    }
}
