using Orvane.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Framework.Resources;
using Orvane.Framework.Settings;
using Orvane.Framework.Sound;

namespace Orvane.Game.Tests.Audio;

/// <summary>
/// A headless engine with the game's sound manager (three groups, the game's playback helpers) over a silent output, a few half-second sounds and a
/// two-second music piece, and a settings store in a fresh temp folder.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public readonly GameEngine Engine = new();
    public readonly SilentAudioOutput Output;
    public readonly MemoryAssetSource Content = new();
    public readonly ResourceLoader Loader;
    public readonly SoundManager Sound;
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "orvane-tests-" + Guid.NewGuid().ToString("N"));
    public SettingsStore Settings;

    public SoundFixture()
    {
        Directory.CreateDirectory(Folder);
        Output = new SilentAudioOutput(Engine.Clock);
        Content
            .Add("Audio/Sound/ball_shot.wav", WavFormat.Silence(0.5f))
            .Add("Audio/Sound/cloud_hit.wav", WavFormat.Silence(0.5f))
            .Add("Audio/UISound/ui_show.wav", WavFormat.Silence(0.5f))
            .Add("Audio/Music/bgm_main.wav", WavFormat.Silence(2f))
            .Add("Audio/Music/bgm_other.wav", WavFormat.Silence(2f));
        Loader = new ResourceLoader(Engine, Content, audio: Output);
        Sound = SoundExtension.CreateGameSoundManager(Engine, Loader, Output);
        Engine.AddPreUpdate(Loader);
        Engine.AddPreUpdate(Sound);
        Settings = SettingsStore.InFolder(Folder);
        Sound.AttachSettings(Settings);
    }

    /// <summary>The store as a later launch would open it, from the file alone.</summary>
    public SettingsStore Reopen()
    {
        Settings.Dispose();
        Settings = SettingsStore.InFolder(Folder);
        return Settings;
    }

    public void Frames(int count, float dt = 0.1f)
    {
        for (var i = 0; i < count; i++) Engine.Step(dt);
    }

    public void Dispose()
    {
        Settings.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
