/*
 * Checks the reduced meshes that replace detailed ones at a distance. LodMeshes.For supplies them
 * for round primitives and MeshClustering.Simplify derives them from a combined mesh; both answer
 * null when there is nothing worth using. The tests compare index counts, recalculated bounds and
 * triangle winding with the full mesh, because a wrong size or a flipped face would be visible on
 * screen.
 */
using System.Numerics;
using Quibbix.Desktop.Rendering;
using Quibbix.Engine;

namespace Quibbix.Desktop.Tests;

/// <summary>The stand-ins drawn for far objects: same size and facing as the real thing, far fewer triangles.</summary>
public class LodTests
{
    /// <summary>
    /// Pairs each of the five round shapes with both values of the mid flag, giving ten cases.
    /// </summary>
    public static TheoryData<PrimitiveType, bool> RoundPrimitives()
    {
        var d = new TheoryData<PrimitiveType, bool>();
        foreach (var t in new[] { PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.Torus })
        {
            d.Add(t, false);
            d.Add(t, true);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(RoundPrimitives))]
    public void Primitive_stand_ins_match_the_bounds_and_face_outwards(PrimitiveType type, bool mid)
    {
        var full = Mesh.Primitive(type);
        var lod = LodMeshes.For(full, mid);
        Assert.NotNull(lod);
        Assert.True(lod!.triangles.Length < full.triangles.Length, $"{type}: {lod.triangles.Length / 3} triangles is no saving");
        // Bounds are rebuilt from the vertices, so the comparison measures the geometry and not a
        // stored value.
        lod.RecalculateBounds();
        Assert.True(Vector3.Distance(lod.bounds.size, full.bounds.size) < 0.05f, $"{type}: size {lod.bounds.size} vs {full.bounds.size}");

        // the engine's front faces: cross(b − a, c − a) points out of the shape; culling would hide any other
        var v = lod.vertices;
        var t = lod.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var face = Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a);
            var centre = (a + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // From the origin, the centre of a triangle on a convex shape lies outwards. On a
            // torus the triangles around the hole face the origin, so a vertex normal is used
            // there instead.
            var outward = type == PrimitiveType.Torus ? lod.normals[t[i]] : centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Cubes_planes_and_quads_have_no_stand_in()
    {
        Assert.Null(LodMeshes.For(Mesh.Primitive(PrimitiveType.Cube)));
        Assert.Null(LodMeshes.For(Mesh.Primitive(PrimitiveType.Plane)));
        Assert.Null(LodMeshes.For(Mesh.Primitive(PrimitiveType.Quad)));
    }

    [Fact]
    public void Clustering_a_big_scenery_mesh_keeps_its_extent_and_drops_only_degenerate_triangles()
    {
        // a fence: posts and rails, the way scenery is combined from primitives
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        for (int i = 0; i < 30; i++)
            parts.Add((Mesh.Primitive(PrimitiveType.Cylinder), Matrix4x4.CreateScale(0.3f, 2f, 0.3f) * Matrix4x4.CreateTranslation(i * 2f, 2f, 0f), null));
        // The posts stand at x = 0, 2, up to 58, so a rail scaled to 60 and centred at 29 joins
        // them all.
        parts.Add((Mesh.Primitive(PrimitiveType.Cube), Matrix4x4.CreateScale(60f, 0.3f, 0.3f) * Matrix4x4.CreateTranslation(29f, 3f, 0f), null));
        var fence = Mesh.Combine(parts, "fence");
        var far = MeshClustering.Simplify(fence, 12);
        Assert.NotNull(far);
        Assert.True(far!.triangles.Length < fence.triangles.Length / 2, "clustering saved too little");
        far.RecalculateBounds();
        // Merging vertices may pull the ends in a little, so up to a tenth of the length may go.
        Assert.True(far.bounds.size.X > fence.bounds.size.X * 0.9f, "the fence lost its length");
        var t = far.triangles;
        // When two corners merge into one vertex the triangle has no area, and its indices repeat.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(t[i] != t[i + 1] && t[i + 1] != t[i + 2] && t[i] != t[i + 2], "a degenerate triangle survived");
        Assert.All(t, x => Assert.InRange(x, 0, far.vertexCount - 1));
    }

    [Fact]
    public void Small_meshes_are_not_worth_clustering()
    {
        var cube = Mesh.Primitive(PrimitiveType.Cube).Clone();
        Assert.Null(MeshClustering.Simplify(cube, 48));
    }
}
