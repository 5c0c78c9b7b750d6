using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;

namespace Orvane.Bench;

/// <summary>
/// One landing resolved by the rules engine on a full 30-row board with real pooled bubbles: a shot that
/// pops a three-bubble group under row 2 and leaves the 27 rows below it (297 bubbles) hanging.
/// The board is rebuilt before every resolution, outside the measurement.
/// </summary>
[MemoryDiagnoser]
public class ShotResolutionBenchmarks
{
    private static readonly ScreenLayoutInfo Layout = new(0.6f, 0.6f, 6.5f, 15f, 4f);

    private GameEngine _engine = null!;
    private BubbleFactory _factory = null!;
    private GameLogic _logic = null!;
    private Level _level = null!;
    private ColorBubble _shot = null!;
    private Bubble _touched = null!;

    [IterationSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var (pools, _) = BoardPools.Create(_engine.Root, initialColorBubbles: 40);
        _factory = _engine.CreateNode("Factory").AddComponent<BubbleFactory>();
        _logic = _engine.CreateNode("GameLogic").AddComponent<GameLogic>();
        _factory.Pools = pools;
        _factory.GameLogic = _logic;
        _logic.Factory = _factory;
        _level = new Level(30, 11);
        for (var r = 0; r < 30; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                // Row 2 is cut except for a red pair at its left, so the shot's group holds everything below.
                if (r == 2 && c > 1) continue;
                var colour = r == 2 || (r == 3 && c == 0) ? ColorBubbleType.Red : (ColorBubbleType)(1 + (r + c) % 5);
                var b = _factory.CreateColorBubble(colour)!;
                b.Node.Position = LevelUtils.CalculatePosition(Layout, r, c, 0f);
                _level.Tiles[r][c] = b;
                b.UpdatePos(r, c);
            }
        }
        _logic.SetGameInfo(_level, null, Layout, null);
        _shot = _factory.CreateColorBubble(ColorBubbleType.Red)!;
        _shot.Node.Position = LevelUtils.CalculatePosition(Layout, 2, 2, 0f);
        _touched = _level.Tiles[2][1]!;
    }

    [Benchmark]
    public int ResolveLanding()
    {
        _logic.HandleMatches(_shot, _touched, new EmptyTileInfo(2, 2, _shot.Node.Position));
        return _logic.currentExplodingBubbles.Count;
    }
}
