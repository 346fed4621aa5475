using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>One track block of 1280 units: its obstacles, enemy spots, coin rows and (on a powerup block) the pickup.</summary>
public sealed class Block : Component
{
    public const float LENGTH = 1280f;

    public CoinsParent[] coinsParents = Array.Empty<CoinsParent>();
    public List<EnemyParent> enemiesParents = new();
    public Powerup? powerup;
    public bool isMirror;
    public BlockEnd? blockEnd;
    public int minEnemyEasy = 1, maxEnemyEasy = 2;
    public int minEnemyNormal = 2, maxEnemyNormal = 4;
    public int minEnemyHard = 3, maxEnemyHard = 5;
    public Obstacle[] obstacles = Array.Empty<Obstacle>();

    /// <summary>Set when the last lay found a bad enemy range; the manager then leaves the block out of its list.</summary>
    public bool layFailed;

    // Reused by the draws so that laying a block allocates nothing.
    readonly List<int> drawn = new(8);
    static readonly List<CoinsParent> coinScratch = new(16);
    static readonly List<EnemyParent> enemyScratch = new(16);
    static readonly List<Obstacle> obstacleScratch = new(32);

    protected override void Awake() => CollectParts();

    protected override void OnCloned(Component original) => CollectParts();

    /// <summary>Collects the block's parts among its active descendants; run again after content fills its spots.</summary>
    public void CollectParts()
    {
        coinScratch.Clear();
        gameObject.GetComponentsInChildren(coinScratch);
        coinsParents = coinScratch.ToArray();
        if (enemiesParents.Count == 0)
        {
            enemyScratch.Clear();
            gameObject.GetComponentsInChildren(enemyScratch);
            enemiesParents.AddRange(enemyScratch);
        }
        obstacleScratch.Clear();
        gameObject.GetComponentsInChildren(obstacleScratch);
        obstacles = obstacleScratch.ToArray();
        powerup ??= gameObject.GetComponentInChildren<Powerup>(true);
        blockEnd ??= gameObject.GetComponentInChildren<BlockEnd>(true);
        blockEnd?.SetBlock(this);
        var ends = gameObject.GetComponentsInChildren<BlockEnd>(true);
        for (int i = 0; i < ends.Length; i++) ends[i].SetBlock(this);
        coinScratch.Clear();
        enemyScratch.Clear();
        obstacleScratch.Clear();
    }

    /// <summary>Lays this block's enemies for the run's phase; false when the content's ranges are wrong.</summary>
    public bool RandomActiveEnemies()
    {
        layFailed = false;
        var gm = GameManager.instance;
        if (gm != null && gm.GetPlayerDistance() < 0f) return true;

        string? error = maxEnemyEasy < minEnemyEasy ? "ERRO NA QUANTIDADE DE INIMIGOS - EASY"
            : maxEnemyNormal < minEnemyNormal ? "ERRO NA QUANTIDADE DE INIMIGOS - NORMAL"
            : maxEnemyHard < minEnemyHard ? "ERRO NA QUANTIDADE DE INIMIGOS - HARD"
            : null;
        if (error != null)
        {
            Log.Error(error);
            layFailed = true;
            return false;
        }

        float t = gm?.accelerateTime ?? 0f;
        int min, max;
        if (t < Parameters.DIFFICULT_TIME_1) { min = minEnemyEasy; max = maxEnemyEasy; }
        else if (t < Parameters.DIFFICULT_TIME_2) { min = minEnemyNormal; max = maxEnemyNormal; }
        else { min = minEnemyHard; max = maxEnemyHard; }

        int count = Math.Min(Rng.Range(min, max + 1), enemiesParents.Count);
        if (count <= 0) return true;
        DrawDistinct(count, enemiesParents.Count);
        for (int i = 0; i < drawn.Count; i++)
        {
            var spot = enemiesParents[drawn[i]];
            spot.isMirror = isMirror;
            spot.Spawn();
        }
        return true;
    }

    /// <summary>Lays up to three of the block's coin rows; a powerup block gets none this way.</summary>
    public void RandomActiveCoins()
    {
        if (powerup != null) return;
        int count = Math.Min(coinsParents.Length, 3);
        if (count <= 0) return;
        DrawDistinct(count, coinsParents.Length);
        for (int i = 0; i < drawn.Count; i++) coinsParents[drawn[i]].Spawn();
    }

    void DrawDistinct(int count, int range)
    {
        drawn.Clear();
        while (drawn.Count < count)
        {
            int k = Rng.Range(0, range);
            if (!drawn.Contains(k)) drawn.Add(k);
        }
    }
}
