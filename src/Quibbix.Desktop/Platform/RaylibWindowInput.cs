/*
 * Forwards each question to static calls and holds no state, so two instances would share one
 * window, one key queue and one event buffer.
 */
using System.Numerics;
using Raylib_cs;

namespace Quibbix.Desktop.Platform;

/// <summary>The real window through Raylib, with the window system's event stream when it could be hooked.</summary>
internal sealed class RaylibWindowInput : IWindowInput
{
    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();
    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool IsFocused => Raylib.IsWindowFocused();
    public bool IsMinimised => Raylib.IsWindowMinimized();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 WheelMove => Raylib.GetMouseWheelMoveV();
    /// <summary>
    /// Takes the key off Raylib's queue; an empty queue gives 0, which is KeyboardKey.Null and ends
    /// the feeder's loops.
    /// </summary>
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    /// <summary>
    /// False until GlfwEventHook.TryInstall succeeds; the feeder then relies on polled states.
    /// </summary>
    public bool HasEvents => GlfwEventHook.Installed;
    /// <summary>
    /// A view of the hook's own array, not a copy: finish reading before ClearEvents, after which
    /// new reports overwrite it from the start.
    /// </summary>
    public ReadOnlySpan<WindowEvent> Events => GlfwEventHook.Events;
    public void ClearEvents() => GlfwEventHook.Clear();

    public bool? AltHeldNow() => X11Keyboard.AltHeld();

    public bool IsGamepadAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public bool IsGamepadButtonDown(int pad, Raylib_cs.GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float GetGamepadAxisMovement(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
