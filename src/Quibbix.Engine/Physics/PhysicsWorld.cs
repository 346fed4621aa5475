namespace Quibbix.Engine;

/// <summary>Colliders, contacts and ray casts of the world. (Being built.)</summary>
public sealed class PhysicsWorld
{
    internal void Step() { }
}
