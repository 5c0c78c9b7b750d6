using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Framework.DataTables;

/// <summary>A data-table asset was read and every row parsed and added.</summary>
public sealed class LoadDataTableSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<LoadDataTableSuccessEventArgs>();

    public override int Id => EventId;

    /// <summary>The asset name the load was requested with.</summary>
    public string DataTableAssetName { get; private set; } = "";

    /// <summary>The user data passed to the load request.</summary>
    public object? UserData { get; private set; }

    public static LoadDataTableSuccessEventArgs Create(string dataTableAssetName, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableSuccessEventArgs>();
        e.DataTableAssetName = dataTableAssetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = "";
        UserData = null;
    }
}
