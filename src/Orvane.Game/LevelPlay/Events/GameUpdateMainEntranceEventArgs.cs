using Orvane.Framework.Events;
using Orvane.Framework.Pooling;
using Orvane.Screens.Main;
using Orvane.UI;

namespace OV;

/// <summary>
/// An entrance of the main screen's column needs refreshing (after the achievement popup closes, or from the
/// win-streak entrance). Queued.
/// </summary>
public sealed class GameUpdateMainEntranceEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<GameUpdateMainEntranceEventArgs>();

    public override int Id => EventId;

    /// <summary>How much to refresh.</summary>
    public MainEntranceUpdateType UpdateType;

    /// <summary>Which entrance.</summary>
    public MainEntranceType EntranceType;

    public static GameUpdateMainEntranceEventArgs Create(MainEntranceUpdateType updateType, MainEntranceType entranceType)
    {
        var e = ReferencePool.Acquire<GameUpdateMainEntranceEventArgs>();
        e.UpdateType = updateType;
        e.EntranceType = entranceType;
        return e;
    }

    public override void Clear()
    {
        UpdateType = MainEntranceUpdateType.Null;
        EntranceType = MainEntranceType.Null;
    }
}
