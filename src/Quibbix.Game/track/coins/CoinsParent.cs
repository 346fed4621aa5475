using Quibbix.Engine;

namespace Quibbix.Game.Track.Coins;

/// <summary>
/// One coin row on a block: a straight line along a lane, or an arc that follows the runner's jump
/// (its object is then named with the prefix "CoinsCurve").
/// </summary>
public sealed class CoinsParent : Component
{
    /// <summary>The coins this row has laid; null while the row is not laid.</summary>
    public List<Coin>? coins;
    public bool isLine = true;
    /// <summary>Authoring marker, hidden when the row is first enabled.</summary>
    public MeshRenderer? editorMesh;
    /// <summary>Rows that give way when this row lays its coins.</summary>
    public CoinsParent?[] coinsParentToDisable = Array.Empty<CoinsParent?>();
    /// <summary>The row's own collider (enemies look for it).</summary>
    public BoxCollider? m_collider;
    /// <summary>The row may not lay coins until its block is recycled.</summary>
    public bool forceDisable;

    // The list handed out as coins; kept so that laying a row allocates nothing.
    readonly List<Coin> laid = new(16);
    bool markerHidden;

    // "When first enabled": also at the first frame, for rows whose references are set just after they are made.
    protected override void OnEnable() => FirstEnable();
    protected override void Start() => FirstEnable();

    void FirstEnable()
    {
        m_collider ??= GetComponent<BoxCollider>();
        if (markerHidden || editorMesh == null) return;
        markerHidden = true;
        editorMesh.enabled = false;
    }

    protected override void OnDisable()
    {
        coins = null;
        if (m_collider != null) m_collider.enabled = true;
    }

    public void Spawn()
    {
        var manager = CoinsManager.instance;
        if (manager == null || forceDisable) return;
        var p = transform.position;
        bool ok = isLine
            ? manager.CoinsLine(p.X, p.Y, p.Z - 50f, laid)
            : manager.CoinsCurve(p.X, p.Y, p.Z - manager.CoinsCurveLength() / 2f, laid);
        if (!ok)
        {
            coins = null;
            return;
        }
        for (int i = 0; i < laid.Count; i++) laid[i].owner = this;
        coins = laid;

        for (int i = 0; i < coinsParentToDisable.Length; i++)
        {
            var other = coinsParentToDisable[i];
            if (other == null || other == this) continue;
            other.DisableCoins();
            other.forceDisable = true;
        }
    }

    /// <summary>Sends the coins this row laid, and still holds, back to the pool.</summary>
    public void DisableCoins()
    {
        if (coins == null) return;
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (c.owner == this && c.enabled) c.enabled = false;
        }
        coins = null;
    }
}
