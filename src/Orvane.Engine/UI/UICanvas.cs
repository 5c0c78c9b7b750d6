using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// Root of a UI tree, drawn above the world. Its children are laid out in canvas units: the canvas spans
/// <see cref="Size"/>, which is the reference resolution (portrait 1080x1920) stretched to the viewport's
/// aspect; <see cref="ScaleFactor"/> screen pixels make one canvas unit. The canvas rect is centred on the
/// canvas node, y up. A canvas nested inside another only brings its own <see cref="SortingOrder"/>.
/// </summary>
public sealed class UICanvas : Behaviour
{
    internal override bool IsCanvas => true;

    internal override bool TakesPartInDrawing => true;

    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _screen = DefaultReferenceResolution;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales by the width, 1 by the height, values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw in this order (lower first), hierarchy order breaking ties.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit for the last viewport size.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    private Vector2 _size = DefaultReferenceResolution;
    private bool _fitted;
    private Vector2 _fittedReference;
    private float _fittedMatch;

    internal override bool ShapesLayout => true;

    /// <summary>The canvas extent in canvas units for the last viewport size.</summary>
    public Vector2 Size
    {
        get => _size;
        private set
        {
            if (_size == value) return;
            _size = value;
            AttachedNode?.Engine.LayoutChanged();
        }
    }

    /// <summary>The canvas rect in the canvas node's local space (centred, y up).</summary>
    public Rect Rect => new(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);

    /// <summary>Fits the canvas to a viewport of the given pixel size; the render list calls this each frame.</summary>
    public void SetScreenSize(int width, int height)
    {
        var screen = new Vector2(Math.Max(1, width), Math.Max(1, height));
        // Asked every frame by the drawing and the pointer: worked out again only when something it reads changed.
        if (_fitted && screen == _screen && _fittedReference == ReferenceResolution && _fittedMatch == MatchWidthOrHeight) return;
        _fitted = true;
        _fittedReference = ReferenceResolution;
        _fittedMatch = MatchWidthOrHeight;
        _screen = screen;
        var reference = Vector2.Max(ReferenceResolution, Vector2.One);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logScale = (1f - match) * MathF.Log(_screen.X / reference.X) + match * MathF.Log(_screen.Y / reference.Y);
        ScaleFactor = MathF.Exp(logScale);
        Size = _screen / ScaleFactor;
    }

    /// <summary>Canvas units (canvas node local, y up) to viewport pixels (top-left origin, y down).</summary>
    public Matrix3x2 CanvasToScreenMatrix =>
        Matrix3x2.CreateScale(ScaleFactor, -ScaleFactor) * Matrix3x2.CreateTranslation(_screen.X * 0.5f, _screen.Y * 0.5f);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreenMatrix);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) =>
        new((screenPoint.X - _screen.X * 0.5f) / ScaleFactor, (_screen.Y * 0.5f - screenPoint.Y) / ScaleFactor);
}
