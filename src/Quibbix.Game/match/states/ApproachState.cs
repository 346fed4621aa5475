/*
 * Begins a run by putting back to starting values what an earlier run left in the game manager,
 * the static difficulty times and the scene's singletons. StartRun does this in one pass: the
 * phase first, then settings, counters, questions, scenery and character, and the speed last.
 * Singletons are reached through null checks, so a missing one skips its step or yields a default.
 * The gate opens in a coroutine that outlives the call, and its handle is kept so that a restart
 * or StopGate can end it.
 */
using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Match.States;

/// <summary>A new run: everything is reset, the gate opens and the runner heads for the starting line.</summary>
public sealed class ApproachState(GameManager gm) : MatchState(gm)
{
    Routine gate;

    public override MatchPhase phase => MatchPhase.Approach;

    /// <summary>The gate's opening routine of this run.</summary>
    public Routine gateRoutine => gate;

    public void StopGate() => gate.Stop();

    /// <summary>Resets and starts a run, in the order the run's parts depend on.</summary>
    public void StartRun()
    {
        // The phase changes before the reset, so a crash or revive offer being left stops its
        // sequence or countdown before the values it works on are rewritten.
        gm.machine.Go(MatchPhase.Approach);
        var remote = RemoteParameters.instance;
        int initialSpeed = remote?.settingInitialSpeed ?? 125;
        gm.speed = new GameManager.Acceleration(initialSpeed, 175f);
        gm.accelerationTime = remote?.settingAccelerationTime ?? 180;
        // These are static and outlive a run, so they are written on each start, falling back to
        // 45 and 90 when no settings component exists.
        Parameters.DIFFICULT_TIME_1 = remote?.settingDIFFICULT_TIME_1 ?? Parameters.DEFAULT_DIFFICULT_TIME_1;
        Parameters.DIFFICULT_TIME_2 = remote?.settingDIFFICULT_TIME_2 ?? Parameters.DEFAULT_DIFFICULT_TIME_2;
        MathManager.instance?.ClearData();
        if (RateUsManager.instance != null) RateUsManager.instance.isRecord = false;
        AdsManager.instance?.CacheRewardedVideo();
        gm.SetEyeLayers(0f, 0f);
        gm.timeToScreenshot = 0f;
        gm.firstShot = false;
        var grabber = ScreenshotsManager.instance?.takescreenshots;
        if (grabber != null) grabber.enabled = true;
        gm.ResetHitCapsule();
        JumpRotationTween.instance?.StopAndStraighten();
        var bend = gm.worldBend;
        if (bend != null) bend.enabled = true;
        IntroductionCamera.instance?.Introduction();
        gm.ResetPlayer();
        var launch = QuibbixGame.CurrentLaunch;
        // A launch with its own seed is not reseeded here, so the draws below continue that seed's
        // sequence; otherwise the clock's millisecond gives a seed from 0 to 999.
        if (launch == null || launch.seed == null) Rng.Seed(DateTime.Now.Millisecond);
        if (bend != null)
        {
            bend.horizontal = Rng.Range(-0.1f, -0.02f);
            bend.vertical = Rng.Range(0.2f, 0.3f);
            // Only the vertical bend can change sign: a draw of 0.25 may become -0.25, while the
            // horizontal bend stays negative.
            if (Rng.Range(0, 2) == 1) bend.vertical = -bend.vertical;
        }
        CoinTween.instance?.ResetPulse();
        ScoreTween.instance?.ResetPulse();
        gm.ApplyCounterPulses();
        gm.totalQuestions = 0;
        gm.matchTime = 0f;
        gm.totalFPSs = 0;
        gm.currentAvgFPS = 0f;
        gm.StopStun();
        RankingNew.instance?.PopulateScores();
        gm.tutorialDistance = 0f;
        UIManager.instance?.EnableCanvasInput(true);
        gm.playerLevel = PlayerPrefsManager.instance?.GetPlayerLevel() ?? 1;
        GameplayScreen.instance?.SetPlayerLevelText(gm.playerLevel);
        PowerupManager.instance?.UpdatePowerupTimes();
        // Each revive doubles this up to MaxRevivePrice, so the offers of one run cost 1, 2, 4 and
        // so on; a new run starts again at 1.
        gm.priceToRevive = 1;
        gm.totalRevives = 0;
        gm.StartWeather();
        var explosion = gm.collisionManager?.explosao?.GetComponent<AudioSource>();
        if (explosion != null) explosion.playOnAwake = true;
        GameplayScreen.instance?.SetRivalVisible(false);
        // A restart can come while the last gate routine still waits; stopping it keeps two from
        // running at once.
        gate.Stop();
        gate = gm.StartCoroutine(OpenInitialGate());
        // A crash fades the music from this pitch and a revive ramps back to it.
        gm.currentMusicPitch = 0.95f;
        SoundManager.instance?.SetSoundFxSpeed(1f);
        MathManager.instance?.Reset();
        MathManager.instance?.CreateQuestion();
        gm.matchCoins = 0;
        GameplayScreen.instance?.SetCoinsText(0);
        gm.GetRival();
        GameplayScreen.instance?.SetContinuePanelActive(false);
        GameplayScreen.instance?.SetPauseScreenActive(false);
        gm.SetColliderHeight(2);
        // A crash switched the classifier off; without this the next run could not be lost.
        if (gm.collisionManager != null) gm.collisionManager.enabled = true;
        TutorialManager.instance?.ResetTutorial();
        gm.MusicSpeed(0.95f, 0.5f);
        gm.currentDistance = 0f;
        gm.lastDistance = 0f;
        gm.matchScore = 0f;
        MathManager.instance?.ResetQuestionPanel();
        SceneryManager.instance?.StartScenery();
        gm.currentSpeedIndex = GameManager.SPEED_CURVE;
        // Cleared so that last run's animator cannot survive a character change; if it is still
        // null after UpdateCharacter, the fallback below looks it up.
        gm.characterAnimator = null;
        CharacterManager.instance?.UpdateCharacter();
        // The revive's "Killed" = false must reach the animator that the death set.
        gm.characterAnimator ??= gm.RunnerAnimator();
        TutorialUI.instance?.SetTutorialText(Texts.Get("MoveLeft"));
        PowerupManager.instance?.ResetAllPowerupEffects();
        TutorialUI.instance?.SetTutorialPanelActive(false);
        CharacterManager.instance?.SetGameplayOrSelection(CharacterType.GAMEPLAY);
        gm.StopGhost();
        CharacterManager.instance?.ShowDefaultTexture();
        var animator = gm.characterAnimator;
        if (animator != null && animator.isInitialized) animator.SetFloat("SpeedZ", 0.5f);
        gm.StartTail(true);
        gm.ResetAccelerate();
        gm.SetCurrentSpeed(GameManager.SPEED_CURVE, GameManager.SpeedTweenSeconds);
    }

    IEnumerator OpenInitialGate()
    {
        // The one-frame wait lets StartRun finish, StartScenery included, before the gate is read.
        yield return null;
        var g = gm.initialGateAnimation;
        if (g == null) yield break;
        var open = g["cemetery-gate-open"];
        // Half speed doubles the opening time: a two-second clip would take four.
        if (open != null) open.speed = 0.5f;
        g.Play("cemetery-gate-open");
    }
}
