/*
 * Checks which enter, stay and exit calls a circular sensor sends to the listeners on its node as
 * the engine steps. Flyer builds an engine with a moving sensor node and Wall adds box colliders
 * for it to meet. During a step the Mover shifts the node, the sensor looks for contacts, and the
 * Recorder writes down the calls it hears. The order in which components are added matters,
 * because listeners on a node are called in that order.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class TriggerCircleTests
{
    /// <summary>
    /// Keeps the calls as text in the order they arrive, so one comparison covers the kind of call,
    /// the collider and the sequence.
    /// </summary>
    private sealed class Recorder : Behaviour, ITriggerListener
    {
        public readonly List<string> Log = new();

        public void OnTriggerEnter(TriggerCircle sensor, Collider2D other) => Log.Add("enter " + other.Node.Name);

        public void OnTriggerStay(TriggerCircle sensor, Collider2D other) => Log.Add("stay " + other.Node.Name);

        public void OnTriggerExit(TriggerCircle sensor, Collider2D other) => Log.Add("exit " + other.Node.Name);
    }

    /// <summary>A flying circle moved by code in its physics callback, like a fired bubble.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector2 Velocity;

        /// <summary>
        /// The factor 0.02 equals the step length the tests pass to Step, so Velocity is in units
        /// per second; a test stepping by another length would break that.
        /// </summary>
        protected internal override void FixedUpdate() => Node.Position += Velocity * 0.02f;
    }

    private static (GameEngine Engine, TriggerCircle Sensor, Recorder Log, Mover Mover) Flyer(Vector2 at, bool continuous = true)
    {
        var engine = new GameEngine();
        var node = engine.CreateNode("Flyer");
        node.LocalPosition = at;
        var sensor = node.AddComponent<TriggerCircle>();
        sensor.Radius = 0.1f;
        sensor.Continuous = continuous;
        sensor.LayerMask = engine.Physics.Layers.Mask("OuterWall");
        // Its own collider must never count as a contact.
        node.AddComponent<CircleCollider>().SetLayer("OuterWall");
        // The recorder is added here, ahead of listeners a test adds later, so it hears a contact
        // before they can react to it.
        return (engine, sensor, node.AddComponent<Recorder>(), node.AddComponent<Mover>());
    }

    private static BoxCollider Wall(GameEngine engine, string name, Vector2 at, Vector2 size, string layer)
    {
        var box = engine.CreateNode(name).AddComponent<BoxCollider>();
        box.Node.LocalPosition = at;
        box.Size = size;
        box.SetLayer(layer);
        return box;
    }

    [Fact]
    public void Crossing_a_collider_reports_enter_stay_then_exit_once_each_step()
    {
        var (engine, sensor, rec, mover) = Flyer(new Vector2(0f, 0f));
        Wall(engine, "Frame", new Vector2(0f, 1f), new Vector2(4f, 0.5f), "OuterWall");
        // Has the same place and size as the frame but lies on a layer outside the sensor's mask,
        // so its name must not appear in the log.
        Wall(engine, "Other", new Vector2(0f, 1f), new Vector2(4f, 0.5f), "Bubble");
        mover.Velocity = new Vector2(0f, 10f); // 0.2 units a step: the frame spans y 0.75..1.25

        var perStep = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            engine.Step(0.02f);
            perStep.Add(string.Join(",", rec.Log));
            rec.Log.Clear();
        }

        // Steps end at y = 0.2, 0.4 ... ; the circle (r 0.1) touches from y 0.65 to 1.35.
        Assert.Equal(["", "", "", "enter Frame", "stay Frame", "stay Frame", "stay Frame", "exit Frame", "", ""], perStep);
        Assert.Empty(sensor.Contacts);
    }

    [Fact]
    public void A_fast_sensor_does_not_pass_through_a_thin_collider_between_steps()
    {
        foreach (var continuous in new[] { true, false })
        {
            var (engine, _, rec, mover) = Flyer(Vector2.Zero, continuous);
            var edge = engine.CreateNode("Edge").AddComponent<SegmentCollider>();
            edge.PointA = new Vector2(-2f, 0.5f);
            edge.PointB = new Vector2(2f, 0.5f);
            edge.SetLayer("OuterWall");
            engine.Step(0.02f); // the first step after enabling only looks where the sensor is
            mover.Velocity = new Vector2(0f, 50f); // one unit a step, straight over the edge
            engine.Step(0.02f);
            engine.Step(0.02f);

            // The sensor stops at y 0, 1 and 2, and with radius 0.1 it touches the edge at 0.5
            // from none of them. Only the continuous one, which checks the path between stops,
            // sees it.
            Assert.Equal(continuous ? ["enter Edge", "exit Edge"] : [], rec.Log);
        }
    }

    [Fact]
    public void A_collider_switched_off_while_touching_exits_on_the_next_step()
    {
        var (engine, _, rec, _) = Flyer(Vector2.Zero);
        var wall = Wall(engine, "Frame", Vector2.Zero, Vector2.One, "OuterWall");
        engine.Step(0.02f);
        wall.Node.SetActive(false);
        engine.Step(0.02f);
        // A further step shows that the exit is reported once and not repeated.
        engine.Step(0.02f);
        Assert.Equal(["enter Frame", "exit Frame"], rec.Log);
    }

    [Fact]
    public void A_listener_that_disables_the_sensor_gets_no_further_calls()
    {
        var (engine, sensor, rec, _) = Flyer(Vector2.Zero);
        Wall(engine, "A", Vector2.Zero, Vector2.One, "OuterWall");
        Wall(engine, "B", Vector2.Zero, Vector2.One, "OuterWall");
        sensor.Node.AddComponent<DisableOnEnter>();
        engine.Step(0.02f);
        engine.Step(0.02f);
        // The recorder comes first on the node, so it hears A; then the sensor is off before B.
        Assert.Equal(["enter A"], rec.Log);
        // Switching the sensor off dropped its contact with A without an exit call, so after
        // switching on again A counts as new and is entered a second time.
        sensor.Enabled = true;
        engine.Step(0.02f);
        Assert.Equal(["enter A", "enter A"], rec.Log);
    }

    private sealed class DisableOnEnter : Behaviour, ITriggerListener
    {
        /// <summary>
        /// Implements only the enter call; the interface supplies default bodies for the other two.
        /// </summary>
        public void OnTriggerEnter(TriggerCircle sensor, Collider2D other) => sensor.Enabled = false;
    }
}
