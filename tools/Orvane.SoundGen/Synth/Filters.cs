/*
 * Supplies the sample-by-sample building blocks that give sounds their texture. Voices feed
 * Noise.Next into Svf.Step and then read one of the filter's outputs, while Reverb.Step is handed
 * to Track.Process to run over a finished mix. Every object carries state from one call to the
 * next, so it must be called once per sample, in order, and each sound needs its own instance.
 */
namespace Orvane.SoundGen.Synth;

/// <summary>A fixed-seed noise source (xorshift), so every render is the same.</summary>
public sealed class Noise(uint seed)
{
    /// <summary>
    /// Zero is replaced because xorshift maps zero to itself, which would make the output constant.
    /// </summary>
    private uint _state = seed == 0 ? 0x2545F491u : seed;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        // Scales the low 24 bits to at least -1 and below 1: 0 gives -1, 0x800000 gives 0.
        return (_state & 0xFFFFFF) / (double)0x800000 - 1;
    }
}

/// <summary>A state-variable filter giving low-, band- and high-pass outputs; cutoff may change per sample.</summary>
public sealed class Svf
{
    private double _low, _band;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Step(double input, double cutoff, double q = 0.7)
    {
        // The upper clamp is 7350 Hz, where the sine is 0.5 and f reaches its maximum of 1.
        double f = 2 * Math.Sin(Math.PI * Math.Clamp(cutoff, 20, Track.Rate / 6.0) / Track.Rate);
        double damp = 1 / Math.Max(q, 0.5);
        _low += f * _band;
        double high = input - _low - damp * _band;
        _band += f * high;
        Low = _low;
        Band = _band;
        High = high;
    }
}

/// <summary>A small room: four combs into two all-passes, mixed under the dry sound.</summary>
public sealed class Reverb
{
    private readonly float[][] _combs = [new float[1557], new float[1617], new float[1491], new float[1422]];
    private readonly int[] _combPos = new int[4];
    private readonly float[][] _passes = [new float[225], new float[556]];
    private readonly int[] _passPos = new int[2];
    private readonly float _feedback, _wet;

    public Reverb(float feedback = 0.78f, float wet = 0.25f)
    {
        _feedback = feedback;
        _wet = wet;
    }

    public float Step(float input)
    {
        float acc = 0;
        for (int i = 0; i < 4; i++)
        {
            var buf = _combs[i];
            // Reads the oldest sample before overwriting it, so the buffer's length is the delay:
            // 1557 samples is about 35 ms.
            float y = buf[_combPos[i]];
            buf[_combPos[i]] = input + y * _feedback;
            _combPos[i] = (_combPos[i] + 1) % buf.Length;
            acc += y;
        }
        acc *= 0.25f;
        for (int i = 0; i < 2; i++)
        {
            var buf = _passes[i];
            float delayed = buf[_passPos[i]];
            float y = -acc + delayed;
            buf[_passPos[i]] = acc + delayed * 0.5f;
            _passPos[i] = (_passPos[i] + 1) % buf.Length;
            acc = y;
        }
        return input + acc * _wet;
    }
}
