using System.Numerics;
using Orvane.Engine.Input;

namespace Orvane.LevelPlay;

// A tap on the waiting bubble swaps it in; the hint around it shows while a swap is possible.
public sealed partial class SceneLauncher
{
    /// <summary>How close to the waiting bubble a tap must start and end, in world units.</summary>
    public const float SwapTapRadius = 0.5f;

    protected override void Update()
    {
        _scene.Look.SetSwapHintVisible(CanSwap && !IsThreeBubbleMode);
        var input = Engine.Input;
        if (input.Phase != PointerPhase.Ended || SecondaryBubble is null) return;
        var camera = Engine.Camera;
        var pivot = SecondaryPivot;
        if (Vector2.Distance(camera.ScreenToWorld(input.PressPosition), pivot) <= SwapTapRadius
            && Vector2.Distance(camera.ScreenToWorld(input.Position), pivot) <= SwapTapRadius)
            SwapBubbles();
    }

    /// <summary>Whether a swap would be taken now.</summary>
    public bool CanSwap => IsInitialized && !IsSwapping && !IsReloading && SecondaryBubble is not null && PrimaryBubble is not null
        && !IsPlayingEndGameSequence && _current == PrimaryBubble && !_scene.Logic.GameWon;
}
