using System.Numerics;
using Quibbix.Engine;
using Mesh = Quibbix.Engine.Rendering.Mesh;
using Material = Quibbix.Engine.Rendering.Material;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Collects what a camera sees: culls renderers by layer, frustum, fog and size on screen, picks each
/// one's mesh (stand-ins far off, the pose of skinned ones), and sorts an opaque pass for batching and a
/// transparent pass back to front. The buffers are kept between frames.
/// </summary>
internal sealed class SceneGatherer : IDisposable
{
    readonly World world;
    readonly SceneBudget budget;
    SceneItem[] opaque = new SceneItem[1024];
    SceneItem[] transparent = new SceneItem[256];
    long[] opaqueKeys = new long[1024];
    long[] transparentKeys = new long[256];
    int[] opaqueOrder = new int[1024];
    int[] transparentOrder = new int[256];
    readonly Dictionary<Renderer, GpuMesh> skinned = new();
    Vector3[] poseBuffer = new Vector3[256];
    Vector3[] poseNormals = new Vector3[256];
    readonly StandInWorker standIns = new();
    readonly List<Renderer> found = new(8);
    int objectsPrepared = -1;

    public SceneItem[] Opaque => opaque;
    public int[] OpaqueOrder => opaqueOrder;
    public int OpaqueCount { get; private set; }
    public SceneItem[] Transparent => transparent;
    public int[] TransparentOrder => transparentOrder;
    public int TransparentCount { get; private set; }

    /// <summary>Objects smaller than this on screen (pixels across) use a low-detail mesh when one exists.</summary>
    public float LodPixels { get; set; } = 120f;

    /// <summary>Depth of the near and middle bands the opaque pass draws first (world units).</summary>
    public float DepthBand { get; set; } = 80f;

    /// <summary>Objects left out since the last reset because the fog or the sky hides them whole.</summary>
    public int HiddenByFog { get; set; }

    public SceneGatherer(World world, SceneBudget budget)
    {
        this.world = world;
        this.budget = budget;
    }

    /// <summary>Fills and sorts both passes for a camera; <paramref name="lamps"/> are the pass's point lights (position, range).</summary>
    public void Gather(Camera cam, CameraView view, ReadOnlySpan<Vector4> lamps)
    {
        var list = world.rendering.renderers;
        int mask = cam.cullingMask;
        bool fogOn = RenderSettings.fog;
        float fogEnd = RenderSettings.fogEndDistance, fogStart = RenderSettings.fogStartDistance;
        var camPos = view.position;
        var camFwd = view.forward;
        var bend = view.bend;
        int opaqueCount = 0, transparentCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.isActiveAndEnabled) continue;
            var go = r.gameObject;
            if ((mask & (1 << go.layer)) == 0) continue;
            var mesh = r.drawMesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            var mat = r.sharedMaterial;
            bool fogged = fogOn && mat.fog;

