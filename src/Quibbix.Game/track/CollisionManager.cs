/*
 * Turns trigger contacts into an outcome for the runner. OnTriggerEnter sorts the tag, asks
 * analizeHit where the colliders met, then either smashes the hazard, when big or ghost is set, or
 * passes the harm on. RoadBlock contacts go through ClassifyRoadBlock and DoStumble, which steer
 * PlayerController and start a stun or a death in GameManager; a stumble during a stun is a death.
 * Smashing runs on its own clocks: a pooled Unsmash routine brings the obstacle back, and Update
 * retires the explosion.
 */
using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>
/// Sits on the runner's trigger capsule and classifies every contact with track hazards: a graze
/// stuns, a low hit bounces, a head-on hit kills; while protected (invincibility or the post-revive
/// blink) the runner smashes what it touches instead.
/// </summary>
public sealed class CollisionManager : Component
{
    public static CollisionManager? instance;

    public const string TagRoadBlock = "RoadBlock";
    public const string TagWallLR = "WallLR";
    public const string TagDeath = "Death";
    public const string TagObstacle = "Obstacle";
    public const string TagStum = "Stum";
    public const string EnemyColliderName = "EnemyCollider";

    static readonly Vector3 ExplosionOffset = new(0f, 5.741241f, 14.353103f);
    const int ExplosionPoolSize = 4;
    const float ExplosionLife = 2f;
    const float SmashedTime = 5f;

    public bool insideObstacle;
    /// <summary>
    /// Averages the two overlap edges in x and y and halves the depth in z, so a value other than
    /// 0.5 shifts the result on all three axes.
    /// </summary>
    public float hitXOffset = 0.5f;
    /// <summary>
    /// Used twice: as a share of laneWidth for the side bands in x (15 * 0.08 = 1.2 units), and as
    /// a share of the runner's height for a low hit in y.
    /// </summary>
    public float hitMinOffset = 0.08f;
    public float hitMaxOffset = 0.85f;
    public float hitZOffset = 30f;
    public CapsuleCollider? characterCollider;
    public float laneWidth = 15f;
    public float obstacleCornerOffset = 15f;
    /// <summary>
    /// Either flag, big or ghost, is enough to smash hazards and to skip the harmful outcomes.
    /// </summary>
    public bool big;
    public bool ghost;
    /// <summary>Explosion shown where something is smashed; copies are pooled, each plays its sound when shown.</summary>
    public GameObject? explosao;

    GameObject?[] explosionPool = Array.Empty<GameObject?>();
    double[] explosionUntil = Array.Empty<double>();
    int nextExplosion;
    WaitForSeconds? smashedWait;

