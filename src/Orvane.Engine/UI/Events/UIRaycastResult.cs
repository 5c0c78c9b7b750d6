using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>One graphic under a screen point. <see cref="SortingOrder"/> and <see cref="Sequence"/> place it in drawing order.</summary>
public readonly record struct UIRaycastResult(UIGraphic Graphic, UICanvas Canvas, int SortingOrder, int Sequence)
{
    public Node Node => Graphic.Node;
}
