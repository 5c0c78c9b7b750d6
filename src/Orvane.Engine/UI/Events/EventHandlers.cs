using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

// Behaviours implement these to hear the pointer. A handler on a node hears events aimed at that node or at
// any node below it that has no handler of the same kind.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>A press and release on the same node, with no drag by another node in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>Told at the press that a drag may follow (a scroll view stops coasting here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>The node became the selected one (a control pressed last).</summary>
public interface ISelectHandler { void OnSelect(Node selected); }

public interface IDeselectHandler { void OnDeselect(Node deselected); }

/// <summary>Called every frame on the selected node.</summary>
public interface IUpdateSelectedHandler { void OnUpdateSelected(Node selected); }
