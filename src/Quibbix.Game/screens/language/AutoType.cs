using System.Collections;
using Quibbix.Engine;

namespace Quibbix.Game.Screens.Language;

/// <summary>
/// The introduction of a new player: four short messages typed out letter by letter on a panel in
/// place of the home screen's halves, the next button taking the child on once a message is
/// written out; after the last, the panel goes and the home screen comes in with a hand at the run button.
/// </summary>
public sealed class AutoType : Component
{
    public static AutoType? instance;

    public float letterPause = 0.2f;
    public Text? displayText;
    public GameObject? introductionPanel, homeTop, homeBottom;
    /// <summary>The pointing hand at the run button, shown once the introduction is read.</summary>
    public GameObject? handRun;
    public UIButton? buttonNext;
    public int idxMessage;
    public bool typing = true;
    public bool inIntruduction;
    /// <summary>The message being typed, in full.</summary>
    public string fullText = "";

    public const int Messages = 4;
    Routine? typingRoutine;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Called by the loading when a new player's introduction is due.</summary>
    public void StartIntroduction()
    {
        idxMessage = 0;
        inIntruduction = true;
        introductionPanel?.SetActive(true);
        homeTop?.SetActive(false);
        homeBottom?.SetActive(false);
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
            yield return pause;
        }
        typing = false;
    }

    /// <summary>
    /// The next button: ignored while a message types; then it types the next message; after the last,
    /// the panel goes and home comes in.
    /// </summary>
    public void ButtonNext_Pressed()
    {
        if (!inIntruduction || typing) return;
        SoundManager.instance?.PlayClick(1);
        idxMessage++;
        if (idxMessage < Messages)
        {
            TypeMessage();
            return;
        }
        introductionPanel?.SetActive(false);
        homeTop?.SetActive(true);
        homeBottom?.SetActive(true);
        handRun?.SetActive(true);
        HomeScreen.instance?.ComeInAtOnce();
    }

    /// <summary>The run button ends the introduction.</summary>
    public void EndIntroduction()
    {
        if (!inIntruduction) return;
        inIntruduction = false;
        typingRoutine?.Stop();
        handRun?.SetActive(false);
        introductionPanel?.SetActive(false);
    }
}
