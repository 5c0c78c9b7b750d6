namespace Orvane.BubbleShooter;

// The values of ColorBubbleType, BlockerBubbleType, BoosterBubbleType and RandomBubbleType share one code
// space: they are the ball codes of the level file, gaps included, so they must never be renumbered.

public enum ColorBubbleType
{
    None = 0,
    Blue = 1,
    Purple = 2,
    LightBlue = 3,
    Yellow = 4,
    Green = 5,
    Red = 6,
    Grey = 7,
}

public enum BlockerBubbleType
{
    Stone = 9,
    BlackHole = 12,
    IronBubble = 13,
    VoidBubble = 14,
    StickyBubble = 15,
}

public enum BoosterBubbleType
{
    Cloud = 13,
    Lava = 14,
    SingleColor = 15,
    Rainbow = 16,
    Smilebomb3 = 26,
    Smilebomb5 = 27,
    Smilebomb7 = 28,
    Smilebomb9 = 29,
    Smilebomb11 = 30,
    Bomb = 32,
    Fireball = 33,
    Lighting = 34,
    Nuclear = 35,
    Multiple = 36,
    GuanQianLighitng = 37,
}

public enum RandomBubbleType
{
    Random1 = 0,
    Random2 = 1,
    Random3 = 2,
    Random4 = 3,
    Random5 = 4,
    Random6 = 5,
    Random7 = 6,
    Random8 = 7,
    Random9 = 8,
    Random10 = 9,
    GroupA = 17,
    GroupB = 18,
    GroupC = 19,
    GroupD = 20,
    GroupE = 21,
    Rand = 31,
}

public enum CoverType
{
    Ball = 0,
    Color = 1,
    Slime = 2,
    Block = 3,
    Water = 4,
    Fire = 5,
    Fly = 6,
    Lock = 7,
    Countdown = 8,
    Ice = 9,
    Laser = 10,
    Flip = 11,
    Null1 = 12,
}

public enum PurchasableBoosterBubbleType
{
    SuperAim = 0,
    RainbowBubble = 1,
    HorizontalBomb = 2,
    CircleBomb = 3,
    DirectionBomb = 4,
}

public enum BubbleDestroyType
{
    Match = 0,
    Falling = 1,
}

/// <summary>The turn phase kept by the rules engine.</summary>
public enum ShootProcedure
{
    None = 0,
    Shooting = 1,
    Matching = 2,
    Shot = 3,
}
