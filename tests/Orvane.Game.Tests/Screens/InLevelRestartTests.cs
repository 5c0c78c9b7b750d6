/*
 * Plays level 30 in a LevelSceneFixture and leaves or restarts it by tapping the real buttons. The
 * restart test plays a turn, records the board, reaches the confirmation by one of two routes and
 * then answers it, comparing the level with the record or with a full start. The other test goes
 * through the settings menu to the quit confirmation and looks at the analytics on the way. Both
 * rely on Tap, which returns only when the button's click is no longer pending.
 */
using Orvane.Engine.UI;
using Orvane.Game.Tests.LevelPlay.Scene;
using Orvane.LevelPlay.Popups;
using Orvane.LevelPlay.Screen;
using Orvane.Screens.Main;
using Orvane.Screens.Pause;
using Orvane.UI;
using OV;

namespace Orvane.Game.Tests.Screens;

/// <summary>
/// Starting a level over from inside it, from the settings menu or from the pause panel: both ask with the restart
/// confirmation, whose replay starts a fresh attempt and whose cross leaves the level as it was.
/// </summary>
[Collection(nameof(App.ApplicationChainTests))]
public class InLevelRestartTests
{
    /// <summary>
    /// Crosses the two ways in with the two answers, so each route is checked for both replay and
    /// close.
    /// </summary>
    [Theory]
    [InlineData("settings", true)]
    [InlineData("settings", false)]
    [InlineData("pause", true)]
    [InlineData("pause", false)]
    public void Restart_asks_first_then_starts_a_fresh_attempt_or_leaves_the_level_as_it_was(string from, bool replay)
    {
        using var f = new LevelSceneFixture(30);
        f.WaitForStart();
        // Taken before any shot, as the count a fresh attempt must come back to.
        var fullBubbles = f.State.NumBubblesLeft;
        // A turn has to be spent first: on an untouched level, a restart and a cancelled restart
        // would leave the same bubble count.
        Assert.True(f.PlayTurn(80), f.App.Entry.DescribeState());
        Assert.True(f.State.NumBubblesLeft < fullBubbles);
        var restarts = 0;
        f.App.Entry.Event.Subscribe(GameLevelRestartedEventArgs.EventId, (_, _) => restarts++);
        // Covers board, score and bubbles left together, so an equal value later stands for a
        // level that was left alone.
        var before = Orvane.Replay.BoardChecksum.Of(f.Controller.Level, f.State.Score, f.State.NumBubblesLeft);

        if (from == "settings")
        {
            var view = Assert.IsType<GameView>(f.App.Entry.UI.GetUIForm("Game/GameView")!.Logic);
            // Single fails unless exactly one child of the view's root carries the settings menu.
            var menu = view.Root.Children.Select(c => c.GetComponent<SettingBtn>()).Single(m => m is not null)!;
            Tap(f, menu.Gear);
            // Runs 0.1 s past the menu's animation, so the next tap finds its buttons in place.
            f.Host.RunFor(SettingBtn.AnimTime + 0.1f);
            Tap(f, menu.RestartButton);
            f.Host.RunFor(SettingBtn.AnimTime + 0.1f);
            Assert.False(menu.isOpenSetting);
        }
        else
        {
            f.App.Entry.PauseMenu.Pause();
            PausePopup? panel = null;
            // The predicate stores the popup on each poll and holds only when it is nearly opaque,
            // so panel is set once the wait succeeds and the tap comes after the fade-in.
            Assert.True(f.Host.RunUntil(() => (panel = f.App.OpenPopup<PausePopup>(PausePopup.PopupName)) is { CanvasGroup.Alpha: >= 0.99f }, 120));
            Tap(f, panel!.Restart);
            // Choosing Restart ends the pause at once, before the confirmation has been answered.
            Assert.False(f.App.Entry.PauseMenu.IsPaused);
        }
        GameRestartPopup? ask = null;
        Assert.True(f.Host.RunUntil(() => (ask = f.App.OpenPopup<GameRestartPopup>(PopupNames.GameRestartPopup)) is { CanvasGroup.Alpha: >= 0.99f }, 120),
            f.App.Entry.DescribeState());
        // Asking changes nothing yet.
        Assert.Equal(0, restarts);
        // The question alone must not touch the level, whichever route led here.
        Assert.Equal(before, Orvane.Replay.BoardChecksum.Of(f.Controller.Level, f.State.Score, f.State.NumBubblesLeft));

        Tap(f, replay ? ask!.Replay : ask!.CloseBtn);
        Assert.True(f.Host.RunUntil(() => f.App.OpenPopup<GameRestartPopup>(PopupNames.GameRestartPopup) is null, 120));
        // The popup closes before the level is ready to be read, so the bubble and score checks
        // wait until the turn is over.
        Assert.True(f.Host.RunUntil(() => f.TurnOver, 600), f.App.Entry.DescribeState());
        Assert.Equal("ProcedureGame", f.App.Procedure);
        Assert.Equal(30, f.LevelInfo.Number);
        if (replay)
        {
            Assert.Equal(1, restarts);
            Assert.Equal(fullBubbles, f.State.NumBubblesLeft);
            Assert.Equal(0, f.State.Score);
        }
        else
        {
            Assert.Equal(0, restarts);
            Assert.Equal(before, Orvane.Replay.BoardChecksum.Of(f.Controller.Level, f.State.Score, f.State.NumBubblesLeft));
        }
        // Either way the level plays on (a fresh attempt once its opening has played).
        Assert.True(f.Host.RunUntil(() => f.PlayTurn(100), 600), f.App.Entry.DescribeState());
        // The wait above may try PlayTurn many times before one is taken, so the cost is measured
        // on the next turn alone: exactly one bubble.
        var left = f.State.NumBubblesLeft;
        Assert.True(f.PlayTurn(100), f.App.Entry.DescribeState());
        Assert.Equal(left - 1, f.State.NumBubblesLeft);
    }

