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
/// <para>An unreadable file never stops the game: it is moved aside as "&lt;name&gt;.damaged-&lt;n&gt;" with a
/// warning and the store starts empty. Single entries of an unknown shape are skipped with a warning, the file is
/// copied aside first so they are not lost. When a damaged file cannot be kept aside, the store never writes over
/// it: saving fails (and keeps trying to move it aside) until it can.</para>
/// <para>Nothing here throws for bad data or a failed write. A failed write sets <see cref="IsSaveFailing"/>, is
/// logged once per cause, and the automatic write retries with a growing delay (doubling from
/// <see cref="FlushDelaySeconds"/> up to <see cref="MaxRetryDelaySeconds"/>); <see cref="Save"/> always tries at once.</para>
/// </remarks>
public sealed class KeyValueFile : IFrameSystem, IDisposable
{
    /// <summary>Seconds of unscaled time between the first unsaved change and the automatic write.</summary>
    public const float DefaultFlushDelaySeconds = 1f;

    // Frame times are floats; sixty frames of 1/60 s add up to a hair under one second.
    private const double DelayTolerance = 1e-4;

    /// <summary>The longest wait between two automatic attempts while writes keep failing.</summary>
    public const float MaxRetryDelaySeconds = 60f;

    private readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private readonly ILogSink _log;
    private readonly HashSet<string> _warnedCauses = new(StringComparer.Ordinal);
    private readonly bool _memoryOnly;
    private bool _dirty;
    private double _unsavedSeconds;
    private bool _saveFailing;
    private int _failedWrites;

    // Set while the file on disk is a damaged one that could not be kept aside: writing would destroy it.
    private string? _damagedReason;
    private bool _damagedKeepOriginal;

    /// <summary>Opens the store kept in <paramref name="path"/>, reading whatever is there now.</summary>
    public KeyValueFile(string path, ILogSink? log = null, float flushDelaySeconds = DefaultFlushDelaySeconds)
        : this(path, log, flushDelaySeconds, memoryOnly: false)
    {
    }

    private KeyValueFile(string path, ILogSink? log, float flushDelaySeconds, bool memoryOnly)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _log = log ?? NullLogSink.Instance;
        FlushDelaySeconds = flushDelaySeconds;
        _memoryOnly = memoryOnly;
        if (!memoryOnly) Load();
    }

    /// <summary>
    /// A store that starts empty and keeps its entries in memory only: <paramref name="path"/> is its name and is
    /// never read or written. A save answers true at once and leaves nothing pending (a headless game that keeps none
    /// of its progress, built thousands of times by the simulated player).
    /// </summary>
    public static KeyValueFile InMemory(string path, ILogSink? log = null) => new(path, log, DefaultFlushDelaySeconds, memoryOnly: true);

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    public float FlushDelaySeconds { get; }

    /// <summary>True while some change has not reached the file.</summary>
    public bool IsDirty
    {
        get { lock (_lock) return _dirty; }
    }

    /// <summary>
    /// True from a write that failed until the next write that succeeds: changes made meanwhile live only in
    /// memory. <see cref="SaveFailingChanged"/> tells when it changes.
    /// </summary>
    public bool IsSaveFailing
    {
        get { lock (_lock) return _saveFailing; }
    }

    /// <summary>Raised with the new <see cref="IsSaveFailing"/> when it changes, on the thread that tried the write.</summary>
    public event Action<bool>? SaveFailingChanged;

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
    /// entry afterwards; a failed write is logged (once per cause), and the store stays dirty so a later tick
    /// retries it.
    /// </summary>
    public bool Save()
    {
        bool saved;
        bool? failingChanged;
        lock (_lock) saved = SaveLocked(out failingChanged);
        if (failingChanged is { } failing) SaveFailingChanged?.Invoke(failing);
        return saved;
    }

    private bool SaveLocked(out bool? failingChanged)
    {
        failingChanged = null;
        if (!_dirty) return true;
        _unsavedSeconds = 0;
        if (_memoryOnly)
        {
            _dirty = false;
            return true;
        }
        string cause;
        if (_damagedReason is not null && !TryKeepDamagedAside())
            cause = "the damaged file there could not be kept aside, so it is not written over";
        else
        {
            try
            {
                AtomicFile.WriteAllBytes(Path, KeyValueFileFormat.Write(_entries));
                _dirty = false;
                _failedWrites = 0;
                if (_saveFailing)
                {
                    _saveFailing = false;
                    failingChanged = false;
                    _log.Write(LogLevel.Info, $"Save file '{Path}' is written again.");
                }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                cause = e.Message;
            }
        }
        _failedWrites++;
        if (!_saveFailing)
        {
            _saveFailing = true;
            failingChanged = true;
        }
        if (_warnedCauses.Add(cause))
            _log.Write(LogLevel.Warning, $"Could not write save file '{Path}': {cause}. Changes are kept in memory and the write is retried.");
        return false;
    }

    // Doubles from the flush delay with each failed write in a row, so a save that cannot succeed costs little.
    private double RetryDelaySeconds =>
        _failedWrites == 0 ? FlushDelaySeconds : Math.Min(MaxRetryDelaySeconds, FlushDelaySeconds * Math.Pow(2, Math.Min(_failedWrites, 16)));

    private bool TryKeepDamagedAside()
    {
        // Each retry would repeat the same warning; only a success is worth a line.
        var lines = new MemoryLogSink();
        if (DamagedFiles.KeepAside(Path, _damagedReason!, lines, keepOriginal: _damagedKeepOriginal) is null) return false;
        foreach (var (level, message) in lines.Lines) _log.Write(level, message);
        _damagedReason = null;
        return true;
    }

    /// <summary>Advances the automatic write by one frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Tick(float unscaledDeltaSeconds)
    {
        bool? failingChanged = null;
        lock (_lock)
        {
            if (!_dirty) return;
            if (float.IsFinite(unscaledDeltaSeconds) && unscaledDeltaSeconds > 0f) _unsavedSeconds += unscaledDeltaSeconds;
            if (_unsavedSeconds + DelayTolerance < RetryDelaySeconds) return;
            SaveLocked(out failingChanged);
        }
        if (failingChanged is { } failing) SaveFailingChanged?.Invoke(failing);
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
            KeepDamagedAside("it could not be opened: " + e.Message, keepOriginal: false);
            return;
        }

        var badKeys = new List<string>();
        if (!KeyValueFileFormat.TryRead(bytes, _entries, badKeys, out var reason))
        {
            _entries.Clear();
            KeepDamagedAside(reason + "; starting empty", keepOriginal: false);
            return;
        }
        if (badKeys.Count > 0)
        {
            KeepDamagedAside($"{badKeys.Count} entries of an unknown shape were skipped: " + string.Join(", ", badKeys.Take(10)),
                keepOriginal: true);
            // Rewrite the file without them, so the next start does not keep another copy.
            MarkDirty();
        }
    }

    private void KeepDamagedAside(string reason, bool keepOriginal)
    {
        if (DamagedFiles.KeepAside(Path, reason, _log, keepOriginal) is not null) return;
        _damagedReason = reason;
        _damagedKeepOriginal = keepOriginal;
    }
}
