/*
 * Checks the score bar of a running level 1: its set-up, its filling, the flights of its stars and
 * its reset. Start brings up the game and finds the bar on the open game screen, then a test adds
 * points through the controller and steps the host. StarsReached changes as soon as points are
 * added, while Progress and the lighted stars follow over time, so tests must run the host before
 * checking the latter two. Thresholds are read from the level's own data, not written out as
 * numbers.
 */
using Orvane.LevelPlay.Hud;
using Orvane.LevelPlay.Score;
using Orvane.LevelPlay.Screen;
using Orvane.Game.Tests.LevelPlay.Scene;

namespace Orvane.Game.Tests.LevelPlay.Score;

/// <summary>The score bar on the game screen, driven by points the level controller adds and announces.</summary>
public class ScoreProgressBarTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it; the bar belongs to that game's screen
    /// and is useful only while it runs.
    /// </summary>
    private static (LevelSceneFixture Game, ScoreProgressBar Bar) Start()
    {
        var game = new LevelSceneFixture(1);
        game.WaitForStart();
        var view = (GameView)game.App.Entry.UI.GetUIForm("Game/GameView")!.Logic!;
        return (game, view.ScoreBar!);
    }

    private static bool[] Lit(ScoreProgressBar bar) => bar.Stars.Select(s => s.IsLighted).ToArray();

    [Fact]
    public void The_bar_is_set_up_for_the_level_with_its_markers_at_the_thresholds()
    {
        var (game, bar) = Start();
        // A using declaration cannot deconstruct a tuple, so the game is bound a second time to
        // have it disposed at the end of the test.
        using var _ = game;
        var level = game.LevelInfo;
        Assert.True(level.Star1Score > 0 && level.Star1Score < level.Star2Score && level.Star2Score < level.Star3Score);
        Assert.Same(level, bar.LevelInfo);
        // The bar runs a fifth beyond the third threshold, which puts star three at 1 / 1.2, or
        // five sixths, of its width.
        Assert.Equal(level.Star3Score * 1.2f, bar.ScoreMax, 3);
        Assert.Equal(0f, bar.Progress);
        Assert.Equal("0", bar.ShownScore);
        // The third star sits at five sixths of the bar (the bar's centre is x = 0).
        Assert.Equal(ScoreProgressBar.Width * (5f / 6f - 0.5f), bar.Stars[2].Rect.AnchoredPosition.X, 2);
        Assert.True(bar.Stars[0].Rect.AnchoredPosition.X < bar.Stars[1].Rect.AnchoredPosition.X);
        Assert.Equal(new[] { 0, 1, 2 }, bar.Stars.Select(s => s.Index));
        Assert.All(bar.Stars, s => Assert.Equal(s.SourceStarPos, s.FlyingStar.AnchoredPosition));
    }

    [Fact]
    public void A_score_reaching_two_thresholds_at_once_lights_star_one_then_star_two_as_the_bar_fills()
    {
        var (game, bar) = Start();
        using var _ = game;
        var level = game.LevelInfo;
        var data = game.App.Entry.Game.LevelTempData;
        Assert.False(data.HasFirstGainStar);

        game.Controller.AddScore(level.Star2Score, true);

        Assert.Equal(2, bar.StarsReached);
        Assert.True(data.HasFirstGainStar, "the first star of the attempt is recorded");
        // Both stars count as flying at once, although the second has to wait for the bar.
        Assert.Equal(new[] { true, true, false }, bar.Stars.Select(s => s.IsFlying));
        Assert.True(bar.Progress < 0.05f, "the bar fills over time");

        // Star one lands first; star two only once the bar has passed it.
        Assert.True(game.Host.RunUntil(() => bar.Stars[0].IsLighted, 1200));
        Assert.False(bar.Stars[1].IsLighted);
        // When star one lands the bar is still short of the second threshold, which is why star
        // two is unlit.
        Assert.True(bar.Progress < level.Star2Score / bar.ScoreMax);
        // Waiting for the flight to end as well matters, because the checks below expect the
        // flying stars to be hidden.
        Assert.True(game.Host.RunUntil(() => bar.Stars[1].IsLighted && !bar.Stars[1].IsFlying, 1200));

        Assert.Equal(new[] { true, true, false }, Lit(bar));
        Assert.Equal(level.Star2Score / bar.ScoreMax, bar.Progress, 3);
        Assert.Equal(LevelHud.FormatScore(level.Star2Score), bar.ShownScore);
        Assert.All(bar.Stars, s => Assert.False(s.FlyingStar.Node.ActiveSelf));
    }

    [Theory]
    [InlineData(1, 0.5, 0)]
    [InlineData(3, 2.0, 3)]
    public void The_bar_fills_in_proportion_and_stops_full(int star, double times, int stars)
    {
        var (game, bar) = Start();
        using var _ = game;
        var level = game.LevelInfo;
        // Half of the first threshold earns no star. Twice the third gives 2 / 1.2, about 1.67
        // bars, which the progress caps at 1 while the shown score stays uncapped.
        var score = (int)((star == 1 ? level.Star1Score : level.Star3Score) * times);

        game.Controller.AddScore(score / 2, true);
        // The second part takes the remainder, so an odd total loses no point: 25 would be added
        // as 12 and 13.
        game.Controller.AddScore(score - score / 2, true);
        // Long enough for the whole bar to fill and every flight to land.
        game.Host.Step(1200);

        Assert.Equal(stars, bar.StarsReached);
        Assert.Equal(stars, Lit(bar).Count(l => l));
        Assert.Equal(Math.Min(1f, score / bar.ScoreMax), bar.Progress, 3);
        Assert.Equal(LevelHud.FormatScore(score), bar.ShownScore);
    }

    [Fact]
    public void A_restart_during_a_star_flight_stops_it_and_empties_the_bar()
    {
        var (game, bar) = Start();
        using var _ = game;
        game.Controller.AddScore(game.LevelInfo.Star1Score, true);
        // Waits for the flying star to become visible, so that the restart really interrupts a
        // flight.
        Assert.True(game.Host.RunUntil(() => bar.Stars[0].FlyingStar.Node.ActiveSelf, 1200), "the star is on its way");

        game.Controller.RestartGame(null);
        // The result is not checked here, since the assertion that follows fails if the stars were
        // not cleared within the limit.
        game.Host.RunUntil(() => bar.StarsReached == 0, 10);

        Assert.Equal(0, bar.StarsReached);
        Assert.All(bar.Stars, s => Assert.False(s.IsFlying || s.IsLighted || s.FlyingStar.Node.ActiveSelf));
        Assert.Equal(bar.Stars[0].SourceStarPos, bar.Stars[0].FlyingStar.AnchoredPosition);
        Assert.Equal(0f, bar.Progress);
        Assert.Equal("0", bar.ShownScore);
        // A flight that had survived the restart would land during these steps and light the star.
        game.Host.Step(600);
        Assert.False(bar.Stars[0].IsLighted);
    }
}
