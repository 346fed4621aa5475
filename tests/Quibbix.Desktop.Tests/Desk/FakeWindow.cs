/*
 * Plays the window's part for a feeder that reads through IWindowInput: the test sets the polled
 * states and queues the reports, and nothing happens by itself. The two records are separate: Key,
 * Click, Focus and Minimise only append to events, so a test that wants the polled state to agree
 * must set that too. Setting HasEvents to false hides the event list, and short key presses can
 * then be told only through the pressed queue.
 */
using System.Numerics;
using Quibbix.Desktop.Platform;
using Raylib_cs;

namespace Quibbix.Desktop.Tests.Desk;

/// <summary>A window whose states and event stream a test writes: what Raylib would report after one poll.</summary>
sealed class FakeWindow : IWindowInput
{
    /// <summary>
    /// Twice the screen size, so a pointer at (100, 200) in screen units is pixel (200, 400).
    /// </summary>
    public int RenderWidth { get; set; } = 1080;
    public int RenderHeight { get; set; } = 1920;
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public bool IsFocused { get; set; } = true;
    public bool IsMinimised { get; set; }
    public readonly HashSet<KeyboardKey> keysDown = new();
    public readonly bool[] buttonsDown = new bool[3];
    public Vector2 MousePosition { get; set; }
    public Vector2 WheelMove { get; set; }
    public readonly Queue<KeyboardKey> pressed = new();
    public bool HasEvents { get; set; } = true;
    public readonly List<WindowEvent> events = new();
    public readonly Dictionary<int, HashSet<Raylib_cs.GamepadButton>> pads = new();
    public readonly Dictionary<int, Vector2> sticks = new();

    /// <summary>What the window system answers when asked afresh whether Alt is down (null: it cannot be asked).</summary>
    public bool? altHeldNow;
    public bool? AltHeldNow() => altHeldNow;

    public bool IsKeyDown(KeyboardKey key) => keysDown.Contains(key);
    public bool IsMouseButtonDown(int button) => buttonsDown[button];
    /// <summary>
    /// Takes one key off the queue at each call; Null says it is empty, so a reader can loop until
    /// then.
    /// </summary>
    public KeyboardKey NextKeyPressed() => pressed.Count > 0 ? pressed.Dequeue() : KeyboardKey.Null;
    /// <summary>
    /// A view straight onto the list's storage, not a copy: adding or clearing events while it is
    /// being read would upset the reader.
    /// </summary>
    public ReadOnlySpan<WindowEvent> Events => HasEvents ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(events) : default;
    public void ClearEvents() => events.Clear();
    public bool IsGamepadAvailable(int pad) => pads.ContainsKey(pad);
    public bool IsGamepadButtonDown(int pad, Raylib_cs.GamepadButton button) => pads.TryGetValue(pad, out var b) && b.Contains(button);
    public float GetGamepadAxisMovement(int pad, GamepadAxis axis)
    {
        // A pad with no entry gives the zero vector, a stick at rest.
        var s = sticks.GetValueOrDefault(pad);
        return axis == GamepadAxis.LeftX ? s.X : axis == GamepadAxis.LeftY ? s.Y : 0f;
    }

    public void Key(KeyboardKey key, bool down, int mods = WindowEvent.ModsUnknown) => events.Add(new WindowEvent { kind = WindowEventKind.Key, code = (int)key, down = down, mods = mods });
    public void Click(int button, Vector2 at, bool down) => events.Add(new WindowEvent { kind = WindowEventKind.MouseButton, code = button, down = down, position = at, mods = WindowEvent.ModsUnknown });
    public void Focus(bool focused) => events.Add(new WindowEvent { kind = WindowEventKind.Focus, down = focused, mods = WindowEvent.ModsUnknown });
    public void Minimise(bool minimised) => events.Add(new WindowEvent { kind = WindowEventKind.Minimise, down = minimised, mods = WindowEvent.ModsUnknown });
}
