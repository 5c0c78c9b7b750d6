/*
 * Carries the progress of resource downloads to event bus subscribers through pooled argument
 * objects. `ResourceUpdater` fills one with `Create` and fires it at once. Each try begins with a
 * start event, may report changes, and ends in success or failure; a failure with retries left
 * leads to a new start for the same `Name`. `Clear` returns an instance to its defaults, so a
 * handler should copy values it needs later instead of keeping the object.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Framework.Resources.Update;

/// <summary>A resource download started (again, after a failed try, with <see cref="RetryCount"/> above 0).</summary>
public sealed class ResourceUpdateStartEventArgs : GameEventArgs
{
    /// <summary>
    /// Derived from the type and shared by its instances, so a subscriber can name the event
    /// without having one.
    /// </summary>
    public static readonly int EventId = EventIds.Of<ResourceUpdateStartEventArgs>();

    public override int Id => EventId;

    public string Name { get; private set; } = "";

    public string DownloadUri { get; private set; } = "";

    public long CurrentLength { get; private set; }

    /// <summary>
    /// `ResourceUpdater` serves files uncompressed and passes the plain file length here.
    /// </summary>
    public long CompressedLength { get; private set; }

    public int RetryCount { get; private set; }

    public static ResourceUpdateStartEventArgs Create(string name, string downloadUri, long currentLength, long compressedLength, int retryCount)
    {
        // A pooled instance may have been used before, so a new property must be set here and
        // reset in `Clear`.
        var e = ReferencePool.Acquire<ResourceUpdateStartEventArgs>();
        e.Name = name;
        e.DownloadUri = downloadUri;
        e.CurrentLength = currentLength;
        e.CompressedLength = compressedLength;
        e.RetryCount = retryCount;
        return e;
    }

    public override void Clear()
    {
        Name = "";
        DownloadUri = "";
        CurrentLength = 0;
        CompressedLength = 0;
        RetryCount = 0;
    }
}

/// <summary>More of a resource has arrived: <see cref="CurrentLength"/> bytes so far.</summary>
public sealed class ResourceUpdateChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<ResourceUpdateChangedEventArgs>();

    public override int Id => EventId;

    public string Name { get; private set; } = "";

    /// <summary>
    /// Counts the current try only: a retry downloads to a new temporary file and starts over. The
    /// final progress report raises success or failure instead, so the last value seen here can be
    /// below `CompressedLength`.
    /// </summary>
    public long CurrentLength { get; private set; }

    public long CompressedLength { get; private set; }

    public static ResourceUpdateChangedEventArgs Create(string name, long currentLength, long compressedLength)
    {
        var e = ReferencePool.Acquire<ResourceUpdateChangedEventArgs>();
        e.Name = name;
        e.CurrentLength = currentLength;
        e.CompressedLength = compressedLength;
        return e;
    }

    public override void Clear()
    {
        Name = "";
        CurrentLength = 0;
        CompressedLength = 0;
    }
}

/// <summary>A resource arrived whole and passed its size and hash check.</summary>
public sealed class ResourceUpdateSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<ResourceUpdateSuccessEventArgs>();

    public override int Id => EventId;

    public string Name { get; private set; } = "";

    public long CompressedLength { get; private set; }

    /// <summary>
    /// Also raised, with no change event before it, when a valid copy is already on disk. It
    /// precedes the write of the installed list, so the file is not yet served under the new
    /// version.
    /// </summary>
    public static ResourceUpdateSuccessEventArgs Create(string name, long compressedLength)
    {
        var e = ReferencePool.Acquire<ResourceUpdateSuccessEventArgs>();
        e.Name = name;
        e.CompressedLength = compressedLength;
        return e;
    }

    public override void Clear()
    {
        Name = "";
        CompressedLength = 0;
    }
}

/// <summary>A try at a resource failed; it is tried again while <see cref="RetryCount"/> is below <see cref="TotalRetryCount"/>.</summary>
public sealed class ResourceUpdateFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<ResourceUpdateFailureEventArgs>();

    public override int Id => EventId;

    public string Name { get; private set; } = "";

    /// <summary>
    /// Zero-based: with a total of 2, failures carry 0, 1 and 2, and the third ends the update.
    /// </summary>
    public int RetryCount { get; private set; }

    public int TotalRetryCount { get; private set; }

    /// <summary>
    /// Holds the transfer's error or, after a complete transfer, the reason the file could not be
    /// installed.
    /// </summary>
    public string ErrorMessage { get; private set; } = "";

    public static ResourceUpdateFailureEventArgs Create(string name, int retryCount, int totalRetryCount, string errorMessage)
    {
        var e = ReferencePool.Acquire<ResourceUpdateFailureEventArgs>();
        e.Name = name;
        e.RetryCount = retryCount;
        e.TotalRetryCount = totalRetryCount;
        e.ErrorMessage = errorMessage;
        return e;
    }

    public override void Clear()
    {
        Name = "";
        RetryCount = 0;
        TotalRetryCount = 0;
        ErrorMessage = "";
    }
}
