using BenchmarkDotNet.Attributes;
using Orvane.BubbleShooter;

namespace Orvane.Bench;

/// <summary>The board queries a shot runs, on a full 30 x 11 board.</summary>
[MemoryDiagnoser]
public class GridBenchmarks
{
    private Level _level = null!;
    private Level _loose = null!;
    private ColorBubble _start = null!;
    private readonly ScreenLayoutInfo _layout = new(0.6f, 0.6f, 6.6f, 12f, 4f);

    [GlobalSetup]
    public void Setup()
    {
        // Stripes of three colours: the group from the middle runs the board's whole height.
        _level = Build((r, c) => (ColorBubbleType)(1 + c / 4));
        _start = (ColorBubble)_level.Tiles[15][5]!;
        // The same board cut below row 2, so every bubble from row 3 down floats.
        _loose = Build((r, c) => (ColorBubbleType)(1 + (r + c) % 6));
        for (var c = 0; c < 11; c++) _loose.Tiles[2][c]!.MarkReleased();
    }

    private static Level Build(Func<int, int, ColorBubbleType> color)
    {
        var level = new Level(30, 11);
        for (var r = 0; r < 30; r++)
            for (var c = 0; c < 11; c++)
                level.Tiles[r][c] = new ColorBubble { Type = color(r, c), Row = r, Column = c };
        return level;
    }

    [Benchmark]
    public int GetMatches() => LevelUtils.GetMatches(_level, _start).Count;

    [Benchmark]
    public int FindFloatingIslands() => LevelUtils.FindFloatingIslands(_loose).Count;

    [Benchmark]
    public int FindFloatingIslandsAnchored() => LevelUtils.FindFloatingIslands(_level).Count;

    [Benchmark]
    public int GetEmptyNeighbours() => LevelUtils.GetEmptyNeighbours(_level, 29, 5, _layout).Count;
}
