namespace Orvane.Analysis;

/// <summary>
/// An analytics service that keeps every event it is sent, in order, with its own copy of the parameters.
/// It stands in for the real services in tests and headless runs, which read <see cref="Events"/>.
/// </summary>
public sealed class RecordingAnalysisManager : BaseAnalysisManager
{
    private readonly List<RecordedAnalysisEvent> _events = new();

    /// <param name="initialized">False keeps the service not ready, so the component queues events.</param>
    public RecordingAnalysisManager(bool initialized = true) => isInitialized = initialized;

    public override string SDKName => "Recording";

    public IReadOnlyList<RecordedAnalysisEvent> Events => _events;

    /// <summary>Makes the service ready (or not) for the component's next drain.</summary>
    public void SetInitialized(bool value) => isInitialized = value;

    public override void OnEvent(string eventId, IReadOnlyDictionary<string, string> param) =>
        _events.Add(new RecordedAnalysisEvent(eventId, new Dictionary<string, string>(param)));

    public void Clear() => _events.Clear();
}

/// <summary>One event as a service received it.</summary>
public sealed record RecordedAnalysisEvent(string Name, IReadOnlyDictionary<string, string> Parameters);
