using System.Numerics;
using Orvane.BubbleShooter;

namespace Orvane.SimPlayer;

/// <summary>
/// Predicts where an aim lands with the game's own path and landing rules, and judges the landing with the
/// game's grid queries, all on a copy of the grid so nothing in the level changes.
/// </summary>
/// <remarks>
/// The aim point goes through the same pixel conversion as the pointer does, so the direction predicted is
/// the direction the aim controller computes. A landing is judged by the colour group it would make
/// (<see cref="LevelUtils.GetMatches"/>; bubbles a lock, water or ice protect stay), the bubbles that would
/// then fall (<see cref="LevelUtils.FindFloatingIslands"/>), and otherwise by how many bubbles of its colour
/// it would touch and how low it would hang.
/// </remarks>
public sealed class ShotPlanner
{
    /// <summary>Distance from the launcher of the point the pointer is dragged to.</summary>
    public const float AimDistance = 5f;

    private readonly SimLevel _level;
    private readonly ShotPath _path;
    private readonly List<Vector3> _points = new(ShotPath.MaxCasts + 1);

    public ShotPlanner(SimLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
        _path = new ShotPath(level.Host.Engine.Physics);
    }

    /// <summary>The point to drag the pointer to for an aim of <paramref name="degrees"/>.</summary>
    public Vector2 AimPoint(double degrees)
    {
        var radians = degrees * Math.PI / 180.0;
        return _level.LauncherPosition + new Vector2((float)(Math.Cos(radians) * AimDistance), (float)(Math.Sin(radians) * AimDistance));
    }

    /// <summary>Where a bubble fired by dragging to <paramref name="aimPoint"/> now would settle.</summary>
    public EmptyTileInfo PredictLanding(Vector2 aimPoint, out bool swallowed)
    {
        var camera = _level.Host.Engine.Camera;
        // The pointer reaches the aim as pixels; follow it through the same round trip.
        var pointer = camera.ScreenToWorld(camera.WorldToScreen(aimPoint));
        var origin = _level.Shooter.Node.Position;
        var direction = Vector2.Normalize(pointer - origin);
        var topLine = _path.Compute(origin, direction, false, _points);
        if (_points.Count < 2)
        {
            swallowed = false;
            return EmptyTileInfo.Invalid(origin);
        }
        var last = _points[^1];
        _level.Logic.GetTouchedBubbleAtPoint(new Vector2(last.X, last.Y), topLine, out var tile);
        swallowed = ShotLaunch.WillBeForceStopped(_level.Board, tile);
        return tile;
    }

    /// <summary>The aim at <paramref name="degrees"/>, its landing and its value for a bubble of <paramref name="color"/>.</summary>
    public PlannedShot Plan(double degrees, ColorBubbleType color)
    {
        var point = AimPoint(degrees);
        var tile = PredictLanding(point, out var swallowed);
        return new PlannedShot(degrees, point, tile, swallowed, Judge(color, tile, swallowed));
    }

    /// <summary>What landing a bubble of <paramref name="color"/> in <paramref name="tile"/> is worth.</summary>
    public double Judge(ColorBubbleType color, EmptyTileInfo tile, bool swallowed)
    {
        if (tile.IsInvalid) return -50;
        if (swallowed) return -4;
        var copy = Copy(_level.Board, tile.Row);
        var probe = new ColorBubble { Type = color, Row = tile.Row, Column = tile.Column };
        copy.Tiles[tile.Row][tile.Column] = probe;
        var group = LevelUtils.GetMatches(copy, probe);
        var neighbours = LevelUtils.GetNeighbours(copy, probe);
        var boosters = neighbours.Count(n => n is BoosterBubble);
        if (group.Count >= GameplayConstants.NumBubblesNeededForMatch)
        {
            var popped = 0;
            foreach (var b in group)
            {
                if (b != probe && GameLogic.IsProtected(b)) continue;
                copy.Tiles[b.Row][b.Column] = null;
                popped++;
            }
            var falling = 0;
            foreach (var island in LevelUtils.FindFloatingIslands(copy)) falling += island.Count;
            // A covered bubble in the group takes a hit: worth something, less than a pop.
            var hits = group.Count - popped;
            return 3 + popped + 1.6 * falling + 0.5 * hits + boosters;
        }
        var same = 0;
        foreach (var n in neighbours)
            if (n is ColorBubble cb && cb.Matches(color)) same++;
        // Building towards a group is good; hanging low grows the board towards the launcher.
        return 0.8 * same - 0.08 * tile.Row + 0.5 * boosters - (same == 0 ? 1 : 0);
    }

    // A grid holding the same bubbles (and one more row when the landing is below the last), so a probe
    // and the removal of a group can be tried without touching the level.
    private static BubbleShooter.Level Copy(BubbleShooter.Level board, int landingRow)
    {
        var copy = new BubbleShooter.Level(Math.Max(board.Rows, landingRow + 1), board.Columns);
        for (var r = 0; r < board.Rows; r++)
            for (var c = 0; c < board.width; c++)
                copy.Tiles[r][c] = board.GetTile(r, c);
        return copy;
    }
}
