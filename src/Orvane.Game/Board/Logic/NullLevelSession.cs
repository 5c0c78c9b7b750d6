using System.Numerics;

namespace Orvane.BubbleShooter;

/// <summary>A level with nothing around it: no points kept, no scroll, no result flows; bubbles never run out.</summary>
public sealed class NullLevelSession : ILevelSession, ILauncher
{
    public static readonly NullLevelSession Instance = new();

    public int NumBubblesLeft => int.MaxValue;
    public void AddScore(int score, bool isNoticed) { }
    public void StatDestroyColorBubble(ColorBubble bubble, bool falling) { }
    public void StatFallenBubblesOneShoot(int count) { }
    public void PerformScroll() { }
    public void OnGameLevelSuccess() { }
    public void OnGameLevelFailed() { }

    public Vector2 AimPosition => Vector2.Zero;
    public Vector2 LastShotDir => Vector2.Zero;
    public void OnSpecialBubbleShot() { }
}
