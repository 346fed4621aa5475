using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quibbix.Engine.Inputs;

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

    /// <summary>This frame's presses as commands (keys and gamepads alike), in the order they happened.</summary>
    public static int commandCount => State.commandCount;
    /// <summary>The <paramref name="index"/>th command's code (0 past the end).</summary>
    public static byte GetCommandCode(int index) => State.GetCommand(index);
    /// <summary>The <paramref name="index"/>th command as the game's own byte-sized enum.</summary>
    public static T GetCommand<T>(int index) where T : unmanaged, Enum
    {
        byte code = State.GetCommand(index);
        return Unsafe.SizeOf<T>() == 1 ? Unsafe.As<byte, T>(ref code) : throw new ArgumentException($"{typeof(T).Name} is not byte-sized");
    }
    /// <summary>Whether any press this frame meant <paramref name="command"/> (see <see cref="InputState.Bindings"/>).</summary>
    public static bool GetCommandDown<T>(T command) where T : unmanaged, Enum
        => Unsafe.SizeOf<T>() == 1 ? State.GetCommandDown(Unsafe.As<T, byte>(ref command)) : throw new ArgumentException($"{typeof(T).Name} is not byte-sized");

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);
    public static bool gamepadConnected => State.gamepadConnected;
    /// <summary>The device of the latest press.</summary>
    public static InputDevice lastDevice => State.lastDevice;

    /// <summary>A developer key's release; always false unless the game was started with developer keys on.</summary>
    public static bool GetDevKeyUp(KeyCode key) => State.devKeys && State.GetKeyUp(key);
    public static bool anyKey => State.anyKey;
}
