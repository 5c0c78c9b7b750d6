/*
 * Plays the booster bar, the buy popup and the level's free reward in a running game and checks
 * stock, gold, labels and saved settings. Each test builds its own LevelPlayScene from a small
 * authored level, starts it, taps nodes through the pointer and lets game time pass before it
 * looks at the result. Several tests also check that the shot count stays at 0, because a tap on
 * the bar or a popup must not reach the launcher as a shot.
 */
using Orvane.Booster;
using Orvane.Currency;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Popups;
using Orvane.LevelPlay.Screen;
using Orvane.Reward;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.LevelPlay.Boosters;

/// <summary>The booster bar, the buy popup and the free reward, played through the pointer in the whole game.</summary>
public class BoosterBarTests
{
    /// <summary>
    /// Neither row holds a 3, the colour of the shots these levels load.
    /// </summary>
    private static readonly string[] TwoRows = ["..1111111..", "..2222222.."];

    private static GameView View(LevelPlayScene s) =>
        (GameView)s.App.Entry.UI.GetUIForm(Procedure.ProcedurePreGame.GameViewName)!.Logic;

    /// <summary>
    /// The wait gives the tap's effects, such as a popup opening or closing, time to finish before
    /// the next assertion.
    /// </summary>
    private static void Tap(LevelPlayScene s, Node node, float after = 0.1f) => s.Play.Tap(node).Wait(after);

    /// <summary>
    /// Null when the popup is not open or is of another type, so a caller can assert on it
    /// directly.
    /// </summary>
    private static T? Popup<T>(LevelPlayScene s, string name) where T : BasePopup =>
        s.App.Entry.UI.GetPopup(name) as T;

    private static int Gold(LevelPlayScene s) => s.App.Entry.Currency.Get(CurrencyType.Gold, 1);

