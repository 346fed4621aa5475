using System.Numerics;
using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;

namespace Quibbix.Game.Content.Coins;

/// <summary>
/// The coin pool, the coin model and its collect burst, and the coin rows that blocks carry.
/// Block builders call <see cref="AddRow"/> for each coin-row spot.
/// </summary>
public static class CoinsContent
{
    /// <summary>Coins in the pool: two blocks of three long arcs at top speed, plus the pickup rows, with room to spare.</summary>
    public const int PoolSize = 300;
    /// <summary>Height of a row above the road: the runner's waist.</summary>
    public const float RowHeight = 6f;
    public const float CoinSize = 6f;

    static readonly Color GoldDeep = QuizParts.Rgb(0xC98A0B);
    static readonly Color GoldBright = QuizParts.Rgb(0xFFD23F);
    static readonly Color GoldPale = QuizParts.Rgb(0xFFF1A8);

    sealed class Looks
    {
        public readonly Material rim = QuizParts.Lit("CoinRim", GoldDeep, GoldDeep * 0.35f);
        public readonly Material face = QuizParts.Lit("CoinFace", GoldBright, GoldBright * 0.3f);
        public readonly Material mark = QuizParts.Lit("CoinMark", GoldPale, GoldPale * 0.4f);
    }

    /// <summary>The manager and its pool, parked and switched off.</summary>
    public static CoinsManager BuildPool(Transform root, int size = PoolSize)
    {
        var go = new GameObject(nameof(CoinsManager), root);
        var looks = new Looks();
        var clip = SoundLibrary.Get(SoundLibrary.Coin);
        var coins = new Coin[size];
        for (int i = 0; i < size; i++) coins[i] = BuildCoin(go.transform, looks, clip, i);
        var manager = go.AddComponent<CoinsManager>();
        manager.coins = coins;
        return manager;
    }

    static Coin BuildCoin(Transform parent, Looks looks, AudioClip? clip, int index)
    {
        var go = new GameObject("Coin" + index, parent);
        go.layer = LayerMask.NameToLayer("Coin");
        QuizParts.Trigger(go, Vector3.Zero, new Vector3(CoinSize + 1f, CoinSize + 1f, 4f));
        var mesh = QuizParts.Empty("Mesh", go.transform, Vector3.Zero);
        // A disc standing up, its faces towards the runner; the spin turns it about y.
        var t = mesh.transform;
        float d = CoinSize;
        QuizParts.Part("Rim", PrimitiveType.Cylinder, t, Vector3.Zero, new Vector3(d, 0.45f, d), looks.rim, new Vector3(90f, 0f, 0f));
        QuizParts.Part("Face", PrimitiveType.Cylinder, t, Vector3.Zero, new Vector3(d * 0.78f, 0.55f, d * 0.78f), looks.face, new Vector3(90f, 0f, 0f));
        QuizParts.Part("Mark", PrimitiveType.Cube, t, Vector3.Zero, new Vector3(d * 0.3f, d * 0.3f, 1.25f), looks.mark, new Vector3(0f, 0f, 45f));
        var sound = go.AddComponent<AudioSource>();
        sound.clip = clip;
        sound.playOnAwake = false;
        sound.volume = 0.55f;
        var coin = go.AddComponent<Coin>();
        coin.meshTransform = t;
        coin.sound = sound;
        return coin;
    }

    /// <summary>
    /// The golden flash where a coin is taken; the match controller emits one particle per coin.
    /// Parented to the runner so the flash follows it.
    /// </summary>
    public static ParticleSystem BuildCollectBurst(Transform parent)
    {
        var go = QuizParts.Empty("CoinParticle", parent, new Vector3(0f, 1f, 2f));
        var p = go.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.rateOverTime = 0f;
        p.maxParticles = 24;
        p.startLifetime = 0.35f;
        p.startSpeed = 6f;
        p.startSpeedRandom = 3f;
        p.startSize = 4.5f;
        p.startSizeRandom = 1.5f;
        p.startColor = new Color(1f, 0.9f, 0.35f, 1f);
        p.startColorB = new Color(1f, 1f, 0.8f, 1f);
        p.endColor = new Color(1f, 0.75f, 0.1f, 0f);
        p.endSizeFactor = 2.2f;
        p.startRotationRandom = 180f;
        p.angularVelocity = 240f;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 1.5f;
        p.simulationSpace = ParticleSimulationSpace.Local;
        p.material = QuizParts.Glow("CoinSparkle", new Color(1f, 0.88f, 0.3f, 1f));
        p.material.transparent = true;
        p.material.renderQueue = Material.QueueTransparent;
        return p;
    }

    /// <summary>
    /// A coin-row spot on a block at local (x, y, z), by default <see cref="RowHeight"/> above the road. Arcs are named
    /// "CoinsCurve…" and carry a tall collider for the enemies' look-ahead; straight rows a low one.
    /// </summary>
    public static CoinsParent AddRow(Transform block, float x, float z, bool arc, string? name = null, float y = BlockBuilder.RoadY + RowHeight)
    {
        name ??= (arc ? "CoinsCurve" : "CoinsLine") + "_" + ((int)x).ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + ((int)z).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (arc && !name.StartsWith("CoinsCurve", StringComparison.Ordinal)) name = "CoinsCurve" + name;
        var go = QuizParts.Empty(name, block, new Vector3(x, y, z));
        // The row's own collider: a trigger the runner ignores; an enemy's ray finds arcs by it.
        var box = arc
            ? QuizParts.Trigger(go, new Vector3(0f, 10f, 0f), new Vector3(6f, 40f, 20f))
            : QuizParts.Trigger(go, new Vector3(0f, 0f, 0f), new Vector3(6f, 6f, 100f));
        var marker = QuizParts.Part("EditorMesh", PrimitiveType.Cube, go.transform, Vector3.Zero, new Vector3(2f, 2f, arc ? 120f : 100f),
            QuizParts.Clear("CoinRowMarker", new Color(1f, 0.85f, 0.2f, 0.35f)));
        var row = go.AddComponent<CoinsParent>();
        row.isLine = !arc;
        row.m_collider = box;
        row.editorMesh = marker.GetComponent<MeshRenderer>();
        return row;
    }

    /// <summary>Makes <paramref name="rows"/> give way to <paramref name="row"/> when it lays its coins.</summary>
    public static void Excludes(CoinsParent row, params CoinsParent[] rows)
    {
        var list = new CoinsParent?[row.coinsParentToDisable.Length + rows.Length];
        Array.Copy(row.coinsParentToDisable, list, row.coinsParentToDisable.Length);
        Array.Copy(rows, 0, list, row.coinsParentToDisable.Length, rows.Length);
        row.coinsParentToDisable = list;
    }
}