            GpuMesh gpu;
            GpuMesh? full = null;
            Matrix4x4 model;
            float pixels = float.MaxValue;
            Vector4 reach;
            bool mirrored;
            if (r is SkinnedMeshRenderer smr && smr.bones.Length > 0)
            {
                gpu = PoseSkinned(smr, mesh);
                model = Matrix4x4.Identity;
                // a pose in world space: every lamp may reach it, either side may face the camera
                reach = AllLamps(lamps.Length);
                mirrored = true;
            }
            else
            {
                model = r.transform.localToWorldMatrix;
                // frustum test of the bounding sphere where the bend will draw it
                var b = r.bounds;
                float radius = b.extents.Length();
                var lifted = WorldBend.Offset(bend, b.center);
                var centre = b.center + lifted;
                var rel = centre - camPos;
                float ahead = Vector3.Dot(rel, camFwd);
                if (ahead < -radius || ahead - radius > view.far) continue;
                if (!view.orthographic)
                {
                    if (MathF.Abs(Vector3.Dot(rel, view.right)) > ahead * view.tanHalfX + radius * view.secHalfX) continue;
                    if (MathF.Abs(Vector3.Dot(rel, view.up)) > ahead * view.tanHalfY + radius * view.secHalfY) continue;
                }
                if (fogged && ViewBudget.HiddenInFog(bend, b.center, radius, camPos, fogEnd))
                {
                    HiddenByFog++;
                    continue;
                }
                // near things drawn without the fog's work, which would leave their pixels as they are
                if (fogged && ViewBudget.ClearOfFog(bend, b.center, radius, camPos, fogStart)) fogged = false;
                reach = LampsReaching(lamps, bend, b.center, centre, radius);
                mirrored = model.GetDeterminant() < 0f;
                gpu = GpuCache.Mesh(mesh);
                if (!gpu.lodChecked) FindStandIns(gpu, mesh);
                else if (gpu.standInsReady) TakeStandIns(gpu, mesh);
                else if (gpu.lod != null && gpu.lodVersion != mesh.version)
                {
                    // a mesh that changes is drawn as it is from now on (one never drawn yet is looked at afresh)
                    gpu.lod = gpu.lodMid = null;
                    if (!gpu.drawn) gpu.lodChecked = false;
                }
                gpu.drawn = true;
                // size on screen: specks under a pixel and a half vanish into the fog anyway
                pixels = view.orthographic ? 2f * radius * view.focalPixels : 2f * radius * view.focalPixels / MathF.Max(ahead, 1e-3f);
                if (ahead > radius && pixels < 1.5f) continue;
                if (gpu.lod != null && (view.orthographic || ahead > radius))
                {
                    full = gpu;
                    if (pixels < LodPixels) gpu = gpu.lod;
                    else if (pixels < LodPixels * 4f) gpu = gpu.lodMid!;
                }
            }

