using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>One coin row on a block: a straight line along a lane or an arc that follows a jump.</summary>
public sealed class CoinsParent : Component
{
    public List<Coin>? coins;
    public bool isLine = true;
    public CoinsParent?[] coinsParentToDisable = Array.Empty<CoinsParent?>();
    public BoxCollider? m_collider;
    public bool forceDisable;

    public void Spawn() { }
}
