using System.Globalization;
using Orvane.Framework.Settings;

// Usage: Orvane.SettingsCrashWriter <settings file> [purchases]
// Rewrites the store as fast as it can, each round with a new counter, a matching check text and a payload whose
// length changes, so a kill lands at every stage of a write. Prints "ready" once the first round is on disk.
// With "purchases" it buys boosters with gold through the game's own stock and gold, forever: each purchase is
// gold spent and stock added, which must reach the file together.
if (args.Length == 2 && args[1] == "purchases") return Purchases.Run(args[0]);
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Orvane.SettingsCrashWriter <settings file> [purchases]");
    return 2;
}

using var store = new SettingsStore(args[0]);
var start = store.GetInt("counter");
for (var i = start + 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("check", i.ToString(CultureInfo.InvariantCulture));
    store.SetFloat("tenth", i * 0.1f);
    store.SetString("payload", new string((char)('a' + i % 26), 20_000 + i * 7919 % 60_000));
    if (!store.Save()) return 1;
    if (i == start + 1)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
