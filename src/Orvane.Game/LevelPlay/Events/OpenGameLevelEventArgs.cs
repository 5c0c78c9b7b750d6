using Orvane.Booster;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace OV;

/// <summary>
/// The player chose to play a level in the start popup: once at the tap and once more, with the same values,
/// when the popup has finished closing. Queued.
/// </summary>
public sealed class OpenGameLevelEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<OpenGameLevelEventArgs>();

    public override int Id => EventId;

    /// <summary>The pre-game boosters chosen in the start popup; may be empty.</summary>
    public List<BoosterType>? OuterBooster { get; set; }

    /// <summary>The booster granted for watching the start popup's ad (at most one), or null.</summary>
    public List<BoosterType>? InnerBooster { get; set; }

    /// <summary>The level number.</summary>
    public int Level { get; set; }

    public static OpenGameLevelEventArgs Create(int level, List<BoosterType>? outerBooster, List<BoosterType>? innerBooster)
    {
        var e = ReferencePool.Acquire<OpenGameLevelEventArgs>();
        e.Level = level;
        e.OuterBooster = outerBooster;
        e.InnerBooster = innerBooster;
        return e;
    }

    public override void Clear()
    {
        OuterBooster = null;
        InnerBooster = null;
        Level = 0;
    }
}
