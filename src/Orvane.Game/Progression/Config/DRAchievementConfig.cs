using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>A row of "AchievementConfig": one achievement, its ten stage targets and their rewards.</summary>
public sealed class DRAchievementConfig : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>The achievement, an <c>AchievementType</c> value.</summary>
    public int Type { get; private set; }

    /// <summary>Carried in the row; the game does not read it.</summary>
    public string Trigger { get; private set; } = "";

    /// <summary>The level from which the achievement counts and shows.</summary>
    public int StartLevel { get; private set; }

    /// <summary>Carried in the row; the game does not read it.</summary>
    public int[] Stage { get; private set; } = [];

    /// <summary>Target of stage 1, 2, ...; stages past the end use the last element.</summary>
    public int[] Amount { get; private set; } = [];

    /// <summary>The <c>RewardType</c> of each stage's reward; stages past the end use the last element.</summary>
    public int[] RewardType { get; private set; } = [];

    /// <summary>The amount of each stage's reward, parallel to <see cref="RewardType"/>.</summary>
    public int[] RewardAmount { get; private set; } = [];

    /// <summary>Localisation key of the title.</summary>
    public string Name { get; private set; } = "";

    /// <summary>Localisation key of the description; "{0}" in its text stands for the stage target.</summary>
    public string Desc { get; private set; } = "";

    /// <summary>Carried in the row; the game does not read it.</summary>
    public string Icon { get; private set; } = "";

    /// <summary>How amounts count, a <c>CalculatorAcType</c> value.</summary>
    public int CalculatorType { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = DataTableExtension.SplitColumns(dataRowString);
        m_Id = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 0));
        Type = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 1));
        Trigger = DataTableExtension.Column(columns, 2);
        StartLevel = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 3));
        Stage = DataTableExtension.ParseIntArray(DataTableExtension.Column(columns, 4));
        Amount = DataTableExtension.ParseIntArray(DataTableExtension.Column(columns, 5));
        RewardType = DataTableExtension.ParseIntArray(DataTableExtension.Column(columns, 6));
        RewardAmount = DataTableExtension.ParseIntArray(DataTableExtension.Column(columns, 7));
        Name = DataTableExtension.Column(columns, 8);
        Desc = DataTableExtension.Column(columns, 9);
        Icon = DataTableExtension.Column(columns, 10);
        CalculatorType = DataTableExtension.ParseInt(DataTableExtension.Column(columns, 11));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        m_Id = reader.ReadInt32();
        Type = reader.ReadInt32();
        Trigger = reader.ReadString();
        StartLevel = reader.ReadInt32();
        Stage = reader.ReadInt32Array();
        Amount = reader.ReadInt32Array();
        RewardType = reader.ReadInt32Array();
        RewardAmount = reader.ReadInt32Array();
        Name = reader.ReadString();
        Desc = reader.ReadString();
        Icon = reader.ReadString();
        CalculatorType = reader.ReadInt32();
        return true;
    }
}
