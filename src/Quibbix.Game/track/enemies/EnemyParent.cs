using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>An enemy spot on a block.</summary>
public sealed class EnemyParent : Component
{
    public EnemyType type;
    public bool isMirror;
    public bool flipMesh;
    public float maxSpeed;
    public bool isKiller;

    public void Spawn()
    {
        if (EnemiesManager.instance == null) return;
        SpawnEnemy(type);
    }

    public void SpawnEnemy(EnemyType enemyType) => _ = enemyType;
}
