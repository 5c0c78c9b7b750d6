using System.Collections;
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.Tweening;

namespace Orvane.LevelPlay;

/// <summary>
/// Slides the board after each turn so its lowest bubbles stay in view, and unlocks input when the slide is
/// over, which ends the turn. The board moves by whole rows: up when it grew below the lower pivot, down when
/// its lowest rows went, as far as the top row allows.
/// </summary>
public sealed class SceneScroll : Behaviour
{
    public const float LevelScrollSpeed = 0.1f;

    private readonly LevelScene _scene;
    private RoutineHandle _routine;
    private int _prevLevelGround;

    internal SceneScroll(LevelScene scene) => _scene = scene;

    /// <summary>Total height the board has moved since the level was built.</summary>
    public float VerticalIncrement => _scene.Level.VerticalIncrement;

    /// <summary>Scrolls finished since the level was built.</summary>
    public int Completed { get; private set; }

    public bool IsScrolling { get; private set; }

    private float RowHeight => _scene.Layout.RowHeight;

    public void SetGameInfo() => _prevLevelGround = _scene.Level.GetGround();

    public void PerformScroll()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(ScrollRoutine());
    }

    private IEnumerator ScrollRoutine()
    {
        IsScrolling = true;
        _scene.Session.State.IsInputLocked = true;
        yield return Wait.Seconds(0.1f);
        var ground = _scene.Level.GetGround();
        var rows = ground - _prevLevelGround;
        _prevLevelGround = ground;
        if (rows < 0) ScrollDown(-rows);
        else ScrollUp(rows);
        yield return Wait.Seconds(0.2f);
        _scene.Colliders.SetTopWallActive(BoardPlacement.IsTopWallActive(_scene.Level.GetGround()));
    }

    private void ScrollUp(int n)
    {
        var y = LowestRowY() - n * RowHeight;
        if (y > _scene.Layout.BottomPivotHeight) Unlock();
        else MoveRow(n);
    }

    private void ScrollDown(int n)
    {
        var top = TopRowY();
        var bottom = LowestRowY();
        if (top <= _scene.Layout.TopPivotHeight || bottom < _scene.Layout.BottomPivotHeight)
        {
            Unlock();
            return;
        }
        for (var k = n; k >= 1; k--)
        {
            var d = k * RowHeight;
            if (bottom - d < _scene.Layout.BottomPivotHeight || top - d < _scene.Layout.TopPivotHeight - RowHeight) continue;
            MoveRow(-k);
            return;
        }
        Unlock();
    }

    /// <summary>Moves every bubble, the position table and the top line by <paramref name="k"/> rows (up when positive).</summary>
    private void MoveRow(int k)
    {
        var offset = new Vector2(0f, k * RowHeight);
        var time = LevelScrollSpeed * Math.Abs(k);
        var level = _scene.Level;
        for (var r = 0; r < level.Rows; r++)
        for (var c = 0; c < level.Columns; c++)
            if (level.GetTile(r, c) is { IsAlive: true } b) b.Node.DoMove(b.Node.Position + offset, time).SetEase(Ease.Linear);
        var table = _scene.TilePositions;
        for (var r = 0; r < table.Count; r++)
        for (var c = 0; c < table[r].Count; c++) table[r][c] += offset;
        level.VerticalIncrement += offset.Y;
        var line = _scene.Colliders.TopLine.Node;
        line.DoMove(line.Position + offset, time).SetEase(Ease.Linear).OnComplete(Unlock);
    }

    private void Unlock()
    {
        _scene.Session.State.IsInputLocked = false;
        IsScrolling = false;
        Completed++;
    }

    private float TopRowY()
    {
        var level = _scene.Level;
        for (var c = level.Columns - 1; c >= 0; c--)
            if (level.GetTile(0, c) is { } b) return b.Node.Position.Y;
        return 0f;
    }

    private float LowestRowY()
    {
        var level = _scene.Level;
        var ground = level.GetGround();
        if (ground < 0) return 0f;
        for (var c = 0; c < level.Columns; c++)
            if (level.GetTile(ground, c) is { } b) return b.Node.Position.Y;
        return 0f;
    }
}
