using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.UI;

/// <summary>Gives the sprite or text renderer on its node a fixed sorting order when it starts (a particle or mesh drawn inside a form).</summary>
public sealed class MeshRendererSortLayer : Behaviour
{
    public int sortingOrder;

    protected override void Start()
    {
        if (Node.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = sortingOrder;
        if (Node.GetComponent<TextRenderer>() is { } text) text.SortingOrder = sortingOrder;
    }
}
