using System.Numerics;
using System.Runtime.CompilerServices;
using Orvane.Engine.Core;
using Orvane.Engine.Input;

namespace Orvane.Engine.UI;

/// <summary>
/// Turns the engine's pointer into UI events: every frame it ray casts the UI at the pointer and sends enter and
/// exit, down, up, click and the drag events to the handlers of the nodes hit. Install it once per engine with
/// <see cref="Install"/>; it runs before behaviour updates, so controls react in the frame the input arrives.
/// </summary>
/// <remarks>
/// A press goes to the nearest down handler above the top graphic (else its click handler). The release goes to
/// the same node, and a click follows when the node under the pointer at release has that node as its click
/// handler. A drag starts once the pointer has moved <see cref="DragThreshold"/> pixels from the press; when the
/// node that takes the drag is not the pressed one (a list under a button), the pressed node gets its release at
/// once and no click. A touch that lifts leaves everything it entered; the mouse keeps hovering.
/// </remarks>
public sealed class UIEventSystem : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<UIRaycastResult> _hits = new();
    private readonly List<Node> _entered = new();
    private readonly List<Node> _enterScratch = new();
    private long _raycastFrame = -1;
    private Vector2 _raycastPosition;
    private UIRaycastResult? _top;

    // One event system per engine, found by the controls of that engine's scene.
    private static readonly ConditionalWeakTable<GameEngine, UIEventSystem> Systems = new();

    private UIEventSystem(GameEngine engine) => _engine = engine;

    /// <summary>The event system of <paramref name="engine"/>, created and added to its frame on first use.</summary>
    public static UIEventSystem Install(GameEngine engine)
    {
        if (Systems.TryGetValue(engine, out var existing)) return existing;
        var system = new UIEventSystem(engine);
        Systems.Add(engine, system);
        engine.AddPreUpdate(system);
        return system;
    }

    /// <summary>Takes the event system of <paramref name="engine"/> out of its frame; a later <see cref="Install"/> makes a new one.</summary>
    public static void Uninstall(GameEngine engine)
    {
        if (!Systems.TryGetValue(engine, out var system)) return;
        Systems.Remove(engine);
        engine.RemovePreUpdate(system);
    }

    /// <summary>The event system installed on <paramref name="engine"/>, or null.</summary>
    public static UIEventSystem? Of(GameEngine engine) => Systems.TryGetValue(engine, out var s) ? s : null;

    /// <summary>Screen pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>While false no UI events are sent (the ray casts still answer).</summary>
    public bool Enabled { get; set; } = true;

    public PointerEventData Pointer { get; } = new();

    /// <summary>The node of the control pressed last, if it is still selected.</summary>
    public Node? Selected { get; private set; }

    /// <summary>Whether the pointer, where it is now, is over a UI graphic that takes ray casts.</summary>
    public bool IsPointerOverUI() => HasPointer() && TopAt(_engine.Input.Position) is not null;

    /// <summary>Whether a screen point is over a UI graphic that takes ray casts.</summary>
    public bool IsOverUI(Vector2 screen) => TopAt(screen) is not null;

    /// <summary>Every graphic under <paramref name="screen"/>, top first (into <paramref name="results"/>, cleared first).</summary>
    public void RaycastAll(Vector2 screen, List<UIRaycastResult> results) =>
        UIRaycaster.RaycastAll(_engine.Root, screen, _engine.Camera.ScreenWidth, _engine.Camera.ScreenHeight, results);

    /// <summary>Makes <paramref name="node"/> the selected node, telling the old one it lost the selection.</summary>
    public void SetSelected(Node? node)
    {
        if (Selected == node) return;
        var old = Selected;
        Selected = node;
        if (old is not null) ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(old));
        if (node is not null) ExecuteEvents.Execute<ISelectHandler>(node, h => h.OnSelect(node));
    }

    void IFrameSystem.Tick(GameEngine engine)
    {
        if (Selected is { IsDestroyed: true } or { ActiveInHierarchy: false }) Selected = null;
        if (!Enabled) return;
        var input = engine.Input;
        var data = Pointer;
        var hasPointer = HasPointer();
        data.PointerId = input.PointerId;
        data.Delta = input.Delta;
        data.Position = input.Position;
        data.CurrentRaycast = hasPointer ? TopAt(input.Position) : null;
        var hover = data.CurrentRaycast?.Node;

        if (hasPointer) UpdateHover(hover);

        switch (input.Phase)
        {
            case PointerPhase.Began:
                Press(data, hover);
                break;
            case PointerPhase.Moved or PointerPhase.Stationary when data.PointerPress is not null || data.PointerDrag is not null:
                Drag(data);
                break;
            case PointerPhase.Ended or PointerPhase.Cancelled:
                ReleasePress(data, hover, clicked: input.Phase == PointerPhase.Ended);
                if (input.IsTouch) UpdateHover(null);
                break;
        }

        if (Selected is not null) SendUpdateSelected(Selected);
    }

    // Kept out of Tick: a lambda capturing a local there would allocate its closure on every frame.
    private static void SendUpdateSelected(Node selected) =>
        ExecuteEvents.Execute<IUpdateSelectedHandler>(selected, h => h.OnUpdateSelected(selected));

    private bool HasPointer()
    {
        var input = _engine.Input;
        return input.Phase != PointerPhase.None || !input.IsTouch;
    }

    private UIRaycastResult? TopAt(Vector2 screen)
    {
        // One cast per frame and place: the frame's dispatch and any number of "over UI" questions share it.
        var frame = _engine.Clock.FrameCount;
        if (frame != _raycastFrame || screen != _raycastPosition)
        {
            RaycastAll(screen, _hits);
            _top = _hits.Count > 0 ? _hits[0] : null;
            _raycastFrame = frame;
            _raycastPosition = screen;
        }
        return _top;
    }

    private void Press(PointerEventData data, Node? hover)
    {
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Used = false;
        data.RawPointerPress = hover;

        // Pressing anything but the selected control drops the selection; a control takes it in its down handler.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(hover) != Selected) SetSelected(null);
        data.PointerPress = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hover, h => h.OnPointerDown(data))
                            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hover);

        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hover);
        if (data.PointerDrag is { } drag)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(drag, h => h.OnInitializePotentialDrag(data));
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag) return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.Dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnBeginDrag(d));
        }
        if (data.PointerPress is { } press && press != drag)
        {
            ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.Delta != Vector2.Zero) ExecuteEvents.Execute<IDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnDrag(d));
    }

    private void ReleasePress(PointerEventData data, Node? hover, bool clicked)
    {
        if (data.PointerPress is { } press)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
            if (clicked && data.EligibleForClick && ExecuteEvents.GetEventHandler<IPointerClickHandler>(hover) == press)
                ExecuteEvents.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(data));
        }
        if (data.Dragging && data.PointerDrag is { } drag)
            ExecuteEvents.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    // Enter goes to every node from the hit up to the root that was not entered yet, exit to every entered node
    // that is no longer on that chain (deepest first).
    private void UpdateHover(Node? hover)
    {
        _enterScratch.Clear();
        for (var n = hover; n is not null; n = n.Parent) _enterScratch.Add(n);

        for (var i = 0; i < _entered.Count; i++)
        {
            var old = _entered[i];
            if (_enterScratch.Contains(old)) continue;
            ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(old, Pointer, static (h, d) => h.OnPointerExit(d));
        }
        for (var i = _enterScratch.Count - 1; i >= 0; i--)
        {
            var n = _enterScratch[i];
            if (_entered.Contains(n)) continue;
            ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(n, Pointer, static (h, d) => h.OnPointerEnter(d));
        }
        _entered.Clear();
        _entered.AddRange(_enterScratch);
        Pointer.PointerEnter = hover;
    }
}
