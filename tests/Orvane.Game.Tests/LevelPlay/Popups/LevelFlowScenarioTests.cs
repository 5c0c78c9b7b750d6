/*
 * Walks authored levels from the first shot to the map or a new attempt, by way of the win,
 * revive, failure and quit popups. Each test subscribes to the bus before starting the level and
 * then compares the recorded order of events with the analytics, the game's progress and, in the
 * win and revive flows, the gold in the settings file. The small helpers build on one another's
 * timing: WaitFor lets a popup finish opening, Tap lets the answer take effect, and only then is
 * the next state read.
 */
using Orvane.Analysis;
using Orvane.Currency;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Game;
using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Popups;
using Orvane.LevelPlay.Screen;
using Orvane.Procedure;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.UI.Forms;
using OV;

namespace Orvane.Game.Tests.LevelPlay.Popups;

/// <summary>
/// Whole result flows as a player goes through them, every step a tap on the real buttons: what the level tells
/// the rest of the game on the bus, what it reports and what it leaves saved.
/// </summary>
[Collection(nameof(App.ApplicationChainTests))]
public class LevelFlowScenarioTests
{
    /// <summary>
    /// Seven bubbles of one colour in columns 2 to 8; a matching shot pops them together with
    /// itself, eight in all.
    /// </summary>
    private static readonly string[] OneRow = ["..1111111.."];

    // The flow's records, in the order they were delivered.
    private static readonly (int Id, string Name)[] FlowEvents =
    [
        (GameLevelStartEventArgs.EventId, "Start"), (GameLevelSucceedEventArgs.EventId, "Succeed"),
        (GameLevelFailedEventArgs.EventId, "Failed"), (GameLevelRevivedEventArgs.EventId, "Revived"),
        (GameLevelCancelRevivedEventArgs.EventId, "CancelRevived"), (SkipLevelCompletedAnimationEventArgs.EventId, "Skip"),
        (GameLevelRestartedEventArgs.EventId, "Restarted"), (GameLevelInterruptedEventArgs.EventId, "Interrupted"),
        (GameLevelResultEventArgs.EventId, "Result"),
    ];

    /// <summary>
    /// Must be called before Start, or the level's first event is missed. The returned list keeps
    /// growing as events arrive, and a test may clear it to begin a new stretch of the flow.
    /// </summary>
    private static List<string> Record(LevelPlayScene s)
    {
        var seen = new List<string>();
        foreach (var (id, name) in FlowEvents) s.Bus.Subscribe(id, (_, _) => seen.Add(name));
        return seen;
    }

    /// <summary>
    /// Checks that the button can be pressed before tapping it, so a greyed-out button fails here
    /// by name rather than at some later wait. The wait afterwards outlasts a popup's fade by a
    /// tenth of a second.
    /// </summary>
    private static void Tap(LevelPlayScene s, Button button) =>
        s.Play.Expect(button.IsInteractable(), button.Node.Name + " cannot be pressed").Tap(button).Wait(BasePopup.FadeTime + 0.1f);

    private static T WaitFor<T>(LevelPlayScene s, string name, int frames = 900) where T : BasePopup
    {
        var popup = s.Play.WaitForPopup<T>(name, frames);
        s.Play.Wait(0.6f); // faded in
        return popup;
    }

    /// <summary>
    /// Takes the whole balance away before adding, so the result is exact whatever the new player
    /// started with.
    /// </summary>
    private static void SetGold(LevelPlayScene s, int gold)
    {
        var currency = s.App.Entry.Currency;
        currency.Sub(CurrencyType.Gold, currency.Get(CurrencyType.Gold));
        currency.Add(CurrencyType.Gold, gold, isNoticed: false);
    }

    // The gold as a new run would read it from the settings file.
    private static int SavedGold(LevelPlayScene s)
    {
        // Gives the running game time to write its settings before the file is copied. The copy is
        // opened instead of the live file, so this second store never works on the one in use.
        s.Host.RunFor(1.2f);
        var copy = Path.Combine(Path.GetTempPath(), "orvane-flow-" + Guid.NewGuid().ToString("N") + ".json");
        File.Copy(s.Settings.FilePath, copy);
        try
        {
            using var saved = new SettingsStore(copy);
            // A missing key reads as -1, which cannot be mistaken for an empty purse.
            return saved.GetInt(CurrencyComponent.KeyOf(CurrencyType.Gold), -1);
        }
        finally
        {
            File.Delete(copy);
        }
    }

    /// <summary>
    /// Fails unless the event was reported exactly once since the analytics were last cleared, so
    /// it also guards against double reports.
    /// </summary>
    private static IReadOnlyDictionary<string, string> Single(LevelPlayScene s, string analyticsEvent) =>
        Assert.Single(s.Analytics.Events, e => e.Name == analyticsEvent).Parameters;

