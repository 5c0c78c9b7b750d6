namespace Orvane.BubbleShooter;

/// <summary>A bubble that never matches a colour: stones and black holes.</summary>
public class BlockerBubble : Bubble
{
    public BlockerBubbleType Type;

    /// <summary>Iron bubbles never go; every other blocker can be destroyed.</summary>
    public override bool CanBeDestroyed() => Type != BlockerBubbleType.IronBubble;

    public override void ShowExplosionFx(Bubble? shotBubble) { }
}
