namespace Orvane.BubbleShooter;

/// <summary>A black hole: it swallows a shot that lands beside it and is never destroyed itself.</summary>
public sealed class BlackHoleBlockerBubble : BlockerBubble
{
    public BlackHoleBlockerBubble() => Type = BlockerBubbleType.BlackHole;

    public override bool CanBeDestroyed() => false;
}
