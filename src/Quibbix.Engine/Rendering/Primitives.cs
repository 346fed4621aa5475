using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>Builds primitive objects for content code.</summary>
public static class Primitives
{
    /// <summary>A new object showing a shared unit primitive with <paramref name="material"/> (or the default).</summary>
    public static GameObject Create(PrimitiveType type, string? name = null, Transform? parent = null, Material? material = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(type);
        if (material != null) r.sharedMaterial = material;
        return go;
    }
}
