/*
 * Covers the BackgroundMusic component on its own: the mute preference at start, application
 * pause, removal of its node, and a clip that does not exist. Tests run it on the engine and
 * silent output of a SoundFixture and then inspect the voices that the output recorded. A
 * preference must be set before Start, because the component is created there.
 */
using Orvane.Audio;
using Orvane.Engine.Preferences;
using Orvane.Game.Tests.Platform;

namespace Orvane.Game.Tests.Audio;

// A missing clip warns through the game logger, which the process-wide tests watch.
[Collection(ProcessWideState.Name)]
public sealed class BackgroundMusicTests : IDisposable
{
    private readonly SoundFixture _f = new();
    private readonly EnginePreferences _preferences;

    /// <summary>
    /// The preferences live in the fixture's folder, so Dispose closes them before it disposes the
    /// fixture.
    /// </summary>
    public BackgroundMusicTests() => _preferences = EnginePreferences.InFolder(_f.Folder);

    public void Dispose()
    {
        _preferences.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// One frame is run after adding the component, so callers find the voice already created.
    /// </summary>
    private BackgroundMusic Start()
    {
        var music = _f.Engine.CreateNode("Music").AddComponent(new BackgroundMusic(_f.Loader, _f.Output, _preferences));
        _f.Frames(1);
        return music;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Music_starts_muted_only_when_the_preference_holds_zero(int? musicEnabled, bool muted)
    {
        // Null leaves the key unset, which is a different case from a stored 0: an unset key must
        // give audible music.
        if (musicEnabled is { } v) _preferences.SetInt("music_enabled", v);

        var music = Start();

        var voice = Assert.Single(_f.Output.Voices);
        Assert.Equal(("Assets/Project/Audio/Music/bgm_main.mp3", true), (voice.Clip.Name, voice.Loop));
        Assert.Equal(muted, music.Mute);
        // Muting sets the volume to 0 but does not stop the voice, so IsPlaying holds in all four
        // cases.
        Assert.Equal(muted ? 0f : 0.3f, voice.Volume);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Music_holds_through_an_application_pause_and_stops_with_its_node()
    {
        var music = Start();
        var voice = _f.Output.Voices[0];

        music.OnApplicationPause(true);
        Assert.True(voice.IsPaused);
        music.OnApplicationPause(false);
        Assert.True(voice.IsPlaying);

        music.Node.Destroy();
        // The voice is checked after one more frame, which lets the engine process the destroyed
        // node.
        _f.Frames(1);
        Assert.True(voice.IsStopped);
    }

    [Fact]
    public void Missing_music_leaves_the_game_silent()
    {
        var node = _f.Engine.CreateNode("Music");
        // The name matches no clip, so no voice may appear even after two frames.
        var music = node.AddComponent(new BackgroundMusic(_f.Loader, _f.Output, _preferences) { MusicName = "nothing" });
        _f.Frames(2);

        Assert.Empty(_f.Output.Voices);
        Assert.False(music.IsPlaying);
    }
}
