using System.Numerics;

namespace Orvane.BubbleShooter;

// Where a fired bubble settles, chosen from the last point of its path.
public partial class GameLogic
{
    /// <summary>Farthest a path may end from a board bubble and still land next to it.</summary>
    public const float MaxTouchDistance = 1.0f;

    private readonly List<Bubble> _touchedBuffer = new(1);
    private readonly List<(float Distance, Bubble Bubble)> _reachBuffer = new();

    /// <summary>
    /// Chooses the landing cell for a path ending at <paramref name="point"/>. On the top line: the empty
    /// row-0 cell nearest the point, with no touched bubble. Otherwise, and on the top line when row 0 is
    /// full (a path can slip up the gap between a row's end and the side wall), the live bubble nearest the
    /// point, when within <see cref="MaxTouchDistance"/>, is the touched bubble and the landing is the free
    /// cell around it nearest the point (never above row 0). When every cell around that bubble is taken (a
    /// path can slip into the gap beside the first bubble of an odd row or the last bubble of an even row and
    /// end against the row above it), the nearest bubble within reach that has a free cell is touched instead.
    /// Anything else is an invalid landing at the point with no touched bubble. The landing cell is never one
    /// a live bubble holds.
    /// </summary>
    /// <returns>The touched bubbles (none or one). The list is reused by the next call; copy it to keep it.</returns>
    public List<Bubble> GetTouchedBubbleAtPoint(Vector2 point, bool isHitTopLine, out EmptyTileInfo tile)
    {
        _touchedBuffer.Clear();
        if (level is null)
        {
            tile = EmptyTileInfo.Invalid(point);
            return _touchedBuffer;
        }
        if (isHitTopLine && NearestEmptyTopCell(point) is { } top)
        {
            tile = top;
            return _touchedBuffer;
        }
        var nearest = NearestBubble(point);
        if (nearest is null || Vector2.Distance(nearest.Node.Position, point) > MaxTouchDistance)
        {
            tile = EmptyTileInfo.Invalid(point);
            return _touchedBuffer;
        }
        if (!NearestFreeCellAround(nearest, point, out tile) && !NextBubbleWithFreeCell(point, out nearest, out tile))
        {
            tile = EmptyTileInfo.Invalid(point);
            return _touchedBuffer;
        }
        _touchedBuffer.Add(nearest);
        return _touchedBuffer;
    }

    // The bubbles within reach of the point, nearest first (scan order on ties); the first one with a free
    // cell around it. Only asked when the nearest bubble is boxed in, so the sort is rare.
    private bool NextBubbleWithFreeCell(Vector2 point, out Bubble touched, out EmptyTileInfo tile)
    {
        _reachBuffer.Clear();
        const float reach = MaxTouchDistance * MaxTouchDistance;
        for (var r = 0; r < level!.Rows; r++)
            for (var c = 0; c < level.width; c++)
            {
                if (level.GetTile(r, c) is not { } b) continue;
                var d = Vector2.DistanceSquared(b.Node.Position, point);
                if (d <= reach) _reachBuffer.Add((d, b));
            }
        // Insertion sort keeps scan order among equal distances and allocates nothing.
        for (var i = 1; i < _reachBuffer.Count; i++)
        {
            var item = _reachBuffer[i];
            var j = i - 1;
            for (; j >= 0 && _reachBuffer[j].Distance > item.Distance; j--) _reachBuffer[j + 1] = _reachBuffer[j];
            _reachBuffer[j + 1] = item;
        }
        foreach (var (_, bubble) in _reachBuffer)
        {
            if (!NearestFreeCellAround(bubble, point, out tile)) continue;
            touched = bubble;
            _reachBuffer.Clear();
            return true;
        }
        _reachBuffer.Clear();
        touched = null!;
        tile = default;
        return false;
    }

