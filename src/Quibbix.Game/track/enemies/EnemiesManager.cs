using Quibbix.Engine;

namespace Quibbix.Game.Track.Enemies;

/// <summary>The pools of ghosts, bats and scarecrows; an enemy left 100 units behind goes back to its pool.</summary>
public sealed class EnemiesManager : Component
{
    public static EnemiesManager? instance;

    public const float GroundY = -11f;
    public const float HighY = 16f;
    public const float BehindDistance = 100f;

    public Enemy[] ghosts = Array.Empty<Enemy>();
    public Enemy[] bats = Array.Empty<Enemy>();
    public Enemy[] scarecrows = Array.Empty<Enemy>();

    protected override void Awake()
    {
        instance = this;
        if (ghosts.Length == 0 && bats.Length == 0 && scarecrows.Length == 0) CollectPools();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Finds the three pools among the manager's descendants.</summary>
    public void CollectPools()
    {
        ghosts = gameObject.GetComponentsInChildren<Ghost>(true);
        bats = gameObject.GetComponentsInChildren<Bat>(true);
        scarecrows = gameObject.GetComponentsInChildren<Scarecrow>(true);
    }

    /// <summary>Switches off every enemy of the three pools.</summary>
    public void ResetAllEnemies()
    {
        ResetPool(ghosts);
        ResetPool(bats);
        ResetPool(scarecrows);
    }

    static void ResetPool(Enemy[] pool)
    {
        for (int i = 0; i < pool.Length; i++) if (pool[i].enabled) pool[i].enabled = false;
    }

    public Enemy? SpawnGhost(float x, float y, float z) => SpawnEnemy(ghosts, x, y, z);
    public Enemy? SpawnBat(float x, float y, float z) => SpawnEnemy(bats, x, y, z);
    public Enemy? SpawnScarecrow(float x, float y, float z) => SpawnEnemy(scarecrows, x, y, z);

    /// <summary>The first free enemy of the pool, switched on and placed; null when all are in use.</summary>
    public Enemy? SpawnEnemy(Enemy[] pool, float x, float y, float z)
    {
        if (pool == null) return null;
        for (int i = 0; i < pool.Length; i++)
        {
            var e = pool[i];
            if (e.enabled) continue;
            e.enabled = true;
            e.transform.position = new System.Numerics.Vector3(x, y, z);
            return e;
        }
        return null;
    }

    /// <summary>How many enemies of every kind are in use now.</summary>
    public int GetEnemiesInUse() => InUse(ghosts) + InUse(bats) + InUse(scarecrows);

    static int InUse(Enemy[] pool)
    {
        int n = 0;
        for (int i = 0; i < pool.Length; i++) if (pool[i].enabled) n++;
        return n;
    }

    protected override void Update()
    {
        var character = PlayerController.instance?.characterTransform;
        if (character == null) return;
        float limit = character.position.Z - BehindDistance;
        FreeBehind(ghosts, limit);
        FreeBehind(bats, limit);
        FreeBehind(scarecrows, limit);
    }

    static void FreeBehind(Enemy[] pool, float limit)
    {
        for (int i = 0; i < pool.Length; i++)
        {
            var e = pool[i];
            if (e.enabled && e.transform.position.Z < limit) e.enabled = false;
        }
    }
}
