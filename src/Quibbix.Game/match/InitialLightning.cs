using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// The starting-line trigger by the graveyard gate: when the runner passes it the run proper starts
/// (distance and score count, swipes act), the pause button shows, and a strong flash lights the sky.
/// </summary>
public sealed class InitialLightning : Component
{
    public static InitialLightning? instance;

    public Rain? rain;
    public AudioSource? thunderSound;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        var gm = GameManager.instance;
        if (gm == null || !gm.inMatch || gm.machine.passedLine) return;
        gm.machine.PassLine();
        var screen = GameplayScreen.instance;
        screen?.SetPauseButtonActive(true);
        bool tutorialOn = PlayerPrefsManager.instance?.GetTutorial() ?? false;
        if (!tutorialOn) screen?.SetRivalVisible(true);
        StrongLightning();
        var tutorial = TutorialManager.instance;
        if (tutorial != null && tutorial.inTutorial) tutorial.StartTutorial();
    }

    /// <summary>Thunder and a strong flash of the storm's lights.</summary>
    public void StrongLightning()
    {
        thunderSound?.Play();
        (rain ?? Rain.instance)?.StrongFlash();
    }
}
