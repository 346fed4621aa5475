using System.Numerics;

namespace Quibbix.Engine.Tweening;

/// <summary>The pooled state of one running tween. Handles point at it together with the id it had when started.</summary>
internal sealed class TweenCore
{
    public int id;
    public bool alive;
    public TweenKind kind;
    public GameObject? owner;
    public Transform? transform;
    public RectTransform? rect;
    public IColored? colored;

    public Vector4 from, to, value;
    public bool fromSet;
    public bool started;
    public float duration, delayLeft, elapsed;
    public Ease ease;
    public LoopMode loop;
    public int legsLeft;         // legs still to play including the current one; -1 endless
    public bool backwards;       // current ping-pong leg runs to → from
    public bool ignoreTimeScale;
    public bool paused;

    public Vector3 axis;         // RotateAround axis, Shake amount
    public Quaternion baseRotation;

    public Action<float>? onUpdateFloat;
    public Action<Vector2>? onUpdateVector2;
    public Action<Vector3>? onUpdateVector3;
    public Action<Color>? onUpdateColor;
    public Action? onComplete;

    public void Reset()
    {
        alive = false;
        owner = null;
        transform = null;
        rect = null;
        colored = null;
        from = to = value = default;
        fromSet = started = false;
        duration = delayLeft = elapsed = 0f;
        ease = Ease.Linear;
        loop = LoopMode.None;
        legsLeft = 1;
        backwards = false;
        ignoreTimeScale = false;
        paused = false;
        axis = default;
        baseRotation = Quaternion.Identity;
        onUpdateFloat = null;
        onUpdateVector2 = null;
        onUpdateVector3 = null;
        onUpdateColor = null;
        onComplete = null;
    }
}
