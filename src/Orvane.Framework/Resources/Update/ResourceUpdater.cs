using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Events;
using Orvane.Framework.WebRequest;

namespace Orvane.Framework.Resources.Update;

/// <summary>What the check of the version list answered.</summary>
public enum CheckVersionListResult
{
    /// <summary>The version list kept in the data folder is the one the server names.</summary>
    Updated = 0,

    /// <summary>The version list must be fetched again (missing, damaged or of another version).</summary>
    NeedUpdate = 1,
}

/// <param name="movedCount">Always 0: nothing is kept in a read-only place that would have to move.</param>
/// <param name="removedCount">Installed files the new list no longer has; they fall back to the shipped content.</param>
public delegate void CheckResourcesCompleteCallback(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalCompressedLength);

/// <summary>
/// The updatable resources installed in the player's data folder (<c>&lt;data&gt;/Resources</c>), and the way
/// they are brought up to the version the server names: check the kept version list against the answer's
/// internal resource version, fetch the list again when needed, work out which files differ from the installed
/// ones, download them.
/// </summary>
/// <remarks>
/// <para>Installed files live in <c>Files/</c> under their SHA-256, so a file being installed never overwrites
/// one in use; the local version list (<c>LocalVersionList.json</c>) maps content paths to them and is the
/// single point at which an update takes effect. A download goes to a temporary file beside its final place,
/// is checked for length and SHA-256, then renamed into place; the local list is written (atomically) only once
/// every file of the update is in place. A download that is cut off, times out or fails its checks leaves its
/// temporary file deleted and the installed resources as they were.</para>
/// <para>Files are served as they are (no compression): a compressed length is the length.</para>
/// <para>Every answer arrives on the main thread, in the web-request manager's frame tick.</para>
/// </remarks>
public sealed class ResourceUpdater
{
    public const string FolderName = "Resources";
    public const string FilesFolderName = "Files";
    public const string RemoteVersionListName = "VersionList.json";
    public const string LocalVersionListName = "LocalVersionList.json";
    public const string DownloadSuffix = ".download";
    public const int DefaultRetryCount = 2;

    private readonly WebRequestManager _web;
    private readonly EventBus _events;
    private readonly GameEngine _engine;
    private readonly ILogSink _log;
    private readonly InstalledResourceSource _installed;
    private ResourceVersionList _local = ResourceVersionList.Empty;
    private ResourceVersionList? _remote;
    private int _expectedResourceVersion = -1;
    private List<ResourceVersionEntry> _pending = [];
    private bool _updating;
    private double _speedWindowStart;
    private long _speedWindowBytes;

