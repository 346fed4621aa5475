namespace Quibbix.Engine.UI;

/// <summary>Clips everything under this object to its rect (a scroll view's viewport clips the same way).</summary>
public sealed class RectMask2D : Component
{
}
