using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>
/// A body that moves by its velocity each physics step (plus gravity when asked). It does not collide:
/// its colliders take part in trigger events, which is what the game needs.
/// </summary>
public class Rigidbody : Component
{
    public Vector3 velocity;
    public Vector3 angularVelocity;
    public float mass = 1f;
    public float drag;
    public bool isKinematic;
    public bool useGravity;
    public float gravityScale = 1f;
    internal int bodyIndex = -1;

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    public void MovePosition(Vector3 p) => transform.position = p;
    public void MoveRotation(Quaternion r) => transform.rotation = r;
    public void AddForce(Vector3 force) { if (!isKinematic && mass > 0f) velocity += force / mass * Time.fixedDeltaTime; }
    public void AddVelocity(Vector3 dv) => velocity += dv;

    protected internal override void OnEnable() => World.Current.physics.AddBody(this);
    protected internal override void OnDisable() => World.Current.physics.RemoveBody(this);
    protected internal override void OnCloned(Component original) => bodyIndex = -1;
}
