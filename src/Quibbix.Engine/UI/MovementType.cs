namespace Quibbix.Engine.UI;

public enum MovementType
{
    /// <summary>The content moves freely.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its edges and springs back (<see cref="ScrollRect.elasticity"/>).</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}
