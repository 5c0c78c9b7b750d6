using System.Numerics;

namespace Orvane.BubbleShooter;

/// <summary>What the aim needs from the launcher and the level: the bubble about to fly, whether a shot is allowed now, and the launch itself.</summary>
public interface IShotLauncher
{
    /// <summary>The bubble that a release would fire, or null right after a shot.</summary>
    Bubble? CurrentBubble { get; }

    /// <summary>Bubbles are left, input is not locked and the level has started.</summary>
    bool CanPlayerShoot();

    /// <summary>Fires the current bubble along <paramref name="hitPoints"/> (the first point is the launch point).</summary>
    void ShootBubble(Vector2 shootDir, List<Vector3> hitPoints, bool isHitTopLine);
}
