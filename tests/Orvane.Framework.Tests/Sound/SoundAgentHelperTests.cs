/*
 * Plays sounds through a SoundManager whose factory delegate hands out recording helpers, so a
 * test can read what the manager told a helper instead of looking at an audio output. The
 * constructor wires engine, loader and manager and adds two groups, which leaves three helpers in
 * the shared _helpers list. A test then plays a sound, steps the engine so the clip loads, and
 * picks out the helper that holds an asset. Because the reset event is raised by hand, the test
 * decides when a helper reports its end.
 */
using System.Numerics;
using Orvane.Engine.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Framework.Resources;
using Orvane.Framework.Sound;

namespace Orvane.Framework.Tests.Sound;

public class SoundAgentHelperTests
{
    // Records what the manager asks of it; the test raises the reset by hand.
    private sealed class RecordingHelper(SoundGroup group, int agentIndex) : ISoundAgentHelper
    {
        public SoundGroup Group { get; } = group;
        public int AgentIndex { get; } = agentIndex;
        public object? Asset;
        public Node? Binding;
        public float? PlayedWithFade;
        public int Resets;
        /// <summary>
        /// Null is the mark for silence, so a fade of 0 seconds still counts as playing.
        /// </summary>
        public bool IsPlaying => PlayedWithFade is not null;
        public float Length => 0.5f;
        public float Time { get; set; }
        public bool Mute { get; set; }
        public bool Loop { get; set; }
        public int Priority { get; set; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public float PanStereo { get; set; }
        public float SpatialBlend { get; set; }
        public float MaxDistance { get; set; }
        public float DopplerLevel { get; set; }
        public event Action? ResetSoundAgent;
        public void RaiseReset() => ResetSoundAgent?.Invoke();
        public void Play(float fadeInSeconds) => PlayedWithFade = fadeInSeconds;
        public bool CanFade = true;

        // A fade-out keeps sounding until it ends; a helper that can not fade stops at once.
        public void Stop(float fadeOutSeconds)
        {
            // With CanFade set, a stop over 1 second leaves PlayedWithFade as it is, so IsPlaying
            // stays true until something else ends the sound.
            if (fadeOutSeconds <= 0f || !CanFade) PlayedWithFade = null;
        }

        public void Pause(float fadeOutSeconds) { }
        public void Resume(float fadeInSeconds) { }

        public void Reset()
        {
            Resets++;
            Asset = null;
            Binding = null;
        }

        public bool SetSoundAsset(object asset)
        {
            // Stored before the type check, so even a refused asset shows up in Asset.
            Asset = asset;
            return asset is IAudioClip;
        }

        public void SetBindingEntity(Node? entity) => Binding = entity;
        public void SetWorldPosition(Vector2 worldPosition) { }
    }

    private readonly GameEngine _engine = new();
    private readonly List<RecordingHelper> _helpers = new();
    private readonly SoundManager _sound;

    public SoundAgentHelperTests()
    {
        var output = new SilentAudioOutput(_engine.Clock);
        var loader = new ResourceLoader(_engine, new MemoryAssetSource().Add("Audio/Sound/ball_shot.wav", WavFormat.Silence(0.5f)),
            audio: output);
        // Runs once per agent as groups are added, with the index starting again at 0 in each
        // group.
        _sound = new SoundManager(_engine, loader, output, (group, index) =>
        {
            var helper = new RecordingHelper(group, index);
            _helpers.Add(helper);
            return helper;
        });
        // Both must be ticked by the engine: the tests expect one Step to finish the load and
        // start the sound.
        _engine.AddPreUpdate(loader);
        _engine.AddPreUpdate(_sound);
        _sound.AddSoundGroup("Music", 1);
        _sound.AddSoundGroup("Sound", 2);
    }

    [Fact]
    public void Each_agent_gets_its_own_helper_which_the_manager_drives_and_frees_on_its_reset()
    {
        Assert.Equal([("Music", 0), ("Sound", 0), ("Sound", 1)], _helpers.Select(h => (h.Group.Name, h.AgentIndex)));

        var cloud = _engine.CreateNode("cloud");
        _sound.GetSoundGroup("Sound")!.Volume = 0.5f;
        var id = _sound.PlaySound("Assets/Project/Audio/Sound/ball_shot.mp3", "Sound", 64,
            new PlaySoundParams { Loop = true, VolumeInSoundGroup = 0.5f, FadeInSeconds = 2f }, cloud);
        _engine.Step(0.1f);
        // Single also proves that no second agent was handed the clip.
        var helper = _helpers.Single(h => h.Asset is not null);
        // The volume is the product of group and sound: 0.5 * 0.5 = 0.25.
        Assert.Equal((64, true, 0.25f, 2f, cloud), (helper.Priority, helper.Loop, helper.Volume, helper.PlayedWithFade, helper.Binding));

        // The helper sees its sound run out (or its entity go) and raises the reset.
        helper.RaiseReset();

        Assert.False(_sound.IsPlayingSound(id));
        Assert.Equal(0, _sound.GetSoundGroup("Sound")!.BusyAgentCount);
        Assert.Equal((1, null, null), (helper.Resets, helper.Asset, helper.Binding));
        // The agent is already free, so a repeated reset must not reach the helper again.
        helper.RaiseReset();
        Assert.Equal(1, helper.Resets);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_stop_with_a_fade_keeps_the_agent_while_the_helper_still_sounds(bool helperCanFade, bool busyAfterStop)
    {
        var id = _sound.PlaySound("Assets/Project/Audio/Sound/ball_shot.mp3", "Sound");
        _engine.Step(0.1f);
        var helper = _helpers.Single(h => h.Asset is not null);
        helper.CanFade = helperCanFade;

        // A helper that can fade keeps IsPlaying true and the agent stays busy; one that can not
        // goes silent inside Stop, and the id is released within this call.
        _sound.StopSound(id, fadeOutSeconds: 1f);
        Assert.Equal(busyAfterStop, _sound.IsPlayingSound(id));

        helper.RaiseReset();
        Assert.False(_sound.IsPlayingSound(id));
        // One reset in both cases: raising the event after an immediate stop must not add a
        // second.
        Assert.Equal(1, helper.Resets);
    }
}
