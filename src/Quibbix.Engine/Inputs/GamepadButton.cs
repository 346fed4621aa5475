namespace Quibbix.Engine.Inputs;

/// <summary>Gamepad buttons by position (A is the bottom face button on every layout).</summary>
public enum GamepadButton : byte
{
    A = 0,
    B,
    X,
    Y,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    /// <summary>One past the last button; sizes the tables.</summary>
    Count,
}
