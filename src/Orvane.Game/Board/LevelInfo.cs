using Orvane.Engine.Randomness;
using Orvane.Game;

namespace Orvane.BubbleShooter;

/// <summary>
/// The full description of a level: the header, the tile rows with random codes resolved, the scripted
/// shot colours and the goals. Built from a level row; random choices draw from the shared generator in a
/// fixed order (the pool shuffle, then cell by cell), so a seed always gives the same board.
/// </summary>
/// <remarks>
/// A row that cannot be read (too few tile groups, groups of fewer than ten values, fewer than three star
/// scores, a negative row count) gives a description with <see cref="IsValid"/> false, the reason in
/// <see cref="Error"/>, no tiles and no goals; the caller reports it and does not start the level.
/// </remarks>
public sealed partial class LevelInfo : SimpleLevelInfo
{
    public const int Width = 11;

    /// <summary>Values read per tile group: the ball code and the cover fields up to ice.</summary>
    public const int GroupFieldCount = 10;

    public const int RandomColorCode = 31;

    private readonly UniformRandom _random;
    private readonly Dictionary<int, ColorBubbleType> _groupColors = new();
    private readonly List<ColorBubbleType> _randomPool = new();

    /// <summary>The rows, row 0 first.</summary>
    public readonly List<LevelRow> Tiles = new();

    /// <summary>Scripted shot colours in shot order; <c>None</c> means that shot has no scripted colour.</summary>
    public readonly List<ColorBubbleType> ShootBubbles = new();

    public readonly List<LevelGoal> Goals = new();

    public bool IsGroupRandomDeduplicate;

    /// <summary>False when the row could not be read; see <see cref="Error"/>.</summary>
    public bool IsValid { get; private set; }

    /// <summary>Why the row could not be read, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>The colours random codes draw from, in shuffled order.</summary>
    public IReadOnlyList<ColorBubbleType> RandomPool => _randomPool;

    /// <summary>The colour each random group code took.</summary>
    public IReadOnlyDictionary<int, ColorBubbleType> GroupColors => _groupColors;

    public LevelInfo(int level, DRLevelConfig row, UniformRandom random) : base(level, row)
    {
        _random = random ?? throw new ArgumentNullException(nameof(random));
        IsGroupRandomDeduplicate = row.IsGroupRandomDeduplicate > 0;
        Error = Check(row);
        if (Error is not null) return;

        for (var i = 0; i < row.IsOpenBallRandom.Length; i++)
            if (row.IsOpenBallRandom[i] > 0) _randomPool.Add((ColorBubbleType)(i + 1));
        if (_randomPool.Count == 0)
            for (var c = 1; c <= 6; c++) _randomPool.Add((ColorBubbleType)c);
        ListShuffle.Shuffle(_randomPool, _random);

        for (var r = 0; r < Rows; r++) Tiles.Add(new LevelRow(Width));
        foreach (var shot in row.ShootBall) ShootBubbles.Add((ColorBubbleType)shot);

        var tiles = row.Tiles;
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Width; c++)
            {
                var a = r * Width + c;
                if (tiles[a, 0] == 0) continue;
                var tile = GetBubbleTileInfo(tiles, a);
                var code = tiles[a, 0];
                var doubleRandom = row.IsOpenDoubleRand >= 1 && _random.Range(0f, 1f) <= row.DoubleRandProbability;
                if (tile is null) continue;
                if ((doubleRandom && code == RandomColorCode) || tiles[a, 1] != 0) AddColorCover(tile, code, tiles[a, 1]);
                AddOtherCover(tile, code, CoverType.Slime, tiles[a, 2]);
                AddOtherCover(tile, code, CoverType.Water, tiles[a, 4]);
                AddOtherCover(tile, code, CoverType.Lock, tiles[a, 7]);
                AddOtherCover(tile, code, CoverType.Countdown, tiles[a, 8]);
                AddOtherCover(tile, code, CoverType.Ice, tiles[a, 9]);
                Tiles[r].Tiles[c] = tile;
            }
        }
        Goals.Add(new ClearBubblesGoal());
        IsValid = true;
    }

    private string? Check(DRLevelConfig row)
    {
        if (row.StarThreshold.Length < 3) return $"Level {Number}: StarThreshold has {row.StarThreshold.Length} entries, fewer than 3.";
        if (Rows < 0) return $"Level {Number}: MapLineCount {Rows} is negative.";
        var needed = (long)Rows * Width;
        if (row.Tiles.GetLength(0) < needed) return $"Level {Number}: Tiles has {row.Tiles.GetLength(0)} groups, fewer than {needed}.";
        if (needed > 0 && row.Tiles.GetLength(1) < GroupFieldCount)
            return $"Level {Number}: Tiles groups hold {row.Tiles.GetLength(1)} values, fewer than {GroupFieldCount}.";
        return null;
    }
}
