/*
 * Keeps its own idea of where the runner should be and passes the character controller the
 * difference on each physics step. FixedUpdate advances playerZ, eases playerX and the camera
 * offset between lanes, takes the vertical step from VerticalMotion, moves the controller and then
 * places the camera. HandleSwipe leads to Slide, Jump or ChangeLane, which move nothing
 * themselves: they set the speeds, lane targets and flags that the next step reads. Slides and
 * stun hops finish later through reusable routines. Camera shake is separate and runs in
 * LateUpdate.
 */
using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>
/// Moves the runner: three lanes with eased lane changes, forward motion at the match speed, jumps,
/// falls, slides and rolls under its own gravity, the two moves the collision classifier forces (a
/// bounce into a neighbouring lane and a stun hop), and the camera follow. Runs in the physics step.
/// </summary>
public sealed class PlayerController : Component
{
    public static PlayerController? instance;

    /// <summary>
    /// Lane centres lie at -15, 0 and 15. The camera shifts by only 9 for the same change, so the
    /// runner moves off centre on screen.
    /// </summary>
    public const float LANE_X = 15f;
    public const float CAMERA_LANE_X = 9f;
    public static readonly Vector3 StartPosition = new(0f, -1f, -70f);

    public CharacterController? characterController;
    public Transform?[] leftFoot = new Transform?[2];
    public Transform?[] rightFoot = new Transform?[2];
    public IKRig? biped;
    public JumpArmsTween? jumpArmsTween;
    public GameObject? jumpRotationTween;
    public Transform? leftHand, rightHand;
    public bool isJungleCharacter;
    /// <summary>
    /// cameraPivotY is the height the camera pivot aims for; currentCameraPivotY is the eased
    /// height actually used.
    /// </summary>
    public float cameraPivotY, currentCameraPivotY;
    public float changeLaneTime = 0.3f;
    public Transform? characterTransform;
    public float playerX;
    /// <summary>
    /// -1 is the left lane, 0 the middle and 1 the right.
    /// </summary>
    public int laneIndex;
    /// <summary>
    /// Seconds into the current lane change, capped at changeLaneTime. Starting equal to it means
    /// no change is under way.
    /// </summary>
    public float currentLerpTime = 0.3f;
    public float nextX, currentX;
    public float nextCameraX, currentCameraX;
    public bool isLeft;
    public bool isJumping, isFalling, isGrounded;
    public float verticalSpeed;
    public float gravity = 100f;
    public float jumpHeight = 10f;
    public float verticalSpeedJumpTolerance = -30f;
    public float verticalFallSpeedLimit = -1f;
    public bool isSliding;
    public Routine? finishSlideCoroutine;
    public float slideGroundDistance;
    /// <summary>
    /// True for a slide begun in the air, which makes VerticalMotion pull the runner down harder.
    /// </summary>
    public bool jumpSlide;
    public float playerZ;
    public float currentLevelSpeed = 135f;
    public Transform? pivotCamera;
    public Transform? m_camera;
    public float cameraXPosition;

    WaitForSeconds? stunHopWait;
    Quaternion cameraRestRotation = Quaternion.Identity;
    float shakeLeft;
    float shakeTotal;
    Vector3 shakeAmount;

    protected override void Awake()
    {
        instance = this;
        stunJumps ??= new(() => new StunJumpSteps(this));
        stunHopWait ??= new WaitForSeconds(0.025f);
        slideEnd ??= new SlideEnd(this);
        characterController ??= GetComponent<CharacterController>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        characterTransform = characterController != null ? characterController.transform : transform;
        if (m_camera != null) cameraRestRotation = m_camera.localRotation;
    }

    /// <summary>
    /// Resolved on first use, so Reset and the physics step do not depend on Start having run.
    /// </summary>
    Transform Body => characterTransform ??= characterController != null ? characterController.transform : transform;
    static GameManager? GM => GameManager.instance;
    static bool Big => CollisionManager.instance?.big ?? false;

