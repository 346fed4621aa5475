namespace Quibbix.Engine.UI;

/// <summary>The pointer went down over this control (or a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
