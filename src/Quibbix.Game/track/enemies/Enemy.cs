using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track.Enemies;

/// <summary>
/// Base of the pooled enemies. In use exactly while enabled. Once placed by a spot it looks back
/// along its lane, clears what stands in the way and picks a speed; when the runner is within 900
/// units it runs at the runner.
/// </summary>
public abstract class Enemy : Component
{
    public static readonly Vector3 Parked = new(-9999f, -9999f, -9999f);

    public const float StartDistance = 900f;
    public const float RayLength = 505f;
    public const float RayHeight = 7f;
    public const float ArcClearDistance = 425f;
    public const float ClearBonus = 0.2f;

    /// <summary>Fraction of the runner's current speed; 1 when made.</summary>
    public float speed = 1f;
    /// <summary>The model (its main texture cycles on bats and scarecrows).</summary>
    public Renderer? mesh;
    /// <summary>The transform scaled and mirrored on start.</summary>
    public Transform? model;
    public bool flipMesh;
    public bool spawned;
    /// <summary>How far ahead the enemy clears obstacles, less 25.</summary>
    public float raycastDistance;
    /// <summary>Cap for <see cref="speed"/>; 0 means none.</summary>
    public float maxSpeed;
    public bool started;
    public bool raycastFinished;
    /// <summary>Colliders to switch back on when the enemy starts or is freed.</summary>
    public readonly List<Collider> disabledColliders = new(4);

    readonly List<Collider> ownColliders = new(4);
    readonly List<Renderer> ownRenderers = new(16);
    protected float animationTime;

    static int defaultMask = -2;

    protected override void Awake()
    {
        gameObject.GetComponentsInChildren(ownColliders, true);
        gameObject.GetComponentsInChildren(ownRenderers, true);
        // Pooled enemies start free.
        enabled = false;
        Free();
    }

    protected override void OnEnable()
    {
        SetShown(true);
        animationTime = Rng.Range(0f, 10f);
    }

    protected override void OnDisable() => Free();

    void Free()
    {
        raycastDistance = 0f;
        maxSpeed = 0f;
        raycastFinished = false;
        flipMesh = false;
        spawned = false;
        for (int i = 0; i < disabledColliders.Count; i++) if (disabledColliders[i] != null) disabledColliders[i].enabled = true;
        disabledColliders.Clear();
        started = false;
        transform.position = Parked;
        SetShown(false);
    }

    void SetShown(bool shown)
    {
        for (int i = 0; i < ownColliders.Count; i++) ownColliders[i].enabled = shown;
        for (int i = 0; i < ownRenderers.Count; i++) ownRenderers[i].enabled = shown;
    }

    /// <summary>Called once when the runner comes within 900 units.</summary>
    public virtual void OnStart() { }

    /// <summary>The idle animation of the kind (floating, flapping, swaying).</summary>
    protected virtual void Animate(float t) { }

    protected override void Update()
    {
        animationTime += Time.deltaTime;
        Animate(animationTime);
        if (!spawned) return;
        var character = PlayerController.instance?.characterTransform;
        if (character == null) return;
        float cz = character.position.Z;
        var p = transform.position;

        if (cz <= p.Z - StartDistance)
        {
            if (!raycastFinished && p.Z > cz) LookAhead(p);
            return;
        }

        if (!started)
        {
            for (int i = 0; i < disabledColliders.Count; i++) if (disabledColliders[i] != null) disabledColliders[i].enabled = true;
            disabledColliders.Clear();
            OnStart();
            started = true;
        }
        float f = Mathf.Clamp(1f - (p.Z - cz) / StartDistance, 0.75f, 1f);
        // The runner's own speed: boosted while invincible, eased in the question slow-down.
        float runSpeed = PlayerController.instance?.currentLevelSpeed ?? GameManager.instance?.currentLevelSpeed ?? 0f;
        p.Z -= f * runSpeed * Time.deltaTime * speed;
        transform.position = p;
    }