    // ------------------------------------------------------------------ reset and swipes

    public void Reset()
    {
        // Both ends of the lane easing go to zero along with a completed lerp time, so the next
        // step holds the runner in the middle instead of resuming an old change.
        nextCameraX = currentCameraX = nextX = currentX = 0f;
        currentLerpTime = 0.3f;
        AnimationManager.instance?.Reset();
        playerX = 0f;
        laneIndex = 0;
        isSliding = isJumping = isFalling = false;
        verticalSpeed = 0f;
        cameraXPosition = 0f;
        characterController?.Move(Vector3.Zero);
        Body.position = StartPosition;
        // The runner starts 70 units before the line; counting from its real z keeps the first step from leaping that gap.
        playerZ = Body.position.Z;
        currentLevelSpeed = 135f;
        currentCameraPivotY = cameraPivotY = StartPosition.Y;
        PlaceCamera();
    }

    /// <summary>Acts on a swipe during a live run.</summary>
    public void HandleSwipe(SwipeDirection dir)
    {
        var gm = GM;
        if (gm == null || !gm.machine.IsLive) return;
        var tm = TutorialManager.instance;
        switch (dir)
        {
            case SwipeDirection.Down: tm?.TutorialMoves("DOWN"); Slide(); break;
            case SwipeDirection.Up: tm?.TutorialMoves("UP"); Jump(); break;
            case SwipeDirection.Right: tm?.TutorialMoves("RIGHT"); ChangeLane(1); break;
            case SwipeDirection.Left: tm?.TutorialMoves("LEFT"); ChangeLane(-1); break;
        }
    }

    // ------------------------------------------------------------------ physics step

    protected override void FixedUpdate()
    {
        var gm = GM;
        if (gm == null || !gm.machine.IsOnScreen || characterController == null) return;
        float dt = Time.deltaTime;
        var body = Body;
        var pos = body.position;

        bool down = gm.machine.runnerDown;
        // A downed runner stops advancing and, while inside an obstacle, backs out of it at 20
        // units per second.
        if (!down) playerZ += currentLevelSpeed * dt;
        else if (CollisionManager.instance?.insideObstacle ?? false) playerZ -= 20f * dt;
        float dz = playerZ - pos.Z;

        UpdateLaneEasing(dt);
        float dx = playerX - pos.X;
        float dy = VerticalMotion(dt, down);

        characterController.Move(new Vector3(dx, dy, dz));
        pos = body.position;
        // The controller may stop short of the requested move. Reading the real z back keeps a
        // blocked runner from building up a distance it would leap once free.
        playerZ = pos.Z;

        // The pivot takes its height from the ground only, so a jump does not lift the camera. A
        // fall below 20 aims it at 0 before the landing.
        if (isGrounded) cameraPivotY = pos.Y;
        if (isFalling && pos.Y < 20f) cameraPivotY = 0f;
        float k = isFalling ? 1.25f : cameraPivotY <= 0f ? 5f : 8f;
        // Eases by a fraction of the gap, slowest during a fall; the clamp prevents overshoot on a
        // long step.
        currentCameraPivotY += (cameraPivotY - currentCameraPivotY) * Mathf.Clamp01(dt * k);
        PlaceCamera();

        gm.UpdateAcceleration();
    }

    void PlaceCamera()
    {
        // The pivot stays at x = 0; the sideways shift goes on the camera's local x alone, leaving
        // its local y and z to whatever else sets them, such as the introduction flight.
        if (pivotCamera != null) pivotCamera.position = new Vector3(0f, currentCameraPivotY, Body.position.Z);
        if (m_camera != null)
        {
            var p = m_camera.localPosition;
            m_camera.localPosition = new Vector3(cameraXPosition, p.Y, p.Z);
        }
    }

