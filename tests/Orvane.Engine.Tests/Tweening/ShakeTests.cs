/*
 * Checks position shakes by recording where a node stands after each frame. ShakePath runs one
 * shake to completion in an engine built from a given seed, and the tests compare the resulting
 * paths with the origin and with each other. The last test kills a shake early instead.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;

namespace Orvane.Engine.Tests.Tweening;

public class ShakeTests
{
    private static List<Vector2> ShakePath(int seed, Vector2 origin)
    {
        var engine = new GameEngine(seed);
        var board = engine.CreateNode("board");
        board.LocalPosition = origin;
        var done = false;
        board.DoShakePosition(0.5f, 0.05f, 20f, 90f).OnComplete(() => done = true);
        var path = new List<Vector2>();
        // The cap of 100 frames ends the loop even if the completion callback does not come.
        while (!done && path.Count < 100)
        {
            engine.Step(1f / 60f);
            path.Add(board.LocalPosition);
        }
        return path;
    }

    [Fact]
    public void Shake_swings_within_its_strength_and_ends_exactly_at_the_origin()
    {
        var origin = new Vector2(1.25f, -3.5f);
        var path = ShakePath(7, origin);

        // 0.5 s at 60 steps per second is 30 frames.
        Assert.Equal(30, path.Count);
        Assert.Equal(origin, path[^1]);
        Assert.All(path, p => Assert.True(Vector2.Distance(p, origin) <= 0.05f + 1e-5f));
        // Without a minimum swing, a node that stayed still would pass the other checks.
        Assert.Contains(path, p => Vector2.Distance(p, origin) > 0.02f);
    }

    [Fact]
    public void Shake_path_comes_from_the_engine_seed()
    {
        Assert.Equal(ShakePath(7, Vector2.Zero), ShakePath(7, Vector2.Zero));
        Assert.NotEqual(ShakePath(7, Vector2.Zero), ShakePath(8, Vector2.Zero));
    }

    [Fact]
    public void A_shake_killed_halfway_puts_the_node_back()
    {
        var engine = new GameEngine(3);
        var board = engine.CreateNode("board");
        board.LocalPosition = new Vector2(0, 2);
        var shake = board.DoShakePosition(1f, new Vector2(0.3f, 0.1f), 10f, 45f, fadeOut: false);
        engine.Step(0.13f);
        Assert.NotEqual(new Vector2(0, 2), board.LocalPosition);
        shake.Kill();
        // Killed 0.13 s into its one second, the shake restores the origin, unlike a killed move,
        // which stays where it stopped.
        Assert.Equal(new Vector2(0, 2), board.LocalPosition);
    }
}
