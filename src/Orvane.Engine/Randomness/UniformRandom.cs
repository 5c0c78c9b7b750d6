namespace Orvane.Engine.Randomness;

/// <summary>
/// The engine's one shared uniform generator (xoshiro128**, seeded through SplitMix64). Game code never
/// makes its own; it draws from the engine's instance so that a seed replays a game exactly.
/// </summary>
public sealed class UniformRandom
{
    private uint _s0, _s1, _s2, _s3;

    public UniformRandom(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        var x = (ulong)(uint)seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The generator's whole state: drawing after <see cref="SetState"/> with it repeats the same numbers.</summary>
    public RandomState GetState() => new(Seed, _s0, _s1, _s2, _s3);

    /// <summary>Puts back a state taken with <see cref="GetState"/>; an all-zero state (which would stall) is refused.</summary>
    public bool SetState(RandomState state)
    {
        if ((state.S0 | state.S1 | state.S2 | state.S3) == 0) return false;
        Seed = state.Seed;
        (_s0, _s1, _s2, _s3) = (state.S0, state.S1, state.S2, state.S3);
        return true;
    }

    /// <summary>Next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        var result = RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>An int in [minInclusive, maxExclusive); answers <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}

/// <summary>A saved <see cref="UniformRandom"/> state: the seed it started from and its four words.</summary>
public readonly record struct RandomState(int Seed, uint S0, uint S1, uint S2, uint S3);
