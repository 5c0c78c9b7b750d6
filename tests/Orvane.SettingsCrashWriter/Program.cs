using System.Globalization;
using Orvane.Framework.Settings;

// Usage: Orvane.SettingsCrashWriter <settings file>
// Rewrites the store as fast as it can, each round with a new counter, a matching check text and a payload whose
// length changes, so a kill lands at every stage of a write. Prints "ready" once the first round is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Orvane.SettingsCrashWriter <settings file>");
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
