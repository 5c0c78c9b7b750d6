using Orvane.Engine.Core;
using System.Numerics;

namespace Orvane.Engine.UI;

public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill (its anchors, or its fill
/// amount when the fill is a filled image) and a handle, and set by pressing or dragging along the slider.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    /// <summary>The rect that grows with the value; its anchors span the value's share of its parent.</summary>
    public RectNode? FillRect { get; set; }

    /// <summary>The rect placed at the value's point along its parent.</summary>
    public RectNode? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        var canvas = eventData.Canvas ?? Node.GetComponentInParent<UICanvas>();
        if (canvas is null) return;
        // The track is the fill's parent when there is one, else the slider itself.
        var track = FillRect?.Node.Parent?.GetComponent<RectNode>() ?? Node.GetComponent<RectNode>();
        if (track is null) return;
        var world = canvas.Node.TransformPoint(canvas.ScreenToCanvas(eventData.Position));
        var local = track.Node.InverseTransformPoint(world);
        var rect = track.LocalRect;
        var t = Horizontal
            ? (rect.Width > 0 ? (local.X - rect.X) / rect.Width : 0f)
            : (rect.Height > 0 ? (local.Y - rect.Y) / rect.Height : 0f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            if (FillRect.Node.GetComponent<UIImage>() is { Type: ImageType.Filled } filled)
            {
                filled.FillAmount = n;
                filled.FillOrigin = Reversed ? FillOrigin.Right : FillOrigin.Left;
            }
            else
            {
                var (min, max) = Span(n);
                FillRect.AnchorMin = min;
                FillRect.AnchorMax = max;
            }
        }
        if (HandleRect is not null)
        {
            var at = Reversed ? 1f - n : n;
            var a = Horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            var b = Horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
            HandleRect.AnchorMin = a;
            HandleRect.AnchorMax = b;
        }
    }

    private (Vector2 Min, Vector2 Max) Span(float n) => Direction switch
    {
        SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
        SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
        SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
        _ => (new Vector2(0f, 1f - n), Vector2.One),
    };
}
