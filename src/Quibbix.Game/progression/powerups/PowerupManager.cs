using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>
/// The four powerups of a run (double score, double coins, magnet, invincibility): which are on, their
/// timers, their effects and the indicators around the runner. Timers stand still while a question is open.
/// </summary>
public sealed class PowerupManager : Component
{
    public static PowerupManager? instance;

    /// <summary>Seconds by upgrade level 0..10 for double score, double coins and magnet.</summary>
    public static readonly float[] STANDARD_TIMES = { 20, 25, 30, 35, 40, 45, 46, 47, 48, 49, 50 };
    /// <summary>Seconds by upgrade level 0..10 for invincibility.</summary>
    public static readonly float[] BIG_TIMES = { 6, 8, 10, 12, 14, 16, 17, 18, 19, 20, 21 };
    /// <summary>Index into <see cref="Parameters.POWERUP_NAMES"/> of each <see cref="PowerupType"/>.</summary>
    public static readonly int[] POWERUP_NAME_INDEX = { 3, 0, 1, 2 };

    public static readonly Vector3 IndicatorAway = new(-99999f, -86523f, -999f);
    public static readonly Vector3[] IndicatorPositions = { new(0f, 1f, 1f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(0f, 1f, -1f) };

    /// <summary>Character model scale at rest and, by character index, while invincible.</summary>
    public const float NormalScale = 0.25f;

    /// <summary>Trigger around the runner, tagged "Magnet", on while the magnet runs.</summary>
    public Collider? magnetCollider;
    /// <summary>The four indicators around the character, by <see cref="PowerupType"/>; each has a child "Powerup".</summary>
    public GameObject?[] powerupFxRotator = new GameObject?[4];
    public bool coinMultiplier;
    public bool scoreMultiplier;
    /// <summary>The pickup whose question is open, or none.</summary>
    public Powerup? currentPowerup;
    public GameManager? gameManager;
    public bool[] activePowerups = new bool[4];

    public float magnetCounter, alphaMagnet = 1f, magnetTime = 20f;
    public float bigCounter, alphaBig = 1f, bigTime = 6f;
    public float scoreCounter, alphaScore = 1f, scoreTime = 20f;
    public float coinCounter, alphaCoin = 1f, coinTime = 20f;

    /// <summary>The bag of upcoming powerup types.</summary>
    public readonly List<int> randomPowerupList = new(4);

    readonly List<int> available = new(4);
    readonly List<int> refill = new(4);
    readonly Renderer?[] indicatorRenderers = new Renderer?[4];
    readonly GameObject?[] indicatorOwners = new GameObject?[4];
    TweenHandle growTween;
    TweenHandle liftTween;
    Transform? modelRoot;
    Vector3 modelRest;
    Vector3 modelRestPosition;
    bool firstEnabled;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (firstEnabled) return;
        firstEnabled = true;
        gameManager ??= GameManager.instance;
        activePowerups ??= new bool[4];
    }

    GameManager? Gm => gameManager ??= GameManager.instance;
    static CollisionManager? Collisions => GameManager.instance?.collisionManager ?? CollisionManager.instance;
    static bool InTutorial => TutorialManager.instance != null && TutorialManager.instance.inTutorial;

    // ------------------------------------------------------------------ durations

    public static float StandardTime(int level) => STANDARD_TIMES[Math.Clamp(level, 0, STANDARD_TIMES.Length - 1)];
    public static float BigTime(int level) => BIG_TIMES[Math.Clamp(level, 0, BIG_TIMES.Length - 1)];

