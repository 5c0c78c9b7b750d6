using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Hud;
using Orvane.LevelPlay.Popups;
using Orvane.LevelPlay.Screen;
using Orvane.Procedure;
using Orvane.UI;

namespace Orvane.Game.Tests.LevelPlay.Score;

/// <summary>After a win the score bar ends on the score the success popup shows, leftover-bubble bonus and all.</summary>
public class ScoreBarAfterWinTests
{
    [Theory]
    [InlineData(2)] // one bubble left: its bonus joins the score with no end sequence to announce it
    [InlineData(4)] // three left: the end sequence pops them one by one
    public void The_bar_and_the_hud_end_on_the_final_score_of_the_success_popup(int bubbles)
    {
        using var s = new LevelPlayScene(LevelPlayScene.GameForms, new AuthoredLevel(["..1111111.."], Bubbles: bubbles, Shots: [1, 1, 1, 1], Stars: [100, 500, 5000]));
        s.Start();
        s.ShootAndSettle(s.Cell(0, 5));
        var ui = s.App.Entry.UI;
        Assert.True(s.Host.RunUntil(() => ui.HasPopup(PopupNames.GameSuccessPopup), 1800), s.App.Entry.DescribeState());
        s.Host.RunFor(1f);
        var success = (GameSuccessForm)ui.GetUIForm("Popup/" + PopupNames.GameSuccessPopup)!.Logic;
        var final = 8 * 20 + (bubbles - 1) * 300;
        Assert.Equal(LevelHud.FormatScore(final), success.Score.Text);

        var view = (GameView)ui.GetUIForm(ProcedurePreGame.GameViewName)!.Logic;
        var bar = view.ScoreBar!;
        Assert.Equal(LevelHud.FormatScore(final), bar.ShownScore);
        Assert.Equal(final / bar.ScoreMax, bar.Progress, 3);
        Assert.Equal(final >= 500 ? 2 : 1, bar.StarsReached);
        Assert.Equal(LevelHud.FormatScore(final), view.Hud!.Shown.Score);
    }
}
