using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression.Powerups;

/// <summary>
/// The powerup pickup on a powerup block. It shows the look of one powerup; running into it opens a
/// question whose three candidate numbers then stand on its lanes.
/// </summary>
public sealed class Powerup : Component
{
    /// <summary>The pickup's looks, one per <see cref="PowerupType"/>; exactly one is shown.</summary>
    public GameObject?[] meshs = new GameObject?[PowerupTable.Count];
    /// <summary>The three answer holders on the pickup's lanes (left, middle, right).</summary>
    public AnswerNumber?[] alternatives = new AnswerNumber?[3];
    /// <summary>Markers of the pickup's space in the editor; hidden unless this is the tutorial pickup.</summary>
    public Renderer?[] powerupSpace = new Renderer?[2];
    public bool isPowerupTutorial;
    /// <summary>Objects of the block hidden when the pickup is taken.</summary>
    public GameObject?[] obstaclesToDisable = Array.Empty<GameObject?>();
    /// <summary>The <see cref="PowerupType"/> shown; −1 until first shown.</summary>
    public int powerupIndex = -1;
    /// <summary>The multiplier printed on the pickup.</summary>
    public BillboardText? scoreText;
    /// <summary>The block's coin rows laid when the pickup is taken.</summary>
    public CoinsParent?[] coinsParents = new CoinsParent?[3];
    /// <summary>The part that pulses with <see cref="PowerupTween"/>.</summary>
    public Transform? pulse;

    /// <summary>Armed by <see cref="ShowPowerup"/>, spent when the runner takes it.</summary>
    public bool armed;

    bool spaceHidden;

    // "When first enabled": also at the first frame, for pickups whose references are set just after they are made.
    protected override void OnEnable() => FirstEnable();
    protected override void Start() => FirstEnable();

    void FirstEnable()
    {
        if (spaceHidden || isPowerupTutorial) return;
        for (int i = 0; i < powerupSpace.Length; i++)
        {
            var r = powerupSpace[i];
            if (r == null) continue;
            r.enabled = false;
            spaceHidden = true;
        }
    }

    /// <summary>Prepares the pickup when its block is laid (or the tutorial spawns it).</summary>
    public void ShowPowerup()
    {
        if (!isPowerupTutorial)
        {
            int level = PlayerPrefsManager.instance?.GetPlayerLevel() ?? 1;
            if (scoreText != null) scoreText.SetNumber(level * 2);
            powerupIndex = PowerupManager.instance?.GetRandomPowerupIndex() ?? Rng.Range(0, PowerupTable.Count);
        }
        HideAll();
        if (isPowerupTutorial) powerupIndex = 0;
        ShowMesh(powerupIndex);
        armed = true;
    }

    /// <summary>Shows the three answer holders with these numbers, left to right.</summary>
    public void SetAlternatives(int alternative1, int alternative2, int alternative3)
    {
        SetAlternative(0, alternative1);
        SetAlternative(1, alternative2);
        SetAlternative(2, alternative3);
    }

    void SetAlternative(int i, int value)
    {
        if (i >= alternatives.Length) return;
        var a = alternatives[i];
        if (a == null) return;
        a.gameObject.SetActive(true);
        a.SetNumber(value);
    }

    public PowerupType GetPowerupType() => isPowerupTutorial ? PowerupType.BIG : (PowerupType)powerupIndex;

    /// <summary>Hides the three answer holders and every look.</summary>
    public void ResetPowerup() => HideAll();

    void HideAll()
    {
        for (int i = 0; i < alternatives.Length; i++) alternatives[i]?.gameObject.SetActive(false);
        for (int i = 0; i < meshs.Length; i++) meshs[i]?.SetActive(false);
    }

    void ShowMesh(int index)
    {
        if (index >= 0 && index < meshs.Length) meshs[index]?.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!armed || !other.CompareTag("Player")) return;
        armed = false;
        MathManager.instance?.ShowQuestion(this);
        for (int i = 0; i < meshs.Length; i++) meshs[i]?.SetActive(false);
        for (int i = 0; i < obstaclesToDisable.Length; i++) obstaclesToDisable[i]?.SetActive(false);
        if (isPowerupTutorial) return;
        for (int i = 0; i < coinsParents.Length; i++) coinsParents[i]?.Spawn();
    }

    protected override void LateUpdate()
    {
        var beat = PowerupTween.instance;
        if (beat == null || pulse == null) return;
        var s = beat.transform.localScale;
        if (pulse.localScale != s) pulse.localScale = s;
    }
}
