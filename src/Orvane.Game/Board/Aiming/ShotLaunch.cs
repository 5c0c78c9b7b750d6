using System.Numerics;

namespace Orvane.BubbleShooter;

/// <summary>
/// The part of a launch that belongs to the shot itself: choose where the path ends up, note whether a
/// black hole waits there, and send the bubble on its way. The launcher does the rest (input lock,
/// counters, sounds, the next bubble).
/// </summary>
public static class ShotLaunch
{
    /// <summary>
    /// Raises <paramref name="bubble"/> to the launch point's height, picks the landing cell from the path's
    /// last point and fires the bubble along the path. Returns the landing cell.
    /// </summary>
    public static EmptyTileInfo Fire(GameLogic logic, Bubble bubble, Vector2 shootDir, List<Vector3> hitPoints, bool isHitTopLine)
    {
        ArgumentNullException.ThrowIfNull(logic);
        ArgumentNullException.ThrowIfNull(bubble);
        ArgumentNullException.ThrowIfNull(hitPoints);
        if (hitPoints.Count == 0) hitPoints.Add(new Vector3(bubble.Node.Position, 0f));
        var position = bubble.Node.Position;
        bubble.Node.Position = new Vector2(position.X, hitPoints[0].Y);
        var last = hitPoints[^1];
        var touched = logic.GetTouchedBubbleAtPoint(new Vector2(last.X, last.Y), isHitTopLine, out var tile);
        bubble.WillBeForceStopped = WillBeForceStopped(logic.Level, tile);
        // A path onto the top line of a full row 0 lands beside a bubble of the row: a normal landing.
        bubble.Shoot(shootDir, hitPoints, touched, tile, isHitTopLine && touched.Count == 0);
        return tile;
    }

    /// <summary>Whether a bubble landing in <paramref name="tile"/> would be swallowed: a black hole is among the cell's neighbours.</summary>
    public static bool WillBeForceStopped(Level? level, EmptyTileInfo tile)
    {
        if (level is null || tile.IsInvalid) return false;
        foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(tile.Row))
            if (level.GetTile(tile.Row + dr, tile.Column + dc) is BlockerBubble { Type: BlockerBubbleType.BlackHole }) return true;
        return false;
    }
}
