using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>
/// The match controller: starts a run, drives it frame by frame, pauses and resumes it, handles the
/// runner's death, offers and performs a revive, ends the run and returns home. Speed, distance and
/// score are in GameManager.Speed.cs; the rival and ghost blink in GameManager.Rival.cs.
/// </summary>
public sealed partial class GameManager : Component
{
    public static GameManager? instance;

    public const float ContinueSeconds = 5f;
    public const int MaxRevivePrice = 512;
    /// <summary>The world stands still but is not paused (routines on scaled time still creep).</summary>
    public const float FrozenTimeScale = 0.0000001f;

    public bool isGeneric;
    public ScreenDimmer? dimmer;
    public AudioSource? music;
    public LegacyAnimation? initialGateAnimation;
    public Transform? playerTransform;
    public BoxCollider? bigMagnetCollider;
    public ParticleSystem? coinParticle;
    public CollisionManager? collisionManager;
    public CapsuleCollider? playerCollider;
    public ProtectedFloat matchScore;
    public ProtectedInt matchCoins;
    public bool inMatch;
    public bool inContinue;
    public bool isPlayerDead;
    public bool inPractice;
    public bool matchStarted;
    public int currentSpeedIndex;
    public float currentMusicPitch;
    public ProtectedFloat lastDistance;
    public ProtectedFloat currentDistance;
    public Animator? characterAnimator;
    public Routine? ghostIEnumerator;
    public ProtectedFloat matchOverCounter;
    public int rivalIndex = -1;
    public Routine? IEStartGateAnimation;
    public float coinRotation;
    public ProtectedFloat tutorialDistance;
    public ProtectedInt priceToRevive;
    public bool pauseEvent;
    public ProtectedFloat matchTime;
    public ProtectedInt totalRevives;
    public ProtectedFloat gameplayTime;
    public Routine? stunIEnumerator;
    public int playerLevel;
    public Stun? stun;
    public bool inStun;
    public bool showCharacterName;
    public int totalFPSs;
    public float currentAvgFPS;
    public RectTransform?[] buttonCharacter = new RectTransform?[3];
    public RectTransform?[] pivotButtonCharacter = new RectTransform?[3];
    public float animationPos;
    public bool editingAnimation;
    public bool firstShot;
    public float timeToScreenshot;
    public int totalQuestions;
    public float pausedTime;

    /// <summary>Bends the world's horizon; enabled during a run.</summary>
    public WorldBend? worldBend;

    bool firstFrameDone;

    // Cached waits: routines here run a few times per run and should not allocate each time.
    static readonly WaitForSeconds waitHalfSecond = new(0.5f);
    static readonly WaitForSeconds waitPointThree = new(0.3f);
    static readonly WaitForSeconds waitTenth = new(0.1f);
    static readonly WaitForSeconds waitStun = new(7.5f);
    static readonly WaitForSeconds waitEyes = new(0.2f);
    static readonly WaitForSeconds waitGhostEnd = new(0.15f);
    static readonly WaitForSecondsRealtime waitBackHome = new(0.5f);