    void UpdateLaneEasing(float dt)
    {
        currentLerpTime = MathF.Min(currentLerpTime + dt, changeLaneTime);
        float f = changeLaneTime > 0f ? currentLerpTime / changeLaneTime : 1f;
        // The runner leaves quickly and settles (sine ease-out) while the camera eases at both
        // ends. Halfway through a change from the middle to the right, f = 0.5 puts the runner at
        // about 10.6 of 15 and the camera at 4.5 of 9.
        playerX = currentX + (nextX - currentX) * MathF.Sin(f * MathF.PI * 0.5f);
        cameraXPosition = currentCameraX + (nextCameraX - currentCameraX) * (1f - MathF.Cos(f * MathF.PI)) * 0.5f;
        if (f >= 1f)
        {
            // Pins the exact end values, so rounding in the sine and cosine leaves no offset.
            playerX = nextX;
            cameraXPosition = nextCameraX;
        }
    }

    float VerticalMotion(float dt, bool dead)
    {
        bool onGround = characterController!.isGrounded;
        // Lands only while sinking. On the first step of a jump the controller may still report
        // ground, and without the speed test that would cancel the jump.
        if (verticalSpeed < 0f && onGround)
        {
            // Gravity is still applied further down, so a standing runner gets a small downward
            // speed each step. That keeps it pressed to the ground and lets this test pass again
            // next time.
            verticalSpeed = 0f;
            isGrounded = true;
            if (isJumping || isFalling) isJumping = isFalling = false;
        }
        if (dead) verticalSpeed -= 320f * dt;
        else if (isSliding && !onGround && jumpSlide)
        {
            // A slide in the air drops at 110 or faster at once, then gains speed by the height
            // measured when the slide began: gently from under 30, steeply from above.
            verticalSpeed = MathF.Min(verticalSpeed, -110f);
            verticalSpeed -= dt * (slideGroundDistance < 30f ? 100f : 600f);
        }
        else verticalSpeed -= gravity * dt;

        // Covers both running off an edge and passing the top of a jump. In the second case
        // isJumping stays set, so both flags can be true until landing.
        if (!onGround && !isFalling && verticalSpeed < verticalFallSpeedLimit && !isSliding)
        {
            isFalling = true;
            isGrounded = false;
        }
        return verticalSpeed * dt;
    }

    protected override void LateUpdate()
    {
        if (m_camera == null || shakeLeft <= 0f) return;
        shakeLeft -= Time.unscaledDeltaTime;
        if (shakeLeft <= 0f)
        {
            m_camera.localRotation = cameraRestRotation;
            return;
        }
        // t runs from 0 to 1 over the shake. The sine makes four full swings while the factor 1 -
        // t fades them to nothing.
        float t = 1f - shakeLeft / shakeTotal;
        float s = MathF.Sin(t * MathF.PI * 8f) * (1f - t);
        // Built on the rest rotation, not the current one, so frames do not add up to a drift.
        m_camera.localRotation = cameraRestRotation * Vec.Euler(shakeAmount.X * s, shakeAmount.Y * s * 0.7f, shakeAmount.Z * -s);
    }

    /// <summary>Shakes the gameplay camera's rotation by up to <paramref name="amount"/> degrees, in real time.</summary>
    public void ShakeCamera(Vector3 amount, float seconds)
    {
        // "Calm screen": the camera holds still.
        if (PlayerPrefsManager.instance?.GetCalmScreen() ?? false) return;
        shakeAmount = amount;
        // The minimum keeps shakeTotal above zero, since LateUpdate divides by it. A new shake
        // replaces one still running.
        shakeLeft = shakeTotal = MathF.Max(0.01f, seconds);
    }

    // ------------------------------------------------------------------ lanes

