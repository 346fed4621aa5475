using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;
using EColor = Quibbix.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;
using Mesh = Quibbix.Engine.Rendering.Mesh;
using Material = Quibbix.Engine.Rendering.Material;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D scene: every enabled screen camera by depth (and cameras with a target texture
/// into it), sky, an instanced opaque pass, a back-to-front transparent pass, particles and world text.
/// All buffers are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    struct Item
    {
        public Renderer renderer;
        public GpuMesh mesh;
        public GpuTexture? texture;
        public int flags; // 1 unlit, 2 fog, 4 double-sided
        public Matrix4x4 model;
        public Vector4 color, emission, uv;
        /// <summary>Full-detail mesh when a coarser stand-in is drawn or may be (null otherwise).</summary>
        public GpuMesh? full;
        /// <summary>Size on screen in pixels and distance ahead as a fraction of the far plane.</summary>
        public float pixels, near;
    }

    /// <summary>One compiled program variant and where its uniforms live.</summary>
    sealed class SceneProgram
    {
        public Shader shader;
        public int viewProj, bend, camPos, fogColor, fogRange, skyTop, skyMiddle, skyRows;
        public int ambient, dirDir, dirColor, pointCount, pointPos, pointColor, texture0;
        /// <summary>The camera pass whose uniforms the program holds.</summary>
        public int preparedFor = -1;

        public SceneProgram((string vertex, string fragment) source)
        {
            shader = Raylib.LoadShaderFromMemory(source.vertex, source.fragment);
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("a scene shader did not compile");
            viewProj = Loc("viewProj"); bend = Loc("bend"); camPos = Loc("camPos");
            fogColor = Loc("fogColor"); fogRange = Loc("fogRange");
            skyTop = Loc("skyTop"); skyMiddle = Loc("skyMiddle"); skyRows = Loc("skyRows");
            ambient = Loc("ambient"); dirDir = Loc("dirDir"); dirColor = Loc("dirColor");
            pointCount = Loc("pointCount"); pointPos = Loc("pointPos"); pointColor = Loc("pointColor");
            texture0 = Loc("texture0");
        }

        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
    }

    readonly World world;
    readonly FontAtlas font;
    // indexed by Shaders.Variant, each built the first time a draw needs it
    readonly SceneProgram?[] lit = new SceneProgram?[8];
    readonly SceneProgram?[] quad = new SceneProgram?[4];
    readonly SkyPainter sky;
    int cameraPass;
    readonly Raylib_cs.Texture2D white;
    readonly Raylib_cs.Texture2D softDot;

    Item[] opaque = new Item[1024];
    Item[] transparent = new Item[256];
    long[] opaqueKeys = new long[1024];
    long[] transparentKeys = new long[256];
    int[] opaqueOrder = new int[1024];
    int[] transparentOrder = new int[256];
    int opaqueCount, transparentCount;
    InstanceData[] instances = new InstanceData[1024];
    uint instanceVbo;
    int instanceCapacity;
    readonly Camera[] screenCams = new Camera[16];
    readonly Vector4[] pointPos = new Vector4[8];
    readonly Vector4[] pointColor = new Vector4[8];
    readonly Dictionary<Renderer, GpuMesh> skinned = new();
    Vector3[] poseBuffer = new Vector3[256];
    Vector3[] poseNormals = new Vector3[256];
    readonly StandInWorker standIns = new();
    readonly List<Renderer> found = new(8);
    int objectsPrepared = -1;

    Vector3 camPos, camRight, camUp, camFwd;
    float camFar;
    bool camOrtho;
    float tanHalfX, tanHalfY, secHalfX, secHalfY;
    Vector4 bendNow;

    float focalPixels;

    /// <summary>Objects smaller than this on screen (pixels across) use a low-detail mesh when one exists.</summary>
    public float LodPixels { get; set; } = 120f;

    /// <summary>
    /// Triangles a camera may send: over it, the smallest objects on screen take their coarse stand-ins
    /// first, so the heaviest views cost the driver about what an ordinary one does.
    /// </summary>
    public int TriangleBudget { get; set; } = 40_000;

    /// <summary>Objects at least this big on screen (pixels) keep their detail whatever the budget says.</summary>
    public float KeepDetailPixels { get; set; } = 480f;


    /// <summary>Depth of the near and middle bands the opaque pass draws first (world units).</summary>
    public float DepthBand { get; set; } = 80f;

    /// <summary>Draws the camera-space canvases of a camera after its sky and before its geometry.</summary>
    internal Action<Camera>? CameraCanvases;

    /// <summary>Renderers drawn in the last frame (all cameras).</summary>
    public int DrawnRenderers { get; private set; }
    /// <summary>CPU time of collecting and sorting the last camera's renderers (ms).</summary>
    public double GatherMs { get; private set; }

    /// <summary>Triangles and vertices sent in the last frame (instances counted).</summary>
    public long TrianglesSubmitted { get; private set; }
    public long VerticesSubmitted { get; private set; }

    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the sky in the last frame (gradient, stars, moon).</summary>
    public int SkyTriangles { get; private set; }

    /// <summary>Objects left out in the last frame because the fog or the sky hides them whole.</summary>
    public int HiddenByFog { get; private set; }

    /// <summary>Objects the triangle budget moved to a coarser stand-in in the last frame.</summary>
    public int BudgetDowngrades { get; private set; }

    internal SceneRenderer(World world, FontAtlas font)
    {
        this.world = world;
        this.font = font;
        world.rendering.backendHandlesCapture = true;
        // the run's own programs now, so a driver that cannot build them fails at start-up; the rest on first use
        lit[Shaders.Fog | Shaders.Lamps] = new SceneProgram(Shaders.Lit(Shaders.Fog | Shaders.Lamps));
        quad[Shaders.Fog] = new SceneProgram(Shaders.Quad(Shaders.Fog));

        var img = Raylib.GenImageColor(4, 4, RColor.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        sky = new SkyPainter(white.Id);
        softDot = MakeSoftDot();
        EnsureInstanceBuffer(1024);
        GpuCache.Stock();
    }

    /// <summary>A round, soft-edged spot: the default look of a particle.</summary>
    static unsafe Raylib_cs.Texture2D MakeSoftDot()
    {
        const int n = 64;
        var img = Raylib.GenImageColor(n, n, new RColor(255, 255, 255, 0));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - r, 0f, 1f);
                a = a * a * (3f - 2f * a);
                Raylib.ImageDrawPixel(ref img, x, y, new RColor(255, 255, 255, (int)(a * 255)));
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    unsafe void EnsureInstanceBuffer(int count)
    {
        if (count <= instanceCapacity) return;
        int cap = Math.Max(count, instanceCapacity * 2);
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        instanceVbo = Rlgl.LoadVertexBuffer(null, cap * InstanceData.Stride, true);
        instanceCapacity = cap;
        if (instances.Length < cap) instances = new InstanceData[cap];
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Renders every camera: those with a target texture into it, then the screen cameras by depth.</summary>
    public void Draw()
    {
        PrepareScene();
        var cams = world.rendering.cameras;
        int screenCount = 0;
        DrawnRenderers = 0;
        DrawCalls = 0;
        TrianglesSubmitted = VerticesSubmitted = 0;
        SkyTriangles = HiddenByFog = BudgetDowngrades = 0;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (!c.isActiveAndEnabled) continue;
            if (c.targetTexture != null) DrawToTexture(c, c.targetTexture);
            else if (screenCount < screenCams.Length) screenCams[screenCount++] = c;
        }
        // insertion sort by depth: a handful of cameras, no allocation
        for (int i = 1; i < screenCount; i++)
        {
            var c = screenCams[i];
            int j = i - 1;
            while (j >= 0 && screenCams[j].depth > c.depth) { screenCams[j + 1] = screenCams[j]; j--; }
            screenCams[j + 1] = c;
        }
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (screenCount == 0)
        {
            // nothing looks at the world: an honest night sky instead of garbage
            sky.Draw(0, 0, w, h);
            SkyTriangles += sky.Triangles;
        }
        for (int i = 0; i < screenCount; i++)
        {
            var c = screenCams[i];
            var r = c.rect;
            int vx = (int)(r.X * w), vy = (int)(r.Y * h), vw = Math.Max(1, (int)(r.Z * w)), vh = Math.Max(1, (int)(r.W * h));
            DrawCamera(c, vx, vy, vw, vh, w, h);
            screenCams[i] = null!;
        }
    }

    void DrawToTexture(Camera c, RenderTexture target)
    {
        var g = GpuCache.Texture(target);
        if (!g.isTarget || g.target.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(g.target);
        DrawCamera(c, 0, 0, target.width, target.height, target.width, target.height);
        Raylib.EndTextureMode();
        target.MarkRendered();
    }

    /// <summary>One camera into a viewport given from the top left of a surface (the window or a render texture).</summary>
    unsafe void DrawCamera(Camera cam, int vx, int vy, int vw, int vh, int surfaceW, int surfaceH)
    {
        Rlgl.DrawRenderBatchActive();
        bool partial = vx != 0 || vy != 0 || vw != surfaceW || vh != surfaceH;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, surfaceH - vy - vh, vw, vh);
        }
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Rlgl.ClearScreenBuffers();
                sky.Draw(vx, vy, vw, vh);
                SkyTriangles += sky.Triangles;
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(cam.backgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        CameraCanvases?.Invoke(cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, surfaceH - vy - vh, vw, vh);

        var t = cam.transform;
        camPos = t.position;
        var rot = t.rotation;
        camFwd = Vector3.Transform(Vector3.UnitZ, rot);
        camRight = Vector3.Transform(Vector3.UnitX, rot);
        camUp = Vector3.Transform(Vector3.UnitY, rot);
        camFar = cam.farClipPlane;
        camOrtho = cam.orthographic;
        tanHalfY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        tanHalfX = tanHalfY * vw / MathF.Max(1f, vh);
        secHalfX = MathF.Sqrt(1f + tanHalfX * tanHalfX);
        secHalfY = MathF.Sqrt(1f + tanHalfY * tanHalfY);
        bendNow = WorldBend.shaderParameters;
        cameraPass++;
        PrepareCameraUniforms(cam, vy, vh, surfaceH);
        focalPixels = cam.orthographic ? vh / MathF.Max(1e-3f, 2f * cam.orthographicSize) : vh * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float aspect = vw / (float)Math.Max(1, vh);
        var viewProj = Space.ViewProjection(cam, aspect);

        long g0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Gather(cam);
        GatherMs = System.Diagnostics.Stopwatch.GetElapsedTime(g0).TotalMilliseconds;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Space.CullFaceMode);
        Rlgl.DisableColorBlend();
        viewProjNow = Space.ToRaylib(viewProj);
        DrawItems(opaque, opaqueOrder, opaqueCount);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        DrawItems(transparent, transparentOrder, transparentCount);

        // particles and world text through the immediate batch with the quad shader
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Space.ToRaylib(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var quadProgram = QuadProgram(fogOn ? Shaders.Fog : 0);
        Raylib.BeginShaderMode(quadProgram.shader);
        SetUniforms(quadProgram);
        Rlgl.DisableBackfaceCulling();
        DrawParticles(cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawTexts(cam);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Space.CullFaceRestore);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.Viewport(0, 0, surfaceW, surfaceH);
        if (partial) Rlgl.DisableScissorTest();
        ClearItems();
    }

    void ClearItems()
    {
        // drop references so destroyed renderers are not kept alive by the buffers
        for (int i = 0; i < opaqueCount; i++) { opaque[i].renderer = null!; opaque[i].texture = null; opaque[i].mesh = null!; opaque[i].full = null; }
        for (int i = 0; i < transparentCount; i++) { transparent[i].renderer = null!; transparent[i].texture = null; transparent[i].mesh = null!; transparent[i].full = null; }
        opaqueCount = transparentCount = 0;
    }

    // ---------------------------------------------------------------- gather

    float[] budgetPixels = new float[1024];
    int[] budgetOrder = new int[1024];
    int[] budgetSavings = new int[1024];

    void Gather(Camera cam)
    {
        var list = world.rendering.renderers;
        int mask = cam.cullingMask;
        bool fogOn = RenderSettings.fog;
        float fogEnd = RenderSettings.fogEndDistance;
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
            if (r is SkinnedMeshRenderer smr && smr.bones.Length > 0)
            {
                gpu = PoseSkinned(smr, mesh);
                model = Matrix4x4.Identity;
            }
            else
            {
                model = r.transform.localToWorldMatrix;
                // frustum test of the bounding sphere where the bend will draw it
                var b = r.bounds;
                float radius = b.extents.Length();
                var lifted = WorldBend.Offset(bendNow, b.center);
                var centre = b.center + lifted;
                var rel = centre - camPos;
                float ahead = Vector3.Dot(rel, camFwd);
                if (ahead < -radius || ahead - radius > camFar) continue;
                if (!camOrtho)
                {
                    if (MathF.Abs(Vector3.Dot(rel, camRight)) > ahead * tanHalfX + radius * secHalfX) continue;
                    if (MathF.Abs(Vector3.Dot(rel, camUp)) > ahead * tanHalfY + radius * secHalfY) continue;
                }
                if (fogged && ViewBudget.HiddenInFog(bendNow, b.center, radius, camPos, fogEnd))
                {
                    HiddenByFog++;
                    continue;
                }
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
                pixels = camOrtho ? 2f * radius * focalPixels : 2f * radius * focalPixels / MathF.Max(ahead, 1e-3f);
                if (ahead > radius && pixels < 1.5f) continue;
                if (gpu.lod != null && (camOrtho || ahead > radius))
                {
                    full = gpu;
                    if (pixels < LodPixels) gpu = gpu.lod;
                    else if (pixels < LodPixels * 4f) gpu = gpu.lodMid!;
                }
            }

            GpuTexture? tex = mat.mainTexture != null ? GpuCache.Texture(mat.mainTexture) : null;
            int flags = (mat.unlit ? 1 : 0) | (fogged ? 2 : 0) | (mat.doubleSided ? 4 : 0);
            var item = new Item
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
            };
            bool isTransparent = mat.transparent || mat.renderQueue >= Material.QueueTransparent;
            int queue = Math.Clamp(mat.renderQueue, 0, 5000);
            if (!isTransparent)
            {
                if (opaqueCount == opaque.Length) Grow(ref opaque, ref opaqueKeys, ref opaqueOrder);
                item.near = Math.Clamp(Vector3.Dot(model.Translation - camPos, camFwd) / MathF.Max(1f, camFar), 0f, 1f);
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
        KeepToBudget();
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var it = ref opaque[i];
            // sort key: queue, sorting order, the batch (mesh, texture, flags), then near to far inside
            // a batch so the depth test rejects hidden pixels before they are shaded;
            // three distance bands first: near things of every kind fill the depth buffer before far ones
            int band = Math.Min(2, (int)(it.near * camFar / DepthBand));
            opaqueKeys[i] |= ((long)band << 46) | ((long)(it.mesh.id & 0x3FF) << 36) | ((long)((it.texture?.id ?? 0) & 0x3FF) << 26)
                | ((long)it.flags << 23) | (long)(it.near * 0x7FFFFF);
        }
        Array.Sort(opaqueKeys, opaqueOrder, 0, opaqueCount);
        Array.Sort(transparentKeys, transparentOrder, 0, transparentCount);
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

    /// <summary>
    /// Meets every mesh the world holds, pooled objects that are switched off included: their upload
    /// buffers are sized and their stand-ins queued now, so drawing them later allocates nothing.
    /// Runs again only when the number of objects changes.
    /// </summary>
    void PrepareScene()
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
            }
        }
        found.Clear();
        GpuCache.Stock();
    }

    static int TrianglesOf(GpuMesh m) => (m.indexed ? m.indexCount : m.vertexCount) / 3;

    /// <summary>Over the triangle budget, the smallest objects on screen take their coarsest stand-in until the view fits.</summary>
    void KeepToBudget()
    {
        long total = 0;
        int candidates = 0;
        if (budgetPixels.Length < opaqueCount)
        {
            budgetPixels = new float[opaque.Length];
            budgetOrder = new int[opaque.Length];
        }
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var it = ref opaque[i];
            total += TrianglesOf(it.mesh);
            if (it.full != null && it.mesh != it.full.lod && it.pixels < KeepDetailPixels)
            {
                budgetPixels[candidates] = it.pixels;
                budgetOrder[candidates++] = i;
            }
        }
        for (int i = 0; i < transparentCount; i++) total += TrianglesOf(transparent[i].mesh);
        if (total <= TriangleBudget || candidates == 0) return;
        Array.Sort(budgetPixels, budgetOrder, 0, candidates);
        if (budgetSavings.Length < candidates) budgetSavings = new int[budgetPixels.Length];
        for (int k = 0; k < candidates; k++)
        {
            ref var it = ref opaque[budgetOrder[k]];
            budgetSavings[k] = TrianglesOf(it.mesh) - TrianglesOf(it.full!.lod!);
        }
        int n = ViewBudget.Downgrades(total, TriangleBudget, budgetSavings.AsSpan(0, candidates));
        for (int k = 0; k < n; k++)
        {
            ref var it = ref opaque[budgetOrder[k]];
            it.mesh = it.full!.lod!;
        }
        BudgetDowngrades += n;
    }

    static void Grow(ref Item[] items, ref long[] keys, ref int[] order)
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

    // ---------------------------------------------------------------- draw

    SceneProgram LitProgram(int variant) => lit[variant] ??= Build(Shaders.Lit(variant), lit[Shaders.Fog | Shaders.Lamps]!);

    SceneProgram QuadProgram(int variant) => quad[variant] ??= Build(Shaders.Quad(variant), quad[Shaders.Fog]!);

    /// <summary>A program built on first use; a driver that refuses it gets the run's own program instead (logged once).</summary>
    static SceneProgram Build((string vertex, string fragment) source, SceneProgram fallback)
    {
        try { return new SceneProgram(source); }
        catch (InvalidOperationException e)
        {
            Log.Error($"scene shader variant: {e.Message}; drawing with the default one");
            return fallback;
        }
    }

    static void UnloadPrograms(SceneProgram?[] programs)
    {
        for (int i = 0; i < programs.Length; i++)
        {
            var p = programs[i];
            if (p == null) continue;
            // a fallback may sit in several slots: unload it once
            for (int j = i; j < programs.Length; j++) if (programs[j] == p) programs[j] = null;
            Raylib.UnloadShader(p.shader);
        }
    }

    unsafe void DrawItems(Item[] items, int[] order, int count)
    {
        if (count == 0) return;
        EnsureInstanceBuffer(count);
        for (int k = 0; k < count; k++)
        {
            ref var it = ref items[order[k]];
            instances[k] = new InstanceData { model = it.model, color = it.color, emission = it.emission, uv = it.uv };
        }
        fixed (InstanceData* p = instances) Rlgl.UpdateVertexBuffer(instanceVbo, p, count * InstanceData.Stride, 0);
        SceneProgram? current = null;

        int start = 0;
        while (start < count)
        {
            ref var first = ref items[order[start]];
            int end = start + 1;
            while (end < count)
            {
                ref var it = ref items[order[end]];
                if (it.mesh != first.mesh || it.texture != first.texture || it.flags != first.flags) break;
                end++;
            }
            var program = LitProgram(Shaders.Variant((first.flags & 1) != 0, (first.flags & 2) != 0, pointsNow > 0));
            if (program != current)
            {
                current = program;
                Rlgl.EnableShader(program.shader.Id);
                SetUniforms(program);
                // meshes without vertex colours read this constant
                var one = Vector4.One;
                Rlgl.SetVertexAttributeDefault(3, &one, (int)ShaderAttributeDataType.Vec4, 4);
            }
            DrawGroup(ref first, program, start, end - start);
            DrawnRenderers += end - start;
            start = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    unsafe void DrawGroup(ref Item first, SceneProgram program, int start, int n)
    {
        var mesh = first.mesh;
        Rlgl.EnableVertexArray(mesh.vao);
        Rlgl.EnableVertexBuffer(instanceVbo);
        int baseOffset = start * InstanceData.Stride;
        for (uint c = 0; c < 4; c++)
        {
            Rlgl.SetVertexAttribute(8 + c, 4, GpuMesh.GlFloat, false, InstanceData.Stride, baseOffset + (int)c * 16);
            Rlgl.EnableVertexAttribute(8 + c);
            Rlgl.SetVertexAttributeDivisor(8 + c, 1);
        }
        for (uint a = 0; a < 3; a++)
        {
            Rlgl.SetVertexAttribute(12 + a, 4, GpuMesh.GlFloat, false, InstanceData.Stride, baseOffset + 64 + (int)a * 16);
            Rlgl.EnableVertexAttribute(12 + a);
            Rlgl.SetVertexAttributeDivisor(12 + a, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(first.texture?.glId ?? white.Id);
        int slot = 0;
        Rlgl.SetUniform(program.texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        bool twoSided = (first.flags & 4) != 0;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        TrianglesSubmitted += (long)TrianglesOf(mesh) * n;
        VerticesSubmitted += mesh.vertexCount * n;
        if (mesh.indexed) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.indexCount, null, n);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.vertexCount, n);
        if (twoSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    // this camera's uniforms, worked out once and handed to each program the first time it draws
    Matrix4x4 viewProjNow;
    Vector3 fogColorNow, skyTopNow, skyMiddleNow, ambientNow, dirNow, dirColorNow;
    Vector2 fogRangeNow;
    Vector4 skyRowsNow;
    int pointsNow;
    bool fogOn;

    void PrepareCameraUniforms(Camera cam, int vy, int vh, int surfaceH)
    {
        fogOn = RenderSettings.fog;
        var fc = RenderSettings.fogColor;
        fogColorNow = RGB(fc);
        float start = RenderSettings.fogStartDistance;
        fogRangeNow = new Vector2(start, 1f / MathF.Max(1f, RenderSettings.fogEndDistance - start));
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            skyTopNow = RGB(RenderSettings.skyTop);
            skyMiddleNow = RGB(RenderSettings.skyBottom);
        }
        else
        {
            // no painted sky: raised ground melts into the camera's own background instead
            skyTopNow = skyMiddleNow = RGB(cam.backgroundColor);
        }
        skyRowsNow = new Vector4(surfaceH - vy, 1f / Math.Max(1, vh), ViewBudget.SkyLiftStart, 1f / (ViewBudget.SkyLiftEnd - ViewBudget.SkyLiftStart));
        ambientNow = RGB(RenderSettings.ambientLight);

        dirNow = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        dirColorNow = Vector3.Zero;
        int points = 0;
        var lights = world.rendering.lights;
        bool haveDir = false;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled) continue;
            if (l.type == LightType.Directional)
            {
                if (haveDir) { dirColorNow += RGB(l.color) * l.intensity; continue; }
                haveDir = true;
                dirNow = Vector3.Transform(Vector3.UnitZ, l.transform.rotation);
                dirColorNow = RGB(l.color) * l.intensity;
            }
            else if (points < pointPos.Length && l.intensity > 0f)
            {
                var p = l.transform.position;
                pointPos[points] = new Vector4(p, MathF.Max(0.01f, l.range));
                pointColor[points] = new Vector4(RGB(l.color) * l.intensity, 1f);
                points++;
            }
        }
        pointsNow = points;
    }

    /// <summary>Hands a program this camera's uniforms, once per camera pass.</summary>
    unsafe void SetUniforms(SceneProgram p)
    {
        if (p.preparedFor == cameraPass) return;
        p.preparedFor = cameraPass;
        if (p.viewProj >= 0) Rlgl.SetUniformMatrix(p.viewProj, viewProjNow);
        var bend = bendNow;
        Rlgl.SetUniform(p.bend, &bend, (int)ShaderUniformDataType.Vec4, 1);
        var v3 = camPos;
        Rlgl.SetUniform(p.camPos, &v3, (int)ShaderUniformDataType.Vec3, 1);
        v3 = fogColorNow;
        Rlgl.SetUniform(p.fogColor, &v3, (int)ShaderUniformDataType.Vec3, 1);
        var v2 = fogRangeNow;
        Rlgl.SetUniform(p.fogRange, &v2, (int)ShaderUniformDataType.Vec2, 1);
        v3 = skyTopNow;
        Rlgl.SetUniform(p.skyTop, &v3, (int)ShaderUniformDataType.Vec3, 1);
        v3 = skyMiddleNow;
        Rlgl.SetUniform(p.skyMiddle, &v3, (int)ShaderUniformDataType.Vec3, 1);
        var v4 = skyRowsNow;
        Rlgl.SetUniform(p.skyRows, &v4, (int)ShaderUniformDataType.Vec4, 1);
        v3 = ambientNow;
        Rlgl.SetUniform(p.ambient, &v3, (int)ShaderUniformDataType.Vec3, 1);
        v3 = dirNow;
        Rlgl.SetUniform(p.dirDir, &v3, (int)ShaderUniformDataType.Vec3, 1);
        v3 = dirColorNow;
        Rlgl.SetUniform(p.dirColor, &v3, (int)ShaderUniformDataType.Vec3, 1);
        if (p.pointCount < 0) return;
        int points = pointsNow;
        Rlgl.SetUniform(p.pointCount, &points, (int)ShaderUniformDataType.Int, 1);
        fixed (Vector4* pp = pointPos) Rlgl.SetUniform(p.pointPos, pp, (int)ShaderUniformDataType.Vec4, pointPos.Length);
        fixed (Vector4* pc = pointColor) Rlgl.SetUniform(p.pointColor, pc, (int)ShaderUniformDataType.Vec4, pointColor.Length);
    }

    static Vector3 RGB(EColor c) => new(c.r, c.g, c.b);

    internal static RColor ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    // ---------------------------------------------------------------- particles

    void DrawParticles(Camera cam)
    {
        var systems = world.rendering.particleSystems;
        int mask = cam.cullingMask;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            if ((mask & (1 << ps.gameObject.layer)) == 0) continue;
            var tex = ps.texture ?? ps.material?.mainTexture;
            uint texId = tex != null ? GpuCache.Texture(tex).glId : softDot.Id;
            var tint = ps.material?.color ?? EColor.white;
            Rlgl.SetTexture(texId);
            Rlgl.Begin(DrawMode.Quads);
            var parts = ps.GetParticles();
            bool stretched = ps.renderMode == ParticleRenderMode.Stretched;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var c = p.color * tint;
                if (c.a <= 0.003f || p.size <= 0f) continue;
                Vector3 right, up;
                float half = p.size * 0.5f;
                if (stretched)
                {
                    // a streak along the motion as the camera sees it (rain)
                    var v = p.velocity;
                    var vs = v - Vector3.Dot(v, camFwd) * camFwd;
                    float len = vs.Length();
                    var axis = len > 1e-4f ? vs / len : camUp;
                    float length = p.size * ps.lengthScale + v.Length() * ps.velocityScale;
                    up = axis * (length * 0.5f);
                    right = Vector3.Normalize(Vector3.Cross(axis, camFwd)) * half;
                }
                else if (p.rotation != 0f)
                {
                    float a = p.rotation * Mathf.Deg2Rad;
                    float cs = MathF.Cos(a), sn = MathF.Sin(a);
                    right = (camRight * cs + camUp * sn) * half;
                    up = (camUp * cs - camRight * sn) * half;
                }
                else
                {
                    right = camRight * half;
                    up = camUp * half;
                }
                Quad(p.position, right, up, c, 0f, 0f, 1f, 1f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    static void Quad(Vector3 center, Vector3 right, Vector3 up, EColor c, float u0, float v0, float u1, float v1)
    {
        Rlgl.Color4ub(
            (byte)Math.Clamp((int)(c.r * 255f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f), 0, 255),
            (byte)Math.Clamp((int)(c.b * 255f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f), 0, 255));
        var a = center - right + up;
        var b = center - right - up;
        var d = center + right - up;
        var e = center + right + up;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
    }

    // ---------------------------------------------------------------- world text

    void DrawTexts(Camera cam)
    {
        var texts = world.rendering.texts;
        int mask = cam.cullingMask;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.isActiveAndEnabled || t.chars.Length == 0) continue;
            if ((mask & (1 << t.gameObject.layer)) == 0) continue;
            var pos = t.transform.position;
            if (Vector3.Dot(pos - camPos, camFwd) < 0f) continue;
            Vector3 right, up;
            if (t.faceCamera)
            {
                right = camRight;
                up = camUp;
            }
            else
            {
                var rot = t.transform.rotation;
                right = Vector3.Transform(Vector3.UnitX, rot);
                up = Vector3.Transform(Vector3.UnitY, rot);
            }
            float fontSize = t.size / font.CapHeightRatio;
            float width = font.Measure(t.chars, fontSize);
            // centred on the object: the cap height straddles the position
            var origin = pos - right * (width * 0.5f) + up * (t.size * 0.5f + font.AscentAboveCap(fontSize));
            if (t.outlineWidth > 0f)
            {
                // The outline copies write no depth, so far off (where the depth buffer is coarse) they
                // cannot win over the letters drawn after them.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                float o = t.outlineWidth * t.size;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    var off = right * (MathF.Cos(a) * o) + up * (MathF.Sin(a) * o);
                    font.DrawWorld(t.chars, origin + off - camFwd * 0.02f, right, up, fontSize, t.outlineColor);
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
            font.DrawWorld(t.chars, origin - camFwd * 0.04f, right, up, fontSize, t.textColor);
        }

        // labels that live on no canvas stand in the world, facing the camera, sized in world units
        var labels = world.ui.drawList.worldTexts;
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (!t.isActiveAndEnabled || (mask & (1 << t.gameObject.layer)) == 0) continue;
            // the shown characters straight from the text: its display string would be built anew on each change
            var s = ShownChars(t);
            if (s.Length == 0 || t.color.a <= 0.003f) continue;
            var pos = t.transform.position;
            if (Vector3.Dot(pos - camPos, camFwd) < 0f) continue;
            float size = t.fontSize * MathF.Abs(t.transform.lossyScale.Y);
            if (size <= 0f) continue;
            float width = font.Measure(s, size);
            var origin = pos - camRight * (width * 0.5f) + camUp * (size * 0.5f);
            font.DrawWorld(s, origin - camFwd * 0.04f, camRight, camUp, size, t.color);
        }
    }

    char[] labelChars = new char[64];

    /// <summary>A label's shown characters (its codepoints as UTF-16) in a buffer kept between frames.</summary>
    ReadOnlySpan<char> ShownChars(Text t)
    {
        int n = t.characterCount;
        if (labelChars.Length < n * 2) labelChars = new char[n * 2];
        int len = 0;
        for (int i = 0; i < n; i++)
        {
            int cp = t.GetCodepoint(i);
            if (System.Text.Rune.TryCreate(cp, out var rune)) len += rune.EncodeToUtf16(labelChars.AsSpan(len));
            else labelChars[len++] = (char)cp;
        }
        return labelChars.AsSpan(0, len);
    }

    /// <summary>Copies the frame drawn so far into each render texture, scaled to fit (share snapshots).</summary>
    internal void CopyScreenInto(IReadOnlyList<RenderTexture> targets)
    {
        if (targets.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        for (int i = 0; i < targets.Count; i++)
        {
            var g = GpuCache.Texture(targets[i]);
            if (!g.isTarget || g.target.Id == 0) continue;
            Raylib.BeginTextureMode(g.target);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height),
                new Rectangle(0, 0, targets[i].width, targets[i].height), Vector2.Zero, 0f, RColor.White);
            Raylib.EndTextureMode();
        }
        Raylib.UnloadTexture(tex);
    }

    public void Dispose()
    {
        standIns.Dispose();
        UnloadPrograms(lit);
        UnloadPrograms(quad);
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(softDot);
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        foreach (var g in skinned.Values) g.Release();
        skinned.Clear();
        GpuCache.ReleaseAll();
    }
}
