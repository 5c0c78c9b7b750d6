using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>A row of "DailyTaskConfig": one task a difficulty pool can draw.</summary>
public sealed class DRDailyTaskConfig : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>The pool, a <c>DailyTaskPoolType</c> value 1 to 3.</summary>
    public int TaskDiff { get; private set; }

    /// <summary>Draw weight within the pool.</summary>
    public int Weight { get; private set; }

    /// <summary>The task code: 1 stars, 2 to 7 bubbles of colour code − 1, 8 bombs used, 9 fireballs used.</summary>
    public int TaskType { get; private set; }

    /// <summary>Target of the pool's first task.</summary>
    public int BasicNum { get; private set; }

    /// <summary>Target increase for every task the pool has already completed.</summary>
    public int AddNum { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = DataTableExtension.SplitColumns(dataRowString);
        m_Id = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 0));
        TaskDiff = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 1));
        Weight = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 2));
        TaskType = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 3));
        BasicNum = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 4));
        AddNum = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 5));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        m_Id = reader.ReadInt32();
        TaskDiff = reader.ReadInt32();
        Weight = reader.ReadInt32();
        TaskType = reader.ReadInt32();
        BasicNum = reader.ReadInt32();
        AddNum = reader.ReadInt32();
        return true;
    }
}
