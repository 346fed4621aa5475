using System.Numerics;

namespace Quibbix.Engine.Rendering;

/// <summary>
/// A view of the scene. It looks along its transform's +z with +y up. Cameras with a
/// <see cref="targetTexture"/> draw into it; the others draw to the screen in order of <see cref="depth"/>.
/// Screen points are in pixels with the origin at the top left, as <see cref="Input.mousePosition"/>.
/// </summary>
public sealed class Camera : Component
{
    static Camera? chosen;
    internal int registryIndex = -1;

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    /// <summary>Lower depth draws first; the last drawn is on top.</summary>
    public float depth;
    public RenderTexture? targetTexture;
    public bool orthographic;
    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float orthographicSize = 5f;
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = LayerMask.Everything;
    /// <summary>Normalised viewport rectangle (x, y from the top left, width, height).</summary>
    public Vector4 rect = new(0f, 0f, 1f, 1f);

    public Color clearColor { get => backgroundColor; set => backgroundColor = value; }

    /// <summary>
    /// The camera game code treats as the main one: the one made active with <see cref="SetActive"/> when it is
    /// enabled, else the first enabled camera tagged "MainCamera", else the first enabled screen camera.
    /// </summary>
    public static Camera? main
    {
        get
        {
            if (chosen != null && chosen.isActiveAndEnabled) return chosen;
            if (!World.HasCurrent) return null;
            var cams = World.Current.rendering.cameras;
            for (int i = 0; i < cams.Count; i++) if (cams[i].CompareTag("MainCamera")) return cams[i];
            for (int i = 0; i < cams.Count; i++) if (cams[i].targetTexture == null) return cams[i];
            return null;
        }
    }

    /// <summary>Makes <paramref name="cam"/> the main camera (null returns to the automatic choice).</summary>
    public static void SetActive(Camera? cam) => chosen = cam;

    public bool isActiveCamera => main == this;

    public static Camera? current => main;

    public float pixelWidth => targetTexture?.width ?? Screen.width * rect.Z;
    public float pixelHeight => targetTexture?.height ?? Screen.height * rect.W;
    public float aspect => pixelHeight <= 0f ? 1f : pixelWidth / pixelHeight;

    /// <summary>World to camera space: +x right, +y up, +z ahead.</summary>
    public Matrix4x4 worldToCameraMatrix => transform.worldToLocalMatrix;

    /// <summary>x, y in pixels from the top left; z the distance ahead of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, Unscaled().inverse);
        float w = pixelWidth, h = pixelHeight;
        float nx, ny;
        if (orthographic)
        {
            nx = p.X / (orthographicSize * aspect);
            ny = p.Y / orthographicSize;
        }
        else
        {
            float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            nx = p.X / (z * tan * aspect);
            ny = p.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h, p.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / MathF.Max(1f, pixelWidth), s.Y / MathF.Max(1f, pixelHeight), s.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin at the top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (m, _) = Unscaled();
        float nx = screen.X / MathF.Max(1f, pixelWidth) * 2f - 1f;
        float ny = 1f - screen.Y / MathF.Max(1f, pixelHeight) * 2f;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, nearClipPlane);
            return new Ray(Vector3.Transform(local, m), Vector3.TransformNormal(Vector3.UnitZ, m));
        }
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var origin = Vector3.Transform(Vector3.Zero, m);
        return new Ray(origin, Vector3.TransformNormal(dir, m));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var (m, _) = Unscaled();
        var fwd = Vector3.TransformNormal(Vector3.UnitZ, m);
        float cos = Vector3.Dot(ray.direction, fwd);
        return ray.GetPoint(orthographic ? screen.Z - nearClipPlane : screen.Z / MathF.Max(1e-6f, cos));
    }

    /// <summary>Camera to world without scale: a scaled parent must not stretch the view.</summary>
    (Matrix4x4 m, Matrix4x4 inverse) Unscaled()
    {
        var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
        Matrix4x4.Invert(m, out var inv);
        return (m, inv);
    }

    /// <summary>The view's projection, left-handed, mapping depth to 0..1.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float hh = orthographicSize, hw = orthographicSize * aspect;
                return new Matrix4x4(
                    1f / hw, 0, 0, 0,
                    0, 1f / hh, 0, 0,
                    0, 0, 1f / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }
            float ys = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            float xs = ys / aspect;
            return new Matrix4x4(
                xs, 0, 0, 0,
                0, ys, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }

    protected internal override void OnEnable() => World.Current.rendering.Add(this);
    protected internal override void OnDisable() => World.Current.rendering.Remove(this);
    protected internal override void OnDestroy()
    {
        if (chosen == this) chosen = null;
    }
    protected internal override void OnCloned(Component original) => registryIndex = -1;

    internal static void ResetMain() => chosen = null;
}
