using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>A row of "WinStreakActivity": the free boosters of one win-streak step (the id is the step, 1 to 5).</summary>
public sealed class DRWinStreakActivity : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>Carried in the row; the game does not read it.</summary>
    public int StreakNum { get; private set; }

    /// <summary>One inner list per booster, such as {{4,1},{6,1}}; element 0 of each is a <c>BoosterType</c> value.</summary>
    public List<object> Rewards { get; private set; } = [];

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = DataTableExtension.SplitColumns(dataRowString);
        m_Id = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 0));
        StreakNum = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 1));
        Rewards = DataTableExtension.ParseObject(DataTableExtension.Column(columns, 2));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        m_Id = reader.ReadInt32();
        StreakNum = reader.ReadInt32();
        Rewards = DataTableExtension.ParseObject(reader.ReadString());
        return true;
    }
}
