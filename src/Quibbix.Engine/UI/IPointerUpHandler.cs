namespace Quibbix.Engine.UI;

/// <summary>The pointer that went down on this control was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
