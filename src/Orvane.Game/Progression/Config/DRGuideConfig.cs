using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>A row of "GuideConfig": one tutorial page and the guide level it belongs to.</summary>
public sealed class DRGuideConfig : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>The page number, 1-based and without gaps.</summary>
    public int GuideId { get; private set; }

    /// <summary>The level whose first entry shows the page.</summary>
    public int LevelId { get; private set; }

    /// <summary>The page's name; the popup shows a localised title instead.</summary>
    public string GuideName { get; private set; } = "";

    /// <summary>The animation the page plays.</summary>
    public string AnimName { get; private set; } = "";

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = DataTableExtension.SplitColumns(dataRowString);
        m_Id = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 0));
        GuideId = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 1));
        LevelId = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 2));
        GuideName = DataTableExtension.Column(columns, 3);
        AnimName = DataTableExtension.Column(columns, 4);
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        m_Id = reader.ReadInt32();
        GuideId = reader.ReadInt32();
        LevelId = reader.ReadInt32();
        GuideName = reader.ReadString();
        AnimName = reader.ReadString();
        return true;
    }
}
