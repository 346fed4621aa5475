using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>Switches between the game's cameras and binds the interface canvas to the active one.</summary>
public sealed class CameraManager : Component
{
    public static CameraManager? instance;

    public Camera? cameraSelect, cameraCharSelect, cameraGameplay, cameraReward;
    public Canvas? mainCanvas;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetActiveCamera(CameraType type)
    {
        switch (type)
        {
            case CameraType.SELECT:
                if (mainCanvas != null) mainCanvas.renderMode = RenderMode.ScreenSpaceCamera;
                SetOn(cameraReward, false);
                SetOn(cameraGameplay, false);
                SetOn(cameraSelect, true);
                SetOn(cameraCharSelect, true);
                if (mainCanvas != null) mainCanvas.worldCamera = cameraSelect;
                Camera.SetActive(cameraSelect ?? cameraGameplay);
                break;
            case CameraType.GAMEPLAY:
                if (mainCanvas != null && World.Current.scenes.activeScene.name != "ScreenShots") mainCanvas.renderMode = RenderMode.ScreenSpaceOverlay;
                SetOn(cameraGameplay, true);
                SetOn(cameraSelect, false);
                SetOn(cameraCharSelect, false);
                SetOn(cameraReward, false);
                if (mainCanvas != null) mainCanvas.worldCamera = cameraGameplay;
                Camera.SetActive(cameraGameplay);
                break;
            case CameraType.REWARD:
                if (mainCanvas != null) mainCanvas.renderMode = RenderMode.ScreenSpaceCamera;
                SetOn(cameraReward, true);
                SetOn(cameraGameplay, false);
                SetOn(cameraSelect, false);
                SetOn(cameraCharSelect, false);
                Camera.SetActive(cameraReward);
                break;
        }
    }

    // A scene without a separate camera for a role keeps the gameplay camera on.
    void SetOn(Camera? cam, bool on)
    {
        if (cam == null) return;
        if (!on && (cam == cameraGameplay) && (cameraSelect == null || cameraSelect == cameraGameplay)) return;
        cam.enabled = on;
    }
}

/// <summary>Flies the gameplay camera from its start to its end position when a run starts.</summary>
public sealed class IntroductionCamera : Component
{
    public static IntroductionCamera? instance;

    public Transform? m_camera;
    public Vector3 startPos;
    public Vector3 endPos;
    public float time = 1.5f;
    Action<Vector3>? step;

    protected override void Awake()
    {
        instance = this;
        step = UpdateCameraPosition;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Introduction()
    {
        Tweens.Cancel(gameObject);
        UpdateCameraPosition(startPos);
        Tweens.Value(gameObject, startPos, endPos, time).SetEase(Ease.InOutSine).SetOnUpdate(step);
    }

    public void UpdateCameraPosition(Vector3 position)
    {
        if (m_camera == null) return;
        // The runner owns the camera's sideways offset; the flight drives height and distance.
        float x = PlayerController.instance?.cameraXPosition ?? position.X;
        m_camera.localPosition = new Vector3(x + position.X, position.Y, position.Z);
    }
}

/// <summary>Trails a target: x and y ease toward it, z follows at once.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    Vector3 cameraPosition;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var t = target.position;
        float f = Time.fixedDeltaTime;
        cameraPosition = new Vector3(
            cameraPosition.X + (t.X - cameraPosition.X) * f * 15f,
            cameraPosition.Y + (t.Y - cameraPosition.Y) * f * 2.5f,
            t.Z);
        transform.position = cameraPosition;
    }
}

/// <summary>Keeps an object at a fixed offset from the runner (the shadow also turns with the lane).</summary>
public sealed class FollowPlayer : Component
{
    public Transform? target;
    public float x, y, z;
    public float yl, ym, yr;
    float yf;
    public bool isShadow;
    public float t = 5f;
    /// <summary>The shadow itself; it grows with the character (the invincibility powerup).</summary>
    public Transform? projector;
    Vector3 projectorRest;
    bool hasRest;

    protected override void LateUpdate()
    {
        if (Input.GetDevKeyUp(KeyCode.A)) Time.timeScale = Time.timeScale == 0f ? 1f : 0f;
        if (target == null) return;
        var p = target.position;
        if (isShadow)
        {
            ScaleProjector();
            int lane = PlayerController.instance?.laneIndex ?? 0;
            float goal = lane == 1 ? yr : lane == 0 ? ym : yl;
            yf += (goal - yf) * Mathf.Clamp01(t * Time.deltaTime);
            transform.position = p + new Vector3(x, y, z);
            var e = transform.eulerAngles;
            transform.rotation = Vec.Euler(e.X, yf, e.Z);
            return;
        }
        var own = transform.position;
        transform.position = new Vector3(own.X, own.Y, p.Z + z);
    }

    void ScaleProjector()
    {
        if (projector == null) return;
        if (!hasRest)
        {
            projectorRest = projector.localScale;
            hasRest = true;
        }
        var root = CharacterManager.instance?.characterRoot;
        float k = root != null ? root.transform.localScale.X : 1f;
        var s = new Vector3(projectorRest.X * k, projectorRest.Y, projectorRest.Z * k);
        if (projector.localScale != s) projector.localScale = s;
    }
}

/// <summary>Keeps the world bend's pivot under the runner.</summary>
public sealed class WorldBendPivotPoint : Component
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var bend = GetComponent<WorldBend>() ?? WorldBend.current;
        var p = new Vector3(0f, 0f, target.position.Z);
        transform.position = p;
        if (bend != null) bend.pivot = p;
    }
}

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

/// <summary>
/// Frames the run for the window's shape. A wide window shows less height for the same lens, and seen
/// from the tall screen's place the middle answer drops behind the runner's head while it is still far
/// enough ahead to be read; there the camera stands higher so the numbers stay in sight over the head
/// until the runner is almost on them. The flight into a run ends where this says.
/// </summary>
public sealed class GameplayCameraFraming : Component
{
    public IntroductionCamera? introduction;
    /// <summary>The camera's place behind the runner on a tall screen and on a wide one.</summary>
    public Vector3 tallPosition = new(0f, 40f, -88f);
    public Vector3 widePosition = new(0f, 56f, -88f);
    float lastAspect = -1f;

    protected override void LateUpdate()
    {
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 0.5625f;
        if (MathF.Abs(aspect - lastAspect) < 1e-4f) return;
        lastAspect = aspect;
        var intro = introduction;
        if (intro == null) return;
        // 0 up to a square screen, 1 from 16:10 on.
        float wide = Mathf.Clamp01((aspect - 1f) / 0.6f);
        var end = Vector3.Lerp(tallPosition, widePosition, wide);
        intro.endPos = end;
        // Between flights the camera moves there at once (a resized window).
        var cam = intro.m_camera;
        if (cam != null && !Tweens.IsTweening(intro.gameObject))
        {
            var p = cam.localPosition;
            cam.localPosition = new Vector3(p.X, end.Y, end.Z);
        }
    }
}
