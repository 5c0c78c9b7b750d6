using Orvane.Config;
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
    private readonly List<string> resourceCurrencies = new();
    private readonly List<string> resourceItemTypes = new();
    private readonly AnalyticsFileWriter? _writer;
    private readonly Func<BuildConfig?>? _loadBuildConfig;
    private bool eventEnabled = true;
    private bool _installed;

    /// <summary>A component without services until <see cref="AddAnalysisManager"/> or <see cref="Init()"/>.</summary>
    public AnalysisComponent() { }

    /// <param name="writer">Where the installed services keep their records; none keeps nothing.</param>
    /// <param name="loadBuildConfig">Reads the build configuration for <see cref="Init()"/>.</param>
    public AnalysisComponent(AnalyticsFileWriter? writer, Func<BuildConfig?>? loadBuildConfig)
    {
        _writer = writer;
        _loadBuildConfig = loadBuildConfig;
    }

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

    /// <summary>Currencies and item types reported through <see cref="OnResourceEvent"/>; not filled in this game.</summary>
    public IReadOnlyList<string> ResourceCurrencies => resourceCurrencies;

    public IReadOnlyList<string> ResourceItemTypes => resourceItemTypes;

    /// <summary>Reads the build configuration and installs the services (see <see cref="Init(BuildConfig?)"/>).</summary>
    public void Init()
    {
        BuildConfig? config = null;
        try
        {
            config = _loadBuildConfig?.Invoke();
        }
        catch (Exception e)
        {
            OrvaneLogger.LogError(LogTag, "analysis sdk init failed: " + e.Message);
        }
        Init(config);
    }

    /// <summary>
    /// Installs the services once, in order: the event log, then the attribution service from the configuration's
    /// attribution identity. A service that fails to start is left out, so that it never holds events back.
    /// </summary>
    public void Init(BuildConfig? config)
    {
        if (_installed) return;
        _installed = true;
        try
        {
            try
            {
                AddAnalysisManager(new FirebaseAnalysisManager(_writer));
            }
            catch (Exception e)
            {
                OrvaneLogger.LogError(LogTag, "firebase analysis sdk init failed: " + e.Message);
            }
            try
            {
                // Without its identity the attribution service never becomes ready; installed, it would hold
                // every event in the queue and keep start-up waiting for good.
                var singular = new SingularAnalysisManager(config?.BrindleI18n?.SingularConfig, _writer);
                if (singular.IsInitialized) AddAnalysisManager(singular);
            }
            catch (Exception e)
            {
                OrvaneLogger.LogError(LogTag, "singular analysis sdk init failed: " + e.Message);
            }
        }
        catch (Exception e)
        {
            OrvaneLogger.LogError(LogTag, "analysis sdk init failed: " + e.Message);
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
        if (OrvaneLogger.Enabled) OrvaneLogger.Log(LogTag, BaseAnalysisManager.LogParam(eventId + " ", param));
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

    public void OnAdRevenueEvent(IReadOnlyDictionary<string, object> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        FanOut(m => m.OnAdRevenueEvent(args));
    }

    public void StartLevel(int level) => FanOut(m => m.StartLevel(level));

    public void FailedLevel(int level) => FanOut(m => m.FailedLevel(level));

    public void FinishLevel(int level) => FanOut(m => m.FinishLevel(level));

    public void ShowAdScene(string sceneId) => FanOut(m => m.ShowAdScene(sceneId));

    public void ClickShowRewardAdBtn(string sceneId) => FanOut(m => m.ClickShowRewardAdBtn(sceneId));

    public void OnResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId) =>
        FanOut(m => m.OnResourceEvent(flowType, currency, amount, itemType, itemId));

    public void SendCustomInstallEvent() => FanOut(m => m.SendCustomInstallEvent());

    /// <summary>Tells every service the application paused or resumed, whether events are on or not.</summary>
    public void OnApplicationPause(bool paused) => Each(m => m.OnApplicationPause(paused));

    /// <summary>Sends the queued events, oldest first, once every service is ready.</summary>
    public void Update()
    {
        while (eventQueue.Count > 0 && analysisList.Count > 0 && IsInitialized)
        {
            var (eventId, param) = eventQueue.Dequeue();
            MultiEvent(eventId, param);
        }
    }

    private void FanOut(Action<BaseAnalysisManager> call)
    {
        if (eventEnabled) Each(call);
    }

    private void Each(Action<BaseAnalysisManager> call)
    {
        foreach (var manager in analysisList)
        {
            try
            {
                call(manager);
            }
            catch (Exception e)
            {
                OrvaneLogger.LogError(manager.GetType().Name, e.Message);
            }
        }
    }

    void IFrameSystem.Tick(GameEngine engine) => Update();
}
