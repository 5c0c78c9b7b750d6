using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

/// <summary>
/// Slides the board after each turn so that its lowest bubbles stay in view: up when the board grew
/// downwards, down when it lost its lowest rows. The end of the slide unlocks input, which ends the turn.
/// </summary>
/// <remarks>
/// The board is held between two heights: its top row may not sink below <see cref="TopPivotHeight"/> and
/// its lowest row may not stay above <see cref="BottomPivotHeight"/>. Bubbles, the position table and the
/// top line move together, and <see cref="VerticalIncrement"/> (mirrored in <see cref="Level.VerticalIncrement"/>)
/// keeps the total so that computed cell positions match the table after any number of scrolls.
/// </remarks>
public sealed class GameScroll : Behaviour
{
    /// <summary>Wait between the scroll request and the measurement of the board.</summary>
    public const float StartDelay = 0.1f;

    /// <summary>Wait after the movement starts before the top wall is re-evaluated.</summary>
    public const float TopWallDelay = 0.2f;

    /// <summary>Seconds per row of movement.</summary>
    public float levelScrollTime = GameplayConstants.LevelScrollSpeed;

    private int prevLevelGround;
    private RoutineHandle _scrollRoutine;
    private Level? level;
    private ScreenLayoutInfo _layout;
    private List<List<Vector2>>? tilePositions;
    private Node? topLine;
    private readonly List<Node> _moving = new();

    /// <summary>Total vertical distance the board has moved since the level was built.</summary>
    public float VerticalIncrement { get; private set; }

    /// <summary>The top row is not let sink below this height.</summary>
    public float TopPivotHeight { get; set; }

    /// <summary>The lowest row is not let stay above this height.</summary>
    public float BottomPivotHeight { get; set; }

    /// <summary>Locks (true) or unlocks (false) the player's input; the level controller provides it.</summary>
    public Action<bool>? SetInputLocked { get; set; }

    /// <summary>Turns the top wall on or off after a scroll.</summary>
    public Action<bool>? SetTopWallActive { get; set; }

    /// <summary>Rows moved by the latest movement (positive up); 0 when the latest scroll did not move.</summary>
    public int LastMovedRows { get; private set; }

    /// <summary>Scrolls requested since the level was built.</summary>
    public int ScrollCount { get; private set; }

    /// <summary>Takes the level just built; the current ground is the reference for the first scroll.</summary>
    public void SetGameInfo(Level grid, ScreenLayoutInfo layout, List<List<Vector2>> positions, Node? line)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(positions);
        level = grid;
        _layout = layout;
        tilePositions = positions;
        topLine = line;
        prevLevelGround = grid.GetGround();
        VerticalIncrement = 0f;
        grid.VerticalIncrement = 0f;
        ScrollCount = 0;
        LastMovedRows = 0;
    }

    /// <summary>Scrolls after a turn; a scroll still running is stopped first.</summary>
    public void PerformScroll()
    {
        if (level is null) return;
        if (!_scrollRoutine.IsNone) StopRoutine(_scrollRoutine);
        ScrollCount++;
        _scrollRoutine = StartRoutine(ScrollRoutine());
    }

    /// <summary>A restart: the total goes back to 0 and every running movement finishes at once.</summary>
    public void ResetData()
    {
        if (!_scrollRoutine.IsNone) StopRoutine(_scrollRoutine);
        VerticalIncrement = 0f;
        foreach (var node in _moving) node.DoKill(complete: true);
        _moving.Clear();
        topLine?.DoKill(complete: true);
    }

    private float RowHeight => GameplayConstants.TileHeightMultiplier * _layout.TileHeight;

    private IEnumerator ScrollRoutine()
    {
        SetInputLocked?.Invoke(true);
        yield return Wait.Seconds(StartDelay);
        var g = level!.GetGround();
        var rows = g - prevLevelGround;
        prevLevelGround = g;
        LastMovedRows = 0;
        if (rows < 0) ScrollDown(-rows);
        else ScrollUp(rows);
        yield return Wait.Seconds(TopWallDelay);
        SetTopWallActive?.Invoke(BoardPlacement.IsTopWallActive(level.GetGround()));
    }

    private void ScrollUp(int n)
    {
        var y = LowestRowY() - n * RowHeight;
        if (y > BottomPivotHeight)
        {
            Unlock();
            return;
        }
        MoveRow(n);
    }

    private void ScrollDown(int n)
    {
        var t = TopRowY();
        if (t <= TopPivotHeight)
        {
            Unlock();
            return;
        }
        var b = LowestRowY();
        if (b < BottomPivotHeight)
        {
            Unlock();
            return;
        }
        for (var k = n; k >= 1; k--)
        {
            var d = k * RowHeight;
            if (b - d >= BottomPivotHeight && t - d >= TopPivotHeight - RowHeight)
            {
                MoveRow(-k);
                return;
            }
        }
        Unlock();
    }

    /// <summary>Moves everything on the board by <paramref name="k"/> rows (negative: down); the top line's arrival unlocks input.</summary>
    private void MoveRow(int k)
    {
        LastMovedRows = k;
        var delta = new Vector2(0f, k * RowHeight);
        var duration = levelScrollTime * Math.Abs(k);
        _moving.Clear();
        for (var r = 0; r < level!.Rows; r++)
            for (var c = 0; c < level.width; c++)
            {
                if (level.GetTile(r, c) is not { } bubble) continue;
                var node = bubble.Node;
                node.DoKill(complete: true);
                node.DoMove(node.Position + delta, duration).SetEase(Ease.Linear);
                _moving.Add(node);
            }
        foreach (var row in tilePositions!)
            for (var c = 0; c < row.Count; c++) row[c] += delta;
        VerticalIncrement += delta.Y;
        level.VerticalIncrement = VerticalIncrement;
        if (topLine is null)
        {
            Unlock();
            return;
        }
        topLine.DoKill(complete: true);
        topLine.DoMove(topLine.Position + delta, duration).SetEase(Ease.Linear).OnComplete(Unlock);
    }

    private void Unlock() => SetInputLocked?.Invoke(false);

    // Height of the first live bubble (lowest column) of the lowest occupied row; 0 on an empty board.
    private float LowestRowY()
    {
        var g = level!.GetGround();
        if (g < 0) return 0f;
        for (var c = 0; c < level.width; c++)
            if (level.GetTile(g, c) is { } b) return b.Node.Position.Y;
        return 0f;
    }

    // Height of the last live bubble (highest column) of row 0; 0 when row 0 is empty.
    private float TopRowY()
    {
        for (var c = level!.width - 1; c >= 0; c--)
            if (level.GetTile(0, c) is { } b) return b.Node.Position.Y;
        return 0f;
    }
}
