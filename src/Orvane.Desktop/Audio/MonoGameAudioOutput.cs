using Microsoft.Xna.Framework.Audio;
using Orvane.Engine.Audio;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Framework.Sound;

namespace Orvane.Desktop.Audio;

/// <summary>
/// Sounds through MonoGame (OpenAL). When the machine has no usable audio device, at start or later, the
/// output turns silent for good with one warning line and the game runs on; clips keep their lengths.
/// The mix stays under full scale: the volumes of the voices sounding at once add up to at most
/// <see cref="MixCeiling"/> (each voice is turned down by the same share when they would add up to more), and no
/// more than <see cref="MaxVoicesPerClip"/> voices of one sound play together.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    private readonly ILogSink _log;
    private readonly ISoundDevice _device;
    private readonly SilentAudioOutput _silent;
    private bool _isSilent;
    private readonly List<Voice> _voices = new();

    // What the last full rebalance found: the requested volumes of the sounding voices added up (too high, never
    // too low, once voices end by themselves) and the share each was given.
    private float _soundingTotal;
    private float _share = 1f;

    /// <summary>The most the volumes of all voices sounding at once may add up to; a little under full scale.</summary>
    public const float MixCeiling = 0.9f;

    /// <summary>Voices of one sound that may play at once; a further one is dropped (it still ends on time).</summary>
    public const int MaxVoicesPerClip = 4;

    /// <param name="clock">The engine clock; silent voices play for their length of its real time.</param>
    public MonoGameAudioOutput(ILogSink log, GameClock clock) : this(log, clock, new MonoGameSoundDevice()) { }

    internal MonoGameAudioOutput(ILogSink log, GameClock clock, ISoundDevice device)
    {
        _log = log;
        _device = device;
        _silent = new SilentAudioOutput(clock);
        try
        {
            _device.Initialize();
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            GoSilent(e);
        }
    }

    public bool IsAudible => !_isSilent;

    public IAudioClip? Load(Stream wav, string name)
    {
        using var copy = new MemoryStream();
        wav.CopyTo(copy);
        // The decoder allocates whatever the header declares; a file whose sizes do not fit never reaches it.
        if (!WavFormat.TryCheck(copy.GetBuffer().AsSpan(0, (int)copy.Length), out var damage))
        {
            _log.Write(LogLevel.Warning, $"Sound '{name}' could not be read: {damage}");
            return null;
        }
        if (_isSilent) return SilentCopy(copy, name);
        try
        {
            copy.Position = 0;
            return new Clip(name, _device.Load(copy));
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            GoSilent(e);
            return SilentCopy(copy, name);
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or NotSupportedException or IOException or InvalidOperationException)
        {
            _log.Write(LogLevel.Warning, $"Sound '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    private IAudioClip? SilentCopy(MemoryStream wav, string name)
    {
        wav.Position = 0;
        return _silent.Load(wav, name);
    }

    public IAudioVoice Play(IAudioClip clip, float volume, bool loop, float pitch = 0f)
    {
        if (_isSilent || clip is not Clip real) return _silent.Play(clip, volume, loop, pitch);
        Rebalance();
        if (CountPlaying(real) >= MaxVoicesPerClip) return _silent.Play(clip, volume, loop, pitch);
        try
        {
            var instance = real.Effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Pitch = Math.Clamp(pitch, -1f, 1f);
            // Started silent, then given its share with the others, so it never sounds above the ceiling.
            instance.Volume = 0f;
            instance.Play();
            var voice = new Voice(this, real, instance, Math.Clamp(volume, 0f, 1f));
            _voices.Add(voice);
            Rebalance();
            return voice;
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, but callers still get a voice that ends on time.
            return _silent.Play(clip, volume, loop, pitch);
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            GoSilent(e);
            return _silent.Play(clip, volume, loop, pitch);
        }
    }

    private static bool IsDeviceFailure(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException;

    private void GoSilent(Exception e)
    {
        if (_isSilent) return;
        _isSilent = true;
        _log.Write(LogLevel.Warning, $"No audio device, sounds are silent: {e.Message}");
    }

    private sealed class Clip(string name, SoundEffect effect) : IAudioClip
    {
        public string Name { get; } = name;
        public SoundEffect Effect { get; } = effect;
        public float Length => (float)Effect.Duration.TotalSeconds;
    }

    private int CountPlaying(Clip clip)
    {
        var count = 0;
        foreach (var v in _voices)
            if (v.Clip == clip) count++;
        return count;
    }

    // Drops the voices that ended and gives the rest their share of the ceiling: each its own volume, all turned
    // down alike when together they would pass it.
    private void Rebalance()
    {
        _voices.RemoveAll(v => !v.IsSounding && !v.IsPaused);
        var total = 0f;
        foreach (var v in _voices)
            if (v.IsSounding) total += v.Requested;
        var share = total > MixCeiling ? MixCeiling / total : 1f;
        foreach (var v in _voices) v.Apply(v.Requested * share);
        _soundingTotal = total;
        _share = share;
    }

    // One voice asked for another volume (a fade steps it every frame). While the mix was and stays under the
    // ceiling no other voice changes, so only this one is set; otherwise every voice gets its new share.
    private void VolumeChanged(Voice voice, float before)
    {
        if (!voice.IsSounding)
        {
            voice.Apply(voice.Requested * _share);
            return;
        }
        var total = _soundingTotal - before + voice.Requested;
        if (_share >= 1f && total <= MixCeiling)
        {
            _soundingTotal = total;
            voice.Apply(voice.Requested);
            return;
        }
        Rebalance();
    }

    private sealed class Voice(MonoGameAudioOutput output, Clip clip, SoundEffectInstance instance, float volume) : IAudioVoice
    {
        public Clip Clip { get; } = clip;

        /// <summary>The volume asked for; the instance plays at this times the mix's share.</summary>
        public float Requested { get; private set; } = volume;

        public bool IsSounding => !instance.IsDisposed && instance.State == SoundState.Playing;

        public bool IsPaused => !instance.IsDisposed && instance.State == SoundState.Paused;

        private bool _ended;

        public bool IsPlaying
        {
            get
            {
                var playing = !instance.IsDisposed && instance.State == SoundState.Playing;
                if (!playing && !_ended && !IsPaused)
                {
                    _ended = true;
                    output.Rebalance(); // the others may sound louder again
                }
                return playing;
            }
        }

        public float Volume
        {
            get => Requested;
            set
            {
                var before = Requested;
                Requested = Math.Clamp(value, 0f, 1f);
                if (Requested != before) output.VolumeChanged(this, before);
            }
        }

        public void Apply(float volume)
        {
            if (!instance.IsDisposed) instance.Volume = Math.Clamp(volume, 0f, 1f);
        }

        public void Pause()
        {
            instance.Pause();
            output.Rebalance();
        }

        public void Resume()
        {
            instance.Resume();
            output.Rebalance();
        }

        public void Stop()
        {
            instance.Stop();
            _ended = true;
            output.Rebalance();
        }
    }
}
