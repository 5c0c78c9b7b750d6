using Orvane.Booster;

namespace Orvane.BubbleShooter;

/// <summary>The circle bomb: everything within two cells of where it lands, blockers excepted.</summary>
public sealed class BombBoosterBubble : PurchasableBoosterBubble
{
    public const int Radius = 2;

    public BombBoosterBubble() => Type = PurchasableBoosterBubbleType.CircleBomb;

    // It goes off where it lands, so it arrives at full size rather than growing in.
    protected override bool GrowsInOnLanding => false;

    public override List<Bubble> Resolve(Level level, Bubble shotBubble, Bubble? touchedBubble)
    {
        var list = LevelUtils.GetNeighboursInRadiusIgnoreNullBubble(level, Row, Column, Radius);
        list.RemoveAll(b => b is BlockerBubble || ReferenceEquals(b, this));
        return list;
    }

    public override void OnResolved()
    {
        if (!WillBeForceStopped && AttachedNode is not null)
        {
            CameraShake.Shake(Engine, 0.5f, 0.05f, 20f, 90f);
            GameLogic?.Audio.PlaySound(BoardSounds.BombExplode);
        }
        FireShotEnd(BoosterType.Bomb);
    }

    public override void ShowExplosionFx(Bubble? shotBubble) => Pools?.Fx?.PlayPurchasable(Type, Node.Position);
}
