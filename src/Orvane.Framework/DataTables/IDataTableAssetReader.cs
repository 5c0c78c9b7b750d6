using Orvane.Engine.Content;
using Orvane.Framework.Resources;

namespace Orvane.Framework.DataTables;

/// <summary>Where the data tables get their asset bytes from; the one seam between tables and content.</summary>
public interface IDataTableAssetReader
{
    /// <summary>Reads the whole asset, or answers false with a reason.</summary>
    bool TryRead(string assetName, out byte[] bytes, out string error);
}

/// <summary>Reads table assets from shipped content, mapping asset names with <see cref="AssetPaths"/>.</summary>
public sealed class AssetSourceDataTableReader : IDataTableAssetReader
{
    private readonly IAssetSource _source;

    public AssetSourceDataTableReader(IAssetSource source) => _source = source ?? throw new ArgumentNullException(nameof(source));

    public bool TryRead(string assetName, out byte[] bytes, out string error)
    {
        bytes = [];
        var path = AssetPaths.ToContentPath(assetName);
        if (path is null)
        {
            error = $"Data table asset name '{assetName}' is not a content path.";
            return false;
        }
        try
        {
            using var stream = _source.Open(path);
            if (stream is null)
            {
                error = $"Data table asset '{assetName}' can not be found.";
                return false;
            }
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            bytes = copy.ToArray();
            error = "";
            return true;
        }
        catch (IOException e)
        {
            error = $"Data table asset '{assetName}' can not be read: {e.Message}";
            return false;
        }
    }
}
