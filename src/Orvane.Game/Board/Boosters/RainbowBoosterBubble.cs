namespace Orvane.BubbleShooter;

/// <summary>The rainbow: the colour group of the bubble it touches, of any size, then itself.</summary>
public sealed class RainbowBoosterBubble : PurchasableBoosterBubble
{
    public RainbowBoosterBubble() => Type = PurchasableBoosterBubbleType.RainbowBubble;

    public override List<Bubble> Resolve(Level level, Bubble shotBubble, Bubble? touchedBubble)
    {
        var list = new List<Bubble>();
        if (touchedBubble is ColorBubble cb && cb.IsAlive) list.AddRange(LevelUtils.GetMatches(level, cb));
        list.Add(this);
        return list;
    }
}
