using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// A cover sitting on a bubble, a separate pooled object under the bubble's look. By default it has no
/// count (its value is always 1), and breaking it plays the cover effect of its type.
/// </summary>
public abstract class BubbleCover : Behaviour
{
    public CoverType CoverType;

    /// <summary>The pools this cover came from; set by the bubble pool.</summary>
    public BubblePool? Pools;

    public SpriteRenderer? Renderer => AttachedNode?.GetComponent<SpriteRenderer>();

    public virtual void DecreaseCoverValue(int amount) { }

    public virtual void SetCoverValue(int value) { }

    public virtual int GetCoverValue() => 1;

    public virtual void ShowExplosionFx() => Pools?.Fx?.PlayCover(CoverType, Node.Position);
}

/// <summary>A cover that holds a count lowered by hits; it breaks when the count drops below 1.</summary>
public abstract class CountingCover : BubbleCover
{
    protected int Count;

    public override void DecreaseCoverValue(int amount) => SetCoverValue(Count - amount);

    public override void SetCoverValue(int value) => Count = value;

    public override int GetCoverValue() => Count;

    /// <summary>Shows the numbered picture for the count (number max(count − 1, 0)).</summary>
    protected void ShowNumber()
    {
        if (Renderer is { } r && Pools?.Sprites.GetCoverSprite(CoverType, Math.Max(Count - 1, 0)) is { } sprite) r.Sprite = sprite;
    }
}
