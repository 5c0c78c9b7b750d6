using System.Globalization;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Config;

/// <summary>
/// Remote values from the server named by the build configuration. The desktop form of the remote-config
/// service: the in-app defaults are registered first; the values last activated, kept in the data folder, are
/// activated again at once at start-up; <see cref="FetchConfig"/> asks the server once, off the main thread and
/// within a short time-out, and its answer is handed to the main thread, activated and kept.
/// </summary>
/// <remarks>
/// <para>A lookup answers the activated value of its key when it reads as the asked type, else the registered
/// default, else the empty value of the type (0, 0.0, false, ""). An integer outside the 32-bit range does not
/// read as an integer.</para>
/// <para><see cref="BaseRemoteConfigManager.OnConfigChanged"/> is raised when an activation changes the values
/// in force: once for the kept values at start-up, and once more when the server's answer differs from them.
/// A failed or timed-out fetch changes nothing and is not retried.</para>
/// </remarks>
public sealed class FirebaseRemoteConfigManager : BaseRemoteConfigManager
{
    /// <summary>The file in the data folder that keeps the last activated values.</summary>
    public const string KeptFileName = "remote_config.json";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private const string LogTag = "Config";

    private readonly Uri _url;
    private readonly string? _keptFile;
    private readonly Action<Action> _toMainThread;
    private readonly ILogSink _log;
    private readonly TimeSpan _timeout;
    private readonly HttpMessageHandler? _handler;
    private Dictionary<string, string> _activated = new(StringComparer.Ordinal);
    private bool isFirebaseReady;
    private int _fetching;

    /// <param name="defaultConfig">The in-app defaults, typed.</param>
    /// <param name="url">The server's http(s) address.</param>
    /// <param name="keptFile">Where the last activated values are kept; none keeps nothing.</param>
    /// <param name="toMainThread">Runs an action on the main thread; called from the fetch's thread.</param>
    /// <param name="log">Where failures to keep the values are reported.</param>
    /// <param name="timeout">How long the fetch may take; <see cref="DefaultTimeout"/> when null.</param>
    /// <param name="handler">The HTTP handler of the fetch; the standard one when null.</param>
    public FirebaseRemoteConfigManager(IReadOnlyDictionary<string, object> defaultConfig, Uri url, string? keptFile,
        Action<Action> toMainThread, ILogSink log, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
        : base(defaultConfig)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(toMainThread);
        ArgumentNullException.ThrowIfNull(log);
        if (!IsFetchableUrl(url)) throw new ArgumentException("remote values are fetched over http or https only", nameof(url));
        _url = url;
        _keptFile = keptFile;
        _toMainThread = toMainThread;
        _log = log;
        _timeout = timeout ?? DefaultTimeout;
        _handler = handler;
    }

