/*
 * Checks which sprite a pooled bubble shows when the pattern setting is on, off or changed between
 * uses. Board wires real pools and a factory to a fake sprite source, and passes the setting as a
 * delegate that reads its PatternOn field. The fake source names each sprite after its colour and
 * look, so a case compares plain names. The cases take bubbles through the factory, return them,
 * flip PatternOn and take them again.
 */
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Tests.Board.Bubbles;

/// <summary>The colour-blind faces ("Setting.BubblePattern") on bubbles handed out by the board's pools.</summary>
public class BubblePatternTests
{
    private sealed class FakeTexture : ITexture
    {
        public int Width => 60;
        public int Height => 60;
    }

    // One distinct picture per colour and look, named so a failed case reads at a glance.
    private sealed class NamedSprites : IBoardSprites
    {
        /// <summary>
        /// Caches by name, so asking twice for the same colour and look gives the same Sprite
        /// instance.
        /// </summary>
        private readonly Dictionary<string, Sprite> _made = new();
        public Sprite? GetBubbleIcon(ColorBubbleType color, bool isBlind) => Named($"face {color}{(isBlind ? " patterned" : "")}");
        public Sprite? GetColorCoverIcon(ColorBubbleType color, bool isBlind) => Named($"shell {color}{(isBlind ? " patterned" : "")}");
        /// <summary>
        /// The other covers have no picture here, and the cases ask for colour shells alone.
        /// </summary>
        public Sprite? GetCoverSprite(CoverType type, int index) => null;
        public Sprite? GetSprite(string name) => null;

        private Sprite Named(string name)
        {
            if (!_made.TryGetValue(name, out var sprite)) _made[name] = sprite = Sprite.FromTexture(name, new FakeTexture(), 100f);
            return sprite;
        }
    }

    private sealed class Board
    {
        /// <summary>
        /// Left mutable so that a case can change the setting while bubbles wait in their pools.
        /// </summary>
        public bool PatternOn;
        public readonly BubbleFactory Factory;

        public Board(bool patternOn)
        {
            PatternOn = patternOn;
            var engine = new GameEngine();
            // The lambda captures the field and not its present value. Passing a fixed bool would
            // freeze the look at construction and the reuse case could not see a change.
            var (pools, _) = BoardPools.Create(engine.Root, new NamedSprites(), () => PatternOn);
            Factory = engine.CreateNode("Factory").AddComponent<BubbleFactory>();
            Factory.Pools = pools;
        }

        // A board tile as the level build makes it: a colour bubble in a shell of another colour.
        public ColorBubble Shelled(ColorBubbleType color, ColorBubbleType shell)
        {
            var tile = new BubbleTileInfo { Type = color };
            tile.CoverTypes.Add(CoverType.Color);
            tile.CoverValues.Add((int)shell);
            return Assert.IsType<ColorBubble>(Factory.CreateBubble(tile));
        }
    }

    /// <summary>
    /// Fails with a null reference if the bubble has no renderer or sprite, which also ends the
    /// test.
    /// </summary>
    private static string Face(Bubble b) => b.spriteRenderer!.Sprite!.Name;

    private static string ShellFace(ColorBubble b) => b.Shell!.Renderer!.Sprite!.Name;

    [Theory]
    [InlineData(true, " patterned")]
    [InlineData(false, "")]
    public void A_bubble_taken_from_its_pool_for_the_first_time_shows_the_face_of_the_setting(bool patternOn, string look)
    {
        var board = new Board(patternOn);

        var bubble = board.Shelled(ColorBubbleType.Red, ColorBubbleType.Blue);
        // Created without a tile and without a shell, so the plain route to a bubble is covered as
        // well.
        var launcherBubble = board.Factory.CreateColorBubble(ColorBubbleType.Green)!;

        Assert.Equal($"face Red{look}", Face(bubble));
        Assert.Equal($"shell Blue{look}", ShellFace(bubble));
        Assert.Equal($"face Green{look}", Face(launcherBubble));
    }

    [Fact]
    public void A_bubble_taken_again_reads_the_setting_as_it_is_then()
    {
        var board = new Board(patternOn: true);
        var bubble = board.Shelled(ColorBubbleType.Red, ColorBubbleType.Blue);
        board.Factory.DestroyBubble(bubble);

        // Step: the setting is switched off while the bubble waits in its pool.
        board.PatternOn = false;
        var again = board.Shelled(ColorBubbleType.Red, ColorBubbleType.Blue);

        // Had the pool made a new bubble, the face would prove nothing about refreshing a used
        // one.
        Assert.Same(bubble, again);
        Assert.Equal("face Red", Face(again));
        Assert.Equal("shell Blue", ShellFace(again));

        // Step: and on again.
        board.Factory.DestroyBubble(again);
        board.PatternOn = true;
        // The third bubble is bare, so just its face is checked: on, off and on again gives
        // patterned, plain, patterned on one object.
        var third = board.Factory.CreateColorBubble(ColorBubbleType.Red)!;

        Assert.Same(bubble, third);
        Assert.Equal("face Red patterned", Face(third));
    }
}
