using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.UI.Forms;

/// <summary>The drawing layers of one form: every canvas and, for views and popups, every renderer below its root.</summary>
internal static class FormLayers
{
    /// <summary>Adds <paramref name="delta"/> to every sorting order under <paramref name="root"/>, inactive nodes included.</summary>
    public static void Shift(Node root, int delta, bool renderers)
    {
        foreach (var b in root.Behaviours)
        {
            switch (b)
            {
                case UICanvas canvas:
                    canvas.SortingOrder += delta;
                    break;
                case SpriteRenderer sprite when renderers:
                    sprite.SortingOrder += delta;
                    break;
                case TextRenderer text when renderers:
                    text.SortingOrder += delta;
                    break;
            }
        }
        foreach (var child in root.Children) Shift(child, delta, renderers);
    }
}
