/*
 * Builds coarse sphere, capsule, cylinder, cone and torus meshes and hands them out in place of
 * the engine's shared primitives. The first call to For builds a far and a mid set; later calls
 * only look up, so callers share the same Mesh instances. Lathe turns a profile, given as a radius
 * and a height function, around the y axis, Cap closes its flat ends and Torus makes the ring. All
 * three pass their triangles through Outward, which settles the winding.
 */
using System.Numerics;
using Quibbix.Engine;
using Mesh = Quibbix.Engine.Rendering.Mesh;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Low-detail stand-ins for the engine's shared round primitives, same size, uv layout and winding
/// (clockwise front faces seen from outside), drawn when an object covers only a few dozen pixels.
/// A run shows hundreds of far coins, pumpkins and trees; this keeps their vertex cost small.
/// </summary>
internal static class LodMeshes
{
    static readonly Mesh?[] far = new Mesh?[8];
    static readonly Mesh?[] mid = new Mesh?[8];
    static bool built;

    /// <summary>The far (or mid-distance) stand-in for a shared primitive mesh, or null when it has none (cubes, planes, quads).</summary>
    public static Mesh? For(Mesh shared, bool midDistance = false)
    {
        if (!built) Build();
        var set = midDistance ? mid : far;
        // Matches by reference, not by shape, so a copy of a primitive gets null.
        for (int i = 0; i < set.Length; i++)
            if (set[i] != null && ReferenceEquals(Mesh.Primitive((PrimitiveType)i), shared)) return set[i];
        return null;
    }

    static void Build()
    {
        built = true;
        Fill(far, 8, 6, 10, 12, 6);
        Fill(mid, 14, 10, 16, 18, 10);
    }

    static void Fill(Mesh?[] set, int seg, int rings, int roundSeg, int torusSeg, int torusTube)
    {
        set[(int)PrimitiveType.Sphere] = Lathe(seg, rings, t => 0.5f * MathF.Sin(MathF.PI * t), t => 0.5f * MathF.Cos(MathF.PI * t), false);
        // The two extra rows put a ring exactly on each seam of the profile: 8 rows give t = 2/8
        // and 6/8, 12 rows give 3/12 and 9/12. Other counts could cut across the seams at 0.25 and
        // 0.75.
        set[(int)PrimitiveType.Capsule] = Lathe(seg, rings + 2, CapsuleRadius, CapsuleHeight, false);
        // One row is enough for the straight sides of the cylinder and the cone.
        set[(int)PrimitiveType.Cylinder] = Lathe(roundSeg, 1, _ => 0.5f, t => 1f - 2f * t, true);
        set[(int)PrimitiveType.Cone] = Lathe(roundSeg, 1, t => 0.5f * t, t => 0.5f - t, true);
        set[(int)PrimitiveType.Torus] = Torus(torusSeg, torusTube, 0.35f, 0.15f);
        foreach (var m in set) m?.RecalculateBounds();
    }

    // capsule profile: hemisphere (t 0..0.25), straight part (0.25..0.75), hemisphere (0.75..1)
    static float CapsuleRadius(float t)
    {
        if (t < 0.25f) return 0.5f * MathF.Sin(t / 0.25f * MathF.PI * 0.5f);
        if (t > 0.75f) return 0.5f * MathF.Sin((1f - t) / 0.25f * MathF.PI * 0.5f);
        return 0.5f;
    }

    /// <summary>
    /// Runs from 1 at t = 0 to -1 at t = 1; the pieces meet at 0.5 and -0.5, so the profile has no
    /// step.
    /// </summary>
    static float CapsuleHeight(float t)
    {
        if (t < 0.25f) return 0.5f + 0.5f * MathF.Cos(t / 0.25f * MathF.PI * 0.5f);
        if (t > 0.75f) return -0.5f - 0.5f * MathF.Cos((1f - t) / 0.25f * MathF.PI * 0.5f);
        return 0.5f - (t - 0.25f) * 2f;
    }

