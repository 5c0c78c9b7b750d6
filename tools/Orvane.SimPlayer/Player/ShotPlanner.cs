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
/// then fall (those of the floating islands, <see cref="LevelUtils.FindFloatingIslands"/>), and otherwise by how many bubbles of its colour
/// it would touch and how low it would hang.
/// </remarks>
public sealed class ShotPlanner
{
    /// <summary>Distance from the launcher of the point the pointer is dragged to.</summary>
    public const float AimDistance = 5f;

    private readonly SimLevel _level;
    private readonly ShotPath _path;
    private readonly List<Vector3> _points = new(ShotPath.MaxCasts + 1);
    private readonly Dictionary<(int Row, int Column, ColorBubbleType Color), double> _judged = new();
    private readonly ColorBubble _probe = new();
    private readonly List<ColorBubble> _group = new();
    private readonly HashSet<Bubble> _members = new(ReferenceEqualityComparer.Instance);
    private readonly List<Bubble> _neighbours = new(6);
    private readonly Stack<Bubble> _stack = new();
    private readonly List<(int Row, int Column, Bubble? Was)> _changes = new();
    private BubbleShooter.Level _copy = new(0, 0);
    private BubbleShooter.Level? _copiedBoard;
    private long _copiedFrame = -1;
    private int _copiedRows;
    private bool[] _reached = [];
    private bool[] _held = [];
    private int[] _walked = [];
    private readonly List<Bubble?> _now = new();
    private int _unheldBefore;
    private int _walk;
    private long _copyFill;
    private long _heldFilled = -1;
    private long _judgedFrame = -1;
    private long _heldFrame = -1;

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
        // Nothing moves between two frames while the player looks at its aims: the world may sort its
        // bubbles into a grid once for every cast until the next frame.
        var frame = _level.Host.Engine.Clock.FrameCount;
        if (frame != _heldFrame)
        {
            _level.Host.Engine.Physics.HoldStill(ShotPath.CastRadius);
            _level.Logic.HoldBoardStill();
            _heldFrame = frame;
        }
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
    /// <remarks>
    /// Many aims of one turn settle in the same cell, so each cell and colour is judged once per frame of the
    /// game: the board cannot change between two questions asked in the same frame.
    /// </remarks>
    public double Judge(ColorBubbleType color, EmptyTileInfo tile, bool swallowed)
    {
        if (tile.IsInvalid) return -50;
        if (swallowed) return -4;
        var frame = _level.Host.Engine.Clock.FrameCount;
        if (frame != _judgedFrame)
        {
            _judged.Clear();
            _judgedFrame = frame;
        }
        var key = (tile.Row, tile.Column, color);
        if (_judged.TryGetValue(key, out var value)) return value;
        value = JudgeAfresh(color, tile);
        _judged[key] = value;
        return value;
    }

    private double JudgeAfresh(ColorBubbleType color, EmptyTileInfo tile)
    {
        var copy = CopyBoard(tile.Row);
        try
        {
            return JudgeOn(copy, color, tile);
        }
        finally
        {
            // Put the copy back as the board stands, for the next judgement of the frame.
            for (var i = _changes.Count - 1; i >= 0; i--)
            {
                var (row, column, was) = _changes[i];
                copy.Tiles[row][column] = was;
            }
            _changes.Clear();
        }
    }

