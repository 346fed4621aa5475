using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>
/// One candidate answer standing in a lane as a big number. Running through it answers the question.
/// The numbers pop up left to right: 0.5 s, 0.7 s and 0.9 s after they are set. A child has a second or
/// two to read them, so however far off they are they are drawn at least <see cref="MinDigitFraction"/>
/// of the window tall, and rise as they come near so that they stand above the runner's head on screen:
/// the runner never hides its own lane's number.
/// </summary>
public sealed class AnswerNumber : Component
{
    /// <summary>The number standing in the lane.</summary>
    public BillboardText? txt;
    public int myVal;
    /// <summary>−1, 0 or +1: left, middle, right.</summary>
    public int lane;
    /// <summary>The label's placement (its x leans towards the middle for side lanes).</summary>
    public Transform? rect;
    /// <summary>Seconds the pop-up takes.</summary>
    public float popTime = 0.45f;

    /// <summary>
    /// The digits' least height on screen, as a fraction of the window's height (the share the question
    /// panel's equation also has): 31 px in the 534 × 950 window, 24 px at 1280 × 720.
    /// </summary>
    public const float MinDigitFraction = 0.033f;
    /// <summary>How much the number grows at the top of its pop (it never pops in smaller than readable).</summary>
    public const float PopGrowth = 0.3f;
    /// <summary>The runner's standing height at rest, feet to the top of the head, where its figure cannot be asked.</summary>
    public const float RunnerHeight = 24f;

    float fullSize = -1f;
    float revealIn = -1f;
    float popAge = -1f;
    float popScale = 1f;
    Vector3 restPosition;
    /// <summary>The label's place in its spot for the number shown (the lean included).</summary>
    Vector3 restLocal;
    bool restKnown;

    protected override void Awake()
    {
        txt ??= GetComponentInChildren<BillboardText>(true);
        rect ??= txt?.transform;
    }

    public void SetNumber(int number)
    {
        if (txt == null) return;
        if (fullSize < 0f) fullSize = txt.size;
        txt.SetNumber(number);
        if (rect != null)
        {
            if (!restKnown)
            {
                restPosition = rect.localPosition;
                restKnown = true;
            }
            bool twoCharacters = number >= 10 && number <= 99 || number <= -1 && number >= -9;
            float lean = lane == -1 ? (twoCharacters ? 1f : 0.5f) : lane == 1 ? (twoCharacters ? -1f : -0.5f) : 0f;
            restLocal = new Vector3(restPosition.X + lean, restPosition.Y, restPosition.Z);
            rect.localPosition = restLocal;
        }
        myVal = number;
        // The reveal: hidden now, shown with its pop after a delay that grows from left to right.
        txt.enabled = false;
        revealIn = lane == -1 ? 0.5f : lane == 0 ? 0.7f : 0.9f;
        popAge = -1f;
        popScale = 1f;
    }

    protected override void OnDisable()
    {
        revealIn = -1f;
        popAge = -1f;
        popScale = 1f;
    }

    protected override void Update()
    {
        if (txt == null) return;
        if (revealIn >= 0f)
        {
            revealIn -= Time.deltaTime;
            if (revealIn > 0f) return;
            revealIn = -1f;
            popAge = 0f;
            txt.enabled = true;
        }
        if (popAge >= 0f)
        {
            popAge += Time.deltaTime;
            float t = popTime > 0f ? Mathf.Clamp01(popAge / popTime) : 1f;
            // in at full size, a bump up and back: a pop that is readable from its first frame
            popScale = 1f + PopGrowth * MathF.Sin(MathF.PI * Easing.Evaluate(Ease.OutSine, t));
            if (t >= 1f)
            {
                popAge = -1f;
                popScale = 1f;
            }
        }
    }

    /// <summary>After the camera has moved: the size the window needs, clear of the runner and of the next lane's number.</summary>
    protected override void LateUpdate()
    {
        if (txt == null || !txt.enabled || fullSize < 0f || rect == null) return;
        rect.localPosition = restLocal;
        var p = rect.position;
        float size = ReadableSize(p, fullSize) * popScale;
        txt.size = size;
        // a number drawn larger than it stands grows upwards from where its foot stands
        float bottom = p.Y - fullSize * 0.5f;
        bottom += LiftOverHead(new Vector3(p.X, bottom, p.Z));
        p.Y = bottom + size * 0.5f;
        if (lane != 0) p.X = ClearOfMiddle(p.X, size);
        rect.position = p;
    }

