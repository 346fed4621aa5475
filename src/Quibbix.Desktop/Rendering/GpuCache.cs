using System.Numerics;
using System.Runtime.InteropServices;
using Quibbix.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Mesh = Quibbix.Engine.Mesh;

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
    public bool hasColors;
    public int version = -1;
    public int id;
    public bool dynamic;
    /// <summary>The low-detail stand-in for far instances (shared round primitives only).</summary>
    public GpuMesh? lod, lodMid;
    public bool lodChecked;
    public int lodVersion;
    /// <summary>Clustered stand-ins being built on a worker; the full mesh is drawn until they are ready.</summary>
    public Task<(Mesh? far, Mesh? mid)>? standIns;

    Vertex[] staging = Array.Empty<Vertex>();

    static int nextId;
    public GpuMesh(bool dynamic = false) { id = ++nextId; this.dynamic = dynamic; }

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

/// <summary>A texture's GPU copy (a picture or a render target).</summary>
internal sealed class GpuTexture
{
    public RlTexture texture;
    public RenderTexture2D target;
    public bool isTarget;
    public int version = -1;
    public int id;
    static int nextId;
    public GpuTexture() => id = ++nextId;

    public uint glId => isTarget ? target.Texture.Id : texture.Id;

    public void Release()
    {
        if (isTarget && target.Id != 0) Raylib.UnloadRenderTexture(target);
        else if (!isTarget && texture.Id != 0) Raylib.UnloadTexture(texture);
        target = default;
        texture = default;
    }
}

/// <summary>Looks up (and creates or refreshes) GPU copies of engine meshes and textures, keyed by object and version.</summary>
internal static class GpuCache
{
    static readonly List<GpuMesh> meshes = new(256);
    static readonly List<GpuTexture> textures = new(64);

    public static GpuMesh Mesh(Mesh mesh)
    {
        if (mesh.nativeHandle is not GpuMesh g)
        {
            g = new GpuMesh();
            mesh.nativeHandle = g;
            meshes.Add(g);
        }
        g.Sync(mesh);
        return g;
    }

    /// <summary>The texture's GL id (render targets are created on demand).</summary>
    public static GpuTexture Texture(Texture tex)
    {
        if (tex.nativeHandle is not GpuTexture g)
        {
            g = new GpuTexture();
            tex.nativeHandle = g;
            textures.Add(g);
        }
        if (g.version == tex.version) return g;
        g.version = tex.version;
        if (tex is RenderTexture rt)
        {
            if (g.target.Id != 0 && g.target.Texture.Width == rt.width && g.target.Texture.Height == rt.height) return g;
            g.Release();
            g.isTarget = true;
            g.target = Raylib.LoadRenderTexture(rt.width, rt.height);
            Raylib.SetTextureFilter(g.target.Texture, Filter(rt.filterMode));
            Raylib.SetTextureWrap(g.target.Texture, Wrap(rt.wrapMode));
            return g;
        }
        if (tex is Engine.Texture2D t2)
        {
            UploadPixels(g, t2);
        }
        return g;
    }

    static unsafe void UploadPixels(GpuTexture g, Engine.Texture2D t)
    {
        var px = t.pixels;
        bool mip = t.filterMode == FilterMode.Trilinear;
        if (g.texture.Id != 0 && !g.isTarget && g.texture.Width == t.width && g.texture.Height == t.height && !mip)
        {
            fixed (Color32* p = px) Raylib.UpdateTexture(g.texture, p);
        }
        else
        {
            g.Release();
            g.isTarget = false;
            uint id;
            fixed (Color32* p = px) id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
            g.texture = new RlTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (mip) Raylib.GenTextureMipmaps(ref g.texture);
        }
        Raylib.SetTextureFilter(g.texture, Filter(t.filterMode));
        Raylib.SetTextureWrap(g.texture, Wrap(t.wrapMode));
    }

    static TextureFilter Filter(FilterMode m) => m switch
    {
        FilterMode.Point => TextureFilter.Point,
        FilterMode.Trilinear => TextureFilter.Trilinear,
        _ => TextureFilter.Bilinear,
    };

    static TextureWrap Wrap(TextureWrapMode m) => m switch
    {
        TextureWrapMode.Clamp => TextureWrap.Clamp,
        TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
        _ => TextureWrap.Repeat,
    };

    public static void ReleaseAll()
    {
        foreach (var m in meshes) { m.Release(); m.version = -1; }
        foreach (var t in textures) { t.Release(); t.version = -1; }
        meshes.Clear();
        textures.Clear();
    }
}

[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 model;
    public Vector4 color;
    public Vector4 emission;
    public Vector4 uv;
    public const int Stride = 64 + 48;
}
