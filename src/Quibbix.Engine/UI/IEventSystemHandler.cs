namespace Quibbix.Engine.UI;

/// <summary>Marker for every pointer handler interface.</summary>
public interface IEventSystemHandler { }
