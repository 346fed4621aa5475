using System.Numerics;
using Quibbix.Engine;
using Raylib_cs;
using EColor = Quibbix.Engine.Rendering.Color;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// The scene's program variants (each built the first time a draw needs it) and the camera pass's
/// uniforms, worked out once per pass and handed to each program the first time it draws in it.
/// </summary>
internal sealed class ScenePrograms : IDisposable
{
    readonly World world;
    // indexed by Shaders.Variant
    readonly SceneProgram?[] lit = new SceneProgram?[Shaders.Variants];
    readonly SceneProgram?[] quad = new SceneProgram?[4];
    readonly Vector4[] pointPos = new Vector4[8];
    readonly Vector4[] pointColor = new Vector4[8];
    int cameraPass;
    readonly bool vertexLighting;

    Matrix4x4 viewProj;
    Vector4 bend;
    Vector3 camPos, fogColor, skyTop, skyMiddle, ambient, dirDir, dirColor;
    Vector2 fogRange;
    Vector4 skyRows;

    /// <summary>Whether the pass draws with fog.</summary>
    public bool FogOn { get; private set; }
    /// <summary>Point lights the pass holds.</summary>
    public int Points { get; private set; }

    /// <summary>Whether the lit programs are the cheaper vertex-lit tier.</summary>
    public bool VertexLighting => vertexLighting;

    public ScenePrograms(World world, bool vertexLighting)
    {
        this.world = world;
        this.vertexLighting = vertexLighting;
        // the run's own programs now, so a driver that cannot build them fails at start-up; the rest on first use
        lit[Shaders.Fog | Shaders.Lamps] = new SceneProgram(Shaders.Lit(Shaders.Fog | Shaders.Lamps, vertexLighting));
        quad[Shaders.Fog] = new SceneProgram(Shaders.Quad(Shaders.Fog));
    }

    public SceneProgram Lit(int variant)
    {
        // the full look tells the sides apart per pixel: one program serves both
        if (!vertexLighting) variant &= ~Shaders.TwoSided;
        return lit[variant] ??= Build(Shaders.Lit(variant, vertexLighting), lit[Shaders.Fog | Shaders.Lamps]!);
    }

    int warmed;

    /// <summary>
    /// Builds one more variant no draw has needed yet (a call a frame from the second frame on), so no
    /// frame minutes into a run stops to build one when a new kind of object first shows.
    /// </summary>
    public void WarmNext()
    {
        while (warmed < Shaders.Variants)
        {
            int v = warmed++;
            bool unlit = (v & Shaders.Unlit) != 0;
            // combinations no draw asks for: lamps and sides on unlit programs, sides in the full look
            if (unlit && (v & (Shaders.Lamps | Shaders.TwoSided)) != 0) continue;
            if (!vertexLighting && (v & Shaders.TwoSided) != 0) continue;
            if (lit[v] != null) continue;
            Lit(v);
            return;
        }
    }

    /// <summary>The pass's lamps: position and range (the lit programs index them per instance).</summary>
    public ReadOnlySpan<Vector4> Lamps => pointPos.AsSpan(0, Points);

    public SceneProgram Quad(int variant) => quad[variant] ??= Build(Shaders.Quad(variant), quad[Shaders.Fog]!);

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

    /// <summary>Starts a camera pass: its fog, sky, lights and matrices for every program that draws in it.</summary>
    public void Prepare(Camera cam, CameraView view, Matrix4x4 viewProjection, int vy, int vh, int surfaceH)
    {
        cameraPass++;
        viewProj = viewProjection;
        bend = view.bend;
        camPos = view.position;
        FogOn = RenderSettings.fog;
        fogColor = RGB(RenderSettings.fogColor);
        float start = RenderSettings.fogStartDistance;
        fogRange = new Vector2(start, 1f / MathF.Max(1f, RenderSettings.fogEndDistance - start));
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            skyTop = RGB(RenderSettings.skyTop);
            skyMiddle = RGB(RenderSettings.skyBottom);
        }
        else
        {
            // no painted sky: raised ground melts into the camera's own background instead
            skyTop = skyMiddle = RGB(cam.backgroundColor);
        }
        skyRows = new Vector4(surfaceH - vy, 1f / Math.Max(1, vh), ViewBudget.SkyLiftStart, 1f / (ViewBudget.SkyLiftEnd - ViewBudget.SkyLiftStart));
        ambient = RGB(RenderSettings.ambientLight);

        dirDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        dirColor = Vector3.Zero;
        int points = 0;
        var lights = world.rendering.lights;
        bool haveDir = false;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled) continue;
            if (l.type == LightType.Directional)
            {
                if (haveDir) { dirColor += RGB(l.color) * l.intensity; continue; }
                haveDir = true;
                dirDir = Vector3.Transform(Vector3.UnitZ, l.transform.rotation);
                dirColor = RGB(l.color) * l.intensity;
            }
            else if (points < pointPos.Length && l.intensity > 0f)
            {
                var p = l.transform.position;
                pointPos[points] = new Vector4(p, MathF.Max(0.01f, l.range));
                pointColor[points] = new Vector4(RGB(l.color) * l.intensity, 1f);
                points++;
            }
        }
        Points = points;
    }

    /// <summary>Hands a program this camera's uniforms, once per camera pass.</summary>
    public unsafe void Apply(SceneProgram p)
    {
        if (p.preparedFor == cameraPass) return;
        p.preparedFor = cameraPass;
        if (p.viewProj >= 0) Rlgl.SetUniformMatrix(p.viewProj, viewProj);
        var v4 = bend;
        Rlgl.SetUniform(p.bend, &v4, (int)ShaderUniformDataType.Vec4, 1);
        var v3 = camPos;
        Rlgl.SetUniform(p.camPos, &v3, (int)ShaderUniformDataType.Vec3, 1);
        v3 = fogColor;
        Rlgl.SetUniform(p.fogColor, &v3, (int)ShaderUniformDataType.Vec3, 1);
        var v2 = fogRange;
        Rlgl.SetUniform(p.fogRange, &v2, (int)ShaderUniformDataType.Vec2, 1);
        v3 = skyTop;
        Rlgl.SetUniform(p.skyTop, &v3, (int)ShaderUniformDataType.Vec3, 1);
        v3 = skyMiddle;
        Rlgl.SetUniform(p.skyMiddle, &v3, (int)ShaderUniformDataType.Vec3, 1);
        v4 = skyRows;
        Rlgl.SetUniform(p.skyRows, &v4, (int)ShaderUniformDataType.Vec4, 1);
        v3 = ambient;
        Rlgl.SetUniform(p.ambient, &v3, (int)ShaderUniformDataType.Vec3, 1);
        v3 = dirDir;
        Rlgl.SetUniform(p.dirDir, &v3, (int)ShaderUniformDataType.Vec3, 1);
        v3 = dirColor;
        Rlgl.SetUniform(p.dirColor, &v3, (int)ShaderUniformDataType.Vec3, 1);
        if (p.pointPos < 0) return;
        fixed (Vector4* pp = pointPos) Rlgl.SetUniform(p.pointPos, pp, (int)ShaderUniformDataType.Vec4, pointPos.Length);
        fixed (Vector4* pc = pointColor) Rlgl.SetUniform(p.pointColor, pc, (int)ShaderUniformDataType.Vec4, pointColor.Length);
    }

    static Vector3 RGB(EColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        Unload(lit);
        Unload(quad);
    }

    static void Unload(SceneProgram?[] programs)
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
}
