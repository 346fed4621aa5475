using System.Numerics;

namespace Quibbix.Engine.Inputs;

/// <summary>
/// This frame's pointer, touches, keys and gamepads. The host writes what the devices report whenever it
/// likes (<see cref="SetPointer"/>, <see cref="SetKey"/>, <see cref="SetTouch"/>, <see cref="SetGamepadButton"/>);
/// <c>BeginFrame</c> turns those writes into this frame's state and its down/up edges. Each button, key or
/// finger changes state at most once per frame: a press and release written between two frames is seen as
/// a press in one frame and a release in the next, never lost, and writes are applied in the order made.
/// Every press also yields the commands that <see cref="Bindings"/> gives it, in that same order.
/// </summary>
public sealed class InputState
{
    public const int MouseButtons = 3;
    public const int MaxTouches = 10;
    public const int MaxGamepads = 4;
    /// <summary>Commands kept per frame; more presses than this in one frame are not commands (they still are keys).</summary>
    public const int MaxCommands = 32;
    const int PadButtons = (int)GamepadButton.Count;

    enum Kind : byte { Pointer, Key, Touch, Move, Pad }

    struct Event
    {
        public Kind kind;
        public int id;
        public Vector2 position;
        public bool down;
        public int finger;
    }

    readonly List<Event> queue = new(64);

    // Host-side (written) state, used to drop writes that change nothing.
    readonly bool[] hostButton = new bool[MouseButtons];
    readonly bool[] hostKey = new bool[(int)KeyCode.Count];
    readonly bool[] hostFinger = new bool[MaxTouches];
    readonly int[] fingerIds = new int[MaxTouches];

    // This frame's state.
    readonly bool[] button = new bool[MouseButtons];
    readonly bool[] buttonDown = new bool[MouseButtons];
    readonly bool[] buttonUp = new bool[MouseButtons];
    readonly bool[] key = new bool[(int)KeyCode.Count];
    readonly bool[] keyDown = new bool[(int)KeyCode.Count];
    readonly bool[] keyUp = new bool[(int)KeyCode.Count];
    readonly List<KeyCode> keysTouched = new(16);
    const int PadSlots = MouseButtons + (int)KeyCode.Count + MaxTouches;
    readonly bool[] slotChanged = new bool[PadSlots + MaxGamepads * PadButtons];

    readonly bool[] hostPad = new bool[MaxGamepads * PadButtons];
    readonly bool[] pad = new bool[MaxGamepads * PadButtons];
    readonly bool[] padDown = new bool[MaxGamepads * PadButtons];
    readonly bool[] padUp = new bool[MaxGamepads * PadButtons];
    readonly bool[] padConnected = new bool[MaxGamepads];
    readonly Vector2[] hostStick = new Vector2[MaxGamepads];
    readonly StickPush[] stickDirection = new StickPush[MaxGamepads];

    readonly byte[] commands = new byte[MaxCommands];
    int commandCountNow;

    readonly Touch[] touches = new Touch[MaxTouches];
    readonly bool[] fingerActive = new bool[MaxTouches];
    readonly bool[] fingerEnded = new bool[MaxTouches];
    readonly Vector2[] fingerPos = new Vector2[MaxTouches];
    readonly Vector2[] fingerPrev = new Vector2[MaxTouches];
    readonly bool[] fingerBegan = new bool[MaxTouches];
    readonly int[] fingerReported = new int[MaxTouches];
    int touchCountNow;

    Vector2 hostPointer;
    int pointerFinger = -1;
    Vector2 pointer;
    Vector2 lastPointer;
    Vector2 scrollAccum;

    /// <summary>The game's table of what presses mean, shared by every world; null: presses are only keys.</summary>
    public static IInputBindings? Bindings { get; set; }

    public InputState()
    {
        for (int i = 0; i < MaxTouches; i++) fingerIds[i] = -1;
    }

    // ---------------------------------------------------------------- screen and window

    public int screenWidth { get; private set; } = 720;
    public int screenHeight { get; private set; } = 1280;
    public float dpi { get; set; } = 160f;
    /// <summary>Whether the window has focus (the host reports it).</summary>
    public bool hasFocus { get; set; } = true;
    /// <summary>Requests the game makes of the host.</summary>
    public int sleepTimeout = SleepTimeout.SystemSetting;
    public bool fullScreen;

    /// <summary>When set, the first finger also drives the primary pointer (as on phones).</summary>
    public bool touchDrivesPointer = true;

