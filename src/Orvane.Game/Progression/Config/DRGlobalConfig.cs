using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>A row of "GlobalConfig"; the game reads only the row with id 1.</summary>
public sealed class DRGlobalConfig : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>Stamina settings as strings: maximum, seconds per regeneration step, stamina per rewarded ad.</summary>
    public List<object> Sp { get; private set; } = [];

    /// <summary>Element k−1 is the starting balance of the currency whose value is k.</summary>
    public int[] InitedCurrency { get; private set; } = [];

    /// <summary>The daily win-streak window, written HH:MM-HH:MM in local time.</summary>
    public string WinStreakTime { get; private set; } = "";

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = DataTableExtension.SplitColumns(dataRowString);
        m_Id = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 0));
        Sp = DataTableExtension.ParseObject(DataTableExtension.Column(columns, 1));
        InitedCurrency = DataTableExtension.ParseIntArray(DataTableExtension.Column(columns, 2));
        WinStreakTime = DataTableExtension.Column(columns, 3);
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        m_Id = reader.ReadInt32();
        Sp = DataTableExtension.ParseObject(reader.ReadString());
        InitedCurrency = reader.ReadInt32Array();
        WinStreakTime = reader.ReadString();
        return true;
    }
}
