using System.Numerics;

namespace Orvane.BubbleShooter;

/// <summary>
/// Where the board sits on screen for one level: cell size, board size, camera size, the screen's corners in
/// world units, the two pivot heights the scroller holds the board between, and the board origin. Built once
/// when a level is built, before any bubble is placed; the values do not change while the level is played
/// (scrolling moves the bubbles and the position table, not the layout).
/// </summary>
public sealed class BoardLayout
{
    /// <summary>Rows a level may have before its board starts raised so its last row sits where a 10-row level's does.</summary>
    public const int ViewRows = 10;

    /// <summary>The board's width plus this share fills the screen width.</summary>
    public const float WidthMargin = 1.01f;

    private const float RowPitch = GameplayConstants.TileHeightMultiplier;

    private BoardLayout() { }

    public float TileWidth { get; private init; }
    public float TileHeight { get; private init; }
    public int Rows { get; private init; }
    public int Columns { get; private init; }

    /// <summary><c>TileWidth</c> × (columns + 0.48) × 0.94: the widest row, odd-row shift included.</summary>
    public float TotalWidth { get; private init; }

    /// <summary><c>TileHeight</c> × rows × 0.82.</summary>
    public float TotalHeight { get; private init; }

    /// <summary>Half the visible world height that makes the board's width plus 1% fill the screen width.</summary>
    public float OrthographicSize { get; private init; }

    /// <summary>World point of the screen's top-right corner.</summary>
    public Vector2 PivotPos { get; private init; }

    /// <summary>World x of the screen's left edge.</summary>
    public float ScreenLeft { get; private init; }

    /// <summary>World y of the screen's bottom edge.</summary>
    public float ScreenBottom { get; private init; }

    /// <summary>The top row is not let sink below this height.</summary>
    public float TopPivotHeight { get; private init; }

    /// <summary>The lowest row is not let stay above this height.</summary>
    public float BottomPivotHeight { get; private init; }

    /// <summary>World y of the board area's top: the screen's top less the space the HUD takes there.</summary>
    public float AreaTop { get; private init; }

    /// <summary>World point of cell (0, 0) before any scroll, with the bubble panel at rest at the world origin.</summary>
    public Vector2 Origin { get; private init; }

    /// <summary>The geometry handed to the rules engine and the scroller.</summary>
    public ScreenLayoutInfo Info => new(TileWidth, TileHeight, TotalWidth, TotalHeight, Origin.Y);

    /// <summary>Vertical distance of one board row.</summary>
    public float RowHeight => RowPitch * TileHeight;

    /// <summary>
    /// Lays out a board of <paramref name="rows"/> × <paramref name="columns"/> cells of the given size on a
    /// viewport of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels, with the camera
    /// centred on <paramref name="cameraPosition"/>. Viewport sizes below one pixel count as one, and a negative
    /// row count as none, so a bad window size or level row never gives a NaN layout. The board's area starts
    /// <paramref name="topReserve"/> pixels below the screen's top (the HUD's space there): the top row of a board
    /// that fits is laid out below that edge, and the scroller never lets it sink past it.
    /// </summary>
    public static BoardLayout Compute(float tileWidth, float tileHeight, int rows, int columns,
        int screenWidth, int screenHeight, Vector2 cameraPosition, float topReserve = 0f)
    {
        rows = Math.Max(0, rows);
        columns = Math.Max(0, columns);
        var totalWidth = tileWidth * (columns + 0.48f) * GameplayConstants.TileWidthMultiplier;
        var totalHeight = tileHeight * rows * RowPitch;
        var size = CameraSize(totalWidth, screenWidth, screenHeight);
        var halfWidth = size * Math.Max(1, screenWidth) / Math.Max(1, screenHeight);
        var pivot = new Vector2(cameraPosition.X + halfWidth, cameraPosition.Y + size);
        var raised = Math.Max(0, rows - ViewRows);
        var worldPerPixel = 2f * size / Math.Max(1, screenHeight);
        var areaTop = pivot.Y - (float.IsFinite(topReserve) ? Math.Clamp(topReserve, 0f, Math.Max(1, screenHeight)) : 0f) * worldPerPixel;
        // The top row of a board at rest leaves the HUD's space alone: it sits TopPivotRows below the screen's top
        // unless the HUD reaches lower, and then just below the HUD.
        var restTop = pivot.Y - GameplayConstants.TopPivotRows * RowPitch * tileHeight + GameplayConstants.TopPosOffsetY;
        var lowered = Math.Max(0f, restTop - areaTop);
        return new BoardLayout
        {
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            Rows = rows,
            Columns = columns,
            TotalWidth = totalWidth,
            TotalHeight = totalHeight,
            OrthographicSize = size,
            PivotPos = pivot,
            ScreenLeft = cameraPosition.X - halfWidth,
            ScreenBottom = cameraPosition.Y - size,
            AreaTop = areaTop,
            TopPivotHeight = restTop - lowered,
            BottomPivotHeight = pivot.Y - GameplayConstants.TileViewPortRows * RowPitch * tileHeight - 0.33f,
            Origin = new Vector2(
                -0.5f * totalWidth + 0.47f * tileWidth,
                pivot.Y - (GameplayConstants.TopPivotRows - raised) * RowPitch * tileHeight - 0.5f * tileHeight + GameplayConstants.TopPosOffsetY - lowered),
        };
    }

    /// <summary>The camera's orthographic size for a board <paramref name="totalWidth"/> wide on this viewport.</summary>
    public static float CameraSize(float totalWidth, int screenWidth, int screenHeight) =>
        totalWidth * WidthMargin * ((float)Math.Max(1, screenHeight) / Math.Max(1, screenWidth)) * 0.5f;

    /// <summary>World point of a cell before any scroll: its offset from the origin plus the origin.</summary>
    public Vector2 TilePosition(int row, int column) => LevelUtils.GetTilePosition(row, column, TileWidth, TileHeight) + Origin;

    /// <summary>The position table: one entry per cell of <see cref="Rows"/> × <see cref="Columns"/>, row 0 first.</summary>
    public List<List<Vector2>> BuildTilePositions()
    {
        var table = new List<List<Vector2>>(Rows);
        for (var r = 0; r < Rows; r++)
        {
            var row = new List<Vector2>(Columns);
            for (var c = 0; c < Columns; c++) row.Add(TilePosition(r, c));
            table.Add(row);
        }
        return table;
    }
}
