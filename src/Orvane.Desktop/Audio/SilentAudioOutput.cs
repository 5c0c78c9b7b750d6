using Orvane.Engine.Audio;

namespace Orvane.Desktop.Audio;

/// <summary>
/// Accepts sounds and plays nothing. A voice counts as playing for its clip's length on the given clock
/// (looping voices until stopped), so game logic that waits for a sound to end behaves as with a device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly Func<double> _clock;

    /// <param name="clock">Seconds, for example the engine's unscaled time.</param>
    public SilentAudioOutput(Func<double> clock) => _clock = clock;

    public bool IsAudible => false;

    public IAudioClip? Load(Stream wav, string name)
    {
        using var copy = new MemoryStream();
        wav.CopyTo(copy);
        return FromBytes(copy.GetBuffer().AsSpan(0, (int)copy.Length), name);
    }

    internal static IAudioClip? FromBytes(ReadOnlySpan<byte> wav, string name) =>
        WavHeader.TryRead(wav, out var header) ? new SilentClip(name, header.Length) : null;

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop, float pitch = 0f) =>
        new SilentVoice(_clock, clip.Length, loop) { Volume = volume };

    private sealed record SilentClip(string Name, float Length) : IAudioClip;

    private sealed class SilentVoice : IAudioVoice
    {
        private readonly Func<double> _clock;
        private readonly float _length;
        private readonly bool _loop;
        private double _startedAt;
        private double _pausedAt = -1;
        private bool _stopped;

        public SilentVoice(Func<double> clock, float length, bool loop)
        {
            _clock = clock;
            _length = length;
            _loop = loop;
            _startedAt = clock();
        }

        public bool IsPlaying => !_stopped && _pausedAt < 0 && (_loop || _clock() - _startedAt < _length);

        public float Volume { get; set; }

        public void Pause()
        {
            if (IsPlaying) _pausedAt = _clock();
        }

        public void Resume()
        {
            if (_pausedAt < 0 || _stopped) return;
            _startedAt += _clock() - _pausedAt;
            _pausedAt = -1;
        }

        public void Stop() => _stopped = true;
    }
}
