using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>Space kept free inside a layout group's rect, in canvas units.</summary>
public readonly record struct LayoutPadding(float Left, float Right, float Top, float Bottom)
{
    public static readonly LayoutPadding None = default;
}

/// <summary>
/// Lines the active children that have a <see cref="RectNode"/> up one after another, <see cref="Spacing"/>
/// apart, keeping each child's own size. Children are anchored at the group's top left and placed every frame
/// (and on <see cref="LayoutNow"/>); <see cref="ChildAlignment"/> places the row (or column) inside the rect.
/// With <see cref="FitContent"/> the group's own size along its axis follows its children, which is what a
/// scroll view's content wants.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Behaviour
{
    private readonly List<RectNode> _children = new();

    public float Spacing { get; set; }

    public LayoutPadding Padding { get; set; }

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Sets the group's size along its axis to padding plus children plus spacing.</summary>
    public bool FitContent { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>Places the children now (drawing and ray casts see it at once).</summary>
    public void LayoutNow()
    {
        var rect = Node.GetComponent<RectNode>();
        if (rect is null) return;
        var children = LaidOutChildren();

        var main = Padding.Left + Padding.Right;
        if (IsVertical) main = Padding.Top + Padding.Bottom;
        for (var i = 0; i < children.Count; i++)
            main += (IsVertical ? children[i].SizeDelta.Y : children[i].SizeDelta.X) + (i > 0 ? Spacing : 0f);

        if (FitContent)
        {
            var parentSpan = rect.Size - rect.SizeDelta;
            rect.SizeDelta = IsVertical ? rect.SizeDelta with { Y = main - parentSpan.Y } : rect.SizeDelta with { X = main - parentSpan.X };
        }

        var size = rect.Size;
        var (alignX, alignY) = Fractions(ChildAlignment);
        var innerW = size.X - Padding.Left - Padding.Right;
        var innerH = size.Y - Padding.Top - Padding.Bottom;
        // Distance from the rect's top left to where the line of children starts.
        var cursor = IsVertical ? Padding.Top + (size.Y - main) * alignY : Padding.Left + (size.X - main) * alignX;
        foreach (var child in children)
        {
            var childSize = child.SizeDelta;
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            float left, top;
            if (IsVertical)
            {
                left = Padding.Left + (innerW - childSize.X) * alignX;
                top = cursor;
                cursor += childSize.Y + Spacing;
            }
            else
            {
                left = cursor;
                top = Padding.Top + (innerH - childSize.Y) * alignY;
                cursor += childSize.X + Spacing;
            }
            child.AnchoredPosition = new Vector2(left + child.Pivot.X * childSize.X, -(top + (1f - child.Pivot.Y) * childSize.Y));
        }
    }

    protected internal override void OnEnable() => LayoutNow();

    protected internal override void Update() => LayoutNow();

    private List<RectNode> LaidOutChildren()
    {
        _children.Clear();
        foreach (var c in Node.Children)
            if (c.ActiveSelf && c.GetComponent<RectNode>() is { } r) _children.Add(r);
        return _children;
    }

    // How far along the free space (0 start, 1 end) the children sit, across x and down y.
    private static (float X, float Y) Fractions(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}

/// <summary>Children in a column from the top, <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children in a row from the left, <see cref="HorizontalOrVerticalLayoutGroup.Spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
