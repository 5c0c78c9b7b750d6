using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>
/// Named triggers and flags that a widget's animation clips react to ("Hide", "OnPointerDown", "IsIdle").
/// A trigger stays set until a clip bound to it consumes it or it is reset; binding a clip with
/// <see cref="OnTrigger"/> plays it (a tween or routine of the caller's) each time the trigger is set.
/// </summary>
public sealed class UIAnimator : Behaviour
{
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> _clips = new(StringComparer.Ordinal);

    /// <summary>Every trigger set so far, in order (for inspection).</summary>
    public List<string> History { get; } = new();

    public void OnTrigger(string trigger, Action clip) => _clips[trigger] = clip;

    public void SetTrigger(string trigger)
    {
        History.Add(trigger);
        if (_clips.TryGetValue(trigger, out var clip) && IsActiveAndEnabled) clip();
        else _triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
}
