using System.Numerics;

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
    public static InputCommand GetCommand(int index) => State.GetCommand(index);
    /// <summary>Whether any press this frame meant <paramref name="command"/> (see <see cref="CommandMap"/>).</summary>
    public static bool GetCommandDown(InputCommand command) => State.GetCommandDown(command);

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => State.GetGamepadButtonUp(button);
    public static bool gamepadConnected => State.gamepadConnected;

    /// <summary>A developer key's release; always false unless the game was started with developer keys on.</summary>
    public static bool GetDevKeyUp(KeyCode key) => State.devKeys && State.GetKeyUp(key);
    public static bool anyKey => State.anyKey;
}
