using System.Text;
using Orvane.Config;
using Orvane.Engine.Content;

namespace Orvane.SimPlayer.Tests;

/// <summary>The simulated player's content: files read once, and what games parse from them kept for the next game.</summary>
public class SimContentTests
{
    [Fact]
    public void A_parse_is_kept_once_it_answers_and_tried_again_while_it_fails()
    {
        var content = new SimContent(new MemoryAssetSource());
        var calls = 0;
        Assert.Null(content.GetOrParse<string>("a.txt", () => { calls++; return null; }));
        Assert.Null(content.GetOrParse<string>("a.txt", () => { calls++; return null; }));
        Assert.Equal(2, calls);

        var first = content.GetOrParse("a.txt", () => { calls++; return "one"; });
        var again = content.GetOrParse("a.txt", () => { calls++; return "two"; });
        Assert.Equal("one", first);
        Assert.Same(first, again);
        Assert.Equal(3, calls);
        // Another kind of result from the same file is a parse of its own.
        Assert.Equal("b", content.GetOrParse("a.txt", () => new StringBuilder("b"))!.ToString());
    }

    [Fact]
    public void Every_game_gets_the_one_build_configuration_read_first()
    {
        var first = BuildConfigLoader.Load(SimContent.Shipped);
        Assert.NotNull(first);
        Assert.Same(first, BuildConfigLoader.Load(SimContent.Shipped));
    }
}
