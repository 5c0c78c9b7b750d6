using Orvane.Booster;

namespace Orvane;

public static partial class Constant
{
    /// <summary>
    /// The animation of the tip shown when an in-level booster is picked; the same words name the tip's sound
    /// (<see cref="Sound.BombReady"/>, <see cref="Sound.FireballReady"/>).
    /// </summary>
    public static readonly IReadOnlyDictionary<BoosterType, string> BoosterTipsDic = new Dictionary<BoosterType, string>
    {
        [BoosterType.Bomb] = "bomb_ready",
        [BoosterType.FireBubble] = "fireball_ready",
    };
}
