namespace Quibbix.Game.Controls;

/// <summary>
/// What a key or gamepad press means in this game, whatever the device. One press can mean several (Space
/// is both <see cref="Jump"/> and <see cref="Select"/>, Escape both <see cref="Back"/> and <see cref="Pause"/>);
/// each reader takes the meaning that fits where it is (a run, a menu, a popup). Read them with
/// <c>Input.GetCommandDown(InputCommand.Jump)</c> and <c>Input.GetCommand&lt;InputCommand&gt;(i)</c>.
/// </summary>
public enum InputCommand : byte
{
    None = 0,
    /// <summary>Arrows, WASD, d-pad, left stick.</summary>
    Left, Right, Up, Down,
    /// <summary>Space, pad A.</summary>
    Jump,
    /// <summary>Enter, keypad Enter, pad A: press the focused button.</summary>
    Confirm,
    /// <summary>Escape, Backspace, pad B: go back, close a popup.</summary>
    Back,
    /// <summary>Escape, P, Pause, pad Start.</summary>
    Pause,
    /// <summary>Tab: focus the next button.</summary>
    Next,
    /// <summary>Shift+Tab: focus the previous button.</summary>
    Previous,
    /// <summary>
    /// Space: press the focused button, except on a screen that comes up in the middle of play (the revive
    /// offer), where Space is still the jump being mashed.
    /// </summary>
    Select,
}
