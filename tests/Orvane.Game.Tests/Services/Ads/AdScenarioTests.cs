/*
 * Plays the house ads inside a running headless game: a rewarded card reached from the revive
 * popup, a game with ads switched off, and an interstitial laid over the success popup. The scene
 * tests press buttons through Tap, find the open card through Card, and then check popups, bubble
 * count and analytics events. The revive test gets its popup from OutOfBubbles, which lets the
 * ad's load delay pass before the level starts. Time moves only through the host's run calls and
 * the waits in the helpers, so their order decides what has loaded, faded or counted down when a
 * check runs.
 */
using Orvane.Ad;
using Orvane.Ad.House;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.Services.Ads;

/// <summary>The house ads in the whole game: the rewarded revive and the interstitial after a win, played through the pointer.</summary>
public class AdScenarioTests
{
    /// <summary>
    /// Seven bubbles of colour 1: a shot of 1 clears the row and wins, while a shot of 2 matches
    /// nothing.
    /// </summary>
    private static readonly string[] OneRow = ["..1111111.."];

    /// <summary>
    /// Answers null both when no card form is open and when the form's logic is of another type, so
    /// the tests use null to mean that no card is showing.
    /// </summary>
    private static HouseAdCardForm? Card(LevelPlayScene s) =>
        s.App.Entry.UI.GetUIForm(HouseAdForms.CardFormName, HouseAdForms.Group)?.Logic as HouseAdCardForm;

    /// <summary>
    /// The wait outlasts the popup fade by 0.1 s, so a form closed by the press is gone before the
    /// next check.
    /// </summary>
    private static void Tap(LevelPlayScene s, Button button) => s.Play.Tap(button).Wait(BasePopup.FadeTime + 0.1f);

    // Out of bubbles on a one-bubble level, after the ads have had time to load.
    private static GameReviveForm OutOfBubbles(LevelPlayScene s)
    {
        // 20 + 1 = 21 s, just past the delay after which rewarded ads start to load.
        s.Host.RunFor(RemoteConfigDefaults.RewardLoadDelay + 1f);
        s.Start();
        // The level's only bubble is spent here; the test scripts it as colour 2, so it clears
        // nothing and the level runs out.
        s.ShootAndSettle(s.Cell(0, 8));
        Assert.True(s.Host.RunUntil(() => s.App.OpenPopup<GameReviveForm>(PopupNames.GameRevivePopup) is not null, 300), "no revive popup");
        s.Host.RunFor(0.5f);
        return s.App.OpenPopup<GameReviveForm>(PopupNames.GameRevivePopup)!;
    }

    private static class RemoteConfigDefaults
    {
        /// <summary>
        /// In seconds. It is a local copy of the LoadRewardAdDelaySecond default, so a change to
        /// that default has to be made here too.
        /// </summary>
        public const float RewardLoadDelay = 20f;
    }

