using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}

public enum SelectableTransition
{
    None = 0,

    /// <summary>The target graphic is tinted by the <see cref="ColorBlock"/> colour of the state.</summary>
    ColorTint = 1,
}

/// <summary>The tints of a control's states.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled,
    float ColorMultiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color Of(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// The base of every control: it tracks whether the pointer is inside and pressed, whether it is selected and
/// whether it can be used (<see cref="Interactable"/> and every canvas group above it), and shows the resulting
/// <see cref="SelectionState"/> through <see cref="DoStateTransition"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private bool _lastInteractable = true;
    private SelectionState _shownState = (SelectionState)(-1);

    /// <summary>Whether the control takes input; a disabled control shows <see cref="SelectionState.Disabled"/>.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (AttachedNode is not null) EvaluateAndTransition(instant: false);
        }
    }

    /// <summary>The graphic tinted by <see cref="SelectableTransition.ColorTint"/>; by default the image on the node.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool HasSelection { get; private set; }

    /// <summary>The state as of the last evaluation.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Whether the control can be used now: <see cref="Interactable"/> and no canvas group above forbids it.</summary>
    public bool IsInteractable() => _interactable && AttachedNode is { } node && CanvasGroup.IsInteractable(node);

    protected internal override void Awake() => TargetGraphic ??= Node.GetComponent<UIGraphic>();

    protected internal override void OnEnable() => EvaluateAndTransition(instant: true);

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        _shownState = (SelectionState)(-1);
        DoStateTransition(SelectionState.Normal, instant: true);
    }

    // A canvas group above may change without telling us; look once a frame.
    protected internal override void Update()
    {
        var now = IsInteractable();
        if (now != _lastInteractable) EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) UIEventSystem.Of(Engine)?.SetSelected(Node);
        IsPointerDown = true;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnSelect(Node selected)
    {
        HasSelection = true;
        EvaluateAndTransition(instant: false);
    }

    public virtual void OnDeselect(Node deselected)
    {
        HasSelection = false;
        EvaluateAndTransition(instant: false);
    }

    /// <summary>
    /// Presses the control from the keyboard or a pad: the pointer's own enter, press, release and click are played
    /// on it, so it does exactly what a tap does. Nothing happens while it cannot be used, nor on a control that is
    /// dragged (a slider is moved with the arrows instead: a press would jump it to where the pointer is).
    /// </summary>
    public virtual void Submit()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || this is IDragHandler) return;
        var data = new PointerEventData();
        var inside = IsPointerInside;
        if (!inside) OnPointerEnter(data);
        OnPointerDown(data);
        OnPointerUp(data);
        if (this is IPointerClickHandler click && IsActiveAndEnabled) click.OnPointerClick(data);
        if (!inside && AttachedNode is not null) OnPointerExit(data);
    }

    /// <summary>Re-reads the state and shows it when it changed.</summary>
    protected void EvaluateAndTransition(bool instant)
    {
        _lastInteractable = IsInteractable();
        var state = CurrentSelectionState;
        if (state == _shownState) return;
        _shownState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows <paramref name="state"/>; the base tints <see cref="TargetGraphic"/> when the transition is a colour tint.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectableTransition.ColorTint || TargetGraphic is null) return;
        var c = Colors.Of(state);
        var m = Colors.ColorMultiplier;
        TargetGraphic.Tint = new Color(Math.Min(1f, c.R * m), Math.Min(1f, c.G * m), Math.Min(1f, c.B * m), Math.Min(1f, c.A * m));
    }
}
