using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Desktop.Rendering;

/// <summary>Where the camera of the current pass stands and looks, worked out once per pass for culling and facing quads.</summary>
internal sealed class CameraView
{
    public Vector3 position, right, up, forward;
    public float far;
    public bool orthographic;
    /// <summary>Half-angle tangents and secants of the frustum, for the bounding-sphere test.</summary>
    public float tanHalfX, tanHalfY, secHalfX, secHalfY;
    /// <summary>The world bend as the shaders draw it this pass.</summary>
    public Vector4 bend;
    /// <summary>Pixels across per world unit at unit distance (per unit outright for an orthographic camera).</summary>
    public float focalPixels;

    /// <summary>
    /// Takes the camera's pose for a viewport of this many pixels; sizes on screen are reckoned in a view
    /// <paramref name="windowHeight"/> pixels tall (the window's, when the pass is drawn smaller and scaled up).
    /// </summary>
    public void Aim(Camera cam, int vw, int vh, int windowHeight)
    {
        vh = Math.Max(1, vh);
        var t = cam.transform;
        position = t.position;
        var rot = t.rotation;
        forward = Vector3.Transform(Vector3.UnitZ, rot);
        right = Vector3.Transform(Vector3.UnitX, rot);
        up = Vector3.Transform(Vector3.UnitY, rot);
        far = cam.farClipPlane;
        orthographic = cam.orthographic;
        tanHalfY = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        tanHalfX = tanHalfY * vw / MathF.Max(1f, vh);
        secHalfX = MathF.Sqrt(1f + tanHalfX * tanHalfX);
        secHalfY = MathF.Sqrt(1f + tanHalfY * tanHalfY);
        bend = WorldBend.shaderParameters;
        float h = Math.Max(1, windowHeight);
        focalPixels = cam.orthographic ? h / MathF.Max(1e-3f, 2f * cam.orthographicSize) : h * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
    }
}
