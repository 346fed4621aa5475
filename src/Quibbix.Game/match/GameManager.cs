using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Match;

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
    /// <summary>A run is on screen (from its start until it ends or is left).</summary>
    public bool inMatch => machine.inMatch;

    public bool inPractice;

    public int currentSpeedIndex;
    public float currentMusicPitch;
    public ProtectedFloat lastDistance;
    public ProtectedFloat currentDistance;
    public Animator? characterAnimator;
    public Routine? ghostIEnumerator;
    public ProtectedFloat matchOverCounter;
    public int rivalIndex = -1;
    public Routine? IEStartGateAnimation => machine.approach.gateRoutine;
    public float coinRotation;
    public ProtectedFloat tutorialDistance;
    [Range(1, MaxRevivePrice)]
    public ProtectedInt priceToRevive;
    /// <summary>The death or another in-run event (a revive video) holds the automatic pause off.</summary>
    public bool pauseEvent
    {
        get => machine.phase is MatchPhase.Dying or MatchPhase.ContinueOffer || machine.heldEvent;
        set => machine.heldEvent = value;
    }
    public ProtectedFloat matchTime;
    public ProtectedInt totalRevives;
    public ProtectedFloat gameplayTime;
    public Routine? stunIEnumerator => stunOverlay.handle;
    public int playerLevel;
    public Stun? stun;
    /// <summary>The runner is stunned (the stun overlay is on).</summary>
    public bool inStun => stunOverlay.active;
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

    /// <summary>The run's phases and their transitions: what every reader outside the match asks.</summary>
    public readonly MatchMachine machine;
    readonly StunOverlay stunOverlay;
    readonly GhostFlash ghostFlash;
    readonly BackgroundTrip background;
    bool firstFrameDone;

    public GameManager()
    {
        MakeCurves();
        MakeSpeedRules();
        machine = new MatchMachine(this);
        stunOverlay = new StunOverlay(this);
        ghostFlash = new GhostFlash(this);
        background = new BackgroundTrip(this);
    }

    /// <summary>The run's phase.</summary>
    public MatchPhase phase => machine.phase;

    protected override void Awake()
    {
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
        if (inMatch && shots != null && shots.takescreenshots != null && shots.takescreenshots.enabled)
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
        machine.state.Update();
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
        if (!Input.GetDevKeyUp(KeyCode.P)) return;
        // P also pauses in the desktop build; the pose freeze is a developer aid only outside a run.
        if (inMatch) return;
        if (Time.timeScale == 1f)
        {
            editingAnimation = true;
            SetSpeedRule<PoseFreeze>(true);
        }
        else
        {
            editingAnimation = false;
            SetSpeedRule<PoseFreeze>(false);
            ApplyClock();
        }
    }

    internal void ReportMatch(bool quit)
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
        machine.approach.StartRun();
    }

    internal void CloseInitialGate() => initialGateAnimation?.Play("cemetery-gate-close");

    // ------------------------------------------------------------------ accessors

    public bool GetInMatch() => inMatch;
    public bool GetMatchStarted() => machine.passedLine;
    public bool GetInPractice() => inPractice;
    public void SetInPractice(bool practice) => inPractice = practice;
    public Animator? GetCharacterAnimator() => characterAnimator;
    public void SetCharacterAnimator(Animator? animator) => characterAnimator = animator;
    public int GetRivalIndex() => rivalIndex;
    public bool GetInHitObstacle() => machine.runnerDown;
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

    /// <summary>The pause (true) and resume (false) buttons.</summary>
    public void SetPause(bool paused)
    {
        if (paused) machine.paused.PauseByButton();
        else machine.paused.Resume();
    }

    /// <summary>The world ramps back over two real seconds; the pause button comes back unless the runner lies dead.</summary>
    public void Unpause()
    {
        UIManager.instance?.EnableCanvasInput(true);
        bool killed = characterAnimator != null && characterAnimator.GetBool("Killed");
        if (!killed && !machine.runnerDown) GameplayScreen.instance?.SetPauseButtonActive(true);
        TweenFXPitch.instance?.Tween(true, 0f, 1f, 2f);
        TweenTimeScale.instance?.Tween(true, 0f, 1f, 2f);
        TweenMusicPitch.instance?.Tween(true, 0f, currentMusicPitch, 2f);
    }

    /// <summary>The host's background (true) and foreground (false) notices; focus loss and minimising count too.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused) background.Leave();
        else background.Return();
    }

    /// <summary>The game is in the background (the run stands frozen).</summary>
    public bool inBackground => background.away;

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
    public IEnumerator OnPlayerDead() => machine.dying.Sequence();

    /// <summary>Starts the death sequence on <paramref name="owner"/> (the classifier that saw the hit).</summary>
    public Routine StartDeath(Component owner) => owner.StartCoroutine(OnPlayerDead());

    /// <summary>The revive countdown, every frame while it runs.</summary>
    public void UpdateContinue()
    {
        if (machine.phase == MatchPhase.ContinueOffer) machine.offer.Update();
    }

    /// <summary>Revive with gems; without enough gems nothing is spent and the countdown goes on.</summary>
    public void TryUseContinue()
    {
        if (machine.revivable) machine.offer.TryUseContinue();
    }

    /// <summary>A revive video was watched to its reward.</summary>
    public void VideoWatched()
    {
        if (machine.revivable) machine.offer.VideoWatched();
    }

    /// <summary>A revive video closed without its reward: the offer starts again.</summary>
    public void UnpauseContinue()
    {
        machine.offer.Resume();
        ResetContinueSlider();
    }

    public void ResetContinueSlider() => machine.offer.ResetSlider();

    /// <summary>The revive itself, after gems were spent or a video watched.</summary>
    public void ContinueMatch() => machine.offer.Revive();

    // ------------------------------------------------------------------ end of run

    /// <summary>The continue panel's close button.</summary>
    public void MatchOver() => machine.ending.EndRun();

    /// <summary>A run is being ended or left (its fade and clean-up are under way).</summary>
    public bool isLeavingRun => machine.leaving;

    /// <summary>Home from the pause screen: nothing is banked and no record is kept.</summary>
    public IEnumerator BackHome()
    {
        machine.goingHome.Leave();
        return NoRoutine.Instance;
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

    internal void DisableAllCoins()
    {
        var coins = CoinsManager.instance?.coins;
        if (coins == null) return;
        for (int i = 0; i < coins.Length; i++) if (coins[i] != null) coins[i].enabled = false;
    }

    // ------------------------------------------------------------------ stun

    public void StartStun() => stunOverlay.Start();

    public void StopStun() => stunOverlay.Stop();

    // ------------------------------------------------------------------ collider

    static readonly Vector3 CapsuleScale = new(1f, 1.3f, 1f), CapsulePosition = new(0f, -0.25f, 0f);
    static readonly Vector3 BigCapsuleScale = new(1f, 2f, 1f), BigCapsulePosition = new(0f, 0.5f, 0f);

    /// <summary>The hit capsule at the runner's own size (a run's start, invincibility's end).</summary>
    public void ResetHitCapsule() => PlaceHitCapsule(CapsuleScale, CapsulePosition);

    /// <summary>The hit capsule of the grown, invincible runner.</summary>
    public void GrowHitCapsule() => PlaceHitCapsule(BigCapsuleScale, BigCapsulePosition);

    void PlaceHitCapsule(Vector3 scale, Vector3 position)
    {
        var c = playerCollider;
        if (c == null) return;
        c.transform.localScale = scale;
        c.transform.localPosition = position;
    }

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
