
namespace Quibbix.Engine.Routines;

/// <summary>Yield this to wait for scaled seconds. An instance can be cached and yielded again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds = seconds;
}
