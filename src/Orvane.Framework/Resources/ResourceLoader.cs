using System.Diagnostics.CodeAnalysis;
using Orvane.Engine.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;

namespace Orvane.Framework.Resources;

/// <summary>
/// Loads shipped content by asset name ("Assets/Project/Sprites/Dynamic/Main/LevelItem0.png"), mapped to the
/// content folder by <see cref="AssetPaths.ToContentPath"/>. The <c>Load...</c> calls answer through their
/// callbacks during the loader's frame tick of a later frame, never inside the call, the way a streaming
/// loader would; the <c>TryLoad...</c> calls answer at once for start-up code.
/// </summary>
/// <remarks>
/// Sprites and audio clips are decoded once and cached by content path for the life of the loader. A name
/// ending in ".jpg" with no such file falls back to the ".png" of the same name, since images ship as PNG.
/// A missing or unsafe name is a failure with a warning, never an exception.
/// </remarks>
public sealed class ResourceLoader : IFrameSystem
{
    private sealed record Request(string AssetName, AssetKind Kind, LoadAssetCallbacks Callbacks, object? UserData,
        long Frame, double RequestedAt);

    private readonly record struct Result(LoadResourceStatus Status, object? Asset, string Message);

    private readonly GameEngine _engine;
    private readonly IAssetSource _source;
    private readonly ITextureLoader? _textures;
    private readonly IAudioOutput? _audio;
    private readonly Queue<Request> _queue = new();
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IAudioClip> _clips = new(StringComparer.Ordinal);

    /// <param name="engine">Gives the frame count and clock the answers are timed by, and the log.</param>
    /// <param name="textures">Decodes images; without it sprite loads fail as not ready.</param>
    /// <param name="audio">Decodes sounds; without it clip loads fail as not ready.</param>
    public ResourceLoader(GameEngine engine, IAssetSource source, ITextureLoader? textures = null, IAudioOutput? audio = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(source);
        _engine = engine;
        _source = source;
        _textures = textures;
        _audio = audio;
    }

    /// <summary>Loads waiting for their answer.</summary>
    public int LoadingAssetCount => _queue.Count;

    /// <summary>True when a content file answers the name (after the ".jpg" to ".png" fallback).</summary>
    public bool HasAsset(string assetName) => Resolve(assetName) is not null;

