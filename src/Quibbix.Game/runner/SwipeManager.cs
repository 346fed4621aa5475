using System.Collections;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>
/// Turns strokes of the primary pointer into the runner's four moves. A stroke acts at the first frame
/// it is long enough, while the finger is still down; left and right are rate-limited per side and an
/// up stroke is only recorded (<see cref="fallJump"/>) for the animation driver to perform. The arrow
/// keys and the autopilot enter the same path through <see cref="InjectSwipe"/>.
/// </summary>
public sealed class SwipeManager : Component
{
    public static SwipeManager? instance;

    public const float SideLockSeconds = 0.15f;

    public float fSensitivity = 15f;
    public SwipeDirection sSwipeDirection = SwipeDirection.Null;
    public float fInitialX, fInitialY;
    public float fFinalX, fFinalY;
    public int iTouchStateFlag;
    public float inputX, inputY;
    public float slope;
    public float fDistance;
    public bool canSwipeLeft = true;
    public bool canSwipeRight = true;
    public bool fallJump;

    WaitForSeconds? lockWait;
    SideLock? leftLock, rightLock;

    protected override void Awake()
    {
        instance = this;
        leftLock ??= new SideLock(this, left: true);
        rightLock ??= new SideLock(this, left: false);
        lockWait ??= new WaitForSeconds(SideLockSeconds);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        fInitialX = fInitialY = fFinalX = fFinalY = 0f;
        iTouchStateFlag = 0;
        sSwipeDirection = SwipeDirection.Null;
    }

    protected override void Update()
    {
        TrackStroke();
        // Keys and gamepads (arrows, WASD, Space, d-pad, stick, A) take the swipe path, in press order.
        for (int i = 0; i < Input.commandCount; i++)
        {
            var move = Input.GetCommand<InputCommand>(i) switch
            {
                InputCommand.Left => SwipeDirection.Left,
                InputCommand.Right => SwipeDirection.Right,
                InputCommand.Up or InputCommand.Jump => SwipeDirection.Up,
                InputCommand.Down => SwipeDirection.Down,
                _ => SwipeDirection.Null,
            };
            if (move != SwipeDirection.Null) InjectSwipe(move);
        }
    }

    void TrackStroke()
    {
        bool released = Input.GetMouseButtonUp(0);
        if (iTouchStateFlag == 0)
        {
            if (Input.GetMouseButtonDown(0))
            {
                fallJump = false;
                ReadPointer(out fInitialX, out fInitialY);
                sSwipeDirection = SwipeDirection.Null;
                iTouchStateFlag = 1;
            }
            else
            {
                if (released) Act();
                return;
            }
        }
        if (iTouchStateFlag == 1)
        {
            ReadPointer(out fFinalX, out fFinalY);
            sSwipeDirection = swipeDirection();
            if (sSwipeDirection != SwipeDirection.Null)
            {
                iTouchStateFlag = 2;
                Act();
            }
            else if (released) Act();
        }
        else if (iTouchStateFlag == 2 && released) Act();
    }

    // Pixels with the origin at the bottom left, so that a stroke up the screen has a positive y.
    static void ReadPointer(out float x, out float y)
    {
        var p = Input.mousePosition;
        x = p.X;
        y = Screen.height - p.Y;
    }

    /// <summary>Classifies the current stroke; short strokes and exact diagonals are <see cref="SwipeDirection.Null"/>.</summary>
    public SwipeDirection swipeDirection()
    {
        inputX = fFinalX - fInitialX;
        inputY = fFinalY - fInitialY;
        slope = inputY / inputX;
        fDistance = MathF.Sqrt(inputX * inputX + inputY * inputY);
        if (fDistance <= Screen.width / fSensitivity) return SwipeDirection.Null;
        if ((inputX >= 0f && inputY > 0f && slope > 1f) || (inputX <= 0f && inputY > 0f && slope < -1f)) return SwipeDirection.Up;
        if (inputX > 0f && ((inputY >= 0f && slope >= 0f && slope < 1f) || (inputY <= 0f && slope > -1f && slope <= 0f))) return SwipeDirection.Right;
        if (inputX < 0f && ((inputY >= 0f && slope > -1f && slope <= 0f) || (inputY <= 0f && slope >= 0f && slope < 1f))) return SwipeDirection.Left;
        if ((inputX >= 0f && inputY < 0f && slope < -1f) || (inputX <= 0f && inputY < 0f && slope > 1f)) return SwipeDirection.Down;
        return SwipeDirection.Null;
    }

    void Act()
    {
        var dir = sSwipeDirection;
        sSwipeDirection = SwipeDirection.Null;
        iTouchStateFlag = 0;
        InjectSwipe(dir);
    }

    /// <summary>Acts on a classified stroke exactly as a finger's would be (the arrow keys and the autopilot use this).</summary>
    public void InjectSwipe(SwipeDirection dir)
    {
        if (GameManager.instance?.machine.IsFrozen ?? false) return;
        var pc = PlayerController.instance;
        switch (dir)
        {
            case SwipeDirection.Left:
                if (!canSwipeLeft) return;
                fallJump = false;
                pc?.HandleSwipe(SwipeDirection.Left);
                (leftLock ??= new SideLock(this, left: true)).Start(this);
                return;
            case SwipeDirection.Right:
                if (!canSwipeRight) return;
                fallJump = false;
                pc?.HandleSwipe(SwipeDirection.Right);
                (rightLock ??= new SideLock(this, left: false)).Start(this);
                return;
            case SwipeDirection.Down:
                fallJump = false;
                pc?.HandleSwipe(SwipeDirection.Down);
                return;
            case SwipeDirection.Up:
                if (pc != null && (pc.isFalling || pc.isGrounded || pc.JumpFlag())) fallJump = true;
                return;
        }
    }

    /// <summary>
    /// After a side step, that side is locked for <see cref="SideLockSeconds"/> (scaled time). Made once per
    /// side and restarted: a side can only be locked again once its lock is over.
    /// </summary>
    sealed class SideLock(SwipeManager swipes, bool left) : ReusableRoutine
    {
        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
            {
                Set(false);
                wait = swipes.lockWait ??= new WaitForSeconds(SideLockSeconds);
                return true;
            }
            Set(true);
            return false;
        }

        void Set(bool canSwipe)
        {
            if (left) swipes.canSwipeLeft = canSwipe;
            else swipes.canSwipeRight = canSwipe;
        }
    }
}
