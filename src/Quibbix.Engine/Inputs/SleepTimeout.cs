/*
 * Negative values for Screen.sleepTimeout, which falls back to SystemSetting without a current
 * world.
 */
using System.Numerics;

namespace Quibbix.Engine.Inputs;

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
