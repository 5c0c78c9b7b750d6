/*
 * Checks how the analysis component passes events to its services: queueing until they are ready,
 * dropping while switched off, and carrying on past a service or parameter source that throws. A
 * recording service stands at the receiving end, and events held in the queue leave it on Update.
 */
using Orvane.Analysis;

namespace Orvane.Game.Tests.Services;

public sealed class AnalysisComponentTests
{
    [Fact]
    public void Events_logged_before_the_services_are_ready_go_out_in_order_with_the_parameters_they_had()
    {
        var sink = new RecordingAnalysisManager(initialized: false);
        var analysis = new AnalysisComponent();
        analysis.AddAnalysisManager(sink);
        var param = new Dictionary<string, string> { ["CustomPara"] = "1" };

        analysis.OnEvent("LevelBehavior", param);
        // The caller's dictionary is changed while the event is still queued; the sink must later
        // see "1", so the values have to be taken at logging time.
        param["CustomPara"] = "changed after logging";
        analysis.OnEvent("LevelStart", null);
        analysis.Update();
        Assert.Empty(sink.Events);

        sink.SetInitialized(true);
        // The services are ready now, but this event still joins the queue behind the two older
        // ones; sending it directly would break the order.
        analysis.OnEvent("LevelWin", null);
        Assert.Empty(sink.Events);
        analysis.Update();

        Assert.Equal(["LevelBehavior", "LevelStart", "LevelWin"], sink.Events.Select(e => e.Name));
        Assert.Equal("1", sink.Events[0].Parameters["CustomPara"]);
        Assert.Empty(sink.Events[1].Parameters);
        Assert.Equal(0, analysis.QueuedCount);
    }

    [Fact]
    public void Switched_off_events_are_dropped_without_queueing()
    {
        var sink = new RecordingAnalysisManager();
        var analysis = new AnalysisComponent { EventEnabled = false };
        analysis.AddAnalysisManager(sink);

        analysis.OnEvent("LevelStart", null);
        // Switching events back on before Update shows that the earlier one was dropped and not
        // merely held.
        analysis.EventEnabled = true;
        analysis.Update();

        Assert.Empty(sink.Events);
        Assert.Equal(0, analysis.QueuedCount);
    }

    [Fact]
    public void A_failing_service_loses_the_event_but_the_next_one_still_gets_it()
    {
        var sink = new RecordingAnalysisManager();
        var analysis = new AnalysisComponent();
        // The failing service is added first, so its exception comes before the sink's turn.
        analysis.AddAnalysisManager(new ThrowingManager());
        analysis.AddAnalysisManager(sink);

        analysis.OnEvent("LevelWin", null);

        Assert.Single(sink.Events);
    }

    [Fact]
    public void The_common_parameters_come_from_the_source_and_survive_a_failing_source()
    {
        var analysis = new AnalysisComponent
        {
            CommonParamSource = p =>
            {
                // Written before the throw, so this entry must survive in the result.
                p["MaxLevel"] = "4";
                throw new InvalidOperationException("no currency yet");
            },
        };
        Assert.Equal("4", analysis.GetEventCommonParamDic()["MaxLevel"]);
    }

    private sealed class ThrowingManager : BaseAnalysisManager
    {
        /// <summary>
        /// Counts as ready from the start, so events reach its OnEvent and are not held back in the
        /// queue.
        /// </summary>
        public ThrowingManager() => isInitialized = true;

        public override string SDKName => "Throwing";

        public override void OnEvent(string eventId, IReadOnlyDictionary<string, string> param) =>
            throw new InvalidOperationException("service down");
    }
}
