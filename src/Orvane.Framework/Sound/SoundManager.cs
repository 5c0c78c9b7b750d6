using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Resources;

namespace Orvane.Framework.Sound;

/// <summary>
/// Plays sounds by asset name in named groups of agents. <see cref="PlaySound(string, string, int, PlaySoundParams?, object?)"/> answers a serial id at once;
/// the clip is loaded through the <see cref="ResourceLoader"/> and starts when the load answers (a later
/// frame), on a free agent of the group or on the one it may replace. An agent whose sound has ended is freed
/// when its helper reports it (see <see cref="ISoundAgentHelper.ResetSoundAgent"/>). Failures are logged as
/// warnings and raised through <see cref="PlaySoundFailed"/>.
/// </summary>
/// <remarks>
/// Each agent plays through its own <see cref="ISoundAgentHelper"/>, made by the factory given to the
/// constructor. Without one, the manager uses a built-in helper that it ticks itself, whose fades run on real
/// time and which frees its agent on the tick its sound ends.
/// </remarks>
public sealed class SoundManager : IFrameSystem
{
    private sealed record Request(int SerialId, string AssetName, SoundGroup Group, int Priority, PlaySoundParams Params,
        Node? BindingEntity, object? UserData);

    private readonly GameEngine _engine;
    private readonly ResourceLoader _resources;
    private readonly IAudioOutput _output;
    private readonly List<SoundGroup> _groups = new();
    private readonly Dictionary<int, Request> _loading = new();
    private readonly LoadAssetCallbacks _loadCallbacks;
    private readonly Func<SoundGroup, int, ISoundAgentHelper> _helperFactory;
    private readonly List<DefaultSoundAgentHelper> _tickedHelpers = new();
    private int _serial;
    private long _startOrder;

    /// <param name="engine">Gives the clock, the log and the scene the agent root hangs in.</param>
    /// <param name="helperFactory">
    /// Makes the helper of agent number <c>agentIndex</c> of a group when the group is added; a helper with a
    /// scene object puts it under <see cref="SoundGroup.AgentRoot"/>. Null uses the built-in helper.
    /// </param>
    public SoundManager(GameEngine engine, ResourceLoader resources, IAudioOutput output,
        Func<SoundGroup, int, ISoundAgentHelper>? helperFactory = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(output);
        _engine = engine;
        _resources = resources;
        _output = output;
        _loadCallbacks = new LoadAssetCallbacks(OnClipLoaded, OnClipFailed);
        _helperFactory = helperFactory ?? CreateDefaultHelper;
        AgentRoot = engine.CreateNode("Sound Agents");
    }

    /// <summary>The scene node the groups' agent nodes hang under.</summary>
    public Node AgentRoot { get; }

    /// <summary>Raised for every sound that will not play.</summary>
    public event Action<PlaySoundFailure>? PlaySoundFailed;

    public int SoundGroupCount => _groups.Count;

    public bool HasSoundGroup(string name) => GetSoundGroup(name) is not null;

    public SoundGroup? GetSoundGroup(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    public IReadOnlyList<SoundGroup> GetAllSoundGroups() => _groups;

    /// <summary>Adds a group; false (with a warning) when the name is empty or taken or the agent count is below 1.</summary>
    public bool AddSoundGroup(string name, int agentCount, bool avoidBeingReplacedBySamePriority = false,
        bool mute = false, float volume = 1f)
    {
        if (string.IsNullOrEmpty(name) || HasSoundGroup(name) || agentCount < 1)
        {
            _engine.Log.Write(LogLevel.Warning, $"Sound group '{name}' with {agentCount} agent(s) can not be added.");
            return false;
        }
        var group = new SoundGroup(name, agentCount, avoidBeingReplacedBySamePriority, AgentRoot.CreateChild(name), _helperFactory)
        {
            Mute = mute,
            Volume = volume,
        };
        _groups.Add(group);
        return true;
    }

    /// <summary>
    /// Asks for a sound. Answers its serial id, or 0 (never a valid id) when the group does not exist; a later
    /// failure (missing clip, no agent free for its priority) keeps the id but the sound never plays.
    /// </summary>
    /// <param name="priority">Higher sounds replace lower ones when the group is full.</param>
    public int PlaySound(string assetName, string soundGroupName, int priority = 0, PlaySoundParams? playSoundParams = null,
        object? userData = null) => PlaySound(assetName, soundGroupName, priority, playSoundParams, null, userData);

    /// <summary>
    /// Asks for a sound that follows <paramref name="bindingEntity"/> while it is active and ends when it is
    /// disabled or destroyed (or already is when the clip arrives). Answers as the other overload.
    /// </summary>
    public int PlaySound(string assetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams,
        Node? bindingEntity, object? userData = null)
    {
        var group = GetSoundGroup(soundGroupName);
        if (group is null)
        {
            Fail(new PlaySoundFailure(0, assetName ?? "", soundGroupName ?? "", PlaySoundErrorCode.SoundGroupNotExist,
                $"Sound group '{soundGroupName}' does not exist.", userData));
            return 0;
        }
        var serialId = ++_serial;
        var request = new Request(serialId, assetName ?? "", group, priority, playSoundParams ?? new PlaySoundParams(),
            bindingEntity, userData);
        _loading[serialId] = request;
        _resources.LoadAudioClip(request.AssetName, _loadCallbacks, request);
        return serialId;
    }

    public bool IsLoadingSound(int serialId) => _loading.ContainsKey(serialId);

    /// <summary>True while the sound holds an agent (playing, paused or fading out).</summary>
    public bool IsPlayingSound(int serialId) => FindAgent(serialId) is not null;

    /// <summary>Stops a playing sound (fading it out first when asked) or cancels a loading one; false when the id is unknown.</summary>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f)
    {
        if (_loading.Remove(serialId)) return true;
        if (FindAgent(serialId) is not { } agent) return false;
        agent.Stop(fadeOutSeconds);
        return true;
    }

    /// <summary>Cancels every sound whose clip is still loading.</summary>
    public void StopAllLoadingSounds() => _loading.Clear();

    /// <summary>Stops every sound that holds an agent.</summary>
    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        foreach (var g in _groups)
        foreach (var a in g.Agents)
            a.Stop(fadeOutSeconds);
    }

