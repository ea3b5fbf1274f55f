namespace Quietwater.Platform.UI;

// Pointer handlers are found by walking up from the element under the pointer to the first object that
// has a live component implementing the interface; every such component on that object is called.

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Sent to the element that would take a drag when the pointer goes down over it (a list stops gliding).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