    /// <summary>Sets the four durations from the current character's upgrade levels.</summary>
    public void UpdatePowerupTimes()
    {
        var prefs = PlayerPrefsManager.instance;
        int index = CharacterManager.instance?.characterIndex ?? prefs?.GetSelectedCharacter() ?? 0;
        string character = Parameters.CHARACTER_NAMES[Math.Clamp(index, 0, Parameters.CHARACTER_NAMES.Length - 1)];
        int Level(PowerupType t) => prefs?.GetCharacterPowerupLevel(character, Parameters.POWERUP_NAMES[POWERUP_NAME_INDEX[(int)t]]) ?? 0;
        coinTime = StandardTime(Level(PowerupType.COIN));
        magnetTime = StandardTime(Level(PowerupType.IMA));
        bigTime = BigTime(Level(PowerupType.BIG));
        scoreTime = StandardTime(Level(PowerupType.SCORE));
    }

    // ------------------------------------------------------------------ choosing

    /// <summary>The type for the next pickup: the head of a shuffled bag when it is free, else any free type.</summary>
    public int GetRandomPowerupIndex()
    {
        if (randomPowerupList.Count == 0)
        {
            refill.Clear();
            for (int i = 0; i < 4; i++) refill.Add(i);
            while (refill.Count > 0)
            {
                int k = Rng.Range(0, refill.Count);
                randomPowerupList.Add(refill[k]);
                refill.RemoveAt(k);
            }
        }
        available.Clear();
        for (int i = 0; i < 4; i++) if (!activePowerups[i]) available.Add(i);
        int head = randomPowerupList[0];
        for (int i = 0; i < available.Count; i++)
        {
            if (available[i] == head)
            {
                randomPowerupList.RemoveAt(0);
                return head;
            }
        }
        randomPowerupList.Clear();
        // With every slot on there is nothing free to offer; a pickup still needs a look.
        if (available.Count == 0) return head;
        return available[Rng.Range(0, available.Count)];
    }

    /// <summary>True when some slot is free and invincibility is not running.</summary>
    public bool GetHasAvaliablePowerup()
    {
        if (activePowerups[(int)PowerupType.BIG]) return false;
        for (int i = 0; i < 4; i++) if (!activePowerups[i]) return true;
        return false;
    }

    public void SetCurrentPowerup(Powerup? powerup) => currentPowerup = powerup;

    public void ClearCurrentPowerup()
    {
        currentPowerup?.ResetPowerup();
        currentPowerup = null;
    }

    public bool GetInCoinMultiplier() => coinMultiplier;
    public bool GetInScoreMultiplier() => scoreMultiplier;

    // ------------------------------------------------------------------ activation

    /// <summary>Switches on the powerup of <see cref="currentPowerup"/>.</summary>
    public void ActivatePowerupEffect()
    {
        var p = currentPowerup;
        if (p == null) return;
        if (InTutorial)
        {
            bigTime = 7f;
            Gm?.SetCurrentSpeed(GameManager.SPEED_BOOST, GameManager.SpeedTweenSeconds);
            var cm = Collisions;
            if (cm != null) cm.big = true;
            Grow();
            TutorialManager.instance?.SpawnObstacle();
            return;
        }
        var type = p.GetPowerupType();
        switch (type)
        {
            case PowerupType.SCORE:
                GameplayScreen.instance?.SetPlayerLevelText(2 * PlayerLevel());
                scoreMultiplier = true;
                activePowerups[0] = true;
                PlaceIndicator(0, true);
                scoreCounter = 0f;
                alphaScore = 1f;
                SetIndicatorAlpha(0, 1f);
                ScoreTween.instance?.TweenLoop();
                break;
            case PowerupType.COIN:
                coinCounter = 0f;
                alphaCoin = 1f;
                activePowerups[1] = true;
                PlaceIndicator(1, true);
                SetIndicatorAlpha(1, 1f);
                coinMultiplier = true;
                CoinTween.instance?.TweenLoop();
                break;
            case PowerupType.IMA:
                magnetCounter = 0f;
                alphaMagnet = 1f;
                activePowerups[2] = true;
                PlaceIndicator(2, true);
                SetIndicatorAlpha(2, 1f);
                if (magnetCollider != null) magnetCollider.enabled = true;
                break;
            case PowerupType.BIG:
            {
                var gm = Gm;
                gm?.StopStun();
                UpdatePowerupTimes();
                alphaBig = 1f;
                SetIndicatorAlpha(3, 1f);
                // The speed change first: it is ignored once big is set.
                gm?.SetCurrentSpeed(GameManager.SPEED_BOOST, GameManager.SpeedTweenSeconds);
                var cm = Collisions;
                if (cm != null) cm.big = true;
                var pc = gm?.playerCollider;
                if (pc != null)
                {
                    pc.transform.localScale = new Vector3(1f, 2f, 1f);
                    pc.transform.localPosition = new Vector3(0f, 0.5f, 0f);
                }
                Grow();
                break;
            }
        }
    }

