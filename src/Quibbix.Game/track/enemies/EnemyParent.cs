using Quibbix.Engine;

namespace Quibbix.Game.Track.Enemies;

/// <summary>An enemy spot on a block: when the block is laid and the spot chosen, it takes an enemy of its kind.</summary>
public sealed class EnemyParent : Component
{
    public EnemyType type;
    /// <summary>Authoring marker, hidden when first enabled.</summary>
    public MeshRenderer? mesh;
    /// <summary>Authoring marker whose renderer is hidden when first enabled.</summary>
    public Transform? raycastTransform;
    /// <summary>Copied from the block when it is laid.</summary>
    public bool isMirror;
    /// <summary>The enemy's model faces the other way.</summary>
    public bool flipMesh;
    /// <summary>Speed cap handed to the enemy; 0 means none.</summary>
    public float maxSpeed;
    /// <summary>The spot waits for the hard phase.</summary>
    public bool isKiller;

    bool meshHidden, rayHidden;

    // "When first enabled": also at the first frame, for spots whose references are set just after they are made.
    protected override void OnEnable() => FirstEnable();
    protected override void Start() => FirstEnable();

    void FirstEnable()
    {
        if (!meshHidden && mesh != null)
        {
            meshHidden = true;
            mesh.enabled = false;
        }
        var marker = raycastTransform?.gameObject.GetComponent<Renderer>();
        if (!rayHidden && marker != null)
        {
            rayHidden = true;
            marker.enabled = false;
        }
    }

    public void Spawn()
    {
        if (EnemiesManager.instance == null) return;
        SpawnEnemy(type);
    }

    public Enemy? SpawnEnemy(EnemyType enemyType)
    {
        var manager = EnemiesManager.instance;
        if (manager == null) return null;
        if (enemyType == EnemyType.BAT_UP) isKiller = true;
        if ((enemyType == EnemyType.BAT_UP || isKiller) && (GameManager.instance?.accelerateTime ?? 0f) < Parameters.DIFFICULT_TIME_2) return null;

        var p = transform.position;
        float ground = EnemiesManager.GroundY, high = EnemiesManager.HighY;
        Enemy? enemy = enemyType switch
        {
            EnemyType.GHOST => manager.SpawnGhost(p.X, ground, p.Z),
            EnemyType.GHOST_UP => manager.SpawnGhost(p.X, high, p.Z),
            EnemyType.BAT => manager.SpawnBat(p.X, ground, p.Z),
            EnemyType.BAT_DESTROY => manager.SpawnBat(p.X, ground, p.Z),
            EnemyType.BAT_UP => manager.SpawnBat(p.X, high, p.Z),
            EnemyType.SCARECROW => manager.SpawnScarecrow(p.X, ground, p.Z),
            EnemyType.GHOST_OR_SCARECROW => Rng.Range(0, 2) == 1 ? manager.SpawnGhost(p.X, ground, p.Z) : manager.SpawnScarecrow(p.X, ground, p.Z),
            EnemyType.RANDOM => Rng.Range(0, 3) switch
            {
                2 => manager.SpawnGhost(p.X, ground, p.Z),
                1 => manager.SpawnBat(p.X, ground, p.Z),
                _ => manager.SpawnScarecrow(p.X, ground, p.Z),
            },
            EnemyType.BAT_OR_GHOST => Rng.Range(0, 2) == 1 ? manager.SpawnGhost(p.X, ground, p.Z) : manager.SpawnBat(p.X, ground, p.Z),
            _ => null,
        };
        if (enemy == null) return null;
        enemy.raycastDistance = enemyType == EnemyType.GHOST_UP || enemyType == EnemyType.BAT_UP ? -25f : 320f;
        enemy.flipMesh = flipMesh ^ isMirror;
        enemy.spawned = true;
        enemy.maxSpeed = maxSpeed;
        return enemy;
    }
}
