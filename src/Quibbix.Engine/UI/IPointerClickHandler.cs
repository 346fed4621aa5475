namespace Quibbix.Engine.UI;

/// <summary>Pressed and released over the same control without dragging away.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
