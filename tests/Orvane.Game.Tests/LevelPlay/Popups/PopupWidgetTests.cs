using System.Globalization;
using System.Numerics;
using System.Text;
using Orvane.Activity;
using Orvane.App;
using Orvane.BubbleShooter;
using Orvane.DailyTask;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Progression;
using Orvane.LevelPlay.Popups;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.LevelPlay.Popups;

/// <summary>
/// The widgets other features host in the level's popups, in the whole game: a returning player taps Play on the
/// main screen, plays a level that one shot wins, and reads the start and success popups.
/// </summary>
public class PopupWidgetTests
{
    private static readonly DateTimeOffset Noon = new(2025, 3, 3, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Every level is one row of seven blue bubbles with a gap; a blue shot into the gap pops all eight.</summary>
    private static string OneShotLevels(int count)
    {
        var tiles = string.Join(",", "..1111111..".Select(c => c == '1' ? "[1,0,0,0,0,0,0,0,0,0]" : "[0,0,0,0,0,0,0,0,0,0]"));
        var text = new StringBuilder();
        for (var i = 1; i <= count; i++)
            text.Append(CultureInfo.InvariantCulture, $"{i}\t{i}\t3\t1\t100,200,300\t0,0,0,0,0,0\t0\t0\t0\t0\t0\t0\t1,1\t{tiles}\n");
        return text.ToString();
    }

    private static ProgressFixture Player(int unlockedLevel, DateTimeOffset at, Action<SettingsStore>? seed = null) =>
        new(unlockedLevel, at, seed, new GameOptions { LevelTableText = OneShotLevels(unlockedLevel + 1), SkipGuides = true });

    private static void SaveTask(SettingsStore settings, DailyTaskPoolType pool, int id, ColorBubbleType color = ColorBubbleType.None) =>
        settings.SetObject(string.Format(CultureInfo.InvariantCulture, Constant.DailyTask.SAVEDATA, (int)pool),
            new DailyTaskSavedInfo { Id = id, ColorBubbleType = color, State = DailyTaskState.Operating });

    /// <summary>From the main screen: Play, and the start popup of the newest level once it has faded in.</summary>
    private static GameLevelStartPopup OpenStartPopup(ProgressFixture f)
    {
        var view = f.EnterMain();
        f.Tap(view.PlayButton);
        var start = f.WaitForPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup, 1200);
        f.App.Host.RunFor(0.5f);
        return start;
    }

    /// <summary>Play on the start popup, then the winning shot; answers the success popup once its widgets have played.</summary>
    private static GameSuccessForm PlayAndWin(ProgressFixture f, GameLevelStartPopup start)
    {
        f.Tap(start.ShownPlay);
        Assert.True(f.App.RunToLevel(), f.Entry.DescribeState());
        f.App.Host.Step();
        var scene = f.Entry.Scene!;
        f.Play.AimAt(scene.Controller.TilePositions![0][5]).Fire();
        var success = f.WaitForPopup<GameSuccessForm>(PopupNames.GameSuccessPopup, 2400);
        // The win's interstitial comes up over the popup with it: watched to its end and closed, as a player would.
        if (f.AdCard is not null) f.WatchAdToEnd();
        return success;
    }

    [Fact]
    public void A_won_level_shows_what_it_added_to_the_daily_tasks_it_moved()
    {
        // Normal pops blue, Hard collects stars (never listed), Exhard pops purple (none in this level).
        using var f = Player(20, Noon, s =>
        {
            SaveTask(s, DailyTaskPoolType.Normal, 102, ColorBubbleType.Blue);
            SaveTask(s, DailyTaskPoolType.Hard, 201);
            SaveTask(s, DailyTaskPoolType.Exhard, 303, ColorBubbleType.Purple);
        });
        var success = PlayAndWin(f, OpenStartPopup(f));

        var summary = success.TaskSummary!;
        Assert.True(summary.Node.ActiveInHierarchy);
        Assert.True(summary.unlockItemCollectedObj.ActiveSelf);
        Assert.False(summary.unlockNoCollectObj.ActiveSelf);
        Assert.False(summary.lockObj.ActiveSelf);
        var item = Assert.Single(summary.ShownItems);
        Assert.Equal("+8", item.NumText);
        Assert.False(item.loseTag.ActiveSelf);
        // The win's counts wait for the task panel: the star gained and the eight blue bubbles.
        Assert.Equal(8, f.Entry.DailyTask.AddTotalNum[DailyTaskComponent.CounterKey(DailyTaskType.PopBubble, Booster.BoosterType.None, ColorBubbleType.Blue)]);
    }

    [Theory]
    [InlineData(20, false)] // unlocked, but no task this level moves: "nothing collected"
    [InlineData(10, true)]  // below level 12 even after the win: the lock
    public void A_won_level_that_moved_no_task_says_so(int unlockedLevel, bool locked)
    {
        using var f = Player(unlockedLevel, Noon, s =>
        {
            SaveTask(s, DailyTaskPoolType.Normal, 103, ColorBubbleType.Purple);
            SaveTask(s, DailyTaskPoolType.Hard, 201);
            SaveTask(s, DailyTaskPoolType.Exhard, 304, ColorBubbleType.LightBlue);
        });
        var summary = PlayAndWin(f, OpenStartPopup(f)).TaskSummary!;
        Assert.Empty(summary.ShownItems);
        Assert.Equal(locked, summary.lockObj.ActiveSelf);
        Assert.Equal(!locked, summary.unlockNoCollectObj.ActiveSelf);
    }

