namespace Orvane.Framework.Resources;

/// <summary>Why an asset load failed.</summary>
public enum LoadResourceStatus
{
    Success = 0,

    /// <summary>No content file answers the name, or the name is not a safe content name.</summary>
    NotExist = 1,

    /// <summary>The loader has no decoder for this kind of asset (no texture loader or audio output).</summary>
    NotReady = 2,

    /// <summary>The file exists but could not be read or decoded.</summary>
    AssetError = 3,
}

/// <param name="assetName">The name the load was asked with.</param>
/// <param name="asset">A <c>string</c>, <c>byte[]</c>, <c>Sprite</c> or <c>IAudioClip</c>, by the kind of load.</param>
/// <param name="duration">Real seconds from the request to the answer.</param>
public delegate void LoadAssetSuccessCallback(string assetName, object asset, float duration, object? userData);

public delegate void LoadAssetFailureCallback(string assetName, LoadResourceStatus status, string errorMessage, object? userData);

/// <summary>The answers of one asset load: exactly one of them is called, on a later frame.</summary>
public sealed class LoadAssetCallbacks
{
    public LoadAssetCallbacks(LoadAssetSuccessCallback loadAssetSuccessCallback,
        LoadAssetFailureCallback? loadAssetFailureCallback = null)
    {
        ArgumentNullException.ThrowIfNull(loadAssetSuccessCallback);
        LoadAssetSuccessCallback = loadAssetSuccessCallback;
        LoadAssetFailureCallback = loadAssetFailureCallback;
    }

    public LoadAssetSuccessCallback LoadAssetSuccessCallback { get; }

    public LoadAssetFailureCallback? LoadAssetFailureCallback { get; }
}
