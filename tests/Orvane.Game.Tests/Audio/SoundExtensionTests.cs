/*
 * Checks the game's sound calls from end to end: short names, groups, saved mute and volume, music
 * changes, pauses and bindings. Each test gets its own SoundFixture, whose loader and sound
 * manager run as engine pre-updates, so a requested sound needs a frame before its voice can be
 * inspected. Results are read from the voices of the silent output, from the group's busy agents,
 * or from the settings store, which Reopen reads again from disk.
 */
using Orvane.Audio;
using Orvane.Framework.Settings;
using Orvane.Framework.Sound;
using Orvane.Game.Tests.Platform;

namespace Orvane.Game.Tests.Audio;

// Shares the logger with the other tests that set it: the extension warns through it.
[Collection(ProcessWideState.Name)]
public sealed class SoundExtensionTests : IDisposable
{
    private readonly SoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Group, short name and the full asset name expected. The fixture's content holds .wav files,
    /// yet the clip is expected to carry the .mp3 name it was asked for by.
    /// </summary>
    public static TheoryData<string, string, string> ShortNames() => new()
    {
        { "Sound", Constant.Sound.BallShot, "Assets/Project/Audio/Sound/ball_shot.mp3" },
        { "Sound", "cloud_hit", "Assets/Project/Audio/Sound/cloud_hit.mp3" },
        { "UISound", Constant.Sound.Ui_show, "Assets/Project/Audio/UISound/ui_show.mp3" },
    };

    [Theory]
    [MemberData(nameof(ShortNames))]
    public void A_short_name_plays_its_file_once_in_its_group(string group, string name, string assetName)
    {
        var id = group == "Sound" ? _f.Sound.PlaySound(name) : _f.Sound.PlayUISound(name);
        _f.Frames(1);

        var voice = Assert.Single(_f.Output.Voices);
        Assert.Equal((assetName, false, 1f), (voice.Clip.Name, voice.Loop, voice.Volume));
        Assert.True(_f.Sound.IsPlayingSound(id));
        Assert.Equal(1, _f.Sound.GetSoundGroup(group)!.BusyAgentCount);
        // The sum over all groups shows that no second group took the sound as well.
        Assert.Equal(1, _f.Sound.GetAllSoundGroups().Sum(g => g.BusyAgentCount));
    }

    [Fact]
    public void Interface_sounds_asked_for_by_forms_and_buttons_play_in_the_interface_group()
    {
        // Goes through the player object that forms and buttons use, not through the manager's own
        // method.
        new UISoundPlayer(_f.Sound).PlayUISound(Constant.Sound.Ui_show);
        _f.Frames(1);

        Assert.Equal("Assets/Project/Audio/UISound/ui_show.mp3", Assert.Single(_f.Output.Voices).Clip.Name);
        Assert.Equal(1, _f.Sound.GetSoundGroup("UISound")!.BusyAgentCount);
    }

    [Fact]
    public void Muting_a_group_silences_it_and_is_saved_at_once_for_the_next_launch()
    {
        _f.Sound.PlaySound(Constant.Sound.BallShot);
        _f.Frames(1);

        _f.Sound.Mute("Sound", true);
        _f.Sound.SetVolume("UISound", 0.4f);

        Assert.True(_f.Sound.IsMuted("Sound"));
        Assert.Equal(0f, _f.Output.Voices[0].Volume);
        // Checked before Reopen, which disposes the store: a clean store here shows that the mute
        // and the volume were already saved.
        Assert.False(_f.Settings.IsDirty);
        var next = _f.Reopen();
        Assert.True(next.GetBool("Setting.SoundMuted"));
        Assert.Equal(0.4f, next.GetFloat("Setting.UISoundVolume"));

        // A second fixture has its own folder, so this half tests reading alone: values are put
        // straight into the store and then applied. Groups without a saved value keep their
        // defaults, 0.3 for Music and 1 for Sound, and are not muted.
        var later = new SoundFixture();
        later.Settings.SetBool("Setting.SoundMuted", true);
        later.Settings.SetFloat("Setting.UISoundVolume", 0.4f);
        later.Sound.ApplySavedSettings();
        Assert.Equal((true, false, false), (later.Sound.IsMuted("Sound"), later.Sound.IsMuted("UISound"), later.Sound.IsMuted("Music")));
        Assert.Equal((0.3f, 1f, 0.4f), (later.Sound.GetVolume("Music"), later.Sound.GetVolume("Sound"), later.Sound.GetVolume("UISound")));
        later.Dispose();
    }

