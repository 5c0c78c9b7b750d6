namespace Orvane.BubbleShooter;

/// <summary>A cloud: it goes on its own when touched and holds up the island it belongs to.</summary>
public sealed class CloudBoosterBubble : BoosterBubble
{
    public CloudBoosterBubble() => Type = BoosterBubbleType.Cloud;

    public override List<Bubble> Resolve(Level level, Bubble? shotBubble) => [this];

    public override void ShowExplosionFx(Bubble? shotBubble)
    {
        base.ShowExplosionFx(shotBubble);
        GameLogic?.Audio.PlaySound(BoardSounds.CloudHit);
    }
}
