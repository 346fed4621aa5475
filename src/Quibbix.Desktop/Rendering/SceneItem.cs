using System.Numerics;

namespace Quibbix.Desktop.Rendering;

/// <summary>One renderer as a camera pass draws it: the mesh and texture it settled on and its instance data.</summary>
internal struct SceneItem
{
    public Renderer renderer;
    public GpuMesh mesh;
    public GpuTexture? texture;
    public int flags; // 1 unlit, 2 fog, 4 double-sided, 8 mirrored (or posed: either side may face the camera)
    public Matrix4x4 model;
    public Vector4 color, emission, uv;
    /// <summary>The lamps that reach it: how many, and their indices three bits each.</summary>
    public Vector4 lamps;
    /// <summary>Full-detail mesh when a coarser stand-in is drawn or may be (null otherwise).</summary>
    public GpuMesh? full;
    /// <summary>Size on screen in pixels and distance ahead as a fraction of the far plane.</summary>
    public float pixels, near;

    /// <summary>Drops the references so destroyed renderers are not kept alive by the buffers.</summary>
    public void Release()
    {
        renderer = null!;
        texture = null;
        mesh = null!;
        full = null;
    }
}
