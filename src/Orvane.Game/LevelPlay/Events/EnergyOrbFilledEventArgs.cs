using Orvane.Booster;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>Energy for an in-game booster's orb, from a resolved shot or a booster granted as a reward. Queued.</summary>
public sealed class EnergyOrbFilledEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<EnergyOrbFilledEventArgs>();

    public override int Id => EventId;

    /// <summary>
    /// Whose orb: <see cref="Orvane.Booster.BoosterType.Bomb"/> or
    /// <see cref="Orvane.Booster.BoosterType.FireBubble"/>.
    /// </summary>
    public BoosterType BoosterType { get; set; }

    /// <summary>The energy comes from bubbles made to fall; the bomb orb accepts only such energy.</summary>
    public bool IsFall { get; set; }

    /// <summary>Energy to add; the fire orb takes a sixth of it, so 6 fills it at once, and 0 empties it.</summary>
    public float Energy { get; set; }

    /// <summary>Show the booster tips popup when the orb becomes full.</summary>
    public bool NeedTips { get; set; }

    public static EnergyOrbFilledEventArgs Create(BoosterType boosterType, float energy, bool isFall, bool needTips)
    {
        var e = ReferencePool.Acquire<EnergyOrbFilledEventArgs>();
        e.BoosterType = boosterType;
        e.Energy = energy;
        e.IsFall = isFall;
        e.NeedTips = needTips;
        return e;
    }

    public override void Clear()
    {
        BoosterType = BoosterType.None;
        IsFall = false;
        Energy = 0f;
        NeedTips = false;
    }
}
