using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Framework.DataTables;

/// <summary>A data-table asset could not be read or one of its rows could not be parsed; the table is empty.</summary>
public sealed class LoadDataTableFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<LoadDataTableFailureEventArgs>();

    public override int Id => EventId;

    public string DataTableAssetName { get; private set; } = "";

    /// <summary>Why the load failed, for example "Already exist '3' in data table 'Orvane.DRLevelConfig'.".</summary>
    public string ErrorMessage { get; private set; } = "";

    public object? UserData { get; private set; }

    public static LoadDataTableFailureEventArgs Create(string dataTableAssetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableFailureEventArgs>();
        e.DataTableAssetName = dataTableAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataTableAssetName = "";
        ErrorMessage = "";
        UserData = null;
    }
}
