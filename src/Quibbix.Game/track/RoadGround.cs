using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>
/// The road under the whole track: one long ground box (layer "Ground") and its surface, kept under the
/// runner. It moves in steps of its marking period, so that the lane marks stand still on screen.
/// </summary>
public sealed class RoadGround : Component
{
    public Transform? target;
    public float period = 80f;
    public float y = -11f;

    protected override void FixedUpdate() => Follow();
    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (target == null) return;
        float z = MathF.Floor(target.position.Z / period) * period;
        var p = transform.position;
        if (p.Z != z || p.Y != y || p.X != 0f) transform.position = new Vector3(0f, y, z);
    }
}
