namespace Orvane.Analysis;

/// <summary>
/// One analytics service behind the analytics component. Every operation does nothing here; a service
/// overrides what it sends.
/// </summary>
public abstract class BaseAnalysisManager
{
    protected IAnalysisEventFilter? eventFilter;
    protected bool isInitialized;

    public string CurrencyCode { get; protected set; } = "USD";

    /// <summary>True once the service can take events; until every service is, events wait in the component's queue.</summary>
    public bool IsInitialized => isInitialized;

    public abstract string SDKName { get; }

    public virtual void OnEvent(string eventId, IReadOnlyDictionary<string, string> param) { }

    public virtual void OnAdRevenueEvent(IReadOnlyDictionary<string, object> args) { }

    public virtual void StartLevel(int level) { }

    public virtual void FailedLevel(int level) { }

    public virtual void FinishLevel(int level) { }

    public virtual void ShowAdScene(string sceneId) { }

    public virtual void ClickShowRewardAdBtn(string sceneId) { }

    public virtual void OnApplicationPause(bool paused) { }

    public virtual void SendCustomInstallEvent() { }

    public virtual void OnResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId) { }

    /// <summary>Renders <paramref name="param"/> as "key:value," pairs after <paramref name="log"/>, for debugging.</summary>
    public static string LogParam(string log, IReadOnlyDictionary<string, string>? param)
    {
        var text = new System.Text.StringBuilder(log);
        if (param is not null)
            foreach (var (key, value) in param)
                text.Append(key).Append(':').Append(value).Append(',');
        return text.ToString();
    }
}

/// <summary>Whether a resource was gained or spent.</summary>
public enum ResourceFlowType
{
    Add = 0,
    Sub = 1,
}
