using Quibbix.Engine.UI.Navigation;

namespace Quibbix.Engine.Inputs;

/// <summary>
/// What presses mean, as the game decides: its table from keys, gamepad buttons and stick pushes to its
/// own commands (byte codes, 0 meaning none; a press may mean two), and which of those move through menus.
/// Installed once in <see cref="InputState.Bindings"/>; without one a press is only a key.
/// </summary>
public interface IInputBindings
{
    /// <summary>A key press; <paramref name="shift"/> and <paramref name="alt"/> are the modifiers held at that moment.</summary>
    (byte first, byte second) OfKey(KeyCode key, bool shift, bool alt);
    (byte first, byte second) OfButton(GamepadButton button);
    /// <summary>A stick pushed out of the centre towards <paramref name="push"/>.</summary>
    byte OfStick(StickPush push);
    /// <summary>The menu move a command makes (<see cref="MenuNavigator.Move.None"/> for none).</summary>
    MenuNavigator.Move MenuMoveOf(byte command);
}
