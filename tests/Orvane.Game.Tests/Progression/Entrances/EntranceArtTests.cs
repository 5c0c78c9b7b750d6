/*
 * Starts the main screen at level 30 with one-pixel textures and checks by sprite name that the
 * tasks entrance, two red tags and the options gear carry their own pictures. Only names are
 * compared, so the textures' pixels do not matter.
 */
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Screens;
using Orvane.Screens.Main;
using Orvane.UI;

namespace Orvane.Game.Tests.Progression.Entrances;

/// <summary>The main screen's entrances wear the shipped pictures, not the plain squares drawn without content.</summary>
public class EntranceArtTests
{
    private static string Name(Sprite? sprite)
    {
        // Cuts a sprite name down to the part from "Sprites/" on, without extension:
        // "x/Sprites/Dynamic/a.png" becomes "Sprites/Dynamic/a". A missing sprite gives an empty
        // string, so the comparison fails with a readable difference.
        var name = sprite?.Name ?? "";
        var at = name.IndexOf("Sprites/", StringComparison.Ordinal);
        return at < 0 ? name : Path.ChangeExtension(name[at..], null).Replace('\\', '/');
    }

    [Fact]
    public void The_tasks_entrance_the_red_tags_and_the_options_gear_are_painted()
    {
        using var f = new MainScreenFixture(unlockedLevel: 30, textures: MainScreenFixture.OnePixelTextures);
        var view = f.EnterMain();
        var entrances = view.Entrances.MainEntrances;
        // The tasks entrance is the one whose type is Null; Single fails if there is none or more
        // than one.
        var tasks = entrances.Single(e => e.EntranceType == MainEntranceType.Null);
        Assert.True(tasks.IsShown);
        Assert.Equal("Sprites/Dynamic/Main/entrance_tasks", Name(tasks.Icon.Sprite));
        Assert.Equal("Sprites/Dynamic/Main/entrance_badge", Name(entrances.Single(e => e.EntranceType == MainEntranceType.SignIn).Badge!.Sprite));
        var achievementTag = entrances.Single(e => e.EntranceType == MainEntranceType.Achievement).ItemTran.Children
            .Single(c => c.Name == "AchievementRedTag").GetComponent<UIImage>()!;
        Assert.Equal("Sprites/Dynamic/Main/entrance_badge", Name(achievementTag.Sprite));
        Assert.Equal("Sprites/Dynamic/Main/entrance_options", Name(f.App.Entry.PauseMenu.MapOptionsButton!.Node.GetComponent<UIImage>()!.Sprite));
    }
}