    protected override void Awake()
    {
        instance = this;
        unsmashes ??= new(() => new Unsmash(this), ready: 4);
        smashedWait ??= new WaitForSeconds(SmashedTime);
        characterCollider ??= GetComponent<CapsuleCollider>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => BuildExplosionPool();

    void BuildExplosionPool()
    {
        if (explosao == null || explosionPool.Length > 0) return;
        explosionPool = new GameObject?[ExplosionPoolSize];
        explosionUntil = new double[ExplosionPoolSize];
        for (int i = 0; i < ExplosionPoolSize; i++)
        {
            var copy = GameObject.Instantiate(explosao);
            copy.name = explosao.name;
            copy.SetActive(false);
            explosionPool[i] = copy;
        }
    }

    protected override void Update()
    {
        // Retire explosions after their two seconds; they live outside the runner so keep counting while it is off.
        for (int i = 0; i < explosionPool.Length; i++)
        {
            var e = explosionPool[i];
            if (e != null && e.activeSelf && Time.timeAsDouble >= explosionUntil[i]) e.SetActive(false);
        }
    }

    // ------------------------------------------------------------------ classification

    /// <summary>Where on each axis the runner's collider overlaps <paramref name="other"/>.</summary>
    public (HitLocation x, HitLocation y, HitLocation z) analizeHit(Collider other)
    {
        var o = other.bounds;
        var r = characterCollider != null ? characterCollider.bounds : new Bounds(transform.position, Vector3.Zero);
        float h = hitXOffset;

        // Centre of the overlap in x, measured from the obstacle's min edge. An obstacle from -5
        // to 5 against a runner from 4 to 8 overlaps from 4 to 5, so c = 4.5 + 5 = 9.5; that is
        // over 10 - 1.2 = 8.8 and gives Right.
        float c = (MathF.Max(r.min.X, o.min.X) + MathF.Min(r.max.X, o.max.X)) * h - o.min.X;
        float s = laneWidth * hitMinOffset;
        HitLocation x = c > o.size.X - s ? HitLocation.Right : c >= s ? HitLocation.XMiddle : HitLocation.Left;

        float ry = r.size.Y;
        // The overlap's centre as a fraction of the runner's height, so y tells which part of the
        // runner was hit. A runner from 0 to 10 against a block from 0 to 1 gives 0.05, Lower;
        // against a bar from 9 to 20 it gives 0.95, Upper. A zero height counts as YMiddle.
        float e = ry > 0f ? ((MathF.Max(r.min.Y, o.min.Y) + MathF.Min(r.max.Y, o.max.Y)) * h - r.min.Y) / ry : 0.5f;
        HitLocation y = e < hitMinOffset ? HitLocation.Lower : e >= hitMaxOffset ? HitLocation.Upper : HitLocation.YMiddle;

        float p = transform.position.Z;
        // z uses the runner's position, not the overlap. Up to hitZOffset deep, After is the rear
        // half: a block from 100 to 120 is After past 110 and Before otherwise. A deeper one keeps
        // a middle: 100 to 160 is Before below 115, After above 145 and ZMiddle between.
        float u = o.size.Z <= hitZOffset ? h * o.size.Z : obstacleCornerOffset;
        HitLocation z = p > o.max.Z - u ? HitLocation.After : p < o.min.Z + obstacleCornerOffset ? HitLocation.Before : HitLocation.ZMiddle;
        return (x, y, z);
    }

    /// <summary>The stumble a "RoadBlock" contact makes, or null where the contact is harmless.</summary>
    public static StumbleLocation? ClassifyRoadBlock(HitLocation x, HitLocation y, HitLocation z, bool reached, bool centred)
    {
        // A Before contact also counts as head-on once the runner's centre has reached the front
        // face and is in line with the obstacle. A YMiddle hit then becomes FrontUpper instead of
        // FrontMiddle, but DoStumble treats both as death.
        bool headOn = z == HitLocation.ZMiddle || (z == HitLocation.Before && reached && centred);
        if (headOn)
        {
            if (x == HitLocation.Left) return StumbleLocation.LeftSide;
            if (x == HitLocation.Right) return StumbleLocation.RightSide;
            return y == HitLocation.Lower ? StumbleLocation.FrontLower : StumbleLocation.FrontUpper;
        }
        if (x == HitLocation.XMiddle)
        {
            if (z == HitLocation.Before)
                return y == HitLocation.Upper ? StumbleLocation.FrontUpper
                    : y == HitLocation.YMiddle ? StumbleLocation.FrontMiddle
                    : StumbleLocation.FrontLower;
            // Only After is left here, since ZMiddle was handled as head-on: a low touch still
            // trips the runner, anything higher is harmless.
            return y == HitLocation.Lower ? StumbleLocation.FrontLower : null;
        }
        if (z == HitLocation.Before) return x == HitLocation.Left ? StumbleLocation.FrontLeftCorner : StumbleLocation.FrontRightCorner;
        return x == HitLocation.Left ? StumbleLocation.BackLeftCorner : StumbleLocation.BackRightCorner;
    }

    // ------------------------------------------------------------------ contacts

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        string tag = go.tag;
        // Obstacle can only be smashed and Stum is only in the harmful set; the other three tags
        // are in both, so the runner's state decides what they do.
        bool hazard = tag == TagRoadBlock || tag == TagObstacle || tag == TagWallLR || tag == TagDeath;
        bool harmful = tag == TagDeath || tag == TagWallLR || tag == TagRoadBlock || tag == TagStum;
        if (!hazard && !harmful) return;

        var (x, y, z) = analizeHit(other);
        var gm = GameManager.instance;
        bool dead = gm != null && gm.machine.runnerDown;

        if (hazard)
        {
            // Being down wins over big and ghost: nothing is smashed then, only the flag is set.
            if (dead) insideObstacle = true;
            else if ((big || ghost) && (tag != TagWallLR || x == HitLocation.Left || x == HitLocation.Right))
            {
                insideObstacle = false;
                StartCoroutine(DisableObstacle(other));
                ShowExplosion();
            }
        }

        // Has to follow the smash above: a protected runner leaves here, unharmed even by a Death
        // tag. Without a GameManager smashing still works, but no harm is dealt.
        if (!harmful || dead || big || ghost || gm == null) return;

        var o = other.bounds;
        float runnerX = PlayerController.instance?.characterTransform?.position.X ?? transform.position.X;
        bool centred = MathF.Abs(runnerX - o.center.X) < 0.01f;
        bool reached = characterCollider == null || characterCollider.bounds.center.Z >= o.min.Z;

        switch (tag)
        {
            case TagStum:
                Log.Warning($"O objeto \"{go.name}\" está com a tag \"Stum\", que não deve mais existir; contato ignorado.");
                return;
            case TagDeath:
                gm.StartDeath(this);
                return;
            case TagWallLR:
            {
                var pc = PlayerController.instance;
                // Pushes the runner out towards the side of the wall that was touched; a contact
                // with its middle returns before any stun.
                if (x == HitLocation.Right) pc?.ChangeLane(1);
                else if (x == HitLocation.Left) pc?.ChangeLane(-1);
                else return;
                if (gm.inStun) gm.StartDeath(this);
                else
                {
                    gm.StartStun();
                    Stagger(pc);
                }
                return;
            }
            default:
            {
                var stumble = ClassifyRoadBlock(x, y, z, reached, centred);
                if (stumble.HasValue) DoStumble(stumble.Value);
                return;
            }
        }
    }

