using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>A sign-in day was claimed and its reward popup has closed. Immediate.</summary>
public sealed class SignInSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<SignInSuccessEventArgs>();

    public override int Id => EventId;

    /// <summary>The claimed day.</summary>
    public int DayId { get; set; }

    public static SignInSuccessEventArgs Create(int dayId)
    {
        var e = ReferencePool.Acquire<SignInSuccessEventArgs>();
        e.DayId = dayId;
        return e;
    }

    public override void Clear() => DayId = 0;
}
