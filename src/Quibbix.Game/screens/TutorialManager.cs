using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The guided first run: the lesson steps (left, right, jump, slide), then the tutorial powerup with its
/// fixed question, then the obstacle to smash; the finish trigger ends it for good. While it is on the
/// run's distance and score stay 0, no random blocks are laid and any reward becomes the big runner.
/// </summary>
public sealed class TutorialManager : Component
{
    public static TutorialManager? instance;

    /// <summary>Where the tutorial's powerup and obstacle wait when out of play.</summary>
    public static readonly Vector3 PowerupParked = new(999f, -999f, 0f);
    public static readonly Vector3 ObstacleParked = new(-999f, 857.837f, 34324f);
    /// <summary>How far ahead of the runner the powerup and the obstacle are placed.</summary>
    public const float PlaceAhead = 900f;
    /// <summary>The first ordinary block after the tutorial: this far ahead of the runner when the obstacle is placed, plus a block.</summary>
    public const float BlocksAfter = 1100f;
    /// <summary>The finish stands this far past the obstacle, after the you-are-ready message has had its time.</summary>
    public const float FinishPastObstacle = 700f;
    public const float StartDelay = 0.5f;

    public Transform? tutorialObstacle;
    public Transform? tutorialPowerup;
    public bool canDoTutorialMoves;
    public int tutorialStep;
    public bool inTutorial;
    /// <summary>The trigger at the end of the tutorial stretch (placed with the obstacle).</summary>
    public Transform? finishTutorial;

    static readonly WaitForSeconds waitStart = new(StartDelay);
    Routine? startRoutine;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Switches the tutorial on or off; off during a run brings the rival badge on screen.</summary>
    public void SetTutorial(bool t)
    {
        inTutorial = t;
        var gm = GameManager.instance;
        if (gm != null && gm.machine.IsOnScreen && !t) GameplayScreen.instance?.SetRivalVisible(true);
        if (!t && gm != null) gm.tutorialPace.lessons = false;
    }

    public bool GetTutorial() => inTutorial;

    public int GetTutorialStep() => tutorialStep;

    /// <summary>Run start: the first lesson, moves off, and the tutorial's objects out of play.</summary>
    public void ResetTutorial()
    {
        StopCoroutine(startRoutine);
        startRoutine = null;
        tutorialStep = 0;
        canDoTutorialMoves = false;
        if (tutorialPowerup != null) tutorialPowerup.position = PowerupParked;
        if (tutorialObstacle != null)
        {
            tutorialObstacle.position = ObstacleParked;
            ShowObstacles(tutorialObstacle);
        }
        if (finishTutorial != null) finishTutorial.position = PowerupParked;
        var gm = GameManager.instance;
        if (gm != null)
        {
            gm.tutorialPace.lessons = inTutorial;
            gm.tutorialPace.factor = 1f;
            gm.SetSpeedRule<TutorialPace>(inTutorial);
        }
    }

    /// <summary>A smashed crate of an earlier try stands again.</summary>
    static void ShowObstacles(Transform holder)
    {
        for (int i = 0; i < holder.childCount; i++) holder.GetChild(i).gameObject.SetActive(true);
    }

    /// <summary>The runner passed the starting line in a tutorial run: the lessons begin half a second later.</summary>
    public void StartTutorial()
    {
        StopCoroutine(startRoutine);
        startRoutine = StartCoroutine(StartDelayRoutine());
    }

    IEnumerator StartDelayRoutine()
    {
        yield return waitStart;
        startRoutine = null;
        canDoTutorialMoves = true;
        TutorialUI.instance?.ShowTutorialPanel();
    }

    /// <summary>A swipe of a started run ("LEFT", "RIGHT", "UP" or "DOWN"); the lesson moves on when it is the move asked for.</summary>
    public void TutorialMoves(string direction)
    {
        if (!inTutorial || !canDoTutorialMoves) return;
        var ui = TutorialUI.instance;
        if (tutorialStep == 0 && direction == "LEFT")
        {
            ui?.StartTutorialHandAnimation(TutorialHandAnimationType.RIGHT);
            tutorialStep = 1;
            ui?.SetTutorialText(Texts.Get("MoveRight"));
        }
        else if (tutorialStep == 1 && direction == "RIGHT")
        {
            ui?.StartTutorialHandAnimation(TutorialHandAnimationType.UP);
            tutorialStep = 2;
            ui?.SetTutorialText(Texts.Get("Jump"));
        }
        else if (tutorialStep == 2 && direction == "UP")
        {
            ui?.StartTutorialHandAnimation(TutorialHandAnimationType.DOWN);
            tutorialStep = 3;
            ui?.SetTutorialText(Texts.Get("Slide"));
        }
        else if (tutorialStep == 3 && direction == "DOWN")
        {
            ui?.SetHandActive(false);
            tutorialStep = 4;
            var gm = GameManager.instance;
            if (gm != null) gm.tutorialPace.lessons = false;
            SpawnPowerupTutorial();
        }
        else return;
        ui?.ScaleTutorialText();
    }

    /// <summary>Step 4: the powerup 900 ahead of the runner, ready to be taken.</summary>
    public void SpawnPowerupTutorial()
    {
        if (tutorialStep != 4) return;
        TutorialUI.instance?.SetTutorialText(Texts.Get("TakeThePower"));
        if (tutorialPowerup == null) return;
        tutorialPowerup.gameObject.GetComponentInChildren<Powerup>(true)?.ShowPowerup();
        tutorialPowerup.position = new Vector3(0f, 2.7f, RunnerZ() + PlaceAhead);
    }

    /// <summary>A right answer: the obstacle 900 ahead to smash, ordinary blocks behind it, then the finish.</summary>
    public void SpawnObstacle()
    {
        float z = RunnerZ();
        if (tutorialObstacle != null)
        {
            ShowObstacles(tutorialObstacle);
            tutorialObstacle.position = new Vector3(0f, -10.4f, z + PlaceAhead);
        }
        var blocks = BlockManager.instance;
        if (blocks != null) blocks.nextBlockPosition = z + BlocksAfter;
        if (finishTutorial != null) finishTutorial.position = new Vector3(0f, RunContent.RoadSurfaceY, z + PlaceAhead + FinishPastObstacle);
        tutorialStep = 5;
    }

    static float RunnerZ()
    {
        var cc = PlayerController.instance?.characterController;
        if (cc != null) return cc.transform.position.Z;
        return PlayerController.instance?.transform.position.Z ?? 0f;
    }
}
