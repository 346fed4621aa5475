using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The first-run tutorial's state. The lessons themselves (steps, the tutorial powerup and obstacle)
/// come with the tutorial; until then a run never enters the tutorial, so distance and score count
/// from the starting line and every swipe acts normally.
/// </summary>
public sealed class TutorialManager : Component
{
    public static TutorialManager? instance;

    /// <summary>The tutorial is running in this run.</summary>
    public bool inTutorial;
    /// <summary>The saved setting asks for the tutorial.</summary>
    public bool tutorialDue;
    public int tutorialStep;
    public bool canDoTutorialMoves = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SetTutorial(bool due) => tutorialDue = due;

    /// <summary>Run start: back to the first lesson.</summary>
    public void ResetTutorial()
    {
        tutorialStep = 0;
        inTutorial = false;
    }

    /// <summary>The runner passed the starting line while the tutorial is running.</summary>
    public void StartTutorial() { }

    /// <summary>The runner made a move ("UP", "DOWN", "LEFT", "RIGHT").</summary>
    public void TutorialMoves(string move) => _ = move;

    public void SpawnPowerupTutorial() { }

    /// <summary>After the tutorial pickup's invincibility starts: the obstacle to smash.</summary>
    public void SpawnObstacle() { }
}
