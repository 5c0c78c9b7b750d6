/*
 * Plays the guide pages through a complete headless game, from the popup's layout and timing down
 * to the saved flags that stop a page from coming back. The automatic page and the browsing pages
 * share one popup class, told apart by which of autoShowUI and defaultUI is active. A page is used
 * up by leaving or restarting its level, which sets a guide_finished_level_ key in the settings,
 * while browsing sets none. Each test builds its own game, so a flag set in one is not carried by
 * the game object into another.
 */
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Game.Tests.Config;
using Orvane.LevelPlay.Guide;
using Orvane.Procedure;
using Orvane.UI;
using OV;

namespace Orvane.Game.Tests.LevelPlay.Guide;

/// <summary>The guide pages through the whole headless game: the automatic page of a guide level's first entry, and browsing.</summary>
public class GuideFlowTests
{
    /// <summary>
    /// SkipGuides is left unset here, so a guide level can open its automatic page before play.
    /// </summary>
    private static HeadlessGame Game(int level) =>
        new(new FolderAssetSource(RepoContent.Root), new GameOptions { StartLevel = level, SkipStartMenu = true });

    /// <summary>
    /// Gives null when the page is not open, which lets callers use it both to wait for the page
    /// and to prove that it has closed.
    /// </summary>
    private static GameGuidePopup? Popup(HeadlessGame game) => game.OpenPopup<GameGuidePopup>(GuideComponent.PopupName);

