
namespace Quibbix.Engine.Routines;

/// <summary>Yield this to resume once the condition holds (checked once per frame after the frame steps).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> condition = condition;
}
