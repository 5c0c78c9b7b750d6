using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Storage;

/// <summary>
/// A map from key strings to typed values, kept in one JSON file. The file is read once when the store is
/// opened and written atomically (<see cref="AtomicFile"/>) on <see cref="Save"/>, on <see cref="Dispose"/>, and
/// by <see cref="Tick(float)"/> once <see cref="FlushDelaySeconds"/> of unscaled time have passed since the first
/// change that is not yet on disk, so a crash loses at most that much.
/// </summary>
/// <remarks>
/// An unreadable file never stops the game: it is moved aside as "&lt;name&gt;.damaged-&lt;n&gt;" with a warning
/// and the store starts empty. Single entries of an unknown shape are skipped with a warning, the file is copied
/// aside first so they are not lost. Nothing here throws for bad data or a failed write; a failed write is logged
/// and retried after another delay.
/// </remarks>
public sealed class KeyValueFile : IFrameSystem, IDisposable
{
    /// <summary>Seconds of unscaled time between the first unsaved change and the automatic write.</summary>
    public const float DefaultFlushDelaySeconds = 1f;

    // Frame times are floats; sixty frames of 1/60 s add up to a hair under one second.
    private const double DelayTolerance = 1e-4;

    private readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private readonly ILogSink _log;
    private bool _dirty;
    private double _unsavedSeconds;

    /// <summary>Opens the store kept in <paramref name="path"/>, reading whatever is there now.</summary>
    public KeyValueFile(string path, ILogSink? log = null, float flushDelaySeconds = DefaultFlushDelaySeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _log = log ?? NullLogSink.Instance;
        FlushDelaySeconds = flushDelaySeconds;
        Load();
    }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    public float FlushDelaySeconds { get; }

    /// <summary>True while some change has not reached the file.</summary>
    public bool IsDirty
    {
        get { lock (_lock) return _dirty; }
    }

    public int Count
    {
        get { lock (_lock) return _entries.Count; }
    }

    /// <summary>A copy of the keys present now, in no particular order.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_lock) return _entries.Keys.ToArray(); }
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _entries.ContainsKey(key);
    }

    public bool TryGet(string key, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock) return _entries.TryGetValue(key, out value);
    }

    /// <summary>Stores a value, replacing any earlier one of any kind. Writing the value already held changes nothing.</summary>
    public void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_entries.TryGetValue(key, out var old) && old == value) return;
            _entries[key] = value;
            MarkDirty();
        }
    }

    /// <summary>Deletes an entry; answers whether there was one.</summary>
    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (!_entries.Remove(key)) return false;
            MarkDirty();
            return true;
        }
    }

    public void RemoveAll()
    {
        lock (_lock)
        {
            if (_entries.Count == 0) return;
            _entries.Clear();
            MarkDirty();
        }
    }

    /// <summary>
    /// Writes the store now when something changed since the last write. Answers true when the file holds every
    /// entry afterwards; a failed write is logged, and the store stays dirty so a later tick retries it.
    /// </summary>
    public bool Save()
    {
        lock (_lock)
        {
            if (!_dirty) return true;
            try
            {
                AtomicFile.WriteAllBytes(Path, KeyValueFileFormat.Write(_entries));
                _dirty = false;
                _unsavedSeconds = 0;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _unsavedSeconds = 0;
                _log.Write(LogLevel.Warning, $"Could not write save file '{Path}': {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Advances the automatic write by one frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Tick(float unscaledDeltaSeconds)
    {
        lock (_lock)
        {
            if (!_dirty) return;
            if (float.IsFinite(unscaledDeltaSeconds) && unscaledDeltaSeconds > 0f) _unsavedSeconds += unscaledDeltaSeconds;
            if (_unsavedSeconds + DelayTolerance < FlushDelaySeconds) return;
            Save();
        }
    }

    /// <summary>Runs as an engine pre-update system, timed by the unscaled clock so a paused game still saves.</summary>
    public void Tick(GameEngine engine) => Tick(engine.Clock.UnscaledDeltaTime);

    /// <summary>Writes what is pending.</summary>
    public void Dispose() => Save();

    // The delay counts from the first unsaved change, not the latest, so a steady stream of changes still
    // reaches the disk every second.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _unsavedSeconds = 0;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Moving it aside keeps the next save from overwriting a file that may well be intact.
            DamagedFiles.KeepAside(Path, "it could not be opened: " + e.Message, _log);
            return;
        }

        var badKeys = new List<string>();
        if (!KeyValueFileFormat.TryRead(bytes, _entries, badKeys, out var reason))
        {
            _entries.Clear();
            DamagedFiles.KeepAside(Path, reason + "; starting empty", _log);
            return;
        }
        if (badKeys.Count > 0)
        {
            DamagedFiles.KeepAside(Path, $"{badKeys.Count} entries of an unknown shape were skipped: " +
                                         string.Join(", ", badKeys.Take(10)), _log, keepOriginal: true);
            // Rewrite the file without them, so the next start does not keep another copy.
            MarkDirty();
        }
    }
}
