/*
 * Drives the developer panel in a headless game by key presses, typed text and taps, then checks
 * the saved settings and the controls themselves. Game starts a level and OpenPanel brings up the
 * expanded panel; each test builds its own game, so nothing carries over. Input goes in through
 * the engine and takes effect when a frame is stepped, which is why the helpers step after sending
 * it. Fields must be tapped for focus before they receive typing.
 */
using Orvane.App;
using Orvane.Dev;
using Orvane.Engine.Content;
using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Config;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Dev;

/// <summary>The developer panel through the pointer and the keyboard, in developer mode and without it.</summary>
public class DeveloperPanelTests
{
    /// <summary>
    /// Skips the start menu and the guides so that level 1 is reached without input. The run is
    /// bounded, and a game that gets stuck reports its state in the failure.
    /// </summary>
    private static HeadlessGame Game(bool developer)
    {
        var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
            new GameOptions { StartLevel = 1, SkipStartMenu = true, SkipGuides = true, DeveloperMode = developer });
        Assert.True(game.RunToLevel(3000), game.Entry.DescribeState());
        return game;
    }

    /// <summary>
    /// One key and one frame, so that the next line of a test already sees its effect.
    /// </summary>
    private static void Press(HeadlessGame game, EditKey key, bool shift = false)
    {
        KeyboardInput.Of(game.Engine).PressKey(key, shift);
        game.Host.Step();
    }

    private static void Type(HeadlessGame game, string text)
    {
        KeyboardInput.Of(game.Engine).Type(text);
        game.Host.Step();
    }

    /// <summary>Taps the middle of a control's rect through the pointer, as a player would.</summary>
    private static void TapNode(HeadlessGame game, Orvane.Engine.Core.Node node) => new LevelDriver(game).Tap(node).WaitFrames(1);

    /// <summary>
    /// F12 has to come first, because the view does not exist until the panel has been opened. The
    /// buttons inside can be used only after Expand has made the content active.
    /// </summary>
    private static GMView OpenPanel(HeadlessGame game)
    {
        Press(game, EditKey.F12);
        var view = game.Entry.GM.GMView!;
        game.Tap(view.Buttons["Expand"]);
        game.Host.Step();
        Assert.True(view.Content.ActiveSelf);
        return view;
    }

    [Fact]
    public void In_developer_mode_the_panel_gives_gold_and_fills_every_booster_in_the_saved_state()
    {
        using var game = Game(developer: true);
        // Read before the panel is used, so the check measures the gold added and does not depend
        // on the starting amount.
        var gold = game.Entry.Currency.Get(Orvane.Currency.CurrencyType.Gold);
        var view = OpenPanel(game);

        game.Tap(view.Buttons["AddGold"]);
        TapNode(game, view.ifBoosterCount.Node);
        Type(game, "7");
        // Enter commits the typed number before the button that uses it is tapped.
        Press(game, EditKey.Enter);
        game.Tap(view.Buttons["SetBoosterCount"]);
        game.Host.Step();

        Assert.Equal(gold + 1_000_000, game.Entry.Currency.Get(Orvane.Currency.CurrencyType.Gold));
        foreach (var type in new[] { Booster.BoosterType.Bomb, Booster.BoosterType.FireBubble, Booster.BoosterType.ThreeBubbleChange,
                     Booster.BoosterType.HorizontalBomb, Booster.BoosterType.AddStepX5 })
            Assert.Equal(7, game.Entry.Booster.GetAmount(type));
    }

    [Fact]
    public void In_developer_mode_the_panel_jumps_to_level_100_and_wins_it_and_the_save_shows_both()
    {
        using var game = Game(developer: true);
        Assert.False(game.Entry.Analysis.EventEnabled, "developer mode sends no analytics");
        var view = OpenPanel(game);
        Assert.Equal("1", view.ifLevel.Text);

        TapNode(game, view.ifLevel.Node);
        // Selecting the text first makes the typing replace the "1" already there instead of
        // adding to it.
        Press(game, EditKey.SelectAll);
        Type(game, "100");
        Press(game, EditKey.Enter);
        Assert.Equal("100", view.ifLevel.Text);
        game.Tap(view.Buttons["ChangeLevel"]);
        // The jump loads another level, so the game is run until that level is ready before
        // anything is read.
        Assert.True(game.RunToLevel(3000), game.Entry.DescribeState());
        Assert.Equal(100, game.Entry.Scene!.Controller.LevelInfo!.Number);
        // The stored value already equals the level jumped to, and winning level 100 moves it to
        // 101 below.
        Assert.Equal(100, game.Settings.GetInt("game_max_passed_level"));
        // Levels 1 and 99 are the two ends of the range that was jumped over, and both must have
        // been given a score.
        Assert.Equal(5000, game.Settings.GetInt("game_level_score_1"));
        Assert.Equal(5000, game.Settings.GetInt("game_level_score_99"));
        Assert.True(game.Settings.Has("game_level_actual_id_100"));

        game.Tap(view.Buttons["PassLevel"]);
        // Gives the win time to be processed and saved before the settings are read.
        game.Host.RunFor(0.5f);
        Assert.Equal(101, game.Settings.GetInt("game_max_passed_level"));
        Assert.Equal(101, game.Entry.Game.UnlockMaxLevelId);

        // The same key that opened the panel hides it.
        Press(game, EditKey.F12);
        Assert.False(game.Entry.GM.IsShowView);
    }

    [Fact]
    public void Without_developer_mode_nothing_of_the_panel_can_be_reached()
    {
        using var game = Game(developer: false);
        Assert.True(game.Entry.Analysis.EventEnabled);
        Press(game, EditKey.F12);
        game.Host.RunFor(0.5f);
        Assert.False(game.Entry.GM.IsShowView);
        // Calls the opening method directly as well, so the refusal is shown to lie in the
        // component and not just in the key handling.
        Assert.False(game.Entry.GM.OpenGM(isAuto: true));
        Assert.Null(game.Entry.GM.GMView);
        Assert.DoesNotContain(game.Entry.UI.Root.Children, n => n.Name == "GMView");
    }

    [Fact]
    public void A_number_field_takes_typing_caret_moves_selection_and_paste_and_refuses_what_it_does_not_accept()
    {
        using var game = Game(developer: true);
        var field = OpenPanel(game).ifLevel;
        TapNode(game, field.Node);
        Assert.True(field.IsFocused);
        // After the tap the caret stands behind the single character "1", so typing adds at the
        // end.
        Assert.Equal(1, field.CaretPosition);

        Type(game, "2x3");                  // the letter is refused, the digits go in
        Assert.Equal("123", field.Text);
        // Two steps left move the caret from 3 to 1, so the 9 lands between 1 and 2 and the caret
        // ends at 2.
        Press(game, EditKey.Left);
        Press(game, EditKey.Left);
        Type(game, "9");
        Assert.Equal("1923", field.Text);
        Assert.Equal(2, field.CaretPosition);
        Press(game, EditKey.End);
        // From the end at 4, two shifted steps select the last two digits, "23". Cutting them
        // leaves "19" and puts "23" on the clipboard for the paste below.
        Press(game, EditKey.Left, shift: true);
        Press(game, EditKey.Left, shift: true);
        Assert.Equal("23", field.SelectedText);
        Press(game, EditKey.Cut);
        Assert.Equal("19", field.Text);
        Press(game, EditKey.Home);
        Press(game, EditKey.Paste);
        Assert.Equal("2319", field.Text);
        // The paste left the caret at 2, so this deletes the 3 before it and leaves the caret at
        // 1, where the next paste goes in.
        Press(game, EditKey.Backspace);
        Assert.Equal("219", field.Text);

        // Past the highest level, or a pasted line that is not a number, is refused whole.
        KeyboardInput.Of(game.Engine).Clipboard = "99999999";
        // Refused: the text stays "219" and the caret stays at 1, which the result of the next
        // paste depends on.
        Press(game, EditKey.Paste);
        KeyboardInput.Of(game.Engine).Clipboard = "4\nrm -rf";
        // Only the 4 before the line break goes in, at caret 1, which turns "219" into "2419".
        Press(game, EditKey.Paste);
        Assert.Equal("2419", field.Text);
        // Commits 2419, the value the field falls back to further down.
        Press(game, EditKey.Enter);
        Assert.False(field.IsFocused);

        // Below the range (0 in a field of levels from 1) comes back to the last committed value.
        TapNode(game, field.Node);
        Press(game, EditKey.SelectAll);
        Type(game, "0");
        // The 0 is judged on commit and replaced by the earlier committed number.
        Press(game, EditKey.Enter);
        Assert.Equal("2419", field.Text);

        // Typing with no field focused goes nowhere.
        Type(game, "5");
        Assert.Equal("2419", field.Text);
    }

    [Fact]
    public void The_drop_down_chooses_by_pointer_and_by_keyboard_and_refuses_an_option_it_does_not_have()
    {
        using var game = Game(developer: true);
        var view = OpenPanel(game);
        game.Entry.GM.GMView!.SetHidePart(false);
        game.Host.Step();
        var dropdown = view.dDailyTask;
        Assert.Equal("Nomal", dropdown.SelectedText);

        TapNode(game, dropdown.Node);
        Assert.True(dropdown.IsExpanded);
        // Index 2 is the third option, so the order is Nomal, Hard, Exhard, counted from 0.
        game.Tap(dropdown.Items[2]);
        game.Host.Step();
        Assert.Equal("Exhard", dropdown.SelectedText);
        Assert.False(dropdown.IsExpanded);

        TapNode(game, dropdown.Node);
        // With the list open, Up moves from index 2 to 1 and changes the selection at once. Escape
        // then closes the list and that choice stays.
        Press(game, EditKey.Up);
        Assert.Equal("Hard", dropdown.SelectedText);
        Press(game, EditKey.Escape);
        Assert.False(dropdown.IsExpanded);

        // An index without an option is ignored, not clamped: the value stays 1 instead of
        // becoming 2.
        dropdown.Value = 7;
        Assert.Equal(1, dropdown.Value);
    }
}

