using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content may be dragged anywhere.</summary>
    Unrestricted = 0,

    /// <summary>The content may be dragged past its edges with growing resistance and springs back.</summary>
    Elastic = 1,

    /// <summary>The content stops at its edges.</summary>
    Clamped = 2,
}

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> along the enabled axes;
/// after the release it coasts (<see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second)
/// and, when elastic, springs back inside its edges. Positions are normalised per axis: 0 shows the content's
/// left or bottom edge, 1 its right or top edge. Put a <see cref="UIMask"/> on the viewport to clip the content.
/// </summary>
/// <remarks>Coasting and springing run on real (unscaled) time.</remarks>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private bool _dragging;
    private Rect _viewBounds;
    private Rect _contentBounds;

    public RectNode? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    public RectNode? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the elastic spring takes (roughly) to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the coasting content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Called with the normalised position whenever the content moves.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    private RectNode? ViewRect => Viewport ?? Node.GetComponent<RectNode>();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Moves the content by <paramref name="delta"/> canvas units (positive y moves it up), stopping at its
    /// edges: the wheel's and the keys' way of scrolling, which never stretches past an end. Coasting stops.
    /// </summary>
    public void ScrollBy(Vector2 delta)
    {
        if (Content is null || _dragging) return;
        UpdateBounds();
        Velocity = Vector2.Zero;
        var position = Content.AnchoredPosition + delta;
        if (MovementType != ScrollMovementType.Unrestricted)
            position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        _prevPosition = Content.AnchoredPosition;
    }

    /// <summary>Stops coasting at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null || !TryPointerInView(eventData, out _pointerStart)) return;
        UpdateBounds();
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !TryPointerInView(eventData, out var pointer)) return;
        UpdateBounds();
        var position = _contentStart + (pointer - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (Content is null) return;
        UpdateBounds();
        var dt = Engine.Clock.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var offset = CalculateOffset(Vector2.Zero);
        var position = Content.AnchoredPosition;
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var v = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (MovementType == ScrollMovementType.Elastic && Get(offset, axis) != 0)
                {
                    var speed = Get(v, axis);
                    var p = SmoothDamp(Get(position, axis), Get(position, axis) + Get(offset, axis), ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    position = With(position, axis, p);
                    v = With(v, axis, speed);
                }
                else if (Inertia)
                {
                    var speed = Get(v, axis) * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    position = With(position, axis, Get(position, axis) + speed * dt);
                    v = With(v, axis, speed);
                }
                else v = With(v, axis, 0f);
            }
            Velocity = v;
            if (MovementType == ScrollMovementType.Clamped)
            {
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentPosition(position);
        }

        if (_dragging && Inertia)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, Math.Min(1f, dt * 10f));
        }
        _prevPosition = Content.AnchoredPosition;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = Get(_contentBounds.Size, axis);
        var viewSize = Get(_viewBounds.Size, axis);
        var viewMin = Get(_viewBounds.Min, axis);
        var contentMin = Get(_contentBounds.Min, axis);
        if (contentSize <= viewSize || MathF.Abs(contentSize - viewSize) < 1e-3f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null || float.IsNaN(value)) return;
        UpdateBounds();
        var hidden = Get(_contentBounds.Size, axis) - Get(_viewBounds.Size, axis);
        var wantedMin = Get(_viewBounds.Min, axis) - value * hidden;
        var change = wantedMin - Get(_contentBounds.Min, axis);
        if (MathF.Abs(change) <= 0.01f) return;
        var position = Content.AnchoredPosition;
        SetContentPosition(With(position, axis, Get(position, axis) + change));
        Velocity = With(Velocity, axis, 0f);
        _prevPosition = Content.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // The content's box in the viewport's space; content smaller than the viewport counts as the viewport's size,
    // grown around the content's pivot, so it rests where its pivot says.
    private void UpdateBounds()
    {
        var view = ViewRect;
        if (view is null || Content is null) { _viewBounds = _contentBounds = default; return; }
        _viewBounds = view.LocalRect;
        var toView = Content.Node.WorldMatrix;
        if (Matrix3x2.Invert(view.Node.WorldMatrix, out var inverse)) toView *= inverse;
        var content = Rect.Bounds(Content.LocalRect, toView);
        var min = content.Min;
        var size = content.Size;
        var grow = _viewBounds.Size - size;
        if (grow.X > 0) { min.X -= grow.X * Content.Pivot.X; size.X = _viewBounds.Width; }
        if (grow.Y > 0) { min.Y -= grow.Y * Content.Pivot.Y; size.Y = _viewBounds.Height; }
        _contentBounds = new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > _viewBounds.X) offset.X = _viewBounds.X - min.X;
            else if (max.X < _viewBounds.Max.X) offset.X = _viewBounds.Max.X - max.X;
        }
        if (Vertical)
        {
            if (min.Y > _viewBounds.Y) offset.Y = _viewBounds.Y - min.Y;
            else if (max.Y < _viewBounds.Max.Y) offset.Y = _viewBounds.Max.Y - max.Y;
        }
        return offset;
    }

    private bool TryPointerInView(PointerEventData eventData, out Vector2 local)
    {
        local = default;
        var view = ViewRect;
        var canvas = view?.Node.GetComponentInParent<UICanvas>();
        if (view is null || canvas is null) return false;
        var world = canvas.Node.TransformPoint(canvas.ScreenToCanvas(eventData.Position));
        local = view.Node.InverseTransformPoint(world);
        return true;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1f) + 1f)) * Math.Max(viewSize, 1f) * MathF.Sign(overStretching);

    // A critically damped spring toward the target, as a camera follow would use.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
