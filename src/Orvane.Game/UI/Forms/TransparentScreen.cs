using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.UI.Forms;

/// <summary>The input mask: an invisible full-screen graphic in the "Mask" group that swallows every touch while open.</summary>
public sealed class TransparentScreen : BasePopup
{
    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        IsFadeIn = false;
        var blocker = Root.CreateChild("Blocker").AddComponent<UIImage>();
        blocker.RectNode.Stretch();
        blocker.Color = Color.Clear;
    }
}
