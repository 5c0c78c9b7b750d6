namespace Orvane.Engine.Content;

/// <summary>
/// Content read through two layers: a file the upper layer has wins, every other file comes from the base (the
/// shipped content). With no upper layer set it reads the base alone. Installed resource updates are served
/// this way, over the content the game shipped with.
/// </summary>
public sealed class OverlayAssetSource : IAssetSource
{
    private volatile IAssetSource? _overlay;

    public OverlayAssetSource(IAssetSource baseSource) =>
        Base = baseSource ?? throw new ArgumentNullException(nameof(baseSource));

    /// <summary>The content underneath, read for every file the overlay does not have.</summary>
    public IAssetSource Base { get; }

    /// <summary>The layer read first; null reads the base alone.</summary>
    public IAssetSource? Overlay
    {
        get => _overlay;
        set => _overlay = value;
    }

    public bool Exists(string relativePath) =>
        (_overlay?.Exists(relativePath) ?? false) || Base.Exists(relativePath);

    public Stream? Open(string relativePath)
    {
        // Open answers null for a file it does not have, so no separate check is asked first.
        if (_overlay?.Open(relativePath) is { } stream) return stream;
        return Base.Open(relativePath);
    }
}
