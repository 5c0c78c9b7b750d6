using System.Globalization;
using Orvane.Event;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;

namespace Orvane.Currency;

/// <summary>
/// The player's gold: seeded on the first start from the global table, added to by reward granting, spent on
/// revives, extra bubbles and boosters. Every change is written to the settings store at once and announced on
/// the bus: <see cref="CurrencyChangedEventArgs"/> queued (the displays), <see cref="CurrencyChangedNowEventArgs"/>
/// delivered before the changing call returns.
/// </summary>
/// <remarks>
/// A balance read back from the store is kept within 0..<see cref="MaxBalance"/>: a negative, absurdly large or
/// non-numeric entry (a hand-edited or damaged file) reads as the nearest sound value, with a warning, and an
/// add never carries the balance past the cap.
/// </remarks>
public sealed class CurrencyComponent
{
    public const string CurrencyKey = "currency_{0}";

    /// <summary>The most gold a balance holds; far beyond anything play earns.</summary>
    public const int MaxBalance = 100_000_000;

    private const string LogTag = "Currency";

    private readonly SettingsStore _settings;
    private readonly EventBus _bus;
    private readonly DataTableManager? _dataTables;

    public CurrencyComponent(SettingsStore settings, EventBus bus, DataTableManager? dataTables = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        _dataTables = dataTables;
    }

    /// <summary>The settings key of a currency's balance.</summary>
    public static string KeyOf(CurrencyType currencyType, int areaId = 1) =>
        string.Format(CultureInfo.InvariantCulture, CurrencyKey, (int)currencyType) + GetAreaCurrencyStr(areaId);

    /// <summary>Writes the starting balance of every currency the store has none of yet; existing balances stay.</summary>
    public void Init()
    {
        var start = _dataTables?.GetDataTable<DRGlobalConfig>()?.GetDataRow(1)?.InitedCurrency ?? [];
        foreach (var type in Enum.GetValues<CurrencyType>().OrderBy(t => (int)t))
        {
            var key = KeyOf(type);
            if (_settings.Has(key)) continue;
            var index = (int)type - 1;
            if (index >= start.Length)
            {
                OrvaneLogger.LogError(LogTag, $"the global table has no starting balance for {type}; it starts at 0");
                _settings.SetInt(key, 0);
                continue;
            }
            _settings.SetInt(key, Math.Clamp(start[index], 0, MaxBalance));
        }
    }

    /// <summary>The balance, 0 when none is stored.</summary>
    public int Get(CurrencyType currencyType, int areaId = 1) => _settings.GetInt(KeyOf(currencyType, areaId), 0, 0, MaxBalance);

    /// <summary>
    /// Adds <paramref name="value"/> (nothing for 0 or less). The queued change is raised only when
    /// <paramref name="isNoticed"/>; the immediate one always.
    /// </summary>
    public void Add(CurrencyType currencyType, int value, bool isNoticed = true, int areaId = 1, bool manualAdd = false, int batch = 0)
    {
        if (value <= 0) return;
        var result = (int)Math.Min((long)Get(currencyType, areaId) + value, MaxBalance);
        _settings.SetInt(KeyOf(currencyType, areaId), result);
        if (isNoticed) _bus.Fire(this, CurrencyChangedEventArgs.Create(currencyType, result, areaId, value, manualAdd, batch));
        _bus.FireNow(this, CurrencyChangedNowEventArgs.Create(currencyType, result, areaId, value));
    }

    /// <summary>
    /// Spends <paramref name="value"/> and answers true; answers false and changes nothing when the balance is
    /// short. Spending 0 or less answers true and changes nothing.
    /// </summary>
    public bool Sub(CurrencyType currencyType, int value, int areaId = 1)
    {
        if (value <= 0) return true;
        var balance = Get(currencyType, areaId);
        if (balance < value) return false;
        var result = balance - value;
        _settings.SetInt(KeyOf(currencyType, areaId), result);
        _bus.Fire(this, CurrencyChangedEventArgs.Create(currencyType, result, areaId, 0, false, 0));
        _bus.FireNow(this, CurrencyChangedNowEventArgs.Create(currencyType, result, areaId, 0));
        return true;
    }

    /// <summary>Re-announces the balance (queued) without changing it, so the displays catch up after a reward screen.</summary>
    public void SendNotice(CurrencyType currencyType, int areaId = 1) =>
        _bus.Fire(this, CurrencyChangedEventArgs.Create(currencyType, Get(currencyType, areaId), areaId, 0, false, 0));

    /// <summary>The key suffix of an area: every area shares one balance.</summary>
    public static string GetAreaCurrencyStr(int areaId) => "";
}
