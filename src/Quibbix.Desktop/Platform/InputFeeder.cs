using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;

namespace Quibbix.Desktop.Platform;

/// <summary>
/// Writes the window's input into the engine's <see cref="InputState"/> once per frame: the window size,
/// the mouse as the primary pointer (press, drag, release) plus its other buttons and wheel, the keyboard,
/// up to four gamepads, and focus and minimise to <see cref="WindowFocus"/>. Where the window system's
/// events can be had (<see cref="GlfwEventHook"/>) every press and release since the last frame is
/// written in the order it happened, so a click shorter than a frame still clicks; the polled states then
/// only confirm them. (GLFW reports touch screens as the mouse, so touch arrives as the pointer.)
/// </summary>
public sealed class InputFeeder
{
    static readonly (KeyboardKey rl, KeyCode key)[] keys = BuildKeys();
    static readonly KeyCode[] keyOfRaylib = BuildKeyLookup();

    static readonly (Raylib_cs.GamepadButton rl, Quibbix.Engine.Inputs.GamepadButton button)[] padButtons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Quibbix.Engine.Inputs.GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, Quibbix.Engine.Inputs.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, Quibbix.Engine.Inputs.GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, Quibbix.Engine.Inputs.GamepadButton.Y),
        (Raylib_cs.GamepadButton.MiddleRight, Quibbix.Engine.Inputs.GamepadButton.Start),
        (Raylib_cs.GamepadButton.MiddleLeft, Quibbix.Engine.Inputs.GamepadButton.Select),
        (Raylib_cs.GamepadButton.LeftFaceUp, Quibbix.Engine.Inputs.GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Quibbix.Engine.Inputs.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Quibbix.Engine.Inputs.GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Quibbix.Engine.Inputs.GamepadButton.DpadRight),
    ];

    readonly World world;
    readonly IWindowInput window;
    readonly WindowFocus? focus;
    Vector2 lastMouse = new(float.NaN, float.NaN);
    readonly bool[] lastButtons = new bool[3];
    readonly bool[] padPresent = new bool[InputState.MaxGamepads];
    bool altDown, fullscreenAsked, lastFocused = true;
    /// <summary>Alt is known to be up while the window's own record still says held (its release went to the window manager).</summary>
    bool altStale;

    /// <summary>Whether F11 or Alt+Enter was pressed since the last call (a tap shorter than a frame too).</summary>
    public bool TakeFullscreenToggle()
    {
        bool asked = fullscreenAsked;
        fullscreenAsked = false;
        return asked;
    }

    /// <param name="alt">Whether Alt is really held at this press.</param>
    void NoteWindowKey(KeyboardKey key, bool down, bool alt)
    {
        if (down && (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))) fullscreenAsked = true;
    }

    static bool IsAlt(KeyboardKey key) => key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;

    /// <summary>
    /// Takes Alt's state afresh from the window system (focus came or went, a dialog opened): after the window
    /// manager's Alt+F4 the window never hears Alt go up, and a stuck Alt would turn every Enter into Alt+Enter.
    /// Where the window system cannot be asked, Alt counts as up until it is pressed again.
    /// </summary>
    public void RefreshModifiers() => SetAlt(window.AltHeldNow() ?? false);

    void SetAlt(bool held)
    {
        altDown = held;
        if (held) return;
        altStale = window.IsKeyDown(KeyboardKey.LeftAlt) || window.IsKeyDown(KeyboardKey.RightAlt);
        world.input.SetKey(KeyCode.LeftAlt, false);
        world.input.SetKey(KeyCode.RightAlt, false);
    }

    /// <summary>A key report: Alt's own edges, or the modifiers the window system says are held with it.</summary>
    void NoteKeyEvent(in WindowEvent e)
    {
        var key = (KeyboardKey)e.code;
        if (IsAlt(key))
        {
            altDown = e.down;
            if (e.down) altStale = false;
        }
        else if (e.mods != WindowEvent.ModsUnknown)
        {
            bool held = (e.mods & WindowEvent.ModAlt) != 0;
            if (held != altDown)
            {
                if (held) altDown = true;
                else SetAlt(false);
            }
        }
        NoteWindowKey(key, e.down, altDown);
    }

    /// <summary>Off while an automation script drives the pointer, so the real mouse's moves do not fight it (its clicks still count).</summary>
    public bool FeedPointer { get; set; } = true;

    public InputFeeder(World world) : this(world, new RaylibWindowInput(), null) { }

    /// <param name="focus">Hears focus and minimise reports; null leaves them to the caller.</param>
    internal InputFeeder(World world, IWindowInput window, WindowFocus? focus)
    {
        this.world = world;
        this.window = window;
        this.focus = focus;
    }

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

    static KeyCode[] BuildKeyLookup()
    {
        var table = new KeyCode[400];
        foreach (var (rl, key) in keys) table[(int)rl] = key;
        return table;
    }

    static KeyCode KeyOf(int raylibKey) => (uint)raylibKey < (uint)keyOfRaylib.Length ? keyOfRaylib[raylibKey] : KeyCode.None;

    /// <summary>Samples the window: call before each engine frame.</summary>
    public void Sample()
    {
        var input = world.input;
        int rw = window.RenderWidth, rh = window.RenderHeight;
        input.SetScreenSize(rw, rh);
        int sw = Math.Max(1, window.ScreenWidth), sh = Math.Max(1, window.ScreenHeight);
        var toPixels = new Vector2((float)rw / sw, (float)rh / sh);

        if (window.HasEvents)
        {
            foreach (ref readonly var e in window.Events)
            {
                switch (e.kind)
                {
                    case WindowEventKind.Key:
                        NoteKeyEvent(e);
                        input.SetKey(KeyOf(e.code), e.down);
                        break;
                    case WindowEventKind.MouseButton:
                        // a real click is a click even while a script moves the pointer
                        if ((uint)e.code >= (uint)lastButtons.Length) break;
                        lastButtons[e.code] = e.down;
                        input.SetMouseButton(e.code, e.position * toPixels, e.down);
                        break;
                    case WindowEventKind.Focus:
                        focus?.SetFocused(e.down);
                        RefreshModifiers();
                        break;
                    case WindowEventKind.Minimise:
                        focus?.SetMinimised(e.down);
                        break;
                }
            }
            window.ClearEvents();
        }

        // The states agree with the events just written (Raylib saw the same ones) and stand in for them where
        // there are none.
        bool focused = window.IsFocused;
        if (focused != lastFocused) RefreshModifiers();
        lastFocused = focused;
        focus?.SetFocused(focused);
        focus?.SetMinimised(window.IsMinimised);
        input.hasFocus = focused;
        if (!focused)
        {
            // a key held while the window lost focus would otherwise stay down for ever
            input.ReleaseAll();
            Array.Clear(lastButtons);
            Array.Clear(padPresent);
            while (window.NextKeyPressed() != KeyboardKey.Null) { }
            return;
        }

        if (!window.HasEvents)
        {
            // A key pressed and let go since the last poll shows only in Raylib's queue of presses.
            bool alt = !altStale && (window.IsKeyDown(KeyboardKey.LeftAlt) || window.IsKeyDown(KeyboardKey.RightAlt));
            for (var k = window.NextKeyPressed(); k != KeyboardKey.Null; k = window.NextKeyPressed())
            {
                if (IsAlt(k))
                {
                    altStale = false;
                    alt = true;
                }
                NoteWindowKey(k, true, alt);
                var key = KeyOf((int)k);
                if (key == KeyCode.None || window.IsKeyDown(k)) continue;
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
        }
        if (altStale && !window.IsKeyDown(KeyboardKey.LeftAlt) && !window.IsKeyDown(KeyboardKey.RightAlt)) altStale = false;
        for (int i = 0; i < keys.Length; i++)
            input.SetKey(keys[i].key, window.IsKeyDown(keys[i].rl) && !(altStale && IsAlt(keys[i].rl)));

        SampleGamepads(input);

        if (!FeedPointer) return;
        var p = window.MousePosition * toPixels;
        bool moved = p != lastMouse;
        bool anyChange = false;
        for (int b = 0; b < 3; b++)
        {
            bool down = window.IsMouseButtonDown(b);
            if (down != lastButtons[b])
            {
                lastButtons[b] = down;
                input.SetMouseButton(b, p, down);
                anyChange = true;
            }
        }
        if (moved && !anyChange) input.MovePointer(p);
        lastMouse = p;
        var wheel = window.WheelMove;
        if (wheel != Vector2.Zero) input.AddScroll(wheel);
    }

    /// <summary>Pads are polled (the window system has no events for them); one plugged in later is picked up here.</summary>
    void SampleGamepads(InputState input)
    {
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            bool present = window.IsGamepadAvailable(pad);
            if (present != padPresent[pad])
            {
                padPresent[pad] = present;
                input.SetGamepadConnected(pad, present);
            }
            if (!present) continue;
            for (int b = 0; b < padButtons.Length; b++)
                input.SetGamepadButton(pad, padButtons[b].button, window.IsGamepadButtonDown(pad, padButtons[b].rl));
            // Raylib's stick y grows downwards
            input.SetGamepadStick(pad, new Vector2(window.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -window.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        }
    }
}
