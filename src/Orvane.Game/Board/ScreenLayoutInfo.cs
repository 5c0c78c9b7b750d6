namespace Orvane.BubbleShooter;

/// <summary>The board's geometry in world units, fixed when a level is built.</summary>
public struct ScreenLayoutInfo
{
    public float TileWidth;
    public float TileHeight;
    public float TotalWidth;
    public float TotalHeight;

    /// <summary>World y of the board origin.</summary>
    public float OffsetY;

    public ScreenLayoutInfo(float tileWidth, float tileHeight, float totalWidth, float totalHeight, float offsetY)
    {
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        TotalWidth = totalWidth;
        TotalHeight = totalHeight;
        OffsetY = offsetY;
    }
}
