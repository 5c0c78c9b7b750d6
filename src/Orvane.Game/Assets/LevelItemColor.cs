namespace Orvane.Asset;

/// <summary>The colour of a level button on the level map; the number is the picture's file number.</summary>
public enum LevelItemColor
{
    Blue = 0,
    Yellow = 1,
    Green = 2,
    Cyan = 3,
    Purple = 4,
    Red = 5,
    Grey = 6,
}
