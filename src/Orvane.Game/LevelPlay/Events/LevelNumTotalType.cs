namespace OV;

/// <summary>
/// A countable level action; achievements of the same name add up how often it happens.
/// </summary>
public enum LevelNumTotalType
{
    /// <summary>Never raised.</summary>
    None = 0,

    /// <summary>A bomb booster bubble is shot.</summary>
    BigBoom = 1,

    /// <summary>A fire (direction-bomb) booster bubble is shot.</summary>
    BurnItAll = 2,

    /// <summary>The three-bubble-change booster is used.</summary>
    ChangeYourMind = 3,

    /// <summary>The +5 bubbles booster is applied.</summary>
    WellPrepared = 4,

    /// <summary>The horizontal-bomb booster is applied.</summary>
    AWiseChoice = 5,
}
