namespace Quibbix.Engine.Inputs;

/// <summary>What the player last pressed with, so hints can show that device's controls.</summary>
public enum InputDevice : byte
{
    /// <summary>Mouse or finger (also before anything was pressed).</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
