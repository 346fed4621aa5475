using System.Numerics;
using System.Runtime.InteropServices;
using Quibbix.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Mesh = Quibbix.Engine.Rendering.Mesh;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// A mesh's GPU copy: one interleaved buffer (position, normal, uv), a colour buffer only when the mesh
/// has vertex colours, and 16-bit indices when they fit (bigger meshes are expanded to plain triangles).
/// </summary>
internal sealed class GpuMesh
{
    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public Vector3 position;
        public Vector3 normal;
        public Vector2 uv;
    }

    const int Stride = 32;

    public uint vao, vbo, vboColor, ebo;
    public int indexCount, vertexCount;
    public bool indexed;
    /// <summary>Triangles one instance sends.</summary>
    public int TriangleCount => (indexed ? indexCount : vertexCount) / 3;
    public bool hasColors;
    public int version = -1;
    public int id;
    public bool dynamic;
    /// <summary>The engine mesh this copies (the cache frees the copy once the mesh is gone from the world).</summary>
    public Mesh? owner;
    /// <summary>The low-detail stand-in for far instances (shared round primitives only).</summary>
    public GpuMesh? lod, lodMid;
    public bool lodChecked;
    public int lodVersion;
    /// <summary>Clustered stand-ins queued on the worker; the full mesh is drawn until they are ready.</summary>
    public bool standInsQueued;
    /// <summary>Set by the worker once the fields below hold its results (null: no stand-in worth having).</summary>
    public volatile bool standInsReady;
    public Mesh? farBuilt, midBuilt;
    public GpuMesh? farShell, midShell;
    /// <summary>Drawn at least once: from then on a mesh that changes loses its stand-ins.</summary>
    public bool drawn;

    Vertex[] staging = Array.Empty<Vertex>();

    static int nextId;
    // stand-in shells are made on the worker
    public GpuMesh(bool dynamic = false) { id = Interlocked.Increment(ref nextId); this.dynamic = dynamic; }

    /// <summary>Grows the shared upload buffers to fit <paramref name="mesh"/>, so its upload later allocates nothing.</summary>
    public static void Reserve(Mesh mesh)
    {
        int count = mesh.vertices.Length, tris = mesh.triangles.Length;
        int outCount = count <= ushort.MaxValue ? count : tris;
        Scratch(ref scratchVertices, outCount);
        if (mesh.colors != null) Scratch(ref scratchColors, outCount);
        if (count <= ushort.MaxValue) Scratch(ref scratchIndices, tris);
    }

    /// <summary>(Re)uploads the mesh when its version moved.</summary>
    public unsafe void Sync(Mesh mesh)
    {
        if (mesh.version == version && vao != 0) return;
        version = mesh.version;
        Release();
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        var tris = mesh.triangles;
        int count = v.Length;
        bool useIndices = count <= ushort.MaxValue;
        int outCount = useIndices ? count : tris.Length;
        // a static mesh is staged in buffers shared by every upload: scenery met mid-run allocates nothing
        var verts = dynamic ? new Vertex[outCount] : Scratch(ref scratchVertices, outCount);
        hasColors = col != null;
        var cols = hasColors ? Scratch(ref scratchColors, outCount) : null;
        for (int o = 0; o < outCount; o++)
        {
            int i = useIndices ? o : tris[o];
            if ((uint)i >= (uint)count) i = 0;
            verts[o] = new Vertex
            {
                position = v[i],
                normal = i < n.Length ? n[i] : Vector3.UnitY,
                uv = i < uv.Length ? uv[i] : Vector2.Zero,
            };
            if (cols != null) cols[o] = i < col!.Length ? (Vector4)col[i] : Vector4.One;
        }
        if (dynamic) staging = verts;
        vertexCount = outCount;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* p = verts) vbo = Rlgl.LoadVertexBuffer(p, Math.Max(1, outCount) * Stride, dynamic);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, Stride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 24);
        Rlgl.EnableVertexAttribute(1);
        if (cols != null)
        {
            fixed (Vector4* p = cols) vboColor = Rlgl.LoadVertexBuffer(p, outCount * 16, false);
            Rlgl.SetVertexAttribute(3, 4, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(3);
        }
        else Rlgl.DisableVertexAttribute(3); // reads the constant white set before drawing
        indexed = useIndices;
        if (useIndices)
        {
            var idx = Scratch(ref scratchIndices, tris.Length);
            for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)Math.Clamp(tris[i], 0, count - 1);
            indexCount = tris.Length;
            fixed (ushort* p = idx) ebo = Rlgl.LoadVertexBufferElement(p, Math.Max(1, indexCount) * sizeof(ushort), false);
        }
        else indexCount = outCount;
        Rlgl.DisableVertexArray();
    }

    public const int GlFloat = 0x1406;

    // upload staging, main thread only
    static Vertex[] scratchVertices = Array.Empty<Vertex>();
    static Vector4[] scratchColors = Array.Empty<Vector4>();
    static ushort[] scratchIndices = Array.Empty<ushort>();

    static T[] Scratch<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, buffer.Length * 2)];
        return buffer;
    }

    /// <summary>Rewrites positions and normals (skinned meshes posed on the CPU).</summary>
    public unsafe void UpdatePose(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        if (vao == 0 || !indexed || staging.Length < vertexCount) return;
        int n = Math.Min(Math.Min(positions.Length, normals.Length), vertexCount);
        for (int i = 0; i < n; i++)
        {
            staging[i].position = positions[i];
            staging[i].normal = normals[i];
        }
        fixed (Vertex* p = staging) Rlgl.UpdateVertexBuffer(vbo, p, n * Stride, 0);
    }

    public void Release()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        if (vboColor != 0) Rlgl.UnloadVertexBuffer(vboColor);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        vao = vbo = vboColor = ebo = 0;
    }
}
