using System.Numerics;

namespace Quibbix.Engine.Simulation;

/// <summary>
/// Base of every collider. A solid collider blocks character controllers and ray casts; a trigger only
/// reports overlaps (<see cref="Component.OnTriggerEnter"/> / <see cref="Component.OnTriggerExit"/>).
/// World shape and bounds are cached and rebuilt only when the transform's version or the shape changes.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    // World shape cache.
    internal WorldShape shape;
    internal Bounds worldBounds;
    int cachedVersion = int.MinValue;
    bool shapeDirty = true;

    // Physics-world bookkeeping (reset on copy).
    internal int id;
    internal int listIndex = -1;
    internal int movingIndex = -1;
    internal int queryStamp;
    internal int cellX0, cellZ0, cellX1, cellZ1;
    internal bool inGrid, inHuge;
    internal int gridVersion = int.MinValue;
    internal int boundsVersion;

    // Which body this collider belongs to (found through the parents).
    internal Rigidbody? body;
    internal CharacterController? controller;
    internal Transform? classifiedParent;
    internal Transform? cachedTransform;
    internal int classifiedStamp = -1;

    /// <summary>World-space axis-aligned bounds.</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return worldBounds;
        }
    }

    /// <summary>The rigidbody on this object or its nearest parent that has one.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>Call when a shape value (centre, size, radius…) changes.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        if (listIndex >= 0) World.Current.physics.RefreshNow(this);
    }

    /// <summary>Rebuilds the world shape when something moved; true when it did.</summary>
    internal bool Refresh()
    {
        var tr = cachedTransform ??= transform;
        int v = tr.version;
        if (!shapeDirty && v == cachedVersion) return false;
        cachedVersion = v;
        shapeDirty = false;
        BuildShape(tr, ref shape);
        worldBounds = shape.ComputeBounds();
        boundsVersion++;
        return true;
    }

    internal abstract void BuildShape(Transform t, ref WorldShape s);

    /// <summary>The point of this collider nearest to <paramref name="p"/> (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        Refresh();
        return shape.ClosestPoint(p);
    }

    /// <summary>A ray cast against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        Refresh();
        hit = default;
        var dir = Vec.Normalized(ray.direction);
        if (dir == Vector3.Zero) return false;
        if (!shape.Raycast(ray.origin, dir, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { point = ray.origin + dir * t, normal = n, distance = t, collider = this };
        return true;
    }

    protected internal override void OnEnable() => World.Current.physics.AddCollider(this);
    protected internal override void OnDisable() => World.Current.physics.RemoveCollider(this);

    protected internal override void OnCloned(Component original)
    {
        cachedVersion = int.MinValue;
        shapeDirty = true;
        id = 0;
        listIndex = movingIndex = -1;
        queryStamp = 0;
        inGrid = inHuge = false;
        gridVersion = int.MinValue;
        body = null;
        controller = null;
        classifiedParent = null;
        classifiedStamp = -1;
        cachedTransform = null;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
