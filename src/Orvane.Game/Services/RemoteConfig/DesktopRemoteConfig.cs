using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;

namespace Orvane.Config;

/// <summary>Chooses where the desktop build's remote values come from.</summary>
public static class DesktopRemoteConfig
{
    private const string LogTag = "Config";

    /// <summary>
    /// The manager for the build: the server named by the build configuration's remote-config address, with the
    /// values kept in <paramref name="dataDirectory"/>, answers handed to the main thread through the
    /// <see cref="MainThreadDispatcher"/>; the in-app defaults alone when the build names no address (or one that
    /// is not http or https).
    /// </summary>
    public static Func<IReadOnlyDictionary<string, object>, BaseRemoteConfigManager> ManagerFor(
        IAssetSource content, string? dataDirectory, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(log);
        return defaults =>
        {
            var address = BuildConfigLoader.Load(content)?.Desktop?.RemoteConfigUrl ?? "";
            if (address.Length == 0) return new EditorRemoteConfigManager(defaults);
            if (!Uri.TryCreate(address, UriKind.Absolute, out var url) || !FirebaseRemoteConfigManager.IsFetchableUrl(url))
            {
                log.Write(LogLevel.Warning, OrvaneLogger.Format(LogTag, "the remote-config address is not an http or https address; the defaults are in force"));
                return new EditorRemoteConfigManager(defaults);
            }
            var kept = string.IsNullOrEmpty(dataDirectory) ? null : Path.Combine(dataDirectory, FirebaseRemoteConfigManager.KeptFileName);
            return new FirebaseRemoteConfigManager(defaults, url, kept, action => MainThreadDispatcher.Instance().Enqueue(action), log);
        };
    }
}