    /// <summary>Of a digit's height, the width it takes with its outline.</summary>
    const float DigitWidth = 0.62f;
    /// <summary>Of a digit's height, the least room between two lanes' numbers.</summary>
    const float LaneGap = 0.7f;
    /// <summary>Window pixels between the runner's head and the foot of the numbers.</summary>
    const float HeadMarginPixels = 6f;

    AnswerNumber? middle;

    /// <summary>
    /// World units to raise a number whose foot is at <paramref name="foot"/> so that on screen it stands
    /// above the runner's standing head (or 0): the runner never hides the number of its own lane.
    /// </summary>
    static float LiftOverHead(Vector3 foot)
    {
        var cam = Camera.main;
        var pc = PlayerController.instance;
        if (cam == null || pc == null) return 0f;
        var rp = (pc.characterTransform ?? pc.transform).position;
        var head = new Vector3(rp.X, StandingHeadTop(rp.Y), rp.Z);
        // as drawn: the world bends away from the viewer
        var headOnScreen = cam.WorldToScreenPoint(head + WorldBend.Offset(head));
        var footOnScreen = cam.WorldToScreenPoint(foot + WorldBend.Offset(foot));
        if (headOnScreen.Z <= 0.01f || footOnScreen.Z <= 0.01f) return 0f;
        float over = footOnScreen.Y - (headOnScreen.Y - HeadMarginPixels);
        if (over <= 0f) return 0f;
        return over / PixelsPerUnit(cam, footOnScreen.Z);
    }

    /// <summary>
    /// The world height of the top of the runner's head as it stands on the road: the figure's own (the
    /// stars' anchor just over its head, so a grown figure counts), whatever height a jump has it at now.
    /// </summary>
    public static float StandingHeadTop(float runnerY)
    {
        var stars = CharacterManager.instance?.GetStunTarget();
        if (stars == null || !stars.gameObject.activeInHierarchy) return RunContent.RoadSurfaceY + RunnerHeight;
        return PlayerController.StartPosition.Y + (stars.transform.position.Y - runnerY);
    }

    /// <summary>A side number pushed out from the middle one just enough that the two never touch.</summary>
    float ClearOfMiddle(float x, float size)
    {
        middle ??= FindMiddle();
        if (middle == null || middle == this) return x;
        float midX = middle.transform.position.X;
        float need = (Digits(myVal) + Digits(middle.myVal)) * 0.5f * DigitWidth * size + LaneGap * size;
        float away = x - midX;
        return MathF.Abs(away) >= need ? x : midX + MathF.Sign(away == 0f ? lane : away) * need;
    }

    AnswerNumber? FindMiddle()
    {
        var parent = transform.parent;
        if (parent == null) return null;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.GetComponent<AnswerNumber>() is { lane: 0 } a) return a;
        return null;
    }

    static int Digits(int n)
    {
        int d = n < 0 ? 2 : 1;
        for (n = Math.Abs(n); n >= 10; n /= 10) d++;
        return d;
    }

    static float PixelsPerUnit(Camera cam, float depth)
        => cam.pixelHeight / (2f * depth * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f));

    /// <summary>
    /// The world size of the digits at <paramref name="at"/>: <paramref name="size"/>, or more where that
    /// would show smaller than <see cref="MinDigitFraction"/> of the window.
    /// </summary>
    public static float ReadableSize(Vector3 at, float size)
    {
        var cam = Camera.main;
        if (cam == null || cam.orthographic) return size;
        var ct = cam.transform;
        float depth = Vector3.Dot(at - ct.position, ct.forward);
        float screenH = cam.pixelHeight;
        if (depth <= 0.01f || screenH <= 0f) return size;
        float least = MinDigitFraction * screenH / PixelsPerUnit(cam, depth);
        return MathF.Max(size, least);
    }

    /// <summary>The number is showing (after its reveal delay).</summary>
    public bool isShown => txt != null && txt.enabled && revealIn < 0f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) MathManager.instance?.QuestionAnswered(myVal);
    }
}
