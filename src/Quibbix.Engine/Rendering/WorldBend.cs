using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>
/// Bends the drawn world away from the viewer: a vertex at distance d ahead of the <see cref="pivot"/>
/// (along z) is shifted by (horizontal × d², −vertical × d²) / 1000 — d² so the road curves gently and
/// then more, like a horizon; a positive vertical bends the far road down, a negative one up. The backend applies it in its vertex stage; physics never sees it.
/// One instance is current: the last one enabled.
/// </summary>
public sealed class WorldBend : Component
{
    public const float DistanceScale = 1000f;
    static WorldBend? active;

    public float horizontal;
    public float vertical;
    public Vector3 pivot;

    public static WorldBend? current => active != null && active.isActiveAndEnabled ? active : null;

    /// <summary>
    /// The current bend as the vertex shader takes it: (horizontal, −vertical) already divided by
    /// <see cref="DistanceScale"/>, then the pivot's z; all zero when nothing bends.
    /// </summary>
    public static Vector4 shaderParameters
    {
        get
        {
            var b = current;
            return b == null ? Vector4.Zero : new Vector4(b.horizontal / DistanceScale, -b.vertical / DistanceScale, b.pivot.Z, 1f);
        }
    }

    /// <summary>
    /// The bend's one formula, from <see cref="shaderParameters"/>: a point d ahead of the pivot moves by
    /// (x, y) × d². The vertex shader writes these same lines; culling and picking call this.
    /// </summary>
    public static Vector3 Offset(in Vector4 parameters, Vector3 world)
    {
        float d = world.Z - parameters.Z;
        if (d <= 0f) return Vector3.Zero;
        float d2 = d * d;
        return new Vector3(parameters.X * d2, parameters.Y * d2, 0f);
    }

    /// <summary>The offset the current bend gives a world point (zero when nothing bends).</summary>
    public static Vector3 Offset(Vector3 world) => Offset(shaderParameters, world);

    protected internal override void OnEnable() => active = this;
    protected internal override void OnDisable()
    {
        if (active == this) active = null;
    }

    internal static void ResetCurrent() => active = null;
}
