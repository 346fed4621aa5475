/*
 * Copies the target's z, with x and y at 0, to its own transform and to its own WorldBend, or else
 * the current one.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>Keeps the world bend's pivot under the runner.</summary>
public sealed class WorldBendPivotPoint : Component
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var bend = GetComponent<WorldBend>() ?? WorldBend.current;
        var p = new Vector3(0f, 0f, target.position.Z);
        transform.position = p;
        if (bend != null) bend.pivot = p;
    }
}
