using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>The point on a character that the stun stars follow.</summary>
public sealed class StunTarget : Component
{
    public float yOffset;
    public float zOffset;
}
