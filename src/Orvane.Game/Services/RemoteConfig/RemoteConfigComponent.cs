using System.Globalization;

namespace Orvane.Config;

/// <summary>
/// Remotely configurable values, read by key with the caller's default. The manager is made at
/// <see cref="Init"/> from the typed defaults: the in-app defaults alone (<see cref="EditorRemoteConfigManager"/>)
/// unless the component is given another (the server-backed <see cref="FirebaseRemoteConfigManager"/>).
/// </summary>
public sealed class RemoteConfigComponent
{
    private const string LogTag = "Config";

    private readonly List<RemoteConfigItem> defaultConfigItemList;
    private readonly Func<IReadOnlyDictionary<string, object>, BaseRemoteConfigManager>? _createManager;
    private BaseRemoteConfigManager? remoteConfigManager;

    /// <param name="defaultItems">The in-app defaults; the shipped list when null.</param>
    /// <param name="createManager">Makes the manager from the typed defaults; the defaults-only manager when null.</param>
    public RemoteConfigComponent(List<RemoteConfigItem>? defaultItems = null,
        Func<IReadOnlyDictionary<string, object>, BaseRemoteConfigManager>? createManager = null)
    {
        defaultConfigItemList = defaultItems ?? RemoteConfigKeys.DefaultItems();
        _createManager = createManager;
    }

    /// <summary>Raised when newly activated values replace the earlier ones.</summary>
    public event Action? OnConfigChanged;

    public bool IsRemoteConfigsReady => remoteConfigManager?.IsRemoteConfigsReady ?? false;

    /// <summary>The manager made by <see cref="Init"/>; none before.</summary>
    public BaseRemoteConfigManager? Manager => remoteConfigManager;

    /// <summary>
    /// Builds the defaults, starts the manager and calls <paramref name="onInitialized"/> once it has registered
    /// them. Once per run: a second call is ignored.
    /// </summary>
    public void Init(Action? onInitialized = null)
    {
        if (remoteConfigManager is not null) return;
        var defaults = GetDefaultValues();
        try
        {
            remoteConfigManager = _createManager?.Invoke(defaults) ?? new EditorRemoteConfigManager(defaults);
        }
        catch (Exception e)
        {
            OrvaneLogger.LogError(LogTag, e.ToString());
            remoteConfigManager = new EditorRemoteConfigManager(defaults);
        }
        if (onInitialized is not null) remoteConfigManager.OnConfigInitialized += onInitialized;
        remoteConfigManager.OnConfigChanged += () => OnConfigChanged?.Invoke();
        try
        {
            remoteConfigManager.InitConfig();
        }
        catch (Exception e)
        {
            OrvaneLogger.LogError(LogTag, e.ToString());
        }
    }

    public void FetchConfig() => remoteConfigManager?.FetchConfig();

    /// <summary>The default list as a typed map, in list order; a value that does not parse becomes 0 or false.</summary>
    public Dictionary<string, object> GetDefaultValues()
    {
        var values = new Dictionary<string, object>();
        foreach (var item in defaultConfigItemList)
        {
            values[item.Key] = item.DataType switch
            {
                ConfigValueDataType.Int => long.TryParse(item.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0L,
                ConfigValueDataType.Double => double.TryParse(item.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0d,
                ConfigValueDataType.Boolean => bool.TryParse(item.Value, out var b) && b,
                _ => item.Value,
            };
        }
        return values;
    }

    public string GetStringValue(string key, string defaultValue) => Read(m => m.GetStringValue(key, defaultValue), defaultValue);

    public int GetIntValue(string key, int defaultValue) => Read(m => m.GetIntValue(key, defaultValue), defaultValue);

    public double GetDoubleValue(string key, double defaultValue) => Read(m => m.GetDoubleValue(key, defaultValue), defaultValue);

    public bool GetBooleanValue(string key, bool defaultValue) => Read(m => m.GetBooleanValue(key, defaultValue), defaultValue);

    // Before Init, or when the manager fails, callers get their own default.
    private T Read<T>(Func<BaseRemoteConfigManager, T> lookup, T defaultValue)
    {
        if (remoteConfigManager is null) return defaultValue;
        try
        {
            return lookup(remoteConfigManager);
        }
        catch (Exception e)
        {
            OrvaneLogger.LogError(LogTag, e.ToString());
            return defaultValue;
        }
    }
}
