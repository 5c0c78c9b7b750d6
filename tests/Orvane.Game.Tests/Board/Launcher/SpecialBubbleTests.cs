using System.Numerics;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Game.Tests.LevelPlay.Scene;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Board.Launcher;

/// <summary>Special bubbles on the launcher and on arrival, played through the pointer.</summary>
public class SpecialBubbleTests
{
    [Fact]
    public void The_circle_bomb_shows_at_full_size_on_the_launcher_and_where_it_lands()
    {
        using var game = new LevelSceneFixture(1);
        game.WaitForStart();
        game.Controller.ApplyBooster(BoosterType.Bomb);
        var bomb = Assert.IsType<BombBoosterBubble>(game.Scene.Launcher.SpecialBubble);
        game.Host.Step();
        Assert.Equal(Vector2.One, bomb.Node.LocalScale);

        game.Play.Aim(90).Fire();
        Assert.True(game.Host.RunUntil(() => !bomb.IsShooting, 600), "the bomb lands");

        // It goes off in its landing cell at its own size; a colour bubble would start from nothing there.
        Assert.Equal(Vector2.One, bomb.Node.LocalScale);
        Assert.True(game.Host.RunUntil(() => game.TurnOver, 900));
        Assert.Equal(1, game.App.Entry.Game.LevelTempData.ShootBallCount);
    }
}
