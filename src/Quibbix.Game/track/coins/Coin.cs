using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>A pooled coin; in use exactly while enabled.</summary>
public sealed class Coin : Component
{
    public bool inMagnet;
    public float coinPosition_x, coinPosition_y, coinPosition_z;
    public int rotation;
    public Transform? meshTransform;
}
