namespace Orvane.BubbleShooter;

/// <summary>A bubble that never matches a colour: stones and black holes.</summary>
public class BlockerBubble : Bubble
{
    public BlockerBubbleType Type;
}
