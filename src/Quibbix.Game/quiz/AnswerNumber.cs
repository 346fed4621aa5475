using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>
/// One candidate answer standing in a lane as a big number. Running through it answers the question.
/// The numbers pop up left to right: 0.5 s, 0.7 s and 0.9 s after they are set.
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

    float fullSize = -1f;
    float revealIn = -1f;
    float popAge = -1f;
    Vector3 restPosition;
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
            rect.localPosition = new Vector3(restPosition.X + lean, restPosition.Y, restPosition.Z);
        }
        myVal = number;
        // The reveal: hidden now, shown with its pop after a delay that grows from left to right.
        txt.enabled = false;
        revealIn = lane == -1 ? 0.5f : lane == 0 ? 0.7f : 0.9f;
        popAge = -1f;
    }

    protected override void OnDisable()
    {
        revealIn = -1f;
        popAge = -1f;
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
            txt.size = 0f;
            txt.enabled = true;
        }
        if (popAge >= 0f)
        {
            popAge += Time.deltaTime;
            float t = popTime > 0f ? Mathf.Clamp01(popAge / popTime) : 1f;
            txt.size = fullSize * Easing.Evaluate(Ease.OutBack, t);
            if (t >= 1f) popAge = -1f;
        }
    }

    /// <summary>The number is showing (after its reveal delay).</summary>
    public bool isShown => txt != null && txt.enabled && revealIn < 0f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) MathManager.instance?.QuestionAnswered(myVal);
    }
}