    /// <summary>A surface of revolution about y from the top (t = 0) down (t = 1), with optional flat caps.</summary>
    static Mesh Lathe(int segments, int rows, Func<float, float> radius, Func<float, float> height, bool caps)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tri = new List<int>();
        for (int y = 0; y <= rows; y++)
        {
            float t = y / (float)rows;
            float r = radius(t), h = height(t);
            // normal from the profile's slope
            float dt = 0.01f;
            // The slope is taken across t, clamped to one side at the ends so the profile is not
            // sampled outside 0..1.
            float t0 = MathF.Max(0f, t - dt), t1 = MathF.Min(1f, t + dt);
            float dr = radius(t1) - radius(t0), dh = height(t1) - height(t0);
            // Going down, dh is negative, so (-dh, dr) points away from the axis. The tiny offset
            // keeps a flat sample from normalizing a zero vector.
            var profileN = Vector2.Normalize(new Vector2(-dh, dr) + new Vector2(1e-6f, 0f));
            // The last column repeats the first position with u = 1 instead of 0; sharing one
            // vertex would squeeze the whole texture backwards into the last segment.
            for (int x = 0; x <= segments; x++)
            {
                float a = x / (float)segments * MathF.PI * 2f;
                float cx = MathF.Sin(a), cz = MathF.Cos(a);
                v.Add(new Vector3(cx * r, h, cz * r));
                n.Add(Vec.Normalized(new Vector3(cx * profileN.X, profileN.Y, cz * profileN.X)));
                uv.Add(new Vector2(x / (float)segments, 1f - t));
            }
        }
        int stride = segments + 1;
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < segments; x++)
            {
                // With 8 segments the stride is 9, so the cell at x = 0, y = 1 has a = 9, b = 10
                // and, one row down, c = 18, d = 19.
                int a = y * stride + x, b = a + 1, c = a + stride, d = c + 1;
                // No direction is passed: these shapes surround the origin, so a triangle's own
                // centre already points outward.
                Outward(tri, v, a, c, b);
                Outward(tri, v, b, c, d);
            }
        if (caps)
        {
            Cap(v, n, uv, tri, segments, height(0f), radius(0f), 1f);
            Cap(v, n, uv, tri, segments, height(1f), radius(1f), -1f);
        }
        return new Mesh { name = "lod", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = tri.ToArray() };
    }

    static void Cap(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tri, int segments, float h, float r, float up)
    {
        // A cone's tip has radius 0 and needs no cap.
        if (r <= 1e-4f) return;
        int centre = v.Count;
        v.Add(new Vector3(0f, h, 0f));
        n.Add(new Vector3(0f, up, 0f));
        uv.Add(new Vector2(0.5f, 0.5f));
        // The rim gets its own vertices because its normals point straight up or down, unlike
        // those of the side, which keeps the edge sharp.
        for (int x = 0; x <= segments; x++)
        {
            float a = x / (float)segments * MathF.PI * 2f;
            v.Add(new Vector3(MathF.Sin(a) * r, h, MathF.Cos(a) * r));
            n.Add(new Vector3(0f, up, 0f));
            uv.Add(new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        for (int x = 0; x < segments; x++) Outward(tri, v, centre, centre + 1 + x, centre + 2 + x, new Vector3(0f, up, 0f));
    }

    static Mesh Torus(int segments, int tube, float major, float minor)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tri = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.PI * 2f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            for (int j = 0; j <= tube; j++)
            {
                float b = j / (float)tube * MathF.PI * 2f;
                var normal = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                // With 0.35 and 0.15 the ring reaches 0.5 from the axis and leaves a hole of
                // radius 0.2.
                v.Add(dir * major + normal * minor);
                n.Add(normal);
                uv.Add(new Vector2(i / (float)segments, j / (float)tube));
            }
        }
        int stride = tube + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < tube; j++)
            {
                int a = i * stride + j, b = a + 1, c = a + stride, d = c + 1;
                // The summed normals give the direction here, because on the inner side of the
                // ring the surface faces the axis while the triangle's centre points away from it.
                Outward(tri, v, a, c, b, n[a] + n[b] + n[c]);
                Outward(tri, v, b, c, d, n[b] + n[c] + n[d]);
            }
        return new Mesh { name = "lod", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = tri.ToArray() };
    }

    /// <summary>Adds a triangle wound so that cross(b − a, c − a) points along <paramref name="outward"/> (the engine's front-face rule).</summary>
    static void Outward(List<int> tri, List<Vector3> v, int a, int b, int c, Vector3? outward = null)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        var centre = (v[a] + v[b] + v[c]) / 3f;
        var o = outward ?? centre;
        if (o.LengthSquared() < 1e-10f) o = centre;
        // At a pole a whole row shares one point, so one triangle of each cell there has no area.
        // The far sphere thus keeps 80 of its 8 * 6 * 2 = 96 triangles.
        if (face.LengthSquared() < 1e-14f) return; // degenerate at a pole
        // Swapping two corners reverses the cross product, so callers may give the corners in
        // either order.
        if (Vector3.Dot(face, o) < 0f) (b, c) = (c, b);
        tri.Add(a);
        tri.Add(b);
        tri.Add(c);
    }
}
