/*
 * Drives the achievement list, the detail popup, the map entrance and the developer panel through
 * a headless game, mostly by tapping and then running frames until the screen settles.
 * MainScreenFixture starts the game with a given unlocked level; tests that need progress add it
 * to the Achievement component before entering the map, then compare what the screens show with
 * the stored data and the gold balance. The last test builds the level-end summary directly,
 * without a level or popup around it.
 */
using Orvane.Achievement;
using Orvane.App;
using Orvane.Currency;
using Orvane.DailyTask;
using Orvane.Engine.Input;
using Orvane.Event;
using Orvane.Game.Tests.Screens;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.Screens.Main;
using Orvane.UI;
using OV;

namespace Orvane.Game.Tests.Progression.Achievements;

/// <summary>The achievement screens and the entrance on the map, played through the pointer.</summary>
[Collection(nameof(App.ApplicationChainTests))]
public sealed class AchievementScreenTests
{
    /// <summary>
    /// Searches the view passed in, so callers must hand over the current map view after coming
    /// back from a level.
    /// </summary>
    private static MainEntrance Entrance(MainView view) =>
        view.Entrances.MainEntrances.First(e => e.EntranceType == MainEntranceType.Achievement);

    private static int Gold(MainScreenFixture f) => f.App.Entry.Currency.Get(CurrencyType.Gold, 1);

    /// <summary>
    /// Opens the list by tapping the map entrance, which must be shown. It waits up to 300 frames
    /// for the popup to exist, then runs 0.6 s more so that later taps meet a settled screen.
    /// </summary>
    private static AchievementPopup OpenList(MainScreenFixture f, MainView view)
    {
        var entrance = Entrance(view);
        Assert.True(entrance.IsShown);
        f.Tap(entrance.ItemTran.GetComponent<Orvane.Engine.UI.RectNode>()!);
        Assert.True(f.App.Host.RunUntil(() => f.App.OpenPopup<AchievementPopup>(AchievementPopup.PopupName) is not null, 300));
        f.App.Host.RunFor(0.6f);
        return f.App.OpenPopup<AchievementPopup>(AchievementPopup.PopupName)!;
    }

    [Fact]
    public void The_trophies_entrance_opens_the_list_where_a_completed_stage_is_collected_and_paid_once()
    {
        using var f = new MainScreenFixture(30);
        var achievement = f.App.Entry.Achievement;
        // Progress is added before the map opens, so the entrance already has something to flag
        // when it first appears.
        achievement.AddAchievementDataNum(AchievementType.PopBubbles, 150); // stage 1 needs 100, stage 2 300
        var view = f.EnterMain();
        var entry = Entrance(view).ItemTran.GetComponent<MainEnteranceAchievement>()!;
        Assert.True(entry.IsRedTagShown);
        Assert.True(f.App.Settings.Has(AchievementComponent.UnlockKey));

        var list = OpenList(f, view);
        Assert.Equal(16, list.Items.Count);
        var pop = list.Items.Single(i => i.Type == AchievementType.PopBubbles);
        Assert.True(pop.IsCollectShown);
        Assert.True(pop.IsRedTagShown);
        // The bar is capped: 150 of 100 still reads as 1.
        Assert.Equal(1f, pop.BarFill);
        var locked = list.Items.Single(i => i.Type == AchievementType.Persevere); // starts at level 30, reached
        Assert.Equal(AchievementItem.State.Active, locked.ItemState);

        var before = Gold(f);
        f.App.Tap(pop.CollectButton);
        f.App.Host.RunFor(0.6f);
        Assert.Equal(before + 30, Gold(f));
        Assert.Equal(2, achievement.GetAchievementData(AchievementType.PopBubbles).Level);
        Assert.False(pop.IsCollectShown);
        // Collecting raises the stage but keeps the running total, so the bar now measures the
        // same 150 against 300 and stands at one half.
        Assert.Equal(150f / 300f, pop.BarFill, 3);
        // Where the button was, a second press pays nothing: the badge now opens the detail instead of collecting.
        f.App.Tap(pop.CollectButton);
        f.App.Host.RunFor(0.6f);
        // Asks for stage 1 again without going through the screen, which shows that the component
        // itself refuses a second payment and does not rely on the hidden button.
        achievement.CollectReward(AchievementType.PopBubbles, 1);
        Assert.Equal(before + 30, Gold(f));

        // The second press opened the detail over the list, so it has to close before the list's
        // own close button is tapped.
        f.App.Entry.UI.ClosePopup(AchievementShowPopup.PopupName);
        f.App.Host.RunFor(0.6f);
        f.App.Tap(list.CloseButton);
        Assert.True(f.App.Host.RunUntil(() => f.App.OpenPopup<AchievementPopup>(AchievementPopup.PopupName) is null, 300));
        f.App.Host.RunFor(0.2f);
        Assert.False(Entrance(view).ItemTran.GetComponent<MainEnteranceAchievement>()!.IsRedTagShown);
    }

