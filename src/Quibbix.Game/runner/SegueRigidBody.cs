using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>Trails a target in the physics step: x and z ease toward it, y follows at once.</summary>
public sealed class SegueRigidBody : Component
{
    public Transform? target;
    Vector3 cameraPosition;

    protected override void FixedUpdate()
    {
        if (target == null) return;
        var t = target.position;
        float f = Time.fixedDeltaTime * 20f;
        cameraPosition = new Vector3(
            cameraPosition.X + (t.X - cameraPosition.X) * f,
            t.Y,
            cameraPosition.Z + (t.Z - cameraPosition.Z) * f);
        transform.position = cameraPosition;
    }
}
