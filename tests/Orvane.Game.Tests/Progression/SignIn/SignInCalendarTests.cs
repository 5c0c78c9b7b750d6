/*
 * Plays the daily sign-in calendar in the headless game: claiming, missing a day, the seven-day
 * cycle and the rewarded ad before or after the claim. A test builds a ProgressFixture at a chosen
 * date, seeded through Claimed when there is an earlier claim, opens the calendar with
 * OpenCalendar, taps its buttons and passes the reward popup with CloseReward. It then compares
 * gold, boosters and the saved cycle day. The seven-day test calls the claim code directly,
 * without the calendar.
 */
using System.Globalization;
using Orvane.Booster;
using Orvane.Currency;
using Orvane.Framework.Settings;
using Orvane.LevelPlay.Popups;
using Orvane.Reward;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.Progression.SignIn;

/// <summary>The daily sign-in calendar opened from its main-screen entrance and claimed through its buttons, on a fixed clock.</summary>
public class SignInCalendarTests
{
    private static readonly DateTimeOffset Monday = new(2025, 3, 3, 9, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Gives the Unix seconds of the day's midnight in UTC, the form in which claim dates are
    /// saved; for Monday that is 1740960000. The fixture's clock also uses UTC, so both mean the
    /// same day.
    /// </summary>
    private static long Midnight(DateTimeOffset day) => new DateTimeOffset(day.Date, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// Builds the seed that the fixture runs before the game starts. Dates are saved as text and
    /// the cycle day as a number; without lastAd the ad date stays unset, as for a player who has
    /// not yet used the ad.
    /// </summary>
    private static Action<SettingsStore> Claimed(DateTimeOffset lastClaim, int cycleDay, DateTimeOffset? lastAd = null) => s =>
    {
        s.SetString(SignInController.LastSignInDateKey, Midnight(lastClaim).ToString(CultureInfo.InvariantCulture));
        s.SetInt(SignInController.ConsecutiveSignInDaysKey, cycleDay);
        if (lastAd is { } ad) s.SetString(SignInController.LastAdsSignInDateKey, Midnight(ad).ToString(CultureInfo.InvariantCulture));
    };

    private static SignInPopup OpenCalendar(ProgressFixture f)
    {
        var view = f.EnterMain();
        var entrance = view.Entrances.MainEntrances.Single(e => e.EntranceType == MainEntranceType.SignIn);
        Assert.True(entrance.IsShown);
        f.Tap(entrance.ItemTran.GetComponent<Orvane.Engine.UI.RectNode>()!);
        return f.WaitForPopup<SignInPopup>(SignInPopup.PopupName);
    }

    /// <summary>
    /// The check runs while the reward is still open. The Continue button appears only after a
    /// while, so it is awaited before the tap, and the extra step at the end lets the calendar run
    /// a frame after the popup has gone.
    /// </summary>
    private static void CloseReward(ProgressFixture f, Action<GameRewardForm>? check = null)
    {
        var reward = f.WaitForPopup<GameRewardForm>(GameRewardPopupVo.PopupName);
        check?.Invoke(reward);
        Assert.True(f.App.Host.RunUntil(() => reward.Continue.Node.ActiveInHierarchy, 300));
        f.Tap(reward.Continue);
        f.WaitClosed(GameRewardPopupVo.PopupName);
        f.App.Host.Step();
    }

    private static int Gold(ProgressFixture f) => f.Entry.Currency.Get(CurrencyType.Gold);

    [Fact]
    public void Day_one_is_claimed_once_that_day_and_the_next_day_pays_day_two()
    {
        // No seed, so there is no earlier claim and the cycle begins at day one.
        using var f = new ProgressFixture(9, Monday);
        var calendar = OpenCalendar(f);
        var entrance = f.View!.Entrances.MainEntrances.Single(e => e.EntranceType == MainEntranceType.SignIn);
        Assert.True(entrance.Badge!.Node.ActiveSelf);
        Assert.Equal(DailyRewardState.Receiving, calendar.Days[0].State);
        Assert.True(calendar.ClaimButton.Interactable);
        var gold = Gold(f);

        f.Tap(calendar.ClaimButton);
        CloseReward(f, r => Assert.Equal([RewardType.Gold], r.Items.Select(i => i.Type)));

        Assert.Equal(gold + 50, Gold(f));
        Assert.Equal(1, f.Settings().GetInt(SignInController.ConsecutiveSignInDaysKey));
        Assert.False(entrance.Badge.Node.ActiveSelf);
        Assert.False(calendar.ClaimButton.Interactable);
        Assert.True(calendar.Countdown.Node.ActiveSelf);
        Assert.Equal(DailyRewardState.Received, calendar.Days[0].State);
        // Day two is already marked as the next to receive, although the claim button stays closed
        // until the date changes.
        Assert.Equal(DailyRewardState.Receiving, calendar.Days[1].State);
        // Nothing more today: a second press pays nothing and opens no reward.
        f.Tap(calendar.ClaimButton);
        f.App.Host.RunFor(0.5f);
        Assert.False(f.Entry.UI.HasPopup(GameRewardPopupVo.PopupName));
        Assert.Equal(gold + 50, Gold(f));

        // Local midnight passes with the calendar open: the claim opens again and pays day 2.
        f.Clock.Advance(TimeSpan.FromDays(1));
        // Moving the wall clock runs no frames, so the game needs a moment to notice the new day.
        f.App.Host.RunFor(0.1f);
        Assert.True(calendar.ClaimButton.Interactable);
        Assert.Equal(DailyRewardState.Receiving, calendar.Days[1].State);
        f.Tap(calendar.ClaimButton);
        CloseReward(f);
        Assert.Equal(gold + 50 + 80, Gold(f));
        Assert.Equal(2, f.Settings().GetInt(SignInController.ConsecutiveSignInDaysKey));
    }

    [Fact]
    public void A_whole_missed_day_starts_the_cycle_again_at_day_one()
    {
        // Claimed day 3 on Monday, nothing on Tuesday, back on Wednesday.
        using var f = new ProgressFixture(9, Monday.AddDays(2), Claimed(Monday, 3));
        // The last claim lies two days back, so the saved day 3 is not continued to day 4 and the
        // calendar offers day 1 again.
        var calendar = OpenCalendar(f);
        Assert.Equal(DailyRewardState.Receiving, calendar.Days[0].State);
        Assert.All(calendar.Days.Skip(1), d => Assert.Equal(DailyRewardState.Unreceived, d.State));
        var gold = Gold(f);
        f.Tap(calendar.ClaimButton);
        CloseReward(f);
        Assert.Equal(gold + 50, Gold(f));
        Assert.Equal(1, f.Settings().GetInt(SignInController.ConsecutiveSignInDaysKey));
    }

    [Fact]
    public void Seven_consecutive_days_pay_days_one_to_seven_and_the_eighth_pays_day_one()
    {
        using var f = new ProgressFixture(9, Monday);
        f.EnterMain();
        var paid = new List<int>();
        for (var day = 0; day < 8; day++)
        {
            paid.Add(SignInClaim.Claim(f.Entry.Reward, null)!.DayId);
            // A second claim on the same date returns null, so the clock has to move on before the
            // next round.
            Assert.Null(SignInClaim.Claim(f.Entry.Reward, null));
            f.Clock.Advance(TimeSpan.FromDays(1));
        }
        // Eight claims on eight consecutive dates: after day 7 the cycle wraps to 1.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], paid);
    }

    [Fact]
    public void The_ad_before_the_claim_pays_the_day_twice_once_a_day()
    {
        // Cycle day 3 is next: 100 gold and a bomb.
        using var f = new ProgressFixture(9, Monday.AddDays(1), Claimed(Monday, 2));
        var calendar = OpenCalendar(f);
        // The ad becomes available some time after the calendar opens, so tapping at once could do
        // nothing.
        Assert.True(f.App.Host.RunUntil(() => calendar.AdButton.IsReady, 2400), "no rewarded ad became ready");
        var gold = Gold(f);
        var bombs = f.Entry.Booster.GetAmount(BoosterType.Bomb);

        f.Tap(calendar.AdButton.btn!);
        f.WatchAdToEnd();
        CloseReward(f);

        // Day 3's 100 gold and one bomb are paid twice, yet the cycle day moves only from 2 to 3,
        // because both payments belong to one day.
        Assert.Equal(gold + 200, Gold(f));
        Assert.Equal(bombs + 2, f.Entry.Booster.GetAmount(BoosterType.Bomb));
        Assert.Equal(3, f.Settings().GetInt(SignInController.ConsecutiveSignInDaysKey));
        Assert.False(calendar.ClaimButton.Interactable);
        Assert.False(calendar.AdButton.Node.ActiveSelf);
        Assert.True(calendar.RewardedMarker.Node.ActiveSelf);
        // The calendar still shows the day's own amounts.
        Assert.Equal("x100", calendar.Days[2].Slots[0].Amount.Text);
        // The ad reward is used up for this date too, so asking again returns null.
        Assert.Null(SignInClaim.ClaimWithAd(f.Entry.Reward, null));
    }

    [Fact]
    public void The_ad_after_the_claim_pays_the_same_day_once_more()
    {
        var tuesday = Monday.AddDays(1);
        // Today's claim is already saved with cycle day 3 and no ad date, so the claim button is
        // closed while the ad can still be watched.
        using var f = new ProgressFixture(9, tuesday, Claimed(tuesday, 3));
        var calendar = OpenCalendar(f);
        Assert.False(calendar.ClaimButton.Interactable);
        Assert.True(f.App.Host.RunUntil(() => calendar.AdButton.IsReady, 2400), "no rewarded ad became ready");
        var gold = Gold(f);

        f.Tap(calendar.AdButton.btn!);
        f.WatchAdToEnd();
        CloseReward(f);

        // Only the ad's share of 100 is added, and the cycle day stays at 3 because the day was
        // counted at the claim.
        Assert.Equal(gold + 100, Gold(f));
        Assert.Equal(3, f.Settings().GetInt(SignInController.ConsecutiveSignInDaysKey));
        Assert.True(calendar.RewardedMarker.Node.ActiveSelf);
    }

    [Fact]
    public void An_ad_closed_early_pays_nothing_and_keeps_the_dates()
    {
        using var f = new ProgressFixture(9, Monday);
        var calendar = OpenCalendar(f);
        Assert.True(f.App.Host.RunUntil(() => calendar.AdButton.IsReady, 2400), "no rewarded ad became ready");
        var gold = Gold(f);
        f.Tap(calendar.AdButton.btn!);
        Assert.True(f.App.Host.RunUntil(() => f.AdCard is not null, 120));
        // Closes the card as soon as it appears, where WatchAdToEnd would first wait for it to
        // complete.
        f.Tap(f.AdCard!.CloseButton);
        f.App.Host.RunFor(0.5f);
        Assert.Equal(gold, Gold(f));
        // Neither date was written, so both the plain claim and the ad claim are still open for
        // today.
        Assert.True(f.Entry.Reward.HasDailyRewardToBeReceived());
        Assert.True(f.Entry.Reward.HasAdsDailyRewardToBeReceived());
        Assert.True(calendar.ClaimButton.Interactable);
    }
}

internal static class ProgressFixtureSettings
{
    /// <summary>
    /// Gives the tests the running game's own store, so they read saved values without reopening
    /// the file.
    /// </summary>
    public static SettingsStore Settings(this ProgressFixture f) => f.Entry.Setting;
}
