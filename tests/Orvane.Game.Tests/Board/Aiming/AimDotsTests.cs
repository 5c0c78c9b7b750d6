/*
 * Checks how AimDots lays dots along an aim path and how its pool grows. MakeDots gives a fresh
 * set with a known spacing of 0.38, so path lengths are picked as multiples of it and the dot
 * counts can be worked out by hand.
 */
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Tests.Board.Aiming;

public class AimDotsTests
{
    /// <summary>
    /// Only the size matters: 20 pixels at 100 pixels per unit make the 0.2-unit dot.
    /// </summary>
    private sealed class FakeTexture(int width, int height) : ITexture
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
    }

    // A 0.2-unit dot: spacing 0.28 + 0.1 = 0.38.
    private static AimDots MakeDots(GameEngine engine) =>
        new(engine.CreateNode("Aim"), Sprite.FromTexture("dot", new FakeTexture(20, 20), 100f));

    [Fact]
    public void Dots_run_on_across_segments_with_one_on_the_last_point_and_none_at_the_launcher()
    {
        var dots = MakeDots(new GameEngine());
        Assert.Equal(0.2f, dots.DotR, 4);
        // Segments of 1.52 (4 dots) and 0.76 (2 dots), then the end dot: 7 laid, dot 0 hidden.
        List<Vector3> path = [new(0f, 0f, 0f), new(0f, 1.52f, 0f), new(0.76f, 1.52f, 0f)];

        dots.Layout(path);

        Assert.Equal(6, dots.ShownCount);
        Assert.False(dots[0].Enabled);
        Vector2[] expected = [new(0f, 0.38f), new(0f, 0.76f), new(0f, 1.14f), new(0f, 1.52f), new(0.38f, 1.52f), new(0.76f, 1.52f)];
        // Dot 0 sits hidden at the launcher, so expected position i belongs to dot i + 1.
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(dots[i + 1].Enabled);
            Assert.Equal(expected[i].X, dots[i + 1].Node.Position.X, 4);
            Assert.Equal(expected[i].Y, dots[i + 1].Node.Position.Y, 4);
        }
        // The first dot past the seven laid ones stays off.
        Assert.False(dots[7].Enabled);
    }

    [Fact]
    public void A_path_longer_than_the_first_dots_takes_more_from_the_pool_and_a_shorter_one_hides_the_rest()
    {
        var dots = MakeDots(new GameEngine());
        Assert.Equal(AimDots.InitialDots, dots.Count);

        // 38 units: 100 dots on the segment plus the end dot.
        dots.Layout([new(0f, 0f, 0f), new(0f, 38f, 0f)]);
        Assert.Equal(101, dots.Count);
        Assert.Equal(100, dots.ShownCount);

        // 0.76 takes two dots plus the end dot, and hiding dot 0 leaves 2 shown. The pool keeps
        // its 101 dots.
        dots.Layout([new(0f, 0f, 0f), new(0f, 0.76f, 0f)]);
        Assert.Equal(101, dots.Count);
        Assert.Equal(2, dots.ShownCount);
        Assert.Equal(2, Enumerable.Range(0, dots.Count).Count(i => dots[i].Enabled));
    }
}