            GpuTexture? tex = mat.mainTexture != null ? GpuCache.Texture(mat.mainTexture) : null;
            int flags = (mat.unlit ? 1 : 0) | (fogged ? 2 : 0) | (mat.doubleSided ? 4 : 0) | (mirrored ? 8 : 0);
            var item = new SceneItem
            {
                renderer = r,
                mesh = gpu,
                full = full,
                pixels = pixels,
                texture = tex,
                flags = flags,
                model = model,
                color = mat.color,
                emission = mat.emissionColor,
                uv = new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y),
                lamps = reach,
            };
            bool isTransparent = mat.transparent || mat.renderQueue >= Material.QueueTransparent;
            int queue = Math.Clamp(mat.renderQueue, 0, 5000);
            if (!isTransparent)
            {
                if (opaqueCount == opaque.Length) Grow(ref opaque, ref opaqueKeys, ref opaqueOrder);
                item.near = Math.Clamp(Vector3.Dot(model.Translation - camPos, camFwd) / MathF.Max(1f, view.far), 0f, 1f);
                // the key needs the mesh the budget settles on: made below
                opaqueKeys[opaqueCount] = ((long)Math.Clamp(queue / 50, 0, 127) << 56) | ((long)(Math.Clamp(r.sortingOrder, -128, 127) + 128) << 48);
                opaqueOrder[opaqueCount] = opaqueCount;
                opaque[opaqueCount++] = item;
            }
            else
            {
                if (transparentCount == transparent.Length) Grow(ref transparent, ref transparentKeys, ref transparentOrder);
                float dist = Vector3.Dot(model.Translation - camPos, camFwd);
                // far first: invert the distance inside the key
                long d = (long)Math.Clamp(1_000_000f - dist * 64f, 0f, 0xFFFFFFFF);
                long key = ((long)Math.Clamp(queue / 50, 0, 127) << 56) | ((long)(Math.Clamp(r.sortingOrder, -128, 127) + 128) << 48) | d;
                transparentKeys[transparentCount] = key;
                transparentOrder[transparentCount] = transparentCount;
                transparent[transparentCount++] = item;
            }
        }
        OpaqueCount = opaqueCount;
        TransparentCount = transparentCount;
        budget.Keep(opaque, opaqueCount, transparent, transparentCount);
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var it = ref opaque[i];
            // sort key: queue, sorting order, the batch (mesh, texture, flags), then near to far inside
            // a batch so the depth test rejects hidden pixels before they are shaded;
            // three distance bands first: near things of every kind fill the depth buffer before far ones
            int band = Math.Min(2, (int)(it.near * view.far / DepthBand));
            opaqueKeys[i] |= ((long)band << 46) | ((long)(it.mesh.id & 0x3FF) << 36) | ((long)((it.texture?.id ?? 0) & 0x3FF) << 26)
                | ((long)it.flags << 22) | (long)(it.near * 0x3FFFFF);
        }
        Array.Sort(opaqueKeys, opaqueOrder, 0, opaqueCount);
        Array.Sort(transparentKeys, transparentOrder, 0, transparentCount);
    }

    /// <summary>Every lamp of the pass, in the instance's lamp list.</summary>
    static Vector4 AllLamps(int count)
    {
        int packed = 0;
        for (int i = 0; i < count; i++) packed |= i << (3 * i);
        return new Vector4(count, packed, 0f, 0f);
    }

    /// <summary>
    /// The lamps whose range reaches an object's bounding sphere where the bend draws it (its centre
    /// <paramref name="bent"/>, grown by how far the bend moves its ends apart): the others add nothing to its pixels.
    /// </summary>
    internal static Vector4 LampsReaching(ReadOnlySpan<Vector4> lamps, in Vector4 bend, Vector3 centre, Vector3 bent, float radius)
    {
        if (lamps.Length == 0) return Vector4.Zero;
        var lifted = bent - centre;
        float spread = MathF.Max(
            (WorldBend.Offset(bend, centre + new Vector3(0f, 0f, radius)) - lifted).Length(),
            (WorldBend.Offset(bend, centre - new Vector3(0f, 0f, radius)) - lifted).Length());
        float reach = radius + spread + 0.5f;
        int count = 0, packed = 0;
        for (int i = 0; i < lamps.Length; i++)
        {
            var l = lamps[i];
            float r = reach + l.W;
            if (Vector3.DistanceSquared(new Vector3(l.X, l.Y, l.Z), bent) >= r * r) continue;
            packed |= i << (3 * count);
            count++;
        }
        return new Vector4(count, packed, 0f, 0f);
    }

    /// <summary>Empties both passes, dropping references so destroyed renderers are not kept alive.</summary>
    public void Clear()
    {
        for (int i = 0; i < OpaqueCount; i++) opaque[i].Release();
        for (int i = 0; i < TransparentCount; i++) transparent[i].Release();
        OpaqueCount = TransparentCount = 0;
    }

    /// <summary>
    /// Meets every mesh the world holds, pooled objects that are switched off included: their upload
    /// buffers are sized and their stand-ins queued now, so drawing them later allocates nothing.
    /// Runs again only when the number of objects changes.
    /// </summary>
    public void PrepareScene()
    {
        var objects = world.Objects;
        if (objects.Count == objectsPrepared) return;
        objectsPrepared = objects.Count;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go == null) continue;
            found.Clear();
            go.GetComponents(found);
            for (int k = 0; k < found.Count; k++)
            {
                var r = found[k];
                if (r is SkinnedMeshRenderer smr && smr.bones.Length > 0) continue;
                var mesh = r.drawMesh;
                if (mesh == null || mesh.vertexCount == 0) continue;
                GpuMesh.Reserve(mesh);
                var gpu = GpuCache.Shell(mesh);
                if (!gpu.lodChecked) FindStandIns(gpu, mesh);
                if (r.sharedMaterial.mainTexture is { } tex) GpuCache.TextureShell(tex);
            }
        }
        found.Clear();
        GpuCache.Stock();
    }

    /// <summary>Finds a mesh's coarse stand-ins once: built-in round primitives have ready ones, big scenery is clustered.</summary>
    void FindStandIns(GpuMesh gpu, Mesh mesh)
    {
        gpu.lodVersion = mesh.version;
        if (mesh.isShared)
        {
            gpu.lodChecked = true;
            var lodMesh = LodMeshes.For(mesh);
            if (lodMesh != null)
            {
                gpu.lod = GpuCache.Mesh(lodMesh);
                gpu.lodMid = GpuCache.Mesh(LodMeshes.For(mesh, midDistance: true)!);
            }
        }
        else if (mesh.triangles.Length >= 3 * 600)
        {
            // big scenery: clustered stand-ins, built once for a mesh that holds still, on the worker so
            // the frame that first meets a new kind of scenery does not stall (a full queue: next frame)
            if (standIns.TryQueue(gpu, mesh)) gpu.lodChecked = gpu.standInsQueued = true;
        }
        else gpu.lodChecked = true;
    }

    /// <summary>Uploads finished clustered stand-ins (dropped when the mesh changed meanwhile, or the build failed).</summary>
    static void TakeStandIns(GpuMesh gpu, Mesh mesh)
    {
        gpu.standInsQueued = gpu.standInsReady = false;
        Mesh? far = gpu.farBuilt, mid = gpu.midBuilt;
        GpuMesh? farShell = gpu.farShell, midShell = gpu.midShell;
        gpu.farBuilt = gpu.midBuilt = null;
        gpu.farShell = gpu.midShell = null;
        if (gpu.lodVersion != mesh.version)
        {
            // changed before it was ever drawn: build again from what it is now
            if (!gpu.drawn) gpu.lodChecked = false;
            return;
        }
        if (far == null || farShell == null) return;
        gpu.lod = GpuCache.Adopt(far, farShell);
        gpu.lod.Sync(far);
        if (mid != null && midShell != null)
        {
            gpu.lodMid = GpuCache.Adopt(mid, midShell);
            gpu.lodMid.Sync(mid);
        }
        else gpu.lodMid = gpu;
    }

    static void Grow(ref SceneItem[] items, ref long[] keys, ref int[] order)
    {
        int n = items.Length * 2;
        Array.Resize(ref items, n);
        Array.Resize(ref keys, n);
        Array.Resize(ref order, n);
    }

    GpuMesh PoseSkinned(SkinnedMeshRenderer smr, Mesh mesh)
    {
        if (!skinned.TryGetValue(smr, out var g))
        {
            g = new GpuMesh(dynamic: true);
            skinned[smr] = g;
        }
        g.Sync(mesh);
        int n = mesh.vertexCount;
        if (poseBuffer.Length < n)
        {
            poseBuffer = new Vector3[n * 2];
            poseNormals = new Vector3[n * 2];
        }
        smr.BakeWorld(poseBuffer.AsSpan(0, n), poseNormals.AsSpan(0, n));
        g.UpdatePose(poseBuffer.AsSpan(0, n), poseNormals.AsSpan(0, n));
        return g;
    }

    /// <summary>Frees the posed copies of skinned renderers the world no longer has.</summary>
    public void ForgetSkinnedExcept(HashSet<Renderer> live)
    {
        List<Renderer>? gone = null;
        foreach (var (r, g) in skinned)
        {
            if (live.Contains(r)) continue;
            g.Release();
            (gone ??= new List<Renderer>()).Add(r);
        }
        if (gone != null) foreach (var r in gone) skinned.Remove(r);
        // the object count may be the same in the new scene: meet its meshes afresh
        objectsPrepared = -1;
    }

    /// <summary>Posed copies of skinned renderers held now.</summary>
    public int SkinnedCount => skinned.Count;

    public void Dispose()
    {
        standIns.Dispose();
        foreach (var g in skinned.Values) g.Release();
        skinned.Clear();
    }
}
