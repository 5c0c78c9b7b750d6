using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

/// <summary>
/// A small board-like scene: two side walls, a floor tagged "Bottom", two bubbles in a column, a top line,
/// a bubble on the default layer and, off to the side, a turned box and a scaled circle.
/// </summary>
internal sealed class CastScene
{
    public CastScene()
    {
        Engine = new GameEngine();
        Layers = Engine.Physics.Layers;
        Box("LeftWall", new Vector2(-3f, 0f), new Vector2(1f, 20f), "Wall");
        Box("RightWall", new Vector2(3f, 0f), new Vector2(1f, 20f), "Wall");
        Box("Floor", new Vector2(0f, -5f), new Vector2(6f, 1f), "Wall").Node.Tag = "Bottom";
        Circle("Ball", new Vector2(0f, 4f), 0.5f, "Bubble");
        Circle("Ball2", new Vector2(0f, 6f), 0.5f, "Bubble");
        Circle("Hidden", new Vector2(0f, 2f), 0.5f, "Default");
        var top = Engine.CreateNode("TopLine").AddComponent<SegmentCollider>();
        top.PointA = new Vector2(-3f, 8f);
        top.PointB = new Vector2(3f, 8f);
        top.SetLayer("TopLine");
        Box("Diamond", new Vector2(-10f, 0f), Vector2.One, "Side").Node.LocalRotation = MathF.PI / 4f;
        var big = Circle("Big", new Vector2(10f, 0f), 0.5f, "Side");
        big.Node.LocalScale = new Vector2(2f, 2f);
    }

    public GameEngine Engine { get; }

    public PhysicsLayers Layers { get; }

    public int Mask(params string[] names) => Layers.Mask(names);

    public BoxCollider Box(string name, Vector2 at, Vector2 size, string layer)
    {
        var box = Engine.CreateNode(name).AddComponent<BoxCollider>();
        box.Node.LocalPosition = at;
        box.Size = size;
        box.SetLayer(layer);
        return box;
    }

    public CircleCollider Circle(string name, Vector2 at, float radius, string layer)
    {
        var c = Engine.CreateNode(name).AddComponent<CircleCollider>();
        c.Node.LocalPosition = at;
        c.Radius = radius;
        c.SetLayer(layer);
        return c;
    }
}
