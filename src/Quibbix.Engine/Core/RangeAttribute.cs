namespace Quibbix.Engine.Core;

/// <summary>
/// The values a number field or property may hold. Scripts that set it are kept inside (a price of
/// −1000 would pay the player for a revive); game code keeps to it by its own rules.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
