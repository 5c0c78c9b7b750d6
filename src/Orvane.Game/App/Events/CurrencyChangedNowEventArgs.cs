using Orvane.Currency;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>A balance changed by any add or subtraction. Raised by the currency store; queued.</summary>
public sealed class CurrencyChangedNowEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<CurrencyChangedNowEventArgs>();

    public override int Id => EventId;

    /// <summary>Which currency.</summary>
    public CurrencyType CurrencyType { get; set; }

    /// <summary>The screen area that caused the change.</summary>
    public int AreaId { get; set; }

    /// <summary>Amount added; 0 on a subtraction.</summary>
    public int Offset { get; set; }

    /// <summary>The balance after the change.</summary>
    public int Result { get; set; }

    public static CurrencyChangedNowEventArgs Create(CurrencyType currencyType, int result, int areaId, int offset)
    {
        var e = ReferencePool.Acquire<CurrencyChangedNowEventArgs>();
        e.CurrencyType = currencyType;
        e.Result = result;
        e.AreaId = areaId;
        e.Offset = offset;
        return e;
    }

    public override void Clear()
    {
        CurrencyType = default;
        AreaId = 0;
        Offset = 0;
        Result = 0;
    }
}