    public void ChangeLane(int side)
    {
        if (side != -1 && side != 1) return;
        // A swipe further out from an outer lane is ignored, so the slide, sound and easing below
        // stay untouched.
        bool outerOnThatSide = laneIndex == side;
        if (outerOnThatSide) return;

        var am = AnimationManager.instance;
        // Close to the ground the change plays as a running turn, which needs the jump's arm
        // swing, lean and foot targets undone first. A missing distance counts as 30, too high for
        // this.
        if (isGrounded || (isFalling && (am?.groundDistance ?? 30f) < 12f))
        {
            ZeroIKWeights();
            jumpArmsTween?.StopTweens();
            JumpRotationTween.instance?.StopAndStraighten();
            if (biped != null)
            {
                biped.leftFoot.target = leftFoot.Length > 0 ? leftFoot[0] : null;
                biped.rightFoot.target = rightFoot.Length > 0 ? rightFoot[0] : null;
            }
            if (side == -1) am?.TurnLeft(); else am?.TurnRight();
            if (biped != null)
            {
                float w = isJungleCharacter ? 0f : 0.8f;
                // The foot on the side away from the turn gets the rotation weight: the right foot
                // when going left.
                var far = side == -1 ? biped.rightFoot : biped.leftFoot;
                var near = side == -1 ? biped.leftFoot : biped.rightFoot;
                far.rotationWeight = w;
                near.rotationWeight = 0f;
            }
        }

        // From the middle the runner goes to the given side, from an outer lane only back to the
        // middle: laneIndex 1 with side -1 gives 0, not -1.
        int target = laneIndex == 0 ? side : 0;
        // A lane change ends a slide in progress, so the collider height goes back to 2 here
        // instead of waiting for the slide's routine.
        StopFinishSlideCoroutine();
        GM?.SetColliderHeight(2);
        currentLerpTime = 0f;
        SoundManager.instance?.PlaySwipeSound();
        XRotationTween(side == -1);
        // Starts from the eased position, not the lane centre, so a second swipe in mid-change
        // carries on smoothly: from 10.6 back to 0, say.
        currentX = playerX;
        currentCameraX = cameraXPosition;
        nextX = LANE_X * target;
        nextCameraX = CAMERA_LANE_X * target;
        laneIndex = target;
    }

    void XRotationTween(bool left)
    {
        isLeft = left;
        if (!isJumping) return;
        var jr = JumpRotationTween.instance;
        if (jr == null) return;
        // XTweenRotation only adds tweens, so those of an earlier turn must be cancelled or both
        // would write the body's rotation.
        Tweens.Cancel(jr.gameObject);
        jr.XTweenRotation(left);
    }

    void ZeroIKWeights()
    {
        if (biped == null) return;
        var s = biped;
        s.leftFoot.positionWeight = s.rightFoot.positionWeight = 0f;
        s.leftHand.positionWeight = s.rightHand.positionWeight = 0f;
        s.lookAt.weight = 0f;
    }

    public void UpdateXPosition(float position) => playerX = position;

    public static float easeOutSine(float start, float end, float value)
        => (end - start) * MathF.Sin(value * (MathF.PI * 0.5f)) + start;

    public static float easeInOutSine(float start, float end, float value)
        => (end - start) * -0.5f * (MathF.Cos(MathF.PI * value) - 1f) + start;

    // ------------------------------------------------------------------ jumping

    public void Jump()
    {
        var sm = SwipeManager.instance;
        // A big character does not jump, but fallJump is cleared all the same.
        if (Big)
        {
            if (sm != null) sm.fallJump = false;
            return;
        }
        StopFinishSlideCoroutine();
        if (sm != null) sm.fallJump = false;
        SoundManager.instance?.PlayJumpOrSlideSound();
        GM?.SetColliderHeight(2);
        isJumping = true;
        isFalling = false;
        isGrounded = false;
        // Take-off speed that just reaches jumpHeight under gravity: the square root of 2 * 10 *
        // 100 is about 44.7, with the top after roughly 0.45 s.
        verticalSpeed = MathF.Sqrt(2f * jumpHeight * gravity);
        jumpArmsTween?.StartJump();
        AnimationManager.instance?.Jump();
    }