    [Fact]
    public void Watching_the_rewarded_card_to_its_end_revives_with_five_bubbles_and_closing_it_early_gives_nothing()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(OneRow, Bubbles: 1, Shots: [2, 1, 1]));
        var revive = OutOfBubbles(s);
        Assert.True(s.Host.RunUntil(() => revive.WatchAd.IsReady, 1200), "no rewarded ad became ready");

        // Closed early: the revive popup is still there, no bubbles.
        Tap(s, revive.WatchAd.btn!);
        var card = Card(s);
        Assert.NotNull(card);
        Assert.Equal(AdFormat.Rewarded, card.Format);
        // Unlike the interstitial's, this close button is pressed as soon as the card is up;
        // leaving before IsComplete is what withholds the reward.
        Tap(s, card.CloseButton);
        s.Host.RunFor(0.2f);
        Assert.Null(Card(s));
        Assert.Equal(0, s.State.NumBubblesLeft);
        Assert.True(s.App.Entry.UI.HasPopup(PopupNames.GameRevivePopup));

        // The next ad loads again; watched to its end, it revives.
        Assert.True(s.Host.RunUntil(() => revive.WatchAd.IsReady, 1200), "the rewarded ad was not loaded again");
        Tap(s, revive.WatchAd.btn!);
        card = Card(s)!;
        // 10.5 s is enough for the card to report IsComplete, and closing it after that point
        // leads to the revive.
        s.Host.RunFor(10.5f);
        Assert.True(card.IsComplete);
        Tap(s, card.CloseButton);
        Assert.True(s.Host.RunUntil(() => !s.App.Entry.UI.HasPopup(PopupNames.GameRevivePopup), 1200), "the revive popup stayed open");
        s.Host.RunFor(0.5f);
        // The count was 0 before, so an exact match also shows that the reward was added once and
        // the early close added nothing.
        Assert.Equal(GameReviveForm.AdReviveBubbles, s.State.NumBubblesLeft);
        Assert.True(s.Controller.CanPlayerShoot());
        Assert.Contains(s.Analytics.Events, e => e.Name == RewardedAd.ShowRewardEvent);
        Assert.True(s.Host.RunUntil(() => s.Analytics.Events.Any(e => e.Name == "gt_ad_closereward"), 600), "the reward was not reported");
    }

    [Fact]
    public void With_no_ads_the_revive_shows_its_ad_button_as_unavailable()
    {
        // NoAds leaves the ad component without a manager, which is checked below.
        using var game = new HeadlessGame(new FolderAssetSource(Config.RepoContent.Root), new GameOptions { NoAds = true });
        Assert.True(game.RunUntilProcedure<ProcedureMenu>(600), game.Entry.DescribeState());
        // Waits past the load delay, so an unavailable button cannot be explained by an ad that
        // simply had no time to load.
        game.Host.RunFor(RemoteConfigDefaults.RewardLoadDelay + 1f);
        Assert.Null(game.Entry.Ad.Manager);
        // The popup is opened straight from the menu with an empty value object, so no level has
        // to be lost first.
        game.Entry.UI.OpenPopup(PopupNames.GameRevivePopup, new GameLevelPopupVo());
        Assert.True(game.Host.RunUntil(() => game.OpenPopup<GameReviveForm>(PopupNames.GameRevivePopup) is not null, 120), "no revive popup");
        game.Host.RunFor(0.5f);
        var button = game.OpenPopup<GameReviveForm>(PopupNames.GameRevivePopup)!.WatchAd;
        Assert.False(button.IsReady);
        Assert.False(button.btn!.Interactable);
        Assert.True(button.loading!.ActiveSelf);
        Assert.False(button.loaded!.ActiveSelf);
        // Pressing the disabled button must neither open a card nor close the popup.
        game.Tap(button.btn);
        game.Host.RunFor(0.5f);
        Assert.Null(game.Entry.UI.GetUIForm(HouseAdForms.CardFormName, HouseAdForms.Group));
        Assert.True(game.Entry.UI.HasPopup(PopupNames.GameRevivePopup));
    }

    [Fact]
    public void Winning_past_the_unlock_level_shows_the_interstitial_card_over_the_success_popup()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(OneRow, Bubbles: 3, Shots: [1, 1]),
            new AuthoredLevel(OneRow, Bubbles: 3, Shots: [1, 1]), new AuthoredLevel(OneRow, Bubbles: 3, Shots: [1, 1]));
        s.Host.RunFor(12f); // the first interstitial waits 10 s after start-up and loads after 10 s
        // Three levels are authored so that the third can be started, which puts the player past
        // the unlock level.
        s.Start(3);
        s.ShootAndSettle(s.Cell(0, 5));
        Assert.True(s.Host.RunUntil(() => s.App.OpenPopup<GameSuccessForm>(PopupNames.GameSuccessPopup) is not null, 900), "no success popup");
        // Checks the precondition first: if the unlock constant is raised, the test fails here and
        // not with an unexplained missing card.
        Assert.True(s.Game.UnlockMaxLevelId > Constant.Ad.WinInterADUnlockLevel);
        var card = Card(s);
        Assert.NotNull(card);
        Assert.Equal(AdFormat.Interstitial, card.Format);
        Assert.Contains(s.Analytics.Events, e => e.Name == InterstitialBreak.AdToShowEvent);
        Assert.False(card.CloseButton.Node.ActiveSelf); // not before its countdown ends

        // 5.5 s outlasts the card's countdown, after which the close button can be pressed.
        s.Host.RunFor(5.5f);
        Tap(s, card.CloseButton);
        Assert.Null(Card(s));
        Assert.True(s.App.Entry.UI.HasPopup(PopupNames.GameSuccessPopup));
        // The close notice comes from the network's worker thread, through the main-thread queue.
        Assert.True(s.Host.RunUntil(() => s.Analytics.Events.Any(e => e.Name == "gt_ad_closefullScreen"), 600), "the close was not reported");
    }
}
