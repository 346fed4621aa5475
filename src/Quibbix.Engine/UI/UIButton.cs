namespace Quibbix.Engine.UI;

/// <summary>
/// A pressable control: <see cref="onClick"/> runs when the pointer goes down and comes up over it.
/// A press squashes the control briefly (in real time, so it also plays while the game is frozen) and
/// can sound a click; a second finger on the screen presses nothing. Screens add their own press
/// animation through <see cref="onDown"/> and <see cref="onUp"/>. Needs a raycast-target graphic on
/// itself or a child to be hit.
/// </summary>
public sealed class UIButton : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent onClick = new();
    /// <summary>The pointer went down on the button.</summary>
    public UIEvent onDown = new();
    /// <summary>The pointer that pressed the button came up (over it or not), or a drag took it over.</summary>
    public UIEvent onUp = new();

    /// <summary>Squash on press.</summary>
    public bool squash = true;
    /// <summary>Sound <see cref="clickSound"/> with <see cref="soundIndex"/> on press.</summary>
    public bool playSound;
    public int soundIndex;
    /// <summary>Run <see cref="onClick"/> once the squash has played instead of at once.</summary>
    public bool actionWhenAnimationFinished;

    /// <summary>The game's click sounds, by index (set once by the game).</summary>
    public static Action<int>? clickSound;

    /// <summary>Seconds of the squash: down to <see cref="SquashScale"/> and back.</summary>
    public const float SquashSeconds = 0.18f;
    public const float SquashScale = 0.86f;

    /// <summary>Held down by the pointer right now.</summary>
    public bool isPressed { get; private set; }
    /// <summary>The squash is playing.</summary>
    public bool isSquashing => squashLeft > 0f;
    /// <summary>Presses delivered so far (tests and the driver read it).</summary>
    public int pressCount { get; private set; }

    float squashLeft;
    bool clickPending;
    System.Numerics.Vector3 restScale = System.Numerics.Vector3.One;

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // Two fingers at once (a palm, a pinch) press nothing.
        if (Input.touchCount > 1) return;
        isPressed = true;
        onDown.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!isPressed) return;
        isPressed = false;
        onUp.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || Input.touchCount > 1) return;
        Activate();
    }

    /// <summary>Runs the click as a press would (the keyboard, the automation driver and tests use it).</summary>
    public void Press()
    {
        if (IsInteractable()) Activate();
    }

    void Activate()
    {
        if (playSound) clickSound?.Invoke(soundIndex);
        if (squash)
        {
            if (squashLeft <= 0f) restScale = transform.localScale;
            squashLeft = SquashSeconds;
        }
        if (actionWhenAnimationFinished && squash)
        {
            clickPending = true;
            return;
        }
        Deliver();
    }

    void Deliver()
    {
        pressCount++;
        onClick.Invoke();
    }

    protected internal override void Update()
    {
        if (squashLeft <= 0f) return;
        squashLeft -= Time.unscaledDeltaTime;
        if (squashLeft <= 0f)
        {
            squashLeft = 0f;
            transform.localScale = restScale;
            if (clickPending)
            {
                clickPending = false;
                Deliver();
            }
            return;
        }
        // Down and back up along a half sine.
        float t = 1f - squashLeft / SquashSeconds;
        float k = 1f - (1f - SquashScale) * MathF.Sin(t * MathF.PI);
        transform.localScale = restScale * k;
    }

    protected internal override void OnDisable()
    {
        isPressed = false;
        if (squashLeft > 0f) transform.localScale = restScale;
        squashLeft = 0f;
        clickPending = false;
    }

    protected internal override void OnCloned(Component original)
    {
        onClick = new();
        onDown = new();
        onUp = new();
        isPressed = false;
        squashLeft = 0f;
        clickPending = false;
    }
}
