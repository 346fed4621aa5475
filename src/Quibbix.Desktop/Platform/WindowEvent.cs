using System.Numerics;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// One report of the window system, kept in the order it arrived: a key (Raylib key code) or mouse button
/// going down or up, focus gained or lost, the window minimised or restored (<see cref="down"/> true for
/// pressed, focused, minimised). <see cref="position"/> is the cursor, in screen units, at that moment;
/// <see cref="mods"/> the modifiers the window system says are held (<see cref="ModsUnknown"/> when it did not say).
/// </summary>
internal struct WindowEvent
{
    public WindowEventKind kind;
    public int code;
    public bool down;
    public Vector2 position;
    public int mods;

    /// <summary>The window system's bit for Alt in <see cref="mods"/>.</summary>
    public const int ModAlt = 0x4;
    public const int ModsUnknown = -1;
}
