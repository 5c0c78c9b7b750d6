/*
 * Checks how a falling body moves its node as the engine takes fixed steps of 0.02. Each test
 * builds its own engine, sets up bodies through their nodes and properties, calls Step and then
 * reads back the position or velocity. The first test compares the motion with closed formulas,
 * and the other two cover which bodies take part in a step, through the Simulated flag and the
 * node's active state.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public class FallingBodyTests
{
    private const float Dt = 0.02f;

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2.5f, 40)]
    [InlineData(0f, 25)]
    public void Position_after_n_steps_matches_the_stepped_and_the_continuous_closed_form(float gravityScale, int steps)
    {
        var engine = new GameEngine();
        var parent = engine.CreateNode("Panel");
        parent.LocalPosition = new Vector2(5f, 5f);
        var node = engine.CreateNode("Bubble", parent);
        node.LocalPosition = new Vector2(1f, 2f);
        var body = node.AddComponent<FallingBody>();
        body.GravityScale = gravityScale;
        var v0 = new Vector2(-0.6f, 2.2f);
        body.Velocity = v0;

        for (var i = 0; i < steps; i++) engine.Step(Dt);

        var g = new Vector2(0f, -9.81f) * gravityScale;
        // The expected start is in world space: the parent at (5, 5) plus the local (1, 2).
        var start = new Vector2(6f, 7f);
        // Semi-implicit Euler: v_k = v0 + k g dt, x_n = x0 + sum v_k dt.
        var stepped = start + v0 * (steps * Dt) + g * (Dt * Dt * steps * (steps + 1) / 2f);
        Assert.Equal(stepped.X, node.Position.X, 1e-3f);
        Assert.Equal(stepped.Y, node.Position.Y, 1e-3f);
        var t = steps * Dt;
        var exact = start + v0 * t + g * (0.5f * t * t);
        // The stepped sum exceeds the continuous path by g dt² n / 2, which is half g times dt
        // times t, so the bound is exactly that gap plus rounding. At scale 1 and 10 steps it is
        // about 0.0196.
        Assert.True(Vector2.Distance(exact, node.Position) <= 0.5f * g.Length() * Dt * t + 1e-3f);
        Assert.Equal(v0.Y + g.Y * t, body.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void A_body_let_go_and_held_again_in_any_order_with_its_node_switched_moves_once_per_step()
    {
        var engine = new GameEngine();
        var body = engine.CreateNode("Bubble").AddComponent<FallingBody>();
        body.GravityScale = 0f;
        body.Velocity = new Vector2(1f, 0f);
        body.Simulated = false;
        body.Node.SetActive(false);
        body.Simulated = true;
        body.Simulated = false;
        body.Simulated = true;
        engine.Step(Dt);
        // The flag ended up true, but the node is still inactive, so the step must not move the
        // body.
        Assert.Equal(0f, body.Node.Position.X);

        body.Node.SetActive(true);
        body.Simulated = false;
        body.Simulated = true;
        for (var i = 0; i < 5; i++) engine.Step(Dt);
        // A body registered twice by the switching would travel 0.2 here instead of 0.1.
        Assert.Equal(5 * Dt, body.Node.Position.X, 1e-5f);

        body.Simulated = false;
        body.Node.SetActive(false);
        // Switching the node back on must not restart a body whose Simulated flag is false.
        body.Node.SetActive(true);
        engine.Step(Dt);
        Assert.Equal(5 * Dt, body.Node.Position.X, 1e-5f);
        body.Simulated = true;
        engine.Step(Dt);
        Assert.Equal(6 * Dt, body.Node.Position.X, 1e-5f);
    }

    [Fact]
    public void Only_simulated_bodies_on_active_nodes_move_and_impulses_divide_by_mass()
    {
        var engine = new GameEngine();
        var held = engine.CreateNode("Held").AddComponent<FallingBody>();
        held.Simulated = false;
        var hidden = engine.CreateNode("Hidden").AddComponent<FallingBody>();
        hidden.Node.SetActive(false);
        var pushed = engine.CreateNode("Pushed").AddComponent<FallingBody>();
        pushed.GravityScale = 0f;
        pushed.Mass = 2f;
        pushed.AddImpulse(new Vector2(4f, 0f));

        for (var i = 0; i < 5; i++) engine.Step(Dt);

        Assert.Equal(Vector2.Zero, held.Node.Position);
        Assert.Equal(Vector2.Zero, hidden.Node.Position);
        // An impulse of 4 on mass 2 gives speed 2, and five steps of 0.02 then cover 0.2.
        Assert.Equal(new Vector2(2f, 0f), pushed.Velocity);
        Assert.Equal(0.2f, pushed.Node.Position.X, 1e-5f);
    }
}
