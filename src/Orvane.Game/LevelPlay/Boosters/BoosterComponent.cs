using System.Globalization;
using Orvane.Asset;
using Orvane.Currency;
using Orvane.Event;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;

namespace Orvane.Booster;

/// <summary>
/// The player's booster stock: one saved amount per booster of the booster table (3 of each on a first run),
/// bought with gold at the table's prices, spent from the booster bar and the level start, granted by rewards.
/// Every change is announced with a queued <see cref="BoosterAmountChangedEventArgs"/>.
/// </summary>
/// <remarks>
/// <para>A purchase takes the gold and adds the stock, then saves the store once, so the file on disk holds either
/// both changes or neither; a purchase the balance cannot pay changes nothing.</para>
/// <para>Amounts read back from the store are kept within 0..<see cref="MaxAmount"/>, with a warning.</para>
/// </remarks>
public sealed class BoosterComponent
{
    public const string BOOSTER_AMOUNT_KEY = "booster_amount_{0}";
    public const int INIT_BOOSTER_COUNT = 3;

    /// <summary>The most of one booster the stock holds.</summary>
    public const int MaxAmount = 100_000;

    /// <summary>Seconds the booster offered for an ad stays the same.</summary>
    public const float FreeBoosterHoldSeconds = 10f;

    /// <summary>The warning a purchase the balance cannot pay logs.</summary>
    public const string NotEnoughGoldLog = "金币不足";

    private const string LogTag = "Booster";

    private static readonly BoosterType[] FreeBoosters = [BoosterType.Bomb, BoosterType.FireBubble];

    private readonly SettingsStore _settings;
    private readonly EventBus _bus;
    private readonly CurrencyComponent _currency;
    private readonly DataTableManager? _dataTables;
    private readonly Dictionary<BoosterType, BoosterInfo> _boosters = new();
    private readonly Func<double> _realTime;
    private BoosterType _freeBooster = BoosterType.Bomb;
    private bool _holdFree;
    private double _holdUntil;

    /// <param name="realTime">Real seconds since start, for the ad booster rotation's hold.</param>
    public BoosterComponent(SettingsStore settings, EventBus bus, CurrencyComponent currency, DataTableManager? dataTables = null, Func<double>? realTime = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        _currency = currency ?? throw new ArgumentNullException(nameof(currency));
        _dataTables = dataTables;
        _realTime = realTime ?? (() => 0d);
    }

    public static string KeyOf(BoosterType type) =>
        string.Format(CultureInfo.InvariantCulture, BOOSTER_AMOUNT_KEY, (int)type);

    /// <summary>The boosters of the table, in table order.</summary>
    public IReadOnlyCollection<BoosterInfo> All => _boosters.Values;

    /// <summary>Seeds the stock of every booster the store has none of, and builds the live records.</summary>
    public void Init()
    {
        var table = _dataTables?.GetDataTable<DRBoosterConfig>();
        if (table is null)
        {
            OrvaneLogger.LogWarning(LogTag, "the booster table is not loaded; no booster can be bought or used");
            return;
        }
        foreach (var row in table.GetAllDataRows().OrderBy(r => r.Id))
        {
            var type = (BoosterType)row.Type;
            if (!Enum.IsDefined(type) || type == BoosterType.None || _boosters.ContainsKey(type))
            {
                OrvaneLogger.LogWarning(LogTag, $"booster table row {row.Id} names booster {row.Type}, unknown or repeated; skipped");
                continue;
            }
            var key = KeyOf(type);
            if (!_settings.Has(key)) _settings.SetInt(key, INIT_BOOSTER_COUNT);
            _boosters[type] = new BoosterInfo
            {
                BoosterType = type,
                Price = Math.Max(0, row.Price),
                AmountPerPayed = Math.Max(0, row.AmountPerPayed),
                Amount = ReadAmount(type),
            };
        }
    }

    private int ReadAmount(BoosterType type) => _settings.GetInt(KeyOf(type), 0, 0, MaxAmount);

    /// <summary>The live record of a booster; null for one the table does not hold.</summary>
    public BoosterInfo? Get(BoosterType type) => _boosters.GetValueOrDefault(type);

