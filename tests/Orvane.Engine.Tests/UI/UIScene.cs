using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.UI;

namespace Orvane.Engine.Tests.UI;

/// <summary>A headless host (540 × 960 pixels, half a canvas unit per pixel) with the UI event system and one canvas.</summary>
internal sealed class UIScene
{
    public readonly HeadlessHost Host = new();
    public readonly UIEventSystem Events;
    public readonly UICanvas Canvas;

    public UIScene()
    {
        Events = UIEventSystem.Install(Host.Engine);
        Canvas = Host.Engine.CreateNode("Canvas").AddComponent<UICanvas>();
    }

    public GameEngine Engine => Host.Engine;

    /// <summary>Screen pixels of a canvas point (centre of the screen is the canvas origin, y up).</summary>
    public static Vector2 Screen(float x, float y) => new(270 + x * 0.5f, 480 - y * 0.5f);

    /// <summary>An image of <paramref name="size"/> centred at <paramref name="at"/> under <paramref name="parent"/> (the canvas by default).</summary>
    public UIImage Image(string name, Vector2 size, Vector2 at, Node? parent = null)
    {
        var image = (parent ?? Canvas.Node).CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        return image;
    }

    public string? TopAt(Vector2 screen)
    {
        var hits = new List<UIRaycastResult>();
        Events.RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0].Node.Name : null;
    }
}
