using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>The pools of ghosts, bats and scarecrows.</summary>
public sealed class EnemiesManager : Component
{
    public static EnemiesManager? instance;

    public Enemy[] ghosts = Array.Empty<Enemy>();
    public Enemy[] bats = Array.Empty<Enemy>();
    public Enemy[] scarecrows = Array.Empty<Enemy>();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ResetAllEnemies() { }
    public Enemy? SpawnGhost(float x, float y, float z) => SpawnEnemy(ghosts, x, y, z);
    public Enemy? SpawnBat(float x, float y, float z) => SpawnEnemy(bats, x, y, z);
    public Enemy? SpawnScarecrow(float x, float y, float z) => SpawnEnemy(scarecrows, x, y, z);
    public Enemy? SpawnEnemy(Enemy[] pool, float x, float y, float z) { _ = pool; _ = x; _ = y; _ = z; return null; }
}
