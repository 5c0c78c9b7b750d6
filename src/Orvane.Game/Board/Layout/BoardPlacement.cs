using System.Numerics;

namespace Orvane.BubbleShooter;

/// <summary>
/// Where the scene pieces around the board go for a <see cref="BoardLayout"/>: the bubble panel's starting
/// place below the screen, the top line, the four walls and whether the top wall is on.
/// </summary>
public static class BoardPlacement
{
    /// <summary>Walls stand this far outside the screen's left and right edges.</summary>
    public const float SideWallOutset = 0.2f;

    /// <summary>The top wall is on while the board reaches lower than this many rows below row 0.</summary>
    public const int TopWallGroundRows = 12;

    /// <summary>
    /// The bubble panel's y before the opening slide: far enough below the screen bottom that the board
    /// (at least 10 rows of it) starts out of sight, less 0.7 of a row so the slide starts just below the edge.
    /// </summary>
    public static float BubblePanelStartY(BoardLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var height = layout.Rows <= BoardLayout.ViewRows ? BoardLayout.ViewRows * layout.RowHeight : layout.TotalHeight;
        return layout.ScreenBottom - (height - 0.7f * layout.RowHeight);
    }

    /// <summary>
    /// The top line's y in the bubble panel: 0.6 of a tile above the first live bubble of row 0 (its position
    /// table entry), or above 0 when row 0 is empty or the table has no row 0.
    /// </summary>
    public static float TopLineY(Level level, IReadOnlyList<IReadOnlyList<Vector2>> tilePositions, float tileHeight)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(tilePositions);
        var baseY = 0f;
        if (tilePositions.Count > 0)
        {
            var row = tilePositions[0];
            for (var c = 0; c < Math.Min(level.Columns, row.Count); c++)
            {
                if (level.GetTile(0, c) is null) continue;
                baseY = row[c].Y;
                break;
            }
        }
        return baseY + 0.6f * tileHeight;
    }

    /// <summary>
    /// Horizontal scale that stretches a top-line sprite <paramref name="spriteWidth"/> wide across the full
    /// screen width (twice the pivot's x with the camera centred at x = 0); 1 for a sprite without width.
    /// </summary>
    public static float TopLineScaleX(BoardLayout layout, float spriteWidth)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return spriteWidth > 0f ? (layout.PivotPos.X - layout.ScreenLeft) / spriteWidth : 1f;
    }

    public static float LeftWallX(BoardLayout layout) => layout.ScreenLeft - SideWallOutset;

    public static float RightWallX(BoardLayout layout) => layout.PivotPos.X + SideWallOutset;

    /// <summary>One row and 0.15 above the top pivot: bubbles that reach it hit the wall instead of flying off the top.</summary>
    public static float TopWallY(BoardLayout layout) => layout.TopPivotHeight + layout.RowHeight + GameplayConstants.TopPosOffsetY;

    public static float BottomWallY(BoardLayout layout) => layout.ScreenBottom;

    /// <summary>Whether the top wall is on for a board whose lowest occupied row is <paramref name="ground"/> (−1 when empty).</summary>
    public static bool IsTopWallActive(int ground) => ground + 1 > TopWallGroundRows;
}