    [Fact]
    public void A_win_with_bubbles_left_shows_the_banner_its_skip_goes_to_the_success_popup_whose_reward_button_pays_the_next_levels_gift()
    {
        // Four bubbles and a board that one shot clears leave three for the bonus. Five levels are
        // needed because the gift under test waits on level 5.
        var levels = Enumerable.Range(1, 5).Select(_ => new AuthoredLevel(OneRow, Bubbles: 4, Shots: [1, 1, 1, 1], Stars: [100, 500, 5000])).ToArray();
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, levels);
        // Winning the first three makes level 4 the newest, so the win played below is the one
        // that unlocks level 5.
        for (var level = 1; level <= 3; level++) s.Game.WinLevel(level, 1000);
        var seen = Record(s);
        s.Start(4);
        var gold = s.App.Entry.Currency.Get(CurrencyType.Gold);
        // Read while still unclaimed, because its amount is needed for the gold checks at the end.
        var gift = s.Game.GetClaimableLevelFreeReward(5);
        Assert.NotNull(gift);

        s.ShootAndSettle(s.Cell(0, 5));
        var banner = WaitFor<GameLevelCompletedTipsPopup>(s, PopupNames.GameLevelCompletedTipsPopup);
        // The success popup must wait for the banner; only the skip brings it on early.
        Assert.False(s.App.Entry.UI.HasPopup(PopupNames.GameSuccessPopup));
        Tap(s, banner.Skip);

        var success = WaitFor<GameSuccessForm>(s, PopupNames.GameSuccessPopup, 60);
        Assert.False(s.App.Entry.UI.HasPopup(PopupNames.GameLevelCompletedTipsPopup));
        // 8 popped, and 300 for each of the three bubbles left: the skip stopped them flying, the points stand.
        Assert.Equal(LevelHudScore(8 * 20 + 3 * 300), success.Score.Text);
        // The score is 160 + 900 = 1060, which passes the marks at 100 and 500 but not the one at
        // 5000.
        Assert.Equal(2, success.LitStars);
        Assert.Equal(5, s.Game.UnlockMaxLevelId);
        Assert.Equal(2, s.Game.GetLevelStarNum(4));
        Assert.Equal("2", Single(s, Constant.Analysis.LevelWin)[Constant.Analysis.StarCount]);
        // Level 5 holds a free reward that is still to be taken: the popup leads to it rather than on to level 5.
        Assert.True(success.RewardAndNewBtn.Node.ActiveInHierarchy, "no reward button for the waiting gift");
        Assert.False(success.Next.Node.ActiveInHierarchy);

        Tap(s, success.RewardAndNewBtn);
        Assert.True(s.App.RunUntilProcedure<ProcedureMain>(900), s.App.Entry.DescribeState());
        // The gift is paid after the map procedure has begun, so the gold is read only once the
        // level counts as rewarded and the reward popup is gone.
        Assert.True(Screens.MainScreenEntry.RunUntilSettled(s.App, () => s.Game.IsLevelFreeRewarded(5)
            && !s.App.Entry.UI.HasPopup(EconomyPopupNames.GameRewardPopup)), s.App.Entry.DescribeState());

