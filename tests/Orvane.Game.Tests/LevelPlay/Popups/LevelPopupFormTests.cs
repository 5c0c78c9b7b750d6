/*
 * Plays short authored levels until a result popup opens, answers it with a tap and checks the
 * state that the answer leaves behind. The tests cover moving on after a win, reviving with gold,
 * declining a revive and retrying, and a revive at the edge of its price. Forms supplies the two
 * steps they share, finding an open popup by name and tapping one of its buttons. Waits lie
 * between finding and tapping because a popup is listed before it has finished opening.
 */
using Orvane.Engine.Hosting;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Framework.UI;
using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.LevelPlay.Popups;

/// <summary>The level's result popups as the window shows them: opened by the controller, answered by a tap on their buttons.</summary>
public class LevelPopupFormTests
{
    /// <summary>
    /// A 1 shot at this row clears it, while a 2 only sticks; the tests choose winning or running
    /// out by the first shot's colour.
    /// </summary>
    private static readonly string[] OneRow = ["..1111111.."];

    /// <summary>
    /// Keeps the scene so that lookups and taps work on the same running game.
    /// </summary>
    private sealed class Forms(LevelPlayScene scene)
    {
        public UIManager UI => scene.App.Entry.UI;

        /// <summary>
        /// Needs the form to exist and the UI to count the popup as open. It gives null if either
        /// fails or if the form's logic is of another type, so it can be polled while waiting.
        /// </summary>
        public T? Open<T>(string name) where T : BasePopup =>
            UI.GetUIForm("Popup/" + name) is { } form && UI.HasPopup(name) ? form.Logic as T : null;

        /// <summary>Taps the middle of <paramref name="button"/> on the screen, as a player would.</summary>
        public void Tap(Button button) => scene.Play.Tap(button).Wait(BasePopup.FadeTime + 0.1f);
    }

    [Fact]
    public void The_success_popup_shows_score_and_stars_and_next_moves_on_to_the_next_level()
    {
        // One shot of the three clears the board, leaving two for the bonus: 160 + 600 = 760,
        // which is past the second star mark and short of the third.
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(OneRow, Bubbles: 3, Shots: [1, 1], Stars: [100, 500, 5000]),
            new AuthoredLevel(["..2222222.."], Bubbles: 9, Shots: [2, 2]));
        var forms = new Forms(s);
        s.Start();

        s.ShootAndSettle(s.Cell(0, 5));
        Assert.True(s.Host.RunUntil(() => forms.Open<GameSuccessForm>(PopupNames.GameSuccessPopup) is not null, 900), "no success popup");
        s.Host.RunFor(0.5f);
        var success = forms.Open<GameSuccessForm>(PopupNames.GameSuccessPopup)!;
        Assert.Equal((8 * 20 + 2 * 300).ToString(System.Globalization.CultureInfo.InvariantCulture), success.Score.Text);
        Assert.Equal(2, success.LitStars);
        Assert.Contains("1", success.Title.Text);

        // Shows that the flag was set by the finished level, so finding it false after moving on
        // proves a reset.
        Assert.True(s.Game.LevelTempData.HasFirstShoot);
        // Emptied here so that the single start counted below belongs to level 2.
        s.Events.Clear();

        forms.Tap(success.Next);

