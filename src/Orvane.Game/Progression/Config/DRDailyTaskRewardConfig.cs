using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>A row of "DailyTaskRewardConfig": one reward a difficulty pool can draw for a completed task.</summary>
public sealed class DRDailyTaskRewardConfig : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>The pool, a <c>DailyTaskPoolType</c> value 1 to 3.</summary>
    public int TaskDiff { get; private set; }

    /// <summary>Draw weight within the pool.</summary>
    public int Weight { get; private set; }

    /// <summary><c>RewardType</c> values, parallel to <see cref="RewardNum"/>.</summary>
    public int[] RewardType { get; private set; } = [];

    /// <summary>One amount per entry of <see cref="RewardType"/>, in the same order.</summary>
    public int[] RewardNum { get; private set; } = [];

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = DataTableExtension.SplitColumns(dataRowString);
        m_Id = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 0));
        TaskDiff = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 1));
        Weight = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 2));
        RewardType = DataTableExtension.ParseIntArray(DataTableExtension.Column(columns, 3));
        RewardNum = DataTableExtension.ParseIntArray(DataTableExtension.Column(columns, 4));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        m_Id = reader.ReadInt32();
        TaskDiff = reader.ReadInt32();
        Weight = reader.ReadInt32();
        RewardType = reader.ReadInt32Array();
        RewardNum = reader.ReadInt32Array();
        return true;
    }
}
