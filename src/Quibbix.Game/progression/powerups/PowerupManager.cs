using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>
/// The powerups of a run (those of <see cref="PowerupTable"/>): which are on, their
/// timers, their effects and the indicators around the runner. Timers stand still while a question is open.
/// </summary>
public sealed class PowerupManager : Component
{
    public static PowerupManager? instance;

    /// <summary>Seconds by upgrade level 0..10 for double score, double coins and magnet.</summary>
    public static readonly float[] STANDARD_TIMES = { 20, 25, 30, 35, 40, 45, 46, 47, 48, 49, 50 };
    /// <summary>Seconds by upgrade level 0..10 for invincibility.</summary>
    public static readonly float[] BIG_TIMES = { 6, 8, 10, 12, 14, 16, 17, 18, 19, 20, 21 };

    public static readonly Vector3 IndicatorAway = new(-99999f, -86523f, -999f);
    /// <summary>Where each powerup's indicator circles the character, by <see cref="PowerupType"/>.</summary>
    public static readonly Vector3[] IndicatorPositions = Array.ConvertAll(PowerupTable.All, d => d.indicatorPosition);

    /// <summary>Character model scale at rest and, by character index, while invincible.</summary>
    public const float NormalScale = 0.25f;
    /// <summary>A fading indicator below this alpha means its powerup is over.</summary>
    public const float EndAlpha = 0.05f;

    /// <summary>Trigger around the runner, tagged "Magnet", on while the magnet runs.</summary>
    public Collider? magnetCollider;
    /// <summary>The indicators around the character, by <see cref="PowerupType"/>; each has a child "Powerup".</summary>
    public GameObject?[] powerupFxRotator = new GameObject?[PowerupTable.Count];
    public bool coinMultiplier;
    public bool scoreMultiplier;
    /// <summary>The pickup whose question is open, or none.</summary>
    public Powerup? currentPowerup;
    public GameManager? gameManager;
    public bool[] activePowerups = new bool[PowerupTable.Count];

    /// <summary>Seconds each powerup has run, its indicator's alpha and its duration, by <see cref="PowerupType"/>.</summary>
    public readonly float[] counters = new float[PowerupTable.Count];
    public readonly float[] alphas = Filled(1f);
    public readonly float[] times = Array.ConvertAll(PowerupTable.All, d => d.Duration(0));

    public float magnetCounter { get => counters[(int)PowerupType.IMA]; set => counters[(int)PowerupType.IMA] = value; }
    public float alphaMagnet { get => alphas[(int)PowerupType.IMA]; set => alphas[(int)PowerupType.IMA] = value; }
    public float magnetTime { get => times[(int)PowerupType.IMA]; set => times[(int)PowerupType.IMA] = value; }
    public float bigCounter { get => counters[(int)PowerupType.BIG]; set => counters[(int)PowerupType.BIG] = value; }
    public float alphaBig { get => alphas[(int)PowerupType.BIG]; set => alphas[(int)PowerupType.BIG] = value; }
    public float bigTime { get => times[(int)PowerupType.BIG]; set => times[(int)PowerupType.BIG] = value; }
    public float scoreCounter { get => counters[(int)PowerupType.SCORE]; set => counters[(int)PowerupType.SCORE] = value; }
    public float alphaScore { get => alphas[(int)PowerupType.SCORE]; set => alphas[(int)PowerupType.SCORE] = value; }
    public float scoreTime { get => times[(int)PowerupType.SCORE]; set => times[(int)PowerupType.SCORE] = value; }
    public float coinCounter { get => counters[(int)PowerupType.COIN]; set => counters[(int)PowerupType.COIN] = value; }
    public float alphaCoin { get => alphas[(int)PowerupType.COIN]; set => alphas[(int)PowerupType.COIN] = value; }
    public float coinTime { get => times[(int)PowerupType.COIN]; set => times[(int)PowerupType.COIN] = value; }

    /// <summary>The bag of upcoming powerup types.</summary>
    public readonly List<int> randomPowerupList = new(PowerupTable.Count);

    /// <summary>The slots in the order their timers step each frame.</summary>
    static readonly int[] TimerOrder = MakeTimerOrder();

    readonly List<int> available = new(PowerupTable.Count);
    readonly List<int> refill = new(PowerupTable.Count);
    readonly Renderer?[] indicatorRenderers = new Renderer?[PowerupTable.Count];
    readonly GameObject?[] indicatorOwners = new GameObject?[PowerupTable.Count];
    TweenHandle growTween;
    TweenHandle liftTween;
    Transform? modelRoot;
    Vector3 modelRest;
    Vector3 modelRestPosition;
    bool firstEnabled;

    static float[] Filled(float v)
    {
        var a = new float[PowerupTable.Count];
        Array.Fill(a, v);
        return a;
    }

