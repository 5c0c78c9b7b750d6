using Orvane.Booster;
using Orvane.Currency;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;

/// <summary>Buys bombs at 300 gold for 3 in a loop, topping the gold up by a granted 300 when it runs short.</summary>
internal static class Purchases
{
    public const int Price = 300;
    public const int PerPurchase = 3;
    public const string GrantsKey = "crash_grants";

    public static int Run(string path)
    {
        // A long delay keeps the store's own timed save out of the way: only the purchases write.
        using var store = new SettingsStore(path, null, flushDelaySeconds: 3600f);
        var bus = new EventBus();
        var tables = new DataTableManager(new NoReader(), bus);
        tables.CreateDataTable<Orvane.DRBoosterConfig>()!.TryParseText($"1\t4\t{PerPurchase}\t{Price}\n", null, out _);
        var currency = new CurrencyComponent(store, bus);
        var boosters = new BoosterComponent(store, bus, currency, tables);
        boosters.Init();
        var rewards = new Orvane.Reward.RewardComponent(currency, boosters, store);
        var first = true;
        while (true)
        {
            if (currency.Get(CurrencyType.Gold, 1) < Price)
            {
                // The grant count goes into the same write as the granted gold.
                store.SetInt(GrantsKey, store.GetInt(GrantsKey) + 1);
                rewards.AddReward(new Orvane.Reward.RewardInfo([Orvane.Reward.RewardType.Gold], [Price]));
            }
            if (!boosters.Buy(BoosterType.Bomb)) return 1;
            bus.Clear();
            if (first)
            {
                first = false;
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }

    private sealed class NoReader : IDataTableAssetReader
    {
        public bool TryRead(string assetName, out byte[] bytes, out string error)
        {
            bytes = [];
            error = "no tables";
            return false;
        }
    }
}
