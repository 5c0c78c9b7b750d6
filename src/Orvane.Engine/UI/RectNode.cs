using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// Places a UI node inside its parent's rect (the parent's <see cref="RectNode"/>, else the canvas).
/// The anchors are fractions of the parent rect; the rect's size is the anchors' span plus
/// <see cref="SizeDelta"/>; the <see cref="Pivot"/> sits at the anchors' pivot point plus
/// <see cref="AnchoredPosition"/>. The node's local position is the pivot point, so moving, scaling or
/// rotating the node (for example with a tween) acts around the pivot, and <see cref="AnchoredPosition"/>
/// is kept when the parent's size changes.
/// </summary>
public sealed class RectNode : Behaviour
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    // The anchors' pivot point last applied to the node's local position.
    private Vector2 _appliedReference;

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _sizeDelta = new(100f, 100f);

    // The size last worked out, and the engine's layout version it was worked out at (see GameEngine.LayoutVersion):
    // a size depends on the rects above it, so every change to anything it reads moves the version on.
    private Vector2 _size;
    private long _sizeVersion = -1;

    internal override bool ShapesLayout => true;

    internal override bool TakesPartInDrawing => true;

    // A change to what a size is worked out from moves the engine's layout version on.
    private void SetLayout(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        AttachedNode?.Engine.LayoutChanged();
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetLayout(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetLayout(ref _anchorMax, value);
    }

    /// <summary>The point of the rect (0..1 from the bottom left) placed at the node's position.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Size added to the anchors' span, in canvas units.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetLayout(ref _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from the anchors' pivot point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            ApplyLayout();
            return Node.LocalPosition - _appliedReference;
        }
        set
        {
            _appliedReference = Reference(ParentRect());
            Node.LocalPosition = _appliedReference + value;
        }
    }

    /// <summary>The rect's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var version = Node.Engine.LayoutVersion;
            if (_sizeVersion == version) return _size;
            var parent = ParentRect();
            _size = (_anchorMax - _anchorMin) * parent.Size + _sizeDelta;
            _sizeVersion = version;
            return _size;
        }
    }

    /// <summary>The rect in the node's own local space (the pivot is at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Fills the parent rect, less <paramref name="inset"/> on each side.</summary>
    public RectNode Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Fixed size, anchored and pivoted at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public RectNode Place(Vector2 anchor, Vector2 size, Vector2 position)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>
    /// Moves the node when its anchors' pivot point has moved (the parent resized, anchors or pivot changed),
    /// so that <see cref="AnchoredPosition"/> stays what it was.
    /// </summary>
    public void ApplyLayout()
    {
        var reference = Reference(ParentRect());
        if (reference == _appliedReference) return;
        Node.LocalPosition += reference - _appliedReference;
        _appliedReference = reference;
    }

    /// <summary>The rect as an axis-aligned box in the nearest canvas's units; masks clip to it.</summary>
    public Rect GetCanvasRect()
    {
        var canvas = Node.GetComponentInParent<UICanvas>();
        var toCanvas = Node.WorldMatrix;
        if (canvas is not null && Matrix3x2.Invert(canvas.Node.WorldMatrix, out var inverse)) toCanvas *= inverse;
        return Rect.Bounds(LocalRect, toCanvas);
    }

    /// <summary>The first rect among a node's drawing behaviours (<see cref="Node.DrawingBehaviours"/>): the node's rect, if it has one.</summary>
    internal static RectNode? FirstOf(List<Behaviour> behaviours)
    {
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is RectNode rect) return rect;
        return null;
    }

    private Vector2 Reference(Rect parent)
    {
        var min = parent.Min + parent.Size * AnchorMin;
        var max = parent.Min + parent.Size * AnchorMax;
        return min + (max - min) * Pivot;
    }

    private Rect ParentRect()
    {
        var parent = Node.Parent;
        if (parent is null) return default;
        var rect = parent.GetComponent<RectNode>();
        if (rect is not null) return rect.LocalRect;
        return parent.GetComponent<UICanvas>()?.Rect ?? default;
    }
}
