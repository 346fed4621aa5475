/*
 * Builds scene objects under a given parent, with positions, scales and angles in that parent's
 * space. Cube, Sphere, Column and Cone only work out arguments and pass them to Prim, while Empty
 * and Trigger create their objects directly, with no mesh or material. No state is kept, so calls
 * can come in any order. Column halves the height in its scale but Cone does not: radius 2 and
 * height 6 give a column scale of (4, 3, 4) and a cone scale of (4, 6, 4), both centred 3 above
 * the base.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Track;

/// <summary>Primitive pieces placed by content code.</summary>
public static class Shapes
{
    public static GameObject Prim(PrimitiveType type, Transform parent, Vector3 localPos, Vector3 scale, Material material,
        Vector3? euler = null, string? name = null)
    {
        // Without a name the object takes the enum member's own, such as "Cube", so unnamed
        // siblings of one type share a name.
        var go = Primitives.Create(type, name ?? type.ToString(), parent, material);
        go.transform.localPosition = localPos;
        go.transform.localScale = scale;
        // With no angles given, the rotation stays as creation left it.
        if (euler.HasValue) go.transform.localRotation = Vec.Euler(euler.Value);
        return go;
    }

    public static GameObject Cube(Transform parent, Vector3 pos, Vector3 size, Material m, Vector3? euler = null, string? name = null)
        => Prim(PrimitiveType.Cube, parent, pos, size, m, euler, name);

    public static GameObject Sphere(Transform parent, Vector3 pos, Vector3 size, Material m, string? name = null)
        => Prim(PrimitiveType.Sphere, parent, pos, size, m, null, name);

    /// <summary>An upright cylinder standing on <paramref name="basePos"/>.</summary>
    public static GameObject Column(Transform parent, Vector3 basePos, float radius, float height, Material m, string? name = null)
        => Prim(PrimitiveType.Cylinder, parent, basePos + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height * 0.5f, radius * 2f), m, null, name);

    /// <summary>A cone standing on <paramref name="basePos"/>.</summary>
    public static GameObject Cone(Transform parent, Vector3 basePos, float radius, float height, Material m, Vector3? euler = null, string? name = null)
        => Prim(PrimitiveType.Cone, parent, basePos + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), m, euler, name);

    public static GameObject Empty(string name, Transform parent, Vector3 localPos)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPos;
        return go;
    }

    /// <summary>A trigger box on its own object.</summary>
    public static BoxCollider Trigger(string name, Transform parent, Vector3 center, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject(name, parent) { tag = tag };
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // The offset goes into the collider, not the transform as in Empty, so moving the object
        // later shifts the box by the same amount.
        box.center = center;
        box.size = size;
        return box;
    }
}
