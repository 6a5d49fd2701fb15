namespace FuseArena.Engine.UI.Events;

// Components on interface elements implement these to hear from the event system. The event
// goes to the first enabled handler on the element the pointer hit or on its nearest ancestor.

public interface IPointerDownHandler { void OnPointerDown(PointerEvent pointer); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent pointer); }

/// <summary>Press and release on the same handler, without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent pointer); }

public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent pointer); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent pointer); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent pointer); }
public interface IDragHandler { void OnDrag(PointerEvent pointer); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent pointer); }
public interface IScrollHandler { void OnScroll(PointerEvent pointer); }

/// <summary>Keyboard focus: a pressed element that can be selected gets it, a press elsewhere takes it away.</summary>
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
