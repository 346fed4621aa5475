using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>
/// Something the backend draws. Registered with <see cref="RenderSystem"/> while enabled and active.
/// </summary>
public abstract class Renderer : Component, IColored
{
    Material[] shared = { Material.Default };
    bool ownsMaterials;
    internal int registryIndex = -1;
    Bounds cachedBounds;
    int boundsTransformVersion = -1;
    int boundsMeshVersion = -1;
    Mesh? boundsMesh;

    public bool castShadows = true;
    public bool receiveShadows = true;
    /// <summary>Extra draw-order key within a render queue (lower first).</summary>
    public int sortingOrder;

    /// <summary>The mesh drawn (null draws nothing).</summary>
    public abstract Mesh? drawMesh { get; }

    /// <summary>The first material, shared with every other renderer that uses it.</summary>
    public Material sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : Material.Default;
        set
        {
            if (shared.Length == 0) shared = new Material[1];
            shared[0] = value ?? Material.Default;
        }
    }

    /// <summary>All materials; one per sub-mesh, the first used when there are more materials than sub-meshes.</summary>
    public Material[] sharedMaterials
    {
        get => shared;
        set
        {
            shared = value == null || value.Length == 0 ? new[] { Material.Default } : (Material[])value.Clone();
            ownsMaterials = false;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first access.</summary>
    public Material material
    {
        get
        {
            MakeOwn();
            return shared[0];
        }
        set
        {
            sharedMaterial = value;
            ownsMaterials = true;
        }
    }

    /// <summary>This renderer's own copies of all its materials, made on first access.</summary>
    public Material[] materials
    {
        get
        {
            MakeOwn();
            return shared;
        }
        set
        {
            sharedMaterials = value;
            ownsMaterials = true;
        }
    }

    void MakeOwn()
    {
        if (ownsMaterials) return;
        var copy = new Material[shared.Length];
        for (int i = 0; i < shared.Length; i++) copy[i] = new Material(shared[i]) { name = shared[i].name + " (Instance)" };
        shared = copy;
        ownsMaterials = true;
    }

    /// <summary>The tint of this renderer's own material (a colour or alpha tween drives it).</summary>
    public Color color
    {
        get => sharedMaterial.color;
        set
        {
            var m = material;
            if (value.a < 1f) m.alpha = value.a;
            m.color = value;
        }
    }

    /// <summary>World-space box around the drawn mesh.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = drawMesh;
            int tv = transform.version;
            if (mesh == boundsMesh && tv == boundsTransformVersion && (mesh == null || mesh.version == boundsMeshVersion)) return cachedBounds;
            boundsMesh = mesh;
            boundsTransformVersion = tv;
            boundsMeshVersion = mesh?.version ?? 0;
            cachedBounds = mesh == null ? new Bounds(transform.position, Vector3.Zero) : Transform(mesh.bounds, transform.localToWorldMatrix);
            return cachedBounds;
        }
    }

    static Bounds Transform(Bounds b, Matrix4x4 m)
    {
        var c = Vector3.Transform(b.center, m);
        var e = b.extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext * 2f);
    }

    /// <summary>Enabled, on an active object, with something to draw.</summary>
    public bool isVisible => isActiveAndEnabled && drawMesh != null;

    protected internal override void OnEnable() => World.Current.rendering.Add(this);
    protected internal override void OnDisable() => World.Current.rendering.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        registryIndex = -1;
        boundsTransformVersion = -1;
        // Shared materials stay shared; a renderer that had its own copies gives the clone copies of its own.
        var src = shared;
        shared = new Material[src.Length];
        for (int i = 0; i < src.Length; i++) shared[i] = ownsMaterials ? new Material(src[i]) : src[i];
    }
}
