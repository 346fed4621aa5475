using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The tutorial's text panel and its hand: the hand fades in at the gesture's start, slides to its end and
/// fades out, over and over (2 s a cycle), beside the keys that make the same move on a keyboard, or
/// the pad's cross with that arm lit once the player has pressed anything on a gamepad.
/// </summary>
public sealed class TutorialUI : Component
{
    public static TutorialUI? instance;

    public GameObject? tutorialPanel;
    public Text? tutorialText;
    public RectTransform? tutorialHand;
    public Vector2 tutorialHandStartPosition;
    public Vector2 tutorialHandEndPosition;
    /// <summary>The hand's picture; the whole hand fades with it.</summary>
    public Image? tutorialHandImage;
    public CanvasGroup? tutorialHandGroup;
    /// <summary>The two key caps beside the hand: an arrow and its WASD letter.</summary>
    public Text? keyArrow;
    public Text? keyLetter;
    public GameObject? keyHint;
    /// <summary>The gamepad's hint: a cross whose arms (left, right, up, down) light one at a time, and the A button beside it for a jump.</summary>
    public GameObject? padHint;
    public Image?[] padArms = Array.Empty<Image?>();
    public GameObject? padJump;
    public Color padArmLit = new(1f, 0.84f, 0.2f, 1f), padArmDim = new(0.62f, 0.6f, 0.68f, 1f);
    /// <summary>The gesture the hand is showing.</summary>
    public TutorialHandAnimationType handType;

    public const float FadeSeconds = 0.5f, SlideSeconds = 1f;

    static readonly WaitForSeconds waitReady = new(0.5f), waitReadyShown = new(2.5f);
    Routine? youAreReady;
    Action<float>? alphaStep, positionStep, scaleTextStep;
    Action? slide, fadeOut, fadeIn;

