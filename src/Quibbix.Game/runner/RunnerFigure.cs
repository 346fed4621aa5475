/*
 * Turns the animator's current state into a Pose each LateUpdate and writes it to the joint
 * transforms. The state's name hash selects a Kind, PoseOf hands its normalized time to that
 * Kind's pose function, and a running transition mixes in the next state's pose the same way. The
 * rig's hand weights then bend the arms, and Apply sets the joints last. Poses are rebuilt from
 * zero each frame; just the two clocks, runPhase and idleTime, carry motion over from one frame to
 * the next.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>
/// Poses a figure built from primitives, procedurally, from the state its animator is in: a run cycle,
/// jump, fall, slide, air roll, lane turns, a stumble and a fall to the ground. During an animator
/// transition the two states' poses are blended. Allocation-free: poses are plain structs.
/// </summary>
public sealed class RunnerFigure : Component
{
    public Animator? animator;
    /// <summary>
    /// Joints may be left null; Apply skips those and poses the rest.
    /// </summary>
    public Transform? hips, torso, head;
    public Transform? armL, armR, forearmL, forearmR;
    public Transform? legL, legR, shinL, shinR;
    /// <summary>The rig whose hand weights lift the arms in a jump.</summary>
    public IKRig? rig;
    /// <summary>Run cycles per second at animator "SpeedZ" 1.</summary>
    public float cyclesPerSecond = 2.6f;

    /// <summary>
    /// Local height that a pose's hipsY is added to. Apply rewrites the hips' y on each call, so a
    /// height set directly on the transform does not last.
    /// </summary>
    public float hipsRestY = 0f;
    /// <summary>The home-screen model: stands, breathes and now and then waves, with no animator.</summary>
    public bool homePose;

    /// <summary>
    /// Fraction of the run cycle, below 1. It also advances during jumps and slides, so a blend
    /// back to the run meets moving legs.
    /// </summary>
    float runPhase;
    float idleTime;
    Dictionary<int, Kind>? kinds;

    /// <summary>
    /// Awake hashes these names, so each must match its animator state's name exactly. A state
    /// without a match becomes None and is posed as a run, as is Locomotion.
    /// </summary>
    enum Kind { None, Locomotion, Idle, Jump, Fall, Slide, Roll, TurnLeft, TurnRight, Stumble, Death, Dead }

    /// <summary>
    /// Angles are in degrees, while hipsY is an offset in local units. The default value is the
    /// upright figure with straight limbs.
    /// </summary>
    struct Pose
    {
        public float hipsY, hipsPitch, hipsRoll, hipsYaw;
        public float torsoPitch, headPitch, headRoll;
        public float armL, armLRoll, foreL, armR, armRRoll, foreR;
        public float legL, kneeL, legR, kneeR;

        /// <summary>
        /// Blends angles as plain numbers, without wrapping at 360, and does not clamp t. Because p
        /// starts unassigned, a field added to Pose but forgotten here stops the build.
        /// </summary>
        public static Pose Lerp(in Pose a, in Pose b, float t)
        {
            Pose p;
            p.hipsY = a.hipsY + (b.hipsY - a.hipsY) * t;
            p.hipsPitch = a.hipsPitch + (b.hipsPitch - a.hipsPitch) * t;
            p.hipsRoll = a.hipsRoll + (b.hipsRoll - a.hipsRoll) * t;
            p.hipsYaw = a.hipsYaw + (b.hipsYaw - a.hipsYaw) * t;
            p.torsoPitch = a.torsoPitch + (b.torsoPitch - a.torsoPitch) * t;
            p.headPitch = a.headPitch + (b.headPitch - a.headPitch) * t;
            p.headRoll = a.headRoll + (b.headRoll - a.headRoll) * t;
            p.armL = a.armL + (b.armL - a.armL) * t;
            p.armLRoll = a.armLRoll + (b.armLRoll - a.armLRoll) * t;
            p.foreL = a.foreL + (b.foreL - a.foreL) * t;
            p.armR = a.armR + (b.armR - a.armR) * t;
            p.armRRoll = a.armRRoll + (b.armRRoll - a.armRRoll) * t;
            p.foreR = a.foreR + (b.foreR - a.foreR) * t;
            p.legL = a.legL + (b.legL - a.legL) * t;
            p.kneeL = a.kneeL + (b.kneeL - a.kneeL) * t;
            p.legR = a.legR + (b.legR - a.legR) * t;
            p.kneeR = a.kneeR + (b.kneeR - a.kneeR) * t;
            return p;
        }
    }

    protected override void Awake()
    {
        kinds = new Dictionary<int, Kind>(16);
        foreach (Kind k in Enum.GetValues<Kind>())
            if (k != Kind.None) kinds[Animator.StringToHash(k.ToString())] = k;
    }

    /// <summary>
    /// Before Awake, or for an unknown hash, the result is None.
    /// </summary>
    Kind KindOf(in AnimatorStateInfo info) => kinds != null && kinds.TryGetValue(info.shortNameHash, out var k) ? k : Kind.None;

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (homePose)
        {
            // Unscaled time keeps the home figure breathing even when the time scale is 0.
            idleTime += Time.unscaledDeltaTime;
            Apply(Home());
            return;
        }
        var a = animator;
        // Returning here leaves the joints as they were last posed.
        if (a == null || !a.isInitialized) return;
        // SpeedZ 0.5 gives a factor of 1; from 0.175 down the floor of 0.35 holds, so the legs
        // keep moving.
        float speedZ = MathF.Max(0.35f, a.GetFloat("SpeedZ") * 2f);
        // The remainder keeps the phase small and precise over a long run: 0.98 + 0.05 becomes
        // 0.03.
        runPhase = (runPhase + dt * cyclesPerSecond * speedZ) % 1f;
        idleTime += dt;

        var cur = a.GetCurrentAnimatorStateInfo(0);
        // Off the run (the home screen) the figure stands and breathes; a crashed runner whose run is
        // ending stays down until the screen is black.
        var gm = GameManager.instance;
        // Without a GameManager this check is passed over and the animator's state is posed.
        if (gm != null && !gm.machine.IsOnScreen && !gm.machine.runnerDown)
        {
            Apply(Idle());
            return;
        }
        var pose = PoseOf(KindOf(cur), cur.normalizedTime);
        if (a.IsInTransition(0))
        {
            var next = a.GetNextAnimatorStateInfo(0);
            var target = PoseOf(KindOf(next), next.normalizedTime);
            pose = Pose.Lerp(pose, target, a.GetTransitionProgress(0));
        }
        // Comes after the blend so that the lift acts on the mixed arms, whichever states they
        // came from.
        ApplyArmsReach(ref pose);
        Apply(pose);
    }

    // The rig's hand weight (set by the jump's arm swing) lifts both arms up and out.
    void ApplyArmsReach(ref Pose p)
    {
        if (rig == null) return;
        // The stronger hand drives both arms.
        float w = Mathf.Clamp01(MathF.Max(rig.leftHand.positionWeight, rig.rightHand.positionWeight));
        if (w <= 0f) return;
        // The swing covers just 80% of the way, so at full weight a jump's 60 becomes 132; the
        // rolls and forearms below reach their targets fully.
        p.armL += (150f - p.armL) * w * 0.8f;
        p.armR += (150f - p.armR) * w * 0.8f;
        p.armLRoll += (-25f - p.armLRoll) * w;
        p.armRRoll += (25f - p.armRRoll) * w;
        p.foreL += (20f - p.foreL) * w;
        p.foreR += (20f - p.foreR) * w;
    }

    /// <summary>
    /// Clamping t holds a timed pose at its end once its state has played through. Fall is fixed,
    /// and Idle and Run follow their own clocks, so they take no t.
    /// </summary>
    Pose PoseOf(Kind kind, float t)
    {
        switch (kind)
        {
            case Kind.Jump: return Jump(Mathf.Clamp01(t));
            case Kind.Fall: return Fall();
            case Kind.Slide: return Slide(Mathf.Clamp01(t));
            case Kind.Roll: return Roll(Mathf.Clamp01(t));
            case Kind.TurnLeft: return Turn(Mathf.Clamp01(t), -1f);
            case Kind.TurnRight: return Turn(Mathf.Clamp01(t), 1f);
            case Kind.Stumble: return Stumble(Mathf.Clamp01(t));
            case Kind.Death: return Death(Mathf.Clamp01(t));
            case Kind.Dead: return Death(1f);
            case Kind.Idle: return Idle();
            default: return Run();
        }
    }

    Pose Run()
    {
        float a = runPhase * MathF.PI * 2f;
        float s = MathF.Sin(a);
        Pose p = default;
        // Bobs twice per cycle between -0.03 and 0.03, highest as the legs pass each other and
        // lowest at full stride.
        p.hipsY = 0.06f * MathF.Abs(MathF.Cos(a)) - 0.03f;
        p.hipsYaw = 7f * s;
        p.torsoPitch = 12f;
        p.headPitch = -8f;
        p.legL = 42f * s;
        p.legR = -42f * s;
        // Each knee stays at 18 for half the cycle and bends up to 73 in the other half; the
        // opposite signs make the knees alternate.
        p.kneeL = 18f + 55f * MathF.Max(0f, -MathF.Cos(a - 0.6f));
        p.kneeR = 18f + 55f * MathF.Max(0f, MathF.Cos(a - 0.6f));
        p.armL = -38f * s;
        p.armR = 38f * s;
        p.armLRoll = -6f;
        p.armRRoll = 6f;
        p.foreL = 70f;
        p.foreR = 70f;
        return p;
    }

    Pose Idle()
    {
        Pose p = default;
        float b = MathF.Sin(idleTime * 2f);
        p.hipsY = 0.01f * b;
        p.torsoPitch = 2f + b;
        p.armLRoll = -8f;
        p.armRRoll = 8f;
        p.foreL = p.foreR = 15f;
        p.kneeL = p.kneeR = 5f;
        return p;
    }

    // Every 5 s a wave of the right arm; the head follows it a little.
    Pose Home()
    {
        var p = Idle();
        float cycle = idleTime % 5f;
        // One arch over the first 1.6 s of each cycle, peaking at 0.8 s, then 0 until the next.
        float wave = cycle < 1.6f ? MathF.Sin(MathF.PI * cycle / 1.6f) : 0f;
        // Smoothstep softens the start and end: 0.25 becomes about 0.16, while 0 and 1 stay put.
        wave = wave * wave * (3f - 2f * wave);
        p.armR += 10f * wave;
        p.armRRoll = 8f + 140f * wave;
        // At full wave the forearm swings between 15 and 65, nearly twice a second.
        p.foreR = 15f + (25f + 25f * MathF.Sin(cycle * 12f)) * wave;
        p.headRoll = -6f * wave;
        p.hipsYaw = 4f * MathF.Sin(idleTime * 0.7f);
        return p;
    }

    static Pose Jump(float t)
    {
        // The factor 1.3 puts the tightest tuck at t of about 0.38 and has the legs let down again
        // by 0.77, ahead of the landing.
        float tuck = MathF.Sin(MathF.PI * Mathf.Clamp01(t * 1.3f));
        Pose p = default;
        p.torsoPitch = 8f;
        p.headPitch = -12f * tuck;
        p.legL = 20f + 45f * tuck;
        p.kneeL = 25f + 75f * tuck;
        p.legR = -15f + 25f * tuck;
        p.kneeR = 40f + 50f * tuck;
        p.armL = 60f;
        p.armR = 20f;
        p.armLRoll = -20f;
        p.armRRoll = 30f;
        p.foreL = 40f;
        p.foreR = 50f;
        return p;
    }

    static Pose Fall()
    {
        Pose p = default;
        p.torsoPitch = -5f;
        p.headPitch = 10f;
        p.armLRoll = -70f;
        p.armRRoll = 70f;
        p.armL = 20f;
        p.armR = 20f;
        p.foreL = p.foreR = 25f;
        p.legL = 15f;
        p.kneeL = 30f;
        p.legR = -10f;
        p.kneeR = 45f;
        return p;
    }

    static Pose Slide(float t)
    {
        // Ramps up over the first 15% and down over the last: t 0.075 gives 0.5, the middle gives
        // 1. The figure is therefore upright again when t reaches 1.
        float k = Mathf.Clamp01(t / 0.15f) * Mathf.Clamp01((1f - t) / 0.15f);
        k = k * k * (3f - 2f * k);
        Pose p = default;
        p.hipsY = -0.55f * k;
        p.hipsPitch = -62f * k;
        p.torsoPitch = 10f * k;
        p.headPitch = 30f * k;
        p.legL = 95f * k;
        p.kneeL = 5f;
        p.legR = 60f * k;
        p.kneeR = 95f * k;
        p.armL = 60f * k;
        p.armR = 70f * k;
        p.armLRoll = -50f * k;
        p.armRRoll = 50f * k;
        p.foreL = 20f;
        p.foreR = 20f;
        return p;
    }

    static Pose Roll(float t)
    {
        Pose p = default;
        // A full turn ends in the orientation it began with.
        p.hipsPitch = 360f * Mathf.Clamp01(t);
        p.hipsY = 0.25f;
        p.torsoPitch = 35f;
        p.headPitch = 35f;
        p.legL = p.legR = 110f;
        p.kneeL = p.kneeR = 120f;
        p.armL = p.armR = 70f;
        p.foreL = p.foreR = 100f;
        return p;
    }

    /// <summary>
    /// Layers a lean on the run, with side -1 for left and 1 for right. The sine is 0 at both ends,
    /// so the turn starts and ends as the plain run.
    /// </summary>
    Pose Turn(float t, float side)
    {
        var p = Run();
        float k = MathF.Sin(MathF.PI * t);
        p.hipsRoll = -14f * side * k;
        p.hipsYaw += 22f * side * k;
        p.headRoll = 8f * side * k;
        // The arm on the turn's side goes out by 25 and the other by 7.5 at the peak.
        p.armLRoll -= 25f * k * (side < 0 ? 1f : 0.3f);
        p.armRRoll += 25f * k * (side > 0 ? 1f : 0.3f);
        return p;
    }

    static Pose Stumble(float t)
    {
        // Two swings that fade to nothing as t reaches 1; the head pitches against the torso.
        float wobble = MathF.Sin(t * MathF.PI * 4f) * (1f - t);
        Pose p = default;
        p.torsoPitch = -25f * wobble + 10f * (1f - t);
        p.headPitch = 25f * wobble;
        p.headRoll = 15f * MathF.Sin(t * MathF.PI * 6f) * (1f - t);
        p.armL = 120f * (1f - t) + 20f;
        p.armR = 90f * (1f - t) + 10f;
        p.armLRoll = -60f * (1f - t);
        p.armRRoll = 60f * (1f - t);
        p.foreL = p.foreR = 30f;
        p.legL = 30f * (1f - t);
        p.kneeL = 40f;
        p.legR = -20f * (1f - t);
        p.kneeR = 20f;
        return p;
    }

    static Pose Death(float t)
    {
        // Fast at first, then settling: half the time covers 75% of the fall. At t 1 the body lies
        // at the pose that Dead holds.
        float k = 1f - (1f - t) * (1f - t);
        Pose p = default;
        p.hipsY = -0.72f * k;
        p.hipsPitch = -88f * k;
        p.headPitch = -10f * k;
        p.headRoll = 20f * k;
        p.armL = 40f * k;
        p.armR = 70f * k;
        p.armLRoll = -80f * k;
        p.armRRoll = 75f * k;
        p.foreL = 15f;
        p.foreR = 35f * k;
        p.legL = 10f * k;
        p.legR = 25f * k;
        p.kneeL = 5f;
        p.kneeR = 25f * k;
        return p;
    }

    /// <summary>
    /// Local rotations are replaced, not added to, so a joint's own starting rotation is lost. The
    /// hips keep their x and z.
    /// </summary>
    void Apply(in Pose p)
    {
        if (hips != null)
        {
            var lp = hips.localPosition;
            hips.localPosition = new Vector3(lp.X, hipsRestY + p.hipsY, lp.Z);
            hips.localRotation = Vec.Euler(p.hipsPitch, p.hipsYaw, p.hipsRoll);
        }
        // A positive swing moves a limb forward (+z); a positive knee bend folds the shin back.
        if (torso != null) torso.localRotation = Vec.Euler(p.torsoPitch, 0f, 0f);
        if (head != null) head.localRotation = Vec.Euler(p.headPitch, 0f, p.headRoll);
        if (armL != null) armL.localRotation = Vec.Euler(-p.armL, 0f, p.armLRoll);
        if (armR != null) armR.localRotation = Vec.Euler(-p.armR, 0f, p.armRRoll);
        if (forearmL != null) forearmL.localRotation = Vec.Euler(-p.foreL, 0f, 0f);
        if (forearmR != null) forearmR.localRotation = Vec.Euler(-p.foreR, 0f, 0f);
        if (legL != null) legL.localRotation = Vec.Euler(-p.legL, 0f, 0f);
        if (legR != null) legR.localRotation = Vec.Euler(-p.legR, 0f, 0f);
        if (shinL != null) shinL.localRotation = Vec.Euler(p.kneeL, 0f, 0f);
        if (shinR != null) shinR.localRotation = Vec.Euler(p.kneeR, 0f, 0f);
    }
}