    /// <summary>How many the player owns.</summary>
    public int GetAmount(BoosterType type) => _boosters.ContainsKey(type) ? ReadAmount(type) : 0;

    public void Add(BoosterType type, int value)
    {
        if (value == 0) return;
        Set(type, (int)Math.Min((long)ReadAmount(type) + value, MaxAmount));
    }

    /// <summary>Takes <paramref name="value"/> from the stock; false and no change when there are fewer.</summary>
    public bool Sub(BoosterType type, int value)
    {
        if (value < 0) return false;
        var amount = ReadAmount(type);
        if (amount < value) return false;
        Set(type, amount - value);
        return true;
    }

    public void Set(BoosterType type, int value)
    {
        value = Math.Clamp(value, 0, MaxAmount);
        _settings.SetInt(KeyOf(type), value);
        if (_boosters.TryGetValue(type, out var info)) info.Amount = value;
        _bus.Fire(this, BoosterAmountChangedEventArgs.Create(type, value));
    }

    /// <summary>Takes <paramref name="value"/> of each booster listed, whatever each answer.</summary>
    public void Use(IEnumerable<BoosterType> types, int value)
    {
        foreach (var type in types) Sub(type, value);
    }

    /// <summary>Whether the gold balance pays one purchase of <paramref name="type"/>.</summary>
    public bool CanBuy(BoosterType type) => Get(type) is { } info && _currency.Get(CurrencyType.Gold, 1) >= info.Price;

    /// <summary>
    /// Buys one purchase of <paramref name="type"/>: its price in gold for its amount per purchase, saved in one
    /// write. False, with the warning <see cref="NotEnoughGoldLog"/> and nothing changed, when the balance is short.
    /// </summary>
    public bool Buy(BoosterType type)
    {
        if (Get(type) is not { } info)
        {
            OrvaneLogger.LogWarning(LogTag, $"booster {type} is not sold");
            return false;
        }
        if (!_currency.Sub(CurrencyType.Gold, info.Price, 1))
        {
            OrvaneLogger.LogWarning(LogTag, NotEnoughGoldLog);
            return false;
        }
        Add(type, info.AmountPerPayed);
        _settings.Save();
        return true;
    }

    /// <summary>The booster offered for an ad: the next of the rotation, held for <see cref="FreeBoosterHoldSeconds"/>.</summary>
    public BoosterType GetStartUseFreeBooster()
    {
        if (_holdFree && _realTime() >= _holdUntil) StartCountdownTime();
        if (!_holdFree)
        {
            _freeBooster = GetNextFreeBooster();
            _holdFree = true;
            _holdUntil = _realTime() + FreeBoosterHoldSeconds;
        }
        return _freeBooster;
    }

    public BoosterType GetNextFreeBooster()
    {
        var i = Array.IndexOf(FreeBoosters, _freeBooster);
        return FreeBoosters[(i + 1) % FreeBoosters.Length];
    }

    public void StartCountdownTime() => _holdFree = false;

    /// <summary>The sprite path of a booster's picture.</summary>
    public static string GetBoosterImgPath(BoosterType type) => AssetUtil.GetDynamicSpriteAsset(GetBoosterImgName(type), true);

    public static string GetBoosterImgName(BoosterType type) => type switch
    {
        BoosterType.AddStepX3 => "Booster/bubbles_jiawuqiu-1",
        BoosterType.AddStepX5 => "Booster/bubbles_jiawuqiu",
        BoosterType.HorizontalBomb => "Booster/bubbles_lighting",
        BoosterType.FireBubble => "Booster/bubbles_fireball",
        _ => "Booster/bubbles_bomb",
    };

    /// <summary>The icon sprite path of a booster (the bar and the item cards).</summary>
    public static string GetBoosterIconPath(BoosterType type) => AssetUtil.GetDynamicSpriteAsset(type switch
    {
        BoosterType.AddStepX3 => "Booster/bubbles_jiawuqiu-1",
        BoosterType.AddStepX5 => "Booster/bubbles_jiawuqiu",
        BoosterType.HorizontalBomb => "Booster/bubbles_lighting",
        BoosterType.ThreeBubbleChange => "Booster/img_zhuan",
        BoosterType.FireBubble => "Booster/bubbles_fireball",
        _ => "Booster/bubbles_bomb",
    }, true);
}
