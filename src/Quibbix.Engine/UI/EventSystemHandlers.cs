namespace Quibbix.Engine.UI;

/// <summary>Marker for every pointer handler interface.</summary>
public interface IEventSystemHandler { }

/// <summary>The pointer went down over this control (or a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The pointer that went down on this control was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Pressed and released over the same control without dragging away.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }

/// <summary>Called when the pointer goes down, before any drag, for the control that may be dragged.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The mouse wheel turned over this control.</summary>
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
