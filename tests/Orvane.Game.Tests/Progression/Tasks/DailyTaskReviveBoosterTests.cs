using Orvane.Booster;
using Orvane.DailyTask;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Popups;
using Orvane.LevelPlay.Screen;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.Progression.Tasks;

/// <summary>A booster used before a revive still counts for the daily tasks when the level is then won.</summary>
public sealed class DailyTaskReviveBoosterTests
{
    // Seven ones across the top and one bubble: the bomb, fired at the right end of the row, is the last shot, and
    // after the revive a colour-1 bubble clears what is left.
    private static readonly AuthoredLevel Level = new(["..1111111.."], Bubbles: 1, Shots: [1, 1, 1]);

    [Fact]
    public void A_bomb_used_before_running_out_and_reviving_counts_in_the_bomb_task_once_the_level_is_won()
    {
        using var s = LevelPlayScene.WithProgress(progress =>
        {
            progress.SetInt(GameComponent.MaxLevelKey, 12);
            progress.SetInt(DailyTaskComponent.UnlockGuideKey, 1);
        }, Enumerable.Repeat(Level, 12).ToArray());
        s.Start(12);
        var tasks = s.App.Entry.DailyTask;
        Assert.True(tasks.HasStartAddDailyTaskNum());
        var bombKey = DailyTaskComponent.CounterKey(DailyTaskType.UseBooster, BoosterType.Bomb, BubbleShooter.ColorBubbleType.None);
        var counted = tasks.AddTotalNum.GetValueOrDefault(bombKey);

        // The bomb from the bar, fired at the right end of the row.
        var view = Assert.IsType<GameView>(s.App.Entry.UI.GetUIForm("Game/GameView")!.Logic);
        var bomb = view.BoosterItem(BoosterType.Bomb)!;
        Assert.True(bomb.Amount > 0, "a new player has bombs");
        Tap(s, bomb.btnClick);
        Assert.True(s.Host.RunUntil(() => s.Launcher.CurrentBubble is BubbleShooter.BombBoosterBubble, 60), s.App.Entry.DescribeState());
        s.ShootAndSettle(s.Cell(0, 9));
        s.Host.RunFor(1f);
        Assert.Equal(1, s.Game.LevelTempData.UseBombBoosterCount + s.Game.LevelTempData.UseFreeBombBoosterCount);

        // Out of bubbles with the row still up: the revive is offered and taken.
        Assert.False(s.Scene.Logic.GameWon);
        Assert.True(s.Scene.Logic.GameLost, $"left={s.State.NumBubblesLeft}");
        var revive = s.Popups.Single<GameLevelPopupVo>(PopupNames.GameRevivePopup);
        s.Controller.AddBubbles(2);
        revive.OnAccepted!();
        s.Host.Step();

        s.ShootAndSettle(s.Cell(0, 4));
        Assert.True(s.Scene.Logic.GameWon, s.App.Entry.DescribeState());
        Assert.True(s.Host.RunUntil(() => s.Raised<Succeeded>().Any(), 600));

        Assert.Equal(counted + 1, tasks.AddTotalNum.GetValueOrDefault(bombKey));
    }

    private static void Tap(LevelPlayScene s, CustomButton button)
    {
        var canvas = s.App.Entry.UI.Root.GetComponent<UICanvas>()!;
        s.Host.TapScreen(canvas.CanvasToScreen(button.Node.GetComponent<RectNode>()!.GetCanvasRect().Center));
        s.Host.Step();
    }
}