    /// <summary>True while a jump would still be accepted: not rising from a jump, sinking slower than the tolerance.</summary>
    public bool JumpFlag()
    {
        if (isJumping) return false;
        // With gravity 100 and a tolerance of -30, a runner that leaves an edge can still jump for
        // about 0.3 s.
        return verticalSpeed <= 0f && verticalSpeed > verticalSpeedJumpTolerance;
    }

    public float CalculateJumpVerticalSpeed(float jumpHeight) => MathF.Sqrt(2f * jumpHeight * gravity);

    /// <summary>The hop of a stumble: five units with the jump animation while falling, otherwise eight.</summary>
    public IEnumerator StunJump(bool fallStun)
    {
        var r = (stunJumps ??= new(() => new StunJumpSteps(this))).Get();
        var primed = r.Prime();
        // Stored on the pooled steps object before the caller starts the routine; StunHop receives
        // it on the second step.
        r.fallStun = fallStun;
        return primed;
    }

    ReusableRoutinePool<StunJumpSteps>? stunJumps;

    /// <summary>Starts <see cref="StunJump"/> on <paramref name="owner"/>.</summary>
    public Routine StartStunJump(Component owner, bool fallStun) => owner.StartCoroutine(StunJump(fallStun));

    /// <summary>
    /// First half of the hop: halts vertical motion and marks the runner as jumping, so JumpFlag
    /// already refuses a jump during the short wait before StunHop supplies the speed.
    /// </summary>
    void BeginStunJump()
    {
        var sm = SwipeManager.instance;
        if (sm != null) sm.fallJump = false;
        GM?.SetColliderHeight(2);
        isSliding = false;
        isGrounded = false;
        verticalSpeed = 0f;
        isJumping = true;
        isFalling = false;
    }

    void StunHop(bool fallStun)
    {
        float height;
        if (fallStun)
        {
            // StartJump does not cancel earlier tweens, so they are stopped first.
            jumpArmsTween?.StopTweens();
            jumpArmsTween?.StartJump();
            AnimationManager.instance?.Jump();
            height = 5f;
        }
        else
        {
            AnimationManager.instance?.Stumble();
            height = 8f;
        }
        // At gravity 100 a height of 5 gives about 31.6 and a height of 8 gives 40.
        verticalSpeed = CalculateJumpVerticalSpeed(height);
    }

