using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>A row of "SignInRewardConfig": what one day of the sign-in cycle pays.</summary>
public sealed class DRSignInRewardConfig : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>The day of the cycle, 1 to the number of rows.</summary>
    public int Day { get; private set; }

    /// <summary><c>RewardType</c> values, parallel to <see cref="RewardAmount"/>.</summary>
    public int[] RewardType { get; private set; } = [];

    /// <summary>One amount per entry of <see cref="RewardType"/>, in the same order.</summary>
    public int[] RewardAmount { get; private set; } = [];

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = DataTableExtension.SplitColumns(dataRowString);
        m_Id = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 0));
        Day = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 1));
        RewardType = DataTableExtension.ParseIntArray(DataTableExtension.Column(columns, 2));
        RewardAmount = DataTableExtension.ParseIntArray(DataTableExtension.Column(columns, 3));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        m_Id = reader.ReadInt32();
        Day = reader.ReadInt32();
        RewardType = reader.ReadInt32Array();
        RewardAmount = reader.ReadInt32Array();
        return true;
    }
}