    [Fact]
    public void Level_1_shows_its_page_on_the_first_entry_only_and_play_starts_when_it_is_closed()
    {
        using var game = Game(1);
        Assert.True(game.Host.RunUntil(() => Popup(game) is not null, 3000), game.Entry.DescribeState());
        var popup = Popup(game)!;
        Assert.Equal(nameof(ProcedureShowGuide), game.Procedure);
        // The scene already exists behind the page, so the shooter can be asked directly whether
        // it is blocked.
        Assert.False(game.Entry.Scene!.Shooter.IsInputEnabled, "no aiming under the page");
        Assert.Equal(1, popup.CurrentGuideId);
        Assert.Equal("guide_basics", popup.guideAnim.Playing);
        Assert.Contains("match 3", popup.guideName.Text.Replace("\n", " "), StringComparison.Ordinal);
        Assert.False(popup.defaultUI.ActiveSelf, "the automatic page has no browsing controls");

        // "Got it" comes a second after opening, fading in.
        game.Host.RunFor(0.8f);
        // The waits add up from the moment the popup was found: the button is still hidden at 0.8
        // s, active at 1.3 s and at full alpha by 1.9 s.
        Assert.False(popup.autoShowUI.ActiveSelf);
        game.Host.RunFor(0.5f);
        Assert.True(popup.autoShowUI.ActiveSelf);
        game.Host.RunFor(0.6f);
        Assert.Equal(1f, popup.autoShowCg.Alpha, 3);

        game.Tap(popup.GotIt);
        Assert.True(game.RunToLevel(300), game.Entry.DescribeState());
        Assert.Null(Popup(game));
        // The popup object is still held after closing, so its animation can be checked for a
        // leftover name or leftover pieces.
        Assert.Equal("", popup.guideAnim.Playing);
        Assert.Empty(popup.guideAnim.Pieces);

        // Leaving the attempt uses the page up; the level entered again starts play with no page.
        Assert.False(game.Settings.GetBool("guide_finished_level_1"));
        // These two events stand in for the player quitting: the first interrupts the attempt and
        // the second carries the flow back to the map. The flag is checked on both sides of them
        // to show that closing the page alone does not set it.
        game.Entry.Event.Fire(null, GameLevelInterruptedEventArgs.Create());
        game.Entry.Event.Fire(null, GameLevelResultEventArgs.Create());
        Assert.True(game.Host.RunUntil(() => game.Entry.Procedure.CurrentProcedure is ProcedureMain, 600), game.Entry.DescribeState());
        Assert.True(game.Settings.GetBool("guide_finished_level_1"));
        game.Host.RunFor(0.5f);
        game.Entry.Levels.Open(1); // as a press on level 1 of the map does
        var sawPage = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            // The result is latched on each check, so a page that opens and closes before play
            // begins still counts. The second half also catches a popup that the UI lists while
            // Popup still gives null.
            sawPage |= Popup(game) is not null || game.Entry.Procedure.CurrentProcedure is ProcedureShowGuide && game.Entry.UI.HasPopup(GuideComponent.PopupName);
            return game.Entry.Procedure.CurrentProcedure is ProcedureGame && game.Entry.Scene!.Shooter.IsInputEnabled;
        }, 3000), game.Entry.DescribeState());
        Assert.False(sawPage);
        Assert.Equal(1, game.Entry.Scene!.Controller.LevelInfo!.Number);
    }

    [Fact]
    public void A_level_without_a_page_starts_play_at_once_and_a_restart_uses_a_guide_level_up()
    {
        using var game = Game(2);
        Assert.True(game.RunToLevel(3000), game.Entry.DescribeState());
        Assert.Null(Popup(game));
        Assert.False(game.Entry.Guide.IsGuideLevel(2));

        // A restart of a guide level marks it, even though it was never completed; other levels are never marked.
        game.Entry.Game.SelectLevel(8);
        // No frame is run between this event and the check below, so the flag has to be written
        // while the event is handled.
        game.Entry.Event.FireNow(null, GameLevelRestartedEventArgs.Create(null));
        Assert.True(game.Settings.GetBool("guide_finished_level_8"));
        game.Entry.Guide.SetGuideFinished(2);
        Assert.False(game.Settings.Has("guide_finished_level_2"));
        // Level 8 is selected and has just been marked, so no automatic page is opened and the
        // call answers false.
        Assert.False(game.Entry.Guide.ShowAutoGuidePopup(null));
    }

    [Fact]
    public void Browsing_steps_round_every_page_and_each_page_plays_its_own_loop()
    {
        using var game = Game(2);
        Assert.True(game.RunToLevel(3000), game.Entry.DescribeState());
        // A counter rather than a flag, so a callback that ran twice would be noticed.
        var closed = 0;
        Assert.True(game.Entry.Guide.ShowAllGuides(() => closed++));
        game.Host.RunFor(0.6f);
        var popup = Popup(game)!;
        Assert.True(popup.defaultUI.ActiveSelf);
        Assert.Equal(1, popup.CurrentGuideId);
        var count = game.Entry.Guide.GetGuideStepCount();
        Assert.Equal(11, count);

        // Back from page 1 is the last page; forward from the last is page 1 again.
        game.Tap(popup.Previous);
        game.Host.RunFor(0.6f);
        Assert.Equal(count, popup.CurrentGuideId);
        Assert.Equal("guide_water", popup.guideAnim.Playing);
        var seen = new HashSet<string>();
        // The walk starts on page 11, so the first step wraps to page 1 and the eleventh lands on
        // page 11 again. Each page is visited once, which is why the set must end with as many
        // names as there are pages.
        for (var i = 0; i < count; i++)
        {
            game.Tap(popup.Next);
            game.Host.RunFor(0.6f);
            var info = game.Entry.Guide.GetGuideInfo(popup.CurrentGuideId)!;
            Assert.Equal(info.AnimName, popup.guideAnim.Playing);
            // The expected name goes through the popup's own Wrap with the same width of 30,
            // because the shown text contains line breaks.
            Assert.Equal(GameGuidePopup.Wrap(game.Entry.Localization.GetString($"UI/GuidePopup/Name{info.Id}"), 30), popup.guideName.Text);
            Assert.NotEmpty(popup.guideAnim.Pieces);
            seen.Add(popup.guideAnim.Playing);
        }
        Assert.Equal(count, popup.CurrentGuideId);
        Assert.Equal(count, seen.Count);
        Assert.All(seen, name => Assert.True(GuideScriptsNames.Contains(name), $"'{name}' has no demonstration"));

        // The loop plays again and again; closing stops it and runs the caller's next step once.
        var loops = popup.guideAnim.Loops;
        game.Host.RunFor(12f);
        Assert.True(popup.guideAnim.Loops >= loops + 2, $"{popup.guideAnim.Loops} loops");
        game.Tap(popup.CloseButton);
        game.Host.RunFor(0.6f);
        Assert.Null(Popup(game));
        Assert.Equal(1, closed);
        // A closed page must not leave its animation running in the engine's tweens.
        Assert.False(game.Engine.Tweens.IsTweening(popup.guideAnim));
        Assert.False(game.Settings.Has("guide_finished_level_1"), "browsing uses nothing up");
    }

    [Fact]
    public void The_in_level_settings_menu_opens_every_page_to_browse()
    {
        using var game = Game(2);
        Assert.True(game.RunToLevel(3000), game.Entry.DescribeState());
        // The menu is searched for below the game view's root, so the test does not depend on how
        // deep it sits.
        var menu = game.Entry.UI.GetUIForm("Game/GameView")!.Logic.Root.GetComponentInChildren<Orvane.Screens.Main.SettingBtn>()!;
        game.Tap(menu.Gear);
        game.Host.RunFor(0.5f);
        game.Tap(menu.GuidesButton);
        game.Host.RunFor(0.6f);

        var popup = Popup(game)!;
        Assert.True(popup.defaultUI.ActiveSelf, "the browsing layout, with previous, next and close");
        Assert.Equal(1, popup.CurrentGuideId);
        // Opening the pages also folds the settings menu away.
        Assert.False(menu.isOpenSetting);
    }

    /// <summary>
    /// Listed by hand, apart from the guide data, so that a renamed animation is noticed. A new
    /// page needs an entry here and a new expected count in the browsing test.
    /// </summary>
    private static readonly HashSet<string> GuideScriptsNames = ["guide_basics", "guide_stone", "guide_shell", "guide_cloud", "guide_lock",
        "guide_grey", "guide_ice", "guide_slime", "guide_countdown", "guide_blackhole", "guide_water"];
}
