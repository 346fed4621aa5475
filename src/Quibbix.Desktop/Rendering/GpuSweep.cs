using Quibbix.Engine;
using Mesh = Quibbix.Engine.Rendering.Mesh;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// After a scene is loaded (the game scene built again in a new language, for one), frees the GPU copies
/// of the meshes and textures that no object of the world uses any more: every renderer's mesh and
/// materials, particle textures, cameras' targets and the canvases' pictures count as used, switched-off
/// objects included. Without it each change of language left a whole scene's buffers on the GPU.
/// </summary>
internal sealed class GpuSweep
{
    readonly World world;
    readonly HashSet<Mesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Texture> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Component> found = new(16);
    readonly HashSet<Renderer> renderers = new(ReferenceEqualityComparer.Instance);

    /// <summary>Set when a scene was loaded: the next frame sweeps before it draws.</summary>
    public bool pending;

    public GpuSweep(World world)
    {
        this.world = world;
        world.scenes.SceneLoaded += _ => pending = true;
    }

    /// <summary>Frees what the world no longer uses (the gatherer's posed copies of gone skinned renderers too).</summary>
    public void Run(SceneGatherer gatherer)
    {
        pending = false;
        meshes.Clear();
        textures.Clear();
        renderers.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null) continue;
            found.Clear();
            go.GetComponents(found);
            foreach (var c in found) Mark(c);
        }
        found.Clear();
        GpuCache.Sweep(meshes, textures);
        gatherer.ForgetSkinnedExcept(renderers);
        meshes.Clear();
        textures.Clear();
        renderers.Clear();
    }

    void Mark(Component c)
    {
        switch (c)
        {
            case Renderer r:
                renderers.Add(r);
                if (r.drawMesh is { } m) meshes.Add(m);
                foreach (var mat in r.sharedMaterials) if (mat?.mainTexture is { } t) textures.Add(t);
                break;
            case ParticleSystem p:
                if (p.texture != null) textures.Add(p.texture);
                if (p.material?.mainTexture is { } pt) textures.Add(pt);
                break;
            case Camera cam:
                if (cam.targetTexture != null) textures.Add(cam.targetTexture);
                break;
            case Image img:
                if (img.sprite?.texture is { } st) textures.Add(st);
                break;
            case RawImage raw:
                if (raw.texture != null) textures.Add(raw.texture);
                break;
        }
    }
}