    // Null when every row-0 cell holds a live bubble.
    private EmptyTileInfo? NearestEmptyTopCell(Vector2 point)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var c = 0; c < level!.width; c++)
        {
            if (level.Rows > 0 && level.GetTile(0, c) is not null) continue;
            var d = Vector2.DistanceSquared(TilePosition(0, c), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        if (best < 0) return null;
        return new EmptyTileInfo(0, best, TilePosition(0, best));
    }

    private Bubble? NearestBubble(Vector2 point)
    {
        if (IsHeldStill()) return NearestHeldBubble(point);
        Bubble? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var r = 0; r < level!.Rows; r++)
            for (var c = 0; c < level.width; c++)
            {
                if (level.GetTile(r, c) is not { } b) continue;
                var d = Vector2.DistanceSquared(b.Node.Position, point);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = b;
                }
            }
        return best;
    }

    private bool NearestFreeCellAround(Bubble bubble, Vector2 point, out EmptyTileInfo tile)
    {
        var best = new BestCell { Distance = float.PositiveInfinity };
        // The bubble's own cell first, then its six neighbours, as the free-cell query visits them.
        Consider(ref best, bubble.Row, bubble.Column, point);
        foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(bubble.Row))
            Consider(ref best, bubble.Row + dr, bubble.Column + dc, point);
        tile = best.Tile;
        return best.Found;
    }

    private void Consider(ref BestCell best, int row, int column, Vector2 point)
    {
        if (row < 0 || column < 0 || column >= level!.width || level.GetTile(row, column) is not null) return;
        var position = LevelUtils.CalculatePosition(level, _screenLayoutInfo, row, column);
        var d = Vector2.DistanceSquared(position, point);
        if (d >= best.Distance) return;
        best = new BestCell { Distance = d, Tile = new EmptyTileInfo(row, column, position), Found = true };
    }

    private struct BestCell
    {
        public float Distance;
        public EmptyTileInfo Tile;
        public bool Found;
    }

    // The controller's position table when it covers the cell, else the same point computed from the layout.
    private Vector2 TilePosition(int row, int column) =>
        tilePositions is { } table && row < table.Count && column < table[row].Count
            ? table[row][column]
            : LevelUtils.CalculatePosition(level!, _screenLayoutInfo, row, column);

    // The board as it stood when a caller asked to hold it still: its live bubbles in scan order (row by row) with
    // their places, and each row's first bubble and the span of its bubbles' heights.
    private Bubble[] _heldBubbles = [];
    private Vector2[] _heldAt = [];
    private int[] _heldRowStart = [];
    private float[] _heldRowLow = [];
    private float[] _heldRowHigh = [];
    private Level? _heldLevel;
    private int _heldRows;
    private long _heldFrame = -1;

    /// <summary>
    /// Tells the logic that neither the board nor any of its bubbles will change until the next frame, so the
    /// landing queries asked meanwhile (<see cref="GetTouchedBubbleAtPoint"/>) may use a copy of the bubbles' places
    /// made now; their answers stay exactly those of the board itself. A frame run ends the hold by itself; a
    /// board changed within the frame is a fault of the caller.
    /// </summary>
    public void HoldBoardStill()
    {
        _heldFrame = -1;
        if (level is null) return;
        var rows = level.Rows;
        var cells = rows * level.width;
        if (_heldBubbles.Length < cells)
        {
            _heldBubbles = new Bubble[cells];
            _heldAt = new Vector2[cells];
        }
        if (_heldRowStart.Length < rows + 1)
        {
            _heldRowStart = new int[rows + 1];
            _heldRowLow = new float[rows];
            _heldRowHigh = new float[rows];
        }
        var n = 0;
        for (var r = 0; r < rows; r++)
        {
            _heldRowStart[r] = n;
            var low = float.PositiveInfinity;
            var high = float.NegativeInfinity;
            for (var c = 0; c < level.width; c++)
            {
                if (level.GetTile(r, c) is not { } b) continue;
                var at = b.Node.Position;
                if (!float.IsFinite(at.X) || !float.IsFinite(at.Y)) return;
                _heldBubbles[n] = b;
                _heldAt[n++] = at;
                low = MathF.Min(low, at.Y);
                high = MathF.Max(high, at.Y);
            }
            _heldRowLow[r] = low;
            _heldRowHigh[r] = high;
        }
        _heldRowStart[rows] = n;
        _heldLevel = level;
        _heldRows = rows;
        _heldFrame = Engine.Clock.FrameCount;
    }

    private bool IsHeldStill() =>
        _heldFrame >= 0 && _heldFrame == Engine.Clock.FrameCount && ReferenceEquals(_heldLevel, level) && _heldRows == level!.Rows;

    // The nearest bubble of the full scan, found from the held copy: the rows whose heights cannot come as near as a
    // bubble already known are passed over, which keeps the first of the nearest in scan order.
    private Bubble? NearestHeldBubble(Vector2 point)
    {
        var rows = _heldRows;
        // A first bound: the nearest bubble of the row that comes nearest in height.
        var bound = float.PositiveInfinity;
        var closestRow = -1;
        var closestFloor = float.PositiveInfinity;
        for (var r = 0; r < rows; r++)
        {
            if (_heldRowStart[r] == _heldRowStart[r + 1]) continue;
            var floor = RowFloor(r, point.Y);
            if (floor < closestFloor)
            {
                closestFloor = floor;
                closestRow = r;
            }
        }
        if (closestRow < 0) return null;
        for (var i = _heldRowStart[closestRow]; i < _heldRowStart[closestRow + 1]; i++)
            bound = MathF.Min(bound, Vector2.DistanceSquared(_heldAt[i], point));
        Bubble? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var r = 0; r < rows; r++)
        {
            var start = _heldRowStart[r];
            var end = _heldRowStart[r + 1];
            if (start == end || RowFloor(r, point.Y) > bound) continue;
            for (var i = start; i < end; i++)
            {
                var d = Vector2.DistanceSquared(_heldAt[i], point);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = _heldBubbles[i];
                }
            }
        }
        return best;
    }

    // No bubble of row r is nearer the height y than this (squared), with a margin far beyond rounding.
    private float RowFloor(int r, float y)
    {
        var gap = MathF.Max(0f, MathF.Max(_heldRowLow[r] - y, y - _heldRowHigh[r]) - 1e-3f);
        return gap * gap;
    }
}
