using Microsoft.Xna.Framework.Audio;
using Orvane.Engine.Audio;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Framework.Sound;

namespace Orvane.Desktop.Audio;

/// <summary>
/// Sounds through MonoGame (OpenAL). When the machine has no usable audio device, at start or later, the
/// output turns silent for good with one warning line and the game runs on; clips keep their lengths.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    private readonly ILogSink _log;
    private readonly ISoundDevice _device;
    private readonly SilentAudioOutput _silent;
    private bool _isSilent;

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
        try
        {
            var instance = real.Effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = Math.Clamp(pitch, -1f, 1f);
            instance.Play();
            return new Voice(instance);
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

    private sealed class Voice(SoundEffectInstance instance) : IAudioVoice
    {
        public bool IsPlaying => !instance.IsDisposed && instance.State == SoundState.Playing;

        public float Volume
        {
            get => instance.Volume;
            set => instance.Volume = Math.Clamp(value, 0f, 1f);
        }

        public void Pause() => instance.Pause();

        public void Resume() => instance.Resume();

        public void Stop() => instance.Stop();
    }
}
