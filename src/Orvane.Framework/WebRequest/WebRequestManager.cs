using System.Collections.Concurrent;
using Orvane.Engine.Core;
using Orvane.Framework.Events;

namespace Orvane.Framework.WebRequest;

/// <summary>The answer of a web request given callbacks in place of bus events.</summary>
public readonly record struct WebResponse(int SerialId, string Uri, bool Success, byte[] Body, string ErrorMessage, object? UserData);

/// <summary>How a download to a file is going: bytes written so far, and whether (and how) it ended.</summary>
public readonly record struct DownloadProgress(int SerialId, long DownloadedLength, bool Done, string? ErrorMessage);

/// <summary>
/// HTTP GET requests on worker threads, answered on the main thread during the manager's frame tick, never inside
/// the call. <see cref="AddWebRequest(string, object?)"/> reads the whole body and raises
/// <see cref="WebRequestSuccessEventArgs"/> or <see cref="WebRequestFailureEventArgs"/> on the event bus;
/// <see cref="Download"/> streams a body into a file and reports progress to a callback.
/// </summary>
/// <remarks>
/// A request that gets no answer within <see cref="Timeout"/> fails. For a download the timeout is the longest
/// the server may stay silent (before the headers, or between two pieces of the body), so a large file on a slow
/// but live connection still completes. An answer with an error status is a failure. Disposing cancels every
/// request still running; their answers are never delivered.
/// </remarks>
public sealed class WebRequestManager : IFrameSystem, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly EventBus? _events;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly ConcurrentQueue<Action> _answers = new();
    private int _nextSerialId;
    private int _running;
    private bool _disposed;

    /// <param name="events">Where request answers are raised; without it only the callback forms answer.</param>
    public WebRequestManager(EventBus? events = null)
    {
        _events = events;
        _client = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>How long a request may wait for the server; 30 seconds unless set.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Requests and downloads that have not been answered on the main thread yet.</summary>
    public int RunningCount => Volatile.Read(ref _running);

    /// <summary>Asks for <paramref name="uri"/>; the answer is raised on the event bus with <paramref name="userData"/>.</summary>
    public int AddWebRequest(string uri, object? userData = null) =>
        AddWebRequest(uri, response =>
        {
            if (_events is null) return;
            if (response.Success) _events.FireNow(this, WebRequestSuccessEventArgs.Create(response.SerialId, response.Uri, response.Body, response.UserData));
            else _events.FireNow(this, WebRequestFailureEventArgs.Create(response.SerialId, response.Uri, response.ErrorMessage, response.UserData));
        }, userData);

    /// <summary>Asks for <paramref name="uri"/>; <paramref name="answer"/> is called once, on a later frame tick.</summary>
    public int AddWebRequest(string uri, Action<WebResponse> answer, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var serial = ++_nextSerialId;
        uri ??= "";
        Interlocked.Increment(ref _running);
        _ = Task.Run(async () =>
        {
            WebResponse response;
            try
            {
                var body = await GetBytes(uri).ConfigureAwait(false);
                response = new WebResponse(serial, uri, true, body, "", userData);
            }
            catch (Exception e) when (e is not OperationCanceledException || !_shutdown.IsCancellationRequested)
            {
                response = new WebResponse(serial, uri, false, [], Describe(e), userData);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            Post(() => answer(response));
        });
        return serial;
    }

    /// <summary>
    /// Streams <paramref name="uri"/> into <paramref name="filePath"/> (created or replaced). <paramref name="progress"/>
    /// is called on frame ticks as the body arrives and once more, last, with <see cref="DownloadProgress.Done"/> set
    /// (and an error message when it failed). What the file holds after a failure is whatever arrived; the caller
    /// owns the file either way.
    /// </summary>
    public int Download(string uri, string filePath, Action<DownloadProgress> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var serial = ++_nextSerialId;
        uri ??= "";
        Interlocked.Increment(ref _running);
        _ = Task.Run(async () =>
        {
            long written = 0;
            string? error = null;
            try
            {
                await foreach (var total in CopyToFile(uri, filePath).ConfigureAwait(false))
                {
                    written = total;
                    var snapshot = total;
                    _answers.Enqueue(() => progress(new DownloadProgress(serial, snapshot, false, null)));
                }
            }
            catch (Exception e) when (e is not OperationCanceledException || !_shutdown.IsCancellationRequested)
            {
                error = Describe(e);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            var final = new DownloadProgress(serial, written, true, error);
            Post(() => progress(final));
        });
        return serial;
    }

    /// <summary>Delivers every answer that has arrived, in arrival order.</summary>
    public void Tick(GameEngine engine)
    {
        while (_answers.TryDequeue(out var answer)) answer();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
        _answers.Clear();
    }

    // A final answer also ends the request's place in the running count.
    private void Post(Action answer) => _answers.Enqueue(() =>
    {
        Interlocked.Decrement(ref _running);
        answer();
    });

    private async Task<byte[]> GetBytes(string uri)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        timeout.CancelAfter(Timeout);
        try
        {
            using var response = await _client.GetAsync(ParseUri(uri), HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            return await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!_shutdown.IsCancellationRequested)
        {
            throw new TimeoutException($"no answer within {Timeout.TotalSeconds:0.###} s");
        }
    }

    private async IAsyncEnumerable<long> CopyToFile(string uri, string filePath)
    {
        using var silence = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        silence.CancelAfter(Timeout);
        HttpResponseMessage response;
        try
        {
            response = await _client.GetAsync(ParseUri(uri), HttpCompletionOption.ResponseHeadersRead, silence.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!_shutdown.IsCancellationRequested)
        {
            throw new TimeoutException($"no answer within {Timeout.TotalSeconds:0.###} s");
        }
        using (response)
        {
            response.EnsureSuccessStatusCode();
            await using var body = await response.Content.ReadAsStreamAsync(silence.Token).ConfigureAwait(false);
            await using var file = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.None, 81920, useAsync: true);
            var buffer = new byte[81920];
            long total = 0;
            while (true)
            {
                silence.CancelAfter(Timeout);
                int read;
                try
                {
                    read = await body.ReadAsync(buffer, silence.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (!_shutdown.IsCancellationRequested)
                {
                    throw new TimeoutException($"the server went silent for {Timeout.TotalSeconds:0.###} s");
                }
                if (read == 0) break;
                await file.WriteAsync(buffer.AsMemory(0, read), _shutdown.Token).ConfigureAwait(false);
                total += read;
                yield return total;
            }
            await file.FlushAsync(_shutdown.Token).ConfigureAwait(false);
        }
    }

    private static Uri ParseUri(string uri)
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"'{uri}' is not an http or https address");
        return parsed;
    }

    private static string Describe(Exception e) => e switch
    {
        HttpRequestException { StatusCode: { } status } => $"the server answered {(int)status} ({status})",
        HttpRequestException h => h.InnerException is { } inner ? $"{h.Message} ({inner.Message})" : h.Message,
        _ => e.Message,
    };
}
