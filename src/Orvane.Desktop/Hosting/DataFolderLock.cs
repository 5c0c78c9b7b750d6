namespace Orvane.Desktop.Hosting;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: the lock file "orvane.lock" in the folder is held
/// open, shared with no one, for the life of the process. The system lets go of it when the process ends, however
/// it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "orvane.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(DataFolderLockState state, string path, FileStream? stream, string? problem)
    {
        State = state;
        Path = path;
        _stream = stream;
        Problem = problem;
    }

    public DataFolderLockState State { get; }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Why the lock could not be taken, when it was not.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>, creating the folder when needed. Answers
    /// <see cref="DataFolderLockState.InUse"/> when another process holds it, and
    /// <see cref="DataFolderLockState.Unavailable"/> when the folder or its lock file cannot be made at all (then no
    /// copy can save there, and the game may run without the lock).
    /// </summary>
    public static DataFolderLock Acquire(string dataFolder)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataFolder), FileName);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(DataFolderLockState.Unavailable, path, null, e.Message);
        }
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(DataFolderLockState.Held, path, stream, null);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return new DataFolderLock(DataFolderLockState.InUse, path, null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(DataFolderLockState.Unavailable, path, null, e.Message);
        }
    }

    // Another holder answers EWOULDBLOCK (11 on Linux, 35 on macOS); Windows answers ERROR_SHARING_VIOLATION or
    // ERROR_LOCK_VIOLATION in the low word.
    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult is 11 or 35;

    public void Dispose() => _stream?.Dispose();
}

public enum DataFolderLockState
{
    /// <summary>This process holds the folder.</summary>
    Held = 0,

    /// <summary>Another process holds the folder.</summary>
    InUse = 1,

    /// <summary>The lock file could not be made (the folder cannot exist, or is not writable).</summary>
    Unavailable = 2,
}
