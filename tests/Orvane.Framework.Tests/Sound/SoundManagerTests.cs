/*
 * Runs the SoundManager against a real loader, in-memory clips and a SilentAudioOutput, and checks
 * loading, volume, replacement by priority, pausing, stopping, fading and seeking. Fixture builds
 * the whole chain and collects failures; each test makes its own, so no state passes between
 * tests. PlaySound returns an id at once, while the voice appears in Output.Voices only after a
 * frame has loaded the clip, so tests call Frames before they look at a voice. Timing is counted
 * in steps of 0.1 seconds unless a test passes another value.
 */
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Resources;
using Orvane.Framework.Sound;

namespace Orvane.Framework.Tests.Sound;

public class SoundManagerTests
{
    private sealed class Fixture
    {
        public readonly MemoryLogSink Log = new();
        public readonly GameEngine Engine;
        public readonly SilentAudioOutput Output;
        public readonly SoundManager Sound;
        public readonly List<PlaySoundFailure> Failures = new();

        public Fixture()
        {
            Engine = new GameEngine(log: Log);
            // The output shares the engine's clock, so voices move on with Engine.Step and not
            // with real time.
            Output = new SilentAudioOutput(Engine.Clock);
            // At 0.1 seconds a frame, the short clips last five frames and the music twenty. The
            // last entry is plain text, which gives the loader something it finds but can not
            // decode.
            var content = new MemoryAssetSource()
                .Add("Audio/Sound/ball_shot.wav", WavFormat.Silence(0.5f))
                .Add("Audio/Sound/ball_drop.wav", WavFormat.Silence(0.5f))
                .Add("Audio/Sound/bomb_explode.wav", WavFormat.Silence(0.5f))
                .Add("Audio/Music/bgm.wav", WavFormat.Silence(2f))
                .Add("Audio/Sound/broken.wav", "not a wav");
            var loader = new ResourceLoader(Engine, content, audio: Output);
            Sound = new SoundManager(Engine, loader, Output);
            Sound.PlaySoundFailed += Failures.Add;
            Engine.AddPreUpdate(loader);
            Engine.AddPreUpdate(Sound);
            Sound.AddSoundGroup("Music", 1);
            Sound.AddSoundGroup("Sound", 2);
            // Two agents like "Sound", so the priority test can compare the two groups with the
            // flag as the difference.
            Sound.AddSoundGroup("UISound", 2, avoidBeingReplacedBySamePriority: true);
        }

        /// <summary>
        /// Any group but "Music" reads from the Sound folder, so "UISound" shares its clips. The
        /// path asks for .mp3 while the source holds .wav, so these plays also rely on the loader
        /// finding the clip under the other extension.
        /// </summary>
        public int Play(string name, string group = "Sound", int priority = 0, PlaySoundParams? p = null) =>
            Sound.PlaySound($"Assets/Project/Audio/{(group == "Music" ? "Music" : "Sound")}/{name}.mp3", group, priority, p);

        public void Frames(int count, float dt = 0.1f)
        {
            for (var i = 0; i < count; i++) Engine.Step(dt);
        }
    }

    [Fact]
    public void A_sound_starts_when_its_clip_has_loaded_and_frees_its_agent_after_it_ends()
    {
        var f = new Fixture();
        var id = f.Play("ball_shot");
        Assert.True(f.Sound.IsLoadingSound(id));

        f.Frames(1);
        var voice = Assert.Single(f.Output.Voices);
        Assert.True(f.Sound.IsPlayingSound(id));
        Assert.Equal(("Assets/Project/Audio/Sound/ball_shot.mp3", false, 1f), (voice.Clip.Name, voice.Loop, voice.Volume));

        // The voice started in the first frame. Four more frames bring it to 0.4 of 0.5 seconds,
        // still sounding; the next two carry it past the end.
        f.Frames(4);
        Assert.True(f.Sound.IsPlayingSound(id));
        f.Frames(2);
        Assert.False(f.Sound.IsPlayingSound(id));
        Assert.Equal(0, f.Sound.GetSoundGroup("Sound")!.BusyAgentCount);
    }