        Assert.Equal(["Start", "Succeed", "Skip", "Result"], seen);
        Assert.Equal(OpenMainType.LevelSucceed, s.Game.OpenMainType);
        Assert.Equal(gold + gift.RewardAmount[0], s.App.Entry.Currency.Get(CurrencyType.Gold));
        // The amount in memory was checked just above; this one shows that the gift also reached
        // the settings file.
        Assert.Equal(gold + gift.RewardAmount[0], SavedGold(s));
    }

    [Fact]
    public void Out_of_bubbles_a_gold_revive_is_paid_once_a_second_run_out_declined_shows_the_failed_popup_and_retry_starts_afresh()
    {
        // Two bubbles at the ends of the top row; every shot sticks to the ceiling apart from the others, so none pops.
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(["1.........2", "..........."], Bubbles: 1, Shots: [1, 2]));
        var seen = Record(s);
        s.Start();
        // Enough for one revive at 20 gold, leaving 10, which is too little for a second.
        SetGold(s, 30);

        s.ShootAndSettle(s.Cell(0, 5));
        var revive = WaitFor<GameReviveForm>(s, PopupNames.GameRevivePopup);
        Tap(s, revive.GoldRevive);
        Assert.Equal(GameReviveForm.ReviveBubbles, s.State.NumBubblesLeft);
        Assert.Equal(10, s.App.Entry.Currency.Get(CurrencyType.Gold));

        // Five targets use up the five revived bubbles. With the shot before the revive that makes
        // the six shots reported on losing.
        foreach (var (row, column) in new[] { (0, 1), (0, 3), (0, 7), (0, 9), (1, 5) })
        {
            // Each shot needs the turn handed back first, otherwise the next one would be fired
            // into a turn that is still settling.
            Assert.True(s.Host.RunUntil(() => s.Controller.CanPlayerShoot(), 300), $"the turn never came back before column {column}: {s.State.NumBubblesLeft} left, " + s.App.Entry.DescribeState());
            s.ShootAndSettle(s.Cell(row, column));
        }
        revive = WaitFor<GameReviveForm>(s, PopupNames.GameRevivePopup);
        // Ten gold is short of a second revive: its button is greyed out.
        Assert.False(revive.GoldRevive.IsInteractable());
        Tap(s, revive.Decline);
        var failed = WaitFor<GameFailedForm>(s, PopupNames.GameFailedPopup);

        // Each time the bubbles run out a Failed is raised, even when a revive follows, so it
        // appears twice in one attempt.
        Assert.Equal(["Start", "Failed", "Revived", "Failed", "CancelRevived"], seen);
        Assert.Equal(10, SavedGold(s));
        // The loss is reported once although Failed was raised twice: the revived run-out does not
        // count as a lost level.
        var lose = Single(s, Constant.Analysis.LevelLose);
        Assert.Equal(("1", "6"), (lose[Constant.Analysis.ReviveCount], lose[Constant.Analysis.ShootBallCount]));
        Assert.Equal(LevelHudScore(0), failed.Score.Text);

        // Retry: the same level over on the game screen, a new attempt with nothing carried over.
        s.Analytics.Clear();
        // With both records empty, what follows can only come from the new attempt.
        seen.Clear();
        Tap(s, failed.Retry);
        Assert.True(s.App.RunToLevel(900), s.App.Entry.DescribeState());
        // A retry raises Restarted without a Start on the bus, while the analytics still report a
        // level start, with an enter count of 2.
        Assert.Equal(["Restarted"], seen);
        Assert.IsType<ProcedureGame>(s.App.Entry.Procedure.CurrentProcedure);
        Assert.False(s.App.Entry.UI.HasPopup(PopupNames.GameFailedPopup));
        Assert.Equal(1, s.State.NumBubblesLeft);
        Assert.Equal(0, s.State.Score);
        Assert.NotNull(s.Level.GetTile(0, 0));
        // The first attempt's opening shot had stuck in this cell, so finding it empty proves that
        // the board was laid out anew.
        Assert.Null(s.Level.GetTile(0, 5));
        var data = s.Game.LevelTempData;
        Assert.Equal((0, 0, 0), (data.ReviveCount, data.AdsReviveCount, data.ShootBallCount));
        Assert.Equal(2, s.Game.GetEntryLevelCount(1));
        Assert.Equal("2", Single(s, Constant.Analysis.LevelStart)[Constant.Analysis.EnterCount]);
        Assert.Equal(10, s.App.Entry.Currency.Get(CurrencyType.Gold));
    }

    [Fact]
    public void Quitting_from_the_settings_button_reports_the_exit_and_goes_back_to_the_map_with_the_level_unplayed()
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(["..1111111..", "..2222222.."], Bubbles: 9, Shots: [3, 3, 3]));
        var seen = Record(s);
        s.Start();
        // A 3 matches nothing on this board, so the attempt is left with one shot counted and no
        // stars earned.
        s.ShootAndSettle(s.Cell(1, 8));

        var gameView = (GameView)s.App.Entry.UI.GetUIForm(ProcedurePreGame.GameViewName)!.Logic;
        // The button is looked for among the root's direct children only.
        var menu = gameView.Root.Children.Select(c => c.GetComponent<SettingBtn>()).First(b => b is not null)!;
        Tap(s, menu.Gear);
        // The exit button belongs to the menu that the gear unfolds, so it is pressed only after
        // that animation has ended.
        s.Host.RunFor(SettingBtn.AnimTime + 0.1f);
        Tap(s, menu.ExitButton);
        var quit = WaitFor<GameQuitPopup>(s, PopupNames.GameQuitPopup, 300);
        Tap(s, quit.Quit);

        Assert.True(s.App.RunUntilProcedure<ProcedureMain>(900), s.App.Entry.DescribeState());
        Assert.Equal(["Start", "Interrupted", "Result"], seen);
        Assert.Equal(OpenMainType.LevelInterrupted, s.Game.OpenMainType);
        var exit = Single(s, Constant.Analysis.LevelExit);
        Assert.Equal(("1", "1", "0"), (exit[Constant.Analysis.ShootBallCount], exit[Constant.Analysis.EnterCount], exit[Constant.Analysis.StarCount]));
        Assert.DoesNotContain(s.Analytics.Events, e => e.Name is Constant.Analysis.LevelLose or Constant.Analysis.LevelWin);
        // Leaving is neither a win nor a loss of progress: the level stays the newest, without stars.
        Assert.Equal(1, s.Game.UnlockMaxLevelId);
        Assert.Equal(0, s.Game.GetLevelStarNum(1));
        // The map procedure becomes current before its mask is lifted; the flow is over only when
        // the player can see the map.
        Assert.True(s.Host.RunUntil(() => (s.App.Entry.Procedure.CurrentProcedure as ProcedureMain)?.MainView is MainView { IsMaskShown: false }, 900),
            s.App.Entry.DescribeState());
    }

    /// <summary>
    /// Uses the HUD's own formatter, so the popups are held to the same text as the HUD, such as a
    /// comma in 1,060.
    /// </summary>
    private static string LevelHudScore(int score) => Orvane.LevelPlay.Hud.LevelHud.FormatScore(score);
}
