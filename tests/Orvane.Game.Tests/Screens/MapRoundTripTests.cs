/*
 * Plays one full round by tapping: level 1 is entered from the map and won, level 2 is entered
 * from the success popup and left through the settings menu, and the map is checked again. One
 * LevelPlayScene with three small authored levels holds the game throughout. Each step waits for
 * the screen or popup it leads to before the next tap, so the steps depend on their order.
 * WaitForMap serves both visits to the map and returns the view found at that time.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Popups;
using Orvane.LevelPlay.Screen;
using Orvane.Procedure;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.UI.Forms;

namespace Orvane.Game.Tests.Screens;

/// <summary>A new player's way round: the map, level 1 won, the next level, back to the map; every step a tap.</summary>
[Collection(nameof(App.ApplicationChainTests))]
public class MapRoundTripTests
{
    /// <summary>
    /// Columns 2 to 8 hold the seven 1s, so the shot at column 5 is aimed at the middle of the row.
    /// </summary>
    private static readonly string[] OneRow = ["..1111111.."];

    /// <summary>
    /// Waits longer than a popup's fade, so that a popup opened or closed by the tap has settled
    /// before the next step.
    /// </summary>
    private static void Tap(LevelPlayScene s, Node node) => s.Play.Tap(node).Wait(BasePopup.FadeTime + 0.1f);

    private static MainView WaitForMap(LevelPlayScene s)
    {
        // Looks the view up on each call, because the current procedure changes while the host
        // runs; any procedure but ProcedureMain gives null.
        MainView? View() => (s.App.Entry.Procedure.CurrentProcedure as ProcedureMain)?.MainView as MainView;
        // A null view never matches the pattern, so the wait goes on until the map is there,
        // unmasked and has live pages.
        Assert.True(s.Host.RunUntil(() => View() is { IsMaskShown: false } v && v.Map.LivePages.Count > 0, 900), s.App.Entry.DescribeState());
        s.Host.RunFor(0.4f);
        return View()!;
    }

    [Fact]
    public void Winning_level_1_from_the_map_brings_the_marker_to_level_2_and_leaves_level_1_its_stars()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms,
            new AuthoredLevel(OneRow, Bubbles: 3, Shots: [1, 1], Stars: [100, 500, 5000]),
            new AuthoredLevel(["..2222222.."], Bubbles: 9, Shots: [2, 2]),
            new AuthoredLevel(["..3333333.."], Bubbles: 9, Shots: [3, 3]));
        // A returning player: the start button leads to the map rather than straight into level 1.
        s.App.Preferences.SetInt(ProcedureMenu.FirstStartKey, 1);
        s.App.Entry.Screens.LoadingPage!.StartGame();
        var map = WaitForMap(s);
        var first = map.FindLevelItem(1)!;
        Assert.Equal(first.CurrentIndicator.Node.Position, map.MoveIndicatorPos);
        Assert.True(map.FindLevelItem(2)!.IsLocked);

        Tap(s, first.ItemBtn.Node);
        Assert.True(s.App.RunToLevel(900), s.App.Entry.DescribeState());
        Assert.Equal(1, s.Controller.LevelInfo!.Number);
        s.ShootAndSettle(s.Cell(0, 5));
        Assert.True(s.Host.RunUntil(() => s.App.Entry.UI.HasPopup(PopupNames.GameSuccessPopup), 900), "no success popup");
        s.Host.RunFor(0.5f);
        var success = (GameSuccessForm)s.App.Entry.UI.GetUIForm("Popup/" + PopupNames.GameSuccessPopup)!.Logic;
        // Two of the three stars must be lit; the map must show the same count for level 1 at the
        // end.
        Assert.Equal(2, success.LitStars);

        // "Next" offers the next level's start popup over the game screen; Play there enters it.
        Tap(s, success.Next.Node);
        Assert.True(s.Host.RunUntil(() => s.App.OpenPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup) is not null, 300), s.App.Entry.DescribeState());
        s.Host.RunFor(0.6f);
        Tap(s, s.App.OpenPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup)!.ShownPlay.Node);
        // The level number alone isn't enough: the game procedure must be current and the shooter
        // must accept input before the menu is used.
        Assert.True(s.Host.RunUntil(() => s.Controller.LevelInfo?.Number == 2 && s.App.Entry.Procedure.CurrentProcedure is ProcedureGame
            && s.Scene.Shooter.IsInputEnabled, 900), s.App.Entry.DescribeState());

        // Leave level 2 through the settings menu on the game screen, and confirm.
        var gameView = (GameView)s.App.Entry.UI.GetUIForm(ProcedurePreGame.GameViewName)!.Logic;
        var menu = gameView.Root.Children.Select(c => c.GetComponent<SettingBtn>()).First(b => b is not null)!;
        Tap(s, menu.Gear.Node);
        Assert.True(menu.isOpenSetting);
        s.Host.RunFor(SettingBtn.AnimTime + 0.1f); // the panel unrolls before its rows can be pressed
        Tap(s, menu.ExitButton.Node);
        Assert.True(s.Host.RunUntil(() => s.App.OpenPopup<GameQuitPopup>(PopupNames.GameQuitPopup) is not null, 300), s.App.Entry.DescribeState());
        s.Host.RunFor(0.6f);
        Tap(s, s.App.OpenPopup<GameQuitPopup>(PopupNames.GameQuitPopup)!.Quit.Node);

        map = WaitForMap(s);
        var second = map.FindLevelItem(2)!;
        Assert.Equal(2, map.CurrentLevel);
        Assert.False(second.IsLocked);
        // Level 2 was left unfinished, so it is open but has no stars.
        Assert.Equal(0, second.ShownStars);
        Assert.True(map.IsMarkerShown);
        Assert.Equal(second.CurrentIndicator.Node.Position, map.MoveIndicatorPos);
        Assert.Equal(2, map.FindLevelItem(1)!.ShownStars);
        Assert.True(map.FindLevelItem(3)!.IsLocked);
    }
}
