/*
 * Proves that the map and popup kits read their large pictures on demand and keep them afterwards.
 * Each test builds a kit over the repository's content with a CountingTextures loader, checks that
 * nothing was read at construction, asks for one picture, and then counts reads by a part of the
 * name.
 */
using Orvane.Engine.Content;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;
using Orvane.Game.Tests.Config;
using Orvane.LevelPlay.Popups;
using Orvane.Screens.Main;
using Orvane.UI;

namespace Orvane.Game.Tests.Assets;

/// <summary>The large pictures of the map and the popups are loaded when a screen first shows them, each once.</summary>
public class LargePictureLoadTests
{
    /// <summary>
    /// The counter is returned beside the loader because the loader feeds it; each test gets a new
    /// pair, so counts start at zero.
    /// </summary>
    private static (ResourceLoader, CountingTextures) Loader()
    {
        var textures = new CountingTextures();
        var host = new HeadlessHost();
        return (new ResourceLoader(host.Engine, new FolderAssetSource(RepoContent.Root), textures), textures);
    }

    [Fact]
    public void Map_chapters_load_when_a_page_asks_for_them()
    {
        var (resources, textures) = Loader();
        var kit = new MainMapKit(resources);
        Assert.Equal(0, textures.Count("map_chapter"));
        Assert.Equal(0, textures.Count("map_deco"));

        // The index is zero-based while file names count from one, so index 2 is map_chapter3.
        var third = kit.Backgrounds[2];
        Assert.NotNull(third);
        Assert.Contains("map_chapter3", third.Name, StringComparison.Ordinal);
        // The second request must return the same object, and the count of 1 below shows that it
        // caused no new read.
        Assert.Same(third, kit.Backgrounds[2]);
        Assert.Equal(1, textures.Count("map_chapter"));
        Assert.NotNull(kit.Decorations[5]);
        Assert.Equal(1, textures.Count("map_deco"));
        // Counting walks the whole list, which loads the remaining chapters, so this must come
        // after the single-load checks.
        Assert.Equal(MainMapKit.ChapterCount, kit.Backgrounds.Count(b => b is not null));
    }

    [Fact]
    public void A_difficulty_background_loads_when_its_popup_shows_it()
    {
        var (resources, textures) = Loader();
        var kit = new PopupKit(resources);
        Assert.Equal(0, textures.Count("hell_di"));

        var hell = kit.BackgroundOf(LevelDifficultyType.Hell);
        Assert.NotNull(hell);
        Assert.Contains("hell_di", hell.Name, StringComparison.Ordinal);
        Assert.Same(hell, kit.BackgroundOf(LevelDifficultyType.Hell));
        Assert.Equal(1, textures.Count("hell_di"));
        // Count matches substrings, and "exhard_di" contains "hard_di", so zero here rules out
        // both of those backgrounds.
        Assert.Equal(0, textures.Count("hard_di"));
        // The plain difficulty's background is the panel picture itself, already there.
        Assert.NotNull(kit.BackgroundOf(LevelDifficultyType.Default));
    }
}