    [Fact]
    public void Serial_ids_are_distinct_and_an_unknown_group_answers_zero_with_a_failure()
    {
        var f = new Fixture();
        var a = f.Play("ball_shot");
        var b = f.Play("ball_shot");

        Assert.NotEqual(a, b);
        // Single on the next line also shows that the two valid plays above reported no failure.
        Assert.Equal(0, f.Sound.PlaySound("Assets/Project/Audio/Sound/ball_shot.mp3", "Voices"));
        Assert.Equal(PlaySoundErrorCode.SoundGroupNotExist, Assert.Single(f.Failures).ErrorCode);
        // A name already taken and a group without agents are both refused by the return value,
        // not by an exception.
        Assert.False(f.Sound.AddSoundGroup("Sound", 3));
        Assert.False(f.Sound.AddSoundGroup("Empty", 0));
    }

    [Fact]
    public void A_missing_or_undecodable_clip_is_a_load_failure_and_plays_nothing()
    {
        var f = new Fixture();
        var missing = f.Play("no_such_sound");
        f.Sound.PlaySound("Assets/Project/Audio/Sound/broken.wav", "Sound");
        f.Frames(1);

        Assert.Empty(f.Output.Voices);
        Assert.Equal([PlaySoundErrorCode.LoadAssetFailure, PlaySoundErrorCode.LoadAssetFailure],
            f.Failures.Select(x => x.ErrorCode));
        Assert.False(f.Sound.IsLoadingSound(missing));
        // A failed load leaves nothing behind under its id, so there is nothing to stop.
        Assert.False(f.Sound.StopSound(missing));
    }

    [Fact]
    public void Group_volume_and_mute_apply_to_playing_sounds_and_to_new_ones()
    {
        var f = new Fixture();
        var group = f.Sound.GetSoundGroup("Sound")!;
        f.Play("ball_shot", p: new PlaySoundParams { VolumeInSoundGroup = 0.5f, Loop = true });
        f.Frames(1);
        var voice = f.Output.Voices[0];

        group.Volume = 0.6f;
        // 0.6 for the group times 0.5 for the sound.
        Assert.Equal(0.3f, voice.Volume, 4);
        group.Mute = true;
        Assert.Equal(0f, voice.Volume);
        f.Play("ball_drop");
        f.Frames(1);
        Assert.Equal(0f, f.Output.Voices[1].Volume);
        group.Mute = false;
        // Muting leaves the stored volumes alone, so both voices return to their own product: 0.6
        // * 0.5 and 0.6 * 1.
        Assert.Equal((0.3f, 0.6f), (voice.Volume, f.Output.Voices[1].Volume));

        // Values above the range are clamped to 1, not rejected.
        group.Volume = 7f;
        Assert.Equal(1f, group.Volume);
    }

    /// <summary>
    /// Both groups have two agents, so the third play meets a full group. In the second row the
    /// priorities are 5, 0 and 1: the newcomer beats the 0, so ball_drop goes although ball_shot is
    /// older.
    /// </summary>
    [Theory]
    // Sound group: same priority replaces the oldest; a higher priority replaces the lowest.
    [InlineData("Sound", 0, 0, 0, "ball_drop bomb_explode", "ball_shot")]
    [InlineData("Sound", 5, 0, 1, "ball_shot bomb_explode", "ball_drop")]
    [InlineData("Sound", 0, 0, -1, "ball_shot ball_drop", "bomb_explode")]
    // UISound avoids being replaced by the same priority, but not by a higher one.
    [InlineData("UISound", 0, 0, 0, "ball_shot ball_drop", "bomb_explode")]
    [InlineData("UISound", 0, 0, 1, "ball_drop bomb_explode", "ball_shot")]
    public void A_full_group_replaces_or_refuses_by_priority_and_age(string group, int first, int second, int third,
        string playing, string silent)
    {
        var f = new Fixture();
        var ids = new Dictionary<string, int>
        {
            ["ball_shot"] = f.Play("ball_shot", group, first),
        };
        // A frame between the plays gives each sound its own start time, which makes "oldest"
        // unambiguous.
        f.Frames(1);
        ids["ball_drop"] = f.Play("ball_drop", group, second);
        f.Frames(1);
        ids["bomb_explode"] = f.Play("bomb_explode", group, third);
        f.Frames(1);

        // The comparison is ordered, so the names in each row must follow the order in which the
        // sounds were played.
        Assert.Equal(playing.Split(' '), ids.Where(kv => f.Sound.IsPlayingSound(kv.Value)).Select(kv => kv.Key));
        Assert.False(f.Sound.IsPlayingSound(ids[silent]));
        var replaced = f.Output.Voices.FirstOrDefault(v => v.Clip.Name.Contains(silent, StringComparison.Ordinal));
        // A replaced sound had a voice, which must now be stopped. A refused one never got a voice
        // and must have reported its low priority instead.
        if (replaced is not null) Assert.True(replaced.IsStopped);
        else Assert.Equal(PlaySoundErrorCode.IgnoredDueToLowPriority, Assert.Single(f.Failures).ErrorCode);
    }

