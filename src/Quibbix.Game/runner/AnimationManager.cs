/*
 * Keeps the character animator in step with PlayerController. Update copies the fall and slide
 * flags, measures the ground below the feet and decides when falling starts and running resumes;
 * the other public methods start single states on request. The bools act as shared memory: Run,
 * Fall and Killed return early when their own bool is set, so each of them has to be cleared
 * before its method can work again.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>
/// The runner's animation driver: sets the character animator's bools and plays its states for run,
/// jump, fall, slide, roll, turn, stumble and death; each frame it measures the height above ground and
/// performs the buffered jump.
/// </summary>
public sealed class AnimationManager : Component
{
    public static AnimationManager? instance;

    public const float GroundRayLength = 30f;
    /// <summary>
    /// A height in world units, used only for this class's own isGrounded. The controller's flag of
    /// the same name is separate, and it is the one that decides jumps and landings here.
    /// </summary>
    public const float GroundedDistance = 7f;

    public Animator? animator;
    public bool isGrounded;
    public float groundDistance = GroundRayLength;
    /// <summary>
    /// Latch for the start of a fall: set once in the air, cleared on landing or by Reset, so the
    /// fall branch runs once per fall.
    /// </summary>
    bool startFalling;
    int groundMask;

    protected override void Awake()
    {
        instance = this;
        groundMask = LayerMask.GetMask("Ground");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Animator calls in this class are made only behind this check; the ground measurement goes on
    /// without it.
    /// </summary>
    bool Ready => animator != null && animator.isInitialized;

    protected override void Update()
    {
        var gm = GameManager.instance;
        var pc = PlayerController.instance;
        var sm = SwipeManager.instance;
        if (gm == null || !gm.machine.IsLive || pc == null)
        {
            // A jump buffered before the run stopped is dropped, so it cannot fire when the run
            // goes live again.
            if (sm != null) sm.fallJump = false;
            return;
        }

        // A swipe up remembered in the air is replayed once the controller is grounded or its
        // JumpFlag allows it. This comes before the flags are copied, so the animator sees the
        // state after the jump.
        if ((pc.isGrounded || pc.JumpFlag()) && sm != null && sm.fallJump) pc.HandleSwipe(SwipeDirection.Up);

        if (Ready)
        {
            animator!.SetBool("Fall", pc.isFalling);
            animator.SetBool("Slide", pc.isSliding);
        }

        // The height above ground is the feet's: the runner's origin stands half its height above them.
        var body = pc.characterTransform != null ? pc.characterTransform : pc.transform;
        float feet = FootDepth(pc, body);
        var origin = body.position + new Vector3(0f, RayLift - feet, 0f);
        // The ray starts 1 above the feet and is 31 long, so it reaches 30 below them. With the
        // feet at 10 over ground at 0 it starts at 11 and hits at 11; less the lift that gives 10,
        // which is over 7 and so not grounded.
        if (Physics.Raycast(origin, Vec.Down, out var hit, GroundRayLength + RayLift, groundMask))
        {
            groundDistance = MathF.Max(0f, hit.distance - RayLift);
            isGrounded = groundDistance <= GroundedDistance;
        }
        else
        {
            // No hit within reach reads as the full 30, so the distance stays between 0 and 30.
            groundDistance = GroundRayLength;
            isGrounded = false;
        }

        // A turn plays to its end: while one shows, neither the fall nor the landing branch below
        // may replace it.
        bool turning = Ready && (StateIs("TurnRight") || StateIs("TurnLeft"));
        if (!isGrounded && !pc.isJumping && pc.isFalling && !startFalling && !turning)
        {
            // Run and Slide are cleared here because Fall() returns at once when its bool is set,
            // and the copy above has just set it.
            if (Ready)
            {
                animator!.SetBool("Run", false);
                animator.SetBool("Slide", false);
            }
            startFalling = true;
            Fall();
        }

        // Landing waits until the Slide state is left, and a killed runner never gets back to Run
        // through here, since Run() would clear Killed.
        if (pc.isGrounded && !turning && !(Ready && StateIs("Slide")) && !(Ready && animator!.GetBool("Killed")))
        {
            pc.ResetIK();
            if (Ready) animator!.SetBool("Fall", false);
            startFalling = false;
            if (!pc.isJumping && !pc.isFalling && !pc.isSliding) Run();
        }
    }

    // The ray starts a little above the feet, so a foot pressed into the road still finds it.
    const float RayLift = 1f;

    /// <summary>
    /// Distance from the body's origin down to the bottom of the controller's capsule, in world
    /// units. Height 2, centre 0.25 and scale 2 give (1 - 0.25) * 2 = 1.5; with no controller the
    /// origin itself counts as the feet.
    /// </summary>
    static float FootDepth(PlayerController pc, Transform body)
    {
        var cc = pc.characterController;
        if (cc == null) return 0f;
        return (cc.height * 0.5f - cc.center.Y) * body.lossyScale.Y;
    }

    bool StateIs(string state) => animator!.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>Clears the move bools and starts the run again; the figure is put back on its feet.</summary>
    public void Reset()
    {
        if (Ready)
        {
            // Run has to be false before the call below, or Run() would take the runner as already
            // running and return.
            animator!.SetBool("Run", false);
            animator.SetBool("Idle", false);
            animator.SetBool("Slide", false);
            animator.SetBool("Killed", false);
            animator.SetBool("Spawn", false);
            animator.SetBool("Jump", false);
            animator.SetBool("Fall", false);
            animator.SetBool("RollToSlide", false);
            animator.Play("Locomotion", 0);
        }
        startFalling = false;
        Run();
    }

    public void Run()
    {
        var gm = GameManager.instance;
        var pc = PlayerController.instance;
        // Update calls this on every grounded running frame; the check on the Run bool keeps the
        // rest from being written again each time.
        if (gm == null || !gm.machine.IsOnScreen || gm.machine.OfferCounting || !Ready || animator!.GetBool("Run")) return;
        if (pc == null || !pc.isGrounded) return;
        animator.SetBool("RollToSlide", false);
        animator.SetBool("Run", true);
        animator.SetBool("Idle", false);
        animator.SetBool("Slide", false);
        animator.SetBool("Jump", false);
        animator.SetBool("Killed", false);
        animator.SetBool("Spawn", false);
    }

    public void Fall()
    {
        if (!Ready || animator!.GetBool("Fall")) return;
        animator.SetBool("RollToSlide", false);
        animator.SetBool("Fall", true);
        animator.SetBool("Run", false);
        animator.SetBool("Idle", false);
        animator.SetBool("Slide", false);
        animator.SetBool("Killed", false);
        animator.SetBool("Spawn", false);
        animator.SetBool("Jump", false);
    }

    public void Jump()
    {
        if (!Ready) return;
        // Played before the bool is checked, so a second jump while Jump is still set asks for the
        // state again and skips only the bools.
        animator!.Play("Jump", 0);
        if (animator.GetBool("Jump")) return;
        animator.SetBool("RollToSlide", false);
        animator.SetBool("Jump", true);
        animator.SetBool("Run", false);
        animator.SetBool("Idle", false);
        animator.SetBool("Slide", false);
        animator.SetBool("Killed", false);
        animator.SetBool("Spawn", false);
    }

    public void Slide()
    {
        if (!Ready) return;
        animator!.SetBool("RollToSlide", false);
        animator.Play("Slide", 0);
        // The frame step mirrors the runner's slide into "Slide"; set it now so the state is not left before then.
        animator.SetBool("Slide", true);
        animator.SetBool("Run", false);
        animator.SetBool("Idle", false);
        animator.SetBool("Jump", false);
        animator.SetBool("Killed", false);
        animator.SetBool("Spawn", false);
    }

    /// <summary>The tuck of a slide started in the air.</summary>
    public void Roll()
    {
        if (Ready) animator!.Play("Roll", 0);
    }

    public void TurnLeft() => Turn("TurnLeft");
    public void TurnRight() => Turn("TurnRight");

    /// <summary>
    /// The names passed in must match those Update tests for a turn. The move bools stay as they
    /// are, apart from RollToSlide.
    /// </summary>
    void Turn(string state)
    {
        if (!Ready) return;
        animator!.SetBool("RollToSlide", false);
        animator.Play(state, 0);
    }

    /// <summary>The stagger of a stun hop.</summary>
    public void Stumble()
    {
        if (Ready) animator!.Play("Stumble", 0);
    }

    public void Killed()
    {
        // The sound, the camera shake and the hidden pause button happen once per death; a
        // repeated call stops here until Killed is cleared.
        if (!Ready || animator!.GetBool("Killed")) return;
        var pc = PlayerController.instance;
        pc?.ResetIK();
        animator.SetBool("RollToSlide", false);
        animator.Play("Death", 0);
        animator.SetBool("Killed", true);
        GameplayScreen.instance?.SetPauseButtonVisible(false);
        SoundManager.instance?.PlayDeadSound(1f);
        pc?.ShakeCamera(new Vector3(0.5f, 0.5f, 0.5f), 0.25f);
        animator.SetBool("Run", false);
        animator.SetBool("Idle", false);
        animator.SetBool("Slide", false);
        animator.SetBool("Jump", false);
        animator.SetBool("Spawn", false);
    }

    public void EndSlide() { }
}
