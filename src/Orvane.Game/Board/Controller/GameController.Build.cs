/*
 * Turns the selected level's description into a board ready to play. InitializeLevel makes the
 * empty grid, CreateLevel computes the layout, fills the grid and starts the opening slide, and
 * only then do the rules engine, launcher and scroller receive the results. The steps share level,
 * levelInfo, Layout and tilePositions, and later ones dereference what earlier ones set, so their
 * order matters. Both Init and RestartGame come through here, after ClearPlayedLevel has put away
 * any earlier level.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

// Building a level: its description, the layout, the bubbles under the panel, walls and top line, and the
// hand-over of the new board to the rules engine, launcher, aim and scroller.
public sealed partial class GameController
{
    private float tileWidth = DefaultTileSize, tileHeight = DefaultTileSize;
    private Level? level;
    private LevelInfo? levelInfo;
    private List<List<Vector2>>? tilePositions;
    private Node? topLine;

    private void InitializeLevel()
    {
        // Zero means no level was selected, so the controller's own LevelNum is used.
        var number = Game.LastSelectedLevel;
        if (number == 0) number = LevelNum;
        var info = Game.GetLevelInfo(number);
        if (info is null || !info.IsValid)
        {
            Engine.Log.Write(LogLevel.Warning, $"GameController: level {number} has no playable description; nothing is built.");
            return;
        }
        levelInfo = info;
        level = new Level(info.Rows, info.Columns);
        GameState.Board = level;
        Factory.PreLevelInitialize(info);
        CreateLevel();
        AdjustWall();
        UpdateWall();
        Factory.PostLevelInitialize(info, level);
        Shooter.Initialize(tileHeight);
        PlayerBubbles.Initialize(info, level);
        GameState.NumBubblesLeft = info.NumBubbles;
        GameLogic.SetGameInfo(level, info, Layout!.Info, tilePositions);
        GameScroll.TopPivotHeight = Layout.TopPivotHeight;
        GameScroll.BottomPivotHeight = Layout.BottomPivotHeight;
        GameScroll.SetGameInfo(level, Layout.Info, tilePositions!, topLine);
    }

    private void CreateLevel()
    {
        var camera = Engine.Camera;
        Layout = BoardLayout.Compute(tileWidth, tileHeight, level!.Rows, level.Columns, camera.ScreenWidth, camera.ScreenHeight, camera.Position,
            HudSpace?.Invoke(camera.ScreenWidth, camera.ScreenHeight) ?? 0f);
        // The size must be set before CameraChanged is raised, because the launcher anchors are
        // placed from the camera's bottom edge.
        camera.OrthographicSize = Layout.OrthographicSize;
        CameraChanged?.Invoke(camera);
        tilePositions = Layout.BuildTilePositions();
        SetBubblePanel();
        for (var r = 0; r < level.Rows; r++)
        {
            var row = levelInfo!.Tiles[r].Tiles;
            // A description row may be shorter than the grid; the cells past its end stay empty,
            // as do those with no tile or no bubble from the factory.
            for (var c = 0; c < level.Columns && c < row.Count; c++)
            {
                if (row[c] is not { } tile || Factory.CreateBubble(tile) is not { } bubble) continue;
                PlaceOnPanel(bubble, r, c);
            }
        }
        DrawTopLine();
        StartOpeningSlide();
    }

    // The board starts below the screen; the opening slide brings the panel back to rest at the world origin.
    private void SetBubblePanel()
    {
        // A slide still running from an earlier build would go on moving the panel away from the
        // start position set next.
        BubblePanel.DoKill();
        BubblePanel.Position = new Vector2(0f, BoardPlacement.BubblePanelStartY(Layout!));
    }

    private void PlaceOnPanel(Bubble bubble, int row, int column)
    {
        bubble.Node.SetParent(BubblePanel);
        // Table points serve as local positions: the panel comes to rest at the origin, where
        // local and world coordinates agree.
        bubble.Node.LocalPosition = tilePositions![row][column];
        bubble.Node.LocalScale = Vector2.One;
        level!.Tiles[row][column] = bubble;
        bubble.UpdatePos(row, column);
    }

    private void DrawTopLine()
    {
        // The node is made once and reused by later builds, so the top line collider is attached a
        // single time.
        if (topLine is null)
        {
            topLine = BubblePanel.CreateChild("TopLine");
            Colliders.TopLine.Node.SetParent(topLine);
            Colliders.TopLine.Node.LocalPosition = Vector2.Zero;
        }
        else if (topLine.Parent != BubblePanel) topLine.SetParent(BubblePanel);
        topLine.DoKill();
        var y = BoardPlacement.TopLineY(level!, tilePositions!, tileHeight);
        topLine.LocalPosition = new Vector2(0f, y);
        Colliders.PlaceTopLine(Engine.Camera, topLine.Position.Y);
    }

    private void StartOpeningSlide()
    {
        IsOpeningSlidePlaying = true;
        // Taller boards slide longer: with the default times, 25 rows take 0.8 + 0.036 * 25 = 1.7
        // seconds.
        var duration = bubblePanelMoveTime + bubblePanelMoveTimeMultiplier * level!.Rows;
        BubblePanel.DoMove(Vector2.Zero, duration).SetEase(_curve).OnComplete(() =>
        {
            IsOpeningSlidePlaying = false;
            if (!_isRestarting) return;
            Shooter.SetInputEnabled(true);
            _isRestarting = false;
        });
    }

    private void AdjustWall() => Colliders.PlaceWalls(Engine.Camera, BoardPlacement.TopWallY(Layout!));

    /// <summary>
    /// Reads the ground row from the grid, so it has to run after CreateLevel has filled it.
    /// </summary>
    private void UpdateWall() => Colliders.SetTopWallActive(BoardPlacement.IsTopWallActive(level!.GetGround()));
}