    /// <summary>The content-relative path that answers the name, or null when there is none or the name is unsafe.</summary>
    public string? Resolve(string? assetName)
    {
        var path = AssetPaths.ToContentPath(assetName);
        if (path is null) return null;
        if (_source.Exists(path)) return path;
        if (path.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase))
        {
            var png = path[..^4] + ".png";
            if (_source.Exists(png)) return png;
        }
        return null;
    }

    /// <summary>Loads an asset of the kind its extension suggests (<see cref="AssetKinds.FromName"/>).</summary>
    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks, object? userData = null) =>
        LoadAsset(assetName, AssetKinds.FromName(assetName ?? ""), callbacks, userData);

    public void LoadAsset(string assetName, AssetKind kind, LoadAssetCallbacks callbacks, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        _queue.Enqueue(new Request(assetName ?? "", kind, callbacks, userData, _engine.Clock.FrameCount,
            _engine.Clock.UnscaledTime));
    }

    public void LoadText(string assetName, LoadAssetCallbacks callbacks, object? userData = null) =>
        LoadAsset(assetName, AssetKind.Text, callbacks, userData);

    public void LoadBytes(string assetName, LoadAssetCallbacks callbacks, object? userData = null) =>
        LoadAsset(assetName, AssetKind.Bytes, callbacks, userData);

    public void LoadSprite(string assetName, LoadAssetCallbacks callbacks, object? userData = null) =>
        LoadAsset(assetName, AssetKind.Sprite, callbacks, userData);

    public void LoadAudioClip(string assetName, LoadAssetCallbacks callbacks, object? userData = null) =>
        LoadAsset(assetName, AssetKind.AudioClip, callbacks, userData);

    public bool TryLoadText(string assetName, out string text) => TryLoad(assetName, AssetKind.Text, out text, "");

    public bool TryLoadBytes(string assetName, out byte[] bytes) => TryLoad(assetName, AssetKind.Bytes, out bytes, []);

    public bool TryLoadSprite(string assetName, [NotNullWhen(true)] out Sprite? sprite) => TryLoad(assetName, AssetKind.Sprite, out sprite, null);

    public bool TryLoadAudioClip(string assetName, [NotNullWhen(true)] out IAudioClip? clip) => TryLoad(assetName, AssetKind.AudioClip, out clip, null);

    /// <summary>Answers every load asked on an earlier frame, in the order asked.</summary>
    public void Tick(GameEngine engine)
    {
        var frame = _engine.Clock.FrameCount;
        while (_queue.Count > 0 && _queue.Peek().Frame < frame)
        {
            var r = _queue.Dequeue();
            var result = Load(r.AssetName, r.Kind);
            if (result.Status == LoadResourceStatus.Success)
            {
                var duration = (float)(_engine.Clock.UnscaledTime - r.RequestedAt);
                r.Callbacks.LoadAssetSuccessCallback(r.AssetName, result.Asset!, duration, r.UserData);
            }
            else
                r.Callbacks.LoadAssetFailureCallback?.Invoke(r.AssetName, result.Status, result.Message, r.UserData);
        }
    }

    private bool TryLoad<T>(string assetName, AssetKind kind, out T value, T fallback)
    {
        var result = Load(assetName ?? "", kind);
        if (result.Status == LoadResourceStatus.Success)
        {
            value = (T)result.Asset!;
            return true;
        }
        value = fallback;
        return false;
    }

    private Result Load(string assetName, AssetKind kind)
    {
        var result = Decode(assetName, kind);
        if (result.Status != LoadResourceStatus.Success)
            _engine.Log.Write(LogLevel.Warning, $"Can not load asset '{assetName}': {result.Message}");
        return result;
    }

    private Result Decode(string assetName, AssetKind kind)
    {
        var path = Resolve(assetName);
        if (path is null)
        {
            var message = AssetPaths.ToContentPath(assetName) is null
                ? "the name is not a safe content name."
                : "the asset does not exist.";
            return new Result(LoadResourceStatus.NotExist, null, message);
        }
        if (kind == AssetKind.Sprite && _sprites.TryGetValue(path, out var cachedSprite))
            return new Result(LoadResourceStatus.Success, cachedSprite, "");
        if (kind == AssetKind.AudioClip && _clips.TryGetValue(path, out var cachedClip))
            return new Result(LoadResourceStatus.Success, cachedClip, "");
        if (kind == AssetKind.Sprite && _textures is null)
            return new Result(LoadResourceStatus.NotReady, null, "there is no texture loader.");
        if (kind == AssetKind.AudioClip && _audio is null)
            return new Result(LoadResourceStatus.NotReady, null, "there is no audio output.");

        byte[] bytes;
        try
        {
            using var stream = _source.Open(path);
            if (stream is null) return new Result(LoadResourceStatus.AssetError, null, $"'{path}' could not be opened.");
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            bytes = copy.ToArray();
        }
        catch (IOException e)
        {
            return new Result(LoadResourceStatus.AssetError, null, $"'{path}' could not be read: {e.Message}");
        }

        switch (kind)
        {
            case AssetKind.Bytes:
                return new Result(LoadResourceStatus.Success, bytes, "");
            case AssetKind.Text:
                using (var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, true))
                    return new Result(LoadResourceStatus.Success, reader.ReadToEnd(), "");
            case AssetKind.Sprite:
            {
                var texture = _textures!.Load(new MemoryStream(bytes, false), path);
                if (texture is null) return new Result(LoadResourceStatus.AssetError, null, $"'{path}' is not an image.");
                var sprite = Sprite.FromTexture(assetName, texture);
                _sprites[path] = sprite;
                return new Result(LoadResourceStatus.Success, sprite, "");
            }
            default:
            {
                var clip = _audio!.Load(new MemoryStream(bytes, false), assetName);
                if (clip is null) return new Result(LoadResourceStatus.AssetError, null, $"'{path}' is not a sound.");
                _clips[path] = clip;
                return new Result(LoadResourceStatus.Success, clip, "");
            }
        }
    }
}
