/*
 * Drives coroutine-style scripts through a fresh GameEngine by hand-fed steps, so time moves only
 * when a test calls Step. One test logs when a script resumes, the other counts its turns and uses
 * Probe to see the behaviour being disabled.
 */
using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;

namespace Orvane.Engine.Tests;

public class RoutineRunnerTests
{
    [Fact]
    public void First_step_runs_at_start_and_waits_follow_the_scaled_clock()
    {
        var engine = new GameEngine();
        var log = new List<string>();

        IEnumerator Script()
        {
            log.Add("start");
            yield return null;
            log.Add("next frame");
            yield return Wait.Seconds(0.1f);
            log.Add("after 0.1s");
        }

        engine.Routines.Start(Script());
        Assert.Equal(["start"], log);
        engine.Step(0.02f);
        Assert.Equal(["start", "next frame"], log);
        // The wait begins in the step that logged "next frame", so these four steps reach only
        // 0.08 s; the fifth brings it to 0.1 s.
        for (var i = 0; i < 4; i++) engine.Step(0.02f);
        Assert.Equal(2, log.Count);
        engine.Step(0.02f);
        Assert.Equal("after 0.1s", log[^1]);
    }

    [Fact]
    public void Routines_of_a_behaviour_stop_when_its_node_is_deactivated()
    {
        var engine = new GameEngine();
        var node = engine.CreateNode("n");
        var b = node.AddComponent<Probe>();
        var ticks = 0;

        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }

        b.StartRoutine(Forever());
        engine.Step(0.02f);
        node.SetActive(false);
        engine.Step(0.02f);
        engine.Step(0.02f);
        // One tick comes from StartRoutine itself and one from the step before deactivation.
        Assert.Equal(2, ticks);
        Assert.Equal(1, b.Disables);
    }

    private sealed class Probe : Behaviour
    {
        public int Disables;

        protected internal override void OnDisable() => Disables++;
    }
}
