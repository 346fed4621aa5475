using System.Numerics;
using System.Runtime.InteropServices;
using Quibbix.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using Mesh = Quibbix.Engine.Rendering.Mesh;

namespace Quibbix.Desktop.Rendering;

/// <summary>Looks up (and creates or refreshes) GPU copies of engine meshes and textures, keyed by object and version.</summary>
internal static class GpuCache
{
    static readonly List<GpuMesh> meshes = new(2048);
    static readonly List<GpuTexture> textures = new(512);
    // copies made ahead, so a mesh or texture first met mid-run takes one without allocating
    const int Spares = 64;
    static readonly Stack<GpuMesh> spareMeshes = new(Spares);
    static readonly Stack<GpuTexture> spareTextures = new(Spares);

    /// <summary>Tops up the spare copies (between runs of frames that may meet new meshes and textures).</summary>
    public static void Stock()
    {
        while (spareMeshes.Count < Spares) spareMeshes.Push(new GpuMesh());
        while (spareTextures.Count < Spares) spareTextures.Push(new GpuTexture());
    }

    public static GpuMesh Mesh(Mesh mesh)
    {
        var g = Shell(mesh);
        g.Sync(mesh);
        return g;
    }

    /// <summary>The mesh's GPU copy, not uploaded yet when new (the first draw uploads it).</summary>
    public static GpuMesh Shell(Mesh mesh)
    {
        if (mesh.nativeHandle is GpuMesh g) return g;
        g = spareMeshes.Count > 0 ? spareMeshes.Pop() : new GpuMesh();
        return Adopt(mesh, g);
    }

    /// <summary>Makes <paramref name="g"/> the mesh's GPU copy (a shell made elsewhere, such as on the stand-in worker).</summary>
    public static GpuMesh Adopt(Mesh mesh, GpuMesh g)
    {
        mesh.nativeHandle = g;
        g.owner = mesh;
        meshes.Add(g);
        return g;
    }

    /// <summary>The texture's GPU copy, not uploaded yet when new (the first draw uploads it).</summary>
    public static GpuTexture TextureShell(Texture tex)
    {
        if (tex.nativeHandle is GpuTexture g) return g;
        g = spareTextures.Count > 0 ? spareTextures.Pop() : new GpuTexture();
        tex.nativeHandle = g;
        g.owner = tex;
        textures.Add(g);
        return g;
    }

    /// <summary>The texture's GL id (render targets are created on demand).</summary>
    public static GpuTexture Texture(Texture tex)
    {
        var g = TextureShell(tex);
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
        if (tex is Quibbix.Engine.Rendering.Texture2D t2)
        {
            UploadPixels(g, t2);
        }
        return g;
    }

    static unsafe void UploadPixels(GpuTexture g, Quibbix.Engine.Rendering.Texture2D t)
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

    /// <summary>GPU copies held now (meshes, textures).</summary>
    public static (int meshes, int textures) Count => (meshes.Count, textures.Count);

    /// <summary>
    /// Frees the copies of every mesh and texture not in the live sets (and not a shared primitive), and
    /// forgets them: a scene built again (a change of language) leaves the old scene's copies behind
    /// otherwise. A thing freed and met again later is simply uploaded afresh.
    /// </summary>
    public static void Sweep(HashSet<Mesh> liveMeshes, HashSet<Texture> liveTextures)
    {
        // A live mesh keeps its stand-ins.
        foreach (var g in meshes)
            if (g.owner != null && (g.owner.isShared || liveMeshes.Contains(g.owner)))
            {
                if (g.lod?.owner != null) liveMeshes.Add(g.lod.owner);
                if (g.lodMid?.owner != null) liveMeshes.Add(g.lodMid.owner);
            }
        meshes.RemoveAll(g =>
        {
            if (g.owner == null || g.owner.isShared || liveMeshes.Contains(g.owner)) return false;
            g.Release();
            if (g.owner.nativeHandle == g) g.owner.nativeHandle = null;
            g.owner = null;
            g.lod = g.lodMid = null;
            return true;
        });
        textures.RemoveAll(g =>
        {
            if (g.owner == null || liveTextures.Contains(g.owner)) return false;
            g.Release();
            if (g.owner.nativeHandle == g) g.owner.nativeHandle = null;
            g.owner = null;
            return true;
        });
    }

    public static void ReleaseAll()
    {
        foreach (var m in meshes) { m.Release(); m.version = -1; }
        foreach (var t in textures) { t.Release(); t.version = -1; }
        meshes.Clear();
        textures.Clear();
    }
}