    protected override void OnTriggerExit(Collider other) => insideObstacle = false;

    /// <summary>Acts on a stumble: stun, bounce, push back or death. True when the runner died.</summary>
    public bool DoStumble(StumbleLocation location)
    {
        var gm = GameManager.instance;
        var pc = PlayerController.instance;
        bool death;
        if (gm != null && gm.inStun) death = true;
        else
        {
            switch (location)
            {
                case StumbleLocation.FrontLower:
                    pc?.StartStunJump(this, pc.isFalling || pc.isSliding);
                    death = false;
                    break;
                case StumbleLocation.FrontMiddle:
                case StumbleLocation.FrontUpper:
                    death = true;
                    break;
                case StumbleLocation.FrontLeftCorner:
                case StumbleLocation.BackLeftCorner:
                    // Moves only a runner that is not already on that side; otherwise the corner
                    // costs just the stun.
                    if (pc != null && !pc.isLeft) pc.ChangeLane(-1);
                    death = false;
                    break;
                case StumbleLocation.FrontRightCorner:
                case StumbleLocation.BackRightCorner:
                    if (pc != null && pc.isLeft) pc.ChangeLane(1);
                    death = false;
                    break;
                // LeftSide and RightSide land here: a stun, but no lane change.
                default:
                    death = false;
                    break;
            }
        }
        if (gm != null)
        {
            if (death) gm.StartDeath(this);
            else
            {
                gm.StartStun();
                if (location != StumbleLocation.FrontLower) Stagger(pc);
            }
        }
        return death;
    }

    // A stun on the run shows as a stagger; in the air or in a slide the move's own look stays.
    static void Stagger(PlayerController? pc)
    {
        if (pc != null && pc.isGrounded && !pc.isSliding && !pc.isJumping) AnimationManager.instance?.Stumble();
    }

    /// <summary>Hides a smashed obstacle for five seconds; a smashed enemy is switched off for good.</summary>
    public IEnumerator DisableObstacle(Collider other) => (unsmashes ??= new(() => new Unsmash(this))).Get().Prime(other);

    /// <summary>Switches a smashed enemy off, or hides a smashed obstacle and returns it to be shown again later.</summary>
    DeathCollider? Smash(Collider other)
    {
        // The Enemy sits on the collider's parent. Returning null ends the Unsmash routine, so
        // nothing switches the enemy back on.
        if (other.gameObject.name == EnemyColliderName)
        {
            var enemy = other.transform.parent?.gameObject.GetComponent<Enemy>();
            if (enemy != null) enemy.enabled = false;
            return null;
        }
        var dc = other.GetComponent<DeathCollider>();
        if (dc == null)
        {
            Log.Warning($"O objeto \"{other.gameObject.name}\" pode ser destruído mas não tem DeathCollider.");
            return null;
        }
        dc.SetRootActive(false);
        return dc;
    }

    // Several obstacles can be down at once while the runner is big; each gets one of these.
    ReusableRoutinePool<Unsmash>? unsmashes;

    /// <summary><see cref="DisableObstacle"/>'s steps, reusable.</summary>
    sealed class Unsmash(CollisionManager cm) : ReusableRoutine
    {
        Collider? other;
        DeathCollider? dc;

        /// <summary>
        /// Only stores the collider; the hiding happens in the first Step, so the returned
        /// enumerator has to be run, as OnTriggerEnter does with StartCoroutine.
        /// </summary>
        public IEnumerator Prime(Collider smashed)
        {
            var r = Prime();
            other = smashed;
            return r;
        }

        protected override bool Step(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
            {
                // The first step hides the obstacle and asks for the wait; the second, five
                // seconds on, shows it and ends. A null from Smash (an enemy, or no DeathCollider)
                // ends the routine at once, with nothing to restore.
                dc = cm.Smash(other!);
                other = null;
                if (dc == null) return false;
                wait = cm.smashedWait ??= new WaitForSeconds(SmashedTime);
                return true;
            }
            dc!.SetRootActive(true);
            dc = null;
            return false;
        }
    }

    void ShowExplosion()
    {
        if (explosao == null) return;
        if (explosionPool.Length == 0) BuildExplosionPool();
        int i = nextExplosion;
        // Takes the four copies in turn, so a fifth smash within two seconds reuses the oldest and
        // cuts it short.
        nextExplosion = (nextExplosion + 1) % explosionPool.Length;
        var e = explosionPool[i];
        if (e == null) return;
        // Switching off first makes a copy that is still showing start afresh at the new place;
        // without it SetActive(true) would change nothing.
        e.SetActive(false);
        e.transform.SetPositionAndRotation(transform.position + ExplosionOffset, Quaternion.Identity);
        e.SetActive(true);
        explosionUntil[i] = Time.timeAsDouble + ExplosionLife;
    }
}
