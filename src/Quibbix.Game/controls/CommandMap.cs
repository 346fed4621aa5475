namespace Quibbix.Game.Controls;

/// <summary>
/// The game's one table from keys, gamepad buttons and stick pushes to <see cref="InputCommand"/>s, and
/// from those to menu moves. Installed in the engine by <c>QuibbixGame.RegisterWithEngine</c>.
/// </summary>
public sealed class CommandMap : IInputBindings
{
    public static readonly CommandMap Default = new();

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
        KeyCode.Space => (InputCommand.Jump, InputCommand.Select),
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

    /// <summary>A stick push is the arrow of its direction.</summary>
    public static InputCommand OfStick(StickPush push) => push switch
    {
        StickPush.Left => InputCommand.Left,
        StickPush.Right => InputCommand.Right,
        StickPush.Up => InputCommand.Up,
        StickPush.Down => InputCommand.Down,
        _ => InputCommand.None,
    };

    /// <summary>What a command does in a menu: arrows and Tab move the ring, Confirm and Select press, Back goes back.</summary>
    public static MenuNavigator.Move MenuMoveOf(InputCommand command) => command switch
    {
        InputCommand.Next => MenuNavigator.Move.Next,
        InputCommand.Previous => MenuNavigator.Move.Previous,
        InputCommand.Left => MenuNavigator.Move.Left,
        InputCommand.Right => MenuNavigator.Move.Right,
        InputCommand.Up => MenuNavigator.Move.Up,
        InputCommand.Down => MenuNavigator.Move.Down,
        InputCommand.Confirm => MenuNavigator.Move.Press,
        InputCommand.Back => MenuNavigator.Move.Back,
        InputCommand.Select => MenuNavigator.Move.Select,
        _ => MenuNavigator.Move.None,
    };

    (byte first, byte second) IInputBindings.OfKey(KeyCode key, bool shift, bool alt)
    {
        var (a, b) = OfKey(key, shift, alt);
        return ((byte)a, (byte)b);
    }

    (byte first, byte second) IInputBindings.OfButton(GamepadButton button)
    {
        var (a, b) = OfButton(button);
        return ((byte)a, (byte)b);
    }

    byte IInputBindings.OfStick(StickPush push) => (byte)OfStick(push);
    MenuNavigator.Move IInputBindings.MenuMoveOf(byte command) => MenuMoveOf((InputCommand)command);
}
