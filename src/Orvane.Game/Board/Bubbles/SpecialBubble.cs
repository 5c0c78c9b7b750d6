namespace Orvane.BubbleShooter;

/// <summary>A bubble kind with no behaviour of its own.</summary>
public sealed class SpecialBubble : Bubble
{
}
