/*
 * Checks that the HUD and both result popups write numbers alike: thousands are grouped with a
 * comma, and the word for bubbles follows the count. One test sets the state directly, the other
 * opens each popup with a ready-made result, so neither has to play a level to reach its score.
 */
using Orvane.Game.Tests.LevelPlay.Scene;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Vo;

namespace Orvane.Game.Tests.LevelPlay.Hud;

/// <summary>Numbers and counted words read the same on the HUD and on the result popups.</summary>
public class NumberTextTests
{
    /// <summary>
    /// One is the only count here that takes the singular; zero is plural, and 2260 shows the
    /// grouping.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "bubbles")]
    [InlineData(1, "1", "bubble")]
    [InlineData(2, "2", "bubbles")]
    [InlineData(2260, "2,260", "bubbles")]
    public void The_hud_counts_bubbles_and_score_with_one_format(int value, string score, string label)
    {
        using var f = new LevelSceneFixture(1);
        f.WaitForStart();
        f.State.Score = value;
        f.State.NumBubblesLeft = value;
        f.Host.Step();
        Assert.Equal(score, f.Hud.Shown.Score);
        Assert.Equal(label, f.Hud.BubblesLabel);
    }

    [Theory]
    [InlineData(PopupNames.GameSuccessPopup)]
    [InlineData(PopupNames.GameFailedPopup)]
    public void The_result_popups_show_the_score_as_the_hud_does(string popup)
    {
        using var f = new LevelSceneFixture(1);
        f.WaitForStart();
        f.App.Entry.UI.OpenPopup(popup, new GameResultPopupVo { Score = 2260, LevelInfo = f.App.Entry.Game.GetSimpleLevelInfo(1) });
        Assert.True(f.Host.RunUntil(() => f.App.Entry.UI.HasPopup(popup), 300), popup + " did not open");
        f.Host.RunFor(0.5f);
        // The two popups have separate form classes, so each is matched by type, and an unexpected
        // form stops the test with its name.
        var score = f.App.Entry.UI.GetPopup(popup) switch
        {
            GameSuccessForm s => s.Score.Text,
            GameFailedForm l => l.Score.Text,
            var other => throw new InvalidOperationException($"unexpected form {other}"),
        };
        Assert.Equal("2,260", score);
    }
}