    public ResourceUpdater(string dataDirectory, WebRequestManager web, EventBus events, GameEngine engine)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        _web = web ?? throw new ArgumentNullException(nameof(web));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _log = engine.Log;
        Folder = Path.GetFullPath(Path.Combine(dataDirectory, FolderName));
        FilesFolder = Path.Combine(Folder, FilesFolderName);
        _installed = new InstalledResourceSource(this);
        LoadLocalList();
        RemoveLeftoverDownloads();
    }

    /// <summary>The installed resources' folder.</summary>
    public string Folder { get; }

    public string FilesFolder { get; }

    /// <summary>Where the files of the version list are fetched from (with '/' separators).</summary>
    public string UpdatePrefixUri { get; set; } = "";

    /// <summary>How often a failed download is tried again before the update gives up.</summary>
    public int UpdateRetryCount { get; set; } = DefaultRetryCount;

    /// <summary>The installed resources by content path, for an <see cref="OverlayAssetSource"/> over the shipped content.</summary>
    public IAssetSource InstalledResources => _installed;

    /// <summary>The version list of the installed files.</summary>
    public ResourceVersionList LocalVersionList => _local;

    /// <summary>Whether a resource update is running.</summary>
    public bool IsUpdating => _updating;

    /// <summary>Bytes per second over the running download's last second or so, on the engine's real clock.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>The address a version-list file is fetched from.</summary>
    public string GetUpdateUri(string name) =>
        UpdatePrefixUri.TrimEnd('/') + "/" + string.Join('/', name.Split('/').Select(Uri.EscapeDataString));

    /// <summary>Whether the version list kept in the data folder is the one of <paramref name="latestInternalResourceVersion"/>.</summary>
    public CheckVersionListResult CheckVersionList(int latestInternalResourceVersion)
    {
        _expectedResourceVersion = latestInternalResourceVersion;
        _remote = ReadList(Path.Combine(Folder, RemoteVersionListName), warnIfMissing: false);
        return _remote is not null && _remote.InternalResourceVersion == latestInternalResourceVersion
            ? CheckVersionListResult.Updated
            : CheckVersionListResult.NeedUpdate;
    }

    /// <summary>
    /// Fetches the version list and keeps it once its length and hash code match the version answer's (and it
    /// names the version last checked). <paramref name="done"/> is told null on success, else the reason.
    /// </summary>
    public void UpdateVersionList(int versionListLength, int versionListHashCode, int versionListCompressedLength,
        int versionListCompressedHashCode, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var uri = GetUpdateUri(RemoteVersionListName);
        _web.AddWebRequest(uri, response =>
        {
            if (!response.Success)
            {
                done($"the version list could not be fetched from '{uri}': {response.ErrorMessage}");
                return;
            }
            var body = response.Body;
            if (body.Length != versionListLength || ResourceHashes.VersionListHashCode(body) != versionListHashCode)
            {
                done($"the version list from '{uri}' is not the one announced (length {body.Length}, expected {versionListLength}, or a different hash)");
                return;
            }
            var list = ResourceVersionList.Parse(body, out var error);
            if (list is null)
            {
                done(error);
                return;
            }
            if (_expectedResourceVersion >= 0 && list.InternalResourceVersion != _expectedResourceVersion)
            {
                done($"the version list is of resource version {list.InternalResourceVersion}, not {_expectedResourceVersion}");
                return;
            }
            try
            {
                Directory.CreateDirectory(Folder);
                AtomicFile.WriteAllBytes(Path.Combine(Folder, RemoteVersionListName), body);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                done($"the version list could not be kept: {e.Message}");
                return;
            }
            _remote = list;
            done(null);
        });
    }

    /// <summary>
    /// Compares the kept version list with the installed files and answers how many must be downloaded and how
    /// large they are. Files the new list no longer names are dropped from the installed list at once when
    /// nothing has to be downloaded.
    /// </summary>
    public void CheckResources(CheckResourcesCompleteCallback done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var remote = _remote ?? ReadList(Path.Combine(Folder, RemoteVersionListName), warnIfMissing: true) ?? ResourceVersionList.Empty;
        _remote = remote;
        var installed = _local.Resources.ToDictionary(e => e.Name, StringComparer.Ordinal);
        _pending = remote.Resources.Where(e => !installed.TryGetValue(e.Name, out var have) || have.Length != e.Length
            || have.Hash != e.Hash || !BlobIsPlausible(e)).ToList();
        var removed = installed.Keys.Count(name => remote.Resources.All(e => e.Name != name));
        if (_pending.Count == 0 && (removed > 0 || _local.InternalResourceVersion != remote.InternalResourceVersion))
            Commit(remote);
        var total = _pending.Sum(e => e.Length);
        done(0, removed, _pending.Count, total, total);
    }

    /// <summary>
    /// Downloads every file the last <see cref="CheckResources"/> found, one after another, each tried up to
    /// <see cref="UpdateRetryCount"/> more times, raising the start, changed, success and failure events on the
    /// bus. <paramref name="done"/> is told true once every file is in place and the installed list names them,
    /// false when a file could not be had (the installed resources then stay as they were).
    /// </summary>
    public void UpdateResources(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (_updating)
        {
            _log.Write(LogLevel.Warning, "A resource update is already running.");
            return;
        }
        if (_remote is null)
        {
            _log.Write(LogLevel.Warning, "There is no version list to update resources from.");
            _engine.Tweens.DelayedCall(0f, () => done(false), unscaled: true);
            return;
        }
        _updating = true;
        var queue = new Queue<ResourceVersionEntry>(_pending);
        var target = _remote;
        try
        {
            Directory.CreateDirectory(FilesFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"The resource folder could not be made: {e.Message}");
            _updating = false;
            _engine.Tweens.DelayedCall(0f, () => done(false), unscaled: true);
            return;
        }
        Next();

        void Next()
        {
            if (queue.Count == 0)
            {
                var committed = Commit(target);
                _updating = false;
                CurrentSpeed = 0f;
                if (committed) _pending = [];
                done(committed);
                return;
            }
            Fetch(queue.Dequeue(), 0);
        }

        void Fail()
        {
            _updating = false;
            CurrentSpeed = 0f;
            done(false);
        }

        void Fetch(ResourceVersionEntry entry, int retry)
        {
            var uri = GetUpdateUri(entry.Name);
            _events.FireNow(this, ResourceUpdateStartEventArgs.Create(entry.Name, uri, 0, entry.Length, retry));
            if (BlobIsValid(entry))
            {
                _events.FireNow(this, ResourceUpdateSuccessEventArgs.Create(entry.Name, entry.Length));
                Next();
                return;
            }
            var temp = BlobPath(entry) + "." + Guid.NewGuid().ToString("N") + DownloadSuffix;
            _speedWindowStart = _engine.Clock.UnscaledTime;
            _speedWindowBytes = 0;
            long last = 0;
            _web.Download(uri, temp, progress =>
            {
                MeasureSpeed(progress.DownloadedLength - last);
                last = progress.DownloadedLength;
                if (!progress.Done)
                {
                    _events.FireNow(this, ResourceUpdateChangedEventArgs.Create(entry.Name, progress.DownloadedLength, entry.Length));
                    return;
                }
                var error = progress.ErrorMessage ?? Install(entry, temp);
                if (error is null)
                {
                    _events.FireNow(this, ResourceUpdateSuccessEventArgs.Create(entry.Name, entry.Length));
                    Next();
                    return;
                }
                TryDelete(temp);
                _log.Write(LogLevel.Warning, $"Update resource '{entry.Name}' failure: {error}");
                _events.FireNow(this, ResourceUpdateFailureEventArgs.Create(entry.Name, retry, UpdateRetryCount, error));
                if (retry < UpdateRetryCount) Fetch(entry, retry + 1);
                else Fail();
            });
        }
    }

    // Checks a finished download and renames it into place; null when installed, else the reason.
    private string? Install(ResourceVersionEntry entry, string temp)
    {
        try
        {
            var length = new FileInfo(temp).Length;
            if (length != entry.Length) return $"it is {length} bytes long, not {entry.Length}";
            string hash;
            using (var stream = File.OpenRead(temp)) hash = ResourceHashes.Sha256Hex(stream);
            if (hash != entry.Hash) return "its SHA-256 does not match the version list";
            File.Move(temp, BlobPath(entry), overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it could not be installed: {e.Message}";
        }
    }

    // Writes the installed list: the moment an update takes effect. Files no list names any more are then removed.
    private bool Commit(ResourceVersionList list)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllBytes(Path.Combine(Folder, LocalVersionListName), list.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"The installed resource list could not be written: {e.Message}");
            return false;
        }
        _local = list;
        RemoveUnlistedFiles();
        return true;
    }

    private void LoadLocalList()
    {
        _local = ReadList(Path.Combine(Folder, LocalVersionListName), warnIfMissing: false) ?? ResourceVersionList.Empty;
    }

    private ResourceVersionList? ReadList(string path, bool warnIfMissing)
    {
        if (!File.Exists(path))
        {
            if (warnIfMissing) _log.Write(LogLevel.Warning, $"There is no version list at '{path}'.");
            return null;
        }
        try
        {
            var list = ResourceVersionList.Parse(File.ReadAllBytes(path), out var error);
            if (list is null) _log.Write(LogLevel.Warning, $"The version list at '{path}' is not usable: {error}");
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"The version list at '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private void MeasureSpeed(long bytes)
    {
        _speedWindowBytes += Math.Max(0, bytes);
        var now = _engine.Clock.UnscaledTime;
        var span = now - _speedWindowStart;
        if (span <= 0) return;
        CurrentSpeed = (float)(_speedWindowBytes / span);
        if (span >= 1.0)
        {
            _speedWindowStart = now;
            _speedWindowBytes = 0;
        }
    }

    internal string BlobPath(ResourceVersionEntry entry) => Path.Combine(FilesFolder, entry.Hash);

    internal ResourceVersionEntry? FindInstalled(string name) =>
        _local.Resources.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.Ordinal));

    // A cheap check for the resource check: the file is there with its length.
    private bool BlobIsPlausible(ResourceVersionEntry entry)
    {
        var info = new FileInfo(BlobPath(entry));
        return info.Exists && info.Length == entry.Length;
    }

    private bool BlobIsValid(ResourceVersionEntry entry)
    {
        if (!BlobIsPlausible(entry)) return false;
        try
        {
            using var stream = File.OpenRead(BlobPath(entry));
            return ResourceHashes.Sha256Hex(stream) == entry.Hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void RemoveLeftoverDownloads()
    {
        if (!Directory.Exists(FilesFolder)) return;
        foreach (var file in Directory.EnumerateFiles(FilesFolder, "*" + DownloadSuffix)) TryDelete(file);
    }

    private void RemoveUnlistedFiles()
    {
        if (!Directory.Exists(FilesFolder)) return;
        var keep = new HashSet<string>(_local.Resources.Select(e => e.Hash), StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(FilesFolder))
            if (!keep.Contains(Path.GetFileName(file))) TryDelete(file);
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Warning, $"'{path}' could not be removed: {e.Message}");
        }
    }

    /// <summary>The installed files, by the content paths the local version list gives them.</summary>
    private sealed class InstalledResourceSource(ResourceUpdater owner) : IAssetSource
    {
        public bool Exists(string relativePath) =>
            owner.FindInstalled(relativePath) is { } entry && File.Exists(owner.BlobPath(entry));

        public Stream? Open(string relativePath)
        {
            if (owner.FindInstalled(relativePath) is not { } entry) return null;
            try
            {
                return File.OpenRead(owner.BlobPath(entry));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
