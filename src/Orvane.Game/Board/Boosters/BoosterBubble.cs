namespace Orvane.BubbleShooter;

/// <summary>
/// A booster that sits in the grid and acts when a shot lands beside it or an explosion reaches it:
/// <see cref="Resolve"/> names the bubbles it destroys.
/// </summary>
public abstract class BoosterBubble : Bubble
{
    public BoosterBubbleType Type;

    /// <summary>The bubbles this booster destroys for a shot of <paramref name="shotBubble"/>.</summary>
    public abstract List<Bubble> Resolve(Level level, Bubble? shotBubble);

    /// <summary>Whether the bubbles it names are destroyed with it when a fireball burns it.</summary>
    public virtual bool CanExplodeOthers() => false;

    public override void ShowExplosionFx(Bubble? shotBubble) => Pools?.Fx?.PlayBooster(Type, Node.Position);
}