    void Grow()
    {
        PlaceIndicator(3, true);
        int index = CharacterManager.instance?.characterIndex ?? 0;
        float s = index <= 3 ? 0.6f : index <= 5 ? 0.5f : 0.45f;
        ScaleModel(s, 1f);
        activePowerups[3] = true;
    }

    /// <summary>
    /// Scales the character model to <paramref name="scale"/> in the game's model units, where 0.25 is
    /// the model's own size at rest (the figure is authored at its rest size, so this is a ratio).
    /// </summary>
    void ScaleModel(float scale, float seconds)
    {
        var root = ModelRoot();
        if (root == null) return;
        growTween.Cancel();
        liftTween.Cancel();
        growTween = liftTween = default;
        float k = scale / NormalScale;
        var target = modelRest * k;
        // The figure grows about its middle; lifting it by the growth keeps its feet on the road.
        var lifted = modelRestPosition + new Vector3(0f, (k - 1f) * FootDepth(), 0f);
        if (seconds <= 0f || !root.gameObject.activeInHierarchy)
        {
            root.localScale = target;
            root.localPosition = lifted;
            return;
        }
        growTween = Tweens.Scale(root, target, seconds).SetEase(Ease.InOutSine);
        liftTween = Tweens.MoveLocal(root, lifted, seconds).SetEase(Ease.InOutSine);
    }

    /// <summary>How far below the figure's origin its feet stand, in its parent's units.</summary>
    static float FootDepth()
    {
        var cc = PlayerController.instance?.characterController;
        return cc == null ? 0f : cc.height * 0.5f - cc.center.Y;
    }

    Transform? ModelRoot()
    {
        var root = CharacterManager.instance?.characterRoot?.transform;
        if (root == null) return null;
        if (root != modelRoot)
        {
            // A new figure is at rest when it is first asked for.
            modelRoot = root;
            modelRest = root.localScale;
            modelRestPosition = root.localPosition;
        }
        return root;
    }

    int PlayerLevel() => Gm?.playerLevel ?? PlayerPrefsManager.instance?.GetPlayerLevel() ?? 1;

    // ------------------------------------------------------------------ timers

    protected override void Update()
    {
        var mm = MathManager.instance;
        if (mm == null || !mm.inQuestion)
        {
            float dt = Time.deltaTime;
            if (Tick(2, ref magnetCounter, ref alphaMagnet, magnetTime, dt)) EndMagnet();
            if (Tick(0, ref scoreCounter, ref alphaScore, scoreTime, dt)) EndScore();
            if (Tick(1, ref coinCounter, ref alphaCoin, coinTime, dt)) EndCoin();
            if (Tick(3, ref bigCounter, ref alphaBig, bigTime, dt)) EndBig();
        }
        UpdateBigMagnet();
    }

    /// <summary>One timer step; true when the powerup has just run out.</summary>
    bool Tick(int slot, ref float counter, ref float alpha, float duration, float dt)
    {
        if (!activePowerups[slot] || counter > duration) return false;
        alpha -= duration > 0f ? dt / duration : 1f;
        counter += dt;
        SetIndicatorAlpha(slot, alpha);
        return alpha < 0.05f;
    }

    void EndMagnet()
    {
        activePowerups[2] = false;
        PlaceIndicator(2, false);
        if (magnetCollider != null) magnetCollider.enabled = false;
    }

