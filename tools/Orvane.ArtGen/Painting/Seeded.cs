namespace Orvane.ArtGen.Painting;

/// <summary>A tiny fixed-seed generator (xorshift) so speckles and sparkles land in the same places every run.</summary>
public sealed class Seeded(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float lo, float hi) => lo + (hi - lo) * Next();
}
