/*
 * Starts the real game entry on a headless host, once with developer mode and once without, and
 * records what it passes to the log switch. The same run checks that analytics events are enabled
 * only outside developer mode.
 */
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Preferences;
using Orvane.Framework.Settings;

namespace Orvane.Game.Tests.Dev;

/// <summary>The launch switches the game's log output on in developer mode only, through the host.</summary>
public class DeveloperLogSwitchTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_launch_asks_the_host_for_the_game_log_only_in_developer_mode(bool developer)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-logswitch-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(new GameEngine(7));
            using var settings = SettingsStore.InFolder(folder);
            using var preferences = EnginePreferences.InFolder(folder);
            var asked = new List<bool>();
            using var entry = new GameEntry(new GameHost(host.Engine, new FolderAssetSource(Config.RepoContent.Root), settings, preferences)
            {
                SwitchGameLog = asked.Add,
            }, new GameOptions { DeveloperMode = developer });
            entry.Start();
            host.RunFor(0.2f);

            // Comparing the whole list also proves the switch is called exactly once, with false
            // as well as with true.
            Assert.Equal([developer], asked);
            Assert.Equal(!developer, entry.Analysis.EventEnabled);
        }
        finally
        {
            // The stores are declared inside the try block, so they are disposed before this runs
            // and the folder is no longer in use.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
