using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Hosting;
using Orvane.Engine.Preferences;
using Orvane.Engine.Rendering;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Config;

namespace Orvane.Game.Tests.Assets;

/// <summary>The start loads only the loading page's pictures; the popups' and the map's kits wait for their screens.</summary>
public class StartPictureLoadTests
{
    // Pictures only the popups' kit or the map's kit ask for.
    private static readonly string[] KitPictures =
    [
        "Common/new_ui_di", "Common/board_hengfu", "Common/button9", "Common/button_grey", "Common/close", "Common/img_coin",
        "Main/level_chest", "Main/level_marker", "Main/map_path_dot", "Main/entrance_", "Main/achievement_tag",
    ];

    [Fact]
    public void The_loading_page_opens_without_the_popup_and_map_kits()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-startpictures-" + Guid.NewGuid().ToString("N"));
        try
        {
            var textures = new CountingTextures();
            var host = new HeadlessHost();
            using var settings = SettingsStore.InFolder(folder);
            using var preferences = EnginePreferences.InFolder(folder);
            using var entry = new GameEntry(new GameHost(host.Engine, new FolderAssetSource(RepoContent.Root), settings, preferences)
            {
                Textures = textures,
            }, new GameOptions());
            entry.Start();
            host.Step(3);

            Assert.NotNull(entry.Screens.LoadingPage);
            // The loading page's own sky is there; nothing only the kits ask for is.
            Assert.Contains(textures.Loaded, n => n.Contains("Board/background", StringComparison.Ordinal));
            Assert.DoesNotContain(textures.Loaded, n => KitPictures.Any(k => n.Contains(k, StringComparison.Ordinal)));
            Assert.False(entry.Screens.MainScreen!.Kit.IsLoaded);

            // The map's kit is read when the map first asks for a picture, and then has it.
            Assert.NotNull(entry.Screens.MainScreen.Kit.Marker);
            Assert.True(entry.Screens.MainScreen.Kit.IsLoaded);
            Assert.Contains(textures.Loaded, n => n.Contains("Main/level_marker", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
