using System.Numerics;

namespace Quibbix.Engine.Inputs;

/// <summary>The one table from keys and gamepad buttons to <see cref="InputCommand"/>s.</summary>
public static class CommandMap
{
    /// <summary>
    /// The meanings of a key press (at most two). <paramref name="shift"/> and <paramref name="alt"/> are the
    /// modifiers held at the moment of the press: Shift turns Tab back, and Alt+Enter belongs to the window.
    /// </summary>
    public static (InputCommand first, InputCommand second) OfKey(KeyCode key, bool shift, bool alt) => key switch
    {
        KeyCode.LeftArrow or KeyCode.A => (InputCommand.Left, InputCommand.None),
        KeyCode.RightArrow or KeyCode.D => (InputCommand.Right, InputCommand.None),
        KeyCode.UpArrow or KeyCode.W => (InputCommand.Up, InputCommand.None),
        KeyCode.DownArrow or KeyCode.S => (InputCommand.Down, InputCommand.None),
        KeyCode.Space => (InputCommand.Jump, InputCommand.Confirm),
        KeyCode.Return or KeyCode.KeypadEnter => (alt ? InputCommand.None : InputCommand.Confirm, InputCommand.None),
        KeyCode.Escape => (InputCommand.Back, InputCommand.Pause),
        KeyCode.Backspace => (InputCommand.Back, InputCommand.None),
        KeyCode.P or KeyCode.Pause => (InputCommand.Pause, InputCommand.None),
        KeyCode.Tab => (shift ? InputCommand.Previous : InputCommand.Next, InputCommand.None),
        _ => (InputCommand.None, InputCommand.None),
    };

    /// <summary>The meanings of a gamepad button press.</summary>
    public static (InputCommand first, InputCommand second) OfButton(GamepadButton button) => button switch
    {
        GamepadButton.A => (InputCommand.Jump, InputCommand.Confirm),
        GamepadButton.B => (InputCommand.Back, InputCommand.None),
        GamepadButton.Start => (InputCommand.Pause, InputCommand.None),
        GamepadButton.DpadLeft => (InputCommand.Left, InputCommand.None),
        GamepadButton.DpadRight => (InputCommand.Right, InputCommand.None),
        GamepadButton.DpadUp => (InputCommand.Up, InputCommand.None),
        GamepadButton.DpadDown => (InputCommand.Down, InputCommand.None),
        _ => (InputCommand.None, InputCommand.None),
    };

    /// <summary>A stick leaves the centre towards a direction once it is pushed this far…</summary>
    public const float StickPress = 0.5f;
    /// <summary>…and returns to the centre once it falls back under this (so a wobble is one press).</summary>
    public const float StickRelease = 0.3f;

    /// <summary>
    /// The direction a stick points (+y up), with hysteresis against <paramref name="current"/>: the held
    /// direction stays while its axis is over <see cref="StickRelease"/>; a new one needs <see cref="StickPress"/>.
    /// </summary>
    public static InputCommand StickDirection(Vector2 stick, InputCommand current)
    {
        float held = current switch
        {
            InputCommand.Left => -stick.X,
            InputCommand.Right => stick.X,
            InputCommand.Up => stick.Y,
            InputCommand.Down => -stick.Y,
            _ => 0f,
        };
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        float major = MathF.Max(ax, ay);
        if (major >= StickPress)
        {
            var dir = ax >= ay ? (stick.X < 0 ? InputCommand.Left : InputCommand.Right)
                : (stick.Y > 0 ? InputCommand.Up : InputCommand.Down);
            // a held direction wins while it is still clearly pushed, so a diagonal does not flicker
            if (current != InputCommand.None && dir != current && held >= StickPress) return current;
            return dir;
        }
        return held > StickRelease ? current : InputCommand.None;
    }
}
