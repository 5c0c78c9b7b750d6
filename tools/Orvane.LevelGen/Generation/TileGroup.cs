namespace Orvane.LevelGen.Generation;

/// <summary>One cell of a generated board as the level file stores it: the ball code and the cover fields.</summary>
public struct TileGroup
{
    public ushort Code;
    public ushort Shell;
    public ushort Slime;
    public ushort Water;
    public ushort Lock;
    public ushort Countdown;
    public ushort Ice;

    public readonly bool IsEmpty => Code == 0;

    /// <summary>Codes that become colour bubbles: fixed colours (grey included), random groups and random colour.</summary>
    public readonly bool IsColorTile => Code is >= 1 and <= 7 or >= BallCodes.GroupA and <= BallCodes.GroupE or BallCodes.RandomColor;

    /// <summary>Colour tiles that a shot can match: everything but grey.</summary>
    public readonly bool IsMatchable => IsColorTile && Code != BallCodes.Grey;

    public readonly bool HasCover => Shell != 0 || Slime != 0 || Water != 0 || Lock != 0 || Countdown != 0 || Ice != 0;
}

/// <summary>The ball codes of the level file that the generator writes.</summary>
public static class BallCodes
{
    public const ushort Grey = 7;
    public const ushort Stone = 9;
    public const ushort BlackHole = 12;
    public const ushort Cloud = 13;
    public const ushort GroupA = 17;
    public const ushort GroupE = 21;
    public const ushort RandomColor = 31;
}