    [Fact]
    public void Leave_level_takes_the_back_button_break_first_then_asks_with_the_quit_confirmation()
    {
        using var f = new LevelSceneFixture(30, unlockedLevel: 30);
        f.WaitForStart();
        var analytics = new Orvane.Analysis.RecordingAnalysisManager();
        // Has to be added before the exit button is tapped, or the ad check would go unrecorded.
        f.App.Entry.Analysis.AddAnalysisManager(analytics);
        var view = Assert.IsType<GameView>(f.App.Entry.UI.GetUIForm("Game/GameView")!.Logic);
        var menu = view.Root.Children.Select(c => c.GetComponent<SettingBtn>()).Single(m => m is not null)!;
        Tap(f, menu.Gear);
        f.Host.RunFor(SettingBtn.AnimTime + 0.1f);
        Tap(f, menu.ExitButton);
        Assert.True(f.Host.RunUntil(() => f.App.OpenPopup<GameQuitPopup>(PopupNames.GameQuitPopup) is not null, 120), f.App.Entry.DescribeState());
        // Past the interstitial unlock level the break is checked once, before the question.
        Assert.Single(analytics.Events, e => e.Name == Orvane.Ad.InterstitialBreak.AdCheckEvent);
        // Nothing has been confirmed yet, so the game is still in the level.
        Assert.Equal("ProcedureGame", f.App.Procedure);
    }

    /// <summary>
    /// Takes the centre of the button's rect from canvas to screen coordinates, taps there and
    /// steps a frame. The last wait lets the click finish, so callers can check its effect or tap
    /// again straight away.
    /// </summary>
    private static void Tap(LevelSceneFixture f, CustomButton button)
    {
        var canvas = f.App.Entry.UI.Root.GetComponent<UICanvas>()!;
        f.Host.TapScreen(canvas.CanvasToScreen(button.Node.GetComponent<RectNode>()!.GetCanvasRect().Center));
        f.Host.Step();
        Assert.True(f.Host.RunUntil(() => !button.IsClickPending, 120));
    }
}
