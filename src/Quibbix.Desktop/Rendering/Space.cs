using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed space (+x right, +y up, +z forward) meets OpenGL's
/// right-handed clip space. Meshes, transforms, lights and the bend all stay in engine space; the view
/// matrix flips z (engine "ahead" becomes GL's −z), so +x stays on the viewer's right and lane −1 on
/// the left. The flip mirrors winding: the engine's clockwise front faces reach GL counter-clockwise-
/// is-front rules reversed, so the renderer culls GL "front" faces (<see cref="CullFaceMode"/>).
/// </summary>
internal static class Space
{
    /// <summary>rlSetCullFace mode: 0 culls GL front faces, which are the engine's back faces.</summary>
    public const int CullFaceMode = 0;
    public const int CullFaceRestore = 1;

    static readonly Matrix4x4 flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World (engine) to clip (GL), in System.Numerics row-vector form.</summary>
    public static Matrix4x4 ViewProjection(Camera cam, float aspect)
    {
        var t = cam.transform;
        var camToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(camToWorld, out var view);
        return view * flipZ * Projection(cam, aspect);
    }

    /// <summary>The GL projection (eye looks down −z, depth to −1..1) in row-vector form.</summary>
    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float n = MathF.Max(0.001f, cam.nearClipPlane), f = MathF.Max(n + 0.01f, cam.farClipPlane);
        if (cam.orthographic)
        {
            float hh = MathF.Max(1e-4f, cam.orthographicSize), hw = hh * aspect;
            return new Matrix4x4(
                1f / hw, 0, 0, 0,
                0, 1f / hh, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float ys = 1f / MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        float xs = ys / aspect;
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    /// <summary>Window depth (0 near … 1 far) of a plane <paramref name="distance"/> in front of the camera.</summary>
    public static float PlaneDepth(Camera cam, float distance)
    {
        float n = MathF.Max(0.001f, cam.nearClipPlane), f = MathF.Max(n + 0.01f, cam.farClipPlane);
        float d = Math.Clamp(distance, n, f);
        float ndc = cam.orthographic
            ? (2f * d - (f + n)) / (f - n)
            : ((f + n) * d - 2f * f * n) / ((f - n) * d);
        return Math.Clamp((ndc + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>Raylib's matrices are the transpose of System.Numerics' row-vector ones.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
