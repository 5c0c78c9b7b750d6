using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Preferences;

/// <summary>
/// The engine's own small key-value store (ints, floats, strings), a JSON file beside the settings. It follows
/// the same rules as the settings: atomic writes, a damaged file kept aside, and an automatic write about a
/// second after a change when the store is ticked by the engine.
/// </summary>
public sealed class EnginePreferences : IFrameSystem, IDisposable
{
    public const string DefaultFileName = "preferences.json";

    private readonly KeyValueFile _file;
    private readonly ILogSink _log;

    public EnginePreferences(string filePath, ILogSink? log = null)
    {
        _log = log ?? NullLogSink.Instance;
        _file = new KeyValueFile(filePath, _log);
    }

    private EnginePreferences(KeyValueFile file, ILogSink? log)
    {
        _log = log ?? NullLogSink.Instance;
        _file = file;
    }

    /// <summary>Preferences that start empty and stay in memory, never reading or writing <paramref name="filePath"/>.</summary>
    public static EnginePreferences InMemory(string filePath, ILogSink? log = null) =>
        new(KeyValueFile.InMemory(filePath, log ?? NullLogSink.Instance), log);

    /// <summary>Opens "preferences.json" in the user data folder <paramref name="folder"/>.</summary>
    public static EnginePreferences InFolder(string folder, ILogSink? log = null) =>
        new(Path.Combine(folder, DefaultFileName), log);

    public string FilePath => _file.Path;

    public bool HasKey(string key) => _file.Has(key);

    public void DeleteKey(string key) => _file.Remove(key);

    public void DeleteAll() => _file.RemoveAll();

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, StoredValueKind.Int, out var v) ? v.AsInt : defaultValue;

    /// <summary>The stored float; an int entry reads as its float value.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_file.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == StoredValueKind.Float) return v.AsFloat;
        if (v.Kind == StoredValueKind.Int) return v.AsInt;
        WarnKind(key, v.Kind, StoredValueKind.Float);
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "") =>
        Read(key, StoredValueKind.String, out var v) ? v.AsString : defaultValue;

    public void SetInt(string key, int value) => _file.Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => _file.Set(key, StoredValue.Of(value));

    public void SetString(string key, string value) => _file.Set(key, StoredValue.Of(value));

    /// <summary>Writes pending changes now; answers false when the write failed (it is logged).</summary>
    public bool Save() => _file.Save();

    public void Tick(float unscaledDeltaSeconds) => _file.Tick(unscaledDeltaSeconds);

    public void Tick(GameEngine engine) => _file.Tick(engine);

    public void Dispose() => _file.Dispose();

    private bool Read(string key, StoredValueKind kind, out StoredValue value)
    {
        if (!_file.TryGet(key, out value)) return false;
        if (value.Kind == kind) return true;
        WarnKind(key, value.Kind, kind);
        return false;
    }

    private void WarnKind(string key, StoredValueKind stored, StoredValueKind asked) =>
        _log.Write(LogLevel.Warning, $"Preference '{key}' holds a {stored} value, read as {asked}; using the default.");
}
