/*
 * Checks OrvaneSoundAgentHelper against a silent output, with time moved on by hand-stepped engine
 * frames. The constructor builds an engine, a half-second clip and the helper, and xUnit makes a
 * new instance for each test case, so no state passes between them. Tests play the clip through
 * Start, advance with Frames, then read the voice or _resets, the count of reset events raised.
 */
using System.Numerics;
using Orvane.Audio;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Framework.Sound;

namespace Orvane.Game.Tests.Audio;

public sealed class OrvaneSoundAgentHelperTests
{
    private readonly GameEngine _engine = new();
    private readonly SilentAudioOutput _output;
    private readonly IAudioClip _clip;
    private readonly OrvaneSoundAgentHelper _helper;
    private int _resets;

    public OrvaneSoundAgentHelperTests()
    {
        _output = new SilentAudioOutput(_engine.Clock);
        _clip = _output.Load(new MemoryStream(WavFormat.Silence(0.5f)), "shot")!;
        _helper = _engine.CreateNode("agent").AddComponent(new OrvaneSoundAgentHelper(_output));
        // Answers the reset as the sound manager's agent does: it frees the helper.
        _helper.ResetSoundAgent += () =>
        {
            _resets++;
            _helper.Stop(0f);
            _helper.Reset();
        };
    }

    /// <summary>
    /// Looked up again on every read, so tests that check a voice after its sound has ended keep it
    /// in a local first.
    /// </summary>
    private SilentVoice Voice => (SilentVoice)_helper.AudioSource.Voice!;

    private void Frames(int count, float dt = 0.1f)
    {
        for (var i = 0; i < count; i++) _engine.Step(dt);
    }

