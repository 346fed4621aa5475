using System.Numerics;
using Quibbix.Engine;
using Mesh = Quibbix.Engine.Rendering.Mesh;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Far stand-ins for any big mesh (scenery combined from many parts): vertices snapped to a grid over
/// the mesh's bounds and merged by cell and facing, degenerate triangles dropped. Details thinner than
/// a cell vanish, which is what they would do on screen at that size anyway.
/// </summary>
internal static class MeshClustering
{
    public static Mesh? Simplify(Mesh m, int cells)
    {
        var v = m.vertices;
        var n = m.normals;
        var uv = m.uv;
        var col = m.colors;
        var tris = m.triangles;
        if (v.Length == 0 || tris.Length < 3) return null;
        Vector3 lo = v[0], hi = v[0];
        for (int i = 1; i < v.Length; i++) { lo = Vector3.Min(lo, v[i]); hi = Vector3.Max(hi, v[i]); }
        var size = hi - lo;
        float cell = MathF.Max(MathF.Max(size.X, size.Y), size.Z) / Math.Max(2, cells);
        if (cell <= 0f) return null;
        float inv = 1f / cell;

        var map = new Dictionary<long, int>(v.Length / 2);
        var remap = new int[v.Length];
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var tex = new List<Vector2>();
        var cols = col != null ? new List<Vector4>() : null;
        var counts = new List<int>();
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i] - lo;
            long ix = (long)(p.X * inv), iy = (long)(p.Y * inv), iz = (long)(p.Z * inv);
            var normal = i < n.Length ? n[i] : Vector3.UnitY;
            // keep opposite faces of a thin panel apart: the dominant axis and its sign join the key
            var a = Vector3.Abs(normal);
            int facing = a.X >= a.Y && a.X >= a.Z ? (normal.X >= 0 ? 0 : 1) : a.Y >= a.Z ? (normal.Y >= 0 ? 2 : 3) : (normal.Z >= 0 ? 4 : 5);
            long key = ((ix & 0xFFFFF) << 43) | ((iy & 0xFFFFF) << 23) | ((iz & 0xFFFFF) << 3) | (long)facing;
            if (!map.TryGetValue(key, out int id))
            {
                id = pos.Count;
                map[key] = id;
                pos.Add(Vector3.Zero);
                nor.Add(Vector3.Zero);
                tex.Add(i < uv.Length ? uv[i] : Vector2.Zero);
                cols?.Add(Vector4.Zero);
                counts.Add(0);
            }
            remap[i] = id;
            pos[id] += v[i];
            nor[id] += normal;
            if (cols != null) cols[id] += i < col!.Length ? (Vector4)col[i] : Vector4.One;
            counts[id]++;
        }
        var outTris = new List<int>(tris.Length / 2);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = remap[Math.Clamp(tris[t], 0, v.Length - 1)], b = remap[Math.Clamp(tris[t + 1], 0, v.Length - 1)], c = remap[Math.Clamp(tris[t + 2], 0, v.Length - 1)];
            if (a == b || b == c || a == c) continue;
            outTris.Add(a);
            outTris.Add(b);
            outTris.Add(c);
        }
        // not worth a second copy unless it saves a good share of the triangles
        if (outTris.Count > tris.Length * 0.7f) return null;
        var pv = new Vector3[pos.Count];
        var pn = new Vector3[pos.Count];
        Color[]? pc = cols != null ? new Color[pos.Count] : null;
        for (int i = 0; i < pv.Length; i++)
        {
            pv[i] = pos[i] / counts[i];
            pn[i] = Vec.Normalized(nor[i]);
            if (pc != null) pc[i] = cols![i] / counts[i];
        }
        return new Mesh { name = m.name + " (far)", vertices = pv, normals = pn, uv = tex.ToArray(), colors = pc, triangles = outTris.ToArray() };
    }
}
