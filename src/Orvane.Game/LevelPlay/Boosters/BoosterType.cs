namespace Orvane.Booster;

/// <summary>
/// The booster kinds the player holds in stock. The values are saved in amount keys and carried in
/// table rows, so they must never be renumbered.
/// </summary>
public enum BoosterType
{
    None = 0,

    /// <summary>+3 bubbles; only ever granted as a reward.</summary>
    AddStepX3 = 1,

    /// <summary>+5 bubbles; chosen before a level.</summary>
    AddStepX5 = 2,

    /// <summary>Horizontal bomb; chosen before a level.</summary>
    HorizontalBomb = 3,

    /// <summary>Loads a circle-bomb bubble into the launcher during play.</summary>
    Bomb = 4,

    /// <summary>Turns on the three-choice launcher for the rest of the level.</summary>
    ThreeBubbleChange = 5,

    /// <summary>Loads a fire (direction-bomb) bubble into the launcher during play.</summary>
    FireBubble = 6,
}
