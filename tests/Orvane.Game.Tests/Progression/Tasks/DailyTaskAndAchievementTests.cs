/*
 * Covers the weighted draw, the three daily task pools and the staged achievements, mostly in the
 * headless game at a chosen level. A daily task goes from pending counts to saved progress to a
 * paid reward, after which its pool draws the next task. Achievements either add amounts up or
 * need a single amount to reach the target. Flags that affect which popups open are set before the
 * game is started, since the main screen runs its popups in sequence.
 */
using Orvane.Achievement;
using Orvane.Currency;
using Orvane.DailyTask;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Screens;
using Orvane.LevelPlay.Popups;
using Orvane.Reward;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.Progression.Tasks;

public sealed class DailyTaskAndAchievementTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, -1)]
    public void A_weighted_draw_walks_the_weights_in_order(int r, int expected)
    {
        // The weights add up to 5, so a draw of 0 to 2 falls on id 1 and 3 or 4 on id 3. Id 2 has
        // no weight and is never chosen, and 5 lies past the end and gives -1.
        var weights = new Dictionary<int, int> { [1] = 3, [2] = 0, [3] = 2 };
        Assert.Equal(5, RandomUtil.GetTotalWeight(weights));
        Assert.Equal(expected, RandomUtil.GetIdByWeight(weights, r));
    }

    [Fact]
    public void At_level_12_the_tip_shows_once_and_its_button_opens_the_panel_with_three_tasks_of_different_codes()
    {
        using var main = new MainScreenFixture(12, dailyTaskTipSeen: false);
        // The start is pressed directly because popups open before the main screen is free;
        // WaitForMain comes only once they have closed.
        main.App.Entry.Screens.LoadingPage!.StartGame();
        Assert.True(main.App.Host.RunUntil(() => main.App.OpenPopup<DailyTaskUnlockTipsPopup>(DailyTaskUnlockTipsPopup.PopupName) is not null, 1800),
            main.App.Entry.DescribeState());
        // The tip is recorded as seen when it opens, not when its button is pressed.
        Assert.True(main.App.Settings.Has(DailyTaskComponent.UnlockGuideKey));
        var tip = main.App.OpenPopup<DailyTaskUnlockTipsPopup>(DailyTaskUnlockTipsPopup.PopupName)!;
        main.App.Host.RunFor(0.5f);
        main.App.Tap(tip.OkButton);
        Assert.True(main.App.Host.RunUntil(() => main.App.OpenPopup<DailyTaskPopup>(DailyTaskPopup.PopupName) is not null, 600));
        var tasks = main.App.Entry.DailyTask;
        // Follows each pool's saved task id to its configuration row, since different ids alone
        // would not prove different task types.
        var codes = DailyTaskComponent.Pools.Select(p => tasks.GetDailyTaskConfig(tasks.GetSavedData(p)!.Id)!.TaskType).ToList();
        Assert.Equal(3, codes.Distinct().Count());
        // Nothing pending: the panel closes by itself and the sequence goes on to the end.
        Assert.True(main.App.Host.RunUntil(() => main.App.OpenPopup<DailyTaskPopup>(DailyTaskPopup.PopupName) is null, 600));
        main.WaitForMain();
    }

    [Fact]
    public void A_saved_task_read_back_is_the_callers_own_and_a_change_to_the_stored_record_is_seen_at_once()
    {
        using var main = new MainScreenFixture(20);
        var tasks = main.App.Entry.DailyTask;
        var settings = main.App.Settings;
        // Builds the pool's storage key by hand, so the test can write to the store without going
        // through the component.
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, Constant.DailyTask.SAVEDATA, (int)DailyTaskPoolType.Hard);
        var first = tasks.GetCurrentDailyTaskInfo(DailyTaskPoolType.Hard)!;

        // Changed but not saved: the next read still answers the saved values.
        var read = tasks.GetSavedData(DailyTaskPoolType.Hard)!;
        // The record read is the caller's own copy, so this 99 must not show up in later reads.
        read.ProgressNum = 99;
        Assert.Equal(first.ProgressNum, tasks.GetSavedData(DailyTaskPoolType.Hard)!.ProgressNum);
        Assert.Equal(first.ProgressNum, tasks.GetCurrentDailyTaskInfo(DailyTaskPoolType.Hard)!.ProgressNum);

        // Saved through the component, written over in the store, removed from it: each is read as it stands.
        read.ProgressNum = 2;
        tasks.UpdateSavedData(DailyTaskPoolType.Hard, read);
        // Changing the object after saving must not reach the stored record either, so the next
        // read still gives 2.
        read.ProgressNum = 50;
        Assert.Equal(2, tasks.GetSavedData(DailyTaskPoolType.Hard)!.ProgressNum);
        // Written past the component, so a copy kept inside it without checking the store would
        // now be out of date.
        settings.SetObject(key, new DailyTaskSavedInfo { Id = first.Id, ProgressNum = 4, State = DailyTaskState.Finished, FinishedCount = 1 });
        Assert.Equal((4, DailyTaskState.Finished, 1), (tasks.GetSavedData(DailyTaskPoolType.Hard)!.ProgressNum,
            tasks.GetCurrentDailyTaskInfo(DailyTaskPoolType.Hard)!.State, tasks.GetDailyTaskFinishedNum(DailyTaskPoolType.Hard)));
        // Text that cannot be read as a record answers null and does not throw, the same as a
        // removed key.
        settings.SetString(key, "{ not a record");
        Assert.Null(tasks.GetSavedData(DailyTaskPoolType.Hard));
        settings.Remove(key);
        Assert.Null(tasks.GetSavedData(DailyTaskPoolType.Hard));
        Assert.False(tasks.HasSavedData(DailyTaskPoolType.Hard));
    }

    [Fact]
    public void Pending_counts_finish_a_task_its_reward_is_paid_once_and_the_pool_draws_a_harder_task()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-task-" + Guid.NewGuid().ToString("N"));
        using var main = new MainScreenFixture(20);
        var tasks = main.App.Entry.DailyTask;
        // Both flags are set before the start, so that the tip and level 20's free reward do not
        // come ahead of the task panel.
        main.App.Settings.SetInt(DailyTaskComponent.UnlockGuideKey, 1);
        main.App.Settings.SetBool(MainScreenServices.FreeRewardedKey(20), true);
        var normal = tasks.GetCurrentDailyTaskInfo(DailyTaskPoolType.Normal)!;
        var row = tasks.GetDailyTaskConfig(normal.Id)!;
        // A level's worth of counts for that task, more than its target.
        var pending = typeof(DailyTaskComponent).GetField("_addTotalNum", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        pending.SetValue(tasks, new Dictionary<string, int> { [normal.CounterKey] = normal.TargetNum + 3 });
        // Pending counts alone are enough for a reward to be reported, before any progress is
        // saved.
        Assert.True(tasks.HasDailyTaskReward(DailyTaskPoolType.Normal));
        var goldBefore = main.App.Entry.Currency.Get(CurrencyType.Gold);
        var boostersBefore = main.App.Entry.Booster.GetAmount(Booster.BoosterType.Bomb) + main.App.Entry.Booster.GetAmount(Booster.BoosterType.FireBubble);

        main.App.Entry.Screens.LoadingPage!.StartGame();
        Assert.True(main.App.Host.RunUntil(() => main.App.OpenPopup<GameRewardForm>(GameRewardPopupVo.PopupName) is not null, 1800), main.App.Entry.DescribeState());
        var panel = main.App.OpenPopup<DailyTaskPopup>(DailyTaskPopup.PopupName)!;
        var item = panel.Items[0];
        // The surplus of 3 is cut off: progress stops at the target.
        Assert.Equal($"{normal.TargetNum}/{normal.TargetNum}", item.ProgressText);
        var saved = tasks.GetSavedData(DailyTaskPoolType.Normal)!;
        // The task is already saved as rewarded while the reward popup is still open, so the
        // payment does not hang on pressing Continue.
        Assert.Equal(DailyTaskState.Rewarded, saved.State);
        Assert.Equal(1, saved.FinishedCount);
        var reward = main.App.OpenPopup<GameRewardForm>(GameRewardPopupVo.PopupName)!;
        main.App.Host.RunFor(2f);
        main.App.Tap(reward.Continue);
        Assert.True(main.App.Host.RunUntil(() => main.App.OpenPopup<DailyTaskPopup>(DailyTaskPopup.PopupName) is null, 900), main.App.Entry.DescribeState());
        // The task is drawn, so its reward may be gold or boosters; adding up all three gains
        // catches any of them.
        var gained = main.App.Entry.Currency.Get(CurrencyType.Gold) - goldBefore
            + main.App.Entry.Booster.GetAmount(Booster.BoosterType.Bomb) + main.App.Entry.Booster.GetAmount(Booster.BoosterType.FireBubble) - boostersBefore;
        Assert.True(gained > 0);
        // The pending counts are used up and a second claim answers null, so the same play cannot
        // pay twice.
        Assert.Empty(tasks.AddTotalNum);
        Assert.Null(tasks.ClaimReward(DailyTaskPoolType.Normal));
        var next = tasks.GetCurrentDailyTaskInfo(DailyTaskPoolType.Normal)!;
        var nextRow = tasks.GetDailyTaskConfig(next.Id)!;
        // One task has been finished, so the new target is the row's basic number plus one
        // increment, with progress starting from 0.
        Assert.Equal(nextRow.BasicNum + nextRow.AddNum, next.TargetNum);
        Assert.Equal(0, next.ProgressNum);
        _ = row;
        _ = folder;
    }

    [Fact]
    public void Adding_up_completes_stages_in_order_banners_open_half_a_second_apart_and_a_stage_pays_once()
    {
        using var main = new MainScreenFixture(20);
        main.App.Settings.SetInt(DailyTaskComponent.UnlockGuideKey, 1);
        main.App.Settings.SetBool(MainScreenServices.FreeRewardedKey(20), true);
        main.EnterMain();
        var a = main.App.Entry.Achievement;
        Assert.True(a.IsUnlock());
        // Pop bubbles: targets 100, 300, 600...
        a.AddAchievementDataNum(AchievementType.PopBubbles, 450);
        // 450 passes the targets 100 and 300 but not 600, so stages 1 and 2 are complete and stage
        // 3 is in progress with the whole 450 kept.
        var data = a.GetAchievementData(AchievementType.PopBubbles);
        Assert.Equal((3, 450), (data.ArriveLevel, data.Num));
        Assert.True(a.HasAchievementCompleteDate(AchievementType.PopBubbles, 2));
        Assert.False(a.HasAchievementCompleteDate(AchievementType.PopBubbles, 3));
        // The first banner opens at once, and the second only after a further half second of game
        // time.
        Assert.Single(a.OpenedBanners);
        main.App.Host.RunFor(0.6f);
        Assert.Equal([(AchievementType.PopBubbles, 1), (AchievementType.PopBubbles, 2)], a.OpenedBanners);
        Assert.True(main.App.Entry.UI.HasUIForm(AchievementCompletePopup.FormName, AchievementCompletePopup.GroupName));
        Assert.True(a.IsRemainCollect());

        var gold = main.App.Entry.Currency.Get(CurrencyType.Gold);
        // The second call for the same stage pays nothing: gold rises by 30 once, and the next
        // stage to collect is 2.
        a.CollectReward(AchievementType.PopBubbles, 1);
        a.CollectReward(AchievementType.PopBubbles, 1);
        Assert.Equal(gold + 30, main.App.Entry.Currency.Get(CurrencyType.Gold));
        Assert.Equal(2, a.GetAchievementData(AchievementType.PopBubbles).Level);
        main.App.Host.RunFor(3.5f);
        Assert.False(main.App.Entry.UI.HasUIForm(AchievementCompletePopup.FormName, AchievementCompletePopup.GroupName));
        Assert.Equal(2, a.OpenedBanners.Count);
    }

    [Fact]
    public void A_collect_achievement_needs_one_amount_to_reach_its_target_and_moves_one_stage_at_a_time()
    {
        using var main = new MainScreenFixture(60);
        var a = main.App.Entry.Achievement;
        // Takes the first collect-type achievement unlocked by level 60, so the test does not
        // depend on a particular one.
        var type = Enum.GetValues<AchievementType>().First(t => a.GetAchievementConfig(t) is { CalculatorType: (int)CalculatorAcType.Collect } r && r.StartLevel <= 60);
        var target = a.GetLevelMaxNum(type, 1);
        // Amounts are not added up; the best single one is kept. With a target of 10, adding 9 and
        // then 5 leaves stage 1 at 9, although the sum of 14 would have passed it.
        a.AddAchievementDataNum(type, target - 1);
        a.AddAchievementDataNum(type, target / 2);
        Assert.Equal((1, target - 1), (a.GetAchievementData(type).ArriveLevel, a.GetAchievementData(type).Num));
        // Even the largest possible amount completes just one stage, and the count starts again
        // from 0 for the next.
        a.AddAchievementDataNum(type, int.MaxValue);
        Assert.Equal((2, 0), (a.GetAchievementData(type).ArriveLevel, a.GetAchievementData(type).Num));
    }
}
