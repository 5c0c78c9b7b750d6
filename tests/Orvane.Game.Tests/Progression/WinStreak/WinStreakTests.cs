/*
 * Drives the win-streak activity in a running game, which every test builds as a ProgressFixture
 * with a level and a clock time. State and streak numbers are read straight from the activity,
 * while wins go through WinLevelInPlay, which reports success to the level's controller and taps
 * on through the popups. That helper needs a level in play, so callers open one and run to it
 * first. Popups and level changes take frames, so each wait has to finish before the tap or
 * assertion that relies on it.
 */
using System.Globalization;
using Orvane.Activity;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.Screens.Main;
using Orvane.UI;

namespace Orvane.Game.Tests.Progression.WinStreak;

/// <summary>The win-streak activity in the whole game on a fixed clock: its window 10:00-22:00, counting, the free boosters and the quit guard.</summary>
public class WinStreakTests
{
    /// <summary>
    /// Two hours after opening and ten before closing. Tests that need another hour start from its
    /// Date, which carries no offset, so they pass TimeSpan.Zero again to stay on the same clock.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 3, 3, 12, 0, 0, TimeSpan.Zero);

    private static ActivityComponent Activity(ProgressFixture f) => f.Entry.Activity;

    /// <summary>
    /// Needs a level in play, since it calls the scene's controller directly instead of clearing
    /// the board. It returns once Play is tapped, so a caller that needs the next level must still
    /// wait for it.
    /// </summary>
    private static void WinLevelInPlay(ProgressFixture f)
    {
        f.Entry.Scene!.Controller.OnGameLevelSuccess();
        var success = f.WaitForPopup<GameSuccessForm>(PopupNames.GameSuccessPopup, 1200);
        f.Tap(success.Next);
        // "Next" offers the next level's start popup; Play there enters it.
        var start = f.WaitForPopup<GameLevelStartPopup>(PopupNames.GameLevelStartPopup, 1200);
        f.App.Host.RunFor(0.6f);
        f.Tap(start.ShownPlay);
    }

    /// <summary>
    /// Both ends of the window are shut: 10:00:00 and 22:00:00 give None, while one second inside
    /// either end gives Start. At noon the level decides: 50 starts, 49 and 31 prepare, 30 gives
    /// None.
    /// </summary>
    [Theory]
    [InlineData(60, "09:59:00", WinStreakState.None)]
    [InlineData(60, "10:00:00", WinStreakState.None)]
    [InlineData(60, "10:00:01", WinStreakState.Start)]
    [InlineData(60, "21:59:59", WinStreakState.Start)]
    [InlineData(60, "22:00:00", WinStreakState.None)]
    [InlineData(50, "12:00:00", WinStreakState.Start)]
    [InlineData(49, "12:00:00", WinStreakState.Prepare)]
    [InlineData(31, "12:00:00", WinStreakState.Prepare)]
    [InlineData(30, "12:00:00", WinStreakState.None)]
    public void The_state_follows_the_level_and_the_daily_window(int level, string time, WinStreakState expected)
    {
        // The row's time is added to midnight of the fixed day, so "21:59:59" becomes one second
        // before closing at offset zero.
        var at = new DateTimeOffset(Noon.Date + TimeSpan.Parse(time, CultureInfo.InvariantCulture), TimeSpan.Zero);
        using var f = new ProgressFixture(level, at);
        Assert.Equal(expected, Activity(f).WinStreakState);
    }

    [Fact]
    public void The_first_check_in_a_new_window_starts_the_run_at_zero()
    {
        // Yesterday's opening in Unix seconds, 86400 before today's, so the saved run belongs to a
        // window that is over.
        var yesterdayStart = new DateTimeOffset(Noon.Date.AddDays(-1).AddHours(10), TimeSpan.Zero).ToUnixTimeSeconds();
        using var f = new ProgressFixture(60, Noon, s =>
        {
            // The saved streak must not be zero, or the zero asserted below would hold even if
            // nothing had been reset.
            s.SetInt(ActivityComponent.CurrentNumKey, 3);
            s.SetString(ActivityComponent.LastStartTimeKey, yesterdayStart.ToString(CultureInfo.InvariantCulture));
        });
        Assert.Equal(WinStreakState.Start, Activity(f).WinStreakState);
        Assert.Equal(0, Activity(f).GetRealWinStreakNum());
        // Later checks in the same window keep the run.
        Activity(f).SetWinStreakNum(2);
        // The clock is still in the same window, so this check has to leave the 2 alone; another
        // reset would show as 0.
        Activity(f).WinStreakCheckActivity();
        Assert.Equal(2, Activity(f).GetRealWinStreakNum());
    }

