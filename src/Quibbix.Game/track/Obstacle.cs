using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>One obstacle of a track block: its visible mesh and how the block treats it.</summary>
public sealed class Obstacle : Component
{
    public bool freeMovent;
    public Transform? meshTransform;
    public float startScale_x, startScale_y, startScale_z;
    /// <summary>Left out of powerup blocks when the player asked for powerup blocks without obstacles.</summary>
    public bool isPowerupObstacle;
    public ObstacleType type;

    protected override void Awake() => RecordStartScale();

    /// <summary>Remembers the mesh's authored scale; the block mirrors it on the right lane.</summary>
    public void RecordStartScale()
    {
        if (meshTransform == null) return;
        var s = meshTransform.localScale;
        startScale_x = s.X;
        startScale_y = s.Y;
        startScale_z = s.Z;
    }

    /// <summary>The recorded scale, mirrored in x when <paramref name="mirrored"/>.</summary>
    public Vector3 StartScale(bool mirrored) => new(mirrored ? -startScale_x : startScale_x, startScale_y, startScale_z);
}

/// <summary>On a collider that a protected runner can smash: the object hidden while it is smashed.</summary>
public sealed class DeathCollider : Component
{
    public GameObject? root;
    public bool isTutorial;

    public void SetRootActive(bool active)
    {
        if (isTutorial && !active) TutorialUI.instance?.ShowYouAreReady();
        root?.SetActive(active);
    }
}

/// <summary>The point on a character that the stun stars follow.</summary>
public sealed class StunTarget : Component
{
    public float yOffset;
    public float zOffset;
}

/// <summary>The stun stars over the runner's head.</summary>
public sealed class Stun : Component
{
    public static readonly Vector3 Parked = new(-999f, -999f, -999f);

    public ParticleSystem? particle;
    public StunTarget? stunTarget;

    protected override void Update()
    {
        var t = stunTarget;
        if (t == null) return;
        var p = t.transform.position;
        transform.position = new Vector3(p.X, p.Y + t.yOffset, p.Z + t.zOffset);
    }

    /// <summary>Plays the stars (and their children).</summary>
    public void Stunt() => particle?.Play(true);

    public void Park()
    {
        stunTarget = null;
        transform.position = Parked;
    }
}

/// <summary>Gives a must-jump obstacle one of four looks each time it comes up.</summary>
public sealed class ObligatoryJumpMesh : Component
{
    protected override void OnEnable()
    {
        int v = Rng.Range(0, 4);
        transform.localRotation = v >= 2 ? Vec.Euler(0f, 0f, 180f) : Quaternion.Identity;
        transform.localScale = new Vector3((v & 1) == 0 ? -1f : 1f, 1f, 1f);
    }
}

/// <summary>An obstacle with several looks; content may ask it to pick one of the first three.</summary>
public sealed class JumpOrSwipeMesh : Component
{
    public MeshRenderer?[] meshs = Array.Empty<MeshRenderer?>();
    public Transform? mesh;

    public void ChooseMesh()
    {
        for (int i = 0; i < meshs.Length; i++) if (meshs[i] != null) meshs[i]!.enabled = false;
        int n = Math.Min(3, meshs.Length);
        if (n == 0) return;
        var chosen = meshs[Rng.Range(0, n)];
        if (chosen != null) chosen.enabled = true;
    }
}
