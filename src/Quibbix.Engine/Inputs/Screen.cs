using System.Numerics;

namespace Quibbix.Engine.Inputs;

/// <summary>The screen (window) as the game sees it.</summary>
public static class Screen
{
    static InputState? State => World.HasCurrent ? World.Current.input : null;

    public static int width => State?.screenWidth ?? 720;
    public static int height => State?.screenHeight ?? 1280;
    public static float dpi => State?.dpi ?? 160f;

    /// <summary>Seconds of no input before the device may dim (<see cref="SleepTimeout"/> values); the host honours it.</summary>
    public static int sleepTimeout
    {
        get => State?.sleepTimeout ?? SleepTimeout.SystemSetting;
        set { if (State is { } s) s.sleepTimeout = value; }
    }

    /// <summary>A request to the host to go full screen (or back to a window).</summary>
    public static bool fullScreen
    {
        get => State?.fullScreen ?? false;
        set { if (State is { } s) s.fullScreen = value; }
    }
}
