using Quibbix.Engine;
using System.Numerics;

namespace Quibbix.Game.Track.Coins;

/// <summary>The coin pool and the laying of straight and arc rows; scans stay linear and allocate nothing.</summary>
public sealed class CoinsManager : Component
{
    public static CoinsManager? instance;

    /// <summary>Distance between neighbouring coins of a row.</summary>
    public float coinsSpace = 15f;
    /// <summary>The pool: every coin under the manager when it is created.</summary>
    public Coin[] coins = Array.Empty<Coin>();
    /// <summary>Length of a straight row.</summary>
    public int lineLength = 100;
    /// <summary>Rows the pool could not supply whole (none in normal play: the pool is sized for it).</summary>
    public int refusedRows;

    protected override void Awake()
    {
        instance = this;
        if (coins.Length == 0) coins = gameObject.GetComponentsInChildren<Coin>(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The first free coin in pool order, switched on; null when all are in use.</summary>
    public Coin? GetFreeCoin()
    {
        for (int i = 0; i < coins.Length; i++)
        {
            var c = coins[i];
            if (!c.enabled)
            {
                c.enabled = true;
                return c;
            }
        }
        return null;
    }

    /// <summary>How many coins are in use now.</summary>
    public int GetCoinsInUse()
    {
        int n = 0;
        for (int i = 0; i < coins.Length; i++) if (coins[i].enabled) n++;
        return n;
    }

    /// <summary>The distance the runner covers during one jump at the current speed.</summary>
    public float CoinsCurveLength()
    {
        var pc = PlayerController.instance;
        if (pc == null || pc.gravity <= 0f) return 0f;
        float speed = GameManager.instance?.currentLevelSpeed ?? pc.currentLevelSpeed;
        float v = pc.CalculateJumpVerticalSpeed(pc.jumpHeight);
        return speed * 2f * v / pc.gravity;
    }

    /// <summary>A straight row from z along +z; none when the pool cannot supply all of it.</summary>
    public List<Coin>? CoinsLine(float x, float y, float z)
    {
        var row = new List<Coin>();
        return CoinsLine(x, y, z, row) ? row : null;
    }

    /// <summary>An arc over one jump from z; none when the pool cannot supply all of it.</summary>
    public List<Coin>? CoinsCurve(float x, float y, float z)
    {
        var row = new List<Coin>();
        return CoinsCurve(x, y, z, row) ? row : null;
    }

    /// <summary>Fills <paramref name="row"/> with a straight row; false (and nothing taken) when the pool runs short.</summary>
    public bool CoinsLine(float x, float y, float z, List<Coin> row)
    {
        row.Clear();
        int slots = 0;
        if (coinsSpace > 0f)
        {
            for (int i = 0; coinsSpace * i < lineLength; i++)
            {
                slots++;
                var c = GetFreeCoin();
                if (c == null) continue;
                row.Add(c);
                c.rotation = 20 * row.Count;
                c.transform.position = new Vector3(x, y, z + i * coinsSpace);
            }
        }
        return Settle(row, slots);
    }

    /// <summary>Fills <paramref name="row"/> with an arc whose top stands at the jump height; all or nothing.</summary>
    public bool CoinsCurve(float x, float y, float z, List<Coin> row)
    {
        row.Clear();
        float length = CoinsCurveLength();
        float height = PlayerController.instance?.jumpHeight ?? 0f;
        int slots = 0;
        if (coinsSpace > 0f && length > 0f && !float.IsNaN(length) && !float.IsInfinity(length))
        {
            for (int i = 0; coinsSpace * i < length; i++)
            {
                slots++;
                var c = GetFreeCoin();
                if (c == null) continue;
                row.Add(c);
                c.rotation = 20 * row.Count;
                float t = i * coinsSpace / length;
                c.transform.position = new Vector3(x, y + 4f * t * (1f - t) * height, z + t * length);
            }
        }
        return Settle(row, slots);
    }

    // A row is laid whole or not at all; an empty row is not a row.
    bool Settle(List<Coin> row, int slots)
    {
        if (slots > 0 && row.Count == slots) return true;
        if (row.Count < slots) refusedRows++;
        for (int i = 0; i < row.Count; i++) row[i].enabled = false;
        row.Clear();
        return false;
    }

    /// <summary>Frees every coin (end of a run).</summary>
    public void ResetAllCoins()
    {
        for (int i = 0; i < coins.Length; i++) if (coins[i].enabled) coins[i].enabled = false;
    }
}