    [Fact]
    public void A_bomb_from_the_bar_takes_one_from_the_stock_loads_it_and_fires_no_shot()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(TwoRows, Bubbles: 10, Shots: [3, 3]));
        s.Start();
        var boosters = s.App.Entry.Booster;
        Assert.Equal(BoosterComponent.INIT_BOOSTER_COUNT, boosters.GetAmount(BoosterType.Bomb));
        var bomb = View(s).BoosterItem(BoosterType.Bomb)!;
        Assert.Equal("3", bomb.amountText.Text);

        Tap(s, bomb.Node, 0.5f);

        // A tap that fell through to the board would raise this count and use up one of the ten
        // bubbles.
        Assert.Equal(0, s.Game.LevelTempData.ShootBallCount);
        Assert.Equal(10, s.State.NumBubblesLeft);
        // The stock drops when the bomb is loaded, not when it is fired, which is why the second
        // tap has to hand one back.
        Assert.Equal(2, boosters.GetAmount(BoosterType.Bomb));
        Assert.True(bomb.IsSelected);
        Assert.True(s.Launcher.IsSpecialBubbleActive);
        Assert.Equal("2", bomb.amountText.Text);

        // A second tap gives it back.
        Tap(s, bomb.Node, 0.7f);
        Assert.Equal(3, boosters.GetAmount(BoosterType.Bomb));
        Assert.False(bomb.IsSelected);
        Assert.Equal(0, s.Game.LevelTempData.ShootBallCount);
    }

    [Fact]
    public void A_booster_with_no_stock_shows_its_price_and_opens_the_buy_popup_which_buys_with_enough_gold_and_refuses_without()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(TwoRows, Bubbles: 10, Shots: [3, 3]));
        var boosters = s.App.Entry.Booster;
        // Emptied before the scene starts, so the button has to show its price from the first
        // display and not only after a change.
        boosters.Set(BoosterType.FireBubble, 0);
        s.Start();
        var fire = View(s).BoosterItem(BoosterType.FireBubble)!;
        var price = boosters.Get(BoosterType.FireBubble)!.Price;
        Assert.True(fire.noEnoughTag.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), fire.priceText.Text);

        // 100 starting gold: short of the price. The popup says so and nothing changes.
        Assert.True(Gold(s) < price);
        Tap(s, fire.Node, 0.6f);
        var buy = Popup<BoosterBuyForm>(s, BoosterPopupNames.BoosterBuyPopup);
        Assert.NotNull(buy);
        Assert.Equal(BoosterType.FireBubble, buy.BoosterType);
        Assert.True(buy.NotEnough.Node.ActiveInHierarchy);
        // Kept for both halves of the test: the refused purchase must leave it alone, and the
        // later one must come back to it.
        var gold = Gold(s);
        Tap(s, buy.Buy.Node, 0.6f);
        // A refused purchase leaves the popup open, so it has to be closed by its own button
        // before the next try.
        Assert.True(s.App.Entry.UI.HasPopup(BoosterPopupNames.BoosterBuyPopup));
        Assert.Equal((gold, 0), (Gold(s), boosters.GetAmount(BoosterType.FireBubble)));
        Assert.Equal(0, s.Game.LevelTempData.ShootBallCount);
        Tap(s, buy.CloseButton.Node, 0.6f);
        Assert.False(s.App.Entry.UI.HasPopup(BoosterPopupNames.BoosterBuyPopup));

        // With enough gold the purchase goes through, the popup closes and the bar shows the new stock.
        s.App.Entry.Currency.Add(CurrencyType.Gold, price);
        s.Host.RunFor(0.1f);
        Tap(s, fire.Node, 0.6f);
        buy = Popup<BoosterBuyForm>(s, BoosterPopupNames.BoosterBuyPopup)!;
        Assert.False(buy.NotEnough.Node.ActiveInHierarchy);
        Tap(s, buy.Buy.Node, 0.6f);
        Assert.False(s.App.Entry.UI.HasPopup(BoosterPopupNames.BoosterBuyPopup));
        var perPurchase = boosters.Get(BoosterType.FireBubble)!.AmountPerPayed;
        // The gold added was exactly one price, so paying brings the balance back to the earlier
        // figure. The stock goes from 0 to the amount one purchase gives.
        Assert.Equal((gold, perPurchase), (Gold(s), boosters.GetAmount(BoosterType.FireBubble)));
        Assert.Equal(perPurchase.ToString(System.Globalization.CultureInfo.InvariantCulture), fire.amountText.Text);
        Assert.False(fire.noEnoughTag.ActiveSelf);
        Assert.Equal(0, s.Game.LevelTempData.ShootBallCount);
    }

    [Fact]
    public void Many_bubbles_falling_fill_the_bomb_orb_whose_free_bomb_is_fired_without_touching_the_stock()
    {
        // Popping the three 1s at the top drops the fourteen 2s hanging from them; the 3 far right keeps the level going.
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(
            ["....11....3", "22222......", "22222......", "2222......."], Bubbles: 10, Shots: [1, 3, 3, 3]));
        s.Start();
        var bomb = View(s).BoosterItem(BoosterType.Bomb)!;
        var stock = s.App.Entry.Booster.GetAmount(BoosterType.Bomb);

        // Cell (0, 6) is empty and next to the 1s in columns 4 and 5, so the first shot, a 1,
        // completes the group of three.
        s.ShootAndSettle(s.Cell(0, 6));
        Assert.True(s.Host.RunUntil(() => bomb.IsFull, 300), "the bomb orb never filled");
        // The count is hidden while the orb is full, as the next use does not come out of the
        // stock.
        Assert.False(bomb.amountObj.ActiveSelf);
        // Lets the tips popup go away first, so that the tap below is meant for the bar alone.
        s.Host.RunUntil(() => !s.App.Entry.UI.HasPopup(BoosterPopupNames.GameBoosterTipsPopup), 300);

        Tap(s, bomb.Node, 0.6f);
        Assert.True(s.Launcher.IsSpecialBubbleActive);
        Assert.Equal(stock, s.App.Entry.Booster.GetAmount(BoosterType.Bomb));
        // Aims beside the 3 in column 10. The free use ends with this shot; loading the bomb was
        // not enough.
        s.ShootAndSettle(s.Cell(0, 9));
        Assert.True(s.Host.RunUntil(() => !bomb.IsFull, 300), "the free use never ended");
        // The use is counted in the level's own data, while the stock still equals the figure
        // taken before the first shot.
        Assert.Equal(1, s.Game.LevelTempData.UseFreeBombBoosterCount);
        Assert.Equal(stock, s.App.Entry.Booster.GetAmount(BoosterType.Bomb));
        Assert.True(bomb.amountObj.ActiveSelf);
    }

    [Fact]
    public void A_level_free_reward_is_claimed_once_and_shown_and_a_second_claim_gives_nothing()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(TwoRows, Bubbles: 10, Shots: [3, 3]));
        s.Start();
        var entry = s.App.Entry;
        var reward = s.Game.GetLevelFreeRewardInfo(25)!;
        // The order matters: RewardAmount runs parallel to this list, so index 0 is gold and index
        // 1 is bombs in the sums below.
        Assert.Equal([RewardType.Gold, RewardType.Bomb, RewardType.FireBubble], reward.RewardTypes);
        Assert.Null(s.Game.GetLevelFreeRewardInfo(24));
        var (gold, bombs) = (Gold(s), entry.Booster.GetAmount(BoosterType.Bomb));

        entry.UI.OpenPopup(EconomyPopupNames.LevelFreeRewardClaimPopup, GameRewardPopupVo.Of(reward, RewardPopupOpenMode.LevelFreeReward, 25));
        s.Host.RunFor(0.6f);
        var claim = Popup<LevelFreeRewardClaimForm>(s, EconomyPopupNames.LevelFreeRewardClaimPopup)!;
        Assert.Equal("x" + reward.RewardAmount[0], claim.Amount.Text);
        Tap(s, claim.Claim.Node, 0.6f);

        // Already credited right after the tap, before the popup that shows the rewards is waited
        // for.
        Assert.Equal((gold + reward.RewardAmount[0], bombs + reward.RewardAmount[1]), (Gold(s), entry.Booster.GetAmount(BoosterType.Bomb)));
        Assert.True(s.Game.IsLevelFreeRewarded(25));
        Assert.True(s.Host.RunUntil(() => entry.UI.HasPopup(EconomyPopupNames.GameRewardPopup), 120), entry.DescribeState());
        var shown = Popup<GameRewardForm>(s, EconomyPopupNames.GameRewardPopup)!;
        // Waits half a second past ContinueDelay, so the continue button is ready when it is
        // tapped.
        s.Host.RunFor(GameRewardForm.ContinueDelay + 0.5f);
        Assert.Equal(3, shown.Items.Count);
        // Item 1 is the bomb, following the order of the reward types.
        Assert.Equal(1.5f, shown.Items[1].icon.Node.LocalScale.X);
        Tap(s, shown.Continue.Node, 0.6f);
        Assert.False(entry.UI.HasPopup(EconomyPopupNames.GameRewardPopup));

        // The same popup opened again (a stale offer) grants nothing, and neither does the operation.
        entry.UI.OpenPopup(EconomyPopupNames.LevelFreeRewardClaimPopup, GameRewardPopupVo.Of(reward, RewardPopupOpenMode.LevelFreeReward, 25));
        s.Host.RunFor(0.6f);
        Tap(s, Popup<LevelFreeRewardClaimForm>(s, EconomyPopupNames.LevelFreeRewardClaimPopup)!.Claim.Node, 0.6f);
        // Calls the operation directly as well, so the refusal is shown not to depend on the
        // popup. Null means nothing was granted.
        Assert.Null(entry.Reward.ClaimLevelFreeReward(25));
        // Gives a wrongly opened reward popup time to appear before its absence is asserted.
        s.Host.RunFor(0.5f);
        Assert.False(entry.UI.HasPopup(EconomyPopupNames.GameRewardPopup));
        Assert.Equal((gold + reward.RewardAmount[0], bombs + reward.RewardAmount[1]), (Gold(s), entry.Booster.GetAmount(BoosterType.Bomb)));
        // A second store opened on the same file sees only what has reached the disk, so the claim
        // mark and the gold are shown to be saved while the game is still running.
        using var reread = new Framework.Settings.SettingsStore(s.Settings.FilePath);
        Assert.True(reread.GetBool("LevelFreeRewarded_25"));
        Assert.Equal(gold + reward.RewardAmount[0], reread.GetInt("currency_1"));
    }
}
