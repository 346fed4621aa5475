using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>The coin pool and the laying of straight and arc rows.</summary>
public sealed class CoinsManager : Component
{
    public static CoinsManager? instance;

    public float coinsSpace = 15f;
    public Coin[] coins = Array.Empty<Coin>();
    public int lineLength = 100;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public Coin? GetFreeCoin()
    {
        for (int i = 0; i < coins.Length; i++)
        {
            if (!coins[i].enabled)
            {
                coins[i].enabled = true;
                return coins[i];
            }
        }
        return null;
    }

    public List<Coin>? CoinsLine(float x, float y, float z) { _ = x; _ = y; _ = z; return null; }
    public List<Coin>? CoinsCurve(float x, float y, float z) { _ = x; _ = y; _ = z; return null; }
    public float CoinsCurveLength() => 0f;
}
