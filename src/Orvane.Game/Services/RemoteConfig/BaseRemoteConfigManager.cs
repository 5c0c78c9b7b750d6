namespace Orvane.Config;

/// <summary>Where remote values come from. Lookups answer the caller's default when the key has no value.</summary>
public abstract class BaseRemoteConfigManager
{
    protected BaseRemoteConfigManager(IReadOnlyDictionary<string, object> defaultConfig) =>
        DefaultConfig = defaultConfig ?? throw new ArgumentNullException(nameof(defaultConfig));

    public event Action? OnConfigInitialized;
    public event Action? OnConfigChanged;

    /// <summary>The in-app defaults, typed.</summary>
    public IReadOnlyDictionary<string, object> DefaultConfig { get; }

    public abstract bool IsRemoteConfigsReady { get; }

    public abstract void InitConfig();

    public abstract string GetStringValue(string key, string defaultValue);

    public abstract int GetIntValue(string key, int defaultValue);

    public abstract double GetDoubleValue(string key, double defaultValue);

    public abstract bool GetBooleanValue(string key, bool defaultValue);

    /// <summary>Fetches server values; nothing here.</summary>
    public virtual void FetchConfig() { }

    protected void RaiseConfigInitialized() => OnConfigInitialized?.Invoke();

    protected void AfterConfigChanged() => OnConfigChanged?.Invoke();
}
