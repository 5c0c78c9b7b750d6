using Orvane.Engine.Core;

namespace Orvane.Analysis;

/// <summary>
/// The one way game code reports analytics: events are fanned out to every installed service in order, a
/// failing service is logged and skipped, events wait in a queue until every service is ready, and nothing
/// is sent or queued while events are switched off (developer builds).
/// </summary>
/// <remarks>
/// The queue drains on <see cref="Update"/>; add the component to the engine as a pre-update system (or call
/// it each frame) so queued events go out once the services report ready.
/// </remarks>
public sealed class AnalysisComponent : IFrameSystem
{
    private const string LogTag = "OrvaneAnalysis";

    private readonly List<BaseAnalysisManager> analysisList = new();
    private readonly Queue<(string EventId, Dictionary<string, string> Param)> eventQueue = new();
    private bool eventEnabled = true;

    /// <summary>Fills the common parameters of an event (see <see cref="AnalysisExtension.GetEventCommonParamDic"/>); none when unset.</summary>
    public Action<Dictionary<string, string>>? CommonParamSource { get; set; }

    public IReadOnlyList<BaseAnalysisManager> EnabledSdkList => analysisList;

    /// <summary>True when there are no services or every one reports ready.</summary>
    public bool IsInitialized
    {
        get
        {
            foreach (var manager in analysisList)
                if (!manager.IsInitialized) return false;
            return true;
        }
    }

    /// <summary>Events wait here while a service is not ready.</summary>
    public int QueuedCount => eventQueue.Count;

    /// <summary>Switching events off drops every later event without queueing it.</summary>
    public bool EventEnabled
    {
        get => eventEnabled;
        set
        {
            eventEnabled = value;
            if (!value) OrvaneLogger.LogWarning(LogTag, "analysis event log is disabled!");
        }
    }

    public void AddAnalysisManager(BaseAnalysisManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        analysisList.Add(manager);
    }

    /// <summary>
    /// Reports an event. A null map is sent as no parameters. The parameters are copied before the call
    /// returns, so callers may reuse or release their map at once.
    /// </summary>
    public void OnEvent(string eventId, IReadOnlyDictionary<string, string>? param)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        if (!eventEnabled) return;
        var copy = param is null ? new Dictionary<string, string>() : new Dictionary<string, string>(param);
        if (analysisList.Count > 0 && IsInitialized && eventQueue.Count == 0) MultiEvent(eventId, copy);
        else eventQueue.Enqueue((eventId, copy));
    }

    /// <summary>Sends an event to every service in order; one that throws loses only this event.</summary>
    public void MultiEvent(string eventId, IReadOnlyDictionary<string, string> param)
    {
        foreach (var manager in analysisList)
        {
            try
            {
                manager.OnEvent(eventId, param);
            }
            catch (Exception e)
            {
                OrvaneLogger.LogError(manager.GetType().Name, e.Message);
            }
        }
    }

    /// <summary>Sends the queued events, oldest first, once every service is ready.</summary>
    public void Update()
    {
        while (eventQueue.Count > 0 && analysisList.Count > 0 && IsInitialized)
        {
            var (eventId, param) = eventQueue.Dequeue();
            MultiEvent(eventId, param);
        }
    }

    void IFrameSystem.Tick(GameEngine engine) => Update();
}
