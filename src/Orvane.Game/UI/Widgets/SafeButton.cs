using Orvane.Engine.Core;

namespace Orvane.UI;

/// <summary>Locks a rebound button for 0.5 s of real time after its callback ran, so a double tap fires once.</summary>
public sealed class SafeButton : Behaviour
{
    public const float LockSeconds = 0.5f;

    public bool isTouching;

    public bool canTouch() => !isTouching;

    /// <summary>Locks now and unlocks <see cref="LockSeconds"/> later.</summary>
    public void touch()
    {
        isTouching = true;
        Engine.Tweens.DelayedCall(LockSeconds, () => isTouching = false, unscaled: true).SetTarget(this);
    }

    protected override void OnDestroy() => Engine.Tweens.Kill(this);
}
