
namespace Quibbix.Engine.Routines;

/// <summary>Yield this to wait for seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds = seconds;
}
