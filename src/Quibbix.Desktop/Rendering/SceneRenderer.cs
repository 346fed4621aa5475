using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;
using EColor = Quibbix.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// Draws the engine's 3D scene: every enabled screen camera by depth (and cameras with a target texture
/// into it), sky, an instanced opaque pass, a back-to-front transparent pass, particles and world text.
/// Each concern lives in its own part; this class runs the frame and the camera passes.
/// All buffers are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly World world;
    readonly SkyPainter sky;
    readonly Raylib_cs.Texture2D white;
    readonly ScenePrograms programs;
    readonly SceneBudget budget = new();
    readonly SceneGatherer gatherer;
    readonly InstancedBatcher batcher;
    readonly ParticleDrawer particles;
    readonly WorldTextDrawer texts;
    readonly CameraView view = new();
    readonly Camera[] screenCams = new Camera[16];
    RenderTexture2D smaller;
    bool drewBefore;
    /// <summary>Whether GL rasterizes on the CPU (its threads can shade one part of the frame while this one prepares the next).</summary>
    readonly bool software;

    /// <summary>The share of the window the 3D pass is drawn at (below 1 only where GL runs on the CPU).</summary>
    public SceneResolution Resolution { get; }

    /// <summary>Whether a camera draws canvases of its own (those passes stay at full resolution, their UI with them).</summary>
    internal Func<Camera, bool>? HasCameraCanvases;

    /// <summary>Objects smaller than this on screen (pixels across) use a low-detail mesh when one exists.</summary>
    public float LodPixels { get => gatherer.LodPixels; set => gatherer.LodPixels = value; }

    /// <summary>
    /// Triangles a camera may send: over it, the smallest objects on screen take their coarse stand-ins
    /// first, so the heaviest views cost the driver about what an ordinary one does.
    /// </summary>
    public int TriangleBudget { get => budget.Triangles; set => budget.Triangles = value; }

    /// <summary>Objects at least this big on screen (pixels) keep their detail whatever the budget says.</summary>
    public float KeepDetailPixels { get => budget.KeepDetailPixels; set => budget.KeepDetailPixels = value; }

    /// <summary>Depth of the near and middle bands the opaque pass draws first (world units).</summary>
    public float DepthBand { get => gatherer.DepthBand; set => gatherer.DepthBand = value; }

    /// <summary>Draws the camera-space canvases of a camera after its sky and before its geometry.</summary>
    internal Action<Camera>? CameraCanvases;

    /// <summary>Renderers drawn in the last frame (all cameras).</summary>
    public int DrawnRenderers => batcher.DrawnRenderers;
    /// <summary>CPU time of collecting and sorting the last camera's renderers (ms).</summary>
    public double GatherMs { get; private set; }
    /// <summary>CPU time of collecting and sorting renderers over all cameras of the last frame (ms).</summary>
    public double GatherMsFrame { get; private set; }

    /// <summary>Triangles and vertices sent in the last frame (instances counted).</summary>
    public long TrianglesSubmitted => batcher.TrianglesSubmitted;
    public long VerticesSubmitted => batcher.VerticesSubmitted;

    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls => batcher.DrawCalls;

    /// <summary>Triangles of the sky in the last frame (gradient, stars, moon).</summary>
    public int SkyTriangles { get; private set; }

    /// <summary>Objects left out in the last frame because the fog or the sky hides them whole.</summary>
    public int HiddenByFog => gatherer.HiddenByFog;

    /// <summary>Objects the triangle budget moved to a coarser stand-in in the last frame.</summary>
    public int BudgetDowngrades => budget.Downgrades;

    internal SceneRenderer(World world, FontAtlas font)
    {
        this.world = world;
        world.rendering.backendHandlesCapture = true;
        programs = new ScenePrograms(world, ShadingTier.VertexLighting());
        Resolution = new SceneResolution(ShadingTier.SoftwareGl());
        if (Resolution.Adaptive) WarmSmaller();

        var img = Raylib.GenImageColor(4, 4, RColor.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        sky = new SkyPainter(white.Id);
        gatherer = new SceneGatherer(world, budget);
        batcher = new InstancedBatcher(programs, white.Id);
        software = ShadingTier.SoftwareGl();
        batcher.Parts = software ? 2 : 1;
        if (int.TryParse(Environment.GetEnvironmentVariable("QUIBBIX_SCENE_PARTS"), out int parts) && parts >= 1) batcher.Parts = Math.Min(parts, 8);
        particles = new ParticleDrawer(world);
        texts = new WorldTextDrawer(world, font);
        sweep = new GpuSweep(world);
        GpuCache.Stock();
    }

    readonly GpuSweep sweep;

    // ---------------------------------------------------------------- the frame

    /// <summary>Renders every camera: those with a target texture into it, then the screen cameras by depth.</summary>
    public void Draw()
    {
        if (drewBefore) programs.WarmNext();
        drewBefore = true;
        // a scene loaded since the last frame: the old one's GPU copies go before the new one is met
        if (sweep.pending) sweep.Run(gatherer);
        gatherer.PrepareScene();
        var cams = world.rendering.cameras;
        int screenCount = 0;
        batcher.ResetCounts();
        SkyTriangles = 0;
        GatherMsFrame = 0;
        gatherer.HiddenByFog = 0;
        budget.Downgrades = 0;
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
        Resolution.Resize(w, h);
        float scale = Resolution.Scale;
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
            if (scale < 0.999f && !(HasCameraCanvases?.Invoke(c) ?? false)) DrawSmaller(c, vx, vy, vw, vh, w, h, scale);
            else DrawCamera(c, vx, vy, vw, vh, w, h, vh);
            screenCams[i] = null!;
        }
    }

    void DrawToTexture(Camera c, RenderTexture target)
    {
        var g = GpuCache.Texture(target);
        if (!g.isTarget || g.target.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(g.target);
        DrawCamera(c, 0, 0, target.width, target.height, target.width, target.height, target.height);
        Raylib.EndTextureMode();
        target.MarkRendered();
    }

    /// <summary>
    /// Walks the scaled-up path once before the first frame (a picture drawn nowhere), so the frame that
    /// first needs it, perhaps minutes in, meets nothing new.
    /// </summary>
    void WarmSmaller()
    {
        smaller = Raylib.LoadRenderTexture(16, 16);
        Raylib.UnloadRenderTexture(smaller);
        smaller = Raylib.LoadRenderTexture(16, 16);
        Raylib.SetTextureFilter(smaller.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(smaller);
        Raylib.EndTextureMode();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(smaller.Texture, new Rectangle(0, 16, 16, -16), new Rectangle(0, 0, 0, 0), Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _ = MathF.Round(1.5f);
    }

    /// <summary>
    /// One screen camera drawn into a smaller picture, then scaled up into its viewport of the window
    /// (bilinear, no blending: the picture is opaque); the UI drawn after it stays at full resolution.
    /// </summary>
    void DrawSmaller(Camera cam, int vx, int vy, int vw, int vh, int w, int h, float scale)
    {
        int sw = Math.Max(1, (int)MathF.Round(w * scale)), sh = Math.Max(1, (int)MathF.Round(h * scale));
        if (smaller.Id == 0 || smaller.Texture.Width != sw || smaller.Texture.Height != sh)
        {
            if (smaller.Id != 0) Raylib.UnloadRenderTexture(smaller);
            smaller = Raylib.LoadRenderTexture(sw, sh);
            Raylib.SetTextureFilter(smaller.Texture, TextureFilter.Bilinear);
        }
        int px = (int)(vx * scale), py = (int)(vy * scale);
        int pw = Math.Max(1, Math.Min(sw - px, (int)MathF.Round(vw * scale))), ph = Math.Max(1, Math.Min(sh - py, (int)MathF.Round(vh * scale)));
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(smaller);
        DrawCamera(cam, px, py, pw, ph, sw, sh, vh);
        Raylib.EndTextureMode();
        Rlgl.DisableColorBlend();
        // a render texture is stored bottom up: its source rectangle runs upwards
        Raylib.DrawTexturePro(smaller.Texture, new Rectangle(px, sh - py - ph, pw, -ph), new Rectangle(vx, vy, vw, vh), Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// One camera into a viewport given from the top left of a surface (the window or a render texture);
    /// sizes on screen are reckoned for a view <paramref name="windowHeight"/> pixels tall.
    /// </summary>
    void DrawCamera(Camera cam, int vx, int vy, int vw, int vh, int surfaceW, int surfaceH, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        bool partial = vx != 0 || vy != 0 || vw != surfaceW || vh != surfaceH;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, surfaceH - vy - vh, vw, vh);
        }
        // the sky goes behind the opaque pass, onto what it left uncovered; in front of camera canvases
        // (blended over it) it is painted first
        bool skyBehind = cam.clearFlags == CameraClearFlags.Skybox && !(HasCameraCanvases?.Invoke(cam) ?? false);
        Clear(cam, vx, vy, vw, vh, skyBehind);
        CameraCanvases?.Invoke(cam);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, surfaceH - vy - vh, vw, vh);

        view.Aim(cam, vw, vh, windowHeight);
        var viewProj = Space.ViewProjection(cam, vw / (float)Math.Max(1, vh));
        programs.Prepare(cam, view, Space.ToRaylib(viewProj), vy, vh, surfaceH);

        long g0 = System.Diagnostics.Stopwatch.GetTimestamp();
        gatherer.Gather(cam, view, programs.Lamps);
        GatherMs = System.Diagnostics.Stopwatch.GetElapsedTime(g0).TotalMilliseconds;
        GatherMsFrame += GatherMs;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Space.CullFaceMode);
        Rlgl.DisableColorBlend();
        batcher.Draw(gatherer.Opaque, gatherer.OpaqueOrder, gatherer.OpaqueCount, split: true);
        Rlgl.EnableColorBlend();
        if (skyBehind) SkyBehind(vx, vy, vw, vh, surfaceW, surfaceH);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        batcher.Draw(gatherer.Transparent, gatherer.TransparentOrder, gatherer.TransparentCount);

        // particles and world text through the immediate batch with the quad shader
        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Space.ToRaylib(viewProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        var quadProgram = programs.Quad(programs.FogOn ? Shaders.Fog : 0);
        Raylib.BeginShaderMode(quadProgram.shader);
        programs.Apply(quadProgram);
        Rlgl.DisableBackfaceCulling();
        particles.Draw(cam, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        texts.Draw(cam, view);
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
        gatherer.Clear();
    }

    /// <summary>
    /// Clears a camera's viewport as its clear flags ask: painted sky (unless it is painted behind the
    /// opaque pass), a solid colour or depth only.
    /// </summary>
    void Clear(Camera cam, int vx, int vy, int vw, int vh, bool skyBehind)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // every pixel the world leaves uncovered takes the sky behind it: only depth needs clearing
                if (skyBehind)
                {
                    ClearDepth();
                    break;
                }
                Rlgl.ClearScreenBuffers();
                sky.Draw(vx, vy, vw, vh);
                SkyTriangles += sky.Triangles;
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(cam.backgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }
    }

    static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// The sky at the far plane after the opaque pass, through the whole surface's 2D view: raylib's depth
    /// test lets equal depth through, so only the pixels no object covered (still at the cleared far
    /// depth) take it.
    /// </summary>
    void SkyBehind(int vx, int vy, int vw, int vh, int surfaceW, int surfaceH)
    {
        Rlgl.Viewport(0, 0, surfaceW, surfaceH);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        sky.Draw(vx, vy, vw, vh, behind: true);
        Rlgl.DrawRenderBatchActive();
        SkyTriangles += sky.Triangles;
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(vx, surfaceH - vy - vh, vw, vh);
    }

    internal static RColor ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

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
        gatherer.Dispose();
        programs.Dispose();
        Raylib.UnloadTexture(white);
        particles.Dispose();
        batcher.Dispose();
        if (smaller.Id != 0) Raylib.UnloadRenderTexture(smaller);
        GpuCache.ReleaseAll();
    }
}
