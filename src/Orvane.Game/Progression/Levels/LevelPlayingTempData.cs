namespace Orvane.Game;

/// <summary>
/// The counters of the level attempt in progress, read by the result popups and analytics. One record lives
/// for the whole run and is zeroed at the start of every attempt.
/// </summary>
public sealed class LevelPlayingTempData
{
    /// <summary>+5 bubbles boosters taken before the attempt.</summary>
    public int UseAddStepBoosterCount;

    /// <summary>Horizontal-bomb boosters taken before the attempt.</summary>
    public int UseHorizontalBombBoosterCount;

    /// <summary>Bomb boosters used from stock.</summary>
    public int UseBombBoosterCount;

    /// <summary>Bomb boosters used from a full energy orb.</summary>
    public int UseFreeBombBoosterCount;

    public int UseThreeBubbleChangeBoosterCount;

    /// <summary>Fire boosters used from stock.</summary>
    public int UseFireBubbleBoosterCount;

    /// <summary>Fire boosters used from a full energy orb.</summary>
    public int UseFreeFireBubbleBoosterCount;

    /// <summary>Extra-bubble purchases.</summary>
    public int AddBallCount;

    public int ReviveCount;

    /// <summary>The current score, mirrored by the level state.</summary>
    public int Score;

    /// <summary>Revives paid with an ad.</summary>
    public int AdsReviveCount;

    /// <summary>Shots fired.</summary>
    public int ShootBallCount;

    public bool HasFirstShoot;
    public bool HasFirstMatchBubble;
    public bool HasFirstFallingBubble;
    public bool HasFirstGainStar;

    /// <summary>Every counter 0, every flag false.</summary>
    public void Reset()
    {
        UseAddStepBoosterCount = 0;
        UseHorizontalBombBoosterCount = 0;
        UseBombBoosterCount = 0;
        UseFreeBombBoosterCount = 0;
        UseThreeBubbleChangeBoosterCount = 0;
        UseFireBubbleBoosterCount = 0;
        UseFreeFireBubbleBoosterCount = 0;
        AddBallCount = 0;
        ReviveCount = 0;
        Score = 0;
        AdsReviveCount = 0;
        ShootBallCount = 0;
        HasFirstShoot = false;
        HasFirstMatchBubble = false;
        HasFirstFallingBubble = false;
        HasFirstGainStar = false;
    }
}
