/*
 * Checks that gold and booster stock are saved as one change by killing a separate writer process
 * at varying moments. Each round starts the writer on the same settings file, waits for its ready
 * line, lets it run up to 39 ms, kills it and then opens the file in this process. The file is
 * kept between rounds, so the counts add up and each round must show more stock than the last.
 */
using System.Diagnostics;
using Orvane.Booster;
using Orvane.Currency;
using Orvane.Framework.Settings;

namespace Orvane.Game.Tests.Progression.Economy;

/// <summary>
/// Kills a process that buys boosters with gold as fast as it can and checks that the file left behind always
/// holds whole purchases: the gold granted, less the gold spent, is the gold kept, for the stock bought.
/// </summary>
public class PurchaseCrashTests
{
    private const int Kills = 15;
    /// <summary>
    /// These must agree with the amounts the writer process uses, since the balance check below is
    /// worked out from them.
    /// </summary>
    private const int Price = 300, PerPurchase = 3, Grant = 300;

    [Fact]
    public async Task A_purchase_killed_at_any_moment_leaves_gold_and_stock_changed_together_or_not_at_all()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-purchase-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, SettingsStore.DefaultFileName);
            // The fixed seed repeats the same delays in each run, though where a kill lands in the
            // writer's work still depends on the machine.
            var random = new Random(20240616);
            var lastStock = 0;
            for (var kill = 0; kill < Kills; kill++)
            {
                using (var writer = StartWriter(path))
                {
                    // Waiting for this line keeps process start-up out of the random delay, and
                    // the time limit turns a writer that hangs into a failure.
                    Assert.Equal("ready", await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
                    await Task.Delay(random.Next(0, 40));
                    writer.Kill(entireProcessTree: true);
                    // Kill only requests the end, so the exit is awaited before the file is
                    // opened.
                    writer.WaitForExit();
                }
                using var store = new SettingsStore(path);
                var gold = store.GetInt(CurrencyComponent.KeyOf(CurrencyType.Gold));
                var stock = store.GetInt(BoosterComponent.KeyOf(BoosterType.Bomb));
                var grants = store.GetInt("crash_grants");
                // With a starting stock of 3, a stock of 9 means (9 - 3) / 3 = 2 purchases. The
                // remainder checked next must be 0, or part of a pack was saved.
                var bought = (stock - BoosterComponent.INIT_BOOSTER_COUNT) / PerPurchase;
                Assert.Equal(0, (stock - BoosterComponent.INIT_BOOSTER_COUNT) % PerPurchase);
                Assert.True(stock > lastStock, $"kill {kill}: no purchase reached the file");
                // Five grants and four purchases must leave 5 * 300 - 4 * 300 = 300 gold. A
                // purchase saved by half would break this sum.
                Assert.Equal(grants * Grant - bought * Price, gold);
                lastStock = stock;
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static Process StartWriter(string settingsPath)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Orvane.SettingsCrashWriter.dll");
        Assert.True(File.Exists(dll), "the writer is built beside the tests");
        // Output can be redirected only without the shell, and the ready line is read from that
        // output.
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(settingsPath);
        info.ArgumentList.Add("purchases");
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the writer");
    }

    private static string DotnetHost()
    {
        // The dotnet command line sets this variable to its own host. Failing that, the current
        // process is used if it is dotnet itself, and last the name is left to the search path.
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var own = Environment.ProcessPath;
        if (own is not null && Path.GetFileNameWithoutExtension(own) == "dotnet") return own;
        return "dotnet";
    }
}
