/*
 * Runs the game headless into level 30 and flips the pattern toggle in the in-level settings menu,
 * on and then off. After each flip the sprite names of the colour bubbles are gathered by Faces
 * and judged by IsPatterned, so the check is on the pictures in use and not just on the menu's
 * flag. The menu must be open for the toggle to be tapped, hence the gear taps and animation waits
 * around it.
 */
using Orvane.App;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Play;
using Orvane.LevelPlay.Screen;
using Orvane.Screens.Main;
using Orvane.UI;

namespace Orvane.Game.Tests.Screens;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this game never runs beside
/// another from the same collection.
/// </summary>
[Collection(nameof(App.ApplicationChainTests))]
public class InLevelSettingsMenuTests
{
    [Fact]
    public void The_pattern_toggle_turns_the_faces_on_the_board_and_the_launcher_at_once_and_back()
    {
        // A new folder for each run, so no earlier saved setting can break the expectation that
        // patterns start switched off.
        var folder = Path.Combine(Path.GetTempPath(), "orvane-settings-menu-" + Guid.NewGuid().ToString("N"));
        using var game = new HeadlessGame(new FolderAssetSource(Config.RepoContent.Root),
            new GameOptions { StartLevel = 30, SkipStartMenu = true, SkipGuides = true }, dataFolder: folder, textures: MainScreenFixture.OnePixelTextures);
        try
        {
            Assert.True(game.RunToLevel(900), game.Entry.DescribeState());
            var view = Assert.IsType<GameView>(game.Entry.UI.GetUIForm("Game/GameView")!.Logic);
            var menu = view.Root.Children.Select(c => c.GetComponent<SettingBtn>()).Single(m => m is not null)!;
            Assert.False(menu.IsPatternOn);
            Assert.All(Faces(game), f => Assert.False(IsPatterned(f), f));

            Tap(game, menu.Gear);
            game.Host.RunFor(SettingBtn.AnimTime + 0.1f);
            Tap(game, menu.PatternToggle);
            Assert.True(menu.IsPatternOn);
            Tap(game, menu.Gear);
            game.Host.RunFor(SettingBtn.AnimTime + 0.1f);
            Assert.False(menu.isOpenSetting);
            var patterned = Faces(game);
            // Assert.All passes on an empty list, so the count proves that there were faces to
            // check.
            Assert.True(patterned.Count > 20, $"{patterned.Count} faces");
            Assert.All(patterned, f => Assert.True(IsPatterned(f), f));

            // The menu was folded away above, so it is opened again to reach the toggle.
            Tap(game, menu.Gear);
            game.Host.RunFor(SettingBtn.AnimTime + 0.1f);
            Assert.True(menu.isOpenSetting);
            Tap(game, menu.PatternToggle);
            Assert.False(menu.IsPatternOn);
            Assert.All(Faces(game), f => Assert.False(IsPatterned(f), f));
        }
        finally
        {
            // The game is disposed before its data folder is deleted. The using declaration
            // disposes it again on leaving the method, so Dispose has to bear a second call.
            game.Dispose();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    // The face picture of every colour bubble on the board and on the launcher.
    private static List<string> Faces(HeadlessGame game)
    {
        // Reads the live scene on each call, so a list taken before a toggle does not show its
        // effect. Cells without a colour bubble, and bubbles of type None or Grey, are left out.
        var scene = game.Entry.Scene!;
        var level = scene.Controller.Level!;
        var faces = new List<string>();
        for (var r = 0; r < level.Rows; r++)
            for (var c = 0; c < level.width; c++)
                if (level.GetTile(r, c) is ColorBubble { Type: not (ColorBubbleType.None or ColorBubbleType.Grey) } bubble)
                    faces.Add(bubble.spriteRenderer?.Sprite?.Name ?? "");
        if (scene.Launcher.CurrentBubble is ColorBubble { Type: not (ColorBubbleType.None or ColorBubbleType.Grey) } current)
            faces.Add(current.spriteRenderer?.Sprite?.Name ?? "");
        return faces;
    }

    /// <summary>
    /// The extension goes first, so "a_s.png" counts as patterned and "a.png" does not; the match
    /// is case-sensitive.
    /// </summary>
    private static bool IsPatterned(string spriteName) => Path.GetFileNameWithoutExtension(spriteName).EndsWith("_s", StringComparison.Ordinal);

    private static void Tap(HeadlessGame game, CustomButton button) =>
        // A button clicks at most once in its guard time: let it pass, so the next tap is a click of its own.
        new LevelDriver(game).Tap(button).WaitFrames(1).Wait(() => !button.IsClickPending, button.Node.Name + " kept its click pending", 120);
}
