namespace Orvane.Reward;

/// <summary>
/// The kinds of prize a reward list can hold. Tables carry them as these numbers, so they must never be
/// renumbered.
/// </summary>
public enum RewardType
{
    /// <summary>Gold, <c>CurrencyType.Gold</c>.</summary>
    Gold = 1,

    /// <summary>Bomb boosters, <c>BoosterType.Bomb</c>.</summary>
    Bomb = 2,

    /// <summary>Fireball boosters, <c>BoosterType.FireBubble</c>.</summary>
    FireBubble = 3,
}
