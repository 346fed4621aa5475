namespace Quibbix.Engine.Services;

/// <summary>A source of the current time.</summary>
public interface IClock
{
    /// <summary>The current UTC time.</summary>
    DateTime UtcNow { get; }
}
