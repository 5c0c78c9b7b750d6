using System.Globalization;

namespace Orvane.Config;

/// <summary>
/// Remote values from the in-app defaults alone: ready at once, a key answers its default, and a key without
/// one answers the caller's default. A default of another kind is converted when it can be, else the caller's
/// default is answered.
/// </summary>
public sealed class EditorRemoteConfigManager : BaseRemoteConfigManager
{
    public EditorRemoteConfigManager(IReadOnlyDictionary<string, object> defaultConfig) : base(defaultConfig) { }

    public override bool IsRemoteConfigsReady => true;

    public override void InitConfig() => RaiseConfigInitialized();

    public override string GetStringValue(string key, string defaultValue) =>
        DefaultConfig.TryGetValue(key, out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? defaultValue : defaultValue;

    public override int GetIntValue(string key, int defaultValue) =>
        DefaultConfig.TryGetValue(key, out var v) && v is int or long or double ? (int)Convert.ToInt64(v, CultureInfo.InvariantCulture) : defaultValue;

    public override double GetDoubleValue(string key, double defaultValue) =>
        DefaultConfig.TryGetValue(key, out var v) && v is int or long or double ? Convert.ToDouble(v, CultureInfo.InvariantCulture) : defaultValue;

    public override bool GetBooleanValue(string key, bool defaultValue) =>
        DefaultConfig.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;
}