    private double JudgeOn(BubbleShooter.Level copy, ColorBubbleType color, EmptyTileInfo tile)
    {
        var probe = _probe;
        probe.Type = color;
        probe.Row = tile.Row;
        probe.Column = tile.Column;
        Change(copy, tile.Row, tile.Column, probe);
        var group = _group;
        group.Clear();
        _members.Clear();
        LevelUtils.GetMatches(copy, probe, group, _members);
        var neighbours = _neighbours;
        neighbours.Clear();
        LevelUtils.GetNeighbours(copy, probe.Row, probe.Column, neighbours);
        var boosters = 0;
        foreach (var n in neighbours)
            if (n is BoosterBubble) boosters++;
        if (group.Count >= GameplayConstants.NumBubblesNeededForMatch)
        {
            var popped = 0;
            foreach (var b in group)
            {
                if (b != probe && GameLogic.IsProtected(b)) continue;
                Change(copy, b.Row, b.Column, null);
                popped++;
            }
            var falling = CountFalling(copy);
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

    private void Change(BubbleShooter.Level copy, int row, int column, Bubble? to)
    {
        var cells = copy.Tiles[row];
        _changes.Add((row, column, cells[column]));
        cells[column] = to;
    }

    // The bubbles no longer held from the top row: every live bubble that no chain of neighbours links to a
    // bubble of row 0, as the floating islands of the board count them. The board as it stands is flooded from
    // the top once a frame (see BaseHold); a judgement only removes bubbles, so what it adds to the bubbles the
    // board already leaves unheld are the pieces cut off around the cells it emptied: each piece next to an emptied
    // cell is walked until it meets row 0 (held) or is walked whole (falls).
    private int CountFalling(BubbleShooter.Level copy)
    {
        var columns = copy.width;
        BaseHold(copy, columns);
        var falling = _unheldBefore;
        if (_walk > int.MaxValue / 2)
        {
            Array.Clear(_walked);
            _walk = 0;
        }
        var start = _walk;
        for (var i = 0; i < _changes.Count; i++)
        {
            var (row, column, _) = _changes[i];
            if (copy.GetTile(row, column) is not null) return CountFallingWhole(copy);
            // A bubble of the board the judgement took away: no longer among the unheld if it was one.
            if (First(i) && BaseTile(i) is not null && !_held[row * columns + column]) falling--;
            foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(row))
            {
                var nr = row + dr;
                var nc = column + dc;
                if (copy.GetTile(nr, nc) is not { } n) continue;
                var at = nr * columns + nc;
                if (!_held[at] || _walked[at] > start) continue;
                falling += CutOff(copy, n, at, nr, columns, start);
            }
        }
        return falling;
    }

    // The piece holding n: 0 when it reaches row 0 (or a piece this judgement walked before, which did: one that
    // did not was walked whole, n among it), else its size. Cells walked are marked with the walk's number, above
    // start for every walk of this judgement.
    private int CutOff(BubbleShooter.Level copy, Bubble n, int at, int row, int columns, int start)
    {
        var walk = ++_walk;
        var stack = _stack;
        stack.Clear();
        _walked[at] = walk;
        if (row == 0) return 0;
        stack.Push(n);
        var size = 0;
        while (stack.Count > 0)
        {
            var x = stack.Pop();
            size++;
            // The neighbours above last, so they are walked first: a piece still held is most often held from above.
            var offsets = LevelUtils.NeighbourOffsets(x.Row);
            for (var k = offsets.Length - 1; k >= 0; k--)
            {
                var (dr, dc) = offsets[k];
                var nr = x.Row + dr;
                var nc = x.Column + dc;
                if (copy.GetTile(nr, nc) is not { } next) continue;
                var i = nr * columns + nc;
                if (_walked[i] == walk) continue;
                // A piece walked before in this judgement that was not cut off reached row 0; this one is joined to it.
                if (_walked[i] > start || nr == 0)
                {
                    _walked[i] = walk;
                    stack.Clear();
                    return 0;
                }
                _walked[i] = walk;
                stack.Push(next);
            }
        }
        return size;
    }

    // Whether change i is the first of its cell, so its earlier value is the board's.
    private bool First(int i)
    {
        var (row, column, _) = _changes[i];
        for (var j = 0; j < i; j++)
            if (_changes[j].Row == row && _changes[j].Column == column) return false;
        return true;
    }

    private Bubble? BaseTile(int i) => _changes[i].Was is { IsAlive: true } b ? b : null;

    // Which bubbles of the board as it stands (the judgement's changes undone) row 0 holds, and how many it does
    // not; worked out once per filling of the copy.
    private void BaseHold(BubbleShooter.Level copy, int columns)
    {
        var cells = copy.Rows * columns;
        if (_heldFilled != _copyFill)
        {
            var now = _now;
            now.Clear();
            foreach (var (row, column, _) in _changes) now.Add(copy.Tiles[row][column]);
            for (var i = _changes.Count - 1; i >= 0; i--)
            {
                var (row, column, was) = _changes[i];
                copy.Tiles[row][column] = was;
            }
            if (_held.Length < cells) _held = new bool[cells];
            Array.Clear(_held);
            _unheldBefore = CountUnheld(copy, _held);
            for (var i = 0; i < _changes.Count; i++)
            {
                var (row, column, _) = _changes[i];
                copy.Tiles[row][column] = now[i];
            }
            _heldFilled = _copyFill;
        }
        // Rows added below the board since are empty: nothing there is held.
        if (_held.Length < cells) Array.Resize(ref _held, cells);
        if (_walked.Length < _held.Length) Array.Resize(ref _walked, _held.Length);
    }

    // The whole count, for a judgement that put a bubble where the board had none.
    private int CountFallingWhole(BubbleShooter.Level copy)
    {
        var cells = copy.Rows * copy.width;
        if (_reached.Length < cells) _reached = new bool[cells];
        Array.Clear(_reached, 0, cells);
        return CountUnheld(copy, _reached);
    }

    // Live bubbles that no chain of neighbours links to row 0; marks the ones reached in reached.
    private int CountUnheld(BubbleShooter.Level copy, bool[] reached)
    {
        var rows = copy.Rows;
        var columns = copy.width;
        var stack = _stack;
        stack.Clear();
        var live = 0;
        for (var r = 0; r < rows; r++)
        {
            var line = copy.Tiles[r];
            for (var c = 0; c < columns; c++)
            {
                if (line[c] is not { IsAlive: true } b) continue;
                live++;
                if (r != 0) continue;
                reached[c] = true;
                stack.Push(b);
            }
        }
        var held = 0;
        while (stack.Count > 0)
        {
            var x = stack.Pop();
            held++;
            foreach (var (dr, dc) in LevelUtils.NeighbourOffsets(x.Row))
            {
                var nr = x.Row + dr;
                var nc = x.Column + dc;
                if (copy.GetTile(nr, nc) is not { } n || reached[nr * columns + nc]) continue;
                reached[nr * columns + nc] = true;
                stack.Push(n);
            }
        }
        return live - held;
    }

    // One grid kept for every judgement, filled with the same bubbles as the level's once a frame (and one more
    // row when the landing is below the last), so a probe and the removal of a group can be tried without
    // touching the level; each judgement puts back what it changed.
    private BubbleShooter.Level CopyBoard(int landingRow)
    {
        var board = _level.Board;
        var copy = _copy;
        var frame = _level.Host.Engine.Clock.FrameCount;
        if (copy.Columns != board.Columns)
        {
            copy = _copy = new BubbleShooter.Level(0, board.Columns);
            _copiedBoard = null;
        }
        if (frame != _copiedFrame || !ReferenceEquals(board, _copiedBoard) || board.Rows != _copiedRows)
        {
            if (copy.Tiles.Count > board.Rows) copy.Tiles.RemoveRange(board.Rows, copy.Tiles.Count - board.Rows);
            while (copy.Tiles.Count < board.Rows) copy.AddBottomRow();
            copy.Rows = board.Rows;
            for (var r = 0; r < board.Rows; r++)
            {
                var row = copy.Tiles[r];
                for (var c = 0; c < copy.width; c++)
                    row[c] = board.GetTile(r, c);
            }
            _copiedFrame = frame;
            _copyFill++;
            _copiedBoard = board;
            _copiedRows = board.Rows;
        }
        // Rows below the board's are empty, as the board's would be.
        var rows = Math.Max(board.Rows, landingRow + 1);
        while (copy.Tiles.Count < rows) copy.AddBottomRow();
        if (copy.Tiles.Count > rows) copy.Tiles.RemoveRange(rows, copy.Tiles.Count - rows);
        copy.Rows = rows;
        return copy;
    }
}
