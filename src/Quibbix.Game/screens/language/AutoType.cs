using System.Collections;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// The introduction of a new player: four short messages typed out letter by letter on a panel in
/// place of the home screen's halves, the next button taking the child on once a message is written
/// out, and pointing hands that lead the child through a first upgrade: at the player level, at the
/// upgrades button, at a buy button, at the back button, and at last at the run button, which ends it.
/// </summary>
public sealed class AutoType : Component
{
    public static AutoType? instance;

    public float letterPause = 0.2f;
    /// <summary>A keystroke, played once a letter (none: silent typing).</summary>
    public AudioClip? sound;
    public Text? displayText;
    public AudioSource? typingSound;
    public GameObject? introductionPanel, homeTop, homeBottom;
    /// <summary>The balances and the upgrades button, revealed step by step.</summary>
    public GameObject? gemsText, gemsIcon, coinsText, coinsIcon, upgradesText, upgradesIcon;
    public Image? imageButtonNext;
    public RectTransform? rectButtonNextText;
    /// <summary>The face of a spent next button.</summary>
    public Color buttonDisabled = new(0.45f, 0.42f, 0.5f, 1f);
    public UIButton? buttonNext;
    public int idxMessage;
    /// <summary>The pointing hands, each nudged from side to side while it shows.</summary>
    public GameObject? handTop, handBottom, handUpgrades, handCloseUpgrades, handCloseUpgrades2, handRun;
    public bool typing = true;
    public bool inIntruduction;
    public bool handUpgradesShowed, closeHandShowed, closeHand2Showed;
    /// <summary>The message being typed, in full.</summary>
    public string fullText = "";

    public const int Messages = 4;
    /// <summary>How far a hand is nudged and how long one way takes.</summary>
    public const float NudgeDistance = 50f, NudgeSeconds = 0.5f;
    /// <summary>Seconds from the first buy to the second hand at the back button.</summary>
    public const float SecondCloseHandDelay = 2f;

    Routine? typingRoutine;
    /// <summary>The parts of the home screen's lower half put away while the panel stands there (all but the upgrades button).</summary>
    readonly List<GameObject> heldBottom = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        string language = Localization.Current.CurrentLanguage;
        if (rectButtonNextText != null && language is "Russian" or "Korean" or "Chinese") rectButtonNextText.anchoredPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>
    /// Called by the loading when a new player's introduction is due: the panel takes the home screen's
    /// place, the balances and the upgrades button wait to be revealed, and the first message types.
    /// </summary>
    public void StartIntroduction()
    {
        idxMessage = 0;
        inIntruduction = true;
        handUpgradesShowed = closeHandShowed = closeHand2Showed = false;
        introductionPanel?.SetActive(true);
        homeTop?.SetActive(false);
        HoldBottom();
        foreach (var go in new[] { coinsText, coinsIcon, gemsText, gemsIcon, upgradesText, upgradesIcon }) go?.SetActive(false);
        foreach (var hand in Hands()) hand?.SetActive(false);
        if (buttonNext != null) buttonNext.interactable = true;
        TypeMessage();
    }

    void TypeMessage()
    {
        typingRoutine?.Stop();
        fullText = Texts.Get(Texts.INTRODUCTION_PREFIX + (idxMessage + 1));
        typingRoutine = StartCoroutine(Type());
    }

    IEnumerator Type()
    {
        typing = true;
        if (displayText != null) displayText.text = "";
        var pause = new WaitForSeconds(letterPause);
        for (int i = 1; i <= fullText.Length; i++)
        {
            // A letter and the mark over it stay together.
            if (i < fullText.Length && char.IsSurrogatePair(fullText[i - 1], fullText[i])) i++;
            if (displayText != null) displayText.text = fullText[..i];
            if (sound != null) typingSound?.PlayOneShot(sound);
            yield return pause;
        }
        typing = false;
    }

    /// <summary>
    /// The next button: ignored while a message types; then it types the next message. The third brings
    /// a hand to the player level; the fourth spends the button, reveals the coins and the upgrades
    /// button and moves the hand down to it. Later presses change nothing.
    /// </summary>
    public void ButtonNext_Pressed()
    {
        if (!inIntruduction || typing || idxMessage >= Messages - 1) return;
        SoundManager.instance?.PlayClick(1);
        idxMessage++;
        TypeMessage();
        if (idxMessage == 2) Nudge(handTop, fromLeft: false);
        if (idxMessage == Messages - 1)
        {
            if (imageButtonNext != null) imageButtonNext.color = buttonDisabled;
            if (buttonNext != null) buttonNext.interactable = false;
            upgradesText?.SetActive(true);
            upgradesIcon?.SetActive(true);
            coinsText?.SetActive(true);
            coinsIcon?.SetActive(true);
            handTop?.SetActive(false);
            Nudge(handBottom, fromLeft: false);
        }
    }

