using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;

namespace Orvane.BubbleShooter;

/// <summary>
/// The launcher's swap button: a tap that starts and ends on the waiting bubble asks the launcher to swap.
/// The aim ignores such a tap, since it starts below the launcher.
/// </summary>
public sealed class SwapTap(PlayerBubbles launcher, GameController controller) : Behaviour
{
    /// <summary>How far from the waiting bubble's centre a tap still counts, in world units.</summary>
    public const float TapRadius = 0.5f;

    /// <summary>Told each time a tap started a swap.</summary>
    public event Action? Swapped;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.Phase != PointerPhase.Ended || launcher.SecondaryBubble is null) return;
        var camera = Engine.Camera;
        var at = launcher.secondaryBubblePivot.Position;
        if (Vector2.Distance(camera.ScreenToWorld(input.PressPosition), at) > TapRadius
            || Vector2.Distance(camera.ScreenToWorld(input.Position), at) > TapRadius) return;
        if (launcher.IsSwapping || launcher.IsReloading || launcher.IsSpecialBubbleActive || controller.GameState.IsInputLocked) return;
        launcher.SwapBubbles();
        if (launcher.IsSwapping) Swapped?.Invoke();
    }
}
