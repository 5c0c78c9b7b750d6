/*
 * Checks that a random generator's state can be saved and put into another generator, which then
 * continues with the same draws, and that an invalid state is turned down without changing
 * anything.
 */
using Orvane.Engine.Randomness;

namespace Orvane.Engine.Tests.Randomness;

public sealed class UniformRandomStateTests
{
    [Fact]
    public void A_saved_state_put_back_repeats_the_same_draws_on_any_generator()
    {
        var random = new UniformRandom(42);
        // Advances past the start, so restoring the seed alone would not reproduce the draws.
        for (var i = 0; i < 17; i++) random.NextUInt();
        var state = random.GetState();
        var first = Enumerable.Range(0, 50).Select(_ => random.Range(0, 1000)).ToList();

        var other = new UniformRandom(9);
        Assert.True(other.SetState(state));
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => other.Range(0, 1000)).ToList());
        // The seed travels with the state, replacing the 9.
        Assert.Equal(42, other.Seed);
    }

    [Fact]
    public void An_all_zero_state_is_refused_and_the_generator_keeps_its_own()
    {
        var random = new UniformRandom(5);
        var before = random.GetState();
        Assert.False(random.SetState(new RandomState(5, 0, 0, 0, 0)));
        Assert.Equal(before, random.GetState());
    }
}
