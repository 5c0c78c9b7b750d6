using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvane.Tests.Http;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, for tests of what the game fetches. Each path answers
/// with a <see cref="Reply"/>: a whole body, an error status, a body cut off after some bytes (the connection
/// closes mid-body), or silence after the headers (a server that stalls). Every connection is closed after one
/// answer. Disposing stops it and drops every open connection.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Func<Reply>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentBag<TcpClient> _clients = new();
    private readonly ConcurrentQueue<string> _requests = new();

    public LoopbackServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string BaseUri => $"http://127.0.0.1:{Port}";

    /// <summary>The paths asked for, in order.</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    public void Serve(string path, Reply reply) => _routes[path] = () => reply;

    public void Serve(string path, Func<Reply> reply) => _routes[path] = reply;

    public void Serve(string path, byte[] body) => Serve(path, Reply.Ok(body));

    public void Serve(string path, string body) => Serve(path, Reply.Ok(Encoding.UTF8.GetBytes(body)));

    /// <summary>A port on the loopback address no server listens on.</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var client in _clients) client.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _clients.Add(client);
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                if (path is null) return;
                _requests.Enqueue(path);
                var reply = _routes.TryGetValue(path, out var route) ? route() : Reply.Status(404);
                var header = new StringBuilder();
                header.Append($"HTTP/1.1 {reply.StatusCode} {(reply.StatusCode == 200 ? "OK" : "Error")}\r\n");
                header.Append($"Content-Length: {reply.Body.Length}\r\n");
                header.Append("Content-Type: application/octet-stream\r\nConnection: close\r\n\r\n");
                if (reply.StallBeforeHeaders)
                {
                    await WaitForStop();
                    return;
                }
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header.ToString()), _stop.Token);
                var send = reply.SendBytes ?? reply.Body.Length;
                await stream.WriteAsync(reply.Body.AsMemory(0, send), _stop.Token);
                await stream.FlushAsync(_stop.Token);
                if (reply.StallAfterSend) await WaitForStop();
                else if (send < reply.Body.Length) client.Client.Shutdown(SocketShutdown.Both);
            }
        }
        catch (Exception)
        {
            // A dropped connection is what some tests are about.
        }
    }

    private async Task WaitForStop()
    {
        try
        {
            await Task.Delay(Timeout.Infinite, _stop.Token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var text = new StringBuilder();
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) return null;
            text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var parts = text.ToString().Split("\r\n")[0].Split(' ');
        return parts.Length >= 2 ? Uri.UnescapeDataString(parts[1]) : null;
    }
}

/// <summary>One answer of the <see cref="LoopbackServer"/>.</summary>
/// <param name="SendBytes">How much of the body goes out before the connection closes (all when null).</param>
public sealed record Reply(int StatusCode, byte[] Body, int? SendBytes = null, bool StallAfterSend = false, bool StallBeforeHeaders = false)
{
    public static Reply Ok(byte[] body) => new(200, body);

    public static Reply Status(int code) => new(code, Encoding.UTF8.GetBytes("error"));

    /// <summary>Announces the whole body, sends <paramref name="sent"/> bytes of it, then drops the connection.</summary>
    public static Reply CutOff(byte[] body, int sent) => new(200, body, sent);

    /// <summary>Announces the whole body, sends <paramref name="sent"/> bytes of it, then says nothing more.</summary>
    public static Reply Stall(byte[] body, int sent) => new(200, body, sent, StallAfterSend: true);

    /// <summary>Takes the request and never answers.</summary>
    public static Reply Silent() => new(200, [], StallBeforeHeaders: true);
}
