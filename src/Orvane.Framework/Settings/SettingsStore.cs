using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Framework.Settings;

/// <summary>
/// The player's saved progress and options: a persistent map from key strings to bools, ints, floats and strings,
/// with records stored as JSON text under one key each. The map lives in "settings.json" in the user data folder.
/// </summary>
/// <remarks>
/// <para>Values reach the disk on <see cref="Save"/>, on <see cref="Shutdown"/>/<see cref="Dispose"/>, and by
/// themselves about one second of unscaled engine time after a change once the store is added to the engine as a
/// pre-update system (or ticked by hand). Writes are atomic, so a crash loses at most that last second and never
/// leaves a file that fails to load.</para>
/// <para>A value keeps its kind: reading an entry as another kind answers the default with a warning (an int entry
/// may be read as a float). Keys may be any string. Meant for the main thread; calls from other threads are safe
/// but should go through the main-thread dispatcher like any other game-state change.</para>
/// <para>When the file cannot be written (a full disk, a read-only folder, a name taken by a folder) the game goes
/// on with its values in memory: <see cref="IsSaveFailing"/> turns true and <see cref="SaveFailingChanged"/> is
/// raised, the cause is logged once, and the write is retried with a growing delay until it succeeds.</para>
/// <para>The range-checked getters (<see cref="GetInt(string, int, int, int)"/>,
/// <see cref="GetFloat(string, float, float, float)"/>) are for values read back from a file the player or a
/// damaged disk may have changed; a value outside its range is warned about once per key and never rewritten.</para>
/// </remarks>
public sealed class SettingsStore : IFrameSystem, IDisposable
{
    public const string DefaultFileName = "settings.json";

    private readonly KeyValueFile _file;
    private readonly ILogSink _log;
    private readonly HashSet<string> _warnedRanges = new(StringComparer.Ordinal);

