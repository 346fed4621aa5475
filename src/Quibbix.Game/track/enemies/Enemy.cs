using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>Base of the pooled enemies; in use exactly while enabled.</summary>
public abstract class Enemy : Component
{
    public float speed = 1f;
    public bool flipMesh;
    public bool spawned;
    public float raycastDistance;
    public float maxSpeed;
    public bool started;
    public bool raycastFinished;
    public readonly List<Collider> disabledColliders = new(4);

    /// <summary>Called once when the runner comes within reach.</summary>
    public virtual void OnStart() { }
}

public sealed class Ghost : Enemy { }

public sealed class Bat : Enemy { }

public sealed class Scarecrow : Enemy { }
