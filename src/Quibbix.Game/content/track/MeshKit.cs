using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Track;

/// <summary>
/// Collects coloured primitives and bakes them into one lit mesh and one glowing mesh, so that a whole
/// scenery piece draws in two calls.
/// </summary>
public sealed class MeshKit
{
    readonly List<(Mesh mesh, Matrix4x4 transform, Color? color)> solid = new();
    readonly List<(Mesh mesh, Matrix4x4 transform, Color? color)> glow = new();

    static readonly Material SolidMaterial = new("SceneryVertexColour") { color = Color.white };
    static readonly Material GlowMaterial = new("SceneryGlow") { color = Color.white, unlit = true, emissionColor = new Color(0.8f, 0.7f, 0.4f) };

    public int count => solid.Count + glow.Count;

    public MeshKit Add(PrimitiveType type, Vector3 pos, Vector3 scale, Color color, Vector3? euler = null, bool glowing = false)
    {
        var rot = euler.HasValue ? Vec.Euler(euler.Value) : Quaternion.Identity;
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        (glowing ? glow : solid).Add((LowPoly.For(type, scale), m, color));
        return this;
    }

    public MeshKit Cube(Vector3 pos, Vector3 size, Material m, Vector3? euler = null) => Add(PrimitiveType.Cube, pos, size, m.color, euler, m.unlit);
    /// <summary>
    /// A box long along z, cut into pieces of at most <paramref name="segment"/> units: the world bend moves
    /// vertices, so a long face needs vertices along its length to curve with the road.
    /// </summary>
    public MeshKit LongCube(Vector3 pos, Vector3 size, Material m, float segment = 40f)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(size.Z / segment));
        float len = size.Z / n;
        float z0 = pos.Z - size.Z * 0.5f + len * 0.5f;
        for (int i = 0; i < n; i++) Cube(new Vector3(pos.X, pos.Y, z0 + i * len), new Vector3(size.X, size.Y, len), m);
        return this;
    }

    public MeshKit Sphere(Vector3 pos, Vector3 size, Material m) => Add(PrimitiveType.Sphere, pos, size, m.color, null, m.unlit);
    public MeshKit Column(Vector3 basePos, float radius, float height, Material m)
        => Add(PrimitiveType.Cylinder, basePos + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height * 0.5f, radius * 2f), m.color, null, m.unlit);
    public MeshKit Cone(Vector3 basePos, float radius, float height, Material m, Vector3? euler = null)
        => Add(PrimitiveType.Cone, basePos + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height, radius * 2f), m.color, euler, m.unlit);

    /// <summary>Makes the baked meshes as children of <paramref name="parent"/>.</summary>
    public void Build(Transform parent, string name, bool castShadows = true)
    {
        if (solid.Count > 0)
        {
            var go = new GameObject(name, parent);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Combine(solid, name);
            r.sharedMaterial = SolidMaterial;
            r.castShadows = castShadows;
        }
        if (glow.Count > 0)
        {
            var go = new GameObject(name + " Glow", parent);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Combine(glow, name + " Glow");
            r.sharedMaterial = GlowMaterial;
            r.castShadows = false;
        }
        solid.Clear();
        glow.Clear();
    }
}