    [Fact]
    public void A_paused_sound_keeps_its_agent_and_continues_where_it_was()
    {
        var f = new Fixture();
        var id = f.Play("ball_shot");
        f.Frames(3);
        Assert.True(f.Sound.PauseSound(id));

        // Two seconds, four times the clip's length, so the sound would be long over if the pause
        // did not hold its position.
        f.Frames(20);
        Assert.True(f.Sound.IsPlayingSound(id));
        Assert.True(f.Output.Voices[0].IsPaused);

        Assert.True(f.Sound.ResumeSound(id));
        // The clip was paused at about 0.2 seconds. Two frames take it to 0.4, still playing, and
        // two more take it past 0.5.
        f.Frames(2);
        Assert.True(f.Sound.IsPlayingSound(id));
        f.Frames(2);
        Assert.False(f.Sound.IsPlayingSound(id));
    }

    [Fact]
    public void Stopping_a_loading_sound_cancels_it_and_stop_all_clears_every_agent()
    {
        var f = new Fixture();
        var music = f.Play("bgm", "Music", p: new PlaySoundParams { Loop = true });
        f.Frames(1);
        var cancelled = f.Play("ball_shot");
        Assert.True(f.Sound.StopSound(cancelled));
        f.Play("ball_drop");
        // Drops ball_drop, which has not had a frame to load, and must not touch the music that
        // already plays.
        f.Sound.StopAllLoadingSounds();
        f.Frames(1);

        Assert.Single(f.Output.Voices);
        Assert.True(f.Sound.IsPlayingSound(music));

        f.Sound.StopAllLoadedSounds();
        Assert.False(f.Sound.IsPlayingSound(music));
        Assert.True(f.Output.Voices[0].IsStopped);
    }

    [Fact]
    public void Fades_raise_a_sound_from_silence_and_stop_it_after_fading_out()
    {
        var f = new Fixture();
        f.Sound.GetSoundGroup("Music")!.Volume = 0.3f;
        var id = f.Play("bgm", "Music", 64, new PlaySoundParams { Loop = true, FadeInSeconds = 1f });
        f.Frames(1);
        var voice = f.Output.Voices[0];
        Assert.Equal(0f, voice.Volume);

        f.Frames(5);
        // Half of the one second fade has passed, so the voice is at half its target of 0.3.
        Assert.Equal(0.15f, voice.Volume, 3);
        // Goes on beyond the end of the fade to show that the volume settles at the target and
        // does not overshoot.
        f.Frames(6);
        Assert.Equal(0.3f, voice.Volume, 3);

        f.Sound.StopSound(id, fadeOutSeconds: 1f);
        f.Frames(5);
        Assert.Equal(0.15f, voice.Volume, 3);
        // A sound that is fading out still holds its agent; the id is released when the fade ends,
        // ten frames after the stop.
        Assert.True(f.Sound.IsPlayingSound(id));
        f.Frames(5);
        Assert.False(f.Sound.IsPlayingSound(id));
        Assert.True(voice.IsStopped);
    }

    [Fact]
    public void A_start_time_seeks_a_voice_that_can_seek()
    {
        var f = new Fixture();
        var id = f.Play("ball_shot", p: new PlaySoundParams { Time = 0.3f });
        f.Frames(1);
        Assert.Equal(0.3f, f.Output.Voices[0].Time, 3);
        // From 0.3 only 0.2 seconds remain, so three frames are enough. Played from the start, the
        // clip would still be sounding here.
        f.Frames(3);
        Assert.False(f.Sound.IsPlayingSound(id));
    }
}
