namespace Quibbix.Engine.UI;

/// <summary>Called when the pointer goes down, before any drag, for the control that may be dragged.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData e); }