    /// <summary>Developer keys (pose freeze, frame advance) answer only when the game was started with them on.</summary>
    public bool devKeys;

    /// <summary>The device of the latest press (a button, key, pad button or stick push down); Pointer until the first.</summary>
    public InputDevice lastDevice { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    // ---------------------------------------------------------------- host writes

    /// <summary>The primary pointer (left mouse button or first finger) at <paramref name="position"/> pixels, top-left origin.</summary>
    public void SetPointer(Vector2 position, bool down) => SetMouseButton(0, position, down);

    public void SetMouseButton(int buttonIndex, Vector2 position, bool down)
    {
        if ((uint)buttonIndex >= MouseButtons) return;
        hostPointer = position;
        if (hostButton[buttonIndex] == down)
        {
            queue.Add(new Event { kind = Kind.Move, position = position });
            return;
        }
        hostButton[buttonIndex] = down;
        queue.Add(new Event { kind = Kind.Pointer, id = buttonIndex, position = position, down = down });
    }

    /// <summary>Moves the pointer without changing its buttons.</summary>
    public void MovePointer(Vector2 position)
    {
        hostPointer = position;
        queue.Add(new Event { kind = Kind.Move, position = position });
    }

    public void SetKey(KeyCode k, bool down)
    {
        int i = (int)k;
        if (i <= 0 || i >= hostKey.Length || hostKey[i] == down) return;
        hostKey[i] = down;
        queue.Add(new Event { kind = Kind.Key, id = i, down = down });
    }

    /// <summary>A finger down at, moved to, or lifted from <paramref name="position"/>.</summary>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        int slot = FingerSlot(fingerId, down);
        if (slot < 0) return;
        bool change = hostFinger[slot] != down;
        hostFinger[slot] = down;
        if (!down) fingerIds[slot] = -1;
        queue.Add(new Event { kind = Kind.Touch, id = slot, position = position, down = down, finger = fingerId });
        if (!touchDrivesPointer) return;
        // The first finger down drives the primary pointer until it lifts.
        if (change && down && pointerFinger < 0) pointerFinger = slot;
        if (slot != pointerFinger) return;
        if (change) SetPointer(position, down);
        else MovePointer(position);
        if (!down) pointerFinger = -1;
    }

    /// <summary>A gamepad button pressed or released on pad <paramref name="padIndex"/> (0 to <see cref="MaxGamepads"/> − 1).</summary>
    public void SetGamepadButton(int padIndex, GamepadButton b, bool down)
    {
        if ((uint)padIndex >= MaxGamepads || (uint)b >= PadButtons) return;
        int i = padIndex * PadButtons + (int)b;
        if (hostPad[i] == down) return;
        hostPad[i] = down;
        if (down) padConnected[padIndex] = true;
        queue.Add(new Event { kind = Kind.Pad, id = i, down = down });
    }

