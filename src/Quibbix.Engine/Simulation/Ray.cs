/*
 * Pairs an origin with a direction that the constructor normalises, so GetPoint then measures its
 * distance in world units.
 */
using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>A ray: an origin and a direction.</summary>
public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = Vec.Normalized(direction);
    }

    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}
