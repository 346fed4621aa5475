using System.Collections;
using Quibbix.Engine;

namespace Quibbix.Game.Match.States;

/// <summary>The end of a run: fade out, bank the coins and the score, clear the road, show the results.</summary>
public sealed class EndingState(GameManager gm) : MatchState(gm)
{
    static readonly WaitForSeconds waitFade = new(0.5f);
    static readonly WaitForSeconds waitClear = new(0.3f);
    Routine routine;

    public override MatchPhase phase => MatchPhase.Ending;

    /// <summary>The run ended in a crash (the runner still lies down while it ends).</summary>
    public bool afterCrash { get; private set; }

    /// <summary>Ends the run; once only, however many buttons and counts ask at once.</summary>
    public void EndRun() => gm.machine.Go(MatchPhase.Ending);

    public override void Enter(MatchPhase from)
    {
        afterCrash = from is MatchPhase.Dying or MatchPhase.ContinueOffer;
        routine = gm.StartCoroutine(MatchOverCoroutine());
    }

    public override void Exit(MatchPhase to) => routine.Stop();

    IEnumerator MatchOverCoroutine()
    {
        var screen = GameplayScreen.instance;
        screen?.ShowMathQuestionPanel(false);
        TweenTimeScale.instance?.Stop();
        gm.ApplyClock();
        TweenMusicPitch.instance?.Tween(true, 0f, 0.85f, 0.5f);
        UIManager.instance?.StartFadeTransition();
        yield return waitFade;
        // the offer's shade goes only under black: taken away first, it would light the crashed runner up
        screen?.SetContinuePanelActive(false);

        gm.StopSnow();
        MathManager.instance?.ResetQuestionPanel();
        gm.SelectCamera();
        PowerupManager.instance?.ResetAllPowerupEffects();
        var prefs = PlayerPrefsManager.instance;
        int score = (int)gm.matchScore;
        if (!gm.inPractice)
        {
            gm.ReportMatch(quit: false);
            RankingNew.instance?.SetHighScore(score);
            yield return WaitForEndOfFrame.Instance;
            RankingNew.instance?.PopulateScores();
            UIManager.instance?.UpdateMenuTopTexts();
            int coins = prefs?.GetCoins() ?? 0;
            var end = EndMatchScreen.instance;
            end?.PrepareForResults();
            end?.UpdateScreenData(score, gm.matchCoins, coins, coins + gm.matchCoins);
            prefs?.SetCoins(coins + gm.matchCoins);
            UIManager.instance?.UpdateMenuTopTexts();
            gm.ResetAccelerate();
        }
        BlockManager.instance?.ResetAllBlocks();
        gm.ResetPlayer();
        screen?.SetGameplayRootActive(false);
        gm.CloseInitialGate();
        gm.matchScore = 0f;
        CharacterManager.instance?.SetGameplayOrSelection(CharacterType.SELECTION);
        SoundManager.instance?.StopDeadSound();
        gm.StopWeather();
        yield return waitClear;

        if (gm.worldBend != null) gm.worldBend.enabled = false;
        gm.DisableAllCoins();
        if (prefs != null) prefs.SetMatchsToRateUs(prefs.GetMatchsToRateUs() + 1);
        gm.machine.Go(MatchPhase.Home);
        EndMatchScreen.instance?.OpenEndMatchScreen(gm.inPractice);
    }
}
