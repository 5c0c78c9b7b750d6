using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// The board's invisible frame: side walls, a top wall and a bottom wall on layer "Wall" (the bottom one
/// tagged "Bottom"), the top line above row 0 on layer "TopLine", and an outer frame around the screen on
/// layer "OuterWall" that a fireball leaves through. Each is a segment on its own node, so the layout can
/// move or switch them one by one.
/// </summary>
public sealed class BoardColliders
{
    /// <summary>Side walls stand this far outside the visible screen edges.</summary>
    public const float WallOutset = 0.2f;

    /// <summary>The outer frame stands this far outside the visible screen.</summary>
    public const float OuterFrameOutset = 1f;

    // Walls reach far above and below the screen so that tall boards and long casts never pass their ends.
    private const float WallHalfLength = 200f;

    private BoardColliders(Node root)
    {
        Root = root;
        LeftWall = Segment(root, "LeftWall", AimLayers.Wall, Vector2.UnitY);
        RightWall = Segment(root, "RightWall", AimLayers.Wall, Vector2.UnitY);
        TopWall = Segment(root, "TopWall", AimLayers.Wall, Vector2.UnitX);
        BottomWall = Segment(root, "BottomWall", AimLayers.Wall, Vector2.UnitX);
        BottomWall.Node.Tag = AimLayers.BottomTag;
        TopLine = Segment(root, "TopLine", AimLayers.TopLine, Vector2.UnitX);
        var frame = root.CreateChild("OuterWall");
        OuterFrame =
        [
            Segment(frame, "Left", AimLayers.OuterWall, Vector2.UnitY),
            Segment(frame, "Right", AimLayers.OuterWall, Vector2.UnitY),
            Segment(frame, "Top", AimLayers.OuterWall, Vector2.UnitX),
            Segment(frame, "Bottom", AimLayers.OuterWall, Vector2.UnitX),
        ];
        TopWall.Node.SetActive(false);
    }

    public Node Root { get; }

    public SegmentCollider LeftWall { get; }

    public SegmentCollider RightWall { get; }

    /// <summary>Active only while the board reaches far enough down; inactive when made.</summary>
    public SegmentCollider TopWall { get; }

    public SegmentCollider BottomWall { get; }

    public SegmentCollider TopLine { get; }

    /// <summary>Left, right, top and bottom sides of the outer frame.</summary>
    public IReadOnlyList<SegmentCollider> OuterFrame { get; }

    /// <summary>Makes the colliders under a new node named "BoardColliders" below <paramref name="parent"/>.</summary>
    public static BoardColliders Create(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return new BoardColliders(parent.CreateChild("BoardColliders"));
    }

    /// <summary>
    /// Puts the side walls just outside the screen edges the camera shows, the bottom wall on the screen's
    /// bottom edge, the top wall at <paramref name="topWallY"/> and the outer frame around the screen.
    /// </summary>
    public void PlaceWalls(Camera2D camera, float topWallY)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var left = camera.WorldLeft - WallOutset;
        var right = camera.WorldRight + WallOutset;
        var middle = (left + right) * 0.5f;
        var halfSpan = (right - left) * 0.5f;
        Place(LeftWall, new Vector2(left, camera.Position.Y), WallHalfLength);
        Place(RightWall, new Vector2(right, camera.Position.Y), WallHalfLength);
        Place(BottomWall, new Vector2(middle, camera.WorldBottom), halfSpan);
        Place(TopWall, new Vector2(middle, topWallY), halfSpan);

        var outLeft = camera.WorldLeft - OuterFrameOutset;
        var outRight = camera.WorldRight + OuterFrameOutset;
        var outBottom = camera.WorldBottom - OuterFrameOutset;
        var outTop = camera.WorldTop + OuterFrameOutset;
        var halfWidth = (outRight - outLeft) * 0.5f;
        var halfHeight = (outTop - outBottom) * 0.5f;
        var centre = new Vector2((outLeft + outRight) * 0.5f, (outBottom + outTop) * 0.5f);
        Place(OuterFrame[0], new Vector2(outLeft, centre.Y), halfHeight);
        Place(OuterFrame[1], new Vector2(outRight, centre.Y), halfHeight);
        Place(OuterFrame[2], new Vector2(centre.X, outTop), halfWidth);
        Place(OuterFrame[3], new Vector2(centre.X, outBottom), halfWidth);
    }

    /// <summary>
    /// Puts the top line at height <paramref name="y"/> across the whole screen; it reaches past both side
    /// walls so that no path can slip between its end and a wall.
    /// </summary>
    public void PlaceTopLine(Camera2D camera, float y)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var halfSpan = camera.HalfWidth + WallOutset + OuterFrameOutset;
        Place(TopLine, new Vector2(camera.Position.X, y), halfSpan);
    }

    public void SetTopWallActive(bool active) => TopWall.Node.SetActive(active);

    private static SegmentCollider Segment(Node parent, string name, string layer, Vector2 axis)
    {
        var node = parent.CreateChild(name);
        var segment = node.AddComponent<SegmentCollider>();
        segment.SetLayer(layer);
        segment.PointA = -axis;
        segment.PointB = axis;
        return segment;
    }

    private static void Place(SegmentCollider segment, Vector2 centre, float halfLength)
    {
        var axis = segment.PointB - segment.PointA;
        var unit = axis.LengthSquared() > 0f ? Vector2.Normalize(axis) : Vector2.UnitX;
        segment.Node.Position = centre;
        segment.PointA = -unit * halfLength;
        segment.PointB = unit * halfLength;
    }
}
