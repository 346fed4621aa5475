using System.Collections;
using Quibbix.Engine;

namespace Quibbix.Game.Match.States;

/// <summary>Home from the pause screen: fade out and clear the run; nothing is banked and no record kept.</summary>
public sealed class GoingHomeState(GameManager gm) : MatchState(gm)
{
    // Half a real second: scaled by a time scale of 1e-6 the wait would be lost in the float
    // precision of the scaled clock and never end.
    static readonly WaitForSecondsRealtime waitFade = new(0.5f);
    Routine routine;

    /// <summary>The clock of the fade out.</summary>
    public const float FadeTimeScale = 0.000001f;
    bool cleared;

    public override MatchPhase phase => MatchPhase.GoingHome;

    /// <summary>The world all but stands while the screen fades; at full speed once the road is cleared.</summary>
    public override float clock => cleared ? 1f : FadeTimeScale;

    /// <summary>Leaves the run, unless it is already ending or there is none.</summary>
    public void Leave() => gm.machine.Go(MatchPhase.GoingHome);

    public override void Enter(MatchPhase from)
    {
        cleared = false;
        routine = gm.StartCoroutine(BackHome());
    }

    public override void Exit(MatchPhase to) => routine.Stop();

    IEnumerator BackHome()
    {
        var screen = GameplayScreen.instance;
        screen?.ShowMathQuestionPanel(false);
        gm.ReportMatch(quit: true);
        gm.machine.approach.StopGate();
        TweenTimeScale.instance?.Stop();
        TweenFXPitch.instance?.Stop();
        TweenMusicPitch.instance?.Stop();
        gm.ApplyClock();
        gm.MusicSpeed(0.85f, 0.5f);
        UIManager.instance?.StartFadeTransition();
        yield return waitFade;

        gm.StopWeather();
        gm.StopStun();
        cleared = true;
        gm.ApplyClock();
        SoundManager.instance?.SetSoundFxSpeed(1f);
        MathManager.instance?.ResetQuestionPanel();
        gm.SelectCamera();
        PowerupManager.instance?.ResetAllPowerupEffects();
        screen?.QuitMatch();
        gm.StopSnow();
        // Leaving the state stops this routine, but not the step that is running.
        var g = gm;
        g.machine.Go(MatchPhase.Home);
        BlockManager.instance?.ResetAllBlocks();
        g.ResetPlayer();
        UIManager.instance?.UpdateMenuTopTexts();
        screen?.SetGameplayRootActive(false);
        g.CloseInitialGate();
        g.matchScore = 0f;
        CharacterManager.instance?.SetGameplayOrSelection(CharacterType.SELECTION);
        if (g.worldBend != null) g.worldBend.enabled = false;
        g.DisableAllCoins();
        TutorialUI.instance?.StopYouAreReady();
        g.ResetAccelerate();
    }
}
