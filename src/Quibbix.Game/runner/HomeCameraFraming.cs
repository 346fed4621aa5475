using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>
/// Frames the home screen's shot for the window's shape: on a tall screen the character stands in the
/// middle, between the title and the play button; on a wide one the lens narrows (the figure keeps its
/// height on screen) and the camera turns so the figure stands right of the centred title and button,
/// with room to its right for the browsing arrow (turned that way it looks back along the graveyard
/// road, away from the gate pillars).
/// </summary>
public sealed class HomeCameraFraming : Component
{
    public Vector3 target;
    public float tallFieldOfView = 80f;
    public float wideFieldOfView = 76f;
    /// <summary>Where the figure stands across a wide screen, as a fraction of its width from the left.</summary>
    public float wideScreenX = 0.68f;
    /// <summary>How far the lens looks below the figure on a tall screen, lifting it clear of the name plate under it.</summary>
    public float lookDown;
    Camera? cam;
    float lastAspect = -1f;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (cam == null) return;
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 0.5625f;
        if (MathF.Abs(aspect - lastAspect) < 1e-4f) return;
        lastAspect = aspect;
        // 0 up to a portrait 3:4 screen, 1 from a square one on.
        float wide = Mathf.Clamp01((aspect - 0.75f) / 0.25f);
        float fov = Mathf.Lerp(tallFieldOfView, wideFieldOfView, wide);
        cam.fieldOfView = fov;
        transform.LookAt(target);
        // Wide screens keep the name plate beside the figure, not under it.
        if (lookDown != 0f && wide < 1f) transform.rotation = transform.rotation * Vec.Euler(lookDown * (1f - wide), 0f, 0f);
        if (wide <= 0f) return;
        float tanHalfX = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * aspect;
        float yaw = MathF.Atan((1f - 2f * wideScreenX) * tanHalfX) * Mathf.Rad2Deg * wide;
        transform.rotation = Vec.Euler(0f, yaw, 0f) * transform.rotation;
    }
}
