using Orvane.BubbleShooter;
using Orvane.Framework.DataTables;

namespace Orvane.Game;

public sealed partial class GameComponent
{
    /// <summary>The content level id played for <paramref name="levelNum"/>: the number itself below 466, else the saved draw, else a new draw from 100 to 400 (not saved here).</summary>
    public int GetActualLevel(int levelNum)
    {
        if (levelNum < FirstReplayLevel) return levelNum;
        var key = Key(LevelActualIdKey, levelNum);
        if (_settings.Has(key)) return _settings.GetInt(key, levelNum);
        return _random.Range(ReplayContentMin, ReplayContentMax + 1);
    }

    /// <summary>
    /// The full description of level <paramref name="levelNum"/>, built from the row of its content id with the
    /// shared generator and numbered <paramref name="levelNum"/>; null when no row matches. A row that cannot be
    /// read gives a description whose <c>IsValid</c> is false.
    /// </summary>
    public LevelInfo? GetLevelInfo(int levelNum)
    {
        var row = FindRow(GetActualLevel(levelNum));
        if (row is null)
        {
            OrvaneLogger.LogWarning(LogTag, $"no level row for level {levelNum}");
            return null;
        }
        return new LevelInfo(levelNum, row, _random);
    }

    /// <summary>The header of level <paramref name="levelNum"/> from its content row, with <c>Score</c> = the saved best score; null when no row matches.</summary>
    public SimpleLevelInfo? GetSimpleLevelInfo(int levelNum)
    {
        var row = FindRow(GetActualLevel(levelNum));
        return row is null ? null : new SimpleLevelInfo(levelNum, row) { Score = GetLevelScore(levelNum) };
    }

    /// <summary>The difficulty of the row whose level is <paramref name="levelNum"/> itself (not its replayed content); <c>Default</c> when none.</summary>
    public LevelDifficultyType GetLevelDifficultyType(int levelNum) =>
        FindRow(levelNum) is { } row ? (LevelDifficultyType)row.LevelDiff : LevelDifficultyType.Default;

    /// <summary>Remembers the level chosen for play.</summary>
    public void SelectLevel(int level) => _settings.SetInt(LastSelectLevelKey, level);

    /// <summary>Level-map pages: the level rows divided by the levels per page, rounded up.</summary>
    public uint GetMapCount() => (uint)Math.Ceiling(GetConfigMaxLevelId() / GameplayConstants.MapLevelItemCount);

    /// <summary>Rows of the level table; the map shows levels 1 to this number.</summary>
    public int GetConfigMaxLevelId() => _levelTable?.Count ?? 0;

    // Rows by their level number, made on first use and again whenever the table's size changes, so the map's
    // hundreds of lookups a screen do not each walk the whole table. The first row of a level number wins, as before.
    private Dictionary<int, DRLevelConfig>? _rowsByLevel;
    private int _rowsIndexed = -1;

    private DRLevelConfig? FindRow(int contentLevel)
    {
        if (_levelTable is null) return null;
        if (_rowsByLevel is null || _rowsIndexed != _levelTable.Count)
        {
            _rowsByLevel = new Dictionary<int, DRLevelConfig>();
            foreach (var row in _levelTable.GetAllDataRows()) _rowsByLevel.TryAdd(row.Level, row);
            _rowsIndexed = _levelTable.Count;
        }
        return _rowsByLevel.GetValueOrDefault(contentLevel);
    }
}