    /// <summary>True once values have been activated (kept or fetched).</summary>
    public override bool IsRemoteConfigsReady => isFirebaseReady;

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsFetchableUrl(Uri url) => url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);

    /// <summary>Registers the defaults, activates the kept values when there are any, then reports initialised.</summary>
    public override void InitConfig()
    {
        if (ReadKept() is { } kept) Activate(kept, keep: false);
        RaiseConfigInitialized();
    }

    /// <summary>Asks the server once; the answer is activated on the main thread. A fetch under way is not doubled.</summary>
    public override void FetchConfig()
    {
        if (Interlocked.Exchange(ref _fetching, 1) == 1) return;
        _ = Task.Run(FetchAsync);
    }

    public override string GetStringValue(string key, string defaultValue)
    {
        if (_activated.TryGetValue(key, out var text)) return text;
        if (DefaultConfig.TryGetValue(key, out var d)) return Convert.ToString(d, CultureInfo.InvariantCulture) ?? "";
        return "";
    }

    public override int GetIntValue(string key, int defaultValue)
    {
        if (_activated.TryGetValue(key, out var text) && TryReadInt(text, out var value)) return value;
        if (DefaultConfig.TryGetValue(key, out var d) && d is int or long or double) return unchecked((int)Convert.ToInt64(d, CultureInfo.InvariantCulture));
        return 0;
    }

    public override double GetDoubleValue(string key, double defaultValue)
    {
        if (_activated.TryGetValue(key, out var text)
            && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
            return value;
        if (DefaultConfig.TryGetValue(key, out var d) && d is int or long or double) return Convert.ToDouble(d, CultureInfo.InvariantCulture);
        return 0d;
    }

    public override bool GetBooleanValue(string key, bool defaultValue)
    {
        if (_activated.TryGetValue(key, out var text) && TryReadBool(text, out var value)) return value;
        if (DefaultConfig.TryGetValue(key, out var d) && d is bool b) return b;
        return false;
    }

    private async Task FetchAsync()
    {
        Dictionary<string, string>? values = null;
        string failure;
        try
        {
            using var client = _handler is null ? new HttpClient() : new HttpClient(_handler, disposeHandler: false);
            client.Timeout = _timeout;
            client.MaxResponseContentBufferSize = RemoteConfigAnswer.MaxBytes;
            using var response = await client.GetAsync(_url, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                failure = "the server answered " + (int)response.StatusCode;
            }
            else
            {
                var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                failure = RemoteConfigAnswer.TryParse(body, out var parsed, out var error) ? "" : error;
                if (failure.Length == 0) values = parsed;
            }
        }
        catch (TaskCanceledException)
        {
            failure = "the server did not answer within " + _timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            failure = "the server could not be reached: " + e.Message;
        }
        finally
        {
            Interlocked.Exchange(ref _fetching, 0);
        }
        var answer = values;
        var reason = failure;
        try
        {
            _toMainThread(() => OnFetched(answer, reason));
        }
        catch (Exception e)
        {
            // No main thread to take the answer (the game is closing): the values stay as they are.
            _log.Write(LogLevel.Warning, OrvaneLogger.Format(LogTag, "the fetched values were dropped: " + e.Message));
        }
    }

    // On the main thread.
    private void OnFetched(Dictionary<string, string>? values, string failure)
    {
        if (values is null)
        {
            OrvaneLogger.Log(LogTag, "remote values not fetched: " + failure);
            return;
        }
        Activate(values, keep: true);
    }

    private void Activate(Dictionary<string, string> values, bool keep)
    {
        var changed = !isFirebaseReady || !SameValues(values, _activated);
        _activated = values;
        isFirebaseReady = true;
        if (keep && changed) Keep(values);
        if (changed) AfterConfigChanged();
    }

    private Dictionary<string, string>? ReadKept()
    {
        if (_keptFile is null) return null;
        byte[] bytes;
        try
        {
            if (!File.Exists(_keptFile)) return null;
            bytes = File.ReadAllBytes(_keptFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn("the kept remote values could not be read: " + e.Message);
            return null;
        }
        if (RemoteConfigAnswer.TryParse(bytes, out var values, out var error)) return values;
        Warn("the kept remote values are not readable (" + error + "); the defaults are in force until the next fetch");
        return null;
    }

    private void Keep(Dictionary<string, string> values)
    {
        if (_keptFile is null) return;
        try
        {
            AtomicFile.WriteAllBytes(_keptFile, RemoteConfigAnswer.ToJson(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn("the remote values could not be kept: " + e.Message);
        }
    }

    private void Warn(string message) => _log.Write(LogLevel.Warning, OrvaneLogger.Format(LogTag, message));

    private static bool SameValues(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || other != value) return false;
        return true;
    }

    private static bool TryReadInt(string text, out int value)
    {
        value = 0;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l))
        {
            if (l is < int.MinValue or > int.MaxValue) return false;
            value = (int)l;
            return true;
        }
        // A whole number written with a fraction ("30.0") still reads as an integer.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && double.IsFinite(d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    private static bool TryReadBool(string text, out bool value)
    {
        if (bool.TryParse(text, out value)) return true;
        switch (text)
        {
            case "1":
                value = true;
                return true;
            case "0":
                value = false;
                return true;
            default:
                return false;
        }
    }
}
