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
        var reward = entry.Game.GetClaimableLevelFreeReward(5);
        Assert.NotNull(reward);
        var before = entry.Currency.Get(CurrencyType.Gold);
        entry.Screens.LoadingPage!.StartGame();
        Assert.True(f.App.Host.RunUntil(() => f.App.OpenPopup<LevelFreeRewardClaimForm>(EconomyPopupNames.LevelFreeRewardClaimPopup) is not null, 900),
            entry.DescribeState());

        f.WaitForMain(); // claims it and closes the reward shown, through the buttons

        Assert.Equal(before + reward.RewardAmount[0], entry.Currency.Get(CurrencyType.Gold));
        Assert.True(entry.Game.IsLevelFreeRewarded(5));
        Assert.Null(entry.Game.GetClaimableLevelFreeReward(5));
    }
}
