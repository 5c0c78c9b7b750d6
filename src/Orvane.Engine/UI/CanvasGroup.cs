using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: <see cref="Alpha"/> multiplies into every graphic below (nested groups
/// multiply, up to a group that ignores its parents), and a non-interactable or non-blocking group switches that off for everything below.
/// </summary>
public sealed class CanvasGroup : Behaviour, IHasAlpha
{
    internal override bool TakesPartInDrawing => true;

    private float _alpha = 1f;

    /// <summary>Opacity, clamped to 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether controls below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below can be hit by pointer ray casts.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above this one do not fade this subtree: its alpha starts from this group's own.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the alphas of every enabled group on the node and its ancestors.</summary>
    public static float EffectiveAlpha(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            // Indexed, not foreach: the list is read through its interface, whose enumerator would be boxed every call.
            var behaviours = n.Behaviours;
            var stop = false;
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    alpha *= g.Alpha;
                    stop |= g.IgnoreParentGroups;
                }
            if (stop) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the node or an ancestor is not interactable.</summary>
    public static bool IsInteractable(Node node) => AllGroups(node, static g => g.Interactable);

    /// <summary>False when an enabled group on the node or an ancestor does not block ray casts.</summary>
    public static bool IsBlockingRaycasts(Node node) => AllGroups(node, static g => g.BlocksRaycasts);

    private static bool AllGroups(Node node, Func<CanvasGroup, bool> test)
    {
        // Every selectable asks this once a frame: walk the lists by index, so the walk allocates no enumerators.
        for (var n = node; n is not null; n = n.Parent)
        {
            var behaviours = n.Behaviours;
            for (var i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is CanvasGroup { IsActiveAndEnabled: true } g && !test(g)) return false;
        }
        return true;
    }
}
