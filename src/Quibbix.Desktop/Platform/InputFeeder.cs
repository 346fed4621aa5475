using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Writes the window's input into the engine's <see cref="InputState"/> once per frame: the window size,
/// the mouse as the primary pointer (press, drag, release) plus its other buttons and wheel, and the
/// keyboard. The arrow keys arrive as keys; the game's swipe detector turns them into the four swipes
/// through its own swipe path. (GLFW reports touch screens as the mouse, so touch arrives as the pointer.)
/// </summary>
public sealed class InputFeeder
{
    static readonly (KeyboardKey rl, KeyCode key)[] keys = BuildKeys();

    readonly World world;
    Vector2 lastMouse = new(float.NaN, float.NaN);
    readonly bool[] lastButtons = new bool[3];

    /// <summary>Off while an automation script drives the pointer, so the real mouse does not fight it.</summary>
    public bool FeedPointer { get; set; } = true;

    public InputFeeder(World world) => this.world = world;

    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Pause, KeyCode.Pause), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.RightShift, KeyCode.RightShift), (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightControl, KeyCode.RightControl), (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }

    /// <summary>Samples the window: call before each engine frame.</summary>
    public void Sample()
    {
        var input = world.input;
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        input.SetScreenSize(rw, rh);
        bool focused = Raylib.IsWindowFocused();
        input.hasFocus = focused;
        if (!focused)
        {
            // a key held while the window lost focus would otherwise stay down for ever
            input.ReleaseAll();
            Array.Clear(lastButtons);
            return;
        }

        for (int i = 0; i < keys.Length; i++)
            input.SetKey(keys[i].key, Raylib.IsKeyDown(keys[i].rl));

        if (!FeedPointer) return;
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X * rw / sw, m.Y * rh / sh);
        bool moved = p != lastMouse;
        bool anyChange = false;
        for (int b = 0; b < 3; b++)
        {
            bool down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (down != lastButtons[b])
            {
                lastButtons[b] = down;
                input.SetMouseButton(b, p, down);
                anyChange = true;
            }
        }
        if (moved && !anyChange) input.MovePointer(p);
        lastMouse = p;
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddScroll(wheel);
    }
}
