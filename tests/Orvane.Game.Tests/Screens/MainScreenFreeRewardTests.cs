/*
 * Checks a level's free reward from the loading page to the map. Each test builds a
 * MainScreenFixture at a level with an unclaimed reward, starts through LoadingPage.StartGame, and
 * runs the headless host until the claim popup opens. The first test then lets WaitForMain press
 * the buttons and compares gold and claim state. The second presses Close or Claim itself and
 * proves that the map takes focus and taps again.
 */
using Orvane.Currency;
using Orvane.LevelPlay.Popups;

namespace Orvane.Game.Tests.Screens;

/// <summary>The newest level's free reward as the main screen offers it on arrival.</summary>
public class MainScreenFreeRewardTests
{
    [Fact]
    public void Arriving_at_a_level_with_a_free_reward_offers_it_once_and_the_claim_pays_it()
    {
        // Level 5 carries the first free reward of the map.
        using var f = new MainScreenFixture(5);
        var entry = f.App.Entry;
        // Read before the claim, because GetClaimableLevelFreeReward(5) returns null afterwards
        // while the amount is still needed for the gold check.
        var reward = entry.Game.GetClaimableLevelFreeReward(5);
        Assert.NotNull(reward);
        var before = entry.Currency.Get(CurrencyType.Gold);
        entry.Screens.LoadingPage!.StartGame();
        Assert.True(f.App.Host.RunUntil(() => f.App.OpenPopup<LevelFreeRewardClaimForm>(EconomyPopupNames.LevelFreeRewardClaimPopup) is not null, 900),
            entry.DescribeState());

        f.WaitForMain(); // claims it and closes the reward shown, through the buttons

        // An exact sum, so paying the reward twice fails as surely as not paying it.
        Assert.Equal(before + reward.RewardAmount[0], entry.Currency.Get(CurrencyType.Gold));
        Assert.True(entry.Game.IsLevelFreeRewarded(5));
        Assert.Null(entry.Game.GetClaimableLevelFreeReward(5));
    }
}

/// <summary>Every way out of the free-reward popup hands the map back to the player.</summary>
[Collection(nameof(App.ApplicationChainTests))]
public class MainScreenFreeRewardExitTests
{
    [Theory]
    [InlineData("Close")]
    [InlineData("Claim")]
    public void Leaving_the_free_reward_popup_either_way_frees_the_map_for_clicks_and_keys(string answer)
    {
        using var f = new MainScreenFixture(20);
        var entry = f.App.Entry;
        Assert.NotNull(entry.Game.GetClaimableLevelFreeReward(20));
        entry.Screens.LoadingPage!.StartGame();
        LevelFreeRewardClaimForm? claim = null;
        // The condition also stores the popup in claim, and waits for it to be almost opaque
        // before a button is tapped.
        Assert.True(f.App.Host.RunUntil(() => (claim = f.App.OpenPopup<LevelFreeRewardClaimForm>(EconomyPopupNames.LevelFreeRewardClaimPopup)) is { CanvasGroup.Alpha: >= 0.99f }, 900),
            entry.DescribeState());

        var button = answer == "Close" ? claim!.CloseButton : claim!.Claim;
        f.App.Tap(button);
        if (answer == "Claim")
            Assert.True(f.App.Host.RunUntil(() => f.App.OpenPopup<GameRewardForm>(EconomyPopupNames.GameRewardPopup) is { Continue.Node.ActiveSelf: true, CanvasGroup.Alpha: >= 0.99f }, 600),
                entry.DescribeState());
        if (f.App.OpenPopup<GameRewardForm>(EconomyPopupNames.GameRewardPopup) is { } shown) f.App.Tap(shown.Continue);

        Assert.True(f.App.Host.RunUntil(() => f.View is { IsMaskShown: false } && !Orvane.UI.UIExtension.HasAnsweringPopup(entry.UI), 900),
            entry.DescribeState() + $" mask={f.View?.IsMaskShown}");
        // Close must leave the reward unclaimed; only Claim marks level 20 as rewarded.
        Assert.Equal(answer == "Claim", entry.Game.IsLevelFreeRewarded(20));
        f.App.Host.RunFor(0.4f);
        var view = f.View!;
        // The keys are the map's: its focus scope is on top.
        Assert.Same(view.MapFocus, Orvane.Engine.UI.UIFocus.Of(f.App.Engine)!.TopScope);
        // Level 19 rather than the unlocked 20, so the level entered shows that this tap chose it.
        f.Tap(view.FindLevelItem(19)!.ItemBtn.Node.GetComponent<Orvane.Engine.UI.RectNode>()!);
        Assert.True(f.App.RunToLevel(900), entry.DescribeState());
        Assert.Equal(19, entry.Scene!.Controller.LevelInfo!.Number);
    }
}
