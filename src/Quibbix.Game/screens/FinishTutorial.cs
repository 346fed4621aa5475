using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>The trigger at the end of the tutorial stretch: the tutorial is over, and saved as over.</summary>
public sealed class FinishTutorial : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        var tm = TutorialManager.instance;
        if (tm == null || !tm.inTutorial) return;
        tm.SetTutorial(false);
        PlayerPrefsManager.instance?.SetTutorial(0);
    }
}