    /// <summary>
    /// Every level is a row of purple hanging from the top with a row of seven blue under it: the first blue shot
    /// pops eight blue bubbles and leaves the level unwon.
    /// </summary>
    private static string TwoRowLevels(int count, int bubbles)
    {
        static string Cells(string row, int code) => string.Join(",", row.Select(c => c == '.' ? "[0,0,0,0,0,0,0,0,0,0]" : $"[{code},0,0,0,0,0,0,0,0,0]"));
        var tiles = Cells("..2222222..", 2) + "," + Cells("..1111111..", 1);
        var text = new StringBuilder();
        for (var i = 1; i <= count; i++)
            text.Append(CultureInfo.InvariantCulture, $"{i}\t{i}\t{bubbles}\t2\t100,200,300\t0,0,0,0,0,0\t0\t0\t0\t0\t0\t0\t1,1,1\t{tiles}\n");
        return text.ToString();
    }

    private static string BlueKey => DailyTaskComponent.CounterKey(DailyTaskType.PopBubble, Booster.BoosterType.None, ColorBubbleType.Blue);

    /// <summary>A player at level 20 whose normal task pops blue; into the newest level, one blue shot popping eight.</summary>
    private static ProgressFixture PlayOneShotUnwon(int bubbles)
    {
        var f = new ProgressFixture(20, Noon, s =>
        {
            SaveTask(s, DailyTaskPoolType.Normal, 102, ColorBubbleType.Blue);
            SaveTask(s, DailyTaskPoolType.Hard, 201);
            SaveTask(s, DailyTaskPoolType.Exhard, 303, ColorBubbleType.Purple);
        }, new GameOptions { LevelTableText = TwoRowLevels(21, bubbles), SkipGuides = true });
        var start = OpenStartPopup(f);
        f.Tap(start.ShownPlay);
        Assert.True(f.App.RunToLevel(), f.Entry.DescribeState());
        f.App.Host.Step();
        var scene = f.Entry.Scene!;
        f.Play.AimAt(scene.Controller.TilePositions![1][5]).Fire()
            .Wait(() => scene.Controller.GameState.MatchedBubbles.GetValueOrDefault(ColorBubbleType.Blue) == 8, "eight blue were never matched", 600);
        return f;
    }

    /// <summary>The summary holds one item, "+8", marked as not kept.</summary>
    private static void AssertLosesEightBlue(TaskAddNumDisplayView? summary)
    {
        Assert.NotNull(summary);
        Assert.True(summary.Node.ActiveInHierarchy);
        Assert.True(summary.unlockItemCollectedObj.ActiveSelf);
        Assert.False(summary.unlockNoCollectObj.ActiveSelf);
        var item = Assert.Single(summary.ShownItems);
        Assert.Equal("+8", item.NumText);
        Assert.True(item.loseTag.ActiveSelf);
    }

    [Fact]
    public void Leaving_from_the_settings_menu_shows_what_the_daily_tasks_would_lose_and_quitting_keeps_none_of_it()
    {
        using var f = PlayOneShotUnwon(5);
        Assert.True(f.App.Host.RunUntil(() => f.Entry.Scene!.Shooter.IsInputEnabled, 600));
        var view = (Orvane.LevelPlay.Screen.GameView)f.Entry.UI.GetUIForm(Orvane.Procedure.ProcedurePreGame.GameViewName)!.Logic;
        var menu = view.Root.Children.Select(c => c.GetComponent<SettingBtn>()).First(b => b is not null)!;
        f.Tap(menu.Gear);
        f.App.Host.RunFor(SettingBtn.AnimTime + 0.1f);
        f.Tap(menu.ExitButton);
        var quit = f.WaitForPopup<GameQuitPopup>(PopupNames.GameQuitPopup);
        f.App.Host.RunFor(0.5f);
        AssertLosesEightBlue(quit.TaskSummary);

        f.Tap(quit.Quit);
        Assert.True(f.App.RunUntilProcedure<Orvane.Procedure.ProcedureMain>(900), f.Entry.DescribeState());
        Assert.False(f.Entry.DailyTask.AddTotalNum.ContainsKey(BlueKey));
        Assert.False(f.Entry.DailyTask.HasDailyTaskLevelAddNum(DailyTaskPoolType.Normal));
    }

    [Fact]
    public void The_revive_offer_shows_what_giving_up_would_lose()
    {
        using var f = PlayOneShotUnwon(1);
        var revive = f.WaitForPopup<GameReviveForm>(PopupNames.GameRevivePopup, 1200);
        f.App.Host.RunFor(0.5f);
        AssertLosesEightBlue(revive.TaskSummary);
    }

