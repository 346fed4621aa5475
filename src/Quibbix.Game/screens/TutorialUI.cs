using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>The tutorial's text panel (and, with the tutorial, its hand).</summary>
public sealed class TutorialUI : Component
{
    public static TutorialUI? instance;

    public GameObject? tutorialPanel;
    public Text? tutorialText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetTutorialText(string text)
    {
        if (tutorialText != null) tutorialText.text = text;
    }

    public void SetTutorialPanelActive(bool active) => tutorialPanel?.SetActive(active);

    public void ShowYouAreReady() { }

    public void StopYouAreReady() { }
}