    void EndScore()
    {
        activePowerups[0] = false;
        PlaceIndicator(0, false);
        scoreMultiplier = false;
        GameplayScreen.instance?.SetPlayerLevelText(PlayerLevel());
        ScoreTween.instance?.TweenStop();
    }

    void EndCoin()
    {
        activePowerups[1] = false;
        PlaceIndicator(1, false);
        coinMultiplier = false;
        CoinTween.instance?.TweenStop();
    }

    void EndBig()
    {
        bigCounter = 0f;
        var cm = Collisions;
        if (cm != null) cm.big = false;
        var gm = Gm;
        gm?.SetCurrentSpeed(GameManager.SPEED_RETURN, GameManager.SpeedTweenSeconds);
        ScaleModel(NormalScale, 0.5f);
        activePowerups[3] = false;
        gm?.StartGhost();
        PlaceIndicator(3, false);
        var pc = gm?.playerCollider;
        if (pc != null)
        {
            pc.transform.localScale = new Vector3(1f, 1.3f, 1f);
            pc.transform.localPosition = new Vector3(0f, -0.25f, 0f);
        }
    }

    /// <summary>The larger field pulls coins while invincible without the magnet.</summary>
    void UpdateBigMagnet()
    {
        var big = Gm?.bigMagnetCollider;
        if (big == null) return;
        bool want = activePowerups[3] && (magnetCollider == null || !magnetCollider.enabled);
        if (big.enabled != want) big.enabled = want;
    }

    void PlaceIndicator(int slot, bool shown)
    {
        var fx = slot < powerupFxRotator.Length ? powerupFxRotator[slot] : null;
        if (fx != null) fx.transform.localPosition = shown ? IndicatorPositions[slot] : IndicatorAway;
    }

    /// <summary>The renderer of the indicator's "Powerup" child, looked up once per indicator object.</summary>
    Renderer? IndicatorRenderer(int slot)
    {
        var fx = slot < powerupFxRotator.Length ? powerupFxRotator[slot] : null;
        if (fx != indicatorOwners[slot])
        {
            indicatorOwners[slot] = fx;
            indicatorRenderers[slot] = fx?.transform.Find("Powerup")?.gameObject.GetComponent<Renderer>();
        }
        return indicatorRenderers[slot];
    }

    void SetIndicatorAlpha(int slot, float alpha)
    {
        var r = IndicatorRenderer(slot);
        if (r == null) return;
        var m = r.material;
        var c = m.color;
        if (c.r != 1f || c.g != 1f || c.b != 1f || c.a != alpha) m.color = new Color(1f, 1f, 1f, alpha);
    }

    // ------------------------------------------------------------------ reset

    /// <summary>Ends everything: run start, death, run end and going home.</summary>
    public void ResetAllPowerupEffects()
    {
        randomPowerupList.Clear();
        coinMultiplier = false;
        scoreMultiplier = false;
        GameplayScreen.instance?.SetPlayerLevelText(PlayerLevel());
        var cm = Collisions;
        if (cm != null)
        {
            cm.big = false;
            cm.ghost = false;
        }
        if (magnetCollider != null) magnetCollider.enabled = false;
        magnetCounter = bigCounter = scoreCounter = coinCounter = 0f;
        alphaMagnet = alphaBig = alphaScore = alphaCoin = 1f;
        ScaleModel(NormalScale, 0f);
        Gm?.StopGhost();
        var renderers = CharacterManager.instance?.GetRenderers();
        if (renderers != null)
            for (int i = 0; i < renderers.Count; i++) if (!renderers[i].enabled) renderers[i].enabled = true;
        for (int i = 0; i < 4; i++)
        {
            PlaceIndicator(i, false);
            SetIndicatorAlpha(i, 1f);
        }
        CoinTween.instance?.TweenStop();
        ScoreTween.instance?.TweenStop();
        for (int i = 0; i < 4; i++) activePowerups[i] = false;
        UpdateBigMagnet();
    }
}
