/*
 * Plays real turns on level 1 and compares the HUD's three texts with the game state before and
 * after. A frame is stepped before each reading so that the HUD can catch up with the state.
 */
using System.Globalization;
using Orvane.BubbleShooter;
using Orvane.Game.Tests.LevelPlay.Scene;

namespace Orvane.Game.Tests.LevelPlay.Hud;

public class LevelHudTests
{
    [Fact]
    public void The_hud_follows_the_level_the_score_and_the_bubbles_left_through_a_turn()
    {
        using var f = new LevelSceneFixture(1);
        f.WaitForStart();
        f.Host.Step();
        var start = f.State.NumBubblesLeft;
        Assert.Equal(("Level 1", "0", start.ToString(CultureInfo.InvariantCulture)), f.Hud.Shown);

        // Aim at the middle of the board so the shot joins a group.
        var scored = false;
        // Tries 60, 75, 90, 105 and 120 degrees, stopping at the first shot that scores or ends
        // the level. An angle whose turn is not played is passed over.
        for (var degrees = 60.0; degrees <= 120.0 && !scored; degrees += 15.0)
        {
            if (!f.PlayTurn(degrees)) continue;
            f.Host.Step();
            scored = f.State.Score > 0;
            if (f.Outcome != LevelOutcome.Playing) break;
        }

        f.Host.Step();
        var (level, score, bubbles) = f.Hud.Shown;
        Assert.Equal("Level 1", level);
        Assert.Equal(f.State.Score.ToString("N0", CultureInfo.GetCultureInfo("en-US")), score);
        Assert.Equal(f.State.NumBubblesLeft.ToString(CultureInfo.InvariantCulture), bubbles);
        Assert.True(f.State.NumBubblesLeft < start, "a bubble was spent");
    }
}