    static int[] MakeTimerOrder()
    {
        var order = new int[PowerupTable.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => PowerupTable.All[a].timerOrder.CompareTo(PowerupTable.All[b].timerOrder));
        return order;
    }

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
        activePowerups ??= new bool[PowerupTable.Count];
    }

    internal GameManager? Gm => gameManager ??= GameManager.instance;
    internal static CollisionManager? Collisions => GameManager.instance?.collisionManager ?? CollisionManager.instance;
    static bool InTutorial => TutorialManager.instance != null && TutorialManager.instance.inTutorial;

    // ------------------------------------------------------------------ durations

    public static float StandardTime(int level) => STANDARD_TIMES[Math.Clamp(level, 0, STANDARD_TIMES.Length - 1)];
    public static float BigTime(int level) => BIG_TIMES[Math.Clamp(level, 0, BIG_TIMES.Length - 1)];

    /// <summary>Sets every duration from the current character's upgrade levels.</summary>
    public void UpdatePowerupTimes()
    {
        var prefs = PlayerPrefsManager.instance;
        int index = CharacterManager.instance?.characterIndex ?? prefs?.GetSelectedCharacter() ?? 0;
        string character = Parameters.CHARACTER_NAMES[Math.Clamp(index, 0, Parameters.CHARACTER_NAMES.Length - 1)];
        for (int i = 0; i < PowerupTable.Count; i++)
        {
            var d = PowerupTable.All[i];
            int level = d.upgradeName == null ? 0 : prefs?.GetCharacterPowerupLevel(character, d.upgradeName) ?? 0;
            times[i] = d.Duration(level);
        }
    }

    // ------------------------------------------------------------------ choosing

    /// <summary>The type for the next pickup: the head of a shuffled bag when it is free, else any free type.</summary>
    public int GetRandomPowerupIndex()
    {
        if (randomPowerupList.Count == 0)
        {
            refill.Clear();
            for (int i = 0; i < PowerupTable.Count; i++) if (PowerupTable.All[i].offered) refill.Add(i);
            while (refill.Count > 0)
            {
                int k = Rng.Range(0, refill.Count);
                randomPowerupList.Add(refill[k]);
                refill.RemoveAt(k);
            }
        }
        available.Clear();
        for (int i = 0; i < PowerupTable.Count; i++) if (!activePowerups[i] && PowerupTable.All[i].offered) available.Add(i);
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

    /// <summary>True when some offered slot is free and nothing running holds the offers (invincibility).</summary>
    public bool GetHasAvaliablePowerup()
    {
        for (int i = 0; i < PowerupTable.Count; i++)
            if (activePowerups[i] && PowerupTable.All[i].holdsOffers) return false;
        for (int i = 0; i < PowerupTable.Count; i++)
            if (!activePowerups[i] && PowerupTable.All[i].offered) return true;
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
        (InTutorial ? PowerupTable.Tutorial : PowerupTable.Of(p.GetPowerupType())).Begin(this);
    }

    /// <summary>Lights a slot: on, its indicator shown at full alpha; its counter restarts unless told otherwise.</summary>
    internal void Light(PowerupType type, bool restartCounter = true)
    {
        int slot = (int)type;
        if (restartCounter) counters[slot] = 0f;
        alphas[slot] = 1f;
        activePowerups[slot] = true;
        PlaceIndicator(slot, true);
        SetIndicatorAlpha(slot, 1f);
    }

    /// <summary>The invincible runner grows to its character's size, its indicator lit.</summary>
    internal void Grow()
    {
        PlaceIndicator((int)PowerupType.BIG, true);
        int index = CharacterManager.instance?.characterIndex ?? 0;
        float s = index <= 3 ? 0.6f : index <= 5 ? 0.5f : 0.45f;
        ScaleModel(s, 1f);
        activePowerups[(int)PowerupType.BIG] = true;
    }

    /// <summary>
    /// Scales the character model to <paramref name="scale"/> in the game's model units, where 0.25 is
    /// the model's own size at rest (the figure is authored at its rest size, so this is a ratio).
    /// </summary>
    internal void ScaleModel(float scale, float seconds)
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

    internal int PlayerLevel() => Gm?.playerLevel ?? PlayerPrefsManager.instance?.GetPlayerLevel() ?? 1;

    // ------------------------------------------------------------------ timers

    protected override void Update()
    {
        var mm = MathManager.instance;
        if (mm == null || !mm.inQuestion)
        {
            float dt = Time.deltaTime;
            for (int k = 0; k < TimerOrder.Length; k++)
            {
                int slot = TimerOrder[k];
                if (!Tick(slot, dt)) continue;
                activePowerups[slot] = false;
                PlaceIndicator(slot, false);
                PowerupTable.All[slot].End(this);
            }
            for (int slot = 0; slot < PowerupTable.Count; slot++)
                if (activePowerups[slot]) PowerupTable.All[slot].Frame(this, dt);
        }
        UpdateBigMagnet();
    }

    /// <summary>One timer step; true when the powerup has just run out.</summary>
    bool Tick(int slot, float dt)
    {
        float duration = times[slot];
        if (!activePowerups[slot] || counters[slot] > duration) return false;
        alphas[slot] -= duration > 0f ? dt / duration : 1f;
        counters[slot] += dt;
        SetIndicatorAlpha(slot, alphas[slot]);
        return alphas[slot] < EndAlpha;
    }

    /// <summary>The larger field pulls coins while invincible without the magnet.</summary>
    void UpdateBigMagnet()
    {
        var big = Gm?.bigMagnetCollider;
        if (big == null) return;
        bool want = activePowerups[(int)PowerupType.BIG] && (magnetCollider == null || !magnetCollider.enabled);
        if (big.enabled != want) big.enabled = want;
    }

    void PlaceIndicator(int slot, bool shown)
    {
        var fx = slot < powerupFxRotator.Length ? powerupFxRotator[slot] : null;
        if (fx != null) fx.transform.localPosition = shown ? PowerupTable.All[slot].indicatorPosition : IndicatorAway;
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
        for (int i = 0; i < PowerupTable.Count; i++) PowerupTable.All[i].Reset(this);
        var cm = Collisions;
        if (cm != null) cm.ghost = false;
        Array.Clear(counters);
        Array.Fill(alphas, 1f);
        Gm?.StopGhost();
        var renderers = CharacterManager.instance?.GetRenderers();
        if (renderers != null)
            for (int i = 0; i < renderers.Count; i++) if (!renderers[i].enabled) renderers[i].enabled = true;
        for (int i = 0; i < PowerupTable.Count; i++)
        {
            PlaceIndicator(i, false);
            SetIndicatorAlpha(i, 1f);
            activePowerups[i] = false;
        }
        UpdateBigMagnet();
    }
}