    [Fact]
    public void A_volume_out_of_range_is_stored_as_the_clamped_value_heard()
    {
        _f.Sound.SetVolume("Music", 3f);

        Assert.Equal(1f, _f.Sound.GetVolume("Music"));
        // The file must hold 1 and not 3, so that the next launch gets the same level that was
        // heard.
        Assert.Equal(1f, _f.Reopen().GetFloat("Setting.MusicVolume"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Voices")]
    public void An_empty_or_unknown_group_reads_as_muted_and_silent_and_stores_nothing(string group)
    {
        Assert.True(_f.Sound.IsMuted(group));
        Assert.Equal(0f, _f.Sound.GetVolume(group));

        _f.Sound.Mute(group, true);
        _f.Sound.SetVolume(group, 0.5f);

        // The store began empty, so a count of 0 shows that neither call wrote a key for the
        // group.
        Assert.Equal(0, _f.Settings.Count);
    }

    [Fact]
    public void Without_an_attached_store_a_mute_still_applies()
    {
        using var other = new SoundFixture();
        // Built from the fixture's parts but never given its store, so the mute has nowhere to be
        // saved and the fixture's own store must stay empty.
        var bare = new SoundManager(other.Engine, other.Loader, other.Output);
        bare.AddGameSoundGroups();

        bare.Mute("Sound", true);

        Assert.True(bare.IsMuted("Sound"));
        Assert.Equal(0, other.Settings.Count);
    }

    [Fact]
    public void New_music_fades_the_old_piece_out_and_itself_in_over_a_second()
    {
        var first = _f.Sound.PlayMusic("bgm_main");
        _f.Frames(1);
        var old = _f.Output.Voices[0];
        Assert.True(old.Loop);

        // 1.5 s is past the one-second fade-in, so the piece has settled at the Music group's
        // default level of 0.3.
        _f.Frames(15);
        Assert.Equal(0.3f, old.Volume, 3);

        var second = _f.Sound.PlayMusic("bgm_other");
        // The new id is current at once, before the piece has loaded or the old one has faded.
        Assert.Equal(second, _f.Sound.GetMusicSerialId());
        Assert.NotEqual(first, second);
        // About 0.6 s into both fades, so the two pieces overlap. The open range from 0.01 to 0.29
        // rules out a hard cut on either side.
        _f.Frames(6);
        var next = _f.Output.Voices[1];
        Assert.Equal("Assets/Project/Audio/Music/bgm_other.mp3", next.Clip.Name);
        Assert.InRange(old.Volume, 0.01f, 0.29f);
        Assert.InRange(next.Volume, 0.01f, 0.29f);

        // Twelve frames since the change cover the loading and the full second of both fades.
        _f.Frames(6);
        Assert.False(_f.Sound.IsPlayingSound(first!.Value));
        Assert.True(old.IsStopped);
        Assert.Equal(0.3f, next.Volume, 3);

        _f.Sound.StopMusic();
        // The id is dropped at once, while the piece itself needs the next second to fade out; 11
        // frames are that second plus one for margin.
        Assert.Null(_f.Sound.GetMusicSerialId());
        _f.Frames(11);
        Assert.False(_f.Sound.IsPlayingSound(second!.Value));
    }

    [Fact]
    public void Sounds_cut_off_by_the_application_pause_survive_it_and_resume()
    {
        var shot = _f.Sound.PlaySound(Constant.Sound.BallShot);
        var held = _f.Sound.PlayUISound(Constant.Sound.Ui_show);
        _f.Frames(1);
        // Paused by hand before the application pause, so the later resume must tell the two kinds
        // of pause apart and leave this sound held.
        _f.Sound.PauseSound(held);

        _f.Sound.OnApplicationPause(true);
        // Two seconds, well past the half-second clips, so a sound wrongly taken as finished would
        // have been freed by now.
        _f.Frames(20);
        Assert.True(_f.Sound.IsPlayingSound(shot));

        _f.Sound.OnApplicationPause(false);
        Assert.True(_f.Output.Voices[0].IsPlaying);
        Assert.True(_f.Output.Voices[1].IsPaused);
        _f.Frames(6);
        Assert.False(_f.Sound.IsPlayingSound(shot));
        Assert.True(_f.Sound.IsPlayingSound(held));
    }

    [Fact]
    public void A_sound_bound_to_a_node_stops_when_the_node_goes_and_the_binding_leaves_when_the_sound_ends()
    {
        var node = _f.Engine.CreateNode("cloud");
        var looping = _f.Sound.PlaySound("cloud_hit", loop: true, bindingEntity: node);
        var once = _f.Sound.PlaySound(Constant.Sound.BallShot, bindingEntity: _f.Engine.CreateNode("shot"));
        // Enough frames to load and play out the half-second clip; the looping one carries on.
        _f.Frames(7);

        Assert.True(_f.Sound.IsPlayingSound(looping));
        Assert.False(_f.Sound.IsPlayingSound(once));
        var helpers = _f.Sound.GetSoundGroup("Sound")!.AgentRoot.Children.Select(n => n.GetComponent<OrvaneSoundAgentHelper>()!);
        // OfType drops the null bindings, so the list holds just the looping sound's node: the
        // helper that played the finished shot has let go of its own.
        Assert.Equal([node], helpers.Select(h => h.BindingEntity).OfType<object>());

        node.Destroy();
        _f.Frames(1);
        Assert.False(_f.Sound.IsPlayingSound(looping));

        // A hidden entity counts as gone: the looping sound must be neither playing nor still
        // loading after two frames.
        var hidden = _f.Engine.CreateNode("hidden");
        hidden.SetActive(false);
        var orphan = _f.Sound.PlaySound("cloud_hit", loop: true, bindingEntity: hidden);
        _f.Frames(2);
        Assert.False(_f.Sound.IsPlayingSound(orphan) || _f.Sound.IsLoadingSound(orphan));
    }

    [Fact]
    public void Group_settings_keys_follow_the_group_name()
    {
        // The order matters here: groups come as Music, Sound, UISound, each with its muted key
        // before its volume key. A changed key would leave values saved under the old one unread.
        Assert.Equal(
            ["Setting.MusicMuted", "Setting.MusicVolume", "Setting.SoundMuted", "Setting.SoundVolume", "Setting.UISoundMuted", "Setting.UISoundVolume"],
            _f.Sound.GetAllSoundGroups().SelectMany(g => new[] { SoundExtension.MutedKey(g.Name), SoundExtension.VolumeKey(g.Name) }));
    }
}
