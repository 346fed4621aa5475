using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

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
