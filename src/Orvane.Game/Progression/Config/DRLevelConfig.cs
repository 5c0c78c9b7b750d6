using Orvane.Framework.DataTables;

namespace Orvane;

/// <summary>A row of "LevelConfig": one level's header, random options, scripted shots and tile grid.</summary>
public sealed class DRLevelConfig : DataRowBase
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>The level number the row is for.</summary>
    public int Level { get; set; }

    public int Remainingbubble { get; set; }

    public int MapLineCount { get; set; }

    public int[] StarThreshold { get; set; } = [];

    /// <summary>Entry i &gt; 0 puts colour i + 1 into the level's random pool.</summary>
    public int[] IsOpenBallRandom { get; set; } = [];

    public int IsOpenDoubleRand { get; set; }

    public float DoubleRandProbability { get; set; }

    public int IsGroupRandomDeduplicate { get; set; }

    public int LevelDiff { get; set; }

    /// <summary>Carried in the row; the game does not read it.</summary>
    public int LevelDiffStars { get; set; }

    public int ShootBallRandom { get; set; }

    public int[] ShootBall { get; set; } = [];

    /// <summary>One group of at least ten values per cell, in row-major order.</summary>
    public ushort[,] Tiles { get; set; } = new ushort[0, 0];

    /// <summary>Sets the id; for building rows in code (tests, tools).</summary>
    public void SetId(int id) => m_Id = id;

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var c = DataTableExtension.SplitColumns(dataRowString);
        m_Id = DataTableExtension.ParseInt(DataTableExtension.Column(c, 0));
        Level = DataTableExtension.ParseInt(DataTableExtension.Column(c, 1));
        Remainingbubble = DataTableExtension.ParseInt(DataTableExtension.Column(c, 2));
        MapLineCount = DataTableExtension.ParseInt(DataTableExtension.Column(c, 3));
        StarThreshold = DataTableExtension.ParseIntArray(DataTableExtension.Column(c, 4));
        IsOpenBallRandom = DataTableExtension.ParseIntArray(DataTableExtension.Column(c, 5));
        IsOpenDoubleRand = DataTableExtension.ParseInt(DataTableExtension.Column(c, 6));
        DoubleRandProbability = DataTableExtension.ParseFloat(DataTableExtension.Column(c, 7));
        IsGroupRandomDeduplicate = DataTableExtension.ParseInt(DataTableExtension.Column(c, 8));
        LevelDiff = DataTableExtension.ParseInt(DataTableExtension.Column(c, 9));
        LevelDiffStars = DataTableExtension.ParseInt(DataTableExtension.Column(c, 10));
        ShootBallRandom = DataTableExtension.ParseInt(DataTableExtension.Column(c, 11));
        ShootBall = DataTableExtension.ParseIntArray(DataTableExtension.Column(c, 12));
        Tiles = DataTableExtension.ParseUShort2DArray(DataTableExtension.Column(c, 13));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var r = new DataRowReader(dataRowBytes, startIndex, length);
        m_Id = r.ReadInt32();
        Level = r.ReadInt32();
        Remainingbubble = r.ReadInt32();
        MapLineCount = r.ReadInt32();
        StarThreshold = r.ReadInt32Array();
        IsOpenBallRandom = r.ReadInt32Array();
        IsOpenDoubleRand = r.ReadInt32();
        DoubleRandProbability = r.ReadSingle();
        IsGroupRandomDeduplicate = r.ReadInt32();
        LevelDiff = r.ReadInt32();
        LevelDiffStars = r.ReadInt32();
        ShootBallRandom = r.ReadInt32();
        ShootBall = r.ReadInt32Array();
        Tiles = r.ReadUInt16Grid();
        return true;
    }
}
