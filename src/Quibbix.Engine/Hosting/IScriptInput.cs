using System.Numerics;

namespace Quibbix.Engine.Hosting;

/// <summary>The input the automation driver writes: the primary pointer and keys.</summary>
internal interface IScriptInput
{
    Vector2 ScreenSize { get; }
    /// <summary>
    /// A point in the input's pixel coordinates: <paramref name="fraction"/> of the screen (0,0 top-left
    /// as the player reads "X Y") moved by <paramref name="offset"/> pixels where +y is up on the screen.
    /// </summary>
    Vector2 ScreenPoint(Vector2 fraction, Vector2 offset);
    bool IsKnownKey(string name, out string? why);
    void Apply(GestureFrame frame);
    /// <summary>A frame with nothing pressed by the script.</summary>
    void Idle();
}