    [Fact]
    public void The_restart_popup_shows_what_starting_over_would_lose_and_replay_keeps_none_of_it()
    {
        using var f = PlayOneShotUnwon(5);
        Assert.True(f.App.Host.RunUntil(() => f.Entry.Scene!.Shooter.IsInputEnabled, 600));
        f.Entry.UI.OpenPopup(PopupNames.GameRestartPopup, new GameLevelPopupVo { LevelNum = f.Entry.Game.LastSelectedLevel });
        var restart = f.WaitForPopup<GameRestartPopup>(PopupNames.GameRestartPopup);
        f.App.Host.RunFor(0.5f);
        AssertLosesEightBlue(restart.TaskSummary);

        f.Tap(restart.Replay);
        Assert.True(f.App.Host.RunUntil(() => f.Entry.Scene!.Controller.GameState.MatchedBubblesCount == 0 && !f.Entry.UI.HasPopup(PopupNames.GameRestartPopup), 600));
        Assert.False(f.Entry.DailyTask.HasDailyTaskLevelAddNum());
        Assert.False(f.Entry.DailyTask.AddTotalNum.ContainsKey(BlueKey));
    }

    [Fact]
    public void With_a_streak_running_the_start_popup_shows_it_with_its_free_boosters_and_a_win_raises_it()
    {
        using var f = Player(60, Noon, s =>
        {
            s.SetInt(ActivityComponent.CurrentNumKey, 2);
            s.SetInt(ActivityComponent.LastNumKey, 2);
            s.SetString(ActivityComponent.LastStartTimeKey, new DateTimeOffset(Noon.Date.AddHours(10), TimeSpan.Zero).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        });
        var start = OpenStartPopup(f);
        var tips = start.StreakTips!;
        Assert.True(tips.Node.ActiveInHierarchy);
        Assert.Equal("Win streak: 2", tips.TitleText);
        Assert.Equal(0.38f, tips.BarValue, 3);
        Assert.True(tips.BoosterTip.ActiveSelf);
        Assert.Equal(f.Entry.Activity.GetWinStreakBoosterTypes(2), tips.ShownBoosters);
        Assert.NotEmpty(tips.ShownBoosters);

        var success = PlayAndWin(f, start);
        // Open, not preparing: the success popup has no preparation bar; the streak itself went up.
        Assert.False(success.StreakPrepare!.Node.ActiveSelf);
        Assert.Equal(3, f.Entry.Activity.GetRealWinStreakNum());
        f.Tap(success.Next);
        var next = f.WaitForPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup, 1200);
        Assert.Equal("Win streak: 3", next.StreakTips!.TitleText);
        Assert.Equal(0.58f, next.StreakTips.BarValue, 3);
    }

    [Theory]
    [InlineData(60, 0, false, 0f)]   // open, no streak yet: the title and an empty bar, no booster tip
    [InlineData(60, 7, true, 1f)]    // a streak past the last step shows in the title and pays as step 5
    public void The_start_tips_follow_the_step(int level, int streak, bool tip, float bar)
    {
        using var f = Player(level, Noon, s =>
        {
            s.SetInt(ActivityComponent.CurrentNumKey, streak);
            s.SetString(ActivityComponent.LastStartTimeKey, new DateTimeOffset(Noon.Date.AddHours(10), TimeSpan.Zero).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        });
        var tips = OpenStartPopup(f).StreakTips!;
        Assert.True(tips.Node.ActiveInHierarchy);
        Assert.Equal($"Win streak: {streak}", tips.TitleText);
        Assert.Equal(bar, tips.BarValue, 3);
        Assert.Equal(tip, tips.BoosterTip.ActiveSelf);
        if (tip) Assert.Equal(-120f, tips.BoosterGroupX);
    }

    [Theory]
    [InlineData(60, 23)] // outside today's window
    [InlineData(40, 12)] // not open yet
    public void The_start_popup_has_no_streak_tips_while_the_activity_is_closed(int level, int hour)
    {
        using var f = Player(level, new DateTimeOffset(Noon.Date.AddHours(hour), TimeSpan.Zero), s => s.SetInt(ActivityComponent.CurrentNumKey, 3));
        Assert.NotEqual(WinStreakState.Start, f.Entry.Activity.WinStreakState);
        Assert.False(OpenStartPopup(f).StreakTips!.Node.ActiveSelf);
    }

    [Fact]
    public void While_the_activity_prepares_a_newest_level_win_fills_its_progress_by_one()
    {
        using var f = Player(40, Noon);
        var success = PlayAndWin(f, OpenStartPopup(f));
        var prepare = success.StreakPrepare!;
        Assert.True(prepare.Node.ActiveInHierarchy);
        // The win unlocked level 41; the bar goes from 10/20 to 11/20 over a second.
        Assert.True(prepare.IsFilling);
        Assert.Equal("10/20", prepare.ProgressText);
        Assert.True(f.App.Host.RunUntil(() => !prepare.IsFilling, 300));
        Assert.Equal("11/20", prepare.ProgressText);
        Assert.Equal(11f / 20f, prepare.BarValue, 3);
    }
}
