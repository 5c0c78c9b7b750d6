using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>
/// Clips the node's descendants to its rect (as an axis-aligned box in canvas units). Nested masks clip to
/// the overlap of all of them. The node's own graphic is drawn as usual.
/// </summary>
public sealed class UIMask : Behaviour
{
    internal override bool TakesPartInDrawing => true;

}
