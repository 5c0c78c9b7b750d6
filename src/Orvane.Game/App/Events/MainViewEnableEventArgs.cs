using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>The main view is back in front (a reward popup or the daily-task unlock closed). Immediate.</summary>
public sealed class MainViewEnableEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<MainViewEnableEventArgs>();

    public override int Id => EventId;

    /// <summary>Carries nothing; senders pass null.</summary>
    public object? UserData { get; set; }

    public static MainViewEnableEventArgs Create(object? userData = null)
    {
        var e = ReferencePool.Acquire<MainViewEnableEventArgs>();
        e.UserData = userData;
        return e;
    }

    public override void Clear() => UserData = null;
}
