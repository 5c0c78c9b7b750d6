using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// The twilight sky behind the board, stretched over the whole view of the camera's resting place. It keeps
/// its place when the camera shakes, so a shake reads as the board trembling, not the sky.
/// </summary>
public sealed class BoardBackground : Behaviour
{
    // A hair larger than the view so a shake never shows an edge.
    private const float Overscan = 1.04f;

    private SpriteRenderer? _renderer;
    private Vector2 _home;
    private int _width = -1, _height = -1;

    public SpriteRenderer? Renderer => _renderer;

    public static BoardBackground Create(Node parent, Sprite? sky, Vector2 home)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.CreateChild("Background");
        var background = node.AddComponent<BoardBackground>();
        background._home = home;
        background._renderer = node.AddComponent<SpriteRenderer>();
        background._renderer.Sprite = sky;
        background._renderer.SortingOrder = BoardArt.BackgroundOrder;
        background.Fit();
        return background;
    }

    /// <summary>Moves the sky to <paramref name="home"/> (the camera's resting place) and covers the view again.</summary>
    public void Refit(Vector2 home)
    {
        _home = home;
        Fit();
    }

    protected override void Update()
    {
        var camera = Engine.Camera;
        if (camera.ScreenWidth != _width || camera.ScreenHeight != _height) Fit();
    }

    private void Fit()
    {
        var camera = Node.Engine.Camera;
        _width = camera.ScreenWidth;
        _height = camera.ScreenHeight;
        Node.Position = _home;
        if (_renderer?.Sprite is not { } sky || sky.Size.X <= 0f || sky.Size.Y <= 0f) return;
        var viewWidth = camera.HalfWidth * 2f * Overscan;
        var viewHeight = camera.OrthographicSize * 2f * Overscan;
        // Cover the view, keeping the picture's proportions.
        var scale = MathF.Max(viewWidth / sky.Size.X, viewHeight / sky.Size.Y);
        Node.LocalScale = new Vector2(scale);
    }
}
