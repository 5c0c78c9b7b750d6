/*
 * Takes one booster from the map into a level and checks what it costs and what it gives. The
 * booster stock and level 2's own bubble count are read before the first tap, and the run then
 * goes through the level item, the start popup and its play button in the order a player would.
 * The later checks compare against those two readings, so they hold whatever amounts a new player
 * or the level data start with.
 */
using Orvane.Booster;
using Orvane.Game.Tests.Screens;
using Orvane.LevelPlay.Popups;
using Orvane.UI;

namespace Orvane.Game.Tests.LevelPlay.Boosters;

/// <summary>A pre-level booster taken in from the start popup, as a player does it.</summary>
[Collection(nameof(App.ApplicationChainTests))]
public class PreLevelBoosterTests
{
    [Fact]
    public void Plus_five_chosen_in_the_start_popup_comes_off_the_stock_once_and_gives_the_level_five_more_bubbles()
    {
        using var f = new MainScreenFixture(unlockedLevel: 3, new Orvane.App.GameOptions { SkipGuides = true, NoAds = true });
        var view = f.EnterMain();
        var entry = f.App.Entry;
        var stock = entry.Booster.GetAmount(BoosterType.AddStepX5);
        Assert.True(stock > 0, "a new player starts with some of each booster");
        var levelBubbles = entry.Game.GetSimpleLevelInfo(2)!.NumBubbles;

        f.Tap(view.FindLevelItem(2)!.ItemBtn.Node.GetComponent<Orvane.Engine.UI.RectNode>()!);
        Assert.True(f.App.Host.RunUntil(() => f.App.OpenPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup) is not null, 300), entry.DescribeState());
        // Finding the popup only proves that it is open; this pause gives its opening time to
        // finish before anything on it is tapped.
        f.App.Host.RunFor(0.6f);
        var popup = f.App.OpenPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup)!;
        var plusFive = popup.BoosterItems.Single(i => i.boosterType == BoosterType.AddStepX5);
        f.Tap(plusFive.Button.Node.GetComponent<Orvane.Engine.UI.RectNode>()!);
        Assert.True(plusFive.IsSelected);
        Assert.Equal(stock, entry.Booster.GetAmount(BoosterType.AddStepX5)); // chosen, not yet spent
        f.Tap(popup.ShownPlay.Node.GetComponent<Orvane.Engine.UI.RectNode>()!);

        // Both conditions matter: the game procedure can be current while the shooter still
        // refuses input.
        Assert.True(f.App.Host.RunUntil(() => entry.Procedure.CurrentProcedure is Orvane.Procedure.ProcedureGame
            && entry.Scene!.Shooter.IsInputEnabled, 900), entry.DescribeState());
        Assert.Equal(2, entry.Scene!.Controller.LevelInfo!.Number);
        Assert.Equal(stock - 1, entry.Booster.GetAmount(BoosterType.AddStepX5));
        Assert.Equal(levelBubbles + 5, entry.Scene.Controller.GameState.NumBubblesLeft);
    }
}
