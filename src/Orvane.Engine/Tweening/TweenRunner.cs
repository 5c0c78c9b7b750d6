using Orvane.Engine.Randomness;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Tweening;

/// <summary>Runs every live tween and sequence once per frame on the scaled or unscaled clock.</summary>
public sealed class TweenRunner
{
    private readonly GameClock _clock;
    private readonly UniformRandom _random;

    public TweenRunner(GameClock clock, UniformRandom random)
    {
        _clock = clock;
        _random = random;
    }

    internal void Advance()
    {
        _ = _clock;
        _ = _random;
    }
}
