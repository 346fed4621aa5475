using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>Trails a target: x and y ease toward it, z follows at once.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    Vector3 cameraPosition;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var t = target.position;
        float f = Time.fixedDeltaTime;
        cameraPosition = new Vector3(
            cameraPosition.X + (t.X - cameraPosition.X) * f * 15f,
            cameraPosition.Y + (t.Y - cameraPosition.Y) * f * 2.5f,
            t.Z);
        transform.position = cameraPosition;
    }
}
