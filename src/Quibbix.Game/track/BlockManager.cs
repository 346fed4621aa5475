/*
 * Builds a pool of track blocks once, then feeds the road from it one block per physics step.
 * SetUp pairs every usable template with a mirrored copy and calls ResetAllBlocks, which parks the
 * pool and shuffles the laying order. From then on FixedUpdate asks SelectBlock for a block
 * whenever fewer than two are listed in listActiveBlocks. A block's end trigger calls ResetBlock,
 * which takes it off that list, and this is what lets the next one be laid. The powerup timer and
 * hasPowerupBlockInScene are shared with the triggers of the powerup blocks, which also write
 * them.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>
/// Lays the track: keeps at most two blocks on the road, lays the next one 1280 units beyond the last
/// when the runner has left one behind, recycles passed blocks to a far parking spot, and decides when
/// a powerup block comes up. Every template exists as authored and mirrored; the two alternate.
/// </summary>
public sealed class BlockManager : Component
{
    public static BlockManager? instance;

    public const string ERROR_EVEN_POWERUPS = "BLOCOS DE POWERUP ESTÃO PARES!";
    public const string ERROR_EVEN_STANDARDS = "BLOCOS STANDARD ESTÃO PARES!";

    public List<GameObject> standards = new();
    public List<GameObject> powerups = new();
    public float yOffset = -10.5f;
    public float LIMBO_x = -99999f, LIMBO_y = -99999f, LIMBO_z = -99999f;
    /// <summary>
    /// Position of the last block laid, advanced before use: from -300 the first block lands at 980
    /// and the second at 2260.
    /// </summary>
    public float nextBlockPosition = -300f;
    public bool hasPowerupBlockInScene;
    /// <summary>
    /// Shuffled template indexes; one index fits both the authored and the mirrored list of its
    /// kind.
    /// </summary>
    public List<int> standardIndexes = new();
    public List<int> powerupBlockIndexes = new();
    public List<Block> standardBlocks = new();
    public List<Block> powerupBlocks = new();
    public List<Block> flipedStandardBlocks = new();
    public List<Block> flipedPowerupBlocks = new();
    public List<Block> listActiveBlocks = new(4);
    /// <summary>
    /// Place in the shuffled sequence, not a block index; it wraps to 0 at the end.
    /// </summary>
    public int currentStandardBlockIndex;
    public int currentPowerupBlockIndex;
    public Transform? blocksParent;
    public Transform? powerupBlocksParent;
    public float timeToPowerup;
    public int timeToNextPowerup = 10;
    /// <summary>
    /// False picks the mirrored version next, true the authored one. Each lay of a standard block
    /// toggles it, and ResetAllBlocks leaves it as it is.
    /// </summary>
    public bool isFlipedStandardBlock;
    public bool isFlipedPowerupBlock;

    bool setUp;
    readonly List<int> drawPool = new(16);

    public Vector3 Limbo => new(LIMBO_x, LIMBO_y, LIMBO_z);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Cleared only by the current holder, so destroying an older manager does not wipe out a
        // newer one.
        if (instance == this) instance = null;
    }

    // The scene is complete by the first frame; the pool is built then.
    protected override void Start() => SetUp();

    /// <summary>Builds the pool once: authored and mirrored copies, a fresh sequence, the template-count check.</summary>
    public void SetUp()
    {
        if (setUp) return;
        setUp = true;
        // The parent is searched only when no templates were listed beforehand.
        if (standards.Count == 0 && blocksParent != null) FillFrom(blocksParent, standards);
        if (powerups.Count == 0 && powerupBlocksParent != null) FillFrom(powerupBlocksParent, powerups);

        InstatiateBlocks(powerups, powerupBlocks, flipedPowerupBlocks);
        InstatiateBlocks(standards, standardBlocks, flipedStandardBlocks);
        // Must follow both InstatiateBlocks calls, because the shuffled sequences are sized from
        // the lists they fill.
        ResetAllBlocks();

        // Versions alternate per lay, so an odd count gives each template its other version on the
        // next lap: with three, the first is mirrored, then authored. With four it would be
        // mirrored on every lap. Zero counts as even, and the check only logs.
        if (powerups.Count % 2 == 0) Log.Error(ERROR_EVEN_POWERUPS);
        else if (standards.Count % 2 == 0) Log.Error(ERROR_EVEN_STANDARDS);
    }

    static void FillFrom(Transform parent, List<GameObject> into)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var go = parent.GetChild(i).gameObject;
            if (go.GetComponent<Block>() != null) into.Add(go);
        }
    }

    void InstatiateBlocks(List<GameObject> templates, List<Block> authored, List<Block> mirrored)
    {
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i].GetComponent<Block>();
            // Both loops skip the same templates, which keeps authored and mirrored aligned index
            // by index.
            if (template == null) { Log.Error($"bloco sem componente Block: {templates[i].name}"); continue; }
            template.CollectParts();
            var copyObject = GameObject.Instantiate(templates[i], Limbo, Quaternion.Identity);
            copyObject.name = templates[i].name + " (espelho)";
            var copy = copyObject.GetComponent<Block>()!;
            for (int k = 0; k < copy.obstacles.Length; k++)
            {
                var t = copy.obstacles[k].transform;
                var p = t.localPosition;
                // Negating x swaps the lanes: an obstacle at -15 moves to 15. It has to happen
                // before FixObstacleMeshes, which reads the lane from this x.
                t.localPosition = new Vector3(-p.X, p.Y, p.Z);
            }
            copy.isMirror = true;
            mirrored.Add(copy);
            FixObstacleMeshes(copy);
        }
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i].GetComponent<Block>();
            if (template == null) continue;
            template.transform.SetParent(null);
            authored.Add(template);
            FixObstacleMeshes(template);
        }
    }

    /// <summary>Right-lane meshes are shown mirrored, in both versions of a block.</summary>
    static void FixObstacleMeshes(Block block)
    {
        for (int i = 0; i < block.obstacles.Length; i++)
        {
            var o = block.obstacles[i];
            if (o.meshTransform == null) continue;
            // The right lane is local x = 15, compared with a small tolerance because it is a
            // float.
            bool right = MathF.Abs(o.transform.localPosition.X - 15f) < 0.001f;
            o.meshTransform.localScale = o.StartScale(right);
        }
    }

    // ------------------------------------------------------------------ sequence

    public void ResetAllBlocks()
    {
        timeToPowerup = 0f;
        timeToNextPowerup = 10;
        EnemiesManager.instance?.ResetAllEnemies();
        nextBlockPosition = -300f;
        ResetList(standardBlocks);
        ResetList(flipedStandardBlocks);
        ResetList(powerupBlocks);
        ResetList(flipedPowerupBlocks);
        listActiveBlocks.Clear();
        PopulateBlockIndexList(standardIndexes, standardBlocks.Count);
        PopulateBlockIndexList(powerupBlockIndexes, powerupBlocks.Count);
        currentStandardBlockIndex = 0;
        currentPowerupBlockIndex = 0;
        hasPowerupBlockInScene = false;
    }

    void ResetList(List<Block> blocks)
    {
        for (int i = 0; i < blocks.Count; i++) ResetBlock(blocks[i]);
    }

    /// <summary>A uniform random permutation of 0…n−1.</summary>
    public void PopulateBlockIndexList(List<int> indexes, int n)
    {
        drawPool.Clear();
        for (int i = 0; i < n; i++) drawPool.Add(i);
        indexes.Clear();
        while (drawPool.Count > 0)
        {
            // Drawing without putting back keeps indexes unique. For n = 3, drawing places 1, 1, 0
            // takes 1, then 2, then 0.
            int k = Rng.Range(0, drawPool.Count);
            indexes.Add(drawPool[k]);
            drawPool.RemoveAt(k);
        }
    }

    /// <summary>Parks a block, deactivated, and takes it off the road.</summary>
    public void ResetBlock(Block block)
    {
        block.transform.position = Limbo;
        // Does nothing for a block that is not listed, so the whole pool can be passed through
        // here.
        listActiveBlocks.Remove(block);
        for (int i = 0; i < block.coinsParents.Length; i++) block.coinsParents[i].forceDisable = false;
        block.gameObject.SetActive(false);
    }

    public void RemoveBlocksFromScene(List<Block> blocks)
    {
        // Runs backwards because ResetBlock removes from listActiveBlocks, which may be the very
        // list passed in.
        for (int i = blocks.Count - 1; i >= 0; i--) ResetBlock(blocks[i]);
    }

    // ------------------------------------------------------------------ laying

    protected override void FixedUpdate()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.machine.IsOnScreen) return;
        var tm = TutorialManager.instance;
        if (tm != null && tm.inTutorial) return;
        // Counts before the road-full check, so the powerup wait goes on while no block is needed,
        // but it stands still off screen and in the tutorial.
        timeToPowerup += Time.deltaTime;
        if (listActiveBlocks.Count > 1) return;
        var block = SelectBlock();
        if (block == null) return;
        block.gameObject.SetActive(true);
        if (!block.RandomActiveEnemies()) return;
        block.RandomActiveCoins();
        listActiveBlocks.Add(block);
    }

    /// <summary>BlockManager.RandomActiveEnemies(block): enemies, then coins.</summary>
    public void RandomActiveEnemies(Block block)
    {
        if (block.RandomActiveEnemies()) block.RandomActiveCoins();
    }

    Block? SelectBlock()
    {
        // Has a side effect: a true answer restarts the timer, even if a standard block is then
        // laid because a powerup block is still on the road.
        bool powerup = CanSpawnPowerup();
        if (!powerup || hasPowerupBlockInScene || powerupBlocks.Count == 0)
            return standardBlocks.Count == 0 ? null : RandomBlockFromList(standardIndexes, standardBlocks, flipedStandardBlocks, false);
        var block = RandomBlockFromList(powerupBlockIndexes, powerupBlocks, flipedPowerupBlocks, true);
        hasPowerupBlockInScene = true;
        block.powerup?.ShowPowerup();
        return block;
    }

    /// <summary>True once a powerup is available, a question is ready and the timer has run; it then restarts the timer.</summary>
    public bool CanSpawnPowerup()
    {
        var pm = PowerupManager.instance;
        var mm = MathManager.instance;
        if (pm == null || !pm.GetHasAvaliablePowerup()) return false;
        if (mm == null || !mm.hasQuestion) return false;
        if (timeToPowerup < timeToNextPowerup) return false;
        timeToPowerup = 0f;
        // The next wait is 45 seconds with NoMath on, otherwise 10. The middle trigger of a
        // powerup block zeroes the timer again, so the wait then counts from there.
        timeToNextPowerup = NoMath() ? 45 : 10;
        return true;
    }

    static bool NoMath() => PlayerPrefsManager.instance?.GetNoMath() ?? false;

    Block RandomBlockFromList(List<int> indexes, List<Block> blockList, List<Block> flipedBlockList, bool isPowerup)
    {
        int current = isPowerup ? currentPowerupBlockIndex : currentStandardBlockIndex;
        // Covers a place left beyond the end of a shorter sequence. The sequence itself must not
        // be empty, which SelectBlock checks through the block lists.
        if (current >= indexes.Count) current = 0;
        int template = indexes[current];
        bool flag = isPowerup ? isFlipedPowerupBlock : isFlipedStandardBlock;
        var block = flag ? blockList[template] : flipedBlockList[template];
        if (isPowerup) isFlipedPowerupBlock = !flag;
        else isFlipedStandardBlock = !flag;

        nextBlockPosition += Block.LENGTH;
        block.transform.position = new Vector3(0f, yOffset, nextBlockPosition);

        // Powerup obstacles are dropped only on powerup blocks, with questions in use and the
        // player's setting on.
        bool dropPowerupObstacles = isPowerup && !NoMath() && (PlayerPrefsManager.instance?.GetRemovePowerupObstacles() ?? false);
        for (int i = 0; i < block.obstacles.Length; i++)
        {
            var o = block.obstacles[i];
            // Set both ways on each lay, so a recycled block gets back obstacles that an earlier
            // lay had hidden.
            o.gameObject.SetActive(!(dropPowerupObstacles && o.isPowerupObstacle));
        }

        current++;
        if (current >= indexes.Count) current = 0;
        if (isPowerup) currentPowerupBlockIndex = current;
        else currentStandardBlockIndex = current;
        return block;
    }
}