    protected override void Awake()
    {
        instance = this;
        alphaStep = UpdateTutorialHandAlpha;
        positionStep = UpdateTutorialHandPosition;
        scaleTextStep = UpdateScaleTutorialText;
        slide = Slide;
        fadeOut = FadeOut;
        fadeIn = FadeIn;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // A player who picks up a pad mid-lesson sees its hint from the next frame.
    protected override void Update()
    {
        if (tutorialHand != null && tutorialHand.gameObject.activeSelf) ShowHintFor(Input.lastDevice);
    }

    /// <summary>The hint for the device the player last used: the pad's cross for a gamepad, the keys otherwise.</summary>
    void ShowHintFor(InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad && padHint != null;
        if (keyHint != null && keyHint.activeSelf == pad) keyHint.SetActive(!pad);
        if (padHint != null && padHint.activeSelf != pad) padHint.SetActive(pad);
    }

    public void SetTutorialText(string text)
    {
        // Without a label the text is dropped, not kept for later.
        if (tutorialText != null) tutorialText.text = text;
    }

    public void SetTutorialPanelActive(bool active) => tutorialPanel?.SetActive(active);

    /// <summary>Text pop: from half size to full over a second.</summary>
    public void ScaleTutorialText()
    {
        if (tutorialText == null) return;
        Tweens.Cancel(tutorialText.gameObject);
        tutorialText.transform.localScale = new Vector3(0.5f, 0.5f, 0f);
        Tweens.Value(tutorialText.gameObject, 0.5f, 1f, 1f).SetEase(Ease.OutElastic).SetOnUpdate(scaleTextStep);
    }

    public void UpdateScaleTutorialText(float v)
    {
        if (tutorialText != null) tutorialText.transform.localScale = new Vector3(v, v, 0f);
    }

    public void ShowTutorialPanel()
    {
        ScaleTutorialText();
        StartTutorialHandAnimation(TutorialHandAnimationType.LEFT);
        SoundManager.instance?.PlayClick(1);
        tutorialPanel?.SetActive(true);
        SetHandActive(true);
    }

    /// <summary>The hand and its key hint shown or hidden (hiding stops the loop).</summary>
    public void SetHandActive(bool active)
    {
        if (tutorialHand == null) return;
        if (!active) Tweens.Cancel(tutorialHand.gameObject);
        tutorialHand.gameObject.SetActive(active);
        if (active) ShowHintFor(Input.lastDevice);
        else
        {
            keyHint?.SetActive(false);
            padHint?.SetActive(false);
        }
    }

    /// <summary>Gesture start, end and turn, in the panel's units and degrees about the screen axis.</summary>
    public static void Gesture(TutorialHandAnimationType type, out Vector2 start, out Vector2 end, out float rotation)
    {
        switch (type)
        {
            case TutorialHandAnimationType.RIGHT: start = new(-200f, -250f); end = new(200f, -250f); rotation = 38f; break;
            case TutorialHandAnimationType.UP: start = new(0f, -300f); end = new(0f, 300f); rotation = 60f; break;
            case TutorialHandAnimationType.DOWN: start = new(0f, 300f); end = new(0f, -300f); rotation = 60f; break;
            default: start = new(200f, -250f); end = new(-200f, -250f); rotation = -38f; break;
        }
    }

    /// <summary>The keys that make the same move: an arrow and its letter.</summary>
    public static void Keys(TutorialHandAnimationType type, out string arrow, out string letter)
    {
        switch (type)
        {
            case TutorialHandAnimationType.RIGHT: arrow = "\u2192"; letter = "D"; break;
            case TutorialHandAnimationType.UP: arrow = "\u2191"; letter = "W"; break;
            case TutorialHandAnimationType.DOWN: arrow = "\u2193"; letter = "S"; break;
            default: arrow = "\u2190"; letter = "A"; break;
        }
    }

    public void StartTutorialHandAnimation(TutorialHandAnimationType type)
    {
        if (type is not (TutorialHandAnimationType.RIGHT or TutorialHandAnimationType.UP or TutorialHandAnimationType.DOWN))
            type = TutorialHandAnimationType.LEFT;
        handType = type;
        Gesture(type, out var start, out var end, out float rotation);
        Keys(type, out var arrow, out var letter);
        if (keyArrow != null) keyArrow.text = arrow;
        if (keyLetter != null) keyLetter.text = letter;
        for (int i = 0; i < padArms.Length; i++)
            if (padArms[i] is { } arm) arm.color = i == (int)type ? padArmLit : padArmDim;
        padJump?.SetActive(type == TutorialHandAnimationType.UP);
        if (tutorialHand != null) tutorialHand.localRotation = Vec.Euler(0f, 0f, rotation);
        UpdateTutorialHandAlpha(0f);
        tutorialHandStartPosition = start;
        tutorialHandEndPosition = end;
        FadeIn();
    }

    /// <summary>Bound controls pass the gesture as its number.</summary>
    public void StartTutorialHandAnimation(int type) => StartTutorialHandAnimation((TutorialHandAnimationType)type);

    void FadeIn()
    {
        if (tutorialHand == null) return;
        var go = tutorialHand.gameObject;
        Tweens.Cancel(go);
        tutorialHand.anchoredPosition = tutorialHandStartPosition;
        Tweens.Value(go, 0f, 1f, FadeSeconds).SetEase(Ease.OutCirc).SetOnUpdate(alphaStep).SetOnComplete(slide);
    }

    void Slide()
    {
        if (tutorialHand == null) return;
        Tweens.Value(tutorialHand.gameObject, 0f, 1f, SlideSeconds).SetEase(Ease.OutCirc).SetOnUpdate(positionStep).SetOnComplete(fadeOut);
    }

    void FadeOut()
    {
        if (tutorialHand == null) return;
        Tweens.Value(tutorialHand.gameObject, 1f, 0f, FadeSeconds).SetEase(Ease.OutCirc).SetOnUpdate(alphaStep).SetOnComplete(fadeIn);
    }

    public void UpdateTutorialHandAlpha(float a)
    {
        if (tutorialHandImage != null) tutorialHandImage.color = new Color(1f, 1f, 1f, a);
        if (tutorialHandGroup != null) tutorialHandGroup.alpha = a;
    }

    /// <summary>The slide, as a share of the way from the gesture's start to its end.</summary>
    public void UpdateTutorialHandPosition(float t)
    {
        if (tutorialHand != null) tutorialHand.anchoredPosition = Vector2.Lerp(tutorialHandStartPosition, tutorialHandEndPosition, t);
    }

    public void ShowYouAreReady()
    {
        StopCoroutine(youAreReady);
        youAreReady = StartCoroutine(YouAreReady());
    }

    public void StopYouAreReady()
    {
        StopCoroutine(youAreReady);
        youAreReady = null;
    }

    IEnumerator YouAreReady()
    {
        MathManager.instance?.CreateQuestion();
        yield return waitReady;
        SetTutorialText(Texts.Get("YouAreReady"));
        ScaleTutorialText();
        tutorialPanel?.SetActive(true);
        yield return waitReadyShown;
        tutorialPanel?.SetActive(false);
        youAreReady = null;
    }
}
