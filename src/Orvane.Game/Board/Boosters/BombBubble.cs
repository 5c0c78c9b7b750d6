namespace Orvane.BubbleShooter;

/// <summary>A bomb on the board: its neighbours and itself.</summary>
public sealed class BombBubble : BoosterBubble
{
    public BombBubble() => Type = BoosterBubbleType.Bomb;

    public override List<Bubble> Resolve(Level level, Bubble? shotBubble)
    {
        var list = LevelUtils.GetNeighbours(level, this);
        list.Add(this);
        return list;
    }
}
