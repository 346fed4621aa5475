using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Track;

/// <summary>
/// Coarse round shapes for baked scenery. Scenery stands at the roadside, 25 units or more from the
/// runner, where the engine's smooth primitives spend hundreds of triangles on silhouettes a few dozen
/// pixels tall; these keep the same unit sizes, uv-free layout and outward winding at a fraction of it.
/// Small parts (pumpkin stems, fence tips, hedge berries) get the coarsest set.
/// </summary>
public static class LowPoly
{
    static Mesh? sphere, sphereSmall, cylinder, cylinderSmall, cone, coneSmall;

    /// <summary>The mesh to bake for a primitive scaled by <paramref name="scale"/> (cubes, planes and quads stay the engine's).</summary>
    public static Mesh For(PrimitiveType type, Vector3 scale)
    {
        float size = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        bool small = size < 3f;
        switch (type)
        {
            case PrimitiveType.Sphere:
                return small ? sphereSmall ??= Lathe(8, 5, SphereRadius, SphereHeight, false, false)
                             : sphere ??= Lathe(12, 8, SphereRadius, SphereHeight, false, false);
            case PrimitiveType.Cylinder:
                return small ? cylinderSmall ??= Lathe(6, 1, _ => 0.5f, t => 1f - 2f * t, true, true)
                             : cylinder ??= Lathe(12, 1, _ => 0.5f, t => 1f - 2f * t, true, true);
            case PrimitiveType.Cone:
                return small ? coneSmall ??= Lathe(4, 1, t => 0.5f * t, t => 0.5f - t, false, true)
                             : cone ??= Lathe(10, 1, t => 0.5f * t, t => 0.5f - t, false, true);
            default:
                return Mesh.Primitive(type);
        }
    }

    static float SphereRadius(float t) => 0.5f * MathF.Sin(MathF.PI * t);
    static float SphereHeight(float t) => 0.5f * MathF.Cos(MathF.PI * t);

    /// <summary>A surface of revolution about y from the top (t = 0) down (t = 1), with optional flat caps.</summary>
    static Mesh Lathe(int segments, int rows, Func<float, float> radius, Func<float, float> height, bool topCap, bool bottomCap)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var tri = new List<int>();
        for (int y = 0; y <= rows; y++)
        {
            float t = y / (float)rows;
            float r = radius(t), h = height(t);
            const float dt = 0.01f;
            float t0 = MathF.Max(0f, t - dt), t1 = MathF.Min(1f, t + dt);
            float dr = radius(t1) - radius(t0), dh = height(t1) - height(t0);
            var profile = Vector2.Normalize(new Vector2(-dh, dr) + new Vector2(1e-6f, 0f));
            for (int x = 0; x <= segments; x++)
            {
                float a = x / (float)segments * MathF.PI * 2f;
                float cx = MathF.Sin(a), cz = MathF.Cos(a);
                v.Add(new Vector3(cx * r, h, cz * r));
                // the poles of a sphere point straight up or down
                n.Add(r < 1e-4f && !topCap && !bottomCap && rows > 1 ? new Vector3(0f, MathF.Sign(h), 0f)
                    : Vector3.Normalize(new Vector3(cx * profile.X, profile.Y, cz * profile.X)));
            }
        }
        int row = segments + 1;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < segments; x++)
            {
                int a = y * row + x, b = a + 1, c = a + row + 1, d = a + row;
                if (v[a] != v[b]) Tri(v, n, tri, a, b, c);
                if (v[c] != v[d]) Tri(v, n, tri, a, c, d);
            }
        if (topCap) Cap(v, n, tri, segments, height(0f), radius(0f), 1f);
        if (bottomCap) Cap(v, n, tri, segments, height(1f), radius(1f), -1f);
        var m = new Mesh { name = "LowPoly", vertices = v.ToArray(), normals = n.ToArray(), uv = new Vector2[v.Count], triangles = tri.ToArray() };
        m.RecalculateBounds();
        return m;
    }

    static void Cap(List<Vector3> v, List<Vector3> n, List<int> tri, int segments, float h, float r, float up)
    {
        if (r < 1e-4f) return;
        var normal = new Vector3(0f, up, 0f);
        int centre = v.Count;
        v.Add(new Vector3(0f, h, 0f));
        n.Add(normal);
        for (int x = 0; x <= segments; x++)
        {
            float a = x / (float)segments * MathF.PI * 2f;
            v.Add(new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r));
            n.Add(normal);
        }
        for (int x = 0; x < segments; x++) Tri(v, n, tri, centre, centre + 1 + x, centre + 2 + x);
    }

    /// <summary>Adds a triangle turned so it faces the way its vertices' normals point (clockwise from outside).</summary>
    static void Tri(List<Vector3> v, List<Vector3> n, List<int> tri, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        tri.Add(a);
        tri.Add(b);
        tri.Add(c);
    }
}
