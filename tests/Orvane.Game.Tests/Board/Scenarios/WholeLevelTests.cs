using Orvane.BubbleShooter;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.Board.Scenarios;

/// <summary>Whole levels played through the pointer, from the opening slide to the result popup.</summary>
public class WholeLevelTests
{
    // Seven ones across the top: one matching shot clears the board.
    private static readonly string[] OneRow = ["..1111111.."];

    [Fact]
    public void A_win_with_bubbles_to_spare_spends_them_for_points_and_then_opens_the_success_popup()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(OneRow, Bubbles: 5, Shots: [1, 1]));
        s.Start();
        Assert.Equal(5, s.State.NumBubblesLeft);

        // Step: fire the matching bubble straight up into the row.
        s.ShootAndSettle(s.Cell(0, 5));

        // Then: won with four left; the bonus is in the score already and the banner is up.
        Assert.True(s.Scene.Logic.GameWon);
        Assert.True(s.Controller.HadAllBubbleFallen());
        const int popped = 8 * 20, bonus = 4 * 300;
        Assert.Equal(popped + bonus, s.State.Score);
        Assert.Contains(PopupNames.GameLevelCompletedTipsPopup, s.Popups.Names);
        Assert.Equal(new Succeeded(1, popped + bonus), Assert.Single(s.Raised<Succeeded>()));
        Assert.DoesNotContain(PopupNames.GameSuccessPopup, s.Popups.Names);

        // Step: let the end sequence play out.
        Assert.True(s.Host.RunUntil(() => s.Popups.Names.Contains(PopupNames.GameSuccessPopup), 600));

        // Then: the popup has the final score; the banner closed; the last bubbles still in the air pop on
        // their own, four in all, each announcing 300.
        var result = s.Popups.Single<GameResultPopupVo>(PopupNames.GameSuccessPopup);
        Assert.Equal(popped + bonus, result.Score);
        Assert.Equal(1, result.LevelInfo!.Number);
        s.Host.Step(2);
        Assert.Contains(PopupNames.GameLevelCompletedTipsPopup, s.Popups.Closed);
        Assert.Null(s.Launcher.PrimaryBubble);
        s.Host.RunFor(0.6f);
        Assert.Equal(4, s.Launcher.EndSequencePops);
        Assert.Equal(4, s.Raised<ScoreChange>().Count(c => c.Delta == 300));
        Assert.Equal(popped + bonus, s.State.Score);

        // Saved progress: level 2 is unlocked and selected, level 1 keeps the score and its stars.
        Assert.Equal(2, s.Game.UnlockMaxLevelId);
        Assert.Equal(2, s.Settings.GetInt(GameComponent.MaxLevelKey));
        Assert.Equal(popped + bonus, s.Settings.GetInt(string.Format(GameComponent.LevelScoreKey, 1)));
        Assert.Equal(3, s.Game.GetLevelStarNum(1));
        Assert.Equal(2, s.Settings.GetInt(GameComponent.LastSelectLevelKey));
        // The first shot of the attempt was reported once.
        Assert.Single(s.Analytics.Events, e => e.Name == Constant.Analysis.LevelBehavior && e.Parameters[Constant.Analysis.CustomPara] == "1");
    }

    [Fact]
    public void A_win_with_the_last_bubble_opens_the_success_popup_after_a_fifth_of_a_second_without_the_banner()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(OneRow, Bubbles: 1, Shots: [1, 1]));
        s.Start();

        s.Shoot(s.Cell(0, 5));
        Assert.True(s.Host.RunUntil(() => s.Raised<Succeeded>().Any(), 600));
        var wonAt = s.Host.Engine.Clock.Time;
        Assert.True(s.Host.RunUntil(() => s.Popups.Opened.Count > 0, 120));

        var (name, vo, at) = Assert.Single(s.Popups.Opened);
        Assert.Equal(PopupNames.GameSuccessPopup, name);
        // The success event is seen one frame after the win itself.
        Assert.InRange(at - wonAt, 0.18, 0.24);
        Assert.Equal(8 * 20, ((GameResultPopupVo)vo).Score);
        Assert.Equal(0, s.State.NumBubblesLeft);
    }

    [Fact]
    public void Running_out_offers_the_revive_and_a_revive_with_more_bubbles_lets_the_level_be_won()
    {
        // The losing shot goes to the right; the winning one to the left, clear of it.
        using var s = new LevelPlayScene(new AuthoredLevel(OneRow, Bubbles: 1, Shots: [2, 1, 1]));
        s.Start();

        s.ShootAndSettle(s.Cell(0, 8));

        Assert.True(s.Scene.Logic.GameLost);
        Assert.Equal(new Failed(1), Assert.Single(s.Raised<Failed>()));
        var revive = s.Popups.Single<GameLevelPopupVo>(PopupNames.GameRevivePopup);
        Assert.Equal(1, revive.LevelNum);
        Assert.False(s.Controller.CanPlayerShoot());

        // Step: the revive popup buys two bubbles and accepts.
        s.Controller.AddBubbles(2);
        revive.OnAccepted!();
        s.Host.Step();
        Assert.True(s.Controller.CanPlayerShoot());

        s.ShootAndSettle(s.Cell(0, 2));

        Assert.True(s.Scene.Logic.GameWon);
        Assert.True(s.Controller.HadAllBubbleFallen());
        Assert.Single(s.Raised<Succeeded>());
    }

    [Fact]
    public void Declining_the_revive_shakes_drops_the_board_shows_the_tips_and_two_seconds_later_the_failed_popup()
    {
        using var s = new LevelPlayScene(new AuthoredLevel(OneRow, Bubbles: 1, Shots: [2, 1]));
        s.Start();
        s.ShootAndSettle(s.Cell(0, 8));
        var scoreAtLoss = s.State.Score;

        s.Bus.Fire(null, OV.GameLevelCancelRevivedEventArgs.Create());
        s.Host.Step();
        Assert.Equal(1, s.Popups.TransparentLayers);

        Assert.True(s.Host.RunUntil(() => s.Popups.Names.Contains(PopupNames.GameLevelFailedTipsPopup), 120));
        var tipsAt = s.Host.Engine.Clock.Time;
        Assert.True(s.Controller.HadAllBubbleFallen());
        Assert.Equal(1, s.Popups.Single<GameLevelPopupVo>(PopupNames.GameLevelFailedTipsPopup).LevelNum);
        Assert.DoesNotContain(PopupNames.GameFailedPopup, s.Popups.Names);

        Assert.True(s.Host.RunUntil(() => s.Popups.Names.Contains(PopupNames.GameFailedPopup), 300));
        var failed = s.Popups.Opened.Single(o => o.Name == PopupNames.GameFailedPopup);
        Assert.InRange(failed.Time - tipsAt, 1.99, 2.05);
        Assert.Equal(scoreAtLoss, ((GameResultPopupVo)failed.ViewObject).Score);
        Assert.Equal(0, s.Popups.TransparentLayers);
        Assert.Empty(s.Popups.Unknown);
        // Nothing was unlocked or saved for a lost level.
        Assert.Equal(1, s.Game.UnlockMaxLevelId);
        Assert.False(s.Settings.Has(string.Format(GameComponent.LevelScoreKey, 1)));
    }
}
