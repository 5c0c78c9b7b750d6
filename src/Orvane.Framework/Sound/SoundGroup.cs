using Orvane.Engine.Core;

namespace Orvane.Framework.Sound;

/// <summary>
/// A named set of sound agents (channels) sharing a volume and a mute flag ("Music", "Sound", "UISound").
/// Changing <see cref="Mute"/> or <see cref="Volume"/> applies at once to the sounds playing in the group.
/// </summary>
public sealed class SoundGroup
{
    private readonly List<SoundAgent> _agents = new();
    private bool _mute;
    private float _volume = 1f;

    internal SoundGroup(string name, int agentCount, bool avoidBeingReplacedBySamePriority, Node agentRoot,
        Func<SoundGroup, int, ISoundAgentHelper> helperFactory)
    {
        Name = name;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
        AgentRoot = agentRoot;
        for (var i = 0; i < agentCount; i++) _agents.Add(new SoundAgent(this, helperFactory(this, i)));
    }

    public string Name { get; }

    /// <summary>The node under the sound manager's agent root where helpers with a scene object of this group belong.</summary>
    public Node AgentRoot { get; }

    public int AgentCount => _agents.Count;

    /// <summary>When all agents are busy, a new sound of the same priority as the weakest one is refused instead of replacing it.</summary>
    public bool AvoidBeingReplacedBySamePriority { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Group volume, clamped to 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    /// <summary>Agents holding a sound (playing or paused).</summary>
    public int BusyAgentCount => _agents.Count(a => a.IsBusy);

    internal IReadOnlyList<SoundAgent> Agents => _agents;

    /// <summary>
    /// The agent a new sound of <paramref name="priority"/> goes to: a free one, else the busy one with the
    /// lowest priority (the oldest among equals) when the new sound outranks it, or ties with it and the group
    /// allows same-priority replacement. Null when the sound must be dropped.
    /// </summary>
    internal SoundAgent? PickAgent(int priority)
    {
        SoundAgent? weakest = null;
        foreach (var a in _agents)
        {
            if (!a.IsBusy) return a;
            if (weakest is null || a.Priority < weakest.Priority ||
                (a.Priority == weakest.Priority && a.StartOrder < weakest.StartOrder))
                weakest = a;
        }
        if (weakest is null) return null;
        if (priority > weakest.Priority) return weakest;
        return priority == weakest.Priority && !AvoidBeingReplacedBySamePriority ? weakest : null;
    }

    private void RefreshVolumes()
    {
        foreach (var a in _agents) a.ApplyVolume();
    }
}