    sealed class StunJumpSteps(PlayerController pc) : ReusableRoutine
    {
        public bool fallStun;

        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
            {
                pc.BeginStunJump();
                wait = pc.stunHopWait ??= new WaitForSeconds(0.025f);
                return true;
            }
            pc.StunHop(fallStun);
            return false;
        }
    }

    // ------------------------------------------------------------------ sliding

    public void Slide()
    {
        var sm = SwipeManager.instance;
        if (Big)
        {
            if (sm != null) sm.fallJump = false;
            return;
        }
        var am = AnimationManager.instance;
        var animator = am?.animator;
        bool animReady = animator != null && animator.isInitialized;
        var state = animReady ? animator!.GetCurrentAnimatorStateInfo(0) : default;
        bool deadState = animReady && (state.IsName("Death") || state.IsName("Dead"));

        if (isSliding || deadState)
        {
            // During a slide another swipe counts only while the roll animation plays; in the
            // death states this test fails too, so the swipe does nothing.
            if (!animReady || !state.IsName("Roll")) return;
            StartSlide();
            if (isJumping || isFalling) return;
            jumpSlide = false;
            // If the roll is already blending back to running, the slide is started afresh;
            // otherwise the animator is told to go from roll to slide.
            if (animator!.GetNextAnimatorStateInfo(0).IsName("Locomotion")) am!.Slide();
            else animator.SetBool("RollToSlide", true);
            PressToGround();
            return;
        }

        StartSlide();
        // In the air the slide becomes a roll with a fast drop. Its distance to the ground is
        // stored now because VerticalMotion picks the pull from this starting value, not from the
        // current height.
        if (isJumping || isFalling)
        {
            CharacterManager.instance?.CloseEyes();
            jumpSlide = true;
            JumpRotationTween.instance?.StopAndStraighten();
            am?.Roll();
            slideGroundDistance = am?.groundDistance ?? 30f;
            finishSlideCoroutine = FinishSlideLater(0.4f, 0.1f);
            return;
        }
        jumpSlide = false;
        am?.Slide();
        PressToGround();
    }

    void StartSlide()
    {
        // Must come before isSliding is set, because stopping the old routine also clears that
        // flag.
        StopFinishSlideCoroutine();
        SoundManager.instance?.PlayJumpOrSlideSound();
        jumpArmsTween?.StopTweens();
        isSliding = true;
        GM?.SetColliderHeight(1);
        ResetIK();
    }

    void PressToGround()
    {
        // Uses the jump's take-off speed pointed downward, about -44.7 with the default values.
        verticalSpeed = -MathF.Sqrt(2f * jumpHeight * gravity);
        finishSlideCoroutine = FinishSlideLater(0.5f, 0.2f);
    }

    /// <summary>Ends a slide after <paramref name="tempo"/> and stands the capsule up <paramref name="finishDelay"/> later.</summary>
    public IEnumerator FinishSlideCoroutine(float tempo, float finishDelay)
    {
        slideEnd ??= new SlideEnd(this);
        var primed = slideEnd.Prime();
        slideEnd.tempo = tempo;
        slideEnd.finishDelay = finishDelay;
        return primed;
    }

    public void FinishSlide() => isSliding = false;

    SlideEnd? slideEnd;

    // The slide's end on every slide, without a new iterator each time (always stopped before it starts again).
    Routine FinishSlideLater(float tempo, float finishDelay) => StartCoroutine(FinishSlideCoroutine(tempo, finishDelay));

    /// <summary>The steps of <see cref="FinishSlideCoroutine"/>, reusable.</summary>
    sealed class SlideEnd(PlayerController pc) : ReusableRoutine
    {
        public float tempo, finishDelay;

        protected override bool Step(int index, out object? wait)
        {
            switch (index)
            {
                case 0:
                    wait = pc.Wait(tempo);
                    return true;
                case 1:
                    pc.FinishSlide();
                    wait = pc.Wait(finishDelay);
                    return true;
                default:
                    // The capsule stands up only if the runner is not down at this moment; one
                    // that went down during the slide keeps its current height.
                    if (!(GM?.machine.runnerDown ?? false)) GM?.SetColliderHeight(2);
                    wait = null;
                    return false;
            }
        }
    }

    // The slide waits come in four lengths; cached so a slide allocates no wait objects.
    readonly Dictionary<float, WaitForSeconds> waits = new(4);

    WaitForSeconds Wait(float seconds)
    {
        if (!waits.TryGetValue(seconds, out var w)) waits[seconds] = w = new WaitForSeconds(seconds);
        return w;
    }

    public void StopFinishSlideCoroutine()
    {
        if (finishSlideCoroutine != null) StopCoroutine(finishSlideCoroutine);
        finishSlideCoroutine = null;
        // A stopped routine never reaches FinishSlide, so the flag is cleared here.
        isSliding = false;
    }

    public void ResetIK()
    {
        if (biped == null) return;
        var s = biped;
        if (s.leftHand.positionWeight != 0f || s.rightHand.positionWeight != 0f)
        {
            // A running arm tween would set the hand weights again on its next step, so it is
            // stopped before they are zeroed.
            jumpArmsTween?.StopTweens();
            s.leftHand.positionWeight = s.rightHand.positionWeight = 0f;
        }
        if (s.lookAt.weight != 0f) s.lookAt.weight = 0f;
        if (s.leftFoot.positionWeight != 0f || s.rightFoot.positionWeight != 0f)
            s.leftFoot.positionWeight = s.rightFoot.positionWeight = 0f;
        if (s.leftFoot.rotationWeight != 0f || s.rightFoot.rotationWeight != 0f)
            s.leftFoot.rotationWeight = s.rightFoot.rotationWeight = 0f;
    }
}
