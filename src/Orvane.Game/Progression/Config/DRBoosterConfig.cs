using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>A row of "BoosterConfig": what one gold purchase of a booster costs and gives.</summary>
public sealed class DRBoosterConfig : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>The booster, a <c>BoosterType</c> value.</summary>
    public int Type { get; private set; }

    /// <summary>Boosters added to the stock per purchase.</summary>
    public int AmountPerPayed { get; private set; }

    /// <summary>Gold per purchase.</summary>
    public int Price { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = DataTableExtension.SplitColumns(dataRowString);
        m_Id = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 0));
        Type = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 1));
        AmountPerPayed = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 2));
        Price = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 3));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        m_Id = reader.ReadInt32();
        Type = reader.ReadInt32();
        AmountPerPayed = reader.ReadInt32();
        Price = reader.ReadInt32();
        return true;
    }
}