    [Fact]
    public void The_detail_pages_through_stages_and_collecting_flies_coins_then_upgrades_to_the_next_stage()
    {
        using var f = new MainScreenFixture(30);
        var achievement = f.App.Entry.Achievement;
        achievement.AddAchievementDataNum(AchievementType.BrilliantRecord, 35); // targets 10, 20, 30: two stages complete
        var view = f.EnterMain();
        var list = OpenList(f, view);
        f.App.Tap(list.Items.Single(i => i.Type == AchievementType.BrilliantRecord).Button);
        Assert.True(f.App.Host.RunUntil(() => f.App.OpenPopup<AchievementShowPopup>(AchievementShowPopup.PopupName) is not null, 300));
        f.App.Host.RunFor(0.7f);
        var show = f.App.OpenPopup<AchievementShowPopup>(AchievementShowPopup.PopupName)!;

        Assert.Equal(1, show.ShowStage);
        Assert.Equal(AchievementShowContainer.State.Collect, show.CurrentCard.CardState);
        // The text caps progress at the stage's target, so a total of 35 reads 10/10 here.
        Assert.Equal("10/10", show.CurrentCard.ProgressText);
        Assert.False(show.LeftButton.Node.ActiveSelf);
        Assert.True(show.CollectButton.Node.ActiveSelf);

        f.App.Tap(show.RightButton);
        // Paging keeps the popup busy while the cards move; the 0.6 s that follows covers the
        // movement before the new card is read.
        Assert.True(show.IsBusy);
        f.App.Host.RunFor(0.6f);
        Assert.False(show.IsBusy);
        Assert.Equal(2, show.ShowStage);
        // The total of 35 already passes stage 2's target of 20, yet the card is locked, because
        // stage 1 has not been collected.
        Assert.Equal(AchievementShowContainer.State.Lock, show.CurrentCard.CardState);
        Assert.False(show.CollectButton.Node.ActiveSelf);
        Assert.Contains("Lv.2", show.CurrentCard.TitleText);
        f.App.Tap(show.LeftButton);
        f.App.Host.RunFor(0.6f);
        Assert.Equal(1, show.ShowStage);
        Assert.Equal(AchievementShowContainer.State.Collect, show.CurrentCard.CardState);

        var before = Gold(f);
        f.App.Tap(show.CollectButton);
        // The gold is credited on the tap itself, before any coin lands. Only the counter lags: it
        // starts from the old balance and counts up to the new one.
        Assert.Equal(before + 30, Gold(f));
        Assert.True(show.Gold.Node.ActiveSelf);
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), show.Gold.amount.Text);
        f.App.Host.RunFor(1.6f); // the first coin lands at 1 s and the count-up takes 0.4 s
        Assert.Equal((before + 30).ToString(System.Globalization.CultureInfo.InvariantCulture), show.Gold.amount.Text);
        Assert.True(f.App.Host.RunUntil(() => !show.IsBusy, 600));
        Assert.False(show.Gold.Node.ActiveSelf);
        // Once the animation ends, the popup moves to stage 2 by itself, and collecting stage 1
        // has unlocked that card.
        Assert.Equal(2, show.ShowStage);
        Assert.Equal(AchievementShowContainer.State.Collect, show.CurrentCard.CardState);
        Assert.Equal("20/20", show.CurrentCard.ProgressText);
        Assert.True(show.CollectButton.Node.ActiveSelf);

        f.App.Tap(show.CollectButton);
        Assert.True(f.App.Host.RunUntil(() => !show.IsBusy, 600));
        // Stage 1 paid 30 and stage 2 pays 50, so the balance is 80 above the start.
        Assert.Equal(before + 30 + 50, Gold(f));
        Assert.Equal(3, achievement.GetAchievementData(AchievementType.BrilliantRecord).Level);
        // The running total (35) counts whole towards stage 3 (30), which the card completes on sight.
        Assert.Equal(AchievementShowContainer.State.Collect, show.CurrentCard.CardState);
        Assert.Equal("30/30", show.CurrentCard.ProgressText);
        Assert.True(achievement.HasAchievementCompleteDate(AchievementType.BrilliantRecord, 3));
        // A collected stage shows its date and the collected mark.
        f.App.Tap(show.LeftButton);
        f.App.Host.RunFor(0.6f);
        Assert.Equal(AchievementShowContainer.State.Finish, show.CurrentCard.CardState);
        Assert.NotEqual("", show.CurrentCard.DateText);
        Assert.True(show.CurrentCard.Reward.IsCollectedShown);
    }

    [Fact]
    public void After_a_win_into_an_achievement_level_the_icon_flies_into_the_entrance_and_the_sequence_goes_on()
    {
        using var f = new MainScreenFixture(unlockedLevel: 8, new GameOptions { SkipGuides = true, NoAds = true });
        var flights = 0;
        // Subscribed before the map is entered, so an unlock announced too early would be counted
        // too and break the check for exactly one.
        f.App.Entry.Event.Subscribe(AchievementDoUnlockIconEventArgs.EventId, (_, _) => flights++);
        var view = f.EnterMain();
        f.App.Entry.Levels.Open(8);
        Assert.True(f.App.RunToLevel(900), f.App.Entry.DescribeState());
        // Declares the win directly instead of playing the level out; the result event fired a
        // second later leads the game back to the map.
        f.App.Entry.Scene!.Controller.OnGameLevelSuccess();
        f.App.Host.RunFor(1f);
        f.App.Entry.Event.Fire(null, GameLevelResultEventArgs.Create());
        Assert.True(f.App.RunUntilProcedure<ProcedureMain>(900), f.App.Entry.DescribeState());

        MainEnteranceAchievement? entrance = null;
        // The view can be null while the game is changing screens, so it is looked up anew on each
        // frame. The condition also stores the entrance, which keeps the flying one at hand for
        // the check after the landing.
        Assert.True(f.App.Host.RunUntil(() => (entrance = f.View is { } v ? Entrance(v).ItemTran.GetComponent<MainEnteranceAchievement>() : null)
            is { IsFlying: true }, 1800), f.App.Entry.DescribeState());
        Assert.True(f.View!.IsMaskShown); // the sequence waits for the landing
        view = f.WaitForMain();
        Assert.Equal(1, flights);
        Assert.False(entrance!.IsFlying);
        Assert.False(view.IsMaskShown);
    }

    [Fact]
    public void The_developer_panel_pushes_the_chosen_daily_task_and_achievement_progress()
    {
        using var f = new MainScreenFixture(20, new GameOptions { DeveloperMode = true });
        f.EnterMain();
        KeyboardInput.Of(f.App.Engine).PressKey(EditKey.F12, false);
        f.App.Host.Step();
        var gm = f.App.Entry.GM.GMView!;
        f.App.Tap(gm.Buttons["Expand"]);
        f.App.Host.Step();
        Assert.Equal("Nomal", gm.dDailyTask.SelectedText);
        var tasks = f.App.Entry.DailyTask;
        f.App.Tap(gm.Buttons["AddDailyTaskNum"]);
        var task = tasks.GetCurrentDailyTaskInfo(DailyTaskPoolType.Normal)!;
        // The button pushes the chosen task to one short of its target, so a single further step
        // would complete it. The other pool must stay untouched, whether it has no saved data or a
        // count of zero.
        Assert.Equal(task.TargetNum - 1, tasks.GetSavedData(DailyTaskPoolType.Normal)!.ProgressNum);
        Assert.Equal(0, tasks.GetSavedData(DailyTaskPoolType.Hard)?.ProgressNum ?? 0);

        // The achievement is typed as its number; 8 is BrilliantRecord, as the check below shows.
        gm.ifAchievementType.Text = "8";
        gm.ifAchievementNum.Text = "12";
        f.App.Host.RunFor(0.6f);
        f.App.Tap(gm.Buttons["AddAchievementNum"]);
        Assert.Equal(12, f.App.Entry.Achievement.GetAchievementData(AchievementType.BrilliantRecord).Num);
        // An empty amount adds nothing and must not throw, so the total stays at 12.
        gm.ifAchievementNum.Text = "";
        f.App.Host.RunFor(0.6f);
        f.App.Tap(gm.Buttons["AddAchievementNum"]);
        Assert.Equal(12, f.App.Entry.Achievement.GetAchievementData(AchievementType.BrilliantRecord).Num);
    }

    /// <summary>
    /// With level 11 unlocked, a win shows the lock while a restart shows that nothing was
    /// collected; with level 20 unlocked, a win shows the latter as well. No task progress is made
    /// here, so the collected item stays hidden in each row.
    /// </summary>
    [Theory]
    [InlineData(11, TaskAddNumPopupType.Success, "Lock")]
    [InlineData(11, TaskAddNumPopupType.Restart, "NoCollect")]
    [InlineData(20, TaskAddNumPopupType.Success, "NoCollect")]
    public void The_level_end_summary_shows_the_lock_or_that_nothing_was_collected(int unlocked, TaskAddNumPopupType popup, string shown)
    {
        using var f = new MainScreenFixture(unlocked);
        var entry = f.App.Entry;
        var services = new DailyTaskUiServices(entry.DailyTask, entry.Game, entry.Event, entry.Localization, entry.Resource, PopupKit.Empty);
        var summary = new TaskAddNumDisplayView(entry.UI.Root, services, System.Numerics.Vector2.Zero);
        summary.Show(popup);
        // Each object is compared with whether it is the expected one, so a row also fails if both
        // are visible together.
        Assert.Equal(shown == "Lock", summary.lockObj.ActiveSelf);
        Assert.Equal(shown == "NoCollect", summary.unlockNoCollectObj.ActiveSelf);
        Assert.False(summary.unlockItemCollectedObj.ActiveSelf);
    }
}
