namespace Quibbix.Engine;

/// <summary>Base of every collider. (Being built.)</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