        // "Next" opens the start popup of the level the catalogue unlocked; its play enters it as a new attempt,
        // not as a restart of the last one.
        Assert.False(forms.UI.HasPopup(PopupNames.GameSuccessPopup));
        Assert.True(s.Host.RunUntil(() => forms.Open<GameLevelStartPopup>(PopupNames.GameLevelStartPopup) is not null, 120), "no start popup");
        s.Host.RunFor(0.5f);
        var start = forms.Open<GameLevelStartPopup>(PopupNames.GameLevelStartPopup)!;
        Assert.Equal(GameLevelStartPopupOpenMode.GameViewOpen, start.OpenMode);
        forms.Tap(start.ShownPlay);
        // The new level number is awaited before readiness, so the checks below read level 2 and
        // not the level just finished.
        Assert.True(s.Host.RunUntil(() => s.Controller.LevelInfo?.Number == 2, 900), s.App.Entry.DescribeState());
        Assert.True(s.App.RunToLevel(900), s.App.Entry.DescribeState());
        Assert.Equal(2, s.Controller.LevelInfo!.Number);
        Assert.Equal(9, s.State.NumBubblesLeft);
        Assert.Single(s.Raised<Other>(), e => e.Name == nameof(OV.GameLevelStartEventArgs));
        // Going on to the next level is a fresh start, so no restart may be raised along the way.
        Assert.Empty(s.Raised<Restarted>());
        Assert.Equal(0, s.Game.LevelTempData.ShootBallCount);
        Assert.False(s.Game.LevelTempData.HasFirstShoot);
        Assert.Equal(1, s.Game.GetEntryLevelCount(2));
    }

    [Fact]
    public void The_revive_popup_gives_five_bubbles_and_the_game_goes_on()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(OneRow, Bubbles: 1, Shots: [2, 1, 1]));
        var forms = new Forms(s);
        s.Start();
        // Added to whatever the new player holds, which is enough here because the price is 20;
        // the exact balance is tested separately.
        s.App.Entry.Currency.Add(Orvane.Currency.CurrencyType.Gold, 30, isNoticed: false);

        // A 2 beside the row of 1s pops nothing, and it was the only bubble, so the level runs out
        // at once.
        s.ShootAndSettle(s.Cell(0, 8));
        Assert.True(s.Host.RunUntil(() => forms.Open<GameReviveForm>(PopupNames.GameRevivePopup) is not null, 300), "no revive popup");
        s.Host.RunFor(0.5f);
        forms.Tap(forms.Open<GameReviveForm>(PopupNames.GameRevivePopup)!.GoldRevive);

        Assert.False(forms.UI.HasPopup(PopupNames.GameRevivePopup));
        Assert.Equal(GameReviveForm.ReviveBubbles, s.State.NumBubblesLeft);
        // Having bubbles again is not enough; the turn must also have been handed back.
        Assert.True(s.Controller.CanPlayerShoot());
    }

    [Fact]
    public void No_thanks_drops_the_board_shows_the_failed_popup_and_retry_plays_the_level_again()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(OneRow, Bubbles: 1, Shots: [2, 1, 1]));
        var forms = new Forms(s);
        s.Start();

        s.ShootAndSettle(s.Cell(0, 8));
        Assert.True(s.Host.RunUntil(() => forms.Open<GameReviveForm>(PopupNames.GameRevivePopup) is not null, 300), "no revive popup");
        s.Host.RunFor(0.5f);
        forms.Tap(forms.Open<GameReviveForm>(PopupNames.GameRevivePopup)!.Decline);

        // The tips come first and the failed popup follows them, so the two are awaited in that
        // order.
        Assert.True(s.Host.RunUntil(() => forms.UI.HasPopup(PopupNames.GameLevelFailedTipsPopup), 120), "no failed tips");
        Assert.True(s.Host.RunUntil(() => forms.Open<GameFailedForm>(PopupNames.GameFailedPopup) is not null, 600), "no failed popup");
        // The board must already have dropped when the failed popup opens.
        Assert.True(s.Controller.HadAllBubbleFallen());
        s.Host.RunFor(0.5f);
        Assert.False(forms.UI.HasPopup(PopupNames.GameLevelFailedTipsPopup)); // the tips fade out as the popup comes

        forms.Tap(forms.Open<GameFailedForm>(PopupNames.GameFailedPopup)!.Retry);

        Assert.True(s.App.RunToLevel(900), s.App.Entry.DescribeState());
        Assert.Equal(1, s.Controller.LevelInfo!.Number);
        // The retry counts as a second entry of the same level.
        Assert.Equal(2, s.Game.GetEntryLevelCount(1));
        Assert.Equal(1, s.State.NumBubblesLeft);
        // Every bubble had fallen before the retry, so one in this cell shows that the board was
        // built again.
        Assert.NotNull(s.Level.GetTile(0, 5));
    }

    /// <summary>
    /// The two balances lie on either side of the price: 19 is one short, and 20 is exactly enough
    /// and leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_gold_revive_takes_twenty_gold_for_five_bubbles_and_a_short_balance_is_refused(int gold, bool revives)
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(OneRow, Bubbles: 1, Shots: [2, 1, 1]));
        var forms = new Forms(s);
        s.Start();
        var currency = s.App.Entry.Currency;
        // Emptied first so that the balance is exactly the case's amount.
        currency.Sub(Orvane.Currency.CurrencyType.Gold, currency.Get(Orvane.Currency.CurrencyType.Gold));
        currency.Add(Orvane.Currency.CurrencyType.Gold, gold, isNoticed: false);

        s.ShootAndSettle(s.Cell(0, 8));
        Assert.True(s.Host.RunUntil(() => forms.Open<GameReviveForm>(PopupNames.GameRevivePopup) is not null, 300), "no revive popup");
        s.Host.RunFor(0.5f);
        var revive = forms.Open<GameReviveForm>(PopupNames.GameRevivePopup)!;
        // The first offer of an attempt is the ad layout, with its own gold button.
        Assert.True(revive.AdsLayout.ActiveSelf);
        Assert.Equal(revives, revive.GoldRevive.Interactable);
        var revived = 0;
        // Subscribed just before the tap, so the count holds only revives caused by it.
        s.Bus.Subscribe(OV.GameLevelRevivedEventArgs.EventId, (_, _) => revived++);
        // Forms.Tap does not ask whether the button is enabled, so the short balance really
        // presses a greyed-out button and must find it without effect.
        forms.Tap(revive.GoldRevive);

        Assert.Equal(!revives, forms.UI.HasPopup(PopupNames.GameRevivePopup));
        // A refused revive leaves all 19 gold in place, and a paid one takes 20 down to 0.
        Assert.Equal(revives ? 0 : gold, currency.Get(Orvane.Currency.CurrencyType.Gold));
        Assert.Equal(revives ? GameReviveForm.ReviveBubbles : 0, s.State.NumBubblesLeft);
        Assert.Equal(revives ? 1 : 0, s.Game.LevelTempData.ReviveCount);
        Assert.Equal(revives ? 1 : 0, revived);
        if (revives) Assert.True(s.Controller.CanPlayerShoot());
    }
}