    /// <summary>Adds to <paramref name="results"/> the serial id of every sound holding an agent that is not paused.</summary>
    public void GetUnpausedLoadedSoundSerialIds(List<int> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var g in _groups)
        foreach (var a in g.Agents)
            if (a.IsBusy && !a.IsPaused) results.Add(a.SerialId);
    }

    /// <summary>Pauses a sound (fading it out first when asked); it keeps its agent until resumed or stopped.</summary>
    public bool PauseSound(int serialId, float fadeOutSeconds = 0f)
    {
        if (FindAgent(serialId) is not { } agent) return false;
        agent.Pause(fadeOutSeconds);
        return true;
    }

    /// <summary>Continues a paused sound at the volume it had when paused, fading in when asked.</summary>
    public bool ResumeSound(int serialId, float fadeInSeconds = 0f)
    {
        if (FindAgent(serialId) is not { } agent) return false;
        agent.Resume(fadeInSeconds);
        return true;
    }

    /// <summary>Ticks the built-in helpers; helpers with a scene object run in the scene's own update.</summary>
    public void Tick(GameEngine engine)
    {
        foreach (var h in _tickedHelpers) h.Tick();
    }

    private DefaultSoundAgentHelper CreateDefaultHelper(SoundGroup group, int agentIndex)
    {
        var helper = new DefaultSoundAgentHelper(_output, _engine.Clock);
        _tickedHelpers.Add(helper);
        return helper;
    }

    private SoundAgent? FindAgent(int serialId)
    {
        if (serialId <= 0) return null;
        foreach (var g in _groups)
        foreach (var a in g.Agents)
            if (a.SerialId == serialId) return a;
        return null;
    }

    private void OnClipLoaded(string assetName, object asset, float duration, object? userData)
    {
        var r = (Request)userData!;
        if (!_loading.Remove(r.SerialId)) return;
        if (asset is not IAudioClip clip)
        {
            Fail(new PlaySoundFailure(r.SerialId, r.AssetName, r.Group.Name, PlaySoundErrorCode.LoadAssetFailure,
                $"'{assetName}' is not a sound.", r.UserData));
            return;
        }
        if (r.Group.PickAgent(r.Priority) is not { } agent)
        {
            Fail(new PlaySoundFailure(r.SerialId, r.AssetName, r.Group.Name, PlaySoundErrorCode.IgnoredDueToLowPriority,
                $"Sound group '{r.Group.Name}' has no agent for priority {r.Priority}.", r.UserData));
            return;
        }
        if (!agent.Start(r.SerialId, r.AssetName, r.Priority, ++_startOrder, clip, r.Params, r.BindingEntity) &&
            r.BindingEntity is null)
            Fail(new PlaySoundFailure(r.SerialId, r.AssetName, r.Group.Name, PlaySoundErrorCode.LoadAssetFailure,
                $"The sound agent refused '{assetName}'.", r.UserData));
    }

    private void OnClipFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var r = (Request)userData!;
        if (!_loading.Remove(r.SerialId)) return;
        Fail(new PlaySoundFailure(r.SerialId, r.AssetName, r.Group.Name, PlaySoundErrorCode.LoadAssetFailure,
            $"{status}: {errorMessage}", r.UserData));
    }

    private void Fail(PlaySoundFailure failure)
    {
        _engine.Log.Write(LogLevel.Warning,
            $"Play sound '{failure.AssetName}' in group '{failure.SoundGroupName}' failed: {failure.ErrorMessage}");
        PlaySoundFailed?.Invoke(failure);
    }
}
