using BenchmarkDotNet.Attributes;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;

namespace Orvane.Bench;

/// <summary>
/// One landing resolved by the rules engine on a full 30-row board with real pooled bubbles: a shot that
/// pops a four-bubble red group at the top left and leaves everything below row 2 (296 bubbles) hanging.
/// </summary>
/// <remarks>
/// This measures the landing as a level plays it after a few turns, not a first call: the board is built
/// once, thousands of landings are resolved before the measurement starts, and before each measured landing
/// the board is put back as it was (outside the measurement): the rules engine is reset as for a restart
/// (the turn's timed steps stop), its bumps are finished, every bubble goes back to its cell with its collider
/// on, and the shot is taken off again.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 200, iterationCount: 2000, invocationCount: 1)]
public class ShotResolutionBenchmarks
{
    /// <summary>Landings resolved at setup, so the code is fully compiled and every buffer has grown.</summary>
    public const int WarmLandings = 5000;

    private static readonly ScreenLayoutInfo Layout = new(0.6f, 0.6f, 6.5f, 15f, 4f);

    private GameEngine _engine = null!;
    private GameLogic _logic = null!;
    private Level _level = null!;
    private Bubble?[][] _board = null!;
    private ColorBubble _shot = null!;
    private Bubble _touched = null!;
    private EmptyTileInfo _cell;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine();
        var (pools, _) = BoardPools.Create(_engine.Root, initialColorBubbles: 40);
        var factory = _engine.CreateNode("Factory").AddComponent<BubbleFactory>();
        _logic = _engine.CreateNode("GameLogic").AddComponent<GameLogic>();
        factory.Pools = pools;
        factory.GameLogic = _logic;
        _logic.Factory = factory;
        _level = new Level(30, 11);
        for (var r = 0; r < 30; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                // Row 2 is cut except for a red pair at its left, so the shot's group holds everything below.
                if (r == 2 && c > 1) continue;
                var colour = r == 2 || (r == 3 && c == 0) ? ColorBubbleType.Red : (ColorBubbleType)(1 + (r + c) % 5);
                var b = factory.CreateColorBubble(colour)!;
                b.Node.Position = LevelUtils.CalculatePosition(Layout, r, c, 0f);
                _level.Tiles[r][c] = b;
                b.UpdatePos(r, c);
            }
        }
        _board = _level.Tiles.Select(row => row.ToArray()).ToArray();
        _logic.SetGameInfo(_level, null, Layout, null);
        _shot = factory.CreateColorBubble(ColorBubbleType.Red)!;
        _shot.Node.Position = LevelUtils.CalculatePosition(Layout, 2, 2, 0f);
        _cell = new EmptyTileInfo(2, 2, _shot.Node.Position);
        _touched = _level.Tiles[2][1]!;

        var popped = ResolveLanding();
        for (var i = 1; i < WarmLandings; i++)
        {
            RestoreBoard();
            if (ResolveLanding() != popped) throw new InvalidOperationException("a landing on the restored board popped something else");
        }
        RestoreBoard();
    }

    /// <summary>Puts the board back as it was before the landing; not measured.</summary>
    [IterationSetup]
    public void RestoreBoard()
    {
        // As a restart does: the turn's timed steps stop and the rules engine takes back what they held.
        _logic.Reset();
        _engine.Tweens.KillAll(complete: true);
        // A frame of no time drops the stopped routines and the finished tweens from the engine's lists.
        _engine.Step(0f);
        for (var r = 0; r < _board.Length; r++)
        {
            for (var c = 0; c < _board[r].Length; c++)
            {
                var b = _board[r][c];
                _level.Tiles[r][c] = b;
                if (b is null) continue;
                b.SetColliderEnabled(true);
                b.UpdatePos(r, c);
            }
        }
        _shot.SetColliderEnabled(true);
        _logic.ContinueGame();
    }

    [Benchmark]
    public int ResolveLanding()
    {
        _logic.HandleMatches(_shot, _touched, _cell);
        return _logic.currentExplodingBubbles.Count;
    }
}
