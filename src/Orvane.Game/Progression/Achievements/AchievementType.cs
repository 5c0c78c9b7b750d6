namespace Orvane.Achievement;

/// <summary>
/// The sixteen achievements and what counts towards each. The values are carried in the achievement table,
/// so they must never be renumbered.
/// </summary>
public enum AchievementType
{
    None = 0,

    /// <summary>Bubbles matched in won levels.</summary>
    PopBubbles = 1,

    /// <summary>The most bubbles one shot drops in a won level.</summary>
    PowerfulBlow = 2,

    /// <summary>Bomb booster bubbles shot.</summary>
    BigBoom = 3,

    /// <summary>Fireball booster bubbles shot.</summary>
    BurnItAll = 4,

    /// <summary>Three-bubble changes used.</summary>
    ChangeYourMind = 5,

    /// <summary>+5 bubbles boosters applied.</summary>
    WellPrepared = 6,

    /// <summary>Horizontal-bomb boosters applied.</summary>
    AWiseChoice = 7,

    /// <summary>Levels won.</summary>
    BrilliantRecord = 8,

    /// <summary>Levels won with three stars.</summary>
    TheFlawlessVictor = 9,

    /// <summary>The score of one won level.</summary>
    BeyondtheLimit = 10,

    /// <summary>Levels won in a row; a failed level starts it again.</summary>
    LastHold = 11,

    /// <summary>Revives.</summary>
    DontGiveUp = 12,

    /// <summary>Gold spent.</summary>
    BigSpenders = 13,

    /// <summary>Levels won with no bubbles left.</summary>
    DangerClose = 14,

    /// <summary>Nothing counts it yet.</summary>
    Persevere = 15,

    /// <summary>Days in a row with a visit to the main screen; a skipped day starts it again.</summary>
    AttendanceBonus = 16,
}