    /// <summary>The left stick of pad <paramref name="padIndex"/>, each axis −1 to 1, +y up.</summary>
    public void SetGamepadStick(int padIndex, Vector2 stick)
    {
        if ((uint)padIndex >= MaxGamepads) return;
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) stick = default;
        hostStick[padIndex] = stick;
    }

    /// <summary>A pad came or went; one that goes lets go of its buttons and centres its stick.</summary>
    public void SetGamepadConnected(int padIndex, bool connected)
    {
        if ((uint)padIndex >= MaxGamepads) return;
        if (!connected) ReleasePad(padIndex);
        padConnected[padIndex] = connected;
    }

    void ReleasePad(int padIndex)
    {
        for (int b = 0; b < PadButtons; b++) SetGamepadButton(padIndex, (GamepadButton)b, false);
        hostStick[padIndex] = default;
    }

    /// <summary>Lifts every finger, button and key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (int p = 0; p < MaxGamepads; p++) ReleasePad(p);
        for (int b = 0; b < MouseButtons; b++) if (hostButton[b]) SetMouseButton(b, hostPointer, false);
        for (int k = 1; k < hostKey.Length; k++) if (hostKey[k]) SetKey((KeyCode)k, false);
        for (int f = 0; f < MaxTouches; f++)
            if (hostFinger[f])
            {
                hostFinger[f] = false;
                fingerIds[f] = -1;
                queue.Add(new Event { kind = Kind.Touch, id = f, position = fingerPos[f], down = false, finger = fingerReported[f] });
            }
        pointerFinger = -1;
    }

    public void AddScroll(Vector2 delta) => scrollAccum += delta;

    int FingerSlot(int fingerId, bool down)
    {
        for (int i = 0; i < MaxTouches; i++) if (fingerIds[i] == fingerId) return i;
        if (!down) return -1;
        for (int i = 0; i < MaxTouches; i++)
            if (fingerIds[i] < 0 && !hostFinger[i])
            {
                fingerIds[i] = fingerId;
                return i;
            }
        return -1;
    }


    // ---------------------------------------------------------------- the frame

    internal void BeginFrame()
    {
        lastPointer = pointer;
        mouseScrollDelta = scrollAccum;
        scrollAccum = Vector2.Zero;
        for (int i = 0; i < MouseButtons; i++) buttonDown[i] = buttonUp[i] = false;
        for (int i = 0; i < keysTouched.Count; i++)
        {
            int k = (int)keysTouched[i];
            keyDown[k] = keyUp[k] = false;
        }
        keysTouched.Clear();
        Array.Clear(slotChanged);
        Array.Clear(padDown);
        Array.Clear(padUp);
        commandCountNow = 0;

        // Fingers that ended last frame leave; the others start as stationary.
        for (int f = 0; f < MaxTouches; f++)
        {
            if (fingerEnded[f])
            {
                fingerEnded[f] = false;
                fingerActive[f] = false;
            }
            fingerPrev[f] = fingerPos[f];
            fingerBegan[f] = false;
        }

        int used = 0;
        for (; used < queue.Count; used++)
        {
            var e = queue[used];
            if (!Apply(e)) break;
        }
        if (used > 0) queue.RemoveRange(0, used);

        // Sticks are sampled, not queued: a push past the threshold is one press of its direction.
        for (int p = 0; p < MaxGamepads; p++)
        {
            var dir = StickReading.Direction(hostStick[p], stickDirection[p]);
            if (dir != stickDirection[p] && dir != StickPush.None)
            {
                lastDevice = InputDevice.Gamepad;
                if (Bindings is { } b) AddCommand(b.OfStick(dir));
            }
            stickDirection[p] = dir;
        }

        BuildTouches();
        pointerDelta = pointer - lastPointer;
    }

    /// <summary>Applies one written event; false when its slot already changed this frame (it waits for the next).</summary>
    bool Apply(in Event e)
    {
        switch (e.kind)
        {
            case Kind.Move:
                pointer = e.position;
                return true;
            case Kind.Pointer:
            {
                int slot = e.id;
                if (slotChanged[slot]) return false;
                slotChanged[slot] = true;
                pointer = e.position;
                button[e.id] = e.down;
                if (e.down)
                {
                    buttonDown[e.id] = true;
                    lastDevice = InputDevice.Pointer;
                }
                else buttonUp[e.id] = true;
                return true;
            }
            case Kind.Key:
            {
                int slot = MouseButtons + e.id;
                if (slotChanged[slot]) return false;
                slotChanged[slot] = true;
                key[e.id] = e.down;
                if (e.down)
                {
                    keyDown[e.id] = true;
                    lastDevice = InputDevice.Keyboard;
                    bool shift = key[(int)KeyCode.LeftShift] || key[(int)KeyCode.RightShift];
                    bool alt = key[(int)KeyCode.LeftAlt] || key[(int)KeyCode.RightAlt];
                    if (Bindings is { } map)
                    {
                        var (a, b) = map.OfKey((KeyCode)e.id, shift, alt);
                        AddCommand(a);
                        AddCommand(b);
                    }
                }
                else keyUp[e.id] = true;
                keysTouched.Add((KeyCode)e.id);
                return true;
            }
            case Kind.Pad:
            {
                int slot = PadSlots + e.id;
                if (slotChanged[slot]) return false;
                slotChanged[slot] = true;
                pad[e.id] = e.down;
                if (e.down)
                {
                    padDown[e.id] = true;
                    lastDevice = InputDevice.Gamepad;
                    if (Bindings is { } map)
                    {
                        var (a, b) = map.OfButton((GamepadButton)(e.id % PadButtons));
                        AddCommand(a);
                        AddCommand(b);
                    }
                }
                else padUp[e.id] = true;
                return true;
            }
            default:
            {
                int f = e.id;
                int slot = MouseButtons + (int)KeyCode.Count + f;
                bool isChange = e.down != (fingerActive[f] && !fingerEnded[f]);
                if (isChange && slotChanged[slot]) return false;
                if (isChange) slotChanged[slot] = true;
                fingerPos[f] = e.position;
                if (e.down && isChange)
                {
                    fingerActive[f] = true;
                    fingerEnded[f] = false;
                    fingerBegan[f] = true;
                    fingerPrev[f] = e.position;
                    fingerReported[f] = e.finger;
                }
                else if (!e.down && isChange) fingerEnded[f] = true;
                return true;
            }
        }
    }

    void AddCommand(byte c)
    {
        if (c != 0 && commandCountNow < MaxCommands) commands[commandCountNow++] = c;
    }

    void BuildTouches()
    {
        touchCountNow = 0;
        for (int f = 0; f < MaxTouches; f++)
        {
            if (!fingerActive[f]) continue;
            var delta = fingerPos[f] - fingerPrev[f];
            var phase = fingerBegan[f] ? TouchPhase.Began
                : fingerEnded[f] ? TouchPhase.Ended
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches[touchCountNow++] = new Touch { fingerId = fingerReported[f], position = fingerPos[f], deltaPosition = fingerBegan[f] ? Vector2.Zero : delta, phase = phase, tapCount = 1 };
        }
    }

    internal void EndFrame() { }

    // ---------------------------------------------------------------- reading

    public Vector2 pointerPosition => pointer;
    public Vector2 pointerDelta { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }
    public bool GetButton(int b) => (uint)b < MouseButtons && button[b];
    public bool GetButtonDown(int b) => (uint)b < MouseButtons && buttonDown[b];
    public bool GetButtonUp(int b) => (uint)b < MouseButtons && buttonUp[b];
    public bool GetKey(KeyCode k) => (uint)k < (uint)key.Length && key[(int)k];
    public bool GetKeyDown(KeyCode k) => (uint)k < (uint)key.Length && keyDown[(int)k];
    public bool GetKeyUp(KeyCode k) => (uint)k < (uint)key.Length && keyUp[(int)k];
    public int touchCount => touchCountNow;
    public Touch GetTouch(int i) => (uint)i < (uint)touchCountNow ? touches[i] : throw new ArgumentOutOfRangeException(nameof(i), $"only {touchCountNow} touches");

    /// <summary>This frame's commands, in the order their presses happened.</summary>
    public int commandCount => commandCountNow;
    public byte GetCommand(int i) => (uint)i < (uint)commandCountNow ? commands[i] : (byte)0;

    /// <summary>Whether any press this frame meant <paramref name="c"/>.</summary>
    public bool GetCommandDown(byte c)
    {
        for (int i = 0; i < commandCountNow; i++) if (commands[i] == c) return true;
        return false;
    }

    /// <summary>A button held on pad <paramref name="padIndex"/>, or on any pad when it is −1.</summary>
    public bool GetGamepadButton(GamepadButton b, int padIndex = -1) => PadQuery(pad, b, padIndex);
    public bool GetGamepadButtonDown(GamepadButton b, int padIndex = -1) => PadQuery(padDown, b, padIndex);
    public bool GetGamepadButtonUp(GamepadButton b, int padIndex = -1) => PadQuery(padUp, b, padIndex);

    static bool PadQuery(bool[] table, GamepadButton b, int padIndex)
    {
        if ((uint)b >= PadButtons) return false;
        if (padIndex >= 0) return padIndex < MaxGamepads && table[padIndex * PadButtons + (int)b];
        for (int p = 0; p < MaxGamepads; p++) if (table[p * PadButtons + (int)b]) return true;
        return false;
    }

    /// <summary>Whether any gamepad is plugged in (as the host last reported).</summary>
    public bool gamepadConnected
    {
        get
        {
            for (int p = 0; p < MaxGamepads; p++) if (padConnected[p]) return true;
            return false;
        }
    }

    public bool anyKeyDown
    {
        get
        {
            for (int i = 0; i < MouseButtons; i++) if (buttonDown[i]) return true;
            for (int i = 0; i < padDown.Length; i++) if (padDown[i]) return true;
            for (int i = 0; i < keysTouched.Count; i++) if (keyDown[(int)keysTouched[i]]) return true;
            return false;
        }
    }

    public bool anyKey
    {
        get
        {
            for (int i = 0; i < MouseButtons; i++) if (button[i]) return true;
            for (int i = 1; i < key.Length; i++) if (key[i]) return true;
            return false;
        }
    }

    /// <summary>Writes still waiting for a later frame (edges queued behind an earlier change).</summary>
    public int pendingEvents => queue.Count;
}
