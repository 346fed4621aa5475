using System.Numerics;

namespace Quibbix.Engine.Inputs;

/// <summary>One finger on the screen this frame. Positions in pixels, origin at the top left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}