    /// <summary>The upgrades screen opened during the introduction: the panel goes, the gems show, a hand points at a buy button.</summary>
    public void UpgradesOpened()
    {
        if (!inIntruduction) return;
        typingRoutine?.Stop();
        typing = false;
        introductionPanel?.SetActive(false);
        handBottom?.SetActive(false);
        handTop?.SetActive(false);
        foreach (var go in new[] { coinsText, coinsIcon, gemsText, gemsIcon }) go?.SetActive(true);
        // Home comes back whole when the upgrades close.
        ReleaseBottom();
        EnableHandUpgrades();
    }

    /// <summary>A first buy: the hand moves to the back button, and two seconds later to its other side.</summary>
    public void UpgradeBought()
    {
        if (!inIntruduction) return;
        handUpgrades?.SetActive(false);
        EnableHandCloseUpgrades();
        // The ring follows the hand, so Enter goes back instead of on to a buy the coins cannot pay.
        MenuKeys.instance?.navigator?.Focus(UpgradesScreen.instance?.buttonCloseUpgrades);
        Tweens.DelayedCall(gameObject, SecondCloseHandDelay, SecondCloseHand);
    }

    void SecondCloseHand()
    {
        // Only while the child is still on the upgrades: once they are closed the run button's hand leads.
        if (!inIntruduction || !(UpgradesScreen.instance?.inUpgradesScreen ?? false)) return;
        handCloseUpgrades?.SetActive(false);
        EnableHandCloseUpgrades2();
    }

    /// <summary>The upgrades closed during the introduction: their hands go.</summary>
    public void UpgradesClosed()
    {
        if (!inIntruduction) return;
        handUpgrades?.SetActive(false);
        handCloseUpgrades?.SetActive(false);
        handCloseUpgrades2?.SetActive(false);
    }

    public void EnableHandUpgrades()
    {
        if (handUpgradesShowed) return;
        handUpgradesShowed = true;
        Nudge(handUpgrades, fromLeft: false);
    }

    public void EnableHandCloseUpgrades()
    {
        if (closeHandShowed) return;
        closeHandShowed = true;
        Nudge(handCloseUpgrades, fromLeft: false);
    }

    public void EnableHandCloseUpgrades2()
    {
        if (closeHand2Showed) return;
        closeHand2Showed = true;
        Nudge(handCloseUpgrades2, fromLeft: true);
    }

    public void EnableHandRun()
    {
        if (!inIntruduction) return;
        Nudge(handRun, fromLeft: true);
    }

    /// <summary>Shows a hand and keeps it pointing: its x swings from 50 to one side back to its place and again, 0.5 s each way.</summary>
    void Nudge(GameObject? hand, bool fromLeft)
    {
        if (hand == null) return;
        hand.SetActive(true);
        var t = hand.transform;
        Tweens.Cancel(hand);
        // The hand's place is its anchor's origin: the nudge swings about it however often it starts.
        var p = t.localPosition;
        t.localPosition = new System.Numerics.Vector3(fromLeft ? -NudgeDistance : NudgeDistance, p.Y, p.Z);
        Tweens.MoveLocalX(t, 0f, NudgeSeconds).SetEase(Ease.OutCirc).SetLoopPingPong();
    }

    /// <summary>The run button ends the introduction.</summary>
    public void EndIntroduction()
    {
        if (!inIntruduction) return;
        inIntruduction = false;
        typingRoutine?.Stop();
        typing = false;
        foreach (var hand in Hands()) hand?.SetActive(false);
        introductionPanel?.SetActive(false);
        ReleaseBottom();
    }

    /// <summary>The button the keys start on while the panel shows: next until it is spent, then the upgrades button.</summary>
    public UIButton? FocusButton()
    {
        if (!inIntruduction || introductionPanel == null || !introductionPanel.activeSelf) return null;
        if (buttonNext != null && buttonNext.interactable) return buttonNext;
        return upgradesIcon != null && upgradesIcon.activeSelf ? upgradesIcon.GetComponent<UIButton>() : null;
    }

    GameObject?[] Hands() => new[] { handTop, handBottom, handUpgrades, handCloseUpgrades, handCloseUpgrades2, handRun };

    /// <summary>Puts away the lower half's parts but the upgrades button, which the introduction reveals in its turn.</summary>
    void HoldBottom()
    {
        ReleaseBottom();
        if (homeBottom == null) return;
        homeBottom.SetActive(true);
        var kids = homeBottom.transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].gameObject;
            if (go == upgradesIcon || !go.activeSelf) continue;
            go.SetActive(false);
            heldBottom.Add(go);
        }
    }

    void ReleaseBottom()
    {
        foreach (var go in heldBottom) if (go != null) go.SetActive(true);
        heldBottom.Clear();
    }
}
