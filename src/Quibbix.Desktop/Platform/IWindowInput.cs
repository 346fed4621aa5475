using System.Numerics;
using Raylib_cs;

namespace Quibbix.Desktop.Platform;

/// <summary>What <see cref="InputFeeder"/> reads of the window: Raylib's in the game, a scripted one in tests.</summary>
internal interface IWindowInput
{
    /// <summary>Pixels drawn, and the window's size in screen units (they differ on high-DPI screens).</summary>
    int RenderWidth { get; }
    int RenderHeight { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool IsFocused { get; }
    bool IsMinimised { get; }
    bool IsKeyDown(KeyboardKey key);
    bool IsMouseButtonDown(int button);
    /// <summary>The cursor in screen units.</summary>
    Vector2 MousePosition { get; }
    Vector2 WheelMove { get; }
    /// <summary>Keys pressed since the last poll, in order, then <see cref="KeyboardKey.Null"/>.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>Whether <see cref="Events"/> is fed by the window system (else only states can be polled).</summary>
    bool HasEvents { get; }
    /// <summary>Every report since <see cref="ClearEvents"/>, oldest first.</summary>
    ReadOnlySpan<WindowEvent> Events { get; }
    void ClearEvents();

    /// <summary>Whether Alt is down right now, asked afresh of the window system; null where it cannot be asked.</summary>
    bool? AltHeldNow();

    bool IsGamepadAvailable(int pad);
    bool IsGamepadButtonDown(int pad, Raylib_cs.GamepadButton button);
    float GetGamepadAxisMovement(int pad, GamepadAxis axis);
}
