using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// Builds the objects the board pools hand out. A bubble is a node with its bubble behaviour, a circle
/// collider, the fall, and children: the look first (sprite; covers hang under it), then the two edge
/// barriers and the trail. Sprites are asked for by name and may be missing (headless play). Every object
/// knows the pools it belongs to from the start, so its first enable (when it is first taken) already reads
/// what they hold, such as the colour-blind setting.
/// </summary>
public static class BubbleTemplates
{
    /// <summary>Radius of a bubble's collider in world units.</summary>
    public const float BubbleRadius = 0.3f;

    /// <summary>Half a cell to the side, where an edge barrier sits.</summary>
    public const float BarrierOffset = 0.3f;

    public static T MakeBubble<T>(Node parent, string name, Sprite? sprite, BubblePool? pools, Action<T>? configure = null)
        where T : Bubble, new()
    {
        var node = parent.CreateChild(name);
        // Built inactive so the bubble's enable hook first runs with everything in place.
        node.SetActive(false);
        var look = node.CreateChild("Look");
        var renderer = look.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        var collider = node.AddComponent<CircleCollider>();
        collider.Radius = BubbleRadius;
        var left = MakeBarrier(node, "LeftBarrier", -BarrierOffset);
        var right = MakeBarrier(node, "RightBarrier", BarrierOffset);
        var trail = node.CreateChild("Trail");
        trail.SetActive(false);
        node.AddComponent<FallingBody>().Simulated = false;
        node.AddComponent<Falling>();
        var bubble = new T
        {
            spriteRenderer = renderer,
            originalSprite = sprite,
            circleCollider = collider,
            leftBarrier = left,
            rightBarrier = right,
            trail = trail,
            Pools = pools,
        };
        configure?.Invoke(bubble);
        node.AddComponent(bubble);
        return bubble;
    }

    public static T MakeCover<T>(Node parent, string name, Sprite? sprite, BubblePool? pools) where T : BubbleCover, new()
    {
        var node = parent.CreateChild(name);
        node.SetActive(false);
        node.AddComponent<SpriteRenderer>().Sprite = sprite;
        var cover = node.AddComponent<T>();
        cover.Pools = pools;
        return cover;
    }

    /// <summary>An effect that shows a sprite where it is played and puts itself away after <paramref name="lifetime"/>.</summary>
    public static Node MakeEffect(Node parent, string name, Sprite? sprite, float lifetime)
    {
        var node = parent.CreateChild(name);
        node.SetActive(false);
        node.AddComponent<SpriteRenderer>().Sprite = sprite;
        node.AddComponent<AutoKillPooled>().Lifetime = lifetime;
        return node;
    }

    private static CircleCollider MakeBarrier(Node bubble, string name, float x)
    {
        var node = bubble.CreateChild(name);
        node.LocalPosition = new Vector2(x, 0f);
        var c = node.AddComponent<CircleCollider>();
        c.Radius = BubbleRadius * 0.5f;
        c.Enabled = false;
        return c;
    }
}