    [Fact]
    public void Wins_of_the_newest_level_count_and_the_next_level_starts_with_the_step_boosters()
    {
        using var f = new ProgressFixture(60, Noon);
        var view = f.EnterMain();
        var entrance = view.Entrances.MainEntrances.Single(e => e.EntranceType == MainEntranceType.WinStreak);
        Assert.True(entrance.IsShown);
        // Time left until closing: 22:00 less 12:00.
        Assert.Equal("10:00:00", entrance.ItemTran.GetComponent<MainEntranceWinStreak>()!.Text);

        f.Entry.Levels.Open(60);
        Assert.True(f.App.RunToLevel(), f.Entry.DescribeState());
        // The streak is still 0 on entering level 60, so no step boosters are offered; the popup
        // is expected only after the win below.
        Assert.False(f.Entry.UI.HasPopup(ActivityComponent.BoosterActivePopupName));
        WinLevelInPlay(f);
        Assert.Equal(1, Activity(f).GetRealWinStreakNum());

        // Level 61 opens with step 1's boosters: three more bubbles, switched on 3 s into the popup.
        var popup = f.WaitForPopup<WinStreakBoosterActivePopup>(ActivityComponent.BoosterActivePopupName, 1200);
        Assert.Single(popup.Icons);
        // Read while the popup is still up, before its boosters are switched on; read later, the
        // count would already hold the three extra bubbles.
        var bubbles = f.Entry.Scene!.Controller.GameState.NumBubblesLeft;
        f.WaitClosed(ActivityComponent.BoosterActivePopupName, 600);
        Assert.True(f.App.RunToLevel(), f.Entry.DescribeState());
        Assert.Equal(61, f.Entry.Game.LastSelectedLevel);
        Assert.Equal(bubbles + 3, f.Entry.Scene.Controller.GameState.NumBubblesLeft);

        // A loss changes nothing by itself.
        f.Entry.Scene.Controller.OnGameLevelFailed();
        f.App.Host.RunFor(0.2f);
        Assert.Equal(1, Activity(f).GetRealWinStreakNum());
        // The game gets the streak through a delegate of its own, so that path is checked besides
        // the activity's number.
        Assert.Equal(1, f.Entry.Game.WinStreakNumber!());
    }

    [Fact]
    public void Replaying_an_older_level_counts_nothing()
    {
        using var f = new ProgressFixture(60, Noon);
        f.EnterMain();
        // One below the newest level, with the window open, so the level is what keeps this win
        // from counting.
        f.Entry.Levels.Open(59);
        Assert.True(f.App.RunToLevel(), f.Entry.DescribeState());
        WinLevelInPlay(f);
        Assert.Equal(0, Activity(f).GetRealWinStreakNum());
    }

    [Fact]
    public void Outside_the_window_a_win_counts_nothing_and_the_entrance_waits_greyed_for_the_next_opening()
    {
        // The var pattern matches any value and only names it, so the clock stands at 23:00, an
        // hour after closing.
        using var f = new ProgressFixture(60, Noon.Date.AddHours(23) is var late ? new DateTimeOffset(late, TimeSpan.Zero) : Noon);
        var view = f.EnterMain();
        var look = view.Entrances.MainEntrances.Single(e => e.EntranceType == MainEntranceType.WinStreak).ItemTran.GetComponent<MainEntranceWinStreak>()!;
        Assert.True(look.IsGrey);
        // From 23:00 to 10:00 is eleven hours, and the extra second is there because the state is
        // still None at 10:00:00 and starts at 10:00:01.
        Assert.Equal("11:00:01", look.Text);
        f.Entry.Levels.Open(60);
        Assert.True(f.App.RunToLevel(), f.Entry.DescribeState());
        WinLevelInPlay(f);
        Assert.Equal(0, Activity(f).GetRealWinStreakNum());
        // The next level has to be reached before the popup's absence means anything, as that is
        // where it shows up after a counted win.
        Assert.True(f.App.RunToLevel(), f.Entry.DescribeState());
        Assert.False(f.Entry.UI.HasPopup(ActivityComponent.BoosterActivePopupName));
    }

    [Fact]
    public void The_quit_guard_asks_with_a_streak_running_and_a_confirmed_quit_drops_it()
    {
        using var f = new ProgressFixture(60, Noon);
        f.EnterMain();
        var quits = 0;
        Assert.False(Activity(f).WouldLoseStreak);
        // Without a streak the guard returns false and leaves the callback alone: the zero
        // asserted after Stay covers this call too.
        Assert.False(Activity(f).ShowWinStreakQuitPopup(() => quits++));

        // The two numbers are cleared at different points: the current one is 0 right after Exit
        // is tapped, the last one is checked only once the loss popup has closed.
        Activity(f).SetWinStreakNum(2);
        Activity(f).SetLastWinStreakNum(2);
        Assert.True(Activity(f).ShowWinStreakQuitPopup(() => quits++));
        var ask = f.WaitForPopup<WinStreakQuitPopup>(ActivityComponent.QuitPopupName);
        Assert.Equal(2, ask.Icons.Count);
        f.Tap(ask.StayButton);
        f.WaitClosed(ActivityComponent.QuitPopupName);
        Assert.Equal(0, quits);
        Assert.Equal(2, Activity(f).GetRealWinStreakNum());

        // Staying kept the streak at 2, so the guard asks again, and the popup is looked up anew
        // because the first one has closed.
        Assert.True(Activity(f).ShowWinStreakQuitPopup(() => quits++));
        ask = f.WaitForPopup<WinStreakQuitPopup>(ActivityComponent.QuitPopupName);
        f.Tap(ask.ExitButton);
        Assert.Equal(0, Activity(f).GetRealWinStreakNum());
        // The loss plays: two steps hide one a second while the bar empties, then the popup closes itself.
        var loss = f.WaitForPopup<WinStreakActivityPopup>(ActivityComponent.ActivityPopupName);
        Assert.True(loss.IsPlaying);
        Assert.True(loss.Items[1].IsShown);
        // Two steps at one second each, with 0.2 s to spare.
        f.App.Host.RunFor(2.2f);
        Assert.False(loss.Items[0].IsShown);
        Assert.False(loss.Items[1].IsShown);
        Assert.Equal(0f, loss.BarValue);
        // The streak is already gone here, but the quit itself is held back until the loss popup
        // has closed.
        Assert.Equal(0, quits);
        f.WaitClosed(ActivityComponent.ActivityPopupName, 300);
        // One more frame after the popup closes, before the callback is counted.
        f.App.Host.Step();
        Assert.Equal(1, quits);
        Assert.Equal(0, Activity(f).GetLastWinStreakNum());
    }
}
