/*
 * Turns the engine's pointer, selection and drag notifications on a node into plain delegates that
 * receive the node itself. Get finds or adds the listener, and the caller then sets the callbacks
 * it wants; an unset one is skipped. OnPointerClick and Update share isClick and gapTime: a click
 * raises the flag, and Update adds up frame time until it lowers it again.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>
/// Forwards the pointer, selection and drag notifications of its node to plain callbacks, each given the node.
/// Clicks are thinned to at most one per 0.02 s of frame time.
/// </summary>
public sealed class EventTriggerListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerUpHandler, ISelectHandler, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler
{
    private const float ClickGap = 0.02f;

    public Action<Node>? onClick;
    public Action<Node>? onDown;
    public Action<Node>? onEnter;
    public Action<Node>? onExit;
    public Action<Node>? onUp;
    public Action<Node>? onSelect;
    public Action<Node>? onUpdateSelect;
    public Action<Node>? onBeginDrag;
    public Action<Node>? onDrag;
    public Action<Node>? onEndDrag;

    public bool isClick;
    public float gapTime;

    /// <summary>The listener on <paramref name="node"/>, added when there is none.</summary>
    public static EventTriggerListener Get(Node node) =>
        node.GetComponent<EventTriggerListener>() ?? node.AddComponent<EventTriggerListener>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isClick) return;
        onClick?.Invoke(Node);
        // Set only after the callback returns, so a callback that throws leaves the next click
        // open.
        isClick = true;
    }

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(Node);

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(Node);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(Node);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(Node);

    public void OnSelect(Node selected) => onSelect?.Invoke(Node);

    public void OnUpdateSelected(Node selected) => onUpdateSelect?.Invoke(Node);

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(Node);

    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(Node);

    public void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(Node);

    protected override void Update()
    {
        if (!isClick) return;
        gapTime += Engine.Clock.DeltaTime;
        // The gap must be exceeded, not just reached: at 60 frames a second the first update
        // reaches 0.017 and keeps the block, the second reaches 0.033 and lifts it.
        if (gapTime <= ClickGap) return;
        isClick = false;
        gapTime = 0f;
    }
}
