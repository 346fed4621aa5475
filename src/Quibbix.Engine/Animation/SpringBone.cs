using System.Numerics;

namespace Quibbix.Engine.Animation;

/// <summary>
/// Secondary motion for a bone (a tail, an ear): the bone's tip lags behind and springs back as the
/// parent moves. Each late step the bone starts from its rest rotation, so tweens and animators that
/// move its parents stay in charge; disabling the component leaves the bone at rest.
/// </summary>
public class SpringBone : Component
{
    /// <summary>Pull of the tip toward its rest place, per second squared.</summary>
    public float stiffness = 80f;
    /// <summary>How fast the swing dies out, per second.</summary>
    public float damping = 8f;
    /// <summary>Extra constant pull on the tip (world units per second squared), e.g. a little gravity.</summary>
    public Vector3 gravity;
    /// <summary>The tip in the bone's local space when it has no child (otherwise the first child's place).</summary>
    public Vector3 tipOffset = new(0f, 0f, 1f);

    Quaternion restLocalRotation;
    Vector3 localTip;
    Vector3 tip;
    Vector3 tipVelocity;
    bool ready;

    protected internal override void OnEnable() => ready = false;

    protected internal override void OnDisable()
    {
        if (ready) transform.localRotation = restLocalRotation;
        ready = false;
    }

    void Setup()
    {
        restLocalRotation = transform.localRotation;
        localTip = transform.childCount > 0 ? transform.GetChild(0).localPosition : tipOffset;
        if (localTip.LengthSquared() < 1e-8f) localTip = new Vector3(0f, 0f, 1f);
        tip = transform.TransformPoint(localTip);
        tipVelocity = Vector3.Zero;
        ready = true;
    }

    protected internal override void LateUpdate()
    {
        if (!ready) Setup();
        transform.localRotation = restLocalRotation;
        float dt = Time.deltaTime;
        var root = transform.position;
        var rest = transform.TransformPoint(localTip);
        float length = Vector3.Distance(root, rest);
        if (dt > 0f && length > 1e-6f)
        {
            int steps = Math.Clamp((int)MathF.Ceiling(dt * 120f), 1, 8);
            float h = dt / steps;
            for (int i = 0; i < steps; i++)
            {
                var accel = (rest - tip) * stiffness + gravity - tipVelocity * damping;
                tipVelocity += accel * h;
                tip += tipVelocity * h;
            }
            // The bone does not stretch.
            var dir = tip - root;
            float d = dir.Length();
            tip = d > 1e-6f ? root + dir / d * length : rest;
        }
        else if (dt > 0f) tip = rest;
        var from = Vec.Normalized(rest - root);
        var to = Vec.Normalized(tip - root);
        if (from == Vector3.Zero || to == Vector3.Zero) return;
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.999999f) return;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        transform.rotation = Quaternion.Normalize(turn * transform.rotation);
    }

    /// <summary>Puts the tip back at rest with no swing.</summary>
    public void ResetSpring()
    {
        if (ready) transform.localRotation = restLocalRotation;
        ready = false;
    }
}
