namespace Quibbix.Engine.Inputs;

/// <summary>Where a stick points once pushed clearly out of its centre (see <see cref="StickReading"/>).</summary>
public enum StickPush : byte { None, Left, Right, Up, Down }
