using System.Numerics;

namespace Orvane.BubbleShooter;

/// <summary>What the rules engine needs from the launcher and the aim controller.</summary>
public interface ILauncher
{
    /// <summary>World position of the aim controller (where the fireball's line starts).</summary>
    Vector2 AimPosition { get; }

    /// <summary>The direction of the latest launch.</summary>
    Vector2 LastShotDir { get; }

    /// <summary>A special bubble has done its work: the launcher brings back its colour bubbles.</summary>
    void OnSpecialBubbleShot();
}