    /// <summary>
    /// The serialiser settings of stored records: public fields included, member names exactly as declared,
    /// numbers and enumeration members as plain numbers, no indentation, members accepted in any order.
    /// </summary>
    public static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true };

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a damaged file is moved aside and the store starts empty.</summary>
    public SettingsStore(string filePath, ILogSink? log = null, float flushDelaySeconds = KeyValueFile.DefaultFlushDelaySeconds)
        : this(new KeyValueFile(filePath, log ?? NullLogSink.Instance, flushDelaySeconds), log)
    {
    }

    private SettingsStore(KeyValueFile file, ILogSink? log)
    {
        _log = log ?? NullLogSink.Instance;
        _file = file;
        _file.SaveFailingChanged += failing => SaveFailingChanged?.Invoke(failing);
    }

    /// <summary>
    /// A store that starts empty and keeps its values in memory only, never reading or writing
    /// <paramref name="filePath"/> (a headless game whose progress nobody keeps); saving answers true.
    /// </summary>
    public static SettingsStore InMemory(string filePath, ILogSink? log = null) =>
        new(KeyValueFile.InMemory(filePath, log ?? NullLogSink.Instance), log);

    /// <summary>Opens "settings.json" in the user data folder <paramref name="folder"/>.</summary>
    public static SettingsStore InFolder(string folder, ILogSink? log = null) =>
        new(Path.Combine(folder, DefaultFileName), log);

    public string FilePath => _file.Path;

    /// <summary>Number of entries.</summary>
    public int Count => _file.Count;

    /// <summary>True while a change has not reached the file yet.</summary>
    public bool IsDirty => _file.IsDirty;

    /// <summary>
    /// True from a write that failed until the next one that succeeds: progress made meanwhile is not on disk and
    /// would be lost if the game stopped now. Screens read it to tell the player once that progress is not saved.
    /// </summary>
    public bool IsSaveFailing => _file.IsSaveFailing;

    /// <summary>
    /// Raised with the new value of <see cref="IsSaveFailing"/> each time it changes (true when a write fails after
    /// succeeding, false when a write succeeds again), on the thread that tried the write: the main thread for
    /// the automatic write and for <see cref="Save"/> called there.
    /// </summary>
    public event Action<bool>? SaveFailingChanged;

    /// <summary>A copy of every key present now, in no particular order.</summary>
    public IReadOnlyList<string> GetAllKeys() => _file.Keys;

    /// <summary>True when the key holds a value.</summary>
    public bool Has(string key) => _file.Has(key);

    /// <summary>Deletes the entry; answers whether there was one.</summary>
    public bool Remove(string key) => _file.Remove(key);

    /// <summary>Deletes every entry.</summary>
    public void RemoveAll() => _file.RemoveAll();

    public bool GetBool(string key, bool defaultValue = false) =>
        Read(key, StoredValueKind.Bool, out var v) ? v.AsBool : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, StoredValueKind.Int, out var v) ? v.AsInt : defaultValue;

    /// <summary>
    /// The stored int clamped into <paramref name="min"/>..<paramref name="max"/>, or <paramref name="defaultValue"/>
    /// when absent. A value outside the range is warned about once per key; the entry is left as it is.
    /// </summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!Read(key, StoredValueKind.Int, out var v)) return defaultValue;
        if (v.AsInt >= min && v.AsInt <= max) return v.AsInt;
        var kept = Math.Clamp(v.AsInt, min, Math.Max(min, max));
        WarnRange(key, $"Setting '{key}' holds {v.AsInt}, outside {min}..{max}; using {kept}.");
        return kept;
    }

    /// <summary>
    /// The stored float when it is a number within <paramref name="min"/>..<paramref name="max"/>; otherwise
    /// (NaN, an infinity, out of range, absent) <paramref name="defaultValue"/>. A bad value is warned about once per
    /// key; the entry is left as it is.
    /// </summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        if (!_file.TryGet(key, out _)) return defaultValue;
        var value = GetFloat(key, defaultValue);
        if (value >= min && value <= max) return value;
        WarnRange(key, $"Setting '{key}' holds {value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}, " +
                       $"not a number within {min.ToString(System.Globalization.CultureInfo.InvariantCulture)}.." +
                       $"{max.ToString(System.Globalization.CultureInfo.InvariantCulture)}; using the default " +
                       $"{defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }

    /// <summary>The stored float, bit for bit as it was set; an int entry reads as its float value.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_file.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == StoredValueKind.Float) return v.AsFloat;
        if (v.Kind == StoredValueKind.Int) return v.AsInt;
        WarnKind(key, v.Kind, StoredValueKind.Float);
        return defaultValue;
    }

    /// <summary>The stored string, or <paramref name="defaultValue"/> (null when not given) when the key is absent.</summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = null) =>
        Read(key, StoredValueKind.String, out var v) ? v.AsString : defaultValue;

    public void SetBool(string key, bool value) => _file.Set(key, StoredValue.Of(value));

    public void SetInt(string key, int value) => _file.Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => _file.Set(key, StoredValue.Of(value));

    /// <summary>Stores the string; null removes the entry, so a later read answers the reader's default.</summary>
    public void SetString(string key, string? value)
    {
        if (value is null) _file.Remove(key);
        else _file.Set(key, StoredValue.Of(value));
    }

    /// <summary>
    /// Parses the stored JSON text as a <typeparamref name="T"/>. An absent key gives null; text that does not
    /// parse gives null with a warning and the entry is left as it is.
    /// </summary>
    public T? GetObject<T>(string key) where T : class
    {
        if (!Read(key, StoredValueKind.String, out var v)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(v.AsString, RecordOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // The message names the JSON path, never the stored values.
            _log.Write(LogLevel.Warning, $"Setting '{key}' is not a readable {typeof(T).Name} record: {e.Message}");
            return null;
        }
    }

    /// <summary>Stores <paramref name="value"/> as JSON text; null removes the entry.</summary>
    public void SetObject<T>(string key, T? value) where T : class
    {
        if (value is null)
        {
            _file.Remove(key);
            return;
        }
        _file.Set(key, StoredValue.Of(JsonSerializer.Serialize(value, RecordOptions)));
    }

    /// <summary>Writes pending changes now; answers false when the write failed (it is logged and retried later).</summary>
    public bool Save() => _file.Save();

    /// <summary>Advances the automatic write by one frame of real time.</summary>
    public void Tick(float unscaledDeltaSeconds) => _file.Tick(unscaledDeltaSeconds);

    /// <summary>The engine's pre-update hook; add the store with <see cref="GameEngine.AddPreUpdate"/>.</summary>
    public void Tick(GameEngine engine) => _file.Tick(engine);

    /// <summary>Writes pending changes as the application quits.</summary>
    public bool Shutdown() => _file.Save();

    public void Dispose() => _file.Dispose();

    private bool Read(string key, StoredValueKind kind, out StoredValue value)
    {
        if (!_file.TryGet(key, out value)) return false;
        if (value.Kind == kind) return true;
        WarnKind(key, value.Kind, kind);
        return false;
    }

    private void WarnRange(string key, string message)
    {
        lock (_warnedRanges)
            if (!_warnedRanges.Add(key)) return;
        _log.Write(LogLevel.Warning, message);
    }

    private void WarnKind(string key, StoredValueKind stored, StoredValueKind asked) =>
        _log.Write(LogLevel.Warning, $"Setting '{key}' holds a {stored} value, read as {asked}; using the default.");
}
