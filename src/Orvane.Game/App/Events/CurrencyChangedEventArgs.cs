using Orvane.Currency;
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Event;

/// <summary>
/// A balance changed (an add the caller asked to announce, a subtraction) or is re-announced. Raised by the
/// currency store; queued.
/// </summary>
public sealed class CurrencyChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<CurrencyChangedEventArgs>();

    public override int Id => EventId;

    /// <summary>Which currency.</summary>
    public CurrencyType CurrencyType { get; set; }

    /// <summary>The screen area that caused the change.</summary>
    public int AreaId { get; set; }

    /// <summary>Amount added; 0 on a subtraction.</summary>
    public int Offset { get; set; }

    /// <summary>The balance after the change.</summary>
    public int Result { get; set; }

    /// <summary>Batch number the caller passed.</summary>
    public int Batch { get; set; }

    /// <summary>The caller's manual-add flag.</summary>
    public bool ManualAdd { get; set; }

    public static CurrencyChangedEventArgs Create(CurrencyType currencyType, int result, int areaId, int offset, bool manualAdd, int batch)
    {
        var e = ReferencePool.Acquire<CurrencyChangedEventArgs>();
        e.CurrencyType = currencyType;
        e.Result = result;
        e.AreaId = areaId;
        e.Offset = offset;
        e.ManualAdd = manualAdd;
        e.Batch = batch;
        return e;
    }

    public override void Clear()
    {
        CurrencyType = default;
        AreaId = 0;
        Offset = 0;
        Result = 0;
        Batch = 0;
        ManualAdd = false;
    }
}
