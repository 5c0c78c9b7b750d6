using Orvane.Engine.Core;

namespace Orvane.Framework.Sound;

/// <summary>
/// One channel of a sound group: which sound it holds (serial id, priority, age) and how it mixes into the
/// group. Playing, fading and pausing are its helper's; the agent is freed when the helper raises its reset.
/// </summary>
internal sealed class SoundAgent
{
    public SoundAgent(SoundGroup group, ISoundAgentHelper helper)
    {
        Group = group;
        Helper = helper;
        Helper.ResetSoundAgent += OnResetSoundAgent;
    }

    public SoundGroup Group { get; }

    public ISoundAgentHelper Helper { get; }

    public int SerialId { get; private set; }

    public string AssetName { get; private set; } = "";

    public int Priority { get; private set; }

    public long StartOrder { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsBusy => SerialId > 0;

    private float VolumeInSoundGroup { get; set; } = 1f;

    private bool MuteInSoundGroup { get; set; }

    /// <summary>
    /// Hands the clip to the helper and starts it. False when the helper refuses the clip or the entity the
    /// sound is bound to is already gone; the agent is then free.
    /// </summary>
    public bool Start(int serialId, string assetName, int priority, long startOrder, object clip, PlaySoundParams p,
        Node? bindingEntity)
    {
        Free();
        if (!Helper.SetSoundAsset(clip)) return false;
        SerialId = serialId;
        AssetName = assetName;
        Priority = priority;
        StartOrder = startOrder;
        VolumeInSoundGroup = float.IsNaN(p.VolumeInSoundGroup) ? 0f : Math.Clamp(p.VolumeInSoundGroup, 0f, 1f);
        MuteInSoundGroup = p.MuteInSoundGroup;
        Helper.Priority = priority;
        Helper.Loop = p.Loop;
        Helper.Pitch = Math.Clamp(p.Pitch, -1f, 1f);
        Helper.Time = p.Time;
        ApplyVolume();
        if (bindingEntity is not null)
        {
            // A gone entity raises the reset at once, which frees this agent.
            Helper.SetBindingEntity(bindingEntity);
            if (SerialId != serialId) return false;
        }
        Helper.Play(p.FadeInSeconds);
        return true;
    }

    /// <summary>Stops the sound; with a fade the agent stays busy until the helper reports the sound over.</summary>
    public void Stop(float fadeOutSeconds)
    {
        if (!IsBusy) return;
        if (IsPaused || fadeOutSeconds <= 0f)
        {
            Free();
            return;
        }
        Helper.Stop(fadeOutSeconds);
        // A helper that could not fade (its object is inactive) has stopped at once.
        if (!Helper.IsPlaying) Free();
    }

    public void Pause(float fadeOutSeconds)
    {
        if (!IsBusy || IsPaused) return;
        IsPaused = true;
        Helper.Pause(fadeOutSeconds);
    }

    public void Resume(float fadeInSeconds)
    {
        if (!IsBusy || !IsPaused) return;
        IsPaused = false;
        Helper.Resume(fadeInSeconds);
    }

    /// <summary>Passes the group's and the sound's volume and mute to the helper.</summary>
    public void ApplyVolume()
    {
        if (!IsBusy) return;
        Helper.Mute = Group.Mute || MuteInSoundGroup;
        Helper.Volume = Group.Volume * VolumeInSoundGroup;
    }

    public void Free()
    {
        var wasBusy = IsBusy;
        SerialId = 0;
        AssetName = "";
        Priority = 0;
        IsPaused = false;
        VolumeInSoundGroup = 1f;
        MuteInSoundGroup = false;
        if (!wasBusy) return;
        Helper.Stop(0f);
        Helper.Reset();
    }

    private void OnResetSoundAgent()
    {
        if (IsBusy) Free();
    }
}