    /// <summary>One step of the look-ahead: one ray cast, at most one object cleared.</summary>
    void LookAhead(Vector3 p)
    {
        float t = GameManager.instance?.accelerateTime ?? 0f;
        int m = t < Parameters.DIFFICULT_TIME_1 ? 5 : t < Parameters.DIFFICULT_TIME_2 ? 6 : 7;
        speed = Rng.Range(m, m + 2) / 10f;

        if (defaultMask == -2) defaultMask = LayerMask.GetMask("Default");
        if (!FirstRelevantHit(new Vector3(p.X, RayHeight, p.Z), out var hit))
        {
            speed += ClearBonus;
            raycastFinished = true;
        }
        else
        {
            var other = hit.collider!.gameObject;
            float d = hit.distance;
            DeathCollider? death = null;
            CoinsParent? arc = null;
            if (d <= raycastDistance + 25f && (other.tag == CollisionManager.TagRoadBlock || other.tag == CollisionManager.TagWallLR)
                && (death = other.GetComponent<DeathCollider>()) != null)
            {
                // Cleared: the next frame looks further (unless the obstacle did not go away).
                death.SetRootActive(false);
                if (hit.collider.isActiveAndEnabled) raycastFinished = true;
            }
            else if (d <= ArcClearDistance && other.name.StartsWith("CoinsCurve", StringComparison.Ordinal)
                && (arc = other.GetComponent<CoinsParent>() ?? other.GetComponentInParent<CoinsParent>()) != null)
            {
                if (arc.m_collider != null) arc.m_collider.enabled = false;
                arc.DisableCoins();
                arc.forceDisable = true;
                // A row without a collider of its own would be hit again; stop looking then.
                if (arc.m_collider == null || arc.m_collider != hit.collider) raycastFinished = true;
            }
            else
            {
                if (d > ArcClearDistance) speed += ClearBonus;
                raycastFinished = true;
            }
        }
        if (maxSpeed > 0f && speed > maxSpeed) speed = maxSpeed;
    }

    static readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>
    /// The nearest solid or hazard or coin arc along the lane towards the runner. Other triggers on the
    /// layer (markers, zones) are looked through: they are not in the enemy's way.
    /// </summary>
    static bool FirstRelevantHit(Vector3 origin, out RaycastHit hit)
    {
        int n = Physics.RaycastNonAlloc(origin, -Vector3.UnitZ, hits, RayLength, defaultMask, true);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].collider;
            if (c == null) continue;
            if (!c.isTrigger || IsHazardTag(c.gameObject.tag) || c.gameObject.name.StartsWith("CoinsCurve", StringComparison.Ordinal))
            {
                hit = hits[i];
                return true;
            }
        }
        hit = default;
        return false;
    }

    static bool IsHazardTag(string tag)
        => tag == CollisionManager.TagRoadBlock || tag == CollisionManager.TagWallLR || tag == CollisionManager.TagDeath || tag == CollisionManager.TagObstacle;

    /// <summary>Mirrors a lane model: +x lane faces one way, −x the other, the middle by <see cref="flipMesh"/>.</summary>
    protected void ScaleForLane(float size)
    {
        if (model == null) return;
        float x = transform.position.X;
        if (MathF.Abs(x - 15f) < 0.01f) model.localScale = new Vector3(-size, size, size);
        else if (MathF.Abs(x + 15f) < 0.01f) model.localScale = new Vector3(size, size, size);
        else if (MathF.Abs(x) < 0.01f) model.localScale = flipMesh ? new Vector3(-size, size, size) : new Vector3(size, size, size);
    }

    /// <summary>Takes the next texture of a shared cycle onto the model.</summary>
    protected void NextTexture(Texture?[] textures, ref int counter)
    {
        if (textures.Length == 0) return;
        counter++;
        if (counter >= textures.Length) counter = 0;
        // The model's parts share one material of their own, so the whole enemy changes colour.
        if (mesh != null && textures[counter] != null) mesh.sharedMaterial.mainTexture = textures[counter];
    }
}
