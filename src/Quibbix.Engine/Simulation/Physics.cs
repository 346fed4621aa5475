using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>
/// Scene queries of the current world: ray casts and overlaps. Queries see colliders where their
/// transforms stood at the last physics step or at the frame's first query, as mainstream engines do;
/// after moving colliders, call <see cref="SyncTransforms"/> (or set <see cref="autoSyncTransforms"/>)
/// to query their new places in the same frame. A moving character controller always sees itself where it is.
/// </summary>
public static class Physics
{
    /// <summary>Sync every collider with its transform before each query (costs a pass over all colliders).</summary>
    public static bool autoSyncTransforms
    {
        get => World.Current.physics.autoSyncTransforms;
        set => World.Current.physics.autoSyncTransforms = value;
    }

    /// <summary>Brings every collider up to date with its transform now.</summary>
    public static void SyncTransforms() => World.Current.physics.SyncTransforms();

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Gravity applied to rigidbodies that use it.</summary>
    public static Vector3 gravity
    {
        get => World.Current.physics.gravity;
        set => World.Current.physics.gravity = value;
    }

    /// <summary>The first collider hit by the ray; triggers are skipped unless <paramref name="hitTriggers"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
        => World.Current.physics.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
        => World.Current.physics.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
        => World.Current.physics.Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Every hit along the ray, nearest first, written into <paramref name="results"/>; returns how many.
    /// Allocates nothing.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
        => World.Current.physics.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>Every hit along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        var buffer = new RaycastHit[64];
        int n = World.Current.physics.RaycastAll(origin, direction, buffer, maxDistance, layerMask, hitTriggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Colliders overlapping a sphere, added to <paramref name="results"/> (cleared first); returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool hitTriggers = true)
    {
        var s = new WorldShape { kind = ShapeKind.Capsule, center = center, p0 = center, p1 = center, radius = radius, rotation = Quaternion.Identity, half = new Vector3(radius) };
        return World.Current.physics.Overlap(s, results, layerMask, hitTriggers);
    }

    /// <summary>Colliders overlapping an oriented box (half extents), added to <paramref name="results"/> (cleared first).</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion? orientation = null,
        int layerMask = LayerMask.Everything, bool hitTriggers = true)
    {
        var s = new WorldShape { kind = ShapeKind.Box, center = center, rotation = orientation ?? Quaternion.Identity, half = Vector3.Abs(halfExtents) };
        s.p0 = s.p1 = center;
        return World.Current.physics.Overlap(s, results, layerMask, hitTriggers);
    }

    /// <summary>True when any collider overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool hitTriggers = false)
    {
        var s = new WorldShape { kind = ShapeKind.Capsule, center = center, p0 = center, p1 = center, radius = radius, rotation = Quaternion.Identity, half = new Vector3(radius) };
        return World.Current.physics.Overlap(s, null, layerMask, hitTriggers) > 0;
    }
}
