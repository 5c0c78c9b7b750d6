using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Tests.Core;

public class BehaviourWalkTests
{
    private sealed class Log
    {
        public readonly List<string> Lines = new();

        public string Take()
        {
            var text = string.Join(", ", Lines);
            Lines.Clear();
            return text;
        }
    }

    private abstract class Probe : Behaviour
    {
        public Log Log = null!;
        public string Name = "";
    }

    // Every hook of its own.
    private sealed class Full : Probe
    {
        protected internal override void Start() => Log.Lines.Add("start " + Name);
        protected internal override void Update() => Log.Lines.Add("update " + Name);
        protected internal override void FixedUpdate() => Log.Lines.Add("fixed " + Name);
    }

    // Only a physics callback: it still has to be started by the update walk before its first call.
    private sealed class FixedOnly : Probe
    {
        protected internal override void FixedUpdate() => Log.Lines.Add("fixed " + Name);
    }

    private sealed class StartOnly : Probe
    {
        protected internal override void Start() => Log.Lines.Add("start " + Name);
    }

    private sealed class Plain : Probe;

    private static T Add<T>(GameEngine engine, Log log, string name, Node? parent = null) where T : Probe, new()
    {
        var b = engine.CreateNode(name, parent).AddComponent<T>();
        b.Log = log;
        b.Name = name;
        return b;
    }

    private static void Frame(GameEngine engine) => engine.Step(GameClock.FixedDeltaTime);

    [Fact]
    public void Hooks_run_in_attach_order_through_removals_additions_and_switched_off_subtrees()
    {
        var engine = new GameEngine();
        var log = new Log();
        var a = Add<Full>(engine, log, "a");
        Add<FixedOnly>(engine, log, "b");
        var c = Add<StartOnly>(engine, log, "c");
        Add<Plain>(engine, log, "p");
        var d = Add<Full>(engine, log, "d");
        var late = engine.CreateNode("late");
        late.SetActive(false);
        Add<FixedOnly>(engine, log, "f", late);

        Frame(engine);
        Assert.Equal("start a, update a, start c, start d, update d, fixed a, fixed b, fixed d", log.Take());
        Frame(engine);
        Assert.Equal("update a, update d, fixed a, fixed b, fixed d", log.Take());

        // Taking behaviours away keeps the others in their order; one added later comes last.
        a.Node.RemoveComponent(a);
        c.Node.Destroy();
        var e = Add<Full>(engine, log, "e");
        Assert.Equal(5, engine.BehaviourCount);
        Frame(engine);
        Assert.Equal("update d, start e, update e, fixed b, fixed d, fixed e", log.Take());

        // A switched-off subtree is passed over; switched on, a behaviour never started is started and runs.
        d.Node.SetActive(false);
        late.SetActive(true);
        Frame(engine);
        Assert.Equal("update e, fixed b, fixed f, fixed e", log.Take());
        d.Node.SetActive(true);
        e.Enabled = false;
        Frame(engine);
        Assert.Equal("update d, fixed b, fixed d, fixed f", log.Take());
    }

    [Fact]
    public void A_behaviour_added_during_an_update_joins_from_the_next_walk()
    {
        var engine = new GameEngine();
        var log = new Log();
        var spawner = engine.CreateNode("spawner").AddComponent(new Spawner(() => Add<Full>(engine, log, "n")));
        Frame(engine);
        // The new behaviour misses the update walk it was added in, then runs in the physics walk that follows:
        // it is not started yet there, so nothing runs until the next frame's update walk starts it.
        Assert.Equal("", log.Take());
        Frame(engine);
        Assert.Equal("start n, update n, fixed n", log.Take());
        Assert.True(spawner.Spawned);
    }

    [Fact]
    public void A_behaviour_out_of_the_fixed_step_is_passed_over_until_it_asks_again()
    {
        var engine = new GameEngine();
        var log = new Log();
        var flier = Add<Flier>(engine, log, "f");
        var b = Add<FixedOnly>(engine, log, "b");
        var launcher = engine.CreateNode("launcher").AddComponent(new Spawner(() => flier.Fly(true)));
        flier.Fly(false);
        launcher.Enabled = false;

        Frame(engine);
        Assert.Equal("start f, update f, fixed b", log.Take());
        // Switched on from another behaviour's update: it flies in the steps of that same frame, in its own place.
        launcher.Enabled = true;
        engine.Step(3 * GameClock.FixedDeltaTime);
        Assert.Equal("update f, fixed f, fixed b, fixed f, fixed b, fixed f, fixed b", log.Take());
        // Landing during its own step: the walk under way still ends as it began, the next step passes it over.
        flier.LandAfter = 1;
        engine.Step(2 * GameClock.FixedDeltaTime);
        Assert.Equal("update f, fixed f, fixed b, fixed b", log.Take());
        b.Node.SetActive(false);
        Frame(engine);
        Assert.Equal("update f", log.Take());
    }

    [Fact]
    public void Taking_most_of_a_scene_apart_keeps_the_rest_walking_in_order_and_each_still_removable()
    {
        var engine = new GameEngine();
        var log = new Log();
        var all = Enumerable.Range(0, 100).Select(i => Add<StartOnly>(engine, log, "s" + i)).ToList();
        var plain = engine.CreateNode("plain").AddComponent<Plain>();
        Frame(engine);
        log.Take();
        // Every behaviour not a multiple of ten goes: the list closes its holes part-way through.
        foreach (var b in all.Where((_, i) => i % 10 != 0)) b.Node.RemoveComponent(b);
        Assert.Equal(11, engine.BehaviourCount);
        var late = Add<Full>(engine, log, "late");
        all[50].Node.RemoveComponent(all[50]);
        plain.Node.RemoveComponent(plain);
        Assert.Equal(10, engine.BehaviourCount);
        Frame(engine);
        Assert.Equal("start late, update late, fixed late", log.Take());
        var again = Add<StartOnly>(engine, log, "again");
        Frame(engine);
        Assert.Equal("update late, start again, fixed late", log.Take());
        Assert.Equal(11, engine.BehaviourCount);
    }

    // Asks for the fixed step only while it flies; counts down its steps to a landing when told to.
    private sealed class Flier : Probe
    {
        public int LandAfter = -1;

        public void Fly(bool on) => FixedStepping = on;

        protected internal override void Start() => Log.Lines.Add("start " + Name);
        protected internal override void Update() => Log.Lines.Add("update " + Name);

        protected internal override void FixedUpdate()
        {
            Log.Lines.Add("fixed " + Name);
            if (LandAfter > 0 && --LandAfter == 0) FixedStepping = false;
        }
    }

    private sealed class Spawner(Action spawn) : Behaviour
    {
        public bool Spawned;

        protected internal override void Update()
        {
            if (Spawned) return;
            Spawned = true;
            spawn();
        }
    }
}
