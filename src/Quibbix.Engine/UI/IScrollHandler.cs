namespace Quibbix.Engine.UI;

/// <summary>The mouse wheel turned over this control.</summary>
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