    /// <summary>
    /// With the defaults the half-second clip ends by itself after five frames of 0.1 s; tests that
    /// need it to outlast that pass loop.
    /// </summary>
    private void Start(float volume = 0.8f, bool loop = false, float fadeIn = 0f)
    {
        Assert.True(_helper.SetSoundAsset(_clip));
        _helper.Volume = volume;
        _helper.Loop = loop;
        _helper.Play(fadeIn);
    }

    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0.5f, 10)] // fades run on scaled time: at half speed they take twice the frames
    public void Fades_move_linearly_on_scaled_time_and_end_exactly_on_the_target(float timeScale, int halfwayFrames)
    {
        _engine.Clock.TimeScale = timeScale;
        Start(0.8f, loop: true, fadeIn: 1f);
        Assert.Equal(0f, Voice.Volume);

        // Halfway through the one-second fade: 5 frames of 0.1 s, or 10 at half speed, give half
        // of 0.8, which is 0.4.
        Frames(halfwayFrames);
        Assert.Equal(0.4f, Voice.Volume, 4);
        // The extra frame absorbs rounding in the summed steps. The target is then compared
        // without a tolerance, so the fade has to land on it exactly.
        Frames(halfwayFrames + 1);
        Assert.Equal(0.8f, Voice.Volume);

        var voice = Voice;
        _helper.Stop(1f);
        Frames(halfwayFrames);
        Assert.Equal(0.4f, voice.Volume, 4);
        Assert.True(voice.IsPlaying);
        Frames(halfwayFrames + 1);
        Assert.Equal(0f, voice.Volume);
        Assert.True(voice.IsStopped);
    }

    [Fact]
    public void Pause_remembers_the_volume_and_resume_brings_it_back_at_once_or_by_a_fade()
    {
        Start(0.6f, loop: true);
        Frames(1);

        _helper.Pause(0.5f);
        // Five frames cover the 0.5 s fade and the sixth is margin.
        Frames(6);
        Assert.True(Voice.IsPaused);
        Assert.Equal(0f, Voice.Volume);

        _helper.Resume(0f);
        Assert.True(Voice.IsPlaying);
        Assert.Equal(0.6f, Voice.Volume);

        _helper.Pause(0.5f);
        Frames(6);
        _helper.Resume(1f);
        // Half of the one-second fade back to the remembered 0.6 gives 0.3.
        Frames(5);
        Assert.Equal(0.3f, Voice.Volume, 4);
        Frames(6);
        Assert.Equal(0.6f, Voice.Volume);
    }

    /// <summary>
    /// The 200 case shows that neither side clamps: the source holds 128 - 200 = -72 and the getter
    /// still gives back 200.
    /// </summary>
    [Theory]
    [InlineData(0, 128)]
    [InlineData(64, 64)]
    [InlineData(128, 0)]
    [InlineData(200, -72)]
    public void Priority_is_held_by_the_source_as_128_minus_the_value(int priority, int stored)
    {
        _helper.Priority = priority;

        Assert.Equal(stored, _helper.AudioSource.Priority);
        Assert.Equal(priority, _helper.Priority);
    }

    [Fact]
    public void A_sound_that_ends_by_itself_raises_the_reset_on_the_frame_it_is_over()
    {
        Start();
        // 0.4 s of the 0.5 s clip has played, so no reset is due until the fifth frame.
        Frames(4);
        Assert.Equal(0, _resets);

        Frames(1);
        Assert.Equal(1, _resets);
        Assert.Null(_helper.AudioSource.Clip);
        Frames(3);
        Assert.Equal(1, _resets);
    }

    [Fact]
    public void A_sound_paused_by_the_manager_or_by_the_application_is_not_reported_as_ended()
    {
        Start();
        Frames(1);
        _helper.Pause(0f);
        // Two seconds, four times the clip's length: a helper that took a silent voice for a
        // finished one would reset here.
        Frames(20);
        Assert.Equal(0, _resets);
        _helper.Resume(0f);

        _helper.OnApplicationPause(true);
        Frames(20);
        Assert.Equal(0, _resets);
        Assert.True(Voice.IsPaused);

        var voice = Voice;
        _helper.OnApplicationPause(false);
        Assert.True(voice.IsPlaying);
        // With the one frame before the pauses this makes five frames of playing, so paused time
        // did not count towards the clip's length.
        Frames(4);
        Assert.Equal(1, _resets);
        Assert.True(voice.IsStopped);
    }

    [Fact]
    public void A_sound_stopped_while_paused_leaves_no_pause_behind_for_the_next_sound()
    {
        Start();
        _helper.Pause(0f);
        // Called directly and not through the event, so _resets is still 0 when the second sound
        // starts. A pause left behind would keep that sound's end from being reported.
        _helper.Stop(0f);
        _helper.Reset();

        Start();
        Frames(6);

        Assert.Equal(1, _resets);
    }

    [Fact]
    public void A_bound_sound_follows_its_entity_and_resets_when_the_entity_is_gone()
    {
        var cloud = _engine.CreateNode("cloud");
        cloud.Position = new Vector2(2f, 3f);
        // Looped, so the reset counted below can come from the lost entity and not from the clip
        // running out.
        Start(loop: true);

        _helper.SetBindingEntity(cloud);
        // The position is taken on binding, before any frame has run; later moves are picked up by
        // the next frame.
        Assert.Equal(new Vector2(2f, 3f), _helper.Node.Position);
        cloud.Position = new Vector2(-1f, 4f);
        Frames(1);
        Assert.Equal(new Vector2(-1f, 4f), _helper.Node.Position);
        Assert.Equal(0, _resets);

        cloud.Destroy();
        Frames(1);
        Assert.Equal(1, _resets);

        _helper.Reset();
        Assert.Equal(Vector2.Zero, _helper.Node.LocalPosition);
        Assert.Null(_helper.BindingEntity);
    }

    [Fact]
    public void Binding_to_no_entity_or_a_hidden_one_resets_at_once()
    {
        var hidden = _engine.CreateNode("hidden");
        hidden.SetActive(false);

        // No frame runs between these calls and the checks, so both resets must be raised inside
        // SetBindingEntity itself.
        _helper.SetBindingEntity(null);
        _helper.SetBindingEntity(hidden);

        Assert.Equal(2, _resets);
        Assert.Null(_helper.BindingEntity);
    }

    [Fact]
    public void Only_a_sound_clip_is_taken_as_the_asset()
    {
        Assert.False(_helper.SetSoundAsset("ball_shot"));
        Assert.Equal(0f, _helper.Length);
        Assert.True(_helper.SetSoundAsset(_clip));
        Assert.Equal(0.5f, _helper.Length, 3);
    }
}
