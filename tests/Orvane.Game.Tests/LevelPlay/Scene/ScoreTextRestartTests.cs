/*
 * Shows two score texts by hand, restarts the level and checks through the pool's counts that both
 * came back and that the next text is a reused one.
 */
using System.Numerics;
using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.LevelPlay.Scene;

/// <summary>The floating score texts of the end-of-level sequence across a restart.</summary>
public class ScoreTextRestartTests
{
    [Fact]
    public void A_restart_puts_every_floating_score_back_in_its_pool()
    {
        using var game = new LevelSceneFixture(1);
        game.WaitForStart();
        var texts = game.Scene.Looks!.ScoreTexts;
        var shown = new[]
        {
            texts.Show(GameplayConstants.ScorePerLeftBubble, new Vector2(0f, 1f), ColorBubbleType.Red)!,
            texts.Show(GameplayConstants.ScorePerLeftBubble, new Vector2(1f, 1f), ColorBubbleType.Blue)!,
        };
        Assert.Equal(2, texts.CountActive);

        game.Controller.RestartGame(null);

        Assert.Equal(0, texts.CountActive);
        // The references kept from before the restart show that the nodes themselves are hidden,
        // beyond the count having dropped.
        Assert.All(shown, t => Assert.False(t.Node.ActiveSelf));

        // The next attempt reuses them.
        var made = texts.CountAll;
        texts.Show(20, Vector2.Zero, ColorBubbleType.Green);
        // CountAll includes idle texts, so an unchanged total means that Show made nothing new.
        Assert.Equal(made, texts.CountAll);
        Assert.Equal(1, texts.CountActive);
    }
}