    protected override void Awake()
    {
        MakeRoutines();
        dimmer = GetComponent<ScreenDimmer>();
        worldBend ??= GetComponent<WorldBend>();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => FirstFrame();

    /// <summary>Creation and first frame.</summary>
    void FirstFrame()
    {
        if (firstFrameDone) return;
        firstFrameDone = true;
        isGeneric = string.Equals(Texts.Get("___IS_GENERIC").ToLowerInvariant(), "true", StringComparison.Ordinal);
        showCharacterName = string.Equals(Texts.Get("___SHOW_CHARACTER_NAME").ToLowerInvariant(), "true", StringComparison.Ordinal);
        ResetAccelerate();
        Time.targetFrameRate = 60;
        SetMusicPitch(0.85f);
        if (music != null) music.Play();
        var prefs = PlayerPrefsManager.instance;
        TutorialManager.instance?.SetTutorial(prefs != null && prefs.GetTutorial());
    }

    // ------------------------------------------------------------------ the frame

    protected override void Update()
    {
        if (dimmer != null) dimmer.brightness = 1f;
        UpdatePoseFreeze();
        float dt = Time.deltaTime;
        float udt = Time.unscaledDeltaTime;
        float ease = MathF.Min(1f, dt * 10f);
        for (int i = 0; i < 3; i++)
        {
            var b = i < buttonCharacter.Length ? buttonCharacter[i] : null;
            var p = i < pivotButtonCharacter.Length ? pivotButtonCharacter[i] : null;
            if (b != null && p != null) b.position = Vector3.Lerp(b.position, p.position, ease);
        }
        gameplayTime = gameplayTime + udt;

        var shots = ScreenshotsManager.instance;
        if (inMatch && shots != null && shots.takescreenshots)
        {
            timeToScreenshot += udt;
            if (timeToScreenshot >= 3.5f && !firstShot)
            {
                firstShot = true;
                shots.pictureIndex = 0;
                shots.TakeScreenshot();
                shots.totalShots = 1;
            }
            if (timeToScreenshot >= 30f) timeToScreenshot = 0f;
            if (matchTime < 30f)
            {
                matchTime = matchTime + udt;
                if (udt > 0f) UpdateCumulativeMovingAverageFPS(1f / udt);
            }
        }

        AdvanceSpeedTweens();
        UpdateCoinsRotation();
        UpdateContinue();
        UpdateScore();
        UpdateRival();
    }

    void UpdatePoseFreeze()
    {
        if (editingAnimation)
        {
            var animator = RunnerAnimator();
            if (animator != null && animator.isInitialized)
                animator.Play(animator.GetCurrentAnimatorStateInfo(0).shortNameHash, 0, animationPos);
        }
        if (!Input.GetKeyUp(KeyCode.P)) return;
        // P also pauses in the desktop build; the pose freeze is a developer aid only outside a run.
        if (inMatch) return;
        if (Time.timeScale == 1f)
        {
            Time.timeScale = 0.000001f;
            editingAnimation = true;
        }
        else
        {
            editingAnimation = false;
            Time.timeScale = 1f;
        }
    }

    void ReportMatch(bool quit)
    {
        var analytics = AnalyticsManager.instance;
        if (analytics == null) return;
        int selected = PlayerPrefsManager.instance?.GetSelectedCharacter() ?? 0;
        string name = Parameters.CHARACTER_NAMES[Math.Clamp(selected, 0, Parameters.CHARACTER_NAMES.Length - 1)];
        int level = PlayerPrefsManager.instance?.GetPlayerLevel() ?? 0;
        int right = MathManager.instance?.correctAnswersAmount ?? 0;
        if (quit) analytics.QuitMatch(name, (int)matchScore, matchCoins, (int)matchTime, totalRevives, totalQuestions, right, level, false, (int)currentAvgFPS);
        else analytics.MatchOver(name, (int)matchScore, matchCoins, (int)matchTime, totalRevives, totalQuestions, right, level, false, (int)currentAvgFPS);
    }

    public void UpdateCumulativeMovingAverageFPS(float newFPS)
    {
        totalFPSs += 1;
        currentAvgFPS += (newFPS - currentAvgFPS) / totalFPSs;
    }

    // ------------------------------------------------------------------ run start

    /// <summary>Resets and starts a run. Called by the screen manager at the darkest point of its fade.</summary>
    public void MatchStart()
    {
        FirstFrame();
        var remote = RemoteParameters.instance;
        int initialSpeed = remote?.settingInitialSpeed ?? 125;
        speed = new Acceleration(initialSpeed, 175f);
        accelerationTime = remote?.settingAccelerationTime ?? 180;
        Parameters.DIFFICULT_TIME_1 = remote?.settingDIFFICULT_TIME_1 ?? Parameters.DEFAULT_DIFFICULT_TIME_1;
        Parameters.DIFFICULT_TIME_2 = remote?.settingDIFFICULT_TIME_2 ?? Parameters.DEFAULT_DIFFICULT_TIME_2;
        MathManager.instance?.ClearData();
        if (RateUsManager.instance != null) RateUsManager.instance.isRecord = false;
        AdsManager.instance?.CacheRewardedVideo();
        SetEyeLayers(0f, 0f);
        timeToScreenshot = 0f;
        firstShot = false;
        if (ScreenshotsManager.instance != null) ScreenshotsManager.instance.takescreenshots = true;
        if (playerCollider != null)
        {
            playerCollider.transform.localScale = new Vector3(1f, 1.3f, 1f);
            playerCollider.transform.localPosition = new Vector3(0f, -0.25f, 0f);
        }
        ResetJumpRotation();
        if (worldBend != null) worldBend.enabled = true;
        StartIntroductionCamera();
        ResetPlayer();
        var launch = QuibbixGame.CurrentLaunch;
        if (launch == null || launch.seed == null) Rng.Seed(DateTime.Now.Millisecond);
        if (worldBend != null)
        {
            worldBend.horizontal = Rng.Range(-0.1f, -0.02f);
            worldBend.vertical = Rng.Range(0.2f, 0.3f);
            if (Rng.Range(0, 2) == 1) worldBend.vertical = -worldBend.vertical;
        }
        CoinTween.instance?.ResetPulse();
        ScoreTween.instance?.ResetPulse();
        ApplyCounterPulses();
        totalQuestions = 0;
        matchTime = 0f;
        totalFPSs = 0;
        currentAvgFPS = 0f;
        StopStun();
        RankingNew.instance?.PopulateScores();
        tutorialDistance = 0f;
        UIManager.instance?.EnableCanvasInput(true);
        playerLevel = PlayerPrefsManager.instance?.GetPlayerLevel() ?? 1;
        GameplayScreen.instance?.SetPlayerLevelText(playerLevel);
        PowerupManager.instance?.UpdatePowerupTimes();
        pauseEvent = false;
        priceToRevive = 1;
        totalRevives = 0;
        StartWeather();
        var explosion = collisionManager?.explosao?.GetComponent<AudioSource>();
        if (explosion != null) explosion.playOnAwake = true;
        GameplayScreen.instance?.SetRivalVisible(false);
        StopCoroutine(IEStartGateAnimation);
        IEStartGateAnimation = StartCoroutine(OpenInitialGate());
        currentMusicPitch = 0.95f;
        SoundManager.instance?.SetSoundFxSpeed(1f);
        MathManager.instance?.Reset();
        MathManager.instance?.CreateQuestion();
        matchCoins = 0;
        GameplayScreen.instance?.SetCoinsText(0);
        GetRival();
        isPlayerDead = false;
        inContinue = false;
        GameplayScreen.instance?.SetContinuePanelActive(false);
        GameplayScreen.instance?.SetPauseScreenActive(false);
        SetColliderHeight(2);
        // A crash switched the classifier off; without this the next run could not be lost.
        if (collisionManager != null) collisionManager.enabled = true;
        TutorialManager.instance?.ResetTutorial();
        MusicSpeed(0.95f, 0.5f);
        currentDistance = 0f;
        lastDistance = 0f;
        matchScore = 0f;
        matchStarted = false;
        MathManager.instance?.ResetQuestionPanel();
        SceneryManager.instance?.StartScenery();
        currentSpeedIndex = 0;
        characterAnimator = null;
        CharacterManager.instance?.UpdateCharacter();
        // The revive's "Killed" = false must reach the animator that the death set.
        characterAnimator ??= RunnerAnimator();
        inMatch = true;
        TutorialUI.instance?.SetTutorialText(Texts.Get("MoveLeft"));
        PowerupManager.instance?.ResetAllPowerupEffects();
        TutorialUI.instance?.SetTutorialPanelActive(false);
        CharacterManager.instance?.SetGameplayOrSelection(CharacterType.GAMEPLAY);
        StopCoroutine(ghostIEnumerator);
        CharacterManager.instance?.ShowDefaultTexture();
        if (characterAnimator != null && characterAnimator.isInitialized) characterAnimator.SetFloat("SpeedZ", 0.5f);
        StartTail(true);
        ResetAccelerate();
        SetCurrentSpeed(0, 0.5f);
    }

    IEnumerator OpenInitialGate()
    {
        yield return null;
        var gate = initialGateAnimation;
        if (gate == null) yield break;
        var open = gate["cemetery-gate-open"];
        if (open != null) open.speed = 0.5f;
        gate.Play("cemetery-gate-open");
    }

    void CloseInitialGate() => initialGateAnimation?.Play("cemetery-gate-close");

    // ------------------------------------------------------------------ accessors

    public bool GetInMatch() => inMatch;
    public bool GetMatchStarted() => matchStarted;
    public void SetMatchStarted(bool started) => matchStarted = started;
    public bool GetInPractice() => inPractice;
    public void SetInPractice(bool practice) => inPractice = practice;
    public Animator? GetCharacterAnimator() => characterAnimator;
    public void SetCharacterAnimator(Animator? animator) => characterAnimator = animator;
    public int GetRivalIndex() => rivalIndex;
    public bool GetInHitObstacle() => isPlayerDead;
    public int GetPriceToRevive() => priceToRevive;

    /// <summary>Whole seconds played: saved time plus this launch's.</summary>
    public long GetGameplayTime()
    {
        float saved = PlayerPrefsManager.instance?.GetGameplayTime() ?? 0f;
        return (long)(saved + gameplayTime);
    }

    /// <summary>A gem found in the world (no flow of the game calls it).</summary>
    public void OnCollectContinue()
    {
        var prefs = PlayerPrefsManager.instance;
        if (prefs != null) prefs.SetGems(prefs.GetGems() + 1);
    }

    // ------------------------------------------------------------------ pause and background

    public void SetPause(bool paused)
    {
        var screen = GameplayScreen.instance;
        if (paused)
        {
            screen?.SetPauseButtonActive(false);
            TweenFXPitch.instance?.Tween(true, 1f, 0f, 1f);
            TweenTimeScale.instance?.Tween(true, 1f, 0f, 0.0001f);
            TweenMusicPitch.instance?.Tween(true, currentMusicPitch, 0f, 1f);
            screen?.SetPauseScreenActive(true);
            Time.timeScale = 0f;
        }
        else
        {
            Unpause();
            screen?.SetPauseScreenActive(false);
            Time.timeScale = FrozenTimeScale;
        }
    }

    public void Unpause()
    {
        UIManager.instance?.EnableCanvasInput(true);
        bool killed = characterAnimator != null && characterAnimator.GetBool("Killed");
        if (!killed && !isPlayerDead) GameplayScreen.instance?.SetPauseButtonActive(true);
        TweenFXPitch.instance?.Tween(true, 0f, 1f, 2f);
        TweenTimeScale.instance?.Tween(true, 0f, 1f, 2f);
        TweenMusicPitch.instance?.Tween(true, 0f, currentMusicPitch, 2f);
    }

    /// <summary>The host's background (true) and foreground (false) notices.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!pauseEvent) pausedTime = Time.realtimeSinceStartup;
            return;
        }
        if (pauseEvent || !inMatch || !matchStarted) return;
        if (!(Time.realtimeSinceStartup > pausedTime + 1f)) return;
        TweenFXPitch.instance?.Stop();
        TweenTimeScale.instance?.Stop();
        TweenMusicPitch.instance?.Stop();
        GameplayScreen.instance?.SetPauseScreenActive(true);
        GameplayScreen.instance?.SetPauseButtonActive(false);
        Time.timeScale = 0f;
        SoundManager.instance?.SetSoundFxSpeed(0f);
        SetMusicPitch(0f);
    }

    public void OnApplicationQuit()
    {
        var prefs = PlayerPrefsManager.instance;
        if (prefs == null) return;
        prefs.SetGameplayTime(prefs.GetGameplayTime() + gameplayTime);
        // Banked: a second quit notice must not count this launch twice.
        gameplayTime = 0f;
    }

    // ------------------------------------------------------------------ death and revive

    /// <summary>The death sequence, started by the collision classifier on a fatal hit.</summary>
    public IEnumerator OnPlayerDead()
    {
        if (!BeginDeath()) yield break;
        yield return waitHalfSecond;
        yield return WaitForEndOfFrame.Instance;
        OfferContinue();
    }

    /// <summary>The revive countdown, every frame while it runs.</summary>
    public void UpdateContinue()
    {
        if (!inMatch || !inContinue) return;
        float udt = Time.unscaledDeltaTime;
        // A stall (or a return from the background) does not eat the player's decision time.
        if (udt <= 0.5f) matchOverCounter = matchOverCounter - udt;
        var screen = GameplayScreen.instance;
        if (matchOverCounter > 0f)
        {
            screen?.SetContinueSliderValue(matchOverCounter);
            return;
        }
        screen?.SetContinueSliderValue(0f);
        inContinue = false;
        StartCoroutine(MatchOverCoroutine());
    }

    /// <summary>Revive with gems; without enough gems nothing is spent and the countdown goes on.</summary>
    public void TryUseContinue()
    {
        if (!inMatch || !isPlayerDead) return;
        var prefs = PlayerPrefsManager.instance;
        int gems = prefs?.GetGems() ?? 0;
        int price = priceToRevive;
        if (prefs != null && gems - price >= 0)
        {
            prefs.SetGems(gems - price);
            RaiseRevivePrice();
            ContinueMatch();
        }
        else
        {
            UIManager.instance?.EnableCanvasInput(true);
            inContinue = true;
        }
    }

    /// <summary>A revive video was watched to its reward.</summary>
    public void VideoWatched()
    {
        if (!inMatch || !isPlayerDead) return;
        AnalyticsManager.instance?.VideoWatched(true);
        RaiseRevivePrice();
        ContinueMatch();
    }

    void RaiseRevivePrice()
    {
        priceToRevive = Math.Min(2 * Math.Max(1, (int)priceToRevive), MaxRevivePrice);
        GameplayScreen.instance?.SetContinuePriceText(priceToRevive);
    }

    /// <summary>A revive video closed without its reward: the offer starts again.</summary>
    public void UnpauseContinue()
    {
        inContinue = true;
        ResetContinueSlider();
    }

    public void ResetContinueSlider()
    {
        matchOverCounter = ContinueSeconds;
        GameplayScreen.instance?.SetContinueSliderValue(matchOverCounter);
    }

    public void ContinueMatch()
    {
        pauseEvent = false;
        ClearPlayerVerticalFlags();
        StartTail(false);
        SetColliderHeight(2);
        characterAnimator?.SetBool("Killed", false);
        if (collisionManager != null) collisionManager.enabled = true;
        totalRevives = totalRevives + 1;
        if (SetEyeLayers(0f, 1f)) ResetEyesLater();
        CharacterManager.instance?.OpenEyes();
        isPlayerDead = false;
        inContinue = false;
        var screen = GameplayScreen.instance;
        screen?.SetContinuePanelActive(false);
        Time.timeScale = FrozenTimeScale;
        screen?.SetPauseScreenActive(false);
        StartGhost();
        TweenFXPitch.instance?.Tween(true, 0f, 1f, 2f);
        TweenTimeScale.instance?.Tween(true, 0f, 1f, 2f);
        TweenMusicPitch.instance?.Tween(true, 0f, currentMusicPitch, 2f);
        screen?.SetPauseButtonActive(true);
        SetCurrentSpeed(0, 0.5f);
        UIManager.instance?.EnableCanvasInput(true);
        SettlePlayer();
        RefreshTriggers();
    }

    // ------------------------------------------------------------------ end of run

    /// <summary>The continue panel's close button.</summary>
    public void MatchOver()
    {
        if (!inMatch) return;
        inContinue = false;
        StartCoroutine(MatchOverCoroutine());
    }

    bool endingRun;

    /// <summary>A run is being ended or left (its fade and clean-up are under way).</summary>
    public bool isLeavingRun => endingRun;

    IEnumerator MatchOverCoroutine()
    {
        // The countdown and the close button can both end the run in one frame: only one ending runs.
        if (endingRun || !inMatch) yield break;
        endingRun = true;
        try
        {
            var screen = GameplayScreen.instance;
            pauseEvent = false;
            screen?.ShowMathQuestionPanel(false);
            inMatch = false;
            inContinue = false;
            TweenTimeScale.instance?.Stop();
            Time.timeScale = 1f;
            TweenMusicPitch.instance?.Tween(true, 0f, 0.85f, 0.5f);
            screen?.SetContinuePanelActive(false);
            UIManager.instance?.StartFadeTransition();
            yield return waitHalfSecond;

            StopSnow();
            MathManager.instance?.ResetQuestionPanel();
            SelectCamera();
            PowerupManager.instance?.ResetAllPowerupEffects();
            var prefs = PlayerPrefsManager.instance;
            int score = (int)matchScore;
            if (!inPractice)
            {
                ReportMatch(quit: false);
                RankingNew.instance?.SetHighScore(score);
                yield return WaitForEndOfFrame.Instance;
                RankingNew.instance?.PopulateScores();
                UIManager.instance?.UpdateMenuTopTexts();
                int coins = prefs?.GetCoins() ?? 0;
                var end = EndMatchScreen.instance;
                end?.PrepareForResults();
                end?.UpdateScreenData(score, matchCoins, coins, coins + matchCoins);
                prefs?.SetCoins(coins + matchCoins);
                UIManager.instance?.UpdateMenuTopTexts();
                ResetAccelerate();
            }
            BlockManager.instance?.ResetAllBlocks();
            ResetPlayer();
            screen?.SetGameplayRootActive(false);
            CloseInitialGate();
            matchScore = 0f;
            CharacterManager.instance?.SetGameplayOrSelection(CharacterType.SELECTION);
            SoundManager.instance?.StopDeadSound();
            StopWeather();
            yield return waitPointThree;

            if (worldBend != null) worldBend.enabled = false;
            DisableAllCoins();
            if (prefs != null) prefs.SetMatchsToRateUs(prefs.GetMatchsToRateUs() + 1);
            EndMatchScreen.instance?.OpenEndMatchScreen(inPractice);
        }
        finally
        {
            endingRun = false;
        }
    }

    /// <summary>Home from the pause screen: nothing is banked and no record is kept.</summary>
    public IEnumerator BackHome()
    {
        if (!inMatch || endingRun) yield break;
        endingRun = true;
        try
        {
            var screen = GameplayScreen.instance;
            pauseEvent = false;
            screen?.ShowMathQuestionPanel(false);
            ReportMatch(quit: true);
            StopCoroutine(IEStartGateAnimation);
            TweenTimeScale.instance?.Stop();
            TweenFXPitch.instance?.Stop();
            TweenMusicPitch.instance?.Stop();
            Time.timeScale = 0.000001f;
            MusicSpeed(0.85f, 0.5f);
            UIManager.instance?.StartFadeTransition();
            // Half a real second. (Scaled by a time scale of 1e-6 the wait would be lost in the
            // float precision of the scaled clock and never end.)
            yield return waitBackHome;

            StopWeather();
            StopStun();
            Time.timeScale = 1f;
            SoundManager.instance?.SetSoundFxSpeed(1f);
            MathManager.instance?.ResetQuestionPanel();
            SelectCamera();
            PowerupManager.instance?.ResetAllPowerupEffects();
            screen?.QuitMatch();
            StopSnow();
            inMatch = false;
            inContinue = false;
            isPlayerDead = false;
            BlockManager.instance?.ResetAllBlocks();
            ResetPlayer();
            UIManager.instance?.UpdateMenuTopTexts();
            screen?.SetGameplayRootActive(false);
            CloseInitialGate();
            matchScore = 0f;
            CharacterManager.instance?.SetGameplayOrSelection(CharacterType.SELECTION);
            if (worldBend != null) worldBend.enabled = false;
            DisableAllCoins();
            TutorialUI.instance?.StopYouAreReady();
            ResetAccelerate();
        }
        finally
        {
            endingRun = false;
        }
    }

    /// <summary>The results screen's double-coins video was watched: the run's coins are banked once more.</summary>
    public void DoubleCoinsWatched()
    {
        var end = EndMatchScreen.instance;
        end?.ShowDoubleCoins(matchCoins);
        UIManager.instance?.EnableCanvasInput(true);
        var prefs = PlayerPrefsManager.instance;
        if (prefs != null) prefs.SetCoins(prefs.GetCoins() + matchCoins);
        AnalyticsManager.instance?.VideoWatched(false);
    }

    static void DisableAllCoins()
    {
        var coins = CoinsManager.instance?.coins;
        if (coins == null) return;
        for (int i = 0; i < coins.Length; i++) if (coins[i] != null) coins[i].enabled = false;
    }

    // ------------------------------------------------------------------ stun

    public void StartStun()
    {
        StopStun();
        stunIEnumerator = (stunFlash ??= new StunFlash(this)).Start(this);
    }

    public void StopStun()
    {
        if (stunIEnumerator == null) return;
        StopCoroutine(stunIEnumerator);
        CharacterManager.instance?.ShowDefaultTexture();
        inStun = false;
        ParkStun();
    }



    // ------------------------------------------------------------------ collider

    /// <summary>2 standing, 1 sliding; the invincible runner always stands.</summary>
    public void SetColliderHeight(int type)
    {
        if (collisionManager != null && collisionManager.big) type = 2;
        var c = playerCollider;
        if (c == null) return;
        if (type == 2)
        {
            c.height = 2f;
            c.center = new Vector3(c.center.X, 0.5f, c.center.Z);
        }
        else if (type == 1)
        {
            c.height = 1f;
            c.center = new Vector3(c.center.X, 0f, c.center.Z);
        }
    }
}
