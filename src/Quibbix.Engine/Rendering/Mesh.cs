using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, uv and optional colours. Front faces wind clockwise seen from
/// outside (in this left-handed space cross(b − a, c − a) points out of the face). Assigning an array
/// bumps <see cref="version"/>; after editing an array in place call <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh
{
    Vector3[] verts = Array.Empty<Vector3>();
    Vector3[] norms = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[]? cols;
    int[] tris = Array.Empty<int>();
    int[]? bones;
    Matrix4x4[]? binds;

    public string name = "";
    public Bounds bounds;

    /// <summary>The shared unit primitives are read-only: setting their data throws.</summary>
    public bool isShared { get; private set; }

    /// <summary>Changes when any data changes; the backend rebuilds its buffers then.</summary>
    public int version { get; private set; } = 1;

    /// <summary>A slot for the backend's GPU object; the engine never touches it.</summary>
    public object? nativeHandle;

    public Vector3[] vertices { get => verts; set { Guard(); verts = value ?? Array.Empty<Vector3>(); version++; } }
    public Vector3[] normals { get => norms; set { Guard(); norms = value ?? Array.Empty<Vector3>(); version++; } }
    public Vector2[] uv { get => uvs; set { Guard(); uvs = value ?? Array.Empty<Vector2>(); version++; } }
    /// <summary>Per-vertex colours multiplied with the material colour; null for none.</summary>
    public Color[]? colors { get => cols; set { Guard(); cols = value; version++; } }
    public int[] triangles { get => tris; set { Guard(); tris = value ?? Array.Empty<int>(); version++; } }
    /// <summary>For skinned meshes: the bone each vertex follows (rigid skinning).</summary>
    public int[]? boneIndices { get => bones; set { Guard(); bones = value; version++; } }
    /// <summary>For skinned meshes: each bone's inverse bind matrix (mesh space to bone space at rest).</summary>
    public Matrix4x4[]? bindposes { get => binds; set { Guard(); binds = value; version++; } }

    public int vertexCount => verts.Length;

    void Guard()
    {
        if (isShared) throw new InvalidOperationException($"the shared primitive mesh {name} cannot be edited; copy it with Clone()");
    }

    public void MarkModified()
    {
        Guard();
        version++;
    }

    public void Clear()
    {
        Guard();
        verts = Array.Empty<Vector3>();
        norms = Array.Empty<Vector3>();
        uvs = Array.Empty<Vector2>();
        cols = null;
        tris = Array.Empty<int>();
        bones = null;
        binds = null;
        bounds = default;
        version++;
    }

    public void RecalculateBounds()
    {
        if (verts.Length == 0)
        {
            bounds = default;
            return;
        }
        Vector3 lo = verts[0], hi = verts[0];
        for (int i = 1; i < verts.Length; i++)
        {
            lo = Vector3.Min(lo, verts[i]);
            hi = Vector3.Max(hi, verts[i]);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        Guard();
        var n = new Vector3[verts.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var f = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = Vec.Normalized(n[i]);
        norms = n;
        version++;
    }

    /// <summary>A writable copy (of a shared primitive, for instance).</summary>
    public Mesh Clone()
    {
        return new Mesh
        {
            name = name,
            verts = (Vector3[])verts.Clone(),
            norms = (Vector3[])norms.Clone(),
            uvs = (Vector2[])uvs.Clone(),
            cols = (Color[]?)cols?.Clone(),
            tris = (int[])tris.Clone(),
            bones = (int[]?)bones?.Clone(),
            binds = (Matrix4x4[]?)binds?.Clone(),
            bounds = bounds,
        };
    }

    /// <summary>A single mesh from several, each placed by its matrix (scenery pieces built from primitives).</summary>
    public static Mesh Combine(IReadOnlyList<(Mesh mesh, Matrix4x4 transform, Color? color)> parts, string name = "combined")
    {
        int vc = 0, tc = 0;
        bool anyColor = false;
        foreach (var p in parts)
        {
            vc += p.mesh.vertexCount;
            tc += p.mesh.tris.Length;
            anyColor |= p.color.HasValue || p.mesh.cols != null;
        }
        var v = new Vector3[vc];
        var nn = new Vector3[vc];
        var uv = new Vector2[vc];
        var col = anyColor ? new Color[vc] : null;
        var t = new int[tc];
        int vo = 0, to = 0;
        foreach (var (mesh, m, color) in parts)
        {
            for (int i = 0; i < mesh.vertexCount; i++)
            {
                v[vo + i] = Vector3.Transform(mesh.verts[i], m);
                nn[vo + i] = i < mesh.norms.Length ? Vec.Normalized(Vector3.TransformNormal(mesh.norms[i], m)) : Vector3.UnitY;
                uv[vo + i] = i < mesh.uvs.Length ? mesh.uvs[i] : Vector2.Zero;
                if (col != null)
                {
                    var baseColor = mesh.cols != null && i < mesh.cols.Length ? mesh.cols[i] : Color.white;
                    col[vo + i] = color.HasValue ? baseColor * color.Value : baseColor;
                }
            }
            // A mirroring matrix turns faces inside out; keep them facing outwards.
            bool flip = m.GetDeterminant() < 0f;
            for (int i = 0; i + 2 < mesh.tris.Length; i += 3)
            {
                t[to + i] = mesh.tris[i] + vo;
                t[to + i + 1] = mesh.tris[flip ? i + 2 : i + 1] + vo;
                t[to + i + 2] = mesh.tris[flip ? i + 1 : i + 2] + vo;
            }
            vo += mesh.vertexCount;
            to += mesh.tris.Length;
        }
        var r = new Mesh { name = name, verts = v, norms = nn, uvs = uv, cols = col, tris = t };
        r.RecalculateBounds();
        return r;
    }

    // ------------------------------------------------------------------ shared unit primitives

    static readonly Mesh?[] primitives = new Mesh?[8];
    static readonly object primitiveLock = new();

    /// <summary>
    /// The shared unit mesh of a primitive (read-only): cube 1×1×1, sphere of diameter 1, cylinder and
    /// capsule 2 tall and 1 across, cone 1 tall and 1 across (apex up), plane 10×10 facing +y, quad 1×1
    /// facing −z (towards a camera looking along +z), torus 1 across with a tube 0.3 thick. All centred on
    /// the origin.
    /// </summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        int i = (int)type;
        if ((uint)i >= (uint)primitives.Length) throw new ArgumentOutOfRangeException(nameof(type));
        var m = primitives[i];
        if (m != null) return m;
        lock (primitiveLock)
        {
            m = primitives[i];
            if (m != null) return m;
            m = PrimitiveBuilder.Build(type);
            m.name = type.ToString();
            m.RecalculateBounds();
            m.isShared = true;
            primitives[i] = m;
            return m;
        }
    }

    internal static Mesh FromBuilder(PrimitiveBuilder b)
        => new() { verts = b.v.ToArray(), norms = b.n.ToArray(), uvs = b.uv.ToArray(), tris = b.t.ToArray() };
}
