using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>The cloud booster's look as a cover object. It has no rules; when put away it restores its picture and order 2.</summary>
public sealed class CloudCover : Behaviour
{
    public Sprite? originalSprite;

    protected override void OnDisable()
    {
        if (Node.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = originalSprite;
            r.SortingOrder = 2;
        }
    }
}
