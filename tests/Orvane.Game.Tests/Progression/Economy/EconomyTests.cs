/*
 * Runs the gold balance, booster stock, reward granting and stamina meter against one settings
 * file in a temporary folder and one event bus. The constructor subscribes two recorders: events
 * the bus holds until its next update land in _queued, and immediate ones land in _now. A test
 * seeds the settings first where it needs stored values, then builds the components over them,
 * acts, and compares balances, recorded events and log lines. xUnit creates a new instance for
 * each test case, so the folder, store, bus and lists start empty each time.
 */
using Orvane.Booster;
using Orvane.Currency;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Event;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Reward;
using Orvane.Sp;

namespace Orvane.Game.Tests.Progression.Economy;

/// <summary>Gold, the booster stock, reward granting and stamina over a real settings file.</summary>
public sealed class EconomyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-economy-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();
    private readonly SettingsStore _settings;
    private readonly EventBus _bus = new();
    private readonly List<GameEventArgs> _queued = new();
    private readonly List<CurrencyChangedNowEventArgs> _now = new();

    public EconomyTests()
    {
        Directory.CreateDirectory(_folder);
        _settings = new SettingsStore(Path.Combine(_folder, SettingsStore.DefaultFileName), _log);
        _bus.Subscribe(CurrencyChangedEventArgs.EventId, (_, e) => _queued.Add(e));
        _bus.Subscribe(BoosterAmountChangedEventArgs.EventId, (_, e) => _queued.Add(e));
        _bus.Subscribe(CurrencyChangedNowEventArgs.EventId, (_, e) =>
        {
            var x = (CurrencyChangedNowEventArgs)e;
            // The values are copied into a new object, so the list keeps what the event said at
            // delivery, whatever becomes of the bus's own object afterwards.
            _now.Add(new CurrencyChangedNowEventArgs { CurrencyType = x.CurrencyType, Result = x.Result, Offset = x.Offset, AreaId = x.AreaId });
        });
    }

    public void Dispose()
    {
        // The store is disposed before its folder is deleted, so it has finished with the file by
        // then.
        _settings.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Reads the stored number directly and not through CurrencyComponent, so the assertions see
    /// what was written, without the component's clamping.
    /// </summary>
    private int Gold => _settings.GetInt(CurrencyComponent.KeyOf(CurrencyType.Gold));

    [Fact]
    public void Gold_is_added_and_spent_and_a_short_balance_refuses_with_nothing_changed()
    {
        var currency = new CurrencyComponent(_settings, _bus);
        // Adding zero or a negative amount does nothing, and spending zero succeeds even on an
        // empty balance; none of the three raises an event.
        currency.Add(CurrencyType.Gold, 0);
        currency.Add(CurrencyType.Gold, -5);
        Assert.True(currency.Sub(CurrencyType.Gold, 0, 1));
        Assert.Empty(_now);

        // With isNoticed false the immediate event still arrives, carrying the new balance of 20,
        // but nothing is queued, which is why the bus is updated before _queued is checked.
        currency.Add(CurrencyType.Gold, 20, isNoticed: false);
        Assert.Equal(20, _now.Single().Result);
        _bus.Update();
        Assert.Empty(_queued);

        _now.Clear();
        Assert.True(currency.Sub(CurrencyType.Gold, 20, 1));
        Assert.Equal(0, currency.Get(CurrencyType.Gold, 1));
        // The immediate change arrives before Sub returns; the queued one at the bus's next update.
        Assert.Equal((0, 0), (_now.Single().Result, _now.Single().Offset));
        _bus.Update();
        var queued = Assert.IsType<CurrencyChangedEventArgs>(Assert.Single(_queued));
        Assert.Equal((0, 0), (queued.Result, queued.Offset));

        _now.Clear();
        _queued.Clear();
        // The balance is 0, so spending 1 is refused. The bus is still updated afterwards, because
        // an event queued by mistake would otherwise stay unseen.
        Assert.False(currency.Sub(CurrencyType.Gold, 1, 1));
        _bus.Update();
        Assert.Equal(0, Gold);
        Assert.Empty(_now);
        Assert.Empty(_queued);
    }

    [Theory]
    [InlineData(-40, 0)]
    [InlineData(2_000_000_000, CurrencyComponent.MaxBalance)]
    [InlineData(250, 250)]
    public void A_stored_balance_out_of_range_reads_clamped_with_a_warning(int stored, int read)
    {
        // The raw value goes in before the component reads it: -40 reads as 0, two billion reads
        // as MaxBalance, and 250 comes back as it is. A warning naming the key is expected exactly
        // when the stored and read values differ.
        _settings.SetInt(CurrencyComponent.KeyOf(CurrencyType.Gold), stored);
        var currency = new CurrencyComponent(_settings, _bus);
        Assert.Equal(read, currency.Get(CurrencyType.Gold, 1));
        Assert.Equal(stored != read, _log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("currency_1")));
        // Spending from a clamped balance never goes below zero or past the cap.
        currency.Add(CurrencyType.Gold, int.MaxValue);
        // 250 plus int.MaxValue does not fit in an int, so the addition must stop at the cap and
        // not wrap round to a negative balance.
        Assert.Equal(CurrencyComponent.MaxBalance, currency.Get(CurrencyType.Gold, 1));
    }

    [Fact]
    public void Stored_amounts_that_are_not_numbers_read_as_none_with_a_warning()
    {
        // Three kinds of bad value: text, a word that a floating-point parser would accept, and a
        // negative number. They are stored before the components exist, and each must read as 0,
        // so a spend of 1 is refused.
        _settings.SetString(CurrencyComponent.KeyOf(CurrencyType.Gold), "lots");
        _settings.SetString(BoosterComponent.KeyOf(BoosterType.Bomb), "NaN");
        _settings.SetInt(BoosterComponent.KeyOf(BoosterType.FireBubble), -3);
        var currency = new CurrencyComponent(_settings, _bus);
        var boosters = Boosters(currency);
        Assert.Equal(0, currency.Get(CurrencyType.Gold, 1));
        // The amount is 0 and not the starting stock of 3: a key that is present but unreadable
        // does not count as a new player's empty slot.
        Assert.Equal(0, boosters.GetAmount(BoosterType.Bomb));
        Assert.Equal(0, boosters.GetAmount(BoosterType.FireBubble));
        Assert.False(currency.Sub(CurrencyType.Gold, 1, 1));
        Assert.False(boosters.Sub(BoosterType.Bomb, 1));
        foreach (var key in new[] { "currency_1", "booster_amount_4", "booster_amount_6" })
            Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(key));
    }

    private BoosterComponent Boosters(CurrencyComponent currency)
    {
        var tables = new DataTableManager(new NoTables(), _bus);
        // The rows are parsed from text, so the table reader is not needed. The third column is
        // the number of boosters in a purchase and the fourth its price: a bomb purchase takes 300
        // gold and adds 3. A parse failure shows its own error as the assertion message.
        Assert.True(tables.CreateDataTable<DRBoosterConfig>()!.TryParseText("1\t4\t3\t300\n2\t5\t3\t150\n3\t6\t3\t300\n", null, out var error), error);
        var boosters = new BoosterComponent(_settings, _bus, currency, tables);
        boosters.Init();
        return boosters;
    }

    [Fact]
    public void A_purchase_takes_the_price_and_adds_the_stock_or_with_too_little_gold_changes_nothing()
    {
        var currency = new CurrencyComponent(_settings, _bus);
        var boosters = Boosters(currency);
        Assert.Equal(3, boosters.GetAmount(BoosterType.Bomb));
        // 450 covers one purchase at 300 and leaves 150, too little for a second at the same
        // price.
        currency.Add(CurrencyType.Gold, 450);

        Assert.True(boosters.Buy(BoosterType.Bomb));
        Assert.Equal((150, 6), (Gold, boosters.GetAmount(BoosterType.Bomb)));
        // Both changes are on disk after the one purchase.
        using (var reread = new SettingsStore(_settings.FilePath))
            Assert.Equal((150, 6), (reread.GetInt(CurrencyComponent.KeyOf(CurrencyType.Gold)), reread.GetInt(BoosterComponent.KeyOf(BoosterType.Bomb))));

        Assert.False(boosters.Buy(BoosterType.FireBubble));
        Assert.Equal((150, 3), (Gold, boosters.GetAmount(BoosterType.FireBubble)));
        // Refused as well, although 150 gold equals the cheapest price in the table, and the gold
        // stays untouched.
        Assert.False(boosters.Buy(BoosterType.AddStepX5));
        Assert.Equal(150, Gold);
    }

    [Fact]
    public void Rewards_grant_gold_unannounced_and_boosters_and_skip_unknown_kinds()
    {
        var currency = new CurrencyComponent(_settings, _bus);
        var boosters = Boosters(currency);
        var rewards = new RewardComponent(currency, boosters, _settings);
        // Kinds and amounts are paired by position. The two gold entries add up to 15, the unknown
        // kind is passed over together with its 7, and the boosters go from 3 to 5 and from 3 to
        // 4.
        rewards.AddReward(new RewardInfo([RewardType.Gold, RewardType.Gold, (RewardType)4, RewardType.Bomb, RewardType.FireBubble], [10, 5, 7, 2, 1]));
        _bus.Update();
        Assert.Equal(15, Gold);
        // Each gold entry raises its own immediate event, while no queued currency change follows
        // even after the bus update.
        Assert.Equal(2, _now.Count);
        Assert.Equal((5, 4), (boosters.GetAmount(BoosterType.Bomb), boosters.GetAmount(BoosterType.FireBubble)));
        Assert.DoesNotContain(_queued, e => e is CurrencyChangedEventArgs);

        // An amounts list that runs out stops the grant there; what came before stays granted.
        rewards.AddReward(new RewardInfo([RewardType.Gold, RewardType.Bomb], [1]));
        // Gold rises from 15 to 16, and the bomb entry, which has no amount to go with it, leaves
        // the stock at 5.
        Assert.Equal((16, 5), (Gold, boosters.GetAmount(BoosterType.Bomb)));
    }

    private SpComponent Stamina(ManualWallClock clock)
    {
        var tables = new DataTableManager(new NoTables(), _bus);
        // The braced values give a full meter of 5, a step every 180 seconds and an ad refill of
        // 5, which the numbers in the stamina tests rely on.
        Assert.True(tables.CreateDataTable<DRGlobalConfig>()!.TryParseText("1\t\"{5,180,5}\"\t100\t10:00-22:00\n", null, out var error), error);
        return new SpComponent(_settings, clock, _bus, tables);
    }

    [Fact]
    public void Stamina_regenerates_for_time_away_and_a_clock_set_back_gives_nothing()
    {
        var clock = new ManualWallClock(new DateTimeOffset(2024, 6, 1, 12, 0, 0, TimeSpan.Zero));
        // OfflineTime is in Unix milliseconds, while GrowTime counts seconds towards the next
        // step. The record has to be stored before Activate, which credits the time away.
        _settings.SetObject(SpComponent.SpDataKey, new SpSaveData { Sp = 2, GrowTime = 0, OfflineTime = clock.UtcNow.AddSeconds(-400).ToUnixTimeMilliseconds() });
        var sp = Stamina(clock);
        Assert.False(sp.IsActive);
        sp.Activate();
        // 400 s away: two steps and 40 s towards the next, plus the tick that starts the regeneration.
        Assert.Equal((4, 41L), (sp.Sp, sp.Data!.GrowTime));
        Assert.True(sp.IsTicking);

        // Ticks run on game time: one per second, a step every 180.
        sp.Advance(139.5f);
        Assert.Equal(4, sp.Sp);
        sp.Advance(2f);
        Assert.Equal(5, sp.Sp);
        // Reaching the maximum of 5 stops the regeneration, so the test spends 3 next to make room
        // for growth again.
        Assert.False(sp.IsTicking);

        Assert.True(sp.SubSp(3));
        sp.OnPause();
        // The clock goes back between pause and resume, so the time away is negative. It must
        // neither add stamina nor take any.
        clock.UtcNow = clock.UtcNow.AddDays(-3);
        sp.OnResume();
        Assert.Equal(2, sp.Sp);
        // Back to the real time: only the time since the clock was seen last counts.
        clock.UtcNow = clock.UtcNow.AddSeconds(200);
        // The 200 seconds, more than one step, passed before this pause and not between pause and
        // resume, so the meter stays at 2.
        sp.OnPause();
        sp.OnResume();
        Assert.Equal(2, sp.Sp);
    }

    [Fact]
    public void A_fresh_meter_is_full_and_an_ad_refill_goes_past_the_maximum()
    {
        var sp = Stamina(new ManualWallClock(new DateTimeOffset(2024, 6, 1, 12, 0, 0, TimeSpan.Zero)));
        var fulled = 0;
        sp.OnSpFulled.Add(() => fulled++);
        // Activate is not called here; the preload event is delivered at once, and with nothing
        // stored the meter is then full.
        _bus.FireNow(this, PreloadFinishedEventArgs.Create());
        Assert.Equal(5, sp.Sp);
        Assert.False(sp.IsTicking);
        sp.AddSpByAd();
        // 5 plus the refill of 5 makes 10, above the regular maximum. The callback was added
        // before the preload event, so the count of 1 covers both the start and the refill.
        Assert.Equal((10, 1), (sp.Sp, fulled));
        Assert.False(sp.SubSp(11));
        Assert.Equal(10, sp.Sp);
    }
}

internal sealed class NoTables : IDataTableAssetReader
{
    /// <summary>
    /// Refuses every request with empty bytes and a reason, so a table gets rows only from text
    /// parsed in the test.
    /// </summary>
    public bool TryRead(string assetName, out byte[] bytes, out string error)
    {
        bytes = [];
        error = "no tables in this test";
        return false;
    }
}
