using System.Numerics;

namespace Quibbix.Engine;

/// <summary>Reads this frame's input from the current world (see <see cref="InputState"/>).</summary>
public static class Input
{
    static InputState State => World.Current.input;

    /// <summary>Pixels from the top left of the screen.</summary>
    public static Vector2 mousePosition => State.pointerPosition;
    public static Vector2 mouseScrollDelta => State.mouseScrollDelta;
    public static bool GetMouseButtonDown(int button) => State.GetButtonDown(button);
    public static bool GetMouseButton(int button) => State.GetButton(button);
    public static bool GetMouseButtonUp(int button) => State.GetButtonUp(button);
    public static int touchCount => State.touchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static bool touchSupported => true;
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool anyKeyDown => State.anyKeyDown;
    public static bool anyKey => State.anyKey;
}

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
