using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>Owns the four powerups of a run: which are on, their timers and their effects.</summary>
public sealed class PowerupManager : Component
{
    public static PowerupManager? instance;

    public Collider? magnetCollider;
    public GameObject?[] powerupFxRotator = new GameObject?[4];
    public bool coinMultiplier;
    public bool scoreMultiplier;
    public Powerup? currentPowerup;
    public bool[] activePowerups = new bool[4];

    public float magnetCounter, alphaMagnet = 1f, magnetTime = 20f;
    public float bigCounter, alphaBig = 1f, bigTime = 6f;
    public float scoreCounter, alphaScore = 1f, scoreTime = 20f;
    public float coinCounter, alphaCoin = 1f, coinTime = 20f;

    public readonly List<int> randomPowerupList = new(4);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void UpdatePowerupTimes() { }

    public int GetRandomPowerupIndex()
    {
        if (randomPowerupList.Count == 0)
        {
            for (int i = 0; i < 4; i++) randomPowerupList.Add(i);
        }
        int head = randomPowerupList[0];
        randomPowerupList.RemoveAt(0);
        return head;
    }

    public bool GetHasAvaliablePowerup()
    {
        if (activePowerups[(int)PowerupType.BIG]) return false;
        for (int i = 0; i < activePowerups.Length; i++) if (!activePowerups[i]) return true;
        return false;
    }

    public void SetCurrentPowerup(Powerup? powerup) => currentPowerup = powerup;

    public void ClearCurrentPowerup()
    {
        currentPowerup?.ResetPowerup();
        currentPowerup = null;
    }

    public void ActivatePowerupEffect() { }

    public bool GetInCoinMultiplier() => coinMultiplier;
    public bool GetInScoreMultiplier() => scoreMultiplier;

    public void ResetAllPowerupEffects()
    {
        randomPowerupList.Clear();
        coinMultiplier = scoreMultiplier = false;
        for (int i = 0; i < activePowerups.Length; i++) activePowerups[i] = false;
    }
}
