using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>The powerup pickup on a powerup block: shows one of four looks and carries the three answers.</summary>
public sealed class Powerup : Component
{
    public GameObject?[] meshs = new GameObject?[4];
    public AnswerNumber?[] alternatives = new AnswerNumber?[3];
    public bool isPowerupTutorial;
    public GameObject?[] obstaclesToDisable = Array.Empty<GameObject?>();
    public int powerupIndex = -1;
    public CoinsParent?[] coinsParents = Array.Empty<CoinsParent?>();

    public void ShowPowerup()
    {
        if (!isPowerupTutorial && PowerupManager.instance != null) powerupIndex = PowerupManager.instance.GetRandomPowerupIndex();
        if (isPowerupTutorial) powerupIndex = 0;
    }

    public void SetAlternatives(int alternative1, int alternative2, int alternative3)
    {
        alternatives[0]?.SetNumber(alternative1);
        alternatives[1]?.SetNumber(alternative2);
        alternatives[2]?.SetNumber(alternative3);
    }

    public PowerupType GetPowerupType() => isPowerupTutorial ? PowerupType.BIG : (PowerupType)powerupIndex;

    public void ResetPowerup() { }
}
